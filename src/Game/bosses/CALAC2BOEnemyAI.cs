namespace Gunlander.Game.bosses;

/// <summary>
/// The chapter-two boss's AI: it holds its ground (the roll is the body's own), stays idle through each attack and
/// the idle phase after it, and whenever the player is inside its sensor area and it is ready it rolls a die of four.
/// </summary>
public sealed class CALAC2BOEnemyAI : CFixedBossEnemyAI
{
    public const int ATTACK_DICE_RANGE = 4;

    protected override int AttackDiceRange => ATTACK_DICE_RANGE;
}
