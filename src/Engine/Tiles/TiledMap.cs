using System.Numerics;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// A Tiled map (".tmx", orthogonal, finite) loaded through the resource store: <c>Resources.Load&lt;TiledMap&gt;("Maps/Stage01")</c>.
/// Read-only once loaded and shared by every user of the path. Sizes are in pixels as in Tiled; the scene uses
/// <see cref="PixelsPerUnit"/> pixels per world unit and y up, with the map's bottom-left corner at the origin
/// (see <see cref="ToWorld"/>). Build it into a scene with <see cref="TiledMapBuilder"/> or <see cref="TiledMapInstance"/>.
/// </summary>
public sealed class TiledMap
{
    /// <summary>Pixels per world unit, shared with the sprite sheets: a 16 px tile is one unit.</summary>
    public const float PixelsPerUnit = 16f;

    internal TiledMap()
    {
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; internal set; } = string.Empty;

    /// <summary>The file, relative to the content folder, for messages.</summary>
    public string File { get; internal set; } = string.Empty;

    /// <summary>Width in tiles.</summary>
    public int Width { get; internal set; }

    /// <summary>Height in tiles.</summary>
    public int Height { get; internal set; }

    public int TileWidth { get; internal set; }

    public int TileHeight { get; internal set; }

    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;

    public IReadOnlyList<TiledTileset> Tilesets { get; internal set; } = Array.Empty<TiledTileset>();

    /// <summary>Tile and object layers in drawing order (bottom first).</summary>
    public IReadOnlyList<TiledLayer> Layers { get; internal set; } = Array.Empty<TiledLayer>();

    /// <summary>Height of the map in pixels.</summary>
    public float PixelHeight => Height * TileHeight;

    /// <summary>Size of the map in world units.</summary>
    public Vector2 WorldSize => new(Width * TileWidth / PixelsPerUnit, Height * TileHeight / PixelsPerUnit);

    /// <summary>A point in Tiled's pixel space (y down from the top) in the map's local world space (y up from the bottom).</summary>
    public Vector2 ToWorld(Vector2 pixels) => new(pixels.X / PixelsPerUnit, (PixelHeight - pixels.Y) / PixelsPerUnit);

    /// <summary>The first layer called <paramref name="name"/> (exact case), or none.</summary>
    public TiledLayer? FindLayer(string name)
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            if (Layers[i].Name == name)
            {
                return Layers[i];
            }
        }

        return null;
    }

    /// <summary>The tileset owning <paramref name="gid"/> and the tile's id within it, or none for an empty or unknown id.</summary>
    public TiledTileset? TilesetOf(uint gid, out int localId)
    {
        var id = TileGid.Id(gid);
        for (var i = Tilesets.Count - 1; i >= 0; i--)
        {
            var ts = Tilesets[i];
            if (id >= ts.FirstGid)
            {
                localId = id - ts.FirstGid;
                return localId < ts.TileCount ? ts : null;
            }
        }

        localId = -1;
        return null;
    }

    public override string ToString() => Path;
}
