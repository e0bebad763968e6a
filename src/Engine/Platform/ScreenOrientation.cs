namespace Gunlander.Engine.Platform;

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    PortraitUpsideDown,

    /// <summary>Follows the device between the allowed orientations.</summary>
    AutoRotation,
}
