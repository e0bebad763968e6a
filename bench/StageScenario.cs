using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Physics;
using Gunlander.Game.enemies;
using Gunlander.Game.weapons.projectiles;
using Gunlander.Game.world;

namespace Gunlander.Bench;

/// <summary>
/// Whole headless frames of the game on the shipped content: the scene "Chapter01" (its scene manager makes the
/// persistent managers), the chapter-one stage "Stage1_1" from the stage pool, the scene's player (a stand-in body
/// if it has none) moved to the stage's start, then a number of live GP01 enemies from the enemy pool, live player
/// bullets from the projectile pool and particle emitters. Enemies and bullets that died or returned to their pools
/// are replaced between frames (outside the timed part), so the counts stay at their targets.
/// </summary>
public sealed class StageScenario
{
    private const string EnemyName = "GP01";
    private const string BulletName = "TestAutoGunBullet";
    private const int DefaultWarmup = 600;
    private const int DefaultMeasured = 3000;

    private readonly List<SceneObject> enemies = new();
    private readonly List<SceneObject> bullets = new();
    private readonly Random rng = new(11);
    private Vector2 origin;
    private float width;

    private StageScenario(string name, int enemyCount, int bulletCount, int emitterCount, int warmup = DefaultWarmup, int measured = DefaultMeasured)
    {
        Name = name;
        EnemyCount = enemyCount;
        BulletCount = bulletCount;
        EmitterCount = emitterCount;
        Warmup = warmup;
        Measured = measured;
    }

    public string Name { get; }

    public int EnemyCount { get; }

    public int BulletCount { get; }

    public int EmitterCount { get; }

    public int Warmup { get; }

    public int Measured { get; }

    public static StageScenario Quiet => new("stage-quiet", 0, 0, 0);

    public static StageScenario Wave => new("stage-wave-40-enemies-300-projectiles", 40, 300, 4);

    /// <summary>Until bosses exist, the worst fight is the wave doubled; it is no boss fight, so its name says "worst".</summary>
    public static StageScenario Worst => new("stage-worst-80-enemies-600-projectiles", 80, 600, 8);

    /// <summary>One point of the scaling grid: the wave's set-up with other counts and shorter runs.</summary>
    public static StageScenario Point(int enemies, int bullets, int warmup, int measured) =>
        new("stage-" + enemies + "-enemies-" + bullets + "-projectiles", enemies, bullets, 4, warmup, measured);

    public string Run() => ChapterRun.With(Name, host =>
    {
        EnemyLinks.Patterns = new CountedShots();
        BuildStage();
        var line = ChapterRun.Frames(Name, host, Warmup, Measured, _ => TopUp());
        EnemyLinks.Reset();
        return line;
    });

    private void BuildStage()
    {
        var stage = CStageManager.Instance.GetStageObject("Stage1_1");
        var cStage = stage?.GetComponent<CStage>();
        origin = cStage != null ? cStage.StartPos : Vector2.Zero;
        width = 16f;

        // The scene brings the player; a stand-in body only if the content has none.
        var player = Gunlander.Engine.Runtime.Current.Find("Player") ?? StandInPlayer();
        player.Transform.Position = new Vector3(origin, 0f);

        for (var i = 0; i < EmitterCount; i++)
        {
            var o = new SceneObject("BenchEmitter");
            o.Transform.Position = new Vector3(origin.X + (i * 3f), origin.Y + 2f, 0f);
            var ps = o.AddComponent<ParticleSystem>();
            ps.RateOverTime = 40f;
            ps.StartLifetime = 1.2f;
            ps.StartSpeed = 3f;
            ps.MaxParticles = 200;
        }
    }

    private static SceneObject StandInPlayer()
    {
        var o = new SceneObject("Player") { Tag = "Player", Layer = LayerMask.NameToLayer("Player") };
        o.AddComponent<RigidBody2D>().FixedRotation = true;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.2f);
        return o;
    }

    /// <summary>Brings the live enemies and bullets back to their targets; between frames, not timed.</summary>
    private void TopUp()
    {
        Prune(enemies);
        while (enemies.Count < EnemyCount)
        {
            var e = CEnemyManager.Instance.GetEnemyObject(EnemyName);
            if (e == null)
            {
                break;
            }

            e.Transform.Position = new Vector3(origin.X - (width / 2) + (float)(rng.NextDouble() * width), origin.Y + 1f + (float)(rng.NextDouble() * 3), 0f);
            enemies.Add(e);
        }

        Prune(bullets);
        while (bullets.Count < BulletCount)
        {
            var b = CRangedObjectManager.Instance.GetRangedObject(BulletName);
            if (b == null)
            {
                break;
            }

            b.Transform.Position = new Vector3(origin.X + (float)((rng.NextDouble() - 0.5) * width), origin.Y + 0.5f + (float)(rng.NextDouble() * 4), 0f);
            var bullet = b.GetComponent<CBullet>();
            if (bullet != null)
            {
                bullet.fDistance = 8f + (float)(rng.NextDouble() * 8);
            }

            var body = b.GetComponent<RigidBody2D>();
            if (body != null)
            {
                body.Velocity = new Vector2(rng.Next(2) == 0 ? -14f : 14f, 0f);
            }

            bullets.Add(b);
        }
    }

    /// <summary>Enemy shots are counted, not fired: the projectile load of the fight is the pooled bullets above.</summary>
    private sealed class CountedShots : IEnemyFirePatterns
    {
        public int Shots { get; private set; }

        public void NormalBulletAttack(Vector2 stDirection, Vector3 stPosition, float fBulletSpeed) => Shots++;
    }

    private static void Prune(List<SceneObject> live)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (!live[i].IsAlive || !live[i].ActiveSelf)
            {
                live.RemoveAt(i);
            }
        }
    }
}
