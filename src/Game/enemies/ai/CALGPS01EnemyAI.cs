namespace Gunlander.Game.enemies.ai;

/// <summary>The sniper's AI: a ground patroller with one attack, a marked line followed by a fast shot.</summary>
public sealed class CALGPS01EnemyAI : CGroundShooterEnemyAI
{
    protected override int AttackDiceRange => 1;
}
