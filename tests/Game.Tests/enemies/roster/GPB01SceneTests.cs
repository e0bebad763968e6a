/*
 * Runs the GPB01 buffer in a RosterStage and checks its speed buff, its patrol and its reaction to
 * the player and to hits. NewWave puts the buffer and one soldier into a fully spawned wave and
 * links it, so the buffer can find its ally; the other tests use the stage alone. The buff is
 * given once and the higher speed stays with the ally, while the mark goes when the buffer leaves.
 */
using System.Numerics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.Tests.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>The shipped speed buffer on a floor, with a soldier in its fully spawned wave.</summary>
public sealed class GPB01SceneTests
{
    /// <summary>
    /// The caller owns the returned stage and has to dispose it; the ally comes along for the
    /// checks.
    /// </summary>
    private static (RosterStage<CALGPB01EnemyController, CALGPB01EnemyAI> Stage, CALGP01EnemyController Ally) NewWave()
    {
        var stage = new RosterStage<CALGPB01EnemyController, CALGPB01EnemyAI>("GPB01", Vector2.Zero, fFloorWidth: 20f);
        var soldier = CEnemyManager.Instance.GetEnemyObject("GP01")!;
        soldier.Transform.Position = new Vector3(6f, 0f, 0f);
        var ally = soldier.GetComponent<CALGP01EnemyController>()!;
        var spawns = new FakeStage();
        // The wave needs both entries, since a buff search in a spawner with one enemy finds no
        // candidate.
        spawns.Add(true, true, true, stage.Body, ally);
        BuffStageLink.Current = spawns;
        return (stage, ally);
    }

    [Fact]
    public void It_speeds_up_its_ally_once_then_patrols_and_on_leaving_keeps_the_speed_but_clears_the_mark()
    {
        var (stage, ally) = NewWave();
        // Here the underscore is a real variable that keeps the stage until the end of the test
        // and then disposes it.
        using var _ = stage;
        Assert.True(stage.RunUntil(() => stage.Body.IsBuff, 0.5f));
        Assert.Same(ally, stage.Body.buffTarget);
        Assert.True(ally.bIsBuff);
        // The buff works on the ally's base speed, fSpeed, which itself stays as it was. A second
        // buff on top would give 2.25 times the base instead of 1.5.
        Assert.Equal(ally.fSpeed * 1.5f, ally.EnemyAI!.Speed, 4);

        var nMoving = stage.CountMovingFrames(300);

        Assert.True(nMoving > 50, "it patrols after buffing");
        Assert.Equal(ally.fSpeed * 1.5f, ally.EnemyAI!.Speed, 4); // not stacked by the held buff

        stage.Enemy.SetActive(false);
        // The mark goes at once, so another buffer could pick this ally, but its speed is not set
        // back.
        Assert.False(ally.bIsBuff);
        Assert.Equal(ally.fSpeed * 1.5f, ally.EnemyAI!.Speed, 4);
    }

    [Fact]
    public void With_the_player_in_range_it_never_attacks_and_behind_a_wall_it_just_patrols()
    {
        using var stage = new RosterStage<CALGPB01EnemyController, CALGPB01EnemyAI>("GPB01", Vector2.Zero);
        stage.PlacePlayer(-1.5f);
        var nMoving = 0;
        for (var i = 0; i < 300; i++)
        {
            stage.Run(1);
            // Checked on every frame, because an attack that began and ended between two samples
            // would be missed.
            Assert.False(stage.Ai.IsAttack);
            nMoving += stage.Ai.IsMoving ? 1 : 0;
        }

        // The wall at 9 stands between the buffer and the player at 12, so for the rest of the
        // test the player is out of its reach.
        stage.Kit.AI.Block("Wall", "Wall", new Vector2(9f, 1.5f), new Vector2(0.5f, 4f));
        stage.PlacePlayer(12f);
        stage.RunSeconds(3f);
        Assert.Equal(0, stage.Patterns.Count);
        // The patrol has to stay within 4 units of where the buffer was placed.
        Assert.InRange(stage.At.X, -4f, 4f);
        // The count comes from the first 300 frames, when the player stood 1.5 units away, and not
        // from the patrol after that.
        Assert.True(nMoving == 0, "while the player is in its area it does not patrol: " + nMoving);
        Assert.True(stage.RunUntil(() => stage.Ai.IsMoving, 4f), "out of range it patrols");
    }

    [Fact]
    public void A_hit_during_an_idle_phase_ends_it_at_once()
    {
        using var stage = new RosterStage<CALGPB01EnemyController, CALGPB01EnemyAI>("GPB01", Vector2.Zero);
        Assert.True(stage.RunUntil(() => stage.Ai.IsIdle, 4f));
        // Two more idle frames show that the phase was still running, so the hit is what ends it
        // and not its own timer.
        stage.Run(2);
        Assert.True(stage.Ai.IsIdle);
        stage.Body.OnDamage(1f, stage.At);
        stage.Run(1);
        Assert.False(stage.Ai.IsIdle);
        Assert.True(stage.RunUntil(() => stage.Ai.IsMoving, 0.2f), "it walks on");
    }
}
