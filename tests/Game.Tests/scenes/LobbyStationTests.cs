/*
 * Plays the lobby as a player would, walking or dropping the character onto its stations and
 * clicking the panels they open. Each test builds its own LobbyWorld, writes any saves before
 * entering, and waits for the wake-up opening to end, since stations are tried only after that.
 * Results are read from the live scene objects, the static weapon lists and the save store.
 * Movement takes simulated frames, so assertions follow a fixed run of frames or a bounded wait.
 */
using Gunlander.Engine.Animation;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;
using Gunlander.Game.save;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.scenes;

/// <summary>The lobby's stations in the shipped room, reached by walking: the portal, the door button and the weapon plate.</summary>
public sealed class LobbyStationTests
{
    [Fact]
    public void The_portal_opens_the_chapter_selection_only_from_inside_and_not_while_a_chapter_loads()
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        var oPopup = world.Child(CLobbyPortalPopup.NAME_CHAPTER_SELECT_POPUP);
        var oPortal = world.StationPosition("LobbyPortal");

        // Short of the portal the fire key fires.
        world.WalkTo(oPortal.X - 3f);
        world.Interact();
        Assert.False(oPopup.ActiveSelf);
        Assert.Null(world.Movement.interactPopup);

        world.WalkTo(oPortal.X);
        // Standing inside registers the portal as the thing to interact with and swaps the attack
        // button's picture; the same key that fired a moment ago now opens the panel.
        Assert.IsType<CLobbyPortalPopup>(world.Movement.interactPopup);
        Assert.True(world.Fixture.Input.AttackButton!.IsInteractImage());
        world.Interact();
        Assert.True(oPopup.ActiveSelf);
        // The open panel stops game time, and closing it has to restore it, or the lobby would
        // stay frozen.
        Assert.Equal(0f, Time.TimeScale);

        LobbyWorld.Click(oPopup.Transform.Find("ExitButton")!.SceneObject);
        Assert.False(oPopup.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Once a chapter has been entered the portal no longer opens the panel.
        oPopup.GetComponent<CChapterSelectPopup>()!.selected = true;
        // The player hasn't moved from the portal, so the flag set by hand is the only thing that
        // can keep the panel shut here.
        world.Interact();
        Assert.False(oPopup.ActiveSelf);

        // Walking out puts the attack picture back.
        world.WalkTo(oPortal.X - 4f);
        Assert.Null(world.Movement.interactPopup);
        Assert.False(world.Fixture.Input.AttackButton!.IsInteractImage());
    }

    [Fact]
    public void The_floor_button_opens_the_door_for_good_and_springs_back_up()
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        var oDoor = SceneObject.Find("Door")!;
        var oButton = oDoor.Transform.Find("DoorButton")!;
        var oPanel = oDoor.Transform.Find("Panel")!;
        // Taken before the button is stepped on, as the reference for both height checks below.
        var fClosedY = oPanel.Position.Y;

