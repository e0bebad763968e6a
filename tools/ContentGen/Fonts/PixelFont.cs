/*
 * Builds a TrueType font in memory from text pictures of glyphs and adds it, with a short text
 * about it, to the set of generated files. Emit calls Build, which turns each picture into boxes
 * through Outline, serialises boxes and metrics into nine tables of big-endian bytes, and hands
 * them to Pack for the directory, padding and checksums. The position of a glyph in one list is
 * its glyph number, and glyf, loca, hmtx and cmap must all agree on it. The class keeps no mutable
 * state, so the same pictures give the same bytes.
 */
using System.Buffers.Binary;

namespace Gunlander.ContentGen.Fonts;

/// <summary>
/// Writes <see cref="PixelGlyphs"/> as a TrueType file whose outlines are the pixels themselves (one square contour
/// per run of lit pixels in a row), so the host bakes it like any other font. A pixel is 100 font units and the
/// ascent-to-descent height is 12 pixels, so at the UI's bake size of 48 every pixel lands on whole texels.
/// </summary>
internal static class PixelFont
{
    public const string Path = "Fonts/PixelLatin";

    private const int Px = 100;
    private const int Ascender = 9 * Px;   // two rows above the capitals
    private const int Descender = -3 * Px; // two rows of descenders and one between lines
    private const int UnitsPerEm = Ascender - Descender;

    /// <summary>
    /// GeneratedSet.Add throws on a path it already holds, so this can run only once per set.
    /// </summary>
    public static void Emit(GeneratedSet set)
    {
        set.Add(Path + ".ttf", Build());
        set.Add(Path + "-About.txt", System.Text.Encoding.UTF8.GetBytes(About));
    }

    /// <summary>
    /// Emitted byte for byte and compared by the check mode, so an edit here means the content has
    /// to be written again.
    /// </summary>
    private const string About = """
        PixelLatin
        A pixel face for Latin text (printable ASCII), drawn by Gunlander's own generator
        (tools/ContentGen/Fonts/PixelGlyphs.cs and PixelFont.cs) and written by it into this folder.
        Copyright the Gunlander team. It carries no third-party work and ships with the game under the game's terms.
        Texts in other scripts (Hangul) fall back per glyph to NanumGothic (NanumGothic-OFL.txt).

        """;

    /// <summary>
    /// One glyph in font units, y up from the baseline. The bounds mean something only when Boxes
    /// is not empty, so readers test Boxes.Count first.
    /// </summary>
    private sealed class Glyph
    {
        public int Advance;
        public int XMin, YMin, XMax, YMax;
        public readonly List<(int X0, int Y0, int X1, int Y1)> Boxes = new();
    }

