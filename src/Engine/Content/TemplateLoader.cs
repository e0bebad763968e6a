namespace Gunlander.Engine.Content;

/// <summary>
/// Loads <see cref="Template"/>s from ".json" files (format: engine README, "Content formats"). A file with any
/// load error yields no template; every error is logged, naming the file and the field, once (the store caches the miss).
/// </summary>
public sealed class TemplateLoader : IAssetLoader<Template>
{
    [ThreadStatic]
    private static HashSet<(ResourceStore, string)>? loading;

    private static readonly string[] Json = { ".json" };

    public IReadOnlyList<string> Extensions => Json;

    public Template? Load(AssetSource source)
    {
        var store = source.Store;
        var file = store.Describe(source.FilePath);
        using var doc = ContentJson.Parse(source.ReadAllText(), file);
        if (doc == null)
        {
            return null;
        }

        var key = (store, source.Path.ToLowerInvariant());
        loading ??= new HashSet<(ResourceStore, string)>();
        loading.Add(key);
        try
        {
            var reader = new TemplateReader(store, file);
            var root = reader.BuildTemplate(doc.RootElement, LastSegment(source.Path));
            if (reader.Failed(root, "template"))
            {
                return null;
            }

            return new Template(source.Path, root);
        }
        finally
        {
            loading.Remove(key);
        }
    }

    /// <summary>A template used inside another file, refusing a template that (indirectly) contains itself.</summary>
    internal static Template? LoadNested(ResourceStore store, string path, string file, out string error)
    {
        if (loading != null && loading.Contains((store, path.ToLowerInvariant())))
        {
            error = "contains itself";
            return null;
        }

        var t = store.Load<Template>(path);
        error = t == null ? "did not load" : string.Empty;
        return t;
    }

    private static string LastSegment(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
