/*
 * Runs a boss whose picked pattern number arrives through OnPatternPicked and goes to
 * AttackPattern, which starts one routine per pattern. The stone and missile routines finish by
 * calling SendEnd with their own number, which starts the cool-down and frees the boss; the roll
 * finishes in CenterRolling with an animator trigger instead. Awake finds the colliders and
 * sprites and sizes the stone array, then Start reads the arena bounds that the stones, missiles
 * and roll all use. The roll is shared between routines and wall triggers: RollPattern sets it
 * going, OnTriggerEnter2D counts walls and flips the direction flags, and StopRolling puts
 * everything back. Die also goes through StopRolling, so a death in mid-roll leaves no sound or
 * flag behind.
 */
using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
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
/// The rock giant of chapter two ("C2BOSS"). Its die of four picks a pattern that then cools down: 1 stones from the
/// arena's ceiling (a rain one by one, or a wall that falls at once), 2 the arm attack (its animation calls
/// <see cref="ArmAttack"/> and <see cref="SendEnd"/>), 3 four missiles at and around the player, 4 the roll: it
/// curls up, cannot be hurt, bounces four times between the arena walls and stops upright at the arena's middle.
/// The arena is the current stage's "Vertices" with the corners "LeftDown" and "RightUp".
/// </summary>
public sealed class CALAC2BOEnemyController : CPatternBossController, IC1BOContact
{
    public const string NAME_BOSS = "C2BOSS";
    public const string EFFECT_DEATH = "BossDeathBoom1";
    public const string STONE_OBJECT = "StoneObject";
    public const string PATH_STONE = CRangedObjectManager.PATH_BULLET_PREFIX + STONE_OBJECT;
    public const string TAG_LEFT_BOUND_WALL = "LeftBoundWall";
    public const string TAG_RIGHT_BOUND_WALL = "RightBoundWall";
    public const string TRIGGER_STONE_CREATE = "Create";
    public const string TRIGGER_STONE_CREATE_ALPHA = "CreateAlpha";
    public const string TRIGGER_STONE_CREATE_ALL = "CreateAll";
    public const string TRIGGER_CROUCH_END = "CrouchEnd";
    public const string NAME_VERTICES = "Vertices";
    public const string NAME_LEFT_DOWN = "LeftDown";
    public const string NAME_RIGHT_UP = "RightUp";
    public const string NAME_FACE = "Face";
    public const string NAME_ROLL_BODY = "RollBody";
    public const string NAME_ART = "Art";
    public const string NAME_PLATFORM_TILEMAP = "Tilemap(platform)";
    public const string NAME_PLATFORM_TILEMAP_1 = "Tilemap(platform) (1)";

    /// <summary>
    /// These numbers are also indexes into patternCoolDown and the values expected by SendEnd, and
    /// PATTERN_ROLL doubles as PatternCount, so renumbering or adding a pattern touches all of
    /// those places.
    /// </summary>
    public const int PATTERN_STONE = 1;
    public const int PATTERN_ARM = 2;
    public const int PATTERN_MISSILE = 3;
    public const int PATTERN_ROLL = 4;
    public const int DEFAULT_DROP_STONE_CNT = 6;
    public const int MAX_BOUNCES = 4;
    public const int DEATH_COIN_MIN = 20;
    public const int DEATH_COIN_MAX = 40;
    public const float DESTROY_DELAY = 3.5f;

    public const float ROCK_CREATE_DELAY = 0.5f;
    public const float STONE_CHOICE_DELAY = 0.33f;
    public const float STONE_RAIN_STEP = 0.25f;
    public const float STONE_WALL_STEP = 0.5f;
    public const float FIRST_STONE_OFFSET = 0.3f;
    /// <summary>
    /// The gap limits are fractions of the stone's width, not world units: for a stone 2 wide,
    /// neighbours on one side lie 1 to 1.3 apart.
    /// </summary>
    public const float STONE_GAP_MIN = 0.5f;
    public const float STONE_GAP_MAX = 0.65f;

