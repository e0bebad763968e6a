/*
 * Loads the "Gallery" stage on a headless host, spawns its only wave and checks the enemies that
 * come out. The wave's entries are first compared with Roster, then the same index links each
 * entry to its spawned clone. After the run both buffers must have a buffed ally, and nothing may
 * have been logged as an error.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.scenes;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>The shipped "Gallery" stage: one wave with one of each ordinary enemy, in which the buffers find allies.</summary>
public sealed class GalleryStageTests
{
    /// <summary>
    /// The order counts: it must match the wave's entries, and the loop over the clones uses it by
    /// index.
    /// </summary>
    private static readonly string[] Roster = ["GP01", "GPG01", "GPS01", "GPB01", "GHB01", "GH01", "GH02", "AP01", "AH03"];

    [Fact]
    public void Its_wave_spawns_one_of_each_enemy_without_errors_and_both_buffers_buff_an_ally()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        new SceneObject("SceneManager").AddComponent<CSceneManager>();
        host.Step();
        using var capture = Log.Capture();
        EnemyLinks.Reset();
        var oObject = CStageManager.Instance.GetStageObject("Gallery")!;
        host.Step();
        var oStage = oObject.GetComponent<CStage>()!;
        // The nested calls require exactly one spawn entry holding exactly one sub-spawner.
        var oWave = Assert.Single(Assert.Single(oStage.enemySpawn).enemySubSpawner);
        var oNames = new List<string>();
        foreach (var oEntry in oWave.enemies)
        {
            oNames.Add(oEntry.enemyOrigin!.Name);
        }

        Assert.Equal(Roster, oNames);

        // The link is static, so the finally block clears it even when an assertion throws;
        // otherwise this stage would leak into later tests.
        BuffStageLink.Current = oStage;
        try
        {
            oWave.AllEnemySpawn();
            // 100 frames of 0.02 s give the wave 2 seconds to appear and the buffers time to pick
            // a target.
            host.Run(100);
            CALGHB01EnemyController? oAttackBuffer = null;
            CALGPB01EnemyController? oSpeedBuffer = null;
            for (var k = 0; k < oWave.enemies.Length; k++)
            {
                var oEnemy = oWave.enemies[k].cloneEnemy;
                Assert.NotNull(oEnemy);
                Assert.True(oEnemy!.SceneObject.ActiveInHierarchy, Roster[k] + " is out");
                Assert.Equal(Roster[k], oEnemy.SceneObject.Name);
                // The cast gives null for other enemy types, so each variable keeps the first
                // match. If a buffer is missing it stays null and the checks after the loop fail.
                oAttackBuffer ??= oEnemy as CALGHB01EnemyController;
                oSpeedBuffer ??= oEnemy as CALGPB01EnemyController;
            }

            Assert.True(oAttackBuffer!.IsBuff && oAttackBuffer.buffTarget is { bIsBuff: true, fAtk: > 0f });
            Assert.True(oSpeedBuffer!.IsBuff && oSpeedBuffer.buffTarget is { bIsBuff: true, fSpeed: > 0f });
            Assert.True(capture.Errors == 0, string.Join("\n", capture.Lines));
        }
        finally
        {
            BuffStageLink.Current = null;
        }
    }
}
