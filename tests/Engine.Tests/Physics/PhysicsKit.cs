/*
 * Builds the scene that physics tests run in. The constructor starts a headless host and takes its
 * physics world, the object helpers then add bodies and colliders, and Steps advances the
 * simulation so that a test can assert on the outcome. A test keeps the kit in a using
 * declaration, because Dispose shuts the host down.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>A headless runtime stepping exactly one physics step per frame, with helpers to build bodies.</summary>
internal sealed class PhysicsKit : IDisposable
{
    public PhysicsKit()
    {
        Host = new HeadlessHost(frameTime: 0.02f);
        World = Host.Runtime.GetSystem<PhysicsWorld2D>()!;
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld2D World { get; }

    public static int Layer(string name)
    {
        // An unknown name gives -1, which fails here by name before it can be used as a layer
        // number.
        var i = LayerMask.NameToLayer(name);
        Assert.True(i >= 0, $"layer {name} is not defined");
        return i;
    }

    /// <summary>
    /// At 0.02 s a frame, Steps(100) simulates two seconds.
    /// </summary>
    public void Steps(int n) => Host.Run(n);

    public SceneObject Obj(string name, Vector2 at, string layer = "Default", string tag = "Untagged", SceneObject? parent = null)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = Layer(layer) };
        if (parent != null)
        {
            o.Transform.SetParent(parent.Transform, false);
        }

        // Assigned after parenting, so the position is set with the parent already in place.
        o.Transform.Position = new Vector3(at, 0f);
        return o;
    }

    /// <summary>A floor of solid cells: <paramref name="width"/> × <paramref name="height"/> cells whose lower-left corner is at <paramref name="at"/>.</summary>
    public TilemapCollider2D TileBlock(string name, Vector2 at, int width, int height, string layer = "Ground")
    {
        var o = Obj(name, at, layer, "Tile");
        var tm = o.AddComponent<TilemapCollider2D>();
        var cells = new bool[width * height];
        Array.Fill(cells, true);
        tm.SetCells(width, height, cells);
        return tm;
    }

    public (RigidBody2D Body, BoxCollider2D Box, ContactRecorder Log) DynamicBox(string name, Vector2 at, Vector2? size = null, string layer = "Default", string tag = "Untagged")
    {
        var o = Obj(name, at, layer, tag);
        var rb = o.AddComponent<RigidBody2D>();
        // Without rotation a unit box lands flat, its centre resting 0.5 above the floor.
        rb.FixedRotation = true;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size ?? Vector2.One;
        return (rb, box, o.AddComponent<ContactRecorder>());
    }

    public void Dispose() => Host.Dispose();
}
