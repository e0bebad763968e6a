using System.Diagnostics;
using System.Globalization;

namespace Gunlander.Bench;

/// <summary>Start-up time of the real program and the peak resident memory of this process.</summary>
public static class ProcessScenarios
{
    private const int StartupRuns = 5;

    /// <summary>
    /// Starts the program headless for one frame, several times (after one run that warms the disk cache), and
    /// reports the median time from the start of the process to its summary line, which it prints after its first frame.
    /// </summary>
    public static string Startup()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Gunlander.dll");
        var saves = Directory.CreateTempSubdirectory("gunlander-bench-startup-").FullName;
        try
        {
            var times = new double[StartupRuns];
            RunOnce(program, saves);
            for (var i = 0; i < StartupRuns; i++)
            {
                times[i] = RunOnce(program, saves);
                if (times[i] < 0)
                {
                    return "{\"scenario\":\"startup\",\"error\":\"the program did not print its summary\"}";
                }
            }

            Array.Sort(times);
            return "{\"scenario\":\"startup\",\"msToFirstFrame\":" + BenchStats.Number(BenchStats.Percentile(times, 0.5)) + "}";
        }
        finally
        {
            Directory.Delete(saves, recursive: true);
        }
    }

    /// <summary>Peak resident set of this process: VmHWM on Linux, else the peak working set.</summary>
    public static string Memory()
    {
        double mb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kb = line.AsSpan(6).Trim().TrimEnd("kB").Trim();
                    mb = long.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }

        return "{\"scenario\":\"memory\",\"peakRssMb\":" + BenchStats.Number(mb) + "}";
    }

    private static double RunOnce(string program, string saves)
    {
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(program);
        foreach (var a in new[] { "--headless", "--frames", "1", "--save-dir", saves })
        {
            info.ArgumentList.Add(a);
        }

        var watch = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        double ms = -1;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("{\"scene\"", StringComparison.Ordinal) && ms < 0)
            {
                ms = watch.Elapsed.TotalMilliseconds;
            }
        }

        child.WaitForExit();
        return ms;
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
