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

    public BotInputSource(IInputSource? inner) => this.inner = inner;

    /// <summary>Where the bot's finger is down (design pixels), or none.</summary>
    public Vector2? Touch { get; set; }

    public void SetKey(KeyCode key, bool down) => held.SetKey(key, down);

    public void ReleaseKeys() => Array.Clear(held.KeyBits);

    public void Poll(long frame, InputSnapshot snapshot)
    {
        inner?.Poll(frame, snapshot);
        for (var i = 0; i < held.KeyBits.Length; i++)
        {
            snapshot.KeyBits[i] |= held.KeyBits[i];
        }

        if (Touch is { } at)
        {
            snapshot.AddTouchPoint(FingerId, at);
        }
    }
}
