namespace Gunlander.Game.enemies.ai;

/// <summary>The missile turret's AI: it stands still and fires an arcing missile at the player in its sensor area.</summary>
public sealed class CALGH01EnemyAI : CFixedShooterEnemyAI
{
}
