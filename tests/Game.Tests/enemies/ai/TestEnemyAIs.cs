/*
 * Supplies two concrete enemy AIs whose behaviour trees are wired from the game's own tasks and
 * conditions, and a node that counts evaluations. Each controller overrides BuildTree, which fills
 * its sequences and places them under a Selector in rootAI; the order of the children is their
 * priority, since a selector moves on when a child fails. Tasks and conditions share state through
 * the controller passed to them as the agent.
 */
using Gunlander.Engine.Routines;
using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.ai;

/// <summary>Counts its evaluations and fails, so the rest of the root still runs.</summary>
internal sealed class CountingNode : BTNode
{
    public int Count { get; private set; }

    public override BTState Evaluate()
    {
        Count++;
        return BTState.FAILURE;
    }
}

/// <summary>A ground patroller with the ordinary patrol-and-shoot tree.</summary>
public sealed class TestGroundAI : CGroundEnemyAIController, IController
{
    /// <summary>
    /// Goes up with each BuildTree call, and the same call replaces oCounter, so counts from before
    /// a rebuild are lost.
    /// </summary>
    internal int nBuilds;

    internal CountingNode? oCounter;

    internal Sequence? PatrolSequence => patrolSequence;

    protected override void BuildTree()
    {
        nBuilds++;
        oCounter = new CountingNode();
        idleSequence = new Sequence(new List<BTNode> { new IdleChkCondition(this) });
        // The event fields are read here, when the tasks are constructed. Assigning another
        // callback to a field afterwards does not reach a tree already built.
        patrolSequence = new Sequence(new List<BTNode>
        {
            new IsPatrolCondition(this), new MoveChkTask(this, 1f), new PatrolMoveTask(this, oMoveEvent), new ChangeDirectionTask(this, oTurnEvent),
        });
        var attackChk = new Sequence(new List<BTNode> { new IsAttackRangeSCondition(this), new IsAttackCondition(this) });
        var attack = new Sequence(new List<BTNode>
        {
            attackChk, new FindTargetTask(this, oTurnEvent), new DecideAttackTask(this), new EnemyAttackTask(this, 1, oAtkEvent),
        });
        rootAI = new Selector(new List<BTNode> { oCounter, idleSequence, patrolSequence, attack });
    }
}

/// <summary>A random flyer with the wandering tree.</summary>
public sealed class TestFlyerAI : CFlightEnemyAIController, IController, IRandomMoveAI
{
    /// <summary>
    /// Read in BuildTree, both as the limit for MoveCountCondition and as the divisor of
    /// fAttackDelay, so it must be set before the tree is built and be above zero. With a delay of
    /// 1.5 s, three moves last 0.5 s each.
    /// </summary>
    public int nMoveCount = 3;

    public int RandomCount { get; set; }

    public void StartIdle()
    {
        // A call during an idle phase does nothing, so repeated evaluations cannot start a second
        // one.
        if (!IsIdle)
        {
            StartIdleEnd(fIdleTime);
        }
    }

    public void RandomMoveEnd(WaitForSeconds oWait) => StartRoutine(RandomMoveEndRoutine(oWait));

    protected override float TreeBuildDelay => 0.15f;

    protected override void BuildTree()
    {
        moveChkSequnce = new Sequence(new List<BTNode> { new IsAttackCondition(this), new MovingCondition(this), new MoveCountCondition(nMoveCount, this) });
        moveSequence = new Sequence(new List<BTNode>
        {
            new FindTargetTask(this, oTurnEvent), moveChkSequnce, new RandomMoveTask(oRandomMoveEvent, this), new MoveEndTask(this, fAttackDelay / nMoveCount),
        });
        var attackChk = new Sequence(new List<BTNode> { new MovingCondition(this), new IsAttackRangeSCondition(this), new IsAttackCondition(this) });
        var attack = new Sequence(new List<BTNode>
        {
            attackChk, new FindTargetTask(this, oTurnEvent), new DecideAttackTask(this), new AttackTargetTask(this, oAtkEvent, 1, 3f),
        });
        rootAI = new Selector(new List<BTNode> { new Sequence(new List<BTNode> { new IdleChkCondition(this) }), moveSequence, attack });
    }

    private System.Collections.IEnumerator RandomMoveEndRoutine(WaitForSeconds oWait)
    {
        // Keeps IsMoving up for the length of oWait: the part before the yield runs when the
        // routine starts, the reset only once the wait has passed.
        IsMoving = true;
        yield return oWait;
        IsMoving = false;
    }
}
