/*
 * Draws one tileset per chapter by running the same steps with a different Theme. Build makes the
 * plain fill and wall, then derives tops, bottoms, corners, pillars and the single block by
 * passing tiles through Top, Side and Bottom. Those three clone the tile they are given, which
 * lets Build reuse one tile as the source of several others. The finished tiles are gathered by
 * name and added to the sheet in the order of Names. Fill, Top, Wall and Platform give chapters 1
 * and 2 a look of their own, and their default branch draws the others.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// One 16×16 tileset per chapter ("Sprites/Tiles/Chapter01..04", the fourth the hidden chapter's; 8 columns, frames named as in
/// <see cref="Names"/>): row 0 ground tops and one-way platforms, row 1 sides, fill and walls, row 2 bottoms, pillars
/// and a single block, row 3 decorations; guard tiles (two phases) close the first two rows. Fill textures repeat every 16 pixels,
/// so neighbouring tiles join without seams.
/// </summary>
internal static class TileArt
{
    private const int T = 16;

    /// <summary>
    /// The position in this array is the position in the sheet: at 8 columns, index 8 (ground_left)
    /// opens the second row and index 24 (deco_0) the fourth. Inserting a name moves all the tiles
    /// after it, so anything that refers to tiles by index would then point at the wrong picture.
    /// </summary>
    public static readonly string[] Names =
    [
        "ground_top_left", "ground_top", "ground_top_right", "platform_left", "platform_mid", "platform_right", "platform_single", "guard",
        "ground_left", "ground_fill", "ground_right", "wall_top", "wall", "wall_alt", "ground_fill_alt", "guard_alt",
        "ground_bottom_left", "ground_bottom", "ground_bottom_right", "ground_pillar_top", "ground_pillar", "ground_pillar_bottom", "ground_block", "wall_bottom",
        "deco_0", "deco_1", "deco_2", "deco_3", "deco_4", "deco_5", "deco_6", "deco_7",
    ];

    /// <summary>
    /// The colours are positional bytes, so two swapped arguments still compile and only show in
    /// the picture. TopLight has a second role: Side recognises a ground top by it, so it must
    /// differ from the colours a plain fill can have in its top left corner.
    /// </summary>
    private sealed record Theme(int Chapter, byte FillDark, byte Fill, byte FillLight, byte Top, byte TopLight, byte Edge,
        byte Wall, byte WallLight, byte WallDark, byte Plat, byte PlatLight, byte Guard, byte GuardLight);

    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return Build(new Theme(1, Night, Navy, Slate, Steel, Silver, Cyan, Navy, Slate, Night, Steel, Grey, Orchid, Pink));
        yield return Build(new Theme(2, Night, Plum, Violet, Green, Lime, Moss, Umber, Clay, Plum, Clay, Sand, Lime, Cream));
        yield return Build(new Theme(3, Navy, Slate, Steel, Grey, Silver, Yellow, Moss, Olive, Night, Rust, Orange, Red, Coral));
        // The hidden chapter: the base of chapter three overgrown by the planet of chapter two, under the alarm's light.
        yield return Build(new Theme(4, Night, Wine, Plum, Green, Lime, Red, Plum, Violet, Ink, Steel, Silver, Cyan, Ice));
    }

    private static SpriteSheet Build(Theme th)
    {
        // The path has a fixed 0 before the number, so a chapter of one digit gives the two-digit
        // form.
        var s = new SpriteSheet($"Sprites/Tiles/Chapter0{th.Chapter}", T, T, 0.5, 0.5) { Columns = 8 };
        var fill = Fill(th, 0);
        var top = Top(th, fill);
        var bottom = Bottom(th, fill);
        var wall = Wall(th, 0);
        var tiles = new Dictionary<string, Canvas>
        {
            ["ground_top_left"] = Side(th, top, left: true),
            ["ground_top"] = top,
            ["ground_top_right"] = Side(th, top, left: false),
            ["platform_left"] = Platform(th, true, false),
            ["platform_mid"] = Platform(th, false, false),
            ["platform_right"] = Platform(th, false, true),
            ["platform_single"] = Platform(th, true, true),
            ["guard"] = Guard(th, 0),
            ["ground_left"] = Side(th, fill, left: true),
            ["ground_fill"] = fill,
            ["ground_right"] = Side(th, fill, left: false),
            ["wall_top"] = Top(th, wall),
            ["wall"] = wall,
            ["wall_alt"] = Wall(th, 1),
            ["ground_fill_alt"] = Fill(th, 1),
            ["guard_alt"] = Guard(th, 1),
            ["ground_bottom_left"] = Side(th, bottom, left: true),
            ["ground_bottom"] = bottom,
            ["ground_bottom_right"] = Side(th, bottom, left: false),
            ["ground_pillar_top"] = Side(th, Side(th, top, left: true), left: false),
            ["ground_pillar"] = Side(th, Side(th, fill, left: true), left: false),
            ["ground_pillar_bottom"] = Side(th, Side(th, bottom, left: true), left: false),
            ["ground_block"] = Side(th, Side(th, Bottom(th, top), left: true), left: false),
            ["wall_bottom"] = Bottom(th, wall),
        };
        // Each decoration starts on an empty canvas and is outlined here, after Decoration
        // returns, so its cases only paint the object itself.
        for (var i = 0; i < 8; i++)
        {
            var d = new Canvas(T, T);
            Decoration(th, d, i);
            d.Outline();
            tiles["deco_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = d;
        }

        // Names decides the order, not the dictionary. A name without a tile throws
        // KeyNotFoundException here, while a tile whose name is not listed is left out silently.
        foreach (var name in Names)
        {
            s.AddFrame(name, tiles[name]);
        }

        return s;
    }

    private static Canvas Fill(Theme th, int variant)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, th.Fill);
        // The seed depends on chapter and variant, 20 and 21 for chapter 2, so the two variants
        // differ and each repeats on every run. Only the chapter 2 branch draws from it.
        var rng = new Rng((ulong)(th.Chapter * 10 + variant));
        switch (th.Chapter)
        {
            case 1:
                // The lines on rows 7 and 8 span the full width and run on into the neighbouring
                // tile. The seams above and below them sit at different columns, 7 and 11 or 3 and
                // 12, which staggers the plates. The light line follows the lower seam and covers
                // its first pixel.
                c.HLine(0, 15, 7, th.FillDark);
                c.VLine(variant == 0 ? 7 : 3, 0, 6, th.FillDark);
                c.VLine(variant == 0 ? 11 : 12, 8, 15, th.FillDark);
                c.HLine(0, 15, 8, th.FillLight);
                c.Set(2, 2, th.FillLight);
                c.Set(13, 11, th.FillLight);
                if (variant == 1)
                {
                    c.Fill(5, 10, 4, 3, Night);
                    c.Set(6, 11, Cyan);
                }

                break;
            case 2:
                for (var i = 0; i < 14; i++)
                {
                    // Arguments are evaluated left to right: column, row, then colour. One draw
                    // more or less here changes the specks and patches that follow.
                    c.Set(rng.Int(0, T), rng.Int(0, T), rng.Chance(0.5) ? th.FillDark : th.FillLight);
                }

                for (var i = 0; i < 2; i++)
                {
                    // These ranges keep the 3 × 2 patch inside the tile, so it is not cut at an
                    // edge.
                    var px = rng.Int(2, 13);
                    var py = rng.Int(3, 13);
                    c.Fill(px, py, 3, 2, th.FillDark);
                    c.Set(px, py, th.FillLight);
                }
                if (variant == 1)
                {
                    c.Set(4, 12, Cyan);
                    c.Set(5, 11, Ice);
                }

                break;
            default:
                c.Dither(0, 0, T, T, th.FillLight, 0);
                c.Fill(1, 1, 14, 14, th.Fill);
                // Each tile is a plate with its own border, so two neighbours form a dark joint
                // two pixels wide.
                c.Frame(0, 0, T, T, th.FillDark);
                c.Set(2, 2, th.FillLight);
                c.Set(13, 2, th.FillLight);
                c.Set(2, 13, th.FillLight);
                c.Set(13, 13, th.FillLight);
                if (variant == 1)
                {
                    c.Line(4, 5, 9, 9, th.FillDark);
                    c.Line(9, 9, 11, 13, th.FillDark);
                }

                break;
        }

        return c;
    }

    private static Canvas Top(Theme th, Canvas below)
    {
        // Works on a copy, because the fill and wall passed in are also tiles of their own. The
        // cap takes rows 0 to 3, and a dark line on row 4 parts it from what is below.
        var c = below.Clone();
        c.Fill(0, 0, T, 4, th.Top);
        c.HLine(0, 15, 0, th.TopLight);
        c.HLine(0, 15, 4, th.FillDark);
        switch (th.Chapter)
        {
            case 1:
                c.HLine(0, 15, 2, th.FillLight);
                // The light pairs are 8 columns apart, half a tile, so their spacing stays even
                // along a run of tiles.
                c.Set(3, 2, th.Edge);
                c.Set(4, 2, th.Edge);
                c.Set(11, 2, th.Edge);
                c.Set(12, 2, th.Edge);
                break;
            case 2:
                for (var x = 0; x < T; x++)
                {
                    // Columns divisible by 5 hang two rows down, the remaining ones divisible by 4
                    // hang one, and the others none. Column 5 is painted on rows 4 to 6 with an
                    // Edge pixel on row 7, column 4 on rows 4 and 5 with Edge on row 6. The stroke
                    // starts at row 4, so it also replaces the dark line there.
                    var drip = (x * 7 % 5) == 0 ? 2 : (x * 3 % 4) == 0 ? 1 : 0;
                    c.VLine(x, 4, 4 + drip, th.Top);
                    if (drip > 0)
                    {
                        c.Set(x, 5 + drip, th.Edge);
                    }
                }

                c.Set(2, 0, Cream);
                c.Set(9, 0, Cream);
                break;
            default:
                for (var x = 0; x < T; x++)
                {
                    // The stripes are 4 wide: columns 0 to 3 Yellow, 4 to 7 Ink, then again. That
                    // period of 8 fits twice into a tile, so the pattern continues across the
                    // joint. Row 0 is left out and keeps its highlight.
                    c.VLine(x, 1, 3, ((x / 4) % 2) == 0 ? Yellow : Ink);
                }

                break;
        }

        return c;
    }

    private static Canvas Side(Theme th, Canvas src, bool left)
    {
        var c = src.Clone();
        var x = left ? 0 : 15;
        c.VLine(x, 0, 15, th.FillDark);
        c.VLine(left ? 1 : 14, 1, 15, th.FillLight);
        // The left corner tells whether the tile has a ground top, whichever side is being drawn.
        // If so, the cap is put back over the side line, and the dark edge begins at row 4.
        // Restoring the corner also matters for pillars: ground_pillar_top goes through Side
        // twice, and the second call would miss the cap if the first had left FillDark at (0, 0).
        if (src[0, 0] == th.TopLight)
        {
            c.VLine(x, 0, 3, th.Top);
            c.Set(x, 0, th.TopLight);
        }

        return c;
    }

    private static Canvas Bottom(Theme th, Canvas src)
    {
        var c = src.Clone();
        // Closes the tile from below with two solid rows and a dithered one above them. Rows 0 to
        // 12 stay as they are, so the source may already have a ground top, as it does for
        // ground_block.
        c.HLine(0, 15, 15, th.FillDark);
        c.HLine(0, 15, 14, th.FillDark);
        c.Dither(0, 13, T, 1, th.FillDark);
        return c;
    }

    private static Canvas Wall(Theme th, int variant)
    {
        var c = new Canvas(T, T);
        c.Fill(0, 0, T, T, th.Wall);
        switch (th.Chapter)
        {
            case 1:
                c.Frame(1, 1, 14, 14, th.WallDark);
                c.HLine(2, 13, 2, th.WallLight);
                c.VLine(2, 2, 13, th.WallLight);
                if (variant == 1)
                {
                    c.Fill(4, 5, 8, 6, Deep);
                    c.HLine(4, 11, 5, Blue);
                    c.Set(5, 6, Sky);
                    c.Set(9, 8, White);
                }
                else
                {
                    c.Set(3, 3, th.WallDark);
                    c.Set(12, 12, th.WallDark);
                }

                break;
            case 2:
                // The long crack enters at row 5 and leaves at row 6, so it meets its continuation
                // in the next tile with a step of one row.
                c.Line(0, 5, 6, 8, th.WallDark);
                c.Line(6, 8, 15, 6, th.WallDark);
                c.Line(4, 15, 9, 11, th.WallDark);
                c.Set(3, 3, th.WallLight);
                c.Set(11, 2, th.WallLight);
                c.Set(12, 12, th.WallLight);
                if (variant == 1)
                {
                    c.Disc(10, 11, 1.6, Cyan);
                    c.Set(10, 10, Ice);
                }

                break;
            default:
                for (var y = 0; y < T; y++)
                {
                    for (var x = 0; x < T; x++)
                    {
                        // The sum of two sines lies between -2 and 2. Above 0.9 it gives a light
                        // patch, below -1.1 a dark one, and in between the wall colour stays; at
                        // (1, 1) it is about 1.5, so light.
                        var n = DetMath.Sin(x * 0.9 + DetMath.Sin(y * 0.8) * 2) + DetMath.Sin(y * 0.6 + x * 0.3);
                        if (n > 0.9)
                        {
                            c[x, y] = th.WallLight;
                        }
                        else if (n < -1.1)
                        {
                            c[x, y] = th.WallDark;
                        }
                    }
                }

                // The waves do not repeat after 16 pixels, so this border is drawn over them to
                // hide the break between tiles.
                c.Frame(0, 0, T, T, th.WallDark);
                c.Set(2, 2, Grey);
                c.Set(13, 2, Grey);
                c.Set(2, 13, Grey);
                c.Set(13, 13, Grey);
                if (variant == 1)
                {
                    c.Fill(4, 6, 8, 4, Yellow);
                    c.Dither(4, 6, 8, 4, Ink);
                }

                break;
        }

        return c;
    }

    private static Canvas Platform(Theme th, bool leftEnd, bool rightEnd)
    {
        var c = new Canvas(T, T);
        // An open end stops one column short to leave room for the outline, while a joined side
        // runs to the tile's edge: columns 0 to 15 for the middle piece, 1 to 14 for the single
        // one.
        int x0 = leftEnd ? 1 : 0, x1 = rightEnd ? 14 : 15;
        c.Fill(x0, 0, x1 - x0 + 1, 6, th.Plat);
        c.HLine(x0, x1, 0, th.PlatLight);
        c.HLine(x0, x1, 5, th.FillDark);
        switch (th.Chapter)
        {
            case 1:
                for (var x = x0 + 1; x < x1; x += 3)
                {
                    c.Set(x, 2, Night);
                    c.Set(x + 1, 2, Night);
                    c.Set(x, 3, Night);
                    c.Set(x + 1, 3, Night);
                }

                if (leftEnd)
                {
                    c.Set(2, 1, Cyan);
                }

                if (rightEnd)
                {
                    c.Set(13, 1, Cyan);
                }

                break;
            case 2:
                c.Set(4, 2, th.PlatLight);
                c.Set(11, 3, Umber);
                c.HLine(x0, x1, 6, Moss);
                c.Set(3, 7, Green);
                c.Set(9, 7, Green);
                c.Set(9, 8, Lime);
                break;
            default:
                for (var x = x0; x <= x1; x++)
                {
                    // The strokes start at columns 2, 6, 10 and 14; the step of four divides the
                    // tile width, so the rhythm carries over to the next tile.
                    if ((x + 2) % 4 == 0)
                    {
                        c.Line(x, 1, x + 2, 4, Wine);
                    }
                }

                c.HLine(x0, x1, 1, th.PlatLight);
                break;
        }

        // The end caps come after the chapter's detail, which can reach their columns: in the
        // right piece of chapter 1 the last hole covers columns 13 and 14.
        if (leftEnd)
        {
            c.VLine(1, 1, 4, th.FillDark);
        }

        if (rightEnd)
        {
            c.VLine(14, 1, 4, th.FillDark);
        }

        c.Outline();
        return c;
    }

    private static Canvas Guard(Theme th, int phase)
    {
        var c = new Canvas(T, T);
        for (var y = 0; y < T; y++)
        {
            for (var x = 0; x < T; x++)
            {
                // Diagonal bands repeat every 8 pixels: two light, two in the Guard colour, then
                // four where a checkerboard leaves every other pixel open. Phase 1 moves them by
                // half a period. A pixel with x + y = 5 is open in phase 0, as band 5 is odd, and
                // light in phase 1, where 9 % 8 = 1.
                var band = (x + y + phase * 4) % 8;
                if (band < 2)
                {
                    c[x, y] = th.GuardLight;
                }
                else if (band < 4)
                {
                    c[x, y] = th.Guard;
                }
                else if (((x + y) & 1) == 0)
                {
                    c[x, y] = th.Guard;
                }
            }
        }

        c.Frame(0, 0, T, T, th.Guard);
        c.HLine(0, 15, 0, th.GuardLight);
        return c;
    }

    private static void Decoration(Theme th, Canvas c, int i)
    {
        // Chapter and index form one key, so tile 3 of chapter 2 is case 23. This works while the
        // index stays below 10. A key without a case of its own gets the flag from the default
        // branch, as 37 does.
        switch (th.Chapter * 10 + i)
        {
            case 10: // pipe
                c.Fill(0, 6, 16, 5, Steel);
                c.HLine(0, 15, 6, Grey);
                c.HLine(0, 15, 10, Slate);
                c.Fill(6, 5, 3, 7, Grey);
                break;
            case 11: // vent
                c.Fill(2, 3, 12, 10, Slate);
                for (var y = 5; y < 12; y += 2)
                {
                    c.HLine(3, 12, y, Night);
                }

                break;
            case 12: // screen
                c.Fill(2, 3, 12, 9, Steel);
                c.Fill(3, 4, 10, 7, Deep);
                c.HLine(4, 8, 6, Cyan);
                c.HLine(4, 11, 8, Sky);
                c.Set(11, 5, Lime);
                c.Fill(7, 12, 2, 3, Slate);
                break;
            case 13: // hazard sign
                c.Fill(1, 5, 14, 6, Yellow);
                for (var x = 1; x < 15; x += 4)
                {
                    c.Line(x, 10, x + 3, 5, Ink);
                }

                break;
            case 14: // supply crate
                c.Fill(2, 5, 12, 11, Steel);
                c.Frame(2, 5, 12, 11, Slate);
                c.HLine(3, 12, 6, Grey);
                c.Fill(6, 9, 4, 3, Amber);
                break;
            case 15: // ceiling lamp
                c.Fill(4, 0, 8, 3, Slate);
                c.Fill(5, 3, 6, 2, Cyan);
                c.Dither(3, 6, 10, 4, Blue);
                break;
            case 16: // cables
                c.Line(0, 2, 7, 9, Red);
                c.Line(7, 9, 15, 4, Red);
                c.Line(0, 4, 8, 12, Sky);
                c.Line(8, 12, 15, 7, Sky);
                break;
            case 17: // console
                c.Fill(2, 7, 12, 9, Slate);
                c.HLine(2, 13, 7, Steel);
                c.Set(4, 9, Red);
                c.Set(6, 9, Lime);
                c.Set(8, 9, Cyan);
                c.Set(10, 9, Amber);
                c.Fill(4, 2, 8, 5, Deep);
                c.HLine(5, 9, 4, Cyan);
                break;
            case 20: // mushroom
                c.Fill(7, 8, 2, 8, Cream);
                c.Ellipse(8, 7, 6, 3.5, Orchid);
                c.HLine(3, 13, 9, Violet);
                c.Set(5, 5, Pink);
                c.Set(10, 6, Pink);
                break;
            case 21: // crystal
                for (var y = 3; y < 16; y++)
                {
                    // The half width grows from 0 at row 3 to 3 at row 6 and stays there, which
                    // makes a pointed tip on a shaft 7 pixels wide.
                    var w = Math.Min(y - 3, 3);
                    c.HLine(8 - w, 8 + w, y, y < 8 ? Ice : Cyan);
                }

                c.VLine(8, 4, 15, White);
                c.Line(3, 15, 5, 10, Sky);
                break;
            case 22: // grass
                for (var x = 1; x < 15; x += 2)
                {
                    // Blades at columns 1, 5, 9 and 13 lean right, the others left. The remainder
                    // varies the tips between rows 9, 11 and 13: column 3 gives 8 + 15 % 6 = 11,
                    // column 5 gives 8 + 25 % 6 = 9.
                    c.Line(x, 15, x + (x % 4 == 1 ? 1 : -1), 8 + (x * 5 % 6), x % 3 == 0 ? Lime : Green);
                }

                break;
            case 23: // glowing pod
                c.Ellipse(8, 10, 4, 5, Pink);
                c.Ellipse(8, 10, 2.5, 3.5, Cream);
                c.VLine(8, 14, 15, Moss);
                break;
            case 24: // bones
                c.Line(2, 13, 13, 10, Cream);
                c.Disc(2, 13, 1.5, Cream);
                c.Disc(13, 10, 1.5, Cream);
                c.Disc(6, 7, 3, Cream);
                c.Set(5, 7, Ink);
                c.Set(7, 7, Ink);
                break;
            case 25: // rock
                c.Ellipse(8, 12, 7, 4, Umber);
                c.Ellipse(6, 11, 3, 2, Clay);
                break;
            case 26: // alien flower
                c.VLine(8, 7, 15, Green);
                c.Disc(8, 5, 3, Coral);
                c.Disc(8, 5, 1.3, Yellow);
                c.Set(6, 11, Lime);
                c.Set(10, 12, Lime);
                break;
            case 27: // spores
                c.Disc(4, 5, 1.2, Lime);
                c.Disc(11, 3, 1, Cream);
                c.Disc(9, 10, 1.4, Lime);
                c.Disc(3, 12, 0.8, Cream);
                break;
            case 30: // wooden crate
                c.Fill(1, 3, 14, 13, Clay);
                c.Frame(1, 3, 14, 13, Umber);
                c.Line(2, 4, 13, 14, Umber);
                c.HLine(2, 13, 4, Sand);
                break;
            case 31: // red barrel
                c.Fill(3, 2, 10, 14, Red);
                c.VLine(3, 2, 15, Wine);
                c.VLine(11, 2, 15, Coral);
                c.HLine(3, 12, 5, Wine);
                c.HLine(3, 12, 12, Wine);
                c.Fill(6, 7, 4, 3, Yellow);
                break;
            case 32: // sandbags
                c.Ellipse(4.5, 13, 4, 2.5, Sand);
                c.Ellipse(11.5, 13, 4, 2.5, Sand);
                c.Ellipse(8, 9, 4, 2.5, Sand);
                c.HLine(2, 14, 15, Clay);
                break;
            case 33: // sign
                c.Fill(2, 2, 12, 8, Yellow);
                c.Fill(7, 3, 2, 4, Ink);
                c.Set(7, 8, Ink);
                c.Set(8, 8, Ink);
                c.Fill(7, 10, 2, 6, Grey);
                break;
            case 34: // fence
                for (var x = 1; x < 16; x += 5)
                {
                    c.VLine(x, 3, 15, Grey);
                }

                c.HLine(0, 15, 5, Steel);
                c.HLine(0, 15, 11, Steel);
                // The mesh comes last, so it also crosses the posts between the two rails.
                c.Dither(0, 6, 16, 5, Slate);
                break;
            case 35: // warning lamp
                c.Fill(5, 10, 6, 6, Slate);
                c.Disc(8, 7, 3.5, Red);
                c.Disc(7, 6, 1.2, Coral);
                break;
            case 36: // ammo box
                c.Fill(2, 7, 12, 9, Olive);
                c.HLine(2, 13, 7, Lime);
                c.Fill(6, 9, 4, 2, Yellow);
                c.Fill(6, 5, 4, 2, Slate);
                break;
            default: // flag
                c.VLine(3, 1, 15, Grey);
                c.Fill(4, 2, 9, 6, Red);
                c.HLine(4, 12, 4, Cream);
                // Knocks the lower right corner out of the cloth. Build outlines the tile
                // afterwards, so the outline follows the notch.
                c.Set(12, 7, Clear);
                break;
        }
    }
}
