using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gunlander.Bench;

/// <summary>
/// How the fight's frame cost grows with its work: the wave's stage with enemies 20, 40, 80, 160 beside 300
/// bullets, bullets 150, 300, 600, 1,200 beside 40 enemies, and both at their largest. Each point is its own run
/// (300 warm-up frames, 900 measured). The growth exponent of an axis is the slope of log cost against log count
/// (least squares over the axis's points): 1 is linear, 2 quadratic. A fixed cost per frame flattens the small
/// points, so each axis also gets the exponent of its last doubling alone ("...TopExponent"), where a quadratic
/// term shows first. Cost is the game thread's CPU time per frame
/// where the platform gives it (wall time otherwise), so the exponent holds on a loaded machine.
/// </summary>
public static class ScalingScenario
{
    public const string Name = "scaling";

    private const int Warmup = 300;
    private const int Measured = 900;
    private static readonly int[] EnemyAxis = { 20, 40, 80, 160 };
    private static readonly int[] BulletAxis = { 150, 300, 600, 1200 };
    private const int FixedBullets = 300;
    private const int FixedEnemies = 40;

    public static string Run()
    {
        var points = new StringBuilder();
        var enemyCost = new double[EnemyAxis.Length];
        var bulletCost = new double[BulletAxis.Length];
        for (var i = 0; i < EnemyAxis.Length; i++)
        {
            enemyCost[i] = Point(points, EnemyAxis[i], FixedBullets);
        }

        for (var i = 0; i < BulletAxis.Length; i++)
        {
            // 40 × 300 is already measured on the other axis.
            bulletCost[i] = BulletAxis[i] == FixedBullets ? enemyCost[Array.IndexOf(EnemyAxis, FixedEnemies)] : Point(points, FixedEnemies, BulletAxis[i]);
        }

        Point(points, EnemyAxis[^1], BulletAxis[^1]);
        return "{\"scenario\":\"" + Name + "\",\"points\":[" + points + "],\"enemyExponent\":" + BenchStats.Number(Exponent(EnemyAxis, enemyCost))
            + ",\"bulletExponent\":" + BenchStats.Number(Exponent(BulletAxis, bulletCost))
            + ",\"enemyTopExponent\":" + BenchStats.Number(Exponent(EnemyAxis[^2..], enemyCost[^2..]))
            + ",\"bulletTopExponent\":" + BenchStats.Number(Exponent(BulletAxis[^2..], bulletCost[^2..])) + "}";
    }

    /// <summary>Least-squares slope of log(cost) against log(count).</summary>
    public static double Exponent(int[] counts, double[] cost)
    {
        double mx = 0, my = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            mx += Math.Log(counts[i]);
            my += Math.Log(cost[i]);
        }

        mx /= counts.Length;
        my /= counts.Length;
        double sxy = 0, sxx = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            var dx = Math.Log(counts[i]) - mx;
            sxy += dx * (Math.Log(cost[i]) - my);
            sxx += dx * dx;
        }

        return sxy / sxx;
    }

    private static double Point(StringBuilder points, int enemies, int bullets)
    {
        var line = StageScenario.Point(enemies, bullets, Warmup, Measured).Run();
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var wall = root.TryGetProperty("frameMsMedian", out var w) ? w.GetDouble() : double.NaN;
        var cost = root.TryGetProperty("cpuMsMedian", out var c) ? c.GetDouble() : wall;
        if (points.Length > 0)
        {
            points.Append(',');
        }

        points.Append(CultureInfo.InvariantCulture, $"{{\"enemies\":{enemies},\"bullets\":{bullets},\"frameMsMedian\":{BenchStats.Number(wall)},\"costMs\":{BenchStats.Number(cost)}}}");
        return cost;
    }
}
