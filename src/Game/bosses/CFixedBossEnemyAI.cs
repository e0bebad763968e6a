using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.bosses;

/// <summary>
/// The AI of a boss that holds its ground: it stays idle through each attack and the attack delay after it, and
/// whenever the player is inside its sensor area and it is neither attacking nor cooling down it throws its die and
/// raises the attack event; the body turns the die into a pattern. The tree is built 0.1 s after activation.
/// </summary>
public abstract class CFixedBossEnemyAI : CFixedEnemyAIController, IController
{
    private Sequence? attackSequence;
    private Sequence? attackChkSequence;

    /// <summary>The attack sequence of the built tree, or none before the build.</summary>
    public Sequence? AttackSequence => attackSequence;

    /// <summary>The sides of the boss's attack die: one per pattern.</summary>
    protected abstract int AttackDiceRange { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        ScheduleBuildTree(TREE_BUILD_DELAY, false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ClearControllerEvents();
    }

    protected override void BuildTree()
    {
        idleSequence = new Sequence(new List<BTNode> { new BossIdleChkCondition(this) });
        attackChkSequence = new Sequence(new List<BTNode> { new IsAttackRangeSCondition(this), new IsAttackCondition(this) });
        attackSequence = new Sequence(new List<BTNode>
        {
            attackChkSequence,
            new DecideAttackTask(this),
            new EnemyAttackTask(this, AttackDiceRange, oAtkEvent),
        });
        rootAI = new Selector(new List<BTNode> { idleSequence, attackSequence });
    }
}
