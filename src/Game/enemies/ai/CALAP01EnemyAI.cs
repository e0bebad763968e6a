using Gunlander.Engine.Routines;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// The drone's AI: it makes <see cref="nMoveCount"/> + 1 short diagonal glides in always-changing directions, each
/// <see cref="CEnemyAIController.fAttackDelay"/> / <see cref="nMoveCount"/> s long, then idles; in the step where
/// the glides run out it also fires an aimed shot if the player is in its sensor area. Built 0.15 s after
/// activation, and only if the enemy is still active then.
/// </summary>
public sealed class CALAP01EnemyAI : CFlightEnemyAIController, IController, IRandomMoveAI
{
    private const float FLIGHT_TREE_BUILD_DELAY = 0.15f;
    private const int ATTACK_DICE_RANGE = 1;

    /// <summary>Glides before each idle phase, less one.</summary>
    public int nMoveCount = 3;

    /// <summary>Set in the template; the tree keeps it but does not read it.</summary>
    public float fAttackRange;

    private readonly List<CGlideEnd> glideEnds = new();
    private Sequence? attackSequence;
    private Sequence? attackChkSequence;
    private Sequence? idleSequence;

    public int RandomCount { get; set; }

    /// <summary>The move sequence of the built tree, or none before the build.</summary>
    public Sequence? MoveSequence => moveSequence;

    /// <summary>The attack sequence of the built tree, or none before the build.</summary>
    public Sequence? AttackSequence => attackSequence;

    /// <summary>Begins an idle phase of <see cref="CEnemyAIController.fIdleTime"/> unless one is running.</summary>
    public void StartIdle()
    {
        if (!IsIdle)
        {
            StartIdleEnd(fIdleTime);
        }
    }

    /// <summary>The current glide ends after <paramref name="oWait"/>.</summary>
    public void RandomMoveEnd(WaitForSeconds oWait)
    {
        var oGlide = ReusableRoutine.FirstIdle(glideEnds);
        if (oGlide == null)
        {
            oGlide = new CGlideEnd(this);
            glideEnds.Add(oGlide);
        }

        oGlide.oWait = oWait;
        StartRoutine(oGlide);
    }

    protected override float TreeBuildDelay => FLIGHT_TREE_BUILD_DELAY;

    protected override void BuildTree()
    {
        idleSequence = new Sequence(new List<BTNode> { new IdleChkCondition(this) });
        moveChkSequnce = new Sequence(new List<BTNode>
        {
            new IsAttackCondition(this),
            new MovingCondition(this),
            new MoveCountCondition(nMoveCount, this),
        });
        moveSequence = new Sequence(new List<BTNode>
        {
            new FindTargetTask(this, oTurnEvent),
            moveChkSequnce,
            new RandomMoveTask(oRandomMoveEvent, this),
            new MoveEndTask(this, fAttackDelay / nMoveCount),
        });
        attackChkSequence = new Sequence(new List<BTNode>
        {
            new MovingCondition(this),
            new IsAttackRangeSCondition(this),
            new IsAttackCondition(this),
        });
        attackSequence = new Sequence(new List<BTNode>
        {
            attackChkSequence,
            new FindTargetTask(this, oTurnEvent),
            new DecideAttackTask(this),
            new AttackTargetTask(this, oAtkEvent, ATTACK_DICE_RANGE, fAttackRange),
        });
        rootAI = new Selector(new List<BTNode> { idleSequence, moveSequence, attackSequence });
    }

    /// <summary>A glide: moving until its wait is over; one body per overlapping glide, reused (no iterator per decision).</summary>
    private sealed class CGlideEnd(CALAP01EnemyAI oAI) : ReusableRoutine
    {
        public WaitForSeconds? oWait;
        private bool bWaited;

        protected override void Begin() => bWaited = false;

        public override bool MoveNext()
        {
            if (!bWaited)
            {
                bWaited = true;
                oAI.IsMoving = true;
                Current = oWait;
                return true;
            }

            Current = null;
            oAI.IsMoving = false;
            oAI.animator?.SetBool(AnimParams.Move, false);
            return false;
        }
    }
}
