/*
 * Tailors an inherited curve flight to a missile that is launched from within its owner. OnEnable
 * switches the collider off for each new flight, OnCurveStep switches it back on from the flight's
 * progress, and OnCollisionEnter2D decides whether a contact ends the flight. Awake looks up the
 * parts those steps use and sets the layer pairs that never collide.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.world;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The chapter-three boss's missile on the "DestroyMissile" layer: the missile's curve flight with its collider off
/// for the first half (so it cannot strike its launcher), breaking any breakable platform it meets and flying on,
/// and bursting with "PlatformBoom" on anything else (damaging only the player).
/// </summary>
public class CPlatformDestroyMissile : CMissile
{
    public const float COLLIDER_ON_TIME = 0.5f;
    public static readonly Vector3 PARK_POSITION = new(1000f, 1000f, 0f);

    public Animator? animator;
    public CapsuleCollider2D? myCollider;

    protected override Vector3 ParkPosition => PARK_POSITION;

    protected override void Awake()
    {
        base.Awake();
        animator ??= GetComponent<Animator>();
        myCollider ??= GetComponent<CapsuleCollider2D>();
        IgnoreLayers();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (myCollider != null)
        {
            myCollider.Enabled = false;
        }
    }

    protected override void OnCurveStep()
    {
        // The comparison is strict, so at exactly 0.5 the collider is still off; testing Enabled
        // limits the switch to once per flight.
        if (fTime > COLLIDER_ON_TIME && myCollider != null && !myCollider.Enabled)
        {
            myCollider.Enabled = true;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Once the missile is inactive, a further contact must not burst it or return it to the
        // pool a second time.
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var oOther = collision.Collider;
        if (oOther.CompareTag(KDefine.TAG_PLATFORM))
        {
            var oPlatform = oOther.GetComponent<CDestroyPlatform>();
            // A platform already being destroyed is left alone, yet the return below still
            // applies, so the missile survives contact with anything tagged as a platform.
            if (oPlatform != null && !oPlatform.bIsDestroy)
            {
                oPlatform.DestroyPlatform();
            }

            return;
        }

        if (oOther.CompareTag(KDefine.TAG_PLAYER))
        {
            CEnemyHit.Damage(oOther, fDamage, Transform.Position);
        }

        CEnemyHit.Effect(CEnemyHit.EFFECT_PLATFORM_BOOM, Transform.Position);
        ReturnToPool();
    }

    private static void IgnoreLayers()
    {
        var nMissile = LayerMask.NameToLayer(KDefine.LAYER_DESTROYMISSILE);
        // An undefined layer gives a negative index, which must not reach the collision matrix.
        if (nMissile < 0)
        {
            return;
        }

        Ignore(nMissile, KDefine.LAYER_ENEMY);
        Ignore(nMissile, KDefine.LAYER_DESTROYMISSILE);
        Ignore(nMissile, KDefine.LAYER_PLAYERBULLET);
        Ignore(nMissile, KDefine.LAYER_SPLINTER);
        Ignore(nMissile, KDefine.LAYER_WALL);
    }

    private static void Ignore(int nMissile, string oLayer)
    {
        var nOther = LayerMask.NameToLayer(oLayer);
        if (nOther >= 0)
        {
            Physics2D.IgnoreLayerCollision(nMissile, nOther);
        }
    }
}
