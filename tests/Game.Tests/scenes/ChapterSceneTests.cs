/*
 * Covers the stage order of a chapter at two levels. The first tests call ChapterStageOrder and
 * ChapterScene's static functions directly, on lists and arrays; the others run a small
 * ChapterWorld, move through its stages and compare the live stage with the saved keys. The order
 * array holds indices into the assembled stage list, so the stage played at position i is
 * StageList[order[i]]. The saved current index is one ahead of the live stage, and the resume
 * tests rely on that when they close the world with Reopen and load it again.
 */
using Gunlander.Engine.Hosting;
using Gunlander.Game.save;
using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.scenes;

public sealed class ChapterSceneTests
{
    // The worked example: seven ordinary stages and the final, the middle boss at 4, shops at 2 and 6.
    private const string NormalFields = """
        "nMaxStage": 11, "chapterNumber": 1, "nShopStageIndexList": [2, 6], "nMiddlebossStageIndex": 4,
        "bIsNormalChapter": true, "bIsShuffle": false
        """;

    /// <summary>
    /// Differs from the fields above in the shuffle flag and in the chapter number, which makes the
    /// run read entry 1 of the middle boss assignment instead of entry 0.
    /// </summary>
    private const string ShuffledFields = """
        "nMaxStage": 11, "chapterNumber": 2, "nShopStageIndexList": [2, 6], "nMiddlebossStageIndex": 4,
        "bIsNormalChapter": true, "bIsShuffle": true
        """;

    /// <summary>
    /// Notes the key of each save and passes the save on to the wrapped writer, so a test can check
    /// the order of the writes and still read the stored values afterwards.
    /// </summary>
    private sealed class Recorder(ISaveWriter oInner) : ISaveWriter
    {
        public List<string> Keys { get; } = new();

        public void Save<T>(SaveKey<T> oKey, T oValue)
        {
            Keys.Add(oKey.Key);
            oInner.Save(oKey, oValue);
        }
    }

    private sealed class Entry(string oName)
    {
        public override string ToString() => oName;
    }

    [Fact]
    public void The_worked_example_assembles_to_the_listed_order()
    {
        var oStages = new List<Entry>();
        foreach (var oName in new[] { "s0", "s1", "s2", "s3", "s4", "s5", "s6", "F" })
        {
            oStages.Add(new Entry(oName));
        }

        // Inserting B at 4 and then S at 2 and at 6 gives s0 s1 S s2 s3 B S s4 s5 s6 F, because
        // the shop at 2 pushes the boss to 5. Swapping B with s3 brings it back to 4 and gives the
        // expected order.
        ChapterStageOrder.Assemble(oStages, new Entry("B"), new Entry("S"), 4, [2, 6]);

        Assert.Equal("s0 s1 S s2 B s3 S s4 s5 s6 F", string.Join(" ", oStages));
    }

