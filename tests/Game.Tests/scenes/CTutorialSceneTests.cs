using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.scenes;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.scenes;

/// <summary>The shipped tutorial played with the keyboard, lesson by lesson, each waiting for exactly its control.</summary>
public sealed class CTutorialSceneTests
{
    [Fact]
    public void Every_lesson_waits_for_its_own_control_and_the_door_leads_to_the_lobby()
    {
        using var world = new FrontEndWorld();
        world.Load("Tutorial");
        var oTutorial = Assert.IsType<CTutorialScene>(CSceneManager.CurrentSceneManager);
        world.Steps(2);
        var oPlayer = oTutorial.player!;
        Assert.Equal(2, oTutorial.gunItems.Count);
        Assert.False(oTutorial.fade!.Enabled);

        // Walking: the lift carries the player up; three seconds after it leaves the top (and after the arrival
        // fade) the game stands still until right is pressed. A key held before the lesson does not pass it.
        Tap(world, KeyCode.RightArrow);
        Assert.Equal(KDefine.TAG_RIGHTDIRECTION, oPlayer.playerInput!.sNowKey);
        Until(world, () => oTutorial.CurrentStep == CTutorialScene.STEP_RUN, 900);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(oTutorial.fade.Enabled);
        Assert.True(oTutorial.emphasizeFX!.IsPlaying);
        Assert.Equal(5, oTutorial.btnRight!.SceneObject.Layer);
        world.Steps(30);
        Assert.Equal(CTutorialScene.STEP_RUN, oTutorial.CurrentStep);
        world.Input.Press(KeyCode.RightArrow);
        world.Steps(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(nameof(CTutorialScene.RunTutorial), oTutorial.FinishedLessons);

        // Jumping: frozen on entering its zone; the first jump lets time run, 0.4 s later it freezes again for the second.
        Until(world, () => oTutorial.CurrentStep == CTutorialScene.STEP_JUMP, 300);
        Assert.Equal(0f, Time.TimeScale);
        world.Steps(20);
        Assert.Equal(0f, Time.TimeScale);
        Tap(world, KeyCode.Space);
        Assert.Equal(1f, Time.TimeScale);
        Until(world, () => oTutorial.CurrentStep == CTutorialScene.STEP_SECOND_JUMP, 40);
        Assert.Equal(0f, Time.TimeScale);
        Tap(world, KeyCode.Space);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(nameof(CTutorialScene.JumpTutorial), oTutorial.FinishedLessons);
        Until(world, () => oPlayer.Transform.Position.X > 24f, 200);

        // Taking the guns: each pass waits at a gun until it is taken; the barrier opens after the second.
        var oBarrier = oTutorial.Transform.Find(CTutorialScene.NAME_INTERACTION)!.SceneObject.GetComponent<BoxCollider2D>()!;
        for (var nGun = 1; nGun <= 2; nGun++)
        {
            Until(world, () => oTutorial.CurrentStep == CTutorialScene.STEP_INTERACT, 200);
            Assert.True(oBarrier.Enabled);
            Tap(world, KeyCode.J);
            Assert.Equal(nGun, CWeaponManager.weaponList.Count);
            Assert.True(oTutorial.gunItems[nGun - 1].IsTaken);
        }

        Assert.Contains(nameof(CTutorialScene.InteractionTutorial), oTutorial.FinishedLessons);
        Assert.False(oBarrier.Enabled);
        Assert.Equal(1, CWeaponManager.Instance.currentWeaponIndex);

        // Attacking: frozen until the attack is pressed; then the dodge waits for the target's shot, however long.
        Until(world, () => oTutorial.CurrentStep == CTutorialScene.STEP_ATTACK, 300);
        world.Input.Release(KeyCode.RightArrow);
        Assert.Equal(0f, Time.TimeScale);
        world.Input.Press(KeyCode.J);
        world.Steps(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(oTutorial.bIsTimeToAvoid);
        Until(world, () => oTutorial.CurrentStep == CTutorialScene.STEP_AVOID, 600);
        world.Input.Release(KeyCode.J);
        Assert.True(oTutorial.bIsTimeToAvoid);
        Assert.Equal(0f, Time.TimeScale);
        Tap(world, KeyCode.LeftShift);
        Assert.Equal(1f, Time.TimeScale);

        // Swapping: frozen while the current slot is 1.
        Until(world, () => oTutorial.CurrentStep == CTutorialScene.STEP_SWAP, 120);
        world.Steps(20);
        Assert.Equal(0f, Time.TimeScale);
        Tap(world, KeyCode.Q);
        Assert.Equal(0, CWeaponManager.Instance.currentWeaponIndex);
        Assert.Equal(1f, Time.TimeScale);

        // The last attack needs a new press; then every control is free again and the barrier closes behind.
        Until(world, () => oTutorial.CurrentStep == CTutorialScene.STEP_ATTACK_AGAIN, 60);
        Assert.Equal(0f, Time.TimeScale);
        Tap(world, KeyCode.J);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(
            [nameof(CTutorialScene.RunTutorial), nameof(CTutorialScene.JumpTutorial), nameof(CTutorialScene.InteractionTutorial), nameof(CTutorialScene.AttackTutorial)],
            oTutorial.FinishedLessons);
        Assert.True(oBarrier.Enabled);
        Assert.True(oPlayer.bCanDashbyMove);
        Assert.Equal(5, oTutorial.btnRight.SceneObject.Layer);
        Assert.True(oTutorial.btnRight.RaycastTarget);

        // The door.
        world.Input.Press(KeyCode.RightArrow);
        Until(world, () => oPlayer.playerInput!.AttackButton!.IsInteractImage(), 600);
        world.Input.Release(KeyCode.RightArrow);
        Tap(world, KeyCode.J);
        world.StepsUntilScene("LobbyScene", 90);
        Assert.Equal(["Tutorial", "LobbyScene"], world.Entered);
    }

    [Fact]
    public void The_target_shoots_once_when_first_hurt_and_leaves_when_killed()
    {
        using var world = new FrontEndWorld();
        world.Load("Tutorial");
        world.Steps(2);
        var oEnemy = world.Runtime.FindObjectOfType<CTutorialEnemy>()!;
        world.Steps(60);
        Assert.False(oEnemy.isDone);

        oEnemy.OnDamage(1f, Vector3.Zero);
        world.Steps(2);
        Assert.True(oEnemy.isDone);
        Assert.Equal(1.2f, oEnemy.Transform.LocalScale.X, 3);
        world.Steps(60);
        Assert.Equal(0, oEnemy.myAnimator!.GetInteger(CTutorialEnemy.PARAM_ATTACK_STATE));

        oEnemy.OnDamage(1000f, Vector3.Zero);
        world.Steps(2);
        Assert.False(oEnemy.SceneObject.ActiveSelf);
    }

    private static void Tap(FrontEndWorld world, KeyCode key)
    {
        world.Input.Press(key);
        world.Steps(2);
        world.Input.Release(key);
        world.Steps(1);
    }

    private static void Until(FrontEndWorld world, Func<bool> condition, int nMaxFrames)
    {
        for (var i = 0; i < nMaxFrames && !condition(); i++)
        {
            world.Steps(1);
        }

        Assert.True(condition(), "the tutorial did not get there in " + nMaxFrames + " frames");
    }
}
