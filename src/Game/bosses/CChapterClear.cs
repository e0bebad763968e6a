using Gunlander.Game.save;

namespace Gunlander.Game.bosses;

/// <summary>A chapter boss's death records its chapter in "ChapterClearArray" of "Stage.sav".</summary>
public static class CChapterClear
{
    /// <summary>Entry <paramref name="nEntry"/> becomes true; a missing or short array is grown, entry 0 (the tutorial) kept.</summary>
    public static void Record(int nEntry)
    {
        var oClear = CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY) ?? [true, false, false, false];
        if (oClear.Length <= nEntry)
        {
            Array.Resize(ref oClear, nEntry + 1);
        }

        oClear[nEntry] = true;
        CSaveStore.Save(CSaveData.CHAPTER_CLEAR_ARRAY, oClear);
    }
}
