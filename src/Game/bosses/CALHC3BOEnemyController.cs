using System.Collections;
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.enemies;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.projectiles;
using Gunlander.Game.world;

namespace Gunlander.Game.bosses;

/// <summary>
/// The chapter-three boss, a fortress machine that faces left over a floor of conveyor tiles and a stream of
/// platforms drifting right. Its die picks 1 the mini-mob squad, 2 a splinter thrust, 3 missiles at the platforms
/// 8 units in front of it; a pattern stays locked from its pick until its cool-down after it ends. Below half health
/// it enters fever once: faster animations, conveyors and platform spawns, and the siren. On death it stops the
/// conveyors and records chapter three as cleared.
/// </summary>
public sealed class CALHC3BOEnemyController : CPatternBossController
{
    public const string NAME_C3_BOSS = "C3Boss";
    public const string PREFAB_MINI_MOBS = "Prefabs/Enemy/MiniMobs";
    public const string NAME_MINI_MOBS = "MiniMobs";
    public const string NAME_STAGE = "StageFinal3";
    public const string NAME_PLATFORM_GROUPS = "PlatFromGroups";
    public const string EFFECT_MISSILE_SHOT = "C3MissileShot";
    public const string EFFECT_DEATH = "BossDeathBoom1";
    public const int PATTERN_FLAGS = 5;
    public const float FEVER_ANIMATION_SPEED = 1.5f;
    public const float FEVER_CONVEYOR_SPEED = 2f;
    public const float FEVER_CREATE_TIME = 0.5f;
    public const float MISSILE_REACH = 8f;
    public const float MARK_DELAY = 0.7f;
    public const float LAUNCH_DELAY = 0.3f;
    public const float MISSILE_LEAD = 2.65f;
    public const float FEVER_MISSILE_LEAD = 2.45f;
    public const float DESTROY_DELAY = 3.5f;
    public const int DEATH_COIN_MIN = 20;
    public const int DEATH_COIN_MAX = 40;
    public const int CHAPTER_ENTRY = 3;

    private const string NAME_HELMET = "Helmet";
    private const string NAME_FACE = "Face";
    private const string NAME_BODY = "Body";
    private const string NAME_MISSILE = "MissileAttack";
    private const string NAME_BELT = "ConveyerBelt";
    private const string NAME_CREATE_START = "CreateStartPos";

    private static readonly Vector3 MarkOffset = new(0.3f, 1f, 0f);
    private static readonly int HashAttack = Animator.StringToHash("Attack");
    private static readonly int HashFever = Animator.StringToHash("Fever");
    private static readonly WaitForSeconds MarkWait = new(MARK_DELAY);
    private static readonly WaitForSeconds LaunchWait = new(LAUNCH_DELAY);

    public CScrollingPlatformGroups? platformGroups;
    public CMiniMobs? miniMobs;
    public C3Helmet? myHead;
    public CMoveTile[] moveTiles = [];

    public Transform[] missileAtkPivot = [];
    public CSplinter[] splinters = [];
    public Transform[] miniMobCreateTransform = [];
    public Animator? faceAnimator;
    public Animator? missileAnimator;
    public Animator? conveyerBeltAnimator;
    public Transform? createStart;

    private readonly Action<object?[]> oDestroyLater;
    private bool bIsFeverWatch;
    private bool bIsDeathDone;

    public CALHC3BOEnemyController()
    {
        oDestroyLater = static p =>
        {
            var oObject = (SceneObject)p[0]!;
            if (oObject && oObject.IsAlive)
            {
                SceneObject.Destroy(oObject);
            }
        };
    }

    /// <summary>Times the fever has started (once per fight at most).</summary>
    public int FeverCount { get; private set; }

    /// <summary>Times the death sequence has run.</summary>
    public int DeathCount { get; private set; }

    /// <summary>The two aim points of the last missile volley (marks + lead), for tests and the bot.</summary>
    public (Vector3 A, Vector3 B) LastMissileTargets { get; private set; }

    public bool IsFever => FeverCount > 0;

    /// <summary>Where a missile aimed at a danger mark lands: the mark plus the lead, longer in fever as the platforms drift faster.</summary>
    public static Vector3 MissileTarget(Vector3 stMark, bool bIsFever) =>
        stMark + new Vector3(MISSILE_LEAD + (bIsFever ? FEVER_MISSILE_LEAD : 0f), 0f, 0f);

    /// <summary>The two target platforms of a volley: the first, and the middle one when there are several.</summary>
    public static (Transform A, Transform B) PickTargets(List<Transform> oTargets) =>
        (oTargets[0], oTargets.Count > 1 ? oTargets[oTargets.Count / 2] : oTargets[0]);