    /// <summary>
    /// Counted from the start of the pattern, as is the 1 s warning, so the boss is released 0.5 s
    /// after the missiles leave.
    /// </summary>
    public const float MISSILE_PATTERN_TIME = 1.5f;
    public const float MISSILE_WARNING_TIME = 1f;
    public const float MISSILE_VOLUME = 0.4f;

    /// <summary>Draws allowed for one missile point; a player outside the arena would otherwise keep them going for ever.</summary>
    public const int MAX_MISSILE_DRAWS = 32;

    public const float ROLL_START_DELAY = 1f;
    public const float ROLL_RADIUS = 2.2f;
    public const float ROLL_PUSH = 150f;
    public const float BOUNCE_FORCE = 400f;
    public const float BOUNCE_SPEED = 3f;
    public const float SPIN_DEGREES_PER_SECOND = 180f;
    public const float ROLL_VOLUME = 0.5f;
    public const float STAND_RADIUS = 2.92f;
    public const float STAND_OFFSET_Y = 0.285f;
    public const float CONTACT_DAMAGE = 1f;

    private static readonly Vector2 MissileRise = new(0f, 1f);
    private static readonly Vector2 MissileBend = new(0f, 6f);

    public int missileCnt = 4;

    /// <summary>Stones per stone attack, at most (template data).</summary>
    public int dropStoneCnt;

    /// <summary>The face shown only during the stone attack; the child "Face" when left empty.</summary>
    public SceneObject? bossFace;

    public Transform? leftMissilePivot;
    public Transform? rightMissilePivot;
    public Transform? leftArmAttackPivot;
    public Transform? rightArmAttackPivot;

    /// <summary>
    /// Sized once in Awake from StoneCount and refilled by every FindPosition; only the slots below
    /// realDropCnt belong to the current attack, the rest may hold older positions.
    /// </summary>
    [NonSerializedField]
    public Vector3[] maxDropStonePositions = [];

    [NonSerializedField]
    public int realDropCnt;

    /// <summary>
    /// The four bounds are world coordinates read once by FindArena in Start; they do not follow a
    /// later change of stage.
    /// </summary>
    [NonSerializedField]
    public float leftX;

    [NonSerializedField]
    public float rightX;

    [NonSerializedField]
    public float upY;

    [NonSerializedField]
    public float downY;

    [NonSerializedField]
    public Transform? leftDown;

    [NonSerializedField]
    public Transform? rightUp;

    [NonSerializedField]
    public Quaternion originRotate = Quaternion.Identity;

    [NonSerializedField]
    public RigidBody2D? rigidbody;

    /// <summary>The collider of the child "RollBody", on only while rolling.</summary>
    [NonSerializedField]
    public CircleCollider2D? rollColl;

    /// <summary>
    /// The direction flags are set as a pair and at most one is true. Each Spin loop watches the
    /// flag of its own direction, so flipping the pair ends the old loop and lets the new one run.
    /// </summary>
    [NonSerializedField]
    public bool isLeftMove;

    [NonSerializedField]
    public bool isRightMove;

    /// <summary>
    /// True only from the end of the curl-up delay until StopRolling. It makes OnDamage block hits
    /// and makes the wall triggers count.
    /// </summary>
    [NonSerializedField]
    public bool isRolling;

    /// <summary>
    /// Walls struck in the current roll. It may pass MAX_BOUNCES, and Spin relies on that to tell
    /// the fourth wall from later ones.
    /// </summary>
    [NonSerializedField]
    public int boundCount;

    /// <summary>
    /// Both delegates are made once in the constructor, so the delayed calls do not create a new
    /// one each time.
    /// </summary>
    private readonly Action<object?[]> oDestroyLater;
    private readonly Action<object?[]> oRockSound;
    private readonly WaitForSeconds oRollStart = new(ROLL_START_DELAY);
    private readonly WaitForSeconds oRainStep = new(STONE_RAIN_STEP);
    private readonly WaitForSeconds oWallStep = new(STONE_WALL_STEP);
    private readonly WaitForSeconds oChoiceWait = new(STONE_CHOICE_DELAY);
    private readonly WaitForSeconds oMissileTime = new(MISSILE_PATTERN_TIME);
    /// <summary>
    /// Yielded by all the missile routines of a volley at the same time, so the shared wait must
    /// hold nothing but its length.
    /// </summary>
    private readonly WaitForSeconds oWarningTime = new(MISSILE_WARNING_TIME);
    private CircleCollider2D? standColl;
    private Transform? art;
    private SpriteRenderer? standSprite;
    private Vector2 stStandOffset = new(0f, STAND_OFFSET_Y);
    private bool bIsDeathDone;

