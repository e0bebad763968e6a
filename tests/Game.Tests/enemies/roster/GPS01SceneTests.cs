/*
 * Follows the GPS01 sniper from its warning line to its shot on a RosterStage. The first test
 * waits until the line has points, compares it with the aim and the wall, then samples its width
 * until the bullet is recorded. The second puts the player on the other side and checks the turn
 * and the shot's direction.
 */
using System.Numerics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>The shipped sniper on a floor: a danger line along its aim, then one fast shot down it.</summary>
public sealed class GPS01SceneTests
{
    private static RosterStage<CALGPS01EnemyController, CALGPS01EnemyAI> NewStage() => new("GPS01", Vector2.Zero);

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void With_the_player_in_range_it_marks_its_aim_to_the_first_wall_then_fires_along_it(bool bIsWall, int nLinePoints)
    {
        using var stage = NewStage();
        if (bIsWall)
        {
            // The wall is centred at x = -8 and 0.5 wide, so its near face is at -7.75, where the
            // line must end. It stands behind the player at -5, who therefore does not cut the
            // line short.
            stage.Kit.AI.Block("Wall", "Wall", new Vector2(-8f, 1.5f), new Vector2(0.5f, 4f));
        }

        stage.PlacePlayer(-5f);
        var line = stage.Body.DangerLine!;
        Assert.NotNull(line);
        Assert.True(stage.RunUntil(() => line.PositionCount > 0, 1f), "the danger line shows");
        Assert.Equal(new Vector2(-1f, 0f), stage.Body.LineDir);
        // Without a wall to hit, the line has only its starting point; the end point is added by
        // the hit.
        Assert.Equal(nLinePoints, line.PositionCount);
        Assert.Equal(line.Transform.Position, line.GetPosition(0));
        Assert.Equal(stage.At.X - 0.94f, line.GetPosition(0).X, 2);
        if (bIsWall)
        {
            Assert.Equal(-7.75f, line.GetPosition(1).X, 2);
            Assert.Equal(line.GetPosition(0).Y, line.GetPosition(1).Y, 3);
        }

        Assert.Empty(stage.Patterns.Shots);

        // A thin bright red wire that pulses while it is up: never a slab wide enough to hide the player.
        Assert.True(line.StartColor.R > 0.9f && line.StartColor.G < 0.5f, $"the warning is red, not {line.StartColor}");
        var fThinnest = float.MaxValue;
        var fWidest = 0f;
        // The condition doubles as a sampler: it records the width each time it is evaluated, and
        // skips moments when the line has no points.
        Assert.True(stage.RunUntil(() =>
        {
            if (line.PositionCount > 0)
            {
                fThinnest = MathF.Min(fThinnest, line.StartWidth);
                fWidest = MathF.Max(fWidest, line.StartWidth);
            }

            return stage.Patterns.Shots.Count == 1;
        }, 1f));
        Assert.InRange(fThinnest, 0.05f, 0.2f);
        Assert.InRange(fWidest, 0.05f, 0.2f);
        if (nLinePoints > 1)
        {
            Assert.True(fWidest - fThinnest > 0.02f, $"the line pulses ({fThinnest} to {fWidest})");
        }
        // The line must be gone by the time the shot is recorded.
        Assert.Equal(0, line.PositionCount);
        var (stDirection, stFrom, fSpeed) = stage.Patterns.Shots[0];
        Assert.Equal(-Vector2.UnitX, stDirection);
        Assert.Equal(line.Transform.Position, stFrom);
        Assert.Equal(14f, fSpeed);
    }

    [Fact]
    public void Behind_it_the_player_is_turned_to_and_shot()
    {
        using var stage = NewStage();
        // The player stands to the right, opposite to the first test, so the sniper has to face
        // right before its aim can be +X.
        stage.PlacePlayer(1f);
        Assert.True(stage.RunUntil(() => stage.Patterns.Shots.Count == 1, 2f));
        Assert.True(stage.Ai.FacingRight);
        Assert.Equal(Vector2.UnitX, stage.Patterns.Shots[0].Direction);
    }
}
