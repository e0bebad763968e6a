using System.Globalization;

namespace Gunlander.Bench;

/// <summary>Median and percentile of a set of timings.</summary>
public static class BenchStats
{
    /// <summary>One frame at 60 frames per second.</summary>
    public const double BudgetMs = 16.7;

    public static double Percentile(double[] sorted, double p)
    {
        var i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// The frame-cost JSON line of a scenario from its frame times and the game thread's CPU time per frame, in
    /// milliseconds (both sorted here). The CPU median is left out where the platform has no thread clock.
    /// </summary>
    public static string FrameLine(string scenario, double[] frameMs, double[] cpuMs, double bytesPerFrame)
    {
        Array.Sort(frameMs);
        Array.Sort(cpuMs);
        var median = Percentile(frameMs, 0.5);
        return "{\"scenario\":\"" + scenario + "\",\"frameMsMedian\":" + Number(median)
            + ",\"frameMsP99\":" + Number(Percentile(frameMs, 0.99))
            + ",\"budgetShareMedian\":" + Number(median / BudgetMs)
            + (ThreadClock.Available ? ",\"cpuMsMedian\":" + Number(Percentile(cpuMs, 0.5)) : "")
            + ",\"bytesPerFrame\":" + Number(bytesPerFrame) + "}";
    }

    public static string Number(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