    public CALAC2BOEnemyController()
    {
        oDestroyLater = DestroyLater;
        oRockSound = PlayRockSound;
    }

    /// <summary>How many times the death has run (once, however often the boss is killed).</summary>
    public int DeathCount { get; private set; }

    /// <summary>Whether the last stone attack was the wall (all at once) rather than the rain.</summary>
    public bool LastStoneWasWall { get; private set; }

    /// <summary>Whether the stone pattern's routine is running.</summary>
    public bool IsDroppingStones { get; private set; }

    /// <summary>
    /// Drops to zero as soon as IsDead is set, so a dead boss no longer hurts on touch.
    /// </summary>
    public float ContactDamage => IsDead ? 0f : CONTACT_DAMAGE;

    protected override int PatternCount => PATTERN_ROLL;

    /// <summary>1 stones, 3 missiles, 4 the roll; 2 is the arm attack's animation, 0 is nothing.</summary>
    public void AttackPattern(int index)
    {
        // An inactive boss starts no routine, and neither the cool-down nor the end of the attack
        // is signalled in that case.
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        switch (index)
        {
            case PATTERN_STONE:
                StartRoutine(StonePattern());
                break;
            case PATTERN_MISSILE:
                StartRoutine(MissilePattern());
                break;
            case PATTERN_ROLL:
                StartRoutine(RollPattern());
                break;
        }
    }

    protected override void OnPatternPicked(int nPattern) => AttackPattern(nPattern);

    /// <summary>A pattern ended: it is locked, its cool-down starts and the boss goes idle.</summary>
    public void SendEnd(int patternIndex)
    {
        // Slot 0 stands for no pattern, so valid numbers run from 1 to the array's last index. Any
        // other number is ignored entirely: no lock, no cool-down and no return to idle.
        if (patternIndex < 1 || patternIndex >= patternCoolDown.Length)
        {
            return;
        }

        patternCoolDown[patternIndex] = true;
        PatternCoolDownSetting(patternIndex);
        EndAttack();
    }

    /// <summary>Animation event of the arm attack: 1 the left arm, 2 the right; a spiral or an eight-way volley, even odds.</summary>
    public void ArmAttack(int arm)
    {
        var oPivot = arm switch
        {
            1 => leftArmAttackPivot,
            2 => rightArmAttackPivot,
            _ => null,
        };
        // Tested on the number and not on the pivot, because a null pivot has two causes: an
        // unknown arm, which fires nothing, and an unassigned pivot, which fires from the boss's
        // own position.
        if (arm != 1 && arm != 2)
        {
            return;
        }

        var stAt = (oPivot ?? Transform).Position;
        if (GameRandom.Range(0, 2) == 0)
        {
            CEnemyPatternManager.Instance.SpiralBullet(stAt);
        }
        else
        {
            CEnemyPatternManager.Instance.EightDirAttack(stAt, fBulletSpeed);
        }
    }