    /// <summary>Patterns 1 the squad, 2 a splinter, 3 the missiles; five flags, index 0 never a pattern.</summary>
    protected override int PatternCount => 3;

    protected override int FlagCount => PATTERN_FLAGS;

    public void AttackPattern(int nAttackPattern)
    {
        if (nAttackPattern == 0)
        {
            return;
        }

        faceAnimator?.SetBool(HashAttack, true);
        switch (nAttackPattern)
        {
            case 1:
                PatternOne(nAttackPattern);
                break;
            case 2:
                PatternTwo(nAttackPattern);
                break;
            case 3:
                PatternThree(nAttackPattern);
                break;
        }
    }

    protected override void OnPatternPicked(int nPattern) => AttackPattern(nPattern);

    /// <summary>A pattern is over (also the message "PatternEnd" from the squad, 1, and a splinter, 2).</summary>
    public void PatternEnd(int patternIndex)
    {
        EndAttack();
        PatternCoolDownSetting(patternIndex);
    }

    /// <summary>The squad flies out to its two stations.</summary>
    public void PatternOne(int nPattern)
    {
        if (miniMobs == null || miniMobCreateTransform.Length < 2)
        {
            PatternEnd(nPattern);
            return;
        }

        if (!miniMobs.SceneObject.ActiveSelf)
        {
            miniMobs.SceneObject.SetActive(true);
        }

        miniMobs.SettingMovePosition(miniMobCreateTransform[0].Position, miniMobCreateTransform[1].Position);
        miniMobs.MovePosition(miniMobCreateTransform[0].Position);
    }

    /// <summary>One of the two splinters thrusts.</summary>
    public void PatternTwo(int nPattern)
    {
        if (splinters.Length == 0)
        {
            PatternEnd(nPattern);
            return;
        }

        var oSplinter = splinters[splinters.Length > 1 ? GameRandom.Range(0, 2) : 0];
        oSplinter.Attack();
    }

    /// <summary>Missiles at the platforms in front: marks now, the launch 1 s later.</summary>
    public void PatternThree(int nPattern)
    {
        var oTargets = platformGroups?.FindTargetPlatFormGroupsTransforms(Transform.Position - new Vector3(MISSILE_REACH, 0f, 0f));
        if (oTargets == null || oTargets.Count == 0)
        {
            PatternEnd(nPattern);
            return;
        }

        var (oA, oB) = PickTargets(oTargets);
        var oPatterns = CEnemyPatternManager.Instance;
        var oMarkA = oPatterns.MakeDangerObject(oA.Position + MarkOffset, oA);
        var oMarkB = oPatterns.MakeDangerObject(oB.Position + MarkOffset, oB);
        StartRoutine(MissileLaunch(oMarkA, oMarkB, oA, oB));
    }

