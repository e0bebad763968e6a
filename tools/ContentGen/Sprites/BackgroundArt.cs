/*
 * Draws each place's layers pixel by pixel in code and hands them out either as sheets or as one
 * merged picture. Places ties a name to three drawing functions; Sheets runs them and wraps each
 * canvas through ArtKit, while Composite runs the same functions and stacks the results. Sky
 * paints the opaque layer from colour bands and a seed, and the other painters build silhouettes
 * on an empty canvas. Each call draws afresh, with fixed seeds and constants, so repeated runs
 * give the same pixels.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// Parallax backgrounds, 320×180 (20 × 11.25 units, one screen), three layers per place: Far (opaque sky),
/// Mid and Near (transparent above their silhouettes). Every layer repeats seamlessly in x: all shapes come
/// from whole cycles over the width.
/// </summary>
internal static class BackgroundArt
{
    private const int W = 320;
    private const int H = 180;

    /// <summary>
    /// Holds functions, not finished canvases. Static fields initialise in textual order, so
    /// calling Sky here would run before Bayer is set.
    /// </summary>
    private static readonly (string Name, Func<Canvas> Far, Func<Canvas> Mid, Func<Canvas> Near)[] Places =
    [
        ("Lobby", () => Sky([Ink, Ink, Night, Plum], 21, planet: true), SpaceStationMid, () => Girders(Night, Navy)),
        ("Chapter01", () => Sky([Ink, Ink, Night, Navy, Deep], 22, planet: false), ShipMid, () => Girders(Ink, Night)),
        ("Chapter02", () => Sky([Ink, Night, Plum, Plum, Violet], 23, planet: true), MountainsMid, AlienNear),
        ("Chapter03", () => Sky([Ink, Ink, Night, Wine], 24, planet: false), BaseMid, BaseNear),
    ];

    /// <summary>
    /// Lazy: a layer is drawn only when the caller's enumeration reaches it.
    /// </summary>
    public static IEnumerable<SpriteSheet> Sheets()
    {
        foreach (var (name, far, mid, near) in Places)
        {
            yield return One($"Sprites/Background/{name}/Far", far());
            yield return One($"Sprites/Background/{name}/Mid", mid());
            yield return One($"Sprites/Background/{name}/Near", near());
        }
    }

    /// <summary>One place's three layers drawn over each other: a whole screen of it, for pictures of the place.</summary>
    public static Canvas Composite(string name)
    {
        // The name must match an entry exactly. Otherwise Find returns a default tuple whose
        // functions are null, and the next line throws.
        var place = Array.Find(Places, p => p.Name == name);
        var c = place.Far();
        // Back to front: the far canvas is the base, and each later layer covers the one before.
        c.Blit(place.Mid(), 0, 0);
        c.Blit(place.Near(), 0, 0);
        return c;
    }

    private static SpriteSheet One(string path, Canvas c) => ArtKit.One(path, c);

    /// <summary>
    /// Row-major 4×4 thresholds holding 0 to 15 once each, indexed by the low two bits of y and x.
    /// The width is a multiple of four, so the pattern also meets itself at the seam.
    /// </summary>
    private static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>A vertical gradient through the given colours with a 4×4 ordered dither, stars, and a planet or a moon.</summary>
    internal static Canvas Sky(byte[] bands, ulong seed, bool planet)
    {
        var c = new Canvas(W, H);
        for (var y = 0; y < H; y++)
        {
            // Position along the bands, from 0 to bands.Length - 1. With four bands, y = 90 gives
            // t ≈ 1.51, so i = 1 and about half the pixels take bands[2].
            var t = y / (double)(H - 1) * (bands.Length - 1);
            // The clamp keeps i + 1 valid on the last row, where frac becomes 1 and the final band
            // fills it. At least two bands are needed.
            var i = Math.Min((int)t, bands.Length - 2);
            var frac = t - i;
            for (var x = 0; x < W; x++)
            {
                c[x, y] = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5) / 16 < frac ? bands[i + 1] : bands[i];
            }
        }

        // The stars depend on the order of draws, so adding or removing one shifts all that
        // follow.
        var rng = new Rng(seed);
        for (var i = 0; i < 140; i++)
        {
            var x = rng.Int(0, W);
            var y = rng.Int(0, H * 2 / 3);
            // The second chance is drawn only when the first fails: 15% white, then 42.5% each for
            // grey and steel.
            c[x, y] = rng.Chance(0.15) ? White : rng.Chance(0.5) ? Grey : Steel;
        }

        for (var i = 0; i < 6; i++)
        {
            // The margin keeps the four arms of the cross inside the canvas.
            var x = rng.Int(4, W - 4);
            var y = rng.Int(4, H / 2);
            c[x, y] = White;
            c[x - 1, y] = Grey;
            c[x + 1, y] = Grey;
            c[x, y - 1] = Grey;
            c[x, y + 1] = Grey;
        }

        if (planet)
        {
            const double px = 250, py = 46, pr = 20;
            c.Ellipse(px, py + 2, 36, 5, Pink);
            // Hollows the ring with the top band's colour; the discs that follow hide its far
            // side.
            c.Ellipse(px, py + 2, 32, 3, bands[0]);
            c.Disc(px, py, pr, Plum);
            c.Disc(px - 3, py - 3, pr - 3, Violet);
            c.Disc(px - 7, py - 7, pr - 11, Orchid);
            c.Set((int)px - 10, (int)py - 10, Pink);
            // Repaints the near half of the ring over the planet: pixels inside the 36×5 ellipse
            // but outside the 32×3 one. At x = 250, row 51 turns pink, while row 49 lies in the
            // gap and still shows the planet.
            for (var x = (int)(px - 36); x <= px + 36; x++)
            {
                for (var y = (int)py + 2; y <= py + 8; y++)
                {
                    double dx = (x + 0.5 - px) / 36, dy = (y + 0.5 - py - 2) / 5;
                    double ix = (x + 0.5 - px) / 32, iy = (y + 0.5 - py - 2) / 3;
                    if (dx * dx + dy * dy <= 1 && ix * ix + iy * iy > 1)
                    {
                        c[x, y] = Pink;
                    }
                }
            }
        }
        else
        {
            c.Disc(64, 40, 9, Steel);
            c.Disc(62, 38, 7, Grey);
            c.Set(60, 35, Silver);
            c.Set(66, 43, Slate);
        }

        return c;
    }

    /// <summary>A skyline: y(x) = base + sum of whole-cycle sines, filled down to the bottom.</summary>
    private static void Ridge(Canvas c, int baseY, double amp, int[] cycles, double[] phases, byte fill, byte rim)
    {
        for (var x = 0; x < W; x++)
        {
            var y = 0.0;
            for (var k = 0; k < cycles.Length; k++)
            {
                // Whole cycles make x = W equal x = 0. Later waves weigh 1/2, then 1/3, so three
                // waves swing at most about 1.83 × amp; phases needs an entry for each cycle.
                y += DetMath.Sin(DetMath.TwoPi * cycles[k] * x / W + phases[k]) / (k + 1);
            }

            var top = (int)(baseY - amp * y);
            c.VLine(x, top, H - 1, fill);
            // Set after the fill, which also covers this pixel.
            c[x, top] = rim;
        }
    }

    private static Canvas MountainsMid()
    {
        var c = new Canvas(W, H);
        Ridge(c, 110, 22, [2, 5, 11], [0.3, 1.1, 2.0], Plum, Violet);
        Ridge(c, 140, 14, [3, 7, 13], [1.3, 0.4, 2.5], Night, Plum);
        for (var x = 8; x < W; x += 37)
        {
            var top = 120;
            // Walks down to the ground so the stalk is rooted. Where a ridge already covers row
            // 120, it stops at once and the stalk starts inside the hill.
            while (top < H && c[x, top] == Clear)
            {
                top++;
            }

            c.VLine(x, top - 12, top, Night);
            c.Disc(x + 0.5, top - 14, 3, Night);
            c.Set(x, top - 14, Lime);
        }

        return c;
    }

    private static Canvas AlienNear()
    {
        var c = new Canvas(W, H);
        Ridge(c, 168, 6, [4, 9], [0.2, 1.9], Ink, Moss);
        for (var i = 0; i < 8; i++)
        {
            var x = 20 + i * 40;
            // Scatters heights between 30 and 49 without a generator: 30, 47, 39, 31 and so on.
            var h = 30 + (i * 17) % 25;
            c.Fill(x, H - h, 3, h, Ink);
            c.Ellipse(x + 1.5, H - h, 10, 4, Ink);
            c.Set(x - 6, H - h + 2, Lime);
            c.Set(x + 8, H - h + 1, Pink);
        }

        return c;
    }

    private static Canvas ShipMid()
    {
        var c = new Canvas(W, H);
        // The step must divide W for the bays to tile; 80 gives four.
        for (var x = 0; x < W; x += 80)
        {
            c.Fill(x, 0, 14, H, Night);
            c.VLine(x + 13, 0, H - 1, Navy);
            c.Fill(x + 30, 50, 36, 24, Night);
            c.Fill(x + 32, 52, 32, 20, Deep);
            c.Dither(x + 32, 52, 32, 20, Night, 1);
            c.Set(x + 40, 58, White);
            c.Set(x + 55, 64, Grey);
            c.HLine(x + 14, x + 79, 120, Navy);
            c.HLine(x + 14, x + 79, 121, Night);
            for (var k = 0; k < 4; k++)
            {
                c.Set(x + 20 + k * 15, 124, k % 2 == 0 ? Cyan : Blue);
            }
        }

        // Drawn last so the floor covers the feet of the ribs.
        c.Fill(0, 150, W, 30, Night);
        c.HLine(0, W - 1, 150, Navy);
        return c;
    }

    private static Canvas SpaceStationMid()
    {
        var c = new Canvas(W, H);
        for (var x = 0; x < W; x += 160)
        {
            c.Fill(x + 20, 90, 120, 40, Night);
            c.Fill(x + 60, 60, 40, 30, Night);
            c.HLine(x + 20, x + 139, 90, Navy);
            c.HLine(x + 60, x + 99, 60, Navy);
            for (var k = 0; k < 10; k++)
            {
                c.Set(x + 26 + k * 12, 100, k % 3 == 0 ? Amber : Cyan);
            }

            c.VLine(x + 80, 40, 59, Navy);
            c.Set(x + 80, 39, Red);
        }

        c.Fill(0, 150, W, 30, Night);
        return c;
    }

    private static Canvas Girders(byte fill, byte rim)
    {
        var c = new Canvas(W, H);
        for (var x = 0; x < W; x += 64)
        {
            c.Fill(x, 0, 8, H, fill);
            c.VLine(x + 7, 0, H - 1, rim);
            for (var y = 0; y < H; y += 24)
            {
                // Two strokes meet at (x + 20, y + 12) to form a brace. The last one starts at row
                // 168 and runs past the bottom, so Line has to accept points off the canvas.
                c.Line(x + 8, y, x + 20, y + 12, fill);
                c.Line(x + 8, y + 24, x + 20, y + 12, fill);
            }
        }

        c.Fill(0, 0, W, 10, fill);
        c.HLine(0, W - 1, 10, rim);
        return c;
    }

    private static Canvas BaseMid()
    {
        var c = new Canvas(W, H);
        // Eight blocks at a 40-pixel pitch fill W exactly; changing the count breaks that.
        int[] heights = [60, 90, 45, 75, 100, 55, 80, 65];
        for (var i = 0; i < heights.Length; i++)
        {
            var x = i * 40;
            var h = heights[i];
            c.Fill(x, H - h, 36, h, Night);
            c.HLine(x, x + 35, H - h, Navy);
            for (var wy = H - h + 8; wy < H - 10; wy += 10)
            {
                for (var wx = x + 5; wx < x + 32; wx += 8)
                {
                    // One floor down adds 70, a multiple of five, so a lit column stays lit all
                    // the way down. In the first block, wx = 13 and wy = 128 give 935, which is
                    // lit.
                    if ((wx * 3 + wy * 7) % 5 == 0)
                    {
                        c.Set(wx, wy, Amber);
                        c.Set(wx + 1, wy, Amber);
                    }
                }
            }
        }

        // The mast stands on the fifth block, whose roof is at row 80, so it must move if that
        // height changes.
        c.VLine(170, 40, 80, Navy);
        c.Set(170, 39, Red);
        c.Set(169, 39, Red);
        return c;
    }

    private static Canvas BaseNear()
    {
        var c = new Canvas(W, H);
        for (var x = 0; x < W; x++)
        {
            c.VLine(x, 160, H - 1, Ink);
            if (x % 16 == 0)
            {
                c.VLine(x, 140, 160, Ink);
            }
        }

        c.HLine(0, W - 1, 146, Ink);
        c.HLine(0, W - 1, 152, Ink);
        // Braces span 4 of every 8 pixels, so the last ends at 316, short of the seam.
        for (var x = 0; x < W; x += 8)
        {
            c.Line(x, 146, x + 4, 152, Ink);
        }

        return c;
    }
}
