using System.Text.Json;
using Gunlander.Engine.Content;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// The sorting layers in draw order, from "Settings/SortingLayers" (<c>{"layers":["Background","Default",...]}</c>).
/// A name that is not listed logs once and draws on "Default". The layers are the game's: without the file there
/// is only "Default", and everything draws in creation order.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";

    private readonly string[] names;
    private readonly Dictionary<string, int> indices = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly int defaultIndex;

    // The fallback for a missing or bad file has been logged once; each layer name it lacks is not logged again.
    private readonly bool fallback;

    public SortingLayers(IReadOnlyList<string> layerNames)
        : this(layerNames, fallback: false)
    {
    }

    private SortingLayers(IReadOnlyList<string> layerNames, bool fallback)
    {
        this.fallback = fallback;
        var list = new List<string>();
        foreach (var n in layerNames)
        {
            if (!string.IsNullOrEmpty(n) && indices.TryAdd(n, list.Count))
            {
                list.Add(n);
            }
        }

        if (!indices.ContainsKey(DefaultLayer))
        {
            indices[DefaultLayer] = list.Count;
            list.Add(DefaultLayer);
        }

        names = list.ToArray();
        defaultIndex = indices[DefaultLayer];
    }

    /// <summary>The layers used when the settings file is absent or bad: "Default" alone.</summary>
    public static SortingLayers Default => new(Array.Empty<string>(), fallback: true);

    public int Count => names.Length;

    public string GetName(int index) => names[index];

    /// <summary>The draw position of a layer; an unknown name logs (once per name) and gives "Default"'s.</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return defaultIndex;
        }

        if (indices.TryGetValue(name, out var i))
        {
            return i;
        }

        if (!fallback && reported.Add(name))
        {
            Log.Error($"Unknown sorting layer '{name}'; drawing it on '{DefaultLayer}'.");
        }

        return defaultIndex;
    }

    /// <summary>Reads "Settings/SortingLayers" from the store; "Default" alone (logged) when it is missing or bad.</summary>
    public static SortingLayers Load(ResourceStore store)
    {
        var file = store.ResolveFile("Settings/SortingLayers", new[] { ".json" });
        if (file == null)
        {
            Log.Warning($"Settings/SortingLayers.json is missing; drawing every layer on '{DefaultLayer}'.");
            return Default;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Settings/SortingLayers.json: field 'layers' is missing or not an array; drawing every layer on '{DefaultLayer}'.");
                return Default;
            }

            var list = new List<string>();
            foreach (var l in layers.EnumerateArray())
            {
                if (l.ValueKind == JsonValueKind.String)
                {
                    list.Add(l.GetString()!);
                }
            }

            return new SortingLayers(list);
        }
        catch (JsonException e)
        {
            Log.Error($"Settings/SortingLayers.json: bad JSON ({e.Message}); drawing every layer on '{DefaultLayer}'.");
            return Default;
        }
    }
}