    public override void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        base.OnDamage(damage, hitPos, isGuard);
        if (SceneObject.ActiveInHierarchy)
        {
            myHead?.FlashFaceAndHelmet();
        }
    }

    public override void Die()
    {
        if (bIsDeathDone)
        {
            return;
        }

        bIsDeathDone = true;
        DeathCount++;
        EndAttack();
        var stPosition = Transform.Position;
        CChapterClear.DropLoot(DEATH_COIN_MIN, DEATH_COIN_MAX, stPosition, fMaxHealth);

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYDEATH, 1f);
        CEffectManager.Instance.GetEffect(EFFECT_DEATH, stPosition);
        IsDead = true;
        for (var i = 0; i < moveTiles.Length; i++)
        {
            if (moveTiles[i] != null)
            {
                moveTiles[i].bMoveStart = false;
            }
        }

        CRunCounters.Add(ERunCounter.E_BOSSES_KILLED);
        CChapterClear.Record(CHAPTER_ENTRY);
        Function.LateCall(oDestroyLater, DESTROY_DELAY, SceneObject);
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        var oHelmet = Transform.Find(NAME_HELMET);
        myHead ??= oHelmet?.SceneObject.GetComponent<C3Helmet>();
        faceAnimator ??= oHelmet?.Find(NAME_FACE)?.SceneObject.GetComponent<Animator>();
        missileAnimator ??= Transform.Find(NAME_BODY)?.Find(NAME_MISSILE)?.SceneObject.GetComponent<Animator>();
        conveyerBeltAnimator ??= Transform.Find(NAME_BELT)?.SceneObject.GetComponent<Animator>();
        createStart ??= Transform.Find(NAME_CREATE_START);
        if (splinters.Length == 0)
        {
            splinters = SceneObject.GetComponentsInChildren<CSplinter>(includeInactive: true);
        }

        MakeSquad();
        var oStage = SceneObject.Find(NAME_STAGE);
        if (oStage != null)
        {
            moveTiles = oStage.GetComponentsInChildren<CMoveTile>(includeInactive: true);
            for (var i = 0; i < moveTiles.Length; i++)
            {
                moveTiles[i].bMoveStart = true;
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        platformGroups ??= SceneObject.Find(NAME_PLATFORM_GROUPS)?.GetComponent<CScrollingPlatformGroups>();
        platformGroups?.PlatformGroupMoveStart();
        bIsFeverWatch = true;
        CSoundManager.Instance.StopBackgroundSound();
        CSoundManager.Instance.PlayBackgroundSound(KDefine.SFP_BossBGM, true);
    }

    protected override void Update()
    {
        base.Update();
        if (bIsFeverWatch && fCurrentHealth < fMaxHealth * 0.5f)
        {
            bIsFeverWatch = false;
            StartFever();
        }
    }

    private void StartFever()
    {
        FeverCount++;
        faceAnimator?.SetBool(HashFever, true);
        SpeedUp(faceAnimator);
        SpeedUp(missileAnimator);
        SpeedUp(conveyerBeltAnimator);
        myHead?.SirenOn();
        for (var i = 0; i < moveTiles.Length; i++)
        {
            if (moveTiles[i] != null)
            {
                moveTiles[i].fSpeed *= FEVER_CONVEYOR_SPEED;
            }
        }

        platformGroups?.SetCreateSpeed(platformGroups.fCreateTime * FEVER_CREATE_TIME);
    }

    private static void SpeedUp(Animator? oAnimator)
    {
        if (oAnimator != null)
        {
            oAnimator.Speed *= FEVER_ANIMATION_SPEED;
        }
    }

    private void MakeSquad()
    {
        if (miniMobs != null)
        {
            return;
        }

        var oSquad = Function.CreateCopiedGameObject(NAME_MINI_MOBS, PREFAB_MINI_MOBS, SceneObject);
        if (oSquad == null)
        {
            return;
        }

        // Stored inactive, the squad takes its home at its first flight, wherever the spawner has put the boss by then.
        oSquad.Transform.Position = (createStart ?? Transform).Position;
        miniMobs = oSquad.GetComponent<CMiniMobs>();
        if (miniMobs == null)
        {
            Engine.Diagnostics.Log.Warning("CALHC3BOEnemyController: template '" + PREFAB_MINI_MOBS + "' has no CMiniMobs; the squad pattern ends at once.");
            return;
        }

        for (var i = 0; i < 2 && i < oSquad.Transform.ChildCount; i++)
        {
            var oMob = oSquad.Transform.GetChild(i).SceneObject.GetComponent<CMiniMob>();
            if (oMob != null)
            {
                miniMobs.miniMobList.Add(oMob);
            }
        }
    }

    protected override void OnCoolDownStarted(int nPattern)
    {
        faceAnimator?.SetBool(HashAttack, false);
        missileAnimator?.SetBool(HashAttack, false);
    }

    /// <summary>
    /// Where a mark riding <paramref name="oPlatform"/> is now. The warning animation is shorter than the wait, so the
    /// mark has usually gone back to its pool by the launch; the point it marked still rides the platform.
    /// </summary>
    private static Vector3 MarkPosition(SceneObject? oMark, Transform oPlatform) =>
        oMark != null && oMark.ActiveInHierarchy && oMark.Transform.Parent == oPlatform
            ? oMark.Transform.Position
            : oPlatform.Position + MarkOffset;

    private IEnumerator MissileLaunch(SceneObject? oMarkA, SceneObject? oMarkB, Transform oA, Transform oB)
    {
        yield return MarkWait;
        missileAnimator?.SetBool(HashAttack, true);
        yield return LaunchWait;
        var stMarkA = MarkPosition(oMarkA, oA);
        var stMarkB = MarkPosition(oMarkB, oB);
        var bIsFever = IsFever;
        var stTargetA = MissileTarget(stMarkA, bIsFever);
        var stTargetB = MissileTarget(stMarkB, bIsFever);
        LastMissileTargets = (stTargetA, stTargetB);
        var oPatterns = CEnemyPatternManager.Instance;
        var oEffects = CEffectManager.Instance;
        for (var i = 0; i < missileAtkPivot.Length && i < 2; i++)
        {
            var stFrom = missileAtkPivot[i].Position;
            oPatterns.PlatformDestroyMissile(stFrom, i == 0 ? stTargetA : stTargetB);
            oEffects.GetEffect(EFFECT_MISSILE_SHOT, stFrom);
        }

        PatternEnd(3);
    }
}
