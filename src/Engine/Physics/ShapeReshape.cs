using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Moves a collider's shapes to a new frame in place: an object turning round (its scale mirrored) or a trigger
/// whose scale is animated (a beam growing and shrinking). Removing the fixtures and adding new ones ended every
/// contact they had and began it again on the next step, and building them allocated. A shape built for frame A and
/// mapped by A⁻¹·B is the shape built for frame B. A mirror reverses the winding, so the mapped points are put back in
/// counter-clockwise order. Solid shapes carry mass, so for them only maps that keep sizes (a turn, a move, a
/// rotation) are taken, and their mass is worked out again; a trigger's shapes may also be scaled (and mirrored), as
/// long as none becomes too small to build. Otherwise the caller rebuilds.
/// </summary>
internal static class ShapeReshape
{
    private const int MaxVertices = 8;
    private const float IsometryTolerance = 1e-4f;

    /// <summary>Puts every fixture of <paramref name="fixtures"/> from frame <paramref name="from"/> to frame <paramref name="to"/>; false (nothing changed) when they must be rebuilt.</summary>
    public static bool TryApply(List<Fixture> fixtures, in Matrix3x2 from, in Matrix3x2 to, bool isTrigger)
    {
        if (fixtures.Count == 0 || !Matrix3x2.Invert(from, out var inverse))
        {
            return false;
        }

        var delta = inverse * to;
        var determinant = delta.GetDeterminant();
        var isometry = IsIsometry(delta);
        if (!isometry && (!isTrigger || MathF.Abs(determinant) <= 1e-9f))
        {
            return false;
        }

        var mirrored = determinant < 0f;
        var radiusScale = isometry ? 1f : MaxScale(to) / MaxScale(from);
        Span<Vector2> moved = stackalloc Vector2[MaxVertices];
        for (var i = 0; i < fixtures.Count; i++)
        {
            switch (fixtures[i].Shape)
            {
                case PolygonShape poly when poly.Vertices.Count <= MaxVertices:
                    if (Area(Map(poly, delta, moved)) < 1e-6f)
                    {
                        return false;
                    }

                    break;
                case CircleShape circle:
                    if (circle.Radius * radiusScale < 1e-4f)
                    {
                        return false;
                    }

                    break;
                default:
                    return false;
            }
        }

        for (var i = 0; i < fixtures.Count; i++)
        {
            switch (fixtures[i].Shape)
            {
                case PolygonShape poly:
                    var points = Map(poly, delta, moved);
                    if (mirrored)
                    {
                        points.Reverse();
                    }

                    var vs = poly.Vertices;
                    var normals = poly.Normals;
                    for (var v = 0; v < points.Length; v++)
                    {
                        vs[v] = new AVector2(points[v].X, points[v].Y);
                    }

                    // As Aether makes them: the edge turned clockwise, normalised.
                    for (var v = 0; v < points.Length; v++)
                    {
                        var edge = points[v + 1 < points.Length ? v + 1 : 0] - points[v];
                        var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
                        normals[v] = new AVector2(n.X, n.Y);
                    }

                    // Centroid, mass and inertia of the moved points (nothing for a trigger's massless shape).
                    poly.Density = poly.Density;
                    break;
                case CircleShape circle:
                    var p = Vector2.Transform(new Vector2(circle.Position.X, circle.Position.Y), delta);
                    circle.Position = new AVector2(p.X, p.Y);
                    circle.Radius *= radiusScale;
                    break;
            }
        }

        return true;
    }

    /// <summary>A map that keeps lengths: its linear part's columns are unit vectors at right angles (a turn, mirror or rotation, and a move).</summary>
    private static bool IsIsometry(in Matrix3x2 m)
    {
        var x = new Vector2(m.M11, m.M12);
        var y = new Vector2(m.M21, m.M22);
        return MathF.Abs(x.LengthSquared() - 1f) < IsometryTolerance && MathF.Abs(y.LengthSquared() - 1f) < IsometryTolerance
            && MathF.Abs(Vector2.Dot(x, y)) < IsometryTolerance;
    }

    /// <summary>The larger axis scale of a frame, which is what a circle's radius follows.</summary>
    private static float MaxScale(in Matrix3x2 m) => MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    private static Span<Vector2> Map(PolygonShape poly, in Matrix3x2 delta, Span<Vector2> into)
    {
        var vs = poly.Vertices;
        for (var i = 0; i < vs.Count; i++)
        {
            into[i] = Vector2.Transform(new Vector2(vs[i].X, vs[i].Y), delta);
        }

        return into[..vs.Count];
    }

    private static float Area(ReadOnlySpan<Vector2> pts)
    {
        var twice = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var q = pts[i + 1 < pts.Length ? i + 1 : 0];
            twice += (pts[i].X * q.Y) - (q.X * pts[i].Y);
        }

        return MathF.Abs(twice) * 0.5f;
    }
}
