using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons;

namespace Gunlander.Game.bosses;

/// <summary>
/// The guard captain, a middle boss behind a shield. Its die of two picks: 1 the guard, during which hits only clang
/// and a ground strike rises under the player every two seconds, or 2 the charge, a run along its facing that turns
/// after the player. Its animations fire the aimed shotgun (<see cref="Shot"/>) and frame the patterns with
/// <see cref="PatternOne"/>/<see cref="PatternOneEnd"/> and <see cref="PatternTwo"/>/<see cref="MoveEnd"/>.
/// </summary>
public sealed class CALGPGMBO01EnemyController : CCoolDownBossController
{
    public const int PATTERN_COUNT = 2;
    public const string GROUND_ATTACK_NAME = "GPGBO_GroundAttack";
    public const float GROUND_STRIKE_DELAY = 0.7f;
    public const float GUARD_STRIKE_GAP = 2f;
    public const int SHOTGUN_BULLETS = 3;
    public const float SHOTGUN_ROTATION_ANGLE = 3f;
    public const float BLOCK_VOLUME = 1f;

    private const string NAME_ATTACK_PIVOT = "AttackPivot";

    private static readonly WaitForSeconds StrikeDelay = new(GROUND_STRIKE_DELAY);
    private static readonly WaitForSeconds StrikeGap = new(GUARD_STRIKE_GAP);

    /// <summary>The guard runs: hits do no damage.</summary>
    [NonSerializedField]
    public bool bIsGuard;

    /// <summary>The charge runs.</summary>
    [NonSerializedField]
    public bool bIsMove;

    /// <summary>Layers "Platform" and "Ground" (kept for the template; the strikes find the ground themselves).</summary>
    public int groundLayerMask;

    /// <summary>The shotgun's muzzle; the child "AttackPivot" when left empty.</summary>
    public Transform? attackPivot;

    protected override int PatternCount => PATTERN_COUNT;

    /// <summary>Ground strikes the guards have started (a strike over a pit starts none).</summary>
    public int StrikeCount { get; private set; }

    /// <summary>Animation event of each attack: 1 the guard, 2 the charge.</summary>
    public void AttackPattern(int index)
    {
        switch (index)
        {
            case 1:
                PatternOne();
                break;
            case 2:
                PatternTwo();
                break;
        }
    }

    public void PatternOne()
    {
        bIsGuard = true;
        StartRoutine(GuardRoutine());
    }

    public void PatternOneEnd() => bIsGuard = false;

    public void PatternTwo()
    {
        bIsMove = true;
        StartRoutine(ChargeRoutine());
    }

    public void MoveEnd() => bIsMove = false;

    /// <summary>Animation event: three shotgun bullets at the player from the muzzle, the way the body faces.</summary>
    public void Shot()
    {
        if (!HasTarget)
        {
            return;
        }

        var fDirection = Transform.LocalScale.X < 0f ? 1f : -1f;
        CEnemyPatternManager.Instance.PlayerDirShotGun((attackPivot ?? Transform).Position, fBulletSpeed, SHOTGUN_BULLETS, SHOTGUN_ROTATION_ANGLE, fDirection);
    }

    /// <summary>While guarding a hit only clangs: no health lost, no flash, no invulnerable window.</summary>
    public override void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        if (!bIsGuard || IsDead)
        {
            base.OnDamage(damage, hitPos, isGuard);
            return;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYBLOCK, BLOCK_VOLUME);
        base.OnDamage(0f, hitPos, true);
    }

    protected override void Awake()
    {
        base.Awake();
        attackPivot ??= Transform.Find(NAME_ATTACK_PIVOT);
        groundLayerMask = LayerMask.GetMask(KDefine.LAYER_PLATFORM, KDefine.LAYER_GROUND);
    }

    protected override void OnDisable()
    {
        bIsGuard = false;
        bIsMove = false;
        base.OnDisable();
    }

    private IEnumerator GuardRoutine()
    {
        while (bIsGuard)
        {
            StartRoutine(GroundStrike());
            yield return StrikeGap;
        }
    }

    private IEnumerator GroundStrike()
    {
        var oPatterns = CEnemyPatternManager.Instance;
        var stPoint = oPatterns.MakeDangerPosition();
        if (stPoint == oPatterns.failPos)
        {
            yield break;
        }

        StrikeCount++;
        yield return StrikeDelay;
        oPatterns.GroundAttack(stPoint, GROUND_ATTACK_NAME);
    }

    private IEnumerator ChargeRoutine()
    {
        while (bIsMove)
        {
            if (enemyAI != null)
            {
                TurnObject();
                Transform.Translate(GetDirection() * enemyAI.Speed * Time.DeltaTime);
            }

            CSoundManager.Instance.PlayUniqueEffectSound(KDefine.SFP_ENEMYGUARDBOSSMOVE);
            yield return null;
        }
    }
}
