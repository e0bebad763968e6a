using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.bosses;

/// <summary>
/// The bosses' common draw of a pattern when the die's pattern is cooling down: every free pattern of a range is
/// listed, the list is shuffled and one is drawn. The shuffle and the draw both take from the game's random source,
/// so every boss must draw the same way for seeded runs and replays to stay what they were.
/// </summary>
public static class CBossPatternDraw
{
    /// <summary>A free pattern from <paramref name="nFrom"/> to <paramref name="nTo"/> (both included); 0 when none is free.</summary>
    public static int DrawFree(bool[] patternCoolDown, int nFrom, int nTo, List<int> patternList)
    {
        patternList.Clear();
        for (var p = nFrom; p <= nTo; p++)
        {
            if (!patternCoolDown[p])
            {
                patternList.Add(p);
            }
        }

        if (patternList.Count == 0)
        {
            return 0;
        }

        Function.ShuffleArray(patternList);
        var nPick = patternList[GameRandom.Range(0, patternList.Count)];
        patternList.Clear();
        return nPick;
    }
}
