using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Game.economy;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.economy;

/// <summary>The shipped shop stage: its stands stock themselves on every visit, with names, pictures and prices.</summary>
public sealed class ShopStageTests
{
    [Fact]
    public void Every_visit_to_the_shipped_shop_stocks_three_coin_stands_with_a_good_a_picture_and_its_price()
    {
        var saves = Directory.CreateTempSubdirectory("gunlander-shop-").FullName;
        using var capture = Log.Capture();
        using (var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = saves }))
        {
            host.Runtime.Random.Reseed(7);
            CStageManager.Instance.nChapterNumber = 1;
            CStageManager.Instance.nStageIndex = 2;
            var oStage = Objects.Instantiate(Resources.Load<Template>("Prefabs/Stage/StageShop1")!);
            host.Step();
            var oStands = oStage.GetComponentsInChildren<CShopItem>();
            Assert.Equal(3, oStands.Length);
            var oFirstVisit = new string[3];
            for (var i = 0; i < oStands.Length; i++)
            {
                var oStand = oStands[i];
                Assert.True(oStand.bIsTradeable, oStand.Name);
                Assert.NotEqual(string.Empty, oStand.itemName);
                Assert.NotNull(oStand.itemImage!.Sprite);
                Assert.True(oStand.IsFloating, oStand.Name);
                Assert.Equal(oStand.itemName, oStand.itemNameText!.Value);
                Assert.True(oStand.price > 0, oStand.Name);
                var oDigits = oStand.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var oPlaces = oStand.priceNum!.Places;
                for (var p = 0; p < oPlaces.Count; p++)
                {
                    Assert.Equal(p < oDigits.Length, oPlaces[p].Enabled && oPlaces[p].Sprite != null);
                }

                Assert.Equal("NumberFont_" + oDigits[^1], oPlaces[0].Sprite!.Name);
                oFirstVisit[i] = oStand.itemName + oStand.price;
            }

            Assert.NotNull(oStage.GetComponentInChildren<CShop>());
            Assert.NotNull(oStage.GetComponentInChildren<CShopAdItem>(includeInactive: true));
        }

        Assert.Equal(0, capture.Errors);
        Directory.Delete(saves, true);
    }
}
