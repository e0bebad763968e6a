/*
 * Checks the shipped content folder against the rules the game's stages and chapter one depend on.
 * Some tests read the JSON and TMX files as plain text. The others create a HeadlessHost, take a
 * stage from CStageManager.Instance and step the host before they look at the built objects. Stage
 * names come from listing the folder, so a new file is tested without a change here. ChapterFields
 * supplies the chapter scene's raw settings, which are checked for range and then fed to
 * ChapterStageOrder to see which order comes out.
 */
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
using Gunlander.Game.core;
using Gunlander.Game.enemies;
using Gunlander.Game.scenes;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

/// <summary>The shipped stage templates: each loads, has its markers, and its zones, waves and spawn points lie inside its map.</summary>
public sealed partial class StageContentTests
{
    /// <summary>
    /// Its presence in the store decides whether the stage test demands that wave enemies resolve
    /// or tolerates log errors naming this path.
    /// </summary>
    private const string EnemyTemplate = "Prefabs/Enemy/GP01";
    /// <summary>
    /// The trailing slash matters: the constant is a prefix for StartsWith on template paths as
    /// well as a folder for Path.Combine.
    /// </summary>
    private const string EnemyFolder = "Prefabs/Enemy/";

    /// <summary>
    /// Builds one test case per stage by scanning the raw JSON, so no host is needed while the
    /// cases are being collected.
    /// </summary>
    public static TheoryData<string> Stages()
    {
        var oData = new TheoryData<string>();
        foreach (var oFile in Directory.EnumerateFiles(Path.Combine(ContentLocator.Find(), "Prefabs/Stage"), "*.json"))
        {
            var oName = Path.GetFileNameWithoutExtension(oFile);
            // Files in the folder that never name the component are left out. The quotes are part
            // of the search, so a longer name such as "CStageManager" does not match.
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

    /// <summary>
    /// The count is a lower bound, so adding stages keeps this passing, and a failure prints the
    /// names that were found.
    /// </summary>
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
        // The capture opens before the host, so errors logged while the host starts or the stage
        // loads are also in capture.Lines at the end.
        using var capture = Log.Capture();
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oObject = CStageManager.Instance.GetStageObject(oName);
        Assert.NotNull(oObject);
        host.Step();

        var nEnemies = 0;
        // Walks zone, then wave, then enemy slot. An empty slot fails with the wave's name and the
        // slot's index, which is what is needed to find it in the map.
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

        // Without this count a stage with no zones or no waves would pass, because the loops above
        // would assert nothing.
        Assert.True(nEnemies > 0, oName + " spawns no enemy");
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Reads the TMX maps instead of the built stages, so each Stage1_ template needs a map of the
    /// same name in Maps/Chapter01; a missing one makes the read throw.
    /// </summary>
    [Fact]
    public void Chapter_one_stages_together_use_the_whole_roster()
    {
        var oUsed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var oName in ChapterOneStageNames())
        {
            foreach (Match m in EnemyOrigin().Matches(File.ReadAllText(Path.Combine(ContentLocator.Find(), "Maps/Chapter01", oName + ".tmx"))))
            {
                // Group 1 is the bare name after the folder: "Prefabs/Enemy/GH01" adds "GH01". The
                // set absorbs repeats within and across maps.
                oUsed.Add(m.Groups[1].Value);
            }
        }

        // The nine ordinary enemies; the chapter boss and its parts live in their own hall, not in waves.
        foreach (var oEnemy in new[] { "GP01", "AP01", "GH01", "GH02", "AH03", "GPG01", "GPS01", "GHB01", "GPB01" })
        {
            Assert.True(File.Exists(Path.Combine(ContentLocator.Find(), EnemyFolder, oEnemy + ".json")), oEnemy + " is not shipped");
            // The check runs one way: each listed enemy must occur in some map, while a map may
            // also use enemies that are not in the list.
            Assert.Contains(oEnemy, oUsed);
        }
    }

    /// <summary>
    /// Works on the scene's raw fields, without running the chapter. The stage list must match the
    /// shipped files, and the positions must leave room for the final stage.
    /// </summary>
    [Fact]
    public void Chapter01_is_a_normal_chapter_of_shipped_stages_whose_positions_fit_its_assembled_list()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oStore = host.Runtime.GetSystem<ResourceStore>()!;
        var oFields = ChapterFields(oStore);
        var oNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var oEntry in oFields.GetProperty("stageList").EnumerateArray())
        {
            var oPath = oEntry.GetString()!;
            AssertStage(oStore, oPath);
            // Add returns false for a path already in the set, which is how a duplicate is caught.
            // The set's size can then be used below as the number of ordinary stages.
            Assert.True(oNames.Add(oPath), oPath + " is listed twice");
        }

