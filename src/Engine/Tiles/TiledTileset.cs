using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// A tileset of a map: one sheet image cut into equal tiles (left to right, top row first), owning the global tile
/// ids <see cref="FirstGid"/> to <see cref="FirstGid"/> + <see cref="TileCount"/> − 1.
/// </summary>
public sealed class TiledTileset
{
    internal TiledTileset()
    {
    }

    public int FirstGid { get; internal set; }

    public string Name { get; internal set; } = string.Empty;

    /// <summary>The ".tsx" file it came from (relative to the content folder), or none when embedded in the map.</summary>
    public string? SourceFile { get; internal set; }

    public int TileWidth { get; internal set; }

    public int TileHeight { get; internal set; }

    public int TileCount { get; internal set; }

    public int Columns { get; internal set; }

    public int Spacing { get; internal set; }

    public int Margin { get; internal set; }

    /// <summary>Resource path of the sheet image ("Sprites/Tiles/Ground"), or none when it is outside the content folder.</summary>
    public string? ImagePath { get; internal set; }

    public int ImageWidth { get; internal set; }

    public int ImageHeight { get; internal set; }

    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;

    internal Dictionary<int, TiledProperties> TileProperties { get; } = new();

    /// <summary>True when <paramref name="gid"/> (flip flags masked) belongs to this tileset.</summary>
    public bool Contains(uint gid)
    {
        var id = TileGid.Id(gid);
        return id >= FirstGid && id < FirstGid + TileCount;
    }

    /// <summary>The pixel rectangle of a tile in the sheet image, measured from its top-left corner.</summary>
    public Rect SourceRect(int localId)
    {
        var cols = Math.Max(1, Columns);
        var x = Margin + ((localId % cols) * (TileWidth + Spacing));
        var y = Margin + ((localId / cols) * (TileHeight + Spacing));
        return new Rect(x, y, TileWidth, TileHeight);
    }

    /// <summary>Custom properties of one tile (by its id within this tileset), empty when it has none.</summary>
    public TiledProperties PropertiesOfTile(int localId) => TileProperties.TryGetValue(localId, out var p) ? p : TiledProperties.Empty;

    public override string ToString() => Name;
}
