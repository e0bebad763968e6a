using System.Numerics;
using Gunlander.Game.weapons;

namespace Gunlander.Game.enemies;

/// <summary>
/// The fire patterns as the scene's <see cref="CEnemyPatternManager"/> produces them: what the enemies shoot
/// through whenever the scene has a pattern manager and no other patterns are linked.
/// </summary>
public sealed class CPatternManagerFire : IEnemyFirePatterns
{
    public static readonly CPatternManagerFire Shared = new();

    public Vector3 FailPos => CEnemyPatternManager.Instance.failPos;

    public void NormalBulletAttack(Vector2 stDirection, Vector3 stPosition, float fBulletSpeed) =>
        CEnemyPatternManager.Instance.NormalBulletAttack(stDirection, stPosition, fBulletSpeed);

    public void PlayerDirBulletAttack(Vector3 stPosition, float fBulletSpeed) =>
        CEnemyPatternManager.Instance.PlayerDirBulletAttack(stPosition, fBulletSpeed);

    public void NormalMissile(Vector3 stPosition) => CEnemyPatternManager.Instance.NormalMissile(stPosition);

    public void EightDirAttack(Vector3 stPosition, float fBulletSpeed) =>
        CEnemyPatternManager.Instance.EightDirAttack(stPosition, fBulletSpeed);

    public void GroundAttack(Vector3 stPosition, string oBulletName) =>
        CEnemyPatternManager.Instance.GroundAttack(stPosition, oBulletName);

    public Vector3 MakeDangerPosition() => CEnemyPatternManager.Instance.MakeDangerPosition();
}
