/*
 * Draws the game's effect sprites pixel by pixel in code and hands them out as sheets. Sheets
 * calls one builder per effect; each builder paints a fresh canvas per frame, collects them in a
 * list and adds that list to its sheet as one animation. Explosion and Burst are shared recipes
 * varied by size, frame count, colour ramp and seed, while Appear and Dust each draw one fixed
 * effect. Progress t runs from 1/frames to exactly 1, so no frame is drawn at t = 0.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>Effect animations ("Sprites/Effects/FX_&lt;name&gt;", pivot at the centre, one "play" tag each).</summary>
internal static class EffectArt
{
    /// <summary>
    /// Lazy iterator: a sheet is drawn only when the caller reaches it, and enumerating again
    /// redraws it.
    /// </summary>
    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return Appear();
        // The number after the ramp is the random seed. Seeds 1 to 13 here and 14 in Dust are all
        // different, so no two effects share a layout.
        yield return Explosion("FX_Boom", 32, 8, Fire, 1, smoke: true);
        yield return Explosion("FX_Boom02", 24, 6, Cold, 2, smoke: false);
        yield return Explosion("FX_BossDeathBoom1", 64, 10, Fire, 3, smoke: true);
        yield return Explosion("FX_BossDeathBoom2", 48, 8, Magic, 4, smoke: true);
        yield return Explosion("FX_DeathBoom_01", 32, 7, [Plum, Violet, Orchid, Lime, Cream, White], 5, smoke: true);
        yield return Explosion("FX_PlatformBoom", 48, 8, Fire, 6, smoke: true);
        yield return Explosion("FX_SuicideBoom", 40, 8, [Wine, Red, Coral, Amber, Yellow, White], 7, smoke: true);
        yield return Explosion("FX_C1BOFireEffect", 24, 6, Fire, 8, smoke: false);
        yield return Burst("FX_Fire", 16, 3, [Yellow, Cream, White], 9);
        yield return Burst("FX_HitSpark", 16, 4, [Yellow, Cream, White], 10);
        yield return Burst("FX_LaserHit", 16, 4, [Orchid, Pink, White], 11);
        yield return Burst("FX_LaserFireEffect", 16, 4, [Violet, Pink, White], 12);
        yield return Burst("FX_C3MissileShot", 16, 4, [Amber, Yellow, White], 13);
        yield return Dust();
    }

    /// <summary>A fireball ball expanding through a colour ramp, ring shock, debris and fading smoke.</summary>
    private static SpriteSheet Explosion(string name, int size, int frames, byte[] ramp, ulong seed, bool smoke)
    {
        // Limits a row to 512 pixels: ten 64-pixel frames get 8 columns, not 10.
        var s = new SpriteSheet("Sprites/Effects/" + name, size, size) { Columns = Math.Min(frames, 512 / size) };
        // One generator serves puffs, sparks and the late dissolve in turn, so adding or
        // reordering a draw changes everything after it.
        var rng = new Rng(seed);
        var puffs = new List<(double X, double Y, double R)>();
        for (var i = 0; i < 9; i++)
        {
            var a = rng.Range(0, DetMath.TwoPi);
            var d = rng.Range(0.05, 0.28) * size;
            puffs.Add((size / 2.0 + DetMath.Cos(a) * d, size / 2.0 + DetMath.Sin(a) * d, rng.Range(0.14, 0.24) * size));
        }

        var sparks = new List<(double A, double V)>();
        for (var i = 0; i < 10; i++)
        {
            sparks.Add((rng.Range(0, DetMath.TwoPi), rng.Range(0.6, 1.0)));
        }

        var list = new List<Canvas>();
        for (var f = 0; f < frames; f++)
        {
            var t = (f + 1) / (double)frames;
            var c = new Canvas(size, size);
            var grow = Math.Min(1, t * 2.2);
            // Layers are the outer loop so that every puff's wide, cool disc is down before any
            // smaller, hotter one; otherwise a later puff's rim would cover an earlier core.
            for (var layer = 0; layer < 3; layer++)
            {
                foreach (var (x, y, r) in puffs)
                {
                    // Full size is reached at t of about 0.45; after 0.6 the puff shrinks, to 52%
                    // at t = 1.
                    var rr = r * grow * (1 - layer * 0.3) * (t > 0.6 ? 1 - (t - 0.6) * 1.2 : 1);
                    if (rr <= 0.3)
                    {
                        continue;
                    }

                    // Ramps run from cool to hot. At t = 1 with six colours, the outer layer has
                    // heat -0.1, clamped to index 0, and the innermost 0.4, giving index 2.
                    var heat = 1 - t * 1.1 + layer * 0.25;
                    var idx = (int)Math.Clamp(Math.Round(heat * (ramp.Length - 1)), 0, ramp.Length - 1);
                    var col = smoke && heat < 0.1 ? (layer == 0 ? Slate : Steel) : ramp[idx];
                    c.Disc(x, y - t * size * 0.08, rr, col);
                }
            }

            if (f < 2)
            {
                c.Disc(size / 2.0, size / 2.0, size * (0.12 + f * 0.1), White);
            }

            if (t > 0.2 && t < 0.7)
            {
                c.Ring(size / 2.0, size / 2.0, size * 0.48 * t / 0.7, 1, ramp[^2]);
            }

            foreach (var (a, v) in sparks)
            {
                var d = size * 0.46 * v * Math.Min(1, t * 1.4);
                if (t < 0.85)
                {
                    c.Set((int)(size / 2.0 + DetMath.Cos(a) * d), (int)(size / 2.0 + DetMath.Sin(a) * d), ramp[^1]);
                }
            }

            if (t > 0.7)
            {
                for (var y = 0; y < size; y++)
                {
                    for (var x = 0; x < size; x++)
                    {
                        // Only one checkerboard half can be erased, and f swaps the halves each
                        // frame. Chance comes last, so numbers are drawn only for painted pixels
                        // on that half; at t = 1 each goes with probability 0.75.
                        if (((x + y + f) & 1) == 0 && c[x, y] != Clear && rng.Chance((t - 0.7) * 2.5))
                        {
                            c[x, y] = Clear;
                        }
                    }
                }
            }

            list.Add(c);
        }

        s.AddAnimation("play", list, 60);
        return s;
    }

    /// <summary>A small star-shaped flash with rays: muzzle flashes, hit sparks, laser hits.</summary>
    private static SpriteSheet Burst(string name, int size, int frames, byte[] ramp, ulong seed)
    {
        var s = new SpriteSheet("Sprites/Effects/" + name, size, size);
        var rng = new Rng(seed);
        var rays = new List<(double A, double L)>();
        for (var i = 0; i < 7; i++)
        {
            // Even spacing is about 0.9 radians and the jitter at most 0.3 either way, so
            // neighbouring rays keep their order.
            rays.Add((i * DetMath.TwoPi / 7 + rng.Range(-0.3, 0.3), rng.Range(0.5, 1)));
        }

        var list = new List<Canvas>();
        for (var f = 0; f < frames; f++)
        {
            var c = new Canvas(size, size);
            var t = (f + 1) / (double)frames;
            double cx = size / 2.0, cy = size / 2.0;
            foreach (var (a, l) in rays)
            {
                // The inner end moves out at its own slower pace, so the ray detaches from the
                // centre. The ramp needs at least three colours, as indices 0 to 2 are read below.
                var r0 = size * 0.5 * l * t * 0.5;
                var r1 = size * 0.5 * l * Math.Min(1, t * 1.3);
                c.Line((int)(cx + DetMath.Cos(a) * r0), (int)(cy + DetMath.Sin(a) * r0), (int)(cx + DetMath.Cos(a) * r1), (int)(cy + DetMath.Sin(a) * r1), ramp[f == 0 ? 2 : 0]);
            }

            // The last frame keeps only the rays, without the core.
            if (f < frames - 1)
            {
                c.Disc(cx, cy, size * 0.22 * (1 - t * 0.6), ramp[1]);
                c.Disc(cx, cy, size * 0.12 * (1 - t * 0.5), ramp[2]);
            }

            list.Add(c);
        }

        s.AddAnimation("play", list, 45);
        return s;
    }

    private static SpriteSheet Appear()
    {
        // Unlike the explosions and bursts, this passes an explicit pivot, the same 0.5, 0.0 the
        // ground enemies use for their feet.
        var s = new SpriteSheet("Sprites/Effects/FX_Appear", 32, 48, 0.5, 0.0);
        var list = new List<Canvas>();
        for (var f = 0; f < 8; f++)
        {
            var c = new Canvas(32, 48);
            var t = (f + 1) / 8.0;
            // Half-width of the light column: 1, 3.2, 5.4, 7.6, then 9, 6.6, 4.2, 1.8. The curve
            // is tied to the eight frames.
            var w = f < 4 ? 1 + f * 2.2 : 9 - (f - 4) * 2.4;
            if (w > 0)
            {
                c.Fill((int)(16 - w), 0, (int)(w * 2), 48, Violet);
                c.Fill((int)(16 - w * 0.6), 0, (int)Math.Max(1, w * 1.2), 48, Orchid);
                // The minimum of 1 keeps the white core visible: at w = 1 the width 0.5 would
                // truncate to 0.
                c.Fill((int)(16 - w * 0.25), 0, (int)Math.Max(1, w * 0.5), 48, White);
            }

            c.Ellipse(16, 45, 6 + t * 9, 2 + t, f % 2 == 0 ? Pink : Orchid);
            c.Ellipse(16, 45, 3 + t * 6, 1, White);
            for (var i = 0; i < 6; i++)
            {
                // Each spark climbs 6 pixels a frame and wraps after 44, staying within rows 3 to
                // 46.
                var y = (int)((i * 9 + f * 6) % 44);
                c.Set(4 + (i * 5) % 24, 46 - y, i % 2 == 0 ? Pink : White);
            }

            list.Add(c);
        }

        s.AddAnimation("play", list, 70);
        return s;
    }

    private static SpriteSheet Dust()
    {
        var s = new SpriteSheet("Sprites/Effects/FX_EarthquakeEffect", 64, 24, 0.5, 0.0) { Columns = 3 };
        var rng = new Rng(14);
        var list = new List<Canvas>();
        for (var f = 0; f < 6; f++)
        {
            var c = new Canvas(64, 24);
            var t = (f + 1) / 6.0;
            for (var i = 0; i < 14; i++)
            {
                var x = 4 + i * 4.2;
                // A mound highest near x = 32 that swells until t = 0.5, then settles: near the
                // middle h goes from about 3.9 to 9.8, then down to 6.9.
                var h = (1 - Math.Abs(x - 32) / 34) * 12 * Math.Min(1, t * 2) * (1.1 - t * 0.5);
                c.Disc(x, 24 - h * 0.6, 2 + h * 0.35, (i + f) % 3 == 0 ? Sand : Clay);
            }

            for (var i = 0; i < 8; i++)
            {
                // Grit is scattered anew each frame, and its reach grows with t: at most 3 pixels
                // up in the first frame.
                c.Set(rng.Int(2, 62), 23 - (int)(rng.Range(0, 20) * t), Umber);
            }

            list.Add(c);
        }

        s.AddAnimation("play", list, 80);
        return s;
    }
}
