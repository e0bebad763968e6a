/*
 * Draws the small item, status, lock and coin pictures on 16×16 canvases and gathers them, with a
 * digit font, into sprite sheets. Sheets is the entry point: it calls one drawing method per
 * picture, and enlarges some results or strings several into an animation. Each drawing method
 * starts a new canvas, lays down colours from back to front and outlines the shape once its
 * colours are done. Heart, Shield, Lock and Coin take a number that selects a state or animation
 * step, while the digits are built from the patterns in Glyphs.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>Pickups, crafting materials, coins, digits, status icons and the lobby lock (16×16 unless stated).</summary>
internal static class ItemArt
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return ArtKit.One("Sprites/Item/Heart", Heart(2));
        yield return ArtKit.One("Sprites/Item/Shield", Shield(2));
        yield return ArtKit.One("Sprites/Item/Bullets", Bullets());
        yield return ArtKit.One("Sprites/Item/ItemBox", ItemBox());
        yield return ArtKit.One("Sprites/Item/Battery", Battery());
        yield return ArtKit.One("Sprites/Item/Bolt", Bolt());
        yield return ArtKit.One("Sprites/Item/IronOre", IronOre());
        yield return ArtKit.One("Sprites/Item/IronPlate", IronPlate());
        yield return ArtKit.One("Sprites/Item/Nut", Nut());
        yield return ArtKit.One("Sprites/Item/OldAlienGun", OldAlienGun());
        // The reward pictures are the pickup drawings at twice the size, so a change to Heart,
        // Shield or Bullets shows in both places.
        yield return ArtKit.One("Sprites/New UI/RewardHeart", Heart(2).Scaled(2));
        yield return ArtKit.One("Sprites/New UI/RewardShield", Shield(2).Scaled(2));
        yield return ArtKit.One("Sprites/New UI/RewardBullets", Bullets().Scaled(2));
        yield return ArtKit.One("Sprites/Gun/StatusEffect/STATUSEFFECT_POISON", Poison());
        yield return ArtKit.One("Sprites/Gun/StatusEffect/STATUSEFFECT_FROZEN", Frozen());
        yield return ArtKit.One("Sprites/Lobby/Interface/Lock", Lock(0));
        var lockAnim = new SpriteSheet("Sprites/Lobby/Interface/LockAnim", 16, 16);
        // The frames after the closed lock (the lock sprite itself comes first in the selection).
        lockAnim.AddAnimation("unlock", [Lock(1), Lock(2), Lock(3), Lock(4), Lock(5)], 80);
        yield return lockAnim;

        var coin = new SpriteSheet("Sprites/Money/Coin", 16, 16, 0.5, 0.5);
        // The numbers are half widths: the coin narrows from 6 to 1 and widens again to 5, so a
        // repeat continues smoothly into 6 and looks like turning.
        coin.AddAnimation("spin", [Coin(6), Coin(5), Coin(3), Coin(1), Coin(3), Coin(5)], 90);
        yield return coin;

        var numbers = new SpriteSheet("Sprites/NumberFont", 6, 8, 0.5, 0.5) { Columns = 10 };
        for (var d = 0; d < 10; d++)
        {
            // The loop index is the digit itself, the row in Glyphs.Digits and the suffix of the
            // frame name, so the order of that table must stay 0 to 9.
            numbers.AddFrame("NumberFont_" + d, ArtKit.Glyph(Glyphs.Digits[d], 6, 8, Yellow, Amber));
        }

        yield return numbers;
    }

    /// <summary>Heart icon; fill 2 = full, 1 = half, 0 = empty.</summary>
    private static readonly string[] HeartShape =
    [
        "..###...###..",
        ".#####.#####.",
        "#############",
        "#############",
        "#############",
        ".###########.",
        "..#########..",
        "...#######...",
        "....#####....",
        ".....###.....",
        "......#......",
    ];

    /// <summary>
    /// The shape is 13×11 and is placed at (1, 2), so it covers columns 1 to 13 and rows 2 to 12,
    /// leaving room around it for the outline. Any fill other than 0 or 1 gives a full heart.
    /// </summary>
    public static Canvas Heart(int fill)
    {
        var c = new Canvas(16, 16);
        c.Paint(1, 2, HeartShape, new Dictionary<char, byte> { ['#'] = Red });
        if (fill == 0)
        {
            // The body is greyed before its highlights go on, so they keep their own lighter
            // colour.
            c.Swap(Red, Slate);
            c.Set(3, 4, Steel);
            c.Set(4, 3, Steel);
        }
        else
        {
            c.Set(3, 4, Coral);
            c.Set(3, 5, Coral);
            c.Set(4, 3, Coral);
            c.Set(4, 4, White);
            if (fill == 1)
            {
                // Greys from column 8 rightwards, which leaves columns 1 to 7 red. It comes before
                // Outline, so the outline keeps one colour around both halves.
                c.Recolour(8, 0, 8, 16, Slate);
            }
            else
            {
                for (var y = 5; y < 14; y++)
                {
                    for (var x = 7; x < 15; x++)
                    {
                        // Shades the lower right rim: a red pixel turns dark when its diagonal
                        // neighbour down and right is empty. At (12, 7) the sum is 19 and (13, 8)
                        // is empty, so it is shaded. This must run before Outline, which would
                        // fill the empty pixels it looks for. The loop bounds keep x + 1 and y + 1
                        // inside the canvas.
                        if (c[x, y] == Red && x + y > 17 && c[x + 1, y + 1] == Clear)
                        {
                            c[x, y] = Wine;
                        }
                    }
                }
            }
        }

        c.Outline();
        return c;
    }

    /// <summary>
    /// Unlike Heart, this has no empty state: 1 greys the right half, and any other value, 0
    /// included, draws a full shield.
    /// </summary>
    public static Canvas Shield(int fill)
    {
        var c = new Canvas(16, 16);
        for (var y = 2; y < 14; y++)
        {
            // Rows 2 to 8 keep a half width of 5, columns 2 to 12. From row 9 it loses one per
            // row, down to 0 at row 13, where only column 7 is left as the point.
            var half = y < 9 ? 5 : 5 - (y - 8);
            c.HLine(8 - half - 1, 7 + half, y, Sky);
        }

        c.HLine(3, 12, 2, Cyan);
        for (var y = 3; y < 12; y++)
        {
            c.Set(7, y, Ice);
            c.Set(8, y, Cyan);
        }

        c.Set(4, 4, White);
        if (fill == 1)
        {
            c.Recolour(8, 0, 8, 16, Slate);
        }
        else
        {
            c.Recolour(9, 9, 4, 5, Blue, Sky);
        }

        c.Outline();
        return c;
    }

    private static Canvas Bullets()
    {
        var c = new Canvas(16, 16);
        for (var i = 0; i < 3; i++)
        {
            // Each round is 3 wide and the step is 4, so one empty column stays between neighbours
            // for the outline to separate them.
            var x = 3 + i * 4;
            c.Fill(x, 6, 3, 8, Amber);
            c.VLine(x, 6, 13, Rust);
            c.Fill(x, 3, 3, 3, Silver);
            c.Set(x + 1, 2, Silver);
            c.HLine(x, x + 2, 11, Rust);
            c.Set(x + 2, 4, White);
        }

        c.Outline();
        return c;
    }

    private static Canvas ItemBox()
    {
        var c = new Canvas(16, 16);
        c.Fill(1, 3, 14, 12, Violet);
        c.Fill(1, 3, 14, 3, Orchid);
        c.Frame(1, 3, 14, 12, Plum);
        // The ribbon goes on after the frame, so it crosses the box's border at top and bottom.
        c.Fill(6, 3, 4, 12, Amber);
        c.VLine(9, 3, 14, Rust);
        c.Fill(6, 6, 4, 3, Yellow);
        c.Set(7, 7, Ink);
        c.Set(3, 4, Pink);
        c.Outline();
        return c;
    }

    private static Canvas Battery()
    {
        var c = new Canvas(16, 16);
        c.Fill(4, 3, 8, 11, Green);
        c.Fill(4, 3, 8, 3, Slate);
        c.Fill(6, 1, 4, 2, Grey);
        c.VLine(4, 3, 13, Moss);
        c.Set(8, 7, Yellow);
        c.Set(7, 8, Yellow);
        c.Set(8, 8, Yellow);
        c.Set(9, 8, Yellow);
        c.Set(8, 9, Yellow);
        c.Set(7, 10, Yellow);
        c.VLine(10, 6, 12, Lime);
        c.Outline();
        return c;
    }

    private static Canvas Bolt()
    {
        var c = new Canvas(16, 16);
        c.Fill(4, 2, 8, 3, Grey);
        c.HLine(4, 11, 2, Silver);
        c.Fill(6, 5, 4, 9, Steel);
        for (var y = 6; y < 14; y += 2)
        {
            c.HLine(6, 9, y, Grey);
        }

        c.VLine(6, 5, 13, Slate);
        c.Outline();
        // Turned after outlining, so the outline tilts with the bolt; the other pictures here are
        // outlined last.
        return c.Rotated(0.6);
    }

    private static Canvas IronOre()
    {
        var c = new Canvas(16, 16);
        c.Disc(8, 9, 5.6, Umber);
        c.Disc(6.5, 7.5, 3.5, Clay);
        c.Set(5, 7, Silver);
        c.Set(6, 6, White);
        c.Set(10, 10, Silver);
        c.Set(9, 11, Grey);
        c.Set(7, 11, Grey);
        c.Set(11, 7, Silver);
        c.Outline();
        return c;
    }

    private static Canvas IronPlate()
    {
        var c = new Canvas(16, 16);
        for (var y = 4; y < 12; y++)
        {
            // Integer division moves both edges right by one about every three rows, which slants
            // the plate: row 4 runs from column 2 to 11 and row 11 from 4 to 13.
            c.HLine(2 + (y - 4) / 3, 13 - (11 - y) / 3, y, Grey);
        }

        c.HLine(2, 12, 4, Silver);
        c.HLine(4, 13, 11, Steel);
        c.Set(4, 6, Slate);
        c.Set(11, 9, Slate);
        c.Set(5, 5, White);
        c.Outline();
        return c;
    }

    private static Canvas Nut()
    {
        var c = new Canvas(16, 16);
        c.Disc(8, 8, 5.8, Grey);
        c.Fill(3, 5, 10, 6, Grey);
        c.HLine(3, 12, 5, Silver);
        c.HLine(3, 12, 10, Steel);
        // Drawing with Clear cuts the hole. It has to follow the body, which would fill it in, and
        // precede Outline, so the hole counts as empty there.
        c.Disc(8, 8, 2.4, Clear);
        c.Set(5, 4, White);
        c.Outline();
        return c;
    }

    private static Canvas OldAlienGun()
    {
        var c = new Canvas(16, 16);
        c.Fill(2, 5, 9, 4, Olive);
        c.HLine(2, 10, 5, Lime);
        c.Fill(11, 6, 3, 2, Moss);
        c.Disc(6, 7, 2, Orchid);
        c.Set(6, 7, Pink);
        c.Fill(3, 9, 3, 4, Umber);
        c.Set(13, 5, Rust);
        c.Set(9, 10, Rust);
        c.Outline();
        return c;
    }

    private static Canvas Poison()
    {
        var c = new Canvas(16, 16);
        c.Disc(8, 10, 4, Green);
        for (var y = 3; y < 9; y++)
        {
            // The tip of the drop: half widths 0, 0, 1, 1, 2, 2 on rows 3 to 8, widening into the
            // disc below.
            c.HLine(8 - (y - 3) / 2, 8 + (y - 3) / 2, y, Green);
        }

        c.Set(6, 9, Lime);
        c.Set(6, 10, Lime);
        c.Set(7, 8, Cream);
        c.Set(10, 12, Moss);
        c.Set(11, 11, Moss);
        c.Outline();
        return c;
    }

    private static Canvas Frozen()
    {
        var c = new Canvas(16, 16);
        // One upright and two mirrored diagonals cross near the middle to give six arms.
        c.Line(8, 1, 8, 14, Ice);
        c.Line(2, 4, 13, 11, Ice);
        c.Line(2, 11, 13, 4, Ice);
        c.Set(7, 2, Cyan);
        c.Set(9, 2, Cyan);
        c.Set(7, 13, Cyan);
        c.Set(9, 13, Cyan);
        c.Set(8, 7, White);
        c.Set(8, 8, White);
        c.Outline();
        return c;
    }

    /// <summary>
    /// Step 0 is closed, steps 1 to 3 raise the shackle a pixel each, step 4 moves it 2 pixels
    /// right, and step 5 adds two sparkles.
    /// </summary>
    private static Canvas Lock(int step)
    {
        var c = new Canvas(16, 16);
        var lift = Math.Min(step, 3);
        var swing = step >= 4 ? 2 : 0;
        // The ring is drawn before the body, which hides its lower part, so a larger lift shows
        // more of the shackle.
        c.Ring(8 + swing, 6.5 - lift, 3.8, 1.6, Silver);
        c.Fill(3, 7, 10, 7, Amber);
        c.HLine(3, 12, 7, Yellow);
        c.HLine(3, 12, 13, Rust);
        c.Fill(7, 9, 2, 3, Ink);
        c.Fill(3, 2 - lift, 2, 1, Clear);
        if (step == 5)
        {
            c.Set(14, 2, White);
            c.Set(1, 4, White);
        }

        c.Outline();
        return c;
    }

    public static Canvas Coin(int halfWidth)
    {
        var c = new Canvas(16, 16);
        // The lower limit of 1 keeps a sliver visible when halfWidth is 0 or less; a half width of
        // 1 already gives 1.2.
        c.Ellipse(8, 8, Math.Max(1, halfWidth + 0.2), 6.2, Amber);
        // Only a coin wider than 2 has room for an inner face: at 3 its radius is 1.4. Narrower
        // ones show a bright stripe, as if seen edge on.
        if (halfWidth > 2)
        {
            c.Ellipse(8, 8, halfWidth - 1.6, 4.5, Yellow);
            c.VLine(8, 6, 10, Amber);
            c.Set(8 - halfWidth / 2, 4, Cream);
        }
        else
        {
            c.VLine(8, 3, 12, Yellow);
        }

        c.Outline();
        return c;
    }
}
