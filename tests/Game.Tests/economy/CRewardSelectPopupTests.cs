/*
 * Tests the reward popup in a loaded chapter, using the real player health and weapon manager. The
 * constructor prepares the world and opens the popup, and xUnit creates a new instance for each
 * test, so they start from the same state. Opening the popup draws random offers, so tests that
 * need a known reward overwrite a slot of rewards before calling SelectReward. The last two tests
 * leave the drawing alone and check its odds and its two distinct names.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.economy;
using Gunlander.Game.player;
using Gunlander.Game.Tests.scenes;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.economy;

public sealed class CRewardSelectPopupTests : IDisposable
{
    private const string Fields = """
        "nMaxStage": 8, "chapterNumber": 1, "nShopStageIndexList": [7], "nMiddlebossStageIndex": 0,
        "bIsNormalChapter": false, "bIsShuffle": false
        """;

    /// <summary>
    /// The fixed seed keeps the random draws repeatable, which the tests on drawn offers rely on.
    /// </summary>
    private readonly ChapterWorld world = ChapterWorld.Create(Fields, nSeed: 99);
    private readonly CRewardSelectPopup oPopup;
    private readonly CPlayerHealth oHealth;

    public CRewardSelectPopupTests()
    {
        world.Load();
        oPopup = world.Fixture.Runtime.Find("Canvas_UI")!.Transform.Find("RewardSelectPopup")!.SceneObject.GetComponent<CRewardSelectPopup>()!;
        oHealth = SceneObject.Find("Player")!.GetComponent<CPlayerHealth>()!;
        // Set before any test creates a gun, so that weapons have the player's GunSlot as their
        // parent.
        CWeaponManager.Instance.weaponParent = SceneObject.Find("Player")!.Transform.Find("GunSlot");
        // Comes last because activation draws the offers. A test must therefore write to rewards
        // after this point, and again after each reopening.
        oPopup.SceneObject.SetActive(true);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The offer name differs from the weapon key DDAKGUN in the path, so the two cannot be
    /// confused in the assertions.
    /// </summary>
    private CRewardSelectPopup.STItem TestGun => new("TEST GUN", "Sprites/Gun/UI/DDAKGUN_UI", 1, CWeaponManager.PATH_GUN_PREFIX + "DDAKGUN");

    /// <summary>
    /// Puts a gun straight into the inventory, without going through the popup.
    /// </summary>
    private void AddOwnedGun()
    {
        var oGun = CWeaponManager.Instance.CreateWeapon("DDAKGUN")!;
        CWeaponManager.Instance.AddWeapon(oGun);
    }

    [Fact]
    public void Choosing_a_heal_or_a_shield_applies_it_and_closes_the_popup()
    {
        oPopup.rewards[0] = oPopup.health;
        oPopup.SelectReward(0);
        Assert.Equal(5f, oHealth.fCurrentHealth);
        Assert.False(oPopup.SceneObject.ActiveSelf);

        // The first choice closed the popup, and reopening it draws new offers, so slot 1 is
        // filled only afterwards.
        oPopup.SceneObject.SetActive(true);
        // Taken as a baseline, so the check is on the gain of 2 and not on the shield the player
        // starts with.
        var nShield = oHealth.shield;
        oPopup.rewards[1] = oPopup.shield;
        oPopup.SelectReward(1);
        Assert.Equal(nShield + 2, oHealth.shield);
        Assert.False(oPopup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_bullets_refills_every_owned_gun()
    {
        AddOwnedGun();
        AddOwnedGun();
        foreach (var oGun in CWeaponManager.weaponList)
        {
            // Magazines with an end (the starting gun has none).
            oGun.nMaxBulletCount = 300;
            // One bullet out of 300 makes a gun that was skipped by the refill stand out in the
            // check below.
            oGun.nCurrentBulletCount = 1;
        }

        oPopup.rewards[0] = oPopup.bullets;
        oPopup.SelectReward(0);

        foreach (var oGun in CWeaponManager.weaponList)
        {
            Assert.Equal(oGun.nMaxBulletCount, oGun.nCurrentBulletCount);
        }
    }

    [Fact]
    public void A_gun_joins_a_free_slot_and_with_a_full_inventory_replaces_the_gun_tapped_in_the_gun_panel()
    {
        oPopup.rewards[0] = TestGun;
        oPopup.SelectReward(0);
        // The inventory was empty, so the gun goes straight in and the popup closes without
        // showing the gun panel.
        Assert.Single(CWeaponManager.weaponList);
        Assert.False(oPopup.SceneObject.ActiveSelf);

        // The second gun fills the inventory, so the next gun chosen has to replace one.
        AddOwnedGun();
        var oKept = CWeaponManager.weaponList[0];
        var oReplaced = CWeaponManager.weaponList[1];
        oPopup.SceneObject.SetActive(true);
        oPopup.rewards[1] = TestGun;
        oPopup.SelectReward(1);
        // With no free slot the choice is only pending: the popup stays open and the panel lists
        // the owned guns by slot.
        Assert.True(oPopup.SceneObject.ActiveSelf);
        Assert.True(oPopup.IsGunPanelShown);
        Assert.Equal("DDAKGUN", oPopup.equipGunName[1].Value);

        oPopup.DeleteGun(1);
        // Gives the replaced gun's destruction time to take effect before the last assertion,
        // where a destroyed weapon converts to false.
        world.Run(0.02f);
        Assert.False(oPopup.SceneObject.ActiveSelf);
        // The count stays at 2 because the chosen gun takes the place of the removed one, while
        // the gun in slot 0 is untouched.
        Assert.Equal(2, CWeaponManager.weaponList.Count);
        Assert.Same(oKept, CWeaponManager.weaponList[0]);
        Assert.False(oReplaced);
    }

    [Fact]
    public void With_a_full_inventory_a_gun_then_exit_twice_closes_without_changing_the_inventory()
    {
        AddOwnedGun();
        AddOwnedGun();
        // Copied because weaponList is the live list; comparing it with itself would hide a
        // change.
        var oBefore = new List<CWeapon>(CWeaponManager.weaponList);
        oPopup.rewards[0] = TestGun;

        oPopup.SelectReward(0);
        Assert.True(oPopup.IsGunPanelShown);
        // Exit steps back one level at a time: the first press closes only the gun panel, the
        // second closes the popup and drops the pending gun.
        oPopup.ExitButton();
        Assert.True(oPopup.SceneObject.ActiveSelf);
        Assert.False(oPopup.IsGunPanelShown);
        oPopup.ExitButton();

        Assert.False(oPopup.SceneObject.ActiveSelf);
        Assert.Equal(oBefore, CWeaponManager.weaponList);
    }

    [Fact]
    public void The_slot_buttons_are_bound_to_the_choice()
    {
        // The reward goes in slot 1 to match the Slot1 button, so a button bound to the wrong
        // index would not apply the heal.
        oPopup.rewards[1] = oPopup.health;
        var oSlot = oPopup.Transform.Find("ItemSlots/Slot1")!.SceneObject.GetComponent<Button>()!;
        oSlot.Press();
        Assert.Equal(5f, oHealth.fCurrentHealth);
        Assert.False(oPopup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Over_many_draws_half_are_consumables_at_5_3_2_and_the_common_guns_make_70_percent_of_the_guns()
    {
        // About 20000 draws fall on each side of the even split. A share near one half then has a
        // standard error of about 0.0035, so the margins of 0.02 and 0.03 are wide for chance but
        // still expose a wrong weight.
        const int nDraws = 40000;
        var oCounts = new Dictionary<string, int>();
        var nGuns = 0;
        var nCommon = 0;
        for (var i = 0; i < nDraws; i++)
        {
            var stItem = oPopup.CreateRandomItem();
            oCounts[stItem.name] = oCounts.GetValueOrDefault(stItem.name) + 1;
            if (stItem.IsGun)
            {
                nGuns++;
                nCommon += stItem.rarity == 1 ? 1 : 0;
            }
        }

        Assert.InRange(nGuns / (double)nDraws, 0.48, 0.52);
        var nConsumables = nDraws - nGuns;
        Assert.InRange(oCounts["Health"] / (double)nConsumables, 0.47, 0.53);
        Assert.InRange(oCounts["Bullets"] / (double)nConsumables, 0.27, 0.33);
        Assert.InRange(oCounts["Shield"] / (double)nConsumables, 0.17, 0.23);
        Assert.InRange(nCommon / (double)nGuns, 0.67, 0.73);
        // The five common guns share 70 percent equally, 0.7 / 5 = 0.14 each, which is the middle
        // of the range checked.
        foreach (var oCommon in new[] { "STING", "SHOTGUN", "PUNCH TOY", "REVOLVER", "BOW" })
        {
            Assert.InRange(oCounts[oCommon] / (double)nGuns, 0.12, 0.16);
        }
    }

    [Fact]
    public void Every_activation_draws_two_offers_with_different_names()
    {
        for (var i = 0; i < 200; i++)
        {
            // The popup is already open, so it has to be closed first for SetActive(true) to count
            // as a new activation.
            oPopup.SceneObject.SetActive(false);
            oPopup.SceneObject.SetActive(true);
            Assert.NotEqual(oPopup.rewards[0].name, oPopup.rewards[1].name);
        }

        // GunKey removes the space from the display name, PUNCH TOY to PUNCHTOY, so that it
        // matches the picture file name.
        Assert.Equal("Sprites/Gun/UI/PUNCHTOY_UI", CRewardSelectPopup.PATH_GUN_PICTURE_PREFIX + CRewardSelectPopup.GunKey("PUNCH TOY") + CRewardSelectPopup.GUN_PICTURE_SUFFIX);
    }
}
