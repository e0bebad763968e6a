using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.economy;
using Gunlander.Game.save;
using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.scenes;

/// <summary>The shipped lobby: entering it ends the run in the save files, and its button starts the first chapter.</summary>
public sealed class CLobbySceneTests
{
    private static GameFixture LobbyFixture()
    {
        var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene), ("Scenes/Chapter01.json", GameFixture.PlainScene));
        var oContent = Path.Combine(CSceneManagerTests.FindRepoRoot(), "content");
        fixture.Write("Scenes/LobbyScene.json", File.ReadAllBytes(Path.Combine(oContent, "Scenes", "LobbyScene.json")));
        fixture.Store.Reindex();
        return fixture;
    }

    [Fact]
    public void Entering_the_lobby_ends_the_run_takes_the_coins_and_the_guns_and_restores_health()
    {
        using var fixture = LobbyFixture();
        fixture.Load("Stage");
        CMerchandiseManager.Instance.PlusCoin(57);
        CSaveStore.Save(CSaveData.STAGE_ARRAY, [3, 1, 2]);
        CSaveStore.Save(CSaveData.CURRENT_INDEX, 4);
        CSaveStore.Save(CSaveData.IS_CONTINUE, true);
        CSaveStore.Save(CSaveData.WeaponSlot(0), "DDAKGUN");
        CSaveStore.Save(CSaveData.WeaponSlot(1), "SHOTGUN");
        CSaveStore.Save(CSaveData.CURRENT_HEALTH, 1.5f);

        fixture.Load("LobbyScene");

        var oLobby = Assert.IsType<CLobbyScene>(CSceneManager.CurrentSceneManager);
        Assert.False(oLobby.isFirst);
        Assert.Equal(0, CMerchandiseManager.Instance.GetCoinAmount());
        Assert.True(CSaveStore.HasKey(CSaveData.STAGE_ARRAY));
        Assert.Null(CSaveStore.Load(CSaveData.STAGE_ARRAY));
        Assert.Equal(CSaveData.LOBBY_CURRENT_INDEX, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.False(CSaveStore.Load(CSaveData.IS_CONTINUE));
        // The carried guns are forgotten: the starting gun alone is left, in slot "0", for the next chapter.
        Assert.Equal(["0"], CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST));
        Assert.Equal(CSaveData.DEFAULT_BASE_GUN, CSaveStore.Load(CSaveData.WeaponSlot(0)));
        Assert.Equal(0, CSaveStore.Load(CSaveData.CURRENT_WEAPON_INDEX));
        Assert.Equal(CSaveData.LOBBY_CURRENT_HEALTH, CSaveStore.Load(CSaveData.CURRENT_HEALTH));
    }

    [Fact]
    public void A_first_visit_is_told_apart_and_the_chapter_button_fades_into_chapter_one_once()
    {
        using var fixture = LobbyFixture();
        fixture.Load("LobbyScene");
        var oLobby = Assert.IsType<CLobbyScene>(CSceneManager.CurrentSceneManager);
        Assert.True(oLobby.isFirst);

        var oButton = SceneObject.Find(CLobbyScene.NAME_CHAPTER_BUTTON)!.GetComponent<Button>()!;
        oButton.Press();
        oButton.Press();
        fixture.Host.Step();
        Assert.Equal("LobbyScene", fixture.Runtime.ActiveSceneName);

        for (var i = 0; i < 90 && fixture.Runtime.ActiveSceneName != "Chapter01"; i++)
        {
            fixture.Host.Step();
        }

        Assert.Equal("Chapter01", fixture.Runtime.ActiveSceneName);
    }
}
