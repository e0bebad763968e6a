using Gunlander.Engine.Controls;
using Gunlander.Game.player;
using Gunlander.Game.save;
using Gunlander.Game.Tests.ui;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.player;

/// <summary>Rebinding the player's controls on the shipped bindings: stored, read back at start-up, conflicts refused.</summary>
public sealed class CKeyBindingsTests
{
    private static ScriptedInputSource Script(PopupWorld world) => world.Runtime.GetSystem<InputSystem>()!.Scripted!;

    private static bool PressedAs(PopupWorld world, KeyCode eKey, string oButton)
    {
        Script(world).Press(eKey);
        world.Steps(1);
        var bDown = Input.GetButtonDown(oButton);
        Script(world).Release(eKey);
        world.Steps(1);
        return bDown;
    }

    [Fact]
    public void A_rebound_key_works_at_once_is_stored_and_is_read_back_at_the_next_start()
    {
        var oSaves = Directory.CreateTempSubdirectory("gunlander-bindings-").FullName;
        try
        {
            using (var world = new PopupWorld(oSaveRoot: oSaves))
            {
                Assert.True(PressedAs(world, KeyCode.Space, CKeyBindings.BUTTON_JUMP));
                Assert.True(CGameSettings.Instance.TryBindKey(EBindAction.E_JUMP, KeyCode.K, out var eConflict));
                Assert.Null(eConflict);
                Assert.True(PressedAs(world, KeyCode.K, CKeyBindings.BUTTON_JUMP));
                Assert.False(PressedAs(world, KeyCode.Space, CKeyBindings.BUTTON_JUMP));
                Assert.True(CGameSettings.Instance.TryBindPad(EBindAction.E_SWAP, GamepadButton.LeftTrigger, out _));
                Assert.True(CGameSettings.Instance.TryBindKey(EBindAction.E_MOVE_LEFT, KeyCode.Z, out _));
                Assert.Equal("K", CSaveStore.Load(CSaveData.KeyBinding(EBindAction.E_JUMP)));
            }

            using (var restarted = new PopupWorld(oSaveRoot: oSaves))
            {
                var oSettings = Input.System.Settings;
                Assert.Equal([KeyCode.K], CKeyBindings.Keys(oSettings, EBindAction.E_JUMP));
                Assert.Equal([GamepadButton.LeftTrigger], CKeyBindings.PadButtons(oSettings, EBindAction.E_SWAP));
                Assert.True(PressedAs(restarted, KeyCode.K, CKeyBindings.BUTTON_JUMP));

                // Moving left is one side of the axis: Z pulls it, the old keys no longer do; the stick still does.
                Script(restarted).Press(KeyCode.Z);
                restarted.Steps(1);
                Assert.Equal(-1f, Input.GetAxisRaw(CKeyBindings.AXIS_HORIZONTAL));
                Script(restarted).Release(KeyCode.Z);
                Script(restarted).Press(KeyCode.LeftArrow);
                restarted.Steps(1);
                Assert.Equal(0f, Input.GetAxisRaw(CKeyBindings.AXIS_HORIZONTAL));
                Script(restarted).Release(KeyCode.LeftArrow);

                // Back to the bindings file.
                CGameSettings.Instance.ResetBindings();
                restarted.Steps(1);
                Assert.True(PressedAs(restarted, KeyCode.Space, CKeyBindings.BUTTON_JUMP));
                Assert.Equal("Space", CSaveStore.Load(CSaveData.KeyBinding(EBindAction.E_JUMP)));
            }
        }
        finally
        {
            Directory.Delete(oSaves, true);
        }
    }

    [Theory]
    [InlineData(EBindAction.E_JUMP, KeyCode.J, EBindAction.E_FIRE)]
    [InlineData(EBindAction.E_DASH, KeyCode.Q, EBindAction.E_SWAP)]
    [InlineData(EBindAction.E_INTERACT, KeyCode.RightArrow, EBindAction.E_MOVE_RIGHT)]
    [InlineData(EBindAction.E_FIRE, KeyCode.Escape, EBindAction.E_PAUSE)]
    public void A_key_another_control_holds_is_refused_and_nothing_changes(EBindAction eAction, KeyCode eKey, EBindAction eOwner)
    {
        using var world = new PopupWorld();
        var oBefore = string.Join(",", CKeyBindings.Keys(Input.System.Settings, eAction));
        Assert.False(CGameSettings.Instance.TryBindKey(eAction, eKey, out var eConflict));
        Assert.Equal(eOwner, eConflict);
        Assert.Equal(oBefore, string.Join(",", CKeyBindings.Keys(Input.System.Settings, eAction)));
        Assert.False(CSaveStore.HasKey(CSaveData.KeyBinding(eAction)));

        // Its own key again is no conflict.
        var eOwn = CKeyBindings.PrimaryKey(Input.System.Settings, eAction);
        Assert.True(CGameSettings.Instance.TryBindKey(eAction, eOwn, out _));
    }

    [Fact]
    public void A_pad_button_another_control_holds_is_refused_and_a_mouse_button_is_no_binding()
    {
        using var world = new PopupWorld();
        Assert.False(CGameSettings.Instance.TryBindPad(EBindAction.E_SWAP, GamepadButton.South, out var eConflict));
        Assert.Equal(EBindAction.E_JUMP, eConflict);
        Assert.False(CGameSettings.Instance.TryBindPad(EBindAction.E_SWAP, GamepadButton.RightShoulder, out eConflict));
        Assert.Equal(EBindAction.E_DASH, eConflict);
        Assert.False(CGameSettings.Instance.TryBindKey(EBindAction.E_FIRE, KeyCode.Mouse0, out _));
        Assert.Equal([GamepadButton.North], CKeyBindings.PadButtons(Input.System.Settings, EBindAction.E_SWAP));
    }

    [Fact]
    public void A_stored_binding_that_no_longer_parses_keeps_the_files_binding()
    {
        var oSaves = Directory.CreateTempSubdirectory("gunlander-bindings-").FullName;
        try
        {
            using (var world = new PopupWorld(oSaveRoot: oSaves))
            {
                CSaveStore.Save(CSaveData.KeyBinding(EBindAction.E_JUMP), "NoSuchKey");
                CSaveStore.Save(CSaveData.PadBinding(EBindAction.E_JUMP), "7");
            }

            using var restarted = new PopupWorld(oSaveRoot: oSaves);
            Assert.Equal([KeyCode.Space], CKeyBindings.Keys(Input.System.Settings, EBindAction.E_JUMP));
            Assert.Equal([GamepadButton.South], CKeyBindings.PadButtons(Input.System.Settings, EBindAction.E_JUMP));
        }
        finally
        {
            Directory.Delete(oSaves, true);
        }
    }
}
