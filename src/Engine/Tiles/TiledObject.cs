using System.Numerics;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// One object of an object layer, in Tiled's pixel space (origin at the map's top-left, y down). Rectangles,
/// ellipses and polygons are placed by their top-left corner (polygon points are relative to it), tile objects by their
/// bottom-left corner; <see cref="Rotation"/> turns clockwise about that point.
/// </summary>
public sealed class TiledObject
{
    public int Id { get; internal set; }

    public string Name { get; internal set; } = string.Empty;

    /// <summary>The object's class ("class" attribute, or "type" as Tiled 1.8 writes it): a template path or a component type.</summary>
    public string Class { get; internal set; } = string.Empty;

    public TiledObjectKind Kind { get; internal set; }

    public float X { get; internal set; }

    public float Y { get; internal set; }

    public float Width { get; internal set; }

    public float Height { get; internal set; }

    /// <summary>Degrees, clockwise as seen on screen.</summary>
    public float Rotation { get; internal set; }

    /// <summary>The tile of a tile object, flip flags included; 0 otherwise.</summary>
    public uint Gid { get; internal set; }

    public bool Visible { get; internal set; } = true;

    /// <summary>Polygon or polyline points relative to (<see cref="X"/>, <see cref="Y"/>), in pixels.</summary>
    public Vector2[] Points { get; internal set; } = Array.Empty<Vector2>();

    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;

    public override string ToString() => Name.Length > 0 ? Name : $"object {Id}";
}
