using Gunlander.Bot;
using Gunlander.Engine;
using Gunlander.Engine.Content;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Desktop;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Storage;
using Gunlander.Game.core;
using Gunlander.Game.save;
using Gunlander.Game.scenes;

namespace Gunlander;

/// <summary>The composition root: builds the host the flags ask for, registers the scenes, runs, and reports.</summary>
internal static class GameProgram
{
    public const int FailureExitCode = 1;

    /// <summary>Joins the scene and the start stage in a recording's scene field ("Chapter01@StageFinal1").</summary>
    public const char StageSeparator = '@';

    public static int Run(ProgramOptions options, TextWriter stdout)
    {
        Log.ResetCounts();
        CRunCounters.Reset();

        // Content from anywhere but the root asked for would be a different game: a missing one stops here.
        var contentProblem = ContentLocator.Problem(ContentLocator.Find());
        if (contentProblem != null)
        {
            return FailStart(options, stdout, contentProblem);
        }

        InputReplay? replay = null;
        if (options.ReplayPath != null)
        {
            replay = InputReplay.Open(options.ReplayPath, out var why);
            if (replay == null)
            {
                return FailStart(options, stdout, $"Replay '{options.ReplayPath}': {why?.TrimEnd('.')}.");
            }

            options.Seed = replay.Seed;
            var at = replay.Scene.IndexOf(StageSeparator);
            options.Scene = at < 0 ? replay.Scene : replay.Scene[..at];
            options.Stage = at < 0 ? null : replay.Scene[(at + 1)..];
        }

        // A bot, recorded or replayed run starts from empty saves of its own, so it is the same run every time.
        string? ownSaves = null;
        InputRecorder? recorder = null;
        var saveDir = options.SaveDirectory;
        try
        {
            // A save folder that cannot be one is said now, not by every save that fails later.
            saveDir ??= NullIfEmpty(Environment.GetEnvironmentVariable(SaveLocation.EnvironmentVariable));
            var saveProblem = SaveLocation.Problem(SaveLocation.Resolve(saveDir));
            if (saveProblem != null)
            {
                return FailStart(options, stdout, saveProblem);
            }

            if (options.SaveDirectory == null && (options.Bot || options.RecordPath != null || replay != null))
            {
                saveDir = ownSaves = Directory.CreateTempSubdirectory("gunlander-run-").FullName;
            }

            var fromEmptySaves = StartsFromEmptySaves(SaveLocation.Resolve(saveDir));
            if (replay != null)
            {
                WarnIfNotReproducible(replay, fromEmptySaves);
            }

            if (options.RecordPath != null)
            {
                recorder = OpenRecorder(options, fromEmptySaves);
                if (recorder == null)
                {
                    return FailStart(options, stdout, null);
                }
            }

            return options.Headless ? RunHeadless(options, saveDir, replay, recorder, stdout) : RunWindow(options, saveDir, recorder, stdout);
        }
        finally
        {
            recorder?.Dispose();
            replay?.Dispose();
            if (ownSaves != null)
            {
                try
                {
                    Directory.Delete(ownSaves, recursive: true);
                }
                catch (IOException)
                {
                    // A leftover temporary folder is harmless.
                }
            }
        }
    }

    /// <summary>A run that cannot start: the reason logged (unless it was already), the summary line, the failure code.</summary>
    private static int FailStart(ProgramOptions options, TextWriter stdout, string? error)
    {
        if (error != null)
        {
            Log.Error(error);
        }

        stdout.WriteLine(new RunSummary { Scene = options.Scene ?? SceneCatalog.FirstScene, Errors = Log.ThreadErrorCount }.ToJson());
        return FailureExitCode;
    }

