/*
 * Checks that pickups settle into a steady state, with objects reused from round to round and no
 * memory allocated while they chase the player. Both tests drop pickups near x = 0 with the player
 * parked far away, let them land, and then move the player to set off the magnets. The first
 * repeats this for six rounds and then counts objects and totals. The second keeps the player just
 * out of reach and measures the allocated bytes.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.core;
using Gunlander.Game.economy;

namespace Gunlander.Game.Tests.economy;

public sealed class EconomySteadyStateTests
{
    [Fact]
    public void DropsAndCollectionsReuseThePooledObjects()
    {
        using var world = new EconomyWorld(seed: 2);
        var oMoney = CMerchandiseManager.Instance;
        var oItems = CItemManager.Instance;
        // Gathers the distinct coin objects over the rounds. A coin created anew in a later round
        // would push the count above 5.
        var oSeen = new HashSet<SceneObject>();

        for (var nRound = 0; nRound < 6; nRound++)
        {
            oMoney.ManyCoinCreate(23, new Vector3(0f, 0.5f, 0f));
            oItems.HeartItemCreate(new Vector2(0.5f, 0.5f));
            oItems.MaterialItemCreate(new Vector2(-0.5f, 0.5f));
            // Gives the five coins time to be placed before the wait below, whose condition could
            // otherwise hold while some were still to come.
            world.Host.Run(20);
            world.MovePlayer(1.2f);
            // Pooled coins stay children of the manager, so the child count equals the pool count
            // only when no coin is left outside the pool.
            Assert.True(world.Host.RunUntil(() => oMoney.Transform.ChildCount == oMoney.Pools.GetPool(KDefine.MONEY_COIN)!.Count
                && oItems.Pools.GetPool(KDefine.ITEM_HEART)!.Count == 1 && oItems.Pools.GetPool(CItemManager.ITEM_MATERIAL)!.Count == 1, 120),
                "round " + nRound + " left pickups in the world");
            // Moves the player away again, so the next round's pickups can land before a magnet
            // reaches the player.
            world.MovePlayer(EconomyWorld.ParkedX);
            oMoney.NextStage();
            world.Host.Step();

            for (var i = 0; i < oMoney.Transform.ChildCount; i++)
            {
                oSeen.Add(oMoney.Transform.GetChild(i).SceneObject);
            }
        }

        // 23 = 10 + 10 + 1 + 1 + 1: five coin objects, made once and reused every round.
        Assert.Equal(5, oMoney.Transform.ChildCount);
        Assert.Equal(5, oSeen.Count);
        // One heart and one material object, each reused for six rounds.
        Assert.Equal(2, oItems.Transform.ChildCount);
        Assert.Equal(6 * 23, oMoney.GetCoinAmount());
        // Health starts at 3 of 6, so the six hearts fill it, and it must stop at the maximum.
        Assert.Equal(world.Health.fMaxHealth, world.Health.fCurrentHealth);
        var stStock = CMixManager.Instance.GetPlayerMaterial();
        // One material is collected per round. Adding up the six kinds makes the check independent
        // of which kind was dropped.
        Assert.Equal(6, stStock.material1 + stStock.material2 + stStock.material3 + stStock.material4 + stStock.material5 + stStock.material6);
    }

    [Fact]
    public void HomingPickupsAllocateNothingPerFrame()
    {
        using var world = new EconomyWorld();
        var oMoney = CMerchandiseManager.Instance;
        oMoney.ManyCoinCreate(5, new Vector3(0f, 0.5f, 0f));
        CItemManager.Instance.HeartItemCreate(new Vector2(0.5f, 0.5f));
        world.Host.Run(30);

        // The magnets start, then the player runs off faster than they fly: they home on it frame after frame.
        world.MovePlayer(1.4f);
        world.Host.Run(2);
        var fX = 1.4f;
        // Warms up the chase before measuring, so one-time allocations are not charged to the
        // steady state. The player gains 0.5 units per frame, so the pickups keep homing.
        for (var i = 0; i < 30; i++)
        {
            fX += 0.5f;
            world.MovePlayer(fX);
            world.Host.Step();
        }

        var nBytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                // fX carries on from the warm-up, so the player keeps running ahead and does not
                // jump back into the pickups.
                fX += 0.5f;
                world.MovePlayer(fX);
                world.Host.Step();
            }
        });

        // Shows that the measurement covered real homing. If the coins had been collected or had
        // lost contact, zero bytes would prove nothing.
        Assert.All(oMoney.CoinList, c => Assert.True(c.ActiveSelf && c.GetComponent<CCoin>()!.IsContact));
        Assert.Equal(0, nBytes);
    }
}
