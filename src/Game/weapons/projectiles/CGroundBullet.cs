using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// A ground wave: a trigger that damages the player it touches (no hit offset) and goes back to the pool under
/// <see cref="bulletName"/> at the end of its animation.
/// </summary>
public class CGroundBullet : CComponent
{
    public const float DEFAULT_DAMAGE = 1f;

    public float fDamage;
    public string bulletName = string.Empty;

    /// <summary>End event of the wave's animation.</summary>
    public void AttackEnd() => CRangedObjectManager.Instance.PushRangedObject(bulletName, SceneObject);

    protected override void Awake()
    {
        base.Awake();
        if (fDamage == 0f)
        {
            fDamage = DEFAULT_DAMAGE;
        }
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (SceneObject.ActiveInHierarchy && collision.CompareTag(KDefine.TAG_PLAYER))
        {
            CEnemyHit.Damage(collision, fDamage, Transform.Position, bZeroOffset: true);
        }
    }
}
