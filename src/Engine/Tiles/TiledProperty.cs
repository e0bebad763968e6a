using System.Globalization;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tiles;

/// <summary>One custom property as written in the map, with its text normalised for its type (see <see cref="TiledPropertyType"/>).</summary>
public sealed class TiledProperty
{
    public TiledProperty(string name, TiledPropertyType type, string value)
    {
        Name = name;
        Type = type;
        Value = value;
    }

    public string Name { get; }

    public TiledPropertyType Type { get; }

    /// <summary>The value as text: "3", "2.5", "true", "#RRGGBBAA", a resource path, an object id.</summary>
    public string Value { get; }

    public bool AsBool => Value == "true" || Value == "1";

    public int AsInt => int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public float AsFloat => float.TryParse(Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;

    public Color AsColor => Core.Color.TryParseHex(Value, out var c) ? c : Core.Color.White;

    public override string ToString() => $"{Name} = {Value}";
}
