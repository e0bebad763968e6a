/*
 * Runs the core of a boss with four arms. The AI's pick enters through OnPatternPicked and
 * AttackPattern, which triggers arm animations, body attacks, lasers or routines. A finished
 * pattern leaves by EndAttack, which releases the AI, and PatternCoolDownSetting, which starts its
 * timer. The patternCoolDown flags and the arms' IsDead state decide what FindAttackPattern may
 * draw, and ArmBrokenChk and DeadChk wait on both the arms and the running attack before opening
 * the face or finishing the death. Awake resolves the parts that Start then places around the
 * spawn point.
 */
using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.enemies;
using Gunlander.Game.save;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;

namespace Gunlander.Game.bosses;

/// <summary>
/// The chapter-one boss's core. It owns the face and the four arms; its nine patterns are chosen by the AI's die
/// (1 to 4) with a random free pattern as the fallback. Patterns 1 to 5 are the arms' (first phase), 6 to 9 the
/// core's (second phase, once all four arms are broken, when the face becomes hittable). Every pattern is locked
/// while it runs and for its cool-down after. On death it drops its loot and records chapter one as cleared.
/// Messages from parts ("PatternCoolDownSetting", "SendEnd", "AppearUpperArms") arrive on the game thread.
/// </summary>
public sealed class CALHC1BOEnemyController : CPatternBossController, IBossHealth
{
    public const string NAME_FINAL_BOSS = "FinalBoss";
    public const string EFFECT_FIRE = "C1BOFireEffect";
    public const string EFFECT_DEATH = "BossDeathBoom1";
    public const string BULLET_BOSS = "BossBullet";
    /// <summary>
    /// Slot 0 is counted too, so a pattern number indexes the flags directly and the highest
    /// pattern is 9; 0 stands for no pattern.
    /// </summary>
    public const int PATTERN_COUNT = 10;
    public const float CORE_LASER_DELAY = 0.5f;
    public const float LASER_START_ANGLE = -170f;
    public const float LASER_END_ANGLE = -10f;
    public const float VOLLEY_GAP = 0.3f;
    public const float DESTROY_DELAY = 3.5f;
    public const int DEATH_COIN_MIN = 10;
    public const int DEATH_COIN_MAX = 30;

    private const string NAME_PLAYER = "Player";
    private const string NAME_ATTACK_PIVOT = "AttackPivot";
    private const string NAME_ATTACK_LINE = "AttackLine";

    /// <summary>
    /// Offsets from the boss to two corners of the grid of pattern 9: despite the names, Min is
    /// left and top, Max is right and bottom, so Y falls from the first to the second.
    /// </summary>
    private static readonly Vector3 LineRangeMin = new(-15f, 8.5f, 0f);
    private static readonly Vector3 LineRangeMax = new(15f, -4.5f, 0f);
    private static readonly int HashAttackState = Gunlander.Engine.Animation.Animator.StringToHash("AttackState");

    /// <summary>
    /// Last pattern number of the first phase, and below it the first number of the second;
    /// FindAttackPattern takes its range from them.
    /// </summary>
    public int phase1 = 5;
    public int phase2 = 6;
    public CC1BOLowerArm[] lowerArms = [];
    public CC1BOUpperArm[] upperArms = [];
    public CC1BOBody? body;
    public Transform? bodyAttackPivot;
    public Transform? player;
    public BoxCollider2D[] attackLine = [];
    public LineRenderer[] lineList = [];
    public Vector3[] lineRange = new Vector3[2];

    private readonly CLaserGrid grid = new();
    private readonly Action<object?[]> oCoreLaser;
    private readonly Action<object?[]> oDestroyLater;
    private bool bIsDeathRunning;

    public CALHC1BOEnemyController()
    {
        // The lambdas are static and capture nothing, so the object they act on has to be passed
        // as the first argument of LateCall.
        oCoreLaser = static p => ((CALHC1BOEnemyController)p[0]!).FireCoreLaser();
        oDestroyLater = static p =>
        {
            var oObject = (SceneObject)p[0]!;
            // The object may already be gone when the delay runs out, so it is tested before it is
            // destroyed.
            if (oObject && oObject.IsAlive)
            {
                SceneObject.Destroy(oObject);
            }
        };
    }

