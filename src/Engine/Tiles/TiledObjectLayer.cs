namespace Gunlander.Engine.Tiles;

/// <summary>An object group: rectangles, points, ellipses, polygons and tile objects, in file order.</summary>
public sealed class TiledObjectLayer : TiledLayer
{
    public IReadOnlyList<TiledObject> Objects { get; internal set; } = Array.Empty<TiledObject>();
}
