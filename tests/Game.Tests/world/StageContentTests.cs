using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Gunlander.Engine.Cameras;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Tiles;
using Gunlander.Game.enemies;
using Gunlander.Game.scenes;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

/// <summary>The shipped stage templates: each loads, has its markers, and its zones, waves and spawn points lie inside its map.</summary>
public sealed partial class StageContentTests
{
    private const string EnemyTemplate = "Prefabs/Enemy/GP01";
    private const string EnemyFolder = "Prefabs/Enemy/";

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

    public static TheoryData<string> ChapterOneStages()
    {
        var oData = new TheoryData<string>();
        foreach (var oName in ChapterOneStageNames())
        {
            oData.Add(oName);
        }

        return oData;
    }

    [Fact]
    public void At_least_eight_chapter_one_stages_ship()
    {
        var oNames = ChapterOneStageNames();
        Assert.True(oNames.Count >= 8, string.Join(", ", oNames));
    }

    [Theory]
    [MemberData(nameof(ChapterOneStages))]
    public void Every_wave_enemy_of_a_chapter_one_stage_is_a_shipped_enemy_template(string oName)
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oObject = CStageManager.Instance.GetStageObject(oName);
        Assert.NotNull(oObject);
        host.Step();

        var nEnemies = 0;
        foreach (var oZone in oObject.GetComponent<CStage>()!.enemySpawn)
        {
            foreach (var oWave in oZone.enemySubSpawner)
            {
                for (var k = 0; k < oWave.enemies.Length; k++)
                {
                    var oOrigin = oWave.enemies[k].enemyOrigin;
                    Assert.True(oOrigin != null, $"{oWave.Name} enemy {k} names no template that loads");
                    Assert.StartsWith(EnemyFolder, oOrigin!.Path, StringComparison.Ordinal);
                    Assert.True(oOrigin.GetComponent<CBaseEnemyController>() != null, $"{oWave.Name} enemy {k}: {oOrigin.Path} has no enemy body");
                    nEnemies++;
                }
            }
        }

        Assert.True(nEnemies > 0, oName + " spawns no enemy");
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Chapter_one_stages_together_use_the_whole_roster()
    {
        var oUsed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var oName in ChapterOneStageNames())
        {
            foreach (Match m in EnemyOrigin().Matches(File.ReadAllText(Path.Combine(ContentLocator.Find(), "Maps/Chapter01", oName + ".tmx"))))
            {
                oUsed.Add(m.Groups[1].Value);
            }
        }

        // The nine ordinary enemies; the chapter boss and its parts live in their own hall, not in waves.
        foreach (var oEnemy in new[] { "GP01", "AP01", "GH01", "GH02", "AH03", "GPG01", "GPS01", "GHB01", "GPB01" })
        {
            Assert.True(File.Exists(Path.Combine(ContentLocator.Find(), EnemyFolder, oEnemy + ".json")), oEnemy + " is not shipped");
            Assert.Contains(oEnemy, oUsed);
        }
    }

    [Fact]
    public void Chapter01_plays_only_shipped_stages_and_its_positions_lie_in_its_list()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oStore = host.Runtime.GetSystem<ResourceStore>()!;
        var oFields = ChapterFields(oStore);
        var oList = oFields.GetProperty("stageList");
        var oNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var oEntry in oList.EnumerateArray())
        {
            var oPath = oEntry.GetString()!;
            var oTemplate = oStore.Load<Template>(oPath);
            Assert.True(oTemplate != null, oPath + " does not load");
            Assert.True(oTemplate!.GetComponent<CStage>() != null, oPath + " is not a stage");
            Assert.True(oNames.Add(oPath), oPath + " is listed twice");
        }

        // Every shipped chapter-one stage is in the run, and the run's last position and shop positions exist.
        foreach (var oName in ChapterOneStageNames())
        {
            Assert.Contains("Prefabs/Stage/" + oName, oNames);
        }

        var nMaxStage = oFields.GetProperty("nMaxStage").GetInt32();
        Assert.InRange(nMaxStage, 1, oNames.Count);
        foreach (var oShop in oFields.GetProperty("nShopStageIndexList").EnumerateArray())
        {
            Assert.InRange(oShop.GetInt32(), 0, nMaxStage - 1);
        }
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
        // A shop has none: it ends a second after it opens.
        if (oObject.GetComponentInChildren<Gunlander.Game.economy.CShop>() != null)
        {
            Assert.Empty(oStage.enemySpawn);
        }
        else
        {
            Assert.NotEmpty(oStage.enemySpawn);
        }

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
                        Assert.NotNull(oWave.enemies[k].enemyOrigin);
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

    private static List<string> ChapterOneStageNames()
    {
        var oNames = new List<string>();
        foreach (var oFile in Directory.EnumerateFiles(Path.Combine(ContentLocator.Find(), "Prefabs/Stage"), "Stage1_*.json"))
        {
            oNames.Add(Path.GetFileNameWithoutExtension(oFile));
        }

        oNames.Sort(StringComparer.Ordinal);
        return oNames;
    }

    private static JsonElement ChapterFields(ResourceStore oStore)
    {
        var oFile = oStore.ResolveFile("Scenes/Chapter01", [".json"]);
        Assert.NotNull(oFile);
        using var oDoc = JsonDocument.Parse(File.ReadAllText(oFile!), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var oObject in oDoc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!oObject.TryGetProperty("components", out var oComponents))
            {
                continue;
            }

            foreach (var oComponent in oComponents.EnumerateArray())
            {
                if (oComponent.GetProperty("type").GetString() == nameof(ChapterScene))
                {
                    return oComponent.GetProperty("fields").Clone();
                }
            }
        }

        Assert.Fail("Scenes/Chapter01 has no ChapterScene");
        return default;
    }

    [GeneratedRegex("Prefabs/Enemy/([A-Za-z0-9]+)")]
    private static partial Regex EnemyOrigin();

    private static void AssertInside(Vector2 oSize, Vector2 oPoint, string oWhat) =>
        Assert.True(oPoint.X >= 0f && oPoint.Y >= 0f && oPoint.X <= oSize.X && oPoint.Y <= oSize.Y, $"{oWhat} at {oPoint} is outside the map of {oSize}");
}