    /// <summary>
    /// The stone positions along the arena's ceiling: the first 0.3 beside the player (towards the arena's far
    /// side), then alternately right and left of the player, a stone and a bit apart, as long as they stay inside.
    /// </summary>
    public void FindPosition()
    {
        realDropCnt = 0;
        var stSize = StoneSize();
        // A full stone height below the ceiling line, the same for every stone of the attack.
        var y = upY - stSize.Y;
        var px = PlayerX();
        // With bounds 0 and 20 and the player at 15, the right wall is 5 away and the left 15, so
        // the first stone goes to 14.7. A player in the exact middle gets it on the left.
        var x = rightX - px <= px - leftX ? px - FIRST_STONE_OFFSET : px + FIRST_STONE_OFFSET;
        // Written without a bounds check: StoneCount is always positive, so the array has at least
        // one slot and realDropCnt is at least 1 afterwards.
        maxDropStonePositions[realDropCnt++] = new Vector3(x, y, 0f);
        // Both edges start at the player and not at the first stone, so the 0.3 shift does not
        // move the stones that follow.
        float l = px, r = px;
        // The smaller of the two counts is used because dropStoneCnt is a public field and may
        // have grown since Awake sized the array.
        var nCount = Math.Min(StoneCount, maxDropStonePositions.Length);
        for (var i = 1; i < nCount; i++)
        {
            var g = GameRandom.Range(STONE_GAP_MIN * stSize.X, STONE_GAP_MAX * stSize.X);
            var fRight = r + g;
            var fLeft = l - g;
            var bRightFits = fRight >= leftX && fRight <= rightX;
            var bLeftFits = fLeft >= leftX && fLeft <= rightX;
            // Odd steps prefer the right and fall back to the left; even steps prefer the left and
            // go right only when the left is past the wall. With bounds 0 and 20, the player at
            // 19.8 and stones 1 wide, step 1 would land at 20.3 or more, so it goes left to about
            // 19.2. A step where neither side fits places nothing, so realDropCnt can end below
            // nCount.
            var bTakeRight = i % 2 == 1 ? bRightFits : fLeft < leftX && bRightFits;
            if (bTakeRight)
            {
                maxDropStonePositions[realDropCnt++] = new Vector3(fRight, y, 0f);
                r = fRight;
            }
            else if (bLeftFits)
            {
                maxDropStonePositions[realDropCnt++] = new Vector3(fLeft, y, 0f);
                l = fLeft;
            }
        }
    }

    /// <summary>
    /// The missile points: the first is the player, the others scattered around it inside the arena. A point that is
    /// on or outside the bounds is drawn again, at most <see cref="MAX_MISSILE_DRAWS"/> times, then pulled inside.
    /// </summary>
    public Vector3 MissilePoint(int i, Vector3 stTarget)
    {
        var stPoint = stTarget;
        for (var nDraw = 0; nDraw < MAX_MISSILE_DRAWS; nDraw++)
        {
            // Only the very first try of missile 1 keeps the player's exact position; if that lies
            // outside the arena, missile 1 is scattered like the others.
            if (i > 1 || nDraw > 0)
            {
                var u = GameRandom.Range(-3f, 3f);
                // Integer arguments, so the height moves in whole steps plus the 0.5 below, while
                // the sideways offset is continuous.
                var v = GameRandom.Range(-3, 3);
                stPoint = new Vector3(stTarget.X - u, stTarget.Y - v + 0.5f, stTarget.Z);
            }

            if (IsInsideArena(stPoint))
            {
                return stPoint;
            }
        }

        // Reached only when every draw missed. The last point is pulled to 0.5 inside the walls,
        // which needs an arena at least 1 wide and 1 high, since Math.Clamp throws when its
        // minimum exceeds its maximum.
        return new Vector3(Math.Clamp(stPoint.X, leftX + 0.5f, rightX - 0.5f), Math.Clamp(stPoint.Y, downY + 0.5f, upY - 0.5f), stPoint.Z);
    }

    /// <summary>
    /// The comparisons are strict, so a point exactly on a bound counts as outside.
    /// </summary>
    public bool IsInsideArena(Vector3 p) => p.X > leftX && p.X < rightX && p.Y < upY && p.Y > downY;