        // The slack is tighter than WalkTo's default of 0.3, so that the player ends up on the
        // button and not beside it.
        world.WalkTo(oButton.Position.X, 0.2f);
        // A pressed button is shown by hiding its sprite; the sprite returns when the player
        // leaves.
        Assert.False(oButton.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(oDoor.GetComponent<Animator>()!.GetBool(CLobbyDoorButton.PARAM_OPEN));
        world.Fixture.Host.Run(60);
        Assert.True(oPanel.Position.Y > fClosedY + 2.5f, "the door did not slide up");

        world.WalkTo(oButton.Position.X + 3f);
        Assert.True(oButton.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
        world.Fixture.Host.Run(30);
        // The same threshold as before, now with nobody on the button: its release must not lower
        // the panel.
        Assert.True(oPanel.Position.Y > fClosedY + 2.5f, "the door closed again");

        // Through the open door the side room can be walked into.
        world.WalkTo(oDoor.Transform.Position.X - 2f);
    }

    [Fact]
    public void The_weapon_plate_sinks_under_a_landing_and_opens_the_selection_once_per_step_on()
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        var oPlate = SceneObject.Find("WeaponSelectSwitch")!;
        var oSwitch = oPlate.GetComponent<COpenWeaponSelect>()!;
        // The plate's height at rest; sinking and springing back are both measured from it.
        var fRestY = oPlate.Transform.Position.Y;
        // An empty, inactive object replaces the plate's real target, so each opening shows up as
        // this object turning active and can be reset by hand.
        var oTarget = new SceneObject("PlateTarget");
        oTarget.SetActive(false);
        oSwitch.targetObject = oTarget;

        // Walking into its side from the floor does not move it.
        OpenDoor(world);
        var oPlayer = world.Fixture.Player;
        world.Fixture.Script.Press(KeyCode.LeftArrow);
        // Four seconds' worth at 60 frames a second of pushing left, enough to reach the plate and
        // keep pressing against its side; the ten frames after the release let the player settle.
        world.Fixture.Host.Run(240);
        world.Fixture.Script.Release(KeyCode.LeftArrow);
        world.Fixture.Host.Run(10);
        Assert.False(oSwitch.bMoveable);
        Assert.Equal(fRestY, oPlate.Transform.Position.Y, 3);
        Assert.False(oTarget.ActiveSelf);

        // Dropped onto it from above it sinks, carrying the player, and opens its target once at the bottom.
        var oBody = oPlayer.GetComponent<RigidBody2D>()!;
        // Places the body two units above the plate, and the zeroed velocity below removes
        // leftover motion so that it falls straight down.
        oBody.Position = new System.Numerics.Vector2(oPlate.Transform.Position.X, fRestY + 2f);
        oBody.Velocity = System.Numerics.Vector2.Zero;
        world.Fixture.RunUntil(() => oTarget.ActiveSelf, 120, "the plate never opened its target");
        Assert.Equal(fRestY - oSwitch.movingDistance, oPlate.Transform.Position.Y, 2);
        // While it rides the plate the player is its child, which is how it is carried down.
        Assert.Same(oPlate.Transform, oPlayer.Transform.Parent);

        // Closed by hand with the player still on the plate: 60 more frames must not open it
        // again, as one step on gives one opening.
        oTarget.SetActive(false);
        world.Fixture.Host.Run(60);
        Assert.False(oTarget.ActiveSelf);

        // Stepping off lets it spring back; stepping on again opens it again.
        world.Fixture.Tap(KeyCode.Space);
        // The jump lifts the player clear and the held key carries it sideways off the plate; the
        // following 60 frames give the plate time to rise.
        world.Fixture.Script.Press(KeyCode.RightArrow);
        world.Fixture.Host.Run(30);
        world.Fixture.Script.Release(KeyCode.RightArrow);
        world.Fixture.Host.Run(60);
        Assert.Null(oPlayer.Transform.Parent);
        Assert.Equal(fRestY, oPlate.Transform.Position.Y, 3);
        // Armed again only after the player has left; the second drop depends on it.
        Assert.True(oSwitch.bOpenable);

        oBody.Position = new System.Numerics.Vector2(oPlate.Transform.Position.X, fRestY + 2f);
        oBody.Velocity = System.Numerics.Vector2.Zero;
        world.Fixture.RunUntil(() => oTarget.ActiveSelf, 120, "the plate did not open again after a new step-on");
    }

