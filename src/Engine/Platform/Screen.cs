/*
 * Holds no state: each member looks up the current runtime's settings afresh and throws
 * InvalidOperationException if that system is missing.
 */
namespace Gunlander.Engine.Platform;

/// <summary>The current runtime's <see cref="ScreenSettings"/>, as static members for game code.</summary>
public static class Screen
{
    public static ScreenSettings Settings => Runtime.Current.GetSystem<ScreenSettings>() ?? throw new InvalidOperationException("The runtime has no screen settings.");

    /// <summary>
    /// Size last reported by the host, so SetResolution(1920, 1080, false) leaves this unchanged
    /// until ReportWindowSize runs.
    /// </summary>
    public static int Width => Settings.Width;

    public static int Height => Settings.Height;

    public static bool FullScreen
    {
        get => Settings.FullScreen;
        set => Settings.SetFullScreen(value);
    }

    public static int SleepTimeout
    {
        get => Settings.SleepTimeout;
        set => Settings.SetSleepTimeout(value);
    }

    public static int TargetFrameRate
    {
        get => Settings.TargetFrameRate;
        set => Settings.SetTargetFrameRate(value);
    }

    /// <summary>
    /// On desktop, setting Portrait still reads back LandscapeLeft; the request is only stored.
    /// </summary>
    public static ScreenOrientation Orientation
    {
        get => Settings.Orientation;
        set => Settings.SetOrientation(value);
    }

    /// <summary>
    /// A zero or negative size is dropped with a warning, keeping the previous request.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen) => Settings.SetResolution(width, height, fullScreen);
}