    /// <summary>All four arms are dead (counted over the index pairs of upper and lower arm).</summary>
    public bool IsAllArmsBroken
    {
        get
        {
            // All four must be present and dead: two upper and one lower give 3 and the first
            // phase goes on. A null arm does not count here, whereas IsPairDead counts it as dead.
            var nDead = 0;
            for (var i = 0; i < upperArms.Length; i++)
            {
                if (upperArms[i] != null && upperArms[i].IsDead)
                {
                    nDead++;
                }

                if (i < lowerArms.Length && lowerArms[i] != null && lowerArms[i].IsDead)
                {
                    nDead++;
                }
            }

            return nDead > 3;
        }
    }

    /// <summary>Patterns 1 to 9 (the die picks among the first four; the rest come by fallback and in the second phase).</summary>
    protected override int PatternCount => PATTERN_COUNT - 1;

    /// <summary>Ten flags, one per pattern number, whatever the cool-down table holds.</summary>
    protected override int FlagCount => PATTERN_COUNT;

    /// <summary>How many times the death sequence has started.</summary>
    public int DeathCount { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // Start writes entries 0 and 1, so a shorter array set from outside is replaced.
        if (lineRange.Length < 2)
        {
            lineRange = new Vector3[2];
        }

        if (body == null)
        {
            body = GetComponentInChildren<CC1BOBody>(includeInactive: true);
        }

        if (bodyAttackPivot == null && body != null)
        {
            bodyAttackPivot = body.Transform.Find(NAME_ATTACK_PIVOT);
        }

        if (body != null && attackLine.Length == 0)
        {
            var oLine = body.Transform.Find(NAME_ATTACK_LINE);
            if (oLine != null)
            {
                attackLine = oLine.SceneObject.GetComponentsInChildren<BoxCollider2D>(includeInactive: true);
            }
        }

        if (lineList.Length == 0)
        {
            lineList = SceneObject.GetComponentsInChildren<LineRenderer>(includeInactive: true);
        }
    }

    protected override void Start()
    {
        base.Start();
        FindPlayer();
        var stPosition = Transform.Position;
        // The corners are fixed in the world once, from the spawn position. A boss at (100, 0)
        // gets (85, 8.5) and (115, -4.5), which makes the first box 30 wide and the second 13
        // high.
        lineRange[0] = stPosition + LineRangeMin;
        lineRange[1] = stPosition + LineRangeMax;
        if (attackLine.Length > 1)
        {
            attackLine[0].Size = new Vector2(lineRange[1].X - lineRange[0].X, 0.5f);
            attackLine[1].Size = new Vector2(0.5f, lineRange[0].Y - lineRange[1].Y);
        }

        for (var i = 0; i < attackLine.Length; i++)
        {
            attackLine[i].SceneObject.SetActive(false);
        }

        // The template gives the fists' reach from the core; the spawn point fixes it in the world.
        for (var i = 0; i < lowerArms.Length; i++)
        {
            if (lowerArms[i]?.myPunch is { } oPunch)
            {
                // Turns a reach relative to the core into a world X by adding in place, so running
                // this twice for the same punch would shift it twice.
                oPunch.punchMaxX += stPosition.X;
            }
        }

        CSoundManager.Instance.StopBackgroundSound();
        CSoundManager.Instance.PlayBackgroundSound(KDefine.SFP_BossBGM, true);
    }

    /// <summary>The core's health and every arm's still standing: the bar goes down through both phases.</summary>
    public float BossHealth
    {
        get
        {
            // Overkill leaves negative health, which is clamped so it cannot eat into the sum: a
            // core at 50 and an arm at -20 give 50, not 30.
            var fSum = MathF.Max(0f, fCurrentHealth);
            fSum += ArmsHealth(lowerArms, bMax: false) + ArmsHealth(upperArms, bMax: false);
            return fSum;
        }
    }

    public float BossMaxHealth => fMaxHealth + ArmsHealth(lowerArms, bMax: true) + ArmsHealth(upperArms, bMax: true);

    public bool IsBossFighting => !IsDead && IsAlive && SceneObject.ActiveInHierarchy;

    private static float ArmsHealth(CC1BOArm[] oArms, bool bMax)
    {
        var fSum = 0f;
        for (var i = 0; i < oArms.Length; i++)
        {
            // Null arms add nothing to either sum, so current and maximum health cover the same
            // set of arms.
            if (oArms[i] != null)
            {
                fSum += bMax ? oArms[i].fMaxHealth : MathF.Max(0f, oArms[i].fCurrentHealth);
            }
        }

        return fSum;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var oAI = enemyAI;
        for (var i = 0; i < lowerArms.Length; i++)
        {
            if (lowerArms[i] != null)
            {
                // The arms share the core's AI and bullet speed, so they act on the same target
                // and attack state as the core.
                lowerArms[i].enemyAI = oAI;
                lowerArms[i].fBulletSpeed = fBulletSpeed;
            }

            if (i < upperArms.Length && upperArms[i] != null)
            {
                upperArms[i].enemyAI = oAI;
                upperArms[i].fBulletSpeed = fBulletSpeed;
            }
        }

        // Started on each enable because OnDisable shuts the face's collider; this routine is what
        // opens it again.
        StartRoutine(ArmBrokenChk());
    }

