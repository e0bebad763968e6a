using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The chapter-two boss ("Sprites/Boss/C2BO_*"): a rock giant of the alien planet, plum stone with lime moss on its
/// shoulders and cyan crystals growing from its back, so it reads against the violet mountains behind it. The body
/// sheet is 96 × 104 with the pivot at the centre (the standing collider's middle); the boulder it curls into is a
/// separate 72 × 72 sprite that the boss turns while it rolls; the glowing face shows during the stone attack.
/// </summary>
internal static class C2BossArt
{
    public const int BodyWidth = 96;
    public const int BodyHeight = 104;

    public static IEnumerable<SpriteSheet> Sheets()
    {
        var body = new SpriteSheet("Sprites/Boss/C2BO_Body", BodyWidth, BodyHeight);
        body.AddAnimation("idle", [Body(0, 0, false), Body(1, 0, false)], 400);
        body.AddAnimation("arm", [Body(0, 1, false), Body(0, 2, false), Body(0, 3, false), Body(0, 0, false)], 250);
        body.AddAnimation("missile", [Body(0, 0, true), Body(1, 0, true)], 150);
        body.AddAnimation("crouch", [Crouch(0), Crouch(1)], 200);
        yield return body;

        var boulder = new SpriteSheet("Sprites/Boss/C2BO_Boulder", 72, 72);
        boulder.AddFrame("C2BO_Boulder", Boulder());
        yield return boulder;

        yield return ArtKit.One("Sprites/Boss/C2BO_Face", Face());
    }

    /// <summary>
    /// The standing giant. <paramref name="breath"/> lifts the shoulders a pixel; <paramref name="arms"/> 0 hangs
    /// both arms, 1 raises the left, 2 the right, 3 both; <paramref name="vents"/> lights the missile vents.
    /// </summary>
    public static Canvas Body(int breath, int arms, bool vents)
    {
        var c = new Canvas(BodyWidth, BodyHeight);
        var top = 30 - breath;
        // Legs: two stumps.
        c.Fill(30, 84, 14, 18, Plum);
        c.Fill(52, 84, 14, 18, Plum);
        c.Fill(28, 98, 18, 5, Umber);
        c.Fill(50, 98, 18, 5, Umber);
        // Torso: a wide rounded block.
        c.Ellipse(48, 60 - breath, 30, 28, Plum);
        c.Ellipse(44, 54 - breath, 22, 18, Violet);
        c.Dither(26, 62, 44, 20, Plum, 1);
        // Crystals from the back.
        foreach (var (x, h) in new[] { (28, 12), (34, 16), (62, 14), (68, 10) })
        {
            c.Line(x, 34 - breath, x - 2, 34 - breath - h, Cyan);
            c.Line(x + 1, 34 - breath, x - 1, 34 - breath - h, Ice);
        }

        // Moss on the shoulders.
        c.Ellipse(24, 40 - breath, 9, 5, Moss);
        c.Ellipse(72, 40 - breath, 9, 5, Moss);
        c.Dither(16, 36 - breath, 64, 6, Lime);
        // Head, sunk between the shoulders.
        c.Ellipse(48, top, 12, 10, Plum);
        c.Ellipse(46, top - 2, 8, 6, Violet);
        c.Fill(40, top, 5, 2, Cyan);
        c.Fill(52, top, 5, 2, Cyan);
        Arm(c, left: true, raised: arms is 1 or 3, breath);
        Arm(c, left: false, raised: arms is 2 or 3, breath);
        if (vents)
        {
            c.Disc(30, 46, 3, Amber);
            c.Disc(66, 46, 3, Amber);
            c.Set(30, 45, Cream);
            c.Set(66, 45, Cream);
        }

        // Cracks.
        c.Line(40, 66, 46, 74, Night);
        c.Line(46, 74, 44, 80, Night);
        c.Line(58, 58, 62, 66, Night);
        c.Outline();
        return c;
    }

    private static void Arm(Canvas c, bool left, bool raised, int breath)
    {
        var s = left ? -1 : 1;
        var sx = 48 + (s * 28);
        var sy = 44 - breath;
        var hx = raised ? 48 + (s * 40) : 48 + (s * 38);
        var hy = raised ? 10 : 78;
        for (var t = 0; t <= 10; t++)
        {
            var x = sx + ((hx - sx) * t / 10.0);
            var y = sy + ((hy - sy) * t / 10.0);
            c.Disc(x, y, 6, Plum);
        }

        c.Disc(hx, hy, 8, Violet);
        c.Disc(hx - (s * 2), hy - 2, 4, Orchid);
        if (raised)
        {
            c.Disc(hx, hy, 3, Cyan);
        }
    }

    /// <summary>The giant folding into a ball before the roll.</summary>
    public static Canvas Crouch(int k)
    {
        var c = new Canvas(BodyWidth, BodyHeight);
        var r = 34 - (k * 2);
        c.Ellipse(48, 104 - r - 2, r + 4, r, Plum);
        c.Ellipse(44, 104 - r - 8, r - 10, r - 12, Violet);
        c.Dither(20, 70, 56, 28, Plum, k);
        c.Fill(40, 104 - (2 * r) + 10, 5, 2, Cyan);
        c.Fill(52, 104 - (2 * r) + 10, 5, 2, Cyan);
        c.Ellipse(48, 104 - (2 * r) + 4, 14, 4, Moss);
        c.Outline();
        return c;
    }

    /// <summary>The curled-up giant: a round boulder with moss, a crystal and cracks that show it turning.</summary>
    public static Canvas Boulder()
    {
        var c = new Canvas(72, 72);
        c.Disc(36, 36, 34, Plum);
        c.Disc(31, 31, 22, Violet);
        c.Dither(10, 40, 52, 26, Plum, 1);
        c.Ellipse(36, 8, 14, 4, Moss);
        c.Dither(24, 5, 24, 4, Lime);
        c.Line(20, 50, 34, 40, Night);
        c.Line(34, 40, 40, 52, Night);
        c.Line(48, 20, 58, 30, Night);
        c.Line(56, 50, 60, 56, Cyan);
        c.Line(57, 50, 61, 56, Ice);
        c.Fill(24, 30, 5, 2, Cyan);
        c.Outline();
        return c;
    }

    /// <summary>The angry face that lights up while the giant calls the stones down: two cyan eyes and a glowing mouth.</summary>
    public static Canvas Face()
    {
        var c = new Canvas(28, 18);
        c.Ellipse(14, 9, 13, 8, Plum);
        c.Line(4, 3, 11, 6, Ink);
        c.Line(24, 3, 17, 6, Ink);
        c.Fill(6, 6, 6, 3, Ice);
        c.Fill(16, 6, 6, 3, Ice);
        c.Fill(7, 7, 3, 1, Cyan);
        c.Fill(18, 7, 3, 1, Cyan);
        c.Fill(9, 12, 10, 3, Coral);
        c.HLine(10, 17, 13, Yellow);
        c.Outline();
        return c;
    }

    /// <summary>The giant as one dark shape for the boss cut-in, its eyes still lit.</summary>
    public static Canvas Silhouette()
    {
        var full = Body(0, 3, vents: false);
        var s = new Canvas(full.Width, full.Height);
        for (var y = 0; y < full.Height; y++)
        {
            for (var x = 0; x < full.Width; x++)
            {
                var c = full[x, y];
                if (c == Clear)
                {
                    continue;
                }

                s[x, y] = c is Cyan or Ice ? Cyan : y > 0 && full[x, y - 1] == Clear ? Violet : (x + y) % 7 == 0 ? Navy : Night;
            }
        }

        s.Outline();
        return s;
    }
}
