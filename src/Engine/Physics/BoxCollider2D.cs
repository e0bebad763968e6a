using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Physics;

/// <summary>An axis-aligned box in the object's local space (it turns with the object).</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height in local units; may change at run time.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes()
    {
        var h = size * 0.5f;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = new Vector2(-h.X, -h.Y);
        pts[1] = new Vector2(h.X, -h.Y);
        pts[2] = new Vector2(h.X, h.Y);
        pts[3] = new Vector2(-h.X, h.Y);
        AddPolygon(pts);
    }
}
