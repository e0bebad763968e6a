using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Whether two shapes at their body transforms touch, as Aether's sensor test decides it (the shapes' skins
/// included, touching when they are closer than ten float epsilons), without allocating: Aether's own test copies
/// both shapes' vertices into new arrays on every call. Polygons (up to 8 points) and circles are computed here;
/// other shape types fall back to Aether's test.
/// </summary>
internal static class TriggerOverlap
{
    /// <summary>Aether's tolerance of a sensor overlap: ten float epsilons.</summary>
    public const float Tolerance = 10f * 1.1920929E-07f;

    private const int MaxVertices = 8;

    public static bool Touch(Shape a, ref Transform xa, Shape b, ref Transform xb)
    {
        if (a is PolygonShape pa)
        {
            if (b is PolygonShape pb)
            {
                return PolygonPolygon(pa, ref xa, pb, ref xb);
            }

            if (b is CircleShape cb)
            {
                return PolygonCircle(pa, ref xa, cb, ref xb);
            }
        }
        else if (a is CircleShape ca)
        {
            if (b is CircleShape cb)
            {
                var d = Centre(ca, ref xa) - Centre(cb, ref xb);
                var r = ca.Radius + cb.Radius + Tolerance;
                return d.LengthSquared() < r * r;
            }

            if (b is PolygonShape pb)
            {
                return PolygonCircle(pb, ref xb, ca, ref xa);
            }
        }

        return Collision.TestOverlap(a, 0, b, 0, ref xa, ref xb);
    }

    private static bool PolygonPolygon(PolygonShape pa, ref Transform xa, PolygonShape pb, ref Transform xb)
    {
        Span<Vector2> a = stackalloc Vector2[MaxVertices];
        Span<Vector2> b = stackalloc Vector2[MaxVertices];
        var va = a[..WorldVertices(pa, ref xa, a)];
        var vb = b[..WorldVertices(pb, ref xb, b)];
        var reach = pa.Radius + pb.Radius + Tolerance;

        // The largest separation along an edge normal is a lower bound of the distance, and no separation on any
        // edge normal means the cores overlap.
        var separation = MathF.Max(Separation(va, vb), Separation(vb, va));
        if (separation >= reach)
        {
            return false;
        }

        if (separation <= 0f)
        {
            return true;
        }

        // Disjoint convex cores: their distance is that of a vertex of one to an edge of the other.
        var best = MathF.Min(VertexEdgeDistanceSquared(va, vb), VertexEdgeDistanceSquared(vb, va));
        return best < reach * reach;
    }

    private static bool PolygonCircle(PolygonShape p, ref Transform xp, CircleShape c, ref Transform xc)
    {
        Span<Vector2> buffer = stackalloc Vector2[MaxVertices];
        var poly = buffer[..WorldVertices(p, ref xp, buffer)];
        var centre = Centre(c, ref xc);
        var reach = p.Radius + c.Radius + Tolerance;
        var separation = SeparationOfPoint(poly, centre);
        if (separation >= reach)
        {
            return false;
        }

        if (separation <= 0f)
        {
            return true;
        }

        return PointEdgeDistanceSquared(centre, poly) < reach * reach;
    }

    /// <summary>The largest distance of <paramref name="other"/> outside one of <paramref name="poly"/>'s edges (negative when inside all).</summary>
    private static float Separation(ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector2> other)
    {
        var winding = Winding(poly);
        var best = float.MinValue;
        for (var i = 0; i < poly.Length; i++)
        {
            var n = OutwardNormal(poly, i, winding);
            var min = float.MaxValue;
            for (var j = 0; j < other.Length; j++)
            {
                min = MathF.Min(min, Vector2.Dot(n, other[j] - poly[i]));
            }

            best = MathF.Max(best, min);
        }

        return best;
    }

    private static float SeparationOfPoint(ReadOnlySpan<Vector2> poly, Vector2 point)
    {
        var winding = Winding(poly);
        var best = float.MinValue;
        for (var i = 0; i < poly.Length; i++)
        {
            best = MathF.Max(best, Vector2.Dot(OutwardNormal(poly, i, winding), point - poly[i]));
        }

        return best;
    }

    private static float VertexEdgeDistanceSquared(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> poly)
    {
        var best = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            best = MathF.Min(best, PointEdgeDistanceSquared(points[i], poly));
        }

        return best;
    }

    private static float PointEdgeDistanceSquared(Vector2 point, ReadOnlySpan<Vector2> poly)
    {
        var best = float.MaxValue;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var ab = poly[i + 1 == poly.Length ? 0 : i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(point - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(a + (ab * t), point));
        }

        return best;
    }

    /// <summary>The unit normal of edge i pointing out of the polygon (1 for counter-clockwise points, −1 for clockwise).</summary>
    private static Vector2 OutwardNormal(ReadOnlySpan<Vector2> poly, int i, float winding)
    {
        var e = poly[i + 1 == poly.Length ? 0 : i + 1] - poly[i];
        var n = new Vector2(e.Y, -e.X) * winding;
        var len = n.Length();
        return len > 1e-12f ? n / len : n;
    }

    private static float Winding(ReadOnlySpan<Vector2> poly)
    {
        var area = 0f;
        for (var i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[i + 1 == poly.Length ? 0 : i + 1];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        return area >= 0f ? 1f : -1f;
    }

    private static int WorldVertices(PolygonShape poly, ref Transform xf, Span<Vector2> into)
    {
        var vs = poly.Vertices;
        var n = Math.Min(vs.Count, into.Length);
        var c = xf.q.R;
        var s = xf.q.i;
        for (var i = 0; i < n; i++)
        {
            var v = vs[i];
            into[i] = new Vector2(xf.p.X + (c * v.X) - (s * v.Y), xf.p.Y + (s * v.X) + (c * v.Y));
        }

        return n;
    }

    private static Vector2 Centre(CircleShape circle, ref Transform xf)
    {
        var v = circle.Position;
        var c = xf.q.R;
        var s = xf.q.i;
        return new Vector2(xf.p.X + (c * v.X) - (s * v.Y), xf.p.Y + (s * v.X) + (c * v.Y));
    }
}
