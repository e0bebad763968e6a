/*
 * Enters the shipped lobby with different saves and checks what entering does to the save, the
 * HUD, the camera and the player. Saves are prepared before Enter, because the lobby acts on them
 * while it is entered. SaveReturnFromRun takes the health the player came back with, and that
 * health decides the opening: zero plays it, more does not, and with no such save it counts as a
 * first visit. After that the tests advance frames through the fixture and compare the scene with
 * the lobby's own start and end camera sizes.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.ads;
using Gunlander.Game.economy;
using Gunlander.Game.player;
using Gunlander.Game.save;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.scenes;

/// <summary>The shipped lobby: entering it ends the run, and its wake-up opening plays on a first visit and after a death.</summary>
public sealed class CLobbySceneTests
{
    private static readonly string[] HudNames = ["Heart_UI", "Gun_UI", "AttackButton", "JumpButton", "LeftButton"];

    [Fact]
    public void Entering_the_lobby_ends_the_run_takes_the_coins_and_the_guns_and_restores_health()
    {
        using var world = new LobbyWorld();
        // 1.5 is neither dead nor full, so no death is involved and the later 6 proves that health
        // was restored.
        world.SaveReturnFromRun(1.5f);
        CSaveStore.Save(CSaveData.WeaponSlot(0), "DDAKGUN");
        CSaveStore.Save(CSaveData.WeaponSlot(1), "SHOTGUN");
        // The slots 0, 1 and 3 leave a gap, so clearing has to go by the keys present; counting up
        // until one is missing would leave slot 3 behind.
        CSaveStore.Save(CSaveData.WeaponSlot(3), "REVOLVER");
        // Differs from the gun saved in slot 0, so the check on that slot shows it was rewritten
        // from the base gun and not merely kept.
        CSaveStore.Save(CSaveData.BASE_GUN, "DDAKGUN+");
        CMerchandiseManager.Instance.PlusCoin(57);

        world.Enter();

        Assert.False(world.Lobby.isFirst);
        Assert.Equal(0, CMerchandiseManager.Instance.GetCoinAmount());
        // Both checks are needed: Load gives null for a missing key too, and only HasKey shows
        // that the none was really written.
        Assert.True(CSaveStore.HasKey(CSaveData.STAGE_ARRAY));
        Assert.Null(CSaveStore.Load(CSaveData.STAGE_ARRAY));
        Assert.True(CSaveStore.HasKey(CSaveData.MIDDLE_BOSS_INDEX_LIST));
        Assert.Null(CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST));
        Assert.Equal(CSaveData.LOBBY_CURRENT_INDEX, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.False(CSaveStore.Load(CSaveData.IS_CONTINUE));
        Assert.Equal(["0"], CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST));
        Assert.Equal("DDAKGUN+", CSaveStore.Load(CSaveData.WeaponSlot(0)));
        Assert.Equal(CSaveData.LOBBY_CURRENT_HEALTH, CSaveStore.Load(CSaveData.CURRENT_HEALTH));
        Assert.Equal(CSaveData.LOBBY_MAX_HEALTH, CSaveStore.Load(CSaveData.MAX_HEALTH));
        Assert.Equal(CSaveData.LOBBY_SHIELD, CSaveStore.Load(CSaveData.SHIELD));
        Assert.Equal(6f, world.Fixture.Health.fCurrentHealth);

        // The base gun is in the player's hand: one gun, held by the shooter, under the gun slot.
        Assert.Single(CWeaponManager.weaponList);
        Assert.Equal("DDAKGUN+", world.HeldGun!.gunName);
        Assert.Same(world.HeldGun, world.Fixture.Player.GetComponent<CShooter>()!.Weapon);
        Assert.Equal(CShooter.NAME_GUN_SLOT, world.HeldGun.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Without_a_base_gun_the_lobby_starts_with_the_first_gun_and_only_slot_zero()
    {
        using var world = new LobbyWorld();
        world.Enter();
        Assert.Equal(["0"], CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST));
        Assert.Equal(CSaveData.DEFAULT_BASE_GUN, CSaveStore.Load(CSaveData.WeaponSlot(0)));
        // The fallback gun is also saved as the base gun, so the next entry finds one.
        Assert.Equal(CSaveData.DEFAULT_BASE_GUN, CSaveStore.Load(CSaveData.BASE_GUN));
    }

    /// <summary>
    /// Each row pairs a kind of visit with whether the opening must play. The name is turned into a
    /// save in the test below.
    /// </summary>
    public static TheoryData<string, bool> Visits => new()
    {
        { "first", true },
        { "died", true },
        { "alive", false },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void The_wake_up_opening_plays_on_a_first_visit_and_after_a_death_only(string oVisit, bool bOpening)
    {
        using var world = new LobbyWorld();
        if (oVisit != "first")
        {
            // A health of 0 stands for a death and 3 for a return alive. For "first" nothing is
            // saved at all.
            world.SaveReturnFromRun(oVisit == "died" ? 0f : 3f);
        }

        world.Enter();
        Assert.Equal(oVisit == "first", world.Lobby.isFirst);
        Assert.Equal(bOpening, world.Lobby.IsOpening);
        // The saved health is 6 again in all three cases, after a death too, so the lobby has to
        // judge the death before it resets this value.
        Assert.Equal(6f, CSaveStore.Load(CSaveData.CURRENT_HEALTH));
        Assert.Equal(6f, world.Fixture.Health.fCurrentHealth);
        var oSkip = world.Child(CLobbyScene.NAME_SKIP_BUTTON);
        if (!bOpening)
        {
            Assert.False(oSkip.ActiveSelf);
            foreach (var oName in HudNames)
            {
                Assert.True(world.Child(oName).ActiveSelf, oName + " is hidden without an opening");
            }

            // Without an opening the camera is at its end size straight away, with no zoom to wait
            // for.
            Assert.Equal(world.Lobby.endOrthographicSize, world.Camera.OrthographicSize);
            return;
        }

        // The HUD is hidden, the skip button up, the camera close to the player, the player getting up.
        Assert.True(oSkip.ActiveSelf);
        foreach (var oName in HudNames)
        {
            Assert.False(world.Child(oName).ActiveSelf, oName + " shows during the opening");
        }

        Assert.Equal(world.Lobby.startOrthographicSize, world.Camera.OrthographicSize);
        Assert.True(world.Movement.isWakeup);

        // The zoom goes out in steps once the start delay has passed, and ends at the end size with the HUD back.
        world.Fixture.Host.Run(75);
        Assert.True(world.Camera.OrthographicSize > world.Lobby.startOrthographicSize);
        Assert.True(world.Camera.OrthographicSize < world.Lobby.endOrthographicSize);
        world.Fixture.RunUntil(() => !world.Lobby.IsOpening, 200, "the opening did not close");
        Assert.InRange(Time.GameTime, 1.9f, 2.3f);
        // The comparison is exact: the last step has to land on the end size, not merely near it.
        Assert.Equal(world.Lobby.endOrthographicSize, world.Camera.OrthographicSize);
        Assert.False(oSkip.ActiveSelf);
        foreach (var oName in HudNames)
        {
            Assert.True(world.Child(oName).ActiveSelf, oName + " stayed hidden after the opening");
        }

        // Entering again with health left plays no opening: the first visit is over.
        world.Fixture.Host.Run(60);
        Assert.False(world.Movement.isWakeup);
        // The first entry left a health of 6 in the save, so this one counts as a return alive.
        world.Enter();
        Assert.False(world.Lobby.IsOpening);
    }

    [Fact]
    public void Skipping_the_opening_brings_back_what_was_showing_and_stands_the_player_up()
    {
        using var world = new LobbyWorld();
        var oWasShowing = new List<string>();
        world.Enter();
        Assert.True(world.Lobby.IsOpening);
        // Notes the names while the opening still runs, so the later check does not depend on what
        // indexList holds after the skip.
        for (var i = 0; i < world.Lobby.indexList.Count; i++)
        {
            oWasShowing.Add(world.Lobby.indexList[i].Name);
        }

        // Guards the loop further down, which would pass without checking anything if the list
        // were empty.
        Assert.Contains("Heart_UI", oWasShowing);
        // The skip falls well inside the opening, which takes about two seconds when left alone.
        world.Fixture.Host.Run(20);

        LobbyWorld.Click(world.Child(CLobbyScene.NAME_SKIP_BUTTON));
        world.Fixture.Host.Step();

        Assert.False(world.Lobby.IsOpening);
        Assert.False(world.Child(CLobbyScene.NAME_SKIP_BUTTON).ActiveSelf);
        // Skipping brings back only what was showing before, so the chapter popup must stay
        // closed.
        Assert.False(world.Child(CLobbyPortalPopup.NAME_CHAPTER_SELECT_POPUP).ActiveSelf);
        foreach (var oName in oWasShowing)
        {
            Assert.True(world.Child(oName).ActiveSelf, oName + " was not shown again");
        }

        Assert.Equal(world.Lobby.endOrthographicSize, world.Camera.OrthographicSize);
        Assert.False(world.Movement.isWakeup);
        Assert.True(world.HeldGun!.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, world.Fixture.Player.Transform.LocalScale);

        // The routine is gone: the camera does not zoom on afterwards, and the fade image is down.
        world.Fixture.Host.Run(120);
        Assert.Equal(world.Lobby.endOrthographicSize, world.Camera.OrthographicSize);
        // A fade object that does not exist counts as down.
        Assert.False(CFadeInOut.fadeObj?.ActiveSelf ?? false);
    }

    [Fact]
    public void The_revive_button_the_lobby_shows_again_offers_nothing_before_the_game_over_gauge_has_run()
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        var oPopup = CPopupManager.Instance.GetObjectForKey(CPopupManager.POPUP_GAME_OVER)!.GetComponent<CGameOverPopup>()!;
        // The lobby and the popup manager must refer to the same popup, or the button shown by one
        // would not be the one the other opens.
        Assert.Same(oPopup, world.Lobby.gameOverPopup);
        // Entering the lobby leaves this button active, so the popup has to hide it itself when it
        // opens.
        Assert.True(oPopup.adBtn[CGameOverPopup.AD_BUTTON_AVAILABLE]!.ActiveSelf);

        // With the revive ad cooling down, the popup shows no revive button while its gauge runs, then only the
        // unavailable look.
        CMobileAds.Instance.isCoolDown = true;
        CStageManager.Instance.nMaxStage = 12;
        CStageManager.Instance.nStageIndex = 6;
        CPopupManager.Instance.ShowPopup(CPopupManager.POPUP_GAME_OVER);
        world.Fixture.Host.Run(10);
        Assert.True(oPopup.IsGaugeRunning);
        Assert.False(oPopup.adBtn[CGameOverPopup.AD_BUTTON_AVAILABLE]!.ActiveSelf);
        Assert.False(oPopup.lobbyReturnBtn!.ActiveSelf);
        // The return button appearing is the sign that the gauge has ended. One more frame is run
        // before the look of the ad buttons is checked.
        world.Fixture.RunUntil(() => oPopup.lobbyReturnBtn.ActiveSelf, 300, "the gauge never ended");
        world.Fixture.Host.Step();
        Assert.False(oPopup.adBtn[CGameOverPopup.AD_BUTTON_AVAILABLE]!.ActiveSelf);
        Assert.True(oPopup.adBtn[CGameOverPopup.AD_BUTTON_UNAVAILABLE]!.ActiveSelf);
    }
}
