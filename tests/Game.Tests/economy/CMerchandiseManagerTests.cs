/*
 * Checks the money rules of CMerchandiseManager by running it inside a headless EconomyWorld. A
 * test opens its own world first, then drives the manager through CMerchandiseManager.Instance and
 * steps frames, because a shower places its coins over time rather than within the call. Shower
 * and RunRanged do that stepping and read coinValue from CoinList in placement order. The
 * remaining tests follow coins on to the balance, the pool, the money label and the temporary coin
 * source.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.economy;

namespace Gunlander.Game.Tests.economy;

public sealed class CMerchandiseManagerTests
{
    /// <summary>
    /// Lies 50 units from the parked player at x = 40, so coins dropped here stay on the ground and
    /// in CoinList while a test counts them.
    /// </summary>
    private static readonly Vector3 DropPoint = new(-10f, 1f, 0f);

    /// <summary>Runs the shower to its end and returns the coin values in placement order, checking one coin per frame.</summary>
    private static List<int> Shower(EconomyWorld world, int nTotal)
    {
        var oMoney = CMerchandiseManager.Instance;
        oMoney.ManyCoinCreate(nTotal, DropPoint);
        // Starts from what the call itself has already placed, so the per-frame check below covers
        // only growth during stepping.
        var nPlaced = oMoney.CoinList.Count;
        // The largest total used here needs 11 coins, so 200 frames finish the shower and also
        // show that nothing is placed after its end.
        for (var i = 0; i < 200; i++)
        {
            world.Host.Step();
            // Fails if a frame adds two coins, and also if the list shrinks because a coin was
            // collected or dropped from it.
            Assert.InRange(oMoney.CoinList.Count - nPlaced, 0, 1);
            nPlaced = oMoney.CoinList.Count;
        }

        var oValues = new List<int>();
        foreach (var oCoin in oMoney.CoinList)
        {
            oValues.Add(oCoin.GetComponent<CCoin>()!.coinValue);
        }

        return oValues;
    }

    /// <summary>
    /// Greedy split over 100, 10 and 1: 123 gives one 100, two 10s and three 1s. 1001 gives ten
    /// 100s and a 1, which shows that no larger coin exists.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "1")]
    [InlineData(9, "1,1,1,1,1,1,1,1,1")]
    [InlineData(10, "10")]
    [InlineData(100, "100")]
    [InlineData(123, "100,10,10,1,1,1")]
    [InlineData(250, "100,100,10,10,10,10,10")]
    [InlineData(1001, "100,100,100,100,100,100,100,100,100,100,1")]
    public void AShowerSplitsItsTotalIntoTheLargestDenominationsFirst(int nTotal, string oExpected)
    {
        using var world = new EconomyWorld();
        var oValues = Shower(world, nTotal);
        Assert.Equal(oExpected, string.Join(",", oValues));

        var nSum = 0;
        foreach (var oCoin in CMerchandiseManager.Instance.CoinList)
        {
            var nValue = oCoin.GetComponent<CCoin>()!.coinValue;
            nSum += nValue;
            // A value other than 100 or 10 is expected at the scale of a 1 coin.
            var fScale = nValue == 100 ? CCoin.SCALE_100 : nValue == 10 ? CCoin.SCALE_10 : CCoin.SCALE_1;
            Assert.Equal(fScale, oCoin.Transform.LocalScale.X, 4);
            Assert.Same(CMerchandiseManager.Instance.Transform, oCoin.Transform.Parent);
        }

        Assert.Equal(nTotal, nSum);
    }

    /// <summary>
    /// The fixed seed makes the 30 draws repeatable, which matters because the last assertion needs
    /// each of the five totals to turn up at least once.
    /// </summary>
    [Fact]
    public void ARangedShowerDrawsItsTotalFromBothEndsInclusive()
    {
        using var world = new EconomyWorld(seed: 11);
        Assert.Equal([1], RunRanged(world, 1, 1));

        var oTotals = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            // Empties CoinList, so the next run counts only its own coins. Without it the counts
            // would add up from run to run.
            CMerchandiseManager.Instance.NextStage();
            var oValues = RunRanged(world, 5, 9);
            // Totals of 5 to 9 stay below the 10 coin, so they are paid in 1s and the number of
            // coins equals the total drawn.
            Assert.All(oValues, v => Assert.Equal(1, v));
            oTotals.Add(oValues.Count);
        }

        // Set equality works both ways: a missing 5 or 9 would reveal an exclusive bound, and a 4
        // or 10 a draw outside the range.
        Assert.Equal(new HashSet<int> { 5, 6, 7, 8, 9 }, oTotals);
    }

    private static List<int> RunRanged(EconomyWorld world, int nMin, int nMax)
    {
        var oMoney = CMerchandiseManager.Instance;
        oMoney.ManyCoinCreate(nMin, nMax, DropPoint);
        // Twelve frames cover the largest total requested here, 9 coins at one per frame at most.
        world.Host.Run(12);
        var oValues = new List<int>();
        foreach (var oCoin in oMoney.CoinList)
        {
            oValues.Add(oCoin.GetComponent<CCoin>()!.coinValue);
        }

        return oValues;
    }

    /// <summary>
    /// Overdrawing clamps to zero instead of being refused: 20 minus 10000 leaves 0, not 20 and not
    /// a negative balance.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 0)]
    [InlineData(100, 30, 70)]
    [InlineData(100, 100, 0)]
    [InlineData(20, 10000, 0)]
    public void TakingMoneyNeverGoesBelowZero(int nStart, int nTake, int nAfter)
    {
        using var world = new EconomyWorld();
        var oMoney = CMerchandiseManager.Instance;
        oMoney.PlusCoin(nStart);
        oMoney.MinusCoin(nTake);
        Assert.Equal(nAfter, oMoney.GetCoinAmount());

        oMoney.PlusDia(nStart);
        oMoney.MinusDia(nTake);
        Assert.Equal(nAfter, oMoney.GetDiaAmount());
        // Reads the coins again after the dia calls, to show that the two balances do not share
        // storage.
        Assert.Equal(nAfter, oMoney.GetCoinAmount());
    }

    [Fact]
    public void ACoinFliesToThePlayerAddsItsValuePlaysItsSoundAndReturnsToThePool()
    {
        using var world = new EconomyWorld();
        var oMoney = CMerchandiseManager.Instance;
        oMoney.ManyCoinCreate(100, new Vector3(0f, 0.5f, 0f));
        world.Host.Run(60);
        // The reference is taken before collection, because the checks below look at this same
        // object after it has gone back to the pool.
        var oCoin = oMoney.CoinList[0];
        Assert.Equal(100, oCoin.GetComponent<CCoin>()!.coinValue);

        world.MovePlayer(1.6f);
        Assert.True(world.Host.RunUntil(() => !oCoin.ActiveSelf, 90), "the coin was not collected");
        Assert.Equal(100, oMoney.GetCoinAmount());
        Assert.True(world.IsPlaying(KDefine.SFP_GETCOIN));
        // The value is cleared on the way to the pool, so a reused coin does not carry its old
        // 100.
        Assert.Equal(0, oCoin.GetComponent<CCoin>()!.coinValue);
        Assert.True(oMoney.Pools.GetPool(KDefine.MONEY_COIN)!.Contains(oCoin));
    }

    [Fact]
    public void CoinsLyingInAStageArePooledAtTheStageChangeAndNotCounted()
    {
        using var world = new EconomyWorld();
        var oMoney = CMerchandiseManager.Instance;
        // 35 splits into three 10s and five 1s, hence the 8 coins expected below.
        oMoney.ManyCoinCreate(35, DropPoint);
        world.Host.Run(30);
        // A copy is needed because NextStage empties CoinList, and the checks after it still have
        // to reach the old coins.
        var oCoins = new List<SceneObject>(oMoney.CoinList);
        Assert.Equal(8, oCoins.Count);

        oMoney.NextStage();
        Assert.All(oCoins, c => Assert.False(c.ActiveSelf));
        Assert.Equal(8, oMoney.Pools.GetPool(KDefine.MONEY_COIN)!.Count);
        Assert.Equal(0, oMoney.GetCoinAmount());
        Assert.Empty(oMoney.CoinList);

        // The next shower reuses them.
        oMoney.ManyCoinCreate(3, DropPoint);
        world.Host.Run(5);
        Assert.Contains(oMoney.CoinList[0], oCoins);
    }

    [Fact]
    public void TheMoneyTextShowsTheBalanceAndAGoneTextIsSkipped()
    {
        using var world = new EconomyWorld();
        var oMoney = CMerchandiseManager.Instance;
        // Granted before the label exists, so the first text of 40 G shows that a new CMoneyText
        // picks up the current balance.
        oMoney.PlusCoin(40);
        var oText = new SceneObject("MoneyText");
        var oLabel = oText.AddComponent<Text>();
        var oMoneyText = oText.AddComponent<CMoneyText>();
        world.Host.Step();
        Assert.Same(oMoneyText, oMoney.moneyText);
        Assert.Equal("40 G", oLabel.Value);

        // No frame is stepped between the change and the check: PlusCoin and MinusCoin write the
        // label themselves.
        oMoney.PlusCoin(1234);
        Assert.Equal("1274 G", oLabel.Value);
        oMoney.MinusCoin(5000);
        Assert.Equal("0 G", oLabel.Value);

        SceneObject.Destroy(oText);
        // Lets the destruction take effect, so the next PlusCoin meets a text that is gone. The
        // balance must still change, from 0 to 7.
        world.Host.Step();
        oMoney.PlusCoin(7);
        Assert.Equal(7, oMoney.GetCoinAmount());
    }

    [Fact]
    public void TheTemporaryCoinSourceShowersOnActivationAndGrantsCoins()
    {
        using var world = new EconomyWorld(seed: 5);
        var oSource = new SceneObject("TempCoin");
        // Switched off while it is being set up, so that coin is already 3 and the position is set
        // when activation starts the shower.
        oSource.SetActive(false);
        oSource.Transform.Position = DropPoint;
        oSource.AddComponent<CTempCoinController>().coin = 3;
        oSource.SetActive(true);
        world.Host.Run(12);
        Assert.InRange(CMerchandiseManager.Instance.CoinList.Count, 3, 7);

        // GetCoin pays straight into the balance. The showered coins are still lying at DropPoint,
        // so they add nothing to the 12.
        oSource.GetComponent<CTempCoinController>()!.GetCoin(12);
        Assert.Equal(12, CMerchandiseManager.Instance.GetCoinAmount());
    }
}
