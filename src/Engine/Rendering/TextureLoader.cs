using Gunlander.Engine.Content;

namespace Gunlander.Engine.Rendering;

/// <summary>Loads a <see cref="Texture2D"/> from a PNG; the pixels are decoded by the host when first drawn.</summary>
public sealed class TextureLoader : IAssetLoader<Texture2D>
{
    public IReadOnlyList<string> Extensions => SpriteSheetLoader.FileExtensions;

    public Texture2D? Load(AssetSource source) => Texture2D.FromPng(source.ReadAllBytes(), source.Path);
}
