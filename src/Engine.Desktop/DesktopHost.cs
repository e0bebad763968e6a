using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Rendering;
using Raylib_cs;

namespace Gunlander.Engine.Desktop;

/// <summary>
/// Runs the engine in a Raylib window: "Gunlander", 1280 × 720, resizable, 60 frames per second. The frame is
/// drawn into a 1280 × 720 texture and letterboxed into the window. The game's screen requests (full screen or a
/// window of a given size) are applied as they come, and the window's size is reported back. F11 toggles full screen
/// (through the screen settings), F3 the debug overlay;
/// losing and regaining window focus sends application pause notifications; the close button quits.
/// Create it on the thread that will run the game; it owns the window until disposed.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    // A frame this long has visibly missed a 60 Hz refresh.
    private const float SlowFrameSeconds = 0.025f;

    private readonly RaylibRenderer renderer;
    private readonly DebugOverlay overlay = new();
    private readonly RenderSystem? renderSystem;
    private readonly ScreenSettings? screen;
    private readonly DisplayProbe? display;
    private readonly bool uncapped;
    private bool disposed;

    public DesktopHost(DesktopHostOptions options)
    {
        display = DisplayProbe.Open(out var noDisplay);
        if (noDisplay != null)
        {
            throw new InvalidOperationException(noDisplay);
        }

        // Raylib logs to standard output, which belongs to the run summary: keep it to warnings and worse.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        uncapped = options.Uncapped;
        Raylib.SetConfigFlags(uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DesignResolution.Width, DesignResolution.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            display?.Dispose();
            throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3).");
        }

        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        renderer = new RaylibRenderer();

        Services = new HostServices
        {
            ContentRoot = options.ContentRoot ?? ContentLocator.Find(),
            SaveDirectory = options.SaveDirectory,
            Headless = false,
            Mute = options.Mute,
        };
        Services.With<IRenderer>(renderer);

        Services.With<Gunlander.Engine.Controls.IInputSource>(new RaylibInputSource(RaylibRenderer.WindowToDesign));

        // Decided once: without a device, raylib audio is never touched again (aliasing an invalid sound crashes).
        var audio = RaylibAudioOutput.TryCreate();
        if (audio != null)
        {
            Services.With<Gunlander.Engine.Audio.IAudioOutput>(audio);
        }

        Runtime = EngineSetup.CreateRuntime(Services, options.Seed);
        renderSystem = Runtime.GetSystem<RenderSystem>();
        screen = Runtime.GetSystem<ScreenSettings>();
        if (screen != null)
        {
            screen.Changed += ApplyScreen;
        }

        renderSystem?.AddDebugHook(overlay);
        if (renderSystem != null && options.DebugOverlay)
        {
            renderSystem.DebugOverlayEnabled = true;
        }
    }

    public Runtime Runtime { get; }

    public HostServices Services { get; }

    /// <summary>Adds a line to the F3 overlay; see <see cref="DebugOverlay.AddSource"/>.</summary>
    public void AddOverlaySource(Action<TextBuilder> source) => overlay.AddSource(source);

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, or <paramref name="maxFrames"/> frames have run
    /// (0: no limit). With <paramref name="screenshotPath"/>, the last frame of a limited run is written there as a PNG.
    /// <paramref name="beforeFrame"/> hears each frame's index just before it runs.
    /// </summary>
    public void Run(int maxFrames = 0, string? screenshotPath = null, Action<long>? beforeFrame = null)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var startFrames = Frames;
        var startSprites = renderer.SpritesDrawn;
        var startPixels = renderer.SpritePixels;
        var slowFrames = 0;
        while (!Runtime.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                Runtime.Quit();
                break;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11) && screen != null)
            {
                // Through the screen settings, so the game sees (and can keep) the window's state.
                screen.SetFullScreen(!screen.FullScreen);
            }

            ReportWindowSize();

            if (Raylib.IsKeyPressed(KeyboardKey.F3) && renderSystem != null)
            {
                renderSystem.DebugOverlayEnabled = !renderSystem.DebugOverlayEnabled;
            }

            var last = maxFrames > 0 && Frames == maxFrames - 1;
            if (last && screenshotPath != null)
            {
                renderer.RequestScreenshot(screenshotPath);
            }

            beforeFrame?.Invoke(Frames);
            var dt = Raylib.GetFrameTime();
            if (dt > SlowFrameSeconds)
            {
                slowFrames++;
            }

            overlay.FrameSeconds = dt;
            overlay.FramesPerSecond = Raylib.GetFPS();
            Runtime.Frame(dt > 0f ? dt : HeadlessHost.DefaultFrameTime);
            renderer.Present();
            Frames++;
            if (maxFrames > 0 && Frames >= maxFrames)
            {
                break;
            }
        }

        // One line that says whether the window kept its 60 frames per second on this machine.
        var seconds = wall.Elapsed.TotalSeconds;
        var ran = Frames - startFrames;
        if (ran > 0 && seconds > 0)
        {
            var sprites = (renderer.SpritesDrawn - startSprites) / (double)ran;
            var screens = (renderer.SpritePixels - startPixels) / ran / (DesignResolution.Width * DesignResolution.Height);
            Log.Info($"Window: {ran} frames in {seconds:0.000} s ({ran / seconds:0.0} fps), {slowFrames} slower than {SlowFrameSeconds * 1000:0} ms, {sprites:0} sprites a frame covering {screens:0.00} screens.");
        }
    }

    // The game's full-screen and window-size requests: borderless full screen on the monitor, or a window of the
    // asked size (kept on the monitor). Raised on the game thread, at once.
    private void ApplyScreen(ScreenSettings s)
    {
        var full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (s.FullScreen != full)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (!s.FullScreen && (Raylib.GetScreenWidth() != s.RequestedWidth || Raylib.GetScreenHeight() != s.RequestedHeight))
        {
            var monitor = Raylib.GetCurrentMonitor();
            var width = Math.Min(s.RequestedWidth, Math.Max(320, Raylib.GetMonitorWidth(monitor)));
            var height = Math.Min(s.RequestedHeight, Math.Max(180, Raylib.GetMonitorHeight(monitor)));
            Raylib.SetWindowSize(width, height);
        }

        Raylib.SetTargetFPS(uncapped || s.TargetFrameRate <= 0 ? 0 : s.TargetFrameRate);
    }

    private void ReportWindowSize()
    {
        if (screen == null || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            return;
        }

        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w != screen.Width || h != screen.Height)
        {
            screen.ReportWindowSize(w, h);
        }
    }

    /// <summary>Shuts the runtime down (quit hooks, save flush), then unloads GPU resources and closes the window.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (screen != null)
        {
            screen.Changed -= ApplyScreen;
        }

        try
        {
            Runtime.Shutdown();
        }
        catch (Exception e)
        {
            Log.Error($"Shutdown failed: {e}");
        }

        renderSystem?.RemoveDebugHook(overlay);
        renderer.Dispose();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.CloseWindow();
        display?.Dispose();
    }
}
