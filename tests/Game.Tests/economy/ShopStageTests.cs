/*
 * Runs the shop stage in a PopupWorld and checks how its stands are stocked, sold and restocked.
 * OpenShop creates the stage with drawn goods, and tests that need a known good then replace the
 * drawn one through Offer. Coins, guns, ads and sounds live in manager instances shared with the
 * game code, so the tests set them through those managers and read the results back from them. The
 * ad tests wait for a loaded ad before opening the shop, because the ad stand is settled when the
 * visit begins. Dispose also fails a test during which an error was logged.
 */
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Platform;
using Gunlander.Game.ads;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.player;
using Gunlander.Game.Tests.ui;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.economy;

/// <summary>
/// The shipped shop stage on the shipped content with the simulated ad network: stocking on every visit, buying with
/// coins, buying a gun, and the advertisement stand's one reward per ad.
/// </summary>
public sealed class ShopStageTests : IDisposable
{
    private readonly PopupWorld world = new();
    private readonly LogCapture capture = Log.Capture();
    /// <summary>
    /// Set by OpenShop; Stands and the lookups of the ad stand work only after that call.
    /// </summary>
    private SceneObject oStage = null!;

    /// <summary>
    /// The chapter and stage are set before a shop opens, because the draws depend on where the run
    /// stands. The fixed seed makes the random draws repeat from run to run.
    /// </summary>
    public ShopStageTests()
    {
        CStageManager.Instance.nChapterNumber = 1;
        CStageManager.Instance.nStageIndex = 2;
        world.Runtime.Random.Reseed(7);
    }

