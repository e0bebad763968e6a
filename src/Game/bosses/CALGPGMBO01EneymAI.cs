namespace Gunlander.Game.bosses;

/// <summary>The guard captain's AI (its class name keeps its established spelling): a die of two, guard or charge.</summary>
public sealed class CALGPGMBO01EneymAI : CFixedBossEnemyAI
{
    public const int ATTACK_DICE_RANGE = 2;

    protected override int AttackDiceRange => ATTACK_DICE_RANGE;
}
