using System.Collections;
using System.Numerics;
using Gunlander.Engine.Routines;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.ui;

namespace Gunlander.Game.enemies;

/// <summary>
/// The suicide drone's body: its attack dives at the target (<see cref="DIVE_STEP"/> per frame) until it is close,
/// then the blast animation calls <see cref="SuicideBoom"/>, which shows the blast and kills the drone.
/// Dies with a blast and a cry.
/// </summary>
public sealed class CALAH03EnemyController : CRangedEnemyController
{
    public const string EFFECT_SUICIDE = "SuicideBoom";

    /// <summary>How far the drone closes in per frame of the dive.</summary>
    public const float DIVE_STEP = 0.15f;

    /// <summary>Squared distance to the target at which the dive ends and the blast starts.</summary>
    public const float DIVE_REACH_SQUARED = 0.3f;

    /// <summary>The dive is under way.</summary>
    public bool IsDiving { get; private set; }

    /// <summary>Die value 1 starts the dive at the target; "AttackState" is set only when the dive arrives.</summary>
    public override void AttackObject(int nDiceValue)
    {
        if (nDiceValue == 1 && enemyAI?.Target != null)
        {
            StartRoutine(TargetPlayer(nDiceValue));
        }
    }

    /// <summary>Animation event of the blast: the blast effect, then the drone kills itself.</summary>
    public void SuicideBoom()
    {
        CEffectManager.Instance.GetEffect(EFFECT_SUICIDE, Transform.Position);
        OnDamage(fCurrentHealth, Transform.Position, false);
    }

    public override void Die()
    {
        EnemyDeath.Blast(Transform, bIsCry: true);
        base.Die();
    }

    protected override void Awake()
    {
        base.Awake();
        EnemyLayers.IgnoreEnemyBullets();
    }

    /// <summary>The dive ends with the drone (the body's routines stop).</summary>
    protected override void OnDying()
    {
        base.OnDying();
        IsDiving = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsDiving = false;
    }

    private IEnumerator TargetPlayer(int nDiceValue)
    {
        IsDiving = true;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var oTarget = enemyAI?.Target;
            if (oTarget == null)
            {
                IsDiving = false;
                yield break;
            }

            var stTarget = oTarget.Transform.Position;
            var stSelf = Transform.Position;
            if (Vector3.DistanceSquared(stTarget, stSelf) < DIVE_REACH_SQUARED)
            {
                IsDiving = false;
                animator?.SetInteger(AnimParams.AttackState, nDiceValue);
                yield break;
            }

            Transform.Position = MoveTowards(stSelf, stTarget, DIVE_STEP);
        }
    }

    private static Vector3 MoveTowards(Vector3 stFrom, Vector3 stTo, float fMaxStep)
    {
        var stDelta = stTo - stFrom;
        var fLength = stDelta.Length();
        return fLength <= fMaxStep || fLength == 0f ? stTo : stFrom + (stDelta / fLength * fMaxStep);
    }
}
