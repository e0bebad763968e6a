using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// A falling stone: fades in when taken from the pool (unless its owner animates it itself), drops along its down
/// axis on <see cref="Shot"/>, and on striking anything but enemies, platforms and walls damages it and crumbles
/// once; the end of the crumble animation gives it back.
/// </summary>
public class CStone : CEnemyBullet
{
    public const string TRIGGER_ALPHA_CREATE = "AlphaCreate";
    public const string TRIGGER_DESTROY = "Destroy";
    public const float FALL_SOUND_VOLUME = 0.8f;

    public Animator? animator;
    public float fSpeed = 2f;

    /// <summary>Set by an owner that plays its own appearance; skips the fade-in once.</summary>
    public bool bIsAnimation;

    public float fOriginSpeed;

    private bool bIsCrumbling;

    /// <summary>Drops the stone along its down axis at <see cref="fSpeed"/>.</summary>
    public void Shot()
    {
        if (rigidbody != null)
        {
            var stUp = Transform.Up;
            rigidbody.Velocity = -new Vector2(stUp.X, stUp.Y) * fSpeed;
        }
    }

    /// <summary>
    /// Starts the crumble if the stone still has its speed, and stops it (speed zero until it is taken again). The
    /// speed, not the body's velocity, tells: the contact has already stopped the body when this runs.
    /// </summary>
    public void DestroyAnimation()
    {
        if (fSpeed != 0f)
        {
            animator?.SetTrigger(TRIGGER_DESTROY);
        }

        fSpeed = 0f;
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }
    }

    /// <summary>End event of the crumble animation.</summary>
    public void DestroyAnimationEnd() => ReturnToPool();

    protected override void Awake()
    {
        base.Awake();
        animator ??= GetComponent<Animator>();
        fOriginSpeed = fSpeed;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        fSpeed = fOriginSpeed;
        bIsCrumbling = false;
        if (!bIsAnimation)
        {
            animator?.SetTrigger(TRIGGER_ALPHA_CREATE);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bIsAnimation = false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var oOther = collision.Collider;
        if (!SceneObject.ActiveInHierarchy || bIsCrumbling || oOther.CompareTag(KDefine.TAG_ENEMY) || oOther.CompareTag(KDefine.TAG_PLATFORM)
            || oOther.SceneObject.Layer == LayerMask.NameToLayer(KDefine.LAYER_WALL))
        {
            return;
        }

        bIsCrumbling = true;
        CEnemyHit.Damage(oOther, fDamage, Transform.Position);
        DestroyAnimation();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYROCKFALL, FALL_SOUND_VOLUME);
    }
}
