/*
 * Pins how CommandLine.Parse turns arguments into options and how the program's exit code follows
 * from them. A good line gives options and a null error; a bad one gives null options and an error
 * text. The last test goes through Program.Main to check the code a caller sees.
 */
namespace Gunlander.Game.Tests.Launch;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // Mixes both spellings of a value, "--frames 30" as two arguments and "--seed=7" as one,
        // so both forms must stay accepted.
        var o = CommandLine.Parse(new[] { "--scene", "Lobby", "--headless", "--frames", "30", "--seed=7", "--save-dir", "/tmp/s", "--screenshot", "a.png", "--mute", "--debug-overlay", "--demo-script", "5:burst", "--uncapped" }, out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("Lobby", true, 30, 7, "/tmp/s", "a.png", true), (o!.Scene, o.Headless, o.Frames, o.Seed, o.SaveDirectory, o.ScreenshotPath, o.Mute));
        Assert.Equal((true, "5:burst", true), (o.DebugOverlay, o.DemoScript, o.Uncapped));
        // Without the flag the option must stay off, which shows the true above came from parsing.
        Assert.False(CommandLine.Parse(new[] { "--scene", "Lobby" }, out _)!.Uncapped);
        Assert.Contains("--uncapped", CommandLine.Usage);
    }

    [Fact]
    public void The_bot_and_recording_flags_are_read_and_a_replay_runs_headless()
    {
        var bot = CommandLine.Parse(new[] { "--bot", "--record=run.rec", "--measure-heap" }, out var error);
        var replay = CommandLine.Parse(new[] { "--replay", "run.rec" }, out var replayError);

        Assert.Equal((null, null), (error, replayError));
        Assert.Equal((true, "run.rec", false, true), (bot!.Bot, bot.RecordPath, bot.Headless, bot.MeasureHeap));
        Assert.False(replay!.MeasureHeap);
        // No --headless was passed here: --replay alone switches it on, while the --bot line above
        // leaves it off.
        Assert.Equal(("run.rec", true), (replay!.ReplayPath, replay.Headless));
    }

    /// <summary>
    /// The first string is a fragment of the expected message and the rest are the arguments. In
    /// "--scene --headless" the next flag is not taken as the scene's name, so the value counts as
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number", "--frames", "ten")]
    [InlineData("--frames needs a positive number", "--frames", "0")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    [InlineData("Unknown option 'stray'", "stray")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--replay plays a recording back", "--replay", "r.rec", "--bot")]
    [InlineData("--replay plays a recording back", "--replay", "r.rec", "--record", "s.rec")]
    public void Bad_command_lines_are_refused_with_a_clear_message(string expected, params string[] args)
    {
        var o = CommandLine.Parse(args, out var error);

        Assert.Null(o);
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData(2, "--bogus")]
    [InlineData(0, "--help")]
    public void The_program_exits_with_2_on_a_usage_error_and_0_for_help(int code, string arg) =>
        Assert.Equal(code, global::Gunlander.Program.Main(new[] { arg }));
}
