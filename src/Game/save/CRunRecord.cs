namespace Gunlander.Game.save;

/// <summary>
/// The write sequences of the run in progress in "Stage.sav". The run keys live from a chapter's start to its
/// clear or to the next lobby start; a run left by closing the application resumes at the stage being played.
/// </summary>
public static class CRunRecord
{
    /// <summary>
    /// Lobby start: abandons any run. "StageArray" and "MiddleBossIndexList" are saved as none (so the keys exist
    /// afterwards), "CurrentIndex" becomes -1, "IsContinue" false and the used continue "IsRevive" is forgotten. The lobby tests whether "StageArray" existed
    /// before calling this to decide its first-visit opening.
    /// </summary>
    public static void SaveLobbyStart(ISaveWriter oWriter)
    {
        oWriter.Save(CSaveData.STAGE_ARRAY, null);
        oWriter.Save(CSaveData.MIDDLE_BOSS_INDEX_LIST, null);
        oWriter.Save(CSaveData.CURRENT_INDEX, CSaveData.LOBBY_CURRENT_INDEX);
        oWriter.Save(CSaveData.IS_CONTINUE, false);
        oWriter.Save(CSaveData.IS_REVIVE, false);
    }

    /// <summary>
    /// The full run save, made on a new run and on every stage change but the first: the stage order, the middle
    /// bosses, the current index, the middle-boss and shop positions, then "IsContinue" true, in that order.
    /// </summary>
    public static void SaveRun(
        ISaveWriter oWriter,
        int[]? oStageArray,
        int[]? oMiddleBossIndexList,
        int nCurrentIndex,
        int nMiddleBossStageIndex,
        int[]? oShopStageIndexList)
    {
        oWriter.Save(CSaveData.STAGE_ARRAY, oStageArray);
        oWriter.Save(CSaveData.MIDDLE_BOSS_INDEX_LIST, oMiddleBossIndexList);
        oWriter.Save(CSaveData.CURRENT_INDEX, nCurrentIndex);
        oWriter.Save(CSaveData.MIDDLE_BOSS_STAGE_INDEX, nMiddleBossStageIndex);
        oWriter.Save(CSaveData.SHOP_STAGE_INDEX_LIST, oShopStageIndexList);
        oWriter.Save(CSaveData.IS_CONTINUE, true);
    }

    /// <summary>
    /// Chapter clear through the last portal: the run is over. The middle-boss assignment is kept for the next
    /// chapter unless <paramref name="bIsAllClear"/> (after chapters 3 and 4), when it is saved as none. The next
    /// chapter's run has a continue of its own again.
    /// </summary>
    public static void SaveChapterClear(ISaveWriter oWriter, bool bIsAllClear)
    {
        oWriter.Save(CSaveData.STAGE_ARRAY, null);
        oWriter.Save(CSaveData.CURRENT_INDEX, CSaveData.CLEARED_CURRENT_INDEX);
        oWriter.Save(CSaveData.MIDDLE_BOSS_STAGE_INDEX, CSaveData.NO_MIDDLE_BOSS_STAGE_INDEX);
        oWriter.Save(CSaveData.SHOP_STAGE_INDEX_LIST, null);
        oWriter.Save(CSaveData.IS_CONTINUE, false);
        oWriter.Save(CSaveData.IS_REVIVE, false);
        if (bIsAllClear)
        {
            oWriter.Save(CSaveData.MIDDLE_BOSS_INDEX_LIST, null);
        }
    }

    /// <summary>Lobby start for "Player.sav": health 6, maximum health 6, shield 0.</summary>
    public static void SavePlayerLobbyStart(ISaveWriter oWriter)
    {
        oWriter.Save(CSaveData.CURRENT_HEALTH, CSaveData.LOBBY_CURRENT_HEALTH);
        oWriter.Save(CSaveData.MAX_HEALTH, CSaveData.LOBBY_MAX_HEALTH);
        oWriter.Save(CSaveData.SHIELD, CSaveData.LOBBY_SHIELD);
    }
}
