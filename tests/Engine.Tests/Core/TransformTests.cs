/*
 * Checks the transform hierarchy: how world and local poses convert when a parent is set, moved or
 * removed, how siblings are ordered and found by path, and whether Euler angles survive conversion
 * to a quaternion and back. Poses are compared with a small tolerance because rotation and scaling
 * bring rounding errors.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void ParentingKeepsWorldPoseOrLocalValuesAsAsked()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 5, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        var kept = new SceneObject("kept");
        kept.Transform.Position = new Vector3(12, 5, 0);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(12, 5, 0), kept.Transform.Position);
        // The world offset from the parent is (2, 0, 0). Undoing the 90° turn gives (0, -2, 0),
        // and dividing by the scale of 2 gives (0, -1, 0).
        Near(new Vector3(0, -1, 0), kept.Transform.LocalPosition);
        // Half the size under a parent scaled by 2 keeps the world scale at 1.
        Near(new Vector3(0.5f, 0.5f, 1), kept.Transform.LocalScale);
        Near(Vector3.Zero, kept.Transform.EulerAngles);

        var local = new SceneObject("local");
        local.Transform.Position = new Vector3(1, 0, 0);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), local.Transform.LocalPosition);

        // Rotated 90° and scaled 2: local +X lands at world +Y * 2.
        Near(new Vector3(10, 7, 0), local.Transform.Position);

        parent.Transform.Position += new Vector3(1, 0, 0);
        Near(new Vector3(11, 7, 0), local.Transform.Position);

        local.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(11, 7, 0), local.Transform.Position);
        // The detached object is a root again next to the parent; "kept" is still a child and does
        // not count.
        Assert.Equal(2, host.Runtime.ActiveScene.RootCount);
    }

    [Fact]
    public void SiblingOrderCanBeChangedAndPathsFindInactiveChildren()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            new SceneObject(n).Transform.SetParent(root.Transform);
        }

        var c = root.Transform.Find("c")!;
        c.SetAsFirstSibling();
        Assert.Equal("c", root.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(0, c.GetSiblingIndex());
        // An index past the end is clamped to the last place, here 2 of three children.
        c.SetSiblingIndex(99);
        Assert.Equal(2, c.GetSiblingIndex());

        var deep = new SceneObject("deep");
        deep.Transform.SetParent(root.Transform.Find("a"));
        root.Transform.Find("a")!.SceneObject.SetActive(false);
        Assert.Same(deep.Transform, root.Transform.Find("a/deep"));
        Assert.Null(root.Transform.Find("a/missing"));
        // Putting the root under its own descendant would close a loop in the hierarchy, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(deep.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 135f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(30f, 60f, 90f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Transform.EulerToQuaternion(new Vector3(x, y, z));
        // Compares rotations, not angles, since different angles can describe the same turn: (0,
        // 180, 0) equals (180, 0, 180).
        var back = Transform.EulerToQuaternion(Transform.QuaternionToEuler(q));
        // The absolute value is needed because q and -q are the same rotation. The limit allows a
        // difference of about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }
}
