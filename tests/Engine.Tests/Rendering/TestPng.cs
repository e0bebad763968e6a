/*
 * Builds PNG files in memory, so the tests need no image files of their own. Create writes the
 * signature and then the header, pixel and end chunks through Chunk, which adds the length and a
 * checksum from the precomputed table. Write stores the result under a resource path, with the
 * sheet JSON beside it when given.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Gunlander.Engine.Tests.Rendering;

/// <summary>Writes small valid PNG files (solid colour) for loader tests.</summary>
internal static class TestPng
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Create(int width, int height)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(0), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(ms, "IHDR", ihdr);
        // A row is one filter byte followed by four bytes per pixel. At 4 × 4 that makes 4 × 17 =
        // 68 bytes, with filter bytes at 0, 17, 34 and 51; zero means no filter, and the rest is
        // opaque white.
        var raw = new byte[height * ((width * 4) + 1)];
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] = i % ((width * 4) + 1) == 0 ? (byte)0 : (byte)0xFF;
        }

        using var z = new MemoryStream();
        // The compressor must be disposed before the buffer is read, since that writes the last
        // data and the trailer; leaveOpen keeps the buffer usable afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            zs.Write(raw);
        }

        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>Writes a PNG (and optionally its sheet JSON) under <paramref name="root"/> at a resource path.</summary>
    public static void Write(string root, string path, int width, int height, string? json = null)
    {
        var file = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file + ".png", Create(width, height));
        if (json != null)
        {
            File.WriteAllText(file + ".json", json);
        }
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = 0xFFFFFFFFu;
        // The checksum covers the type and the data but not the length.
        foreach (var b in typeBytes.Concat(data))
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFFu);
        s.Write(len);
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, lowest bit first, which matches the right shift in Chunk.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            t[n] = c;
        }

        return t;
    }
}
