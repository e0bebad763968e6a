using Gunlander.Engine.Content;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.UI;

/// <summary>Loads <see cref="Font"/>s from ".ttf" files. A file that is not a usable TrueType font is logged and yields none.</summary>
public sealed class FontLoader : IAssetLoader<Font>
{
    private static readonly string[] Exts = { ".ttf" };

    public IReadOnlyList<string> Extensions => Exts;

    public Font? Load(AssetSource source)
    {
        var bytes = source.ReadAllBytes();
        var glyphs = TrueTypeGlyphs.Read(bytes, out var error);
        if (glyphs == null)
        {
            Log.Error($"{source.Store.Describe(source.FilePath)}: cannot use this font: {error}.");
            return null;
        }

        return new Font(source.Path, bytes, glyphs);
    }
}
