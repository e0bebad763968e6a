/*
 * Drives scripted touches and mouse input through full host frames and checks which pointer events
 * reach which element, and in what order. PointerLog buttons write lines of event, object name and
 * pointer index to a list that the test drains with Take after the steps it cares about. Later
 * tests swap in real Button and ScrollRect components and check clicks, tints and scroll position
 * instead. Input takes effect only when Host.Step runs, so a step follows the input before
 * anything is asserted.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class PointerEventTests
{
    private static readonly Vector2 A = UIFixture.Screen(-200, 0);
    private static readonly Vector2 B = UIFixture.Screen(200, 0);
    /// <summary>
    /// 300 above the centre, well clear of the buttons, which reach only 50 up.
    /// </summary>
    private static readonly Vector2 Nowhere = UIFixture.Screen(0, 300);

    /// <summary>
    /// Both buttons share one list, so the order of events between them can be checked too. The
    /// caller owns the fixture and must dispose it.
    /// </summary>
    private static (UIFixture F, List<string> Log) Create()
    {
        var f = new UIFixture();
        var log = new List<string>();
        f.AddButton<PointerLog>("A", f.Canvas.Transform, new Vector2(-200, 0), new Vector2(100, 100)).Lines = log;
        f.AddButton<PointerLog>("B", f.Canvas.Transform, new Vector2(200, 0), new Vector2(100, 100)).Lines = log;
        return (f, log);
    }

    /// <summary>
    /// Copies before clearing, because the buttons keep writing to the same list instance. Each
    /// assert then sees only what happened since the last call.
    /// </summary>
    private static List<string> Take(List<string> log)
    {
        var copy = new List<string>(log);
        log.Clear();
        return copy;
    }

    [Fact]
    public void ATapGivesEnterDownThenUpClickExit()
    {
        var (f, log) = Create();
        using var _ = f;
        // The script's touch id 5 is reported as pointer 0: the index in events is a slot, not the
        // id. A further frame with the finger held still must add nothing.
        f.Script.TouchDown(5, A);
        f.Host.Step();
        Assert.Equal(["enter A 0", "down A 0"], Take(log));
        Assert.True(f.UI.Events.IsPointerOverUI(0));

        f.Host.Step();
        Assert.Empty(Take(log));

        f.Script.TouchUp(5);
        f.Host.Step();
        Assert.Equal(["up A 0", "click A 0", "exit A 0"], Take(log));
        Assert.False(f.UI.Events.IsPointerOverUI(0));
    }

    [Fact]
    public void SlidingFromOneButtonOntoAnotherExitsTheFirstEntersTheSecondAndDoesNotClick()
    {
        var (f, log) = Create();
        using var _ = f;
        f.Script.TouchDown(1, A);
        f.Host.Step();
        Take(log);

        f.Script.TouchMove(1, B);
        f.Host.Step();
        Assert.Equal(["exit A 0", "enter B 0"], Take(log));

        f.Script.TouchUp(1);
        f.Host.Step();
        // The press belongs to A for its whole life, so A gets the up even though the finger is
        // over B. There is no click, since the finger was released off the pressed button.
        Assert.Equal(["up A 0", "exit B 0"], Take(log));
    }

    [Fact]
    public void SlidingOffAndBackOnStillClicks()
    {
        var (f, log) = Create();
        using var _ = f;
        f.Script.TouchDown(1, A);
        f.Host.Step();
        // Four pixels stay inside A, so this frame leaves no line in the expected list.
        f.Script.TouchMove(1, A + new Vector2(4, 0));
        f.Host.Step();
        f.Script.TouchMove(1, Nowhere);
        f.Host.Step();
        Assert.False(f.UI.Events.IsPointerOverUI(0));
        f.Script.TouchMove(1, A);
        f.Host.Step();
        f.Script.TouchUp(1);
        f.Host.Step();
        Assert.Equal(["enter A 0", "down A 0", "exit A 0", "enter A 0", "up A 0", "click A 0", "exit A 0"], Take(log));
    }

    [Fact]
    public void TwoFingersOnTwoButtonsAreTrackedApart()
    {
        var (f, log) = Create();
        using var _ = f;
        f.Script.TouchDown(10, A);
        f.Script.TouchDown(11, B);
        f.Host.Step();
        Assert.Equal(["enter A 0", "down A 0", "enter B 1", "down B 1"], Take(log));
        Assert.True(f.UI.Events.IsPointerOverUI(0));
        Assert.True(f.UI.Events.IsPointerOverUI(1));

        f.Script.TouchUp(10);
        f.Host.Step();
        Assert.Equal(["up A 0", "click A 0", "exit A 0"], Take(log));
        Assert.False(f.UI.Events.IsPointerOverUI(0));
        Assert.True(f.UI.Events.IsPointerOverUI(1));

        // Finger 11 keeps index 1 after finger 10 has lifted; indices are not packed down. A gets
        // its enter but no click, because this press began on B.
        f.Script.TouchMove(11, A);
        f.Host.Step();
        Assert.Equal(["exit B 1", "enter A 1"], Take(log));

        f.Script.TouchUp(11);
        f.Host.Step();
        Assert.Equal(["up B 1", "exit A 1"], Take(log));
    }

    [Fact]
    public void TheMouseIsFingerZeroAndACancelledFingerGetsNoClick()
    {
        var (f, log) = Create();
        using var _ = f;
        f.Script.MoveMouse(B);
        // Hovering without a button held gives no enter; the mouse counts as a pointer only while
        // pressed.
        f.Host.Step();
        Assert.Empty(Take(log));

        f.Script.Press(KeyCode.Mouse0);
        f.Host.Step();
        Assert.Equal(["enter B 0", "down B 0"], Take(log));

        // Losing focus cancels the press: B is told up and exit so it does not stay pressed, but
        // the click is withheld even though the pointer is still over it.
        f.Script.SetFocus(false);
        f.Host.Step();
        Assert.Equal(["up B 0", "exit B 0"], Take(log));
    }

    [Fact]
    public void EventsGoToTheNearestHandlerAboveTheHitAndNotToInactiveOrDisabledOnes()
    {
        using var f = new UIFixture();
        var log = new List<string>();
        var panel = f.AddButton<PointerLog>("Panel", f.Canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        panel.Lines = log;
        // Icon covers the tapped point but has no handler, so events must climb to Panel.
        var icon = f.AddImage("Icon", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        var p = UIFixture.Screen(0, 0);

        f.Tap(1, p);
        Assert.Equal(["enter Panel 0", "down Panel 0", "up Panel 0", "click Panel 0", "exit Panel 0"], Take(log));

        // With its only handler disabled, the same tap must produce nothing at all.
        panel.Enabled = false;
        f.Tap(1, p);
        Assert.Empty(Take(log));
        Assert.NotNull(icon);
    }

    [Fact]
    public void AButtonClicksOnlyWhenInteractableAndTintsWhilePressed()
    {
        using var f = new UIFixture();
        var button = f.AddButton<Button>("Swap", f.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var clicks = 0;
        button.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;
        var p = UIFixture.Screen(0, 0);

        f.Script.TouchDown(1, p);
        f.Host.Step();
        Assert.Equal(button.PressedColor, image.StateTint);
        f.Script.TouchUp(1);
        f.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(button.NormalColor, image.StateTint);

        button.Interactable = false;
        f.Tap(1, p);
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, image.StateTint);

        button.Interactable = true;
        // The button itself is interactable again, so the missing click and the disabled tint can
        // come only from the group on its ancestor.
        var group = f.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        f.Tap(1, p);
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, image.StateTint);
    }

    [Fact]
    public void DraggingAScrollViewGivesUpTheButtonPressUnderTheFinger()
    {
        using var f = new UIFixture();
        var view = f.AddImage("View", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = f.AddImage("Content", view.Transform, Vector2.Zero, new Vector2(200, 600)).RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;
        var button = f.AddButton<Button>("Item", content.Transform, Vector2.Zero, new Vector2(100, 40));
        var clicks = 0;
        button.AddListener(() => clicks++);
        // Starts the scroll at 1 so that dragging up has room to lower it. The frame that follows
        // places the button before its centre is read.
        scroll.VerticalNormalizedPosition = 1f;
        f.Host.Step();
        var start = button.RectTransform().GetScreenRect().Center;

        f.Script.TouchDown(1, start);
        f.Host.Step();
        // The finger stays on the button, which moves along with the content, so it is the drag,
        // not leaving the button, that must cancel the click.
        f.Script.TouchMove(1, start + new Vector2(0, 30));
        f.Host.Step();
        f.Script.TouchMove(1, start + new Vector2(0, 60));
        f.Host.Step();
        f.Script.TouchUp(1);
        f.Host.Step();

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        // Content is 600 tall in a view of 200, which leaves 400 to scroll. The whole 60 pixels
        // count, first move included, giving 1 - 0.15 = 0.85.
        Assert.Equal(1f - (60f / 400f), scroll.VerticalNormalizedPosition, 3);
    }
}

internal static class ComponentExtensions
{
    /// <summary>
    /// Looks on the component's own object; the null check is only silenced, so use it on elements
    /// that have a RectTransform.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
