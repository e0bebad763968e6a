using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// Enemies ("Sprites/Enemy/&lt;code&gt;"), feet on the bottom row (pivot at the feet), facing LEFT: an enemy faces
/// left at its default scale and mirrors itself to face right. Enemies wear cold steel armour with red lights,
/// the opposite of the player's warm suit and cyan visor.
/// </summary>
internal static partial class EnemyArt
{
    private const int S = 32;

    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return Gp01();
        yield return Ap01();
        yield return Gh01();
        yield return Gh02();
        yield return Ah03();
        yield return Gpg01();
        yield return Gps01();
        yield return Ghb01();
        yield return Gpb01();
        yield return MiniMob();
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
            Dissolve(Wreck(true)),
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
    private static Canvas Sparks(Canvas src, int k) => Sparks(src, k, 8, 24, 6, 24);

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

    // ------------------------------------------------------------------------------------------------ the roster
    // Each is drawn facing right from parts and mirrored, like GP01. Ground units stand on the bottom row (pivot
    // at the feet); the two flyers are pivoted at the frame's centre, so their position is their hull.

    /// <summary>
    /// AP01, the drone: a round hull under a rotor with a red eye and a short cannon at the front; two fins below.
    /// Pivot at the centre; the cannon sits 0.2 units above it, where the aimed shot leaves.
    /// </summary>
    private static SpriteSheet Ap01()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/AP01", S, S, 0.5, 0.5) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Drone(0, 0), Drone(0, 1), Drone(-1, 0), Drone(-1, 1)]), 90);
        sheet.AddAnimation("fly", Left([Drone(0, 0, tilt: 1), Drone(-1, 1, tilt: 1), Drone(0, 0, tilt: 1), Drone(1, 1, tilt: 1)]), 70);
        sheet.AddAnimation("attack", Left([Drone(0, 0, eye: 2), Drone(0, 1, eye: 2, flash: 2), Drone(0, 0, eye: 1, flash: 1, recoil: 1), Drone(0, 1, eye: 1)]), 100);
        sheet.AddAnimation("death", Left(DroneDeath()), 100);
        return sheet;
    }

    private static Canvas Drone(int y, int rotor, int eye = 1, int flash = 0, int recoil = 0, int tilt = 0)
    {
        var c = new Canvas(S, S);
        var cy = 16 + y;

        // Fins and rotor mast.
        c.Line(12, cy + 3, 9 + tilt, cy + 8, Slate);
        c.Line(20, cy + 3, 22 + tilt, cy + 8, Slate);
        c.Set(9 + tilt, cy + 8, Red);
        c.VLine(16, cy - 9, cy - 5, Slate);
        if (rotor == 0)
        {
            c.HLine(6, 26, cy - 9, Grey);
            c.HLine(6, 8, cy - 9, Silver);
        }
        else
        {
            c.HLine(10, 22, cy - 9, Silver);
            c.Dither(7, cy - 10, 19, 1, Grey, 1);
        }

        // Hull: a steel disc lit from the upper left, a dark belly and a panel seam.
        c.Ellipse(16, cy + 0.5, 8, 5.5, Steel);
        c.Ellipse(14.5, cy - 1.5, 5, 2.5, Grey);
        c.Set(12, cy - 3, Silver);
        c.Set(13, cy - 3, White);
        c.HLine(10, 22, cy + 3, Slate);
        c.HLine(12, 20, cy + 4, Navy);
        c.VLine(16, cy - 1, cy + 2, Slate);

        // Cannon at the front, at the pivot + 3 px.
        var gx = 21 - recoil;
        c.Fill(gx, cy - 4, 6, 2, Navy);
        c.HLine(gx, gx + 5, cy - 4, Slate);

        // Eye.
        c.Fill(19, cy - 1, 4, 3, Night);
        var (core, glow) = eye switch { 2 => (Yellow, Coral), 1 => (Coral, Red), _ => (Red, Wine) };
        c.Set(21, cy, core);
        c.Set(20, cy, glow);
        c.Set(21, cy + 1, glow);
        c.Outline();
        if (flash > 0)
        {
            Flash(c, gx + 6, cy - 4, flash);
        }

        return c;
    }

    /// <summary>A muzzle flash at (x, y), pointing right.</summary>
    private static void Flash(Canvas c, int x, int y, int size)
    {
        c.Set(x, y, White);
        c.Set(x + 1, y, Yellow);
        c.Set(x, y - 1, Yellow);
        c.Set(x, y + 1, Yellow);
        if (size > 1)
        {
            c.Set(x + 2, y, Amber);
            c.Set(x + 1, y - 1, Amber);
            c.Set(x + 1, y + 1, Amber);
            c.Set(x + 3, y, Yellow);
        }
    }

    /// <summary>
    /// GH01, the missile turret: a heavy tracked base carrying a launcher pod with three tubes pointing up. The
    /// missile leaves 1 unit above the feet, from the middle tube.
    /// </summary>
    private static SpriteSheet Gh01()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/GH01", S, S, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Turret(1, 0), Turret(1, 1), Turret(1, 0), Turret(1, 2)]), 250);
        sheet.AddAnimation("attack", Left([Turret(1, 3), Turret(2, 3, launch: 1), Turret(0, 3, launch: 2), Turret(0, 1, launch: 3), Turret(1, 1)]), 110);
        sheet.AddAnimation("death", Left(TurretDeath()), 110);
        return sheet;
    }

    /// <summary>loaded: 0 empty tubes, 1 noses showing, 2 raised; light: 0–3 (3 = alarm); launch: 1 flame, 2 missile away, 3 smoke.</summary>
    private static Canvas Turret(int loaded, int light, int launch = 0)
    {
        var c = new Canvas(S, S);

        // Treads.
        c.Fill(4, 25, 24, 6, Navy);
        c.HLine(5, 26, 25, Slate);
        for (var x = 7; x <= 25; x += 6)
        {
            c.Disc(x + 0.5, 28.5, 1.6, Slate);
            c.Set(x, 28, Steel);
        }

        // Hull.
        c.Fill(7, 16, 18, 9, Steel);
        c.HLine(8, 23, 16, Grey);
        c.VLine(7, 17, 23, Grey);
        c.VLine(24, 17, 24, Slate);
        c.HLine(7, 24, 24, Slate);
        c.Fill(19, 18, 5, 3, Night);
        c.Set(22, 19, light == 3 ? Yellow : Red);
        c.Set(21, 19, light >= 1 ? Coral : Wine);
        c.Set(9, 18, light == 2 ? Red : Wine);

        // Launcher pod with three tubes.
        c.Fill(9, 8, 14, 8, Slate);
        c.HLine(10, 21, 8, Steel);
        c.VLine(9, 9, 15, Steel);
        for (var i = 0; i < 3; i++)
        {
            var tx = 11 + (i * 4);
            c.Fill(tx, 8, 3, 2, Night);
            if (loaded > 0 && !(launch > 0 && i == 1))
            {
                c.Fill(tx, 9 - loaded, 3, loaded, Red);
                c.Set(tx + 1, 8 - loaded, Coral);
            }
        }

        c.HLine(9, 22, 12, Navy);
        c.Outline();
        switch (launch)
        {
            case 1:
                c.Fill(15, 4, 3, 4, Yellow);
                c.Set(16, 3, White);
                c.Fill(14, 6, 1, 2, Amber);
                c.Fill(18, 6, 1, 2, Amber);
                break;
            case 2:
                c.Fill(15, 1, 3, 4, Red);
                c.Set(16, 0, Coral);
                c.Fill(15, 5, 3, 2, Yellow);
                c.Set(16, 7, Amber);
                break;
            case 3:
                c.Dither(13, 3, 7, 5, Grey);
                c.Dither(14, 1, 5, 2, Steel, 1);
                break;
        }

        return c;
    }

    /// <summary>
    /// GH02, the burst tower: a dome on a pedestal with eight vents around a glowing core. The burst leaves from
    /// the core, 0.94 units above the feet ("AttackPivot").
    /// </summary>
    private static SpriteSheet Gh02()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/GH02", S, S, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Tower(0), Tower(1), Tower(0), Tower(1)]), 300);
        sheet.AddAnimation("attack", Left([Tower(2), Tower(3), Tower(4), Tower(5, ring: 1), Tower(1, ring: 2), Tower(0)]), 100);
        sheet.AddAnimation("death", Left(TowerDeath()), 110);
        return sheet;
    }

    /// <summary>charge 0–1 idle glow, 2–4 charging, 5 firing; ring 1–2 the burst flash.</summary>
    private static Canvas Tower(int charge, int ring = 0)
    {
        var c = new Canvas(S, S);
        c.HLine(6, 25, 31, Navy);
        c.Fill(7, 29, 18, 2, Slate);
        c.Fill(10, 22, 12, 7, Slate);
        c.VLine(10, 22, 28, Steel);
        c.HLine(11, 20, 25, Navy);

        c.Disc(16, 17, 8.5, Steel);
        c.Disc(14, 14.5, 5, Grey);
        c.Set(11, 12, Silver);
        c.Set(12, 11, White);
        c.HLine(9, 23, 22, Slate);
        for (var k = 0; k < 8; k++)
        {
            var a = k * DetMath.Pi / 4;
            var vx = (int)Math.Round(16 + (6.8 * Math.Cos(a)));
            var vy = (int)Math.Round(17 - (6.8 * Math.Sin(a)));
            c.Set(vx, vy, charge >= 4 ? Amber : Night);
        }

        var r = charge switch { >= 5 => 3.5, 4 => 3.2, 3 => 2.8, _ => 2.4 };
        c.Disc(16, 17, r + 0.8, Night);
        c.Disc(16, 17, r, charge >= 2 ? Red : Wine);
        c.Disc(16, 17, r - 1, charge >= 3 ? Coral : Red);
        if (charge >= 4 || charge == 1)
        {
            c.Set(16, 17, charge >= 4 ? White : Coral);
        }

        c.Outline();
        if (ring > 0)
        {
            c.Ring(16, 17, ring == 1 ? 11 : 14, 1.2, ring == 1 ? Yellow : Amber);
        }

        return c;
    }

    /// <summary>
    /// AH03, the suicide drone: a spiked black ball with a warning light and a small thruster. Pivot at the centre.
    /// "dive" blinks fast; "attack" swells to a white flash (the blast comes from the effect).
    /// </summary>
    private static SpriteSheet Ah03()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/AH03", S, S, 0.5, 0.5) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Mine(0, 0, 0), Mine(-1, 1, 1), Mine(0, 0, 0), Mine(1, 1, 0)]), 160);
        sheet.AddAnimation("dive", Left([Mine(0, 2, 1), Mine(0, 3, 0)]), 60);
        sheet.AddAnimation("attack", Left([Mine(0, 3, 1, swell: 1), Mine(0, 2, 1, swell: 2), Mine(0, 3, 1, swell: 3), Mine(0, 3, 1, swell: 4)]), 80);
        sheet.AddAnimation("death", Left(MineDeath()), 90);
        return sheet;
    }

    /// <summary>light 0 dim, 1 lit, 2–3 alarm; swell 1–4 the blast build-up.</summary>
    private static Canvas Mine(int y, int light, int flame, int swell = 0)
    {
        var c = new Canvas(S, S);
        var cy = 16 + y;
        var r = 6.5 + (swell * 0.5);
        for (var k = 0; k < 8; k++)
        {
            var a = (k * DetMath.Pi / 4) + (DetMath.Pi / 8);
            c.Line(16, cy, (int)Math.Round(16 + ((r + 3) * Math.Cos(a))), (int)Math.Round(cy - ((r + 3) * Math.Sin(a))), Steel);
        }

        c.Fill(14, cy + 6, 5, 3, Slate);
        c.HLine(14, 18, cy + 6, Steel);
        c.Disc(16, cy, r, swell >= 3 ? Wine : Navy);
        c.Disc(14.5, cy - 1.5, r - 3, swell >= 3 ? Red : Slate);
        c.Set(13, cy - 3, Steel);
        var core = light switch { 0 => Wine, 1 => Red, 2 => Coral, _ => Yellow };
        c.Disc(16.5, cy + 0.5, 2, core);
        c.Set(17, cy, light >= 2 ? White : Coral);
        if (swell >= 2)
        {
            c.Line(12, cy - 2, 14, cy + 1, Yellow);
            c.Line(19, cy - 3, 18, cy + 2, Amber);
            c.Line(15, cy + 4, 17, cy + 3, Yellow);
        }

        c.Outline();
        if (flame > 0 && swell == 0)
        {
            c.Set(16, cy + 10, Amber);
            c.Set(15, cy + 10, Yellow);
            c.Set(16, cy + 11, Orange);
        }

        if (swell >= 4)
        {
            c.Disc(16, cy, 8, Yellow);
            c.Disc(16, cy, 6, White);
        }

        return c;
    }

    /// <summary>
    /// GPG01, the shield trooper: a broad heavy robot behind a tall shield with an amber stripe and a piston fist.
    /// "attack" slams the fist down (the ground wave rises under the player); "guard" raises the shield.
    /// </summary>
    private static SpriteSheet Gpg01()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/GPG01", S, S, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Trooper(0, 0, 0), Trooper(1, 0, 0), Trooper(1, 0, 0, eye: 1), Trooper(0, 0, 0, eye: 1)]), 220);
        int[] front = [2, 0, -2, 0];
        int[] lift = [0, 1, 0, 0];
        var walk = new List<Canvas>();
        for (var i = 0; i < 4; i++)
        {
            walk.Add(Trooper(i % 2, front[i], -front[i], lift[i], lift[(i + 2) % 4]));
        }

        sheet.AddAnimation("walk", Left(walk), 160);
        sheet.AddAnimation("attack", Left([Trooper(0, 1, -1, eye: 2, fist: 1), Trooper(-1, 1, -1, eye: 2, fist: 2), Trooper(1, 2, -1, eye: 2, fist: 3), Trooper(1, 2, -1, eye: 1, fist: 4), Trooper(0, 1, -1, eye: 1)]), 120);
        sheet.AddAnimation("guard", Left([Trooper(1, 1, -1, eye: 2, guard: 1), Trooper(1, 1, -1, eye: 2, guard: 2), Trooper(1, 1, -1, eye: 2, guard: 3), Trooper(1, 1, -1, eye: 2, guard: 2), Trooper(0, 1, -1, eye: 1, guard: 1)]), 200);
        sheet.AddAnimation("death", Left(TrooperDeath()), 120);
        return sheet;
    }

    /// <summary>eye 0–2 brighter, 3 dark; fist 1 raised, 2 high, 3 slamming, 4 impact; guard 1–3 the shield raised and
    /// glowing; without <paramref name="shield"/> the arm is empty (the shield has been dropped).</summary>
    private static Canvas Trooper(int y, int front, int back, int lift = 0, int liftBack = 0, int eye = 0, int fist = 0, int guard = 0, bool shield = true)
    {
        var c = new Canvas(S, S);
        const int cx = 14;
        var hip = 22 + y;
        Leg(c, cx - 3, hip, cx - 5 + back, 31 - liftBack, Navy, Slate);
        Leg(c, cx - 1, hip, cx - 3 + back, 31 - liftBack, Navy, Slate);

        // Torso: wide armoured chest with a shoulder plate.
        c.Fill(cx - 6, 10 + y, 13, 12, Steel);
        c.HLine(cx - 5, cx + 6, 10 + y, Grey);
        c.VLine(cx - 6, 11 + y, 20 + y, Grey);
        c.HLine(cx - 6, cx + 6, 21 + y, Slate);
        c.Fill(cx - 7, 9 + y, 6, 4, Grey);
        c.HLine(cx - 6, cx - 2, 9 + y, Silver);
        c.Fill(cx - 2, 14 + y, 6, 5, Slate);
        c.Set(cx, 16 + y, Amber);

        Leg(c, cx + 2, hip, cx + 2 + front, 31 - lift, Steel, Slate);
        Leg(c, cx + 4, hip, cx + 4 + front, 31 - lift, Steel, Slate);

        // Head: low and sunk between the shoulders.
        var hy = 5 + y;
        c.Fill(cx - 1, hy, 7, 6, Grey);
        c.HLine(cx, cx + 4, hy, Silver);
        c.Fill(cx + 2, hy + 2, 4, 2, Night);
        c.Set(cx + 4, hy + 2, eye switch { 3 => Wine, 2 => Yellow, 1 => Coral, _ => Red });
        c.Set(cx + 5, hy + 2, eye switch { 3 => Night, 2 => Coral, _ => Red });

        // The piston fist.
        switch (fist)
        {
            case 1:
                c.Fill(cx + 3, 4 + y, 4, 7, Slate);
                c.Fill(cx + 2, 1 + y, 6, 4, Grey);
                break;
            case 2:
                c.Fill(cx - 1, 0, 5, 6, Slate);
                c.Fill(cx - 2, 0, 7, 3, Grey);
                break;
            case 3:
            case 4:
                c.Fill(cx + 6, 18 + y, 8, 3, Slate);
                c.Fill(cx + 12, 22 + y - (fist == 4 ? 0 : 2), 6, 8 - y, Grey);
                c.HLine(cx + 12, cx + 17, 22 + y - (fist == 4 ? 0 : 2), Silver);
                break;
        }

        // The shield, in front (raised when guarding).
        var sy = guard > 0 ? 5 : 9;
        var sx = guard > 0 ? cx + 7 : cx + 6;
        if (fist < 3 && shield)
        {
            c.Fill(sx, sy + y, 5, 20, Slate);
            c.VLine(sx + 4, sy + y, sy + 19 + y, Navy);
            c.VLine(sx, sy + y, sy + 19 + y, Steel);
            c.HLine(sx, sx + 4, sy + y, Grey);
            c.Fill(sx + 1, sy + 8 + y, 3, 2, Amber);
            c.Set(sx + 2, sy + 3 + y, Silver);
        }

        c.Outline();
        if (guard >= 2)
        {
            c.VLine(sx + 6, sy + 1 + y, sy + 18 + y, guard == 3 ? Yellow : Amber);
            c.Set(sx + 5, sy + y, Yellow);
            c.Set(sx + 5, sy + 19 + y, Yellow);
        }

        if (fist == 4)
        {
            c.HLine(cx + 9, cx + 17, 31, Amber);
            c.Set(cx + 9, 30, Yellow);
            c.Set(cx + 17, 29, Yellow);
            c.Dither(cx + 8, 27, 11, 2, Sand);
        }

        return c;
    }

    /// <summary>
    /// GPS01, the sniper: a tall thin robot with a long rifle and a red scope. The muzzle and the danger line sit
    /// at (-0.94, +1.19) units from the feet.
    /// </summary>
    private static SpriteSheet Gps01()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/GPS01", S, S, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Sniper(0, 0, 0), Sniper(0, 0, 0, scope: 1), Sniper(1, 0, 0, scope: 1), Sniper(1, 0, 0)]), 240);
        int[] front = [2, 0, -2, 0];
        int[] lift = [0, 1, 0, 0];
        var walk = new List<Canvas>();
        for (var i = 0; i < 4; i++)
        {
            walk.Add(Sniper(i % 2, front[i], -front[i], lift[i], lift[(i + 2) % 4]));
        }

        sheet.AddAnimation("walk", Left(walk), 130);
        sheet.AddAnimation("attack", Left([Sniper(0, 1, -1, scope: 2), Sniper(0, 1, -1, scope: 3), Sniper(0, 1, -1, scope: 3), Sniper(0, 1, -1, scope: 2, flash: 2), Sniper(0, 1, -1, scope: 1, recoil: 2, flash: 1), Sniper(0, 1, -1, recoil: 1)]), 140);
        sheet.AddAnimation("death", Left(SniperDeath()), 120);
        return sheet;
    }

    /// <summary>scope 0–1 dim, 2 lit, 3 glinting, 4 dark; without <paramref name="gun"/> the rifle has been dropped.</summary>
    private static Canvas Sniper(int y, int front, int back, int lift = 0, int liftBack = 0, int scope = 0, int recoil = 0, int flash = 0, bool gun = true)
    {
        var c = new Canvas(S, S);
        const int cx = 13;
        var hip = 20 + y;
        Leg(c, cx - 1, hip, cx - 2 + back, 31 - liftBack, Navy, Slate);

        // Thin torso and a cloak tail behind.
        c.Fill(cx - 2, 9 + y, 6, 12, Slate);
        c.VLine(cx - 2, 9 + y, 20 + y, Steel);
        c.Fill(cx - 5, 10 + y, 3, 10, Navy);
        c.Set(cx - 5, 20 + y, Navy);
        c.Set(cx, 12 + y, Red);

        Leg(c, cx + 1, hip, cx + 1 + front, 31 - lift, Steel, Slate);

        // Narrow head with the scope-eye.
        var hy = 3 + y;
        c.Fill(cx - 1, hy, 5, 6, Grey);
        c.HLine(cx, cx + 3, hy, Silver);
        c.Fill(cx + 2, hy + 2, 4, 2, Night);
        c.Set(cx + 5, hy + 2, scope switch { 4 => Wine, >= 2 => Yellow, _ => Red });
        if (!gun)
        {
            c.Fill(cx + 1, 13 + y, 2, 3, Grey);
            c.Outline();
            return c;
        }

        // Long rifle at y = 13 with its scope; the muzzle ends at x = 30.
        var gx = cx - 1 - recoil;
        var gy = 12 + y;
        c.Fill(gx, gy, 9, 3, Navy);
        c.HLine(gx, gx + 8, gy, Slate);
        c.HLine(gx + 9, 30 - recoil, gy + 1, Steel);
        c.Fill(gx + 4, gy - 2, 4, 2, Slate);
        c.Set(gx + 7, gy - 2, scope >= 1 ? Red : Wine);
        c.Fill(gx + 2, gy + 2, 2, 2, Grey);
        c.Outline();
        if (scope == 3)
        {
            c.Set(gx + 8, gy - 2, Coral);
            c.Set(gx + 9, gy - 2, Red);
        }

        if (flash > 0)
        {
            Flash(c, 31 - recoil, gy + 1, flash);
        }

        return c;
    }

    /// <summary>
    /// GHB01, the attack buffer: a hooded robot in a violet robe holding a staff with an orange orb; when it buffs
    /// the orb flares and an orange ring pulses around it. It never moves.
    /// </summary>
    private static SpriteSheet Ghb01()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/GHB01", S, S, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Priest(0, 0), Priest(0, 1), Priest(1, 2), Priest(1, 1)]), 220);
        sheet.AddAnimation("buff", Left([Priest(0, 3, ring: 1), Priest(0, 3, ring: 2), Priest(1, 4, ring: 3), Priest(1, 3, ring: 2)]), 150);
        sheet.AddAnimation("death", Left(PriestDeath()), 120);
        return sheet;
    }

    /// <summary>orb 0–2 idle glow, 3–4 flaring, −1 shattered (the staff is bare); ring 1–3 the buff pulse.</summary>
    private static Canvas Priest(int y, int orb, int ring = 0)
    {
        var c = new Canvas(S, S);
        const int cx = 14;

        // Robe: a trapezoid widening to the floor, with a hem.
        for (var r = 12; r <= 31; r++)
        {
            var half = 3 + ((r - 12) / 3);
            c.HLine(cx - half, cx + half, r, Violet);
            c.Set(cx - half, r, Plum);
        }

        c.HLine(cx - 9, cx + 9, 31, Plum);
        c.VLine(cx + 1, 14, 30, Plum);
        c.Fill(cx - 3, 17 + y, 8, 2, Amber);

        // Hood with two orange eyes.
        var hy = 4 + y;
        c.Fill(cx - 3, hy, 8, 8, Plum);
        c.HLine(cx - 2, cx + 3, hy - 1, Plum);
        c.Fill(cx, hy + 3, 5, 3, Night);
        c.Set(cx + 2, hy + 4, orb >= 3 ? Yellow : Orange);
        c.Set(cx + 4, hy + 4, orb >= 3 ? Yellow : Orange);

        // Staff and orb in front.
        c.VLine(cx + 8, 8 + y, 30, Umber);
        c.Set(cx + 7, 18 + y, Grey);
        c.Fill(cx + 6, 17 + y, 2, 2, Grey);
        if (orb >= 0)
        {
            var core = orb switch { 0 => Rust, 1 => Orange, 2 => Amber, 3 => Yellow, _ => White };
            c.Disc(cx + 8.5, 6.5 + y, 2.6, Orange);
            c.Disc(cx + 8.5, 6.5 + y, 1.5, core);
        }
        c.Outline();
        if (ring > 0)
        {
            c.Ring(cx + 8.5, 6.5 + y, 3 + (ring * 1.5), 1, ring == 3 ? Amber : Yellow);
        }

        return c;
    }

    /// <summary>
    /// GPB01, the speed buffer: a small one-wheeled robot with a cyan chevron on its chest and a lime antenna light;
    /// when it buffs, the chevrons light up and speed streaks trail behind it.
    /// </summary>
    private static SpriteSheet Gpb01()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/GPB01", S, S, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Roller(0, 0, 0), Roller(0, 0, 1), Roller(1, 0, 1), Roller(1, 0, 0)]), 220);
        sheet.AddAnimation("walk", Left([Roller(0, 0, 1), Roller(1, 1, 1), Roller(0, 2, 1), Roller(1, 3, 1)]), 90);
        sheet.AddAnimation("buff", Left([Roller(0, 0, 2, streak: 1), Roller(0, 1, 2, streak: 2), Roller(1, 2, 2, streak: 3), Roller(1, 3, 2, streak: 2)]), 110);
        sheet.AddAnimation("death", Left(RollerDeath()), 110);
        return sheet;
    }

    /// <summary>spoke 0–3 the wheel's turn; light 0–2; streak 1–3 the buff's speed lines.</summary>
    private static Canvas Roller(int y, int spoke, int light, int streak = 0)
    {
        var c = new Canvas(S, S);
        const int cx = 16;

        // Wheel.
        c.Disc(cx, 26.5, 4.5, Navy);
        c.Disc(cx, 26.5, 2.5, Slate);
        var a = spoke * DetMath.Pi / 4;
        c.Line(cx - (int)Math.Round(3 * Math.Cos(a)), 26 - (int)Math.Round(3 * Math.Sin(a)), cx + (int)Math.Round(3 * Math.Cos(a)), 26 + (int)Math.Round(3 * Math.Sin(a)), Steel);

        // Fork and round body.
        c.VLine(cx - 1, 19 + y, 24, Slate);
        c.VLine(cx + 1, 19 + y, 24, Slate);
        c.Ellipse(cx, 14 + y, 7, 6.5, Steel);
        c.Ellipse(cx - 1.5, 11.5 + y, 4, 3, Grey);
        c.Set(cx - 3, 10 + y, White);
        var chev = light >= 2 ? Cyan : Sky;
        c.Line(cx - 1, 12 + y, cx + 2, 15 + y, chev);
        c.Line(cx + 2, 15 + y, cx - 1, 18 + y, chev);
        c.Line(cx + 2, 12 + y, cx + 5, 15 + y, chev);
        c.Line(cx + 5, 15 + y, cx + 2, 18 + y, chev);

        // Visor and antenna.
        c.Fill(cx + 3, 9 + y, 4, 2, Night);
        c.Set(cx + 5, 9 + y, Lime);
        c.VLine(cx - 3, 3 + y, 7 + y, Slate);
        c.Set(cx - 3, 2 + y, light >= 1 ? Lime : Green);
        c.Outline();
        if (streak > 0)
        {
            for (var i = 0; i < 3; i++)
            {
                var sy = 10 + (i * 4) + y;
                c.HLine(cx - 9 - streak - i, cx - 8, sy, i == 1 ? Cyan : Ice);
            }
        }

        return c;
    }
}
