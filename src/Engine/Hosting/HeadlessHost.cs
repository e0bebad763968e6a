namespace Gunlander.Engine.Hosting;

/// <summary>
/// Runs the engine with no window and no audio device, at a fixed frame time. Tests, the soak bot and the
/// benchmark step frames through it; scripted input goes through the input system's scripted source.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string? ownSaveDirectory;

    /// <summary>
    /// Without <paramref name="services"/>, saves go to a fresh temporary folder that is removed on dispose, so a test
    /// never touches the user's real saves.
    /// </summary>
    public HeadlessHost(HostServices? services = null, int seed = 0, float frameTime = DefaultFrameTime)
    {
        if (services == null)
        {
            ownSaveDirectory = Directory.CreateTempSubdirectory("gunlander-saves-").FullName;
            services = new HostServices { SaveDirectory = ownSaveDirectory };
        }

        Services = services;
        FrameTime = frameTime;
        Runtime = EngineSetup.CreateRuntime(Services, seed);
    }

    public Runtime Runtime { get; }

    public HostServices Services { get; }

    public float FrameTime { get; set; }

    /// <summary>Runs one frame of <see cref="FrameTime"/> seconds.</summary>
    public void Step() => Runtime.Frame(FrameTime);

    /// <summary>Runs <paramref name="frames"/> frames, stopping early if the game asks to quit.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> pass; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Frame(FrameTime);
        }

        return condition();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        if (ownSaveDirectory != null)
        {
            try
            {
                Directory.Delete(ownSaveDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
