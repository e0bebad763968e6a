using Gunlander.Engine.Animation;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.ui;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// A bullet that leaves a status effect (burn, freeze, poison) on the enemy it hits, then damages it like an
/// ordinary bullet. With an animator it plays its hit animation in place, whose last frame calls
/// <see cref="CollisionEnd"/>; without one it bursts at once.
/// </summary>
public class CStatusEffectBullet : CPlayerBullet
{
    public const string PARAM_COLLISION = "Collision";
    private const float DEFAULT_DEBUFF_TIME = 5f;

    public EDeBuff myDeBuff;

    /// <summary>Seconds the effect runs; 5 when not set above 0.</summary>
    public float fDebuffTime;

    protected Animator? animator;
    private bool bHasHit;

    protected override void Awake()
    {
        base.Awake();
        animator = GetComponent<Animator>();
        if (fDebuffTime <= 0f)
        {
            fDebuffTime = DEFAULT_DEBUFF_TIME;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        bHasHit = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        animator?.SetBool(PARAM_COLLISION, false);
        bHasHit = false;
    }

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        // While the hit animation plays the bullet sits still and touches nothing more.
        if (bHasHit || !SceneObject.ActiveInHierarchy || IsPassedThrough(collision))
        {
            return;
        }

        var oStatus = collision.GetComponent<CStatusEffect>();
        oStatus?.Debuff(myDeBuff, fDebuffTime);
        if (myDeBuff == EDeBuff.E_FROZEN)
        {
            if (oStatus != null)
            {
                collision.GetComponent<CLivingEntity>()?.SetIced();
            }

            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYICEHIT, HIT_SOUND_VOLUME);
        }

        Hit(collision);
        if (animator != null && animator.Controller != null)
        {
            bHasHit = true;
            animator.SetBool(PARAM_COLLISION, true);
            if (rigidbody != null)
            {
                rigidbody.Velocity = System.Numerics.Vector2.Zero;
            }

            return;
        }

        ShowImpact();
        ReturnToPool();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYHIT, HIT_SOUND_VOLUME);
    }

    /// <summary>Animation event at the end of the hit animation.</summary>
    public void CollisionEnd()
    {
        if (SceneObject.ActiveSelf)
        {
            ReturnToPool();
        }
    }
}
