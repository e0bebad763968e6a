using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Timing;

namespace Gunlander.Game.scenes;

/// <summary>
/// The steps that build a chapter run's stage list and stage order: the middle-boss and shop insertions with their
/// repair scan, the shuffle with its pinned positions, the final-stage pin and the shop position check. The stage
/// list holds whatever the chapter uses for its stages and compares entries by identity; the stage order P is a
/// permutation of the list's indices (entry i is the index of the stage played at position i). Random draws come from
/// the engine's seeded source, so a seed repeats a run. Runs only at chapter start; it may allocate.
/// </summary>
public static class ChapterStageOrder
{
    /// <summary>
    /// Inserts the middle-boss stage at <paramref name="m"/> and a shop stage at each position of <paramref name="H"/>
    /// in order (each insertion shifts the later entries), then runs the repair scan: from the start, a shop entry is
    /// swapped with the first shop position (in H order) that does not hold a shop, and the first middle-boss entry is
    /// swapped onto <paramref name="m"/>, which ends the scan. Positions outside the growing list are logged and skipped.
    /// </summary>
    public static void Assemble<T>(List<T> L, T B, T S, int m, int[] H)
        where T : class
    {
        Insert(L, m, B, "middle-boss position");
        for (var i = 0; i < H.Length; i++)
        {
            Insert(L, H[i], S, "shop position");
        }

        for (var idx = 0; idx < L.Count; idx++)
        {
            if (ReferenceEquals(L[idx], B))
            {
                if (m >= 0 && m < L.Count)
                {
                    (L[idx], L[m]) = (L[m], L[idx]);
                }

                break;
            }

            if (!ReferenceEquals(L[idx], S))
            {
                continue;
            }

            for (var i = 0; i < H.Length; i++)
            {
                var h = H[i];
                if (h >= 0 && h < L.Count && !ReferenceEquals(L[h], S))
                {
                    (L[idx], L[h]) = (L[h], L[idx]);
                    break;
                }
            }
        }
    }

    /// <summary>The order that plays the list as it stands: {0, 1, …, n − 1}.</summary>
    public static int[] Identity(int n)
    {
        var P = new int[n];
        for (var i = 0; i < n; i++)
        {
            P[i] = i;
        }

        return P;
    }

    /// <summary>Moves the final stage (the list's last entry, value n − 1) to the last played position.</summary>
    public static void PinFinal(int[] P, int nMaxStage) => PinValue(P, P.Length - 1, nMaxStage - 1);

    /// <summary>
    /// n random swaps of two positions drawn independently from [0, n); then the final stage goes to position
    /// <paramref name="nMaxStage"/> − 1 and, in a normal chapter, the middle boss (value m) to position m and each
    /// shop value h onto position h.
    /// </summary>
    public static void Shuffle(int[] P, int nMaxStage, bool bIsNormalChapter, int m, int[] H)
    {
        var n = P.Length;
        for (var i = 0; i < n; i++)
        {
            var a = GameRandom.Range(0, n);
            var b = GameRandom.Range(0, n);
            (P[a], P[b]) = (P[b], P[a]);
        }

        PinFinal(P, nMaxStage);
        if (!bIsNormalChapter)
        {
            return;
        }

        PinValue(P, m, m);

        // The shop step compares each position with every shop value in turn, the swapped-in value included. It can
        // move a shop off a position fixed earlier; the shop position check at chapter start repairs that.
        for (var j = 0; j < n; j++)
        {
            for (var l = 0; l < H.Length; l++)
            {
                var h = H[l];
                if (P[j] == h && h >= 0 && h < n)
                {
                    (P[j], P[h]) = (P[h], P[j]);
                }
            }
        }
    }

    /// <summary>
    /// For each shop position h in order: when it does not hold the value h, the position that does takes the value
    /// h had, and h takes h.
    /// </summary>
    public static void CheckShopPositions(int[] P, int[] H)
    {
        for (var i = 0; i < H.Length; i++)
        {
            var h = H[i];
            if (h < 0 || h >= P.Length || P[h] == h)
            {
                continue;
            }

            var j = Array.IndexOf(P, h);
            if (j < 0)
            {
                continue;
            }

            P[j] = P[h];
            P[h] = h;
        }
    }

    /// <summary>Whether <paramref name="P"/> holds each of 0 to <paramref name="n"/> − 1 exactly once.</summary>
    public static bool IsPermutation(int[]? P, int n)
    {
        if (P == null || P.Length != n)
        {
            return false;
        }

        var bSeen = new bool[n];
        for (var i = 0; i < P.Length; i++)
        {
            if (P[i] < 0 || P[i] >= n || bSeen[P[i]])
            {
                return false;
            }

            bSeen[P[i]] = true;
        }

        return true;
    }

    private static void PinValue(int[] P, int nValue, int nPosition)
    {
        if (nPosition < 0 || nPosition >= P.Length)
        {
            Log.Error("ChapterStageOrder: position " + nPosition + " is outside the stage order of " + P.Length + " entries; nothing is pinned there.");
            return;
        }

        var j = Array.IndexOf(P, nValue);
        if (j >= 0)
        {
            (P[j], P[nPosition]) = (P[nPosition], P[j]);
        }
    }

    private static void Insert<T>(List<T> L, int nIndex, T oEntry, string oWhat)
    {
        if (nIndex < 0 || nIndex > L.Count)
        {
            Log.Error("ChapterStageOrder: " + oWhat + " " + nIndex + " is outside the stage list of " + L.Count + " entries; the stage is not inserted.");
            return;
        }

        L.Insert(nIndex, oEntry);
    }
}
