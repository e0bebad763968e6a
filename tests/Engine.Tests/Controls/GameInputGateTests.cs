/*
 * Checks how an open modal FocusScope cuts the game off from input while the UI keeps it. Two
 * views of the same devices are compared: the static Input class, which the game reads, and the
 * InputSystem instance, which is not gated. Each test builds a host, scripts key, pad or touch
 * state, and steps the host before asserting, since changes show up only after a step.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.Controls;

public sealed class GameInputGateTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Jump is bound to both Space and the
    /// South pad button, so one test body can drive it from either device.
    /// </summary>
    private static (HeadlessHost Host, ScriptedInputSource Script, InputSystem Input) Host()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.GetSystem<InputSystem>()!;
        var settings = InputSettings.CreateDefault();
        var jump = new InputButtonSettings { Name = "Jump" };
        jump.Keys.Add(KeyCode.Space);
        jump.GamepadButtons.Add(GamepadButton.South);
        settings.Buttons.Add(jump);
        input.ApplySettings(settings);
        return (host, input.Scripted!, input);
    }

    /// <summary>
    /// Returns the panel, not the canvas above it: switching the panel off closes the scope, and
    /// the canvas is still reachable as its parent.
    /// </summary>
    private static SceneObject ModalPanel(bool modal = true)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Popup");
        panel.Transform.SetParent(canvas.Transform, false);
        panel.AddComponent<RectTransform>();
        panel.AddComponent<FocusScope>().Modal = modal;
        return panel;
    }

    [Fact]
    public void WhileAModalScopeIsOpenTheGameSeesNoKeysButtonsAxesOrFingersAndTheUiSeesThem()
    {
        var (host, script, input) = Host();
        using var _ = host;
        var panel = ModalPanel();
        // The scope is already open for one step before anything is pressed, so no press can reach
        // the game first.
        host.Step();
        script.Press(KeyCode.RightArrow);
        script.Press(KeyCode.J);
        script.TouchDown(3, new Vector2(100, 100));
        host.Step();

        Assert.True(Input.GameInputBlocked);
        Assert.False(Input.GetKey(KeyCode.J));
        Assert.False(Input.GetKeyDown(KeyCode.J));
        Assert.False(Input.AnyKey);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0, Input.TouchCount);
        // The instance view proves the input did arrive in this step and was withheld only from
        // the static view.
        Assert.True(input.GetKeyDown(KeyCode.J));
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(1, input.TouchCount);

        // Closed with the keys still held: they stay dead to the game until let go, then work again.
        panel.SetActive(false);
        host.Step();
        Assert.False(Input.GameInputBlocked);
        Assert.False(Input.GetKey(KeyCode.J));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        // A finger still down is seen again as soon as the block lifts, unlike a held key, which
        // must be released first.
        Assert.Equal(1, Input.TouchCount);
        script.Release(KeyCode.J);
        script.Release(KeyCode.RightArrow);
        host.Step();
        // The game never saw this press, so it must not see its release either.
        Assert.False(Input.GetKeyUp(KeyCode.J));
        script.Press(KeyCode.J);
        script.Press(KeyCode.RightArrow);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.J));
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // Only the sign is checked, as the non-raw axis need not reach 1 in a single step.
        Assert.True(Input.GetAxis("Horizontal") > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeyThatClosesAPanelNeverReachesTheGameBehindIt(bool pad)
    {
        var (host, script, _) = Host();
        using var _ = host;
        var panel = ModalPanel();
        var buttonObj = new SceneObject("Ok");
        buttonObj.Transform.SetParent(panel.Transform, false);
        buttonObj.AddComponent<RectTransform>();
        buttonObj.AddComponent<Image>();
        buttonObj.AddComponent<Button>().AddListener(() => panel.SetActive(false));

        // Past the moment a fresh panel ignores Submit.
        for (var i = 0; i < 10; i++)
        {
            host.Step();
        }

        // Space (the jump key) submits the focused button, which closes the panel in the UI step of that frame.
        if (pad)
        {
            script.SetGamepadButton(GamepadButton.South, true);
        }
        else
        {
            script.Press(KeyCode.Space);
        }

        // Press, submit and close all happen in this one step. The block is already gone when it
        // ends, yet the press must still be hidden from the game.
        host.Step();
        Assert.False(panel.ActiveSelf);
        Assert.False(Input.GameInputBlocked);
        Assert.False(Input.GetButtonDown("Jump"));
        Assert.False(Input.GetButton("Jump"));
        Assert.False(Input.GetKey(KeyCode.Space));
        // The button is still held here, with no panel open, and must stay hidden.
        host.Step();
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void AKeyHeldWhenAPanelOpensIsLetGoForTheGameAndANonModalScopeBlocksNothing()
    {
        var (host, script, _) = Host();
        using var _ = host;
        script.Press(KeyCode.J);
        host.Step();
        Assert.True(Input.GetKey(KeyCode.J));

        var panel = ModalPanel();
        host.Step();
        panel.SetActive(false);
        host.Step();
        // J was never released on the device, but opening the panel ended the hold for the game.
        Assert.False(Input.GetKey(KeyCode.J));

        var menu = ModalPanel(modal: false);
        // Let go first, so that the next press is a fresh one and can raise GetKeyDown.
        script.Release(KeyCode.J);
        host.Step();
        script.Press(KeyCode.J);
        host.Step();
        Assert.False(Input.GameInputBlocked);
        Assert.True(Input.GetKeyDown(KeyCode.J));
        menu.SetActive(false);
    }

    [Fact]
    public void ScopesNestAndDestroyingAnOpenOneLiftsItsBlock()
    {
        var (host, _, _) = Host();
        using var _ = host;
        var a = ModalPanel();
        var b = ModalPanel();
        host.Step();
        a.SetActive(false);
        host.Step();
        // Scope b is still open, so closing a alone does not lift the block.
        Assert.True(Input.GameInputBlocked);
        // Destroys the canvas above b, so the scope goes with its ancestor without being closed
        // itself.
        SceneObject.Destroy(b.Transform.Parent!.SceneObject);
        host.Step();
        Assert.False(Input.GameInputBlocked);
    }
}
