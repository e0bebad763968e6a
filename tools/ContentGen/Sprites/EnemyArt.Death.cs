using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The enemies' death frames ("death" tags): each robot sparks, breaks or topples, goes dark, and dissolves in the
/// last frame, so the body leaving the stage afterwards reads as the wreck fading rather than a cut. Drawn facing
/// right like the rest and mirrored by the sheet builders.
/// </summary>
internal static partial class EnemyArt
{
    /// <summary>AP01: the rotor stalls, the hull tilts and sinks, cracks, and bursts into falling pieces.</summary>
    private static List<Canvas> DroneDeath()
    {
        return
        [
            Sparks(Drone(0, 0, eye: 2), 0, 8, 24, 8, 24),
            Sparks(Shift(Drone(0, 0, eye: 0).Rotated(DetMath.Pi / 12), 0, 1), 1, 8, 24, 8, 24),
            Smoke(Shift(LightsOut(Drone(0, 1, eye: 0)).Rotated(DetMath.Pi / 6), 0, 3), 12, 12, 0),
            Smoke(Outlined(Shatter(Shift(LightsOut(Drone(0, 0, eye: 0)).Rotated(DetMath.Pi / 5), 0, 5), 16, 21, 1, S)), 12, 14, 1),
            Smoke(Shatter(Shift(LightsOut(Drone(0, 0, eye: 0)).Rotated(DetMath.Pi / 4), 0, 7), 16, 23, 3, S), 15, 16, 2),
            Dissolve(Shatter(Shift(LightsOut(Drone(0, 0, eye: 0)).Rotated(DetMath.Pi / 4), 0, 9), 16, 25, 5, S)),
        ];
    }

    /// <summary>GH01: the alarm sparks, the launcher pod is torn loose, tips over the rear and falls behind the hull.</summary>
    private static List<Canvas> TurretDeath()
    {
        const int cut = 16;
        return
        [
            Sparks(Turret(1, 3), 0),
            Sparks(Topple(Turret(0, 3), cut, -DetMath.Pi / 16, 9, cut, 0, -1), 1),
            Smoke(Topple(Turret(0, 0), cut, -DetMath.Pi / 6, 9, cut, -1, 0), 20, 15, 0),
            Smoke(Topple(LightsOut(Turret(0, 0)), cut, -DetMath.Pi / 3, 9, cut, -1, 4), 20, 15, 1),
            Smoke(Topple(LightsOut(Turret(0, 0)), cut, -DetMath.Pi / 2, 9, cut, 2, 14), 18, 14, 2),
            Dissolve(Topple(LightsOut(Turret(0, 0)), cut, -DetMath.Pi / 2, 9, cut, 2, 14)),
        ];
    }

    /// <summary>GH02: the core gutters out, the dome cracks into four, the pieces slump onto the pedestal.</summary>
    private static List<Canvas> TowerDeath()
    {
        const int cut = 26;
        return
        [
            Sparks(Tower(1), 0),
            Sparks(Cracked(Tower(0)), 1),
            Smoke(Outlined(Shatter(Cracked(LightsOut(Tower(0))), 16, 17, 1, cut)), 16, 8, 0),
            Smoke(Shatter(Shift(Cracked(LightsOut(Tower(0))), 0, 2), 16, 19, 2, cut), 16, 9, 1),
            Smoke(Squash(LightsOut(Tower(0)), 0.5), 16, 17, 2),
            Dissolve(Squash(LightsOut(Tower(0)), 0.45)),
        ];
    }

    /// <summary>AH03: the cracked shell splits, and its pieces fly apart around a puff of smoke.</summary>
    private static List<Canvas> MineDeath()
    {
        return
        [
            Sparks(Mine(0, 3, 0, swell: 2), 0, 6, 26, 6, 26),
            Outlined(Shatter(Mine(0, 2, 0, swell: 2), 16, 16, 1, S)),
            Smoke(Shatter(LightsOut(Mine(0, 0, 0)), 16, 16, 3, S), 16, 17, 0),
            Smoke(Shatter(LightsOut(Mine(0, 0, 0)), 16, 16, 5, S), 16, 16, 1),
            Dissolve(Shatter(LightsOut(Mine(0, 0, 0)), 16, 16, 7, S)),
        ];
    }

