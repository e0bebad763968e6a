/*
 * Works the real popups through a scripted input source, so that key states pass through the input
 * system, the bindings and the focus navigator before a popup reacts. Tap and TapPad make one full
 * press and wait; tests that need to look at a key while it is held press and release it
 * themselves. What is checked is which popup is open, which control has the focus and whether game
 * time runs. Order matters within a test, since each tap acts on the focus left by the one before.
 */
using Gunlander.Engine.Controls;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

/// <summary>The shipped popups worked by the keyboard and the pad alone, through the shipped bindings.</summary>
public sealed class KeyboardPopupTests
{
    /// <summary>
    /// Needs a world whose runtime has an InputSystem with a scripted source; without either, the
    /// call fails on null.
    /// </summary>
    private static ScriptedInputSource Script(PopupWorld world) => world.Runtime.GetSystem<InputSystem>()!.Scripted!;

    // A tap, then a short wait: a popup takes Submit and Cancel only once it has been open a moment.
    private static void Tap(PopupWorld world, KeyCode key)
    {
        // The press must last through one step to be seen as a press, and the release comes before
        // the wait so that the next tap of the same key is a new press. Without the 8 steps, a
        // following Submit or Cancel could reach a popup that is still too young to take it.
        Script(world).Press(key);
        world.Steps(1);
        Script(world).Release(key);
        world.Steps(8);
    }

    private static void TapPad(PopupWorld world, GamepadButton button)
    {
        Script(world).SetGamepadButton(button, true);
        world.Steps(1);
        Script(world).SetGamepadButton(button, false);
        world.Steps(8);
    }

    /// <summary>
    /// Null when there is no navigator or nothing is focused, so an expected name then fails in the
    /// comparison instead of throwing.
    /// </summary>
    private static string? FocusName() => FocusNavigator.Current?.Focused?.SceneObject.Name;

