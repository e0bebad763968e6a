using System.Numerics;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>Fast bodies against a wall one tile thick, gravity off, moving right from 3 m before it.</summary>
public sealed class FastMoverTests
{
    /// <summary>
    /// 90 m/s is 1.8 m a step: a discrete step lands a 0.6 m wide body's centre past the wall's middle, so
    /// without the sweep it is pushed out on the far side.
    /// </summary>
    [Theory]
    [InlineData(true, 90f, false)]
    [InlineData(true, 40f, false)]
    [InlineData(true, 10f, false)]
    [InlineData(false, 90f, true)]
    public void SolidBodyStopsAtAOneTileWallUnlessNotContinuousAndFast(bool continuous, float speed, bool passes)
    {
        using var k = new PhysicsKit();
        k.TileBlock("Wall", new Vector2(0, -2), 1, 4);
        var (rb, _, log) = k.DynamicBox("Runner", new Vector2(-3, 0), new Vector2(0.6f, 1.2f), layer: "Player");
        rb.GravityScale = 0f;
        rb.Continuous = continuous;
        rb.Velocity = new Vector2(speed, 0);
        k.Steps(20);

        var x = rb.Transform.Position.X;
        if (passes)
        {
            Assert.True(x > 1f, $"expected the discrete body to pass the wall, it stands at {x}");
            return;
        }

        Assert.InRange(x, -0.32f, -0.28f);
        Assert.InRange(rb.Velocity.X, -0.5f, 0.01f);
        Assert.True(log.Count("CollisionEnter", "Wall") >= 1);
    }

    /// <summary>A bullet-sized trigger meets the wall on some step while it moves less than its width plus the wall's (1.6 m a step).</summary>
    [Theory]
    [InlineData(14f)]
    [InlineData(30f)]
    [InlineData(75f)]
    public void TriggerBulletAtSpeedEntersAOneTileWall(float speed)
    {
        using var k = new PhysicsKit();
        k.TileBlock("Wall", new Vector2(0, -2), 1, 4);
        var (rb, box, log) = k.DynamicBox("Bullet", new Vector2(-3, 0), new Vector2(0.6f, 0.35f), layer: "PlayerBullet");
        box.IsTrigger = true;
        rb.GravityScale = 0f;
        rb.Continuous = true;
        rb.Velocity = new Vector2(speed, 0);
        k.Steps(20);

        Assert.Equal(1, log.Count("TriggerEnter", "Wall"));
    }
}