    /// <summary>GPG01: the shield drops in front, the trooper sags, falls on its back behind the shield, and goes dark.</summary>
    private static List<Canvas> TrooperDeath()
    {
        var wreck = Over(Shift(LightsOut(Trooper(0, 1, -1, eye: 3, shield: false)).Rotated(-DetMath.Pi / 2), -2, 7), FallenShield(2));
        return
        [
            Sparks(Trooper(0, 1, -1, eye: 2), 0),
            Sparks(Over(Trooper(2, 2, -2, eye: 1, shield: false), FallenShield(0)), 1),
            Over(Shift(RotatedAbout(Trooper(2, 2, -2, eye: 3, shield: false), -DetMath.Pi / 10, 10, 31), 0, 0), FallenShield(1)),
            Sparks(Over(Shift(LightsOut(Trooper(2, 2, -2, eye: 3, shield: false)).Rotated(-DetMath.Pi / 4), -2, 4), FallenShield(2)), 3),
            Smoke(wreck, 12, 20, 0),
            Dissolve(wreck),
        ];
    }

    /// <summary>GPS01: the scope flares, the rifle drops, the sniper pitches forward onto its face.</summary>
    private static List<Canvas> SniperDeath()
    {
        var wreck = Over(Shift(LightsOut(Sniper(0, 1, -1, scope: 4, gun: false)).Rotated(DetMath.Pi / 2), 2, 9), DroppedRifle(2));
        return
        [
            Sparks(Sniper(0, 1, -1, scope: 3, recoil: 2), 0),
            Sparks(Over(Sniper(1, 1, -1, scope: 1, gun: false), DroppedRifle(0)), 1),
            Over(RotatedAbout(Sniper(1, 2, -1, scope: 4, gun: false), DetMath.Pi / 10, 13, 31), DroppedRifle(1)),
            Sparks(Over(RotatedAbout(LightsOut(Sniper(1, 2, -1, scope: 4, gun: false)), DetMath.Pi / 4, 13, 31), DroppedRifle(2)), 3),
            Smoke(wreck, 14, 22, 0),
            Dissolve(wreck),
        ];
    }

    /// <summary>GHB01: the orb overloads and shatters, and the empty robe crumples to a heap.</summary>
    private static List<Canvas> PriestDeath()
    {
        return
        [
            Sparks(Priest(0, 4, ring: 1), 0),
            Shards(Priest(1, -1), 0),
            Shards(Squash(Priest(1, -1), 0.8), 1),
            Squash(LightsOut(Priest(1, -1)), 0.55),
            Smoke(Squash(LightsOut(Priest(1, -1)), 0.35), 14, 22, 0),
            Dissolve(Squash(LightsOut(Priest(1, -1)), 0.35)),
        ];
    }

    /// <summary>GPB01: the wheel wobbles, the body tips off it backwards, and the wheel rolls on a little.</summary>
    private static List<Canvas> RollerDeath()
    {
        const int cut = 22;
        var wreck = Topple(LightsOut(Roller(0, 0, 0)), cut, -DetMath.Pi / 2, 9, 21, 7, 9, wheelShift: 5);
        return
        [
            Sparks(Roller(0, 0, 2), 0),
            Sparks(RotatedAbout(Roller(0, 1, 1), -DetMath.Pi / 14, 16, 31), 1),
            Smoke(Topple(Roller(0, 2, 0), cut, -DetMath.Pi / 5, 9, 21, 0, 1, wheelShift: 1), 18, 10, 0),
            Topple(LightsOut(Roller(0, 3, 0)), cut, -DetMath.Pi / 3, 9, 21, 4, 5, wheelShift: 3),
            Smoke(wreck, 12, 22, 1),
            Dissolve(wreck),
        ];
    }

