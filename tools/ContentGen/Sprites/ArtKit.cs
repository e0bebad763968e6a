using Gunlander.ContentGen.Imaging;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// What the art generators share: a sheet of one sprite named after the last part of its path, and glyphs painted
/// from '#' rows (the top three rows light, the rest darker), at one pixel a dot or enlarged.
/// </summary>
internal static class ArtKit
{
    /// <summary>One sprite, its pivot in its middle, written as a bare PNG.</summary>
    public static SpriteSheet One(string path, Canvas c)
    {
        var s = new SpriteSheet(path, c.Width, c.Height) { Single = true };
        s.AddFrame(Name(path), c);
        return s;
    }

    /// <summary>One sprite standing on the middle of its bottom edge (a prop on the floor), written with its sheet.</summary>
    public static SpriteSheet Standing(string path, Canvas c)
    {
        var s = new SpriteSheet(path, c.Width, c.Height, 0.5, 0.0);
        s.AddFrame(Name(path), c);
        return s;
    }

    /// <summary>A glyph centred in a w×h cell, outlined.</summary>
    public static Canvas Glyph(string[] rows, int w, int h, byte light, byte dark)
    {
        var c = new Canvas(w, h);
        PaintGlyph(c, rows, (w - rows[0].Length) / 2, (h - rows.Length) / 2, 1, light, dark);
        c.Outline();
        return c;
    }

    /// <summary>Paints a glyph's '#' dots at (<paramref name="x"/>, <paramref name="y"/>) as blocks of <paramref name="scale"/>.</summary>
    public static void PaintGlyph(Canvas c, string[] rows, int x, int y, int scale, byte light, byte dark)
    {
        for (var j = 0; j < rows.Length; j++)
        {
            for (var i = 0; i < rows[j].Length; i++)
            {
                if (rows[j][i] == '#')
                {
                    c.Fill(x + i * scale, y + j * scale, scale, scale, j < 3 ? light : dark);
                }
            }
        }
    }

    private static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];
}
