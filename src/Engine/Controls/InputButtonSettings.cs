namespace Gunlander.Engine.Controls;

/// <summary>One named button: any of its keys or gamepad buttons holds it.</summary>
public sealed class InputButtonSettings
{
    public string Name { get; set; } = string.Empty;

    public List<KeyCode> Keys { get; } = new();

    public List<GamepadButton> GamepadButtons { get; } = new();
}
