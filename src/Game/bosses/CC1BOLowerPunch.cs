using System.Collections;
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.bosses;

/// <summary>
/// The detachable fist of a lower arm: the rocket punch flies it out to <see cref="punchMaxX"/> and back; while it
/// flies out (and its arm lives) its hit box hurts the player every physics step of contact. Also the arm's hit flash.
/// </summary>
public sealed class CC1BOLowerPunch : CComponent, IC1BOContact
{
    public const float FLIGHT_SPEED = 0.3f;
    public const float RETURN_SPEED = 1.5f;
    public const float REST_Y = -0.2f;

    public Vector3 basePosition;

    /// <summary>World x the fist flies to (the template gives it from the core, which adds its own x when it first starts).</summary>
    public float punchMaxX;

    public float flashTime = 0.2f;
    public CC1BOLowerArm? myArm;
    public bool bIsRocketPunch;

    private static readonly int HashRocket = Animator.StringToHash("Rocket");

    private SpriteRenderer? spriteRenderer;
    private Animator? animator;
    private Routine? flashRoutine;

    public float ContactDamage => bIsRocketPunch && myArm != null && !myArm.IsDead ? myArm.fDamage : 0f;

    protected override void Awake()
    {
        base.Awake();
        myArm ??= GetComponentInParent<CC1BOLowerArm>();
        basePosition = Transform.LocalPosition;
        spriteRenderer = GetComponent<SpriteRenderer>();
        animator = GetComponent<Animator>();
    }

    protected override void OnDisable()
    {
        bIsRocketPunch = false;
        flashRoutine = null;
        SetLook(false);
    }

    /// <summary>The flight out; the return and the end of pattern <paramref name="patternIndex"/> follow.</summary>
    public void Launch(int patternIndex) => StartRoutine(PunchMove(patternIndex));

    /// <summary>The way back to the arm; then pattern <paramref name="patternIndex"/> ends.</summary>
    public void Return(int patternIndex) => StartRoutine(PunchReturn(patternIndex));

    /// <summary>The lower arm's hit flash.</summary>
    public void Flash()
    {
        if (flashRoutine == null && SceneObject.ActiveInHierarchy)
        {
            flashRoutine = StartRoutine(FlashRoutine());
        }
    }

    private IEnumerator PunchMove(int patternIndex)
    {
        bIsRocketPunch = true;
        animator?.SetBool(HashRocket, true);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYROCKET, 1f);
        var fArmY = myArm != null ? myArm.Transform.Position.Y : Transform.Position.Y;
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * FLIGHT_SPEED;
            var stTarget = new Vector3(punchMaxX, fArmY, Transform.Position.Z);
            Transform.Position = Vector3.Lerp(Transform.Position, stTarget, MathF.Min(t, 1f));
            yield return null;
        }

        bIsRocketPunch = false;
        animator?.SetBool(HashRocket, false);
        if (myArm != null)
        {
            myArm.RocketReturn(patternIndex);
        }
        else
        {
            Return(patternIndex);
        }
    }

    private IEnumerator PunchReturn(int patternIndex)
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * RETURN_SPEED;
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, basePosition, MathF.Min(t, 1f));
            yield return null;
        }

        var stLocal = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(stLocal.X, REST_Y, stLocal.Z);
        if (myArm != null)
        {
            myArm.AttackEnd();
            myArm.PatternCoolDown(patternIndex);
            myArm.ArmAttackEnd();
        }

        bIsRocketPunch = false;
    }

    private IEnumerator FlashRoutine()
    {
        var fHalf = (flashTime + Time.DeltaTime) / 2f;
        SetLook(true);
        yield return new WaitForSeconds(fHalf);
        SetLook(false);
        yield return new WaitForSeconds(fHalf);
        flashRoutine = null;
    }

    private void SetLook(bool bIsFlash)
    {
        if (spriteRenderer == null)
        {
            return;
        }

        spriteRenderer.Material.Shader = bIsFlash ? Shader.Flash : Shader.Default;
        spriteRenderer.Material.Color = Color.White;
    }
}
