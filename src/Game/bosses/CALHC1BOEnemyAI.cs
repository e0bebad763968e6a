using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.bosses;

/// <summary>
/// The chapter-one boss's AI: it never moves; it holds still through each idle phase after an attack, and whenever the
/// player is inside its sensor area and it is neither attacking nor cooling down it rolls a die of four and raises
/// the attack event. The tree is built 0.1 s after activation whether or not the boss is still active then.
/// </summary>
public sealed class CALHC1BOEnemyAI : CFixedEnemyAIController, IController
{
    public const int ATTACK_DICE_RANGE = 4;

    private Sequence? attackSequence;
    private Sequence? attackChkSequence;

    /// <summary>The attack sequence of the built tree, or none before the build.</summary>
    public Sequence? AttackSequence => attackSequence;

    /// <summary>The range and readiness check at the head of the attack sequence, or none before the build.</summary>
    public Sequence? AttackChkSequence => attackChkSequence;

    protected override bool IsTreeBuiltOnlyIfActive => false;

    protected override void BuildTree()
    {
        idleSequence = new Sequence(new List<BTNode> { new BossIdleChkCondition(this) });
        attackChkSequence = BuildAttackChkSequence();
        attackSequence = BuildAttackSequence(attackChkSequence, ATTACK_DICE_RANGE, bIsFacingTarget: false);
        rootAI = new Selector(new List<BTNode> { idleSequence, attackSequence });
    }
}
