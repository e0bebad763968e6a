using System.Buffers.Binary;

namespace Gunlander.Engine.UI;

/// <summary>
/// Reads just enough of a TrueType file to tell which code points it draws: the character map (formats 4 and 12)
/// and, for outline glyphs, whether the glyph has any contour data. The desktop renderer bakes glyphs without
/// complaint when they are missing, so this is how tests and content checks find text the font cannot show.
/// </summary>
public sealed class TrueTypeGlyphs
{
    private readonly byte[] data;
    private readonly int cmapSubtable = -1;
    private readonly int cmapFormat;
    private readonly int loca = -1;
    private readonly int glyf = -1;
    private readonly bool longLoca;
    private readonly int glyphCount;

    private TrueTypeGlyphs(byte[] data)
    {
        this.data = data;
        var tables = U16(4);
        int cmap = -1, head = -1, maxp = -1;
        for (var i = 0; i < tables; i++)
        {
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
            var sub = cmap + I32(rec + 4);
            var format = U16(sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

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

    /// <summary>The glyph index for a code point; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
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

        if (g >= glyphCount)
        {
            return false;
        }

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
        var segX2 = U16(t + 6);
        var ends = t + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var i = 0; i < segX2; i += 2)
        {
            var end = U16(ends + i);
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
                return (cp + delta) & 0xFFFF;
            }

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
                return I32(g + 8) + (cp - start);
            }
        }

        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private int I32(int at) => BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at, 4));
}
