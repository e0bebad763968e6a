using System.Numerics;
using Gunlander.Engine.Core;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// A simple polygon given by its outline in local space (either winding). A convex outline of up to 8 points is
/// one shape; a concave or longer one is split into convex pieces when it is built.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private const int MaxConvexPoints = 8;

    [SerializeField]
    private Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f) };

    /// <summary>The outline; assigning a new array rebuilds the collider (changing elements in place does not: assign it again).</summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value ?? Array.Empty<Vector2>();
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes()
    {
        if (points.Length < 3)
        {
            Diagnostics.Log.Warning($"PolygonCollider2D on '{Name}': fewer than 3 points; no shape.");
            return;
        }

        var outline = new Vertices(points.Length);
        foreach (var p in points)
        {
            outline.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y));
        }

        if (points.Length <= MaxConvexPoints && outline.IsConvex())
        {
            AddPolygon(points);
            return;
        }

        if (!outline.IsCounterClockWise())
        {
            outline.Reverse();
        }

        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Diagnostics.Log.Warning($"PolygonCollider2D on '{Name}': outline cannot be split ({e.Message}); no shape.");
            return;
        }

        Span<Vector2> buffer = stackalloc Vector2[MaxConvexPoints];
        foreach (var piece in pieces)
        {
            var n = Math.Min(piece.Count, MaxConvexPoints);
            for (var i = 0; i < n; i++)
            {
                buffer[i] = new Vector2(piece[i].X, piece[i].Y);
            }

            AddPolygon(buffer[..n]);
        }
    }
}
