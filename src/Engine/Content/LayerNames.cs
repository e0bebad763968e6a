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

        // The physics settings reader owns the file's format; read afresh so a reindexed folder is seen.
        var settings = Physics.PhysicsSettings.Load(store.Root);
        var table = new LayerNames(store.Describe(path));
        for (var index = 0; index < MaxLayers; index++)
        {
            var name = settings.LayerToName(index);
            if (name.Length > 0)
            {
                table.byName.TryAdd(name, index);
                table.names[index] = name;
            }
        }

        return table;
    }
}
