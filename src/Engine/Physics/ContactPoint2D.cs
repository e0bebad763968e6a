using System.Numerics;

namespace Gunlander.Engine.Physics;

/// <summary>
/// One point of a solid contact, as seen by the receiving collider: <see cref="Normal"/> points from the other
/// collider towards the receiver (a floor under a box gives the box a normal with Y near 1).
/// </summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal, Collider2D collider, Collider2D otherCollider)
    {
        Point = point;
        Normal = normal;
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>World position of the point.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal from the other collider towards the receiver.</summary>
    public Vector2 Normal { get; }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiving collider.</summary>
    public Collider2D OtherCollider { get; }
}
