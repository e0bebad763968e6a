/*
 * Checks the material stock kept by CMixManager and the crafting popup that spends it. The stock
 * tests call the manager directly; the popup tests enter the lobby, open the popup through
 * OpenCrafting, press its buttons and compare the popup's lists and images with the manager and
 * with the records in CSaveStore. Saved flags that a test needs are written before EnterAndSettle,
 * so the lobby starts from them. Time.TimeScale is shared with the game: 0 while the popup is open
 * and 1 once it has closed, so several tests check it to prove that the game is not left paused.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.economy;
using Gunlander.Game.save;
using Gunlander.Game.scenes;
using Gunlander.Game.Tests.scenes;

namespace Gunlander.Game.Tests.economy;

/// <summary>The material store's record operations and the lobby's crafting popup on the shipped recipes.</summary>
public sealed class CraftingTests
{
    [Fact]
    public void The_stock_adds_records_without_the_cap_takes_them_floored_at_zero_and_is_saved_after_each_change()
    {
        using var world = new LobbyWorld();
        var oMix = CMixManager.Instance;
        oMix.PlayerMaterialPlus(EMatType.MATERIAL1, 98);
        // The record form adds all six counts in one call. For kind 1, 98 + 5 gives 103, so a sum
        // past two digits is kept whole.
        oMix.PlayerMaterialPlus(new STMaterial(5, 1, 0, 0, 0, 7));
        Assert.Equal(new STMaterial(103, 1, 0, 0, 0, 7), oMix.GetPlayerMaterial());

        // Each count is floored on its own: 103 − 12 = 91 and 7 − 4 = 3, while 1 − 3 for kind 2
        // and 0 − 1 for kind 5 stop at 0.
        oMix.PlayerMaterialMinus(12, 3, 0, 0, 1, 4);
        Assert.Equal(new STMaterial(91, 0, 0, 0, 0, 3), oMix.GetPlayerMaterial());
        oMix.PlayerMaterialMinus(EMatType.MATERIAL6, 9);
        // Kinds run from 1 to 6, so 7 and 0 name no count; both calls must leave the record alone
        // and must not throw.
        oMix.PlayerMaterialMinus((EMatType)7, 9);
        oMix.PlayerMaterialPlus((EMatType)0, 9);
        Assert.Equal(new STMaterial(91, 0, 0, 0, 0, 0), oMix.GetPlayerMaterial());
        // Nothing here asks for a save, so a matching stored record shows that the manager writes
        // it as part of the change.
        Assert.Equal(new STMaterial(91, 0, 0, 0, 0, 0), CSaveStore.Load(CSaveData.PLAYER_MATERIALS));

        oMix.PlayerMaterialClear();
        Assert.Equal(default, oMix.GetPlayerMaterial());
        Assert.Equal(default, CSaveStore.Load(CSaveData.PLAYER_MATERIALS));
    }

    /// <summary>
    /// Stock, need and expected answer, ordered by kind 1 to 6. Equal counts are enough, and
    /// surplus in kinds 4 and 6 does no harm (row two). One missing kind refuses the whole recipe:
    /// kind 3 in row three, kind 1 in row four, and in the last row 2 of kind 6 against a need of
    /// 3. A recipe that needs nothing passes on an empty stock.
    /// </summary>
    public static TheoryData<int[], int[], bool> MakeCases => new()
    {
        { [2, 2, 1, 0, 2, 0], [2, 2, 1, 0, 2, 0], true },
        { [2, 2, 1, 9, 2, 9], [2, 2, 1, 0, 2, 0], true },
        { [2, 2, 0, 0, 2, 0], [2, 2, 1, 0, 2, 0], false },
        { [1, 2, 1, 0, 2, 0], [2, 2, 1, 0, 2, 0], false },
        { [0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], true },
        { [9, 9, 9, 9, 9, 2], [0, 0, 0, 0, 0, 3], false },
    };

    [Theory]
    [MemberData(nameof(MakeCases))]
    public void A_recipe_can_be_made_only_when_every_count_is_covered(int[] oStock, int[] oNeed, bool bCan)
    {
        using var world = new LobbyWorld();
        var oMix = CMixManager.Instance;
        oMix.PlayerMaterialPlus(oStock[0], oStock[1], oStock[2], oStock[3], oStock[4], oStock[5]);
        Assert.Equal(bCan, oMix.IsMakeCondition(new STMaterial(oNeed[0], oNeed[1], oNeed[2], oNeed[3], oNeed[4], oNeed[5])));
        // The single-kind check must agree count by count; in the last row kinds 1 to 5 give true
        // and kind 6 gives false. Kinds start at 1 and the arrays at 0, hence t - 1.
        for (var t = 1; t <= 6; t++)
        {
            Assert.Equal(oStock[t - 1] >= oNeed[t - 1], oMix.IsAmountCondition((EMatType)t, oNeed[t - 1]));
        }

        // A need of 0 is met by a real kind even with no stock, so false here comes from the kind
        // lying outside 1 to 6.
        Assert.False(oMix.IsAmountCondition((EMatType)7, 0));
        Assert.False(oMix.IsAmountCondition(0, 0));
    }

    /// <summary>
    /// With 0 the stock covers the recipe exactly; with 1 it lacks a single piece of kind 1, and
    /// the same presses must then leave stock, list and saved flag as they were.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Crafting_with_exactly_the_recipe_makes_the_gun_and_one_short_changes_nothing(int nShort)
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        var oPopup = OpenCrafting(world);
        // Two of the three recipes are listed, because the starting gun counts as made from the
        // beginning.
        Assert.Equal(["DDAKDDAKGUN", "DDAKGUN+"], Names(oPopup));
        var stRecipe = oPopup.gunList[0].necessaryMaterial;
        // Kind 6 gets 4 more than the recipe asks, so the 4 left at the end show that the need is
        // subtracted and the stock is not simply cleared.
        CMixManager.Instance.PlayerMaterialPlus(stRecipe.material1 - nShort, stRecipe.material2, stRecipe.material3, stRecipe.material4, stRecipe.material5, stRecipe.material6 + 4);

        LobbyWorld.Click(oPopup.Transform.Find("RecipeButton")!.SceneObject);
        Assert.True(oPopup.IsMaterialPopupShown);
        LobbyWorld.Click(oPopup.materialPopup!.Transform.Find("MakeButton")!.SceneObject);

        var stLeft = CMixManager.Instance.GetPlayerMaterial();
        if (nShort > 0)
        {
            Assert.Equal(stRecipe.material1 - nShort, stLeft.material1);
            Assert.Equal(stRecipe.material2, stLeft.material2);
            Assert.True(oPopup.IsMaterialPopupShown);
            Assert.Equal(["DDAKDDAKGUN", "DDAKGUN+"], Names(oPopup));
            // Flags are indexed by recipe, not by place in the popup's list: index 0 is the
            // starting gun, so the first listed gun is at 1.
            Assert.False(CSaveStore.Load(CSaveData.IS_MADE)![1]);
            return;
        }

        // Every needed kind is spent to 0; what the recipe does not use stays.
        Assert.Equal(new STMaterial(0, 0, 0, 0, 0, 4), stLeft);
        Assert.Equal([true, true, false], CSaveStore.Load(CSaveData.IS_MADE)!);
        Assert.False(oPopup.IsMaterialPopupShown);
        Assert.Equal(["DDAKGUN+"], Names(oPopup));
        Assert.Equal("DDAKGUN+", oPopup.gunNameText!.Value);
        // With a single gun left there is nothing to page to, so both arrows go.
        Assert.False(oPopup.leftArrow!.SceneObject.ActiveSelf);
        Assert.False(oPopup.rightArrow!.SceneObject.ActiveSelf);

        // Reopened, the popup lists only what is still to make.
        LobbyWorld.Click(oPopup.Transform.Find("CloseButton")!.SceneObject);
        Assert.Equal(1f, Time.TimeScale);
        oPopup = OpenCrafting(world);
        Assert.Equal(["DDAKGUN+"], Names(oPopup));
    }

    [Fact]
    public void The_recipe_panel_shows_only_the_needed_kinds_in_type_order_with_two_digit_stock_and_need()
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        // 13 has two different digits and 7 needs a leading zero, so swapped digits or a missing
        // zero would show up below.
        CMixManager.Instance.PlayerMaterialPlus(EMatType.MATERIAL1, 13);
        CMixManager.Instance.PlayerMaterialPlus(EMatType.MATERIAL5, 7);
        var oPopup = OpenCrafting(world);
        LobbyWorld.Click(oPopup.Transform.Find("RecipeButton")!.SceneObject);

        // The first recipe needs kinds 1, 2, 3 and 5: four slots in that order, the other two hidden.
        var stNeed = oPopup.gunList[0].necessaryMaterial;
        int[] oKinds = [1, 2, 3, 5];
        int[] oStock = [13, 0, 0, 7];
        int[] oNeeds = [stNeed.material1, stNeed.material2, stNeed.material3, stNeed.material5];
        // Each slot owns four digit images in a row: stock tens, stock units, need tens, need
        // units. Slot 3 shows kind 5 with materialNum[12] to [15], and its stock of 7 appears as 0
        // and 7 in the first two.
        for (var s = 0; s < oKinds.Length; s++)
        {
            Assert.True(oPopup.materialList[s].SceneObject.ActiveSelf, "slot " + s);
            // GetMaterialSprite counts from 0 while kinds count from 1.
            Assert.Same(CMixManager.Instance.GetMaterialSprite(oKinds[s] - 1), oPopup.materialImage[s].Sprite);
            Assert.Same(oPopup.numberFont[oStock[s] / 10], oPopup.materialNum[s * 4].Sprite);
            Assert.Same(oPopup.numberFont[oStock[s] % 10], oPopup.materialNum[(s * 4) + 1].Sprite);
            Assert.Same(oPopup.numberFont[oNeeds[s] / 10], oPopup.materialNum[(s * 4) + 2].Sprite);
            Assert.Same(oPopup.numberFont[oNeeds[s] % 10], oPopup.materialNum[(s * 4) + 3].Sprite);
        }

        Assert.False(oPopup.materialList[4].SceneObject.ActiveSelf);
        Assert.False(oPopup.materialList[5].SceneObject.ActiveSelf);
        Assert.Same(oPopup.gunImage!.Sprite, oPopup.gunImage2!.Sprite);
    }

    [Fact]
    public void Making_the_last_gun_closes_the_popup_and_a_popup_with_nothing_left_closes_at_once()
    {
        using var world = new LobbyWorld();
        // Leaves just the third gun to make, so a single successful press empties the list.
        CSaveStore.Save(CSaveData.IS_MADE, [true, true, false]);
        world.EnterAndSettle();
        CMixManager.Instance.PlayerMaterialPlus(50, 50, 50, 50, 50, 50);
        var oPopup = OpenCrafting(world);
        Assert.Equal(["DDAKGUN+"], Names(oPopup));
        LobbyWorld.Click(oPopup.Transform.Find("RecipeButton")!.SceneObject);
        LobbyWorld.Click(oPopup.materialPopup!.Transform.Find("MakeButton")!.SceneObject);
        Assert.False(oPopup.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal([true, true, true], CSaveStore.Load(CSaveData.IS_MADE)!);

        // No frame is stepped between switching the popup on and the check, so it has to close
        // itself while being activated and must leave the time scale at 1.
        oPopup.SceneObject.SetActive(true);
        Assert.False(oPopup.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Made_flags_follow_the_recipe_count_whatever_length_was_saved()
    {
        using var world = new LobbyWorld();
        // A record shorter than the three recipes, with even the starting gun unmade. The popup
        // must lengthen it to three flags and set the first.
        CSaveStore.Save(CSaveData.IS_MADE, [false]);
        world.EnterAndSettle();
        var oPopup = OpenCrafting(world);
        Assert.Equal(3, oPopup.gunInfo.Count);
        Assert.Equal([true, false, false], oPopup.bIsMade);
        // Five flags are cut to three by index, and the first is set whatever was saved: false,
        // false, true becomes true, false, true. A null record gives the first flag alone.
        Assert.Equal([true, false, true], CMakingGunInfo.SizedFlags([false, false, true, true, true], 3));
        Assert.Equal([true, false, false, false], CMakingGunInfo.SizedFlags(null, 4));
    }

    [Fact]
    public void The_debug_readout_and_buttons_follow_the_stock()
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        var oObject = new SceneObject("Readout");
        var oTexts = new Engine.UI.Text[4];
        for (var i = 0; i < oTexts.Length; i++)
        {
            oTexts[i] = new SceneObject("T" + i).AddComponent<Engine.UI.Text>();
        }

        var oReadout = oObject.AddComponent<CMaterialText>();
        oReadout.textList = oTexts;
        var oButtons = oObject.AddComponent<CMixTest>();
        oButtons.Mat1Plus();
        oButtons.Mat4Plus();
        oButtons.Mat4Plus();
        // The stock changes during the presses; the frame gives the readout a chance to pick up
        // the new counts before its texts are compared.
        world.Fixture.Host.Step();
        Assert.Equal(["1", "0", "0", "2"], System.Array.ConvertAll(oTexts, t => t.Value));

        oButtons.MatClear();
        world.Fixture.Host.Step();
        Assert.Equal(["0", "0", "0", "0"], System.Array.ConvertAll(oTexts, t => t.Value));
        Assert.Equal(default, CSaveStore.Load(CSaveData.PLAYER_MATERIALS));
    }

    /// <summary>
    /// Opens the popup as a player would and returns its component; the lobby must already be
    /// entered. The walk is skipped within 0.6 units of the workbench, which is the case when a
    /// test reopens the popup. The time scale of 0 is checked on each opening, so a reopened popup
    /// has to pause the game again.
    /// </summary>
    private static CWeaponMakePopup OpenCrafting(LobbyWorld world)
    {
        var oPopup = world.Child(COpenWeaponMake.NAME_WEAPON_MAKE_POPUP);
        var oBench = world.StationPosition("Workbench");
        if (System.MathF.Abs(world.Fixture.Player.Transform.Position.X - oBench.X) > 0.6f)
        {
            world.WalkTo(oBench.X);
        }

        world.Interact();
        Assert.True(oPopup.ActiveSelf, "the bench did not open the crafting popup");
        Assert.Equal(0f, Time.TimeScale);
        return oPopup.GetComponent<CWeaponMakePopup>()!;
    }

    /// <summary>
    /// Keeps the list's order, so the comparisons check the order of the guns as well as which ones
    /// are listed.
    /// </summary>
    private static string[] Names(CWeaponMakePopup oPopup)
    {
        var oNames = new string[oPopup.gunList.Count];
        for (var i = 0; i < oNames.Length; i++)
        {
            oNames[i] = oPopup.gunList[i].gunName;
        }

        return oNames;
    }
}
