/*
 * Answers whether a physics fixture overlaps a query polygon or circle, with results that are a
 * plain yes or no. Each entry point switches on the fixture's shape, brings its vertices or centre
 * into world space from the body's position and rotation, and hands them to a pairwise test; other
 * shape kinds count as no overlap. Scratch vertices live on the stack and no state is kept between
 * calls. Touching counts as overlapping throughout.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Allocation-free overlap tests of a fixture against a query box or circle (Aether's general test allocates its
/// distance records on every call). Polygons are tested by separating axes, circles by closest distance.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Sizes the stack buffers and so caps how many vertices of a fixture's polygon take part in a
    /// test.
    /// </summary>
    private const int MaxVertices = 8;

    /// <summary>Whether the fixture overlaps the convex polygon <paramref name="query"/> (world points, either winding).</summary>
    public static bool FixtureVsPolygon(Fixture f, ReadOnlySpan<Vector2> query)
    {
        Span<Vector2> verts = stackalloc Vector2[MaxVertices];
        switch (f.Shape)
        {
            case PolygonShape poly:
                var n = WorldVertices(f, poly, verts);
                return PolygonsOverlap(verts[..n], query);
            case CircleShape circle:
                return PolygonVsCircle(query, CircleCentre(f, circle), circle.Radius);
            default:
                return false;
        }
    }

    /// <summary>Whether the fixture overlaps the circle.</summary>
    public static bool FixtureVsCircle(Fixture f, Vector2 centre, float radius)
    {
        Span<Vector2> verts = stackalloc Vector2[MaxVertices];
        switch (f.Shape)
        {
            case PolygonShape poly:
                var n = WorldVertices(f, poly, verts);
                return PolygonVsCircle(verts[..n], centre, radius);
            case CircleShape circle:
                var r = radius + circle.Radius;
                return Vector2.DistanceSquared(CircleCentre(f, circle), centre) <= r * r;
            default:
                return false;
        }
    }

    /// <summary>
    /// Returns how many vertices were written; callers must slice the buffer to that count, or
    /// leftover entries would join the test as corners.
    /// </summary>
    private static int WorldVertices(Fixture f, PolygonShape poly, Span<Vector2> into)
    {
        var body = f.Body;
        var p = body.Position;
        var (s, c) = MathF.SinCos(body.Rotation);
        var vs = poly.Vertices;
        var n = Math.Min(vs.Count, into.Length);
        for (var i = 0; i < n; i++)
        {
            var v = vs[i];
            into[i] = new Vector2(p.X + (c * v.X) - (s * v.Y), p.Y + (s * v.X) + (c * v.Y));
        }

        return n;
    }

    private static Vector2 CircleCentre(Fixture f, CircleShape circle)
    {
        var body = f.Body;
        var p = body.Position;
        var (s, c) = MathF.SinCos(body.Rotation);
        var v = circle.Position;
        return new Vector2(p.X + (c * v.X) - (s * v.Y), p.Y + (s * v.X) + (c * v.Y));
    }

    /// <summary>
    /// Both polygons' edges must be tried, as the only separating axis may belong to either one.
    /// </summary>
    private static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) => !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other)
    {
        for (var i = 0; i < edges.Length; i++)
        {
            var e = edges[(i + 1) % edges.Length] - edges[i];
            // The axis is left unnormalised: its length scales both projections alike, so
            // comparing them still holds.
            var axis = new Vector2(-e.Y, e.X);
            Project(edges, axis, out var minA, out var maxA);
            Project(other, axis, out var minB, out var maxB);
            // Strict comparisons let shared borders overlap: spans 0 to 1 and 1 to 2 are not
            // separated.
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }

        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> pts, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in pts)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    private static bool PolygonVsCircle(ReadOnlySpan<Vector2> poly, Vector2 centre, float radius)
    {
        var positive = 0;
        var negative = 0;
        var r2 = radius * radius;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var ab = b - a;
            var cross = (ab.X * (centre.Y - a.Y)) - (ab.Y * (centre.X - a.X));
            if (cross >= 0f)
            {
                positive++;
            }
            else
            {
                negative++;
            }

            // Clamping keeps the closest point on the edge: for (0,0) to (2,0) and centre (3,1),
            // 6/4 clamps to 1, giving (2,0). The floor avoids dividing by zero when neighbouring
            // points coincide.
            var t = Math.Clamp(Vector2.Dot(centre - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            if (Vector2.DistanceSquared(a + (ab * t), centre) <= r2)
            {
                return true;
            }
        }

        // No edge is within reach, so only a centre inside can overlap; it lies on the same side
        // of every edge, whichever the winding.
        return positive == 0 || negative == 0;
    }
}
