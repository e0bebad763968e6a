/*
 * Builds small scenes in a PhysicsKit, steps them a fixed number of times, then asserts on
 * positions, velocities, query results, the free-body count and the messages a ContactRecorder
 * logged. Two helpers make the moving bodies: Body gives the free and solid pair whose paths are
 * compared, Shot gives a gravity-free trigger box with a recorder. Bodies are sorted into free or
 * Aether-driven by stepping, so tests step before they read FreeBodyCount. Distances rest on a
 * step of 0.02 s: 10 m/s is 0.2 m a step.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>
/// Dynamic bodies made only of triggers are moved by the engine, not by Aether: they must fly as Aether flew them,
/// meet tiles, bodies and each other with the same messages, never pass through a one-tile wall however fast, be
/// seen by queries, and go back to Aether the moment they carry a solid shape.
/// </summary>
public sealed class FreeBodyTests
{
    /// <summary>
    /// Picks the one influence under test: Body turns it into gravity scale, drag or starting
    /// velocity, while Force and Impulse are applied by the test's own loop to both bodies alike.
    /// </summary>
    public enum Push
    {
        /// <summary>
        /// Still flies, at the (4, 3) m/s Body gives it, with nothing changing that velocity.
        /// </summary>
        None,
        Gravity,
        HalfGravity,
        Drag,
        /// <summary>
        /// Reapplied before each step of the loop: (3, 1) on a mass of 2 for 0.02 s adds (0.03,
        /// 0.01) m/s a step.
        /// </summary>
        Force,
        /// <summary>
        /// Given at loop steps 0, 10, 20 and 30: (-0.5, 2) on a mass of 2 changes the velocity by
        /// (-0.25, 1) m/s at once.
        /// </summary>
        Impulse,
        /// <summary>
        /// Starts at (180, -20) m/s, about 3.62 m a step. Aether scales that down to 2 m, leaving
        /// roughly (99.4, -11.0) m/s, and the free body must be cut in the same proportion on both
        /// axes.
        /// </summary>
        TooFast,
    }

    /// <summary>The same body twice, one free (a trigger) and one Aether moves (solid, alone in the sky): the same path.</summary>
    [Theory]
    [InlineData(Push.None)]
    [InlineData(Push.Gravity)]
    [InlineData(Push.HalfGravity)]
    [InlineData(Push.Drag)]
    [InlineData(Push.Force)]
    [InlineData(Push.Impulse)]
    [InlineData(Push.TooFast)]
    public void FliesAsAetherFliesABodyWithoutContacts(Push push)
    {
        using var k = new PhysicsKit();
        var free = Body(k, "Free", new Vector2(0f, 0f), trigger: true, push);
        // Starts 50 m above the free one, so the two never touch, and takes the same push, so that
        // gap should stay constant.
        var solid = Body(k, "Solid", new Vector2(0f, 50f), trigger: false, push);
        k.Steps(1);
        // Exactly one: with both bodies free, the loop below would compare the engine's motion
        // with itself and prove nothing about Aether.
        Assert.Equal(1, k.World.FreeBodyCount);
        for (var step = 0; step < 40; step++)
        {
            if (push == Push.Force)
            {
                free.AddForce(new Vector2(3f, 1f));
                solid.AddForce(new Vector2(3f, 1f));
            }

            if (push == Push.Impulse && step % 10 == 0)
            {
                free.AddForce(new Vector2(-0.5f, 2f), ForceMode2D.Impulse);
                solid.AddForce(new Vector2(-0.5f, 2f), ForceMode2D.Impulse);
            }

            k.Steps(1);
            var offset = new Vector2(0f, 50f);
            // Taking the 50 m off lays one path over the other. The tolerance of 1 mm leaves room
            // for rounding, which is coarser at y = 50 than near zero, and checking inside the
            // loop names the first step that drifts.
            Assert.True(Vector2.Distance(free.Position, solid.Position - offset) < 1e-3f, $"step {step}: {free.Position} against {solid.Position - offset}");
            Assert.True(Vector2.Distance(free.Velocity, solid.Velocity) < 1e-3f, $"step {step}: velocity {free.Velocity} against {solid.Velocity}");
        }

        Assert.True(free.Position != new Vector2(0f, 0f) || push == Push.None, "the free body never moved");
    }

    /// <summary>A shot much faster than its length per step (at 100 m/s, Aether's limit, it moves 2 m a step), started at different distances from the wall.</summary>
    [Theory]
    [InlineData(0.37f, 60f)]
    [InlineData(0f, 100f)]
    [InlineData(0.25f, 100f)]
    [InlineData(0.5f, 100f)]
    [InlineData(0.75f, 100f)]
    [InlineData(1f, 100f)]
    [InlineData(1.25f, 100f)]
    [InlineData(1.5f, 100f)]
    [InlineData(1.75f, 100f)]
    [InlineData(0f, -100f)]
    [InlineData(0.25f, -100f)]
    [InlineData(0.5f, -100f)]
    [InlineData(0.75f, -100f)]
    [InlineData(1f, -100f)]
    [InlineData(1.25f, -100f)]
    [InlineData(1.5f, -100f)]
    [InlineData(1.75f, -100f)]
    public void AFastShotNeverPassesThroughAOneTileWall(float start, float speed)
    {
        using var k = new PhysicsKit();
        // Fills x from 6 to 7. A shot 0.3 m wide overlaps it while its centre is between 5.85 and
        // 7.15, a span of 1.3 m, which a 2 m step can jump: from 1.5 the centres are 3.5, 5.5,
        // 7.5, never inside. From 0 they are 2, 4, 6, and the last one overlaps. Starts 0.25 m
        // apart cover the whole step.
        k.TileBlock("Wall", new Vector2(6f, -2f), 1, 4);
        // Mirrors the start about the wall's middle, 6.5, for shots flying left: 0.25 becomes
        // 12.75.
        var x = speed > 0f ? start : 13f - start;
        var (shot, log) = Shot(k, "Shot", new Vector2(x, 0f), new Vector2(speed, 0f), "PlayerBullet");
        k.Steps(12);
        // One enter and one exit even when no step ends inside the wall, so a crossing within a
        // single step must still report both.
        Assert.Equal(1, log.Count("TriggerEnter", "Wall"));
        Assert.Equal(1, log.Count("TriggerExit", "Wall"));
        Assert.True(speed > 0f ? shot.Position.X > 7f : shot.Position.X < 6f, "the shot stopped instead of flying on");
    }

    /// <summary>
    /// Shot and Twin reach the resting missile at x = 2 together after ten steps, so they overlap
    /// each other there as well. Only the ignored layer pair keeps them from reporting it, while
    /// both still meet the missile.
    /// </summary>
    [Fact]
    public void FreeShapesMeetEachOtherUnlessTheirLayersIgnoreEachOther()
    {
        using var k = new PhysicsKit();
        var bullet = PhysicsKit.Layer("PlayerBullet");
        k.World.IgnoreLayerCollision(bullet, bullet);
        var (_, shotLog) = Shot(k, "Shot", new Vector2(0f, 0f), new Vector2(10f, 0f), "PlayerBullet");
        var (_, twinLog) = Shot(k, "Twin", new Vector2(4f, 0f), new Vector2(-10f, 0f), "PlayerBullet");
        var (missile, missileLog) = Shot(k, "Missile", new Vector2(2f, 0f), Vector2.Zero, "CollisionBullet");
        k.Steps(60);
        Assert.Equal(3, k.World.FreeBodyCount);
        Assert.Equal(1, shotLog.Count("TriggerEnter", "Missile"));
        Assert.Equal(1, shotLog.Count("TriggerExit", "Missile"));
        Assert.Equal(1, missileLog.Count("TriggerEnter", "Shot"));
        Assert.Equal(1, missileLog.Count("TriggerEnter", "Twin"));
        Assert.Equal(0, shotLog.Count("TriggerEnter", "Twin"));
        Assert.Equal(0, twinLog.Count("TriggerEnter", "Shot"));
        // Shot overlaps the missile along 0.6 m, about three steps at 0.2 m, which leaves steps
        // between enter and exit for a stay.
        Assert.True(missileLog.Count("TriggerStay", "Shot") > 0, "no stay while the shot crossed the missile");
        Assert.Equal(Vector2.Zero, missile.Velocity);
    }

    /// <summary>
    /// The shot covers 19.2 m in 120 steps, past the solid target at 5 and the bodiless zone
    /// spanning 9 to 11, so both contacts must have ended by the time the logs are read.
    /// </summary>
    [Fact]
    public void FreeShapesMeetBodiesAndZonesInAetherWithEnterStayAndExitOnBothSides()
    {
        using var k = new PhysicsKit();
        var (target, _, targetLog) = k.DynamicBox("Target", new Vector2(5f, 0f), layer: "Enemy");
        target.GravityScale = 0f;
        var zone = k.Obj("Zone", new Vector2(10f, 0f));
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.IsTrigger = true;
        zoneBox.Size = new Vector2(2f, 2f);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var (_, log) = Shot(k, "Shot", new Vector2(0f, 0f), new Vector2(8f, 0f), "PlayerBullet");
        k.Steps(120);
        foreach (var (other, otherLog, name) in new[] { ("Target", targetLog, "target"), ("Zone", zoneLog, "zone") })
        {
            Assert.Equal(1, log.Count("TriggerEnter", other));
            Assert.Equal(1, log.Count("TriggerExit", other));
            Assert.Equal(1, otherLog.Count("TriggerEnter", "Shot"));
            Assert.Equal(1, otherLog.Count("TriggerExit", "Shot"));
            Assert.True(log.Count("TriggerStay", other) > 0, $"no stay in the {name}");
        }

        // The messages came in the order the shot met them.
        Assert.True(log.Log.FindIndex(e => e.Other == "Target") < log.Log.FindIndex(e => e.Other == "Zone"));
    }

    /// <summary>A body Aether has moved far from where it was made, met where it is now and not where it was.</summary>
    [Fact]
    public void FreeShapesMeetABodyWhereAetherMovedIt()
    {
        using var k = new PhysicsKit();
        var (runner, _, runnerLog) = k.DynamicBox("Runner", new Vector2(-12f, 0f), layer: "Enemy");
        runner.GravityScale = 0f;
        runner.Velocity = new Vector2(6f, 0f);
        // 100 steps at 6 m/s bring the runner from -12 to about 0. The shots are made only
        // afterwards, so one stands at its starting place and one 3 m ahead of its present place.
        k.Steps(100);
        Assert.True(runner.Position.X > -1f, $"the runner did not get far: {runner.Position}");
        var (_, oldPlace) = Shot(k, "Behind", new Vector2(-12f, 0f), Vector2.Zero, "PlayerBullet");
        var (_, log) = Shot(k, "Ahead", new Vector2(runner.Position.X + 3f, 0f), Vector2.Zero, "PlayerBullet");
        // The runner covers another 4.8 m, enough to reach the resting shot ahead: here the Aether
        // body does the moving and the free one waits.
        k.Steps(40);
        Assert.Equal(1, log.Count("TriggerEnter", "Runner"));
        Assert.Equal(1, runnerLog.Count("TriggerEnter", "Ahead"));
        Assert.Equal(0, oldPlace.Count("TriggerEnter", "Runner"));
    }

    /// <summary>
    /// The box is 0.3 m wide around x = 3, so its edges are at 2.85 and 3.15. The circle at 3.2
    /// reaches back to 2.9 and finds it, the one at 5 only to 4.7, and the ray from the left stops
    /// at 2.85.
    /// </summary>
    [Fact]
    public void QueriesSeeFreeShapesOnTheirLayersOnly()
    {
        using var k = new PhysicsKit();
        var (shot, _) = Shot(k, "Shot", new Vector2(3f, 1f), Vector2.Zero, "EnemyBullet");
        k.Steps(2);
        var layer = 1 << PhysicsKit.Layer("EnemyBullet");
        var ground = 1 << PhysicsKit.Layer("Ground");
        Assert.Same(shot.SceneObject, Physics2D.OverlapCircle(new Vector2(3.2f, 1f), 0.3f, layer)?.SceneObject);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(3.2f, 1f), 0.3f, ground));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(5f, 1f), 0.3f, layer));
        var hit = Physics2D.Raycast(new Vector2(0f, 1f), Vector2.UnitX, 10f, layer);
        Assert.Same(shot.SceneObject, hit.Collider?.SceneObject);
        Assert.True(MathF.Abs(hit.Point.X - 2.85f) < 0.05f, $"hit at {hit.Point}");
    }

    [Fact]
    public void ASolidShapeTakesTheBodyBackToAetherAndTakingItAwayFreesItAgain()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-5f, -3f), 10, 1);
        var (shot, log) = Shot(k, "Shot", new Vector2(0f, 0f), Vector2.Zero, "Default");
        shot.GravityScale = 1f;
        k.Steps(1);
        Assert.Equal(1, k.World.FreeBodyCount);
        var solid = shot.SceneObject.AddComponent<CircleCollider2D>();
        solid.Radius = 0.25f;
        k.Steps(90);
        Assert.Equal(0, k.World.FreeBodyCount);
        Assert.Equal(1, log.Count("CollisionEnter", "Floor"));
        // The floor's top is at -2 and the circle's radius is 0.25, so the centre rests at -1.75.
        // The trigger box reaches only 0.1 m below the centre and carries no weight here.
        Assert.True(MathF.Abs(shot.Position.Y - -1.75f) < 0.05f, $"the body did not land on the floor: {shot.Position}");
        // Disabling the only solid shape leaves the trigger box alone, which makes the body free;
        // falling below -3, the floor's underside, shows nothing holds it any more.
        solid.Enabled = false;
        k.Steps(60);
        Assert.Equal(1, k.World.FreeBodyCount);
        Assert.True(shot.Position.Y < -3f, "the free body did not fall through the floor it only triggers on");
        Assert.True(log.Count("TriggerEnter", "Floor") >= 1, "the trigger never met the floor it fell through");
    }

    /// <summary>
    /// The target is the side that hears the exit when the shot is deactivated. Brought back at x =
    /// 6 with -10 m/s, the shot covers 10 m in 50 steps and crosses the target again, hence the
    /// second enter and exit.
    /// </summary>
    [Fact]
    public void APooledShotLeavesWithExitsAndComesBackFree()
    {
        using var k = new PhysicsKit();
        var (target, _, targetLog) = k.DynamicBox("Target", new Vector2(0f, 0f), layer: "Enemy");
        target.GravityScale = 0f;
        var (shot, log) = Shot(k, "Shot", new Vector2(0f, 0f), Vector2.Zero, "PlayerBullet");
        k.Steps(3);
        Assert.Equal(1, targetLog.Count("TriggerEnter", "Shot"));
        shot.SceneObject.SetActive(false);
        k.Steps(2);
        Assert.Equal(0, k.World.FreeBodyCount);
        Assert.Equal(1, targetLog.Count("TriggerExit", "Shot"));
        shot.SceneObject.Transform.Position = new Vector3(6f, 0f, 0f);
        shot.SceneObject.SetActive(true);
        shot.Velocity = new Vector2(-10f, 0f);
        k.Steps(50);
        Assert.Equal(1, k.World.FreeBodyCount);
        Assert.Equal(2, targetLog.Count("TriggerEnter", "Shot"));
        Assert.Equal(2, targetLog.Count("TriggerExit", "Shot"));
        Assert.True(shot.Position.X < -1f, $"the shot did not fly on: {shot.Position}");
        Assert.Equal(2, log.Count("TriggerEnter", "Target"));
    }

    [Fact]
    public void HundredsOfShotsCrossingTilesAndBodiesAllocateNothingPerStep()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Wall", new Vector2(6f, -4f), 1, 8);
        var bullet = PhysicsKit.Layer("PlayerBullet");
        k.World.IgnoreLayerCollision(bullet, bullet);
        var (target, _, targetLog) = k.DynamicBox("Target", new Vector2(12f, 0f), layer: "Enemy");
        target.GravityScale = 0f;
        // Reserved up front because a list growing inside the measured window would allocate and
        // be counted against the physics step.
        targetLog.Log.Capacity = 1 << 16;
        var (missile, missileLog) = Shot(k, "Missile", new Vector2(3f, 1f), Vector2.Zero, "CollisionBullet");
        missileLog.Log.Capacity = 1 << 16;
        for (var i = 0; i < 300; i++)
        {
            // Spreads the shots over 30 columns and 10 rows at speeds of 14 to 20 m/s: number 47
            // is in column 17, row 1, at (10.2, -2) with 19 m/s. Only the row at y = 1 crosses the
            // missile.
            var (shot, log) = Shot(k, "Shot" + i, new Vector2((i % 30) * 0.6f, ((i / 30) * 0.5f) - 2.5f), new Vector2(14f + (i % 7), 0f), "PlayerBullet");
            log.Log.Capacity = 1 << 12;
            shot.SceneObject.AddComponent<WrapAround>();
        }

        // The slowest shot moves 0.28 m a step and laps the 17 m course in about 61 steps, so
        // contacts of all kinds have happened before measuring starts.
        k.Steps(120);
        var met = Enters(missileLog);
        var hits = Enters(targetLog);
        var bytes = Gunlander.Testing.AllocationProbe.QuietestWindow(() => k.Steps(100));
        Assert.Equal(0L, bytes);
        Assert.Equal(301, k.World.FreeBodyCount);
        // Guards against an empty success: zero bytes would mean little if contacts had stopped
        // beginning.
        Assert.True(Enters(missileLog) > met && Enters(targetLog) > hits, "the shots stopped meeting the missile or the target while measured");
        Assert.Equal(new Vector2(3f, 1f), missile.Position);
    }

    /// <summary>
    /// Counts enters whatever the other object is, since the shots have 300 different names.
    /// </summary>
    private static int Enters(ContactRecorder log)
    {
        var n = 0;
        foreach (var e in log.Log)
        {
            n += e.Message == "TriggerEnter" ? 1 : 0;
        }

        return n;
    }

    private static RigidBody2D Body(PhysicsKit k, string name, Vector2 at, bool trigger, Push push)
    {
        var o = k.Obj(name, at);
        var rb = o.AddComponent<RigidBody2D>();
        rb.Mass = 2f;
        rb.FixedRotation = true;
        rb.GravityScale = push switch
        {
            Push.Gravity => 1f,
            Push.HalfGravity => 0.5f,
            _ => 0f,
        };
        if (push == Push.Drag)
        {
            rb.LinearDrag = 0.8f;
        }

        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.3f);
        box.IsTrigger = trigger;
        rb.Velocity = push == Push.TooFast ? new Vector2(180f, -20f) : new Vector2(4f, 3f);
        return rb;
    }

    private static (RigidBody2D Body, ContactRecorder Log) Shot(PhysicsKit k, string name, Vector2 at, Vector2 velocity, string layer)
    {
        var o = k.Obj(name, at, layer);
        var rb = o.AddComponent<RigidBody2D>();
        rb.GravityScale = 0f;
        rb.FixedRotation = true;
        rb.Continuous = true;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f, 0.2f);
        box.IsTrigger = true;
        rb.Velocity = velocity;
        return (rb, o.AddComponent<ContactRecorder>());
    }

    /// <summary>
    /// Sends a shot past x = 16 back to -1 by its transform, leaving height and velocity alone, so
    /// the same shots keep making new contacts.
    /// </summary>
    private sealed class WrapAround : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            var p = SceneObject.Transform.Position;
            if (p.X > 16f)
            {
                SceneObject.Transform.Position = new Vector3(-1f, p.Y, p.Z);
            }
        }
    }
}
