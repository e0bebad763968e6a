/*
 * Turns RGBA bytes into a PNG with a single IDAT chunk, and unpacks such a file far enough to
 * compare two images. Encode prefixes the rows with filter bytes, compresses them and frames the
 * result through WriteChunk. DecodeRaw walks the chunks and returns the header followed by the
 * inflated rows with their filter bytes still in place, so its result suits comparison rather than
 * drawing.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gunlander.ContentGen.Imaging;

/// <summary>Writes RGBA 8-bit non-interlaced PNGs, and reads back the pixel data of the ones it wrote.</summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // A row is one filter byte plus four bytes per pixel, so a 2x3 image needs 3 * 9 = 27
        // bytes.
        var raw = new byte[height * (width * 4 + 1)];
        for (var y = 0; y < height; y++)
        {
            var row = y * (width * 4 + 1);
            raw[row] = 0;
            Array.Copy(rgba, y * width * 4, raw, row + 1, width * 4);
        }

        byte[] packed;
        using (var ms = new MemoryStream())
        {
            // This stream must be disposed before ms is read, since disposal flushes the last
            // compressed data; leaveOpen keeps ms usable afterwards.
            using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(raw);
            }

            packed = ms.ToArray();
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", packed);
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The header and inflated image data, or null unless the bytes are a whole, well-formed PNG.</summary>
    public static byte[]? DecodeRaw(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature))
        {
            return null;
        }

        using var idat = new MemoryStream();
        byte[] header = [];
        var pos = 8;
        var ended = false;
        while (pos + 8 <= png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (len < 0 || pos + 12 + len > png.Length)
            {
                return null;
            }

            if (type == "IHDR")
            {
                header = png.AsSpan(pos + 8, len).ToArray();
            }
            else if (type == "IDAT")
            {
                idat.Write(png, pos + 8, len);
            }

            // The 12 is four bytes each for length, type and checksum.
            pos += 12 + len;
            if (type == "IEND")
            {
                ended = true;
                break;
            }
        }

        // Stopping without IEND, having bytes after it, or lacking a 13-byte header all give null.
        if (!ended || pos != png.Length || header.Length != 13)
        {
            return null;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var output = new MemoryStream();
        output.Write(header);
        try
        {
            z.CopyTo(output);
        }
        catch (InvalidDataException)
        {
            return null;
        }

        return output.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> b4 = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b4, data.Length);
        s.Write(b4);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data but not the length, as PNG requires.
        BinaryPrimitives.WriteUInt32BigEndian(b4, Crc32.Compute(t, data));
        s.Write(b4);
    }
}
