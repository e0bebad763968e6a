namespace Gunlander.Engine.Content;

/// <summary>
/// Turns a content file into an asset of type T. A loader is registered once per asset type with
/// <see cref="ResourceStore.RegisterLoader{T}"/>; the store picks the file by the loader's extensions.
/// </summary>
public interface IAssetLoader<T>
    where T : class
{
    /// <summary>File extensions this loader reads, with the dot, in order of preference (".png", ".json").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>
    /// Loads the asset. Return none (after logging why, naming the file) when the file is unusable;
    /// throwing is also caught and logged by the store.
    /// </summary>
    T? Load(AssetSource source);
}
