using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.bosses;

/// <summary>
/// The sky warden's AI: a flyer that keeps its place, turns to face the player and, whenever the player is inside
/// its sensor area and it is neither attacking nor cooling down, throws a die of two: the laser grid or the drop.
/// Its patrol sequence stays empty. The tree is built 0.1 s after activation.
/// </summary>
public sealed class CALMB02EnemyAI : CFlightEnemyAIController, IController
{
    public const int ATTACK_DICE_RANGE = 2;

    private Sequence? idleSequence;
    private Sequence? attackSequence;
    private Sequence? attackChkSequence;
    private readonly Sequence patrolSequence = new(new List<BTNode>());

    /// <summary>The attack sequence of the built tree, or none before the build.</summary>
    public Sequence? AttackSequence => attackSequence;

    /// <summary>The patrol sequence: always empty, the warden does not patrol.</summary>
    public Sequence PatrolSequence => patrolSequence;

    protected override void BuildTree()
    {
        idleSequence = new Sequence(new List<BTNode> { new IdleChkCondition(this) });
        attackChkSequence = BuildAttackChkSequence();
        attackSequence = BuildAttackSequence(attackChkSequence, ATTACK_DICE_RANGE, bIsFacingTarget: true);
        rootAI = new Selector(new List<BTNode> { idleSequence, attackSequence });
    }
}
