using System.Reflection;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Content;

/// <summary>
/// The content folder as a resource store. The folder is indexed once; a resource path has no extension and
/// resolves by exact case first, then case-insensitively ("Sprites/GUN/UI/X" finds "Sprites/Gun/UI/X.png").
/// Every load is cached by (type, path), and by (type, file) so two spellings of one file share one asset; a path
/// that does not resolve is logged once and yields none from then on.
/// Paths that try to leave the content folder ("..", rooted paths) are refused.
/// </summary>
public sealed class ResourceStore : EngineSystem
{
    private readonly Dictionary<string, List<string>> exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> folded = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<Type, object> loaders = new();
    private readonly Dictionary<(Type, string), object?> cache = new();
    private readonly Dictionary<(Type, string), object?> byFile = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> untypedLoads = new();
    private LayerNames? layers;

    private static readonly EnumerationOptions IndexOptions = new()
    {
        RecurseSubdirectories = true,
        AttributesToSkip = FileAttributes.ReparsePoint,
        IgnoreInaccessible = true,
    };

    public ResourceStore(string root)
    {
        Root = Path.GetFullPath(root);
        Reindex();
    }

    public string Root { get; }

    /// <summary>Number of loads that reached a loader (cache misses); tests use it to prove single loads.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Re-reads the folder; call after writing content at run time (tests, tools). Loaded assets stay cached; misses are forgotten.</summary>
    public void Reindex()
    {
        exact.Clear();
        folded.Clear();
        ForgetMisses(cache);
        ForgetMisses(byFile);
        reportedMissing.Clear();
        if (!Directory.Exists(Root))
        {
            Log.Warning($"Content folder '{Root}' does not exist; every resource will be missing.");
            return;
        }

        // Links are not followed: one may lead out of the content folder.
        foreach (var file in Directory.EnumerateFiles(Root, "*", IndexOptions))
        {
            var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
            var ext = Path.GetExtension(rel);
            var key = ext.Length > 0 ? rel[..^ext.Length] : rel;
            Add(exact, key, file);
            Add(folded, key, file);
        }

        foreach (var list in exact.Values)
        {
            list.Sort(StringComparer.Ordinal);
        }

        foreach (var list in folded.Values)
        {
            list.Sort(StringComparer.Ordinal);
        }
    }

    public void RegisterLoader<T>(IAssetLoader<T> loader)
        where T : class => loaders[typeof(T)] = loader;

    public bool HasLoader<T>()
        where T : class => loaders.ContainsKey(typeof(T));

    /// <summary>True when assets of <paramref name="type"/> load through this store (template fields of that type hold resource paths).</summary>
    public bool HasLoader(Type type) => loaders.ContainsKey(type);

    /// <summary>The physics layer names of "Settings/Physics", read on first use.</summary>
    public LayerNames Layers => layers ??= LayerNames.Read(this);

    /// <summary>
    /// <see cref="Load{T}(string)"/> for a type known only at run time (template fields); same cache, same rules.
    /// Returns none when no loader is registered for the type.
    /// </summary>
    public object? Load(Type type, string path)
    {
        if (!untypedLoads.TryGetValue(type, out var load))
        {
            if (!HasLoader(type))
            {
                Log.Error($"No loader for {type.Name}; cannot load '{path}'.");
                return null;
            }

            var generic = typeof(ResourceStore).GetMethod(nameof(Load), 1, BindingFlags.Instance | BindingFlags.Public, null, new[] { typeof(string) }, null)!;
            load = generic.MakeGenericMethod(type).CreateDelegate<Func<string, object?>>(this);
            untypedLoads[type] = load;
        }

        return load(path);
    }

    /// <summary>A file's path relative to the content folder, with forward slashes, for log lines ("Prefabs/Gun/REVOLVER.json").</summary>
    public string Describe(string filePath) => Path.GetRelativePath(Root, filePath).Replace('\\', '/');

    /// <summary>Loads (once) and returns the asset at <paramref name="path"/>, or none.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var hit))
        {
            return hit as T;
        }

