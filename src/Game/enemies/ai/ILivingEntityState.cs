namespace Gunlander.Game.enemies.ai;

/// <summary>
/// What the AI reads of the enemy's health component: the tree stops while the enemy is dead, and a few
/// conditions look at the hit flag. The enemy body (a living entity) implements it.
/// </summary>
public interface ILivingEntityState
{
    bool IsDead { get; }

    bool IsDamaged { get; }
}
