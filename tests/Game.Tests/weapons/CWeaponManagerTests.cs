/*
 * Checks the gun inventory: adding, swapping, replacing, saving and reloading guns, and what the
 * HUD shows. Manager prepares the shared CWeaponManager for a player made by WeaponKit, and the
 * tests then call it the way the game would. The gun list and bullet array are static, so state is
 * read from the class as well as from the instance and from CSaveStore. A test that checks the HUD
 * calls WeaponKit.Hud before guns are added.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Game.save;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.weapons;

public sealed class CWeaponManagerTests
{
    /// <summary>
    /// Points the manager at this player's gun slot and empties the static list and bullet array.
    /// Without the clearing, guns and counts from an earlier test would still be in them, because
    /// static state outlives a host.
    /// </summary>
    private static CWeaponManager Manager(SceneObject oPlayer)
    {
        var oManager = CWeaponManager.Instance;
        oManager.weaponParent = oPlayer.Transform.Find(CShooter.NAME_GUN_SLOT);
        CWeaponManager.listClear();
        CWeaponManager.BulletArrayClear();
        return oManager;
    }

    [Fact]
    public void The_first_start_carries_one_full_DDAKGUN_in_slot_zero_and_writes_both_files()
    {
        using var host = new HeadlessHost();
        var (oText, oPicture) = WeaponKit.Hud();
        var oManager = Manager(WeaponKit.Player());

        // Nothing has been saved yet, so loading has to create the starting gun itself and write
        // it to slot 0.
        oManager.LoadWeaponList();

        var oGun = Assert.Single(CWeaponManager.weaponList);
        Assert.Equal("DDAKGUN", oGun.gunName);
        Assert.Equal(oGun.nMaxBulletCount, oGun.nCurrentBulletCount);
        Assert.Same(oGun, oManager.GetCurrentWeapon());
        Assert.Equal(0, CSaveStore.Load(CSaveData.CURRENT_WEAPON_INDEX));
        Assert.Equal("DDAKGUN", CSaveStore.Load(CSaveData.WeaponSlot(0)));
        // The array has one entry for each of the two slots, and -1 marks the slot without a gun.
        Assert.Equal(new[] { oGun.nMaxBulletCount, -1 }, CSaveStore.Load(CSaveData.BULLET_COUNT));
        // The starting gun never runs dry, so the HUD shows no count for it.
        Assert.Equal(CWeapon.UNLIMITED_BULLET, oGun.nMaxBulletCount);
        Assert.DoesNotContain("/", oText.Value);
        Assert.NotNull(oPicture.Sprite);
        Assert.Equal("TestAutoGunBullet", oGun.bulletName);
    }

    /// <summary>
    /// Two guns fill the inventory. Adding a gun makes it current and hides the one before, so
    /// after two adds the second gun is in hand; the third add changes neither the list nor the
    /// current gun.
    /// </summary>
    [Fact]
    public void Adding_to_a_full_inventory_is_ignored_and_the_swap_cycles_the_slots_saving_each_time()
    {
        using var host = new HeadlessHost();
        WeaponKit.Hud();
        var oPlayer = WeaponKit.Player();
        var oManager = Manager(oPlayer);
        var oA = WeaponKit.Gun(oPlayer);
        var oB = WeaponKit.Gun(oPlayer);
        var oC = WeaponKit.Gun(oPlayer);
        oManager.AddWeapon(oA);
        oManager.AddWeapon(oB);
        Assert.True(CWeaponManager.IsFullInventory());
        oManager.AddWeapon(oC);
        Assert.Equal(2, CWeaponManager.weaponList.Count);
        Assert.Same(oB, oManager.GetCurrentWeapon());
        Assert.False(oA.SceneObject.ActiveSelf);

        // With two slots the swap goes from index 1 round to 0 and then back to 1. Each swap shows
        // the new gun, hides the old one and saves the index at once.
        oManager.ChangeWeapon();
        Assert.Same(oA, oManager.GetCurrentWeapon());
        Assert.True(oA.SceneObject.ActiveSelf);
        Assert.False(oB.SceneObject.ActiveSelf);
        Assert.Equal(0, CSaveStore.Load(CSaveData.CURRENT_WEAPON_INDEX));

        oManager.ChangeWeapon();
        Assert.Same(oB, oManager.GetCurrentWeapon());
        Assert.Equal(1, CSaveStore.Load(CSaveData.CURRENT_WEAPON_INDEX));

        // An index outside the list is ignored and the current gun stays.
        oManager.ChangeWeapon(5);
        Assert.Same(oB, oManager.GetCurrentWeapon());
    }

    [Fact]
    public void Swapping_to_the_gun_that_never_runs_dry_takes_the_last_guns_count_off_the_hud()
    {
        using var host = new HeadlessHost();
        var (oText, _) = WeaponKit.Hud();
        var oPlayer = WeaponKit.Player();
        var oManager = Manager(oPlayer);
        // WeaponKit.Gun without a name gives the DDAKGUN, whose bullets are unlimited. The
        // revolver is added second and is therefore current, with a count on the HUD.
        oManager.AddWeapon(WeaponKit.Gun(oPlayer));
        oManager.AddWeapon(WeaponKit.Gun(oPlayer, "REVOLVER"));
        var oRevolver = oManager.GetCurrentWeapon()!;
        Assert.Equal(oRevolver.nCurrentBulletCount + "/" + oRevolver.nMaxBulletCount, oText.Value);

        oManager.ChangeWeapon();

        Assert.Equal("DDAKGUN", oManager.GetCurrentWeapon()!.gunName);
        Assert.Equal(string.Empty, oText.Value);
        // Swapping back must bring the revolver's count into view again, so the text is cleared
        // for the unlimited gun and not switched off for good.
        oManager.ChangeWeapon();
        Assert.Equal(oRevolver.nCurrentBulletCount + "/" + oRevolver.nMaxBulletCount, oText.Value);
    }

    /// <summary>
    /// Replacing a gun takes two calls: DestroyWeapon frees the slot and AddWeapon fills the list's
    /// end. Removing slot 0 moves the other gun from 1 to 0, so the new gun lands in slot 1
    /// whichever slot was given up.
    /// </summary>
    [Fact]
    public void Replacing_slot_zero_moves_the_other_gun_down_with_its_bullets_and_the_new_gun_is_full_and_current_in_slot_one()
    {
        using var host = new HeadlessHost();
        var oPlayer = WeaponKit.Player();
        var oManager = Manager(oPlayer);
        var oA = WeaponKit.Gun(oPlayer);
        var oB = WeaponKit.Gun(oPlayer);
        oManager.AddWeapon(oA);
        oManager.AddWeapon(oB);
        oB.nCurrentBulletCount = 7;

        oManager.DestroyWeapon(0);
        // The bullet array has to move together with the list: the 7 of the remaining gun is now
        // in entry 0 and entry 1 is empty. Otherwise the counts would belong to the wrong guns.
        Assert.Equal(new[] { 7, -1 }, CWeaponManager.bulletArray);
        var oNew = WeaponKit.Gun(oPlayer);
        oManager.AddWeapon(oNew);
        // Destruction is completed by running a frame; after it the destroyed object tests as
        // false.
        host.Step();

        Assert.False(oA.SceneObject);
        Assert.Same(oB, CWeaponManager.weaponList[0]);
        Assert.Equal(7, oB.nCurrentBulletCount);
        Assert.Same(oNew, CWeaponManager.weaponList[1]);
        Assert.Equal(oNew.nMaxBulletCount, oNew.nCurrentBulletCount);
        Assert.Same(oNew, oManager.GetCurrentWeapon());
        Assert.Equal(1, CSaveStore.Load(CSaveData.CURRENT_WEAPON_INDEX));
    }

    [Fact]
    public void Saved_guns_come_back_with_their_bullets_and_current_slot_in_a_new_scene()
    {
        using var host = new HeadlessHost();
        var oPlayer = WeaponKit.Player();
        var oManager = Manager(oPlayer);
        oManager.AddWeapon(WeaponKit.Gun(oPlayer));
        oManager.AddWeapon(WeaponKit.Gun(oPlayer));
        // The counts and the current slot are set by hand to values that differ from those of a
        // fresh gun, so that a reload which filled the guns or kept the last index would fail.
        CWeaponManager.weaponList[0].nCurrentBulletCount = 3;
        CWeaponManager.weaponList[1].nCurrentBulletCount = 9;
        oManager.currentWeaponIndex = 0;
        // Saves the guns already carried, without adding one.
        oManager.NotAddSaveWeapon();

        // A new scene: the gun objects are gone, the class-wide list is emptied and rebuilt from the saves.
        var oNextPlayer = WeaponKit.Player();
        // The parent is moved to the new player's gun slot before loading, so that the rebuilt
        // guns hang on the new player.
        oManager.weaponParent = oNextPlayer.Transform.Find(CShooter.NAME_GUN_SLOT);
        CWeaponManager.listClear();
        oManager.LoadWeaponList();

        Assert.Equal(2, CWeaponManager.weaponList.Count);
        Assert.Equal(3, CWeaponManager.weaponList[0].nCurrentBulletCount);
        Assert.Equal(9, CWeaponManager.weaponList[1].nCurrentBulletCount);
        Assert.Same(CWeaponManager.weaponList[0], oManager.GetCurrentWeapon());
        Assert.Equal(0, CSaveStore.Load(CSaveData.CURRENT_WEAPON_INDEX));
    }

    /// <summary>
    /// The base gun may be unset, a known name or an unknown one. All three end with the DDAKGUN,
    /// and its name is written back, so the unknown name does not stay in the save.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("DDAKGUN")]
    [InlineData("NO.SUCH.GUN")]
    public void Returning_to_the_lobby_leaves_only_the_full_base_gun_and_remembers_it(string? oBaseGun)
    {
        using var host = new HeadlessHost();
        var oPlayer = WeaponKit.Player();
        var oManager = Manager(oPlayer);
        oManager.AddWeapon(WeaponKit.Gun(oPlayer));
        oManager.AddWeapon(WeaponKit.Gun(oPlayer));
        if (oBaseGun != null)
        {
            CSaveStore.Save(CSaveData.BASE_GUN, oBaseGun);
        }

        oManager.ReturnLobby();

        var oGun = Assert.Single(CWeaponManager.weaponList);
        Assert.Equal("DDAKGUN", oGun.gunName);
        Assert.Equal(oGun.nMaxBulletCount, oGun.nCurrentBulletCount);
        // The key of slot 1 must be gone, not just the gun; otherwise the next load could find the
        // second gun again.
        Assert.False(CSaveStore.HasKey(CSaveData.WeaponSlot(1)));
        Assert.Equal("DDAKGUN", CSaveStore.Load(CSaveData.WeaponSlot(0)));
        Assert.Equal("DDAKGUN", CSaveStore.Load(CSaveData.BASE_GUN));
        Assert.Equal(new[] { oGun.nMaxBulletCount, -1 }, CWeaponManager.bulletArray);
    }

    /// <summary>
    /// Both guns are emptied to different counts, 1 and 0, and both must be filled, including the
    /// one that is not in hand.
    /// </summary>
    [Fact]
    public void AllReload_fills_every_gun_and_an_empty_bullet_text_leaves_the_hud_unchanged()
    {
        using var host = new HeadlessHost();
        var (oText, _) = WeaponKit.Hud();
        var oPlayer = WeaponKit.Player();
        var oManager = Manager(oPlayer);
        oManager.AddWeapon(WeaponKit.Gun(oPlayer, "MACHINEGUN"));
        oManager.AddWeapon(WeaponKit.Gun(oPlayer, "REVOLVER"));
        CWeaponManager.weaponList[0].nCurrentBulletCount = 1;
        CWeaponManager.weaponList[1].nCurrentBulletCount = 0;

        oManager.AllReload();

        Assert.All(CWeaponManager.weaponList, w => Assert.Equal(w.nMaxBulletCount, w.nCurrentBulletCount));
        // The text is read after the reload, so the comparison below covers the SetBulletText call
        // alone.
        var oShown = oText.Value;
        oManager.SetBulletText(string.Empty);
        Assert.Equal(oShown, oText.Value);
    }
}
