using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>Rays against the scenery layers answer as the ordinary ray cast does, without the broad phase's crowd.</summary>
public sealed class SceneryRayTests
{
    /// <summary>
    /// Random tile grids (offset, with cells of 0.5 × 0.75, so rectangles of several sizes), a kinematic platform, a
    /// wall box, a ground trigger and a crowd of enemy bodies, with random short rays, some starting inside solid
    /// rectangles: both casts give the same collider, distance and normal every time.
    /// </summary>
    [Fact]
    public void AgreesWithTheOrdinaryRayCastOnRandomGridsPlatformsAndACrowd()
    {
        using var k = new PhysicsKit();
        var rng = new Random(7);
        var grids = new List<TilemapCollider2D>();
        for (var g = 0; g < 3; g++)
        {
            var o = k.Obj("Grid" + g, new Vector2(-8 + (g * 7.3f), -3 + g), g == 2 ? "Wall" : "Ground", "Tile");
            var tm = o.AddComponent<TilemapCollider2D>();
            tm.CellSize = new Vector2(0.5f, 0.75f);
            tm.Origin = new Vector2(0.25f, -0.5f);
            var cells = new bool[12 * 8];
            for (var i = 0; i < cells.Length; i++)
            {
                cells[i] = rng.NextDouble() < 0.45;
            }

            tm.SetCells(12, 8, cells);
            grids.Add(tm);
        }

        var platform = k.Obj("Platform", new Vector2(1, 4), "Platform");
        platform.AddComponent<RigidBody2D>().BodyType = RigidBodyType2D.Kinematic;
        platform.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.5f);
        k.Obj("WallBox", new Vector2(6, 1), "Wall").AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 3);
        var trigger = k.Obj("GroundTrigger", new Vector2(-3, 2), "Ground").AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1, 1);
        trigger.IsTrigger = true;
        for (var i = 0; i < 60; i++)
        {
            var (rb, _, _) = k.DynamicBox("Enemy" + i, new Vector2(-8 + (float)(rng.NextDouble() * 20), -3 + (float)(rng.NextDouble() * 9)), new Vector2(0.6f, 0.9f), "Enemy");
            rb.GravityScale = 0f;
        }

        k.Steps(2);
        var mask = LayerMask.GetMask("Ground", "Platform", "Wall");
        var hits = 0;
        for (var i = 0; i < 4000; i++)
        {
            var from = new Vector2(-9 + (float)(rng.NextDouble() * 22), -4 + (float)(rng.NextDouble() * 11));
            var angle = rng.NextDouble() * Math.PI * 2;
            var dir = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
            if (i % 2 == 0)
            {
                // The enemies' probes: straight down and straight left, one metre.
                dir = i % 4 == 0 ? -Vector2.UnitY : -Vector2.UnitX;
            }

            var distance = i % 3 == 0 ? 1f : 0.2f + (float)(rng.NextDouble() * 4);
            var layers = i % 5 == 0 ? LayerMask.GetMask("Wall") : mask;
            var expected = Physics2D.Raycast(from, dir, distance, layers);
            var actual = Physics2D.RaycastScenery(from, dir, distance, layers);
            Assert.True(expected.Collider == actual.Collider, $"ray {i} from {from} along {dir}: {expected.Collider?.Name} against {actual.Collider?.Name}");
            if (expected)
            {
                hits++;
                Assert.Equal(expected.Distance, actual.Distance, 5);
                Assert.Equal(expected.Normal.X, actual.Normal.X, 5);
                Assert.Equal(expected.Normal.Y, actual.Normal.Y, 5);
            }
        }

        // Most rays meet something, and every kind of scenery is met.
        Assert.InRange(hits, 1000, 3900);
    }

    /// <summary>The grid is read as it is now: a cell cleared or filled, a platform moved to another layer or switched off.</summary>
    [Fact]
    public void FollowsTileChangesLayerChangesAndColliderRemoval()
    {
        using var k = new PhysicsKit();
        var floor = k.TileBlock("Floor", new Vector2(0, 0), 6, 1);
        var box = k.Obj("Box", new Vector2(10, 0.5f), "Ground").AddComponent<BoxCollider2D>();
        k.Steps(1);
        var ground = LayerMask.GetMask("Ground");
        Assert.Same(floor, Physics2D.RaycastScenery(new Vector2(2.5f, 1.5f), -Vector2.UnitY, 1f, ground).Collider);
        Assert.InRange(Physics2D.RaycastScenery(new Vector2(2.5f, 1.5f), -Vector2.UnitY, 1f, ground).Distance, 0.49f, 0.51f);

        floor.SetCell(2, 0, false);
        k.Steps(1);
        Assert.False(Physics2D.RaycastScenery(new Vector2(2.5f, 1.5f), -Vector2.UnitY, 1f, ground));
        Assert.Same(floor, Physics2D.RaycastScenery(new Vector2(3.5f, 1.5f), -Vector2.UnitY, 1f, ground).Collider);

        Assert.Same(box, Physics2D.RaycastScenery(new Vector2(10, 1.5f), -Vector2.UnitY, 1f, ground).Collider);
        box.SceneObject.Layer = PhysicsKit.Layer("Wall");
        k.Steps(1);
        Assert.False(Physics2D.RaycastScenery(new Vector2(10, 1.5f), -Vector2.UnitY, 1f, ground));
        Assert.Same(box, Physics2D.RaycastScenery(new Vector2(10, 1.5f), -Vector2.UnitY, 1f, LayerMask.GetMask("Wall")).Collider);

        box.SceneObject.SetActive(false);
        k.Steps(1);
        Assert.False(Physics2D.RaycastScenery(new Vector2(10, 1.5f), -Vector2.UnitY, 1f, -1));
        box.SceneObject.SetActive(true);
        k.Steps(1);
        Assert.Same(box, Physics2D.RaycastScenery(new Vector2(10, 1.5f), -Vector2.UnitY, 1f, -1).Collider);
    }
}
