/*
 * Builds the player's animation sheet from one figure with adjustable offsets. Sheets calls Pose
 * for most frames, and other helpers work on its result: Kneel fixes a low pose, Shift moves a
 * picture inside a new frame and Dissolve breaks one up, while Ball is drawn separately for the
 * dash. In Pose the feet are measured from a fixed row and the hip, torso and helmet follow y, so
 * the body can bob without moving the boots. The parts are painted from the back leg forward to
 * the arm and outlined last.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The player: a small space gunner in an orange suit and a white helmet with a cyan visor, facing right,
/// feet on the bottom row of a 32×32 frame (pivot at the feet). Poses are built from parts so every animation
/// keeps the same proportions.
/// </summary>
internal static class PlayerArt
{
    private const int S = 32;

    public static IEnumerable<SpriteSheet> Sheets()
    {
        var sheet = new SpriteSheet("Sprites/Player/Player", S, S, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", [Pose(0, 0, 0, 0), Pose(0, 0, 0, 0, glint: 1), Pose(1, 0, 0, 0, glint: 1), Pose(1, 0, 0, 0)], 180);
        int[] front = [3, 1, -1, -3, -1, 1];
        int[] lift = [0, 1, 1, 0, 0, 0];
        int[] bob = [0, -1, 0, 0, -1, 0];
        var walk = new List<Canvas>();
        for (var i = 0; i < 6; i++)
        {
            // The back foot takes its lift from half a cycle away. The front offsets are opposite
            // at that distance, for example 3 at step 0 and -3 at step 3, so -front[i] describes
            // the same delay.
            var j = (i + 3) % 6;
            walk.Add(Pose(bob[i] == -1 ? -1 : 0, front[i], -front[i], lift[i], liftBack: lift[j], arm: i % 3 == 1 ? 1 : 0));
        }

        sheet.AddAnimation("walk", walk, 90);
        sheet.AddAnimation("jump_up", [Pose(-1, 2, -1, 3, liftBack: 1, arm: -2), Pose(-2, 2, -2, 4, liftBack: 2, arm: -2)], 100);
        sheet.AddAnimation("fall", [Pose(-1, 1, -2, 0, liftBack: 0, arm: -3, legStretch: 1), Pose(-1, 2, -2, 0, liftBack: 0, arm: -3, legStretch: 1)], 120);
        var ball = Ball();
        sheet.AddAnimation("dash", [ball, ball.Rotated(DetMath.Pi / 2), ball.Rotated(DetMath.Pi), ball.Rotated(DetMath.Pi * 1.5)], 60);
        // Lying and dead close the death animation, and wake_up opens with the same pair reversed,
        // so it picks up from the last death frame. Both animations are given the same canvases;
        // don't draw into them after this.
        var lying = Shift(Pose(0, 0, 0, 0, arm: -3).Rotated(-DetMath.Pi / 2), 0, 9);
        var dead = Shift(Pose(0, 0, 0, 0, arm: -3, dead: true).Rotated(-DetMath.Pi / 2), 0, 9);
        sheet.AddAnimation("death", [
            Pose(0, -1, -3, 0, arm: -3, hurt: true), Kneel(false), Shift(Kneel(false).Rotated(-DetMath.Pi / 4), -2, 3),
            Shift(lying, 0, -1), lying, dead,
        ], 130);
        sheet.AddAnimation("wake_up", [dead, lying, Kneel(true), Pose(1, 1, -1, 0, arm: 1), Pose(-1, 0, 0, 0, arm: -3), Pose(0, 0, 0, 0)], 160);
        var portal = new List<Canvas>();
        for (var k = 0; k < 6; k++)
        {
            portal.Add(Dissolve(Pose(0, 0, 0, 0, arm: -3), k));
        }

        sheet.AddAnimation("enter_portal", portal, 100);
        yield return sheet;
    }

    /// <summary>The first idle frame, for story pictures.</summary>
    internal static Canvas Standing() => Pose(0, 0, 0, 0);

    /// <summary>One standing/moving pose. y = body offset, front/back = foot x offsets, lift = foot heights.</summary>
    private static Canvas Pose(int y, int front, int back, int lift, int liftBack = 0, int arm = 0, int legStretch = 0,
        bool hurt = false, bool dead = false, int glint = 0)
    {
        var c = new Canvas(S, S);
        const int cx = 16;
        // Rows grow downward, so a positive y lowers the body and shortens the legs: the 4 used by
        // Kneel puts the hip at 28, two rows above the foot row.
        var hip = 24 + y;
        const int foot = 30;

        // Back leg and boot first so the front one overlaps it.
        Leg(c, cx - 2, hip, cx - 2 + back, foot - liftBack + legStretch, Rust, Navy);

        // Backpack.
        c.Fill(cx - 6, 17 + y, 3, 6, Steel);
        c.VLine(cx - 6, 17 + y, 22 + y, Slate);
        c.Set(cx - 5, 18 + y, Cyan);

        // Torso.
        c.Fill(cx - 3, 17 + y, 8, 8, Orange);
        c.VLine(cx - 3, 17 + y, 24 + y, Rust);
        c.HLine(cx - 3, cx + 4, 24 + y, Rust);
        c.HLine(cx - 3, cx + 4, 22 + y, Navy);
        c.Set(cx + 3, 22 + y, Amber);
        c.Set(cx + 1, 18 + y, Amber);
        c.Set(cx + 2, 18 + y, Cream);

        Leg(c, cx + 1, hip, cx + 1 + front, foot - lift + legStretch, Orange, Slate);

        // Helmet.
        var hy = 12 + y + (hurt ? 1 : 0);
        c.Disc(cx + 0.5, hy, 5.6, Silver);
        c.Disc(cx - 0.5, hy + 0.8, 4.6, Silver);
        // Shades the left and lower rim of the helmet. It finds the rim by Clear neighbours, so it
        // must run before Outline fills them, and before the highlights and visor cover the
        // Silver. A pixel just turned Grey is not Clear, so the shade does not spread to the
        // right.
        for (var yy = hy - 6; yy <= hy + 6; yy++)
        {
            for (var xx = cx - 6; xx <= cx + 1; xx++)
            {
                if (c[xx, yy] == Silver && (c[xx - 1, yy] == Clear || c[xx, yy + 1] == Clear))
                {
                    c[xx, yy] = Grey;
                }
            }
        }

        c.Set(cx - 2, hy - 4, White);
        c.Set(cx - 1, hy - 4, White);
        c.Set(cx - 3, hy - 3, White);

        // Visor facing right.
        var visor = dead ? Red : hurt ? Coral : Cyan;
        c.Fill(cx + 1, hy - 2, 5, 4, visor);
        c.HLine(cx + 1, cx + 5, hy + 1, dead ? Wine : Blue);
        c.VLine(cx + 1, hy - 2, hy + 1, dead ? Wine : Blue);
        if (!dead)
        {
            // The visor ends at cx + 5, so 1 is the largest glint that keeps both reflections on
            // it.
            c.Set(cx + 3 + glint, hy - 1, White);
            c.Set(cx + 4 + glint, hy - 2, Ice);
        }
        else
        {
            c.Set(cx + 2, hy - 1, Ink);
            c.Set(cx + 4, hy, Ink);
            c.Set(cx + 3, hy - 1, Ink);
        }

        // Antenna.
        c.VLine(cx - 2, hy - 8, hy - 6, Grey);
        c.Set(cx - 2, hy - 9, Coral);

        // Front arm: shoulder to hand; arm < 0 raises it.
        var sx = cx + 1;
        var sy = 19 + y;
        var hx = cx + 5;
        // With arm at 0 the hand is two rows below the shoulder; at -3 it is one row above it.
        var hyand = sy + 2 + arm;
        c.Line(sx, sy, hx, hyand, Orange);
        c.Line(sx, sy + 1, hx - 1, hyand + 1, Orange);
        c.Line(sx, sy + 2, hx - 1, hyand + 2, Rust);
        c.Set(hx, hyand, Sand);
        c.Set(hx + 1, hyand, Sand);

        c.Outline();
        return c;
    }

    private static void Leg(Canvas c, int hx, int hy, int fx, int fy, byte colour, byte boot)
    {
        c.Line(hx, hy, fx, fy - 1, colour);
        c.Line(hx + 1, hy, fx + 1, fy - 1, colour);
        c.Line(hx + 2, hy, fx + 2, fy - 2, colour == Orange ? Amber : Orange);
        c.Fill(fx - 1, fy - 2, 5, 3, boot);
        c.HLine(fx, fx + 3, fy - 2, boot == Slate ? Steel : Slate);
        c.HLine(fx - 1, fx + 2, fy, Ink);
    }

    private static Canvas Kneel(bool rising)
    {
        var c = Pose(4, 2, -3, 0, liftBack: 0, arm: rising ? 1 : 2);
        return c;
    }

    private static Canvas Ball()
    {
        var c = new Canvas(S, S);
        c.Disc(16, 22, 8, Orange);
        c.Ring(16, 22, 8, 1.5, Rust);
        c.Disc(19, 19.5, 4.5, Silver);
        c.Fill(19, 18, 4, 3, Cyan);
        c.Set(21, 18, White);
        c.Fill(9, 21, 3, 5, Steel);
        c.Fill(13, 27, 4, 2, Slate);
        c.Line(12, 17, 15, 15, Amber);
        c.Outline();
        return c;
    }

    private static Canvas Shift(Canvas src, int dx, int dy)
    {
        var c = new Canvas(src.Width, src.Height);
        c.Blit(src, dx, dy);
        return c;
    }

    /// <summary>Teleport dissolve: the body turns to light, thins into scanlines and lifts away.</summary>
    private static Canvas Dissolve(Canvas body, int k)
    {
        var c = new Canvas(S, S);
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++)
            {
                var p = body[x, y];
                if (p == Clear)
                {
                    continue;
                }

                // The stages build up with k. At 0 the body is copied unchanged, at 1 the outline
                // turns Blue, at 2 the body becomes Ice and Cyan rows, from 3 whole rows drop out,
                // from 4 a checkerboard thins the rest while it rises, and at 5 it also narrows.
                if (k >= 1)
                {
                    p = p == Ink ? (k >= 3 ? Sky : Blue) : k >= 2 ? (y % 2 == 0 ? Ice : Cyan) : p;
                }

                // The divisor shrinks from 4 to 2 as k goes from 3 to 5, so every fourth, third
                // and then second row vanishes. Keep k below 7, where the divisor would be zero.
                if (k >= 3 && (y + k) % (7 - k) == 0)
                {
                    continue;
                }

                if (k >= 4 && ((x + y) & 1) == 0)
                {
                    continue;
                }

                // The body rises 3 rows at k = 4 and 6 rows at k = 5. In that last stage the
                // columns also close in on 16: 11 goes to 14 and 21 to 18.
                var ty = y - (k >= 4 ? (k - 3) * 3 : 0);
                var tx = k >= 5 ? 16 + (x - 16) / 2 : x;
                c[tx, ty] = p;
            }
        }

        for (var i = 0; i < k * 2; i++)
        {
            // The remainders keep the sparks within columns 8 to 23 and rows 5 to 30. At k = 1 the
            // two sparks land on (8, 27) and (15, 22).
            c.Set(8 + (i * 7) % 16, 30 - (i * 5 + k * 3) % 26, White);
        }

        return c;
    }
}
