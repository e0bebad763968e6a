using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The chapter-three boss ("Sprites/Boss/C3BO_*"): a tracked fortress facing left, olive-drab armour with amber
/// hazard stripes, so it reads as a military base machine rather than the first boss's alien war engine. Parts are
/// separate sheets placed by the boss template; every pivot is the centre. 16 pixels a unit.
/// </summary>
internal static class Boss3Art
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return Body();
        yield return Helmet();
        yield return Face();
        yield return Siren();
        yield return Launcher();
        yield return Belt();
        yield return Guard();
        yield return Platform();
    }

    /// <summary>A drifting platform of the boss arena, 3 × 0.5 units: a steel deck on two thrusters.</summary>
    private static SpriteSheet Platform()
    {
        const int w = 48, h = 12;
        var s = new SpriteSheet("Sprites/Boss/C3BO_Platform", w, h) { Columns = 1 };
        var c = new Canvas(w, h);
        c.Fill(1, 1, w - 2, 5, Steel);
        c.HLine(1, w - 2, 1, Silver);
        for (var x = 4; x < w - 4; x += 6)
        {
            c.Line(x, 5, x + 3, 2, Amber);
        }

        c.Fill(6, 6, 6, 3, Slate);
        c.Fill(w - 12, 6, 6, 3, Slate);
        c.Set(8, 10, Orange);
        c.Set(w - 10, 10, Orange);
        c.Outline();
        s.AddAnimation("idle", [c], 1000);
        return s;
    }

    /// <summary>
    /// The whole fortress as one dark shape for the boss cut-in, parts where the boss template places them (16 pixels a
    /// unit, the root at pixel (80, 64)): armour turned to night with an amber rim along the top, only the eyes lit.
    /// </summary>
    public static Canvas Silhouette()
    {
        const int w = 176, h = 128, ox = 88, oy = 64, ppu = 16;
        var full = new Canvas(w, h);
        void Place(Canvas part, double x, double y) =>
            full.Blit(part, (int)Math.Round(ox + (x * ppu) - (part.Width / 2.0)), (int)Math.Round(oy - (y * ppu) - (part.Height / 2.0)));

        Place(BodyFrame(), 0, 0);
        Place(Pod(0), 2, 3.9);
        Place(HelmetFrame(), -1.2, 3.6);
        Place(Eyes(Red, 3), -1.8, 3.4);
        var sh = new Canvas(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = full[x, y];
                if (c == Clear)
                {
                    continue;
                }

                sh[x, y] = c == Red ? Red : y > 0 && full[x, y - 1] == Clear ? Amber : (x + y) % 7 == 0 ? Navy : Night;
            }
        }

        sh.Outline();
        return sh;
    }

    /// <summary>The hull, 8 × 6 units: a stepped armoured block with a hazard band and vents.</summary>
    private static SpriteSheet Body()
    {
        var s = new SpriteSheet("Sprites/Boss/C3BO_Body", 128, 96) { Columns = 1 };
        s.AddAnimation("idle", [BodyFrame()], 1000);
        return s;
    }

    private static Canvas BodyFrame()
    {
        const int w = 128, h = 96;
        var c = new Canvas(w, h);
        c.Fill(10, 8, w - 20, h - 16, Olive);
        c.Fill(4, 30, w - 8, h - 38, Olive);
        c.HLine(10, w - 11, 8, Sand);
        c.HLine(4, w - 5, 30, Sand);
        c.Dither(4, 70, w - 8, 18, Umber);
        for (var x = 6; x < w - 6; x += 8)
        {
            c.Line(x, 58, x + 5, 53, Amber);
            c.Line(x + 1, 58, x + 6, 53, Amber);
        }

        c.HLine(4, w - 5, 52, Night);
        c.HLine(4, w - 5, 59, Night);
        for (var v = 0; v < 4; v++)
        {
            c.Fill(20 + (v * 24), 38, 14, 8, Night);
            c.HLine(21 + (v * 24), 32 + (v * 24), 40, Rust);
            c.HLine(21 + (v * 24), 32 + (v * 24), 43, Rust);
        }

        for (var r = 0; r < 6; r++)
        {
            c.Set(14 + (r * 20), 14, Sand);
            c.Set(14 + (r * 20), 64, Sand);
        }

        c.Outline();
        return c;
    }

    /// <summary>The helmet, 4 × 2.5 units: a dome with a visor slot where the face shows.</summary>
    private static SpriteSheet Helmet()
    {
        var s = new SpriteSheet("Sprites/Boss/C3BO_Helmet", 64, 40) { Columns = 1 };
        s.AddAnimation("idle", [HelmetFrame()], 1000);
        return s;
    }

    private static Canvas HelmetFrame()
    {
        const int w = 64, h = 40;
        var c = new Canvas(w, h);
        c.Ellipse(32, 26, 28, 20, Olive);
        c.Fill(4, 26, 56, 12, Olive);
        c.Ellipse(28, 18, 16, 8, Sand);
        c.Ellipse(30, 20, 18, 9, Olive);
        c.Fill(8, 20, 40, 12, Night);
        c.HLine(4, 59, 36, Umber);
        c.Outline();
        return c;
    }

    /// <summary>The face in the visor slot: two eyes; "attack" glares red, "fever" flickers white-hot.</summary>
    private static SpriteSheet Face()
    {
        const int w = 40, h = 12;
        var s = new SpriteSheet("Sprites/Boss/C3BO_Face", w, h) { Columns = 2 };
        s.AddAnimation("idle", [Eyes(Cyan, 3), Eyes(Sky, 2)], 300);
        s.AddAnimation("attack", [Eyes(Red, 3), Eyes(Coral, 3)], 120);
        s.AddAnimation("fever", [Eyes(Yellow, 4), Eyes(White, 4)], 80);
        return s;
    }

    private static Canvas Eyes(byte c0, int r)
    {
        var c = new Canvas(40, 12);
        c.Fill(4, 6 - (r / 2), 12, r, c0);
        c.Fill(22, 6 - (r / 2), 12, r, c0);
        c.Set(6, 5, White);
        c.Set(24, 5, White);
        return c;
    }

    /// <summary>The siren on the helmet's crown: dark until fever, then it turns red and amber.</summary>
    private static SpriteSheet Siren()
    {
        var s = new SpriteSheet("Sprites/Boss/C3BO_Siren", 16, 16) { Columns = 3 };
        s.AddAnimation("off", [Lamp(Wine, false)], 1000);
        s.AddAnimation("on", [Lamp(Red, true), Lamp(Amber, true)], 90);
        return s;
    }

    private static Canvas Lamp(byte c0, bool lit)
    {
        var c = new Canvas(16, 16);
        c.Fill(3, 11, 10, 4, Steel);
        c.Ellipse(8, 9, 4, 5, c0);
        if (lit)
        {
            c.Set(6, 6, White);
            c.Set(1, 8, c0);
            c.Set(14, 8, c0);
        }

        c.Outline();
        return c;
    }

    /// <summary>The missile pod on the back, two tubes pointing up-left; "attack" opens the hatches with flame.</summary>
    private static SpriteSheet Launcher()
    {
        const int w = 48, h = 32;
        var s = new SpriteSheet("Sprites/Boss/C3BO_Launcher", w, h) { Columns = 3 };
        s.AddAnimation("idle", [Pod(0)], 1000);
        s.AddAnimation("attack", [Pod(1), Pod(2)], 100);
        return s;
    }

    private static Canvas Pod(int open)
    {
        var c = new Canvas(48, 32);
        c.Fill(6, 14, 36, 16, Olive);
        c.Fill(10, 6, 10, 10, Steel);
        c.Fill(26, 6, 10, 10, Steel);
        c.Fill(11, 6, 8, 3, open > 0 ? Night : Grey);
        c.Fill(27, 6, 8, 3, open > 0 ? Night : Grey);
        if (open == 2)
        {
            c.Fill(12, 2, 6, 4, Orange);
            c.Fill(28, 2, 6, 4, Yellow);
        }

        c.HLine(6, 41, 22, Amber);
        c.Outline();
        return c;
    }

    /// <summary>The tracks under the hull, 8 × 1.5 units, four frames of moving treads.</summary>
    private static SpriteSheet Belt()
    {
        const int w = 128, h = 24;
        var s = new SpriteSheet("Sprites/Boss/C3BO_Belt", w, h) { Columns = 1 };
        var frames = new List<Canvas>();
        for (var f = 0; f < 4; f++)
        {
            var c = new Canvas(w, h);
            c.Fill(4, 3, w - 8, h - 6, Night);
            c.HLine(4, w - 5, 3, Steel);
            c.HLine(4, w - 5, h - 4, Steel);
            for (var x = 6 + (f * 2); x < w - 6; x += 8)
            {
                c.VLine(x, 4, h - 5, Slate);
            }

            for (var k = 0; k < 6; k++)
            {
                c.Disc(14 + (k * 20), h / 2.0, 4, Grey);
                c.Set(14 + (k * 20), h / 2, Night);
            }

            c.Outline();
            frames.Add(c);
        }

        s.AddAnimation("run", frames, 90);
        return s;
    }

    /// <summary>The guard shell in front of the tracks: a slanted plate of thick armour with hazard stripes.</summary>
    private static SpriteSheet Guard()
    {
        const int w = 32, h = 64;
        var s = new SpriteSheet("Sprites/Boss/C3BO_Guard", w, h) { Columns = 1 };
        var c = new Canvas(w, h);
        for (var y = 2; y < h - 2; y++)
        {
            var inset = 2 + ((h - y) / 6);
            c.HLine(inset, w - 3, y, Steel);
        }

        for (var y = 8; y < h - 8; y += 10)
        {
            c.Line(12, y + 6, 26, y, Amber);
        }

        c.Outline();
        s.AddAnimation("idle", [c], 1000);
        return s;
    }
}
