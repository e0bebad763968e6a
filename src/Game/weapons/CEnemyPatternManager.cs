using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.weapons;

/// <summary>
/// The one place enemy fire is made: every operation takes its projectiles from <see cref="CRangedObjectManager"/>,
/// places and launches them and plays the matching sound. It also finds the ground under the player for danger
/// markers and runs the sweeping boss laser. <see cref="PlayerObj"/> is the canonical reference to the player.
/// Scene-scoped: the object "CEnemyPatternManager" is made on first use in each scene. Angles are degrees about the
/// view axis, 0° along +x, counter-clockwise, except the spiral bullets' own heading (0° up, clockwise).
/// Game thread only. Firing allocates nothing once the pools are warm: the two timed patterns (the aimed shotgun and
/// the laser sweep) are records in fixed arrays stepped by <see cref="Update"/>, not routines.
/// </summary>
public sealed class CEnemyPatternManager : CComponent, Gunlander.Game.enemies.IEnemyFirePatterns
{
    public const string NAME_PLAYER = "Player";
    public const string BULLET_ENEMY = "EnemyBullet";
    public const string BULLET_SPIRAL = "SpiralBullet";
    public const string BULLET_BOSS = "BossBullet";
    public const string MISSILE_NORMAL = "GH01_Missile";
    public const string MISSILE_GUIDED = "HBO01_Missile";
    public const string MISSILE_GUIDED_BOSS = "FinalBossMissle";
    public const string MISSILE_PLATFORM_DESTROY = "C3_Missile";
    public const string LASER_CENTER = CEnemyLaser.NAME;
    public const string WARNING_OBJECT = "WarningObject";

    public const int EIGHT_DIR_COUNT = 8;
    public const float EIGHT_DIR_STEP = 45f;
    public const int SPIRAL_COUNT = 8;
    public static readonly Vector3 AIM_OFFSET = new(0f, 0.5f, 0f);
    public static readonly Vector3 DANGER_RAY_OFFSET = new(0f, 1f, 0f);
    public const float DANGER_RAY_LENGTH = 100f;
    public static readonly Vector3 FAIL_POS = new(-100f, -100f, -1500f);

    public static readonly Vector3 MISSILE_START_OFFSET = new(0f, 1f, 0f);
    public static readonly Vector3 MISSILE_BEND_OFFSET = new(0f, 5f, 0f);
    public static readonly Vector3 DESTROY_MISSILE_BEND_OFFSET = new(0f, 15f, 0f);
    public static readonly Vector3 GUIDED_START_OFFSET = new(0f, 1f, 0f);
    public static readonly Vector3 GUIDED_BEND_OFFSET = new(0f, 2f, 0f);
    public static readonly Vector3 GUIDED_END_OFFSET = new(1f, 0f, 0f);
    public const float MISSILE_VOLUME = 0.6f;

    public const float SHOTGUN_INTERVAL = 0.1f;
    public const float SHOTGUN_SPREAD_MIN = -1f;
    public const float SHOTGUN_SPREAD_MAX = 3f;

    public const float LASER_RAY_LENGTH = 1000f;
    public const float LASER_END_DROP = 0.3f;
    public const float LASER_UNITS_PER_SCALE = 10f;
    public const float LASER_STEP_ANGLE = 1f;
    public const int MAX_TIMED_PATTERNS = 8;

    private static readonly Quaternion[] EightDirRotations = BuildEightDirRotations();

    public int groundLayerMask;
    public int groundWallLayerMask;

    /// <summary>The player ("Player"); read <see cref="PlayerObj"/>, which looks it up again whenever it is missing.</summary>
    public SceneObject? playerObj;

    public Vector3 failPos;

    private readonly STShotgunPattern[] shotguns = new STShotgunPattern[MAX_TIMED_PATTERNS];
    private readonly STLaserSweep[] lasers = new STLaserSweep[MAX_TIMED_PATTERNS];

