namespace Gunlander.Engine.Tiles;

/// <summary>The kinds of custom property a Tiled map, layer, tileset, tile or object can carry.</summary>
public enum TiledPropertyType
{
    String,
    Int,
    Float,
    Bool,

    /// <summary>A colour; the value is kept as "#RRGGBBAA" (Tiled writes "#AARRGGBB").</summary>
    Color,

    /// <summary>A file; the value is kept as the resource path it names (relative to the content folder, no extension).</summary>
    File,

    /// <summary>A reference to another object of the map; the value is that object's id ("0" for none).</summary>
    Object,

    /// <summary>A custom class value; its members are not read.</summary>
    Class,
}
