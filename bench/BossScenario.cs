using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.bosses;
using Gunlander.Game.player;
using Gunlander.Game.weapons.projectiles;
using Gunlander.Game.world;

namespace Gunlander.Bench;

/// <summary>
/// The chapter-one boss fight on the shipped content: the scene "Chapter01", the boss hall "StageFinal1" from the
/// stage pool, and the scene's player walked into the hall's spawn zone, which brings the boss its map places; its
/// AI then picks and runs its patterns with the game's own projectiles, lasers and missiles. The player fires a
/// "TestAutoGunBullet" at the boss's face ten times a second; halfway through the measured frames the four arms
/// are broken, so the second half is the second phase. Player and boss core are healed between frames (outside
/// the timed part), so the fight never ends.
/// </summary>
public static class BossScenario
{
    public const string Name = "boss-chapter1-fight";

    private const string StageName = "StageFinal1";
    private const string BulletName = "TestAutoGunBullet";
    private const int ShotEveryFrames = 6;
    private const float BulletSpeed = 14f;
    private const int Warmup = 1800;
    private const int Measured = 3000;

    public static string Run() => ChapterRun.With(Name, host =>
    {
        var cStage = CStageManager.Instance.GetStageObject(StageName)?.GetComponent<CStage>();
        var player = host.Runtime.Find("Player");
        if (cStage == null || player == null)
        {
            return ChapterRun.Error(Name, "no boss hall or no player in the scene");
        }

        // Into the hall's spawn zone, a little right of the start: walking in is what brings the boss.
        player.Transform.Position = new Vector3(cStage.StartPos + new Vector2(3f, 0f), 0f);
        var health = player.GetComponent<CPlayerHealth>();
        CALHC1BOEnemyController? boss = null;
        for (var i = 0; i < 600 && boss == null; i++)
        {
            host.Step();
            boss = host.Runtime.FindObjectOfType<CALHC1BOEnemyController>();
        }

        if (boss == null)
        {
            return ChapterRun.Error(Name, "the boss hall spawned no boss");
        }

        var face = boss.SceneObject.Transform.Find("Body");
        return ChapterRun.Frames(Name, host, Warmup, Measured, frame =>
        {
            if (health != null)
            {
                health.fCurrentHealth = health.fMaxHealth;
            }

            boss.fCurrentHealth = boss.fMaxHealth;
            if (frame == Warmup + (Measured / 2))
            {
                BreakArms(boss);
            }

            if (frame % ShotEveryFrames == 0)
            {
                Shoot(player.Transform.Position, face != null ? face.Position : boss.Transform.Position);
            }
        });
    });

    /// <summary>The second phase for the second half: the four arms are broken, as the player's fire would do.</summary>
    private static void BreakArms(CALHC1BOEnemyController boss)
    {
        for (var i = 0; i < boss.lowerArms.Length; i++)
        {
            boss.lowerArms[i].OnDamage(boss.lowerArms[i].fMaxHealth + 1000f, Vector3.Zero);
        }

        for (var i = 0; i < boss.upperArms.Length; i++)
        {
            boss.upperArms[i].OnDamage(boss.upperArms[i].fMaxHealth + 1000f, Vector3.Zero);
        }
    }

    /// <summary>A player bullet from the player's gun height towards the boss's face, taken from the projectile pool.</summary>
    private static void Shoot(Vector3 from, Vector3 at)
    {
        var b = CRangedObjectManager.Instance.GetRangedObject(BulletName);
        if (b == null)
        {
            return;
        }

        var start = new Vector2(from.X + 0.5f, from.Y + 0.8f);
        b.Transform.Position = new Vector3(start, 0f);
        var bullet = b.GetComponent<CBullet>();
        if (bullet != null)
        {
            bullet.fDistance = 30f;
        }

        var rb = b.GetComponent<RigidBody2D>();
        if (rb != null)
        {
            var d = new Vector2(at.X, at.Y) - start;
            rb.Velocity = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) * BulletSpeed : new Vector2(BulletSpeed, 0f);
        }
    }
}
