using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// The AI of the enemies that stay put and shoot (GH01, GH02, AH03): they never move or turn through the tree and
/// attack with die value 1 whenever the player is inside their sensor area and they are neither attacking nor
/// cooling down. The tree is built 0.1 s after activation, and only if the enemy is still active then.
/// </summary>
public abstract class CFixedShooterEnemyAI : CFixedEnemyAIController, IController
{
    private const int ATTACK_DICE_RANGE = 1;

    private Sequence? attackSequence;
    private Sequence? attackChkSequence;

    /// <summary>The attack sequence of the built tree, or none before the build.</summary>
    public Sequence? AttackSequence => attackSequence;

    protected override void BuildTree()
    {
        idleSequence = new Sequence(new List<BTNode> { new IdleChkCondition(this) });
        attackChkSequence = BuildAttackChkSequence();
        attackSequence = BuildAttackSequence(attackChkSequence, ATTACK_DICE_RANGE, bIsFacingTarget: false);
        rootAI = new Selector(new List<BTNode> { idleSequence, attackSequence });
    }
}
