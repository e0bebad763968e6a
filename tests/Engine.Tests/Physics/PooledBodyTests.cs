using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>
/// Pools deactivate objects and take them again many times a second: the physics wrapper keeps their Aether bodies
/// and fixtures, disabled, instead of rebuilding them, and they must behave exactly like new ones when they return.
/// </summary>
public sealed class PooledBodyTests
{
    public enum Kind
    {
        /// <summary>A dynamic body ignoring gravity with a trigger box, like a bullet.</summary>
        TriggerOnDynamicBody,

        /// <summary>A dynamic body with a solid box, like an enemy.</summary>
        SolidDynamicBody,

        /// <summary>A trigger without a body (it gets a body of its own), like a pickup zone.</summary>
        BareTrigger,

        /// <summary>A trigger on a kinematic body (it also gets a body of its own).</summary>
        TriggerOnKinematicBody,
    }

    [Theory]
    [InlineData(Kind.TriggerOnDynamicBody)]
    [InlineData(Kind.SolidDynamicBody)]
    [InlineData(Kind.BareTrigger)]
    [InlineData(Kind.TriggerOnKinematicBody)]
    public void DeactivatingAndReactivatingKeepsTheAetherBodyAndFixturesAndAllocatesNothing(Kind kind)
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-10, 0), 20, 2);
        var zone = k.Obj("Zone", new Vector2(0, 4));
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(2, 2);
        zoneBox.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var (obj, box, log) = Pooled(k, kind, new Vector2(0, 4));
        k.Steps(3);
        Assert.Equal(1, log.Count("TriggerEnter", "Zone"));
        var aetherBodies = k.World.AetherWorld.BodyList.Count;
        var fixture = box.Fixtures[0];

        void Cycle(Vector2 at)
        {
            obj.SetActive(false);
            k.Steps(1);
            obj.Transform.Position = new Vector3(at, 0);
            obj.SetActive(true);
            k.Steps(1);
        }

        // Each return meets the zone again within its first step, as a new body would.
        for (var i = 0; i < 100; i++)
        {
            Cycle(new Vector2(0, 4));
            Assert.Equal(aetherBodies, k.World.AetherWorld.BodyList.Count);
        }

        Assert.Equal(101, log.Count("TriggerEnter", "Zone"));
        Assert.Equal(100, zoneLog.Count("TriggerExit", obj.Name));
        Assert.Equal(101, zoneLog.Count("TriggerEnter", obj.Name));
        Assert.Same(fixture, box.Fixtures[0]);

        // Bytes are measured in open air: Aether itself allocates in every overlap test of a trigger and when it
        // makes a new solid contact (as much for a body that stays and is teleported), which is not the pool's cost.
        var at = new Vector2(5, 8);
        for (var i = 0; i < 20; i++)
        {
            Cycle(at);
        }

        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                Cycle(at);
            }
        });
        Assert.Equal(0L, bytes);
        Assert.Equal(aetherBodies, k.World.AetherWorld.BodyList.Count);
        Assert.Same(fixture, box.Fixtures[0]);
    }

    [Theory]
    [InlineData(Kind.TriggerOnDynamicBody)]
    [InlineData(Kind.BareTrigger)]
    [InlineData(Kind.TriggerOnKinematicBody)]
    public void AReactivatedTriggerReportsEnterAgainAgainstWhatItOverlapsWhereItComesBack(Kind kind)
    {
        using var k = new PhysicsKit();
        var west = k.Obj("West", new Vector2(-5, 0));
        west.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var westLog = west.AddComponent<ContactRecorder>();
        var east = k.Obj("East", new Vector2(5, 0));
        east.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var (obj, box, log) = Pooled(k, kind, new Vector2(-5, 0));
        k.Steps(3);
        Assert.Equal(1, log.Count("TriggerEnter", "West"));
        Assert.Equal(1, westLog.Count("TriggerEnter", obj.Name));

        // Back to the pool: the other side hears the exit; back at the same place: enter again on both sides.
        obj.SetActive(false);
        k.Steps(2);
        Assert.Equal(1, westLog.Count("TriggerExit", obj.Name));
        Assert.Equal(0, box.ShapeCount);
        obj.SetActive(true);
        k.Steps(2);
        Assert.Equal(2, log.Count("TriggerEnter", "West"));
        Assert.Equal(2, westLog.Count("TriggerEnter", obj.Name));

        // Taken again somewhere else: it meets what is there, and leaving the old place is no second exit.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(5, 0, 0);
        k.Steps(1);
        obj.SetActive(true);
        k.Steps(3);
        Assert.Equal(1, log.Count("TriggerEnter", "East"));
        Assert.Equal(2, log.Count("TriggerEnter", "West"));
        Assert.Equal(2, westLog.Count("TriggerExit", obj.Name));
        Assert.True(box.OverlapPoint(new Vector2(5, 0)));
        Assert.False(box.OverlapPoint(new Vector2(-5, 0)));

        // Deactivated and reactivated before the next step (a pool handing out what was just given back): the
        // contact still restarts, and the fixtures are still kept.
        var fixture = box.Fixtures[0];
        obj.SetActive(false);
        obj.SetActive(true);
        k.Steps(2);
        Assert.Same(fixture, box.Fixtures[0]);
        Assert.Equal(2, log.Count("TriggerEnter", "East"));
        Assert.Equal(1, log.Count("TriggerExit", "East"));
    }

    [Fact]
    public void AReactivatedDynamicBodyFallsAgainFromItsNewPositionWithTheVelocityItLeftWithOrWasGiven()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-20, -2), 40, 2);
        var (rb, _, log) = k.DynamicBox("Enemy", new Vector2(0, 3));
        k.Steps(100);
        Assert.Equal(1, log.Count("CollisionEnter", "Floor"));
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);

        rb.SceneObject.SetActive(false);
        k.Steps(5);
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
        rb.Transform.Position = new Vector3(6, 8, 0);
        rb.Velocity = new Vector2(2, 0);
        rb.SceneObject.SetActive(true);
        k.Steps(1);
        Assert.True(rb.Transform.Position.Y < 8f && rb.Transform.Position.Y > 7.9f, $"it should fall from its new place, at {rb.Transform.Position}");
        Assert.True(rb.Velocity.Y < 0f);
        Assert.InRange(rb.Transform.Position.X, 6.02f, 6.06f);
        Assert.False(rb.IsSleeping);

        k.Steps(150);
        Assert.Equal(2, log.Count("CollisionEnter", "Floor"));
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(rb.Transform.Position.X > 6.5f, "the velocity given while it was in the pool applies when it comes back");
    }

    /// <summary>What changed on a pooled object while it was out must hold when it comes back.</summary>
    [Theory]
    [InlineData("size")]
    [InlineData("offset")]
    [InlineData("trigger flag")]
    [InlineData("layer")]
    [InlineData("body type")]
    [InlineData("collider disabled")]
    [InlineData("body disabled")]
    public void ChangesMadeWhileInThePoolHoldWhenTheObjectReturns(string change)
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-20, -2), 40, 2);
        var (rb, box, log) = k.DynamicBox("Enemy", new Vector2(0, 2));
        k.Steps(60);
        Assert.Equal(1, log.Count("CollisionEnter", "Floor"));
        var obj = rb.SceneObject;
        obj.SetActive(false);
        k.Steps(2);
        var old = box.Fixtures.Count > 0 ? box.Fixtures[0] : null;
        obj.Transform.Position = new Vector3(0, 3, 0);
        switch (change)
        {
            case "size":
                box.Size = new Vector2(3, 1);
                break;
            case "offset":
                box.Offset = new Vector2(2, 0);
                break;
            case "trigger flag":
                box.IsTrigger = true;
                break;
            case "layer":
                k.World.IgnoreLayerCollision(PhysicsKit.Layer("Enemy"), PhysicsKit.Layer("Ground"));
                obj.Layer = PhysicsKit.Layer("Enemy");
                break;
            case "body type":
                rb.BodyType = RigidBodyType2D.Kinematic;
                break;
            case "collider disabled":
                box.Enabled = false;
                break;
            default:
                rb.Enabled = false;
                break;
        }

        obj.SetActive(true);
        k.Steps(80);
        var y = obj.Transform.Position.Y;
        switch (change)
        {
            case "size":
                Assert.NotSame(old, box.Fixtures[0]);
                Assert.True(box.OverlapPoint(new Vector2(1.4f, y)));
                Assert.Equal(2, log.Count("CollisionEnter", "Floor"));
                break;
            case "offset":
                Assert.True(box.OverlapPoint(new Vector2(obj.Transform.Position.X + 2f, y)));
                Assert.False(box.OverlapPoint(new Vector2(obj.Transform.Position.X, y)));
                break;
            case "trigger flag":
            case "layer":
                Assert.True(y < -3f, $"it should fall through the floor, at {y}");
                Assert.Equal(1, log.Count("CollisionEnter", "Floor"));
                break;
            case "body type":
                Assert.Equal(3f, y, 3);
                break;
            case "collider disabled":
                Assert.Equal(0, box.ShapeCount);
                Assert.True(y < -3f, $"a body without its collider falls through the floor, at {y}");
                break;
            default:
                Assert.Equal(3f, y, 3);
                Assert.Equal(1, box.ShapeCount);
                Assert.Null(box.AttachedRigidbody);
                break;
        }
    }

    [Fact]
    public void DestroyingAPooledObjectRemovesItsBodiesFromTheAetherWorld()
    {
        using var k = new PhysicsKit();
        var before = k.World.AetherWorld.BodyList.Count;
        var (bullet, _, _) = Pooled(k, Kind.TriggerOnDynamicBody, new Vector2(0, 0));
        var (zone, _, _) = Pooled(k, Kind.BareTrigger, new Vector2(5, 0));
        var (enemy, _, _) = Pooled(k, Kind.SolidDynamicBody, new Vector2(-5, 0));
        k.Steps(2);
        Assert.Equal(before + 3, k.World.AetherWorld.BodyList.Count);

        // The bullet and the zone are destroyed while in the pool, the enemy while out of it.
        bullet.SetActive(false);
        zone.SetActive(false);
        k.Steps(2);
        Assert.Equal(before + 3, k.World.AetherWorld.BodyList.Count);
        SceneObject.Destroy(bullet);
        SceneObject.Destroy(zone);
        SceneObject.Destroy(enemy);
        k.Steps(2);
        Assert.Equal(before, k.World.AetherWorld.BodyList.Count);
        Assert.Equal(0, k.World.BodyCount);
    }

    /// <summary>
    /// Characters turn round by flipping their x scale; a collider off their centre changes side each time, on the
    /// same fixture, mirrored in place: what it touched it goes on touching, with no exit and enter.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurningRoundMirrorsTheShapeInPlaceKeepsContactsAndAllocatesNothing(bool trigger)
    {
        using var k = new PhysicsKit();
        var zone = k.Obj("Zone", new Vector2(0, 10));
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(8, 4);
        zoneBox.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var enemy = k.Obj("Enemy", new Vector2(0, 10));
        var rb = enemy.AddComponent<RigidBody2D>();
        rb.GravityScale = 0f;
        rb.FixedRotation = true;
        var sight = k.Obj("Sight", new Vector2(0, 10), parent: enemy);
        sight.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        var box = sight.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1);
        box.IsTrigger = trigger;
        k.Steps(2);
        Assert.Equal(1, zoneLog.Count("TriggerEnter", "Sight"));
        var fixture = box.Fixtures[0];

        void Flip()
        {
            var s = enemy.Transform.LocalScale;
            enemy.Transform.LocalScale = new Vector3(-s.X, 1, 1);
            k.Steps(1);
        }

        Flip();
        Assert.Same(fixture, box.Fixtures[0]);
        Assert.True(box.OverlapPoint(new Vector2(-1.5f, 10)));
        Assert.False(box.OverlapPoint(new Vector2(1.5f, 10)));
        Assert.Same(box, Physics2D.Raycast(new Vector2(-3f, 10.2f), Vector2.UnitX, 10f).Collider);
        if (!trigger)
        {
            // The body's mass centre follows its shape to the other side.
            Assert.InRange(rb.Body!.WorldCenter.X, -1.51f, -1.49f);
        }

        Flip();
        Assert.Same(fixture, box.Fixtures[0]);
        Assert.True(box.OverlapPoint(new Vector2(1.5f, 10)));
        Assert.Equal(1, box.ShapeCount);
        for (var i = 0; i < 10; i++)
        {
            Flip();
        }

        Assert.Equal(1, zoneLog.Count("TriggerEnter", "Sight"));
        Assert.Equal(0, zoneLog.Count("TriggerExit", "Sight"));

        // Bytes without the zone: Aether allocates in every overlap test of a trigger, turning or not.
        zone.SetActive(false);
        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                Flip();
            }
        });
        Assert.Equal(0L, bytes);
        Assert.Same(fixture, box.Fixtures[0]);

        // Its shape changing rebuilds it; the next turn mirrors the new size.
        box.Size = new Vector2(2, 1);
        k.Steps(1);
        Flip();
        Assert.True(box.OverlapPoint(new Vector2(-2.4f, 10)));
        Assert.False(box.OverlapPoint(new Vector2(2.4f, 10)));
        Assert.Equal(1, box.ShapeCount);
    }

    /// <summary>A walker standing on the ground turns round on the spot: its solid contact with the ground goes on, with no exit and enter, and it stays standing.</summary>
    [Fact]
    public void TurningOnTheGroundKeepsTheGroundContact()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Ground", new Vector2(-5, -1), 10, 1);
        var (rb, _, log) = k.DynamicBox("Walker", new Vector2(0.3f, 0.6f), new Vector2(0.6f, 1f));

        // A foot off the body's centre, as characters have: turning moves it to the other side.
        var foot = k.Obj("Foot", new Vector2(0.3f, 0.6f), parent: rb.SceneObject);
        foot.Transform.LocalPosition = new Vector3(0.2f, -0.45f, 0);
        foot.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.1f);
        k.Steps(30);
        Assert.Equal(1, log.Count("CollisionEnter", "Ground"));
        var y = rb.Transform.Position.Y;
        for (var i = 0; i < 12; i++)
        {
            var s = rb.Transform.LocalScale;
            rb.Transform.LocalScale = new Vector3(-s.X, 1, 1);
            k.Steps(3);
        }

        Assert.Equal(1, log.Count("CollisionEnter", "Ground"));
        Assert.Equal(0, log.Count("CollisionExit", "Ground"));
        Assert.InRange(rb.Transform.Position.Y, y - 0.01f, y + 0.01f);
    }

    private static (SceneObject Obj, BoxCollider2D Box, ContactRecorder Log) Pooled(PhysicsKit k, Kind kind, Vector2 at)
    {
        var o = k.Obj(kind.ToString(), at);
        if (kind != Kind.BareTrigger)
        {
            var rb = o.AddComponent<RigidBody2D>();
            rb.FixedRotation = true;
            rb.GravityScale = kind == Kind.SolidDynamicBody ? 1f : 0f;
            rb.BodyType = kind == Kind.TriggerOnKinematicBody ? RigidBodyType2D.Kinematic : RigidBodyType2D.Dynamic;
        }

        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.IsTrigger = kind != Kind.SolidDynamicBody;
        return (o, box, o.AddComponent<ContactRecorder>());
    }
}