    /// <summary>
    /// The messages are collected before the capture is released, and the assertion comes last, so
    /// a failure here still leaves the capture and the world disposed.
    /// </summary>
    public void Dispose()
    {
        var oErrors = string.Join("\n", capture.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        capture.Dispose();
        world.Dispose();
        Assert.Equal(string.Empty, oErrors);
    }

    private CShopItem[] Stands => oStage.GetComponentsInChildren<CShopItem>();

    /// <summary>
    /// The step after creation lets the stage's components run a frame before a test looks at the
    /// stands.
    /// </summary>
    private void OpenShop()
    {
        oStage = Objects.Instantiate(Resources.Load<Template>("Prefabs/Stage/StageShop1")!);
        world.Host.Step();
    }

    /// <summary>
    /// Puts a known good on a stand in place of the drawn one. The template path tells Stock
    /// whether the good is a gun. The price belongs to coin stands, so the ad stand ignores nPrice,
    /// and it is assigned before SetItem so that it is in place when the stand is set up.
    /// </summary>
    private static void Offer(CShopStand oStand, string oTemplate, int nPrice = 0)
    {
        var oGood = Resources.Load<Template>(oTemplate)!;
        oStand.Stock(oGood, oTemplate.StartsWith(CWeaponManager.PATH_GUN_PREFIX, StringComparison.Ordinal));
        if (oStand is CShopItem oCoinStand)
        {
            oCoinStand.price = nPrice;
        }

        oStand.SetItem();
    }

    /// <summary>
    /// The purse is changed by adding and subtracting, so it is first emptied by its own amount:
    /// with 1000 held, −1000 and then +40 leaves 40.
    /// </summary>
    private static void SetCoins(int nCoins)
    {
        var oMoney = CMerchandiseManager.Instance;
        oMoney.MinusCoin(oMoney.GetCoinAmount());
        oMoney.PlusCoin(nCoins);
    }

    /// <summary>
    /// A clip can have several sounds, and one that is playing is enough. A clip without a list
    /// counts as silent, because the loop condition tests for null first.
    /// </summary>
    private static bool IsPlaying(string oClip)
    {
        var oSounds = CSoundManager.Instance.GetEffectSounds(oClip);
        for (var i = 0; oSounds != null && i < oSounds.Count; i++)
        {
            if (oSounds[i].IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void Every_visit_stocks_the_three_coin_stands_with_a_good_its_picture_its_name_and_its_price()
    {
        OpenShop();
        var oStands = Stands;
        Assert.Equal(3, oStands.Length);
        // Both passes use the same stand objects, so the second shows that a sold stand is stocked
        // again and not merely that a new one is filled.
        for (var visit = 0; visit < 2; visit++)
        {
            foreach (var oStand in oStands)
            {
                Assert.True(oStand.bIsTradeable, oStand.Name);
                Assert.NotNull(oStand.itemImage!.Sprite);
                Assert.True(oStand.IsFloating, oStand.Name);
                Assert.Equal(oStand.itemName, oStand.itemNameText!.Value);
                // The text is already set but stays hidden until the player comes up to the stand.
                Assert.False(oStand.itemNameText.SceneObject.ActiveSelf);
                Assert.Equal(oStand.IsGun, oStand.itemName is not (KDefine.ITEM_HEART or KDefine.ITEM_SHIELD or KDefine.ITEM_BULLETS));
                var oDigits = oStand.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Places run from the units upwards: a price of 35 puts 5 in place 0 and 3 in
                // place 1, and places beyond the digits must be disabled or have no sprite.
                var oPlaces = oStand.priceNum!.Places;
                for (var p = 0; p < oPlaces.Count; p++)
                {
                    Assert.Equal(p < oDigits.Length, oPlaces[p].Enabled && oPlaces[p].Sprite != null);
                }

                Assert.Equal("NumberFont_" + oDigits[^1], oPlaces[0].Sprite!.Name);
            }

            // Bought out, given back to the pool and used again: every stand is on sale again.
            SetCoins(1000);
            // The dearest chapter 1 price in the price tests is 95, so three goods cost at most
            // 285 and the purse covers them all.
            foreach (var oStand in oStands)
            {
                oStand.InteractAction();
                Assert.False(oStand.bIsTradeable);
                Assert.Null(oStand.itemImage!.Sprite);
            }

            oStage.SetActive(false);
            oStage.SetActive(true);
            world.Host.Step();
        }
    }

    [Fact]
    public void A_purchase_with_exactly_the_price_leaves_no_coins_and_one_coin_short_changes_nothing()
    {
        OpenShop();
        var oStand = Stands[0];
        var oHealth = world.Health!;
        Offer(oStand, "Prefabs/Item/Shield", 40);
        // One coin below the price. The refused press must leave the good, the purse and the
        // shield alone and play the failure sound.
        SetCoins(39);
        var nShield = oHealth.shield;
        oStand.InteractAction();
        Assert.True(oStand.bIsTradeable);
        Assert.Equal(39, CMerchandiseManager.Instance.GetCoinAmount());
        Assert.Equal(nShield, oHealth.shield);
        Assert.True(IsPlaying(KDefine.SFP_UIFAIL));

        // The same stand again with exactly 40, so the refusal must not have used it up. The purse
        // ends at 0 and the shield item adds 2 units.
        SetCoins(40);
        oStand.InteractAction();
        Assert.False(oStand.bIsTradeable);
        Assert.Equal(0, CMerchandiseManager.Instance.GetCoinAmount());
        Assert.Equal(nShield + 2, oHealth.shield);

        // A bought stand cannot be bought again.
        SetCoins(100);
        oStand.InteractAction();
        Assert.Equal(100, CMerchandiseManager.Instance.GetCoinAmount());
    }

    [Fact]
    public void Standing_at_a_stand_turns_the_attack_button_to_interact_and_buying_a_gun_with_a_full_inventory_replaces_the_held_one()
    {
        var oWeapons = CWeaponManager.Instance;
        // The guns need a parent before they are added. Two of them fill the inventory, and slot 1
        // is made the held one, so the REVOLVER is the gun the purchase has to replace.
        oWeapons.weaponParent = new SceneObject("GunSlot").Transform;
        oWeapons.AddWeapon(oWeapons.CreateWeapon("DDAKGUN")!);
        oWeapons.AddWeapon(oWeapons.CreateWeapon("REVOLVER")!);
        oWeapons.ChangeWeapon(1);
        OpenShop();
        var oStand = Stands[1];
        Offer(oStand, "Prefabs/Gun/SHOTGUN", 35);
        Assert.Equal(-0.15f, oStand.itemImage!.Transform.LocalPosition.X, 3);

        // The player's body walks into the stand's trigger.
        var oPlayer = world.Player!;
        oPlayer.Tag = KDefine.TAG_PLAYER;
        var oMovement = oPlayer.AddComponent<CMovement>();
        // Without gravity the body stays where the test puts it, and the collider below gives the
        // stand's trigger something to touch.
        oPlayer.AddComponent<Engine.Physics.RigidBody2D>().GravityScale = 0f;
        oPlayer.AddComponent<Engine.Physics.BoxCollider2D>().Size = new System.Numerics.Vector2(0.8f, 1.4f);
        oPlayer.Transform.Position = oStand.Transform.Position + new System.Numerics.Vector3(0f, -1.2f, 0f);
        // The contact is reported by the physics, so a few frames must pass before the stand
        // becomes the player's interactable.
        world.Host.Run(3);
        Assert.Same(oStand, oMovement.interactPopup);
        Assert.True(oStand.itemNameText!.SceneObject.ActiveSelf);

        SetCoins(35);
        oStand.InteractAction();
        Assert.Equal(2, CWeaponManager.weaponList.Count);
        // Created objects can carry a "(Clone)" suffix, which would break an exact comparison of
        // names.
        Assert.Equal("DDAKGUN", CWeaponManager.weaponList[0].SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Assert.Contains("SHOTGUN", CWeaponManager.weaponList[1].SceneObject.Name, StringComparison.Ordinal);
        // The player has not moved, so it is the sale itself that must clear the interactable and
        // hide the name.
        Assert.Null(oMovement.interactPopup);
        Assert.False(oStand.itemNameText.SceneObject.ActiveSelf);
        Assert.True(IsPlaying(KDefine.SFP_RELOAD));

        // Walking off and back to a bought stand does not make it the interactable again.
        oPlayer.Transform.Position += new System.Numerics.Vector3(0f, 6f, 0f);
        // These frames let the trigger notice that the player has left; with the two moves back to
        // back there would be no exit and no new entry to test.
        world.Host.Run(3);
        oPlayer.Transform.Position -= new System.Numerics.Vector3(0f, 6f, 0f);
        world.Host.Run(3);
        Assert.Null(oMovement.interactPopup);
    }

    [Fact]
    public void The_ad_stand_hands_its_good_over_once_per_ad_however_often_it_is_pressed()
    {
        // A shop opened without a loaded item ad has no ad stand for that visit, so the wait has
        // to come before OpenShop.
        world.WaitForAds();
        OpenShop();
        var oAdStand = oStage.GetComponentInChildren<CShopAdItem>()!;
        Offer(oAdStand, "Prefabs/Item/Shield");
        var oHealth = world.Health!;
        var nShield = oHealth.shield;
        var oNetwork = AdNetwork.Current;

        oAdStand.InteractAction();
        Assert.True(oNetwork.IsShowing);
        Assert.True(oAdStand.IsWaitingReward);
        // Pressing again while the ad is showing must not add up: the shield rises by 2 in the
        // end, not by 6.
        oAdStand.InteractAction();
        oAdStand.InteractAction();
        // Watching to the end earns the reward and Close ends the ad; the frames after it let the
        // waiting stand hand over its good.
        oNetwork.WatchToEnd();
        oNetwork.Close();
        world.Host.Run(30);
        Assert.Equal(nShield + 2, oHealth.shield);
        Assert.False(oAdStand.bIsTradeable);
        Assert.False(oAdStand.IsWaitingReward);
        // The flag must be down again after the payout, so that one ad cannot pay for a second
        // good.
        Assert.False(CMobileAds.Instance.isItemRewardEnd);

        // Gone: a later press and a later reward change nothing.
        world.Host.Run(60);
        oAdStand.InteractAction();
        Assert.False(oNetwork.IsShowing);
        // Raises the reward flag by hand, as a late reward would. The stand is sold and no longer
        // waiting, so the shield must not change.
        CMobileAds.Instance.isItemRewardEnd = true;
        world.Host.Run(30);
        Assert.Equal(nShield + 2, oHealth.shield);
    }

    [Fact]
    public void An_ad_closed_early_pays_nothing_and_a_new_press_shows_another_under_the_same_wait()
    {
        world.WaitForAds();
        OpenShop();
        var oAdStand = oStage.GetComponentInChildren<CShopAdItem>()!;
        Offer(oAdStand, "Prefabs/Item/Shield");
        var oHealth = world.Health!;
        var nShield = oHealth.shield;
        var oNetwork = AdNetwork.Current;

        oAdStand.InteractAction();
        // Closed without being watched to the end, so no reward is due. The stand keeps both its
        // good and its waiting state.
        oNetwork.Close();
        world.Host.Run(60);
        Assert.Equal(nShield, oHealth.shield);
        Assert.True(oAdStand.bIsTradeable);
        Assert.True(oAdStand.IsWaitingReward);

        // Another press needs an ad that is loaded again. Up to 600 frames are run for it, and the
        // assertion fails if none arrives.
        Assert.True(world.Host.RunUntil(() => CMobileAds.Instance.IsLoadAble(true), 600));
        oAdStand.InteractAction();
        Assert.True(oNetwork.IsShowing);
        oNetwork.WatchToEnd();
        oNetwork.Close();
        world.Host.Run(30);
        // Two ads were opened but only one was watched, so the total gain is a single shield item.
        Assert.Equal(nShield + 2, oHealth.shield);
    }

    [Fact]
    public void With_no_item_ad_loaded_the_ad_stand_is_absent_for_the_visit()
    {
        // The first frame after start-up: the ads are still loading.
        OpenShop();
        Assert.False(CMobileAds.Instance.IsLoadAble(true));
        // The stand is switched off, not destroyed: Find must still return the child for this
        // check to work.
        Assert.False(oStage.Transform.Find("ShopAdStand")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shipped_catalogues_hold_every_grade_their_draws_give_each_good_with_a_picture_and_guns_by_their_keys()
    {
        var oShop = Resources.Load<Template>("Prefabs/World/Shop")!.GetComponent<CShop>()!.itemList;
        var oAd = Resources.Load<Template>("Prefabs/World/ShopAdStand")!.GetComponent<CShopAdItem>()!.itemList;
        // The ad list is not asked for grade C because its draws never give it. For the other
        // grades, a list without a matching good would leave a possible draw with nothing to
        // offer.
        foreach (var (oList, oGrades) in new[] { (oShop, new[] { CShop.Grade.S, CShop.Grade.A, CShop.Grade.B, CShop.Grade.C, CShop.Grade.I }), (oAd, new[] { CShop.Grade.S, CShop.Grade.A, CShop.Grade.B, CShop.Grade.I }) })
        {
            foreach (var grade in oGrades)
            {
                Assert.Contains(oList, g => g.grade == grade);
            }

            foreach (var stGood in oList)
            {
                Assert.NotNull(stGood.item!.Root.GetComponent<Engine.Rendering.SpriteRenderer>()?.Sprite);
                var bIsConsumable = stGood.item.Name is KDefine.ITEM_HEART or KDefine.ITEM_SHIELD or KDefine.ITEM_BULLETS;
                // Holds in both directions: a consumable must have grade I, and a gun must not.
                Assert.Equal(bIsConsumable, stGood.grade == CShop.Grade.I);
                if (!bIsConsumable)
                {
                    // Guns are created from their bare key, as in CreateWeapon("REVOLVER"), so the
                    // prefix and the template's name together must give its full path.
                    Assert.Equal(CWeaponManager.PATH_GUN_PREFIX + stGood.item.Name, stGood.item.Path);
                }
            }
        }
    }
}
