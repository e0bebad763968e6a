using Gunlander.Engine.Timing;

namespace Gunlander.Game.enemies.ai;

/// <summary>The walk over the current stage's spawners that both buff tasks make to pick an ally.</summary>
internal static class BuffSearch
{
    /// <summary>
    /// Fills <paramref name="oCandidates"/> with the allies a buffer may buff: from the fully spawned, active
    /// sub-spawner picked by the walk (the last active spawner with one decides), the active, living, unbuffed
    /// enemies that are not buffers and have a non-zero attack (or speed). False when no such sub-spawner exists.
    /// </summary>
    public static bool Collect(List<IBuffEnemy> oCandidates, bool bIsSpeed)
    {
        oCandidates.Clear();
        var oStage = BuffStageLink.Current;
        if (oStage == null || oStage.SpawnerCount == 0 || oStage.GetSubSpawnerCount(0) == 0)
        {
            return false;
        }

        var nChosenSpawner = 0;
        var nChosenSub = 0;
        for (var s = 0; s < oStage.SpawnerCount; s++)
        {
            if (!oStage.IsSpawnerActive(s))
            {
                continue;
            }

            for (var k = 0; k < oStage.GetSubSpawnerCount(s); k++)
            {
                // The attack search wants an active sub-spawner here; the speed search checks that only below.
                if (oStage.IsAllSpawn(s, k) && (bIsSpeed || oStage.IsSubSpawnerActive(s, k)))
                {
                    nChosenSpawner = s;
                    nChosenSub = k;
                    break;
                }
            }
        }

        if (!oStage.IsAllSpawn(nChosenSpawner, nChosenSub) || !oStage.IsSubSpawnerActive(nChosenSpawner, nChosenSub))
        {
            return false;
        }

        var nEnemies = oStage.GetEnemyCount(nChosenSpawner, nChosenSub);
        if (nEnemies < 2)
        {
            return true;
        }

        for (var e = 0; e < nEnemies; e++)
        {
            var oEnemy = oStage.GetCloneEnemy(nChosenSpawner, nChosenSub, e);
            if (oEnemy != null && oEnemy.SceneObject.ActiveInHierarchy && !oEnemy.IsDead && !oEnemy.bIsBuff &&
                (bIsSpeed ? oEnemy.fSpeed : oEnemy.fAtk) != 0f && oEnemy is not IBuffBody)
            {
                oCandidates.Add(oEnemy);
            }
        }

        return true;
    }

    public static IBuffEnemy Pick(List<IBuffEnemy> oCandidates) => oCandidates[GameRandom.Range(0, oCandidates.Count)];
}
