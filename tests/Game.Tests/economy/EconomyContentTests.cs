/*
 * Checks that the shipped pickup templates are complete enough to be dropped and collected. One
 * theory loads each listed prefab through CResourceManager and inspects its root object: name,
 * layer, item component, body, colliders and sprite. Coins and materials get further checks of
 * their own. Log capture surrounds the whole run, so an error logged while loading also fails the
 * test.
 */
using Gunlander.Engine.Animation;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.core;
using Gunlander.Game.economy;

namespace Gunlander.Game.Tests.economy;

public sealed class EconomyContentTests
{
    [Theory]
    [InlineData("Prefabs/Item/Health", typeof(CHeartItem))]
    [InlineData("Prefabs/Item/MaterialItem", typeof(CMaterialItem))]
    [InlineData("Prefabs/Item/Bullets", typeof(CReloadItem))]
    [InlineData("Prefabs/Item/Shield", typeof(CShieldItem))]
    [InlineData("Prefabs/Money/Coin", typeof(CCoin))]
    public void EveryPickupTemplateHasABodyASolidColliderAWiderMagnetAndASprite(string oPath, Type oKind)
    {
        // Opened before the world, so errors logged while the world itself is being built are
        // counted too.
        using var capture = Log.Capture();
        using var world = new EconomyWorld();
        var oTemplate = CResourceManager.Instance.GetObjectForKey(oPath);
        Assert.NotNull(oTemplate);
        var oRoot = oTemplate!.Root;
        // The root must carry the last segment of its path: Prefabs/Money/Coin gives Coin.
        Assert.Equal(oPath[(oPath.LastIndexOf('/') + 1)..], oRoot.Name);
        Assert.Equal(CItem.LAYER_ITEM, oRoot.Layer);
        Assert.NotNull(oRoot.GetComponent(oKind));
        Assert.NotNull(oRoot.GetComponent<RigidBody2D>());
        Assert.NotNull(oRoot.GetComponent<SpriteRenderer>()!.Sprite);
        var oSolid = oRoot.GetComponent<BoxCollider2D>()!;
        var oMagnet = oRoot.GetComponent<CircleCollider2D>()!;
        // The two colliders have separate roles: the solid box rests on the floor, and the trigger
        // circle senses the player without blocking.
        Assert.False(oSolid.IsTrigger);
        Assert.True(oMagnet.IsTrigger);
        // The radius is compared with the full width of the box, not half of it, so the magnet
        // reaches at least half a width beyond each side.
        Assert.True(oMagnet.Radius > oSolid.Size.X, "the magnet range must reach past the body");
        if (oKind == typeof(CCoin))
        {
            Assert.NotNull(oRoot.GetComponent<Animator>()!.Controller);
        }

        if (oKind == typeof(CMaterialItem))
        {
            var oSprites = oRoot.GetComponent<CMaterialItem>()!.itemSpriteList;
            Assert.Equal(6, oSprites.Count);
            for (var i = 0; i < 6; i++)
            {
                // The order matters as well as the content: index i must give the same sprite
                // object here and in CMixManager.
                Assert.Same(CMixManager.Instance.GetMaterialSprite(i), oSprites[i]);
            }
        }

        Assert.Equal(0, capture.Errors);
    }
}
