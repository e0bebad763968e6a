/*
 * Fills an engine input snapshot from Raylib's polled device state. Poll is the entry point: it
 * writes focus, keyboard, mouse, touch and gamepad state in turn, translating Raylib's codes
 * through two static tables that are built once and then read on each call. Positions pass through
 * ToDesign, which uses the function given to the constructor or, without one, plain stretching.
 * The object keeps no input between polls, so telling a press from a hold is left to whoever
 * compares snapshots.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Raylib_cs;
using GamepadButton = Gunlander.Engine.Controls.GamepadButton;
using RlPad = Raylib_cs.GamepadButton;

namespace Gunlander.Engine.Desktop;

/// <summary>
/// The window's keyboard, mouse, touch screen and first gamepad, read through Raylib once per frame.
/// Construct it after <c>InitWindow</c> and put it into <c>HostServices</c> as the <see cref="IInputSource"/>.
/// Raylib reports positions in window pixels (origin top left, y down); <c>windowToDesign</c> maps such a
/// position to design-resolution screen pixels (1280 × 720, origin bottom left, y up), taking the letterbox
/// into account. Without it the whole window is stretched over the design resolution.
/// Focus comes from <c>IsWindowFocused</c>; the input system turns focus changes into application-pause
/// notifications, so the host must not send them itself.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// These two serve the stretching fallback in ToDesign; a supplied windowToDesign function
    /// brings its own scale.
    /// </summary>
    private const float DesignWidth = 1280f;
    private const float DesignHeight = 720f;
    /// <summary>
    /// Raylib's slot number for the pad that is read; pads in other slots are ignored.
    /// </summary>
    private const int Gamepad = 0;

    private static readonly (KeyCode Code, KeyboardKey Key)[] Keys = BuildKeyTable();

    /// <summary>
    /// Raylib names the face buttons by position and numbers the triggers: 1 is the shoulder
    /// button, 2 the analogue trigger. A trigger can thus reach the snapshot twice, as a button
    /// here and as axis 4 or 5 in Poll.
    /// </summary>
    private static readonly (GamepadButton Button, RlPad Raylib)[] PadButtons =
    [
        (GamepadButton.South, RlPad.RightFaceDown),
        (GamepadButton.East, RlPad.RightFaceRight),
        (GamepadButton.West, RlPad.RightFaceLeft),
        (GamepadButton.North, RlPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RlPad.LeftTrigger1),
        (GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (GamepadButton.LeftTrigger, RlPad.LeftTrigger2),
        (GamepadButton.RightTrigger, RlPad.RightTrigger2),
        (GamepadButton.Select, RlPad.MiddleLeft),
        (GamepadButton.Start, RlPad.MiddleRight),
        (GamepadButton.LeftStick, RlPad.LeftThumb),
        (GamepadButton.RightStick, RlPad.RightThumb),
        (GamepadButton.DPadUp, RlPad.LeftFaceUp),
        (GamepadButton.DPadDown, RlPad.LeftFaceDown),
        (GamepadButton.DPadLeft, RlPad.LeftFaceLeft),
        (GamepadButton.DPadRight, RlPad.LeftFaceRight),
        (GamepadButton.Home, RlPad.Middle),
    ];

    private readonly Func<Vector2, Vector2>? windowToDesign;

    public RaylibInputSource(Func<Vector2, Vector2>? windowToDesign = null)
    {
        this.windowToDesign = windowToDesign;
    }

    /// <summary>
    /// Keys and pad buttons are written when down and are not cleared when up, so the snapshot must
    /// arrive with them cleared, or a released key would stay held.
    /// </summary>
    public void Poll(long frame, InputSnapshot snapshot)
    {
        snapshot.HasFocus = Raylib.IsWindowFocused();
        for (var i = 0; i < Keys.Length; i++)
        {
            // Writing false for idle keys would break Return, which is in the table twice: an idle
            // keypad Enter would overwrite a held main Enter.
            if (Raylib.IsKeyDown(Keys[i].Key))
            {
                snapshot.SetKey(Keys[i].Code, true);
            }
        }

        snapshot.SetKey(KeyCode.Mouse0, Raylib.IsMouseButtonDown(MouseButton.Left));
        snapshot.SetKey(KeyCode.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right));
        snapshot.SetKey(KeyCode.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var mouse = Raylib.GetMousePosition();
        snapshot.MousePosition = ToDesign(mouse);
        // Tested on the raw window position, so a pointer over the letterbox bars still counts as
        // present. The upper bounds are exclusive: in a window 1280 wide, x = 1279 is inside and
        // 1280 is outside.
        snapshot.MousePresent = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();

        var touches = Raylib.GetTouchPointCount();
        // Touches beyond the snapshot's capacity are dropped.
        for (var i = 0; i < touches && i < InputSnapshot.MaxTouchPoints; i++)
        {
            snapshot.AddTouchPoint(Raylib.GetTouchPointId(i), ToDesign(Raylib.GetTouchPosition(i)));
        }

        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            snapshot.GamepadConnected = true;
            // The smaller count bounds the loop, so a pad with extra axes cannot write past the
            // snapshot's array, and axes the pad lacks keep the value they came with.
            var axes = Math.Min(Raylib.GetGamepadAxisCount(Gamepad), InputSnapshot.GamepadAxisCount);
            for (var a = 0; a < axes; a++)
            {
                var value = Raylib.GetGamepadAxisMovement(Gamepad, (GamepadAxis)a);

                // Raylib's sticks report y down and its triggers −1..1; the engine wants y up and triggers 0..1.
                snapshot.GamepadAxes[a] = a switch
                {
                    1 or 3 => -value,
                    4 or 5 => (value + 1f) * 0.5f,
                    _ => value,
                };
            }

            for (var b = 0; b < PadButtons.Length; b++)
            {
                if (Raylib.IsGamepadButtonDown(Gamepad, PadButtons[b].Raylib))
                {
                    snapshot.SetGamepadButton(PadButtons[b].Button, true);
                }
            }
        }
    }

    /// <summary>
    /// The three loops add the same offset to both enums, which holds as long as letters, digits
    /// and function keys are consecutive in each: i = 2 pairs C with C, then Alpha2 with Two, then
    /// F3 with F3. Keys without such a run are paired by hand below. Several physical keys may
    /// share one engine code.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            table.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        table.AddRange(
        [
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.Insert, KeyboardKey.Insert),
        ]);
        return table.ToArray();
    }

    private Vector2 ToDesign(Vector2 window)
    {
        if (windowToDesign != null)
        {
            return windowToDesign(window);
        }

        // A window of zero size would otherwise divide by zero. In a 640 × 360 window, pixel (160,
        // 90) becomes x = 160 × 1280 / 640 = 320 and y = 720 − 90 × 720 / 360 = 540.
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(window.X * DesignWidth / w, DesignHeight - (window.Y * DesignHeight / h));
    }
}
