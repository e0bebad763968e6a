/*
 * Drives the UI's focus handling with scripted keys, gamepad and touch, and checks which control
 * is focused and what gets pressed. Most tests build a panel with a FocusScope and some buttons,
 * often through Column, then step the host once so that the scope opens and picks its first
 * control. Input is set on the fixture's script and takes effect at the next step, so each press
 * or release is followed by a step before the result is read from UI.Focus. The other tests cover
 * stacked scopes, the guard after opening, key repeat, the drawn focus frame and sliders.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class NavigationTests
{
    public enum Mover
    {
        Arrows,
        Wasd,
        DPad,
        Stick,
    }

    /// <summary>A panel with a focus scope and three buttons in a column (top first in the hierarchy) that count their presses.</summary>
    private static (FocusScope Scope, Button[] Buttons, int[] Presses) Column(UIFixture f, string name = "Popup", Transform? parent = null, float x = 0f)
    {
        var panel = f.AddImage(name, parent ?? f.Canvas.Transform, new Vector2(x, 0), new Vector2(400, 400));
        var scope = panel.SceneObject.AddComponent<FocusScope>();
        var presses = new int[3];
        var buttons = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            // The listener needs its own copy of the index: a for loop has one variable for all
            // rounds, so capturing i would make every button write to presses[3], outside the
            // array.
            var n = i;
            // Centres lie at y = 100, 0 and -100 with y pointing up, so hierarchy order and
            // top-to-bottom order agree. Each button is 60 high, which leaves gaps of 40.
            buttons[i] = f.AddButton<Button>(name + "Button" + i, panel.Transform, new Vector2(0, 100 - (i * 100)), new Vector2(200, 60));
            buttons[i].AddListener(() => presses[n]++);
        }

        return (scope, buttons, presses);
    }

    /// <summary>
    /// One full press: a frame with the key down, then one with it up. Without the second step the
    /// next Tap would look like the same hold and not like a new press.
    /// </summary>
    private static void Tap(UIFixture f, KeyCode key)
    {
        f.Script.Press(key);
        f.Host.Step();
        f.Script.Release(key);
        f.Host.Step();
    }

    /// <summary>
    /// Makes one move in the given direction with the chosen device, returning the input to rest so
    /// that calls can follow each other.
    /// </summary>
    private static void Move(UIFixture f, Mover mover, MoveDirection d)
    {
        switch (mover)
        {
            case Mover.Arrows:
                Tap(f, d switch { MoveDirection.Up => KeyCode.UpArrow, MoveDirection.Down => KeyCode.DownArrow, MoveDirection.Left => KeyCode.LeftArrow, _ => KeyCode.RightArrow });
                break;
            case Mover.Wasd:
                Tap(f, d switch { MoveDirection.Up => KeyCode.W, MoveDirection.Down => KeyCode.S, MoveDirection.Left => KeyCode.A, _ => KeyCode.D });
                break;
            case Mover.DPad:
                var b = d switch { MoveDirection.Up => GamepadButton.DPadUp, MoveDirection.Down => GamepadButton.DPadDown, MoveDirection.Left => GamepadButton.DPadLeft, _ => GamepadButton.DPadRight };
                f.Script.SetGamepadButton(b, true);
                f.Host.Step();
                f.Script.SetGamepadButton(b, false);
                f.Host.Step();
                break;
            default:
                // Axis 0 is horizontal and axis 1 vertical, with right and up positive. Up
                // therefore becomes axis 1 at 0.9, and left axis 0 at -0.9.
                var axis = d is MoveDirection.Left or MoveDirection.Right ? 0 : 1;
                var value = d is MoveDirection.Right or MoveDirection.Up ? 0.9f : -0.9f;
                f.Script.SetGamepadAxis(axis, value);
                f.Host.Step();
                // Centring the stick ends the move; left tilted, it would count as held and the
                // next call would not start a new one.
                f.Script.SetGamepadAxis(axis, 0f);
                f.Host.Step();
                break;
        }
    }

    [Theory]
    [InlineData(Mover.Arrows)]
    [InlineData(Mover.Wasd)]
    [InlineData(Mover.DPad)]
    [InlineData(Mover.Stick)]
    public void OpeningFocusesTheFirstControlAndMovesWrapRoundTheColumn(Mover mover)
    {
        using var f = new UIFixture();
        var (_, b, _) = Column(f);
        f.Host.Step();
        Assert.Same(b[0], f.UI.Focus.Focused);
        Assert.True(b[0].IsFocused);

        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Move(f, mover, MoveDirection.Down);
            seen.Add(f.UI.Focus.Focused!.SceneObject.Name);
        }

        Assert.Equal(["PopupButton1", "PopupButton2", "PopupButton0", "PopupButton1"], seen);
        // The downs ended on button 1, so two ups go to button 0 and then wrap to button 2.
        Move(f, mover, MoveDirection.Up);
        Move(f, mover, MoveDirection.Up);
        Assert.Same(b[2], f.UI.Focus.Focused);

        // Sideways there is nothing: the focus stays.
        Move(f, mover, MoveDirection.Right);
        Assert.Same(b[2], f.UI.Focus.Focused);
    }

    [Fact]
    public void TabFollowsTheHierarchyAndShiftTabGoesBackBothWrapping()
    {
        using var f = new UIFixture();
        var panel = f.AddImage("Popup", f.Canvas.Transform, Vector2.Zero, new Vector2(600, 200));
        panel.SceneObject.AddComponent<FocusScope>();
        // Placed right to left, so hierarchy order differs from the screen's.
        var b = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            b[i] = f.AddButton<Button>("B" + i, panel.Transform, new Vector2(200 - (i * 200), 0), new Vector2(100, 50));
        }

        f.Host.Step();
        Tap(f, KeyCode.Tab);
        Assert.Same(b[1], f.UI.Focus.Focused);
        // From button 1 these two go to button 2 and then wrap to button 0.
        Tap(f, KeyCode.Tab);
        Tap(f, KeyCode.Tab);
        Assert.Same(b[0], f.UI.Focus.Focused);

        // Shift stays down across both frames of the Tap and is released only after the check.
        // Going back from button 0 wraps to button 2.
        f.Script.Press(KeyCode.LeftShift);
        Tap(f, KeyCode.Tab);
        Assert.Same(b[2], f.UI.Focus.Focused);
        f.Script.Release(KeyCode.LeftShift);

        // Right on screen is the lower index here; from the right-most it wraps to the left-most.
        Tap(f, KeyCode.RightArrow);
        Assert.Same(b[1], f.UI.Focus.Focused);
        // Button 1 is in the middle, so the first of these reaches button 0 at x = 200 and the
        // second wraps to button 2 at x = -200.
        Tap(f, KeyCode.RightArrow);
        Tap(f, KeyCode.RightArrow);
        Assert.Same(b[2], f.UI.Focus.Focused);
    }

    /// <summary>
    /// The gamepad case passes KeyCode.None, which is not used because the pad branch is taken.
    /// Focus is moved to the middle button first, so a press landing on the default control would
    /// show up in the counts.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, null)]
    [InlineData(KeyCode.Space, null)]
    [InlineData(KeyCode.None, GamepadButton.South)]
    public void SubmitPressesTheFocusedButtonOnce(KeyCode key, GamepadButton? pad)
    {
        using var f = new UIFixture();
        var (_, _, presses) = Column(f);
        f.Host.Step();
        Tap(f, KeyCode.DownArrow);
        if (pad is { } p)
        {
            f.Script.SetGamepadButton(p, true);
            // Held for two frames on purpose: submit must act on the press itself and not again on
            // each frame the button is down.
            f.Host.Step();
            f.Host.Step();
            f.Script.SetGamepadButton(p, false);
            f.Host.Step();
        }
        else
        {
            f.Script.Press(key);
            f.Host.Step();
            f.Host.Step();
            f.Script.Release(key);
            f.Host.Step();
        }

        Assert.Equal([0, 1, 0], presses);
    }

    [Theory]
    [InlineData(KeyCode.Escape, null)]
    [InlineData(KeyCode.None, GamepadButton.East)]
    public void CancelPressesTheCancelTargetAndWithoutOneDoesNothing(KeyCode key, GamepadButton? pad)
    {
        using var f = new UIFixture();
        var (scope, _, presses) = Column(f);
        f.Host.Step();

        // Cancels once with the device of the current case; used before and after the scope has a
        // target.
        void Cancel()
        {
            if (pad is { } p)
            {
                f.Script.SetGamepadButton(p, true);
                f.Host.Step();
                f.Script.SetGamepadButton(p, false);
                f.Host.Step();
            }
            else
            {
                Tap(f, key);
            }
        }

        Cancel();
        Assert.Equal([0, 0, 0], presses);
        Assert.False(scope.HasCancel);

        // Child 2 of the panel is the third button, hence the count of [0, 0, 1] below. The
        // listener is called as well as the target, once each.
        scope.CancelTarget = scope.Transform.GetChild(2).SceneObject.GetComponent<Button>();
        var heard = 0;
        scope.AddCancelListener(() => heard++);
        Cancel();
        Assert.Equal([0, 0, 1], presses);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void AScopeOpenedAboveTakesTheFocusAndGivesBackTheOneBelowWhenItCloses()
    {
        using var f = new UIFixture();
        var (_, low, _) = Column(f, "Pause");
        f.Host.Step();
        // Leaves the lower panel on its last button, so that getting the focus back there differs
        // from starting again at the first one.
        Tap(f, KeyCode.DownArrow);
        Tap(f, KeyCode.DownArrow);
        Assert.Same(low[2], f.UI.Focus.Focused);

        // Opened later on a canvas of higher order: on top, though it is earlier in no hierarchy.
        var popups = f.AddCanvas("Popups", 5);
        var (upper, high, highPresses) = Column(f, "Question", popups.Transform);
        f.Host.Step();
        Assert.Same(high[0], f.UI.Focus.Focused);
        Assert.Same(upper, f.UI.Focus.ActiveScope);

        // Keys only work the top panel.
        Tap(f, KeyCode.DownArrow);
        Assert.Same(high[1], f.UI.Focus.Focused);
        Tap(f, KeyCode.Return);
        Assert.Equal([0, 1, 0], highPresses);

        // Deactivating the panel closes its scope. The one below resumes at the control it had,
        // not at its first.
        upper.SceneObject.SetActive(false);
        f.Host.Step();
        Assert.Same(low[2], f.UI.Focus.Focused);

        // Opened again it starts afresh.
        upper.SceneObject.SetActive(true);
        f.Host.Step();
        Assert.Same(high[0], f.UI.Focus.Focused);
    }

    [Fact]
    public void SubmitAndCancelWaitAMomentAfterAScopeOpensSoAKeyPressedAsItAppearsChoosesNothing()
    {
        using var f = new UIFixture();
        // Set before the panel's first step, so that the guard covers its opening. At 60 frames a
        // second, 0.12 seconds is a little over 7 frames.
        f.UI.Focus.OpenGuard = 0.12f;
        var (scope, _, presses) = Column(f);
        var cancels = 0;
        scope.AddCancelListener(() => cancels++);
        f.Host.Step();
        // The key goes down on the second frame and Escape on the fourth, counting the opening as
        // the first, so both fall inside the guard.
        Tap(f, KeyCode.Return);
        Tap(f, KeyCode.Escape);
        Assert.Equal([0, 0, 0], presses);
        Assert.Equal(0, cancels);

        // Eight frames last about 0.133 seconds, longer than the whole guard by themselves, so the
        // next presses must count.
        for (var i = 0; i < 8; i++)
        {
            f.Host.Step();
        }

        Tap(f, KeyCode.Return);
        Tap(f, KeyCode.Escape);
        Assert.Equal([1, 0, 0], presses);
        Assert.Equal(1, cancels);
    }

    [Fact]
    public void ControlsThatCannotTakeTheFocusAreSkippedAndAFocusedOneThatGoesAwayHandsItOn()
    {
        using var f = new UIFixture();
        var (scope, b, _) = Column(f);
        // With the first button not interactable and the second inactive, only the third can be
        // focused when the scope opens.
        b[0].Interactable = false;
        b[1].SceneObject.SetActive(false);
        f.Host.Step();
        Assert.Same(b[2], f.UI.Focus.Focused);

        b[1].SceneObject.SetActive(true);
        // No extra step is needed after the activation: the first frame of the Tap already sees
        // the button as a candidate above the third.
        Tap(f, KeyCode.UpArrow);
        Assert.Same(b[1], f.UI.Focus.Focused);

        // A group that turns interaction off takes its buttons out, and the focus moves on.
        var group = b[1].SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        f.Host.Step();
        // Button 0 is still not interactable, so button 2 is the only one left to take over.
        Assert.Same(b[2], f.UI.Focus.Focused);

        // A first-selected control wins over hierarchy order.
        scope.FirstSelected = b[2];
        // With its only scope inactive the UI has no focus at all. The step between closing and
        // opening lets the focus system see the scope go.
        scope.SceneObject.SetActive(false);
        f.Host.Step();
        Assert.Null(f.UI.Focus.Focused);
        scope.SceneObject.SetActive(true);
        f.Host.Step();
        Assert.Same(b[2], f.UI.Focus.Focused);
    }

    [Fact]
    public void ExplicitNeighboursOverrideThePositionsAndAnUnsetOneKeepsTheFocus()
    {
        using var f = new UIFixture();
        var (_, b, _) = Column(f);
        b[0].Navigation = NavigationMode.Explicit;
        // By position, down from button 0 would reach button 1; the explicit link jumps over it.
        b[0].SelectOnDown = b[2];
        f.Host.Step();
        Tap(f, KeyCode.DownArrow);
        Assert.Same(b[2], f.UI.Focus.Focused);

        // No neighbour is set on this button, so down does nothing here, whereas by position it
        // would wrap to button 0.
        b[2].Navigation = NavigationMode.Explicit;
        Tap(f, KeyCode.DownArrow);
        Assert.Same(b[2], f.UI.Focus.Focused);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterTheDelayOnRealTimeWithGameTimeStopped()
    {
        using var f = new UIFixture();
        var panel = f.AddImage("List", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 700));
        panel.SceneObject.AddComponent<FocusScope>();
        var b = new Button[8];
        for (var i = 0; i < b.Length; i++)
        {
            // Eight buttons from y = 300 down to -260 give the repeats room to run without
            // reaching the end and wrapping, which would blur the count.
            b[i] = f.AddButton<Button>("B" + i, panel.Transform, new Vector2(0, 300 - (i * 80)), new Vector2(100, 40));
        }

        // Scaled game time now stands still, so a repeat can come only from a clock that ignores
        // the scale, as menus need while a game is paused.
        f.Host.Runtime.Time.TimeScale = 0f;
        f.Host.Step();
        f.Script.Press(KeyCode.DownArrow);
        var nav = f.UI.Focus;
        // Turns seconds into frames at 60 a second. A delay of 0.5 would give 30, for example.
        var framesToDelay = (int)MathF.Ceiling(nav.RepeatDelay * 60f);
        // The first of these frames makes the initial move to button 1. The loop stops two frames
        // short of the delay, so no repeat may have happened yet.
        for (var i = 0; i < framesToDelay - 2; i++)
        {
            f.Host.Step();
        }

        Assert.Same(b[1], nav.Focused);
        // Three more frames bring the total to framesToDelay + 1, just past the delay, so the
        // first repeat must have come. The key is never released, so all of this is one hold.
        f.Host.Step();
        f.Host.Step();
        f.Host.Step();
        Assert.Same(b[2], nav.Focused);
        // One more interval, rounded up to whole frames, allows exactly the next repeat.
        for (var i = 0; i < (int)MathF.Ceiling(nav.RepeatInterval * 60f); i++)
        {
            f.Host.Step();
        }

        Assert.Same(b[3], nav.Focused);
    }

    [Fact]
    public void APressByAFingerMovesTheFocusThereAndTheFrameIsDrawnRoundTheFocusedControl()
    {
        var renderer = new RecordingRenderer();
        using var f = new UIFixture(new HostServices().With<IRenderer>(renderer));
        var (_, b, presses) = Column(f);
        f.Host.Step();
        var r0 = b[0].RectTransform.GetScreenRect();
        var frame = Assert.Single(renderer.Frames);
        // The frame must lie strictly outside the button on all four sides, so it does not cover
        // the control it marks.
        Assert.True(frame.Rect.X < r0.X && frame.Rect.XMax > r0.XMax && frame.Rect.Y < r0.Y && frame.Rect.YMax > r0.YMax);

        // The fixture's touch Tap, not the key helper above. The point is the centre of the third
        // button as Column places it.
        f.Tap(0, UIFixture.Screen(0, -100));
        Assert.Same(b[2], f.UI.Focus.Focused);
        Assert.Equal([0, 0, 1], presses);
        var r2 = b[2].RectTransform.GetScreenRect();
        frame = Assert.Single(renderer.Frames);
        // Screen y grows downwards, so the frame's top edge lies at most 20 above the button's.
        // Button 0 sits 200 higher, so a frame left behind there would fail.
        Assert.InRange(frame.Rect.Y, r2.Y - 20f, r2.Y);

        // No scope, no focus and no frame.
        b[0].Transform.Parent!.SceneObject.SetActive(false);
        f.Host.Step();
        Assert.Null(f.UI.Focus.Focused);
        Assert.Empty(renderer.Frames);
    }

    [Fact]
    public void ASliderStepsByLeftAndRightClampedAndTellsItsListenersWhileUpAndDownMoveOn()
    {
        using var f = new UIFixture();
        var panel = f.AddImage("Settings", f.Canvas.Transform, Vector2.Zero, new Vector2(600, 400));
        panel.SceneObject.AddComponent<FocusScope>();
        var slider = f.AddButton<Slider>("Music", panel.Transform, new Vector2(0, 100), new Vector2(400, 40));
        var fill = f.AddImage("Fill", slider.Transform, Vector2.Zero, new Vector2(400, 40));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        slider.FillImage = fill;
        slider.Step = 0.1f;
        // Sets the start value without calling listeners; stepping by 0.1 from 0.8 reaches the top
        // after two presses.
        slider.SetValueWithoutNotify(0.8f);
        var below = f.AddButton<Button>("Close", panel.Transform, new Vector2(0, -100), new Vector2(200, 60));
        var heard = new List<float>();
        slider.AddListener(heard.Add);
        f.Host.Step();
        Assert.Same(slider, f.UI.Focus.Focused);

        for (var i = 0; i < 4; i++)
        {
            Tap(f, KeyCode.RightArrow);
        }

        Assert.Equal(1f, slider.Value, 5);
        // Four presses give only two calls: once the value is at 1 the further presses change
        // nothing and stay silent. Rounding hides the float error of adding 0.1.
        Assert.Equal([0.9f, 1f], heard.Select(v => MathF.Round(v, 4)));
        Assert.Equal(1f, fill.FillAmount, 5);
        // Ten steps of 0.1 lead from 1 down to 0, and the fill image asserted above has to follow
        // the same value.
        for (var i = 0; i < 10; i++)
        {
            Tap(f, KeyCode.LeftArrow);
        }

        Assert.Equal(0f, slider.Value, 5);
        Tap(f, KeyCode.DownArrow);
        Assert.Same(below, f.UI.Focus.Focused);

        // A finger sets the value from where it presses (a little past seven tenths along).
        var r = slider.RectTransform.GetScreenRect();
        f.Tap(0, new Vector2(r.X + (r.Width * 0.72f), r.Y + (r.Height * 0.5f)));
        // 0.72 of the width snaps to the nearest multiple of the step, 0.7. The touch also takes
        // the focus back from the button below.
        Assert.Equal(0.7f, slider.Value, 5); // on the grid of 0.1 steps
        Assert.Same(slider, f.UI.Focus.Focused);
    }
}
