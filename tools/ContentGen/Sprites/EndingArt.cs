/*
 * Paints the ending's five pictures pixel by pixel, each on a fresh canvas that a lazy iterator
 * wraps as its own sheet when the caller reaches it. The painters work back to front, so the order
 * of their calls decides what stays visible. The village scene borrows its ground line, hills,
 * houses and trees from OpeningArt, so changes there show up here too.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The ending's pictures ("Sprites/Outtro/…"): the cell block of the base with its barred door and the villagers
/// behind it, and the village at sunrise with the sun that turns behind it while the credits roll.
/// </summary>
internal static class EndingArt
{
    private const int W = 320;
    private const int H = 180;
    /// <summary>
    /// First row of the floor; the literals of the cell below end on row 149, just above it, so
    /// move them together.
    /// </summary>
    private const int Floor = 150;

    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return ArtKit.One("Sprites/Outtro/CellBlock", CellBlock());
        yield return ArtKit.One("Sprites/Outtro/CellDoor", CellDoor());
        yield return ArtKit.One("Sprites/Outtro/Villagers", Villagers());
        yield return ArtKit.One("Sprites/Outtro/Home", Home());
        yield return ArtKit.One("Sprites/Outtro/Sun", Sun());
    }

    private static Canvas CellBlock()
    {
        var c = new Canvas(W, H);
        c.Fill(0, 0, W, H, Night);
        // Panels are 38 wide on a step of 40, leaving a two-pixel Night seam; eight fill the 320
        // width exactly.
        for (var x = 0; x < W; x += 40)
        {
            c.Fill(x, 0, 38, Floor, Navy);
            c.Frame(x, 0, 38, Floor, Slate);
            c.HLine(x + 4, x + 33, 20, Cyan);
        }

        // The cell: a dark room in the middle wall, its frame lit red.
        c.Fill(136, 82, 48, 68, Ink);
        c.Dither(136, 82, 48, 68, Plum);
        c.Frame(134, 80, 52, 70, Red);
        c.Fill(0, Floor, W, H - Floor, Slate);
        c.HLine(0, W - 1, Floor, Steel);
        for (var x = 0; x < W; x += 16)
        {
            // Alternates along the floor: x = 0 is Amber, 16 Ink, 32 Amber.
            c.Fill(x, Floor + 8, 8, 3, x % 32 == 0 ? Amber : Ink);
        }

        return c;
    }

    private static Canvas CellDoor()
    {
        // As wide as the 48-pixel cell opening in CellBlock.
        var c = new Canvas(48, 64);
        c.Fill(0, 0, 48, 4, Steel);
        c.Fill(0, 60, 48, 4, Steel);
        // Seven bars, at x = 3, 10 and so on to 45, the last ending on the right edge.
        for (var x = 3; x < 48; x += 7)
        {
            c.Fill(x, 4, 3, 56, Grey);
            c.VLine(x, 4, 59, Silver);
        }

        c.Fill(20, 28, 8, 8, Rust);
        c.Set(23, 31, Yellow);
        c.Outline(Ink);
        return c;
    }

    private static Canvas Villagers()
    {
        var c = new Canvas(48, 16);
        for (var i = 0; i < 6; i++)
        {
            // Odd villagers stand a pixel lower, which breaks up the row.
            OpeningArt.Villager(c, 3 + i * 7, 3 + (i % 2));
        }

        c.Outline(Ink);
        return c;
    }

    private static Canvas Home()
    {
        var c = BackgroundArt.Sky([Wine, Red, Coral, Amber], 41, planet: false);
        var ground = OpeningArt.Ground;
        OpeningArt.Hills(c, ground - 14, Moss, Olive, 3);
        c.Fill(0, ground, W, H - ground, Moss);
        c.Dither(0, ground, W, 6, Olive);
        c.HLine(0, W - 1, ground, Lime);
        foreach (var (x, w, h) in OpeningArt.Houses)
        {
            OpeningArt.House(c, x, w, h, lit: true);
        }

        for (var x = 6; x < W; x += 47)
        {
            // The remainder makes the spacing uneven: 6, 53, 100 become 6, 55, 101.
            OpeningArt.Tree(c, x + (x % 3), ground);
        }

        return c;
    }

    private static Canvas Sun()
    {
        var c = new Canvas(96, 96);
        for (var k = 0; k < 12; k++)
        {
            var a = DetMath.TwoPi * k / 12;
            // A reach of 46 from the centre keeps the ray tips inside the 96-pixel canvas.
            var x1 = 48 + (int)(46 * DetMath.Cos(a));
            var y1 = 48 + (int)(46 * DetMath.Sin(a));
            c.Line(48, 48, x1, y1, k % 2 == 0 ? Yellow : Cream);
        }

        // Drawn after the rays to cover the point where they meet.
        c.Disc(48, 48, 18, Amber);
        c.Disc(48, 48, 15, Yellow);
        c.Disc(45, 45, 6, Cream);
        return c;
    }
}
