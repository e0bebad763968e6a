using Gunlander.Engine.Hosting;
using Gunlander.Game.save;

namespace Gunlander.Game.Tests.bot;

/// <summary>
/// The whole game in one seeded headless run from empty saves: the bot plays the title, the opening, the tutorial, the
/// lobby and chapter one (its hits healed by the script), the script's help (every enemy and boss killed through its
/// own death path, the player put on each shown portal) carries it through chapters two, three and the hidden one,
/// and the ending and its credits run in full before the title comes back.
/// </summary>
public sealed class WholeGameRunTests : IDisposable
{
    private const string Script = "0:guard-1,0:assist-234,0:end-at-LobbyScene-3";

    private static readonly string[] Journey =
        ["IntroScene", "Opening", "Tutorial", "LobbyScene", "Chapter01", "Chapter02", "Chapter03", "OuttroScene",
         "IntroScene", "LobbyScene", "Chapter03.5", "LobbyScene"];

    private readonly string dir = Directory.CreateTempSubdirectory("gunlander-whole-game-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void From_empty_saves_one_run_goes_from_the_title_through_every_chapter_the_ending_and_the_hidden_chapter_back_to_the_lobby()
    {
        var (code, summary) = ProgramRuns.Run("--headless", "--bot", "--scene", "IntroScene", "--seed", "1", "--frames", "300000",
            "--save-dir", dir, "--demo-script", Script);

        Assert.Equal(0, code);
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        var scenes = summary.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.True(Journey.SequenceEqual(scenes), "scenes: " + string.Join(", ", scenes));
        // The chapter bosses of one, two and three, and the fortress again at the end of the hidden chapter.
        Assert.Equal(4, summary.GetProperty("bossesKilled").GetInt32());
        Assert.True(summary.GetProperty("frames").GetInt32() < 300000, "the run did not end where its journey did");

        // The saves carried every step: each chapter's clear, no run left to resume, the way past the opening.
        using var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = dir });
        Assert.Equal([true, true, true, true], CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY)!);
        Assert.False(CSaveStore.Load(CSaveData.IS_CONTINUE));
    }

    [Fact]
    public void A_script_begun_in_the_lobby_still_ends_the_run_at_the_scene_it_names()
    {
        var (code, summary) = ProgramRuns.Run("--headless", "--bot", "--scene", "LobbyScene", "--seed", "1", "--frames", "6000",
            "--save-dir", dir, "--demo-script", "0:end-at-Chapter01-1");

        Assert.Equal(0, code);
        Assert.Equal(["LobbyScene", "Chapter01"], summary.GetProperty("scenes").EnumerateArray().Select(e => e.GetString() ?? "").ToArray());
        Assert.True(summary.GetProperty("frames").GetInt32() < 6000, "the run went on past its end");
    }
}
