using System.Text.Json;
using Gunlander.Engine.Content;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// The sorting layers in draw order, from "Settings/SortingLayers" (<c>{"layers":["Background","Default",...]}</c>).
/// A name that is not listed logs once and draws on "Default".
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";

    private static readonly string[] BuiltIn = { "Background", "Default", "Stage", "Enemy", "Player", "Bullet", "Effect", "Foreground", "UI" };

    private readonly string[] names;
    private readonly Dictionary<string, int> indices = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly int defaultIndex;

    public SortingLayers(IReadOnlyList<string> layerNames)
    {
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

    /// <summary>The layers the engine uses when the settings file is absent.</summary>
    public static SortingLayers Default => new(BuiltIn);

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

        if (reported.Add(name))
        {
            Log.Error($"Unknown sorting layer '{name}'; drawing it on '{DefaultLayer}'.");
        }

        return defaultIndex;
    }

    /// <summary>Reads "Settings/SortingLayers" from the store; the built-in list (logged) when it is missing or bad.</summary>
    public static SortingLayers Load(ResourceStore store)
    {
        var file = store.ResolveFile("Settings/SortingLayers", new[] { ".json" });
        if (file == null)
        {
            Log.Warning("Settings/SortingLayers.json is missing; using the built-in sorting layers.");
            return Default;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            {
                Log.Error("Settings/SortingLayers.json: field 'layers' is missing or not an array; using the built-in sorting layers.");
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
            Log.Error($"Settings/SortingLayers.json: bad JSON ({e.Message}); using the built-in sorting layers.");
            return Default;
        }
    }
}
