/*
 * Turns raw RGBA bytes into a complete PNG in memory, so that tests can give a decoder images
 * whose pixels they already know. Encode packs the pixels, filters them row by row, compresses the
 * result with zlib and hands the header, data and end marker to Chunk, which frames them and adds
 * the checksum from Crc. The methods share no state.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gunlander.Engine.Tests.Tiles;

/// <summary>Encodes RGBA or RGB pixels as a PNG, cycling the row filters (none, sub, up, average, Paeth) so a decoder meets each.</summary>
internal static class PngWriter
{
    /// <summary>
    /// Takes rgba as four bytes per pixel, top row first, even when dropAlpha is set; the alpha
    /// bytes are then skipped in the copy.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba, bool dropAlpha = false)
    {
        var channels = dropAlpha ? 3 : 4;
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var i = 0; i < width * height; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                rows[(i * channels) + c] = rgba[(i * 4) + c];
            }
        }

        // Every filtered row is one byte longer than its pixels, because PNG puts the filter
        // number in front of the row.
        var filtered = new byte[height * (stride + 1)];
        for (var y = 0; y < height; y++)
        {
            // The filter follows from the row number, so an image needs at least five rows to use
            // all five.
            var filter = (byte)(y % 5);
            filtered[y * (stride + 1)] = filter;
            for (var i = 0; i < stride; i++)
            {
                // Predictions use the unfiltered bytes, which the decoder will have restored by
                // then. Neighbours left of or above the image count as 0.
                int x = rows[(y * stride) + i];
                int a = i >= channels ? rows[(y * stride) + i - channels] : 0;
                int b = y > 0 ? rows[((y - 1) * stride) + i] : 0;
                int c = y > 0 && i >= channels ? rows[((y - 1) * stride) + i - channels] : 0;
                var pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    _ => Paeth(a, b, c),
                };
                // The cast keeps the low eight bits: 10 predicted as 20 is stored as 246, and the
                // decoder's 246 + 20 = 266 wraps back to 10.
                filtered[(y * (stride + 1)) + 1 + i] = (byte)(x - pred);
            }
        }

        using var z = new MemoryStream();
        // The inner using ends before z is read, since disposing the zlib stream writes its last
        // block and checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            zs.Write(filtered);
        }

        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        // Eight bits per channel, then colour type 2 for RGB or 6 for RGBA. The three bytes left
        // at zero select deflate, the standard filters and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = (byte)(dropAlpha ? 2 : 6);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var d in data)
        {
            crc ^= d;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        // Type and data are joined because the checksum covers both but not the length. The type
        // must be four ASCII characters.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        s.Write(crc);
    }
}
