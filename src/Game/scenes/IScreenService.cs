namespace Gunlander.Game.scenes;

/// <summary>
/// The device's screen as the scene controllers use it: sleep, frame rate, resolution, orientation and whether
/// the game runs on Android (the back key). A host supplies it through <see cref="CScreen.Service"/>; called on the
/// game thread only.
/// </summary>
public interface IScreenService
{
    /// <summary>True on Android, where the back key asks to quit.</summary>
    bool IsAndroid { get; }

    /// <summary>How the device is held now.</summary>
    EScreenOrientation DeviceOrientation { get; }

    /// <summary>How the screen is drawn.</summary>
    EScreenOrientation ScreenOrientation { get; set; }

    int TargetFrameRate { get; set; }

    /// <summary>Keeps the device screen from ever sleeping.</summary>
    void SetNeverSleep();

    void SetResolution(int nWidth, int nHeight, bool bFullScreen);
}
