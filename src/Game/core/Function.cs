using System.Globalization;
using System.Runtime.InteropServices;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Timing;

namespace Gunlander.Game.core;

/// <summary>
/// The game's static helpers. This part holds the ones that need only the engine core (random source, clocks,
/// log); all run on the game thread and draw from the engine's seeded random source, so a seeded run repeats.
/// </summary>
public static partial class Function
{
    /// <summary>Formats with the invariant culture and writes one line to the debug log. A bad format is logged as-is.</summary>
    public static void ShowLog(string oFormat, params object?[] oParams)
    {
        string oMessage;
        try
        {
            oMessage = string.Format(CultureInfo.InvariantCulture, oFormat, oParams);
        }
        catch (FormatException)
        {
            Log.Warning("Function.ShowLog: bad format string \"" + oFormat + "\"");
            oMessage = oFormat;
        }

        Log.Info(oMessage);
    }

    /// <summary>
    /// Shuffles the list in place and returns it. n times, two indices are drawn independently from [0, n) and
    /// swapped (they may be equal). Not a uniform permutation; the chapter run's stage order relies on exactly
    /// this draw sequence.
    /// </summary>
    public static List<T> ShuffleArray<T>(List<T> oList)
    {
        Shuffle(CollectionsMarshal.AsSpan(oList));
        return oList;
    }

    /// <summary>Shuffles the array in place with the same draw sequence as the list form.</summary>
    public static void ShuffleArray<T>(T[] oArray) => Shuffle(oArray.AsSpan());

    /// <summary>Stops game time (time scale 0); real time and real-time waits go on.</summary>
    public static void StopGame() => Time.TimeScale = 0f;

    /// <summary>Runs game time again at normal speed (time scale 1).</summary>
    public static void StartGame() => Time.TimeScale = 1f;

    /// <summary>r / <paramref name="max"/> × 100 for r uniform in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static float Probability(int min, int max) => (float)GameRandom.Range(min, max) / max * 100f;

    /// <summary>
    /// True when <paramref name="percent"/> ≥ r / <paramref name="max"/> × 100, r uniform in [min, max).
    /// With (33, 1, 101) the draws 1 to 33 succeed: 33 chances in 100.
    /// </summary>
    public static bool IsProbability(float percent, int min, int max) => percent >= Probability(min, max);

    /// <summary>The same roll with a whole-number percentage.</summary>
    public static bool IsProbability(int percent, int min, int max) => percent >= Probability(min, max);

    private static void Shuffle<T>(Span<T> oItems)
    {
        var nCount = oItems.Length;
        for (var i = 0; i < nCount; i++)
        {
            var a = GameRandom.Range(0, nCount);
            var b = GameRandom.Range(0, nCount);
            (oItems[a], oItems[b]) = (oItems[b], oItems[a]);
        }
    }
}
