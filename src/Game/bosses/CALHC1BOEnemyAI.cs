namespace Gunlander.Game.bosses;

/// <summary>
/// The chapter-one boss's AI: it never moves; it holds still through each idle phase after an attack, and whenever the
/// player is inside its sensor area and it is neither attacking nor cooling down it rolls a die of four and raises
/// the attack event. The tree is built 0.1 s after activation whether or not the boss is still active then.
/// </summary>
public sealed class CALHC1BOEnemyAI : CFixedBossEnemyAI
{
    public const int ATTACK_DICE_RANGE = 4;

    protected override int AttackDiceRange => ATTACK_DICE_RANGE;
}