    protected override void OnDisable()
    {
        // Leaves the face closed, so a boss that is enabled again cannot be hit there until
        // ArmBrokenChk has passed both its waits.
        if (body?.boxCollider != null)
        {
            body.boxCollider.Enabled = false;
        }

        base.OnDisable();
    }

    protected override void OnPatternPicked(int nPattern) => AttackPattern(nPattern);

    /// <summary>A random pattern of the current phase whose flag is clear, or 0 when there is none.</summary>
    public override int FindAttackPattern()
    {
        var bIsBroken = IsAllArmsBroken;
        if (!bIsBroken)
        {
            // Patterns that need a dead pair are flagged again on each draw, so a flag cleared
            // since the last one cannot let them through. Pattern 5 uses both pairs but goes with
            // the upper one.
            if (IsPairDead(lowerArms))
            {
                patternCoolDown[1] = true;
                patternCoolDown[2] = true;
            }

            if (IsPairDead(upperArms))
            {
                patternCoolDown[4] = true;
                patternCoolDown[5] = true;
            }
        }

        int nFrom, nTo;
        if (bIsBroken)
        {
            nFrom = phase2;
            // Both ends of the range are inclusive. The upper end is also held to the cool-down
            // table: ten times and ten flags give 6 to 9, while a table of eight would stop at 7.
            nTo = Math.Min(patternCoolDownTime.Length - 1, patternCoolDown.Length - 1);
        }
        else
        {
            nFrom = 1;
            nTo = Math.Min(phase1, patternCoolDown.Length - 1);
        }

        return CBossPatternDraw.DrawFree(patternCoolDown, nFrom, nTo, patternList);
    }

    /// <summary>Starts pattern <paramref name="index"/>; 0 does nothing.</summary>
    public void AttackPattern(int index)
    {
        LastPattern = index;
        if (index is >= 1 and <= 9)
        {
            // Paired with AttackEnd in PatternCoolDownSetting, which puts the body back once the
            // pattern is over.
            body?.Attack();
        }

        switch (index)
        {
            case 1:
                // With no lower arm left there is no animation to play, so the attack is released
                // at once and the pattern locked instead of waiting for an end.
                if (IsPairDead(lowerArms))
                {
                    LockPattern(1);
                }
                else if (HasTarget())
                {
                    for (var i = 0; i < lowerArms.Length; i++)
                    {
                        if (IsLiving(lowerArms[i]))
                        {
                            lowerArms[i].animator?.SetTrigger(CC1BOLowerArm.TRIGGER_EARTHQUAKE);
                        }
                    }
                }

                break;
            case 2:
                StartArmPattern();
                break;
            case 3:
                if (HasTarget())
                {
                    if (body?.effectPivot != null)
                    {
                        CEffectManager.Instance.GetEffect(EFFECT_FIRE, body.effectPivot.Position);
                    }

                    // The fire effect shows for half a second before the laser, as a warning; the
                    // instance is passed because the delegate is static.
                    Function.LateCall(oCoreLaser, CORE_LASER_DELAY, this);
                }

                break;
            case 4:
                if (IsPairDead(upperArms))
                {
                    LockPattern(4);
                }
                else if (HasTarget())
                {
                    for (var i = 0; i < upperArms.Length; i++)
                    {
                        if (IsLiving(upperArms[i]))
                        {
                            upperArms[i].animator?.SetTrigger(CC1BOUpperArm.TRIGGER_GUIDED_MISSILE);
                        }
                    }
                }

                break;
            case 5:
                StartRoutine(PatternFiveTrigger());
                break;
            case 6:
                body?.EightDirAttack(AttackPoint(), fBulletSpeed);
                // The bullets are on their own once launched, so patterns 6 and 7 end the attack
                // in the same call and go straight to cool-down.
                EndAttack();
                PatternCoolDownSetting(6);
                break;
            case 7:
                body?.SpiralBullet(AttackPoint());
                EndAttack();
                PatternCoolDownSetting(7);
                break;
            case 8:
                // The last argument is the pattern's own number, the index SendEnd expects when
                // the laser is over; until then the attack stays open.
                CEnemyPatternManager.Instance.LaserPattern(AttackPoint(), LASER_START_ANGLE, LASER_END_ANGLE, 8);
                break;
            case 9:
                // The two routines run side by side on the same lines and range: the first draws
                // the warning, the second fires, and only the second ends the pattern.
                StartRoutine(PatternNineMakeDangerLine());
                StartRoutine(PatternNineShot());
                break;
        }
    }

