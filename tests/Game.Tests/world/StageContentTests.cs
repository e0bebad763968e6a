using System.Numerics;
using Gunlander.Engine.Cameras;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Tiles;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

/// <summary>The shipped stage templates: each loads, has its markers, and its zones, waves and spawn points lie inside its map.</summary>
public sealed class StageContentTests
{
    private const string EnemyTemplate = "Prefabs/Enemy/GP01";

    public static TheoryData<string> Stages()
    {
        var oData = new TheoryData<string>();
        foreach (var oFile in Directory.EnumerateFiles(Path.Combine(ContentLocator.Find(), "Prefabs/Stage"), "*.json"))
        {
            var oName = Path.GetFileNameWithoutExtension(oFile);
            if (File.ReadAllText(oFile).Contains("\"CStage\"", StringComparison.Ordinal))
            {
                oData.Add(oName);
            }
        }

        return oData;
    }

    [Fact]
    public void At_least_four_chapter_one_stages_ship()
    {
        var oNames = new List<string>();
        foreach (var oFile in Directory.EnumerateFiles(Path.Combine(ContentLocator.Find(), "Prefabs/Stage"), "Stage1_*.json"))
        {
            oNames.Add(Path.GetFileNameWithoutExtension(oFile));
        }

        Assert.True(oNames.Count >= 4, string.Join(", ", oNames));
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_stage_template_loads_with_its_markers_and_keeps_its_zones_inside_its_map(string oName)
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost(frameTime: 0.02f);
        var bEnemiesShipped = host.Runtime.GetSystem<ResourceStore>()!.Exists(EnemyTemplate);
        var oObject = CStageManager.Instance.GetStageObject(oName);
        Assert.NotNull(oObject);
        host.Step();

        var oStage = oObject.GetComponent<CStage>()!;
        var oMap = oObject.GetComponent<TiledMapInstance>()!.Map!;
        Assert.NotNull(oStage.startTransform);
        Assert.NotNull(oStage.nextDungeonEntrance);
        Assert.NotNull(oStage.itemCreateTransform);
        var oSize = oMap.WorldSize;
        AssertInside(oSize, oStage.StartPos, "start");
        AssertInside(oSize, oStage.nextDungeonPos, "exit");
        Assert.NotEqual(oStage.StartPos, oStage.nextDungeonPos);

        // A stage the player can finish: at least one zone, every zone a direct child with waves as its direct children.
        Assert.NotEmpty(oStage.enemySpawn);
        var bGuarded = false;
        foreach (var oZone in oStage.enemySpawn)
        {
            Assert.Same(oStage.Transform, oZone.Transform.Parent);
            var oBox = oZone.GetComponent<BoxCollider2D>()!;
            Assert.True(oBox.IsTrigger);
            Assert.True(CameraConfiner2D.TryGetWorldBounds(oBox, out var oBounds));
            AssertInside(oSize, new Vector2(oBounds.X, oBounds.Y), oZone.Name);
            AssertInside(oSize, new Vector2(oBounds.XMax, oBounds.YMax), oZone.Name);
            Assert.NotEmpty(oZone.enemySubSpawner);
            foreach (var oWave in oZone.enemySubSpawner)
            {
                Assert.Same(oZone.Transform, oWave.Transform.Parent);
                Assert.NotEmpty(oWave.enemies);
                bGuarded |= oWave.isGuardCreate;
                if (oWave.isGuardCreate)
                {
                    Assert.NotNull(oWave.guardObject);
                    Assert.False(oWave.guardObject!.ActiveSelf);
                }

                for (var k = 0; k < oWave.enemies.Length; k++)
                {
                    AssertInside(oSize, oWave.SpawnPoint(k), oWave.Name);
                    if (bEnemiesShipped)
                    {
                        // The foot soldier everywhere, and the chapter boss in its hall.
                        var oEnemy = oWave.enemies[k].enemyOrigin?.Name;
                        Assert.True(oEnemy is "GP01" || (oEnemy == "FinalBoss" && oName == "StageFinal1"), oName + ": " + oEnemy);
                    }
                }
            }
        }

        Assert.Equal(bGuarded, oObject.Transform.Find("Grid/Tilemap(Guard)") != null);

        // Until the enemy template ships, the only thing a stage may complain about is that it is missing.
        foreach (var (oLevel, oMessage) in capture.Lines)
        {
            if (oLevel == LogLevel.Error)
            {
                Assert.True(!bEnemiesShipped && oMessage.Contains(EnemyTemplate, StringComparison.Ordinal), oMessage);
            }
        }
    }

    private static void AssertInside(Vector2 oSize, Vector2 oPoint, string oWhat) =>
        Assert.True(oPoint.X >= 0f && oPoint.Y >= 0f && oPoint.X <= oSize.X && oPoint.Y <= oSize.Y, $"{oWhat} at {oPoint} is outside the map of {oSize}");
}
