using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Moves a trigger's shapes to a new frame in place, for triggers whose scale is animated (a beam growing and
/// shrinking): building new fixtures on every step allocated. A shape built for frame A and mapped by A⁻¹·B is the
/// shape built for frame B, as long as the map keeps the winding (no mirror) and no shape becomes too small to
/// build; otherwise the caller rebuilds. Only triggers: their shapes carry no mass.
/// </summary>
internal static class TriggerReshape
{
    private const int MaxVertices = 8;

    /// <summary>Puts every fixture of <paramref name="fixtures"/> from frame <paramref name="from"/> to frame <paramref name="to"/>; false (nothing changed) when they must be rebuilt.</summary>
    public static bool TryApply(List<Fixture> fixtures, in Matrix3x2 from, in Matrix3x2 to)
    {
        if (fixtures.Count == 0 || !Matrix3x2.Invert(from, out var inverse))
        {
            return false;
        }

        var delta = inverse * to;
        if (delta.GetDeterminant() <= 1e-9f)
        {
            return false;
        }

        var radiusScale = MaxScale(to) / MaxScale(from);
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
