namespace Gunlander.Game.scenes;

/// <summary>
/// The screen of a desktop or headless run: it keeps what the game asked for (the window host reads it) and the
/// device is never held in landscape, so the back key and the orientation rule are inert.
/// </summary>
public sealed class CDesktopScreen : IScreenService
{
    public bool IsAndroid => false;

    public EScreenOrientation DeviceOrientation => EScreenOrientation.E_UNKNOWN;

    public EScreenOrientation ScreenOrientation { get; set; } = EScreenOrientation.E_LANDSCAPE_LEFT;

    public int TargetFrameRate { get; set; } = -1;

    public bool bIsNeverSleep { get; private set; }

    public int nWidth { get; private set; }

    public int nHeight { get; private set; }

    public bool bIsFullScreen { get; private set; }

    public void SetNeverSleep() => bIsNeverSleep = true;

    public void SetResolution(int nWidth, int nHeight, bool bFullScreen)
    {
        this.nWidth = nWidth;
        this.nHeight = nHeight;
        bIsFullScreen = bFullScreen;
    }
}
