using System.Numerics;

namespace Gunlander.Engine.Controls;

/// <summary>
/// The state of every input device in one frame, as a host reports it: plain data with no behaviour beyond
/// accessors, so a run's input can be recorded frame by frame (<see cref="CopyFrom"/>) and replayed.
/// Positions are design-resolution screen pixels (1280 × 720, origin bottom left, y up).
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Fingers a snapshot holds at most; more are ignored.</summary>
    public const int MaxTouchPoints = 10;

    /// <summary>Gamepad axes kept: left stick x/y, right stick x/y, left and right trigger.</summary>
    public const int GamepadAxisCount = 6;

    private const int KeyWords = 2;

    /// <summary>Keys held, one bit per <see cref="KeyCode"/> value (mouse buttons included).</summary>
    public ulong[] KeyBits { get; } = new ulong[KeyWords];

    /// <summary>False while the window does not have the focus; the input system then releases everything.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Whether the mouse is over the window (its position means something).</summary>
    public bool MousePresent { get; set; }

    public Vector2 MousePosition { get; set; }

    /// <summary>Real touch points; the first <see cref="TouchPointCount"/> entries are valid.</summary>
    public TouchPoint[] TouchPoints { get; } = new TouchPoint[MaxTouchPoints];

    public int TouchPointCount { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Stick axes in −1..1 (y up is positive), triggers in 0..1; indexed as in the input settings' "gamepadAxis".</summary>
    public float[] GamepadAxes { get; } = new float[GamepadAxisCount];

    /// <summary>Gamepad buttons held, one bit per <see cref="GamepadButton"/> value.</summary>
    public uint GamepadButtons { get; set; }

    public bool IsKeyDown(KeyCode key)
    {
        var k = (int)key;
        return k > 0 && k < KeyWords * 64 && (KeyBits[k >> 6] & (1UL << (k & 63))) != 0;
    }

    public void SetKey(KeyCode key, bool down)
    {
        var k = (int)key;
        if (k <= 0 || k >= KeyWords * 64)
        {
            return;
        }

        if (down)
        {
            KeyBits[k >> 6] |= 1UL << (k & 63);
        }
        else
        {
            KeyBits[k >> 6] &= ~(1UL << (k & 63));
        }
    }

    public bool IsGamepadButtonDown(GamepadButton button)
    {
        var b = (int)button;
        return b >= 0 && b < 32 && (GamepadButtons & (1u << b)) != 0;
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        var b = (int)button;
        if (b < 0 || b >= 32)
        {
            return;
        }

        GamepadButtons = down ? GamepadButtons | (1u << b) : GamepadButtons & ~(1u << b);
    }

    /// <summary>Adds a touch point; returns false when the snapshot is full.</summary>
    public bool AddTouchPoint(int id, Vector2 position)
    {
        if (TouchPointCount >= MaxTouchPoints)
        {
            return false;
        }

        TouchPoints[TouchPointCount++] = new TouchPoint(id, position);
        return true;
    }

    /// <summary>Nothing held, no fingers, no pad; focus kept.</summary>
    public void Clear()
    {
        Array.Clear(KeyBits);
        MousePresent = false;
        MousePosition = Vector2.Zero;
        TouchPointCount = 0;
        GamepadConnected = false;
        Array.Clear(GamepadAxes);
        GamepadButtons = 0;
        HasFocus = true;
    }

    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.KeyBits, KeyBits, KeyWords);
        HasFocus = other.HasFocus;
        MousePresent = other.MousePresent;
        MousePosition = other.MousePosition;
        Array.Copy(other.TouchPoints, TouchPoints, MaxTouchPoints);
        TouchPointCount = other.TouchPointCount;
        GamepadConnected = other.GamepadConnected;
        Array.Copy(other.GamepadAxes, GamepadAxes, GamepadAxisCount);
        GamepadButtons = other.GamepadButtons;
    }
}
