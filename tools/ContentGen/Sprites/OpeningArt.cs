/*
 * Paints five full-screen story pictures as layered scenes in which later calls cover earlier
 * ones. Abduction builds on Village, so the first three panels share one landscape and differ in
 * lights, saucer, beam and villagers. OldGun and SettingOut are scenes of their own that enlarge
 * sprites taken from GunArt and PlayerArt. Houses stand on the Ground row, and Hills fills the
 * full width down to the last row, so it has to run before the ground and anything that stands in
 * front of it.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The story opening's five pictures ("Sprites/Opening/Panel1".."Panel5"), one screen each (320×180): the village
/// asleep, the saucer over it, the villagers lifted away, the old gun left behind, and the gunner setting out for
/// the alien base.
/// </summary>
internal static class OpeningArt
{
    private const int W = 320;
    private const int H = 180;
    internal const int Ground = 142;

    internal static readonly (int X, int Width, int Height)[] Houses = [(28, 34, 26), (78, 28, 22), (150, 40, 30), (212, 30, 24), (262, 36, 27)];

    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return ArtKit.One("Sprites/Opening/Panel1", Village(lit: true));
        yield return ArtKit.One("Sprites/Opening/Panel2", Abduction(lifted: 0));
        yield return ArtKit.One("Sprites/Opening/Panel3", Abduction(lifted: 5));
        yield return ArtKit.One("Sprites/Opening/Panel4", OldGun());
        yield return ArtKit.One("Sprites/Opening/Panel5", SettingOut());
    }

    private static Canvas Village(bool lit)
    {
        var c = BackgroundArt.Sky([Ink, Night, Navy, Deep], 31, planet: false);
        Hills(c, Ground - 14, Moss, Olive, 3);
        c.Fill(0, Ground, W, H - Ground, Moss);
        c.Dither(0, Ground, W, 6, Olive);
        c.HLine(0, W - 1, Ground, Green);
        for (var i = 0; i < Houses.Length; i++)
        {
            var (x, w, h) = Houses[i];
            House(c, x, w, h, lit);
        }

        // The remainder loosens the even spacing: 6, 53 and 100 become 6, 55 and 101. Trees follow
        // the houses, so the one at 55 stands in front of the first house.
        for (var x = 6; x < W; x += 47)
        {
            Tree(c, x + (x % 3), Ground);
        }

        return c;
    }

    private static Canvas Abduction(int lifted)
    {
        // The windows go dark as soon as one villager is lifted, so the second panel is still lit
        // and the third is not.
        var c = Village(lit: lifted == 0);
        const int ux = 172, uy = 38;

        // The beam: a dithered cone from the saucer down to the ground.
        for (var y = uy + 8; y < Ground + 4; y++)
        {
            // The beam widens by integer division: half is 10 at row 46 and 10 + 99 × 34 / 104 =
            // 42 at the last row, 145.
            var half = 10 + (y - uy - 8) * 34 / (Ground - uy);
            c.Dither(ux - half, y, half * 2, 1, (y & 1) == 0 ? Cyan : Ice, y);
        }

        Saucer(c, ux, uy);
        // A fixed seed gives the same picture on each run. The villagers climb by 16 rows per step
        // plus a small random lift, which makes a loose column of them.
        var rng = new Rng(77);
        for (var i = 0; i < lifted; i++)
        {
            var px = ux - 24 + rng.Int(0, 48);
            var py = Ground - 12 - i * 16 - rng.Int(0, 8);
            Villager(c, px, py);
        }

        return c;
    }

    private static Canvas OldGun()
    {
        var c = new Canvas(W, H);
        c.Fill(0, 0, W, H, Umber);
        c.Dither(0, 0, W, H, Night, 1);

        // A window with the night outside and the moonlight it throws onto the table.
        c.Fill(40, 24, 70, 56, Night);
        c.Dither(40, 24, 70, 56, Navy);
        c.Disc(64, 44, 8, Grey);
        c.Disc(62, 42, 6, Silver);
        c.Frame(38, 22, 74, 60, Clay);
        c.VLine(75, 22, 81, Clay);
        c.HLine(38, 111, 52, Clay);
        for (var y = 100; y < 150; y++)
        {
            // Each row starts two columns further right, from 60 at row 100 to 158 at row 149,
            // which slants the light.
            var x0 = 60 + (y - 100) * 2;
            c.Dither(x0, y, 110, 1, Sand, y);
        }

        // The table.
        c.Fill(30, 112, 260, 10, Clay);
        c.HLine(30, 289, 112, Sand);
        c.Fill(30, 122, 260, 4, Umber);
        c.Fill(46, 126, 10, 54, Umber);
        c.Fill(264, 126, 10, 54, Umber);

        // The gun, big and bright in the light.
        var gun = GunArt.Idle("DDAKGUN").Scaled(4);
        c.Blit(gun, 130, 112 - gun.Height + 14);
        return c;
    }

    private static Canvas SettingOut()
    {
        var c = BackgroundArt.Sky([Ink, Night, Plum, Violet], 35, planet: true);

        // The alien base on the horizon, lit.
        c.Ellipse(250, 118, 46, 22, Plum);
        c.Ellipse(250, 118, 40, 18, Violet);
        c.Fill(204, 118, 92, 10, Plum);
        for (var x = 214; x < 290; x += 9)
        {
            c.Set(x, 112, Pink);
            c.Set(x + 4, 120, Cyan);
        }

        c.VLine(250, 86, 96, Grey);
        c.Set(250, 85, Red);
        Saucer(c, 226, 64, small: true);
        Hills(c, Ground - 6, Night, Plum, 2);
        c.Fill(0, Ground, W, H - Ground, Night);

        // The gunner on the ridge, gun in hand.
        var hero = PlayerArt.Standing().Scaled(3);
        var gun = GunArt.Idle("DDAKGUN").Scaled(3);
        var hx = 48;
        // At three times the size the extra 3 is one source row, so the row under the soles sinks
        // into the ground and the hero does not hover.
        var hy = Ground - hero.Height + 3;
        c.Blit(hero, hx, hy);
        c.Blit(gun, hx + 48, hy + 52);
        return c;
    }

    internal static void Hills(Canvas c, int baseY, byte fill, byte rim, int cycles)
    {
        for (var x = 0; x < W; x++)
        {
            // Two waves add up, one with the given number of periods and a flatter one with four
            // more. Together they move the ridge at most 12 rows from baseY: Ground - 14 keeps it
            // above the ground line, while Ground - 6 lets it dip below, where the ground painted
            // afterwards hides it.
            var y = baseY - (int)(8 * DetMath.Sin(DetMath.TwoPi * cycles * x / W + 0.7)) - (int)(4 * DetMath.Sin(DetMath.TwoPi * (cycles + 4) * x / W));
            c.VLine(x, y, H - 1, fill);
            c.Set(x, y, rim);
        }
    }

    internal static void House(Canvas c, int x, int w, int h, bool lit)
    {
        var top = Ground - h;
        c.Fill(x, top, w, h, Clay);
        c.Dither(x, top, w, h, Umber, 1);
        for (var k = 0; k <= w / 2 + 3; k++)
        {
            // Two values of k share a row, so the slope climbs one row for every two columns. The
            // line for k = 1 paints over the Wine line of k = 0 except for its end pixels, which
            // remain as the tips of the eaves.
            c.HLine(x - 3 + k, x + w + 2 - k, top - k / 2 - 1, k == 0 ? Wine : Red);
        }

        c.Fill(x + w / 2 - 3, Ground - 10, 6, 10, Umber);
        for (var wx = x + 4; wx + 5 < x + w - 2; wx += 11)
        {
            // Windows that would run into the door are left out. In a house 34 wide the steps fall
            // at 4, 15 and 26 from the wall; 15 lies between 9 and 21 and is skipped.
            if (wx > x + w / 2 - 8 && wx < x + w / 2 + 4)
            {
                continue;
            }

            c.Fill(wx, top + 6, 5, 5, lit ? Yellow : Navy);
            c.Frame(wx - 1, top + 5, 7, 7, Umber);
        }
    }

    internal static void Tree(Canvas c, int x, int ground)
    {
        c.VLine(x, ground - 8, ground, Umber);
        c.Disc(x + 0.5, ground - 12, 5, Moss);
        c.Disc(x - 0.5, ground - 13, 3, Green);
    }

    private static void Saucer(Canvas c, int x, int y, bool small = false)
    {
        var r = small ? 10 : 26;
        c.Ellipse(x, y - r / 4.0, r * 0.45, r * 0.35, Cyan);
        c.Ellipse(x - r * 0.1, y - r / 3.0, r * 0.2, r * 0.15, Ice);
        c.Ellipse(x, y, r, r * 0.28, Grey);
        c.Ellipse(x, y - 1, r * 0.9, r * 0.18, Silver);
        for (var k = -3; k <= 3; k++)
        {
            // The integer division rounds toward zero on both sides, so the lamps stay symmetric:
            // 0, 6, 13 and 19 columns from the middle on the big saucer.
            c.Set(x + k * r / 4, y + (int)(r * 0.12), k % 2 == 0 ? Yellow : Pink);
        }

        c.Outline(Ink);
    }

    internal static void Villager(Canvas c, int x, int y)
    {
        c.Disc(x + 1.5, y + 1.5, 1.6, Sand);
        c.Fill(x, y + 3, 4, 5, Blue);
        c.Set(x - 1, y + 3, Sand);
        c.Set(x + 4, y + 3, Sand);
        c.Fill(x, y + 8, 1, 3, Night);
        c.Fill(x + 3, y + 8, 1, 3, Night);
    }
}
