/*
 * Plays the title scene frame by frame in a FrontEndWorld and checks where a touch, key or button
 * leads. The save decides: a new player goes to Opening, one with player data to LobbyScene. The
 * scenes entered are recorded in order, so a transition started twice would show as an extra
 * entry.
 */
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Platform;
using Gunlander.Game.audio;
using Gunlander.Game.save;
using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.scenes;

public sealed class CIntroSceneTests
{
    [Fact]
    public void The_title_artwork_shows_one_second_after_the_start_over_the_title_music()
    {
        using var world = new FrontEndWorld();
        world.Load("IntroScene");
        // 50 frames are about 0.83 seconds at 60 frames a second, and the 15 below bring it to
        // about 1.08, so the two checks lie on either side of one second.
        world.Steps(50);
        var oIntro = Assert.IsType<CIntroScene>(CSceneManager.CurrentSceneManager);
        Assert.False(oIntro.intro!.ActiveSelf);
        Assert.False(oIntro.bright!.ActiveSelf);
        Assert.Equal(0.7f, CSoundManager.Instance.BackgroundVolume, 3);

        world.Steps(15);

        Assert.True(oIntro.intro.ActiveSelf);
        Assert.True(oIntro.bright.ActiveSelf);
    }

    [Fact]
    public void A_new_player_goes_to_the_opening_once_however_often_the_title_is_touched()
    {
        using var world = new FrontEndWorld();
        world.Load("IntroScene");
        world.Steps(70);
        var oTouch = world.Runtime.FindObjectOfType<IntroTouch>()!;

        oTouch.Touch();
        world.Steps(20);
        // The tap is scheduled for the coming frame, as the current one has already run.
        world.Input.Tap(KeyCode.Return, world.Runtime.Time.FrameCount + 1);
        world.Steps(5);
        oTouch.Touch();
        Assert.True(oTouch.bIsTouched);
        Assert.Equal("Opening", SceneFader.Current.TargetScene);
        Assert.False(CFadeInOut.bIsFading);
        world.StepsUntilScene("Opening", 300);
        // Runs on after the change of scene so that a second transition, if one were pending,
        // would have time to appear in Entered.
        world.Steps(120);

        Assert.Equal(["IntroScene", "Opening"], world.Entered);
    }

    [Fact]
    public void A_player_who_has_played_goes_to_the_lobby_behind_a_one_second_fade_and_the_music_fades_to_a_tenth()
    {
        using var world = new FrontEndWorld();
        world.Load("IntroScene");
        // Saved after the scene has loaded, so the choice of destination has to be made later than
        // that. The value is 0, so it is the key's presence that counts.
        CSaveStore.Save(CSaveData.SHIELD, 0);
        world.Steps(70);

        world.Input.Tap(KeyCode.Space, world.Runtime.Time.FrameCount + 1);
        world.Steps(56);
        Assert.Equal("IntroScene", world.Runtime.ActiveSceneName);
        Assert.Equal(0.1f, CSoundManager.Instance.BackgroundVolume, 3);
        // A further press while the fade is still running must not start another transition.
        world.Input.SetGamepadButton(GamepadButton.South, true, world.Runtime.Time.FrameCount + 1);
        world.StepsUntilScene("LobbyScene", 30);
        world.Steps(120);

        Assert.Equal(["IntroScene", "LobbyScene"], world.Entered);
    }
}
