using System.Buffers.Binary;

namespace Gunlander.Engine.Audio;

/// <summary>
/// A sound loaded into memory: interleaved PCM samples as the file stored them (8-bit, 16-bit or 32-bit float,
/// mono or stereo), which an audio backend can hand to its device without converting. Immutable once made.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] data;

    /// <summary>Wraps PCM bytes (interleaved, little-endian); trailing bytes short of a whole frame are ignored.</summary>
    public AudioClip(string name, int frequency, int channels, AudioSampleFormat format, byte[] data)
    {
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        }

        if (format is not (AudioSampleFormat.UInt8 or AudioSampleFormat.Int16 or AudioSampleFormat.Float32))
        {
            throw new ArgumentOutOfRangeException(nameof(format));
        }

        Name = name;
        Frequency = frequency;
        Channels = channels;
        Format = format;
        this.data = data;
        SampleCount = data.Length / (channels * BytesPerSample);
    }

    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    public AudioSampleFormat Format { get; }

    public int BitsPerSample => (int)Format;

    public int BytesPerSample => (int)Format / 8;

    /// <summary>Sample frames (samples per channel).</summary>
    public int SampleCount { get; }

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>The length with full precision, for playback clocks.</summary>
    public double LengthSeconds => (double)SampleCount / Frequency;

    /// <summary>The PCM bytes, whole frames only, for a backend.</summary>
    public ReadOnlySpan<byte> Data => data.AsSpan(0, SampleCount * Channels * BytesPerSample);

    /// <summary>Makes a clip from float samples in −1..1 (interleaved when stereo); for generated sounds and tests.</summary>
    public static AudioClip Create(string name, int frequency, int channels, ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), samples[i]);
        }

        return new AudioClip(name, frequency, channels, AudioSampleFormat.Float32, bytes);
    }

    /// <summary>One sample as a float in −1..1.</summary>
    public float GetSample(int frame, int channel)
    {
        if ((uint)frame >= (uint)SampleCount || (uint)channel >= (uint)Channels)
        {
            throw new ArgumentOutOfRangeException(nameof(frame));
        }

        var at = ((frame * Channels) + channel) * BytesPerSample;
        return Format switch
        {
            AudioSampleFormat.UInt8 => (data[at] - 128) / 128f,
            AudioSampleFormat.Int16 => BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(at)) / 32768f,
            _ => BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at)),
        };
    }

    /// <summary>
    /// Copies interleaved samples as floats, starting at frame <paramref name="offsetFrames"/>, into
    /// <paramref name="buffer"/>; returns the number of floats written.
    /// </summary>
    public int GetData(Span<float> buffer, int offsetFrames)
    {
        var written = 0;
        for (var frame = Math.Max(0, offsetFrames); frame < SampleCount; frame++)
        {
            for (var c = 0; c < Channels; c++)
            {
                if (written == buffer.Length)
                {
                    return written;
                }

                buffer[written++] = GetSample(frame, c);
            }
        }

        return written;
    }

    public override string ToString() => Name;
}
