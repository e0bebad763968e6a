using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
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

    /// <summary>Seconds a step that crumbled under the player stays gone before it comes back.</summary>
    public const float RESPAWN_DELAY = 4f;

    public Animator? animator;

    [NonSerializedField]
    public bool bIsDestroy;

    public BoxCollider2D? myCollider;

    /// <summary>Seconds the player may stand on it before it breaks by itself; 0 leaves it to missiles.</summary>
    public float fCrumbleTime;

    private float fStoodTime;
    private bool bIsStoodOn;
    private bool bIsGone;
    private float fGoneTime;
    private int nPlayerMask;

    protected override void Awake()
    {
        base.Awake();
        animator ??= GetComponent<Animator>();
        myCollider ??= GetComponent<BoxCollider2D>();
        nPlayerMask = LayerMask.GetMask(KDefine.LAYER_PLAYER);
    }

    protected override void Update()
    {
        if (bIsGone)
        {
            fGoneTime += Time.DeltaTime;
            if (fGoneTime >= RESPAWN_DELAY && !PlayerInside())
            {
                Respawn();
            }

            return;
        }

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
        bIsGone = false;
        SetRendererEnabled(true);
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

    /// <summary>
    /// End of the break animation: the platform goes away. A step that crumbles under the player comes back after
    /// <see cref="RESPAWN_DELAY"/> seconds (once nobody stands in its place), so falling from it never leaves the
    /// way up closed for the rest of the stage; one broken by a missile stays gone until the stage is reused.
    /// </summary>
    public void DestroyEnd()
    {
        if (fCrumbleTime <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }

        bIsGone = true;
        fGoneTime = 0f;
        SetRendererEnabled(false);
    }

    private void Respawn()
    {
        bIsGone = false;
        bIsDestroy = false;
        bIsStoodOn = false;
        fStoodTime = 0f;
        animator?.SetBool(PARAM_DESTROY, false);
        SetRendererEnabled(true);
        if (myCollider != null)
        {
            myCollider.Enabled = true;
        }
    }

    private bool PlayerInside()
    {
        if (myCollider == null)
        {
            return false;
        }

        var p = Transform.Position;
        var oHit = Physics2D.OverlapBox(new Vector2(p.X, p.Y) + myCollider.Offset, myCollider.Size, 0f, nPlayerMask);
        return oHit != null;
    }

    private void SetRendererEnabled(bool bIsEnabled)
    {
        var oRenderer = GetComponent<SpriteRenderer>();
        if (oRenderer != null)
        {
            oRenderer.Enabled = bIsEnabled;
        }
    }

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
