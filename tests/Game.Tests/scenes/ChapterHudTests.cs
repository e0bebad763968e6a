/*
 * Starts the shipped chapter and checks that the HUD canvas holds one coin text, that it is the
 * text the merchandise manager refers to, and that its position and wording hold before and after
 * coins are collected.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.economy;

namespace Gunlander.Game.Tests.scenes;

/// <summary>The chapter one HUD on the shipped content.</summary>
public sealed class ChapterHudTests
{
    [Fact]
    public void The_coin_balance_shows_under_the_gun_display_and_follows_the_coins_the_player_picks_up()
    {
        using var chapter = new ShippedChapter();
        using var host = chapter.Start(30);
        var oCanvas = SceneObject.Find("Canvas_UI")!;
        var oMoney = oCanvas.GetComponentsInChildren<CMoneyText>();
        var oText = Assert.Single(oMoney);
        Assert.Same(oText, CMerchandiseManager.Instance.moneyText);
        Assert.Equal("0 G", oText.Shown);

        // Below the gun picture, on the HUD's left.
        var stGun = oCanvas.Transform.Find("Gun_UI")!.Position;
        var stMoney = oText.Transform.Position;
        Assert.True(stMoney.Y < stGun.Y && stMoney.X < oCanvas.Transform.Position.X, $"money at {stMoney}, gun picture at {stGun}");

        var oPlayer = SceneObject.Find("Player")!;
        // The coins appear half a unit above the player, and no input is given to reach them. The
        // text is compared only after the balance has become 123, since pickup takes time.
        CMerchandiseManager.Instance.ManyCoinCreate(123, oPlayer.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(host.RunUntil(() => CMerchandiseManager.Instance.GetCoinAmount() == 123, 600), "the player picks the coins up");
        Assert.Equal("123 G", oText.Shown);
    }
}
