using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// A layer of a map, in drawing order. Layers inside Tiled group layers are flattened into the map's list with the
/// group's visibility, opacity, tint and offset folded in.
/// </summary>
public abstract class TiledLayer
{
    public int Id { get; internal set; }

    public string Name { get; internal set; } = string.Empty;

    public bool Visible { get; internal set; } = true;

    public float Opacity { get; internal set; } = 1f;

    /// <summary>Tint colour ("tintcolor"); white when absent.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary>Offset in pixels, Tiled's axes (y down).</summary>
    public Vector2 Offset { get; internal set; }

    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;

    public override string ToString() => Name;
}
