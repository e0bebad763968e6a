using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Cameras;

/// <summary>
/// The confining extension of a <see cref="VirtualCamera"/> on the same object: keeps the view rectangle inside the
/// world-space bounding box of <see cref="BoundingShape2D"/> (a box, polygon, circle, capsule or tile-map collider; its
/// shape is read from its fields and transform, so it need not be in the physics world, and a trigger or disabled
/// collider works as well). Where the bounds are narrower or lower than the view, the view is centred on them.
/// Swap the shape at any time (a stage becoming live hands over its camera range); it applies in the next late step.
/// </summary>
public sealed class CameraConfiner2D : Component
{
    [SerializeField]
    private Collider2D? boundingShape2D;

    [SerializeField]
    private float topMargin;

    public Collider2D? BoundingShape2D
    {
        get => boundingShape2D;
        set => boundingShape2D = value;
    }

    /// <summary>The view centre nearest to <paramref name="centre"/> whose view of <paramref name="halfView"/> stays inside <paramref name="bounds"/>.</summary>
    public static Vector2 Confine(Rect bounds, Vector2 centre, Vector2 halfView) =>
        new(Axis(bounds.X, bounds.XMax, centre.X, halfView.X), Axis(bounds.Y, bounds.YMax, centre.Y, halfView.Y));

    /// <summary>The world-space bounding box of a collider's shape; false for none or an empty shape.</summary>
    public static bool TryGetWorldBounds(Collider2D? shape, out Rect bounds)
    {
        bounds = default;
        if (!shape)
        {
            return false;
        }

        var m = shape!.Transform.LocalToWorldMatrix;
        var off = shape.Offset;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        switch (shape)
        {
            case BoxCollider2D box:
                Corners(off, box.Size * 0.5f, m, ref min, ref max);
                break;
            case CapsuleCollider2D capsule:
                Corners(off, capsule.Size * 0.5f, m, ref min, ref max);
                break;
            case CircleCollider2D circle:
                var c = Vector3.Transform(new Vector3(off, 0f), m);
                var s = shape.Transform.LossyScale;
                var r = circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                min = new Vector2(c.X - r, c.Y - r);
                max = new Vector2(c.X + r, c.Y + r);
                break;
            case PolygonCollider2D polygon:
                foreach (var p in polygon.Points)
                {
                    Include(p + off, m, ref min, ref max);
                }

                break;
            case TilemapCollider2D tiles:
                var lo = tiles.Origin + off;
                var size = new Vector2(tiles.Width, tiles.Height) * tiles.CellSize;
                Corners(lo + (size * 0.5f), size * 0.5f, m, ref min, ref max);
                break;
            default:
                return false;
        }

        if (!(max.X > min.X) || !(max.Y > min.Y))
        {
            return false;
        }

        bounds = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    /// <summary>
    /// World units the view may show above the shape's top: room for a HUD band along the top of the screen, so the
    /// top of the bounded area shows below the HUD and not under it. 0 keeps the view wholly inside the shape.
    /// </summary>
    public float TopMargin
    {
        get => topMargin;
        set => topMargin = MathF.Max(0f, value);
    }

    /// <summary>The bounds of the current shape, raised at the top by <see cref="TopMargin"/>; false when there is none.</summary>
    public bool TryGetBounds(out Rect bounds)
    {
        if (!TryGetWorldBounds(boundingShape2D, out bounds))
        {
            return false;
        }

        bounds = new Rect(bounds.X, bounds.Y, bounds.Width, bounds.Height + MathF.Max(0f, topMargin));
        return true;
    }

    private static float Axis(float lo, float hi, float centre, float half)
    {
        if (hi - lo <= 2f * half)
        {
            return (lo + hi) * 0.5f;
        }

        return Math.Clamp(centre, lo + half, hi - half);
    }

    private static void Corners(Vector2 centre, Vector2 half, Matrix4x4 m, ref Vector2 min, ref Vector2 max)
    {
        Include(centre + new Vector2(-half.X, -half.Y), m, ref min, ref max);
        Include(centre + new Vector2(half.X, -half.Y), m, ref min, ref max);
        Include(centre + new Vector2(half.X, half.Y), m, ref min, ref max);
        Include(centre + new Vector2(-half.X, half.Y), m, ref min, ref max);
    }

    private static void Include(Vector2 local, Matrix4x4 m, ref Vector2 min, ref Vector2 max)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        min = Vector2.Min(min, new Vector2(w.X, w.Y));
        max = Vector2.Max(max, new Vector2(w.X, w.Y));
    }
}
