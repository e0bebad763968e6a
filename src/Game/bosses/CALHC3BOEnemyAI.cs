namespace Gunlander.Game.bosses;

/// <summary>
/// The chapter-three boss's AI: the fortress never moves; between its idle phases, with the player inside its
/// sensor area, it throws a die of three (squad, splinter, platform missiles) and raises the attack event.
/// </summary>
public sealed class CALHC3BOEnemyAI : CFixedBossEnemyAI
{
    public const int ATTACK_DICE_RANGE = 3;

    protected override int AttackDiceRange => ATTACK_DICE_RANGE;
}