    /// <summary>Whether the save folder holds none of the game's save files (a first start).</summary>
    private static bool StartsFromEmptySaves(string directory)
    {
        foreach (var file in CSaveData.FILES)
        {
            if (SavePathProbe.Probe(Path.Combine(directory, file)) != SaveFileKind.Missing)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A replay plays the recorded input on the saves it starts from; saves unlike the recorded run's make another game.</summary>
    private static void WarnIfNotReproducible(InputReplay replay, bool fromEmptySaves)
    {
        if (replay.Header.FromEmptySaves is not { } recordedEmpty || recordedEmpty == fromEmptySaves)
        {
            return;
        }

        Log.Warning(recordedEmpty
            ? "Replay: the recorded run started from empty saves but this one starts from saves in its folder; the run may not be the recorded one."
            : "Replay: the recorded run started from saves it found, which the recording does not hold; this run starts from " + (fromEmptySaves ? "empty ones" : "other ones") + " and may not be the recorded one.");
    }

    /// <summary>The summary of a run that has ended, from the runtime and the run counters.</summary>
    public static RunSummary Summarize(Runtime runtime, long frames, long bytesPerFrame, HeapMeter? heap = null, SceneTrail? scenes = null) => new()
    {
        Scene = runtime.ActiveSceneName,
        Scenes = scenes?.Names ?? [runtime.ActiveSceneName],
        Frames = frames,
        GameSeconds = runtime.Time.GameTime,
        StagesEntered = CRunCounters.StagesEntered,
        StagesCleared = CRunCounters.StagesCleared,
        EnemiesKilled = CRunCounters.EnemiesKilled,
        Deaths = CRunCounters.Deaths,
        RewardsTaken = CRunCounters.RewardsTaken,
        BossesKilled = CRunCounters.BossesKilled,
        Errors = Log.ThreadErrorCount,
        BytesPerFrame = bytesPerFrame,
        Gen2Collections = heap?.Gen2Collections ?? 0,
        Collections = heap?.Collections ?? 0,
        ForcedCollections = heap?.ForcedCollections ?? 0,
        LoadCollections = heap?.LoadCollections ?? 0,
        HeapStartBytes = heap?.StartBytes ?? 0,
        HeapEndBytes = heap?.EndBytes ?? 0,
        HeapSlopeBytesPerMinute = heap?.SlopeBytesPerMinute ?? 0,
    };

    private static int StagesEntered() => CRunCounters.StagesEntered;

    private static long ChunkBuffers() => Gunlander.Engine.Tiles.TilemapRenderer.PixelBuffersMade;

    private static int RunHeadless(ProgramOptions options, string? saveDir, InputReplay? replay, InputRecorder? recorder, TextWriter stdout)
    {
        var services = new HostServices { Headless = true, SaveDirectory = saveDir, Mute = options.Mute };
        using var host = new HeadlessHost(services, options.Seed);
        var runtime = host.Runtime;
        var loads = new LoadCollector();
        if (!Start(runtime, options))
        {
            stdout.WriteLine(new RunSummary { Scene = options.Scene ?? SceneCatalog.FirstScene, Errors = Log.ThreadErrorCount }.ToJson());
            return FailureExitCode;
        }

        if (options.ScreenshotPath != null)
        {
            Log.Warning($"--screenshot '{options.ScreenshotPath}' needs a window; a headless run writes none.");
        }

        var frames = options.Frames ?? (replay != null ? (int)Math.Min(replay.Header.Frames ?? int.MaxValue, int.MaxValue) : ProgramOptions.DefaultHeadlessFrames);
        var input = runtime.GetSystem<InputSystem>();
        var scenes = new SceneTrail();
        scenes.Observe(runtime);
        var jumps = new StageJumps(options.Stage, runtime);
        var scripted = input?.Scripted;
        var replayed = new InputSnapshot();
        var meter = new AllocationMeter(frames);
        var heap = new HeapMeter(frames, options.MeasureHeap, loads, runtime.GetSystem<ResourceStore>(), StagesEntered, runtime.CountObjects, ChunkBuffers);
        long run = 0;
        for (; run < frames && !runtime.QuitRequested; run++)
        {
            if (replay != null)
            {
                if (!replay.Next(replayed))
                {
                    break;
                }

                scripted?.SetState(replayed);
            }

            loads.BetweenFrames();
            meter.BeforeFrame(run);
            heap.BeforeFrame(run, runtime.Time.GameTime);
            host.Step();
            scenes.Observe(runtime);
            jumps.Observe(runtime);
            if (recorder != null && input != null)
            {
                recorder.Add(input.Snapshot);
            }
        }

        var bytes = meter.BytesPerFrame();
        var ok = ReplayWasWhole(replay, run == frames) & RecordingWasWritten(options, recorder);

        // Shut down first, so errors while saving on quit are counted.
        host.Dispose();
        stdout.WriteLine(Summarize(runtime, run, bytes, heap, scenes).ToJson());
        return ok ? 0 : FailureExitCode;
    }

    /// <summary>
    /// False (logged) when the replay stopped at damage instead of its end: a shorter game is not the recorded one.
    /// <paramref name="ranAll"/>: every frame asked for was played, so a recording with a frame count must end there.
    /// </summary>
    private static bool ReplayWasWhole(InputReplay? replay, bool ranAll)
    {
        if (replay == null)
        {
            return true;
        }

        if (ranAll && replay.Header.Frames == replay.Frames)
        {
            replay.CheckEnd();
        }

        if (replay.Fault == null)
        {
            return true;
        }

        Log.Error($"Replay: the recording is damaged ({replay.Fault}); the run stopped at frame {replay.Frames}.");
        return false;
    }

    /// <summary>False (logged) when the recording asked for could not be written whole.</summary>
    private static bool RecordingWasWritten(ProgramOptions options, InputRecorder? recorder)
    {
        if (recorder == null || recorder.Finish())
        {
            return true;
        }

        Log.Error($"Record '{options.RecordPath}': {recorder.Fault}; the recording is incomplete.");
        return false;
    }

    private static int RunWindow(ProgramOptions options, string? saveDir, InputRecorder? recorder, TextWriter stdout)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(new DesktopHostOptions { Seed = options.Seed, SaveDirectory = saveDir, Mute = options.Mute, DebugOverlay = options.DebugOverlay, Uncapped = options.Uncapped });
            host.AddOverlaySource(Demos.SoundOverlayLine.Append);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"{e.Message} (use --headless to run without a window)");
            stdout.WriteLine(new RunSummary { Scene = options.Scene ?? SceneCatalog.FirstScene, Errors = Log.ThreadErrorCount }.ToJson());
            return FailureExitCode;
        }