    /// <summary>The trooper's shield: 0 slipping down, 1 tipping forward, 2 flat on the floor in front.</summary>
    private static Canvas FallenShield(int stage)
    {
        var c = new Canvas(S, S);
        if (stage == 2)
        {
            c.Fill(11, 27, 20, 4, Slate);
            c.HLine(11, 30, 27, Grey);
            c.HLine(11, 30, 30, Navy);
            c.Fill(19, 28, 2, 2, Rust);
            c.Outline();
            return c;
        }

        var plate = new Canvas(S, S);
        plate.Fill(20, 11, 5, 20, Slate);
        plate.VLine(24, 11, 30, Navy);
        plate.VLine(20, 11, 30, Steel);
        plate.HLine(20, 24, 11, Grey);
        plate.Fill(21, 19, 3, 2, Amber);
        plate.Outline();
        return stage == 0 ? plate : RotatedAbout(plate, DetMath.Pi / 5, 25, 31);
    }

    /// <summary>The sniper's rifle: 0 falling, 1 striking the floor, 2 lying on it.</summary>
    private static Canvas DroppedRifle(int stage)
    {
        var c = new Canvas(S, S);
        var y = stage switch { 0 => 20, 1 => 26, _ => 29 };
        var tilt = stage == 0 ? 2 : stage == 1 ? 1 : 0;
        c.Fill(14, y, 9, 2, Navy);
        c.HLine(14, 22, y, Slate);
        c.Line(23, y, 31, y + tilt, Steel);
        c.Set(19, y - 1, Wine);
        c.Outline();
        return c;
    }

    /// <summary>Splinters of the shattered orb, flying out (k 0) and falling (k 1), with a dying flash.</summary>
    private static Canvas Shards(Canvas src, int k)
    {
        var c = src.Clone();
        var spread = 3 + (k * 3);
        var drop = k * 6;
        int[] dx = [-1, 1, -1, 1, 0, 2];
        int[] dy = [-1, -1, 1, 1, -2, 0];
        for (var i = 0; i < dx.Length; i++)
        {
            var x = 22 + (dx[i] * spread);
            var y = 6 + (dy[i] * spread) + drop;
            c.Set(x, y, i % 2 == 0 ? Orange : Amber);
            c.Set(x + 1, y, i % 3 == 0 ? Yellow : Rust);
        }

        if (k == 0)
        {
            c.Ring(22.5, 6.5, 4, 1, Amber);
            c.Set(22, 6, White);
        }

        return c;
    }

    /// <summary>Sparks over the breaking robot inside a box; the pattern moves with <paramref name="k"/>.</summary>
    private static Canvas Sparks(Canvas src, int k, int x0, int x1, int y0, int y1)
    {
        var c = src.Clone();
        var rng = new Rng(40 + (ulong)k);
        for (var i = 0; i < 4 + k; i++)
        {
            var x = rng.Int(x0, x1);
            var y = rng.Int(y0, y1);
            c.Set(x, y, i % 2 == 0 ? Yellow : Cyan);
            c.Set(x + 1, y - 1, White);
        }

        return c;
    }

    /// <summary>A wisp of smoke rising from (x, y); it climbs and thins with <paramref name="k"/>.</summary>
    private static Canvas Smoke(Canvas src, int x, int y, int k)
    {
        var c = src.Clone();
        var top = y - 3 - k;
        for (var i = 0; i < 4; i++)
        {
            c.Set(x + ((i + k) % 2), y - i - k, i % 2 == 0 ? Grey : Steel);
        }

        c.Dither(x - 1, top - 3, 4, 3, Steel, k);
        c.Set(x, top - 2, Grey);
        return c;
    }

    /// <summary>The lights go out and the plates darken.</summary>
    private static Canvas LightsOut(Canvas src)
    {
        var c = src.Clone();
        c.Swap(Silver, Grey);
        c.Swap(White, Grey);
        c.Swap(Coral, Wine);
        c.Swap(Red, Wine);
        c.Swap(Yellow, Rust);
        c.Swap(Amber, Rust);
        c.Swap(Orange, Rust);
        c.Swap(Cyan, Blue);
        c.Swap(Sky, Blue);
        c.Swap(Lime, Moss);
        return c;
    }

