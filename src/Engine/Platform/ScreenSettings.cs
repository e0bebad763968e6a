using Gunlander.Engine.Core;

namespace Gunlander.Engine.Platform;

/// <summary>
/// What the game asks of the screen: resolution and full screen, target frame rate, sleep timeout and orientation.
/// The game sets them at any time; the desktop host listens to <see cref="Changed"/> (raised on the game thread,
/// at once) and applies what it can, and reports the window's real size with <see cref="ReportWindowSize"/>. Headless
/// runs keep the state only. On the desktop the orientation is always landscape; requests are kept but not applied.
/// </summary>
public sealed class ScreenSettings : EngineSystem
{
    /// <summary>Sleep timeout value meaning the screen never dims.</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep timeout value meaning the system's own setting.</summary>
    public const int SystemSetting = -2;

    public int RequestedWidth { get; private set; } = 1280;

    public int RequestedHeight { get; private set; } = 720;

    public bool FullScreen { get; private set; }

    /// <summary>Frames per second the host aims for; 0 or less means unlimited.</summary>
    public int TargetFrameRate { get; private set; } = 60;

    public int SleepTimeout { get; private set; } = SystemSetting;

    /// <summary>The orientation the game asked for.</summary>
    public ScreenOrientation RequestedOrientation { get; private set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>The orientation in effect: always landscape on the desktop.</summary>
    public ScreenOrientation Orientation => Platform.IsMobile ? RequestedOrientation : ScreenOrientation.LandscapeLeft;

    /// <summary>The window's size in pixels as the host last reported it (the requested size until then).</summary>
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>A request changed; the argument is this object.</summary>
    public event Action<ScreenSettings>? Changed;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Diagnostics.Log.Warning($"Screen: resolution {width}×{height} ignored.");
            return;
        }

        if (width == RequestedWidth && height == RequestedHeight && fullScreen == FullScreen)
        {
            return;
        }

        RequestedWidth = width;
        RequestedHeight = height;
        FullScreen = fullScreen;
        Changed?.Invoke(this);
    }

    public void SetFullScreen(bool fullScreen) => SetResolution(RequestedWidth, RequestedHeight, fullScreen);

    public void SetTargetFrameRate(int fps)
    {
        if (fps != TargetFrameRate)
        {
            TargetFrameRate = fps;
            Changed?.Invoke(this);
        }
    }

    public void SetSleepTimeout(int timeout)
    {
        if (timeout != SleepTimeout)
        {
            SleepTimeout = timeout;
            Changed?.Invoke(this);
        }
    }

    public void SetOrientation(ScreenOrientation orientation)
    {
        if (orientation != RequestedOrientation)
        {
            RequestedOrientation = orientation;
            Changed?.Invoke(this);
        }
    }

    /// <summary>Called by the host when the window's size is known or changes.</summary>
    public void ReportWindowSize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