    [Fact]
    public void A_shop_inserted_away_from_its_position_is_swapped_onto_it_by_the_repair_scan()
    {
        // Inserting the boss at 0 and then a shop at 0 and at 3 leaves the order S B S …; the scan moves the boss
        // back to 0 and stops.
        var oStages = new List<Entry> { new("a"), new("b"), new("c") };
        // Step by step: B a b c, then S B a b c, then S B a S b c. Swapping the first two entries
        // gives the result below. Boss and shop both ask for 0 here; the boss gets it and that
        // shop ends at 1.
        ChapterStageOrder.Assemble(oStages, new Entry("B"), new Entry("S"), 0, [0, 3]);
        Assert.Equal("B S a S b c", string.Join(" ", oStages));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(9)]
    public void Over_many_seeded_runs_the_final_stage_is_last_the_middle_boss_at_m_and_the_shops_at_their_positions(int nMaxStage)
    {
        // Shuffle is given no generator as an argument; the seed is set on this host, which stays
        // open for the whole loop so that the runs can be repeated.
        using var host = new HeadlessHost(seed: 7);
        int[] oShops = [2, 6];
        const int m = 4, n = 11;
        var nMisplacedBeforeCheck = 0;
        for (var nRun = 0; nRun < 3000; nRun++)
        {
            var order = ChapterStageOrder.Identity(n);
            ChapterStageOrder.Shuffle(order, nMaxStage, true, m, oShops);
            // Counted before the position check runs, because that check would hide the misplaced
            // shops. The count must end between 1 and 600 of the 3000 runs.
            if (order[2] != 2 || order[6] != 6)
            {
                nMisplacedBeforeCheck++;
            }

            ChapterStageOrder.CheckShopPositions(order, oShops);

            // Index n - 1 = 10 is the final stage in the assembled list. With nMaxStage 11 it must
            // stand at order[10], with 9 at order[8], so a shorter run still ends on it.
            Assert.Equal(n - 1, order[nMaxStage - 1]);
            Assert.Equal(m, order[m]);
            Assert.Equal(2, order[2]);
            Assert.Equal(6, order[6]);
            // Sorting a copy and comparing it with 0 to 10 proves that the swaps neither lost nor
            // doubled a stage. The clone leaves the order itself untouched.
            var oSorted = (int[])order.Clone();
            Array.Sort(oSorted);
            Assert.Equal(ChapterStageOrder.Identity(n), oSorted);
        }

        // The shuffle's own shop step alone is not enough; the chapter-start check is what makes the positions hold.
        Assert.InRange(nMisplacedBeforeCheck, 1, 3000 / 5);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(0, -1)]
    public void Each_chapter_reads_its_entry_of_the_middle_boss_assignment_and_chapter_four_the_last(int nChapter, int nEntry)
    {
        // The entry is the chapter number minus one, held at the last index: chapter 4 with three
        // entries gives 2, not 3. Chapter 0, a null list and an empty list give -1, meaning no
        // entry.
        Assert.Equal(nEntry, ChapterScene.MiddleBossEntry(nChapter, [2, 0, 1]));
        Assert.Equal(-1, ChapterScene.MiddleBossEntry(nChapter, null));
        Assert.Equal(-1, ChapterScene.MiddleBossEntry(nChapter, []));
    }

    [Fact]
    public void A_chapter_four_run_gets_the_middle_boss_chapter_three_had()
    {
        using var world = ChapterWorld.Create("""
            "middleBossIndexList": [2, 0, 1],
            "nMaxStage": 11, "chapterNumber": 4, "nShopStageIndexList": [2, 6], "nMiddlebossStageIndex": 4,
            "bIsNormalChapter": true, "bIsShuffle": false
            """);
        world.Load();
        // Chapter 4 reads entry 2 of [2, 0, 1], which is 1, so B1 stands at position 4.
        Assert.Equal("S0 S1 Shop S2 B1 S3 Shop S4 S5 S6 F", string.Join(" ", NamesOf(world.Chapter)));
    }

