/*
 * Checks how replay treats recordings that are intact, damaged, in the older layout or made on
 * existing saves. The test runner builds a new instance for each test case, so the constructor
 * records a fresh 90-frame bot run into a folder of its own, and Dispose removes it. Tests work on
 * altered copies of that recording, made byte by byte in Damage and AsFirstVersion, and run them
 * through the program's replay option. Both helpers depend on the exact version 2 byte layout, so
 * a change of format must be followed there.
 */
using System.Buffers.Binary;
using Gunlander.Bot;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Storage;
using Gunlander.Game.save;

namespace Gunlander.Game.Tests.bot;

/// <summary>
/// A recording that was cut or damaged fails its replay with the reason instead of replaying a shorter game; the
/// header's frame count and empty-saves flag let the replay tell, and files of the first version still play.
/// </summary>
public sealed class RecordingFaultTests : IDisposable
{
    private const int Frames = 90;
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists when the
    /// constructor records into it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("gunlander-recfault-").FullName;

    public RecordingFaultTests()
    {
        // The bot presses keys from its first frames, so the body holds snapshots as well as repeats.
        var (code, summary) = ProgramRuns.Run("--headless", "--bot", "--scene", "Playground", "--seed", "4", "--frames", Frames.ToString(), "--record", Good);
        Assert.Equal(0, code);
        // Kept without the measurement fields, since those differ between a bot run and its replay
        // and would break the comparison.
        Recorded = ProgramRuns.WithoutMeasurements(summary);
    }

    private string Good => Path.Combine(dir, "good.rec");

    private string Recorded { get; }

