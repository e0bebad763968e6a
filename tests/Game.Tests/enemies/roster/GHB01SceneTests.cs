/*
 * Runs the GHB01 buffer beside real allies and checks whom it buffs, how long it holds on and when
 * it lets go. The nested Wave sets up the buffer's stage, takes a turret and a soldier from the
 * enemy manager and publishes all three as one spawner through BuffStageLink.Current, where the
 * buffer's search finds them. The tests then remove or kill the allies or the buffer and check
 * that the mark moves on or is cleared. The last test runs the buffer without a Wave.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.Tests.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>The shipped attack-speed buffer in a fully spawned wave with two shooters.</summary>
public sealed class GHB01SceneTests
{
    private sealed class Wave : IDisposable
    {
        public Wave()
        {
            Stage = new RosterStage<CALGHB01EnemyController, CALGHB01EnemyAI>("GHB01", Vector2.Zero, fFloorWidth: 20f);
            Turret = Take<CALGH01EnemyController>("GH01", new Vector2(-6f, 0f));
            Soldier = Take<CALGP01EnemyController>("GP01", new Vector2(6f, 0f));
            // The buffer stands in its own wave, between the two shooters, so its search has to
            // pass over itself.
            Spawns.Add(true, true, true, Turret, Stage.Body, Soldier);
            BuffStageLink.Current = Spawns;
        }

        public RosterStage<CALGHB01EnemyController, CALGHB01EnemyAI> Stage { get; }

        public FakeStage Spawns { get; } = new();

        public CALGH01EnemyController Turret { get; }

        public CALGP01EnemyController Soldier { get; }

        public bool IsBuffAnimated => Stage.Enemy.GetComponent<Animator>()!.GetBool(AnimParams.Buff);

        /// <summary>
        /// An ally counts as buffed only if all three signs agree: the mark, an attack delay of
        /// half the original, and an animation speed of 2. A delay of 3 s must read 1.5 s. Halving
        /// a float is exact at such sizes, so a plain comparison works.
        /// </summary>
        public static bool IsBuffed(CBaseEnemyController ally) =>
            ally.bIsBuff && ((CEnemyAIController)ally.EnemyAI!).fAttackDelay == ally.OriginAttackSpeed / 2f
            && ally.animator!.GetFloat("AttackSpeed") == 2f;

        public void Dispose() => Stage.Dispose();

        private static T Take<T>(string code, Vector2 at)
            where T : CBaseEnemyController
        {
            var enemy = CEnemyManager.Instance.GetEnemyObject(code)!;
            enemy.Transform.Position = new Vector3(at, 0f);
            return enemy.GetComponent<T>()!;
        }
    }

    [Fact]
    public void It_buffs_one_ally_holds_it_while_that_ally_lives_then_buffs_the_next_and_stops_when_none_is_left()
    {
        using var wave = new Wave();
        var stage = wave.Stage;
        Assert.True(stage.RunUntil(() => stage.Body.IsBuff, 0.5f));
        var first = stage.Body.buffTarget!;
        // Either shooter may be picked first, so the test works out the roles from the result
        // instead of assuming an order. The cast gives both arms a common type.
        var other = ReferenceEquals(first, wave.Turret) ? (CBaseEnemyController)wave.Soldier : wave.Turret;
        Assert.True(Wave.IsBuffed(first));
        Assert.False(other.bIsBuff);
        Assert.True(wave.IsBuffAnimated);

        // Held: a second of steps changes nothing.
        stage.RunSeconds(1f);
        Assert.Same(first, stage.Body.buffTarget);
        Assert.False(other.bIsBuff);

        // An inactive ally no longer counts as alive. Two frames are enough for the buffer to let
        // go and find the next one.
        first.SceneObject.SetActive(false);
        stage.Run(2);
        Assert.Same(other, stage.Body.buffTarget);
        Assert.True(Wave.IsBuffed(other));

        // Now the buffer is alone in its wave, so the search comes up empty and must clear the
        // mark, the animation and the target.
        other.SceneObject.SetActive(false);
        stage.Run(2);
        Assert.False(stage.Body.IsBuff);
        Assert.False(wave.IsBuffAnimated);
        Assert.Null(stage.Body.buffTarget);
        // Later steps search again and must not bring the mark back.
        stage.RunSeconds(0.5f);
        Assert.False(stage.Body.IsBuff);
    }

    [Fact]
    public void A_killed_ally_is_let_go_while_it_still_plays_its_death_and_a_killed_buffer_lets_go_as_it_falls()
    {
        using var wave = new Wave();
        var stage = wave.Stage;
        Assert.True(stage.RunUntil(() => stage.Body.IsBuff, 0.5f));
        var first = stage.Body.buffTarget!;
        var other = ReferenceEquals(first, wave.Turret) ? (CBaseEnemyController)wave.Soldier : wave.Turret;

        // Damage equal to the current health is just enough to kill.
        first.OnDamage(first.fCurrentHealth, first.Transform.Position);
        Assert.True(first.IsDying);
        stage.Run(2);
        // The dead ally is still active here, so the buffer must have let go because the ally is
        // dying, not because it was switched off.
        Assert.True(first.SceneObject.ActiveSelf, "still on the stage as a corpse");
        Assert.Same(other, stage.Body.buffTarget);
        Assert.True(Wave.IsBuffed(other));

        stage.Body.OnDamage(stage.Body.fCurrentHealth, stage.At);
        Assert.True(stage.Body.IsDying);
        // No frame runs between the killing hit and this check, so the release has to happen
        // inside the OnDamage call.
        Assert.False(other.bIsBuff);
        Assert.Null(stage.Body.buffTarget);
        // Gives a dying buffer time to search again, which it must not do.
        stage.RunSeconds(0.5f);
        Assert.False(other.bIsBuff);
    }

    [Fact]
    public void Leaving_the_stage_it_lets_go_of_its_ally()
    {
        using var wave = new Wave();
        var stage = wave.Stage;
        Assert.True(stage.RunUntil(() => stage.Body.IsBuff, 0.5f));
        var ally = stage.Body.buffTarget!;
        stage.Enemy.SetActive(false);
        // Checked straight after SetActive, without a frame in between: switching the buffer off
        // must release the ally on the spot.
        Assert.False(ally.bIsBuff);
        Assert.Null(stage.Body.buffTarget);
    }

    [Fact]
    public void With_the_player_in_range_it_neither_moves_nor_attacks_and_without_a_wave_it_buffs_no_one()
    {
        using var stage = new RosterStage<CALGHB01EnemyController, CALGHB01EnemyAI>("GHB01", Vector2.Zero);
        stage.PlacePlayer(1f);
        stage.RunSeconds(2f);
        Assert.Equal(0, stage.Patterns.Count);
        Assert.False(stage.Ai.IsAttack);
        Assert.False(stage.Ai.IsMoving);
        Assert.False(stage.Body.IsBuff);
        Assert.InRange(stage.At.X, -0.01f, 0.01f);
    }
}
