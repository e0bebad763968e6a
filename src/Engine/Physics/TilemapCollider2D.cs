using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Physics;

/// <summary>
/// The solid cells of a tile grid as a few boxes: runs of solid cells are merged greedily into rectangles (widest
/// first, then grown upwards), so a floor is one shape, not one per tile. Cell (x, y) covers
/// <c>Origin + (x, y) * CellSize</c> to one cell further, with y growing upwards (a map loader whose rows run
/// downwards flips them). Give the grid with <see cref="SetCells"/>; changes rebuild at the world's safe point.
/// </summary>
public sealed class TilemapCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 cellSize = Vector2.One;

    [SerializeField]
    private Vector2 origin;

    [SerializeField]
    private int width;

    [SerializeField]
    private int height;

    [SerializeField]
    private bool[] cells = Array.Empty<bool>();

    private readonly List<CellRect> rects = new();

    // Which rectangle of the last build covers each cell (-1: none), for rays that read the grid; and per
    // rectangle the query that last reported it, so a query tests each rectangle once.
    private int[] cellRects = Array.Empty<int>();
    private int[] rectStamps = Array.Empty<int>();
    private int stamp;

    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Local position of the lower-left corner of cell (0, 0).</summary>
    public Vector2 Origin
    {
        get => origin;
        set
        {
            origin = value;
            MarkShapeDirty();
        }
    }

    public int Width => width;

    public int Height => height;

    /// <summary>Rectangles of the last build.</summary>
    public int RectangleCount => rects.Count;

    /// <summary>Replaces the grid: <paramref name="solid"/> holds <paramref name="gridWidth"/> × <paramref name="gridHeight"/> cells, row 0 at the bottom.</summary>
    public void SetCells(int gridWidth, int gridHeight, ReadOnlySpan<bool> solid)
    {
        if (gridWidth < 0 || gridHeight < 0 || solid.Length != gridWidth * gridHeight)
        {
            throw new ArgumentException($"Expected {gridWidth} × {gridHeight} cells, got {solid.Length}.", nameof(solid));
        }

        width = gridWidth;
        height = gridHeight;
        cells = solid.ToArray();
        MarkShapeDirty();
    }

    public bool GetCell(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && cells[(y * width) + x];

    public void SetCell(int x, int y, bool solid)
    {
        if (x < 0 || y < 0 || x >= width || y >= height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {y}) is outside the {width} × {height} grid.");
        }

        cells[(y * width) + x] = solid;
        MarkShapeDirty();
    }

    /// <summary>Covers the solid cells with non-overlapping rectangles: each row's runs, grown upwards while the rows above match.</summary>
    internal static void Merge(int w, int h, ReadOnlySpan<bool> solid, List<CellRect> into)
    {
        into.Clear();
        var used = new bool[solid.Length];
        for (var y = 0; y < h; y++)
        {
            var x = 0;
            while (x < w)
            {
                var i = (y * w) + x;
                if (!solid[i] || used[i])
                {
                    x++;
                    continue;
                }

                var runEnd = x;
                while (runEnd < w && solid[(y * w) + runEnd] && !used[(y * w) + runEnd])
                {
                    runEnd++;
                }

                var top = y + 1;
                while (top < h && RowFree(solid, used, w, top, x, runEnd))
                {
                    top++;
                }

                for (var yy = y; yy < top; yy++)
                {
                    for (var xx = x; xx < runEnd; xx++)
                    {
                        used[(yy * w) + xx] = true;
                    }
                }

                into.Add(new CellRect(x, y, runEnd - x, top - y));
                x = runEnd;
            }
        }
    }

    internal override void BuildShapes()
    {
        if (cells.Length != width * height)
        {
            Diagnostics.Log.Error($"TilemapCollider2D on '{Name}': {cells.Length} cells for a {width} × {height} grid; no shapes.");
            rects.Clear();
            cellRects = Array.Empty<int>();
            return;
        }

        Merge(width, height, cells, rects);
        IndexRects();
        Span<Vector2> pts = stackalloc Vector2[4];
        foreach (var r in rects)
        {
            var lo = origin + (new Vector2(r.X, r.Y) * cellSize);
            var hi = lo + (new Vector2(r.Width, r.Height) * cellSize);
            pts[0] = lo;
            pts[1] = new Vector2(hi.X, lo.Y);
            pts[2] = hi;
            pts[3] = new Vector2(lo.X, hi.Y);
            AddPolygon(pts);
        }
    }

    /// <summary>Whether the fixtures are this grid's rectangles in order (one each), so <see cref="RectAt"/> names a fixture.</summary>
    internal bool IndexedFixtures(List<nkast.Aether.Physics2D.Dynamics.Fixture> fixtures) =>
        fixtures.Count == rects.Count && cellRects.Length == width * height;

    /// <summary>Starts a query: each rectangle is reported once by <see cref="RectAt"/> until the next.</summary>
    internal int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(rectStamps);
            stamp = 1;
        }

        return stamp;
    }

    /// <summary>The rectangle covering cell (x, y) if the query <paramref name="query"/> has not had it yet, else -1.</summary>
    internal int RectAt(int x, int y, int query)
    {
        var r = cellRects[(y * width) + x];
        if (r < 0 || rectStamps[r] == query)
        {
            return -1;
        }

        rectStamps[r] = query;
        return r;
    }

    private void IndexRects()
    {
        if (cellRects.Length != width * height)
        {
            cellRects = new int[width * height];
        }

        Array.Fill(cellRects, -1);
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            for (var y = r.Y; y < r.Y + r.Height; y++)
            {
                Array.Fill(cellRects, i, (y * width) + r.X, r.Width);
            }
        }

        if (rectStamps.Length < rects.Count)
        {
            rectStamps = new int[rects.Count];
        }
    }

    private static bool RowFree(ReadOnlySpan<bool> solid, bool[] used, int w, int row, int from, int to)
    {
        for (var x = from; x < to; x++)
        {
            var i = (row * w) + x;
            if (!solid[i] || used[i])
            {
                return false;
            }
        }

        return true;
    }
}
