/*
 * Checks the Function helpers that copy, create and find scene objects and that make delayed
 * calls. The copy and creation tests put an object under different parents and flags and compare
 * its local and world transform afterwards. The late-call tests step the host a set number of
 * frames and count calls, with time stopped, after a scene change and in a scene without a
 * controller. Each test has its own GameFixture, which must exist before scene objects are made.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

public sealed class FunctionObjectTests
{
    /// <summary>
    /// Position, rotation and scale all differ from their defaults, so a part that was lost or
    /// reset shows up in the checks.
    /// </summary>
    private static readonly Vector3 OriginPosition = new(1, 2, 3);
    private static readonly Quaternion OriginRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
    private static readonly Vector3 OriginScale = new(2, 2, 1);
    /// <summary>
    /// The parent is only moved, not turned or scaled, so a child's world position is the plain sum
    /// of the two.
    /// </summary>
    private static readonly Vector3 ParentPosition = new(10, 0, 0);

    /// <summary>
    /// Each value stands for one combination of parent, world-stay and reset arguments, worked out
    /// at the top of the test.
    /// </summary>
    public enum ECopyCase
    {
        E_NO_PARENT,
        E_NO_PARENT_RESET,
        E_PARENT,
        E_PARENT_WORLD_STAY,
        E_PARENT_RESET,
    }

    [Theory]
    [InlineData(ECopyCase.E_NO_PARENT)]
    [InlineData(ECopyCase.E_NO_PARENT_RESET)]
    [InlineData(ECopyCase.E_PARENT)]
    [InlineData(ECopyCase.E_PARENT_WORLD_STAY)]
    [InlineData(ECopyCase.E_PARENT_RESET)]
    public void A_copied_object_follows_the_transform_rules(ECopyCase eCase)
    {
        using var fixture = new GameFixture();
        var oOrigin = new SceneObject("Origin");
        oOrigin.Transform.LocalPosition = OriginPosition;
        oOrigin.Transform.LocalRotation = OriginRotation;
        oOrigin.Transform.LocalScale = OriginScale;
        // The child is there to show that a copy takes the objects below the origin along.
        new SceneObject("Child").Transform.SetParent(oOrigin.Transform, false);
        var oParent = new SceneObject("Parent");
        oParent.Transform.Position = ParentPosition;
        var bHasParent = eCase is ECopyCase.E_PARENT or ECopyCase.E_PARENT_WORLD_STAY or ECopyCase.E_PARENT_RESET;
        var bReset = eCase is ECopyCase.E_NO_PARENT_RESET or ECopyCase.E_PARENT_RESET;

        // For example, E_PARENT_WORLD_STAY passes the parent, true and false, while
        // E_NO_PARENT_RESET passes null, false and true.
        var oCopy = Function.CreateCopiedGameObject("Copy", oOrigin, bHasParent ? oParent : null, eCase == ECopyCase.E_PARENT_WORLD_STAY, bReset);
        var t = oCopy.Transform;

        Assert.Equal("Copy", oCopy.Name);
        Assert.NotNull(t.Find("Child"));
        Assert.Equal(bHasParent ? oParent.Transform : null, t.Parent);
        switch (eCase)
        {
            case ECopyCase.E_NO_PARENT:
                // Only renamed: at world zero with identity rotation, scale as copied.
                AssertNear(Vector3.Zero, t.Position);
                Assert.Equal(Quaternion.Identity, t.Rotation);
                Assert.Equal(OriginScale, t.LocalScale);
                break;
            case ECopyCase.E_PARENT:
            // World-stay makes no difference to a copy: both cases keep the origin's local values,
            // which puts it at (10, 0, 0) + (1, 2, 3) = (11, 2, 3).
            case ECopyCase.E_PARENT_WORLD_STAY:
                AssertNear(OriginPosition, t.LocalPosition);
                Assert.Equal(OriginRotation, t.LocalRotation);
                Assert.Equal(OriginScale, t.LocalScale);
                AssertNear(ParentPosition + OriginPosition, t.Position);
                break;
            // Both reset cases, with and without a parent. Local values are compared because under
            // the parent the world position would be (10, 0, 0).
            default:
                AssertNear(Vector3.Zero, t.LocalPosition);
                Assert.Equal(Quaternion.Identity, t.LocalRotation);
                Assert.Equal(Vector3.One, t.LocalScale);
                break;
        }

        // The origin is never changed by copying.
        Assert.Equal("Origin", oOrigin.Name);
        Assert.Equal(OriginPosition, oOrigin.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_from_a_template_path_is_named_and_the_typed_form_finds_the_component_below()
    {
        // The component sits on the child "Body" and not on the root, so the typed form has to
        // search below the copy's root to find it.
        const string gun = """{ "name": "REVOLVER", "transform": { "position": [0.5, 0, 0] }, "children": [ { "name": "Body", "components": [ { "type": "ScopedManager", "fields": { "nMark": 3 } } ] } ] }""";
        using var fixture = new GameFixture(("Prefabs/Gun/REVOLVER.json", gun));
        var oSlot = new SceneObject("GunSlot");

        var oGun = Function.CreateCopiedGameObject("REVOLVER", "Prefabs/Gun/REVOLVER", oSlot)!;
        var oPart = Function.CreateCopiedGameObject<ScopedManager>("Second", "Prefabs/Gun/REVOLVER", oSlot)!;

        Assert.Equal("REVOLVER", oGun.Name);
        Assert.Same(oSlot.Transform, oGun.Transform.Parent);
        AssertNear(new Vector3(0.5f, 0, 0), oGun.Transform.LocalPosition);
        Assert.Equal(3, oPart.nMark);
        // The name goes to the copied root, not to the object that holds the component found.
        Assert.Equal("Second", oPart.Transform.Parent!.SceneObject.Name);
        using var log = Gunlander.Engine.Diagnostics.Log.Capture();
        // A path with no template yields null from both forms instead of an exception.
        Assert.Null(Function.CreateCopiedGameObject("X", "Prefabs/Gun/NONE", oSlot));
        Assert.Null(Function.CreateCopiedGameObject<ScopedManager>("X", "Prefabs/Gun/NONE", oSlot));
    }

    [Fact]
    public void New_objects_are_named_parented_and_reset_as_asked_and_components_are_added_once()
    {
        using var fixture = new GameFixture();
        var oParent = new SceneObject("Parent");
        // With the parent moved and scaled, keeping the world transform and keeping the local one
        // give different results.
        oParent.Transform.Position = new Vector3(5, 0, 0);
        oParent.Transform.LocalScale = new Vector3(2, 2, 2);

        // Kept stays at the world origin, while Local takes on the parent's offset and lands at
        // (5, 0, 0).
        var oKept = Function.CreateGameObject("Kept", oParent, bIsWorldStay: true);
        var oLocal = Function.CreateGameObject("Local", oParent);
        var oReset = Function.CreateGameObject("Reset", oParent, bIsWorldStay: true, bIsResetTransform: true);
        var oManager = Function.CreateGameObject<ScopedManager>("Manager", null);

        Assert.Same(oParent.Transform, oKept.Transform.Parent);
        AssertNear(Vector3.Zero, oKept.Transform.Position);
        AssertNear(new Vector3(5, 0, 0), oLocal.Transform.Position);
        // Reset wins over world-stay: holding a world scale of 1 under a parent scaled by 2 would
        // need a local scale of 0.5, not 1.
        Assert.Equal(Vector3.One, oReset.Transform.LocalScale);
        AssertNear(Vector3.Zero, oReset.Transform.LocalPosition);
        Assert.Equal("Manager", oManager.Name);
        // Adding a type the object already has returns the existing component, so the count stays
        // at 1.
        Assert.Same(oManager, Function.AddComponent<ScopedManager>(oManager.SceneObject));
        Assert.Equal(1, oManager.SceneObject.ComponentCount);
    }

    [Fact]
    public void FindComponent_looks_on_the_named_object_and_below_and_yields_none_for_a_missing_name()
    {
        using var fixture = new GameFixture();
        var oRoot = new SceneObject("Holder");
        var oChild = Function.CreateGameObject<ScopedManager>("Inner", oRoot);

        // The name is the parent's, while the component is on its child.
        Assert.Same(oChild, Function.FindComponent<ScopedManager>("Holder"));
        Assert.Null(Function.FindComponent<ScopedManager>("Nobody"));
    }

    [Fact]
    public void A_late_call_made_while_time_is_stopped_fires_only_after_time_runs()
    {
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene));
        fixture.Load("Stage");
        var nCalls = 0;
        object?[]? oReceived = null;

        // Time is stopped before the call is made, so none of the 180 frames that follow may count
        // towards its delay.
        Function.StopGame();
        Function.LateCall(oParams => { nCalls++; oReceived = oParams; }, 1f, "a", 2);
        fixture.Host.Run(180);
        Assert.Equal(0, nCalls);

        Function.StartGame();
        // The one-second delay is bracketed: not yet due after 55 running frames, done after 65,
        // which leaves room for the exact frame.
        fixture.Host.Run(55);
        Assert.Equal(0, nCalls);
        fixture.Host.Run(10);

        Assert.Equal(1, nCalls);
        Assert.Equal(["a", 2], oReceived!);
        // Runs well past a second delay to show that the call is made once and does not repeat.
        fixture.Host.Run(120);
        Assert.Equal(1, nCalls);
    }

    [Fact]
    public void A_late_call_is_never_made_once_its_scene_is_left_and_is_dropped_without_a_scene_controller()
    {
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene), ("Scenes/Bare.json", """{ "objects": [] }"""));
        fixture.Load("Stage");
        var nCalls = 0;
        Function.LateCall(_ => nCalls++, 0.5f);
        // Leaves the scene before the half second is up, so the call is still waiting when its
        // scene goes away.
        fixture.Load("Bare");

        using var log = Gunlander.Engine.Diagnostics.Log.Capture();
        // This scene has no objects and so no controller to carry the call: even with no delay it
        // is dropped, with a warning. Both calls raise the same counter, so one check covers them.
        Function.LateCall(_ => nCalls++, 0f);
        fixture.Host.Run(60);

        Assert.Equal(0, nCalls);
        Assert.True(log.Contains("SceneManager", Gunlander.Engine.Diagnostics.LogLevel.Warning));
        // Time ran at normal speed during the 60 frames, so a stopped clock is not what kept the
        // counter at 0.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Allows for rounding in positions worked out through a parent; values that are only copied or
    /// reset are mostly compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
