namespace Gunlander.Engine.Tiles;

/// <summary>The shape of a map object.</summary>
public enum TiledObjectKind
{
    Rectangle,
    Point,
    Ellipse,
    Polygon,
    Polyline,

    /// <summary>A tile placed as an object (it has a <see cref="TiledObject.Gid"/>); its position is its bottom-left corner.</summary>
    Tile,
    Text,
}
