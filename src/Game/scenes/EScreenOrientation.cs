namespace Gunlander.Game.scenes;

/// <summary>How the device is held, or how the screen is drawn. Only the two landscape values drive the orientation rule.</summary>
public enum EScreenOrientation
{
    E_UNKNOWN,
    E_PORTRAIT,
    E_PORTRAIT_UPSIDE_DOWN,
    E_LANDSCAPE_LEFT,
    E_LANDSCAPE_RIGHT,
    E_FACE_UP,
    E_FACE_DOWN,
}