    public void Dispose()
    {
        try
        {
            // An IOException during cleanup is swallowed so that a file still held open does not
            // fail a test that passed.
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public enum EDamage
    {
        CutInHeader,
        CutInFrame,
        CutAtFrameEnd,
        BytesAfterEnd,
        BadTag,
        ImpossibleTouchCount,
        NotANumberAxis,
        InfiniteMouse,
        Unfinished,
        FutureVersion,
    }

    [Fact]
    public void The_header_holds_the_frame_count_and_that_the_run_started_from_empty_saves()
    {
        using var replay = InputReplay.Open(Good, out var why)!;
        Assert.Null(why);
        // The seed and scene are those the constructor passed on the command line.
        Assert.Equal(new RecordingHeader(InputRecording.Version, 4, "Playground", Frames, true), replay.Header);
    }

    [Theory]
    [InlineData(EDamage.CutInHeader)]
    [InlineData(EDamage.CutInFrame)]
    [InlineData(EDamage.CutAtFrameEnd)]
    [InlineData(EDamage.BytesAfterEnd)]
    [InlineData(EDamage.BadTag)]
    [InlineData(EDamage.ImpossibleTouchCount)]
    [InlineData(EDamage.NotANumberAxis)]
    [InlineData(EDamage.InfiniteMouse)]
    [InlineData(EDamage.Unfinished)]
    [InlineData(EDamage.FutureVersion)]
    public void A_damaged_recording_fails_its_replay_with_the_reason(EDamage eDamage)
    {
        var file = Path.Combine(dir, eDamage + ".rec");
        // The bytes are read anew for each case, so Damage may change the array in place without
        // touching the good file.
        File.WriteAllBytes(file, Damage(File.ReadAllBytes(Good), eDamage));

        using var log = Log.Capture();
        var (code, summary) = ProgramRuns.Run("--replay", file);

        Assert.Equal(GameProgram.FailureExitCode, code);
        Assert.Equal(1, summary.GetProperty("errors").GetInt32());
        Assert.True(log.Contains("Replay", LogLevel.Error), string.Join("\n", log.Lines));
        // With a byte added after the end all 90 frames are still intact, so that case alone may
        // play them all before it fails.
        Assert.True(summary.GetProperty("frames").GetInt32() < Frames || eDamage == EDamage.BytesAfterEnd);
    }

    [Fact]
    public void A_first_version_recording_still_replays_to_the_recorded_summary()
    {
        var file = Path.Combine(dir, "v1.rec");
        File.WriteAllBytes(file, AsFirstVersion(File.ReadAllBytes(Good)));

        var (code, summary) = ProgramRuns.Run("--replay", file);

        Assert.Equal(0, code);
        Assert.Equal(Recorded, ProgramRuns.WithoutMeasurements(summary));
    }

    [Fact]
    public void A_run_recorded_on_existing_saves_says_so_and_its_replay_warns_that_it_may_differ()
    {
        var saves = Path.Combine(dir, "saves");
        var store = new SaveStore(saves);
        store.Save(CSaveData.SHIELD.Key, 2, CSaveData.FILE_PLAYER);
        // The value must be on disk before the program opens the same folder, or the run would
        // count as started from empty saves.
        store.Flush();
        var file = Path.Combine(dir, "saved.rec");
        Assert.Equal(0, ProgramRuns.Run("--headless", "--scene", "Playground", "--frames", "20", "--save-dir", saves, "--record", file).Code);
        // The block closes the reader before the same file is replayed below.
        using (var replay = InputReplay.Open(file, out _)!)
        {
            Assert.False(replay.Header.FromEmptySaves);
        }

        using (var log = Log.Capture())
        {
            Assert.Equal(0, ProgramRuns.Run("--replay", file).Code);
            Assert.True(log.Contains("may not be the recorded one", LogLevel.Warning));
        }

        // The counter-check: a recording made from empty saves must replay without the warning.
        using (var log = Log.Capture())
        {
            Assert.Equal(0, ProgramRuns.Run("--replay", Good).Code);
            Assert.False(log.Contains("may not be the recorded one"));
        }
    }

    /// <summary>Where the body starts: the version 2 header is 16 bytes and the scene's name.</summary>
    private static int BodyStart(byte[] b) => 16 + BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(14));

    private static byte[] Damage(byte[] b, EDamage eDamage)
    {
        var body = BodyStart(b);
        // The offsets below hold only if the first frame is a full snapshot, which tag 1 marks.
        Assert.Equal(1, b[body]);
        // A snapshot is the tag, 26 bytes ending in the touch count, 12 bytes per touch, then 24
        // and 4 bytes. For "Playground" the body starts at 16 + 10 = 26, so with no touches the
        // first frame ends at 26 + 1 + 26 + 24 + 4 = 81.
        var firstEnd = body + 1 + 26 + (b[body + 1 + 25] * 12) + 24 + 4;
        switch (eDamage)
        {
            case EDamage.CutInHeader:
                return b[..12];
            case EDamage.CutInFrame:
                return b[..(body + 20)];
            case EDamage.CutAtFrameEnd:
                // The cut falls between frames, so no value is torn; the header's frame count is
                // what shows that frames are missing.
                return b[..firstEnd];
            case EDamage.BytesAfterEnd:
                return [.. b, 0];
            case EDamage.BadTag:
                // Overwrites the tag of the entry that follows the first snapshot.
                b[firstEnd] = 7;
                break;
            case EDamage.ImpossibleTouchCount:
                b[body + 1 + 25] = 255;
                break;
            case EDamage.NotANumberAxis:
                // Going back 28 bytes (24 + 4) reaches the first float after the touches, whatever
                // their number.
                BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(firstEnd - 28), float.NaN);
                break;
            case EDamage.InfiniteMouse:
                BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(body + 1 + 17), float.PositiveInfinity);
                break;
            case EDamage.Unfinished:
                BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(InputRecording.FrameCountOffset), InputRecording.Unfinished);
                break;
            case EDamage.FutureVersion:
                b[4] = InputRecording.Version + 1;
                break;
        }

        return b;
    }

    /// <summary>The same recording in the first version's layout: no flags byte, no frame count.</summary>
    private static byte[] AsFirstVersion(byte[] b)
    {
        var v1 = new List<byte>();
        // Byte 5 (the flags) and bytes 10 to 13 (the frame count) are left out and the version
        // byte becomes 1, so the fixed part shrinks from 16 to 11 bytes.
        v1.AddRange(b[..4]);
        v1.Add(1);
        v1.AddRange(b[6..10]);
        v1.AddRange(b[14..]);
        return v1.ToArray();
    }
}
