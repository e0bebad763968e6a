using Gunlander.Engine.Content;

namespace Gunlander.Engine.Rendering;

/// <summary>Loads a <see cref="Sprite"/>: the first frame of the sheet at the path (the sheet itself is cached too).</summary>
public sealed class SpriteLoader : IAssetLoader<Sprite>
{
    public IReadOnlyList<string> Extensions => SpriteSheetLoader.FileExtensions;

    public Sprite? Load(AssetSource source)
    {
        var sheet = source.Store.Load<SpriteSheet>(source.Path);
        return sheet?.FrameCount > 0 ? sheet[0] : null;
    }
}
