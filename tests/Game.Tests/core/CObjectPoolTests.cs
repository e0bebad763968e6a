/*
 * Exercises CObjectPool, which hands out template copies and takes them back, and
 * CKeyedObjectPool, which keeps such pools by name under one owner and builds template paths from
 * a prefix. Templates are JSON texts given to the fixture. The tests follow objects out of the
 * pool, back in and out again, telling reuse from a new copy by reference. The fixture has to
 * exist before any object is made.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

public sealed class CObjectPoolTests
{
    /// <summary>
    /// The 30 degree rotation makes the reset to identity visible, and the child shows that the
    /// copy includes the hierarchy.
    /// </summary>
    private const string Coin = """{ "name": "Coin", "transform": { "rotation": [0, 0, 30] }, "children": [ { "name": "Sparkle" } ] }""";

    [Fact]
    public void An_empty_pool_hands_out_a_copy_of_the_template_under_the_parent()
    {
        using var fixture = new GameFixture(("Prefabs/Money/Coin.json", Coin));
        var oParent = new SceneObject("Owner");
        var oPool = new CObjectPool();

        var oCopy = oPool.VisibleObject("Prefabs/Money/Coin", oParent.Transform)!;

        Assert.Equal("Coin(Clone)", oCopy.Name);
        Assert.Same(oParent.Transform, oCopy.Transform.Parent);
        Assert.True(oCopy.ActiveInHierarchy);
        Assert.NotNull(oCopy.Transform.Find("Sparkle"));
        // Count covers only objects resting in the pool, so a copy in use leaves it at zero.
        Assert.Equal(0, oPool.Count);
    }

    [Fact]
    public void A_given_back_object_is_reset_and_handed_out_again_active_under_the_new_parent_keeping_its_world_position()
    {
        using var fixture = new GameFixture(("Prefabs/Money/Coin.json", Coin));
        var oFirstParent = new SceneObject("First");
        var oSecondParent = new SceneObject("Second");
        // The second parent stands away from the origin to tell world from local position: a coin
        // that kept (3, 4, 0) as its local position would show up at (13, 4, 0).
        oSecondParent.Transform.Position = new Vector3(10, 0, 0);
        var oPool = new CObjectPool();
        var oCoin = oPool.VisibleObject("Prefabs/Money/Coin", oFirstParent.Transform)!;
        oCoin.Transform.Position = new Vector3(3, 4, 0);

        oPool.InVisbileObject(oCoin);

        Assert.False(oCoin.ActiveSelf);
        // The template's rotation is not restored; a returned object loses it.
        Assert.Equal(Quaternion.Identity, oCoin.Transform.Rotation);
        Assert.Equal(1, oPool.Count);

        var oAgain = oPool.VisibleObject("Prefabs/Money/Coin", oSecondParent.Transform);

        Assert.Same(oCoin, oAgain);
        Assert.True(oCoin.ActiveInHierarchy);
        Assert.Same(oSecondParent.Transform, oCoin.Transform.Parent);
        AssertNear(new Vector3(3, 4, 0), oCoin.Transform.Position);
        Assert.Equal(0, oPool.Count);
    }

    [Fact]
    public void Objects_given_back_are_handed_out_last_in_first_out_and_a_new_copy_only_when_the_stack_is_empty()
    {
        using var fixture = new GameFixture(("Prefabs/Money/Coin.json", Coin));
        var oParent = new SceneObject("Owner");
        var oPool = new CObjectPool();
        var oA = oPool.VisibleObject("Prefabs/Money/Coin", oParent.Transform)!;
        var oB = oPool.VisibleObject("Prefabs/Money/Coin", oParent.Transform)!;
        Assert.NotSame(oA, oB);

        // A goes in before B, so B has to come out first.
        oPool.InVisbileObject(oA);
        oPool.InVisbileObject(oB);

        Assert.Same(oB, oPool.VisibleObject("Prefabs/Money/Coin", oParent.Transform));
        Assert.Same(oA, oPool.VisibleObject("Prefabs/Money/Coin", oParent.Transform));
        // Both returned objects are out again, so the third request finds an empty stack and must
        // copy the template.
        var oC = oPool.VisibleObject("Prefabs/Money/Coin", oParent.Transform)!;
        Assert.NotSame(oA, oC);
        Assert.NotSame(oB, oC);
    }

    [Fact]
    public void An_object_named_FinalBoss_is_deactivated_and_never_handed_out_again()
    {
        using var fixture = new GameFixture(("Prefabs/Enemy/Boss.json", """{ "name": "Boss" }"""));
        var oParent = new SceneObject("Owner");
        var oPool = new CObjectPool();
        var oBoss = oPool.VisibleObject("Prefabs/Enemy/Boss", oParent.Transform)!;
        // The name at the moment of return decides. This object came from an ordinary template and
        // is kept out of the pool only because it was renamed.
        oBoss.Name = "FinalBoss";

        oPool.InVisbileObject(oBoss);

        Assert.False(oBoss.ActiveSelf);
        Assert.Equal(0, oPool.Count);
        Assert.NotSame(oBoss, oPool.VisibleObject("Prefabs/Enemy/Boss", oParent.Transform));
    }

    [Fact]
    public void A_missing_template_hands_out_none()
    {
        using var fixture = new GameFixture();
        using var log = Gunlander.Engine.Diagnostics.Log.Capture();
        // A missing template gives null rather than an exception, so callers have to check; the
        // error log carries the path.
        Assert.Null(new CObjectPool().VisibleObject("Prefabs/Nothing/Here", null));
        Assert.True(log.Contains("Prefabs/Nothing/Here", Gunlander.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void The_keyed_pool_builds_the_path_from_its_prefix_and_keeps_objects_under_its_owner()
    {
        using var fixture = new GameFixture(("Prefabs/Money/Coin.json", Coin));
        var oOwner = new SceneObject("CMerchandiseManager");
        var oPools = new CKeyedObjectPool("Prefabs/Money/", oOwner.Transform);

        var oCoin = oPools.Get("Coin")!;

        Assert.Equal("Prefabs/Money/Coin", oPools.GetFilePath("Coin"));
        Assert.Same(oOwner.Transform, oCoin.Transform.Parent);

        // Passing false is enough here because the Get above already registered the key Coin.
        oPools.Push("Coin", oCoin, bAddMissingKey: false);
        Assert.True(oPools.GetPool("Coin")!.Contains(oCoin));
        Assert.Same(oCoin, oPools.Get("Coin"));
    }

    [Fact]
    public void Giving_back_under_an_unknown_name_adds_the_key_only_when_the_owner_allows_it()
    {
        using var fixture = new GameFixture(("Prefabs/Bullet/Shot.json", """{ "name": "Shot" }"""));
        var oOwner = new SceneObject("Owner");
        var oPools = new CKeyedObjectPool("Prefabs/Bullet/", oOwner.Transform);
        // Made by hand rather than copied from the template, so getting this very object back
        // proves that it was pooled.
        var oStray = new SceneObject("Shot");
        var oOther = new SceneObject("Other");

        oPools.Push("Shot", oStray, bAddMissingKey: true);
        using (Gunlander.Engine.Diagnostics.Log.Capture())
        {
            oPools.Push("Other", oOther, bAddMissingKey: false);
        }

        Assert.Equal("Prefabs/Bullet/Shot", oPools.GetFilePath("Shot"));
        Assert.Same(oStray, oPools.Get("Shot"));
        Assert.False(oPools.ContainsKey("Other"));
        // A refused object is still switched off, though no pool holds it and Get will not bring
        // it back.
        Assert.False(oOther.ActiveSelf);
    }

    /// <summary>
    /// Allows a small distance because changing parents recomputes the position in floating point.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
