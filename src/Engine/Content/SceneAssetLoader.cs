namespace Gunlander.Engine.Content;

/// <summary>
/// Loads <see cref="SceneAsset"/>s from ".json" files ({"objects": [...]}, objects as in templates). A file with any
/// load error yields no scene; the errors are logged once.
/// </summary>
public sealed class SceneAssetLoader : IAssetLoader<SceneAsset>
{
    /// <summary>Where scenes live: a scene called "Stage_1" is "Scenes/Stage_1".</summary>
    public const string Folder = "Scenes/";

    private static readonly string[] Json = { ".json" };

    public IReadOnlyList<string> Extensions => Json;

    /// <summary>
    /// The scene builder for <see cref="Scenes.SceneRegistry.FallbackBuilder"/>: builds a scene name from
    /// "Scenes/&lt;name&gt;", or returns none (without logging) when there is no such file.
    /// </summary>
    public static Func<string, Action<Scenes.Scene>?> FallbackFor(Runtime runtime) => name =>
    {
        var store = runtime.GetSystem<ResourceStore>();
        var path = Folder + name;
        if (store == null || store.ResolveFile(path, Json) == null)
        {
            return null;
        }

        var asset = store.Load<SceneAsset>(path);
        return asset == null ? null : _ => asset.InstantiateInto(runtime);
    };

    public SceneAsset? Load(AssetSource source)
    {
        var store = source.Store;
        var file = store.Describe(source.FilePath);
        using var doc = ContentJson.Parse(source.ReadAllText(), file);
        if (doc == null)
        {
            return null;
        }

        var name = source.Path.StartsWith(Folder, StringComparison.OrdinalIgnoreCase) ? source.Path[Folder.Length..] : source.Path;
        var reader = new TemplateReader(store, file);
        var holder = reader.BuildScene(doc.RootElement, name);
        if (reader.Failed(holder, "scene"))
        {
            return null;
        }

        return new SceneAsset(source.Path, holder);
    }
}
