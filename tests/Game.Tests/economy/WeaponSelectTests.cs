using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.economy;
using Gunlander.Game.save;
using Gunlander.Game.scenes;
using Gunlander.Game.Tests.scenes;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.economy;

/// <summary>The lobby's weapon selection on the shipped recipes: locks, the unlock played once, and the choice of the base gun.</summary>
public sealed class WeaponSelectTests
{
    // The unlock takes 2.8 s of real time; the game is paused meanwhile.
    private const int UnlockFrames = 200;

    [Fact]
    public void A_first_start_shows_only_the_first_gun_made_and_opened_without_a_lock_and_not_to_be_chosen_again()
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        var oPopup = Open(world);

        Assert.Equal([true, false, false], CSaveStore.Load(CSaveData.IS_MADE)!);
        Assert.Equal([true, false, false], CSaveStore.Load(CSaveData.IS_OPENED)!);
        Assert.Equal("DDAKGUN", oPopup.gunNameText!.Value);
        Assert.False(oPopup.bgLock!.SceneObject.ActiveSelf);
        Assert.False(oPopup.selectLock!.lockImage!.Enabled);
        Assert.False(oPopup.SelectButton!.ActiveSelf, "the held gun can be chosen again");
        Assert.Equal(0f, Time.TimeScale);

        // The next gun is not made: locked, and choosing it only fails.
        LobbyWorld.Click(oPopup.rightArrow!.SceneObject);
        Assert.True(oPopup.bgLock.SceneObject.ActiveSelf);
        Assert.True(oPopup.selectLock.lockImage.Enabled);
        Assert.False(oPopup.selectLock.bNowUnlocking);
        LobbyWorld.Click(oPopup.SelectButton);
        Assert.Equal("DDAKGUN", world.HeldGun!.gunName);
        Assert.True(oPopup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gun_made_since_the_last_visit_plays_its_unlock_once_and_paging_away_leaves_it_unopened()
    {
        using var world = new LobbyWorld();
        CSaveStore.Save(CSaveData.IS_MADE, [true, true, false]);
        world.EnterAndSettle();
        var oPopup = Open(world);
        var oLock = oPopup.selectLock!;

        // Paged to before the end, the animation stops and the gun stays unopened.
        LobbyWorld.Click(oPopup.rightArrow!.SceneObject);
        Assert.True(oLock.bNowUnlocking);
        world.Fixture.Host.Run(30);
        LobbyWorld.Click(oPopup.leftArrow!.SceneObject);
        Assert.False(oLock.bNowUnlocking);
        world.Fixture.Host.Run(UnlockFrames);
        Assert.Equal([true, false, false], CSaveStore.Load(CSaveData.IS_OPENED)!);

        // Shown to its end (on real time: the game stays paused), it opens the gun for good.
        LobbyWorld.Click(oPopup.rightArrow.SceneObject);
        Assert.True(oLock.bNowUnlocking);
        Assert.True(oPopup.bgLock!.SceneObject.ActiveSelf);
        var oFrames = new HashSet<Engine.Rendering.Sprite?>();
        for (var i = 0; i < UnlockFrames && oLock.bNowUnlocking; i++)
        {
            oFrames.Add(oLock.lockImage!.Sprite);
            world.Fixture.Host.Step();
        }

        Assert.False(oLock.bNowUnlocking);
        Assert.Equal(CWeaponSelectLock.UNLOCK_FRAMES + 1, oFrames.Count);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(oPopup.bgLock.SceneObject.ActiveSelf);
        Assert.Equal([true, true, false], CSaveStore.Load(CSaveData.IS_OPENED)!);

        // The next visit shows it open at once, with no animation.
        LobbyWorld.Click(oPopup.Transform.Find("CloseButton")!.SceneObject);
        Assert.Equal(1f, Time.TimeScale);
        oPopup = Open(world);
        LobbyWorld.Click(oPopup.rightArrow!.SceneObject);
        Assert.False(oPopup.selectLock!.bNowUnlocking);
        Assert.False(oPopup.selectLock.lockImage!.Enabled);
        Assert.False(oPopup.bgLock!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_an_opened_gun_replaces_the_first_gun_and_saves_it_as_the_base_gun_for_the_next_lobby()
    {
        using var world = new LobbyWorld();
        CSaveStore.Save(CSaveData.IS_MADE, [true, false, true]);
        CSaveStore.Save(CSaveData.IS_OPENED, [true, false, true]);
        world.EnterAndSettle();
        var oPopup = Open(world);
        LobbyWorld.Click(oPopup.rightArrow!.SceneObject);
        LobbyWorld.Click(oPopup.rightArrow.SceneObject);
        Assert.Equal("DDAKGUN+", oPopup.gunNameText!.Value);
        LobbyWorld.Click(oPopup.SelectButton!);
        world.Fixture.Host.Step();

        Assert.False(oPopup.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Single(CWeaponManager.weaponList);
        Assert.Equal("DDAKGUN+", world.HeldGun!.gunName);
        Assert.True(world.HeldGun.IsUnlimited);
        Assert.Same(world.HeldGun, world.Fixture.Player.GetComponent<CShooter>()!.Weapon);
        Assert.Equal("DDAKGUN+", CSaveStore.Load(CSaveData.BASE_GUN));
        Assert.Equal(["0"], CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST));
        Assert.Equal("DDAKGUN+", CSaveStore.Load(CSaveData.WeaponSlot(0)));

        // Back in the lobby the next time, the run starts from that gun.
        world.Enter();
        Assert.Equal("DDAKGUN+", world.HeldGun!.gunName);
    }

    private static CWeaponSelectPopup Open(LobbyWorld world)
    {
        var oPopup = world.Child(COpenWeaponSelect.NAME_WEAPON_SELECT_POPUP);
        oPopup.SetActive(true);
        world.Fixture.Host.Step();
        return oPopup.GetComponent<CWeaponSelectPopup>()!;
    }
}
