namespace Gunlander.Game.core;

/// <summary>A controller callback carrying an integer (the attack pattern number).</summary>
public delegate void ControllEventInt(int nValue);
