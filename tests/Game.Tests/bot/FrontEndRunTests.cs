/*
 * Runs the program in-process from the title scene and checks the order of scenes its summary
 * reports, once played by the bot and once by a demo script. Each test makes its own temporary
 * save folder and deletes it in a finally block, so neither sees the other's progress.
 */
namespace Gunlander.Game.Tests.bot;

public sealed class FrontEndRunTests
{
    [Fact]
    public void From_empty_saves_the_bot_goes_from_the_title_through_the_opening_and_the_tutorial_to_the_lobby_and_next_time_straight_there()
    {
        var oSaves = Directory.CreateTempSubdirectory("gunlander-front-run-").FullName;
        try
        {
            var (code, first) = ProgramRuns.Run("--headless", "--bot", "--scene", "IntroScene", "--seed", "1", "--frames", "4200", "--save-dir", oSaves);
            Assert.Equal(0, code);
            Assert.Equal(0, first.GetProperty("errors").GetInt32());
            // The run may go on past the lobby within its 4200 frames, so just the first four
            // scenes are compared.
            Assert.Equal(["IntroScene", "Opening", "Tutorial", "LobbyScene"], Scenes(first).Take(4));

            // Reuses the first run's save folder: the progress stored there is what takes this run
            // straight to the lobby.
            var (_, second) = ProgramRuns.Run("--headless", "--bot", "--scene", "IntroScene", "--seed", "1", "--frames", "300", "--save-dir", oSaves);
            Assert.Equal(0, second.GetProperty("errors").GetInt32());
            Assert.Equal(["IntroScene", "LobbyScene"], Scenes(second).Take(2));
        }
        finally
        {
            Directory.Delete(oSaves, true);
        }
    }

    [Fact]
    public void A_demo_script_started_at_the_title_plays_through_to_the_lobby_with_the_front_end_keys()
    {
        var oSaves = Directory.CreateTempSubdirectory("gunlander-front-demo-").FullName;
        try
        {
            var (code, summary) = ProgramRuns.Run("--headless", "--scene", "IntroScene", "--frames", "3900", "--save-dir", oSaves, "--demo-script", "1:front-end");
            Assert.Equal(0, code);
            Assert.Equal(0, summary.GetProperty("errors").GetInt32());
            // The whole list is compared here, so a scene entered after the lobby would fail the
            // test.
            Assert.Equal(["IntroScene", "Opening", "Tutorial", "LobbyScene"], Scenes(summary));
        }
        finally
        {
            Directory.Delete(oSaves, true);
        }
    }

    private static IEnumerable<string?> Scenes(System.Text.Json.JsonElement summary) =>
        summary.GetProperty("scenes").EnumerateArray().Select(e => e.GetString());
}
