using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// The foot soldier's AI: a ground patroller that walks for 1 to 2 s, turns at ledges and walls, idles, and,
/// once the player is in its sensor area outside the cool-down, turns to face the player and attacks (die value 1).
/// The tree is built 0.1 s after activation, and only if the enemy is still active then.
/// </summary>
public sealed class CALGP01EnemyAI : CGroundEnemyAIController, IController
{
    private const float PATROL_MOVE_TIME = 1f;
    private const int ATTACK_DICE_RANGE = 1;

    private Sequence? attackSequence;
    private Sequence? attackChkSequence;

    /// <summary>The patrol sequence of the built tree, or none before the build.</summary>
    public Sequence? PatrolSequence => patrolSequence;

    /// <summary>The attack sequence of the built tree, or none before the build.</summary>
    public Sequence? AttackSequence => attackSequence;

    protected override void BuildTree()
    {
        idleSequence = new Sequence(new List<BTNode> { new IdleChkCondition(this) });
        patrolSequence = new Sequence(new List<BTNode>
        {
            new IsPatrolCondition(this),
            new MoveChkTask(this, PATROL_MOVE_TIME),
            new PatrolMoveTask(this, oMoveEvent),
            new ChangeDirectionTask(this, oTurnEvent),
        });
        attackChkSequence = BuildAttackChkSequence();
        attackSequence = BuildAttackSequence(attackChkSequence, ATTACK_DICE_RANGE, bIsFacingTarget: true);
        rootAI = new Selector(new List<BTNode> { idleSequence, patrolSequence, attackSequence });
    }
}
