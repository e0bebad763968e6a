namespace Gunlander.Engine.Controls;

/// <summary>
/// One named axis: keys pulling it to −1 and +1, an optional gamepad stick axis and pad buttons, and how the
/// smoothed value follows the raw one.
/// </summary>
public sealed class InputAxisSettings
{
    public string Name { get; set; } = string.Empty;

    public List<KeyCode> NegativeKeys { get; } = new();

    public List<KeyCode> PositiveKeys { get; } = new();

    /// <summary>Index into the snapshot's gamepad axes, or −1 for none.</summary>
    public int GamepadAxis { get; set; } = -1;

    /// <summary>Flips the stick's sign (for pads that report y down).</summary>
    public bool InvertGamepadAxis { get; set; }

    public List<GamepadButton> NegativeGamepadButtons { get; } = new();

    public List<GamepadButton> PositiveGamepadButtons { get; } = new();

    /// <summary>Units per second the smoothed value moves toward a non-zero raw value.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Units per second the smoothed value falls back toward zero (or toward a smaller raw value).</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Stick values of this size or smaller count as zero.</summary>
    public float Dead { get; set; } = 0.001f;

    /// <summary>Jump to zero first when the raw value reverses direction.</summary>
    public bool Snap { get; set; } = true;
}
