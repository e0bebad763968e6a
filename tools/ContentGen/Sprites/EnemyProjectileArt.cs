/*
 * Draws the sprite sheets for hostile projectiles and their ground effects, pixel by pixel from
 * code. Sheets is the entry point: it walks through one builder per sprite, and each builder
 * paints its frames on new canvases, adds them to a SpriteSheet as named animations and returns
 * it. Shapes used more than once (orbs, missiles, rock, beams) have their own frame painters,
 * which take sizes, colours and a frame index or phase. Nothing is stored between calls, and
 * randomness comes from generators with constant seeds. Canvas rows count downward from the top,
 * while a pivot y of 0.0 means the bottom edge.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// What enemies and bosses throw ("Sprites/Bullet/&lt;name&gt;"): red and violet orbs, missiles (the aimed and the
/// platform-breaking ones point up, the homing ones point right), the falling stone, ground waves and earthquake
/// spikes that rise from the floor (bottom pivot), beams that grow from their emitter (left pivot, 10 units long for
/// the boss beam so its x scale is its length / 10), the danger marker, and the boss's splinter with its link.
/// Danger reads as red, coral and violet; cyan stays the player's.
/// </summary>
internal static class EnemyProjectileArt
{
    /// <summary>
    /// An iterator, so a sheet is drawn only when the caller reaches it, and enumerating the result
    /// twice draws everything again.
    /// </summary>
    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return Two("C3MiniMobBullet", 8, 8, 90, k => Orb(8, Violet, Pink, Plum, k));
        yield return Two("SpiralBullet", 8, 8, 90, k => Orb(8, Orchid, Pink, Plum, k));
        yield return Two("BossBullet", 10, 10, 80, k => Orb(10, Red, Amber, Wine, k));
        yield return Two("GH01_Missile", 8, 16, 70, k => UpMissile(8, 16, Silver, Red, k));
        yield return Two("C3_Missile", 10, 20, 70, k => UpMissile(10, 20, Olive, Coral, k));
        yield return Two("HBO01_Missile", 16, 8, 70, k => RightMissile(16, 8, Steel, Orchid, k));
        yield return Two("FinalBossMissle", 20, 10, 70, k => RightMissile(20, 10, Grey, Red, k));
        yield return Stone();
        yield return Wave("GPG01_GroundAttack", 32, 24, Coral, Red, Wine);
        yield return Wave("GPGBO_GroundAttack", 48, 32, Orchid, Violet, Plum);
        yield return CenterLaser();
        yield return ArmLaser();
        yield return Warning();
        yield return Earthquake();
        yield return Splinter();
        yield return SplinterConnect();
    }

    /// <summary>
    /// Builds a two-frame "fly" loop by calling the painter with k = 0 and then k = 1. The painters
    /// below count on k being one of those two values, and their canvas must match the w and h
    /// given here.
    /// </summary>
    private static SpriteSheet Two(string name, int w, int h, int ms, Func<int, Canvas> frame)
    {
        var s = new SpriteSheet("Sprites/Bullet/" + name, w, h);
        s.AddAnimation("fly", [frame(0), frame(1)], ms);
        return s;
    }

    private static Canvas Orb(int size, byte body, byte light, byte rim, int k)
    {
        var c = new Canvas(size, size);
        var m = size / 2.0;
        // The body pulses by shrinking on the second frame: for size 8 the radius goes from 3 to
        // 2.7. The 1 taken off the half size leaves a margin for the rim.
        c.Disc(m, m, m - 1 - k * 0.3, body);
        c.Disc(m - 0.5, m - 0.5, m * 0.35, light);
        c.Set((int)m - 1, (int)m - 1, White);
        c.Outline(rim);
        return c;
    }

    /// <summary>A missile pointing up (its up axis is its nose), exhaust at the bottom.</summary>
    private static Canvas UpMissile(int w, int h, byte body, byte nose, int k)
    {
        var c = new Canvas(w, h);
        var cx = w / 2;
        // The hull covers rows 3 to h - 5 and four columns around cx. With w = 8 the fins below
        // land on columns 1 and 6, which keeps columns 0 and 7 free for the outline; a narrower
        // canvas would lose that margin.
        c.Fill(cx - 2, 3, 4, h - 7, body);
        c.VLine(cx - 2, 3, h - 5, White);
        c.VLine(cx + 1, 3, h - 5, Grey);
        c.Fill(cx - 1, 1, 2, 2, nose);
        c.HLine(cx - 2, cx + 1, 3, nose);
        c.Set(cx - 3, h - 5, Steel);
        c.Set(cx + 2, h - 5, Steel);
        c.Set(cx - 3, h - 6, Steel);
        c.Set(cx + 2, h - 6, Steel);
        c.Outline();
        // The exhaust is painted after Outline so that the flame gets no border. It flickers
        // between two rows of Amber and one row of Yellow, with the Orange pixel moving one column
        // to the right.
        c.Fill(cx - 1, h - 3, 2, 2 - k, k == 0 ? Amber : Yellow);
        c.Set(cx - 1 + k, h - 2, Orange);
        return c;
    }

    /// <summary>A missile pointing right (nose angle 0°), exhaust at the left.</summary>
    private static Canvas RightMissile(int w, int h, byte body, byte nose, int k)
    {
        var c = new Canvas(w, h);
        var cy = h / 2;
        // The same layout turned on its side: the hull runs from column 4 to w - 4, leaving the
        // columns on the left for the flame, which is again drawn after the outline.
        c.Fill(4, cy - 2, w - 7, 4, body);
        c.HLine(4, w - 4, cy - 2, Silver);
        c.HLine(4, w - 4, cy + 1, Slate);
        c.Fill(w - 3, cy - 1, 2, 2, nose);
        c.VLine(w - 4, cy - 2, cy + 1, nose);
        c.Set(4, cy - 3, Steel);
        c.Set(5, cy - 3, Steel);
        c.Set(4, cy + 2, Steel);
        c.Set(5, cy + 2, Steel);
        c.Outline();
        c.Fill(0, cy - 1, 3, 2, k == 0 ? Amber : Yellow);
        c.Set(k, cy - 1, Orange);
        return c;
    }

    /// <summary>
    /// The constant seed makes every call with the same size give the same boulder, so idle, create
    /// and the first destroy frame line up without a jump. The crack value only moves the end of
    /// the dark line: for size 24 it runs from (10, 12) to (12, 12) at 0, and to (16, 17) at 1.
    /// </summary>
    private static Canvas Rock(int size, double crack)
    {
        var c = new Canvas(size, size);
        var rng = new Rng(41);
        var m = size / 2.0;
        for (var i = 0; i < 7; i++)
        {
            // The two Umber discs come first and are partly covered by the Clay ones, so they show
            // only as shading where they stick out. Each pass draws x, y and radius from the
            // generator in that order; reordering the calls changes the rock.
            c.Disc(m + rng.Range(-3, 3), m + rng.Range(-3, 3), m - 4 + rng.Range(-1, 1), i < 2 ? Umber : Clay);
        }

        c.Disc(m - 3, m - 3, 3, Sand);
        c.Line((int)m - 2, (int)m, (int)(m + 4 * crack), (int)(m + 5 * crack), Umber);
        c.Outline();
        return c;
    }

    /// <summary>"idle", "create" (fades in by its controller's alpha track) and "destroy" (crumbles to dust).</summary>
    private static SpriteSheet Stone()
    {
        var s = new SpriteSheet("Sprites/Bullet/StoneObject", 24, 24);
        s.AddAnimation("idle", [Rock(24, 0)], 100);
        s.AddAnimation("create", [Rock(24, 0), Rock(24, 0)], 120);
        var crumble = new List<Canvas>();
        for (var k = 0; k < 4; k++)
        {
            // Frame 0 is the cracked boulder, and the k > 0 test in the loop keeps debris off it.
            // Later frames start empty and hold 8, 6 and 4 pieces on a ring of radius 6, 9 and 12,
            // so the dust thins as it spreads.
            var c = k == 0 ? Rock(24, 1) : new Canvas(24, 24);
            var rng = new Rng((ulong)(7 + k));
            for (var i = 0; i < 10 - k * 2 && k > 0; i++)
            {
                var a = i * 0.63 + k;
                var r = 3 + k * 3;
                // The 0.6 flattens the ring into an ellipse and the added k lets it sink one row
                // per frame, while the pieces themselves get smaller.
                c.Disc(12 + DetMath.Cos(a) * r, 14 + DetMath.Sin(a) * r * 0.6 + k, 2.2 - k * 0.4 + rng.Range(0, 0.5), i % 3 == 0 ? Umber : Clay);
            }

            if (k > 0)
            {
                // Frame 0 is skipped because Rock has already outlined it.
                c.Outline();
            }

            crumble.Add(c);
        }

        s.AddAnimation("destroy", crumble, 70);
        return s;
    }

    /// <summary>A shock wave rising from the ground and falling again (bottom pivot).</summary>
    private static SpriteSheet Wave(string name, int w, int h, byte body, byte mid, byte dark)
    {
        var s = new SpriteSheet("Sprites/Bullet/" + name, w, h, 0.5, 0.0);
        double[] heights = [0.3, 0.65, 1.0, 0.85, 0.55, 0.25];
        var frames = new List<Canvas>();
        for (var k = 0; k < heights.Length; k++)
        {
            var c = new Canvas(w, h);
            // Crest row for this frame. With h = 24, a height of 1.0 gives row 2 and 0.3 gives row
            // 16.
            var top = h - 2 - (h - 4) * heights[k];
            for (var x = 2; x < w - 2; x++)
            {
                // t is near 0 at the centre and just under 1 at the sides, so squaring it bends
                // the top into a parabola that falls from the crest to the ground.
                var t = Math.Abs(x + 0.5 - w / 2.0) / (w / 2.0 - 2);
                var y0 = (int)(top + (h - 2 - top) * t * t);
                // The lighter stripe moves one column per frame, which makes the wave seem to
                // flow.
                c.VLine(x, y0, h - 1, x % 3 == k % 3 ? mid : body);
                c.Set(x, h - 1, dark);
            }

            for (var i = 0; i < 4; i++)
            {
                // The modulo keeps the flecks within columns 3 to w - 4. Near the sides they can
                // sit above the water line as loose spray: on the first 32 x 24 frame, one is at
                // row 18 in column 3, where the wave starts at row 20.
                c.Set(3 + ((i * 7 + k * 3) % (w - 6)), (int)(top + 2 + i), Cream);
            }

            c.Outline(dark);
            frames.Add(c);
        }

        s.AddAnimation("play", frames, 70);
        return s;
    }

    /// <summary>
    /// Paints a horizontal beam over the full width with no outline, so both ends stay open. The
    /// half thickness sets three nested bands: white core, mid, edge.
    /// </summary>
    private static Canvas Beam(int w, int h, double half, byte edge, byte mid, int phase)
    {
        var c = new Canvas(w, h);
        var cy = h / 2.0;
        for (var x = 0; x < w; x++)
        {
            // Four of every eight columns are half a pixel thicker, and each phase step shifts
            // that pattern by 3 columns. For half = 5.5 on 12 rows, the thin columns fill 10 rows
            // and the thick ones all 12.
            var wob = ((x + phase * 3) % 8) < 4 ? 0.5 : 0;
            var hw = half + wob;
            for (var y = 0; y < h; y++)
            {
                var d = Math.Abs(y + 0.5 - cy);
                if (d < hw * 0.35)
                {
                    c[x, y] = White;
                }
                else if (d < hw * 0.7)
                {
                    c[x, y] = mid;
                }
                else if (d < hw)
                {
                    c[x, y] = edge;
                }
            }
        }

        return c;
    }

    /// <summary>The boss beam, 10 units (160 px) long: "loop" while it sweeps, "end" as it closes.</summary>
    private static SpriteSheet CenterLaser()
    {
        var s = new SpriteSheet("Sprites/Bullet/CenterLaser", 160, 12, 0.0, 0.5) { Columns = 1 };
        s.AddAnimation("loop", [Beam(160, 12, 5.5, Red, Coral, 0), Beam(160, 12, 5.5, Red, Coral, 1)], 60);
        s.AddAnimation("end", [Beam(160, 12, 4, Red, Coral, 0), Beam(160, 12, 2.5, Wine, Red, 1), Beam(160, 12, 1, Wine, Red, 0)], 80);
        return s;
    }

    /// <summary>The arm beam: grows, holds, thins out.</summary>
    private static SpriteSheet ArmLaser()
    {
        var s = new SpriteSheet("Sprites/Bullet/ArmLaser", 160, 10, 0.0, 0.5) { Columns = 1 };
        // The three equal values hold the beam at full width, but it still ripples there because k
        // is passed on as the phase.
        double[] halves = [1, 3, 4.5, 4.5, 4.5, 2.5, 1];
        var frames = new List<Canvas>();
        for (var k = 0; k < halves.Length; k++)
        {
            frames.Add(Beam(160, 10, halves[k], Violet, Orchid, k));
        }

        s.AddAnimation("play", frames, 90);
        return s;
    }

    /// <summary>A blinking hazard mark on the floor where an attack will land (bottom pivot).</summary>
    private static SpriteSheet Warning()
    {
        var s = new SpriteSheet("Sprites/Bullet/WarningObject", 16, 16, 0.5, 0.0);
        var frames = new List<Canvas>();
        for (var k = 0; k < 8; k++)
        {
            var c = new Canvas(16, 16);
            var lit = k % 2 == 0;
            for (var y = 2; y < 14; y++)
            {
                // The triangle widens by 0.6 per side and row: row 2 is column 7 alone, and row 13
                // spans columns 0 to 14.
                var half = (y - 2) * 0.6;
                c.HLine((int)(8 - half - 0.5), (int)(7 + half + 0.5), y, lit ? Red : Wine);
            }

            c.VLine(7, 5, 9, lit ? Cream : Coral);
            c.VLine(8, 5, 9, lit ? Cream : Coral);
            c.Set(7, 11, lit ? Cream : Coral);
            c.Set(8, 11, lit ? Cream : Coral);
            c.Outline();
            // The floor line is drawn after the outline so that it stays borderless, and it blinks
            // in step with the sign.
            c.HLine(1, 14, 15, lit ? Coral : Red);
            frames.Add(c);
        }

        s.AddAnimation("play", frames, 125);
        return s;
    }

    /// <summary>A rock spike bursting from the floor (bottom pivot).</summary>
    private static SpriteSheet Earthquake()
    {
        var s = new SpriteSheet("Sprites/Bullet/EarthquakeBullet", 16, 24, 0.5, 0.0);
        double[] heights = [0.35, 0.8, 1.0, 0.9];
        var frames = new List<Canvas>();
        foreach (var f in heights)
        {
            var c = new Canvas(16, 24);
            // Tip row of the spike: the heights give 15, 6, 2 and 4, so it shoots up and then
            // settles a little.
            var top = (int)(23 - 21 * f);
            for (var y = top; y < 24; y++)
            {
                // Width depends only on the distance below the tip, so a higher tip also means a
                // broader base, as if one solid spike were pushed up through the floor.
                var half = 1 + (y - top) * 0.3;
                c.HLine((int)(8 - half), (int)(7 + half), y, y < top + 3 ? Sand : Clay);
            }

            c.VLine(6, top + 3, 23, Umber);
            c.Outline();
            frames.Add(c);
        }

        s.AddAnimation("play", frames, 60);
        return s;
    }

    /// <summary>The boss's spike, pointing left; it pivots on its right end, where the link joins.</summary>
    private static SpriteSheet Splinter()
    {
        var s = new SpriteSheet("Sprites/Bullet/Splinter", 48, 12, 1.0, 0.5);
        var c = new Canvas(48, 12);
        for (var x = 1; x < 47; x++)
        {
            // The blade tapers from one pixel at the left tip to rows 1 to 9, reaching full
            // thickness at column 23.
            var half = Math.Min(4.5, x * 0.2);
            c.VLine(x, (int)(6 - half), (int)(5 + half), x < 30 ? Silver : Steel);
        }

        c.HLine(3, 40, 4, White);
        c.HLine(10, 46, 7, Grey);
        // The collar is painted after the highlight and shadow lines, so it covers them where they
        // cross.
        c.Fill(40, 2, 6, 8, Rust);
        c.VLine(42, 2, 9, Orange);
        c.Outline();
        s.AddAnimation("idle", [c], 100);
        return s;
    }

    /// <summary>One unit of the splinter's link (left pivot), stretched in x by the boss.</summary>
    private static SpriteSheet SplinterConnect()
    {
        var s = new SpriteSheet("Sprites/Bullet/SplinterConnect", 16, 6, 0.0, 0.5);
        var c = new Canvas(16, 6);
        c.Fill(0, 1, 16, 4, Steel);
        c.HLine(0, 15, 1, Grey);
        for (var x = 2; x < 16; x += 4)
        {
            c.VLine(x, 1, 4, Slate);
        }

        // Only the top and bottom get a border. Calling Outline here could close the ends and show
        // a seam where the link meets the spike.
        c.HLine(0, 15, 0, Ink);
        c.HLine(0, 15, 5, Ink);
        s.AddAnimation("idle", [c], 100);
        return s;
    }
}
