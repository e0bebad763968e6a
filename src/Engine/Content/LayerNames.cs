using System.Text.Json;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Content;

/// <summary>
/// Physics layer names from "Settings/Physics" (its "layers" array of {"index", "name"}), so content can name a
/// layer instead of numbering it. An absent file means no names; a name that is not there resolves to layer 0
/// with an error naming the file and field that asked for it.
/// </summary>
public sealed class LayerNames
{
    public const string SettingsPath = "Settings/Physics";
    public const int MaxLayers = 32;
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);
    private readonly string?[] names = new string?[MaxLayers];

    private LayerNames(string? file)
    {
        File = file;
    }

    /// <summary>The settings file read, relative to the content folder, or none when it is absent.</summary>
    public string? File { get; }

    public int Count => byName.Count;

    /// <summary>The index of a named layer (exact case first, then any case).</summary>
    public bool TryGetIndex(string name, out int index)
    {
        if (byName.TryGetValue(name, out index))
        {
            return true;
        }

        foreach (var (k, v) in byName)
        {
            if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase))
            {
                index = v;
                return true;
            }
        }

        index = 0;
        return false;
    }

    public string? NameOf(int index) => index is >= 0 and < MaxLayers ? names[index] : null;

    /// <summary>The layer index for <paramref name="name"/>; on failure logs an error naming <paramref name="where"/> and returns 0.</summary>
    public int Resolve(string name, string where)
    {
        if (TryGetIndex(name, out var index))
        {
            return index;
        }

        Log.Error(File == null
            ? $"{where}: layer '{name}' cannot be resolved: '{SettingsPath}.json' is absent; using layer 0."
            : $"{where}: layer '{name}' is not named in '{File}'; using layer 0.");
        return 0;
    }

    internal static LayerNames Read(ResourceStore store)
    {
        var path = store.ResolveFile(SettingsPath, new[] { ".json" });
        if (path == null)
        {
            return new LayerNames(null);
        }

        var table = new LayerNames(store.Describe(path));
        try
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(path), ContentJson.DocumentOptions);
            if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            {
                return table;
            }

            var i = 0;
            foreach (var layer in layers.EnumerateArray())
            {
                if (layer.ValueKind == JsonValueKind.Object
                    && layer.TryGetProperty("index", out var ix) && ix.TryGetInt32(out var index) && index is >= 0 and < MaxLayers
                    && layer.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String && nm.GetString() is { Length: > 0 } name)
                {
                    table.byName.TryAdd(name, index);
                    table.names[index] = name;
                }
                else
                {
                    Log.Error($"{table.File}: field 'layers[{i}]' needs an \"index\" from 0 to 31 and a \"name\".");
                }

                i++;
            }
        }
        catch (JsonException e)
        {
            Log.Error($"{table.File}: invalid JSON ({ContentJson.Where(e)}); no layer names.");
        }

        return table;
    }
}
