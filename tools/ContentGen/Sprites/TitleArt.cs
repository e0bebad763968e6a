/*
 * Draws the title word as two sprites of equal size, a shaded logo and a pale, glowing copy of it.
 * Both are painted pixel by pixel from one mask, which Mask stamps from the letter patterns and
 * which is only read afterwards. Sheets is an iterator, so each picture is drawn only when the
 * caller asks for the next sheet.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>The title logo ("Sprites/Title/Logo") and its light overlay ("Sprites/Title/LogoBright").</summary>
internal static class TitleArt
{
    private const string Word = "GUNLANDER";
    private const int Block = 3;

    /// <summary>
    /// Patterns are 7 rows of 5 cells, and the height in Mask and the colour ramp in Sheets count
    /// on those 7 rows. A character of Word without an entry here makes the lookup in Mask throw.
    /// </summary>
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
    };

    public static IEnumerable<SpriteSheet> Sheets()
    {
        var mask = Mask();
        var logo = new Canvas(mask.Width, mask.Height);
        byte[] ramp = [Cream, Yellow, Yellow, Amber, Amber, Orange, Orange, Rust];
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                // Letter pixels end at x 161 of 170 and y 23 of 31. Testing the letter first
                // therefore keeps the look two pixels ahead inside the canvas.
                if (mask[x, y] != Clear && mask[x + 2, y + 2] == Clear)
                {
                    logo[x + 1, y + 1] = Violet;
                    logo[x + 2, y + 2] = Plum;
                }
            }
        }

        // The faces go on after the shadow, so they cover whatever part of it fell on a letter.
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                if (mask[x, y] != Clear)
                {
                    // Spreads 8 colours over 21 letter rows: y = 3 gives 0, y = 6 gives 24 / 21 =
                    // 1, and y = 23 gives 160 / 21 = 7.
                    var row = (y - 3) * ramp.Length / (7 * Block);
                    logo[x, y] = ramp[Math.Clamp(row, 0, ramp.Length - 1)];
                }
            }
        }

        // A glint across the top rows of each letter.
        for (var x = 0; x < mask.Width; x += 7)
        {
            // Row 4 lies in the Cream band (y 3 to 5), so letter pixels turn White while shadow
            // and empty pixels get their own colour back.
            logo.Set(x, 4, logo[x, 4] == Cream ? White : logo[x, 4]);
        }

        logo.Outline();
        yield return ArtKit.One("Sprites/Title/Logo", logo);

        var bright = new Canvas(mask.Width, mask.Height);
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                if (mask[x, y] != Clear)
                {
                    bright[x, y] = y % 2 == 0 ? White : Ice;
                }
            }
        }

        bright.Outline(Cyan, diagonals: true);
        bright.Outline(Sky);
        yield return ArtKit.One("Sprites/Title/LogoBright", bright);
    }

    private static Canvas Mask()
    {
        // Five cells plus an empty one make 18 pixels a letter, so nine letters need a canvas of 9
        // * 18 + 8 = 170 by 31.
        var spacing = 6 * Block;
        var c = new Canvas(Word.Length * spacing + 8, 7 * Block + 10);
        for (var i = 0; i < Word.Length; i++)
        {
            var glyph = Letters[Word[i]];
            for (var j = 0; j < glyph.Length; j++)
            {
                for (var k = 0; k < glyph[j].Length; k++)
                {
                    if (glyph[j][k] == '#')
                    {
                        c.Fill(3 + i * spacing + k * Block, 3 + j * Block, Block, Block, White);
                    }
                }
            }
        }

        return c;
    }
}