    [Fact]
    public void Escape_pauses_with_resume_in_focus_the_arrows_walk_the_menu_round_and_Escape_resumes()
    {
        using var world = new PopupWorld();
        Tap(world, KeyCode.Escape);
        Assert.True(world.Popups.IsPopupAppear("Pause"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("ResumeButton", FocusName());

        var oSeen = new List<string?>();
        // Starting from Resume, the path is right to Lobby, down to Tutorial, down to Quit, left
        // to Setting, and down once more, round to Sound. The names are gathered first so that a
        // failure shows the whole walk.
        foreach (var eKey in new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.DownArrow })
        {
            Tap(world, eKey);
            oSeen.Add(FocusName());
        }

        // Down from the bottom row wraps to the top one, in line with where it came from.
        Assert.Equal(["LobbyButton", "TutorialButton", "QuitButton", "SettingButton", "SoundButton"], oSeen);

        Tap(world, KeyCode.Escape);
        Assert.False(world.Popups.IsPopupAppear("Pause"));
        Assert.Equal(1f, Time.TimeScale);

        // The Escape that closed it did not open it again; the next one does, afresh.
        world.Steps(3);
        Assert.False(world.Popups.IsPopupAppear("Pause"));
        Tap(world, KeyCode.Escape);
        Assert.Equal("ResumeButton", FocusName());
    }

    [Fact]
    public void The_pad_opens_the_menu_with_Start_confirms_with_south_and_cancels_with_east()
    {
        using var world = new PopupWorld();
        TapPad(world, GamepadButton.Start);
        Assert.True(world.Popups.IsPopupAppear("Pause"));

        TapPad(world, GamepadButton.DPadRight);
        Assert.Equal("LobbyButton", FocusName());
        TapPad(world, GamepadButton.South);
        Assert.True(world.Popups.IsPopupAppear("LobbyReturn"));

        // East cancels the question only: the menu beneath gets its focus back and time stays stopped.
        TapPad(world, GamepadButton.East);
        Assert.False(world.Popups.IsPopupAppear("LobbyReturn"));
        Assert.True(world.Popups.IsPopupAppear("Pause"));
        Assert.Equal("LobbyButton", FocusName());
        Assert.Equal(0f, Time.TimeScale);
        // Cancelling must only close the question: no message was sent as if the return to the
        // lobby had been confirmed.
        Assert.Empty(world.Messages!.Received);

        TapPad(world, GamepadButton.East);
        Assert.False(world.Popups.IsPopupAppear("Pause"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Quit_from_the_menu_asks_first_and_cancelling_the_question_keeps_the_menu_and_time_stopped()
    {
        using var world = new PopupWorld();
        Tap(world, KeyCode.Escape);
        Tap(world, KeyCode.DownArrow);
        Tap(world, KeyCode.DownArrow);
        Tap(world, KeyCode.RightArrow);
        Assert.Equal("QuitButton", FocusName());
        Tap(world, KeyCode.Return);
        Assert.True(world.Popups.IsPopupAppear("Exit"));
        // The question must hold the focus scope; otherwise the next key would still work the menu
        // beneath it.
        Assert.Equal("ExitPopup", FocusNavigator.Current!.ActiveScope!.SceneObject.Name);

        Tap(world, KeyCode.Escape);
        Assert.False(world.Popups.IsPopupAppear("Exit"));
        Assert.True(world.Popups.IsPopupAppear("Pause"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(world.Runtime.QuitRequested);

        // Confirmed, it quits.
        Tap(world, KeyCode.Return);
        // Focus is back on the Quit button after the cancel, so the first Return opens the
        // question again and this one confirms it.
        Tap(world, KeyCode.Return);
        Assert.True(world.Runtime.QuitRequested);
    }

    [Fact]
    public void A_key_pressed_just_as_a_popup_opens_chooses_nothing()
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup("Exit");
        world.Steps(1);
        // Space arrives one step after opening and is held for two more, well inside the wait that
        // Tap allows. The press must be dropped, not kept and acted on once the popup is ready.
        Script(world).Press(KeyCode.Space);
        world.Steps(2);
        Script(world).Release(KeyCode.Space);
        world.Steps(1);
        Assert.True(world.Popups.IsPopupAppear("Exit"));
        Assert.False(world.Runtime.QuitRequested);
    }

    [Fact]
    public void While_a_popup_is_open_the_game_reads_no_keys_and_the_key_that_closes_it_does_not_jump()
    {
        using var world = new PopupWorld();
        Tap(world, KeyCode.Escape);
        // The keys are held and not tapped, because the game's view of them has to be read while
        // they are down.
        Script(world).Press(KeyCode.J);
        Script(world).Press(KeyCode.RightArrow);
        world.Steps(1);
        Assert.False(Input.GetKey(KeyCode.J));
        Assert.False(Input.GetButton("Fire1"));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Script(world).Release(KeyCode.J);
        Script(world).Release(KeyCode.RightArrow);
        world.Steps(1);

        // The arrow moved the menu's focus instead; back to resume.
        Assert.Equal("LobbyButton", FocusName());
        Tap(world, KeyCode.LeftArrow);

        // Space submits the focused resume button; the game behind never sees that Space as a jump.
        Script(world).Press(KeyCode.Space);
        world.Steps(1);
        Assert.False(world.Popups.IsPopupAppear("Pause"));
        // The popup is already closed in this frame and Space is still down, so both the fresh
        // press and the held state must be hidden from the game.
        Assert.False(Input.GetButtonDown("Jump"));
        Assert.False(Input.GetButton("Jump"));
        Script(world).Release(KeyCode.Space);
        world.Steps(1);
        // After a release, a new press does reach the game. This also shows that Space is bound to
        // Jump, without which the two checks above would prove nothing.
        Script(world).Press(KeyCode.Space);
        world.Steps(1);
        Assert.True(Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void The_settings_stop_game_time_over_play_and_leave_it_stopped_over_the_pause_menu()
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup("Setting");
        world.Steps(8);
        Assert.Equal(0f, Time.TimeScale);
        Tap(world, KeyCode.Escape);
        Assert.False(world.Popups.IsPopupAppear("Setting"));
        Assert.Equal(1f, Time.TimeScale);

        // The second half opens the settings from the pause menu. Time was already stopped then,
        // so closing them must leave it at 0 and not set it to 1 as before.
        Tap(world, KeyCode.Escape);
        Tap(world, KeyCode.DownArrow);
        Tap(world, KeyCode.DownArrow);
        Assert.Equal("SettingButton", FocusName());
        Tap(world, KeyCode.Return);
        Assert.True(world.Popups.IsPopupAppear("Setting"));
        Tap(world, KeyCode.Escape);
        Assert.True(world.Popups.IsPopupAppear("Pause"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("SettingButton", FocusName());
    }

    [Fact]
    public void Stacked_popups_dim_the_game_once_and_the_credits_show_above_the_settings()
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup("Pause");
        world.Button("Pause", "LobbyButton").Press();
        world.Steps(1);
        var oPauseDim = world.Popups.GetObjectForKey("Pause")!.Transform.Find("Dim")!.SceneObject.GetComponent<CDimLayer>()!;
        var oQuestionDim = world.Popups.GetObjectForKey("LobbyReturn")!.Transform.Find("Dim")!.SceneObject.GetComponent<CDimLayer>()!;
        // Two dim layers at once would darken the game twice, so only the topmost popup shows its
        // own. Closing the question hands the dimming back to the menu.
        Assert.False(oPauseDim.IsShown);
        Assert.True(oQuestionDim.IsShown);
        world.Button("LobbyReturn", "CancelButton").Press();
        world.Steps(1);
        Assert.True(oPauseDim.IsShown);
        world.Popups.DisAppearPopup("Pause");

        world.Popups.ShowPopup("Setting");
        world.Button("Setting", "DeveloperButton").Press();
        world.Steps(1);
        var oCredits = world.Popups.GetObjectForKey("Developer")!.Transform;
        var oSetting = world.Popups.GetObjectForKey("Setting")!.Transform;
        // Later siblings are drawn over earlier ones, so the credits need the higher index to
        // appear above the settings that opened them.
        Assert.True(oCredits.GetSiblingIndex() > oSetting.GetSiblingIndex());
        Assert.Equal("DeveloperScrollView", FocusNavigator.Current!.ActiveScope!.SceneObject.Name);
    }
}
