using System.Text.Json;

namespace Gunlander.Game.Tests.bot;

/// <summary>The start at the boss hall (<c>--stage</c>) and the bot's fight with the chapter-one boss, through the program.</summary>
public sealed class BotBossRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gunlander-botboss-test-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_stage_flag_is_read_and_shown_in_the_help()
    {
        var o = CommandLine.Parse(new[] { "--stage", "StageFinal1", "--headless" }, out var error);
        var inline = CommandLine.Parse(new[] { "--stage=Stage1_3" }, out var inlineError);
        CommandLine.Parse(new[] { "--stage" }, out var missing);

        Assert.Equal((null, null), (error, inlineError));
        Assert.Equal(("StageFinal1", "Stage1_3"), (o!.Stage, inline!.Stage));
        Assert.Contains("--stage needs a value", missing);
        Assert.Contains("--stage NAME", CommandLine.Usage);
    }

    // The bot starts in the boss hall with the starting gun; seed 1 breaks all four arms and the face, takes the
    // last portal and the next chapter's scene loads, which makes its first stage live.
    [Fact]
    public void The_bot_kills_the_chapter_one_boss_and_takes_the_last_portal_for_seed_1()
    {
        var (code, summary) = ProgramRuns.Run("--headless", "--bot", "--scene", "Chapter01", "--seed", "1", "--frames", "6000", "--stage", "StageFinal1");

        Assert.Equal(0, code);
        Assert.Equal(1, summary.GetProperty("bossesKilled").GetInt32());
        Assert.Equal("Chapter02", summary.GetProperty("scene").GetString());
        Assert.Equal((2, 0), (summary.GetProperty("stagesEntered").GetInt32(), summary.GetProperty("errors").GetInt32()));
    }

    // The quick whole-game run: each chapter starts at its boss hall. Seed 1 beats the chapter-one machine, its last
    // portal loads chapter two straight into the rock giant's arena; the bot keeps off the giant, gets onto a
    // platform while it rolls, beats it too, and its portal loads chapter three.
    [Fact]
    public void With_a_boss_hall_for_each_chapter_the_bot_goes_from_chapter_one_through_both_bosses_into_chapter_three()
    {
        var (code, summary) = ProgramRuns.Run("--headless", "--bot", "--scene", "Chapter01", "--seed", "1", "--frames", "16000", "--stage", "StageFinal1,StageFinal2");

        Assert.Equal(0, code);
        // Straight from one chapter to the next, no lobby between; what the bot does in chapter three after that
        // (it may fall there and come back from the lobby before the frames run out) is chapter three's play.
        var scenes = summary.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.True(scenes.Length >= 3, string.Join(", ", scenes));
        Assert.Equal(new[] { "Chapter01", "Chapter02", "Chapter03" }, scenes[..3]);
        Assert.Equal((2, 0), (summary.GetProperty("bossesKilled").GetInt32(), summary.GetProperty("errors").GetInt32()));
    }

    [Fact]
    public void A_chapter_the_stage_list_does_not_name_plays_from_its_start_and_the_first_must_have_one()
    {
        // Chapter one's run holds none of chapter two's names: the start fails, said once.
        var (code, summary) = ProgramRuns.Run("--headless", "--frames", "5", "--scene", "Chapter01", "--stage", "StageFinal2", "--save-dir", dir);
        Assert.Equal(GameProgram.FailureExitCode, code);
        Assert.Equal(1, summary.GetProperty("errors").GetInt32());

        // Any listed name the run holds will do, in the order given.
        var (listed, at) = ProgramRuns.Run("--headless", "--frames", "5", "--scene", "Chapter01", "--stage", "StageFinal2, StageFinal1", "--save-dir", dir);
        Assert.Equal((0, 0), (listed, at.GetProperty("errors").GetInt32()));
    }

    [Fact]
    public void A_recorded_boss_fight_starts_at_its_stage_again_and_replays_to_the_same_summary()
    {
        var file = Path.Combine(dir, "boss.rec");
        var (recordCode, recorded) = ProgramRuns.Run("--headless", "--bot", "--scene", "Chapter01", "--seed", "2", "--frames", "1500", "--stage", "StageFinal1", "--record", file);
        var (replayCode, replayed) = ProgramRuns.Run("--replay", file);

        Assert.Equal((0, 0), (recordCode, replayCode));
        Assert.Equal(ProgramRuns.WithoutMeasurements(recorded), ProgramRuns.WithoutMeasurements(replayed));
        // Still in the fight: had the replay started at the first stage, the boss would not be on screen.
        Assert.Equal(("Chapter01", 1), (replayed.GetProperty("scene").GetString(), replayed.GetProperty("stagesEntered").GetInt32()));
    }

    [Theory]
    [InlineData("Chapter01", "NoSuchStage")]
    [InlineData("BossDemo", "StageFinal1")]
    public void A_stage_the_run_does_not_have_is_logged_and_the_run_fails(string scene, string stage)
    {
        var (code, summary) = ProgramRuns.Run("--headless", "--frames", "5", "--scene", scene, "--stage", stage, "--save-dir", dir);

        Assert.Equal(GameProgram.FailureExitCode, code);
        Assert.Equal(1, summary.GetProperty("errors").GetInt32());
    }
}
