using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Physics;

/// <summary>
/// A capsule whose <see cref="Size"/> is its full bounding box: two end circles of diameter equal to the short
/// side joined by a box. A capsule whose long side is not longer than its short side is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 size = new(0.5f, 1f);

    [SerializeField]
    private CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set
        {
            direction = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes()
    {
        var vertical = direction == CapsuleDirection2D.Vertical;
        var across = vertical ? size.X : size.Y;
        var along = vertical ? size.Y : size.X;
        var r = across * 0.5f;
        var half = (along * 0.5f) - r;
        if (half <= 1e-4f)
        {
            AddCircle(Vector2.Zero, r);
            return;
        }

        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        AddCircle(axis * half, r);
        AddCircle(-axis * half, r);
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = (-axis * half) - (side * r);
        pts[1] = (-axis * half) + (side * r);
        pts[2] = (axis * half) + (side * r);
        pts[3] = (axis * half) - (side * r);
        AddPolygon(pts);
    }
}
