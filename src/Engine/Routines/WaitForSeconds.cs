namespace Gunlander.Engine.Routines;

/// <summary>
/// Waits the given seconds of game time; stands still while the time scale is 0. The length is read when the wait
/// is yielded, so a routine whose waits vary may keep one instance and set <see cref="Seconds"/> before each yield.
/// </summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; set; } = seconds;

    internal override WaitKind Kind => WaitKind.GameSeconds;
}