    /// <summary>The scene's manager; one placed in the scene beforehand is taken first.</summary>
    public static CEnemyPatternManager Instance => CSceneSingleton<CEnemyPatternManager>.FirstFound;

    public static bool HasInstance => CSceneSingleton<CEnemyPatternManager>.HasInstance;

    /// <summary>Forces creation and returns the instance.</summary>
    public static CEnemyPatternManager Create() => Instance;

    /// <summary>The player object, looked up by name when it is not known or has been destroyed; none without a player.</summary>
    public SceneObject? PlayerObj
    {
        get
        {
            if (playerObj == null || !playerObj)
            {
                playerObj = SceneObject.Find(NAME_PLAYER);
            }

            return playerObj;
        }
    }

    /// <summary>Number of aimed shotguns and laser sweeps still running (tests read it).</summary>
    public int RunningPatternCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < MAX_TIMED_PATTERNS; i++)
            {
                n += (shotguns[i].bIsRunning ? 1 : 0) + (lasers[i].bIsRunning ? 1 : 0);
            }

            return n;
        }
    }

    /// <summary>Where the player's chest is: the aim point of every aimed shot.</summary>
    public Vector3 AimPoint => (PlayerObj?.Transform.Position ?? Vector3.Zero) + AIM_OFFSET;

    protected override void Awake()
    {
        base.Awake();
        if (playerObj == null)
        {
            playerObj = SceneObject.Find(NAME_PLAYER);
        }

        groundLayerMask = LayerMask.GetMask(KDefine.LAYER_PLATFORM, KDefine.LAYER_GROUND);
        groundWallLayerMask = LayerMask.GetMask(KDefine.LAYER_WALL, KDefine.LAYER_GROUND);
        failPos = FAIL_POS;
    }

    protected override void Update()
    {
        var nFrame = Time.FrameCount;
        for (var i = 0; i < MAX_TIMED_PATTERNS; i++)
        {
            if (shotguns[i].bIsRunning && shotguns[i].wait.Elapsed())
            {
                StepShotgun(ref shotguns[i]);
            }

            if (lasers[i].bIsRunning && lasers[i].nLastFrame < nFrame)
            {
                StepLaser(ref lasers[i]);
            }
        }
    }

    // ---- ground waves and danger markers -------------------------------------------------------------------------

    /// <summary>One ground wave of the given name at <paramref name="pos"/>; it returns to that name's pool.</summary>
    public void GroundAttack(Vector3 pos, string bulletName)
    {
        var oObject = Take(bulletName, pos);
        if (oObject == null)
        {
            return;
        }

        var oWave = oObject.GetComponent<CGroundBullet>();
        if (oWave != null)
        {
            oWave.bulletName = bulletName;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYGROUNDATTACK);
    }

    /// <summary>The first "Platform" or "Ground" within 100 units under a point 1 unit above the player, or <see cref="failPos"/>.</summary>
    public Vector3 MakeDangerPosition()
    {
        var oPlayer = PlayerObj;
        if (oPlayer == null)
        {
            return failPos;
        }

        var stFrom = oPlayer.Transform.Position + DANGER_RAY_OFFSET;
        var stHit = Physics2D.Raycast(new Vector2(stFrom.X, stFrom.Y), -Vector2.UnitY, DANGER_RAY_LENGTH, groundLayerMask);
        return stHit ? new Vector3(stHit.Point, 0f) : failPos;
    }

    /// <summary>A "WarningObject" at <paramref name="point"/> under <paramref name="parent"/>; the caller removes it.</summary>
    public SceneObject? MakeDangerObject(Vector3 point, Transform? parent)
    {
        var oMarker = Take(WARNING_OBJECT, point);
        if (oMarker != null && parent != null)
        {
            oMarker.Transform.SetParent(parent);
        }

        return oMarker;
    }

    // ---- straight and aimed bullets ------------------------------------------------------------------------------

    /// <summary>Eight bullets at <paramref name="pos"/>, turned 45° apart (45° … 360°), each flying along its own x axis.</summary>
    public void EightDirAttack(Vector3 pos, float bulletSpeed)
    {
        for (var k = 0; k < EIGHT_DIR_COUNT; k++)
        {
            var oBullet = Take(BULLET_ENEMY, pos);
            if (oBullet == null)
            {
                return;
            }

            oBullet.Transform.Rotation = EightDirRotations[k];
            var stRight = oBullet.Transform.Right;
            Launch(oBullet, new Vector2(stRight.X, stRight.Y) * bulletSpeed);
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMY8DIRSHOT);
    }

    /// <summary>One "EnemyBullet" at <paramref name="pos"/> with velocity <paramref name="direction"/> × speed (the direction is used as given).</summary>
    public void NormalBulletAttack(Vector2 direction, Vector3 pos, float bulletSpeed) =>
        NormalBulletAttack(direction, pos, bulletSpeed, BULLET_ENEMY);

    /// <summary>One bullet of the given name at <paramref name="pos"/> with velocity <paramref name="direction"/> × speed.</summary>
    public void NormalBulletAttack(Vector2 direction, Vector3 pos, float bulletSpeed, string bulletName)
    {
        var oBullet = Take(bulletName, pos);
        if (oBullet != null)
        {
            Launch(oBullet, direction * bulletSpeed);
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYSHOT);
    }

    /// <summary>One "EnemyBullet" at <paramref name="pos"/>, turned toward the player's chest and flying there.</summary>
    public void PlayerDirBulletAttack(Vector3 pos, float bulletSpeed)
    {
        AimedBullet(pos, AimPoint, bulletSpeed);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYSHOT);
    }

    /// <summary>
    /// <paramref name="nMaxBullet"/> aimed bullets, one every 0.1 s: the first at the player's chest, each later one at
    /// the chest shifted by r × <paramref name="fDirection"/> along x, r drawn from [−1, 3]. <paramref name="fRotationAngle"/> is unused.
    /// </summary>
    public void PlayerDirShotGun(Vector3 pos, float bulletSpeed, int nMaxBullet, float fRotationAngle, float fDirection = 1f)
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYSHOT);
        if (nMaxBullet <= 0)
        {
            return;
        }

        var nSlot = FreeSlot(shotguns);
        if (nSlot < 0)
        {
            Function.ShowLog("CEnemyPatternManager: more than {0} aimed shotguns at once; one is dropped.", MAX_TIMED_PATTERNS);
            return;
        }

        ref var oShotgun = ref shotguns[nSlot];
        oShotgun = new STShotgunPattern
        {
            bIsRunning = true,
            stPosition = pos,
            fBulletSpeed = bulletSpeed,
            nMaxBullet = nMaxBullet,
            fDirection = fDirection,
        };
        StepShotgun(ref oShotgun);
    }

    // ---- missiles --------------------------------------------------------------------------------------------------

    /// <summary>A "GH01_Missile" curving from above <paramref name="pos"/> to where the player is now, then flying on.</summary>
    public void NormalMissile(Vector3 pos)
    {
        var oMissile = Take(MISSILE_NORMAL, pos)?.GetComponent<CMissile>();
        if (oMissile != null)
        {
            var stTarget = PlayerObj?.Transform.Position ?? pos;
            oMissile.SetPoint(Flat(pos + MISSILE_START_OFFSET), Flat(pos + MISSILE_BEND_OFFSET), Flat(stTarget));
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYMISSILE, MISSILE_VOLUME);
    }

    /// <summary>A "C3_Missile" curving from <paramref name="startPoint"/> through 15 units above it to <paramref name="targetPoint"/>.</summary>
    public void PlatformDestroyMissile(Vector3 startPoint, Vector3 targetPoint)
    {
        var oMissile = Take(MISSILE_PLATFORM_DESTROY, startPoint)?.GetComponent<CMissile>();
        oMissile?.SetPoint(Flat(startPoint), Flat(startPoint + DESTROY_MISSILE_BEND_OFFSET), Flat(targetPoint));
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYMISSILE, MISSILE_VOLUME);
    }

    /// <summary>An "HBO01_Missile" curving up from <paramref name="pos"/> and then homing on the player.</summary>
    public void GuidedMissile(Vector3 pos) =>
        GuidedMissile(pos + GUIDED_START_OFFSET, pos + GUIDED_BEND_OFFSET, pos + GUIDED_END_OFFSET);

    /// <summary>A guided missile ("FinalBossMissle" for the boss, else "HBO01_Missile") along the three points, then homing on the player.</summary>
    public void GuidedMissile(Vector3 point0, Vector3 point1, Vector3 point2, bool isBoss = false)
    {
        var oMissile = Take(isBoss ? MISSILE_GUIDED_BOSS : MISSILE_GUIDED, point0)?.GetComponent<CGuidedMissile>();
        if (oMissile != null)
        {
            oMissile.SetPoint(Flat(point0), Flat(point1), Flat(point2), PlayerObj);
            oMissile.Shot();
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYGUIDEDMISSILE);
    }

    // ---- spirals and the laser -------------------------------------------------------------------------------------

    /// <summary>Eight "SpiralBullet"s at <paramref name="pos"/> with headings 0°, 45° … 315°.</summary>
    public void SpiralBullet(Vector3 pos) => SpiralBullet(pos, SPIRAL_COUNT, BULLET_SPIRAL);

    /// <summary>
    /// <paramref name="bulletCnt"/> spiral bullets of the given name at <paramref name="pos"/>; bullet b gets the heading
    /// (360 / count, whole-number division) × b.
    /// </summary>
    public void SpiralBullet(Vector3 pos, int bulletCnt, string bulletName = BULLET_SPIRAL)
    {
        if (bulletCnt > 0)
        {
            var nStep = 360 / bulletCnt;
            for (var b = 0; b < bulletCnt; b++)
            {
                var oSpiral = Take(bulletName, pos)?.GetComponent<CSpiralBullet>();
                if (oSpiral == null)
                {
                    break;
                }

                oSpiral.fAngle = nStep * b;
                oSpiral.SetPosition(pos);
            }
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMY8DIRSHOT);
    }

    /// <summary>
    /// A "CenterLaser" at <paramref name="centerpos"/> sweeping 1° per frame from <paramref name="startAngle"/> up to
    /// <paramref name="endAngle"/>, cut short at the first wall or ground on its line each step; then it gets
    /// <paramref name="patternIndex"/> and closes ("AttackEnd").
    /// </summary>
    public void LaserPattern(Vector3 centerpos, float startAngle, float endAngle, int patternIndex = CEnemyLaser.NO_PATTERN)
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYLASER_LONG);
        var oLaser = Take(LASER_CENTER, centerpos);
        if (oLaser == null)
        {
            return;
        }

        var nSlot = FreeSlot(lasers);
        if (nSlot < 0)
        {
            Function.ShowLog("CEnemyPatternManager: more than {0} laser sweeps at once; one is dropped.", MAX_TIMED_PATTERNS);
            CRangedObjectManager.Instance.PushRangedObject(LASER_CENTER, oLaser);
            return;
        }

        ref var oSweep = ref lasers[nSlot];
        oSweep = new STLaserSweep
        {
            bIsRunning = true,
            oLaser = oLaser,
            stCenter = centerpos,
            fAngle = startAngle,
            fEndAngle = endAngle,
            nPatternIndex = patternIndex,
            stDirection = Direction(startAngle),
        };
        StepLaser(ref oSweep);
    }

    // ---- timed steps ---------------------------------------------------------------------------------------------

    private void StepShotgun(ref STShotgunPattern oShotgun)
    {
        var stAim = AimPoint;
        var r = GameRandom.Range(SHOTGUN_SPREAD_MIN, SHOTGUN_SPREAD_MAX);
        if (oShotgun.nFired > 0)
        {
            stAim.X += r * oShotgun.fDirection;
        }

        AimedBullet(oShotgun.stPosition, stAim, oShotgun.fBulletSpeed);
        oShotgun.nFired++;
        if (oShotgun.nFired >= oShotgun.nMaxBullet)
        {
            oShotgun = default;
            return;
        }

        oShotgun.wait.Start(SHOTGUN_INTERVAL);
    }

    private void StepLaser(ref STLaserSweep oSweep)
    {
        oSweep.nLastFrame = Time.FrameCount;
        var oLaser = oSweep.oLaser;
        if (oLaser == null || !oLaser || !oLaser.ActiveSelf)
        {
            oSweep = default;
            return;
        }

        if (oSweep.fAngle < oSweep.fEndAngle)
        {
            var stFrom = new Vector2(oSweep.stCenter.X, oSweep.stCenter.Y);
            var stHit = Physics2D.Raycast(stFrom, oSweep.stDirection, LASER_RAY_LENGTH, groundWallLayerMask);
            if (stHit)
            {
                var stScale = oLaser.Transform.LocalScale;
                stScale.X = Vector2.Distance(stFrom, stHit.Point - new Vector2(0f, LASER_END_DROP)) / LASER_UNITS_PER_SCALE;
                oLaser.Transform.LocalScale = stScale;
            }

            oLaser.Transform.Rotation = ZRotation(oSweep.fAngle);
            oSweep.fAngle += LASER_STEP_ANGLE;
            oSweep.stDirection = Direction(oSweep.fAngle);
            return;
        }

        var oBeam = oLaser.GetComponent<CEnemyLaser>();
        if (oBeam != null)
        {
            oBeam.patternIndex = oSweep.nPatternIndex;
            oBeam.animator?.SetBool(CEnemyLaser.PARAM_ATTACK_END, true);
        }

        oSweep = default;
    }

    // ---- helpers ---------------------------------------------------------------------------------------------------

    private void AimedBullet(Vector3 pos, Vector3 stTarget, float bulletSpeed)
    {
        var oBullet = Take(BULLET_ENEMY, pos);
        if (oBullet == null)
        {
            return;
        }

        var stDelta = stTarget - pos;
        var stDirection = stDelta.X == 0f && stDelta.Y == 0f ? Vector2.UnitX : Vector2.Normalize(new Vector2(stDelta.X, stDelta.Y));
        oBullet.Transform.Rotation = ZRotation(MathF.Atan2(stDirection.Y, stDirection.X) * (180f / MathF.PI));
        Launch(oBullet, stDirection * bulletSpeed);
    }

    private static SceneObject? Take(string oName, Vector3 pos)
    {
        var oObject = CRangedObjectManager.Instance.GetRangedObject(oName);
        if (oObject != null)
        {
            oObject.Transform.Position = pos;
        }

        return oObject;
    }

    private static void Launch(SceneObject oBullet, Vector2 stVelocity)
    {
        var oBody = oBullet.GetComponent<RigidBody2D>();
        if (oBody != null)
        {
            oBody.Velocity = stVelocity;
        }
    }

    private static int FreeSlot<T>(T[] oSlots)
        where T : struct, ITimedPattern
    {
        for (var i = 0; i < oSlots.Length; i++)
        {
            if (!oSlots[i].IsRunning)
            {
                return i;
            }
        }

        return -1;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Direction(float fDegrees)
    {
        var fRadians = fDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(fRadians), MathF.Sin(fRadians));
    }

    private static Quaternion ZRotation(float fDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fDegrees * (MathF.PI / 180f));

    private static Quaternion[] BuildEightDirRotations()
    {
        var oRotations = new Quaternion[EIGHT_DIR_COUNT];
        for (var k = 0; k < EIGHT_DIR_COUNT; k++)
        {
            oRotations[k] = ZRotation(EIGHT_DIR_STEP * (k + 1));
        }

        return oRotations;
    }
}
