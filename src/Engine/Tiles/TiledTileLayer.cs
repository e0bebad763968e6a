namespace Gunlander.Engine.Tiles;

/// <summary>A grid of global tile ids (see <see cref="TileGid"/>), as the file stores them: row 0 is the top row.</summary>
public sealed class TiledTileLayer : TiledLayer
{
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary><see cref="Width"/> × <see cref="Height"/> ids, row by row from the top, flip flags included.</summary>
    public uint[] Gids { get; internal set; } = Array.Empty<uint>();

    /// <summary>The id at column <paramref name="x"/> of row <paramref name="rowFromTop"/>, 0 outside the grid.</summary>
    public uint GetGid(int x, int rowFromTop) => x >= 0 && rowFromTop >= 0 && x < Width && rowFromTop < Height ? Gids[(rowFromTop * Width) + x] : 0u;
}
