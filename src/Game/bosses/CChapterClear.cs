using System.Numerics;
using Gunlander.Engine.Timing;
using Gunlander.Game.enemies;
using Gunlander.Game.save;

namespace Gunlander.Game.bosses;

/// <summary>What a chapter boss's death leaves behind: its loot, and its chapter recorded in "ChapterClearArray" of "Stage.sav".</summary>
public static class CChapterClear
{
    public const int HEART_PERCENT = 9;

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

    /// <summary>
    /// Coins between <paramref name="nCoinMin"/> and <paramref name="nCoinMax"/>, a material with a chance that grows
    /// with the boss's health ((health / 50)² + 20 out of 99) and a heart with a 9 % chance, at <paramref name="stAt"/>.
    /// </summary>
    public static void DropLoot(int nCoinMin, int nCoinMax, Vector3 stAt, float fMaxHealth)
    {
        var oDrops = EnemyLinks.Drops;
        oDrops.ManyCoinCreate(nCoinMin, nCoinMax, stAt);
        var stItem = new Vector2(stAt.X, stAt.Y);
        var fRatio = fMaxHealth / 50f;
        if ((fRatio * fRatio) + 20f > GameRandom.Range(1, 100))
        {
            oDrops.MaterialItemCreate(stItem);
        }

        if (GameRandom.Range(1, 101) <= HEART_PERCENT)
        {
            oDrops.HeartItemCreate(stItem);
        }
    }
}
