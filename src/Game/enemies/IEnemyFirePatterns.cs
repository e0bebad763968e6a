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

    /// <summary>One straight bullet of the pooled kind <paramref name="oBulletName"/>; a sink without kinds fires its plain one.</summary>
    void NormalBulletAttack(Vector2 stDirection, Vector3 stPosition, float fBulletSpeed, string oBulletName) =>
        NormalBulletAttack(stDirection, stPosition, fBulletSpeed);

    /// <summary>One bullet from <paramref name="stPosition"/> aimed at the player's chest.</summary>
    void PlayerDirBulletAttack(Vector3 stPosition, float fBulletSpeed) { }

    /// <summary>One arcing missile from above <paramref name="stPosition"/> to where the player stands now.</summary>
    void NormalMissile(Vector3 stPosition) { }

    /// <summary>Eight bullets from <paramref name="stPosition"/>, one every 45°.</summary>
    void EightDirAttack(Vector3 stPosition, float fBulletSpeed) { }

    /// <summary>One ground wave named <paramref name="oBulletName"/> at <paramref name="stPosition"/>.</summary>
    void GroundAttack(Vector3 stPosition, string oBulletName) { }

    /// <summary>The ground point under the player, or <see cref="FailPos"/> when there is none.</summary>
    Vector3 MakeDangerPosition() => FailPos;

    /// <summary>The answer of <see cref="MakeDangerPosition"/> when no ground is found.</summary>
    Vector3 FailPos => new(-100f, -100f, -1500f);
}
