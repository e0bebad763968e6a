/*
 * Damages a good TrueType font in one way at a time and checks that TrueTypeGlyphs.Read refuses it
 * with a reason. Damage copies the shipped bytes and either cuts them short or overwrites one kind
 * of field, finding tables through Record and Offset. The same bytes then go through the content
 * store, which must return no font and log the file's name. All multi-byte values in the format
 * are big-endian, hence BinaryPrimitives throughout.
 */
using System.Buffers.Binary;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

/// <summary>
/// A damaged font file is refused before the native baker sees it (it reads the tables without checking them against
/// the file, and a bad offset there kills the process), with the reason, and the loader names the file.
/// </summary>
public sealed class FontFileFaultTests
{
    /// <summary>
    /// Read once and shared by all cases, so it must stay unmodified; Damage works on a clone.
    /// </summary>
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(ContentLocator.Find(), "Fonts", "NanumGothic.ttf"));

    public enum EDamage
    {
        CutInDirectory,
        CutInTables,
        CutLastByte,
        HugeTableCount,
        TableOffsetPastEnd,
        TableLengthPastEnd,
        GlyphPastGlyfTable,
        GlyphsOutOfOrder,
        NoMetrics,
        CmapEncodingPastEnd,
        CmapSegmentsPastEncoding,
        MissingHead,
    }

    /// <summary>
    /// Guards the other tests: if the intact font were refused, every damaged copy would be refused
    /// too and prove nothing.
    /// </summary>
    [Fact]
    public void The_shipped_font_passes_every_check()
    {
        Assert.NotNull(TrueTypeGlyphs.Read(Shipped, out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData(EDamage.CutInDirectory)]
    [InlineData(EDamage.CutInTables)]
    [InlineData(EDamage.CutLastByte)]
    [InlineData(EDamage.HugeTableCount)]
    [InlineData(EDamage.TableOffsetPastEnd)]
    [InlineData(EDamage.TableLengthPastEnd)]
    [InlineData(EDamage.GlyphPastGlyfTable)]
    [InlineData(EDamage.GlyphsOutOfOrder)]
    [InlineData(EDamage.NoMetrics)]
    [InlineData(EDamage.CmapEncodingPastEnd)]
    [InlineData(EDamage.CmapSegmentsPastEncoding)]
    [InlineData(EDamage.MissingHead)]
    public void A_damaged_font_is_refused_with_its_reason_and_never_throws(EDamage eDamage)
    {
        var bytes = Damage(eDamage);
        Assert.Null(TrueTypeGlyphs.Read(bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error));

        // Through the loader: logged with the file's name, and no font for the renderer to bake.
        using var content = new Content.ContentFolder();
        File.WriteAllBytes(Path.Combine(content.Root, "Damaged.ttf"), bytes);
        // The file was written after the store was set up, so the index has to be rebuilt before
        // the name can be found. Log capture starts only after this, which makes the first
        // captured line come from the load.
        content.Store.Reindex();
        using var log = Diagnostics.Log.Capture();
        Assert.Null(content.Store.Load<Font>("Damaged"));
        Assert.Contains("Damaged.ttf", log.Lines[0].Message, StringComparison.Ordinal);
    }

    private static byte[] Damage(EDamage eDamage)
    {
        var b = (byte[])Shipped.Clone();
        switch (eDamage)
        {
            case EDamage.CutInDirectory:
                // The directory starts at byte 12 with 16-byte records, so 40 bytes end 12 bytes
                // into the second record.
                return b[..40];
            case EDamage.CutInTables:
                return b[..(b.Length / 2)];
            case EDamage.CutLastByte:
                return b[..^1];
            case EDamage.HugeTableCount:
                // The table count sits at byte 4; 65535 records would need a directory of 12 +
                // 65535 * 16 = 1048572 bytes.
                BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), 0xFFFF);
                break;
            case EDamage.TableOffsetPastEnd:
                // In a directory record, bytes 8 to 11 hold the table's offset and bytes 12 to 15
                // its length. The offset written here still fits a signed int, but adding a length
                // to it can overflow one.
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(Record(b, "glyf") + 8), 0x7FFFFFF0);
                break;
            case EDamage.TableLengthPastEnd:
                // Read as a signed int this length would be -1, so a check done in signed
                // arithmetic could let it through.
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(Record(b, "loca") + 12), 0xFFFFFFFF);
                break;
            case EDamage.GlyphPastGlyfTable:
            {
                var loca = Offset(b, "loca");
                // The field at byte 50 of the head table gives the width of loca entries: 1 means
                // four bytes each, 0 means two bytes holding half the real offset.
                var wide = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(Offset(b, "head") + 50)) == 1;
                if (wide)
                {
                    // Entry 2 of loca, at byte 8 here and byte 4 in the narrow form, is where
                    // glyph 1 ends and glyph 2 starts.
                    BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(loca + 8), 0x7FFFFFF0);
                }
                else
                {
                    BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(loca + 4), 0xFFFF);
                }

                break;
            }

            case EDamage.GlyphsOutOfOrder:
            {
                var loca = Offset(b, "loca");
                var wide = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(Offset(b, "head") + 50)) == 1;
                // The first glyph's start moved after the later ones'.
                if (wide)
                {
                    // Entry 0 now reads 1048576, or 0x8000 * 2 = 65536 in the narrow form, while
                    // the entry after it keeps its small value, so glyph 0 would end before it
                    // starts.
                    BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(loca), 0x100000);
                }
                else
                {
                    BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(loca), 0x8000);
                }

                break;
            }

            case EDamage.NoMetrics:
                // Byte 34 of hhea is the number of horizontal metrics; with zero there is no
                // advance width for any glyph to use.
                BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(Offset(b, "hhea") + 34), 0);
                break;
            case EDamage.CmapEncodingPastEnd:
                // The cmap header takes 4 bytes and each encoding record 8, with the subtable
                // offset in its last 4, so byte 8 is the first record's offset.
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(Offset(b, "cmap") + 8), 0x7FFFFFF0);
                break;
            case EDamage.CmapSegmentsPastEncoding:
            {
                // Every format-4 encoding claims far more segments than it holds.
                var cmap = Offset(b, "cmap");
                var count = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(cmap + 2));
                var hit = false;
                for (var i = 0; i < count; i++)
                {
                    var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(cmap + 4 + (i * 8) + 4));
                    if (BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(sub)) == 4)
                    {
                        // Byte 6 of a format-4 subtable holds twice the segment count, so 0xFFFE
                        // claims 32767 segments. The format field is left alone, so a subtable
                        // shared by two records is still recognised the second time.
                        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(sub + 6), 0xFFFE);
                        hit = true;
                    }
                }

                Assert.True(hit, "the shipped font has no format-4 character map to damage");
                break;
            }

            case EDamage.MissingHead:
                // The tag becomes "xead", so a lookup by name finds no head table although its
                // data is still there.
                b[Record(b, "head")] = (byte)'x';
                break;
        }

        return b;
    }

    /// <summary>Where the table directory's record of <paramref name="tag"/> starts.</summary>
    private static int Record(byte[] b, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var at = 12 + (i * 16);
            if (b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3])
            {
                return at;
            }
        }

        // Assert.Fail throws, so the -1 below never reaches a caller.
        Assert.Fail("the shipped font has no " + tag + " table");
        return -1;
    }

    /// <summary>
    /// Call this before damaging the directory, since it trusts the offset stored there. The result
    /// counts from the start of the file.
    /// </summary>
    private static int Offset(byte[] b, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(Record(b, tag) + 8));
}