    public static byte[] Build()
    {
        // Glyph 0 is .notdef (an empty box outline would draw for unknown code points; leave it empty), 1 the space,
        // then the pictures in code-point order.
        var glyphs = new List<Glyph> { new() { Advance = 4 * Px }, new() { Advance = PixelGlyphs.SpaceWidth * Px } };
        var sorted = PixelGlyphs.All.OrderBy(g => g.Char).ToArray();
        for (var i = 0; i < sorted.Length; i++)
        {
            // The cmap below finds a glyph by adding a constant to its code, so picture i must be
            // code 0x21 + i and becomes glyph i + 2: '!' is i = 0 and glyph 2. A duplicate, or a
            // gap between two pictures, would shift every later character.
            if (sorted[i].Char != (char)(0x21 + i))
            {
                throw new InvalidOperationException($"pixel font: printable ASCII must be complete, found '{sorted[i].Char}' at {0x21 + i:X2}");
            }

            glyphs.Add(Outline(sorted[i].Rows));
        }

        var glyf = new List<byte>();
        var loca = new List<int>();
        int maxPoints = 0, maxContours = 0;
        foreach (var g in glyphs)
        {
            // Recorded before the skip below, so an empty glyph gets the same offset as the glyph
            // after it. That zero length is how TrueType marks a glyph without an outline.
            loca.Add(glyf.Count);
            if (g.Boxes.Count == 0)
            {
                continue;
            }

            maxContours = Math.Max(maxContours, g.Boxes.Count);
            maxPoints = Math.Max(maxPoints, g.Boxes.Count * 4);
            I16(glyf, g.Boxes.Count);
            I16(glyf, g.XMin);
            I16(glyf, g.YMin);
            I16(glyf, g.XMax);
            I16(glyf, g.YMax);
            for (var c = 0; c < g.Boxes.Count; c++)
            {
                // Index of the last point of each contour. With four points per box, contour 0
                // ends at 3 and contour 1 at 7.
                U16(glyf, (c * 4) + 3);
            }

            U16(glyf, 0); // no instructions
            for (var p = 0; p < g.Boxes.Count * 4; p++)
            {
                glyf.Add(0x01); // on the curve, long coordinates
            }

            // Clockwise (y up): top-left, top-right, bottom-right, bottom-left; coordinates are deltas.
            var xs = new List<int>();
            var ys = new List<int>();
            foreach (var (x0, y0, x1, y1) in g.Boxes)
            {
                xs.AddRange([x0, x1, x1, x0]);
                ys.AddRange([y1, y1, y0, y0]);
            }

            // The deltas run on across contours, so the last position is not reset per box. Boxes
            // spanning x 0 to 200 and 300 to 400 give 0, 200, 0, -200, then 300, 100, 0, -100.
            int lastX = 0, lastY = 0;
            foreach (var x in xs)
            {
                I16(glyf, x - lastX);
                lastX = x;
            }

            foreach (var y in ys)
            {
                I16(glyf, y - lastY);
                lastY = y;
            }

            // Keeps the offset that loca records for the next glyph a multiple of four.
            while (glyf.Count % 4 != 0)
            {
                glyf.Add(0);
            }
        }

        // One entry more than there are glyphs: a glyph's length is the next offset minus its own,
        // so the last glyph needs an end too.
        loca.Add(glyf.Count);

        // Glyphs without boxes are left out because their bounds are zeros or the extreme start
        // values set in Outline, which would distort the font's bounding box.
        var inked = glyphs.Where(g => g.Boxes.Count > 0).ToArray();
        int xMin = inked.Min(g => g.XMin), yMin = inked.Min(g => g.YMin), xMax = inked.Max(g => g.XMax), yMax = inked.Max(g => g.YMax);

        var head = new List<byte>();
        U32(head, 0x00010000);
        U32(head, 0x00010000);
        U32(head, 0); // checksum adjustment, set once the file is whole
        U32(head, 0x5F0F3CF5);
        U16(head, 0x000B);
        U16(head, UnitsPerEm);
        for (var i = 0; i < 16; i++)
        {
            head.Add(0); // created, modified: left at the epoch so the file is the same on every run
        }

        I16(head, xMin);
        I16(head, yMin);
        I16(head, xMax);
        I16(head, yMax);
        U16(head, 0);
        U16(head, 8);
        I16(head, 2);
        I16(head, 1); // long offsets in loca
        I16(head, 0);

        var hhea = new List<byte>();
        U32(hhea, 0x00010000);
        I16(hhea, Ascender);
        I16(hhea, Descender);
        I16(hhea, 0);
        U16(hhea, glyphs.Max(g => g.Advance));
        I16(hhea, 0);
        // Smallest gap between a glyph's right edge and its advance; a glyph without ink counts as
        // 0.
        I16(hhea, glyphs.Min(g => g.Boxes.Count > 0 ? g.Advance - g.XMax : 0));
        I16(hhea, xMax);
        I16(hhea, 1);
        I16(hhea, 0);
        I16(hhea, 0);
        for (var i = 0; i < 5; i++)
        {
            I16(hhea, 0);
        }

        // The number of full advance and bearing pairs in hmtx. It equals the glyph count because
        // the loop that fills hmtx writes a pair for each glyph.
        U16(hhea, glyphs.Count);

        var maxp = new List<byte>();
        U32(maxp, 0x00010000);
        U16(maxp, glyphs.Count);
        U16(maxp, maxPoints);
        U16(maxp, maxContours);
        U16(maxp, 0);
        U16(maxp, 0);
        U16(maxp, 2);
        for (var i = 0; i < 8; i++)
        {
            U16(maxp, 0);
        }

        var hmtx = new List<byte>();
        foreach (var g in glyphs)
        {
            U16(hmtx, g.Advance);
            I16(hmtx, g.Boxes.Count > 0 ? g.XMin : 0);
        }

        var locaBytes = new List<byte>();
        foreach (var o in loca)
        {
            U32(locaBytes, (uint)o);
        }

        // One segment maps space..tilde onto glyphs 1..95 by a constant delta; the last is the required 0xFFFF end.
        var cmap = new List<byte>();
        U16(cmap, 0);
        U16(cmap, 1);
        U16(cmap, 3);
        U16(cmap, 1);
        U32(cmap, 12);
        const int segments = 2;
        U16(cmap, 4);
        // Subtable length in bytes: 16 fixed, plus four 16-bit values per segment, so 32 for two
        // segments. It must change along with the segment count.
        U16(cmap, 16 + (segments * 8));
        U16(cmap, 0);
        U16(cmap, segments * 2);
        U16(cmap, 4);
        U16(cmap, 1);
        U16(cmap, 0);
        U16(cmap, 0x7E);
        U16(cmap, 0xFFFF);
        U16(cmap, 0);
        U16(cmap, 0x20);
        U16(cmap, 0xFFFF);
        // The delta is -31, so space (32) maps to glyph 1 and tilde (126) to glyph 95.
        I16(cmap, 1 - 0x20);
        // 0xFFFF plus 1 wraps to 0 in 16 bits, so the end segment leads to .notdef.
        I16(cmap, 1);
        U16(cmap, 0);
        U16(cmap, 0);

        var post = new List<byte>();
        U32(post, 0x00030000);
        for (var i = 0; i < 7; i++)
        {
            U32(post, 0);
        }

        var name = NameTable();
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = [.. cmap], ["glyf"] = [.. glyf], ["head"] = [.. head], ["hhea"] = [.. hhea], ["hmtx"] = [.. hmtx],
            ["loca"] = [.. locaBytes], ["maxp"] = [.. maxp], ["name"] = name, ["post"] = [.. post],
        };
        return Pack(tables);
    }

    /// <summary>
    /// Turns a picture, with rows separated by '|' and '#' for a lit pixel, into boxes, bounds and
    /// an advance as wide as the first row. Rows of unequal width throw.
    /// </summary>
    private static Glyph Outline(string picture)
    {
        var rows = picture.Split('|');
        var g = new Glyph { XMin = int.MaxValue, YMin = int.MaxValue, XMax = int.MinValue, YMax = int.MinValue };
        var width = rows[0].Length;
        g.Advance = width * Px;
        for (var r = 0; r < rows.Length; r++)
        {
            if (rows[r].Length != width)
            {
                throw new InvalidOperationException($"pixel font: rows of \"{picture}\" differ in width");
            }

            // Row 0 is the top one. The row whose index equals CapRows gets top 0 and spans -100
            // to 0, so it is the first below the baseline.
            var top = (PixelGlyphs.CapRows - r) * Px;
            for (var x = 0; x < width; x++)
            {
                if (rows[r][x] != '#')
                {
                    continue;
                }

                var end = x;
                while (end + 1 < width && rows[r][end + 1] == '#')
                {
                    end++;
                }

                // A row "##.#" gives two boxes, x 0 to 200 and 300 to 400. Setting x to the end of
                // the run afterwards keeps its pixels from starting further boxes.
                var box = (x * Px, top - Px, (end + 1) * Px, top);
                g.Boxes.Add(box);
                g.XMin = Math.Min(g.XMin, box.Item1);
                g.YMin = Math.Min(g.YMin, box.Item2);
                g.XMax = Math.Max(g.XMax, box.Item3);
                g.YMax = Math.Max(g.YMax, box.top);
                x = end;
            }
        }

        return g;
    }

    private static byte[] NameTable()
    {
        (int Id, string Text)[] names = [(1, "PixelLatin"), (2, "Regular"), (4, "PixelLatin Regular"), (6, "PixelLatin-Regular")];
        var strings = new List<byte>();
        var t = new List<byte>();
        U16(t, 0);
        U16(t, names.Length);
        // Where the strings begin: a 6-byte header plus 12 bytes per record, 54 for four names.
        // Each record's string offset counts from there, so the second name starts at 20, after
        // the 20 bytes of "PixelLatin" in UTF-16.
        U16(t, 6 + (names.Length * 12));
        foreach (var (id, text) in names)
        {
            var bytes = System.Text.Encoding.BigEndianUnicode.GetBytes(text);
            U16(t, 3);
            U16(t, 1);
            U16(t, 0x0409);
            U16(t, id);
            U16(t, bytes.Length);
            U16(t, strings.Count);
            strings.AddRange(bytes);
        }

        t.AddRange(strings);
        return [.. t];
    }

    /// <summary>
    /// Joins the tables into one file. The directory has to be sorted by tag, which the ordinal
    /// SortedDictionary provides, and both loops below must walk the tables in that same order.
    /// </summary>
    private static byte[] Pack(SortedDictionary<string, byte[]> tables)
    {
        var n = tables.Count;
        var pow = 1;
        var log = 0;
        // Finds the largest power of two not above n for the directory's search fields. Nine
        // tables give pow 8 and log 3, hence 128, 3 and 16.
        while (pow * 2 <= n)
        {
            pow *= 2;
            log++;
        }

        var file = new List<byte>();
        U32(file, 0x00010000);
        U16(file, n);
        U16(file, pow * 16);
        U16(file, log);
        U16(file, (n * 16) - (pow * 16));
        var offset = 12 + (n * 16);
        var headOffset = 0;
        foreach (var (tag, data) in tables)
        {
            foreach (var c in tag)
            {
                file.Add((byte)c);
            }

            U32(file, Checksum(data));
            U32(file, (uint)offset);
            U32(file, (uint)data.Length);
            if (tag == "head")
            {
                headOffset = offset;
            }

            // The directory stores the true length, but the offset advances by the padded one, 54
            // to 56 for example. This must match the padding written in the next loop.
            offset += (data.Length + 3) & ~3;
        }

        foreach (var data in tables.Values)
        {
            file.AddRange(data);
            while (file.Count % 4 != 0)
            {
                file.Add(0);
            }
        }

        var bytes = file.ToArray();
        // The sum is taken over the finished file while this field is still zero, so it has to be
        // the last change to the bytes.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(headOffset + 8), 0xB1B0AFBA - Checksum(bytes));
        return bytes;
    }

    /// <summary>
    /// Adds the data up as big-endian 32-bit words, wrapping on overflow. Bytes past the end count
    /// as zero, so a table sums the same with or without its padding: 01 02 03 is read as
    /// 0x01020300.
    /// </summary>
    private static uint Checksum(byte[] data)
    {
        uint sum = 0;
        for (var i = 0; i < data.Length; i += 4)
        {
            uint word = 0;
            for (var k = 0; k < 4; k++)
            {
                word = (word << 8) | (i + k < data.Length ? data[i + k] : 0u);
            }

            sum += word;
        }

        return sum;
    }

    /// <summary>
    /// Writes the low 16 bits, high byte first; higher bits are dropped without an error.
    /// </summary>
    private static void U16(List<byte> b, int v)
    {
        b.Add((byte)(v >> 8));
        b.Add((byte)v);
    }

    /// <summary>
    /// The casts give two's complement, so -300 is written as FE D4.
    /// </summary>
    private static void I16(List<byte> b, int v) => U16(b, (ushort)(short)v);

    private static void U32(List<byte> b, uint v)
    {
        b.Add((byte)(v >> 24));
        b.Add((byte)(v >> 16));
        b.Add((byte)(v >> 8));
        b.Add((byte)v);
    }
}
