/*
 * Assembles RIFF/WAVE files in memory for the audio tests, including deliberately malformed ones,
 * since no argument is validated. Build makes the format chunk and passes it with the sample data
 * to Riff, which adds the chunk headers, padding and total size. Int16 and Float32 turn sample
 * values into the little-endian bytes that Build takes as data.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gunlander.Engine.Tests.Audio;

/// <summary>Builds WAV files byte by byte, so each test states exactly what is in the file.</summary>
internal static class WavBytes
{
    public static byte[] Build(ushort tag, ushort channels, uint rate, ushort bits, byte[] data, ushort? blockAlign = null, bool extensible = false, params (string Id, byte[] Body)[] extraChunks)
    {
        // Bytes per sample frame: 2 channels of 16 bits give 4. The division truncates, so 1
        // channel of 4 bits gives 0 unless blockAlign is passed.
        var align = blockAlign ?? (ushort)(channels * bits / 8);
        var fmt = new byte[extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), rate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        // The extensible layout moves the real format tag into the first two bytes of the
        // sub-format field at offset 24; the channel mask at 20 and the rest of that field stay
        // zero.
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), bits);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), tag);
        }

        // Extra chunks go ahead of the format chunk, so a reader has to skip them to find it.
        var chunks = new List<(string, byte[])>(extraChunks) { ("fmt ", fmt), ("data", data) };
        return Riff(chunks.ToArray());
    }

    public static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        var ms = new MemoryStream();
        ms.Write(Encoding.ASCII.GetBytes("RIFF"));
        ms.Write(new byte[4]);
        ms.Write(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var (id, body) in chunks)
        {
            ms.Write(Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
            ms.Write(size);
            ms.Write(body);
            // RIFF chunks start on even offsets. The pad byte is not counted in the size: a 3-byte
            // body is stored with size 3 but takes up 4 bytes.
            if ((body.Length & 1) != 0)
            {
                ms.WriteByte(0);
            }
        }

        var bytes = ms.ToArray();
        // The RIFF size leaves out its own 8-byte header, and is known only once the chunks are
        // written.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    public static byte[] Int16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        }

        return b;
    }

    public static byte[] Float32(params float[] samples)
    {
        var b = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), samples[i]);
        }

        return b;
    }

    /// <summary>A mono 16-bit clip of <paramref name="seconds"/> of silence at 1000 Hz.</summary>
    public static byte[] Silence(float seconds) => Build(1, 1, 1000, 16, new byte[(int)(seconds * 1000) * 2]);
}
