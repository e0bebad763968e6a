using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.bosses;

/// <summary>
/// The missile fortress, a middle boss that holds its ground. Its die of four picks: 1 an eight-way shot, 2 a spiral
/// of eight, 3 a guided missile, 4 a rain of missiles, each falling on a point near the player inside the arena box
/// after its own warning. Its attack animations call <see cref="AttackPattern"/>, <see cref="PatternOneShot"/> and
/// the cool-down and attack-end events at their key frames.
/// </summary>
public sealed class CALHMBO01EnemyController : CCoolDownBossController
{
    public const int PATTERN_COUNT = 4;

    // Missile rain: points drawn around the player (x within ±3, y 3 below to 2 above, half a unit up) until
    // enough lie inside the arena box; the draws give up after a fixed number of misses (a player far outside it)
    public const int DEFAULT_RAIN_MISSILES = 5;
    public const float RAIN_SPREAD_X = 3f;
    public const int RAIN_SPREAD_Y_MIN = -3;
    public const int RAIN_SPREAD_Y_MAX = 2;
    public const float RAIN_LIFT_Y = 0.5f;
    public const int RAIN_MAX_MISSED_DRAWS = 64;
    public const float RAIN_WARNING_SECONDS = 1.5f;
    public const float MISSILE_VOLUME = 0.6f;

    private const string NAME_ATTACK_PIVOT = "AttackPivot";

    private static readonly Vector3 MissileStartOffset = new(0f, 1f, 0f);
    private static readonly Vector3 MissileBendOffset = new(0f, 6f, 0f);
    private static readonly WaitForSeconds RainWarning = new(RAIN_WARNING_SECONDS);

    /// <summary>Missiles of the rain; 5 when left at 0.</summary>
    public int pattern4Number;

    /// <summary>Where the shots leave; the child "AttackPivot" when left empty.</summary>
    public Transform? attackPivot;

    /// <summary>The arena box (template data) inside which every missile-rain point lies.</summary>
    public float fLeftX;
    public float fRightX;
    public float fUpY;
    public float fDownY;

    /// <summary>Missiles the last rain sent (fewer than asked when the player stood far outside the arena box).</summary>
    public int LastRainCount { get; private set; }

    protected override int PatternCount => PATTERN_COUNT;

    /// <summary>Animation event of each attack: its pattern.</summary>
    public void AttackPattern(int index)
    {
        switch (index)
        {
            case 1:
                PatternOne();
                break;
            case 2:
                Patterns.SpiralBullet(AttackPoint);
                break;
            case 3:
                if (HasTarget)
                {
                    Patterns.GuidedMissile(AttackPoint);
                }

                break;
            case 4:
                if (HasTarget)
                {
                    MissileRain(enemyAI!.Target!.Transform.Position);
                }

                break;
        }
    }

    /// <summary>Pattern 1 starts nothing by itself: its animation fires <see cref="PatternOneShot"/>.</summary>
    public void PatternOne()
    {
    }

    /// <summary>Animation event of pattern 1: eight bullets from the attack pivot, one every 45°.</summary>
    public void PatternOneShot() => Patterns.EightDirAttack(AttackPoint, fBulletSpeed);

    /// <summary>
    /// Draws the rain's points around <paramref name="stTarget"/> and starts one missile for each: accepted points lie
    /// strictly inside the arena box; after <see cref="RAIN_MAX_MISSED_DRAWS"/> misses the rain falls with what it has.
    /// </summary>
    public void MissileRain(Vector3 stTarget)
    {
        var nWanted = pattern4Number > 0 ? pattern4Number : DEFAULT_RAIN_MISSILES;
        var nAccepted = 0;
        var nMissed = 0;
        while (nAccepted < nWanted && nMissed < RAIN_MAX_MISSED_DRAWS)
        {
            var x = stTarget.X - GameRandom.Range(-RAIN_SPREAD_X, RAIN_SPREAD_X);
            var y = stTarget.Y - GameRandom.Range(RAIN_SPREAD_Y_MIN, RAIN_SPREAD_Y_MAX + 1) + RAIN_LIFT_Y;
            if (fLeftX < x && x < fRightX && fDownY < y && y < fUpY)
            {
                nAccepted++;
                StartRoutine(RainMissile(new Vector3(x, y, 0f)));
            }
            else
            {
                nMissed++;
            }
        }

        LastRainCount = nAccepted;
    }

    protected override void Awake()
    {
        base.Awake();
        attackPivot ??= Transform.Find(NAME_ATTACK_PIVOT);
    }

    private static CEnemyPatternManager Patterns => CEnemyPatternManager.Instance;

    private Vector3 AttackPoint => (attackPivot ?? Transform).Position;

    private IEnumerator RainMissile(Vector3 stPoint)
    {
        var oPool = CRangedObjectManager.Instance;
        var oWarning = oPool.GetRangedObject(CEnemyPatternManager.WARNING_OBJECT);
        if (oWarning != null)
        {
            oWarning.Transform.Position = stPoint;
        }

        yield return RainWarning;
        var oMissile = oPool.GetRangedObject(CEnemyPatternManager.MISSILE_NORMAL)?.GetComponent<CMissile>();
        if (oMissile != null)
        {
            var stBoss = Transform.Position;
            oMissile.bIsTargetAim = true;
            oMissile.SetPoint(Flat(stBoss + MissileStartOffset), Flat(stBoss + MissileBendOffset), Flat(stPoint));
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYMISSILE, MISSILE_VOLUME);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