        // Every shipped chapter-one stage is in the run, with three middle-boss arenas and a shop.
        foreach (var oName in ChapterOneStageNames())
        {
            Assert.Contains("Prefabs/Stage/" + oName, oNames);
        }

        Assert.True(oFields.GetProperty("bIsNormalChapter").GetBoolean());
        var oBosses = oFields.GetProperty("middleBossStageList");
        Assert.Equal(3, oBosses.GetArrayLength());
        foreach (var oEntry in oBosses.EnumerateArray())
        {
            AssertStage(oStore, oEntry.GetString()!);
        }

        AssertStage(oStore, oFields.GetProperty("shopStage").GetString()!);

        // The assembled list holds the ordinary stages, the middle boss and one shop per shop position; no shop
        // stands directly before the final stage.
        var nMaxStage = oFields.GetProperty("nMaxStage").GetInt32();
        var m = oFields.GetProperty("nMiddlebossStageIndex").GetInt32();
        var oShops = new List<int>();
        foreach (var oEntry in oFields.GetProperty("nShopStageIndexList").EnumerateArray())
        {
            oShops.Add(oEntry.GetInt32());
        }

        // With ten ordinary stages and two shop positions this is 10 + 1 + 2 = 13. nMaxStage may
        // be smaller, in which case a run leaves some stages out.
        var n = oNames.Count + 1 + oShops.Count;
        Assert.InRange(nMaxStage, 1, n);
        // Positions count from zero and the final stage takes nMaxStage - 1, so the middle boss
        // can stand at nMaxStage - 2 at the latest.
        Assert.InRange(m, 0, nMaxStage - 2);
        foreach (var h in oShops)
        {
            // One less than the boss's limit, because a shop at nMaxStage - 2 would directly
            // precede the final. With nMaxStage 12 the final is at 11, the boss at 10 or earlier
            // and a shop at 9 or earlier.
            Assert.InRange(h, 0, nMaxStage - 3);
            // One position can hold only one stage, so the boss and a shop must not share an
            // index.
            Assert.NotEqual(m, h);
        }
    }

    [Fact]
    public void Over_two_hundred_seeds_the_shipped_chapter_one_order_pins_the_final_the_middle_boss_and_the_shops_and_shuffles_the_rest()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oFields = ChapterFields(host.Runtime.GetSystem<ResourceStore>()!);
        var oStages = new List<string>();
        foreach (var oEntry in oFields.GetProperty("stageList").EnumerateArray())
        {
            oStages.Add(oEntry.GetString()!);
        }

        // The last entry of stageList is the final stage, so the order of that list in the scene
        // file carries meaning.
        var oFinal = oStages[^1];
        var nMaxStage = oFields.GetProperty("nMaxStage").GetInt32();
        var m = oFields.GetProperty("nMiddlebossStageIndex").GetInt32();
        var oShops = new List<int>();
        foreach (var oEntry in oFields.GetProperty("nShopStageIndexList").EnumerateArray())
        {
            oShops.Add(oEntry.GetInt32());
        }

        var oFirstAt = new HashSet<string>(StringComparer.Ordinal);
        for (var nSeed = 1; nSeed <= 200; nSeed++)
        {
            // Each pass sets the generator to a known seed, so a failing order can be produced
            // again from its seed.
            host.Runtime.Random.Reseed(nSeed);
            // Assemble puts the boss and shop entries into the list it is given. A fresh copy
            // keeps those out of oStages, which the next seed and the last assertion still need.
            var oList = new List<string>(oStages);
            // The two words stand where template paths would be, so the assertions can recognise
            // the boss and shop entries in the result.
            ChapterStageOrder.Assemble(oList, "MIDDLE", "SHOP", m, oShops.ToArray());
            // The stages stay where they are in oList and only this index array is shuffled:
            // oList[order[p]] is the stage played at position p.
            var order = ChapterStageOrder.Identity(oList.Count);
            ChapterStageOrder.Shuffle(order, nMaxStage, true, m, oShops.ToArray());
            ChapterStageOrder.CheckShopPositions(order, oShops.ToArray());

            Assert.Equal(oFinal, oList[order[nMaxStage - 1]]);
            Assert.Equal("MIDDLE", oList[order[m]]);
            foreach (var h in oShops)
            {
                Assert.Equal("SHOP", oList[order[h]]);
            }

            var oPlayed = new HashSet<string>(StringComparer.Ordinal);
            for (var p = 0; p < nMaxStage; p++)
            {
                var oName = oList[order[p]];
                // Pinned positions are left out because SHOP may rightly occur several times. The
                // remaining ones must hold distinct stages.
                if (p != m && !oShops.Contains(p) && p != nMaxStage - 1)
                {
                    // The prefix also rejects MIDDLE and SHOP, so neither can slip into an
                    // ordinary position.
                    Assert.StartsWith("Prefabs/Stage/Stage1_", oName, StringComparison.Ordinal);
                    Assert.True(oPlayed.Add(oName), oName + " is played twice");
                }
            }

            // Collects the opening stage of each seed. The final is pinned last and can't open a
            // run, so ten listed stages must give nine different openers. Should position 0 be
            // pinned, the set would hold a single entry and the count would fail.
            oFirstAt.Add(oList[order[0]]);
        }

        // The other positions are shuffled: over the seeds, every ordinary stage opens some run.
        Assert.Equal(oStages.Count - 1, oFirstAt.Count);
    }

    /// <summary>
    /// Inspects the template without building it, and tells a path that does not load apart from
    /// one that loads but has no CStage.
    /// </summary>
    private static void AssertStage(ResourceStore oStore, string oPath)
    {
        var oTemplate = oStore.Load<Template>(oPath);
        Assert.True(oTemplate != null, oPath + " does not load");
        Assert.True(oTemplate!.GetComponent<CStage>() != null, oPath + " is not a stage");
    }

    /// <summary>
    /// Checks the built stage against its own map, working inwards from the markers to the zones,
    /// their waves and the spawn points.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_stage_template_loads_with_its_markers_and_keeps_its_zones_inside_its_map(string oName)
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost(frameTime: 0.02f);
        // Asked of the store once, because two later checks depend on it: whether enemyOrigin must
        // be set, and which log errors are tolerated.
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

        // Becomes true if any wave in any zone closes the room, and is compared with the guard
        // tilemap after the loops.
        var bGuarded = false;
        foreach (var oZone in oStage.enemySpawn)
        {
            Assert.Same(oStage.Transform, oZone.Transform.Parent);
            var oBox = oZone.GetComponent<BoxCollider2D>()!;
            Assert.True(oBox.IsTrigger);
            Assert.True(CameraConfiner2D.TryGetWorldBounds(oBox, out var oBounds));
            // The bounds are an axis-aligned rectangle, so testing its lowest and highest corners
            // covers the whole zone.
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
                    // The guard has to start inactive; otherwise the room would be closed before
                    // the wave that closes it.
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

        // Fails in both directions: a closing wave without a guard tilemap, and a guard tilemap
        // that no wave uses.
        Assert.Equal(bGuarded, oObject.Transform.Find("Grid/Tilemap(Guard)") != null);

        // Until the enemy template ships, the only thing a stage may complain about is that it is missing.
        foreach (var (oLevel, oMessage) in capture.Lines)
        {
            if (oLevel == LogLevel.Error)
            {
                // Once the enemy template exists the first half is false, so any error at all
                // fails the test and shows its message.
                Assert.True(!bEnemiesShipped && oMessage.Contains(EnemyTemplate, StringComparison.Ordinal), oMessage);
            }
        }
    }

    /// <summary>
    /// Runs the stages one after another in a single host, so each is switched off before the next
    /// is taken.
    /// </summary>
    [Fact]
    public void Chapter_three_stages_have_running_belts_whose_pieces_form_rings_and_the_boss_hall_belt_waits_for_its_boss()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var nStages = 0;
        foreach (var oFile in Directory.EnumerateFiles(Path.Combine(ContentLocator.Find(), "Prefabs/Stage"), "Stage3_*.json"))
        {
            var oName = Path.GetFileNameWithoutExtension(oFile);
            var oObject = CStageManager.Instance.GetStageObject(oName)!;
            host.Step();
            var oTiles = oObject.GetComponentsInChildren<CMoveTile>();
            Assert.True(oTiles.Length > 0, oName + " has no belt");
            var fBefore = new float[oTiles.Length];
            for (var i = 0; i < oTiles.Length; i++)
            {
                fBefore[i] = oTiles[i].Transform.Position.X;
                Assert.True(oTiles[i].bRunsAlways, oName + "/" + oTiles[i].Name);
                Assert.NotNull(oTiles[i].nextTile);
            }

            // Following nextTile from any piece comes back to it after visiting every piece of its belt once.
            AssertRings(oName, oTiles);
            // Five frames are 0.1 s. The comparison below expects each piece to be further right,
            // so belts must run to the right and no piece may jump back to its start within that
            // time.
            host.Run(5);
            for (var i = 0; i < oTiles.Length; i++)
            {
                Assert.True(oTiles[i].Transform.Position.X > fBefore[i], oName + "/" + oTiles[i].Name + " did not move");
            }

            oObject.SetActive(false);
            nStages++;
        }

        // Also catches a file pattern that matches nothing, since the loop would then have checked
        // no stage.
        Assert.True(nStages >= 7, "chapter-three stages: " + nStages);
        var oHall = CStageManager.Instance.GetStageObject("StageFinal3")!;
        host.Run(5);
        var oHallTiles = oHall.GetComponentsInChildren<CMoveTile>();
        Assert.NotEmpty(oHallTiles);
        AssertRings("StageFinal3", oHallTiles);
        foreach (var oTile in oHallTiles)
        {
            // The hall's belt is linked like the others but must still be waiting after the five
            // frames above.
            Assert.False(oTile.bMoveStart, oTile.Name);
        }
    }

    /// <summary>
    /// Checks the wall's place in the built hall, then the layer collision table, which decides by
    /// pairs of layers what it stops.
    /// </summary>
    [Fact]
    public void The_fortress_hall_front_wall_stops_the_player_and_lets_decks_shots_spikes_and_missiles_through()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oHall = CStageManager.Instance.GetStageObject("StageFinal3")!;
        host.Step();
        var oWall = oHall.Transform.Find("FrontWall")!.SceneObject;
        var nWall = LayerMask.NameToLayer(CScrollingPlatformGroups.LAYER_VIRTUAL_WALL);
        Assert.Equal(nWall, oWall.Layer);
        var oBox = oWall.GetComponent<BoxCollider2D>()!;
        // A trigger would report contacts without blocking anyone, so the wall must be a solid
        // box.
        Assert.False(oBox.IsTrigger);
        Assert.True(CameraConfiner2D.TryGetWorldBounds(oBox, out var oBounds));

        // In front of the machine's body, from its base up to the ceiling.
        Assert.InRange(oBounds.X, 28.5f, 30f);
        Assert.InRange(oBounds.Y, 5.5f, 6.5f);
        Assert.True(oBounds.YMax >= 17.5f, $"top {oBounds.YMax}");

        // False means the pair does collide, so the player is stopped. The layers in the loop
        // below must give true and pass through.
        Assert.False(Physics2D.GetIgnoreLayerCollision(nWall, LayerMask.NameToLayer(KDefine.LAYER_PLAYER)));
        foreach (var oLayer in new[] { KDefine.LAYER_PLATFORM, KDefine.LAYER_PLAYERBULLET, KDefine.LAYER_ENEMYBULLET, KDefine.LAYER_SPLINTER, KDefine.LAYER_DESTROYMISSILE, KDefine.LAYER_ENEMY })
        {
            Assert.True(Physics2D.GetIgnoreLayerCollision(nWall, LayerMask.NameToLayer(oLayer)), oLayer);
        }
    }

    private static void AssertRings(string oName, CMoveTile[] oTiles)
    {
        for (var i = 0; i < oTiles.Length; i++)
        {
            var oAt = oTiles[i].Transform;
            var nSteps = 0;
            // The walk starts on its own target, so one step has to be taken before the test for
            // having returned.
            do
            {
                // A link to a transform outside oTiles finds no piece on the next step and gives
                // null, which ends the walk and fails. The step limit ends chains that circle
                // without the start: for A to B to C to B, the walk from A stops after four steps.
                oAt = Array.Find(oTiles, t => t.Transform == oAt)?.nextTile;
                nSteps++;
            }
            while (oAt != null && oAt != oTiles[i].Transform && nSteps <= oTiles.Length);
            Assert.True(oAt == oTiles[i].Transform, oName + "/" + oTiles[i].Name + " is not on a ring");
        }
    }

    private static List<string> ChapterOneStageNames()
    {
        var oNames = new List<string>();
        foreach (var oFile in Directory.EnumerateFiles(Path.Combine(ContentLocator.Find(), "Prefabs/Stage"), "Stage1_*.json"))
        {
            oNames.Add(Path.GetFileNameWithoutExtension(oFile));
        }

        // Directory listing promises no order, so sorting keeps cases and messages stable. Ordinal
        // order puts Stage1_10 before Stage1_2.
        oNames.Sort(StringComparer.Ordinal);
        return oNames;
    }

    /// <summary>
    /// Returns the fields of the first ChapterScene component in the scene file, and fails the
    /// calling test if there is none.
    /// </summary>
    private static JsonElement ChapterFields(ResourceStore oStore)
    {
        var oFile = oStore.ResolveFile("Scenes/Chapter01", [".json"]);
        Assert.NotNull(oFile);
        // The parser rejects comments and trailing commas by default, so both are allowed here
        // explicitly.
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
                    // The document is disposed on return and its elements become unusable with it;
                    // Clone gives the caller a copy that outlives it.
                    return oComponent.GetProperty("fields").Clone();
                }
            }
        }

        Assert.Fail("Scenes/Chapter01 has no ChapterScene");
        // Not reached, because Assert.Fail throws, but the compiler requires a return value here.
        return default;
    }

    /// <summary>
    /// The group takes letters and digits only, so the name ends at a quote, dot or underscore.
    /// </summary>
    [GeneratedRegex("Prefabs/Enemy/([A-Za-z0-9]+)")]
    private static partial Regex EnemyOrigin();

    /// <summary>
    /// The map spans from (0, 0) to its size, and points exactly on an edge count as inside.
    /// </summary>
    private static void AssertInside(Vector2 oSize, Vector2 oPoint, string oWhat) =>
        Assert.True(oPoint.X >= 0f && oPoint.Y >= 0f && oPoint.X <= oSize.X && oPoint.Y <= oSize.Y, $"{oWhat} at {oPoint} is outside the map of {oSize}");
}
