using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// A grid of tiles on its object: cell (x, y) covers local <c>(x, y) * CellSize</c> to one cell further, row 0 at the
/// bottom (y up). Each cell holds a global tile id of <see cref="Map"/> with Tiled's flip flags (see <see cref="TileGid"/>),
/// 0 for empty. Built from a map layer by <see cref="TiledMapBuilder"/>; tiles may change at run time from any hook
/// (<see cref="Version"/> tells renderers to rebuild). Drawn by a <see cref="TilemapRenderer"/> on the same object, in <see cref="Color"/>.
/// </summary>
public sealed class Tilemap : Component
{
    [SerializeField]
    private TiledMap? map;

    [SerializeField]
    private int width;

    [SerializeField]
    private int height;

    [SerializeField]
    private uint[] cells = Array.Empty<uint>();

    [SerializeField]
    private Vector2 cellSize = Vector2.One;

    [SerializeField]
    private Color color = Color.White;

    /// <summary>The map whose tilesets the cells' ids refer to.</summary>
    public TiledMap? Map => map;

    public int Width => width;

    public int Height => height;

    /// <summary>Size of one cell in local units (a 16 px tile is one unit).</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            Version++;
        }
    }

    /// <summary>Tint; its alpha is the layer's opacity.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Counts changes to the cells; renderers rebuild their cached geometry when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The cells, row 0 at the bottom, <see cref="Width"/> per row. Read only; change cells with <see cref="SetTile"/>.</summary>
    public ReadOnlySpan<uint> Cells => cells;

    /// <summary>Number of non-empty cells.</summary>
    public int TileCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < cells.Length; i++)
            {
                if (!TileGid.IsEmpty(cells[i]))
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Replaces the grid: <paramref name="gids"/> holds <paramref name="gridWidth"/> × <paramref name="gridHeight"/> ids, row 0 at the bottom.</summary>
    public void SetTiles(TiledMap? tileMap, int gridWidth, int gridHeight, ReadOnlySpan<uint> gids)
    {
        if (gridWidth < 0 || gridHeight < 0 || gids.Length != gridWidth * gridHeight)
        {
            throw new ArgumentException($"Expected {gridWidth} × {gridHeight} ids, got {gids.Length}.", nameof(gids));
        }

        map = tileMap;
        width = gridWidth;
        height = gridHeight;
        cells = gids.ToArray();
        Version++;
    }

    /// <summary>The id at (x, y), 0 outside the grid.</summary>
    public uint GetTile(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && cells.Length == width * height ? cells[(y * width) + x] : 0u;

    public bool HasTile(int x, int y) => !TileGid.IsEmpty(GetTile(x, y));

    /// <summary>Changes one cell (0 empties it); outside the grid nothing happens and false is returned.</summary>
    public bool SetTile(int x, int y, uint gid)
    {
        if (x < 0 || y < 0 || x >= width || y >= height || cells.Length != width * height)
        {
            return false;
        }

        cells[(y * width) + x] = gid;
        Version++;
        return true;
    }

    /// <summary>The cell under a world point (may lie outside the grid).</summary>
    public (int X, int Y) WorldToCell(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return ((int)MathF.Floor(local.X / cellSize.X), (int)MathF.Floor(local.Y / cellSize.Y));
    }

    /// <summary>The world position of a cell's centre.</summary>
    public Vector3 CellCenterWorld(int x, int y) => Transform.TransformPoint(new Vector3((x + 0.5f) * cellSize.X, (y + 0.5f) * cellSize.Y, 0f));
}
