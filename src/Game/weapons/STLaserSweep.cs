using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Game.weapons;

/// <summary>One running laser sweep of <see cref="CEnemyPatternManager"/>: the beam, its centre and its current heading.</summary>
internal struct STLaserSweep : ITimedPattern
{
    public bool bIsRunning;
    public SceneObject? oLaser;
    public Vector3 stCenter;
    public float fAngle;
    public float fEndAngle;
    public Vector2 stDirection;
    public int nPatternIndex;
    public long nLastFrame;

    public readonly bool IsRunning => bIsRunning;
}
