namespace Gunlander.Game.enemies.ai;

/// <summary>
/// A ground patroller that attacks (GPG01, GPS01): it patrols until the player is in its sensor area outside the
/// cool-down, then turns to face the player and rolls its attack with <see cref="AttackDiceRange"/>.
/// </summary>
public abstract class CGroundShooterEnemyAI : CGroundEventEnemyAI
{
    private const float PATROL_MOVE_TIME = 1f;

    private Sequence? attackSequence;
    private Sequence? attackChkSequence;

    /// <summary>The attack sequence of the built tree, or none before the build.</summary>
    public Sequence? AttackSequence => attackSequence;

    /// <summary>How many attacks the body has to choose from (the die's sides).</summary>
    protected abstract int AttackDiceRange { get; }

    protected override void BuildTree()
    {
        idleSequence = new Sequence(new List<BTNode> { new IdleChkCondition(this) });
        patrolSequence = BuildPatrolSequence(PATROL_MOVE_TIME, bIsAttackGate: true);
        attackChkSequence = BuildAttackChkSequence();
        attackSequence = BuildAttackSequence(attackChkSequence, AttackDiceRange, bIsFacingTarget: true);
        rootAI = new Selector(new List<BTNode> { idleSequence, patrolSequence, attackSequence });
    }
}
