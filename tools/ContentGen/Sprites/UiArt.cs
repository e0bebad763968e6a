/*
 * Draws the animated portal, the HUD sprites and the round control buttons from plain shapes and
 * hands them out one sheet at a time. Sheets sets the order: portal frames first, then HUD pieces
 * (some drawn by ItemArt) and the bullet font, then the buttons. Button paints a common plate and
 * passes its canvas to an icon method, which draws straight onto it before the outline is added.
 * The icons therefore share the plate's 32 by 32 coordinates, and some use its Navy face colour to
 * cut shapes out.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>The portal, the HUD pieces and the on-screen controls.</summary>
internal static class UiArt
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        var portal = new SpriteSheet("Sprites/Portal/Portal", 32, 48, 0.5, 0.0);
        var frames = new List<Canvas>();
        for (var k = 0; k < 8; k++)
        {
            frames.Add(Portal(k));
        }

        portal.AddAnimation("idle", frames, 80);
        yield return portal;

        yield return ArtKit.One("Sprites/UI/HUD/HeartFull", ItemArt.Heart(2));
        yield return ArtKit.One("Sprites/UI/HUD/HeartHalf", ItemArt.Heart(1));
        yield return ArtKit.One("Sprites/UI/HUD/HeartEmpty", ItemArt.Heart(0));
        yield return ArtKit.One("Sprites/UI/HUD/ShieldFull", ItemArt.Shield(2));
        yield return ArtKit.One("Sprites/UI/HUD/ShieldHalf", ItemArt.Shield(1));
        yield return ArtKit.One("Sprites/UI/HUD/GunFrame", GunFrame());
        yield return ArtKit.One("Sprites/UI/HUD/Coin", ItemArt.Coin(6));
        yield return ArtKit.One("Sprites/UI/HUD/ReloadBarBack", Bar(Night, Slate));
        yield return ArtKit.One("Sprites/UI/HUD/ReloadBarFill", Bar(Amber, Yellow));

        // Eleven columns hold the ten digits and the slash in a single row.
        var font = new SpriteSheet("Sprites/UI/HUD/BulletFont", 6, 8) { Columns = 11 };
        for (var d = 0; d < 10; d++)
        {
            font.AddFrame("BulletFont_" + d, ArtKit.Glyph(Glyphs.Digits[d], 6, 8, White, Silver));
        }

        font.AddFrame("BulletFont_slash", ArtKit.Glyph(Glyphs.Slash, 6, 8, White, Silver));
        yield return font;

        yield return Button("LeftButton", c => Arrow(c, left: true));
        yield return Button("RightButton", c => Arrow(c, left: false));
        yield return Button("AttackButton", Crosshair);
        yield return Button("InteractButton", Hand);
        yield return Button("JumpButton", Jump);
        yield return Button("DashButton", Dash);
        yield return Button("SwapButton", Swap);
        yield return Button("PauseButton", Pause);
        yield return Button("SettingButton", Gear);
    }

    /// <summary>Frame <paramref name="k"/> of the portal's swirl (eight frames a turn).</summary>
    public static Canvas Portal(int k)
    {
        var c = new Canvas(32, 48);
        c.Ellipse(16, 24, 12, 21, Plum);
        c.Ellipse(16, 24, 10, 19, Violet);
        for (var y = 0; y < 48; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Violet marks the inner ellipse, so the Plum rim and the empty corners are left
                // alone. Each pixel is visited once, so writing Violet or Plum back does not upset
                // the test.
                if (c[x, y] != Violet)
                {
                    continue;
                }

                // Measures from the pixel's centre and divides by the inner ellipse's radii, so r
                // runs from near 0 in the middle to about 1 at its edge, whatever the direction.
                double dx = (x + 0.5 - 16) / 10, dy = (y + 0.5 - 24) / 19;
                var r = Math.Sqrt(dx * dx + dy * dy);
                // sin(3a + phase) from the direction itself: no library arctangent, so every machine agrees.
                double ca = r > 0 ? dx / r : 1, sa = r > 0 ? dy / r : 0;
                // Triple-angle formulas for cos(3a) and sin(3a), which give the swirl three arms.
                double c3 = 4 * ca * ca * ca - 3 * ca, s3 = 3 * sa - 4 * sa * sa * sa;
                // The r term bends the arms into a spiral. Each frame shifts the phase by 45
                // degrees, which turns three arms by 15, so frame 8 would match frame 0 and the
                // swirl loops.
                var phase = r * 9 - k * DetMath.TwoPi / 8;
                var swirl = s3 * DetMath.Cos(phase) + c3 * DetMath.Sin(phase);
                // The order of the tests matters: the White core wins over the arms, and the arms
                // win over the dark rim. At r = 0.9 a swirl of 0.3 gives Orchid, and one of -0.3
                // gives Plum.
                c[x, y] = r < 0.25 ? White : swirl > 0.6 ? Pink : swirl > 0 ? Orchid : r > 0.85 ? Plum : Violet;
            }
        }

        c.Ring(16, 24, 12.5, 1.2, Pink);
        for (var i = 0; i < 5; i++)
        {
            // Sparks climb 5 rows a frame and wrap after 44. Spark 1 is at row 46 - 11 = 35 in
            // frame 0, row 30 in frame 1 and, having wrapped, row 44 in frame 7.
            var y = (int)((i * 11 + k * 5) % 44);
            c.Set(3 + (i * 7) % 26, 46 - y, i % 2 == 0 ? Pink : White);
        }

        // The base is drawn late so that it covers the portal's foot and any spark there.
        c.Ellipse(16, 46, 13, 2, Slate);
        c.HLine(6, 26, 46, Steel);
        c.Outline();
        return c;
    }

    private static Canvas GunFrame()
    {
        var c = new Canvas(72, 40);
        c.Fill(1, 1, 70, 38, Night);
        c.Dither(2, 2, 68, 36, Navy);
        c.Frame(1, 1, 70, 38, Steel);
        c.Frame(2, 2, 68, 36, Slate);
        c.HLine(3, 68, 3, Navy);
        // The corner plates sit flush with the outer frame: 66 + 5 = 1 + 70 across and 34 + 5 = 1
        // + 38 down.
        foreach (var (x, y) in new[] { (1, 1), (66, 1), (1, 34), (66, 34) })
        {
            c.Fill(x, y, 5, 5, Steel);
            c.Set(x + 2, y + 2, Cyan);
        }

        c.Outline();
        return c;
    }

    private static Canvas Bar(byte fill, byte light)
    {
        // Back and fill share this size, so they line up when laid over each other. The one-pixel
        // margin round the 16 by 2 bar leaves room for the outline.
        var c = new Canvas(18, 4);
        c.Fill(1, 1, 16, 2, fill);
        c.HLine(1, 16, 1, light);
        c.Outline();
        return c;
    }

    private static SpriteSheet Button(string name, Action<Canvas> icon)
    {
        var c = new Canvas(32, 32);
        c.Disc(16, 16, 14.5, Navy);
        c.Ring(16, 16, 14.5, 1.4, Steel);
        c.Ring(16, 16, 13.2, 1, Slate);
        c.HLine(10, 22, 3, Grey);
        // The icon must come after the plate, which would otherwise cover it, and before the
        // outline, which then takes in the finished picture.
        icon(c);
        c.Outline();
        return ArtKit.One("Sprites/UI/Controls/" + name, c);
    }

    private static void Arrow(Canvas c, bool left)
    {
        // Drawn pointing left on a canvas of its own, so that the right-hand version mirrors just
        // the arrow and not the plate under it.
        var icon = new Canvas(32, 32);
        for (var i = 0; i < 9; i++)
        {
            // The head grows from one pixel at x = 9 to rows 8 to 24 at x = 17, where the shaft
            // takes over.
            icon.VLine(9 + i, 16 - i, 16 + i, White);
        }

        icon.Fill(18, 13, 6, 7, White);
        icon.HLine(9, 23, 19, Silver);
        c.Blit(icon, 0, 0, flipX: !left);
    }

    private static void Crosshair(Canvas c)
    {
        c.Ring(16, 16, 8, 1.6, Coral);
        // The arms are two pixels wide and mirror each other about 15.5, the middle of a 32-pixel
        // canvas. They stop at 11 and restart at 20, which leaves the red dot standing free.
        c.Fill(15, 5, 2, 7, White);
        c.Fill(15, 20, 2, 7, White);
        c.Fill(5, 15, 7, 2, White);
        c.Fill(20, 15, 7, 2, White);
        c.Fill(15, 15, 2, 2, Red);
    }

    private static void Hand(Canvas c)
    {
        c.Fill(11, 14, 11, 9, Sand);
        for (var i = 0; i < 4; i++)
        {
            // Fingers are two pixels wide with a one-pixel gap, and the middle two start two rows
            // higher (7 against 9). All reach the palm, whose top row is 14.
            c.Fill(11 + i * 3, 8 + (i == 1 || i == 2 ? -1 : 1), 2, 7, Sand);
        }

        c.Fill(8, 15, 3, 2, Sand);
        c.HLine(11, 21, 22, Clay);
        c.Set(24, 8, Yellow);
        c.Set(25, 7, Yellow);
        c.Set(24, 6, Yellow);
    }

    private static void Jump(Canvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            // Rows widen by a pixel on each side, from 15 to 16 at i = 1 to 9 to 22 at i = 7, just
            // above the shaft.
            c.HLine(16 - i, 15 + i, 7 + i, White);
        }

        c.Fill(13, 15, 6, 8, White);
        c.HLine(10, 21, 25, Cyan);
    }

    private static void Dash(Canvas c)
    {
        for (var n = 0; n < 2; n++)
        {
            for (var i = 0; i < 7; i++)
            {
                // This stroke steps down and the next one steps up, closing in on row 16 as they
                // move right, so each pair forms a chevron pointing right.
                c.HLine(8 + n * 7 + i, 10 + n * 7 + i, 9 + i, n == 0 ? Cyan : White);
                c.HLine(8 + n * 7 + i, 10 + n * 7 + i, 23 - i, n == 0 ? Cyan : White);
            }
        }
    }

    private static void Swap(Canvas c)
    {
        c.Ring(16, 16, 8, 2, White);
        // Navy patches cut the ring at both sides. They match the plate's face, so a change of
        // colour there must be made here too.
        c.Fill(6, 13, 6, 6, Navy);
        c.Fill(20, 13, 6, 6, Navy);
        for (var i = 0; i < 4; i++)
        {
            // The right arrowhead widens downwards and so points up; the left one widens upwards
            // and points down.
            c.HLine(21 - i, 21 + i, 13 + i, Amber);
            c.HLine(10 - i, 10 + i, 19 - i, Amber);
        }
    }

    private static void Pause(Canvas c)
    {
        c.Fill(11, 9, 4, 14, White);
        c.Fill(18, 9, 4, 14, White);
    }

    private static void Gear(Canvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * DetMath.Pi / 4;
            // Eight teeth, 45 degrees apart, are centred 8 pixels out. The body, of radius 7.5,
            // then covers their inner parts, leaving bumps that reach 10.4.
            c.Disc(16 + DetMath.Cos(a) * 8, 16 + DetMath.Sin(a) * 8, 2.4, Silver);
        }

        c.Disc(16, 16, 7.5, Silver);
        // The hub takes the plate's Navy, so it looks like a hole.
        c.Disc(16, 16, 3, Navy);
    }
}
