/*
 * Tests how rigid bodies move and how they share their position with the transform. PhysicsKit
 * builds the scene and Steps advances it by a fixed 0.02 s a step, so 50 steps are one second and
 * expected values can be worked out by hand. Assertions use narrow ranges because the simulation
 * works in steps and floats. Bodies that should show one effect alone have their gravity scale set
 * to 0.
 */
using System.Numerics;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void GravityScaleMultipliesTheWorldsGravity(float scale)
    {
        using var k = new PhysicsKit();
        var (rb, _, _) = k.DynamicBox("Box", new Vector2(0, 100));
        rb.GravityScale = scale;
        k.Steps(50);
        // Velocity after 1 s: scale 2 gives -19.62, scale 0 leaves the box at rest.
        var expected = -9.81f * scale * 1f;
        Assert.InRange(rb.Velocity.Y, expected - 0.05f, expected + 0.05f);
        // The range reaches further down than up because stepping falls a little more than the
        // exact formula: for scale 1 about 5.0 instead of 4.905.
        Assert.InRange(rb.Transform.Position.Y, 100f + (0.5f * expected) - 0.3f, 100f + (0.5f * expected) + 0.05f);
    }

    /// <summary>The player stands on a platform and is parented under it, so it moves with it, whether the platform is a bare collider or a kinematic body.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DynamicBodyParentedUnderAMovingPlatformRidesIt(bool kinematicPlatform)
    {
        using var k = new PhysicsKit();
        var platform = k.Obj("Platform", new Vector2(0, 0), "Platform", "Platform");
        if (kinematicPlatform)
        {
            platform.AddComponent<RigidBody2D>().BodyType = RigidBodyType2D.Kinematic;
        }

        platform.AddComponent<BoxCollider2D>().Size = new Vector2(4, 0.5f);
        var (player, _, log) = k.DynamicBox("Player", new Vector2(0, 1.5f), layer: "Player", tag: "Player");
        // Lets the player land before it is parented. It rests at 0.75, half the platform's height
        // (0.25) plus half its own (0.5).
        k.Steps(40);
        Assert.Equal(1, log.Count("CollisionEnter", "Platform"));
        var restY = player.Transform.Position.Y;
        Assert.InRange(restY, 0.7f, 0.8f);

        player.Transform.SetParent(platform.Transform, true);
        // The mover is added only after landing, so the platform is still during the fall. 100
        // steps of 0.05 then bring it to X = 5.
        var mover = platform.AddComponent<TransformMover>();
        mover.Step = new Vector2(0.05f, 0.01f);
        k.Steps(100);

        var p = platform.Transform.Position;
        Assert.InRange(p.X, 4.99f, 5.01f);
        var pos = player.Transform.Position;
        Assert.InRange(pos.X, p.X - 0.05f, p.X + 0.05f);
        Assert.InRange(pos.Y - p.Y, restY - 0.05f, restY + 0.05f);
        // No exit means the contact held during the whole ride. The small velocity checked next
        // shows that the player is carried by its parent and not by a speed of its own.
        Assert.Equal(0, log.Count("CollisionExit", "Platform"));
        Assert.InRange(player.Velocity.X, -0.1f, 0.1f);
    }

    [Fact]
    public void DynamicBodyDrivesTransformWithoutEchoAndTransformMovesTeleport()
    {
        using var k = new PhysicsKit();
        var (rb, _, _) = k.DynamicBox("Box", new Vector2(0, 0));
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(2, 0);
        k.Steps(50);
        Assert.InRange(rb.Transform.Position.X, 1.98f, 2.02f);
        // Velocity must stay at 2: writing the body's position to the transform must not be read
        // back as a move made by the user.
        Assert.InRange(rb.Velocity.X, 1.999f, 2.001f);

        // Setting the transform jumps the body there and keeps its velocity, so one step later X
        // is 10 + 2 * 0.02 = 10.04.
        rb.Transform.Position = new System.Numerics.Vector3(10, 5, 0);
        k.Steps(1);
        Assert.InRange(rb.Position.X, 10.03f, 10.05f);
        Assert.InRange(rb.Position.Y, 4.99f, 5.01f);
        Assert.InRange(rb.Velocity.X, 1.999f, 2.001f);
    }

    [Fact]
    public void KinematicMovePositionSweepsAndRestoresVelocity()
    {
        using var k = new PhysicsKit();
        var o = k.Obj("Kin", new Vector2(0, 0));
        var rb = o.AddComponent<RigidBody2D>();
        rb.BodyType = RigidBodyType2D.Kinematic;
        o.AddComponent<BoxCollider2D>();
        k.Steps(1);
        // Both moves take effect in the next step, which must arrive at the full target however
        // far it is.
        rb.MovePosition(new Vector2(0.5f, 1f));
        rb.MoveRotation(90f);
        k.Steps(1);
        Assert.InRange(o.Transform.Position.X, 0.49f, 0.51f);
        Assert.InRange(o.Transform.Position.Y, 0.99f, 1.01f);
        Assert.InRange(rb.Rotation, 89.9f, 90.1f);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        // The speed used for the sweep must be gone afterwards, or the body would drift on during
        // these steps.
        k.Steps(5);
        Assert.InRange(o.Transform.Position.X, 0.49f, 0.51f);
    }

    [Fact]
    public void ImpulseAndForceChangeVelocityByMass()
    {
        using var k = new PhysicsKit();
        var (a, _, _) = k.DynamicBox("A", new Vector2(0, 0));
        var (b, _, _) = k.DynamicBox("B", new Vector2(5, 0));
        a.GravityScale = 0f;
        b.GravityScale = 0f;
        a.Mass = 2f;
        b.Mass = 2f;
        // An impulse changes velocity at once by impulse / mass: 4 / 2 = 2.
        a.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        k.Steps(1);
        Assert.InRange(a.Velocity.X, 1.99f, 2.01f);

        for (var i = 0; i < 50; i++)
        {
            // A force acts over time, so it is added again before each step: 2 / 2 * 1 s = 1 after
            // 50 steps.
            b.AddForce(new Vector2(2, 0));
            k.Steps(1);
        }

        Assert.InRange(b.Velocity.X, 0.99f, 1.01f);
    }

    [Fact]
    public void SimulatedOffRemovesBodyFromContactsAndQueries()
    {
        using var k = new PhysicsKit();
        var floor = k.Obj("Floor", new Vector2(0, 0));
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10, 1);
        var (rb, _, log) = k.DynamicBox("Box", new Vector2(0, 1.5f));
        k.Steps(20);
        // The box rests on the floor at about Y = 1 by now, so switching it off has a contact to
        // end.
        rb.Simulated = false;
        k.Steps(5);
        Assert.Equal(1, log.Count("CollisionExit", "Floor"));
        // The point is the centre of the resting box and lies above the floor's top at 0.5, so
        // only the box could be hit. The "& ~0" leaves the mask unchanged.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 1f), LayerMask.GetMask("Default") & ~0));
        // With gravity still set, an unchanged Y shows that the body is no longer stepped.
        var stillY = rb.Transform.Position.Y;
        k.Steps(5);
        Assert.Equal(stillY, rb.Transform.Position.Y);
    }
}
