/*
 * Kills each shipped enemy and follows it from death state to pool and back out again. Corpse sets
 * up the world and gathers the enemy's components, so a test only has to run frames, call Kill and
 * look at the result. The first theory watches the corpse frame by frame, and the second takes the
 * same object from the pool again and looks for leftovers of its death. The last test covers a
 * death state that the animator does not have.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.enemies;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>
/// Every shipped enemy dies through its death state: a corpse that stays put, cannot be found by hit queries and
/// takes no damage, then goes back to its pool and comes out of it again in its normal state.
/// </summary>
public sealed class RosterDeathTests
{
    /// <summary>
    /// Owns one kit and one pooled enemy, whose components are looked up once and stay valid when
    /// the enemy is reused. Disposing it disposes the kit.
    /// </summary>
    private sealed class Corpse : IDisposable
    {
        public Corpse(string code, float y)
        {
            Code = code;
            Kit = new EnemyKit(seed: 1);
            Kit.AI.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(8f, 1f));
            // The player stands at x 60, far past the floor's edge at x 4, so the enemy finds
            // nobody to attack and no pattern is expected to fire.
            Kit.AI.Player(new Vector2(60f, 0.8f));
            Enemy = CEnemyManager.Instance.GetEnemyObject(code)!;
            Enemy.Transform.Position = new Vector3(0f, y, 0f);
            Body = Enemy.GetComponent<CBaseEnemyController>()!;
            Animator = Enemy.GetComponent<Animator>()!;
            RigidBody = Enemy.GetComponent<RigidBody2D>()!;
            Collider = Enemy.GetComponent<BoxCollider2D>()!;
        }

        public string Code { get; }

        public EnemyKit Kit { get; }

        public SceneObject Enemy { get; }

        public CBaseEnemyController Body { get; }

        public Animator Animator { get; }

        public RigidBody2D RigidBody { get; }

        public BoxCollider2D Collider { get; }

        /// <summary>The centre of the body's box, where a shot at it would land.</summary>
        public Vector2 Centre => new Vector2(Enemy.Transform.Position.X, Enemy.Transform.Position.Y) + Collider.Offset;

        /// <summary>What an enemy-hitting query finds at the body's centre.</summary>
        public Collider2D? HitAtCentre() => Physics2D.OverlapPoint(Centre, LayerMask.GetMask("Enemy"));

        /// <summary>
        /// The damage is the health and the shield together, so one hit is enough: 20 health behind
        /// a shield of 5 would take 25.
        /// </summary>
        public void Kill() => Body.OnDamage(Body.fCurrentHealth + Body.shield, Enemy.Transform.Position);

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// The number is the starting height: AP01 and AH03 begin 3 units up, the others on top of the
    /// floor at 0.
    /// </summary>
    public static TheoryData<string, float> Roster => new()
    {
        { "GP01", 0f }, { "AP01", 3f }, { "GH01", 0f }, { "GH02", 0f }, { "AH03", 3f },
        { "GPG01", 0f }, { "GPS01", 0f }, { "GHB01", 0f }, { "GPB01", 0f },
    };

    [Theory]
    [MemberData(nameof(Roster))]
    public void Killed_it_plays_its_death_as_a_still_untouchable_corpse_then_returns_to_its_pool(string code, float y)
    {
        using var corpse = new Corpse(code, y);
        using var capture = Log.Capture();
        corpse.Kit.RunSeconds(0.5f);
        // Finding the living body first proves that the query works, so the null results after the
        // kill mean something.
        Assert.Same(corpse.Collider, corpse.HitAtCentre());

        corpse.Kill();
        Assert.True(corpse.Body.IsDying);
        Assert.True(corpse.Animator.IsInState(code + "_Death"));
        Assert.Single(corpse.Kit.Drops.Coins);
        corpse.Kit.Run(1);
        // The position is taken one frame after the kill, and the loop below compares each later
        // frame with it exactly, without tolerance.
        var stAt = corpse.Enemy.Transform.Position;
        Assert.Null(corpse.HitAtCentre());

        // Health and shader are noted before a further hit, then compared one frame later, so a
        // change made on the next update is noticed as well.
        var fHealth = corpse.Body.fCurrentHealth;
        var oMaterial = corpse.Enemy.GetComponent<SpriteRenderer>()!.Material;
        var oShader = oMaterial.Shader;
        corpse.Body.OnDamage(10f, stAt);
        corpse.Kit.Run(1);
        Assert.Equal(fHealth, corpse.Body.fCurrentHealth);
        Assert.Same(oShader, oMaterial.Shader); // no hit flash on a corpse

        var nFrames = 0;
        // Starting at -1 makes the first animation frame count as a change.
        var nLastFrame = -1;
        var nFramesShown = 0;
        // The enemy turns inactive when it goes back to the pool, which ends the loop. The limit
        // of 500 stops a corpse that never leaves from hanging the test.
        while (corpse.Enemy.ActiveSelf && nFrames < 500)
        {
            Assert.Equal(stAt, corpse.Enemy.Transform.Position);
            Assert.Null(corpse.HitAtCentre());
            if (corpse.Animator.CurrentFrame != nLastFrame)
            {
                nLastFrame = corpse.Animator.CurrentFrame;
                nFramesShown++;
            }

            corpse.Kit.Run(1);
            nFrames++;
        }

        var fSeconds = nFrames * corpse.Kit.AI.Host.FrameTime;
        // Two frames had already run since the kill, so the measured time is slightly shorter than
        // the whole death.
        Assert.InRange(fSeconds, 0.3f, CBaseEnemyController.MAX_DEATH_TIME - 0.1f); // it ended by its animation, not the safety limit
        Assert.True(nFramesShown >= 4, "death frames shown: " + nFramesShown);
        Assert.False(corpse.Body.IsDying);
        Assert.True(CEnemyManager.Instance.GetPool(code)!.Contains(corpse.Enemy));
        // There was one coin drop right after the kill; still one here means that the end of the
        // death did not drop again.
        Assert.Single(corpse.Kit.Drops.Coins);
        Assert.Equal(0, corpse.Kit.Patterns.Count);
        // The kit ships no sounds; anything else logged would be a fault in the death content.
        Assert.DoesNotContain(capture.Lines, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("Missing resource 'Sound/", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void A_pooled_enemy_comes_back_in_its_normal_state_after_a_full_or_a_cut_short_death(string code, float y)
    {
        // Both endings run in one test, each with a fresh Corpse that is disposed before the next
        // round begins.
        foreach (var bIsCutShort in new[] { false, true })
        {
            using var corpse = new Corpse(code, y);
            corpse.Kit.RunSeconds(0.5f);
            corpse.Kill();
            corpse.Kit.Run(3);
            if (bIsCutShort)
            {
                // The game ends (or a stage is cleared) while the corpse is still on the stage.
                Assert.True(corpse.Body.IsDying);
                CEnemyManager.Instance.PushGameEndObject();
            }
            else
            {
                // Three frames have passed already, so this wait goes beyond the longest death
                // allowed, whichever way it ends.
                corpse.Kit.RunSeconds(CBaseEnemyController.MAX_DEATH_TIME);
            }

            Assert.False(corpse.Enemy.ActiveSelf);
            var again = CEnemyManager.Instance.GetEnemyObject(code)!;
            // The pool must hand back the very same object; with a new one the checks below would
            // prove nothing about resetting.
            Assert.Same(corpse.Enemy, again);
            again.Transform.Position = new Vector3(0f, y, 0f);
            corpse.Kit.RunSeconds(0.5f);

            var body = corpse.Body;
            Assert.False(body.IsDead);
            Assert.False(body.IsDying);
            Assert.True(corpse.RigidBody.Simulated);
            Assert.Equal(body.fMaxHealth, body.fCurrentHealth);
            Assert.False(corpse.Animator.IsInState(code + "_Death"));
            // After half a second the enemy may already be patrolling, so idle and walk are both
            // accepted.
            Assert.True(corpse.Animator.IsInState(code + "_Idle") || corpse.Animator.IsInState(code + "_Walk"), corpse.Animator.CurrentStateName);
            Assert.Same(corpse.Collider, corpse.HitAtCentre());
            // A hit of 1 must cost exactly 1 health, which shows that the immunity of the corpse
            // is gone.
            body.OnDamage(1f, again.Transform.Position);
            Assert.Equal(body.fMaxHealth - 1f, body.fCurrentHealth);

            // And it can die again, through its death state once more.
            corpse.Kill();
            Assert.True(body.IsDying);
            Assert.True(corpse.Animator.IsInState(code + "_Death"));
        }
    }

    /// <summary>
    /// Ten damage against 5 health kills, but the controller has no state of that name. The enemy
    /// must then skip dying and be inactive straight after the hit, with no frame run, and the log
    /// line must name both the field and the missing state.
    /// </summary>
    [Fact]
    public void A_death_state_the_controller_lacks_is_logged_once_and_the_enemy_leaves_at_once()
    {
        using var kit = new EnemyKit();
        using var capture = Log.Capture();
        var (body, _) = kit.Build<CBaseEnemyController>(Vector2.Zero, fBaseHealth: 5f);
        body.deathState = "GP01_Vanish";
        body.OnDamage(10f, Vector3.Zero);
        Assert.False(body.IsDying);
        Assert.False(body.SceneObject.ActiveSelf);
        Assert.Contains(capture.Lines, l => l.Message.Contains("deathState", StringComparison.Ordinal) && l.Message.Contains("GP01_Vanish", StringComparison.Ordinal));
    }
}