    /// <summary>Starts the cool-down of pattern <paramref name="patternIndex"/>; also the parts' by-name message.</summary>
    public override void PatternCoolDownSetting(int patternIndex)
    {
        // The index can come from a part's message, so one outside the flags is dropped before the
        // body or any timer is touched.
        if (patternIndex < 0 || patternIndex >= patternCoolDown.Length)
        {
            return;
        }

        body?.AttackEnd();
        base.PatternCoolDownSetting(patternIndex);
    }

    /// <summary>A laser of pattern 3 or 8 ended: lock it, start its cool-down and end the attack.</summary>
    public void SendEnd(int patternIndex)
    {
        if (patternIndex < 0 || patternIndex >= patternCoolDown.Length)
        {
            return;
        }

        // The flag goes up before EndAttack frees the AI, so the same pattern cannot be drawn
        // again in between.
        patternCoolDown[patternIndex] = true;
        PatternCoolDownSetting(patternIndex);
        EndAttack();
    }

    /// <summary>Every upper arm that is not dead fades in.</summary>
    public void AppearUpperArms()
    {
        for (var i = 0; i < upperArms.Length; i++)
        {
            if (IsLiving(upperArms[i]))
            {
                upperArms[i].Appear();
            }
        }
    }

    /// <summary>Every upper arm that is not dead fades out.</summary>
    public void DisAppearUpperArms()
    {
        for (var i = 0; i < upperArms.Length; i++)
        {
            if (IsLiving(upperArms[i]))
            {
                upperArms[i].DisAppear();
            }
        }
    }

