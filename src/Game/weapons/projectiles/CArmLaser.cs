using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The chapter-one boss's arm laser: entering it costs the player 1 at once and 1 again every frame while the player
/// stays inside (the player's blink turns that into one hit per blink). Its animation-end companion gives it back.
/// </summary>
public class CArmLaser : CComponent
{
    public const float DAMAGE = 1f;

    public bool bIsCollision;

    /// <summary>The player's damage interface, found through the pattern manager's player.</summary>
    public IDamageable? player;

    protected override void OnDisable() => bIsCollision = false;

    protected override void Update()
    {
        if (!bIsCollision)
        {
            return;
        }

        if (player == null)
        {
            player = CEnemyPatternManager.Instance.PlayerObj?.GetComponent<IDamageable>();
        }

        player?.OnDamage(DAMAGE, Vector3.Zero);
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (!collision.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        bIsCollision = true;
        CEnemyHit.Damage(collision, DAMAGE, Transform.Position);
    }

    protected virtual void OnTriggerExit2D(Collider2D collision)
    {
        if (collision.CompareTag(KDefine.TAG_PLAYER))
        {
            bIsCollision = false;
        }
    }
}
