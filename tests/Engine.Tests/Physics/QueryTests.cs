/*
 * Checks ray, box, circle and point queries of Physics2D against one small world. Tests call Row
 * to build a PhysicsKit with three boxes in a line and step it once, then own that kit and dispose
 * of it at the end. The queries are static and take no world, so they answer for the kit that was
 * just built. Expected numbers follow from the box faces: ground spans x 1.5 to 2.5, the enemy 3.5
 * to 4.5 and the trigger 5.5 to 6.5, each with y from -0.5 to 0.5.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Three unit boxes on the x axis: a ground block at 2, an enemy at 4 and a ground trigger at 6.</summary>
    private static (PhysicsKit Kit, BoxCollider2D Ground, BoxCollider2D Enemy, BoxCollider2D Trigger) Row()
    {
        var k = new PhysicsKit();
        var g = k.Obj("Ground", new Vector2(2, 0), "Ground").AddComponent<BoxCollider2D>();
        var e = k.Obj("Enemy", new Vector2(4, 0), "Enemy").AddComponent<BoxCollider2D>();
        var t = k.Obj("Trigger", new Vector2(6, 0), "Ground").AddComponent<BoxCollider2D>();
        t.IsTrigger = true;
        k.Steps(1);
        return (k, g, e, t);
    }

    /// <summary>
    /// The distance is the near face, centre minus half a box: 2 - 0.5 = 1.5. The "Enemy,Ground"
    /// row names the farther layer first, so nearness must decide and not the order of the names.
    /// In the "Player" row the distance is unused.
    /// </summary>
    [Theory]
    [InlineData("Ground", "Ground", 1.5f)]
    [InlineData("Enemy", "Enemy", 3.5f)]
    [InlineData("Enemy,Ground", "Ground", 1.5f)]
    [InlineData("Player", null, 0f)]
    public void RaycastReturnsNearestColliderInMask(string layers, string? expected, float distance)
    {
        var (k, _, _, _) = Row();
        using var _ = k;
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.GetMask(layers.Split(',')));
        if (expected == null)
        {
            Assert.False(hit);
            return;
        }

        Assert.True(hit);
        Assert.Equal(expected, hit.Collider!.SceneObject.Name);
        Assert.InRange(hit.Distance, distance - 0.02f, distance + 0.02f);
        // Fraction is the distance over the ray length: 1.5 / 20 = 0.075 for the ground.
        Assert.InRange(hit.Fraction, (distance / 20f) - 0.001f, (distance / 20f) + 0.001f);
        // The ray travels along +x, so the face it meets points back along -x.
        Assert.InRange(hit.Normal.X, -1.001f, -0.999f);
        Assert.InRange(hit.Point.X, distance - 0.02f, distance + 0.02f);
    }

    [Fact]
    public void RaycastHonoursDistanceDirectionAndTriggerSetting()
    {
        var (k, _, _, _) = Row();
        using var _ = k;
        // The ray ends 0.1 short of the ground's face at 1.5.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY));
        // A zero direction must count as a miss and not throw.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero));

        var buffer = new RaycastHit2D[8];
        // Without a mask the trigger is hit too, and the results must be ordered from near to far.
        Assert.Equal(3, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, buffer, 20f));
        Assert.Equal(new[] { "Ground", "Enemy", "Trigger" }, new[] { buffer[0].Collider!.Name, buffer[1].Collider!.Name, buffer[2].Collider!.Name });
        Assert.Equal(3, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Length);

        // With fewer slots than hits the nearest ones must be kept: the count stops at 2 and the
        // last slot holds the enemy, not the trigger.
        var two = new RaycastHit2D[2];
        Assert.Equal(2, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, two, 20f));
        Assert.Equal("Enemy", two[1].Collider!.Name);

        // With triggers switched off the ray loses its third hit, and the point at the trigger's
        // centre finds nothing.
        Physics2D.QueriesHitTriggers = false;
        Assert.Equal(2, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, buffer, 20f));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6, 0)));
    }

    [Fact]
    public void OverlapsHonourMasksAndShapes()
    {
        var (k, ground, enemy, trigger) = Row();
        using var _ = k;
        var buffer = new Collider2D[8];

        // The query box spans x 1.9 to 6.1, so it reaches 0.6 into both the ground and the trigger
        // around the enemy.
        Assert.Equal(3, Physics2D.OverlapBoxNonAlloc(new Vector2(4, 0), new Vector2(4.2f, 0.5f), 0f, buffer));
        Assert.Equal(1, Physics2D.OverlapBoxNonAlloc(new Vector2(4, 0), new Vector2(4.2f, 0.5f), 0f, buffer, LayerMask.GetMask("Enemy")));
        Assert.Same(enemy, buffer[0]);
        // Three colliders overlap, but the count is capped by the length of the array.
        Assert.Equal(1, Physics2D.OverlapBoxNonAlloc(new Vector2(4, 0), new Vector2(4.2f, 0.5f), 0f, new Collider2D[1]));

        // A thin box turned 90 degrees no longer reaches the neighbours.
        Assert.Equal(1, Physics2D.OverlapBoxNonAlloc(new Vector2(4, 0), new Vector2(4.2f, 0.2f), 90f, buffer));

        // The nearest ground corner is (2.5, 0.5), about 0.42 from this centre and within the
        // radius of 0.5. From (3, 1) on the next line it is about 0.71 away, a miss that a test
        // against bounding boxes alone would get wrong.
        Assert.Same(ground, Physics2D.OverlapCircle(new Vector2(2.8f, 0.8f), 0.5f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(3f, 1f), 0.5f));
        // The circle spans x 4.4 to 5.6 and so overlaps the enemy and the trigger by 0.1 each.
        Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(new Vector2(5f, 0f), 0.6f, buffer));

        Assert.Same(trigger, Physics2D.OverlapPoint(new Vector2(6.4f, 0.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6.4f, 0.4f), LayerMask.GetMask("Enemy")));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0f)));
        Assert.True(ground.OverlapPoint(new Vector2(2.2f, -0.3f)));

        // No step runs in between, so disabling a collider must hide it from queries at once.
        enemy.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4f, 0f)));
    }

    [Fact]
    public void BufferQueriesDoNotAllocate()
    {
        var (k, _, _, _) = Row();
        using var _ = k;
        var hits = new RaycastHit2D[4];
        var cols = new Collider2D[4];
        var mask = LayerMask.GetMask("Ground", "Enemy");

        // The buffers and the mask are made outside, so that only the queries themselves can
        // allocate here.
        void Run()
        {
            Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f, mask);
            Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, hits, 20f, mask);
            Physics2D.OverlapBoxNonAlloc(new Vector2(4, 0), new Vector2(4, 1), 30f, cols, mask);
            Physics2D.OverlapCircleNonAlloc(new Vector2(4, 0), 1.5f, cols, mask);
            Physics2D.OverlapPointNonAlloc(new Vector2(4, 0), cols, mask);
            Physics2D.OverlapPoint(new Vector2(2, 0));
        }

        // One run before measuring keeps first-call costs out of the figure.
        Run();
        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                Run();
            }
        });

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void QueriesWorkFromFixedUpdateAndUpdate()
    {
        var (k, ground, _, _) = Row();
        using var _ = k;
        var probe = new SceneObject("Probe").AddComponent<QueryProbe>();
        // Both callbacks must have run before the asserts; a property still null would fail them.
        k.Steps(2);
        Assert.Same(ground, probe.FromFixed);
        Assert.Same(ground, probe.FromUpdate);
    }

    /// <summary>
    /// Casts the same ray from both callbacks and keeps the latest collider, or null on a miss.
    /// </summary>
    private sealed class QueryProbe : Behaviour
    {
        public Collider2D? FromFixed { get; private set; }

        public Collider2D? FromUpdate { get; private set; }

        protected internal override void FixedUpdate() => FromFixed = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider;

        protected internal override void Update() => FromUpdate = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider;
    }
}
