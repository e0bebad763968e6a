/*
 * Answers whether a TrueType font can show a code point by reading the big-endian tables of the
 * file held in memory. Read is the way in: it checks the signature, then runs CheckTables over the
 * raw bytes, and only then lets the constructor record where the tables lie, because the
 * constructor follows offsets without testing them itself. Afterwards Draws asks GlyphIndex for a
 * glyph number, which comes from Format12 or Format4 depending on the chosen character map, and
 * then looks in loca to see whether that glyph has an outline. All positions are absolute byte
 * offsets into the one shared array, and no field changes after construction.
 */
using System.Buffers.Binary;

namespace Gunlander.Engine.UI;

/// <summary>
/// Reads just enough of a TrueType file to tell which code points it draws: the character map (formats 4 and 12)
/// and, for outline glyphs, whether the glyph has any contour data. The desktop renderer bakes glyphs without
/// complaint when they are missing, so this is how tests and content checks find text the font cannot show.
/// </summary>
public sealed class TrueTypeGlyphs
{
    /// <summary>
    /// The caller's array is kept, not copied, so it must not change after Read: the checks were
    /// made once on its contents and later lookups rely on them.
    /// </summary>
    private readonly byte[] data;
    /// <summary>
    /// Stays -1 when no usable Unicode map turns up, which Read takes as failure.
    /// </summary>
    private readonly int cmapSubtable = -1;
    private readonly int cmapFormat;
    private readonly int loca = -1;
    private readonly int glyf = -1;
    private readonly bool longLoca;
    private readonly int glyphCount;

