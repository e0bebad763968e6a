/*
 * Runs a pooled damage trigger that lives for a short time. Enabling the object starts the wait,
 * and Update gives it back once the wait has elapsed. A player hit that deals damage gives it back
 * sooner. Both ways end in ReturnToPool, and disabling clears the wait for the next use.
 */
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// An earthquake piece: a trigger that stays for <see cref="fDelay"/> seconds, or until it strikes the player,
/// whom it damages with "Boom".
/// </summary>
public class CEarthquakeObject : CComponent
{
    public const string NAME = "EarthquakeBullet";
    public const float DEFAULT_DAMAGE = 1f;
    public const float DEFAULT_DELAY = 0.3f;

    public float fDamage;
    public float fDelay;
    public string bulletName = NAME;

    private STGameWait lifetime;

    protected override void Awake()
    {
        base.Awake();
        bulletName = NAME;
        // Zero means unset here and below: a damage of 0 becomes 1, while 0.5 is kept.
        if (fDamage == 0f)
        {
            fDamage = DEFAULT_DAMAGE;
        }

        if (fDelay == 0f)
        {
            fDelay = DEFAULT_DELAY;
        }
    }

    protected override void OnEnable() => lifetime.Start(fDelay);

    protected override void OnDisable() => lifetime.Clear();

    protected override void Update()
    {
        if (lifetime.Elapsed())
        {
            ReturnToPool();
        }
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (!SceneObject.ActiveInHierarchy || !collision.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        // A player collider without an IDamageable yields false, and the piece then stays until
        // its time is up.
        if (CEnemyHit.Damage(collision, fDamage, Transform.Position))
        {
            CEnemyHit.Effect(CEnemyHit.EFFECT_BOOM, Transform.Position);
            ReturnToPool();
        }
    }

    private void ReturnToPool() => CRangedObjectManager.Instance.PushRangedObject(bulletName, SceneObject);
}
