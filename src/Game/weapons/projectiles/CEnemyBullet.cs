using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The ordinary enemy shot: a solid projectile that skips enemies and platforms, damages whatever else it strikes
/// through its damage interface, shows "Boom" and goes back to the projectile pool. It never expires by range; the
/// stage change gives every live one back at once (<see cref="CRangedObjectManager.MoveStage"/>).
/// </summary>
public class CEnemyBullet : CBullet
{
    public const float DEFAULT_DAMAGE = 1f;

    protected override void Awake()
    {
        base.Awake();
        bIsEnemyBullet = true;
        fDamage = DEFAULT_DAMAGE;
    }

    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
        if (!SceneObject.ActiveInHierarchy || collision.Collider.CompareTag(KDefine.TAG_ENEMY) || collision.Collider.CompareTag(KDefine.TAG_PLATFORM))
        {
            return;
        }

        CEnemyHit.Damage(collision.Collider, fDamage, Transform.Position);
        Explode();
    }

    /// <summary>"Boom" at the bullet, then back to the pool.</summary>
    protected void Explode()
    {
        CEnemyHit.Effect(CEnemyHit.EFFECT_BOOM, Transform.Position);
        ReturnToPool();
    }
}
