using System.Numerics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>The shipped missile turret on a floor: it fires at the player in its area, never moves, and stops when they leave.</summary>
public sealed class GH01SceneTests
{
    private static RosterStage<CALGH01EnemyController, CALGH01EnemyAI> NewStage() => new("GH01", Vector2.Zero);

    [Theory]
    [InlineData(5f)]
    [InlineData(-6f)]
    public void With_the_player_in_range_on_either_side_it_lobs_a_missile_from_where_it_stands_then_again_after_the_cool_down(float fDx)
    {
        using var stage = NewStage();
        stage.RunSeconds(0.5f);
        var stHome = stage.At;
        stage.PlacePlayer(fDx);
        Assert.True(stage.RunUntil(() => stage.Patterns.Missiles.Count == 1, 1f));
        // A missile is recorded by its launch point alone, which must be the turret's own
        // position.
        Assert.Equal(stage.At, Assert.Single(stage.Patterns.Missiles));
        Assert.Same(stage.Player, stage.Ai.Target);
        Assert.False(stage.Ai.FacingRight); // a fixed shooter never turns

        // The launch ends the attack, the 3 s cool-down passes, and it fires again.
        stage.RunSeconds(1f);
        // One second after the launch the cool-down is still running, so there must be just one
        // missile so far.
        Assert.True(stage.Ai.IsAttackDelay);
        Assert.Single(stage.Patterns.Missiles);
        // Three more seconds take the total past the 3 s cool-down, which leaves about a second
        // for the next launch.
        Assert.True(stage.RunUntil(() => stage.Patterns.Missiles.Count == 2, 3f));
        Assert.InRange(stage.At.X, stHome.X - 0.01f, stHome.X + 0.01f);
        // The total also counts missiles, so a difference of zero means that nothing else was
        // fired.
        Assert.Equal(0, stage.Patterns.Count - stage.Patterns.Missiles.Count);
    }

    [Fact]
    public void Its_shot_hook_without_a_target_fires_nothing()
    {
        using var stage = NewStage();
        stage.RunSeconds(0.3f);
        // No player has been placed, so the hook runs without a target and must return without
        // launching or throwing.
        stage.Body.Shot();
        Assert.Empty(stage.Patterns.Missiles);
    }
}
