/*
 * Places pictures left to right in rows on a 600-pixel-wide board, then enlarges the board to
 * 1800. Positions are worked out in a first pass, because the board's height is known only after
 * the last row is placed.
 */
namespace Gunlander.ContentGen.Imaging;

/// <summary>Lays any extra pictures and then every packed sheet out on a dark background, scaled 3×, for looking at the art as a whole.</summary>
internal static class ContactSheet
{
    private const int Scale = 3;
    private const int Width = 1800;
    private const int Gap = 4;

    public static Canvas Draw(List<SpriteSheet> sheets, List<Canvas>? extra = null)
    {
        var packed = new List<Canvas>(extra ?? []);
        foreach (var s in sheets)
        {
            packed.Add(s.Pack());
        }

        int x = Gap, y = Gap, rowH = 0;
        var places = new List<(int X, int Y)>();
        foreach (var p in packed)
        {
            var w = Math.Min(p.Width, Width / Scale - 2 * Gap);
            // Wraps when the picture and its right-hand gap would pass 600: at x = 404 a 192-wide
            // picture reaches exactly 600 and stays on the row.
            if (x + w + Gap > Width / Scale)
            {
                x = Gap;
                y += rowH + Gap;
                rowH = 0;
            }

            places.Add((x, y));
            x += w + Gap;
            rowH = Math.Max(rowH, p.Height);
        }

        var board = new Canvas(Width / Scale, y + rowH + Gap);
        board.Fill(0, 0, board.Width, board.Height, Palette.Night);
        for (var i = 0; i < packed.Count; i++)
        {
            var (px, py) = places[i];
            board.Fill(px, py, packed[i].Width, packed[i].Height, Palette.Navy);
            board.Blit(packed[i], px, py);
        }

        return board.Scaled(Scale);
    }
}
