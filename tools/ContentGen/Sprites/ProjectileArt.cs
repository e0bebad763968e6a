/*
 * Draws the sheets for the bullets, beams and blasts. Sheets lists them one by one: simple shots
 * go through Anim, which calls a drawing function for frames 0 and 1, while the shuriken, blast,
 * flame, rail and laser build their sheets in place and Status builds one with a flight and a
 * splash. In the drawing functions k is the frame number, and it shifts, shrinks or recolours a
 * few pixels to make the motion. Random values come from a generator seeded by the frame, so the
 * output is the same on each run.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// Projectiles of the player's guns ("Sprites/Bullet/&lt;name&gt;", flying right, pivot at the centre unless a
/// beam or blast grows from the muzzle, which then pivots on its left edge) and the common enemy shot.
/// </summary>
internal static class ProjectileArt
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        // The size is given twice, once for the sheet and once inside the drawing function, and
        // the two have to be kept in step.
        yield return Anim("TestAutoGunBullet", 10, 6, "fly", 60, k => Bolt(10, 6, Cyan, Ice, k));
        yield return Anim("REVOLVER_BULLET", 10, 4, "fly", 80, _ => Slug(10, 4, Amber, Yellow));
        yield return Anim("SHOTGUN_BULLET", 6, 6, "fly", 80, k => Pellet(Amber, Cream, k));
        yield return Anim("S.SHOTGUN_BULLET", 6, 6, "fly", 80, k => Pellet(Orange, Yellow, k));
        yield return Anim("MACHINEGUN_BULLET", 12, 4, "fly", 60, k => Tracer(12, Yellow, Cream, k));
        yield return Anim("MINIGUN_BULLET", 10, 4, "fly", 60, k => Tracer(10, Amber, Yellow, k));
        yield return Anim("SNIPER.RIFLE_BULLET", 20, 4, "fly", 60, k => Tracer(20, Silver, White, k));
        yield return Anim("HOMINGGUN_BULLET", 14, 8, "fly", 70, Missile);
        yield return Anim("BOW_ARROW", 16, 5, "fly", 100, _ => Arrow());
        yield return Anim("EnemyBullet", 8, 8, "fly", 90, k => Orb(Red, Coral, k));
        yield return Anim("LightningGunBullet", 12, 10, "fly", 50, Spark);

        var star = new SpriteSheet("Sprites/Bullet/SHURIKEN_BULLET", 12, 12);
        // The angles step by about Pi / 8, so a fifth frame would stand at a quarter turn; the
        // loop closes smoothly for a shape that repeats every quarter turn.
        star.AddAnimation("spin", [StarFrame(0), StarFrame(0.39), StarFrame(0.78), StarFrame(1.18)], 50);
        star.AddAnimation("idle", [StarFrame(0.39)], 100);
        yield return star;

        yield return Status("STING_BULLET", Green, Lime, Moss);
        yield return Status("ICICLE_BULLET", Sky, Ice, Blue);

        var blast = new SpriteSheet("Sprites/Bullet/S.SHOTGUN_Fire", 32, 24, 0.0, 0.5);
        blast.AddAnimation("blast", [Cone(0), Cone(1), Cone(2), Cone(3), Cone(4)], 50);
        yield return blast;

        var flame = new SpriteSheet("Sprites/Bullet/FLAMEGUN_Fire", 48, 16, 0.0, 0.5) { Columns = 4 };
        var flames = new List<Canvas>();
        for (var k = 0; k < 8; k++)
        {
            flames.Add(Flame(k));
        }

        flame.AddAnimation("burn", flames, 60);
        yield return flame;

        var rail = new SpriteSheet("Sprites/Bullet/RAILGUN_Fire", 64, 16, 0.0, 0.5) { Columns = 2 };
        rail.AddAnimation("beam", [Rail(0), Rail(1), Rail(2), Rail(3), Rail(4), Rail(5)], 50);
        yield return rail;

        var laser = new SpriteSheet("Sprites/Bullet/LASERGUN-A_BULLET", 16, 8, 0.0, 0.5);
        laser.AddAnimation("beam", [Laser(0), Laser(1), Laser(2)], 50);
        yield return laser;
    }

    private static SpriteSheet Anim(string name, int w, int h, string tag, int ms, Func<int, Canvas> frame)
    {
        var s = new SpriteSheet("Sprites/Bullet/" + name, w, h);
        // Makes exactly two frames, so a drawing function that ignores its argument, such as
        // Arrow, gives the same picture twice.
        s.AddAnimation(tag, [frame(0), frame(1)], ms);
        return s;
    }

    private static Canvas Bolt(int w, int h, byte body, byte core, int k)
    {
        var c = new Canvas(w, h);
        c.Ellipse(w - 3.5, h / 2.0, 3.2, h / 2.0 - 0.6, body);
        // The tail starts one pixel further right in frame 1, which makes it flicker while the
        // head stays still.
        c.HLine(1 + k, w - 4, h / 2 - 1, body);
        c.HLine(k, w - 4, h / 2, body);
        c.Ellipse(w - 3.5, h / 2.0, 1.8, 1.2, core);
        c.Set(w - 3, h / 2 - 1, White);
        c.Outline(Deep);
        return c;
    }

    private static Canvas Slug(int w, int h, byte body, byte light)
    {
        var c = new Canvas(w, h);
        // The body is fixed to rows 1 and 2, so only a height of 4 leaves an even one-pixel margin
        // for the outline; the width may vary.
        c.Fill(1, 1, w - 3, 2, body);
        c.HLine(1, w - 3, 1, light);
        c.Set(w - 2, 1, light);
        c.Set(w - 2, 2, body);
        c.Outline(Rust);
        return c;
    }

    private static Canvas Pellet(byte body, byte light, int k)
    {
        var c = new Canvas(6, 6);
        c.Disc(3, 3, 2.1, body);
        c.Set(2 + k, 2, light);
        c.Outline(Rust);
        return c;
    }

    private static Canvas Tracer(int w, byte body, byte core, int k)
    {
        var c = new Canvas(w, 4);
        // The streak is layered from dull to bright and thickens in its front half. For w = 12 the
        // body fills columns 0 to 10, the core 7 to 10 and the white tip 11; frame 1 cuts two
        // pixels off the tail.
        c.HLine(k * 2, w - 2, 1, body);
        c.HLine(w / 2, w - 2, 2, body);
        c.HLine(w / 2 + 1, w - 2, 1, core);
        c.Set(w - 1, 1, White);
        return c;
    }

    private static Canvas Missile(int k)
    {
        var c = new Canvas(14, 8);
        c.Fill(4, 2, 7, 4, Silver);
        c.HLine(4, 10, 5, Grey);
        c.Fill(11, 3, 2, 2, Red);
        c.Set(13, 3, Red);
        c.Set(4, 1, Steel);
        c.Set(4, 6, Steel);
        c.Set(5, 1, Steel);
        c.Set(5, 6, Steel);
        c.Outline();
        // The exhaust is painted after Outline, so the dark edge follows the hull and not the
        // flame.
        c.Fill(0, 3, 3, 2, k == 0 ? Amber : Yellow);
        c.Set(k == 0 ? 0 : 1, 3, Orange);
        return c;
    }

    private static Canvas Arrow()
    {
        var c = new Canvas(16, 5);
        c.HLine(1, 12, 2, Sand);
        c.Set(13, 1, Silver);
        c.Set(13, 2, White);
        c.Set(13, 3, Silver);
        c.Set(14, 2, Silver);
        c.Set(1, 1, Coral);
        c.Set(2, 1, Coral);
        c.Set(1, 3, Coral);
        c.Set(2, 3, Coral);
        c.Outline();
        return c;
    }

    private static Canvas Orb(byte body, byte light, int k)
    {
        var c = new Canvas(8, 8);
        // The body shrinks from radius 3 to 2.7 while the highlight stays the same, which reads as
        // a pulse.
        c.Disc(4, 4, 3 - k * 0.3, body);
        c.Disc(3.5, 3.5, 1.4, light);
        c.Set(3, 3, White);
        c.Outline(Wine);
        return c;
    }

    /// <summary>The lightning gun's bolt: a crackling ball with a short tail; k flips the sparks.</summary>
    private static Canvas Spark(int k)
    {
        var c = new Canvas(12, 10);
        // Frame 1 swaps the two tail rows, 5 and 4, and the loose sparks below mirror top to
        // bottom: rows 2 and 7, 3 and 6, 8 and 1 each add up to 9 on a 10-row canvas.
        c.HLine(1, 6, 5 - k, Sky);
        c.HLine(2, 6, 4 + k, Cyan);
        c.Disc(7.5, 5, 3, Cyan);
        c.Disc(7.5, 5, 1.7, Ice);
        c.Set(7, 4, White);
        c.Set(8, 5, White);
        c.Set(11, k == 0 ? 2 : 7, Ice);
        c.Set(10, k == 0 ? 3 : 6, Cyan);
        c.Set(5, k == 0 ? 8 : 1, Sky);
        c.Outline(Deep);
        return c;
    }

    private static Canvas StarFrame(double angle)
    {
        var c = new Canvas(12, 12);
        GunArt.Star(c, 6, 6, 5.2, angle, Silver, Grey);
        c.Set(6, 6, Ink);
        c.Set(5, 5, Ink);
        c.Outline();
        return c;
    }

    /// <summary>A dart or shard with a "fly" loop and a three-frame "collision" splash.</summary>
    private static SpriteSheet Status(string name, byte body, byte light, byte dark)
    {
        var s = new SpriteSheet("Sprites/Bullet/" + name, 12, 12);
        var fly = new List<Canvas>();
        for (var k = 0; k < 2; k++)
        {
            var c = new Canvas(12, 12);
            for (var x = 1; x < 11; x++)
            {
                // The shaft is two rows thick up to column 6, then swells at column 7 (half = 2,
                // rows 4 to 7) and narrows again toward the point.
                var half = x < 7 ? 1 : (11 - x) / 2;
                c.VLine(x, 6 - half, 5 + half, body);
            }

            c.HLine(2, 9, 5, light);
            c.Set(11, 5, light);
            c.Set(k, 6, dark);
            c.Outline();
            fly.Add(c);
        }

        s.AddAnimation("fly", fly, 80);
        var hit = new List<Canvas>();
        for (var k = 0; k < 3; k++)
        {
            var c = new Canvas(12, 12);
            // The ring grows through radii 2, 3.5 and 5. Around centre 6 the last one spans 1 to
            // 11, so it just fits the 12-pixel canvas and a fourth step would not.
            var r = 2 + k * 1.5;
            for (var i = 0; i < 6; i++)
            {
                // Six points stand 60 degrees apart, and each frame turns them by 0.3 radians so
                // the splash swirls as it spreads.
                var a = i * DetMath.Pi / 3 + k * 0.3;
                c.Set((int)(6 + DetMath.Cos(a) * r), (int)(6 + DetMath.Sin(a) * r), k == 2 ? dark : light);
                c.Set((int)(6 + DetMath.Cos(a) * (r - 1)), (int)(6 + DetMath.Sin(a) * (r - 1)), body);
            }

            if (k == 0)
            {
                c.Disc(6, 6, 2, light);
            }

            hit.Add(c);
        }

        s.AddAnimation("collision", hit, 60);
        return s;
    }

    private static Canvas Cone(int k)
    {
        var c = new Canvas(32, 24);
        // The blast reaches 10, 15, 20, 25 and then 30 pixels. t below is the share of that
        // length, so the colour bands stretch along with it.
        var len = 10 + k * 5;
        for (var x = 0; x < len && x < 32; x++)
        {
            var half = 1 + x * 0.45;
            var t = x / (double)len;
            // Frames 0 to 2 are fire, cooling from white to red with distance; frames 3 and 4 are
            // grey smoke.
            var col = k >= 3 ? (t > 0.5 ? Slate : Steel) : t < 0.25 ? White : t < 0.5 ? Yellow : t < 0.8 ? Orange : Red;
            for (var y = (int)(12 - half); y <= 12 + half; y++)
            {
                // A fixed pattern punches holes without random numbers: fire keeps 9 of every 11
                // remainders, smoke only 5, so the cloud thins out as it fades.
                if (((x * 7 + y * 3 + k) % 11) > (k >= 3 ? 5 : 1))
                {
                    c[x, y] = col;
                }
            }
        }

        return c;
    }

    private static Canvas Flame(int k)
    {
        var c = new Canvas(48, 16);
        // Each frame has its own fixed seed. The order of the calls on rng matters, as an extra
        // draw changes every value after it in that frame.
        var rng = new Rng((ulong)(k + 11));
        for (var i = 0; i < 22; i++)
        {
            var x = 2 + i * 2.0;
            // The discs swell from about 1.2 to 5.4 by i = 15 and then shrink to 2.7 at the far
            // end, each varied by up to half a pixel.
            var r = (i < 15 ? 1.2 + i * 0.28 : 5.4 - (i - 15) * 0.45) + rng.Range(-0.5, 0.5);
            // The sway grows with distance from the muzzle and k moves its phase; past i = 14 the
            // flame also drifts upward.
            var y = 8 + DetMath.Sin(i * 0.7 + k * 1.3) * (i * 0.08) - (i > 14 ? (i - 14) * 0.2 : 0);
            var col = i < 2 ? Cyan : i < 5 ? Cream : i < 9 ? Yellow : i < 13 ? Amber : i < 17 ? Orange : i < 20 ? Red : Slate;
            // Leaves out every second disc at the far end, alternating between frames, so the tip
            // breaks into puffs.
            if (i >= 17 && ((i + k) % 2 == 0))
            {
                continue;
            }

            c.Disc(x, y, r, col);
        }

        for (var i = 0; i < 6; i++)
        {
            c.Set((int)rng.Range(6, 44), (int)(8 + rng.Range(-5, 5)), rng.Chance(0.5) ? Yellow : Cream);
        }

        return c;
    }

    private static Canvas Rail(int k)
    {
        var c = new Canvas(64, 16);
        // Half the beam's thickness for each frame, so k must stay within 0 to 5.
        double[] widths = [7, 6, 4.5, 3, 1.8, 0.8];
        var w = widths[k];
        for (var x = 0; x < 64; x++)
        {
            var wob = DetMath.Sin(x * 0.5 + k) * 0.8;
            for (var y = 0; y < 16; y++)
            {
                // Distance of the pixel's centre from the beam's axis. The axis wobbles only while
                // w is above 2, in frames 0 to 3; the thin last two stay straight. At k = 5 the
                // nearest rows, 7 and 8, are 0.5 away, which falls in the Ice band (0.28 to 0.56).
                var d = Math.Abs(y + 0.5 - 8 - wob * (w > 2 ? 1 : 0));
                if (d < w * 0.35)
                {
                    c[x, y] = White;
                }
                else if (d < w * 0.7)
                {
                    c[x, y] = Ice;
                }
                else if (d < w)
                {
                    c[x, y] = k < 4 ? Cyan : Sky;
                }
            }
        }

        // The sparks move three columns right per frame and close in on the axis as the beam
        // thins: 6 rows away in frame 2, 2 rows in frame 5.
        for (var x = 4 + k * 3; x < 64; x += 9)
        {
            c.Set(x, 8 - (int)(w + 2), Cyan);
            c.Set(x + 3, 8 + (int)(w + 2), Orchid);
        }

        return c;
    }

    private static Canvas Laser(int k)
    {
        var c = new Canvas(16, 8);
        for (var x = 0; x < 16; x++)
        {
            // A four-column bulge moves left by five each frame: it starts at column 0, then 11,
            // then 6. The modulo wraps it at the canvas width, so copies laid end to end join up.
            var pulse = ((x + k * 5) % 16) < 4 ? 1 : 0;
            c.VLine(x, 2 - pulse, 5 + pulse, Orchid);
            c.VLine(x, 3, 4, Pink);
            c.Set(x, 3 + (x + k) % 2, White);
        }

        return c;
    }
}
