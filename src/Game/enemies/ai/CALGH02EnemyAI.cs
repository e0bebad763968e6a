namespace Gunlander.Game.enemies.ai;

/// <summary>The burst tower's AI: it stands still and fires eight bullets around itself while the player is in its sensor area.</summary>
public sealed class CALGH02EnemyAI : CFixedShooterEnemyAI
{
}
