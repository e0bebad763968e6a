/*
 * Benchmarks the physics step under a steady contact load and returns one JSON line with the
 * median and 99th percentile times and the mean bytes allocated per step. Run builds the scene,
 * then alternates an untimed Recycle, which returns strayed bullets to the centre, with a timed
 * host step. One fixed-seed generator supplies both the starting and the recycled directions, so
 * changing the order or number of its draws changes the load being measured.
 */
using System.Diagnostics;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;

namespace Gunlander.Bench;

/// <summary>
/// A tile stage (floor, walls, ledges as one tile map collider), 40 dynamic boxes and 300 trigger bullets on
/// dynamic bodies without gravity flying through them; bullets that leave the stage are put back at its centre.
/// Measures whole physics steps (safe point, world step, write-back, contact callbacks).
/// </summary>
public static class PhysicsScenario
{
    public const string Name = "physics-300-sensors-40-bodies";

    private const int Width = 80;
    private const int Height = 30;
    private const int Warmup = 300;
    private const int Measured = 3000;

    public static string Run()
    {
        using var host = new HeadlessHost(frameTime: 0.02f, seed: 7);
        var rng = new Random(7);
        var map = new SceneObject("Tilemap") { Tag = "Tile", Layer = LayerMask.NameToLayer("Ground") };
        var tiles = map.AddComponent<TilemapCollider2D>();
        tiles.SetCells(Width, Height, StageCells());

        var bulletLayer = LayerMask.NameToLayer("PlayerBullet");
        // All bullets start on the same point; if they could touch each other, 300 of them would
        // make 44,850 overlapping pairs at the start.
        Physics2D.IgnoreLayerCollision(bulletLayer, bulletLayer);
        var enemyLayer = LayerMask.NameToLayer("Enemy");
        Physics2D.IgnoreLayerCollision(enemyLayer, enemyLayer);
        for (var i = 0; i < 40; i++)
        {
            var o = new SceneObject("Enemy") { Tag = "Enemy", Layer = enemyLayer };
            // Spreads the boxes from x = 4 to x = 74.2, between the side walls, at heights 12, 14
            // and 16 in turn.
            o.Transform.Position = new Vector3(4 + (i * 1.8f), 12 + (i % 3 * 2), 0);
            o.AddComponent<RigidBody2D>().FixedRotation = true;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.2f);
            o.AddComponent<ContactSink>();
        }

        var bullets = new RigidBody2D[300];
        for (var i = 0; i < bullets.Length; i++)
        {
            var o = new SceneObject("Bullet") { Tag = "PlayerBullet", Layer = bulletLayer };
            o.Transform.Position = new Vector3(Width / 2f, Height / 2f, 0);
            var rb = o.AddComponent<RigidBody2D>();
            rb.GravityScale = 0f;
            rb.Velocity = RandomVelocity(rng);
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = 0.15f;
            // A trigger reports overlaps without being pushed back, so bullets pass through walls
            // and ledges and reach the limits checked in Recycle.
            c.IsTrigger = true;
            o.AddComponent<ContactSink>();
            bullets[i] = rb;
        }

        var times = new double[Measured];
        long bytes = 0;
        for (var step = 0; step < Warmup + Measured; step++)
        {
            // Runs before the first readings, so moving bullets counts in neither the time nor the
            // bytes.
            Recycle(bullets, rng);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            var t1 = Stopwatch.GetTimestamp();
            var after = GC.GetAllocatedBytesForCurrentThread();
            // At speed 15 and 0.02 s a frame a bullet moves 0.3 units, so flying straight sideways
            // from the centre to the limit takes about 130 steps; the 300 warm-up steps let the
            // bullets spread out first.
            if (step >= Warmup)
            {
                times[step - Warmup] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                bytes += after - before;
            }
        }

        // Percentile indexes into ascending values; with 3000 samples the median is the one at
        // index 1499.
        Array.Sort(times);
        return "{\"scenario\":\"" + Name + "\",\"stepMsMedian\":" + BenchStats.Number(BenchStats.Percentile(times, 0.5))
            + ",\"stepMsP99\":" + BenchStats.Number(BenchStats.Percentile(times, 0.99))
            + ",\"bytesPerStep\":" + BenchStats.Number((double)bytes / Measured) + "}";
    }

    private static Vector2 RandomVelocity(Random rng)
    {
        // A random angle on the full circle varies only the direction; the speed stays 15.
        var a = rng.NextDouble() * Math.PI * 2;
        return new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * 15f;
    }

    private static void Recycle(RigidBody2D[] bullets, Random rng)
    {
        foreach (var rb in bullets)
        {
            var p = rb.Transform.Position;
            if (p.X < 1 || p.X > Width - 1 || p.Y < 1 || p.Y > Height - 1)
            {
                rb.Transform.Position = new Vector3(Width / 2f, Height / 2f, 0);
                rb.Velocity = RandomVelocity(rng);
            }
        }
    }

    /// <summary>Floor two cells thick, side walls, and a few ledges.</summary>
    private static bool[] StageCells()
    {
        var cells = new bool[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // With Width 80, the row at y = 8 has ledges at x 4–9, 24–29, 44–49 and 64–69, and
                // the row at y = 16 at x 11–17, 36–42 and 61–67.
                var ledge = (y == 8 && x % 20 is > 3 and < 10) || (y == 16 && x % 25 is > 10 and < 18);
                // Cells are stored row by row from y = 0, the floor; the top row gets no ceiling.
                cells[(y * Width) + x] = y < 2 || x < 1 || x >= Width - 1 || ledge;
            }
        }

        return cells;
    }

    /// <summary>A receiver for every contact message, so the bench pays for dispatch as the game will.</summary>
    private sealed class ContactSink : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// These handlers are private and override nothing, so their names are what ties them to
        /// the contact messages; keep the names when editing.
        /// </summary>
        private void OnTriggerEnter2D(Collider2D other) => Count++;

        private void OnTriggerStay2D(Collider2D other) => Count++;

        private void OnTriggerExit2D(Collider2D other) => Count++;

        private void OnCollisionEnter2D(Collision2D c) => Count++;

        private void OnCollisionStay2D(Collision2D c) => Count++;

        private void OnCollisionExit2D(Collision2D c) => Count++;
    }
}