    public override void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        base.OnDamage(damage, hitPos, isGuard);
        // The hit may have finished the boss, and DeadChk leaves the object inactive, so the flash
        // is skipped then.
        if (SceneObject.ActiveInHierarchy)
        {
            body?.FlashFace();
        }
    }

    /// <summary>Death waits for the running pattern to end, then drops loot and records chapter one as cleared.</summary>
    public override void Die()
    {
        // DeadChk sets IsDead back to false while it waits, so further hits can call Die again.
        // This flag keeps a second sequence from starting, which would drop the loot and count the
        // kill twice; nothing in this class clears it.
        if (bIsDeathRunning)
        {
            return;
        }

        bIsDeathRunning = true;
        DeathCount++;
        StartRoutine(DeadChk());
    }

    private static bool IsLiving(CC1BOArm? oPart) => oPart != null && !oPart.IsDead;

    private static bool IsPairDead(CC1BOArm[] oParts)
    {
        var nDead = 0;
        for (var i = 0; i < oParts.Length; i++)
        {
            if (oParts[i] == null || oParts[i].IsDead)
            {
                nDead++;
            }
        }

        // Two dead or missing arms are enough, and a lone arm counts as the pair. An empty array
        // gives false, since there is nothing to have died.
        return nDead >= 2 || (oParts.Length > 0 && nDead == oParts.Length);
    }

    private bool HasTarget() => enemyAI?.Target != null;

    private Vector3 AttackPoint() => (bodyAttackPivot ?? Transform).Position;

    private void LockPattern(int p)
    {
        // Releases the AI without starting a cool-down, so this call sets no timer that would
        // clear the flag.
        EndAttack();
        patternCoolDown[p] = true;
    }

    /// <summary>
    /// Pattern 2 depends on how many lower arms stand: with all of them alive each fires its laser,
    /// with one lost the survivor throws a rocket punch, and with none, or an empty array, the
    /// pattern is locked.
    /// </summary>
    private void StartArmPattern()
    {
        var nDead = 0;
        CC1BOLowerArm? oLiving = null;
        for (var i = 0; i < lowerArms.Length; i++)
        {
            if (IsLiving(lowerArms[i]))
            {
                oLiving = lowerArms[i];
            }
            else
            {
                nDead++;
            }
        }

        if (oLiving == null)
        {
            LockPattern(2);
            return;
        }

        if (nDead == 0)
        {
            for (var i = 0; i < lowerArms.Length; i++)
            {
                // No null check is needed: a missing arm would have been counted in nDead.
                lowerArms[i].animator?.SetTrigger(CC1BOLowerArm.TRIGGER_LASER);
            }
        }
        else
        {
            oLiving.animator?.SetTrigger(CC1BOLowerArm.TRIGGER_ROCKET_PUNCH);
        }

        // The upper arms fade out for either attack and stay so until AppearUpperArms is called.
        DisAppearUpperArms();
    }

    private void FireCoreLaser() =>
        CEnemyPatternManager.Instance.LaserPattern(AttackPoint(), LASER_START_ANGLE, LASER_END_ANGLE, 3);

    private void FindPlayer()
    {
        // A player found or assigned earlier is kept. Without a tagged match the field stays null,
        // and pattern 9 tries again each time it starts.
        if (player != null)
        {
            return;
        }

        var oPlayer = SceneObject.Find(NAME_PLAYER);
        if (oPlayer != null && oPlayer.CompareTag(KDefine.TAG_PLAYER))
        {
            player = oPlayer.Transform;
        }
    }

    // The lower arms' patterns stay locked once both lower arms are gone.
    protected override bool StaysLocked(int p) => (p == 1 || p == 2) && IsPairDead(lowerArms);

    private IEnumerator PatternFiveTrigger()
    {
        var bIsLowerFirst = GameRandom.Range(0, 2) == 1;
        for (var pass = 0; pass < 2; pass++)
        {
            // The comparison swaps the order on a coin flip: when true, pass 0 takes the lower
            // arms and pass 1 the upper; when false, the reverse.
            CC1BOArm[] oParts = (pass == 0) == bIsLowerFirst ? lowerArms : upperArms;
            for (var i = 0; i < oParts.Length; i++)
            {
                // Checked at each arm's turn, so one that dies during the volley is skipped
                // without a pause. Four living arms take 4 × 0.3 = 1.2 s before the attack ends.
                if (!IsLiving(oParts[i]))
                {
                    continue;
                }

                oParts[i].animator?.SetTrigger(CC1BOArm.TRIGGER_BULLET_FIRE);
                yield return new WaitForSeconds(VOLLEY_GAP);
            }
        }

        EndAttack();
        PatternCoolDownSetting(5);
    }

    private IEnumerator PatternNineMakeDangerLine()
    {
        FindPlayer();
        // There is no yield here, so the player's position is read when the routine is created and
        // the lines keep that aim even if the player moves. Without a player they centre on the
        // boss.
        return grid.DrawLines(lineList, lineRange, player != null ? player.Position : Transform.Position);
    }

    private IEnumerator PatternNineShot()
    {
        var oFire = CLaserGrid.Fire(lineList, attackLine, lineRange);
        // The grid's steps are passed on one by one so that the end of the attack and the
        // cool-down follow directly after the last of them.
        while (oFire.MoveNext())
        {
            yield return oFire.Current;
        }

        EndAttack();
        PatternCoolDownSetting(9);
    }

    private IEnumerator ArmBrokenChk()
    {
        while (!IsAllArmsBroken)
        {
            yield return null;
        }

        // The last arm can break in the middle of a pattern; the face opens only after that attack
        // has ended. Without an AI this wait is passed at once.
        while (enemyAI is { IsAttack: true })
        {
            yield return null;
        }

        if (body?.boxCollider != null)
        {
            body.boxCollider.Enabled = true;
        }
    }

    private IEnumerator DeadChk()
    {
        while (enemyAI is { IsAttack: true })
        {
            // Put back each frame so the boss still counts as alive, and IsBossFighting stays
            // true, until its pattern is over. If no attack runs, the death goes through without
            // waiting.
            IsDead = false;
            yield return null;
        }

        EndAttack();
        var stPosition = Transform.Position;
        CChapterClear.DropLoot(DEATH_COIN_MIN, DEATH_COIN_MAX, stPosition, fMaxHealth);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYDEATH, 1f);
        CEffectManager.Instance.GetEffect(EFFECT_DEATH, stPosition);
        IsDead = true;
        CRunCounters.Add(ERunCounter.E_BOSSES_KILLED);
        RecordChapterClear();
        // The destruction is booked before the object is switched off, and switching off comes
        // last so that loot, effects and the saved record are done while the boss is still active.
        Function.LateCall(oDestroyLater, DESTROY_DELAY, SceneObject);
        SceneObject.SetActive(false);
    }

    /// <summary>Entry 1 of "ChapterClearArray" in "Stage.sav" becomes true.</summary>
    public static void RecordChapterClear() => CChapterClear.Record(1);
}
