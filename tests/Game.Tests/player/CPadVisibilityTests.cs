/*
 * Checks when the on-screen pads can be seen and touched under the automatic, never and always
 * settings. Each test starts the shipped chapter, feeds it scripted touches, keys and clicks, and
 * runs enough frames for a fade to finish. The jump button speaks for all the pads: its Alpha
 * tells whether they are seen, its BlocksRaycasts whether they catch a pointer.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.UI;
using Gunlander.Game.player;
using Gunlander.Game.save;
using Gunlander.Game.Tests.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.player;

/// <summary>The on-screen pads of the shipped chapter by the player's setting.</summary>
public sealed class CPadVisibilityTests
{
    /// <summary>
    /// Finds the canvas and button by name, so the chapter must already be running.
    /// </summary>
    private static (CPadVisibility Pads, CanvasGroup Jump, ScriptedInputSource Script) Pads(HeadlessHost host)
    {
        var oCanvas = SceneObject.Find("Canvas_UI")!;
        var oPads = oCanvas.GetComponent<CPadVisibility>()!;
        var oJump = oCanvas.Transform.Find("JumpButton")!.SceneObject.GetComponent<CanvasGroup>()!;
        return (oPads, oJump, host.Runtime.GetSystem<InputSystem>()!.Scripted!);
    }

    [Fact]
    public void Automatic_pads_start_hidden_show_on_a_touch_or_a_click_on_them_and_fade_when_keys_play_again()
    {
        using var chapter = new ShippedChapter();
        using var host = chapter.Start(10);
        var (oPads, oJump, oScript) = Pads(host);
        Assert.Equal(EPadMode.E_AUTO, CGameSettings.Instance.PadMode);
        Assert.Equal(0f, oJump.Alpha);
        // Hidden automatic pads still catch pointers, which lets the click on the unseen button
        // further down bring them back.
        Assert.True(oJump.BlocksRaycasts);

        // A finger anywhere.
        oScript.TouchDown(5, new Vector2(640, 500));
        host.Run(1);
        oScript.TouchUp(5);
        host.Run(30);
        Assert.True(oPads.bIsShown);
        Assert.Equal(1f, oJump.Alpha);

        // Keyboard play: they fade out.
        oScript.Press(KeyCode.RightArrow);
        host.Run(30);
        oScript.Release(KeyCode.RightArrow);
        Assert.False(oPads.bIsShown);
        Assert.Equal(0f, oJump.Alpha);

        // The mouse shows them only when it clicks on one of them.
        oScript.MoveMouse(new Vector2(640, 600));
        oScript.Press(KeyCode.Mouse0);
        host.Run(2);
        oScript.Release(KeyCode.Mouse0);
        host.Run(2);
        Assert.False(oPads.bIsShown);
        // Asks the button for its place on screen, so the click follows the layout.
        var r = oJump.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        oScript.MoveMouse(r.Center);
        oScript.Press(KeyCode.Mouse0);
        host.Run(2);
        oScript.Release(KeyCode.Mouse0);
        host.Run(2);
        Assert.True(oPads.bIsShown);
    }

    [Fact]
    public void Never_hides_them_from_fingers_too_always_keeps_them_and_the_choice_is_stored()
    {
        using var chapter = new ShippedChapter();
        using var host = chapter.Start(10);
        var (_, oJump, oScript) = Pads(host);
        CGameSettings.Instance.PadMode = EPadMode.E_NEVER;
        // A finger held for 30 frames, longer than the touch that shows the pads in automatic
        // mode.
        oScript.TouchDown(5, new Vector2(640, 500));
        host.Run(30);
        oScript.TouchUp(5);
        host.Run(1);
        Assert.Equal(0f, oJump.Alpha);
        // Unlike hidden automatic pads, these must not catch pointers either.
        Assert.False(oJump.BlocksRaycasts);

        CGameSettings.Instance.PadMode = EPadMode.E_ALWAYS;
        // The same key play that fades the pads out in automatic mode.
        oScript.Press(KeyCode.RightArrow);
        host.Run(30);
        Assert.Equal(1f, oJump.Alpha);
        Assert.True(oJump.BlocksRaycasts);
        Assert.Equal((int)EPadMode.E_ALWAYS, CSaveStore.Load(CSaveData.ON_SCREEN_CONTROLS));
    }
}
