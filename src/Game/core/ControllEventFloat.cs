namespace Gunlander.Game.core;

/// <summary>A controller callback carrying a real value.</summary>
public delegate void ControllEventFloat(float fValue);
