using System.Numerics;

namespace Gunlander.Game.core;

/// <summary>A controller callback carrying a vector (the random-move target or direction).</summary>
public delegate void ControllEventVector3(Vector3 oVector);
