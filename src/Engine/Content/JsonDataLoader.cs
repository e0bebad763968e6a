namespace Gunlander.Engine.Content;

/// <summary>
/// Loads a data asset of type T from a ".json" file ("MakingGunInfo"), through <see cref="TextAsset.FromJson{T}"/>.
/// Register one per data type: <c>store.RegisterLoader(new JsonDataLoader&lt;MakingGunInfo&gt;())</c>; fields of
/// type T in templates then hold the data asset's resource path.
/// </summary>
public sealed class JsonDataLoader<T> : IAssetLoader<T>
    where T : class, new()
{
    private static readonly string[] Json = { ".json" };

    public IReadOnlyList<string> Extensions => Json;

    public T? Load(AssetSource source) =>
        new TextAsset(source.Path, source.ReadAllBytes(), source.Store.Describe(source.FilePath)).FromJson<T>(source.Store);
}
