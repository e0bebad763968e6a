using Gunlander.Engine;
using Gunlander.Engine.Desktop;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;

namespace Gunlander;

/// <summary>The composition root: builds the host the flags ask for, registers the scenes, runs, and reports.</summary>
internal static class GameProgram
{
    public const int FailureExitCode = 1;

    public static int Run(ProgramOptions options, TextWriter stdout)
    {
        Log.ResetCounts();
        RunCounters.Reset();
        var saveDir = options.SaveDirectory ?? NullIfEmpty(Environment.GetEnvironmentVariable("GUNLANDER_SAVE_DIR"));
        return options.Headless ? RunHeadless(options, saveDir, stdout) : RunWindow(options, saveDir, stdout);
    }

    /// <summary>The summary of a run that has ended, from the runtime and the run counters.</summary>
    public static RunSummary Summarize(Runtime runtime, long frames, long bytesPerFrame) => new()
    {
        Scene = runtime.ActiveSceneName,
        Frames = frames,
        GameSeconds = runtime.Time.GameTime,
        StagesEntered = RunCounters.StagesEntered,
        StagesCleared = RunCounters.StagesCleared,
        EnemiesKilled = RunCounters.EnemiesKilled,
        Deaths = RunCounters.Deaths,
        Errors = Log.ErrorCount,
        BytesPerFrame = bytesPerFrame,
    };

    private static int RunHeadless(ProgramOptions options, string? saveDir, TextWriter stdout)
    {
        var services = new HostServices { Headless = true, SaveDirectory = saveDir, Mute = options.Mute };
        using var host = new HeadlessHost(services, options.Seed);
        var runtime = host.Runtime;
        if (!Start(runtime, options))
        {
            stdout.WriteLine(new RunSummary { Scene = options.Scene ?? SceneCatalog.FirstScene, Errors = Log.ErrorCount }.ToJson());
            return FailureExitCode;
        }

        if (options.ScreenshotPath != null)
        {
            Log.Warning($"--screenshot '{options.ScreenshotPath}' needs a window; a headless run writes none.");
        }

        var frames = options.Frames ?? ProgramOptions.DefaultHeadlessFrames;
        var meter = new AllocationMeter(frames);
        long run = 0;
        for (; run < frames && !runtime.QuitRequested; run++)
        {
            meter.BeforeFrame(run);
            host.Step();
        }

        var bytes = meter.BytesPerFrame();
        // Shut down first, so errors while saving on quit are counted.
        host.Dispose();
        stdout.WriteLine(Summarize(runtime, run, bytes).ToJson());
        return 0;
    }

    private static int RunWindow(ProgramOptions options, string? saveDir, TextWriter stdout)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(new DesktopHostOptions { Seed = options.Seed, SaveDirectory = saveDir, Mute = options.Mute, DebugOverlay = options.DebugOverlay });
            host.AddOverlaySource(Demos.SoundOverlayLine.Append);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"{e.Message} (use --headless to run without a window)");
            stdout.WriteLine(new RunSummary { Scene = options.Scene ?? SceneCatalog.FirstScene, Errors = Log.ErrorCount }.ToJson());
            return FailureExitCode;
        }

        var runtime = host.Runtime;
        long frames = 0;
        long bytes = 0;
        var ok = Start(runtime, options);
        if (ok)
        {
            var meter = new AllocationMeter(options.Frames ?? 0);
            host.Run(options.Frames ?? 0, options.ScreenshotPath, meter.BeforeFrame);
            frames = host.Frames;
            bytes = meter.BytesPerFrame();
        }

        host.Dispose();
        stdout.WriteLine(Summarize(runtime, frames, bytes).ToJson());
        return ok ? 0 : FailureExitCode;
    }

    private static bool Start(Runtime runtime, ProgramOptions options)
    {
        Demos.DemoScript.Steps = options.DemoScript;
        SceneCatalog.Register(runtime.SceneRegistry);
        var scene = options.Scene ?? SceneCatalog.FirstScene;
        if (!runtime.SceneRegistry.Contains(scene))
        {
            Log.Error($"Scene '{scene}' is not registered.");
            return false;
        }

        if (!runtime.LoadSceneNow(scene))
        {
            return false;
        }

        Demos.KeyScriptActions.AttachIfScripted();
        return true;
    }

    private static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