        var runtime = host.Runtime;
        long frames = 0;
        long bytes = 0;
        HeapMeter? heap = null;
        var loads = new LoadCollector();
        var scenes = new SceneTrail();
        var ok = Start(runtime, options);
        if (ok)
        {
            var meter = new AllocationMeter(options.Frames ?? 0);
            var heapMeter = heap = new HeapMeter(options.Frames ?? long.MaxValue, options.MeasureHeap, loads, runtime.GetSystem<ResourceStore>(), StagesEntered, runtime.CountObjects, ChunkBuffers);
            var input = runtime.GetSystem<InputSystem>();
            scenes.Observe(runtime);
            var jumps = new StageJumps(options.Stage, runtime);
            host.Run(options.Frames ?? 0, options.ScreenshotPath, n =>
            {
                scenes.Observe(runtime);
                jumps.Observe(runtime);
                loads.BetweenFrames();
                meter.BeforeFrame(n);
                heapMeter.BeforeFrame(n, runtime.Time.GameTime);
                if (n > 0 && input != null)
                {
                    recorder?.Add(input.Snapshot);
                }
            });
            if (host.Frames > 0 && input != null)
            {
                recorder?.Add(input.Snapshot);
            }

            frames = host.Frames;
            bytes = meter.BytesPerFrame();
            ok = RecordingWasWritten(options, recorder);
        }

        host.Dispose();
        scenes.Observe(runtime);
        stdout.WriteLine(Summarize(runtime, frames, bytes, heap, scenes).ToJson());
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

        if (options.Stage != null && !StartAtStage(runtime, options.Stage))
        {
            return false;
        }

        Demos.KeyScriptActions.AttachIfScripted();
        if (options.Bot)
        {
            BotPlayer.Attach(runtime, options.BotHands);
        }

        return true;
    }

    /// <summary>
    /// The first chapter run jumps to the first stage of <paramref name="stages"/> (names joined by commas) its order
    /// holds; a scene that is no chapter run, or a run with none of them, fails the start.
    /// </summary>
    private static bool StartAtStage(Runtime runtime, string stages)
    {
        var chapter = runtime.FindObjectOfType<ChapterScene>();
        if (chapter == null)
        {
            Log.Error($"--stage '{stages}': scene '{runtime.ActiveSceneName}' is not a chapter run.");
            return false;
        }

        if (!StageJumps.Jump(chapter, stages))
        {
            Log.Error($"--stage '{stages}': the run of scene '{runtime.ActiveSceneName}' has no such stage.");
            return false;
        }

        return true;
    }

    /// <summary>The recorder of <c>--record</c>; none (logged) when its file cannot be made, which fails the run before it starts.</summary>
    private static InputRecorder? OpenRecorder(ProgramOptions options, bool fromEmptySaves)
    {
        var scene = options.Scene ?? SceneCatalog.FirstScene;
        if (options.Stage != null)
        {
            scene += StageSeparator + options.Stage;
        }

        var recorder = InputRecorder.Create(options.RecordPath!, options.Seed, scene, out var why, fromEmptySaves);
        if (recorder == null)
        {
            Log.Error($"Record '{options.RecordPath}': {why?.TrimEnd('.')}; the run does not start unrecorded.");
        }

        return recorder;
    }

    /// <summary>
    /// Treats a variable set to an empty string like one that is not set.
    /// </summary>
    private static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
