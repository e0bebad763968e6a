using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Timing;

namespace Gunlander.Game.scenes;

/// <summary>
/// The steps that build a chapter run's stage list and stage order: the middle-boss and shop insertions with their
/// repair scan, the shuffle with its pinned positions, the final-stage pin and the shop position check. The stage
/// list holds whatever the chapter uses for its stages and compares entries by identity; the stage order is a
/// permutation of the list's indices (entry i is the index of the stage played at position i). Random draws come from
/// the engine's seeded source, so a seed repeats a run. Runs only at chapter start; it may allocate.
/// </summary>
public static class ChapterStageOrder
{
    /// <summary>
    /// Inserts the middle-boss stage at <paramref name="m"/> and a shop stage at each position of <paramref name="shops"/>
    /// in order (each insertion shifts the later entries), then runs the repair scan: from the start, a shop entry is
    /// swapped with the first shop position (in the order of shops) that does not hold a shop, and the first middle-boss entry is
    /// swapped onto <paramref name="m"/>, which ends the scan. Positions outside the growing list are logged and skipped.
    /// </summary>
    public static void Assemble<T>(List<T> stages, T boss, T shop, int m, int[] shops)
        where T : class
    {
        Insert(stages, m, boss, "middle-boss position");
        for (var i = 0; i < shops.Length; i++)
        {
            Insert(stages, shops[i], shop, "shop position");
        }

        for (var idx = 0; idx < stages.Count; idx++)
        {
            if (ReferenceEquals(stages[idx], boss))
            {
                if (m >= 0 && m < stages.Count)
                {
                    (stages[idx], stages[m]) = (stages[m], stages[idx]);
                }

                break;
            }

            if (!ReferenceEquals(stages[idx], shop))
            {
                continue;
            }

            for (var i = 0; i < shops.Length; i++)
            {
                var h = shops[i];
                if (h >= 0 && h < stages.Count && !ReferenceEquals(stages[h], shop))
                {
                    (stages[idx], stages[h]) = (stages[h], stages[idx]);
                    break;
                }
            }
        }
    }

    /// <summary>The order that plays the list as it stands: {0, 1, …, n − 1}.</summary>
    public static int[] Identity(int n)
    {
        var order = new int[n];
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
        }

        return order;
    }

    /// <summary>Moves the final stage (the list's last entry, value n − 1) to the last played position.</summary>
    public static void PinFinal(int[] order, int nMaxStage) => PinValue(order, order.Length - 1, nMaxStage - 1);

    /// <summary>
    /// n random swaps of two positions drawn independently from [0, n); then the final stage goes to position
    /// <paramref name="nMaxStage"/> − 1 and, in a normal chapter, the middle boss (value m) to position m and each
    /// shop value h onto position h.
    /// </summary>
    public static void Shuffle(int[] order, int nMaxStage, bool bIsNormalChapter, int m, int[] shops)
    {
        var n = order.Length;
        for (var i = 0; i < n; i++)
        {
            var a = GameRandom.Range(0, n);
            var b = GameRandom.Range(0, n);
            (order[a], order[b]) = (order[b], order[a]);
        }

        PinFinal(order, nMaxStage);
        if (!bIsNormalChapter)
        {
            return;
        }

        PinValue(order, m, m);

        // The shop step compares each position with every shop value in turn, the swapped-in value included. It can
        // move a shop off a position fixed earlier; the shop position check at chapter start repairs that.
        for (var j = 0; j < n; j++)
        {
            for (var l = 0; l < shops.Length; l++)
            {
                var h = shops[l];
                if (order[j] == h && h >= 0 && h < n)
                {
                    (order[j], order[h]) = (order[h], order[j]);
                }
            }
        }
    }

    /// <summary>
    /// For each shop position h in order: when it does not hold the value h, the position that does takes the value
    /// h had, and h takes h.
    /// </summary>
    public static void CheckShopPositions(int[] order, int[] shops)
    {
        for (var i = 0; i < shops.Length; i++)
        {
            var h = shops[i];
            if (h < 0 || h >= order.Length || order[h] == h)
            {
                continue;
            }

            var j = Array.IndexOf(order, h);
            if (j < 0)
            {
                continue;
            }

            order[j] = order[h];
            order[h] = h;
        }
    }

    /// <summary>Whether <paramref name="order"/> holds each of 0 to <paramref name="n"/> − 1 exactly once.</summary>
    public static bool IsPermutation(int[]? order, int n)
    {
        if (order == null || order.Length != n)
        {
            return false;
        }

        var bSeen = new bool[n];
        for (var i = 0; i < order.Length; i++)
        {
            if (order[i] < 0 || order[i] >= n || bSeen[order[i]])
            {
                return false;
            }

            bSeen[order[i]] = true;
        }

        return true;
    }

    private static void PinValue(int[] order, int nValue, int nPosition)
    {
        if (nPosition < 0 || nPosition >= order.Length)
        {
            Log.Error("ChapterStageOrder: position " + nPosition + " is outside the stage order of " + order.Length + " entries; nothing is pinned there.");
            return;
        }

        var j = Array.IndexOf(order, nValue);
        if (j >= 0)
        {
            (order[j], order[nPosition]) = (order[nPosition], order[j]);
        }
    }

    private static void Insert<T>(List<T> stages, int nIndex, T oEntry, string oWhat)
    {
        if (nIndex < 0 || nIndex > stages.Count)
        {
            Log.Error("ChapterStageOrder: " + oWhat + " " + nIndex + " is outside the stage list of " + stages.Count + " entries; the stage is not inserted.");
            return;
        }

        stages.Insert(nIndex, oEntry);
    }
}
