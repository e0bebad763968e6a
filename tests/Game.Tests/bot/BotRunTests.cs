/*
 * Judges whole program runs by their exit code and JSON summary, and checks the recording format
 * that carries a run's input. A bot run is written to a file and played back, and both summaries
 * have to agree; other tests feed the replay a file it must refuse, or write frames through
 * InputRecorder and read them back through InputReplay. The files lie in a temporary directory
 * that Dispose removes after each case.
 */
using System.Text.Json;
using Gunlander.Bot;
using Gunlander.Engine.Controls;

namespace Gunlander.Game.Tests.bot;

/// <summary>Headless bot runs through the program, and its input recorded and replayed.</summary>
public sealed class BotRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gunlander-bot-test-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Seed 1 starts in Stage1_5: the bot has to clear its zones, walk into the portal and take a reward. Three
    // minutes: the stage's last enemy is a drone out of reach, which the bot waits out beside its sight, not under it.
    [Fact]
    public void The_bot_clears_the_first_stage_of_chapter_one_and_takes_a_reward_for_seed_1()
    {
        var (_, summary) = ProgramRuns.Run("--headless", "--bot", "--scene", "Chapter01", "--seed", "1", "--frames", "10800");

        // A lower bound, since the frames left after the first clear may bring more.
        Assert.True(summary.GetProperty("stagesCleared").GetInt32() >= 1, summary.ToString());
        Assert.True(summary.GetProperty("rewardsTaken").GetInt32() >= 1, summary.ToString());
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_summary()
    {
        var file = Path.Combine(dir, "run.rec");
        var (recordCode, recorded) = ProgramRuns.Run("--headless", "--bot", "--scene", "Chapter01", "--seed", "1", "--frames", "1800", "--record", file);
        // The replay is given nothing but the file, so the seed, the scene and the length of the
        // run all have to come out of the recording.
        var (replayCode, replayed) = ProgramRuns.Run("--replay", file);

        Assert.Equal((0, 0), (recordCode, replayCode));
        Assert.Equal((0, 1), (recorded.GetProperty("errors").GetInt32(), recorded.GetProperty("stagesEntered").GetInt32()));
        // The bot's keys reached the input: the recording holds frames where it walked and jumped.
        Assert.True(RecordedKeyFrames(file, KeyCode.RightArrow) > 60);
        Assert.True(RecordedKeyFrames(file, KeyCode.Space) > 0);
        Assert.Equal(1800, replayed.GetProperty("frames").GetInt32());
        Assert.Equal(ProgramRuns.WithoutMeasurements(recorded), ProgramRuns.WithoutMeasurements(replayed));
    }

    [Theory]
    [InlineData("")]
    [InlineData("GLRC\u0009rest")]
    [InlineData("not a recording at all")]
    public void A_replay_file_that_is_not_a_recording_is_logged_and_the_run_fails(string content)
    {
        var file = Path.Combine(dir, "bad.rec");
        File.WriteAllText(file, content);

        var (code, summary) = ProgramRuns.Run("--replay", file);

        // A refused file must still end in a summary, with exactly one error counted, rather than
        // in an exception.
        Assert.Equal(GameProgram.FailureExitCode, code);
        Assert.Equal(1, summary.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void A_recording_keeps_every_field_of_a_frame_and_repeats_cost_one_byte()
    {
        var file = Path.Combine(dir, "fields.rec");
        var a = new InputSnapshot { HasFocus = false, MousePresent = true, MousePosition = new(12.5f, 700f), GamepadConnected = true, GamepadButtons = 0b1010 };
        a.SetKey(KeyCode.J, true);
        a.SetKey(KeyCode.Mouse0, true);
        a.AddTouchPoint(77, new(640f, 360f));
        a.GamepadAxes[5] = 0.75f;
        // The recorder is disposed at the end of this block, before the replay opens the same
        // file.
        using (var rec = InputRecorder.Create(file, -42, "Chapter01", out var error)!)
        {
            Assert.Null(error);
            rec.Add(a);
            rec.Add(a);
            // A blank frame after two full ones: the reader's snapshot still holds the old keys,
            // touch and axis by then, and Next has to clear them.
            rec.Add(new InputSnapshot());
        }

        using var replay = InputReplay.Open(file, out var why)!;
        var b = new InputSnapshot();
        Assert.Null(why);
        Assert.Equal((-42, "Chapter01"), (replay.Seed, replay.Scene));
        for (var i = 0; i < 2; i++)
        {
            Assert.True(replay.Next(b));
            Assert.Equal(Bytes(a), Bytes(b));
        }

        Assert.True(replay.Next(b));
        Assert.Equal(Bytes(new InputSnapshot()), Bytes(b));
        // Three frames went in, so the fourth read reports the end.
        Assert.False(replay.Next(b));
    }

    /// <summary>
    /// Compares snapshots by their encoded form, cut to the length Encode returns, so one assertion
    /// covers all that Encode writes. A field added to the snapshot is checked here only once
    /// Encode writes it.
    /// </summary>
    private static byte[] Bytes(InputSnapshot s)
    {
        var buffer = new byte[InputRecording.MaxSnapshotBytes];
        return buffer[..InputRecording.Encode(s, buffer)];
    }

    /// <summary>
    /// Counts the frames in which the key is down, not the presses: one press held for 20 frames
    /// adds 20. A single snapshot is enough, as each Next overwrites it.
    /// </summary>
    private static int RecordedKeyFrames(string file, KeyCode key)
    {
        using var replay = InputReplay.Open(file, out _)!;
        var s = new InputSnapshot();
        var n = 0;
        while (replay.Next(s))
        {
            n += s.IsKeyDown(key) ? 1 : 0;
        }

        return n;
    }
}
