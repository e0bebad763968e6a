using System.Numerics;
using Gunlander.Engine.Controls;

namespace Gunlander.Bot;

/// <summary>
/// The bot's hands: wraps the host's own devices (the window's, or the scripted source headless) and lays the bot's
/// held keys and its one finger over them, so a watcher can still use the keyboard beside the bot.
/// </summary>
internal sealed class BotInputSource : IInputSource
{
    /// <summary>Finger id of the bot's touches, apart from any real finger.</summary>
    public const int FingerId = 77;

    private readonly IInputSource? inner;
    private readonly InputSnapshot held = new();

    public BotInputSource(IInputSource? inner, BotHands hands = BotHands.Touch)
    {
        this.inner = inner;
        Hands = hands;
    }

    /// <summary>With <see cref="BotHands.Pad"/> every key the bot presses goes to the pad button that does the same.</summary>
    public BotHands Hands { get; }

    /// <summary>Where the bot's finger is down (design pixels), or none.</summary>
    public Vector2? Touch { get; set; }

    public void SetKey(KeyCode key, bool down)
    {
        if (Hands != BotHands.Pad)
        {
            held.SetKey(key, down);
        }
        else if (PadFor(key) is { } button)
        {
            held.SetGamepadButton(button, down);
        }
    }

    public void ReleaseKeys()
    {
        Array.Clear(held.KeyBits);
        held.GamepadButtons = 0;
    }

    public void Poll(long frame, InputSnapshot snapshot)
    {
        inner?.Poll(frame, snapshot);
        for (var i = 0; i < held.KeyBits.Length; i++)
        {
            snapshot.KeyBits[i] |= held.KeyBits[i];
        }

        if (Hands == BotHands.Pad)
        {
            snapshot.GamepadConnected = true;
            snapshot.GamepadButtons |= held.GamepadButtons;
        }

        if (Touch is { } at)
        {
            snapshot.AddTouchPoint(FingerId, at);
        }
    }

    // The shipped bindings' pad button for each key the bot uses (dash on the shoulder: east is also the menus' cancel).
    private static GamepadButton? PadFor(KeyCode key) => key switch
    {
        KeyCode.LeftArrow => GamepadButton.DPadLeft,
        KeyCode.RightArrow => GamepadButton.DPadRight,
        KeyCode.UpArrow => GamepadButton.DPadUp,
        KeyCode.DownArrow => GamepadButton.DPadDown,
        KeyCode.Space or KeyCode.Return => GamepadButton.South,
        KeyCode.J => GamepadButton.West,
        KeyCode.LeftShift => GamepadButton.RightShoulder,
        KeyCode.Q => GamepadButton.North,
        KeyCode.Escape => GamepadButton.Start,
        _ => null,
    };
}
