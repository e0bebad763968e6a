using System.Numerics;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.weapons;

/// <summary>One running aimed shotgun of <see cref="CEnemyPatternManager"/>: where it fires from and how far it is.</summary>
internal struct STShotgunPattern : ITimedPattern
{
    public bool bIsRunning;
    public Vector3 stPosition;
    public float fBulletSpeed;
    public int nMaxBullet;
    public int nFired;
    public float fDirection;
    public STGameWait wait;

    public readonly bool IsRunning => bIsRunning;
}
