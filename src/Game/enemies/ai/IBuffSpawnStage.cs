namespace Gunlander.Game.enemies.ai;

/// <summary>
/// The current stage's spawners as the buff search walks them: spawners in order, each with its sub-spawners
/// in order, each with the enemies it spawned. Indices are in range of the counts given; nothing allocates.
/// </summary>
public interface IBuffSpawnStage
{
    int SpawnerCount { get; }

    bool IsSpawnerActive(int nSpawner);

    int GetSubSpawnerCount(int nSpawner);

    /// <summary>Every enemy of the sub-spawner has been spawned.</summary>
    bool IsAllSpawn(int nSpawner, int nSubSpawner);

    bool IsSubSpawnerActive(int nSpawner, int nSubSpawner);

    int GetEnemyCount(int nSpawner, int nSubSpawner);

    /// <summary>The spawned enemy of that entry, or none.</summary>
    IBuffEnemy? GetCloneEnemy(int nSpawner, int nSubSpawner, int nEnemy);
}
