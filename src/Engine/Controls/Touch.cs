using System.Numerics;

namespace Gunlander.Engine.Controls;

/// <summary>
/// One finger in the current frame. Positions are design-resolution screen pixels (1280 × 720, origin at the
/// bottom left, y up), whatever the window's size.
/// </summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
    }

    /// <summary>Stable for the life of the finger; the mouse is finger 0.</summary>
    public int FingerId { get; }

    public Vector2 Position { get; }

    /// <summary>Movement since the last frame; zero in the frame the finger began.</summary>
    public Vector2 DeltaPosition { get; }

    public TouchPhase Phase { get; }
}