    [Fact]
    public void A_new_unshuffled_run_plays_the_assembled_list_in_order_from_its_first_stage()
    {
        using var world = ChapterWorld.Create(NormalFields);
        world.Load();
        var oChapter = world.Chapter;

        Assert.Equal(ChapterStageOrder.Identity(11), CSaveStore.Load(CSaveData.STAGE_ARRAY));
        Assert.Equal(11, oChapter.StageList.Count);
        // The boss assignment is drawn when the run starts, so the expected name is built from
        // entry 0, the one chapter 1 reads.
        Assert.Equal("S0 S1 Shop S2 B? S3 Shop S4 S5 S6 F".Replace("B?", "B" + oChapter.middleBossIndexList![0]), string.Join(" ", NamesOf(oChapter)));
        Assert.Equal("S0", world.LiveStageName);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), oChapter.player!.Transform.Position);
        // The saved index already points at the next stage: 1 while stage 0 is live.
        Assert.Equal(1, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.True(CSaveStore.Load(CSaveData.IS_CONTINUE));
        Assert.Equal([true, false, false, false], CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY)!);
        Assert.Equal(11, world.Stages.nMaxStage);
        Assert.Equal(1, world.Stages.nChapterNumber);
        Assert.Equal(0, world.Stages.nStageIndex);

        // Each later stage change gives the left stage back and makes the next one live.
        oChapter.MoveStage();
        // Two moves from position 0 reach position 2, a shop, and the saved index becomes 3.
        oChapter.MoveStage();
        Assert.Equal("Shop", world.LiveStageName);
        Assert.Equal(2, world.Stages.nStageIndex);
        Assert.Equal(3, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.Equal(1, ActiveChildren(world.Stages.Transform));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_is_placed_at_each_stage_entry_wherever_it_stands_in_the_scene(bool bIsPlayerLast)
    {
        using var world = ChapterWorld.Create(NormalFields, bIsPlayerLast: bIsPlayerLast);
        world.Load();
        world.Chapter.MoveStage();
        // One move after loading makes S1 live, and its entry lies at (1, 1).
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), world.Chapter.player!.Transform.Position);
    }

    [Fact]
    public void Closing_during_the_stage_at_position_4_restarts_that_stage_with_the_same_order()
    {
        using var world = ChapterWorld.Create(ShuffledFields, nSeed: 12345);
        world.Load();
        var oOrder = CSaveStore.Load(CSaveData.STAGE_ARRAY)!;
        var oBosses = CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST)!;
        // Loading enters position 0, so four moves reach position 4, where the middle boss is
        // pinned even in a shuffled run. Chapter 2 takes its boss from entry 1 of the assignment.
        for (var i = 0; i < 4; i++)
        {
            world.Chapter.MoveStage();
        }

        var oPlayedAt4 = world.LiveStageName;
        Assert.Equal(5, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.Equal("B" + oBosses[1], oPlayedAt4);

        world.Reopen();
        world.Load();

        Assert.Equal(oOrder, CSaveStore.Load(CSaveData.STAGE_ARRAY));
        Assert.Equal(oBosses, CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST));
        Assert.Equal(oPlayedAt4, world.LiveStageName);
        Assert.Equal(4, world.Stages.nStageIndex);
        // Still 5 and not 6: resuming enters the saved index minus one and then stores the same
        // value again, so closing the game does not skip a stage.
        Assert.Equal(5, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.Equal(5, world.Chapter.nCurrentIndex);
    }

    [Fact]
    public void A_resumed_run_without_positions_is_repaired_with_the_default_ones()
    {
        using var world = ChapterWorld.Create(ShuffledFields);
        world.Load();
        world.Chapter.MoveStage();
        // Only the positions are wiped. The order and the current index stay saved, so the next
        // load resumes the run instead of starting a new one.
        CSaveStore.Save(CSaveData.MIDDLE_BOSS_STAGE_INDEX, CSaveData.NO_MIDDLE_BOSS_STAGE_INDEX);
        CSaveStore.Save(CSaveData.SHOP_STAGE_INDEX_LIST, null);

        world.Reopen();
        world.Load();

        // m = 11 / 2 = 5, H = {m - 1, nMaxStage - 2} = {4, 9}; the shop check pins those positions.
        Assert.Equal(5, world.Chapter.nMiddlebossStageIndex);
        Assert.Equal([4, 9], world.Chapter.nShopStageIndexList);
        var order = CSaveStore.Load(CSaveData.STAGE_ARRAY)!;
        Assert.Equal(4, order[4]);
        Assert.Equal(9, order[9]);

        // The list is rebuilt with those positions: the middle boss and the shops sit at 5, 4 and 9 of it.
        var stages = world.Chapter.StageList;
        Assert.StartsWith("B", stages[5].Name);
        Assert.Equal("Shop", stages[4].Name);
        Assert.Equal("Shop", stages[9].Name);
        // The run was closed at position 1, so the live stage is looked up through order[1]; the
        // list index alone would be wrong in a shuffled run.
        Assert.Equal(stages[order[1]].Name, world.LiveStageName);
        Assert.Equal(1, world.Stages.nStageIndex);
    }

    [Fact]
    public void The_full_run_save_writes_its_keys_in_order()
    {
        using var world = ChapterWorld.Create(NormalFields);
        world.Load();
        var oChapter = world.Chapter;
        var oRecorder = new Recorder(CSaveStore.Writer);
        // Set after the load, so that only the writes of the one stage change below are recorded.
        oChapter.oSaveWriter = oRecorder;

        oChapter.MoveStage();

        // CurrentIndex comes twice, once within the full save and once as the last write. The
        // value left in the store is 2, as stage 1 is now live.
        Assert.Equal(
            ["StageArray", "MiddleBossIndexList", "CurrentIndex", "MiddleBossStageIndex", "ShopStageIndexList", "IsContinue", "CurrentIndex"],
            oRecorder.Keys);
        Assert.Equal(oChapter.middleBossIndexList, CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST));
        Assert.Equal([2, 6], CSaveStore.Load(CSaveData.SHOP_STAGE_INDEX_LIST)!);
        Assert.Equal(4, CSaveStore.Load(CSaveData.MIDDLE_BOSS_STAGE_INDEX));
        Assert.Equal(2, CSaveStore.Load(CSaveData.CURRENT_INDEX));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_run_reset_keeps_the_middle_boss_assignment_unless_all_is_cleared(bool allClear)
    {
        using var world = ChapterWorld.Create(NormalFields);
        world.Load();
        var oBosses = world.Chapter.middleBossIndexList;

        world.Chapter.StageDataClear(allClear);

        Assert.Null(CSaveStore.Load(CSaveData.STAGE_ARRAY));
        Assert.Null(CSaveStore.Load(CSaveData.SHOP_STAGE_INDEX_LIST));
        Assert.Equal(0, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.Equal(-1, CSaveStore.Load(CSaveData.MIDDLE_BOSS_STAGE_INDEX));
        Assert.False(CSaveStore.Load(CSaveData.IS_CONTINUE));
        // The key remains in both cases; clearing all stores null under it. Whether an assignment
        // exists must therefore be read from the value, not from the presence of the key.
        Assert.True(CSaveStore.HasKey(CSaveData.MIDDLE_BOSS_INDEX_LIST));
        Assert.Equal(allClear ? null : oBosses, CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST));

        // The next chapter scene starts a new run with the same assignment, or draws a new one.
        world.Reopen();
        world.Load();
        // A newly drawn assignment may happen to equal the old one, so only the kept one can be
        // compared.
        if (!allClear)
        {
            Assert.Equal(oBosses, world.Chapter.middleBossIndexList);
        }

        Assert.Equal(1, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.Equal("S0", world.LiveStageName);
    }

    [Theory]
    [InlineData(1, "Sound/BGM/BGM_Spaceship_Loop")]
    [InlineData(2, "Sound/BGM/BGM_Isolation_Planet_Loop")]
    [InlineData(3, "Sound/BGM/BGM_Danger_Military_Base_Loop")]
    [InlineData(4, "Sound/BGM/BGM_Danger_Military_Base_Loop")]
    [InlineData(5, null)]
    public void Each_chapter_has_its_music(int nChapter, string? oMusic) => Assert.Equal(oMusic, ChapterScene.ChapterMusic(nChapter));

    /// <summary>
    /// Counts direct children by their own active flag. The caller expects 1, which shows that the
    /// stages left behind were switched off or removed.
    /// </summary>
    private static int ActiveChildren(Gunlander.Engine.Core.Transform oParent)
    {
        var n = 0;
        for (var i = 0; i < oParent.ChildCount; i++)
        {
            n += oParent.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }

    private static List<string> NamesOf(ChapterScene oChapter)
    {
        var oNames = new List<string>();
        foreach (var oStage in oChapter.StageList)
        {
            oNames.Add(oStage.Name);
        }

        return oNames;
    }
}
