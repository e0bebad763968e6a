using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Rays against the scenery: the colliders of a few sparse layers (tile grids, walls, platforms), found through
/// per-layer lists instead of Aether's broad phase. A short ray through the broad phase meets every fattened box
/// in its way, the crowd of bodies and bullets of other layers included, only to drop them by layer; here a tile
/// grid is read by cell and the layer's other colliders are tested one by one, with Aether's own ray test, so the
/// answer is that of <see cref="RaycastNonAlloc"/> for the same layers. Cheap while the mask's layers hold few
/// colliders and the ray is short; a crowded layer (enemies, bullets) belongs to the ordinary ray cast.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly List<Collider2D>?[] layerColliders = new List<Collider2D>?[32];

    /// <summary>
    /// The nearest collider on the ray among the colliders on <paramref name="layerMask"/>'s layers, or a hit that
    /// tests false; the same answer as <see cref="Raycast"/>. Shapes containing the origin are not reported.
    /// </summary>
    public RaycastHit2D RaycastScenery(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var len = direction.Length();
        if (len < 1e-9f || !(distance > 0f))
        {
            return default;
        }

        var length = float.IsFinite(distance) ? MathF.Min(distance, MaxRayDistance) : MaxRayDistance;
        var end = origin + (direction / len * length);
        var input = new RayCastInput { Point1 = origin.ToAether(), Point2 = end.ToAether(), MaxFraction = 1f };
        var best = new SceneryHit { Fraction = float.PositiveInfinity };
        for (var layer = 0; layer < 32; layer++)
        {
            var list = layerColliders[layer];
            if ((layerMask & (1 << layer)) == 0 || list == null)
            {
                continue;
            }

            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!Accepts(c, layerMask))
                {
                    continue;
                }

                if (c is TilemapCollider2D tiles && tiles.IndexedFixtures(c.Fixtures))
                {
                    RayTiles(tiles, origin, end, ref input, ref best);
                }
                else
                {
                    for (var f = 0; f < c.Fixtures.Count; f++)
                    {
                        RayFixture(c.Fixtures[f], ref input, ref best);
                    }
                }
            }
        }

        if (best.Collider == null)
        {
            return default;
        }

        var point = origin + ((end - origin) * best.Fraction);
        return new RaycastHit2D(best.Collider, point, best.Normal, best.Fraction * length, best.Fraction);
    }

    private static void RayFixture(Fixture f, ref RayCastInput input, ref SceneryHit best)
    {
        for (var child = 0; child < f.Shape.ChildCount; child++)
        {
            if (f.RayCast(out var output, ref input, child) && output.Fraction < best.Fraction)
            {
                best.Fraction = output.Fraction;
                best.Normal = output.Normal.ToNumerics();
                best.Collider = (Collider2D)f.Tag;
            }
        }
    }

    /// <summary>Only the rectangles of the cells around the ray (one cell of margin against rounding) are tested.</summary>
    private static void RayTiles(TilemapCollider2D tiles, Vector2 origin, Vector2 end, ref RayCastInput input, ref SceneryHit best)
    {
        // World to the grid's cells: through the host body's pose, then the collider's frame on it.
        var host = tiles.Host!;
        if (!System.Numerics.Matrix3x2.Invert(tiles.Frame, out var unframe))
        {
            for (var f = 0; f < tiles.Fixtures.Count; f++)
            {
                RayFixture(tiles.Fixtures[f], ref input, ref best);
            }

            return;
        }

        var a = System.Numerics.Vector2.Transform(host.GetLocalPoint(origin.ToAether()).ToNumerics(), unframe);
        var b = System.Numerics.Vector2.Transform(host.GetLocalPoint(end.ToAether()).ToNumerics(), unframe);
        var cell = tiles.CellSize;
        var o = tiles.Origin;
        var x0 = (int)MathF.Floor((MathF.Min(a.X, b.X) - o.X) / cell.X) - 1;
        var x1 = (int)MathF.Floor((MathF.Max(a.X, b.X) - o.X) / cell.X) + 1;
        var y0 = (int)MathF.Floor((MathF.Min(a.Y, b.Y) - o.Y) / cell.Y) - 1;
        var y1 = (int)MathF.Floor((MathF.Max(a.Y, b.Y) - o.Y) / cell.Y) + 1;
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, tiles.Width - 1);
        y1 = Math.Min(y1, tiles.Height - 1);
        var stamp = tiles.NextStamp();
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var rect = tiles.RectAt(x, y, stamp);
                if (rect >= 0)
                {
                    RayFixture(tiles.Fixtures[rect], ref input, ref best);
                }
            }
        }
    }

    private void ListLayer(Collider2D c)
    {
        var layer = c.SceneObject.Layer & 31;
        var list = layerColliders[layer] ??= new List<Collider2D>();
        c.LayerSlotLayer = layer;
        c.LayerSlot = list.Count;
        list.Add(c);
    }

    /// <summary>Out of its layer's list: the last one takes its slot.</summary>
    private void UnlistLayer(Collider2D c)
    {
        var slot = c.LayerSlot;
        if (slot < 0)
        {
            return;
        }

        var list = layerColliders[c.LayerSlotLayer]!;
        var last = list[^1];
        list[slot] = last;
        last.LayerSlot = slot;
        list.RemoveAt(list.Count - 1);
        c.LayerSlot = -1;
    }

    private struct SceneryHit
    {
        public float Fraction;
        public Vector2 Normal;
        public Collider2D? Collider;
    }
}
