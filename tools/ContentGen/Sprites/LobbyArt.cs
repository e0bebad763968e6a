/*
 * Draws the lobby's pictures pixel by pixel and hands them out as sprite sheets one at a time.
 * Sheets is an iterator, so a picture is drawn only when the caller asks for the next sheet, and a
 * new enumeration draws everything again. The station helpers paint from back to front on a canvas
 * of their own and outline it last, once the shape is complete. The chapter pictures start from
 * BackgroundArt.Composite, are partly recoloured by swaps, and end in Framed. Names and the big
 * question mark go through ArtKit.PaintGlyph.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The lobby's stations and its chapter selection: the portal gate (powering up, then its swirl), the crafting bench,
/// the sliding door with its floor button, the weapon-selection plate, the chapter pictures (each place's three
/// background layers at once, the hidden fourth chapter's locked and open pictures) and the chapter names.
/// </summary>
internal static class LobbyArt
{
    // 3×5 letters for the chapter names; the digits come from Glyphs.
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['C'] = ["###", "#..", "#..", "#..", "###"],
        ['H'] = ["#.#", "#.#", "###", "#.#", "#.#"],
        ['A'] = [".#.", "#.#", "###", "#.#", "#.#"],
        ['P'] = ["##.", "#.#", "##.", "#..", "#.."],
        ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['R'] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ['?'] = ["##.", "..#", ".#.", "...", ".#."],
        [' '] = ["...", "...", "...", "...", "..."],
    };

    public static IEnumerable<SpriteSheet> Sheets()
    {
        var gate = new SpriteSheet("Sprites/Lobby/LobbyPortal", 48, 64, 0.5, 0.0);
        var power = new List<Canvas>();
        // Charge runs from 0 to 5 here, with a swirl of -1 that keeps the portal hidden. The full
        // charge of 6 first appears in the idle frames, so idle carries on where power stops.
        for (var k = 0; k < 6; k++)
        {
            power.Add(Gate(k, -1));
        }

        gate.AddAnimation("power", power, 120);
        var swirl = new List<Canvas>();
        for (var k = 0; k < 8; k++)
        {
            swirl.Add(Gate(6, k));
        }

        gate.AddAnimation("idle", swirl, 80);
        yield return gate;

        yield return ArtKit.Standing("Sprites/Lobby/Workbench", Workbench());
        yield return ArtKit.Standing("Sprites/Lobby/Door", Door());
        yield return ArtKit.Standing("Sprites/Lobby/DoorButton", DoorButton(pressed: false));
        yield return ArtKit.Standing("Sprites/Lobby/DoorButtonBase", DoorButton(pressed: true));
        yield return ArtKit.One("Sprites/Lobby/SelectSwitch", SelectSwitch());

        yield return ArtKit.One("Sprites/Lobby/Chapter/Chapter1", Framed(BackgroundArt.Composite("Chapter01")));
        yield return ArtKit.One("Sprites/Lobby/Chapter/Chapter2", Framed(BackgroundArt.Composite("Chapter02")));
        yield return ArtKit.One("Sprites/Lobby/Chapter/Chapter3", Framed(BackgroundArt.Composite("Chapter03")));
        // Both pictures of the fourth chapter start from the Lobby backdrop and differ in what is
        // done to its colours, so a change to that backdrop shows in the two of them.
        yield return ArtKit.One("Sprites/Lobby/Chapter/Chapter4Locked", Framed(Locked()));
        yield return ArtKit.One("Sprites/Lobby/Chapter/Chapter4", Framed(Hidden()));
        yield return ArtKit.One("Sprites/Lobby/Chapter/Name1", Name("CHAPTER 1", Cream, Amber));
        yield return ArtKit.One("Sprites/Lobby/Chapter/Name2", Name("CHAPTER 2", Cream, Amber));
        yield return ArtKit.One("Sprites/Lobby/Chapter/Name3", Name("CHAPTER 3", Cream, Amber));
        yield return ArtKit.One("Sprites/Lobby/Chapter/Name4", Name("CHAPTER ?", Pink, Orchid));
    }

    /// <summary>The gate: a steel arch on a base; <paramref name="charge"/> lights the rails (0 to 6), <paramref name="swirl"/> ≥ 0 shows the portal's frame.</summary>
    private static Canvas Gate(int charge, int swirl)
    {
        var c = new Canvas(48, 64);
        c.Fill(4, 58, 40, 6, Slate);
        c.HLine(4, 43, 58, Grey);
        c.HLine(4, 43, 63, Night);
        c.Fill(6, 8, 6, 50, Navy);
        c.Fill(36, 8, 6, 50, Navy);
        c.Fill(6, 4, 36, 6, Navy);
        c.HLine(6, 41, 4, Steel);
        c.VLine(6, 4, 57, Steel);
        c.VLine(36, 10, 57, Steel);
        c.Fill(12, 10, 24, 48, Ink);
        // The rails fill from the bottom: step i sits at row 52 - 8i. A charge of 3 lights rows
        // 52, 44 and 36 and leaves 28, 20 and 12 dark.
        for (var i = 0; i < 6; i++)
        {
            var lit = i < charge;
            var y = 52 - i * 8;
            c.Fill(8, y, 2, 4, lit ? Cyan : Night);
            c.Fill(38, y, 2, 4, lit ? Cyan : Night);
        }

        c.Fill(21, 5, 6, 3, charge >= 6 ? Lime : charge > 0 ? Amber : Wine);
        // A swirl of 0 is a portal frame, so the test must include zero. The charging haze appears
        // only without a portal: none at charge 0, Plum from 1 to 3, Violet above that.
        if (swirl >= 0)
        {
            c.Blit(UiArt.Portal(swirl), 8, 10);
        }
        else if (charge > 0)
        {
            c.Dither(13, 11, 22, 46, charge > 3 ? Violet : Plum, charge);
        }

        c.Outline();
        return c;
    }

    private static Canvas Workbench()
    {
        var c = new Canvas(48, 32);
        c.Fill(2, 14, 44, 5, Umber);
        c.HLine(2, 45, 14, Clay);
        c.Fill(4, 19, 4, 13, Umber);
        c.Fill(40, 19, 4, 13, Umber);
        c.Fill(8, 22, 32, 2, Night);
        // a vice, a half-built gun and a lamp on the top
        c.Fill(5, 9, 7, 5, Steel);
        c.Fill(6, 7, 2, 2, Grey);
        c.Fill(16, 10, 16, 3, Slate);
        c.Fill(28, 8, 4, 3, Slate);
        c.Fill(18, 13, 3, 1, Night);
        // This highlight follows both gun blocks because they overlap on row 10; drawn earlier,
        // the block at column 28 would cover its right end.
        c.HLine(16, 31, 10, Silver);
        c.Fill(34, 4, 2, 10, Grey);
        c.Fill(33, 2, 8, 3, Amber);
        c.HLine(34, 40, 5, Yellow);
        c.Set(22, 11, Cyan);
        c.Set(25, 11, Orange);
        c.Outline();
        return c;
    }

    private static Canvas Door()
    {
        var c = new Canvas(16, 48);
        c.Fill(1, 0, 14, 48, Slate);
        c.VLine(1, 0, 47, Steel);
        c.VLine(14, 0, 47, Navy);
        // The panel seams fall on rows 6, 16, 26, 36 and 46. The window is painted afterwards, so
        // it hides the seam at row 26 where the two meet.
        for (var y = 6; y < 48; y += 10)
        {
            c.HLine(2, 13, y, Navy);
        }

        c.Fill(5, 20, 6, 8, Navy);
        c.Fill(6, 21, 4, 6, Amber);
        c.Fill(7, 22, 2, 4, Yellow);
        c.Outline();
        return c;
    }

    private static Canvas DoorButton(bool pressed)
    {
        var c = new Canvas(16, 6);
        c.Fill(1, 4, 14, 2, Steel);
        c.HLine(1, 14, 4, Grey);
        // Only the red cap depends on the state. Plate and canvas size stay the same, so the two
        // pictures line up with each other.
        if (!pressed)
        {
            c.Fill(4, 1, 8, 3, Red);
            c.HLine(5, 10, 1, Coral);
        }

        c.Outline();
        return c;
    }

    private static Canvas SelectSwitch()
    {
        var c = new Canvas(32, 8);
        c.Fill(0, 0, 32, 8, Slate);
        c.HLine(0, 31, 0, Silver);
        c.HLine(0, 31, 7, Night);
        c.Fill(3, 2, 26, 4, Navy);
        // a gun's outline glowing in the plate
        c.Fill(10, 3, 10, 2, Cyan);
        c.Fill(20, 3, 2, 1, Cyan);
        c.Fill(12, 5, 2, 1, Cyan);
        c.Set(4, 3, Lime);
        c.Set(27, 3, Lime);
        c.Outline();
        return c;
    }

    /// <summary>The hidden chapter before it opens: a dark station behind static, a question mark over it.</summary>
    private static Canvas Locked()
    {
        var c = BackgroundArt.Composite("Lobby");
        // No target colour here is the source of a later swap, so no pixel is recoloured twice.
        // When adding a swap, move a colour away before another swap produces it.
        c.Swap(Plum, Night);
        c.Swap(Violet, Navy);
        c.Swap(Orchid, Slate);
        c.Swap(Pink, Steel);
        c.Dither(0, 0, c.Width, c.Height, Ink, 0);
        var mark = Big(Letters['?'], 12, Grey);
        c.Blit(mark, (c.Width - mark.Width) / 2, (c.Height - mark.Height) / 2);
        return c;
    }

    /// <summary>The hidden chapter once open: the station under a red sky.</summary>
    private static Canvas Hidden()
    {
        var c = BackgroundArt.Composite("Lobby");
        c.Swap(Plum, Wine);
        c.Swap(Violet, Red);
        c.Swap(Orchid, Coral);
        return c;
    }

    /// <summary>One glyph enlarged: each pixel <paramref name="scale"/> × <paramref name="scale"/>, outlined.</summary>
    private static Canvas Big(string[] rows, int scale, byte colour)
    {
        // The two extra pixels leave a margin of one on each side for the outline. The question
        // mark, 3 × 5 at scale 12, gives a canvas of 38 × 62.
        var c = new Canvas(rows[0].Length * scale + 2, rows.Length * scale + 2);
        ArtKit.PaintGlyph(c, rows, 1, 1, scale, colour, colour);
        c.Outline();
        return c;
    }

    private static Canvas Framed(Canvas picture)
    {
        // Draws into the given canvas and returns that same object, so the unframed picture is
        // gone afterwards. The two lines replace whatever the picture had in its outer two pixels.
        picture.Frame(0, 0, picture.Width, picture.Height, Steel);
        picture.Frame(1, 1, picture.Width - 2, picture.Height - 2, Ink);
        return picture;
    }

    /// <summary>A chapter name in the 3×5 letters, each pixel 3 × 3, outlined.</summary>
    private static Canvas Name(string text, byte light, byte dark)
    {
        const int scale = 3;
        // Each character takes four cells, three for the glyph and one for the gap. "CHAPTER 1"
        // has nine characters, so the canvas is 9 × 4 × 3 + 2 = 110 wide and 5 × 3 + 2 = 17 high;
        // the last gap stays empty at the right.
        var c = new Canvas(text.Length * 4 * scale + 2, 5 * scale + 2);
        for (var k = 0; k < text.Length; k++)
        {
            var ch = text[k];
            // A digit picks its glyph by value; any other character must be a key of Letters, or
            // the lookup throws KeyNotFoundException. A new name may therefore need new glyphs
            // first.
            ArtKit.PaintGlyph(c, char.IsDigit(ch) ? Glyphs.Digits[ch - '0'] : Letters[ch], 1 + k * 4 * scale, 1, scale, light, dark);
        }

        c.Outline();
        return c;
    }
}
