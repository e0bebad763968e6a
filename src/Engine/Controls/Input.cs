using System.Numerics;

namespace Gunlander.Engine.Controls;

/// <summary>
/// Input for game code: the current runtime's <see cref="InputSystem"/>. Values are fixed for the whole frame
/// (read at its start), so any per-frame step may ask.
/// </summary>
public static class Input
{
    public static InputSystem System => Runtime.Current.GetSystem<InputSystem>() ?? throw new InvalidOperationException("The runtime has no input system.");

    public static bool AnyKey => System.AnyKey;

    public static bool AnyKeyDown => System.AnyKeyDown;

    public static int TouchCount => System.TouchCount;

    /// <summary>Design pixels, origin bottom left, y up.</summary>
    public static Vector2 MousePosition => System.MousePosition;

    public static bool GetKey(KeyCode key) => System.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);

    public static float GetAxis(string name) => System.GetAxis(name);

    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);

    public static bool GetButton(string name) => System.GetButton(name);

    public static bool GetButtonDown(string name) => System.GetButtonDown(name);

    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    public static Touch GetTouch(int index) => System.GetTouch(index);

    public static bool GetMouseButton(int button) => System.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);
}
