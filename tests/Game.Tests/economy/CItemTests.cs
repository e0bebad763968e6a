/*
 * Plays the life of dropped items in an EconomyWorld: an item is taken from its manager's pool,
 * falls, bobs, is drawn to the player or touched, takes effect and goes back to the pool reset.
 * The world must be created first, because the managers are reached through their static Instance
 * and the physics advances only when the world's host is stepped. Most waits use RunUntil with a
 * step limit, so an event that never comes fails the test instead of hanging it. Other tests call
 * Use or InteractItem directly to check the effect without any contact.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.core;
using Gunlander.Game.economy;

namespace Gunlander.Game.Tests.economy;

public sealed class CItemTests
{
    /// <summary>
    /// Takes an object from the pool under oKey, places it and returns its T component. The key
    /// must belong to an object that carries a T, because the null result of a mismatch is not
    /// checked here.
    /// </summary>
    private static T Drop<T>(EconomyWorld world, string oKey, float fX = 0f, float fY = 1f)
        where T : CItem
    {
        var oObject = CItemManager.Instance.GetObjectForKey(oKey);
        Assert.NotNull(oObject);
        oObject!.Transform.Position = new Vector3(fX, fY, 0f);
        return oObject.GetComponent<T>()!;
    }

    [Fact]
    public void AHeartLandsBobsBetweenItsBoundsAndLandsAgain()
    {
        using var world = new EconomyWorld();
        var oHeart = Drop<CHeartItem>(world, KDefine.ITEM_HEART, fY: 2f);
        var oBody = oHeart.GetComponent<RigidBody2D>()!;
        Assert.Equal(1f, oBody.GravityScale);
        Assert.Equal(CItem.LAYER_ITEM, oHeart.SceneObject.Layer);

        Assert.True(world.Host.RunUntil(() => oHeart.IsGrounded, 240), "the heart never landed");
        var fLandY = oHeart.Transform.Position.Y;
        // Gravity is off while the heart bobs, so the bob's own movement sets its height.
        Assert.Equal(0f, oBody.GravityScale);

        var fTop = fLandY;
        // The condition runs as the steps go by and also records the highest point, so the peak is
        // known once the bob ends.
        Assert.True(world.Host.RunUntil(() =>
        {
            fTop = MathF.Max(fTop, oHeart.Transform.Position.Y);
            return !oHeart.IsGrounded;
        }, 240), "the bob never ended");
        // The first step up is taken inside the landing callback, before the landing height is seen here.
        Assert.InRange(fTop - fLandY, CItem.FLOAT_TOP - 0.03f, CItem.FLOAT_TOP + 0.03f);
        Assert.Equal(1f, oBody.GravityScale);

        // Gravity again: it falls, lands and bobs once more.
        Assert.True(world.Host.RunUntil(() => oHeart.IsGrounded, 240), "the heart did not bob again");
    }

    public static TheoryData<string> Pickups => new() { KDefine.ITEM_HEART, CItemManager.ITEM_MATERIAL };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void APlayerInRangeDrawsTheItemInAndItIsCollectedAndGivenBackReset(string oKey)
    {
        using var world = new EconomyWorld();
        var oItem = Drop<CItem>(world, oKey);
        Assert.True(world.Host.RunUntil(() => oItem.IsGrounded, 240));
        var oObject = oItem.SceneObject;
        var nMaterialBefore = CMixManager.Instance.GetPlayerMaterial();

        // At 1.6 units the player is within reach of the magnet but not yet touching the item, so
        // contact and collection can be seen as separate events.
        world.MovePlayer(1.6f);
        Assert.True(world.Host.RunUntil(() => oItem.IsContact, 30), "the magnet did not start");
        // On contact the item must have left the grounded state or the item layer, whichever
        // changes first. The layer itself is checked one step later.
        Assert.False(oItem.IsGrounded && oItem.SceneObject.Layer == CItem.LAYER_ITEM);
        world.Host.Step();
        Assert.Equal(CItem.LAYER_HOMING_ITEM, oObject.Layer);
        Assert.True(oItem.GetComponent<RigidBody2D>()!.Velocity.X > 5f, "the item does not fly toward the player");

        Assert.True(world.Host.RunUntil(() => !oObject.ActiveSelf, 60), "the item was not collected");
        var oPool = CItemManager.Instance.Pools.GetPool(oKey)!;
        Assert.True(oPool.Contains(oObject));
        // From here the pooled object must look untouched. Any leftover position, layer, flag or
        // speed would leak into the next drop, since the same object is handed out again.
        Assert.Equal(Vector3.Zero, oObject.Transform.LocalPosition);
        Assert.Equal(CItem.LAYER_ITEM, oObject.Layer);
        Assert.False(oItem.IsContact);
        Assert.False(oItem.IsGrounded);
        Assert.Equal(Vector2.Zero, oItem.GetComponent<RigidBody2D>()!.Velocity);

        if (oItem is CHeartItem)
        {
            Assert.Equal(4f, world.Health.fCurrentHealth);
            Assert.True(world.IsPlaying(KDefine.SFP_GETHEART));
        }
        else
        {
            var oMaterial = (CMaterialItem)oItem;
            // ItemNum counts from 0 and the enum kinds from 1, so ItemNum 0 stands for MATERIAL1.
            var nType = (EMatType)(oMaterial.ItemNum + 1);
            var stBefore = new STMaterialView(nMaterialBefore);
            for (var t = EMatType.MATERIAL1; t <= EMatType.MATERIAL6; t++)
            {
                // Checks all six kinds, so a pickup that also raised a wrong one would be noticed.
                Assert.Equal(stBefore[t] + (t == nType ? 1 : 0), CMixManager.Instance.GetMaterial(t));
            }
        }

        // Reuse hands the same object back, falling again.
        var oAgain = CItemManager.Instance.GetObjectForKey(oKey);
        Assert.Same(oObject, oAgain);
        Assert.Equal(1f, oItem.GetComponent<RigidBody2D>()!.GravityScale);
    }

    [Fact]
    public void ABobbingHeartTouchedByThePlayersBodyIsCollectedWithoutTheMagnet()
    {
        using var world = new EconomyWorld();
        var oHeart = Drop<CHeartItem>(world, KDefine.ITEM_HEART);
        // Without the circle collider the magnet cannot start, which leaves the touch of the
        // bodies as the only way to collect. IsContact staying false confirms it.
        oHeart.GetComponent<CircleCollider2D>()!.Enabled = false;
        Assert.True(world.Host.RunUntil(() => oHeart.IsGrounded, 240));

        world.MovePlayer(0.2f);
        Assert.True(world.Host.RunUntil(() => !oHeart.SceneObject.ActiveSelf, 30), "the touch did not collect the heart");
        Assert.False(oHeart.IsContact);
        Assert.Equal(4f, world.Health.fCurrentHealth);
    }

    [Theory]
    [InlineData(KDefine.ITEM_HEART, true)]
    [InlineData(KDefine.MONEY_COIN, false)]
    public void OnASurfaceWithANormalOfPointEightAHeartBobsAndACoinDoesNot(string oKey, bool bBobs)
    {
        using var world = new EconomyWorld();
        // The top of a box tilted by an angle has a normal whose y is the cosine of that angle. A
        // y of 0.8 therefore needs a tilt of acos(0.8), about 36.87 degrees.
        var fDegrees = MathF.Acos(0.8f) * 180f / MathF.PI;
        EconomyWorld.Solid("Slope", KDefine.TAG_TILE, KDefine.LAYER_GROUND, new Vector2(-20f, 50f), new Vector2(6f, 0.5f), fDegrees);
        // Coins come from a different manager than the other items, so the key decides which one
        // to ask.
        var oObject = oKey == KDefine.MONEY_COIN
            ? CMerchandiseManager.Instance.GetCoinObject(oKey)!
            : CItemManager.Instance.GetObjectForKey(oKey)!;
        oObject.Transform.Position = new Vector3(-20f, 51.5f, 0f);
        var oItem = oObject.GetComponent<CItem>()!;

        // High above the floor, so a coin sliding off the slope is still falling when the test ends.
        var bEverGrounded = false;
        for (var i = 0; i < 90; i++)
        {
            world.Host.Step();
            // Remembers a landing at any step, because IsGrounded goes back to false when a bob
            // ends.
            bEverGrounded |= oItem.IsGrounded;
        }

        Assert.Equal(bBobs, bEverGrounded);
        if (!bBobs)
        {
            // It did meet the slope: it slid down along it instead of dropping straight.
            Assert.True(MathF.Abs(oObject.Transform.Position.X + 20f) > 0.3f, "the coin never touched the slope");
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(98, 99)]
    [InlineData(99, 99)]
    public void AMaterialShowsItsKindAndGrantsExactlyThatKindCappedAt99(int nStock, int nAfter)
    {
        using var world = new EconomyWorld(seed: 7);
        for (var t = EMatType.MATERIAL1; t <= EMatType.MATERIAL6; t++)
        {
            CMixManager.Instance.PlayerMaterialPlus(t, nStock);
        }

        // Dropped straight above the player, so it falls into reach and the player need not move.
        var oMaterial = Drop<CMaterialItem>(world, CItemManager.ITEM_MATERIAL, fX: world.Player.Transform.Position.X, fY: 2f);
        Assert.Same(oMaterial.itemSpriteList[oMaterial.ItemNum], oMaterial.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(6, oMaterial.itemSpriteList.Count);
        var nType = (EMatType)(oMaterial.ItemNum + 1);

        Assert.True(world.Host.RunUntil(() => !oMaterial.SceneObject.ActiveSelf, 120));
        for (var t = EMatType.MATERIAL1; t <= EMatType.MATERIAL6; t++)
        {
            // With a stock of 0 the collected kind ends at max(0, 1) = 1 and the others stay at 0.
            // With 98 it ends at 99, and with 99 the cap holds it there.
            Assert.Equal(t == nType ? Math.Max(nAfter, 1) : nStock, CMixManager.Instance.GetMaterial(t));
        }
    }

    [Fact]
    public void MaterialKindsCoverAllSixSpritesOverManyDrops()
    {
        using var world = new EconomyWorld(seed: 3);
        var oSeen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            var oMaterial = Drop<CMaterialItem>(world, CItemManager.ITEM_MATERIAL, fX: -10f);
            oSeen.Add(oMaterial.ItemNum);
            Assert.Same(oMaterial.itemSpriteList[oMaterial.ItemNum], oMaterial.GetComponent<SpriteRenderer>()!.Sprite);
            // Returning the object on each round means the next drop reuses it. The final pool
            // count of 1 proves that a single object served all 60 drops, so its kind is chosen
            // anew each time it is handed out.
            CItemManager.Instance.PushObject(CItemManager.ITEM_MATERIAL, oMaterial.SceneObject);
        }

        Assert.Equal(6, oSeen.Count);
        Assert.Equal(1, CItemManager.Instance.Pools.GetPool(CItemManager.ITEM_MATERIAL)!.Count);
    }

    /// <summary>
    /// The rows cover a partial refill (3 + 4 = 7), one cut off at the maximum (8 + 5 gives 10), a
    /// full magazine and an empty one.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 4, 7)]
    [InlineData(8, 10, 5, 10)]
    [InlineData(10, 10, 1, 10)]
    [InlineData(0, 30, 10, 10)]
    public void AmmunitionRefillsTheCurrentMagazineUpToItsMaximum(int nCurrent, int nMax, int nCount, int nAfter)
    {
        using var world = new EconomyWorld();
        var oMagazine = new FakeMagazine(nCurrent, nMax);
        CReloadItem.Target = () => oMagazine;
        try
        {
            var oReload = Drop<CReloadItem>(world, KDefine.ITEM_BULLETS, fX: -10f);
            oReload.nCount = nCount;
            oReload.Use();
            Assert.Equal(nAfter, oMagazine.CurrentBulletCount);
            // The item goes back to its pool even when the magazine was already full and gained
            // nothing.
            Assert.True(CItemManager.Instance.Pools.GetPool(KDefine.ITEM_BULLETS)!.Contains(oReload.SceneObject));
        }
        finally
        {
            // Target is static, so it is cleared even after a failed assertion; otherwise later
            // tests would refill this magazine.
            CReloadItem.Target = null;
        }
    }

    [Fact]
    public void AShieldItemNamesItselfAndAddsTwoShieldToThePlayer()
    {
        using var world = new EconomyWorld();
        var oShield = Drop<CShieldItem>(world, KDefine.ITEM_SHIELD, fX: -10f);
        world.Host.Step();
        Assert.Equal(KDefine.ITEM_SHIELD, oShield.SceneObject.Name);
        oShield.Use();
        Assert.Equal(CShieldItem.SHIELD_AMOUNT, world.Shield.nShield);
        Assert.False(oShield.SceneObject.ActiveSelf);
        Assert.True(CItemManager.Instance.Pools.GetPool(KDefine.ITEM_SHIELD)!.Contains(oShield.SceneObject));
    }

    [Fact]
    public void AnItemBoxNamesItselfAndIsDestroyedByInteractionButSurvivesTheStageSweep()
    {
        using var world = new EconomyWorld();
        var oBox = CItemManager.Instance.BoxCreate(new Vector2(-5f, 0.5f))!;
        world.Host.Step();
        var oItemBox = oBox.GetComponent<CItemBox>()!;
        Assert.Equal(KDefine.ITEM_BOX, oBox.Name);
        Assert.Equal(KDefine.ITEM_BOX, oItemBox.MyName);
        Assert.Equal(new Vector3(-5f, 0.5f, 0f), oBox.Transform.Position);

        CItemManager.Instance.MoveStageSetting();
        Assert.True(oBox.ActiveSelf);

        oItemBox.InteractItem();
        // The collider goes off at once, while the object itself is gone only after the next step.
        Assert.False(oBox.GetComponent<BoxCollider2D>()!.Enabled);
        world.Host.Step();
        // A SceneObject converts to bool, and a destroyed one counts as false.
        Assert.False(oBox);
    }

    [Fact]
    public void AfterAStageChangeNoHeartOrMaterialIsActiveAndAllWaitInTheirPools()
    {
        using var world = new EconomyWorld();
        var oManager = CItemManager.Instance;
        var oDropped = new List<SceneObject>
        {
            oManager.HeartItemCreate(new Vector2(-3f, 2f))!,
            oManager.HeartItemCreate(new Vector2(-1f, 2f))!,
            oManager.MaterialItemCreate(new Vector2(1f, 2f))!,
            oManager.MaterialItemCreate(new Vector2(3f, 5f))!,
        };
        Assert.Equal(new Vector3(-1f, 2f, 0f), oDropped[1].Transform.Position);
        // Lets the items fall first, so the zero positions below are the work of the stage sweep
        // and not of the drop.
        world.Host.Run(40);

        oManager.MoveStageSetting();
        foreach (var oItem in oDropped)
        {
            Assert.False(oItem.ActiveSelf);
            Assert.Equal(Vector3.Zero, oItem.Transform.LocalPosition);
            // Pooled items hang below the manager's own object, not in the stage where they were
            // dropped.
            Assert.Same(oManager.SceneObject.Transform, oItem.Transform.Parent);
        }

        Assert.Equal(2, oManager.Pools.GetPool(KDefine.ITEM_HEART)!.Count);
        Assert.Equal(2, oManager.Pools.GetPool(CItemManager.ITEM_MATERIAL)!.Count);
    }

    /// <summary>Reads a stock record by type.</summary>
    private readonly struct STMaterialView(Gunlander.Game.save.STMaterial stMaterial)
    {
        /// <summary>
        /// Any value outside the first five reads material6; the loops here pass only MATERIAL1 to
        /// MATERIAL6.
        /// </summary>
        public int this[EMatType t] => t switch
        {
            EMatType.MATERIAL1 => stMaterial.material1,
            EMatType.MATERIAL2 => stMaterial.material2,
            EMatType.MATERIAL3 => stMaterial.material3,
            EMatType.MATERIAL4 => stMaterial.material4,
            EMatType.MATERIAL5 => stMaterial.material5,
            _ => stMaterial.material6,
        };
    }
}
