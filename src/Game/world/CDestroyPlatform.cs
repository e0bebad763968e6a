using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A platform that breaks: <see cref="DestroyPlatform"/> (the platform-destroying missile, or the player standing
/// on it for <see cref="fCrumbleTime"/> seconds when that is above 0) drops its collider, plays the break animation
/// and the "PlatformBoom" effect; the animation's end event <see cref="DestroyEnd"/> hides the platform. Hidden, it
/// is reset (collider back, animation parameter off) and its stage brings it back for the stage's next use.
/// </summary>
public class CDestroyPlatform : CComponent
{
    public const string PARAM_DESTROY = "Destroy";
    public const string EFFECT_PLATFORM_BOOM = "PlatformBoom";
    public static readonly Vector3 EFFECT_OFFSET = new(0.2f, 0f, 0f);
    public const float EFFECT_SCALE = 1.2f;

    public Animator? animator;

    [NonSerializedField]
    public bool bIsDestroy;

    public BoxCollider2D? myCollider;

    /// <summary>Seconds the player may stand on it before it breaks by itself; 0 leaves it to missiles.</summary>
    public float fCrumbleTime;

    private float fStoodTime;
    private bool bIsStoodOn;

    protected override void Awake()
    {
        base.Awake();
        animator ??= GetComponent<Animator>();
        myCollider ??= GetComponent<BoxCollider2D>();
    }

    protected override void Update()
    {
        if (!bIsStoodOn || bIsDestroy || fCrumbleTime <= 0f)
        {
            return;
        }

        fStoodTime += Time.DeltaTime;
        if (fStoodTime >= fCrumbleTime)
        {
            DestroyPlatform();
        }
    }

    protected override void OnDisable()
    {
        bIsDestroy = false;
        bIsStoodOn = false;
        fStoodTime = 0f;
        animator?.SetBool(PARAM_DESTROY, false);
        if (myCollider != null)
        {
            myCollider.Enabled = true;
        }
    }

    /// <summary>Breaks the platform: collider off, break animation, effect at the platform as its child.</summary>
    public void DestroyPlatform()
    {
        if (myCollider != null)
        {
            myCollider.Enabled = false;
        }

        bIsDestroy = true;
        animator?.SetBool(PARAM_DESTROY, true);
        var oEffect = StageLinks.GetEffect(EFFECT_PLATFORM_BOOM, Transform.Position + EFFECT_OFFSET);
        if (oEffect != null)
        {
            oEffect.Transform.LocalScale = new Vector3(EFFECT_SCALE, EFFECT_SCALE, oEffect.Transform.LocalScale.Z);
            oEffect.Transform.SetParent(Transform, worldPositionStays: true);
        }
    }

    /// <summary>End of the break animation: the platform goes away.</summary>
    public void DestroyEnd() => SceneObject.SetActive(false);

    protected void OnCollisionEnter2D(Collision2D collision)
    {
        if (PlatformRider.PlayerOf(collision) != null)
        {
            bIsStoodOn = true;
        }
    }

    protected void OnCollisionExit2D(Collision2D collision)
    {
        if (PlatformRider.PlayerOf(collision) != null)
        {
            bIsStoodOn = false;
        }
    }
}
