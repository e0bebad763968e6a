/*
 * Checks the GPG01 trooper's two attacks and its shield on a RosterStage whose Patterns object
 * records the ground waves. The first test lets the AI choose its attacks; the others call
 * AttackObject, Shot, Guard and GuardEnd on the body directly. For a slam, AttackObject(1) takes
 * the mark from DangerPosition and Shot then strikes there, so the two calls belong in that order.
 */
using System.Numerics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>The shipped shield trooper on a floor: slams ground waves or raises its shield at the player in its area.</summary>
public sealed class GPG01SceneTests
{
    private static RosterStage<CALGPG01EnemyController, CALGPG01EnemyAI> NewStage() => new("GPG01", Vector2.Zero);

    [Fact]
    public void With_the_player_in_range_it_turns_to_them_and_both_slams_under_them_and_guards()
    {
        using var stage = NewStage();
        stage.RunSeconds(0.3f);
        stage.Patterns.DangerPosition = new Vector3(2f, 0f, 0f);
        stage.PlacePlayer(2f);
        Assert.True(stage.RunUntil(() => stage.Ai.IsAttack, 1f));
        Assert.True(stage.Ai.FacingRight);
        var bIsGuarded = false;
        Assert.True(stage.RunUntil(() =>
        {
            // The guard may be down again before a wave is fired, so its state is latched with |=
            // and the two attacks can come in either order.
            bIsGuarded |= stage.Body.bIsGuard;
            return bIsGuarded && stage.Patterns.GroundWaves.Count > 0;
        }, 20f), "both attacks within 20 s: guarded " + bIsGuarded + ", waves " + stage.Patterns.GroundWaves.Count);

        var (stAt, oName) = stage.Patterns.GroundWaves[0];
        Assert.Equal(new Vector3(2f, 0f, 0f), stAt);
        Assert.Equal("GPG01_GroundAttack", oName);
        Assert.Equal(stage.Patterns.Count, stage.Patterns.GroundWaves.Count);
    }

    [Fact]
    public void A_failed_danger_spot_keeps_the_last_valid_one_or_the_origin_before_any()
    {
        using var stage = NewStage();
        stage.PlacePlayer(2f);
        Assert.True(stage.RunUntil(() => stage.Ai.Target != null, 1f));

        // No danger position has been set yet, so this first slam lands on the origin.
        stage.Body.AttackObject(1);
        stage.Body.Shot();
        stage.Patterns.DangerPosition = new Vector3(5f, 1f, 0f);
        stage.Body.AttackObject(1);
        stage.Body.Shot();
        stage.Patterns.DangerPosition = ((IEnemyFirePatterns)stage.Patterns).FailPos;
        stage.Body.AttackObject(1);
        stage.Body.Shot();
        stage.Patterns.DangerPosition = new Vector3(7f, 1f, 0f);
        stage.Body.AttackObject(2); // the guard takes no mark
        stage.Body.Shot();

        // One entry per Shot: the origin, then the mark at (5, 1, 0), which survives both the
        // failed lookup and the guard attack. (7, 1, 0) does not appear because AttackObject(2)
        // leaves the mark alone.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(5f, 1f, 0f), new Vector3(5f, 1f, 0f), new Vector3(5f, 1f, 0f) },
            stage.Patterns.GroundWaves.ConvertAll(w => w.At));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 10f)]
    public void Hits_while_the_shield_is_up_do_nothing(bool bIsGuard, float fLost)
    {
        using var stage = NewStage();
        stage.RunSeconds(0.3f);
        if (bIsGuard)
        {
            stage.Body.Guard();
        }

        var fHealth = stage.Body.fCurrentHealth;
        stage.Body.OnDamage(10f, stage.At);
        // A hit of zero must cost nothing in either row. From health H, the guarded row stays at H
        // and the open one is at H - 10.
        stage.Body.OnDamage(0f, stage.At);
        Assert.Equal(fHealth - fLost, stage.Body.fCurrentHealth);
        // Ending the guard makes the next hit count: H - 10 in the guarded row, H - 20 in the open
        // one, where this call has no shield to lower.
        stage.Body.GuardEnd();
        stage.Body.OnDamage(10f, stage.At);
        Assert.Equal(fHealth - fLost - 10f, stage.Body.fCurrentHealth);
    }
}
