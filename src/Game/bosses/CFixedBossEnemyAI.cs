using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.bosses;

/// <summary>
/// The AI of a boss that holds its ground: it stays idle through each attack and the attack delay after it, and
/// whenever the player is inside its sensor area and it is neither attacking nor cooling down it throws its die and
/// raises the attack event; the body turns the die into a pattern. The tree is built 0.1 s after activation whether
/// or not the boss is still active then.
/// </summary>
public abstract class CFixedBossEnemyAI : CFixedEnemyAIController, IController
{
    private Sequence? attackSequence;
    private Sequence? attackChkSequence;

    /// <summary>The attack sequence of the built tree, or none before the build.</summary>
    public Sequence? AttackSequence => attackSequence;

    /// <summary>The range and readiness check at the head of the attack sequence, or none before the build.</summary>
    public Sequence? AttackChkSequence => attackChkSequence;

    /// <summary>The sides of the boss's attack die: one per pattern.</summary>
    protected abstract int AttackDiceRange { get; }

    protected override bool IsTreeBuiltOnlyIfActive => false;

    protected override void BuildTree()
    {
        idleSequence = new Sequence(new List<BTNode> { new BossIdleChkCondition(this) });
        attackChkSequence = BuildAttackChkSequence();
        attackSequence = BuildAttackSequence(attackChkSequence, AttackDiceRange, bIsFacingTarget: false);
        rootAI = new Selector(new List<BTNode> { idleSequence, attackSequence });
    }
}
