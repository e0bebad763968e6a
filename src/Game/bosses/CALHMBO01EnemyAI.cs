namespace Gunlander.Game.bosses;

/// <summary>The missile fortress's AI: it never moves and throws a die of four, one side per pattern.</summary>
public sealed class CALHMBO01EnemyAI : CFixedBossEnemyAI
{
    public const int ATTACK_DICE_RANGE = 4;

    protected override int AttackDiceRange => ATTACK_DICE_RANGE;
}