    public override void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        // A hit on the boulder still reaches the base method, but with zero damage and marked as
        // guarded. During the 1 s curl-up isRolling is still false, so hits there count in full.
        if (isRolling)
        {
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYBLOCK, 1f);
            base.OnDamage(0f, hitPos, true);
            return;
        }

        base.OnDamage(damage, hitPos, isGuard);
    }

    /// <summary>The boss's own death: loot, the big blast, chapter two recorded as cleared; once only.</summary>
    public override void Die()
    {
        // Its own flag, set before anything else happens, keeps a second call from dropping loot,
        // counting the kill or recording the chapter again.
        if (bIsDeathDone)
        {
            return;
        }

        bIsDeathDone = true;
        EndAttack();
        var stPosition = Transform.Position;
        CChapterClear.DropLoot(DEATH_COIN_MIN, DEATH_COIN_MAX, stPosition, fMaxHealth);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYDEATH, 1f);
        CEffectManager.Instance.GetEffect(EFFECT_DEATH, stPosition);
        IsDead = true;
        DeathCount++;
        CRunCounters.Add(ERunCounter.E_BOSSES_KILLED);
        CChapterClear.Record(2);
        // Must come before the object is switched off: it stops the looping roll sound, which
        // plays on a channel owned by the sound manager and would outlast the boss.
        StopRolling();
        SceneObject.SetActive(false);
        // The object is hidden at once but destroyed only after 3.5 s; it travels as the call's
        // argument and DestroyLater checks it again on arrival.
        Function.LateCall(oDestroyLater, DESTROY_DELAY, SceneObject);
    }

    protected override void Awake()
    {
        base.Awake();
        var nCount = StoneCount;
        maxDropStonePositions = new Vector3[nCount];
        bossFace ??= Transform.Find(NAME_FACE)?.SceneObject;
        rollColl = Transform.Find(NAME_ROLL_BODY)?.SceneObject.GetComponent<CircleCollider2D>();
        standColl = SceneObject.GetComponent<CircleCollider2D>();
        if (standColl != null)
        {
            // The offset is remembered because the roll centres this collider; StopRolling puts
            // this value back, while the radius comes from STAND_RADIUS.
            stStandOffset = standColl.Offset;
        }

        art = Transform.Find(NAME_ROLL_BODY)?.Find(NAME_ART);
        standSprite = SceneObject.GetComponent<SpriteRenderer>();
        art?.SceneObject.SetActive(false);
        rigidbody = SceneObject.GetComponent<RigidBody2D>();
    }

    protected override void Start()
    {
        base.Start();
        FindArena();
        // Taken before any roll has turned the art, so each roll can end at the same upright
        // angle.
        originRotate = art != null ? art.LocalRotation : Quaternion.Identity;
        bossFace?.SetActive(false);
        if (rollColl != null)
        {
            rollColl.Enabled = false;
            IgnorePlatforms(NAME_PLATFORM_TILEMAP);
            IgnorePlatforms(NAME_PLATFORM_TILEMAP_1);
        }

        // The track is stopped and started outright, without testing whether it is already
        // playing, so the boss music begins from its start.
        CSoundManager.Instance.StopBackgroundSound();
        CSoundManager.Instance.PlayBackgroundSound(KDefine.SFP_BossBGM, true);
    }

    protected override void OnDisable()
    {
        // StonePattern clears this flag only on its last line, which it does not reach when it is
        // cut short.
        IsDroppingStones = false;
        base.OnDisable();
    }

    /// <summary>Turning the roll around at a wall; the fifth wall and later ones are passed through quietly.</summary>
    private void OnTriggerEnter2D(Collider2D other)
    {
        if (!isRolling || rigidbody == null)
        {
            return;
        }

        var bIsLeft = other.CompareTag(TAG_LEFT_BOUND_WALL);
        if (!bIsLeft && !other.CompareTag(TAG_RIGHT_BOUND_WALL))
        {
            return;
        }

        // Starting leftwards, the walls come left, right, left, right for counts 1 to 4. The
        // fourth hit still pushes the boulder back, towards the middle where it will stop.
        boundCount++;
        if (boundCount <= MAX_BOUNCES)
        {
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYROCKWALLCOLLISION, 1f);
            // Multiplying by the mass gives the same acceleration whatever the body weighs: 1.3 ×
            // 400 = 520 sideways, away from the wall, and 400 upwards.
            rigidbody.AddForce(new Vector2(bIsLeft ? 1.3f : -1.3f, 1f) * BOUNCE_FORCE * rigidbody.Mass);
            rigidbody.Velocity = new Vector2(bIsLeft ? -BOUNCE_SPEED : BOUNCE_SPEED, 0f);
        }

        // The flags are flipped before the new routine starts, because Spin leaves its loop as
        // soon as its own direction's flag is false.
        isLeftMove = !bIsLeft;
        isRightMove = bIsLeft;
        StartRoutine(bIsLeft ? RightRolling() : LeftRolling());
    }

    /// <summary>
    /// Zero or negative template data means the default of 6, so callers can count on a positive
    /// number.
    /// </summary>
    private int StoneCount => dropStoneCnt > 0 ? dropStoneCnt : DEFAULT_DROP_STONE_CNT;

    private float PlayerX()
    {
        var oTarget = enemyAI?.Target;
        // Without a target the boss's own position stands in, so the stones fall around the boss.
        return oTarget != null ? oTarget.Transform.Position.X : Transform.Position.X;
    }

    private static Vector2 StoneSize()
    {
        var oTemplate = CResourceManager.Instance.GetObjectForKey(PATH_STONE);
        var oStone = oTemplate?.Root;
        // With no stone template the size is taken as 1 by 1, which keeps the gaps in FindPosition
        // above zero.
        return oStone != null ? Function.GetSpriteSize(oStone) : Vector2.One;
    }

    private void FindArena()
    {
        var oStage = CStageManager.HasInstance ? CStageManager.Instance.CurrentStage : null;
        var oVertices = oStage != null ? oStage.Transform.Find(NAME_VERTICES) : null;
        leftDown = oVertices?.Find(NAME_LEFT_DOWN);
        rightUp = oVertices?.Find(NAME_RIGHT_UP);
        if (leftDown == null || rightUp == null)
        {
            Log.Warning("C2BOSS: the current stage has no \"Vertices\" with \"LeftDown\" and \"RightUp\"; the arena is taken around the boss.");
            var p = Transform.Position;
            leftX = p.X - 12f;
            rightX = p.X + 12f;
            downY = p.Y - 4f;
            upY = p.Y + 8f;
            return;
        }

        leftX = leftDown.Position.X;
        downY = leftDown.Position.Y;
        rightX = rightUp.Position.X;
        upY = rightUp.Position.Y;
    }

    private void IgnorePlatforms(string oName)
    {
        var oPlatforms = SceneObject.Find(oName);
        // Either tilemap may be absent from a stage; then there is nothing to exempt.
        if (oPlatforms == null || rollColl == null)
        {
            return;
        }

        // The standing circle shrinks to the boulder's size for the roll, so it passes through them too: it would
        // otherwise catch a platform's underside and leave the boulder stuck under it, rolling for ever.
        var oColliders = oPlatforms.GetComponentsInChildren<Collider2D>(includeInactive: true);
        for (var i = 0; i < oColliders.Length; i++)
        {
            Physics2D.IgnoreCollision(rollColl, oColliders[i]);
            if (standColl != null)
            {
                Physics2D.IgnoreCollision(standColl, oColliders[i]);
            }
        }
    }

    private void PlayRockSound(object?[] oParams)
    {
        // The sound is due 0.5 s after the pattern began, and the boss may have died or been
        // switched off by then.
        if (SceneObject.ActiveInHierarchy)
        {
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYROCKCREATE, 1f);
        }
    }

    private void DestroyLater(object?[] oParams)
    {
        // The object may already have been destroyed during the delay, so it is tested for being
        // alive as well as for its type.
        if (oParams.Length > 0 && oParams[0] is SceneObject oObject && oObject)
        {
            SceneObject.Destroy(oObject);
        }
    }

    private IEnumerator StonePattern()
    {
        IsDroppingStones = true;
        bossFace?.SetActive(true);
        Function.LateCall(oRockSound, ROCK_CREATE_DELAY);
        // The choice and the positions come after this 0.33 s wait, so the stones are laid out
        // around where the player is then, not where it was when the pattern was picked.
        yield return oChoiceWait;
        LastStoneWasWall = GameRandom.Range(0, 2) == 1;
        FindPosition();
        var oPool = CRangedObjectManager.Instance;
        if (LastStoneWasWall)
        {
            // Every step is timed from the first one, so frame rounding cannot spread the wall apart: the stones
            // are placed 0.5 s apart and all fall when the last one is placed.
            var fStart = Time.GameTime;
            var fFallAt = fStart + (STONE_WALL_STEP * (realDropCnt - 1));
            // Placed from the last index down, so the stone beside the player comes last. With 6
            // stones, index 5 is placed at 0 s and index 0 at 2.5 s, which is also fFallAt.
            for (var i = realDropCnt - 1; i >= 0; i--)
            {
                var fPlaceAt = fStart + (STONE_WALL_STEP * (realDropCnt - 1 - i));
                while (Time.GameTime < fPlaceAt)
                {
                    yield return null;
                }

                var oStone = PlaceStone(oPool, i, TRIGGER_STONE_CREATE_ALL);
                if (oStone != null)
                {
                    StartRoutine(ShotAt(oStone, fFallAt));
                }
            }

            yield return oWallStep;
        }
        else
        {
            for (var i = 0; i < realDropCnt; i++)
            {
                // This branch only sets the animator's trigger and never calls Shot itself. Six
                // stones take 6 × 0.25 = 1.5 s.
                PlaceStone(oPool, i, i == 0 ? TRIGGER_STONE_CREATE : TRIGGER_STONE_CREATE_ALPHA);
                yield return oRainStep;
            }
        }

        SendEnd(PATTERN_STONE);
        realDropCnt = 0;
        bossFace?.SetActive(false);
        IsDroppingStones = false;
    }

    private CStone? PlaceStone(CRangedObjectManager oPool, int i, string oTrigger)
    {
        var oObject = oPool.GetRangedObject(STONE_OBJECT);
        // When the pool has no stone to give, this position is skipped and the rest of the attack
        // goes on.
        if (oObject == null)
        {
            return null;
        }

        oObject.Transform.Position = maxDropStonePositions[i];
        var oStone = oObject.GetComponent<CStone>();
        // The fade-in its activation asked for gives way to the pattern's own.
        oStone?.animator?.ResetTrigger(CStone.TRIGGER_ALPHA_CREATE);
        oStone?.animator?.SetTrigger(oTrigger);
        return oStone;
    }

    private static IEnumerator ShotAt(CStone oStone, float fFallAt)
    {
        while (Time.GameTime < fFallAt)
        {
            yield return null;
        }

        // A stone placed early waits up to 2.5 s in a wall of six and may be destroyed or
        // deactivated meanwhile, so it is checked again before it is released.
        if (oStone && oStone.SceneObject.ActiveInHierarchy)
        {
            oStone.Shot();
        }
    }

    private IEnumerator MissilePattern()
    {
        var oTarget = enemyAI?.Target;
        if (oTarget != null)
        {
            // Read once, so the whole volley aims around where the player stood at the start, and
            // moving during the warning dodges it.
            var stTarget = oTarget.Transform.Position;
            for (var i = 1; i <= missileCnt; i++)
            {
                var oPivot = i % 2 == 1 ? leftMissilePivot : rightMissilePivot;
                StartRoutine(MissileShot(oPivot ?? Transform, MissilePoint(i, stTarget)));
            }
        }

        // The wait and SendEnd also run without a target; otherwise the boss would never leave the
        // attack.
        yield return oMissileTime;
        SendEnd(PATTERN_MISSILE);
    }

    private IEnumerator MissileShot(Transform oPivot, Vector3 stPoint)
    {
        var oPool = CRangedObjectManager.Instance;
        var oWarning = oPool.GetRangedObject(CEnemyPatternManager.WARNING_OBJECT);
        if (oWarning != null)
        {
            oWarning.Transform.Position = stPoint;
        }

        yield return oWarningTime;
        var oMissile = oPool.GetRangedObject(CEnemyPatternManager.MISSILE_NORMAL)?.GetComponent<CMissile>();
        if (oMissile == null)
        {
            yield break;
        }

        // The pivot is read after the warning, so the missile leaves from where the boss is now,
        // while stPoint is still the spot that was marked.
        var p = new Vector2(oPivot.Position.X, oPivot.Position.Y);
        oMissile.bIsTargetAim = true;
        // The path is given before Shot: 1 above the pivot, 6 above the pivot, then the marked
        // point.
        oMissile.SetPoint(p + MissileRise, p + MissileBend, new Vector2(stPoint.X, stPoint.Y));
        oMissile.Shot();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYMISSILE, MISSILE_VOLUME);
    }

    private IEnumerator RollPattern()
    {
        if (standColl != null)
        {
            // Both circles get the same centre and radius, shrinking the standing one from 2.92 to
            // 2.2, so the larger circle does not stick out around the boulder.
            standColl.Offset = Vector2.Zero;
            standColl.Radius = ROLL_RADIUS;
        }

        if (rollColl != null)
        {
            rollColl.Offset = Vector2.Zero;
            rollColl.Radius = ROLL_RADIUS;
            rollColl.Enabled = true;
        }

        yield return oRollStart;
        // Looped on the path's single channel, which is why StopRolling can end it by path alone
        // without keeping the channel.
        CSoundManager.Instance.PlayUniqueEffectSound(KDefine.SFP_ENEMYROCKROLLING, ROLL_VOLUME, true);
        if (rigidbody != null)
        {
            rigidbody.AddForce(new Vector2(-ROLL_PUSH, 0f) * rigidbody.Mass);
        }

        // The flags are set before LeftRolling starts, since its loop would end at once without
        // isLeftMove.
        isLeftMove = true;
        isRolling = true;
        ShowBoulder(true);
        StartRoutine(LeftRolling());
    }

    private IEnumerator LeftRolling() => Spin(bIsLeft: true);

    private IEnumerator RightRolling() => Spin(bIsLeft: false);

    private IEnumerator Spin(bool bIsLeft)
    {
        if (boundCount >= MAX_BOUNCES)
        {
            // Only the first routine after the last bounce goes on to the middle.
            if (boundCount == MAX_BOUNCES)
            {
                StartRoutine(CenterRolling());
            }

            yield break;
        }

        while ((bIsLeft ? isLeftMove : isRightMove) && boundCount < MAX_BOUNCES)
        {
            Turn(bIsLeft ? SPIN_DEGREES_PER_SECOND : -SPIN_DEGREES_PER_SECOND);
            yield return null;
        }
    }

    private IEnumerator CenterRolling()
    {
        // With bounds -10 and 14 the middle is 2: coming from the right wall, the boulder turns
        // while x is 2 or more and stops on the first frame below it. Cleared direction flags end
        // the loop too.
        var fMiddle = (leftX + rightX) * 0.5f;
        while (true)
        {
            var x = Transform.Position.X;
            if (isLeftMove && x >= fMiddle)
            {
                Turn(SPIN_DEGREES_PER_SECOND);
            }
            else if (isRightMove && x <= fMiddle)
            {
                Turn(-SPIN_DEGREES_PER_SECOND);
            }
            else
            {
                break;
            }

            yield return null;
        }

        StopRolling();
        animator?.SetTrigger(TRIGGER_CROUCH_END);
    }

    private void Turn(float fDegreesPerSecond)
    {
        if (art == null)
        {
            return;
        }

        // Scaled by the frame time so the speed does not depend on the frame rate: 180 degrees per
        // second over 0.02 s is 3.6 degrees, converted to radians.
        art.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fDegreesPerSecond * Time.DeltaTime * (MathF.PI / 180f));
    }

    /// <summary>While rolling the standing giant gives way to the turning boulder it curls into.</summary>
    private void ShowBoulder(bool bIsShown)
    {
        // Without the boulder art the standing sprite stays visible, so the boss does not vanish
        // while it rolls.
        if (art == null)
        {
            return;
        }

        art.SceneObject.SetActive(bIsShown);
        if (standSprite != null)
        {
            standSprite.Enabled = !bIsShown;
        }
    }

    private void StopRolling()
    {
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }

        // Remembered before the flags are cleared. Die calls this at any time, and the rolling
        // sound has been started only if a roll was really under way.
        var bWasRolling = isRolling;
        boundCount = 0;
        isLeftMove = isRightMove = isRolling = false;
        if (art != null)
        {
            art.LocalRotation = originRotate;
        }

        if (standColl != null)
        {
            // Done even when isRolling was false, because a death during the curl-up finds the
            // colliders already resized.
            standColl.Offset = stStandOffset;
            standColl.Radius = STAND_RADIUS;
        }

        if (rollColl != null)
        {
            rollColl.Enabled = false;
        }

        ShowBoulder(false);
        if (bWasRolling)
        {
            CSoundManager.Instance.PlayingStopUniqueEffectSound(KDefine.SFP_ENEMYROCKROLLING);
        }
    }
}
