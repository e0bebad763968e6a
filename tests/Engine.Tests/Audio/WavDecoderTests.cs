/*
 * Tests WavDecoder on files built in memory by WavBytes, then the same decoding reached through
 * the resource store. GoodFiles and BadFiles feed the two theories: a good file must give exact
 * samples and an empty log, a bad one must give null and a single error naming the file. A file
 * cut short inside its data lies between the two and still yields a clip, with a warning.
 * Log.Capture is opened before the decode it checks, so the asserted lines come from that call.
 */
using Gunlander.Engine.Audio;
using Gunlander.Engine.Content;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Audio;

public sealed class WavDecoderTests
{
    /// <summary>
    /// The expected floats are exact. Unsigned 8-bit samples are centred on 128 and divided by 128,
    /// so 192 gives 64 / 128 = 0.5 and 255 gives 127 / 128; 16-bit samples are divided by 32768, so
    /// 16384 gives 0.5. Float samples pass through unchanged. Stereo values are interleaved, left
    /// then right.
    /// </summary>
    public static TheoryData<string, byte[], AudioSampleFormat, int, float[]> GoodFiles() => new()
    {
        { "8-bit mono", WavBytes.Build(1, 1, 8000, 8, [128, 255, 0, 192]), AudioSampleFormat.UInt8, 1, [0f, 127 / 128f, -1f, 0.5f] },
        { "8-bit stereo", WavBytes.Build(1, 2, 8000, 8, [0, 255, 128, 64]), AudioSampleFormat.UInt8, 2, [-1f, 127 / 128f, 0f, -0.5f] },
        { "16-bit mono", WavBytes.Build(1, 1, 22050, 16, WavBytes.Int16(0, 16384, -32768)), AudioSampleFormat.Int16, 1, [0f, 0.5f, -1f] },
        { "16-bit stereo", WavBytes.Build(1, 2, 44100, 16, WavBytes.Int16(-16384, 16384, 0, 8192)), AudioSampleFormat.Int16, 2, [-0.5f, 0.5f, 0f, 0.25f] },
        { "float mono", WavBytes.Build(3, 1, 48000, 32, WavBytes.Float32(0.25f, -0.75f)), AudioSampleFormat.Float32, 1, [0.25f, -0.75f] },
        { "float stereo", WavBytes.Build(3, 2, 48000, 32, WavBytes.Float32(1f, -1f, 0.5f, 0f)), AudioSampleFormat.Float32, 2, [1f, -1f, 0.5f, 0f] },
        { "extensible 16-bit", WavBytes.Build(1, 1, 16000, 16, WavBytes.Int16(8192, -8192), extensible: true), AudioSampleFormat.Int16, 1, [0.25f, -0.25f] },
        { "odd chunk before fmt", WavBytes.Build(1, 1, 8000, 8, [128, 0], extraChunks: ("LIST", [1, 2, 3])), AudioSampleFormat.UInt8, 1, [0f, -1f] },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void ReadsSamplesOfEveryFormat(string label, byte[] file, AudioSampleFormat format, int channels, float[] samples)
    {
        using var log = Log.Capture();
        var clip = WavDecoder.Decode(file, "Clip", label + ".wav");
        Assert.NotNull(clip);
        Assert.Empty(log.Lines);
        Assert.Equal(format, clip.Format);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(samples.Length / channels, clip.SampleCount);
        // The buffer is two floats too long, so the returned count has to come from the clip and
        // not from the buffer. It counts single values, while SampleCount counts frames: four
        // stereo values are two frames.
        var read = new float[samples.Length + 2];
        Assert.Equal(samples.Length, clip.GetData(read, 0));
        Assert.Equal(samples, read[..samples.Length]);
    }

    [Fact]
    public void LengthComesFromTheSampleFramesAndTheRate()
    {
        // 4000 frames of 2 channels at 2 bytes each, which at 8000 frames a second last 0.5 s.
        var clip = WavDecoder.Decode(WavBytes.Build(1, 2, 8000, 16, new byte[4000 * 2 * 2]), "Shot", "Shot.wav")!;
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(4000, clip.SampleCount);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal("Shot", clip.Name);
    }

    [Fact]
    public void AFileCutShortInsideItsDataKeepsTheWholeFramesWithAWarning()
    {
        // Three stereo frames of 4 bytes make 12 data bytes. The cut leaves 9 while the chunk
        // header still says 12; two whole frames fit in 9 bytes and the odd byte is dropped.
        var full = WavBytes.Build(1, 2, 8000, 16, WavBytes.Int16(1, 2, 3, 4, 5, 6));
        var cut = full[..^3]; // one and a half frames lost
        using var log = Log.Capture();
        var clip = WavDecoder.Decode(cut, "Cut", "Sound/Cut.wav");
        Assert.NotNull(clip);
        Assert.Equal(2, clip.SampleCount);
        Assert.True(log.Contains("Sound/Cut.wav", LogLevel.Warning));
        Assert.Equal(0, log.Errors);
    }

    /// <summary>
    /// Most rows break one rule of an otherwise well-formed file. Offsets used in the slices: the
    /// RIFF header takes 12 bytes and the chunk header 8, so the format body is bytes 20 to 35, and
    /// a cut at 30 leaves 10 of its 16 bytes. The compressed row passes its block size because 4
    /// bits would round down to 0.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "empty", [] },
        { "text", "this is not a sound at all"u8.ToArray() },
        { "no fmt", WavBytes.Riff(("data", new byte[4])) },
        { "no data", WavBytes.Riff(("fmt ", WavBytes.Build(1, 1, 8000, 16, [])[20..36])) },
        { "short fmt", WavBytes.Riff(("fmt ", new byte[10]), ("data", new byte[4])) },
        { "24-bit", WavBytes.Build(1, 1, 8000, 24, new byte[6]) },
        { "16-bit float", WavBytes.Build(3, 1, 8000, 16, new byte[4]) },
        { "compressed", WavBytes.Build(2, 1, 8000, 4, new byte[4], blockAlign: 1) },
        { "three channels", WavBytes.Build(1, 3, 8000, 16, new byte[12]) },
        { "zero rate", WavBytes.Build(1, 1, 0, 16, new byte[4]) },
        { "wrong block size", WavBytes.Build(1, 2, 8000, 16, new byte[8], blockAlign: 3) },
        { "cut inside fmt", WavBytes.Build(1, 1, 8000, 16, new byte[4])[..30] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AMalformedFileIsLoggedNamingTheFileAndYieldsNone(string label, byte[] file)
    {
        using var log = Log.Capture();
        Assert.Null(WavDecoder.Decode(file, "Bad", $"Sound/{label}.wav"));
        Assert.Equal(1, log.Errors);
        Assert.True(log.Contains($"Sound/{label}.wav", LogLevel.Error));
    }

    [Fact]
    public void TheResourceStoreLoadsWavClipsByPathAndLogsABadOne()
    {
        var root = Directory.CreateTempSubdirectory("gunlander-wav-");
        try
        {
            File.WriteAllText(Path.Combine(root.FullName, "README.md"), "content");
            var folder = Directory.CreateDirectory(Path.Combine(root.FullName, "Sound", "SoundEffect"));
            File.WriteAllBytes(Path.Combine(folder.FullName, "SE_Jump(2).wav"), WavBytes.Silence(0.25f));
            File.WriteAllBytes(Path.Combine(folder.FullName, "SE_Broken.wav"), "RIFFnonsense"u8.ToArray());
            // The host comes after the files so that its store finds them when it indexes the
            // folder. Being declared inside the try block, it is also disposed before the finally
            // block deletes that folder.
            using var host = new HeadlessHost(new HostServices { ContentRoot = root.FullName });
            using var log = Log.Capture();
            var clip = Resources.Load<AudioClip>("Sound/SoundEffect/SE_Jump(2)");
            Assert.NotNull(clip);
            Assert.Equal("SE_Jump(2)", clip.Name);
            Assert.Equal(0.25f, clip.Length);
            Assert.Null(Resources.Load<AudioClip>("Sound/SoundEffect/SE_Broken"));
            // The path was asked for without an extension, but the error has to name the actual
            // file.
            Assert.True(log.Contains("Sound/SoundEffect/SE_Broken.wav", LogLevel.Error));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
