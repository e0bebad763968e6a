/*
 * Runs the whole program headless with a timed input script and reads the outcome from the exit
 * code and the JSON summary.
 */
using Gunlander.Game.Tests.bot;

namespace Gunlander.Game.Tests.Launch;

/// <summary>A scripted run in the lobby does what a player does: skips the wake-up, walks to the portal, interacts, starts chapter 1.</summary>
public sealed class LobbyScriptTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gunlander-lobby-script-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The right arrow goes down at frame 10, so releasing at 160 gives 150 frames of walking and
    /// releasing at 60 only 50, which stops short of the portal.
    /// </summary>
    [Theory]
    [InlineData(160, true)]
    [InlineData(60, false)]
    public void The_script_walks_to_the_portal_and_enters_chapter_one_only_from_inside_it(int nRelease, bool bEnters)
    {
        var (code, summary) = ProgramRuns.Run("--headless", "--scene", "LobbyScene", "--frames", "400", "--save-dir", dir,
            "--demo-script", $"3:skip,10:press-RightArrow,{nRelease}:release-RightArrow,200:tap-J,220:click-ChapterSelectPopup/StartButton");

        Assert.Equal(0, code);
        var scenes = summary.GetProperty("scenes");
        // The short walk still plays the later tap and click, and they must neither change the
        // scene nor count as errors.
        Assert.Equal(bEnters ? 2 : 1, scenes.GetArrayLength());
        Assert.Equal(bEnters ? "Chapter01" : "LobbyScene", scenes[scenes.GetArrayLength() - 1].GetString());
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
    }
}
