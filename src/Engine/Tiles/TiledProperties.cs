/*
 * Looks up properties by name in a wrapped list: the typed getters go through Find and leave
 * converting the text to TiledProperty.
 */
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tiles;

/// <summary>The custom properties of a map element, in file order; names are exact case.</summary>
public sealed class TiledProperties
{
    private readonly List<TiledProperty> items;

    /// <summary>
    /// Keeps the caller's list without copying it, so later changes to that list show here.
    /// </summary>
    internal TiledProperties(List<TiledProperty> items)
    {
        this.items = items;
    }

    public static TiledProperties Empty { get; } = new(new List<TiledProperty>());

    public int Count => items.Count;

    public TiledProperty this[int index] => items[index];

    /// <summary>
    /// Scans from the start, so the first of two properties with the same name wins.
    /// </summary>
    public TiledProperty? Find(string name)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Name == name)
            {
                return items[i];
            }
        }

        return null;
    }

    public bool Has(string name) => Find(name) != null;

    public string? GetString(string name, string? fallback = null) => Find(name)?.Value ?? fallback;

    public bool GetBool(string name, bool fallback = false) => Find(name) is { } p ? p.AsBool : fallback;

    /// <summary>
    /// The fallback covers only a missing property: text "2.5" gives 0 from AsInt, even with a
    /// fallback of 5.
    /// </summary>
    public int GetInt(string name, int fallback = 0) => Find(name) is { } p ? p.AsInt : fallback;

    public float GetFloat(string name, float fallback = 0f) => Find(name) is { } p ? p.AsFloat : fallback;

    public Color GetColor(string name, Color fallback) => Find(name) is { } p ? p.AsColor : fallback;
}
