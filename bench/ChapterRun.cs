using System.Diagnostics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Hosting;
using Gunlander.Game.world;

namespace Gunlander.Bench;

/// <summary>
/// What the whole-game scenarios share: a headless host on the shipped content with the scene "Chapter01" loaded
/// and stepped once, its saves in a temporary folder, and the timed frames with their allocated bytes.
/// </summary>
public static class ChapterRun
{
    /// <summary>Runs <paramref name="scenario"/>'s body on a fresh host; its JSON line, or an error line when the scene does not load.</summary>
    public static string With(string scenario, Func<HeadlessHost, string> body)
    {
        var saves = Directory.CreateTempSubdirectory("gunlander-bench-saves-").FullName;
        try
        {
            // Component types are found among the loaded assemblies: load the game's before the scene names its types.
            _ = typeof(CStage).Assembly;
            using var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = saves }, seed: 5);
            if (!host.Runtime.LoadSceneNow("Chapter01"))
            {
                return Error(scenario, "scene Chapter01 did not load");
            }

            host.Step();
            return body(host);
        }
        finally
        {
            try
            {
                Directory.Delete(saves, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Steps <paramref name="warmup"/> + <paramref name="measured"/> frames, calling <paramref name="between"/> with
    /// the frame's index before each (untimed), and returns the frame line of the measured ones.
    /// </summary>
    public static string Frames(string scenario, HeadlessHost host, int warmup, int measured, Action<int> between)
    {
        var times = new double[measured];
        var cpu = new double[measured];
        long bytes = 0;
        for (var frame = 0; frame < warmup + measured; frame++)
        {
            between(frame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var c0 = ThreadClock.NowMs();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            var t1 = Stopwatch.GetTimestamp();
            var c1 = ThreadClock.NowMs();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= warmup)
            {
                times[frame - warmup] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                cpu[frame - warmup] = c1 - c0;
                bytes += after - before;
            }
        }

        return BenchStats.FrameLine(scenario, times, cpu, (double)bytes / measured);
    }

    public static string Error(string scenario, string message) => "{\"scenario\":\"" + scenario + "\",\"error\":\"" + message + "\"}";
}