    /// <summary>
    /// Expects data that has passed CheckTables. Table offsets are unsigned in the file but read
    /// here as int, which holds because the checks have shown that they lie inside the array.
    /// </summary>
    private TrueTypeGlyphs(byte[] data)
    {
        this.data = data;
        var tables = U16(4);
        int cmap = -1, head = -1, maxp = -1;
        for (var i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header and has 16 bytes per table: tag,
            // checksum, offset, length. Table 2, for example, has its record at 44 and its offset
            // field at 52.
            var rec = 12 + (i * 16);
            var tag = (uint)I32(rec);
            var offset = I32(rec + 8);
            switch (tag)
            {
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x68656164: head = offset; break; // head
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x6C6F6361: loca = offset; break; // loca
                case 0x676C7966: glyf = offset; break; // glyf
            }
        }

        if (head >= 0)
        {
            // Tells whether loca holds 4-byte offsets or 2-byte ones that store half the offset.
            // Draws must read it the matching way.
            longLoca = U16(head + 50) == 1;
        }

        if (maxp >= 0)
        {
            glyphCount = U16(maxp + 4);
        }

        if (cmap < 0)
        {
            return;
        }

        // Prefer a full Unicode table (format 12), else the BMP one (format 4).
        var count = U16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + (i * 8);
            var platform = U16(rec);
            var encoding = U16(rec + 2);
            // Subtable offsets count from the start of cmap, not of the file.
            var sub = cmap + I32(rec + 4);
            var format = U16(sub);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the BMP and 10
            // the full range. Other encodings map different character codes, so looking up a code
            // point in them would give wrong glyphs.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            // Once a format 12 table is held, a format 4 one can't replace it, whatever their
            // order in the file. Between two of the same format the later wins.
            if (format == 12 || (format == 4 && cmapFormat != 12))
            {
                cmapSubtable = sub;
                cmapFormat = format;
            }
        }
    }

    /// <summary>Reads a TrueType file; none when it is not one (the reason goes to <paramref name="error"/>).</summary>
    public static TrueTypeGlyphs? Read(byte[] data, out string? error)
    {
        error = null;
        if (data.Length < 12)
        {
            error = "too short for a font file";
            return null;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565)
        {
            error = "not a TrueType font (no 0x00010000 or 'true' signature)";
            return null;
        }

        // Must come before the constructor, which would otherwise follow unchecked offsets.
        error = CheckTables(data);
        if (error != null)
        {
            return null;
        }

        try
        {
            var t = new TrueTypeGlyphs(data);
            if (t.cmapSubtable < 0)
            {
                error = "no Unicode character map";
                return null;
            }

            return t;
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "the table directory points past the end of the file";
            return null;
        }
    }

    /// <summary>
    /// Checks what the native baker reads without bounds checks of its own against the file: the table directory,
    /// every table inside the file, the tables a TrueType font needs with the sizes their fields need, the glyph
    /// locations inside the glyph table, the metrics inside theirs and the Unicode character map inside its table.
    /// A font that fails is never handed to the baker (a damaged one could crash the process there). None when all hold.
    /// </summary>
    private static string? CheckTables(byte[] data)
    {
        // Sums are done in long because two 32-bit fields added together can exceed 32 bits; a
        // wrapped sum could pass the range tests below.
        long length = data.Length;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        if (12L + (tables * 16L) > length)
        {
            return $"the table directory of {tables} tables runs past the end of the file ({length} bytes)";
        }

        long cmap = -1, cmapLength = 0, head = -1, headLength = 0, hhea = -1, hheaLength = 0, hmtx = -1, hmtxLength = 0;
        long maxp = -1, maxpLength = 0, loca = -1, locaLength = 0, glyf = -1, glyfLength = 0;
        for (var i = 0; i < tables; i++)
        {
            var rec = data.AsSpan(12 + (i * 16));
            var tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset + size > length)
            {
                return $"table {TagName(tag)} ({offset} + {size} bytes) runs past the end of the file ({length} bytes)";
            }

            switch (tag)
            {
                case 0x636D6170: (cmap, cmapLength) = (offset, size); break;
                case 0x68656164: (head, headLength) = (offset, size); break;
                case 0x68686561: (hhea, hheaLength) = (offset, size); break;
                case 0x686D7478: (hmtx, hmtxLength) = (offset, size); break;
                case 0x6D617870: (maxp, maxpLength) = (offset, size); break;
                case 0x6C6F6361: (loca, locaLength) = (offset, size); break;
                case 0x676C7966: (glyf, glyfLength) = (offset, size); break;
            }
        }

        if (cmap < 0 || head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || loca < 0 || glyf < 0)
        {
            return "a table a TrueType font needs (cmap, head, hhea, hmtx, maxp, loca, glyf) is missing";
        }

        if (headLength < 54 || hheaLength < 36 || maxpLength < 6 || cmapLength < 4)
        {
            return "the head, hhea, maxp or cmap table is too short for its fields";
        }

        // The casts to int can't overflow: each table has been shown to end within the array's
        // length.
        var locFormat = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)head + 50));
        var glyphs = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)maxp + 4));
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)hhea + 34));
        if (locFormat > 1 || glyphs == 0)
        {
            return $"the head or maxp table is damaged (location format {locFormat}, {glyphs} glyphs)";
        }

        // The hmtx table holds 4 bytes for each full metric, and hhea says how many there are.
        // Fonts may give fewer than the glyph count, since the remaining glyphs share the last
        // advance width, but not more and not none.
        if (metrics == 0 || metrics > glyphs || hmtxLength < metrics * 4L)
        {
            return $"the metrics ({metrics} of {glyphs} glyphs) do not fit the hmtx table of {hmtxLength} bytes";
        }

        var entry = locFormat == 1 ? 4 : 2;
        // There is one entry more than there are glyphs, because a glyph's end is the next one's
        // start. With 100 glyphs the short format needs 202 bytes and the long one 404.
        if (locaLength < (glyphs + 1L) * entry)
        {
            return $"the loca table of {locaLength} bytes is too short for {glyphs} glyphs";
        }

        // Offsets may repeat, which marks an empty glyph, but may not go down, or a glyph would
        // have a negative length. A short entry of 50 means byte 100.
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            var at = (int)loca + (g * entry);
            long where = locFormat == 1 ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)) : BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) * 2L;
            if (where < previous || where > glyfLength)
            {
                return $"glyph {g} is placed outside the glyf table of {glyfLength} bytes";
            }

            previous = where;
        }

        var subtables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)cmap + 2));
        if (4L + (subtables * 8L) > cmapLength)
        {
            return "the cmap table's list of encodings runs past its end";
        }

        for (var i = 0; i < subtables; i++)
        {
            long sub = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)cmap + 4 + (i * 8) + 4));
            // Eight bytes are enough to read the format and the length field of either format,
            // format 12 having its length at byte 4.
            if (sub + 8 > cmapLength)
            {
                return $"cmap encoding {i} starts past the cmap table's end";
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)(cmap + sub)));
            long size = format switch
            {
                4 => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)(cmap + sub + 2))),
                12 => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)(cmap + sub + 4))),
                _ => 0,
            };
            if (sub + size > cmapLength)
            {
                return $"cmap encoding {i} (format {format}, {size} bytes) runs past the cmap table's end";
            }

            // The segment or group arrays must fit the encoding's own length.
            long need = format switch
            {
                4 when size >= 14 => 16L + (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)(cmap + sub + 6))) * 4L),
                12 when size >= 16 => 16L + (BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)(cmap + sub + 12))) * 12L),
                4 or 12 => long.MaxValue,
                _ => 0,
            };
            // A format 4 or 12 table too short for its own header gets a need of long.MaxValue and
            // so fails here. Format 4 has 16 fixed bytes plus four arrays of segX2 bytes: two
            // segments give segX2 = 4 and a need of 32. Other formats need 0 and pass, as they
            // aren't read.
            if (need > size)
            {
                return $"cmap encoding {i} (format {format}) holds more entries than its {size} bytes";
            }
        }

        return null;
    }

    /// <summary>
    /// Unpacks the tag from its highest byte down, so 0x636D6170 gives "cmap".
    /// </summary>
    private static string TagName(uint tag) => new([(char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF)]);

    /// <summary>The glyph index for a code point; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        // Format 4 can point to a glyph entry at a place CheckTables doesn't test, so a read
        // beyond the file is answered as an unmapped code point.
        try
        {
            return cmapFormat == 12 ? Format12(codepoint) : Format4(codepoint);
        }
        catch (ArgumentOutOfRangeException)
        {
            return 0;
        }
    }

    /// <summary>True when the font maps the code point to a glyph that draws something (white space only needs the mapping).</summary>
    public bool Draws(int codepoint)
    {
        var g = GlyphIndex(codepoint);
        if (g == 0)
        {
            return false;
        }

        if (IsWhiteSpace(codepoint) || loca < 0 || glyf < 0)
        {
            return true;
        }

        // The character map may name a glyph the font doesn't have; stopping here keeps the read
        // of entry g + 1 within loca.
        if (g >= glyphCount)
        {
            return false;
        }

        // Equal start and end mean the glyph has no outline, so the code point is mapped but would
        // show nothing.
        var start = longLoca ? I32(loca + (g * 4)) : U16(loca + (g * 2)) * 2;
        var end = longLoca ? I32(loca + ((g + 1) * 4)) : U16(loca + ((g + 1) * 2)) * 2;
        return end > start;
    }

    private static bool IsWhiteSpace(int cp) => cp is ' ' or '\t' or 0xA0 or 0x3000;

    private int Format4(int cp)
    {
        if (cp > 0xFFFF)
        {
            return 0;
        }

        var t = cmapSubtable;
        // This field is twice the segment count, which makes it the byte length of each of the
        // four parallel arrays; the extra 2 before the starts skips a padding word.
        var segX2 = U16(t + 6);
        var ends = t + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var i = 0; i < segX2; i += 2)
        {
            var end = U16(ends + i);
            // Segments are sorted by end, so the first whose end reaches the code point decides.
            // If it starts after the code point, that falls in a gap and has no glyph.
            if (cp > end)
            {
                continue;
            }

            var start = U16(starts + i);
            if (cp < start)
            {
                return 0;
            }

            var delta = (short)U16(deltas + i);
            var rangeOffset = U16(ranges + i);
            if (rangeOffset == 0)
            {
                // The sum is taken modulo 65536. With a delta of -29, code point 65 gives glyph
                // 36.
                return (cp + delta) & 0xFFFF;
            }

            // The range offset counts from the position of its own entry, hence ranges + i in the
            // sum. A code point 3 past the segment's start reads 6 bytes further on.
            var at = ranges + i + rangeOffset + ((cp - start) * 2);
            var g = U16(at);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }

        return 0;
    }

    private int Format12(int cp)
    {
        var t = cmapSubtable;
        var groups = I32(t + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = t + 16 + (i * 12);
            var start = I32(g);
            var end = I32(g + 4);
            if (cp >= start && cp <= end)
            {
                // Glyph numbers run on through a group: if it starts at 65 with glyph 36, code
                // point 67 gives 38.
                return I32(g + 8) + (cp - start);
            }
        }

        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private int I32(int at) => BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at, 4));
}
