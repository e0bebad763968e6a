using Gunlander.Engine.Diagnostics;
using Gunlander.Game.save;
using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.scenes;

/// <summary>
/// A saved run whose values are valid JSON but no run this chapter can play: the chapter logs one line and starts a
/// new run, which is saved, so the next start resumes it without a word.
/// </summary>
public sealed class ChapterResumeFaultTests
{
    private const string ShuffledFields = """
        "nMaxStage": 11, "chapterNumber": 2, "nShopStageIndexList": [2, 6], "nMiddlebossStageIndex": 4,
        "bIsNormalChapter": true, "bIsShuffle": true
        """;

    public enum EBadKey
    {
        CurrentIndex,
        StageArray,
        MiddleBossIndexList,
        MiddleBossStageIndex,
        ShopStageIndexList,
    }

    public static TheoryData<EBadKey, int[]> BadRuns => new()
    {
        { EBadKey.CurrentIndex, [1000000] },
        { EBadKey.CurrentIndex, [-7] },
        { EBadKey.CurrentIndex, [12] },
        { EBadKey.StageArray, [99, -1, 3] },
        { EBadKey.StageArray, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9] },
        { EBadKey.StageArray, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11] },
        { EBadKey.StageArray, [] },
        { EBadKey.MiddleBossIndexList, [0, 0, 0] },
        { EBadKey.MiddleBossIndexList, [7, 1, 2] },
        { EBadKey.MiddleBossIndexList, [0, 1] },
        { EBadKey.MiddleBossStageIndex, [99] },
        { EBadKey.MiddleBossStageIndex, [-2] },
        { EBadKey.ShopStageIndexList, [-3, 6] },
        { EBadKey.ShopStageIndexList, [2, 600] },
    };

    [Theory]
    [MemberData(nameof(BadRuns))]
    public void A_saved_run_that_cannot_be_played_starts_a_new_run_with_one_line_and_the_next_start_resumes_it(EBadKey eKey, int[] oBad)
    {
        using var world = ChapterWorld.Create(ShuffledFields, nSeed: 5);
        world.Load();
        world.Chapter.MoveStage();
        world.Chapter.MoveStage();
        Save(eKey, oBad);

        world.Reopen();
        using (var log = Log.Capture())
        {
            world.Load();
            var oLines = RunLines(log);
            Assert.True(oLines.Count == 1, string.Join("\n", oLines));
            Assert.Equal(LogLevel.Warning, oLines[0].Level);
        }

        // A new run from its first stage, with a playable order saved.
        var oOrder = CSaveStore.Load(CSaveData.STAGE_ARRAY);
        Assert.True(ChapterStageOrder.IsPermutation(oOrder, 11), "the new run's order is no permutation");
        Assert.True(ChapterStageOrder.IsPermutation(CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST), CSaveData.MIDDLE_BOSS_COUNT));
        Assert.Equal(1, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.Equal(world.Chapter.StageList[oOrder![0]].Name, world.LiveStageName);
        Assert.Equal(11, world.Chapter.StageList.Count);

        // Its second stage, closed and entered again: resumed where it was, in silence.
        world.Chapter.MoveStage();
        var oLive = world.LiveStageName;
        world.Reopen();
        using (var log = Log.Capture())
        {
            world.Load();
            Assert.Empty(RunLines(log));
        }

        Assert.Equal(oLive, world.LiveStageName);
        Assert.Equal(oOrder, CSaveStore.Load(CSaveData.STAGE_ARRAY));
    }

    /// <summary>The lines about the run (the test content's own complaints about its popups are left out).</summary>
    private static List<(LogLevel Level, string Message)> RunLines(LogCapture log) =>
        log.Lines.Where(l => l.Message.Contains("ChapterScene", StringComparison.Ordinal) || l.Message.Contains(CSaveData.FILE_STAGE, StringComparison.Ordinal)).ToList();

    private static void Save(EBadKey eKey, int[] oBad)
    {
        switch (eKey)
        {
            case EBadKey.CurrentIndex: CSaveStore.Save(CSaveData.CURRENT_INDEX, oBad[0]); break;
            case EBadKey.StageArray: CSaveStore.Save(CSaveData.STAGE_ARRAY, oBad); break;
            case EBadKey.MiddleBossIndexList: CSaveStore.Save(CSaveData.MIDDLE_BOSS_INDEX_LIST, oBad); break;
            case EBadKey.MiddleBossStageIndex: CSaveStore.Save(CSaveData.MIDDLE_BOSS_STAGE_INDEX, oBad[0]); break;
            case EBadKey.ShopStageIndexList: CSaveStore.Save(CSaveData.SHOP_STAGE_INDEX_LIST, oBad); break;
        }
    }
}
