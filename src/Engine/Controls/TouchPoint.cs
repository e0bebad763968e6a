using System.Numerics;

namespace Gunlander.Engine.Controls;

/// <summary>A finger the device reports as down: its device id and position in design pixels (origin bottom left, y up).</summary>
public struct TouchPoint
{
    public int Id;
    public Vector2 Position;

    public TouchPoint(int id, Vector2 position)
    {
        Id = id;
        Position = position;
    }
}
