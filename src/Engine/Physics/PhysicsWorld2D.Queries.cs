/*
 * Answers ray, box, circle and point queries against the physics world in two stages.
 * GatherCandidates first collects fixtures whose boxes meet the query's box, from Aether's tree
 * and from the free bodies, into one shared buffer; the query then filters them by layer and
 * trigger rules, runs the exact shape test and writes each collider once into the caller's array.
 * The single-result forms run the array forms over one-element buffers. InitQueries must run
 * before the first query because it sets the tree callback. The buffer and the ray fields are
 * shared, so one query must end before the next begins on the same world.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>Length used for a ray cast of unlimited distance.</summary>
    public const float MaxRayDistance = 10000f;

    /// <summary>
    /// One-slot buffers that let the single-result queries reuse the array versions without
    /// allocating; they are emptied after each read so they keep no collider referenced.
    /// </summary>
    private readonly RaycastHit2D[] singleHit = new RaycastHit2D[1];
    private readonly Collider2D[] singleCollider = new Collider2D[1];
    private QueryReportFixtureDelegate aabbCallback = null!;
    private Fixture[] candidates = new Fixture[64];
    private int candidateCount;
    /// <summary>
    /// State of the ray cast in progress, set by RaycastNonAlloc and read by OnRayHit; the array
    /// belongs to the caller and is let go when the cast ends.
    /// </summary>
    private RaycastHit2D[] rayResults = Array.Empty<RaycastHit2D>();
    private int rayCount;
    private int rayMask;
    private float rayLength;

    /// <summary>Whether queries report trigger colliders; starts from the settings file (default true).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>The nearest collider on the ray in <paramref name="layerMask"/>, or a hit that tests false. Shapes containing the origin are not reported.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        singleHit[0] = default;
        // With a single slot, OnRayHit replaces the held hit whenever a nearer one comes, so what
        // remains is the nearest.
        var n = RaycastNonAlloc(origin, direction, singleHit, distance, layerMask);
        var hit = n > 0 ? singleHit[0] : default;
        singleHit[0] = default;
        return hit;
    }

    /// <summary>
    /// The colliders on the ray, nearest first, one hit each, into <paramref name="results"/> (the nearest ones when
    /// there are more than it holds). Returns the count; allocates nothing.
    /// </summary>
    public int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var len = direction.Length();
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones. The empty-array check also matters to OnRayHit, which reads slot 0 when
        // the array is full.
        if (results.Length == 0 || len < 1e-9f || !(distance > 0f))
        {
            return 0;
        }

        var dir = direction / len;
        // Infinity and anything longer than the limit are cut to MaxRayDistance, since the end
        // point and the query box need finite coordinates.
        rayLength = float.IsFinite(distance) ? MathF.Min(distance, MaxRayDistance) : MaxRayDistance;
        rayResults = results;
        rayCount = 0;
        rayMask = layerMask;
        var end = origin + (dir * rayLength);
        var input = new RayCastInput { Point1 = origin.ToAether(), Point2 = end.ToAether(), MaxFraction = 1f };
        // The corners are sorted per axis because a ray going left or down ends below its origin.
        var aabb = new AABB(
            new AVector2(MathF.Min(origin.X, end.X), MathF.Min(origin.Y, end.Y)),
            new AVector2(MathF.Max(origin.X, end.X), MathF.Max(origin.Y, end.Y)));
        GatherCandidates(ref aabb, layerMask);
        for (var i = 0; i < candidateCount; i++)
        {
            // Layers first: the exact ray test is the dear part, and most candidates near a short ray are on other layers.
            var f = candidates[i];
            if (!Accepts((Collider2D)f.Tag, layerMask))
            {
                continue;
            }

            // A shape may consist of several children, each needing its own ray test; OnRayHit
            // merges their hits into one per collider.
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                if (f.RayCast(out var output, ref input, child))
                {
                    // The fraction is measured from origin to end, so on a ray 20 long a fraction
                    // of 0.25 gives a point 5 along it.
                    var point = origin + ((end - origin) * output.Fraction);
                    OnRayHit(f, point, output.Normal.ToNumerics(), output.Fraction);
                }
            }
        }

        ClearCandidates();
        var n = rayCount;
        rayResults = Array.Empty<RaycastHit2D>();

        // Insertion sort: buffers are small.
        for (var i = 1; i < n; i++)
        {
            // Hits arrive in candidate order, so they are sorted here; only the first n slots are
            // touched, and older content beyond them stays in the caller's array.
            var h = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].Distance > h.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = h;
        }

        return n;
    }

    /// <summary>Every collider on the ray, nearest first, in a new array (use <see cref="RaycastNonAlloc"/> per frame).</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var buffer = new RaycastHit2D[16];
        while (true)
        {
            var n = RaycastNonAlloc(origin, direction, buffer, distance, layerMask);
            // A full buffer may have dropped hits, so only a count below its length proves the
            // result complete; otherwise the cast is repeated with 64 slots, then 256, and so on.
            if (n < buffer.Length)
            {
                return buffer.AsSpan(0, n).ToArray();
            }

            buffer = new RaycastHit2D[buffer.Length * 4];
        }
    }

    /// <summary>Colliders overlapping a box (centre, full size, rotation in degrees) into <paramref name="results"/>; returns the count.</summary>
    public int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = -1)
    {
        var hx = MathF.Abs(size.X) * 0.5f;
        var hy = MathF.Abs(size.Y) * 0.5f;
        var (s, c) = MathF.SinCos(angle * PhysicsMath.DegToRad);
        var ax = new Vector2(c, s) * hx;
        var ay = new Vector2(-s, c) * hy;
        Span<Vector2> box = stackalloc Vector2[4];
        // Corners run counter-clockwise from the box's own lower left.
        box[0] = point - ax - ay;
        box[1] = point + ax - ay;
        box[2] = point + ax + ay;
        box[3] = point - ax + ay;
        // Half extents of the upright box around the rotated one: a 4 by 2 box turned 90 degrees
        // has half sides 2 and 1, giving ex = 1 and ey = 2.
        var ex = MathF.Abs(ax.X) + MathF.Abs(ay.X);
        var ey = MathF.Abs(ax.Y) + MathF.Abs(ay.Y);
        var aabb = new AABB(new AVector2(point.X - ex, point.Y - ey), new AVector2(point.X + ex, point.Y + ey));
        GatherCandidates(ref aabb, layerMask);
        var n = 0;
        // Stops once the results are full, so with too many overlaps the first gathered are kept,
        // not the nearest.
        for (var i = 0; i < candidateCount && n < results.Length; i++)
        {
            var f = candidates[i];
            var col = (Collider2D)f.Tag;
            // The cheap checks come first, and Contains also spares a collider with several
            // fixtures a second shape test.
            if (Accepts(col, layerMask) && !Contains(results, n, col) && ShapeOverlap.FixtureVsPolygon(f, box))
            {
                results[n++] = col;
            }
        }

        ClearCandidates();
        return n;
    }

    /// <summary>
    /// Returns the first match gathered, which need not be the one closest to the centre.
    /// </summary>
    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = -1) =>
        First(OverlapBoxNonAlloc(point, size, angle, singleCollider, layerMask));

    /// <summary>Colliders overlapping a circle into <paramref name="results"/>; returns the count.</summary>
    public int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = -1)
    {
        var r = MathF.Abs(radius);
        var aabb = new AABB(new AVector2(point.X - r, point.Y - r), new AVector2(point.X + r, point.Y + r));
        GatherCandidates(ref aabb, layerMask);
        var n = 0;
        for (var i = 0; i < candidateCount && n < results.Length; i++)
        {
            var f = candidates[i];
            var c = (Collider2D)f.Tag;
            if (Accepts(c, layerMask) && !Contains(results, n, c) && ShapeOverlap.FixtureVsCircle(f, point, r))
            {
                results[n++] = c;
            }
        }

        ClearCandidates();
        return n;
    }

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = -1) =>
        First(OverlapCircleNonAlloc(point, radius, singleCollider, layerMask));

    /// <summary>Colliders whose shapes contain the point into <paramref name="results"/>; returns the count.</summary>
    public int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = -1)
    {
        var p = point.ToAether();
        // A tiny margin gives the query box some area; TestPoint still decides with the exact
        // point.
        var aabb = new AABB(new AVector2(p.X - 1e-4f, p.Y - 1e-4f), new AVector2(p.X + 1e-4f, p.Y + 1e-4f));
        GatherCandidates(ref aabb, layerMask);
        var n = 0;
        for (var i = 0; i < candidateCount && n < results.Length; i++)
        {
            var f = candidates[i];
            var c = (Collider2D)f.Tag;
            if (Accepts(c, layerMask) && !Contains(results, n, c) && f.TestPoint(ref p))
            {
                results[n++] = c;
            }
        }

        ClearCandidates();
        return n;
    }

    /// <summary>The collider lying under a point, or none.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1) => First(OverlapPointNonAlloc(point, singleCollider, layerMask));

    private void InitQueries()
    {
        QueriesHitTriggers = Settings.QueriesHitTriggers;
        // The delegate is made once and kept, so queries do not allocate one per call.
        aabbCallback = OnAabbCandidate;
    }

    /// <summary>
    /// Reads the slot that the overlap call in its argument has just filled, then empties it; a
    /// count of zero gives null.
    /// </summary>
    private Collider2D? First(int count)
    {
        var c = count > 0 ? singleCollider[0] : null;
        singleCollider[0] = null!;
        return c;
    }

    /// <summary>
    /// Layer n is matched by bit n of the mask, so layer 10 needs 1024 set and the default -1 takes
    /// every layer.
    /// </summary>
    private bool Accepts(Collider2D? c, int layerMask) =>
        c != null && c.Registered && c.IsActiveAndEnabled && (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    private static bool Contains(Collider2D[] results, int n, Collider2D c)
    {
        // Looks only at the n slots written by this query, as the caller's array may still hold
        // colliders from an earlier one.
        for (var i = 0; i < n; i++)
        {
            if (results[i] == c)
            {
                return true;
            }
        }

        return false;
    }

    private void GatherCandidates(ref AABB aabb, int layerMask)
    {
        candidateCount = 0;
        world.QueryAABB(aabbCallback, ref aabb);
        // The mask only lets the free bodies be skipped early; candidates from the tree come
        // unfiltered, so callers must still run Accepts on them.
        GatherFreeCandidates(ref aabb, layerMask);
    }

    private void ClearCandidates()
    {
        // Drops the fixture references so that the buffer does not keep removed fixtures alive
        // between queries.
        Array.Clear(candidates, 0, candidateCount);
        candidateCount = 0;
    }

    private bool OnAabbCandidate(Fixture fixture)
    {
        // This check is what makes the queries' direct casts of Tag to Collider2D valid.
        if (fixture.Tag is Collider2D)
        {
            if (candidateCount == candidates.Length)
            {
                Array.Resize(ref candidates, candidateCount * 2);
            }

            candidates[candidateCount++] = fixture;
        }

        // Returning true tells Aether to go on with the query; false would end it at this fixture.
        return true;
    }

    /// <summary>
    /// Keeps the nearest hits while the cast runs, in no particular order; RaycastNonAlloc sorts
    /// them afterwards.
    /// </summary>
    private void OnRayHit(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        var c = fixture.Tag as Collider2D;
        if (!Accepts(c, rayMask))
        {
            return;
        }

        var hit = new RaycastHit2D(c!, point, normal, fraction * rayLength, fraction);
        var results = rayResults;

        // One hit per collider: keep its nearest shape.
        for (var i = 0; i < rayCount; i++)
        {
            if (results[i].Collider == c)
            {
                if (fraction < results[i].Fraction)
                {
                    results[i] = hit;
                }

                return;
            }
        }

        if (rayCount < results.Length)
        {
            results[rayCount++] = hit;
        }
        else
        {
            // The array is full, so the farthest hit gives way to a nearer one: with 0.2 and 0.6
            // held, a hit at 0.4 replaces 0.6, while one at 0.7 is dropped.
            var far = 0;
            for (var i = 1; i < rayCount; i++)
            {
                if (results[i].Fraction > results[far].Fraction)
                {
                    far = i;
                }
            }

            if (fraction < results[far].Fraction)
            {
                results[far] = hit;
            }
        }
    }
}
