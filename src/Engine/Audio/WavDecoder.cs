/*
 * Turns the bytes of a WAV file into an AudioClip in two stages. Decode first walks the chunk
 * list, noting the format fields and where the sample data lies, and judges them only after the
 * walk, so the format and data chunks may come in either order. Rejections go through Fail, which
 * logs the reason and gives the null that Decode returns. Samples are copied in the file's own
 * format, without conversion, and no state is kept between calls.
 */
using System.Buffers.Binary;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files: PCM 8- or 16-bit and 32-bit float, mono or stereo (plain or extensible format chunk).
/// A file cut short inside its data chunk keeps the whole frames it has, with a warning; anything else that is
/// wrong is logged as an error naming the file, and yields none.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes <paramref name="bytes"/>; <paramref name="fileName"/> names the file in log lines.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name, string fileName)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return Fail(fileName, "is not a RIFF WAVE file");
        }

        var haveFormat = false;
        ushort tag = 0, channels = 0, bits = 0, blockAlign = 0;
        uint rate = 0;
        // Stays -1 until a data chunk is found; a later data chunk is then passed over, so the
        // first one supplies the samples.
        var dataStart = -1;
        var dataLength = 0;
        var truncated = false;
        var at = 12;
        // A chunk header takes 8 bytes (id and size), so 1 to 7 stray bytes at the end are
        // ignored.
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            var body = at + 8;
            var available = bytes.Length - body;
            // Compared unsigned, before any cast: a declared size can exceed int.MaxValue. Past
            // this block size is at most available, which makes the int casts below lossless.
            if (size > (uint)available)
            {
                if (!id.SequenceEqual("data"u8))
                {
                    return Fail(fileName, $"ends inside its '{System.Text.Encoding.ASCII.GetString(id)}' chunk");
                }

                truncated = true;
                // Taking all the remaining bytes also ends the walk, since the next position is
                // then at or past the end.
                size = (uint)available;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    return Fail(fileName, "has a format chunk shorter than 16 bytes");
                }

                var fmt = bytes.Slice(body, (int)size);
                tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (tag == FormatExtensible)
                {
                    if (size < 40)
                    {
                        return Fail(fileName, "has an extensible format chunk shorter than 40 bytes");
                    }

                    // The extensible layout holds a sub-format GUID at offset 24 whose first two
                    // bytes are the plain tag, so the checks below see 1 or 3 here too.
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8) && dataStart < 0)
            {
                dataStart = body;
                dataLength = (int)size;
            }

            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }

        if (!haveFormat)
        {
            return Fail(fileName, "has no format chunk");
        }

        if (dataStart < 0)
        {
            return Fail(fileName, "has no data chunk");
        }

        AudioSampleFormat format;
        if (tag == FormatPcm && bits == 8)
        {
            format = AudioSampleFormat.UInt8;
        }
        else if (tag == FormatPcm && bits == 16)
        {
            format = AudioSampleFormat.Int16;
        }
        else if (tag == FormatFloat && bits == 32)
        {
            format = AudioSampleFormat.Float32;
        }
        else
        {
            return Fail(fileName, $"uses format {tag} with {bits} bits per sample; only 8- or 16-bit PCM and 32-bit float are read");
        }

        if (channels is not (1 or 2))
        {
            return Fail(fileName, $"has {channels} channels; only mono and stereo are read");
        }

        if (rate == 0 || rate > 384000)
        {
            return Fail(fileName, $"has a sample rate of {rate}");
        }

        // Stereo 16-bit must give 2 * 16 / 8 = 4. With channels and bits already checked, a match
        // also means blockAlign is not zero, which the remainder and division below rely on.
        if (blockAlign != channels * bits / 8)
        {
            return Fail(fileName, $"has a block size of {blockAlign} bytes for {channels} channels of {bits} bits");
        }

        // Drops a partial last frame: 10 bytes in blocks of 4 keep 8, or 2 frames.
        var whole = dataLength - (dataLength % blockAlign);
        if (truncated)
        {
            Log.Warning($"WAV file '{fileName}' is cut short inside its data chunk; keeping the {whole / blockAlign} whole sample frames it has.");
        }

        // Only a warning: the caller still gets a clip, with an empty sample array.
        if (whole == 0)
        {
            Log.Warning($"WAV file '{fileName}' has no samples.");
        }

        return new AudioClip(name, (int)rate, channels, format, bytes.Slice(dataStart, whole).ToArray());
    }

    private static AudioClip? Fail(string fileName, string why)
    {
        Log.Error($"WAV file '{fileName}' {why}; it was not loaded.");
        return null;
    }
}
