/*
 * Follows the AP01 drone through its cycle of glides, idling and shooting. One test samples
 * direction and movement each frame until the idle phase, with no player in range; the other waits
 * for two aimed shots with the player near.
 */
using System.Numerics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>The shipped drone above a floor: hops in changing diagonals, idles, and shoots at the player in its area.</summary>
public sealed class AP01SceneTests
{
    private static RosterStage<CALAP01EnemyController, CALAP01EnemyAI> NewStage() => new("AP01", new Vector2(0f, 4f), fFloorWidth: 30f);

    [Fact]
    public void Out_of_range_it_makes_four_glides_of_a_third_of_its_attack_delay_each_then_idles_and_never_shoots()
    {
        using var stage = NewStage();
        Assert.True(stage.RunUntil(() => stage.Ai.IsMoving, 0.5f));
        var dirs = new List<Vector3>();
        var nMovingFrames = 0;
        var stStart = stage.At;
        while (!stage.Ai.IsIdle)
        {
            // Only a change of direction adds an entry, so two equal glides in a row would count
            // as one. The count of four works because a random move does not repeat its last
            // direction.
            if (dirs.Count == 0 || dirs[^1] != stage.Body.CurrentDir)
            {
                dirs.Add(stage.Body.CurrentDir);
            }

            nMovingFrames += stage.Ai.IsMoving ? 1 : 0;
            stage.Run(1);
            Assert.True(nMovingFrames < 200, "an idle phase follows the glides");
        }

        Assert.Equal(4, dirs.Count);
        foreach (var dir in dirs)
        {
            Assert.Equal(1f, MathF.Abs(dir.X));
            Assert.Equal(1f, MathF.Abs(dir.Y));
        }

        // 4 × 1.2 s / 3 of gliding, one frame of the tree's step between glides aside.
        Assert.InRange(nMovingFrames * 0.02f, 1.5f, 1.75f);
        Assert.NotEqual(stStart, stage.At);
        var stIdleAt = stage.At;
        stage.RunSeconds(0.5f);
        Assert.Equal(stIdleAt, stage.At);
        Assert.Equal(0, stage.Patterns.Count);
    }

    [Fact]
    public void With_the_player_in_range_it_shoots_an_aimed_bullet_from_just_above_its_hull_at_each_idle()
    {
        using var stage = NewStage();
        stage.PlacePlayer(3f);
        Assert.True(stage.RunUntil(() => stage.Patterns.Aimed.Count == 1, 3f));
        var (stFrom, fSpeed) = stage.Patterns.Aimed[0];
        Assert.Equal(5f, fSpeed);
        // The comparison with the current position holds because RunUntil stops once the shot is
        // recorded and the drone is not moving at that moment.
        Assert.Equal(stage.At + new Vector3(0f, 0.2f, 0f), stFrom);
        Assert.Same(stage.Player, stage.Ai.Target);
        Assert.False(stage.Ai.IsMoving);

        Assert.True(stage.RunUntil(() => stage.Patterns.Aimed.Count == 2, 4f), "again after the next glides");
        // Equal totals mean that no other kind of pattern was fired along the way.
        Assert.Equal(stage.Patterns.Count, stage.Patterns.Aimed.Count);
    }
}
