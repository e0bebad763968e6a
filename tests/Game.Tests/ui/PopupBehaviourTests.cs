/*
 * Drives the popup registry, the buttons on the popups, the Escape key and the credits through a
 * headless game, and checks what follows: open state, time scale, sounds, scene changes and stored
 * settings. Each test builds its own PopupWorld, opens popups by key with ShowPopup, presses
 * buttons found by object name and runs frames with Steps. Much of what is checked sits behind
 * statics such as Time.TimeScale, CSoundManager.Instance and Input.System, so a world has to be
 * built before they are read and disposed before the next one starts.
 */
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.save;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

public sealed class PopupBehaviourTests
{
    /// <summary>
    /// Scans the effect sounds held for the clip and is true as soon as one of them is playing. A
    /// clip without a list gives false instead of throwing, so a wrong clip name shows up as a
    /// failed assertion.
    /// </summary>
    private static bool Playing(string oClip)
    {
        var oSounds = CSoundManager.Instance.GetEffectSounds(oClip);
        if (oSounds == null)
        {
            return false;
        }

        for (var i = 0; i < oSounds.Count; i++)
        {
            if (oSounds[i].IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData("Pause", true)]
    [InlineData("LobbyReturn", true)]
    [InlineData("GameOver", true)]
    [InlineData("Exit", true)]
    [InlineData("Setting", true)] // stopped while a stage is played behind it
    [InlineData("Code", false)]
    [InlineData("Developer", false)]
    public void Showing_a_popup_plays_the_open_sound_and_stops_game_time_only_for_the_modal_ones(string oPopup, bool bStops)
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup(oPopup);
        Assert.True(world.Popups.IsPopupAppear(oPopup));
        Assert.True(Playing(KDefine.SFP_POPUPOPEN3));
        // The scale is read after three frames, so it must be the value that lasts while the popup
        // is up, not just the one set at opening.
        world.Steps(3);
        Assert.Equal(bStops ? 0f : 1f, Time.TimeScale);

        world.Popups.DisAppearPopup(oPopup);
        Assert.False(world.Popups.IsPopupAppear(oPopup));
        Assert.True(Playing(KDefine.SFP_POPUPCLOSE3));
    }

    [Theory]
    [InlineData("Pause", "ResumeButton")]
    [InlineData("Exit", "CancelButton")]
    [InlineData("GameOver", "LobbyReturnBtn")]
    public void The_closing_buttons_restart_game_time(string oPopup, string oButton)
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup(oPopup);
        world.Steps(2);
        Assert.Equal(0f, Time.TimeScale);

        var oPress = world.Button(oPopup, oButton);
        // The button lookup also returns inactive buttons, so the object is switched on to make
        // sure the press lands on an active one.
        oPress.SceneObject.SetActive(true);
        oPress.Press();
        Assert.False(world.Popups.IsPopupAppear(oPopup));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_pause_popup_cannot_open_during_a_scene_fade_transition()
    {
        using var world = new PopupWorld();
        SceneFader.Current.Fade("LobbyScene", Color.Black, 0.5f);
        world.Popups.ShowPopup("Pause");
        // The open sound is heard even though the popup is refused, so the sound alone does not
        // prove that a popup opened. Game time must go on too, as no popup would be there to
        // restart it.
        Assert.True(Playing(KDefine.SFP_POPUPOPEN3));
        Assert.False(world.Popups.IsPopupAppear("Pause"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Cancelling_the_lobby_return_keeps_the_pause_popup_and_confirming_ends_the_run_and_closes_both()
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup("Pause");
        world.Button("Pause", "LobbyButton").Press();
        Assert.True(world.Popups.IsPopupAppear("LobbyReturn"));
        Assert.True(world.Popups.IsPopupAppear("Pause"));

        // Closing the upper popup must not restart game time while the pause popup below it is
        // still open, and the player must not have been told anything yet.
        world.Button("LobbyReturn", "CancelButton").Press();
        Assert.False(world.Popups.IsPopupAppear("LobbyReturn"));
        Assert.True(world.Popups.IsPopupAppear("Pause"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Empty(world.Messages!.Received);

        world.Button("Pause", "LobbyButton").Press();
        world.Button("LobbyReturn", "ReturnButton").Press();
        // The whole list is compared, so one EndGame is allowed in total: a message from the
        // cancelled round or a second one from the confirmation would fail here.
        Assert.Equal(["EndGame"], world.Messages.Received);
        Assert.False(world.Popups.IsPopupAppear("LobbyReturn"));
        Assert.False(world.Popups.IsPopupAppear("Pause"));
        Assert.True(Playing(KDefine.SFP_POPUPCLOSE3));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Gunlander.Game.scenes.CFadeInOut.bIsFading);
        // The fade has only begun at this point and the scene changes later, hence the bounded
        // wait instead of an immediate check.
        Assert.True(world.Host.RunUntil(() => world.Runtime.ActiveSceneName == "LobbyScene", 120), "the lobby was not loaded after the fade");
    }

    [Theory]
    [InlineData("OpeningButton", "Opening")]
    [InlineData("TutorialButton", "Tutorial")]
    public void The_pause_popup_leads_back_to_the_opening_or_the_tutorial_behind_a_one_second_fade(string oButton, string oScene)
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup("Pause");
        world.Steps(2);
        world.Button("Pause", oButton).Press();
        Assert.False(world.Popups.IsPopupAppear("Pause"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(CFadeInOut.bIsFading);
        // The scene must still be the old one after 55 frames and the new one after 65. At 60
        // frames per second a one second fade ends between the two, so a change to the frame time
        // or the fade length moves the change out of this window.
        world.Steps(55);
        Assert.NotEqual(oScene, world.Runtime.ActiveSceneName);
        world.Steps(10);
        Assert.Equal(oScene, world.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Pause_toggles_are_stored_in_the_settings_file_and_survive_a_restart_but_the_setting_toggles_do_not()
    {
        // Both worlds get this folder from outside, so neither deletes it on Dispose; that lets
        // the settings outlive the first world and leaves the clean-up to the test.
        var oSaves = Directory.CreateTempSubdirectory("gunlander-popup-settings-").FullName;
        using (var world = new PopupWorld(oSaveRoot: oSaves))
        {
            var oPause = world.Popup<CPausePopup>("Pause");
            world.Popups.ShowPopup("Pause");
            world.Button("Pause", "BgmButton").Press();
            world.Button("Pause", "SoundButton").Press();
            Assert.True(CSoundManager.Instance.BackgroundMute);
            Assert.True(CSoundManager.Instance.EffectMute);
            // Index 1 of the sprite pair is the picture for muted.
            Assert.Same(oPause.onOffSprites[1], oPause.BgmBtn!.Sprite);
            Assert.Same(oPause.onOffSprites[1], oPause.soundBtn!.Sprite);
            // The default passed is false, so true can only come from a stored value.
            Assert.True(CSaveStore.Load(CSaveData.BGM_SOUND_MUTE, false));
            Assert.True(CSaveStore.Load(CSaveData.EFFECT_SOUND_MUTE, false));

            // The settings popup unmutes both, for this run only.
            world.Popups.ShowPopup("Setting");
            world.Steps(1);
            var oSetting = world.Popup<CSettingPopup>("Setting");
            var oTexts = CLocalizeManager.Instance;
            Assert.Equal(oTexts.GetStringForKey("꺼짐"), oSetting.oBGMText!.Value);
            // These presses change the sound manager and the texts but must leave the stored
            // values alone, which the second world below verifies.
            world.Button("Setting", "BGMButton").Press();
            world.Button("Setting", "EffectButton").Press();
            Assert.False(CSoundManager.Instance.BackgroundMute);
            Assert.False(CSoundManager.Instance.EffectMute);
            Assert.Equal(oTexts.GetStringForKey("켜짐"), oSetting.oBGMText.Value);
            Assert.Equal(oTexts.GetStringForKey("켜짐"), oSetting.oEffectVolumeText!.Value);
        }

        using var restarted = new PopupWorld(oSaveRoot: oSaves);
        // The first world ended with both sounds on. Muted here therefore means that the values
        // written by the pause popup were loaded, not the last state of the run.
        Assert.True(CSoundManager.Instance.BackgroundMute);
        Assert.True(CSoundManager.Instance.EffectMute);
        restarted.Popups.ShowPopup("Pause");
        var oRestartedPause = restarted.Popup<CPausePopup>("Pause");
        Assert.Same(oRestartedPause.onOffSprites[1], oRestartedPause.BgmBtn!.Sprite);
        Directory.Delete(oSaves, true);
    }

    /// <summary>
    /// The second code differs from the accepted one in its last letter only and the third is
    /// empty; both must give the same refusal line.
    /// </summary>
    [Theory]
    [InlineData("kelpmoroz", "성공")]
    [InlineData("kelpmorox", "코드가 안 맞아 슈발")]
    [InlineData("", "코드가 안 맞아 슈발")]
    public void The_code_popup_writes_one_line_and_closes(string oCode, string oLine)
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup("Setting");
        world.Steps(1);
        world.Button("Setting", "CodeButton").Press();
        Assert.True(world.Popups.IsPopupAppear("Code"));
        world.Steps(1);
        var oField = world.Popups.GetObjectForKey("Code")!.GetComponentInChildren<InputField>()!;
        oField.Value = oCode;
        // Capturing starts after the popups are open, so the single expected line has to come from
        // the check button. The popup closes for a refused code as well.
        using var log = Log.Capture();
        world.Button("Code", "CheckButton").Press();
        Assert.Equal([oLine], log.Lines.Select(l => l.Message));
        Assert.False(world.Popups.IsPopupAppear("Code"));
    }

    [Fact]
    public void The_developer_credits_roll_down_from_the_top_while_game_time_is_stopped_and_are_put_away_by_their_close_button()
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup("Setting");
        world.Steps(1);
        world.Button("Setting", "DeveloperButton").Press();
        var oCredits = world.Popup<CScrollViewPopup>("Developer");
        Assert.True(world.Popups.IsPopupAppear("Developer"));
        // 1 is the top of the scroll range, and no frame has run since the credits were opened.
        Assert.Equal(1f, oCredits.scrollRect!.VerticalNormalizedPosition);

        Function.StopGame();
        world.Steps(10);
        // The position drops by fScrollSpeed per frame, not per second of game time, so ten frames
        // take off ten times that value even with time stopped. Three decimals leave room for the
        // rounding of repeated subtraction.
        Assert.Equal(1f - 10 * oCredits.fScrollSpeed, oCredits.scrollRect.VerticalNormalizedPosition, 3);

        world.Button("Developer", "CloseButton").Press();
        Assert.False(world.Popups.IsPopupAppear("Developer"));
        // Closing also moves the credits to a fixed position, so the open state alone would not
        // show that they were put away.
        Assert.Equal(CScrollViewPopup.PUT_AWAY_POSITION, oCredits.Transform.LocalPosition);
    }

    [Fact]
    public void On_the_desktop_Escape_opens_and_closes_the_pause_popup_in_a_scene_with_the_player_only()
    {
        using (var world = new PopupWorld())
        {
            Input.System.Scripted!.Press(KeyCode.Escape);
            world.Steps(1);
            Assert.True(world.Popups.IsPopupAppear("Pause"));
            Assert.Equal(0f, Time.TimeScale);
            // Escape must open one popup only; the exit question may not answer the same key
            // press.
            Assert.False(world.Popups.IsPopupAppear("Exit"));

            // Pressed again (once the menu has been up a moment) it resumes, but not while the lobby-return
            // question stands above the menu.
            Input.System.Scripted.Release(KeyCode.Escape);
            world.Steps(8);
            world.Popups.ShowPopup("LobbyReturn");
            Input.System.Scripted.Press(KeyCode.Escape);
            world.Steps(1);
            Assert.True(world.Popups.IsPopupAppear("Pause"));
            world.Popups.DisAppearPopup("LobbyReturn");
            // The key is released and a frame is run before it is pressed again, so that the next
            // press counts as a new one and not as the key still being held.
            Input.System.Scripted.Release(KeyCode.Escape);
            world.Steps(1);
            Input.System.Scripted.Press(KeyCode.Escape);
            world.Steps(1);
            Assert.False(world.Popups.IsPopupAppear("Pause"));
            Assert.Equal(1f, Time.TimeScale);

            // Not over the game-over popup.
            Input.System.Scripted.Release(KeyCode.Escape);
            world.Steps(1);
            world.Popups.ShowPopup("GameOver");
            Input.System.Scripted.Release(KeyCode.Escape);
            world.Steps(1);
            Input.System.Scripted.Press(KeyCode.Escape);
            world.Steps(1);
            Assert.False(world.Popups.IsPopupAppear("Pause"));
        }

        // The first world is disposed at the end of its block, so this one starts with its own
        // input and registry. Without a player the same key must open nothing.
        using var noPlayer = new PopupWorld(bWithPlayer: false);
        Input.System.Scripted!.Press(KeyCode.Escape);
        noPlayer.Steps(1);
        Assert.False(noPlayer.Popups.IsPopupAppear("Pause"));
    }

    [Fact]
    public void The_exit_popup_stops_game_time_and_its_check_button_quits()
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup("Exit");
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(world.Runtime.QuitRequested);
        world.Button("Exit", "QuitButton").Press();
        // Quitting is seen as a request on the runtime, so the test process carries on and can
        // check it.
        Assert.True(world.Runtime.QuitRequested);
    }

    [Fact]
    public void The_player_buttons_reach_the_registry()
    {
        using var world = new PopupWorld();
        Gunlander.Game.player.CPopupRequest.Show("Setting");
        Assert.True(world.Popups.IsPopupAppear("Setting"));
        // The popup must hang directly under the registry's own canvas and not under the scene's
        // Canvas_UI.
        Assert.Same(world.Popups.GetObjectForKey("Setting")!.Transform.Parent, world.Popups.PopupCanvas.Transform);
    }
}
