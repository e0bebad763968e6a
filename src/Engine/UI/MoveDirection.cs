namespace Gunlander.Engine.UI;

/// <summary>A step of keyboard or pad navigation between selectables.</summary>
public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
