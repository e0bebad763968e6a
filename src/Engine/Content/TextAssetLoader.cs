namespace Gunlander.Engine.Content;

/// <summary>Loads <see cref="TextAsset"/>s. A ".json" file may also load as a template; the store keeps both apart.</summary>
public sealed class TextAssetLoader : IAssetLoader<TextAsset>
{
    private static readonly string[] Exts = { ".txt", ".csv", ".json", ".bytes" };

    public IReadOnlyList<string> Extensions => Exts;

    public TextAsset? Load(AssetSource source) => new(source.Path, source.ReadAllBytes(), source.Store.Describe(source.FilePath));
}
