using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>
/// The world runs Aether's time-of-impact pass itself and skips the bodies that pass would only test to find no
/// impact: bodies must land, slide, ride and stop exactly as when every body goes through the pass, continuous
/// bodies must still stop at a one-tile wall, and bodies walking on tiles must allocate nothing.
/// </summary>
public sealed class TimeOfImpactTests
{
    [Fact]
    public void SkippingBodiesWithoutImpactChangesNoPath()
    {
        var skipping = Play(skip: true, out var skipped, out var stopped);
        var everyBody = Play(skip: false, out var none, out var stoppedToo);
        Assert.True(skipped > 0, "no body was ever skipped: the comparison shows nothing");
        Assert.Equal(0, none);
        Assert.True(stopped && stoppedToo, "the continuous box passed through the wall");
        Assert.Equal(everyBody.Count, skipping.Count);
        for (var i = 0; i < everyBody.Count; i++)
        {
            Assert.True(everyBody[i] == skipping[i], $"sample {i}: {skipping[i]} instead of {everyBody[i]}");
        }
    }

    [Fact]
    public void BodiesWalkingOnTilesAllocateNothingPerStep()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-20f, -1f), 40, 1);
        for (var i = 0; i < 12; i++)
        {
            var (rb, _, log) = k.DynamicBox("Walker" + i, new Vector2(-15f + (i * 2.5f), 0.5f), new Vector2(0.8f, 0.8f));
            rb.SceneObject.AddComponent<Walker>();
            log.Enabled = false;
        }

        var (runner, _, runnerLog) = k.DynamicBox("Runner", new Vector2(0f, 0.5f), new Vector2(0.6f, 0.9f));
        runner.Continuous = true;
        runner.SceneObject.AddComponent<Walker>();
        runnerLog.Enabled = false;
        k.Steps(120);
        var bytes = Gunlander.Testing.AllocationProbe.QuietestWindow(() => k.Steps(60));
        Assert.Equal(0L, bytes);

        // The same bodies through Aether's pass allocate: the figure above is not zero by accident.
        k.World.SkipsIdleTimeOfImpact = false;
        k.Steps(5);
        Assert.True(Gunlander.Testing.AllocationProbe.QuietestWindow(() => k.Steps(20)) > 0, "Aether's own pass allocated nothing here");
    }

    /// <summary>Boxes dropped and thrown onto tiles, one riding a kinematic lift, and a continuous box fired at a one-tile wall.</summary>
    private static List<Vector2> Play(bool skip, out long skipped, out bool stopped)
    {
        using var k = new PhysicsKit();
        k.World.SkipsIdleTimeOfImpact = skip;
        k.TileBlock("Floor", new Vector2(-20f, -1f), 40, 1);
        k.TileBlock("Wall", new Vector2(12f, 0f), 1, 6);
        var bodies = new List<RigidBody2D>();
        for (var i = 0; i < 8; i++)
        {
            var (rb, _, _) = k.DynamicBox("Box" + i, new Vector2(-12f + (i * 2.2f), 1f + (i * 1.3f)), new Vector2(0.7f, 0.7f));
            rb.FixedRotation = i % 2 == 0;
            rb.Velocity = new Vector2((i % 3) - 1f, -(i * 2f));
            bodies.Add(rb);
        }

        var lift = k.Obj("Lift", new Vector2(-16f, 1f));
        var liftBody = lift.AddComponent<RigidBody2D>();
        liftBody.BodyType = RigidBodyType2D.Kinematic;
        liftBody.Velocity = new Vector2(0f, 1.5f);
        lift.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.4f);
        var (rider, _, _) = k.DynamicBox("Rider", new Vector2(-16f, 3f), new Vector2(0.6f, 0.6f));
        bodies.Add(rider);
        var (bullet, _, _) = k.DynamicBox("Bullet", new Vector2(2f, 2f), new Vector2(0.2f, 0.2f));
        bullet.Continuous = true;
        bullet.GravityScale = 0f;
        bullet.Velocity = new Vector2(95f, 0f);
        bodies.Add(bullet);
        bodies.Add(liftBody);

        var samples = new List<Vector2>();
        for (var step = 0; step < 240; step++)
        {
            k.Steps(1);
            foreach (var rb in bodies)
            {
                samples.Add(rb.Position);
                samples.Add(rb.Velocity);
            }
        }

        skipped = k.World.SkippedTimeOfImpactBodies;
        stopped = bullet.Position.X < 12f;
        return samples;
    }

    /// <summary>Keeps a body walking to and fro, as an enemy does, so it never sleeps.</summary>
    private sealed class Walker : Behaviour
    {
        private int steps;

        protected internal override void FixedUpdate()
        {
            var rb = SceneObject.GetComponent<RigidBody2D>()!;
            var side = (steps++ / 60) % 2 == 0 ? 1f : -1f;
            rb.Velocity = new Vector2(side * 2f, rb.Velocity.Y);
        }
    }
}
