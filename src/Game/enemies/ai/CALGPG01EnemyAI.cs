namespace Gunlander.Game.enemies.ai;

/// <summary>The shield trooper's AI: a ground patroller that either slams a ground wave (1) or raises its guard (2).</summary>
public sealed class CALGPG01EnemyAI : CGroundShooterEnemyAI
{
    protected override int AttackDiceRange => 2;
}
