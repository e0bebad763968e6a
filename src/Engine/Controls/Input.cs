using System.Numerics;

namespace Gunlander.Engine.Controls;

/// <summary>
/// Input for game code: the current runtime's <see cref="InputSystem"/> as the game sees it. Values are fixed for
/// the whole frame (read at its start), so any per-frame step may ask. While a modal panel holds back the game's
/// input (<see cref="InputSystem.GameInputBlocked"/>) every key, button, axis and finger reads as idle, and keys a
/// panel used stay idle until they are let go; the UI reads the system itself and sees everything.
/// </summary>
public static class Input
{
    public static InputSystem System => Runtime.Current.GetSystem<InputSystem>() ?? throw new InvalidOperationException("The runtime has no input system.");

    public static bool AnyKey => System.GameAnyKey;

    public static bool AnyKeyDown => System.GameAnyKeyDown;

    public static int TouchCount => System.GameTouchCount;

    /// <summary>Design pixels, origin bottom left, y up.</summary>
    public static Vector2 MousePosition => System.MousePosition;

    public static bool GetKey(KeyCode key) => System.GameKey(key);

    public static bool GetKeyDown(KeyCode key) => System.GameKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => System.GameKeyUp(key);

    public static float GetAxis(string name) => System.GameAxis(name);

    public static float GetAxisRaw(string name) => System.GameAxisRaw(name);

    public static bool GetButton(string name) => System.GameButton(name);

    public static bool GetButtonDown(string name) => System.GameButtonDown(name);

    public static bool GetButtonUp(string name) => System.GameButtonUp(name);

    public static Touch GetTouch(int index) => System.GetTouch(index);

    public static bool GetMouseButton(int button) => System.GameKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => System.GameKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => System.GameKeyUp(MouseKey(button));

    /// <summary>True while a modal panel holds back the game's input.</summary>
    public static bool GameInputBlocked => System.GameInputBlocked;

    private static KeyCode MouseKey(int button) => button is >= 0 and <= 2 ? KeyCode.Mouse0 + button : KeyCode.None;
}
