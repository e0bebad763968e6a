/*
 * Drives the touch pads, the on-screen buttons and the keyboard through scripted input, and checks
 * what CInput, CMovement and the button components make of it. A scripted touch or key takes
 * effect only when the host steps, so each test queues input, runs frames and then asserts. Most
 * tests use the fixture's scene, where pads and buttons are found by name; the flyer test builds
 * its own object instead.
 */
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.Tests.player;

public sealed class CInputTests
{
    /// <summary>
    /// Looks the pad up by its scene name; a renamed object or a missing Image makes the test fail
    /// here with a null reference.
    /// </summary>
    private static Image PadImage(string name) => SceneObject.Find(name)!.GetComponent<Image>()!;

    [Fact]
    public void TwoFingersOnBothPadsPullTheAxisEachWayAndLiftingOneRestoresItsPad()
    {
        using var f = new PlayerFixture();
        f.Script.TouchDown(0, Pads.Right);
        f.Script.TouchDown(1, Pads.Left);
        f.Host.Step();
        // The count is per pad held, and both tints must be on at once even though the two pulls
        // cancel out on the axis.
        Assert.Equal(2, f.Input.HeldPadCount);
        Assert.Equal(CInput.PAD_HELD, PadImage("RightButton").Color);
        Assert.Equal(CInput.PAD_HELD, PadImage("LeftButton").Color);

        // In touch order: +fSpeed × dt toward the right, then the same back toward the left.
        Assert.Equal(0f, f.Input.fMobileMove, 4);

        f.Script.TouchUp(1);
        f.Host.Step();
        Assert.Equal(CInput.PAD_RELEASED, PadImage("LeftButton").Color);
        Assert.Equal(CInput.PAD_HELD, PadImage("RightButton").Color);
        Assert.Equal(1, f.Input.HeldPadCount);
        // With the step above, this makes three frames with only the right finger down, enough for
        // the axis to climb from 0 to its full 1.
        f.Host.Run(2);
        Assert.Equal(1f, f.Input.fMobileMove, 4);

        f.Script.TouchUp(0);
        f.Host.Run(3);
        Assert.Equal(0, f.Input.HeldPadCount);
        Assert.Equal(0f, f.Input.fMobileMove, 4);
        Assert.Equal(CInput.PAD_RELEASED, PadImage("RightButton").Color);
    }

    [Fact]
    public void SlidingFromTheRightPadOntoTheLeftSwapsTheirTintsInOneFrame()
    {
        using var f = new PlayerFixture();
        f.Script.TouchDown(0, Pads.Right);
        f.Host.Run(3);
        Assert.Equal(KDefine.TAG_RIGHTDIRECTION, f.Input.sNowKey);
        // The same finger moves without lifting, so the right pad must be released by the slide
        // itself and not by a touch-up.
        f.Script.TouchMove(0, Pads.Left);
        f.Host.Step();
        Assert.Equal(CInput.PAD_RELEASED, PadImage("RightButton").Color);
        Assert.Equal(CInput.PAD_HELD, PadImage("LeftButton").Color);
        Assert.Equal(KDefine.TAG_LEFTDIRECTION, f.Input.sNowKey);
        f.Host.Run(10);
        Assert.False(f.Movement.bIsFacingRight);
    }

    [Fact]
    public void AFingerRestingOnTheJumpButtonJumpsOnceAndThePulseIsGoneNextFrame()
    {
        using var f = new PlayerFixture();
        var jump = SceneObject.Find("JumpButton")!.GetComponent<CJumpButton>()!;
        // The finger lands on an empty spot first and then slides onto the button, so the jump has
        // to come from entering it, not from the touch starting there.
        f.Script.TouchDown(0, Pads.Empty);
        f.Host.Step();
        f.Script.TouchMove(0, Pads.Jump);
        f.Host.Step();
        Assert.Equal(1, f.Movement.JumpTotal);
        // The pulse has already been used up within the step that made the jump, so twenty more
        // frames of resting add no second one.
        Assert.False(jump.IsJump);
        f.Host.Run(20);
        Assert.Equal(1, f.Movement.JumpTotal);
        f.Script.TouchUp(0);
        f.Host.Step();
    }

    [Fact]
    public void HoldingSpaceOrTheDashKeyActsOnceForTheirFirstFrame()
    {
        using var f = new PlayerFixture();
        f.Hold(KeyCode.Space, 20);
        Assert.Equal(1, f.Movement.JumpTotal);
        // Landing first keeps the dash check apart from the jump before it.
        f.RunUntil(() => f.Movement.isGrounded, 120, "the player lands");
        f.Hold(KeyCode.LeftShift, 40);
        Assert.Equal(1, f.Movement.DashCount);
    }

    [Fact]
    public void TheAttackButtonHoldsFireAndPulsesInteractWhileItShowsTheInteractPicture()
    {
        using var f = new PlayerFixture();
        var attack = SceneObject.Find("AttackButton")!.GetComponent<CAttackButton>()!;
        f.Script.TouchDown(0, Pads.Attack);
        f.Host.Run(5);
        Assert.True(attack.IsAttack);
        f.Script.TouchUp(0);
        f.Host.Step();
        Assert.False(attack.IsAttack);

        var station = new SceneObject("Station").AddComponent<CountingInteractable>();
        // The button acts on whatever interactPopup holds, so the station must be set before the
        // picture is switched and the button pressed.
        f.Movement.interactPopup = station;
        attack.ChangeInteractImage();
        Assert.True(attack.IsInteractImage());
        f.Script.TouchDown(0, Pads.Attack);
        f.Host.Run(5);
        Assert.False(attack.IsAttack);
        Assert.False(attack.IsInteract);
        // Five held frames give one action: interacting is a pulse, while attacking lasts as long
        // as the finger does.
        Assert.Equal(1, station.nActions);

        f.Script.TouchUp(0);
        f.Host.Step();
        attack.ChangeAttackImage();
        Assert.False(attack.IsInteractImage());
    }

    [Fact]
    public void ASwapWithOneWeaponOrDuringADashDoesNothing()
    {
        using var f = new PlayerFixture();
        var swap = SceneObject.Find("SwapButton")!.GetComponent<CSwapButton>()!;
        swap.Swap();
        f.Tap(KeyCode.LeftShift);
        swap.Swap();
        // A swap that went through would be heard as the reload sound; null here means none was
        // played by either call.
        Assert.Null(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_RELOAD));
    }

    /// <summary>
    /// Stands in for a real station and only counts how often the player's interaction reaches it.
    /// </summary>
    private sealed class CountingInteractable : CInteractable
    {
        public int nActions;

        public override void InteractAction() => nActions++;
    }

    [Fact]
    public void TheTempControllerFliesAlongTheKeyboardAxesAndDieDeactivatesIt()
    {
        using var f = new PlayerFixture(bLoadScene: false);
        var obj = new SceneObject("Flyer");
        var body = obj.AddComponent<Gunlander.Engine.Physics.RigidBody2D>();
        // Without gravity, any vertical speed must come from the controller.
        body.GravityScale = 0f;
        var flyer = obj.AddComponent<CTempController>();
        f.Script.Press(KeyCode.UpArrow);
        f.Host.Run(30);
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.True(body.Velocity.Y > 0f && body.Velocity.Y <= flyer.speed);
        // A right axis with no X part shows that the object has turned to point along its vertical
        // flight.
        Assert.Equal(0f, obj.Transform.Right.X, 3);
        flyer.Die();
        Assert.False(obj.ActiveSelf);
    }
}
