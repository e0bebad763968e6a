namespace Gunlander.Engine.Controls;

/// <summary>
/// What a host supplies for input: once per frame, at the start of the frame, it fills a snapshot of the devices.
/// The desktop host reads the window's keyboard, mouse, touch screen and gamepad; headless runs use
/// <see cref="ScriptedInputSource"/>. Put one into <c>HostServices</c> with <c>With&lt;IInputSource&gt;(source)</c>.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Fills <paramref name="snapshot"/>, which arrives cleared, with the state of frame <paramref name="frame"/>
    /// (the runtime's frame count, 1 for the first frame). Runs on the game thread; must not allocate.
    /// </summary>
    void Poll(long frame, InputSnapshot snapshot);
}
