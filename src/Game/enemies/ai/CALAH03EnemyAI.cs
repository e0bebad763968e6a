namespace Gunlander.Game.enemies.ai;

/// <summary>The suicide drone's AI: it hovers in place until the player enters its sensor area, then dives at them.</summary>
public sealed class CALAH03EnemyAI : CFixedShooterEnemyAI
{
}