        var asset = LoadUncached<T>(path);
        cache[key] = asset;
        return asset;
    }

    /// <summary>True when a load of this type and path has been cached (found or missing).</summary>
    public bool IsCached<T>(string path) => cache.ContainsKey((typeof(T), path));

    /// <summary>
    /// Every asset of type T directly or deeply under <paramref name="folder"/>, ordered by resource path
    /// (ordinal), so the order is the same on every machine.
    /// </summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var results = new List<T>();
        if (!IsSafe(folder))
        {
            Log.Error($"Refused resource folder '{folder}': it leaves the content folder.");
            return results;
        }

        var prefix = folder.TrimEnd('/') + "/";
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var k in exact.Keys)
        {
            if (k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                keys.Add(k);
            }
        }

        foreach (var k in keys)
        {
            if (ResolveFile(k, LoaderExtensions<T>()) == null)
            {
                continue;
            }

            var a = Load<T>(k);
            if (a != null)
            {
                results.Add(a);
            }
        }

        return results;
    }

    /// <summary>
    /// The file for a resource path with one of the given extensions (in order of preference), or none.
    /// Exact case wins over a case-insensitive match.
    /// </summary>
    public string? ResolveFile(string path, IReadOnlyList<string> extensions)
    {
        if (!IsSafe(path))
        {
            return null;
        }

        var file = Pick(exact, path, extensions) ?? Pick(folded, path, extensions);
        return file;
    }

    /// <summary>True when the path has a file of any kind.</summary>
    public bool Exists(string path) => IsSafe(path) && (exact.ContainsKey(path) || folded.ContainsKey(path));

    /// <summary>A relative path with no "..", no root and no drive, that stays inside the content folder.</summary>
    public static bool IsSafe(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains(':') || path.Contains('\0'))
        {
            return false;
        }

        foreach (var part in path.Split('/'))
        {
            if (part == "..")
            {
                return false;
            }
        }

        return true;
    }

    private T? LoadUncached<T>(string path)
        where T : class
    {
        if (!IsSafe(path))
        {
            Log.Error($"Refused resource path '{path}': it leaves the content folder.");
            return null;
        }

        if (!loaders.TryGetValue(typeof(T), out var l) || l is not IAssetLoader<T> loader)
        {
            Log.Error($"No loader for {typeof(T).Name}; cannot load '{path}'.");
            return null;
        }

        var file = ResolveFile(path, loader.Extensions);
        if (file == null)
        {
            if (reportedMissing.Add(typeof(T).Name + ":" + path))
            {
                Log.Error($"Missing resource '{path}' ({typeof(T).Name}).");
            }

            return null;
        }

        // Two spellings of one file ("Sprites/Gun/UI", "Sprites/GUN/UI") share one asset.
        if (byFile.TryGetValue((typeof(T), file), out var same))
        {
            return same as T;
        }

        LoadCount++;
        T? asset;
        try
        {
            asset = loader.Load(new AssetSource(this, path, file));
        }
        catch (Exception e)
        {
            Log.Error($"Loading '{Describe(file)}' as {typeof(T).Name} failed: {e.Message}");
            asset = null;
        }

        byFile[(typeof(T), file)] = asset;
        return asset;
    }

    private IReadOnlyList<string> LoaderExtensions<T>()
        where T : class => loaders.TryGetValue(typeof(T), out var l) && l is IAssetLoader<T> loader ? loader.Extensions : Array.Empty<string>();

    private static string? Pick(Dictionary<string, List<string>> index, string path, IReadOnlyList<string> extensions)
    {
        if (!index.TryGetValue(path, out var files))
        {
            return null;
        }

        foreach (var ext in extensions)
        {
            foreach (var f in files)
            {
                if (f.EndsWith(ext, StringComparison.OrdinalIgnoreCase))
                {
                    return f;
                }
            }
        }

        return null;
    }

    private static void ForgetMisses(Dictionary<(Type, string), object?> map)
    {
        var misses = new List<(Type, string)>();
        foreach (var (k, v) in map)
        {
            if (v == null)
            {
                misses.Add(k);
            }
        }

        foreach (var k in misses)
        {
            map.Remove(k);
        }
    }

    private static void Add(Dictionary<string, List<string>> index, string key, string file)
    {
        if (!index.TryGetValue(key, out var list))
        {
            list = new List<string>();
            index[key] = list;
        }

        list.Add(file);
    }
}
