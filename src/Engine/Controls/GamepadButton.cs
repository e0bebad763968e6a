namespace Gunlander.Engine.Controls;

/// <summary>
/// Gamepad buttons by position, whatever the pad prints on them. The numeric values are the indices used in
/// <c>Settings/Input.json</c> ("gamepadButtons": [0] is the bottom face button).
/// </summary>
public enum GamepadButton
{
    South = 0,
    East = 1,
    West = 2,
    North = 3,
    LeftShoulder = 4,
    RightShoulder = 5,
    LeftTrigger = 6,
    RightTrigger = 7,
    Select = 8,
    Start = 9,
    LeftStick = 10,
    RightStick = 11,
    DPadUp = 12,
    DPadDown = 13,
    DPadLeft = 14,
    DPadRight = 15,
    Home = 16,
}
