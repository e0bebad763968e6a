/*
 * Replaces the stage's fake patterns with the scene's own CEnemyPatternManager by setting
 * EnemyLinks.Patterns to null. Shots are then counted as live objects in the projectile pools
 * instead of being read from a fake. Some tests let the enemy act by itself, while others call the
 * manager through IEnemyFirePatterns to check one call at a time.
 */
using System.Numerics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.Tests.weapons;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>Shipped enemies firing through the scene's real pattern manager and projectiles.</summary>
public sealed class RealPatternsTests
{
    [Fact]
    public void With_no_patterns_linked_the_scenes_pattern_manager_fires()
    {
        using var stage = new RosterStage<CALGH02EnemyController, CALGH02EnemyAI>("GH02", Vector2.Zero);
        // Reading the property after null gives the manager's instance, while a value that was set
        // wins over it. The second null below brings the manager back for the firing check.
        EnemyLinks.Patterns = null;
        Assert.Same(CEnemyPatternManager.Instance, EnemyLinks.Patterns);
        var fake = new FakePatterns();
        EnemyLinks.Patterns = fake;
        Assert.Same(fake, EnemyLinks.Patterns);
        EnemyLinks.Patterns = null;

        stage.PlacePlayer(3f, 2f);
        Assert.True(stage.RunUntil(() => PatternWorld.Live("EnemyBullet").Count == 8, 1.5f), "eight real bullets");
        // The fake that was linked for a moment must have recorded nothing, so the eight bullets
        // came from the manager.
        Assert.Empty(fake.EightDir);
    }

    [Theory]
    [InlineData("aimed", "EnemyBullet")]
    [InlineData("missile", "GH01_Missile")]
    [InlineData("ground", "GPG01_GroundAttack")]
    public void The_pattern_manager_answers_every_call_the_roster_makes_through_the_seam(string oCall, string oPoolName)
    {
        using var stage = new RosterStage<CALGH02EnemyController, CALGH02EnemyAI>("GH02", Vector2.Zero);
        EnemyLinks.Patterns = null;
        // The player is put 30 units away so that the enemy adds no projectile of its own; the
        // check at the end allows just one in the pool.
        stage.PlacePlayer(30f, 0.8f);
        stage.Run(1);
        IEnemyFirePatterns oPatterns = CEnemyPatternManager.Instance;
        var stAt = new Vector3(2f, 1f, 0f);
        switch (oCall)
        {
            case "aimed":
                oPatterns.PlayerDirBulletAttack(stAt, 5f);
                break;
            case "missile":
                oPatterns.NormalMissile(stAt);
                break;
            default:
                // Only the ground attack is told its pool name; for the other two calls the name
                // is just the expected result.
                oPatterns.GroundAttack(stAt, oPoolName);
                break;
        }

        stage.Run(1);
        Assert.Single(PatternWorld.Live(oPoolName));
    }

    [Fact]
    public void The_danger_spot_through_the_seam_is_the_ground_under_the_player_or_the_fail_spot_over_a_pit()
    {
        using var stage = new RosterStage<CALGH02EnemyController, CALGH02EnemyAI>("GH02", Vector2.Zero);
        EnemyLinks.Patterns = null;
        IEnemyFirePatterns oPatterns = CEnemyPatternManager.Instance;
        // The floor spans x -4 to 4 with its top at y 0. A player above x 2 gives a spot at height
        // 0, while one 30 units away has no floor below and gives the fail spot.
        stage.PlacePlayer(2f, 3f);
        stage.Run(1);
        Assert.Equal(0f, oPatterns.MakeDangerPosition().Y, 3);
        stage.PlacePlayer(30f, 3f);
        stage.Run(1);
        Assert.Equal(CEnemyPatternManager.Instance.failPos, oPatterns.MakeDangerPosition());
        // The interface and the manager must agree on the fail spot, because callers behind the
        // interface compare with that value.
        Assert.Equal(CEnemyPatternManager.Instance.failPos, oPatterns.FailPos);
    }

    [Fact]
    public void The_suicide_drones_blast_hurts_the_player_it_reaches()
    {
        using var stage = new RosterStage<CALAH03EnemyController, CALAH03EnemyAI>("AH03", new Vector2(0f, 3f));
        var player = stage.Player.AddComponent<HitRecorder>();
        stage.PlacePlayer(2f, 2f);
        Assert.True(stage.RunUntil(() => !stage.Enemy.ActiveInHierarchy, 3f), "it dived and blew up");
        // The extra frames let the blast land and would also reveal a second hit, since exactly
        // one is expected.
        stage.Run(3);
        Assert.Equal(1, player.nHits);
    }
}