    /// <summary>Every second pixel gone and the rest a shade darker: the wreck fading away.</summary>
    private static Canvas Dissolve(Canvas src)
    {
        var c = LightsOut(src);
        c.Swap(Grey, Steel);
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                if (((x + y) & 1) == 1 || (y % 3 == 0 && (x & 3) == 0))
                {
                    c.Set(x, y, Clear);
                }
            }
        }

        return c;
    }

    /// <summary>
    /// Nearest-neighbour rotation about (px, py), clockwise on screen for a positive angle, then moved by (ox, oy)
    /// (in one step, so nothing is clipped between the two).
    /// </summary>
    private static Canvas RotatedAbout(Canvas src, double angle, double px, double py, int ox = 0, int oy = 0)
    {
        var c = new Canvas(src.Width, src.Height);
        double cs = DetMath.Cos(angle), sn = DetMath.Sin(angle);
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                double dx = x - ox + 0.5 - px, dy = y - oy + 0.5 - py;
                c.Set(x, y, src[(int)Math.Floor((cs * dx) + (sn * dy) + px), (int)Math.Floor((-sn * dx) + (cs * dy) + py)]);
            }
        }

        return c;
    }

    /// <summary>
    /// The rows above <paramref name="cut"/> rotated about (px, py) and moved by (dx, dy), drawn over the rows below,
    /// which move <paramref name="wheelShift"/> pixels forward: a part torn off and falling.
    /// </summary>
    private static Canvas Topple(Canvas src, int cut, double angle, double px, double py, int dx, int dy, int wheelShift = 0)
    {
        var top = new Canvas(src.Width, src.Height);
        var bottom = new Canvas(src.Width, src.Height);
        for (var y = 0; y < src.Height; y++)
        {
            for (var x = 0; x < src.Width; x++)
            {
                (y < cut ? top : bottom).Set(x, y, src[x, y]);
            }
        }

        var c = new Canvas(src.Width, src.Height);
        c.Blit(bottom, wheelShift, 0);
        c.Blit(RotatedAbout(top, angle, px, py, dx, dy), 0, 0);
        return c;
    }

    /// <summary>
    /// The pixels above <paramref name="maxY"/> split into four pieces around (cx, cy), each moved
    /// <paramref name="d"/> pixels away from it; the rest stays.
    /// </summary>
    private static Canvas Shatter(Canvas src, int cx, int cy, int d, int maxY)
    {
        var c = new Canvas(src.Width, src.Height);
        for (var y = 0; y < src.Height; y++)
        {
            for (var x = 0; x < src.Width; x++)
            {
                var p = src[x, y];
                if (p == Clear)
                {
                    continue;
                }

                if (y >= maxY)
                {
                    c.Set(x, y, p);
                    continue;
                }

                c.Set(x + (x < cx ? -d : d), y + (y < cy ? -d : d) + (d / 2), p);
            }
        }

        return c;
    }

    /// <summary>Squashed towards the bottom row to <paramref name="factor"/> of its height: a heap.</summary>
    private static Canvas Squash(Canvas src, double factor)
    {
        var c = new Canvas(src.Width, src.Height);
        var bottom = src.Height - 1;
        for (var y = 0; y < src.Height; y++)
        {
            var sy = bottom - (int)Math.Floor((bottom - y) / factor);
            if (sy < 0)
            {
                continue;
            }

            for (var x = 0; x < src.Width; x++)
            {
                c.Set(x, y, src[x, sy]);
            }
        }

        return c;
    }

    /// <summary>Dark cracks across the tower's dome.</summary>
    private static Canvas Cracked(Canvas src)
    {
        var c = src.Clone();
        c.Line(11, 11, 14, 15, Ink);
        c.Line(14, 15, 13, 19, Ink);
        c.Line(20, 10, 18, 14, Ink);
        c.Line(18, 14, 21, 18, Ink);
        return c;
    }

    /// <summary><paramref name="back"/> with <paramref name="front"/> drawn over it.</summary>
    private static Canvas Over(Canvas back, Canvas front)
    {
        var c = back.Clone();
        c.Blit(front, 0, 0);
        return c;
    }

    private static Canvas Outlined(Canvas src)
    {
        var c = src.Clone();
        c.Outline();
        return c;
    }
}
