using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// Enemies ("Sprites/Enemy/&lt;code&gt;"), feet on the bottom row (pivot at the feet), facing LEFT: an enemy faces
/// left at its default scale and mirrors itself to face right. Enemies wear cold steel armour with red lights,
/// the opposite of the player's warm suit and cyan visor.
/// </summary>
internal static class EnemyArt
{
    private const int S = 32;

    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return Gp01();
    }

    /// <summary>
    /// GP01, the foot soldier: a squat armoured robot with a red mono-eye, a backpack and a rifle held forward.
    /// Drawn facing right from parts, then mirrored. The muzzle ends at pixel (4, 17) of the mirrored frame,
    /// about (-0.75, +0.9) units from the feet.
    /// </summary>
    private static SpriteSheet Gp01()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/GP01", S, S, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Soldier(0, 0, 0, 0, 0), Soldier(0, 0, 0, 0, 0, eye: 1), Soldier(1, 0, 0, 0, 0, eye: 1), Soldier(1, 0, 0, 0, 0)]), 200);

        int[] front = [3, 1, -1, -3, -1, 1];
        int[] lift = [0, 1, 1, 0, 0, 0];
        int[] bob = [0, -1, 0, 0, -1, 0];
        var walk = new List<Canvas>();
        for (var i = 0; i < 6; i++)
        {
            var j = (i + 3) % 6;
            walk.Add(Soldier(bob[i], front[i], -front[i], lift[i], lift[j]));
        }

        sheet.AddAnimation("walk", Left(walk), 110);

        // Aim (the eye flares), fire (muzzle flash), recoil, recover.
        sheet.AddAnimation("attack", Left([
            Soldier(0, 1, -1, 0, 0, eye: 2, aim: -1),
            Soldier(0, 1, -1, 0, 0, eye: 2, aim: 0, flash: 2),
            Soldier(0, 1, -1, 0, 0, eye: 2, aim: 0, recoil: 2, flash: 1),
            Soldier(0, 1, -1, 0, 0, eye: 1, aim: 0, recoil: 1),
        ]), 120);

        var death = new List<Canvas>
        {
            Sparks(Soldier(0, 0, -2, 0, 0, eye: 3, aim: 2), 0),
            Sparks(Shift(Soldier(2, 1, -2, 0, 0, eye: 3, aim: 3), 0, 1), 1),
            Sparks(Shift(Soldier(3, 2, -3, 0, 0, eye: 3, aim: 3).Rotated(-DetMath.Pi / 10), -1, 2), 2),
            Sparks(Shift(Soldier(3, 2, -3, 0, 0, eye: 4, aim: 3).Rotated(-DetMath.Pi / 4), -2, 4), 3),
            Wreck(false),
            Wreck(true),
        };
        sheet.AddAnimation("death", Left(death), 120);
        return sheet;
    }

    private static List<Canvas> Left(IReadOnlyList<Canvas> frames)
    {
        var list = new List<Canvas>(frames.Count);
        foreach (var f in frames)
        {
            list.Add(f.FlippedX());
        }

        return list;
    }

    /// <summary>
    /// One pose facing right. y = body offset, front/back = foot x offsets, lift = foot heights; eye 0 dim, 1 lit,
    /// 2 flaring, 3 flickering, 4 dark; aim raises (−) or lowers (+) the rifle; recoil pulls it back; flash is the
    /// muzzle flash size.
    /// </summary>
    private static Canvas Soldier(int y, int front, int back, int lift, int liftBack, int eye = 0, int aim = 0, int recoil = 0, int flash = 0, bool gun = true)
    {
        var c = new Canvas(S, S);
        const int cx = 15;
        var hip = 22 + y;
        const int foot = 31;

        Leg(c, cx - 2, hip, cx - 3 + back, foot - liftBack, Navy, Slate);

        // Backpack with a red status light and a short antenna.
        c.Fill(cx - 7, 13 + y, 3, 7, Slate);
        c.VLine(cx - 7, 13 + y, 19 + y, Navy);
        c.Set(cx - 6, 14 + y, eye >= 4 ? Wine : Red);
        c.VLine(cx - 6, 9 + y, 12 + y, Steel);
        c.Set(cx - 6, 8 + y, eye >= 4 ? Wine : Coral);

        // Torso: a rounded steel box, lit from the upper left, with a chest plate and a red core light.
        c.Fill(cx - 4, 12 + y, 10, 10, Steel);
        c.HLine(cx - 3, cx + 4, 12 + y, Grey);
        c.VLine(cx - 4, 13 + y, 20 + y, Grey);
        c.HLine(cx - 4, cx + 5, 21 + y, Slate);
        c.VLine(cx + 5, 13 + y, 21 + y, Slate);
        c.Fill(cx - 1, 15 + y, 5, 4, Slate);
        c.HLine(cx - 1, cx + 3, 15 + y, Steel);
        c.Set(cx + 1, 17 + y, eye >= 4 ? Wine : Red);
        c.Set(cx + 2, 16 + y, eye >= 4 ? Wine : Coral);
        c.Set(cx - 3, 13 + y, Silver);

        // Belt.
        c.HLine(cx - 4, cx + 5, 20 + y, Navy);

        Leg(c, cx + 1, hip, cx + 1 + front, foot - lift, Steel, Slate);

        // Head: a domed helmet with a visor band and the mono-eye at the front.
        var hy = 6 + y;
        c.Fill(cx - 3, hy + 1, 9, 5, Grey);
        c.HLine(cx - 2, cx + 4, hy, Grey);
        c.HLine(cx - 1, cx + 3, hy, Silver);
        c.Set(cx - 2, hy + 1, Silver);
        c.Set(cx - 1, hy + 1, White);
        c.VLine(cx + 5, hy + 1, hy + 5, Steel);
        c.HLine(cx - 3, cx + 5, hy + 5, Steel);
        c.Fill(cx, hy + 2, 6, 2, Night);
        var (core, glow) = eye switch
        {
            0 => (Red, Red),
            1 => (Coral, Red),
            2 => (Yellow, Coral),
            3 => (Coral, Wine),
            _ => (Wine, Night),
        };
        c.Set(cx + 3, hy + 2, core);
        c.Set(cx + 4, hy + 2, glow);
        c.Set(cx + 3, hy + 3, glow);
        if (eye == 2)
        {
            c.Set(cx + 5, hy + 2, Coral);
            c.Set(cx + 6, hy + 2, Red);
        }

        // Jaw vent and neck.
        c.HLine(cx + 1, cx + 4, hy + 5, Slate);
        c.HLine(cx, cx + 3, hy + 6, Navy);

        if (!gun)
        {
            c.Outline();
            return c;
        }

        // Rifle held forward at chest height: stock against the shoulder, barrel ahead, muzzle at x = 27.
        var gy = 16 + y + aim;
        var gx = cx + 2 - recoil;
        c.Fill(gx, gy, 8, 3, Navy);
        c.HLine(gx, gx + 7, gy, Slate);
        c.HLine(gx + 8, gx + 12, gy + 1, Slate);
        c.HLine(gx + 8, gx + 12, gy, Steel);
        c.Set(gx + 3, gy + 3, Navy);
        c.Set(gx + 3, gy + 4, Navy);
        c.Set(gx + 5, gy + 1, eye >= 4 ? Wine : Red);

        // Hands on the rifle.
        c.Fill(gx + 1, gy + 2, 2, 2, Grey);
        c.Fill(gx + 6, gy + 2, 2, 1, Grey);

        c.Outline();

        if (flash > 0)
        {
            var mx = gx + 13;
            var my = gy + 1;
            c.Set(mx, my, White);
            c.Set(mx + 1, my, Yellow);
            c.Set(mx, my - 1, Yellow);
            c.Set(mx, my + 1, Yellow);
            if (flash > 1)
            {
                c.Set(mx + 2, my, Amber);
                c.Set(mx + 1, my - 1, Amber);
                c.Set(mx + 1, my + 1, Amber);
                c.Set(mx + 3, my, Yellow);
            }
        }

        return c;
    }

    private static void Leg(Canvas c, int hx, int hy, int fx, int fy, byte colour, byte boot)
    {
        // Thigh down to a knee joint, shin to the foot.
        var kx = (hx + fx) / 2 + 1;
        var ky = (hy + fy) / 2;
        c.Line(hx, hy, kx, ky, colour);
        c.Line(hx + 1, hy, kx + 1, ky, colour);
        c.Line(kx, ky, fx, fy - 1, colour);
        c.Line(kx + 1, ky, fx + 1, fy - 1, colour);
        c.Set(kx + 1, ky, Grey);
        c.Fill(fx - 1, fy - 1, 5, 2, boot);
        c.HLine(fx - 1, fx + 3, fy - 1, colour == Steel ? Grey : Steel);
    }

    private static Canvas Shift(Canvas src, int dx, int dy)
    {
        var c = new Canvas(src.Width, src.Height);
        c.Blit(src, dx, dy);
        return c;
    }

    /// <summary>Electric sparks around the breaking robot; the pattern moves each frame.</summary>
    private static Canvas Sparks(Canvas src, int k)
    {
        var c = src.Clone();
        var rng = new Rng(40 + (ulong)k);
        for (var i = 0; i < 4 + k; i++)
        {
            var x = rng.Int(8, 24);
            var y = rng.Int(6, 24);
            c.Set(x, y, i % 2 == 0 ? Yellow : Cyan);
            c.Set(x + 1, y - 1, White);
        }

        return c;
    }

    /// <summary>Fallen on its back (head to the rear), the rifle dropped flat in front; scorched when burnt out.</summary>
    private static Canvas Wreck(bool burnt)
    {
        var c = new Canvas(S, S);
        c.Blit(Soldier(3, 2, -3, 0, 0, eye: 4, gun: false).Rotated(-DetMath.Pi / 2), 0, 6);
        c.Fill(19, 28, 10, 2, Navy);
        c.HLine(19, 28, 28, Slate);
        c.Set(23, 30, Navy);
        var rifle = new Canvas(S, S);
        rifle.Blit(c, 0, 0);
        rifle.Outline();
        return burnt ? Scorch(rifle) : Sparks(rifle, 4);
    }

    /// <summary>The wreck: its lights out and its plates darkened, with a wisp of smoke.</summary>
    private static Canvas Scorch(Canvas src)
    {
        var c = src.Clone();
        c.Swap(Silver, Grey);
        c.Swap(Grey, Steel);
        c.Swap(White, Grey);
        c.Set(15, 19, Grey);
        c.Set(16, 18, Steel);
        c.Set(16, 17, Grey);
        c.Set(17, 16, Steel);
        return c;
    }
}
