/*
 * Draws the guns pixel by pixel onto small canvases of palette colours and packs the results into
 * sprite sheets. Sheets walks Keys and asks Gun for one frame at a time, giving the key, a
 * sideways recoil offset and a variant number whose meaning depends on the gun. Gun draws most
 * guns inline and hands the rest to helpers such as Pistol or ChargeCannon, then outlines the
 * finished shape. Flash adds the muzzle light to a finished frame afterwards, at the point Muzzle
 * gives. No mutable state is shared: each call to Gun starts from a new canvas.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// Every gun: an in-hand sheet ("Sprites/Gun/&lt;KEY&gt;", 32×16 frames, pivot at the grip) with idle and shot
/// animations (plus reload, spin-up or punch where the gun has one), and its HUD picture
/// ("Sprites/Gun/UI/&lt;KEY&gt;_UI", the idle frame at 2×).
/// </summary>
internal static class GunArt
{
    /// <summary>
    /// Each key is both the last part of the sheet path and the label Gun switches on. Gun has no
    /// default case, so a key added here without a case there raises no error and yields a gun with
    /// nothing drawn. A new key also takes Muzzle's fallback point (26, 7) unless it gets its own.
    /// </summary>
    public static readonly string[] Keys =
    [
        "DDAKGUN", "DDAKDDAKGUN", "DDAKGUN+", "HOMINGGUN", "SHURIKEN", "STING", "ICICLE", "REVOLVER", "SHOTGUN",
        "S.SHOTGUN", "SNIPER.RIFLE", "BOW", "MACHINEGUN", "MINIGUN", "RAILGUN", "FLAMEGUN", "LASERGUN-A", "PUNCHTOY",

        // The three practice-room guns that no reward, shop or crafting list offers.
        "CHARGEGUN", "AUTOLASER", "LIGHTNINGGUN",
    ];

    /// <summary>
    /// The frame width is tied to the pivot and the grip: the sheet's pivot of 0.25 × 32 is column
    /// 8, the same 8 that Gun starts from. Change one and the others must follow, or guns sit off
    /// the hand.
    /// </summary>
    private const int W = 32;
    private const int H = 16;

    /// <summary>
    /// Runs lazily, so each gun is drawn only when the caller reaches it. A gun's in-hand sheet
    /// comes out just before its HUD sheet.
    /// </summary>
    public static IEnumerable<SpriteSheet> Sheets()
    {
        foreach (var key in Keys)
        {
            var sheet = new SpriteSheet("Sprites/Gun/" + key, W, H, 0.25, 0.375) { Columns = 8 };
            // Drawn once and reused for the idle animation, the revolver's reload and the HUD
            // picture, so the three stay alike.
            var idle = Gun(key, 0, 0);
            sheet.AddAnimation("idle", [idle], 100);
            switch (key)
            {
                // For the bow, the variant is how many pixels the string is drawn back: 1, 2, 3,
                // then 0 for the release. It has neither recoil nor muzzle flash.
                case "BOW":
                    sheet.AddAnimation("shot", [Gun(key, 0, 1), Gun(key, 0, 2), Gun(key, 0, 3), Gun(key, 0, 0)], 80);
                    break;
                case "PUNCHTOY":
                    // For the punch toy, the variant is how far the arm reaches in pixels. "shot"
                    // ends fully out at 12 and "return" picks up at 8 and comes back to 0, so the
                    // two play as one movement.
                    sheet.AddAnimation("shot", [Gun(key, 0, 4), Gun(key, 0, 9), Gun(key, 0, 12)], 50);
                    sheet.AddAnimation("return", [Gun(key, 0, 8), Gun(key, 0, 4), Gun(key, 0, 0)], 60);
                    break;
                default:
                    // Recoil kicks the gun 2 pixels left, then 1, then back to rest. Only the
                    // first frame is lit, and the last equals the idle frame, so returning to idle
                    // shows no jump.
                    sheet.AddAnimation("shot", [Flash(Gun(key, -2, 0), key), Gun(key, -1, 0), Gun(key, 0, 0)], 50);
                    break;
            }

            if (key == "REVOLVER")
            {
                // Variant 1 shows the cylinder dropped. That pose is repeated to hold it for two
                // frames, while the smaller turns on either side lead in and out of it.
                sheet.AddAnimation("reload", [idle.Rotated(-0.5), Gun(key, 0, 1).Rotated(-0.9), Gun(key, 0, 1).Rotated(-0.9), idle.Rotated(-0.4)], 110);
            }

            if (key == "CHARGEGUN")
            {
                // The glow rises to 3 and falls back through 2, so a repeat starting again at 1
                // changes by a single step.
                sheet.AddAnimation("charge", [Gun(key, 0, 1), Gun(key, 0, 2), Gun(key, 0, 3), Gun(key, 0, 2)], 90);
            }

            if (key == "MINIGUN")
            {
                sheet.AddAnimation("spin_up", [Gun(key, 0, 1), Gun(key, 0, 2), Gun(key, 0, 3), Gun(key, 0, 1), Gun(key, 0, 2), Gun(key, 0, 3)], 60);
            }

            yield return sheet;
            // The HUD frame size and the scale factor of 2 below must change together.
            var ui = new SpriteSheet("Sprites/Gun/UI/" + key + "_UI", W * 2, H * 2) { Single = true };
            ui.AddFrame("ui", idle.Scaled(2));
            yield return ui;
        }

        // The pictures the charge gun and the lightning gun load for themselves: the same art as their key pictures.
        yield return ArtKit.One("Sprites/PNG/HUD/WEAPON ICONS/RPG HUD", Gun("CHARGEGUN", 0, 0).Scaled(2));
        yield return ArtKit.One("Sprites/PNG/HUD/WEAPON ICONS/SMG HUD", Gun("LIGHTNINGGUN", 0, 0).Scaled(2));
    }

    /// <summary>Where the shot leaves the gun, in frame pixels.</summary>
    private static (int X, int Y) Muzzle(string key) => key switch
    {
        "SNIPER.RIFLE" => (31, 6),
        "SHOTGUN" => (30, 6),
        "RAILGUN" => (30, 7),
        "S.SHOTGUN" => (25, 7),
        "MINIGUN" => (30, 8),
        "HOMINGGUN" => (27, 6),
        "CHARGEGUN" => (28, 6),
        "AUTOLASER" => (30, 6),
        "LIGHTNINGGUN" => (27, 6),
        _ => (26, 7),
    };

    /// <summary>A gun's idle frame, for story pictures.</summary>
    internal static Canvas Idle(string key) => Gun(key, 0, 0);

    /// <summary>
    /// Draws on the canvas it is given and returns that same canvas, so the call can sit inside a
    /// frame list. Muzzle's points are fixed frame pixels that do not move with recoil. They suit
    /// the first shot frame: a pistol's barrel ends at column 25 at rest and 23 when kicked back by
    /// 2, and the flash for (26, 7) is centred on column 24.5, overlapping that tip.
    /// </summary>
    private static Canvas Flash(Canvas c, string key)
    {
        var (mx, my) = Muzzle(key);
        var f = key is "ICICLE" or "LASERGUN-A" or "RAILGUN" or "DDAKGUN" or "DDAKDDAKGUN" or "LIGHTNINGGUN" ? Cyan : Yellow;
        c.Disc(mx - 1.5, my + 0.5, 2.2, f);
        c.Set(mx - 1, my, White);
        c.HLine(mx - 4, mx, my, White);
        return c;
    }

    /// <summary>Draws one gun. ox = recoil offset; v = variant (animation step).</summary>
    private static Canvas Gun(string key, int ox, int v)
    {
        var c = new Canvas(W, H);
        // The grip column, from which the columns of every gun are measured, so changing ox slides
        // the whole gun while rows stay absolute. Some guns use the full width: the shotgun's
        // stock at g - 8 is column 0 at rest and column -2 in the first shot frame, so drawing
        // calls do receive columns outside the frame.
        var g = 8 + ox;
        switch (key)
        {
            case "DDAKGUN":
                Pistol(c, g, Steel, Grey, Slate, Cyan);
                break;
            case "DDAKDDAKGUN":
                Pistol(c, g, Steel, Grey, Slate, Orange);
                // A second barrel below the pistol's own. It also ends at g + 17, so one muzzle
                // point serves both.
                c.Fill(g + 10, 9, 8, 2, Grey);
                c.HLine(g + 10, g + 17, 10, Slate);
                break;
            case "DDAKGUN+":
                Pistol(c, g, Amber, Yellow, Rust, Cream);
                c.Fill(g + 2, 2, 4, 3, Amber);
                c.HLine(g + 3, g + 5, 3, Cream);
                // Four pixels around an untouched centre at (g + 13, 6) make a small sparkle on
                // the barrel.
                c.Set(g + 13, 5, White);
                c.Set(g + 12, 6, White);
                c.Set(g + 14, 6, White);
                c.Set(g + 13, 7, White);
                break;
            case "HOMINGGUN":
                // The order of calls is the layering: the body goes down first, then its light top
                // row and dark bottom row, then the parts that sit over them. Most guns here are
                // built this way.
                c.Fill(g - 5, 3, 22, 6, Olive);
                c.HLine(g - 5, g + 16, 3, Lime);
                c.HLine(g - 5, g + 16, 8, Moss);
                c.Fill(g + 17, 4, 2, 4, Slate);
                c.Fill(g + 3, 1, 4, 2, Slate);
                c.Set(g + 5, 1, Red);
                c.Fill(g, 9, 3, 4, Slate);
                c.Fill(g + 8, 9, 2, 2, Slate);
                c.HLine(g + 10, g + 14, 5, Yellow);
                c.HLine(g + 10, g + 14, 6, Ink);
                break;
            case "SHURIKEN":
                c.Fill(g, 6, 14, 4, Violet);
                c.HLine(g, g + 13, 6, Orchid);
                c.Fill(g, 9, 3, 4, Plum);
                // The variant turns the star by 0.4 radians a step. Sheets draws this gun with
                // variant 0, so its star stays upright.
                Star(c, g + 16, 7.5, 3.6, v * 0.4, Silver, Grey);
                c.Set(g + 16, 7, Ink);
                break;
            case "STING":
                c.Fill(g - 6, 6, 28, 3, Green);
                c.HLine(g - 6, g + 21, 6, Lime);
                for (var i = 0; i < 5; i++)
                {
                    // Five bands, 6 columns apart, from g - 4 to g + 20, just short of the
                    // barrel's end at g + 21.
                    c.VLine(g - 4 + i * 6, 6, 8, Moss);
                }

                c.Fill(g, 9, 3, 4, Clay);
                c.Set(g + 22, 7, Cream);
                break;
            case "ICICLE":
                c.Fill(g - 1, 5, 13, 5, Blue);
                c.HLine(g - 1, g + 11, 5, Sky);
                c.Fill(g, 10, 3, 3, Deep);
                for (var i = 0; i < 6; i++)
                {
                    // Integer division narrows the spike by a row at top and bottom every two
                    // columns: rows 5 to 9, then 6 to 8, then row 7 alone for the tip.
                    c.VLine(g + 12 + i, 5 + i / 2, 9 - i / 2, i < 2 ? Cyan : Ice);
                }

                c.Set(g + 4, 7, Ice);
                c.Set(g + 6, 7, White);
                break;
            case "REVOLVER":
                c.Fill(g + 4, 5, 15, 3, Grey);
                c.HLine(g + 4, g + 18, 5, Silver);
                c.Disc(g + 4.5, 8, 3.2, Silver);
                c.HLine(g + 2, g + 7, 8, Grey);
                c.Set(g + 4, 7, Steel);
                c.Fill(g - 1, 8, 4, 5, Clay);
                c.VLine(g - 1, 8, 12, Umber);
                c.Set(g + 17, 4, Grey);
                // The reload pose: a second cylinder 3 rows below the first, drawn last so that it
                // covers the grip and frame.
                if (v == 1)
                {
                    c.Disc(g + 4.5, 11, 3.2, Silver);
                }

                break;
            case "SHOTGUN":
                c.Fill(g + 2, 5, 20, 2, Grey);
                c.HLine(g + 2, g + 21, 5, Silver);
                c.Fill(g - 8, 6, 11, 4, Clay);
                c.HLine(g - 8, g + 2, 6, Sand);
                c.Fill(g - 8, 8, 3, 4, Clay);
                c.Fill(g + 8, 7, 8, 3, Umber);
                c.HLine(g + 8, g + 15, 7, Clay);
                c.Fill(g + 1, 9, 3, 3, Slate);
                break;
            case "S.SHOTGUN":
                c.Fill(g + 2, 4, 15, 3, Grey);
                c.Fill(g + 2, 7, 15, 3, Steel);
                c.HLine(g + 2, g + 16, 4, Silver);
                c.HLine(g + 2, g + 16, 7, Slate);
                c.Fill(g - 3, 6, 6, 4, Red);
                c.HLine(g - 3, g + 2, 6, Coral);
                c.Fill(g - 2, 9, 3, 4, Wine);
                c.Set(g + 15, 5, Ink);
                c.Set(g + 15, 8, Ink);
                break;
            case "SNIPER.RIFLE":
                c.Fill(g - 8, 6, 14, 4, Slate);
                c.HLine(g - 8, g + 5, 6, Steel);
                c.Fill(g + 6, 6, 17, 2, Grey);
                c.HLine(g + 6, g + 22, 6, Silver);
                c.Fill(g - 1, 2, 9, 3, Navy);
                c.HLine(g - 1, g + 7, 2, Slate);
                c.Set(g + 7, 3, Cyan);
                c.Set(g - 1, 3, Sky);
                c.Fill(g, 10, 3, 3, Navy);
                c.Line(g + 12, 8, g + 10, 12, Steel);
                break;
            case "BOW":
                var pull = v;
                for (var y = 1; y <= 14; y++)
                {
                    // Maps rows 1 to 14 onto -1 to 1, so the squared term bends the bow into a
                    // parabola. At the tips dy is ±1 and x is g + 2; at rows 7 and 8 it rounds to
                    // g + 6. The string below is tied to g + 2, so it depends on these numbers.
                    var dy = (y - 7.5) / 6.5;
                    var x = (int)Math.Round(g + 6 - 4 * dy * dy);
                    c.Set(x, y, y is 7 or 8 ? Sand : Clay);
                    c.Set(x + 1, y, Umber);
                }

                // The string's two halves run from the fixed tips to a middle that moves left by
                // pull. The arrow's shaft, head and feathers subtract the same pull, so the arrow
                // stays on the string.
                c.Line(g + 2, 1, g + 2 - pull, 7, Silver);
                c.Line(g + 2 - pull, 8, g + 2, 14, Silver);
                c.HLine(g + 1 - pull, g + 13 - pull, 7, Sand);
                c.Set(g + 14 - pull, 7, Silver);
                c.Set(g + 13 - pull, 6, Silver);
                c.Set(g + 13 - pull, 8, Silver);
                c.Set(g - pull, 6, Coral);
                c.Set(g - pull, 8, Coral);
                break;
            case "MACHINEGUN":
                c.Fill(g - 4, 5, 20, 4, Moss);
                c.HLine(g - 4, g + 15, 5, Green);
                c.Fill(g + 16, 6, 6, 2, Grey);
                c.Fill(g + 6, 9, 3, 4, Slate);
                c.Fill(g, 9, 3, 4, Navy);
                c.Fill(g + 2, 3, 5, 2, Navy);
                c.Set(g + 12, 6, Yellow);
                break;
            case "MINIGUN":
                c.Fill(g - 4, 4, 11, 8, Slate);
                c.HLine(g - 4, g + 6, 4, Steel);
                c.Fill(g - 1, 1, 6, 3, Navy);
                c.Fill(g + 7, 5, 16, 6, Grey);
                for (var i = 0; i < 3; i++)
                {
                    // The remainder keeps the highlights inside the barrel block, which is 6 rows
                    // high from row 5. Even variants light rows 5, 7 and 9 and odd ones rows 6, 8
                    // and 10, which reads as spinning.
                    var y = 5 + ((i * 2 + v) % 6);
                    c.HLine(g + 7, g + 22, y, Silver);
                }

                // Clamps go on after the highlights, so the moving lines pass behind them.
                c.VLine(g + 12, 4, 11, Steel);
                c.VLine(g + 19, 4, 11, Steel);
                c.Set(g + 1, 8, Red);
                break;
            case "RAILGUN":
                c.Fill(g - 4, 5, 26, 4, Violet);
                c.HLine(g - 4, g + 21, 5, Orchid);
                c.HLine(g - 4, g + 21, 8, Plum);
                for (var i = 0; i < 4; i++)
                {
                    // Coils run from row 4 to row 9, one row beyond the body on each side, so they
                    // show in the silhouette.
                    c.VLine(g + 6 + i * 4, 4, 9, Cyan);
                }

                c.Fill(g, 9, 3, 4, Plum);
                c.Set(g + 22, 6, Ice);
                c.Set(g + 22, 7, Ice);
                break;
            case "FLAMEGUN":
                c.Fill(g - 3, 4, 18, 3, Steel);
                c.HLine(g - 3, g + 14, 4, Grey);
                c.Fill(g + 15, 4, 4, 4, Slate);
                c.Fill(g + 2, 8, 10, 4, Red);
                c.HLine(g + 2, g + 11, 8, Coral);
                c.HLine(g + 2, g + 11, 11, Wine);
                c.Fill(g - 1, 7, 3, 5, Navy);
                c.Set(g + 19, 5, Amber);
                c.Set(g + 19, 6, Yellow);
                break;
            case "LASERGUN-A":
                c.Fill(g - 2, 5, 18, 4, Silver);
                c.HLine(g - 2, g + 15, 5, White);
                c.HLine(g + 2, g + 13, 8, Grey);
                c.Fill(g + 16, 5, 3, 4, Orchid);
                c.Set(g + 18, 6, Pink);
                c.Set(g + 18, 7, Pink);
                c.Fill(g, 9, 3, 4, Grey);
                c.HLine(g + 5, g + 11, 7, Pink);
                break;
            case "PUNCHTOY":
                var reach = v;
                c.Fill(g - 2, 6, 8, 4, Yellow);
                c.HLine(g - 2, g + 5, 6, Cream);
                c.Fill(g - 1, 9, 3, 4, Amber);
                for (var x = g + 6; x < g + 8 + reach; x++)
                {
                    // Two columns high, two columns low makes the zigzag of a spring. It depends
                    // on the frame column, not on the distance from the gun, so the links already
                    // shown keep their place as the arm grows.
                    c.Set(x, (x / 2 % 2 == 0) ? 6 : 9, Silver);
                    c.Set(x, 7, Grey);
                    c.Set(x, 8, Grey);
                }

                // The glove starts right after the arm's last column, g + 7 + reach. With reach 12
                // that is column 28.
                var gx = g + 8 + reach;
                c.Fill(gx, 4, 7, 8, Red);
                c.Fill(gx + 1, 5, 4, 2, Coral);
                c.VLine(gx, 4, 11, Wine);
                c.Fill(gx - 1, 9, 3, 3, Red);
                c.Set(gx + 5, 5, White);
                break;
            case "CHARGEGUN":
                ChargeCannon(c, g, v);
                break;
            case "AUTOLASER":
                LaserRifle(c, g);
                break;
            case "LIGHTNINGGUN":
                LightningSmg(c, g, v);
                break;
        }

        // Has to follow all the drawing above, so that the outline fits the finished silhouette.
        // The muzzle flash is added later and therefore gets none.
        c.Outline();
        return c;
    }

    /// <summary>A shoulder cannon with a glowing charge cell; v 1..3 brightens the cell and sparks the mouth.</summary>
    private static void ChargeCannon(Canvas c, int g, int v)
    {
        c.Fill(g - 7, 4, 24, 5, Slate);
        c.HLine(g - 7, g + 16, 4, Steel);
        c.HLine(g - 7, g + 16, 8, Navy);
        c.Fill(g + 17, 3, 3, 7, Grey);
        c.VLine(g + 17, 3, 9, Silver);
        c.Fill(g - 9, 5, 2, 3, Steel);
        c.Fill(g + 1, 2, 5, 2, Navy);
        c.Set(g + 5, 2, Orange);
        c.Fill(g, 9, 3, 4, Navy);
        c.Fill(g + 7, 9, 2, 2, Slate);
        // Variant 0, the resting gun, takes the last arm, as would any value outside 1 to 3.
        var (cell, hot) = v switch
        {
            1 => (Amber, Yellow),
            2 => (Yellow, Cream),
            3 => (Cream, White),
            _ => (Orange, Amber),
        };
        c.Fill(g + 6, 5, 8, 3, Rust);
        c.HLine(g + 7, g + 12, 6, cell);
        c.Set(g + 9, 6, hot);
        c.Set(g + 10, 6, hot);
        if (v > 0)
        {
            // The charge gathers in the mouth: a ball that grows and whitens with the cell.
            c.Disc(g + 21, 6.5, 0.9 + (v * 0.55), cell);
            // The hot core goes over the larger ball and grows with it: radii 1.45 and 0.75 at v =
            // 1, 2.55 and 1.45 at v = 3.
            c.Disc(g + 21, 6.5, 0.4 + (v * 0.35), hot);
            // The spark sits just above or below the mouth, which covers rows 3 to 9, and swaps
            // sides as v goes from odd to even.
            c.Set(g + 18, v % 2 == 0 ? 2 : 11, Yellow);
        }
    }

    /// <summary>A long amber laser rifle with coils along its emitter.</summary>
    private static void LaserRifle(Canvas c, int g)
    {
        c.Fill(g - 7, 5, 20, 4, Orange);
        c.HLine(g - 7, g + 12, 5, Amber);
        c.HLine(g - 5, g + 12, 8, Rust);
        c.Fill(g - 9, 6, 2, 4, Rust);
        c.Fill(g + 13, 6, 8, 2, Steel);
        c.HLine(g + 13, g + 20, 6, Grey);
        for (var i = 0; i < 3; i++)
        {
            // Coils at g + 14, 16 and 18 stand one row proud of the two-row barrel on each side.
            c.VLine(g + 14 + i * 2, 5, 8, Amber);
        }

        c.Set(g + 21, 6, Yellow);
        c.Set(g + 21, 7, Cream);
        c.Fill(g + 1, 3, 6, 2, Slate);
        c.Set(g + 6, 3, Yellow);
        c.Fill(g, 9, 3, 4, Umber);
        c.HLine(g + 3, g + 9, 7, Yellow);
    }

    /// <summary>A stubby blue SMG with a forked emitter and a spark between the prongs; v moves the spark.</summary>
    private static void LightningSmg(Canvas c, int g, int v)
    {
        c.Fill(g - 3, 4, 15, 5, Blue);
        c.HLine(g - 3, g + 11, 4, Sky);
        c.HLine(g - 3, g + 11, 8, Deep);
        c.HLine(g + 12, g + 18, 4, Silver);
        c.HLine(g + 12, g + 18, 8, Silver);
        c.Set(g + 12, 5, Grey);
        c.Set(g + 12, 7, Grey);
        c.VLine(g + 12, 5, 7, Steel);
        c.Disc(g + 16.5, 6.5, 1.6, Cyan);
        // Only the parity of v matters: the spark is on row 6 or row 7, inside the gap between the
        // prongs on rows 4 and 8.
        c.Set(g + 16, 6 + (v % 2), Ice);
        c.Set(g + 17, 6, White);
        c.Fill(g + 4, 9, 3, 4, Deep);
        c.HLine(g + 4, g + 6, 9, Blue);
        c.Fill(g - 1, 9, 3, 4, Navy);
        for (var i = 0; i < 3; i++)
        {
            c.Set(g + 1 + i * 3, 6, Cyan);
        }
    }

    /// <summary>
    /// Shared by the three DDAK guns, which differ in colours and in what Gun draws on top. Moving
    /// the barrel's end at g + 17 affects all three and their flash.
    /// </summary>
    private static void Pistol(Canvas c, int g, byte body, byte light, byte dark, byte accent)
    {
        c.Fill(g - 1, 5, 13, 4, body);
        c.HLine(g - 1, g + 11, 5, light);
        c.Fill(g + 12, 6, 6, 2, dark);
        c.HLine(g + 12, g + 17, 6, light);
        c.Fill(g, 9, 3, 4, dark);
        c.Set(g + 4, 9, dark);
        c.Set(g + 5, 10, dark);
        c.Set(g + 8, 7, accent);
        c.Set(g + 9, 7, accent);
    }

    /// <summary>A four-pointed throwing star at an angle (radians), drawn crisp at any rotation.</summary>
    public static void Star(Canvas c, double cx, double cy, double r, double angle, byte fill, byte edge)
    {
        // Scans a box one pixel wider than the star, so rounding cannot cut off a tip. With cy =
        // 7.5 and r = 3.6 the rows run from 2 to 12.
        for (var y = (int)(cy - r - 1); y <= cy + r + 1; y++)
        {
            for (var x = (int)(cx - r - 1); x <= cx + r + 1; x++)
            {
                // Distances are taken from pixel centres, hence the 0.5, then turned into the
                // star's own axes so the shape test below needs no angle.
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                double u = dx * DetMath.Cos(angle) + dy * DetMath.Sin(angle);
                double w = -dx * DetMath.Sin(angle) + dy * DetMath.Cos(angle);
                var au = Math.Abs(u);
                var aw = Math.Abs(w);
                // Two thin crossed diamonds, each r long and r / 2.6 wide from the centre, plus a
                // hub of fixed size, about 1.26 pixels in radius, that keeps the middle solid even
                // for a small r.
                var inStar = (au + aw * 2.6 <= r) || (aw + au * 2.6 <= r) || (au * au + aw * aw <= 1.6);
                if (inStar)
                {
                    // The points take the edge colour and the middle the fill. For r = 3.6 the
                    // change comes where au + aw passes 1.98.
                    c[x, y] = au + aw > r * 0.55 ? edge : fill;
                }
            }
        }
    }
}
