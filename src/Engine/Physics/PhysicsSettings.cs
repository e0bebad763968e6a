using System.Text.Json;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Layer names, tags and the layer collision matrix, read from <c>Settings/Physics.json</c> under the content root.
/// The file's "matrix" holds two lists of layer-name pairs: every pair collides unless it is in "ignore"; pairs in
/// "collide" are switched back on after the ignores ("*" stands for every layer), so "only meets the player" is
/// written as an ignore of ("X", "*") and a collide of ("X", "Player"). Bad entries are logged and skipped.
/// </summary>
public sealed class PhysicsSettings
{
    /// <summary>Layers the engine supports; a layer is a bit of a 32-bit mask.</summary>
    public const int MaxLayers = 32;

    public const string FileName = "Settings/Physics.json";

    private readonly string?[] names = new string?[MaxLayers];
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> tags = new(StringComparer.Ordinal);
    private readonly int[] collides = new int[MaxLayers];

    public PhysicsSettings()
    {
        SetLayerName(0, "Default");
        tags.Add("Untagged");
        Array.Fill(collides, -1);
    }

    /// <summary>Whether ray casts and overlaps report trigger colliders (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyCollection<string> Tags => tags;

    /// <summary>Reads the settings file under <paramref name="contentRoot"/>; a missing or broken file is logged and yields the defaults.</summary>
    public static PhysicsSettings Load(string contentRoot)
    {
        var settings = new PhysicsSettings();
        var path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path))
        {
            Log.Error($"{path}: physics settings not found; only the layer \"Default\" exists and every layer collides.");
            return settings;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            settings.Read(doc.RootElement, path);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read physics settings ({e.Message}); using defaults.");
        }

        return settings;
    }

    public string LayerToName(int layer) => layer is >= 0 and < MaxLayers ? names[layer] ?? string.Empty : string.Empty;

    /// <summary>The layer index of a name, or −1.</summary>
    public int NameToLayer(string name) => byName.TryGetValue(name, out var i) ? i : -1;

    public bool HasTag(string tag) => tags.Contains(tag);

    /// <summary>The mask of layers that layer <paramref name="layer"/> collides with.</summary>
    public int CollisionMask(int layer) => collides[layer & 31];

    public bool LayersCollide(int a, int b) => (collides[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Changes one symmetric cell of the matrix.</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        a &= 31;
        b &= 31;
        if (collide)
        {
            collides[a] |= 1 << b;
            collides[b] |= 1 << a;
        }
        else
        {
            collides[a] &= ~(1 << b);
            collides[b] &= ~(1 << a);
        }
    }

    public void SetLayerName(int index, string name)
    {
        if (names[index] != null)
        {
            byName.Remove(names[index]!);
        }

        names[index] = name;
        byName[name] = index;
    }

    public void AddTag(string tag) => tags.Add(tag);

    private void Read(JsonElement root, string path)
    {
        if (root.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Array)
        {
            foreach (var l in layers.EnumerateArray())
            {
                if (!l.TryGetProperty("index", out var idx) || !idx.TryGetInt32(out var index) || index is < 0 or >= MaxLayers
                    || !l.TryGetProperty("name", out var nm) || nm.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(nm.GetString()))
                {
                    Log.Error($"{path}: field \"layers\": entry {l} needs an \"index\" 0–31 and a \"name\"; skipped.");
                    continue;
                }

                SetLayerName(index, nm.GetString()!);
            }
        }
        else
        {
            Log.Error($"{path}: field \"layers\" is missing or not an array.");
        }

        if (root.TryGetProperty("tags", out var tagList) && tagList.ValueKind == JsonValueKind.Array)
        {
            foreach (var t in tagList.EnumerateArray())
            {
                if (t.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(t.GetString()))
                {
                    tags.Add(t.GetString()!);
                }
            }
        }

        if (root.TryGetProperty("queriesHitTriggers", out var qht) && qht.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            QueriesHitTriggers = qht.GetBoolean();
        }

        if (root.TryGetProperty("matrix", out var matrix) && matrix.ValueKind == JsonValueKind.Object)
        {
            ReadPairs(matrix, "ignore", false, path);
            ReadPairs(matrix, "collide", true, path);
        }
    }

    private void ReadPairs(JsonElement matrix, string field, bool collide, string path)
    {
        if (!matrix.TryGetProperty(field, out var pairs))
        {
            return;
        }

        if (pairs.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{path}: field \"matrix.{field}\" is not an array of name pairs.");
            return;
        }

        foreach (var pair in pairs.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
            {
                Log.Error($"{path}: field \"matrix.{field}\": {pair} is not a pair of layer names; skipped.");
                continue;
            }

            var a = pair[0].GetString()!;
            var b = pair[1].GetString()!;
            var ia = a == "*" ? -2 : NameToLayer(a);
            var ib = b == "*" ? -2 : NameToLayer(b);
            if (ia == -1 || ib == -1)
            {
                Log.Error($"{path}: field \"matrix.{field}\": unknown layer in [\"{a}\", \"{b}\"]; skipped.");
                continue;
            }

            for (var x = 0; x < MaxLayers; x++)
            {
                if (ia != -2 && x != ia)
                {
                    continue;
                }

                for (var y = 0; y < MaxLayers; y++)
                {
                    if (ib == -2 || y == ib)
                    {
                        SetLayersCollide(x, y, collide);
                    }
                }
            }
        }
    }
}