    [Fact]
    public void The_shipped_plate_opens_the_weapon_selection_under_the_canvas()
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        var oPlate = SceneObject.Find("WeaponSelectSwitch")!;
        var oBody = world.Fixture.Player.GetComponent<RigidBody2D>()!;
        // Dropping the player in directly skips the door and the walk. The plate keeps its shipped
        // target here, so this covers the link to the real panel.
        oBody.Position = new System.Numerics.Vector2(oPlate.Transform.Position.X, oPlate.Transform.Position.Y + 2f);
        world.Fixture.RunUntil(() => world.Child(COpenWeaponSelect.NAME_WEAPON_SELECT_POPUP).ActiveSelf, 120, "the weapon selection did not open");
    }

    /// <summary>
    /// Each row pairs the saved flags with the pages expected to be open. Null stands for no save,
    /// where only chapter 1 is open. The last row has a gap: chapter 3 is open although chapter 2
    /// is not, so each page follows its own flag.
    /// </summary>
    public static TheoryData<bool[]?, bool[]> Locks => new()
    {
        { null, [true, false, false, false] },
        { [true, false, false, false], [true, false, false, false] },
        { [true, true, false, false], [true, true, false, false] },
        { [true, true, true, true], [true, true, true, true] },
        { [true, false, true, false], [true, false, true, false] },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Chapters_are_locked_by_the_clear_flags_and_the_hidden_one_shows_its_own_picture(bool[]? oClears, bool[] oOpen)
    {
        using var world = new LobbyWorld();
        if (oClears != null)
        {
            CSaveStore.Save(CSaveData.CHAPTER_CLEAR_ARRAY, oClears);
        }

        world.EnterAndSettle();
        var oPopupObject = world.Child(CLobbyPortalPopup.NAME_CHAPTER_SELECT_POPUP);
        oPopupObject.SetActive(true);
        world.Fixture.Host.Step();
        var oPopup = oPopupObject.GetComponent<CChapterSelectPopup>()!;
        Assert.False(oPopup.leftArrow!.ActiveSelf);
        for (var n = 1; n <= 4; n++)
        {
            // The panel opens on chapter 1, so only pages 2 to 4 need a click.
            if (n > 1)
            {
                LobbyWorld.Click(oPopup.rightArrow!);
            }

            Assert.Equal((CChapterSelectPopup.EChapter)n, oPopup.currentChapter);
            var bOpen = oOpen[n - 1];
            Assert.True(bOpen == oPopup.startButton!.ActiveSelf, $"chapter {n}: start button");
            Assert.True(bOpen != oPopup.LockObject!.ActiveSelf, $"chapter {n}: lock");
            Assert.True(bOpen != oPopup.lockBG!.ActiveSelf, $"chapter {n}: dimming");
            Assert.Same(oPopup.chpaterNameImage[n - 1], oPopup.chapterName!.Sprite);
            // Pages 1 to 3 use the same picture locked or open. Page 4 has two: the hidden
            // chapter's sprite when open, the fourth background when locked.
            var oExpected = n < 4 ? oPopup.chapterBackGroundImages[n - 1] : bOpen ? oPopup.hiddenChapterSprite : oPopup.chapterBackGroundImages[3];
            // Without this, two missing sprites would count as the same one and pass.
            Assert.NotNull(oExpected);
            Assert.Same(oExpected, oPopup.currentChapterRenderer!.Sprite);
            Assert.Equal(n > 1, oPopup.leftArrow.ActiveSelf);
            Assert.Equal(n < 4, oPopup.rightArrow!.ActiveSelf);
        }

        // Closing and opening again starts at chapter 1, open.
        LobbyWorld.Click(oPopupObject.Transform.Find("ExitButton")!.SceneObject);
        // The loop left the panel on page 4, so reopening must reset both the page and the lock
        // display.
        oPopupObject.SetActive(true);
        Assert.Equal(CChapterSelectPopup.EChapter.Chapter_1, oPopup.currentChapter);
        Assert.True(oPopup.startButton!.ActiveSelf);
        Assert.False(oPopup.LockObject!.ActiveSelf);
    }

    [Fact]
    public void Entering_a_chapter_refills_the_guns_and_fades_into_its_scene_with_the_base_gun()
    {
        using var world = new LobbyWorld();
        CSaveStore.Save(CSaveData.CHAPTER_CLEAR_ARRAY, [true, true, false, false]);
        CSaveStore.Save(CSaveData.BASE_GUN, "DDAKGUN+");
        world.EnterAndSettle();
        var oPopupObject = world.Child(CLobbyPortalPopup.NAME_CHAPTER_SELECT_POPUP);
        oPopupObject.SetActive(true);
        var oPopup = oPopupObject.GetComponent<CChapterSelectPopup>()!;
        // Slot 0 is run down to one bullet so that the refill is visible in the saved count.
        CWeaponManager.bulletArray[0] = 1;

        // No paging beforehand: the start button acts on the first page, hence Chapter01 below.
        LobbyWorld.Click(oPopup.startButton!);

        Assert.True(oPopup.selected);
        Assert.False(oPopupObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Chapter01", SceneFader.Current.TargetScene);
        Assert.Equal(CWeaponManager.weaponList[0].nMaxBulletCount, CSaveStore.Load(CSaveData.BULLET_COUNT)![0]);
        world.Fixture.RunUntil(() => world.Fixture.Runtime.ActiveSceneName == "Chapter01", 300, "the chapter did not load");
        world.Fixture.Host.Run(5);

        // The run starts with the base gun chosen in the lobby, in slot 0, and no other.
        Assert.Single(CWeaponManager.weaponList);
        Assert.Equal("DDAKGUN+", CWeaponManager.weaponList[0].gunName);
        Assert.Equal(["0"], CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST));
    }

    /// <summary>
    /// Stands on the floor button and gives the door 60 frames to slide, the same wait after which
    /// the door test finds the panel more than 2.5 units up.
    /// </summary>
    private static void OpenDoor(LobbyWorld world)
    {
        var oButton = SceneObject.Find("Door")!.Transform.Find("DoorButton")!;
        world.WalkTo(oButton.Position.X, 0.2f);
        world.Fixture.Host.Run(60);
    }
}
