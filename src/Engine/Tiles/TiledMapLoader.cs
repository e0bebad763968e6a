using Gunlander.Engine.Content;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// Loads <see cref="TiledMap"/>s from ".tmx" files (Tiled 1.8 XML: orthogonal, finite, tile data in CSV, base64 —
/// raw, zlib or gzip — or XML; tilesets embedded or in ".tsx" files, each one sheet image under the content folder).
/// A malformed map or tileset yields no map; every problem is logged once, naming the file, the line and the element.
/// Features the scene cannot use (text objects, image layers, object templates) are skipped with a warning.
/// </summary>
public sealed class TiledMapLoader : IAssetLoader<TiledMap>
{
    private static readonly string[] Tmx = { ".tmx" };

    public IReadOnlyList<string> Extensions => Tmx;

    public TiledMap? Load(AssetSource source)
    {
        var reader = new TmxReader(source.Store.Root, source.Store.Describe);
        var map = reader.ReadMap(source.FilePath, source.Path);
        foreach (var w in reader.Warnings)
        {
            Log.Warning(w);
        }

        foreach (var e in reader.Errors)
        {
            Log.Error(e);
        }

        return reader.Errors.Count == 0 ? map : null;
    }
}
