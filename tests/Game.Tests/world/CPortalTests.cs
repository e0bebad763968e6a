/*
 * Drives chapter portals through a small chapter world built from the JSON in Fields, with stages
 * run by game time rather than by wall clock. A test loads the world, lets the live stage end so
 * the portal shows, puts the player on it and runs about two seconds until the change is done. It
 * then reads the live stage or scene, the reward popup and the saved keys in CSaveStore. Tests
 * about later stages skip ahead with MoveStage, which changes stage without a portal. The player
 * and the save are reached through static lookups, so each test's world has to be alive while they
 * are read.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.economy;
using Gunlander.Game.save;
using Gunlander.Game.Tests.scenes;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

public sealed class CPortalTests
{
    /// <summary>
    /// Eleven stages take positions 0 to 10, with shops at 2 and 6 and the middle boss at 4.
    /// Shuffling is off, and the tests count on the order: position 1 is S1, 2 is Shop, 3 is S2 and
    /// 10 is F.
    /// </summary>
    private const string Fields = """
        "nMaxStage": 11, "chapterNumber": 1, "nShopStageIndexList": [2, 6], "nMiddlebossStageIndex": 4,
        "bIsNormalChapter": true, "bIsShuffle": false
        """;

    private static SceneObject Player => SceneObject.Find("Player")!;

    /// <summary>
    /// The path goes from the canvas down through transforms, and tests use it while the popup is
    /// still inactive. A missing canvas, popup or component ends in a null reference, not a failed
    /// assertion.
    /// </summary>
    private static CRewardSelectPopup Popup(ChapterWorld world) =>
        world.Fixture.Runtime.Find("Canvas_UI")!.Transform.Find("RewardSelectPopup")!.SceneObject.GetComponent<CRewardSelectPopup>()!;

    /// <summary>Waits for the live stage to end and the portal to show, then steps the player into it.</summary>
    private static void EnterPortal(ChapterWorld world)
    {
        var oPortal = world.Chapter.portal!;
        Assert.True(world.Fixture.Host.RunUntil(() => oPortal.SceneObject.ActiveSelf, 200), "the portal never showed");
        Player.Transform.Position = oPortal.Transform.Position;
        // Just long enough for the contact to register. The stage change itself comes later, so
        // callers run about two more seconds before they look at the result.
        world.Run(0.1f);
    }

    [Fact]
    public void The_portal_shows_at_the_exit_after_the_stage_ends_and_leads_to_the_next_stage_behind_two_different_rewards()
    {
        using var world = ChapterWorld.Create(Fields);
        world.Load();
        var oPortal = world.Chapter.portal!;
        Assert.False(oPortal.SceneObject.ActiveSelf);

        // A stage without spawn zones ends one second after it became live.
        world.Run(0.9f);
        Assert.False(oPortal.SceneObject.ActiveSelf);
        // 0.9 s and 0.3 s add up to 1.2 s, so the two checks bracket the one-second mark.
        world.Run(0.3f);
        Assert.True(oPortal.SceneObject.ActiveSelf);
        // Compared in the plane only; the portal's Z is left open.
        Assert.Equal(new Vector2(0, 3), new Vector2(oPortal.Transform.Position.X, oPortal.Transform.Position.Y));

        Player.Transform.Position = oPortal.Transform.Position;
        world.Run(0.1f);
        Assert.True(oPortal.IsMoving);
        Assert.True(Player.GetComponent<Gunlander.Game.player.CMovement>()!.isEnterPortal);
        var oPopup = Popup(world);
        Assert.False(oPopup.SceneObject.ActiveSelf);

        // Stepping out and back in before the change does not start a second one.
        Player.Transform.Position = new Vector3(-50, -50, 0);
        world.Run(0.1f);
        Player.Transform.Position = oPortal.Transform.Position;
        world.Run(0.1f);

        // Counted from the first entry, this reaches 0.1 + 0.1 + 0.1 + 1.8 = 2.1 s.
        world.Run(1.8f);
        Assert.Equal("S1", world.LiveStageName);
        Assert.Equal(new Vector3(1, 1, 0), Player.Transform.Position);
        Assert.False(oPortal.SceneObject.ActiveSelf);
        Assert.True(oPopup.SceneObject.ActiveSelf);
        Assert.NotEqual(oPopup.rewards[0].name, oPopup.rewards[1].name);
        Assert.Equal(oPopup.rewards[0].name, oPopup.itemName[0].Value);
        Assert.Equal(oPopup.rewards[1].name, oPopup.itemName[1].Value);
        // The stored index runs one ahead of the live stage: S1 is at position 1 and the save
        // holds 2. IsShopStageLeft relies on the same offset.
        Assert.Equal(2, CSaveStore.Load(CSaveData.CURRENT_INDEX));

        // If the second entry had queued a change of its own, this extra second would bring up the
        // shop.
        world.Run(1f);
        Assert.Equal("S1", world.LiveStageName);
    }

    [Fact]
    public void Leaving_a_shop_stage_shows_no_reward_popup_and_leaving_the_stage_after_it_does()
    {
        using var world = ChapterWorld.Create(Fields);
        world.Load();
        // Two moves from position 0 reach position 2, the first shop index in Fields.
        world.Chapter.MoveStage();
        world.Chapter.MoveStage();
        Assert.Equal("Shop", world.LiveStageName);
        var oPopup = Popup(world);

        EnterPortal(world);
        world.Run(2f);
        Assert.Equal("S2", world.LiveStageName);
        Assert.False(oPopup.SceneObject.ActiveSelf);

        // Leaving the shop shows the interstitial instead; it stops game time until it is closed.
        var oAds = Gunlander.Engine.Platform.AdNetwork.Current;
        Assert.True(world.Fixture.Host.RunUntil(() => oAds.IsShowing, 120), "no interstitial after the shop");
        oAds.Close();
        world.Run(0.5f);

        EnterPortal(world);
        world.Run(2f);
        // S2 is at position 3, so its portal leads to position 4, the middle boss index. The name
        // is read from the list instead of being written out.
        Assert.Equal(world.Chapter.StageList[4].Name, world.LiveStageName);
        Assert.True(oPopup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The position just left is the index minus one: 3 gives 2 and 7 gives 6, both shops, while 5
    /// gives 4 and 1 gives 0, which are not. A null list means no shops.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 6 }, true)]
    [InlineData(7, new[] { 2, 6 }, true)]
    [InlineData(5, new[] { 2, 6 }, false)]
    [InlineData(1, new[] { 2, 6 }, false)]
    [InlineData(3, null, false)]
    public void A_shop_stage_is_left_when_the_stored_index_is_one_past_a_shop_position(int nCurrentIndex, int[]? oShops, bool bIsShop) =>
        Assert.Equal(bIsShop, CPortal.IsShopStageLeft(nCurrentIndex, oShops));

    [Fact]
    public void The_last_portal_of_chapter_one_clears_the_run_keeps_the_middle_bosses_and_loads_chapter_two()
    {
        using var world = ChapterWorld.Create(Fields);
        // The final portal loads the next scene by name, so a plain scene must exist under that
        // name before the change.
        world.Fixture.Write("Scenes/Chapter02.json", System.Text.Encoding.UTF8.GetBytes(GameFixture.PlainScene));
        world.Load();
        var oBosses = world.Chapter.middleBossIndexList;
        // Ten moves from position 0 end at position 10, the last of the eleven stages.
        for (var i = 0; i < 10; i++)
        {
            world.Chapter.MoveStage();
        }

        Assert.Equal("F", world.LiveStageName);
        Assert.True(world.Chapter.portal!.bIsFinal);

        EnterPortal(world);
        world.Run(2f);

        Assert.Equal("Chapter02", world.Fixture.Runtime.ActiveSceneName);
        Assert.False(CSaveStore.Load(CSaveData.IS_CONTINUE));
        Assert.Null(CSaveStore.Load(CSaveData.STAGE_ARRAY));
        Assert.Equal(0, CSaveStore.Load(CSaveData.CURRENT_INDEX));
        Assert.Equal(oBosses, CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST));
        // The expression is null both when there is no current stage and when one is set but
        // inactive, so either state passes.
        Assert.Null(world.Stages.CurrentStage is { } oStage && oStage.SceneObject.ActiveSelf ? oStage : null);
    }

    [Fact]
    public void The_last_portal_of_the_hidden_chapter_clears_the_run_with_its_middle_bosses_and_leads_back_to_the_lobby()
    {
        // The replacement matches the exact text, spacing included. If Fields is reworded it
        // changes nothing, which the check on chapterNumber below would show.
        using var world = ChapterWorld.Create(Fields.Replace("\"chapterNumber\": 1", "\"chapterNumber\": 4", StringComparison.Ordinal));
        world.Fixture.Write("Scenes/LobbyScene.json", System.Text.Encoding.UTF8.GetBytes(GameFixture.PlainScene));
        world.Load();
        Assert.Equal(4, world.Chapter.chapterNumber);
        for (var i = 0; i < 10; i++)
        {
            world.Chapter.MoveStage();
        }

        Assert.Equal("F", world.LiveStageName);
        Assert.True(world.Chapter.portal!.bIsFinal);

        EnterPortal(world);
        world.Run(2f);

        Assert.Equal("LobbyScene", world.Fixture.Runtime.ActiveSceneName);
        Assert.False(CSaveStore.Load(CSaveData.IS_CONTINUE));
        Assert.Null(CSaveStore.Load(CSaveData.STAGE_ARRAY));
        // Here the middle boss list goes too, whereas the move from chapter one to two keeps it.
        Assert.Null(CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST));
    }
}
