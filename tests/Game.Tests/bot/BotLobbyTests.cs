/*
 * Follows the bot out of the lobby in two ways: as a whole program run judged by its JSON summary,
 * and on a headless host that the test steps itself, so it can change saves or hurt the player in
 * between. The host tests load LobbyScene, attach the bot and then wait on the active scene's name
 * with a frame limit, so a stuck bot fails with a message instead of hanging. xUnit builds a new
 * instance for each case, so every case has its own save directory and no progress leaks into the
 * next.
 */
using Gunlander.Bot;
using Gunlander.Engine;
using Gunlander.Engine.Hosting;
using Gunlander.Game.ads;
using Gunlander.Game.player;
using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.bot;

/// <summary>The bot in the lobby: from empty saves it walks to the portal, picks chapter 1 and plays; a lost run brings it back; it enters the furthest chapter open.</summary>
public sealed class BotLobbyTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gunlander-bot-lobby-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void From_empty_saves_the_bot_walks_from_the_lobby_into_chapter_one_and_plays_it()
    {
        var (code, summary) = ProgramRuns.Run("--headless", "--bot", "--scene", "LobbyScene", "--seed", "1", "--frames", "4000", "--save-dir", dir);

        Assert.Equal(0, code);
        // The indexes carry the order: the lobby first, the chapter straight after it. With a
        // single scene the second index throws, which fails the test as well.
        var scenes = summary.GetProperty("scenes");
        Assert.Equal("LobbyScene", scenes[0].GetString());
        Assert.Equal("Chapter01", scenes[1].GetString());
        Assert.True(summary.GetProperty("stagesEntered").GetInt32() >= 1, summary.ToString());
        Assert.True(summary.GetProperty("enemiesKilled").GetInt32() >= 1, summary.ToString());
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void After_a_death_without_a_revive_the_bot_wakes_up_in_the_lobby_and_goes_back_into_chapter_one()
    {
        using var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = dir });
        var runtime = host.Runtime;
        Assert.True(runtime.LoadSceneNow("LobbyScene"));
        BotPlayer.Attach(runtime);
        Assert.True(host.RunUntil(() => runtime.ActiveSceneName == "Chapter01", 1200), "the bot never left the lobby");
        host.Run(120);

        // The revive ad is cooling down, so the game-over popup offers only the lobby.
        CMobileAds.Instance.isCoolDown = true;
        // Looked up only after the chapter has run for a while, because the loop below uses the
        // player without a null check.
        var player = runtime.FindObjectOfType<CPlayerHealth>()!;
        // One blow may not land, so it is struck again each frame until the player is down, 600
        // times at most. It is worked out anew from what is left: health 50 and shield 2 make a
        // blow of 62.
        for (var i = 0; i < 600 && !player.IsDead; i++)
        {
            player.OnDamage(player.fCurrentHealth + player.shield + 10f, System.Numerics.Vector3.Zero);
            host.Step();
        }

        Assert.True(player.IsDead);
        Assert.True(host.RunUntil(() => runtime.ActiveSceneName == "LobbyScene", 1200), "the lost run did not end in the lobby");

        var lobby = runtime.FindObjectOfType<CLobbyScene>()!;
        Assert.False(lobby.isFirst);
        Assert.True(host.RunUntil(() => lobby.IsOpening || runtime.ActiveSceneName != "LobbyScene", 5), "no wake-up opening after the death");
        Assert.True(host.RunUntil(() => runtime.ActiveSceneName == "Chapter01", 1500), "the bot did not go back into chapter 1");
    }

    /// <summary>
    /// The last true flag names the expected scene: two true flags give Chapter02, not the chapter
    /// after it.
    /// </summary>
    public static TheoryData<bool[], string> Clears => new()
    {
        { [true, false, false, false], "Chapter01" },
        { [true, true, false, false], "Chapter02" },
        { [true, true, true, false], "Chapter03" },
        { [true, true, true, true], "Chapter03.5" },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void The_bot_pages_the_chapter_selection_to_the_furthest_open_chapter_and_enters_it(bool[] oClears, string oScene)
    {
        using var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = dir });
        var runtime = host.Runtime;
        // Written once the host has its save directory and before the lobby loads, so the lobby
        // starts with these flags in place.
        Gunlander.Game.save.CSaveStore.Save(Gunlander.Game.save.CSaveData.CHAPTER_CLEAR_ARRAY, oClears);
        Assert.True(runtime.LoadSceneNow("LobbyScene"));
        BotPlayer.Attach(runtime);
        // Waits for any other scene, so a wrong choice shows up by name in the comparison below.
        Assert.True(host.RunUntil(() => runtime.ActiveSceneName != "LobbyScene", 3000), "the bot never left the lobby");
        Assert.Equal(oScene, runtime.ActiveSceneName);
    }
}
