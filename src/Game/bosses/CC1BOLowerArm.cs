using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.ui;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.bosses;

/// <summary>
/// A lower arm of the chapter-one boss: slams the floor (pattern 1), fires the arm laser with the other lower arm
/// or, alone, its rocket fist (pattern 2), and joins the volley (pattern 5). Its animations call the public methods.
/// </summary>
public sealed class CC1BOLowerArm : CC1BOArm
{
    public const string TRIGGER_EARTHQUAKE = "EarthQuake";
    public const string TRIGGER_ROCKET_PUNCH = "RocketPunch";
    public const string TRIGGER_LASER = "Laser";
    public const string TRIGGER_IDLE = "Idle";
    public const string EFFECT_EARTHQUAKE = "EarthquakeEffect";
    public const string EFFECT_LASER_FIRE = "LaserFireEffect";
    public const string ARM_LASER = "ArmLaser";
    public const string MESSAGE_APPEAR_UPPER_ARMS = "AppearUpperArms";
    public const float ARM_LASER_LENGTH = 10f;
    public const float RISE_HEIGHT = 5f;
    public const float GROUND_RAY_LENGTH = 30f;
    public const float FALL_SPEED = 1.5f;
    public const float SLAM_MOMENT = 0.47f;
    public const float SLAM_REST = 0.1f;

    private const string NAME_LASER_PIVOT = "LaserAttackPivot";
    private const string NAME_PLAYER = "Player";

    private static readonly Vector3 DeathOffset = new(0f, 0.5f, 0f);

    public CC1BOLowerArm? oppositeArm;
    public CC1BOLowerPunch? myPunch;
    public Transform? laserPivot;
    public float armPointX;
    public int groundLayerMask;
    public Vector3 basePosition;

    private static readonly int HashGrounded = Gunlander.Engine.Animation.Animator.StringToHash("Grounded");

    /// <summary>How many earthquake slams have landed (hurt checks made).</summary>
    public int SlamCount { get; private set; }

    protected override Vector3 DeathEffectOffset => DeathOffset;

    protected override void Awake()
    {
        base.Awake();
        groundLayerMask = LayerMask.GetMask(KDefine.LAYER_GROUND);
        myPunch ??= GetComponentInChildren<CC1BOLowerPunch>(includeInactive: true);
        laserPivot ??= Transform.Find(NAME_LASER_PIVOT);
        basePosition = Transform.LocalPosition;
    }

    /// <summary>The "EarthQuake" animation: rise 5 units, then slam onto the ground below; ends pattern <paramref name="patternIndex"/>.</summary>
    public void EarthQuake(int patternIndex)
    {
        var stPosition = Transform.Position;
        var stHit = Physics2D.Raycast(new Vector2(stPosition.X, stPosition.Y), -Vector2.UnitY, GROUND_RAY_LENGTH, groundLayerMask);
        if (!stHit)
        {
            return;
        }

        StartRoutine(MoveArm(stPosition + new Vector3(0f, RISE_HEIGHT, 0f), new Vector3(stHit.Point.X, stHit.Point.Y, stPosition.Z), patternIndex));
    }

    /// <summary>The "RocketPunch" animation: the fist flies out; its return ends pattern <paramref name="patternIndex"/>.</summary>
    public void RocketPunch(int patternIndex) => myPunch?.Launch(patternIndex);

    /// <summary>The fist's return towards its place on the arm.</summary>
    public void RocketReturn(int patternIndex) => myPunch?.Return(patternIndex);

    /// <summary>The "Laser" animation: the arm moves to the player's height; with 1 the muzzle flash shows.</summary>
    public void LaserPatternArmPoint(int laser)
    {
        var fParentX = Transform.Parent != null ? Transform.Parent.Position.X : 0f;
        var oPlayer = SceneObject.Find(NAME_PLAYER);
        var fY = oPlayer != null ? oPlayer.Transform.Position.Y : Transform.Position.Y;
        Transform.Position = new Vector3(fParentX + armPointX, fY, Transform.Position.Z);
        if (laser == 1)
        {
            CEffectManager.Instance.GetEffect(EFFECT_LASER_FIRE, (laserPivot ?? Transform).Position);
        }
    }

    /// <summary>
    /// The "Laser" animation: the beam at the midpoint between this arm's and the other arm's muzzles. The beam's
    /// art starts at its origin and runs <see cref="ARM_LASER_LENGTH"/> units along x, so it is moved back by half
    /// that length to be centred on the midpoint.
    /// </summary>
    public void LaserPattern()
    {
        var oLaser = CRangedObjectManager.Instance.GetRangedObject(ARM_LASER);
        if (oLaser != null)
        {
            var stMine = (laserPivot ?? Transform).Position;
            var stOther = oppositeArm != null ? (oppositeArm.laserPivot ?? oppositeArm.Transform).Position : stMine;
            var fHalf = ARM_LASER_LENGTH * 0.5f * oLaser.Transform.LocalScale.X;
            oLaser.Transform.Position = ((stMine + stOther) * 0.5f) - new Vector3(fHalf, 0f, 0f);
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYLASER_L, 1f);
    }

    /// <summary>The arm's part of pattern 2 is over: the upper arms come back and the arm returns to its place.</summary>
    public void ArmAttackEnd()
    {
        SendToCore(MESSAGE_APPEAR_UPPER_ARMS);
        Transform.LocalPosition = basePosition;
    }

    public override void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        base.OnDamage(damage, hitPos, isGuard);
        if (SceneObject.ActiveInHierarchy)
        {
            myPunch?.Flash();
        }
    }

    protected override void OnDeathAfterAttack() => AttackEnd();

    private IEnumerator MoveArm(Vector3 stUp, Vector3 stDown, int patternIndex)
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            Transform.Position = Vector3.Lerp(Transform.Position, stUp, MathF.Min(t, 1f));
            yield return null;
        }

        t = 0f;
        var bIsSlammed = false;
        while (t < 1f)
        {
            t += Time.DeltaTime * FALL_SPEED;
            Transform.Position = Vector3.Lerp(Transform.Position, stDown, MathF.Min(t, 1f));
            if (!bIsSlammed && t > SLAM_MOMENT)
            {
                bIsSlammed = true;
                Slam();
            }

            yield return null;
        }

        yield return new WaitForSeconds(SLAM_REST);
        t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * FALL_SPEED;
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, basePosition, MathF.Min(t, 1f));
            yield return null;
        }

        animator?.SetTrigger(TRIGGER_IDLE);
        AttackEnd();
        PatternCoolDown(patternIndex);
    }

    /// <summary>The moment the fist meets the floor: a grounded player is hurt; the quake shows either way.</summary>
    private void Slam()
    {
        SlamCount++;
        var oPlayer = SceneObject.Find(NAME_PLAYER);
        var oAnimator = oPlayer?.GetComponent<Gunlander.Engine.Animation.Animator>();
        if (oAnimator != null && oAnimator.GetBool(HashGrounded))
        {
            oPlayer!.GetComponent<IDamageable>()?.OnDamage(fDamage, Vector3.Zero, false);
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYEARTHQUAKE, 1f);
        CEffectManager.Instance.GetEffect(EFFECT_EARTHQUAKE, (myPunch != null ? myPunch.Transform : Transform).Position);
    }
}
