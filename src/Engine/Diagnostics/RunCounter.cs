namespace Gunlander.Engine.Diagnostics;

/// <summary>The game events a run counts for its summary line.</summary>
public enum RunCounter
{
    StagesEntered,
    StagesCleared,
    EnemiesKilled,
    Deaths,
    RewardsTaken,
    BossesKilled,
}
