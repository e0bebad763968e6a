using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// A ground enemy's AI with the four events its body answers, and the patrol sequence its trees share: walk for
/// a random <c>end time</c> to <c>end time + 1</c> s, turning at ledges and walls, then idle. The tree is built
/// 0.1 s after activation, and only if the enemy is still active then.
/// </summary>
public abstract class CGroundEventEnemyAI : CGroundEnemyAIController, IController
{
    /// <summary>The patrol sequence of the built tree, or none before the build (or for a tree without one).</summary>
    public Sequence? PatrolSequence => patrolSequence;

    /// <summary>
    /// The patrol sequence; with <paramref name="bIsAttackGate"/> the walk itself also waits for no attack to be
    /// under way, so the enemy stands still through its whole attack animation.
    /// </summary>
    protected Sequence BuildPatrolSequence(float fMoveEndTime, bool bIsAttackGate)
    {
        var nodes = new List<BTNode> { new IsPatrolCondition(this), new MoveChkTask(this, fMoveEndTime) };
        if (bIsAttackGate)
        {
            nodes.Add(new IsAttackCondition(this));
        }

        nodes.Add(new PatrolMoveTask(this, oMoveEvent));
        nodes.Add(new ChangeDirectionTask(this, oTurnEvent));
        return new Sequence(nodes);
    }
}
