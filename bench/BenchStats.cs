using System.Globalization;

namespace Gunlander.Bench;

/// <summary>Median and percentile of a set of timings.</summary>
public static class BenchStats
{
    public static double Percentile(double[] sorted, double p)
    {
        var i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public static string Number(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
