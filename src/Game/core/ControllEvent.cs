namespace Gunlander.Game.core;

/// <summary>A controller callback with no argument (move, turn).</summary>
public delegate void ControllEvent();
