/*
 * Turns the bytes of a PNG file into one RGBA array, four bytes per pixel. TryDecode checks the
 * header, gathers the palette, transparency and compressed data from the chunks, and inflates that
 * data into a buffer of filtered rows. Unfilter then restores the rows in place, and only after
 * that can the pixel loop expand them by colour type. Unsupported formats and the data errors it
 * detects are reported through a false result and a message.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// Decodes a PNG to RGBA pixels (rows from the top) so tile layers can be composed into chunk textures. Handles what
/// our sheets use: 8-bit greyscale, grey + alpha, RGB, RGBA and palette images (palette also at 1, 2 and 4 bits),
/// not interlaced. Load-time only.
/// </summary>
internal static class PngPixels
{
    /// <summary>
    /// Callers must test the result before using the pixels: on failure error is set, but width and
    /// height may already hold the image's size.
    /// </summary>
    public static bool TryDecode(byte[] png, out int width, out int height, out byte[] rgba, out string? error)
    {
        width = 0;
        height = 0;
        rgba = Array.Empty<byte>();
        error = null;
        if (!Rendering.Texture2D.TryReadPngSize(png, out width, out height))
        {
            error = "not a PNG";
            return false;
        }

        // These offsets are fixed because IHDR comes first: 8 signature bytes, 8 of chunk length
        // and type, then width and height at 16 to 23.
        var bitDepth = png[24];
        var colorType = png[25];
        var interlace = png[28];
        if (interlace != 0)
        {
            error = "interlaced PNGs are not supported";
            return false;
        }

        // Samples per pixel for each colour type. A palette pixel (3) is a single index, and 0
        // marks an unknown type.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || (bitDepth != 8 && !(colorType == 3 && bitDepth is 1 or 2 or 4)))
        {
            error = $"PNG colour type {colorType} at {bitDepth} bits is not supported";
            return false;
        }

        byte[]? palette = null;
        byte[]? alpha = null;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 12 <= png.Length)
        {
            // The length is unsigned in the file; one above int.MaxValue turns negative in the
            // cast and is rejected below.
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            if (len < 0 || pos + 12 + len > png.Length)
            {
                error = "a chunk runs past the end of the file";
                return false;
            }

            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            switch (type)
            {
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    alpha = data.ToArray();
                    break;
                case "IDAT":
                    // An image may be split over several IDAT chunks at arbitrary points. They
                    // form one zlib stream, so they are joined before inflating.
                    idat.Write(data);
                    break;
            }

            // Twelve bytes surround the data: length, type and the trailing CRC, which is stepped
            // over.
            pos += 12 + len;
            if (type == "IEND")
            {
                break;
            }
        }

        var bitsPerPixel = channels * bitDepth;
        // Rows are padded to whole bytes: 10 pixels at 2 bits are 20 bits, giving (20 + 7) / 8 = 3
        // bytes.
        var stride = ((width * bitsPerPixel) + 7) / 8;
        // The filters look back one whole pixel, or one byte when pixels are smaller than a byte.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        // Each row carries one extra leading byte, its filter type.
        var raw = new byte[(stride + 1) * height];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var read = 0;
            // A single Read may return fewer bytes than asked for, so it repeats until the buffer
            // is full; 0 means the stream ended early.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    error = "image data is shorter than the image";
                    return false;
                }

                read += n;
            }
        }
        catch (InvalidDataException)
        {
            error = "image data does not decompress";
            return false;
        }

        if (!Unfilter(raw, stride, height, bpp))
        {
            error = "unknown row filter";
            return false;
        }

        rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = (y * (stride + 1)) + 1;
            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                switch (colorType)
                {
                    case 0:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[row + x];
                        rgba[o + 3] = 255;
                        break;
                    case 2:
                        rgba[o] = raw[row + (x * 3)];
                        rgba[o + 1] = raw[row + (x * 3) + 1];
                        rgba[o + 2] = raw[row + (x * 3) + 2];
                        rgba[o + 3] = 255;
                        break;
                    case 3:
                        var bit = x * bitDepth;
                        // Pixels are packed from the high bits down. At 2 bits, x = 5 gives bit
                        // 10: byte 1, shifted right by 8 - 2 - 2 = 4 and masked with 3. At 8 bits
                        // the shift is 0 and the whole byte is the index.
                        var index = (raw[row + (bit >> 3)] >> (8 - bitDepth - (bit & 7))) & ((1 << bitDepth) - 1);
                        if (palette == null || (index * 3) + 2 >= palette.Length)
                        {
                            error = "palette index outside the palette";
                            return false;
                        }

                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[(index * 3) + 1];
                        rgba[o + 2] = palette[(index * 3) + 2];
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[o + 3] = alpha != null && index < alpha.Length ? alpha[index] : (byte)255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[row + (x * 2)];
                        rgba[o + 3] = raw[row + (x * 2) + 1];
                        break;
                    default:
                        Buffer.BlockCopy(raw, row + (x * 4), rgba, o, 4);
                        break;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Undoes the row filters in place by adding to each byte a prediction from its neighbours.
    /// Rows must go top down and bytes left to right, because the neighbours have to be restored
    /// already.
    /// </summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var start = (y * (stride + 1)) + 1;
            var prev = start - (stride + 1);
            var filter = raw[start - 1];
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above-left neighbours; those outside the image count as 0. In
                // the first row prev is negative, so the y > 0 tests must come before the reads.
                int a = i >= bpp ? raw[start + i - bpp] : 0;
                int b = y > 0 ? raw[prev + i] : 0;
                int c = y > 0 && i >= bpp ? raw[prev + i - bpp] : 0;
                int add;
                switch (filter)
                {
                    case 0:
                        add = 0;
                        break;
                    case 1:
                        add = a;
                        break;
                    case 2:
                        add = b;
                        break;
                    case 3:
                        add = (a + b) >> 1;
                        break;
                    case 4:
                        // The Paeth predictor picks the neighbour closest to a + b - c, ties going
                        // to a, then b. With a = 50, b = 60, c = 40, p is 70 and the distances are
                        // 20, 10 and 30, so b is used.
                        var p = a + b - c;
                        var pa = Math.Abs(p - a);
                        var pb = Math.Abs(p - b);
                        var pc = Math.Abs(p - c);
                        add = pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
                        break;
                    default:
                        return false;
                }

                // The sum wraps modulo 256, as the format requires: 200 + 100 becomes 44.
                raw[start + i] = (byte)(raw[start + i] + add);
            }
        }

        return true;
    }
}
