using Gunlander.Engine.Platform;

namespace Gunlander.Game.scenes;

/// <summary>
/// The screen through the engine's screen settings and platform: the desktop host applies the resolution, full
/// screen and frame rate; orientation requests are kept (the desktop is always landscape). The engine does not say
/// how a device is held, so the orientation rule stays inert until it does; the back key is live on Android only.
/// </summary>
public sealed class CEngineScreen : IScreenService
{
    public bool IsAndroid => Platform.IsAndroid;

    public EScreenOrientation DeviceOrientation => EScreenOrientation.E_UNKNOWN;

    public EScreenOrientation ScreenOrientation
    {
        get => Screen.Orientation switch
        {
            Engine.Platform.ScreenOrientation.LandscapeLeft => EScreenOrientation.E_LANDSCAPE_LEFT,
            Engine.Platform.ScreenOrientation.LandscapeRight => EScreenOrientation.E_LANDSCAPE_RIGHT,
            Engine.Platform.ScreenOrientation.Portrait => EScreenOrientation.E_PORTRAIT,
            Engine.Platform.ScreenOrientation.PortraitUpsideDown => EScreenOrientation.E_PORTRAIT_UPSIDE_DOWN,
            _ => EScreenOrientation.E_UNKNOWN,
        };
        set
        {
            switch (value)
            {
                case EScreenOrientation.E_LANDSCAPE_LEFT:
                    Screen.Orientation = Engine.Platform.ScreenOrientation.LandscapeLeft;
                    break;
                case EScreenOrientation.E_LANDSCAPE_RIGHT:
                    Screen.Orientation = Engine.Platform.ScreenOrientation.LandscapeRight;
                    break;
                case EScreenOrientation.E_PORTRAIT:
                    Screen.Orientation = Engine.Platform.ScreenOrientation.Portrait;
                    break;
                case EScreenOrientation.E_PORTRAIT_UPSIDE_DOWN:
                    Screen.Orientation = Engine.Platform.ScreenOrientation.PortraitUpsideDown;
                    break;
            }
        }
    }

    public int TargetFrameRate
    {
        get => Screen.TargetFrameRate;
        set => Screen.TargetFrameRate = value;
    }

    public void SetNeverSleep() => Screen.SleepTimeout = ScreenSettings.NeverSleep;

    public void SetResolution(int nWidth, int nHeight, bool bFullScreen) => Screen.SetResolution(nWidth, nHeight, bFullScreen);
}
