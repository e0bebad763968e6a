using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Effects;

/// <summary>One live particle. Position and velocity are in world units, relative to the emitter in local space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
