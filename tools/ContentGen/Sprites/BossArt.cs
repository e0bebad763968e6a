using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The chapter-one boss ("Sprites/Boss/C1BO_*"): a wall-sized war machine bolted into the ship. Dark armour with
/// red danger lights and violet alien-tech vents, so it stands apart from the steel-and-cyan ship behind it. Parts
/// are separate sheets (hull, face, two arm kinds, fist) placed by the boss template; every pivot is the centre.
/// Arms are drawn for the boss's left side (muzzles pointing right, towards the middle) and mirrored by scale.
/// </summary>
internal static class BossArt
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return Hull();
        yield return Face();
        yield return LowerArm();
        yield return Fist();
        yield return UpperArm();
    }

    /// <summary>
    /// The whole machine as one dark shape for the boss cut-in: every part where the boss template places it (16
    /// pixels a unit, the core's origin at pixel (168, 96)), its armour turned to night with a red rim along the top
    /// and only its lamps and eye still lit.
    /// </summary>
    public static Canvas Silhouette()
    {
        const int w = 336, h = 176, ox = 168, oy = 96, ppu = 16;
        var full = new Canvas(w, h);
        void Place(Canvas part, double x, double y, double pivotX, double pivotY, bool flip)
        {
            var px = flip ? 1 - pivotX : pivotX;
            var left = (int)Math.Round(ox + (x * ppu) - (px * part.Width));
            var top = (int)Math.Round(oy - (y * ppu) - ((1 - pivotY) * part.Height));
            full.Blit(part, left, top, flipX: flip);
        }

        foreach (var side in new[] { -1, 1 })
        {
            Place(ArmFrame(1), 7 * side, -2.5, 0.35, 0.25, side > 0);
            Place(FistFrame(0), (7 * side) - (0.4 * side), -2.7, 0.5, 0.5, side > 0);
            Place(PodFrame(1), 8.5 * side, 2, 0.5, 0.5, side > 0);
        }

        Place(HullFrame(0), 0, 1, 0.5, 0.5, false);
        Place(FaceFrame(1, 0), 0, 0.5, 0.5, 0.5, false);

        var s = new Canvas(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = full[x, y];
                if (c == Clear)
                {
                    continue;
                }

                var lit = c is Red or Coral or Amber or Cream or Yellow;
                s[x, y] = lit ? (c == Red ? Red : Coral) : full[x, y - 1] == Clear ? Wine : (x + y) % 7 == 0 ? Navy : Night;
            }
        }

        s.Outline();
        return s;
    }

    /// <summary>The core's chassis, 12 × 8 units: a tapered armoured block with a dark socket for the face.</summary>
    private static SpriteSheet Hull()
    {
        const int w = 192, h = 128;
        var s = new SpriteSheet("Sprites/Boss/C1BO_Hull", w, h) { Columns = 2 };
        var frames = new List<Canvas>();
        for (var f = 0; f < 2; f++)
        {
            frames.Add(HullFrame(f));
        }

        s.AddAnimation("idle", frames, 400);
        return s;
    }

    private static Canvas HullFrame(int f)
    {
        const int w = 192, h = 128;
        var c = new Canvas(w, h);
        // Tapered body: wide shoulders on top, narrower at the base.
        for (var y = 4; y < h - 2; y++)
        {
            var inset = 4 + ((y - 4) * 22 / (h - 6));
            c.HLine(inset, w - 1 - inset, y, Slate);
        }

        // Lit top and left, dark bottom and right.
        c.HLine(6, w - 7, 4, Grey);
        c.HLine(6, w - 7, 5, Steel);
        for (var y = 4; y < h - 2; y++)
        {
            var inset = 4 + ((y - 4) * 22 / (h - 6));
            c.Set(inset, y, Steel);
            c.Set(w - 1 - inset, y, Navy);
        }

        c.HLine(27, w - 28, h - 3, Navy);
        // Shadow over the lower third.
        for (var y = 84; y < h - 3; y++)
        {
            var inset = 5 + ((y - 4) * 22 / (h - 6));
            c.Dither(inset, y, w - (2 * inset) - 1, 1, Navy);
        }

        // Armour plates with panel seams and rivets.
        for (var px = 0; px < 4; px++)
        {
            var x0 = 14 + (px * 42);
            c.Frame(x0, 12, 38, 30, Navy);
            c.HLine(x0 + 1, x0 + 36, 13, Steel);
            c.Set(x0 + 3, 15, Grey);
            c.Set(x0 + 34, 15, Grey);
            c.Set(x0 + 3, 38, Navy);
            c.Set(x0 + 34, 38, Navy);
        }

        // Lower plating: hazard chevrons in red.
        for (var x = 34; x < w - 34; x += 8)
        {
            c.Line(x, h - 10, x + 4, h - 16, Wine);
            c.Line(x + 1, h - 10, x + 5, h - 16, Red);
        }

        // The face socket: a dark recess in the middle.
        c.Fill(56, 36, 80, 60, Night);
        c.Frame(55, 35, 82, 62, Ink);
        c.HLine(56, 135, 95, Navy);
        // Violet vents either side of the socket, pulsing between frames.
        for (var v = 0; v < 4; v++)
        {
            var vy = 50 + (v * 10);
            var glow = (v + f) % 2 == 0 ? Orchid : Violet;
            c.Fill(28, vy, 20, 4, Plum);
            c.HLine(29, 46, vy + 1, glow);
            c.Fill(w - 48, vy, 20, 4, Plum);
            c.HLine(w - 47, w - 30, vy + 1, glow);
        }

        // Red-lit seams running down beside the socket.
        c.VLine(50, 40, 92, Wine);
        c.VLine(141, 40, 92, Wine);
        c.VLine(51, 40, 92, f == 0 ? Red : Wine);
        c.VLine(140, 40, 92, f == 0 ? Red : Wine);

        // A grill of teeth under the socket, lit red from behind.
        c.Fill(64, 98, 64, 10, Ink);
        for (var t = 0; t < 8; t++)
        {
            var tx = 65 + (t * 8);
            c.Fill(tx, 98, 6, 7, Silver);
            c.HLine(tx, tx + 5, 98, White);
            c.Line(tx, 105, tx + 2, 108, Grey);
            c.Line(tx + 5, 105, tx + 3, 108, Grey);
            c.Set(tx + 6, 104, f == 0 ? Red : Coral);
        }

        // Horns: bent antennae on the shoulders with warning tips.
        c.Line(12, 5, 3, 1, Steel);
        c.Line(12, 6, 3, 2, Grey);
        c.Set(2, 1, Red);
        c.Line(w - 13, 5, w - 4, 1, Steel);
        c.Line(w - 13, 6, w - 4, 2, Grey);
        c.Set(w - 3, 1, Red);

        // Red danger lights on the shoulders.
        var lamp = f == 0 ? Red : Coral;
        c.Disc(20, 8, 2.5, lamp);
        c.Disc(w - 21, 8, 2.5, lamp);
        c.Set(19, 7, Cream);
        c.Set(w - 22, 7, Cream);
        // Exhaust pipes on top.
        c.Fill(70, 0, 8, 6, Steel);
        c.Fill(114, 0, 8, 6, Steel);
        c.HLine(70, 77, 0, Grey);
        c.HLine(114, 121, 0, Grey);
        c.Outline();
        return c;
    }

    /// <summary>The face, 4 × 3 units: a visored skull with one great laser eye; "attack" opens the jaw and flares the eye.</summary>
    private static SpriteSheet Face()
    {
        var s = new SpriteSheet("Sprites/Boss/C1BO_Face", 64, 48) { Columns = 4 };
        s.AddAnimation("idle", [FaceFrame(0, 0), FaceFrame(1, 0)], 300);
        s.AddAnimation("attack", [FaceFrame(2, 1), FaceFrame(3, 2), FaceFrame(3, 3)], 120);
        return s;
    }

    private static Canvas FaceFrame(int eye, int jaw)
    {
        var c = new Canvas(64, 48);
        // Skull plate.
        c.Ellipse(31.5, 20, 28, 18, Steel);
        c.Ellipse(29.5, 17, 24, 13, Grey);
        c.Ellipse(27.5, 14, 16, 7, Silver);
        // Brow ridge and the visor band.
        c.Fill(8, 14, 48, 12, Navy);
        c.HLine(8, 55, 14, Slate);
        // The eye: a large lens in the visor.
        var (outer, mid, core) = eye switch
        {
            0 => (Wine, Red, Coral),
            1 => (Red, Coral, Amber),
            2 => (Red, Coral, Yellow),
            _ => (Coral, Yellow, Cream),
        };
        c.Disc(31.5, 20, 8, outer);
        c.Disc(31.5, 20, 6, mid);
        c.Disc(31.5, 20, 3.5, core);
        c.Set(29, 17, White);
        c.Set(30, 17, White);
        if (eye >= 2)
        {
            c.HLine(10, 22, 20, Red);
            c.HLine(41, 53, 20, Red);
        }

        // Cheek vents.
        for (var k = 0; k < 3; k++)
        {
            c.HLine(10, 16, 29 + (k * 2), Slate);
            c.HLine(47, 53, 29 + (k * 2), Slate);
        }

        // The jaw: teeth that part as it opens.
        var jy = 34 + jaw;
        c.Fill(16, jy, 32, 8, Slate);
        c.HLine(16, 47, jy, Steel);
        for (var t = 0; t < 8; t++)
        {
            c.Fill(17 + (t * 4), jy + 1, 2, 3, Silver);
        }

        if (jaw > 0)
        {
            c.Fill(18, 33, 28, jaw + 1, Ink);
            c.HLine(20, 43, 33 + (jaw / 2), jaw >= 2 ? Amber : Red);
        }

        c.Outline();
        return c;
    }

    /// <summary>A lower arm, 3 × 4 units: a piston limb with a laser cannon pointing right; "laser" charges the muzzle.</summary>
    private static SpriteSheet LowerArm()
    {
        var s = new SpriteSheet("Sprites/Boss/C1BO_LowerArm", 48, 64, 0.35, 0.25) { Columns = 4 };
        s.AddAnimation("idle", [ArmFrame(0), ArmFrame(1)], 300);
        s.AddAnimation("laser", [ArmFrame(2), ArmFrame(3), ArmFrame(4)], 150);
        return s;
    }

    private static Canvas ArmFrame(int charge)
    {
        var c = new Canvas(48, 64);
        // Shoulder joint.
        c.Disc(18, 10, 9, Slate);
        c.Disc(16.5, 8.5, 6, Steel);
        c.Disc(18, 10, 3, Navy);
        // Piston limb.
        c.Fill(12, 16, 12, 30, Slate);
        c.VLine(12, 16, 45, Steel);
        c.VLine(23, 16, 45, Navy);
        c.Fill(16, 18, 4, 24, Grey);
        c.VLine(16, 18, 41, Silver);
        // Red danger band.
        c.Fill(12, 28, 12, 3, Red);
        c.HLine(12, 23, 28, Coral);
        // The cannon, pointing right at wrist height.
        c.Fill(22, 40, 20, 8, Steel);
        c.HLine(22, 41, 40, Grey);
        c.HLine(22, 41, 47, Navy);
        c.Fill(40, 39, 6, 10, Slate);
        var glow = charge switch { 0 => Wine, 1 => Red, 2 => Coral, 3 => Amber, _ => Cream };
        c.Fill(44, 41, 3, 6, glow);
        if (charge >= 3)
        {
            c.Set(47, 43, Yellow);
            c.Set(47, 44, Yellow);
        }

        // Wrist socket where the fist sits.
        c.Fill(10, 46, 16, 6, Navy);
        c.HLine(10, 25, 46, Slate);
        c.Outline();
        return c;
    }

    /// <summary>The rocket fist, 2 × 2 units: a clenched steel fist; "rocket" lights its thruster.</summary>
    private static SpriteSheet Fist()
    {
        var s = new SpriteSheet("Sprites/Boss/C1BO_Fist", 32, 32) { Columns = 3 };
        s.AddAnimation("idle", [FistFrame(0)], 100);
        s.AddAnimation("rocket", [FistFrame(1), FistFrame(2)], 80);
        return s;
    }

    private static Canvas FistFrame(int flame)
    {
        var c = new Canvas(32, 32);
        // Thruster flame out of the left (the back of the fist).
        if (flame > 0)
        {
            var len = flame == 1 ? 8 : 11;
            c.Ellipse(8 - (len / 2.0), 16, len / 2.0 + 1, 4, Orange);
            c.Ellipse(9 - (len / 3.0), 16, len / 3.0, 2.5, Amber);
            c.Disc(8, 16, 1.5, Cream);
        }

        // Cuff.
        c.Fill(8, 9, 6, 14, Slate);
        c.VLine(8, 9, 22, Steel);
        // Knuckle block.
        c.Fill(13, 6, 15, 20, Steel);
        c.HLine(14, 27, 6, Grey);
        c.VLine(13, 7, 25, Grey);
        c.HLine(13, 27, 25, Slate);
        c.VLine(27, 7, 25, Slate);
        // Finger grooves and red knuckle lights.
        for (var k = 0; k < 4; k++)
        {
            var fy = 8 + (k * 4);
            c.HLine(20, 26, fy + 3, Navy);
            c.Set(25, fy + 1, k % 2 == 0 ? Red : Coral);
        }

        // Thumb.
        c.Fill(15, 20, 8, 4, Grey);
        c.HLine(15, 22, 20, Silver);
        c.Outline();
        return c;
    }

    /// <summary>An upper arm, 3 × 3 units: a shoulder missile pod with three tubes; "missile" opens and lights them.</summary>
    private static SpriteSheet UpperArm()
    {
        var s = new SpriteSheet("Sprites/Boss/C1BO_UpperArm", 48, 48) { Columns = 4 };
        s.AddAnimation("idle", [PodFrame(0), PodFrame(1)], 300);
        s.AddAnimation("missile", [PodFrame(2), PodFrame(3), PodFrame(4)], 140);
        return s;
    }

    private static Canvas PodFrame(int open)
    {
        var c = new Canvas(48, 48);
        // Mount arm towards the hull (right edge).
        c.Fill(34, 20, 12, 8, Slate);
        c.HLine(34, 45, 20, Steel);
        // The pod: an angled box.
        c.Fill(4, 8, 32, 30, Steel);
        c.HLine(5, 34, 8, Silver);
        c.VLine(4, 9, 37, Grey);
        c.HLine(4, 35, 37, Slate);
        c.VLine(35, 9, 37, Slate);
        c.Fill(6, 30, 28, 6, Navy);
        for (var x = 7; x < 33; x += 6)
        {
            c.Line(x, 35, x + 3, 31, Red);
        }

        // Three missile tubes on top.
        for (var t = 0; t < 3; t++)
        {
            var tx = 7 + (t * 9);
            c.Fill(tx, 12, 7, 14, Navy);
            c.Frame(tx, 12, 7, 14, Ink);
            if (open >= 2)
            {
                var glow = open == 2 ? Red : open == 3 ? Coral : Amber;
                c.Fill(tx + 1, 13, 5, 3, glow);
                c.Fill(tx + 2, 2 + (4 - open), 3, 10, Silver);
                c.Set(tx + 3, 1 + (4 - open), Red);
            }
            else
            {
                c.HLine(tx + 1, tx + 5, 13, open == 1 ? Red : Wine);
            }
        }

        // Sensor lamp.
        c.Disc(30, 30, 1.5, open % 2 == 0 ? Coral : Red);
        c.Outline();
        return c;
    }
}
