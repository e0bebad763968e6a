using System.Numerics;

namespace Gunlander.Game.enemies;

/// <summary>
/// The enemy fire patterns the ordinary enemies' shots go through (the pattern manager). Called from animation
/// events on the game thread.
/// </summary>
public interface IEnemyFirePatterns
{
    /// <summary>One straight bullet from <paramref name="stPosition"/> along <paramref name="stDirection"/> (unit length).</summary>
    void NormalBulletAttack(Vector2 stDirection, Vector3 stPosition, float fBulletSpeed);
}
