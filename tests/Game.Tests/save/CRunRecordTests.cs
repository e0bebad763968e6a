/*
 * Pins the exact sequence of writes CRunRecord sends through an ISaveWriter, with no store or disk
 * involved. Each test hands a fresh recorder to one CRunRecord method and compares the whole list
 * at once, so a missing, extra or reordered write fails just as a wrong value does.
 */
using Gunlander.Game.save;

namespace Gunlander.Game.Tests.save;

public sealed class CRunRecordTests
{
    private sealed class Recorder : ISaveWriter
    {
        /// <summary>
        /// Holds the writes in call order. Values are boxed with their key's own type, which is why
        /// the expected lists spell health as 6f but the shield as 0.
        /// </summary>
        public List<(string File, string Key, object? Value)> Writes { get; } = new();

        public void Save<T>(SaveKey<T> oKey, T oValue) => Writes.Add((oKey.File, oKey.Key, oValue));
    }

    [Fact]
    public void Lobby_start_clears_the_run()
    {
        var oRecorder = new Recorder();
        CRunRecord.SaveLobbyStart(oRecorder);
        Assert.Equal(
            [
                ("Stage.sav", "StageArray", null),
                ("Stage.sav", "MiddleBossIndexList", null),
                ("Stage.sav", "CurrentIndex", -1),
                ("Stage.sav", "IsContinue", false),
                ("Stage.sav", "IsRevive", false),
            ],
            oRecorder.Writes);
    }

    [Fact]
    public void Run_save_writes_the_five_run_keys_then_marks_the_run_to_continue()
    {
        var oRecorder = new Recorder();
        int[] oStages = [3, 0, 2, 1];
        int[] oBosses = [2, 0, 1];
        int[] oShops = [3];
        // The index 2 and the middle boss stage 5 differ on purpose of the check: swapped
        // arguments would land under the wrong key and fail.
        CRunRecord.SaveRun(oRecorder, oStages, oBosses, 2, 5, oShops);
        Assert.Equal(
            [
                ("Stage.sav", "StageArray", oStages),
                ("Stage.sav", "MiddleBossIndexList", oBosses),
                ("Stage.sav", "CurrentIndex", 2),
                ("Stage.sav", "MiddleBossStageIndex", 5),
                ("Stage.sav", "ShopStageIndexList", oShops),
                ("Stage.sav", "IsContinue", true),
            ],
            oRecorder.Writes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chapter_clear_ends_the_run_and_forgets_the_middle_bosses_only_after_all(bool bIsAllClear)
    {
        var oRecorder = new Recorder();
        CRunRecord.SaveChapterClear(oRecorder, bIsAllClear);
        // Both cases share these six writes. Only true adds a seventh, MiddleBossIndexList as
        // null, and it has to come last. CurrentIndex goes to 0 here, unlike the -1 of a lobby
        // start.
        var oExpected = new List<(string, string, object?)>
        {
            ("Stage.sav", "StageArray", null),
            ("Stage.sav", "CurrentIndex", 0),
            ("Stage.sav", "MiddleBossStageIndex", -1),
            ("Stage.sav", "ShopStageIndexList", null),
            ("Stage.sav", "IsContinue", false),
            ("Stage.sav", "IsRevive", false),
        };
        if (bIsAllClear)
        {
            oExpected.Add(("Stage.sav", "MiddleBossIndexList", null));
        }

        Assert.Equal(oExpected, oRecorder.Writes);
    }

    [Fact]
    public void Lobby_start_resets_the_player_to_six_six_and_no_shield()
    {
        var oRecorder = new Recorder();
        CRunRecord.SavePlayerLobbyStart(oRecorder);
        Assert.Equal(
            [("Player.sav", "CurrentHealth", 6f), ("Player.sav", "MaxHealth", 6f), ("Player.sav", "Shield", 0)],
            oRecorder.Writes);
    }
}
