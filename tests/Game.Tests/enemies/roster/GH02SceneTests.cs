using System.Numerics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>The shipped burst tower on a floor: eight-way bursts from its core while the player is in its area.</summary>
public sealed class GH02SceneTests
{
    private static RosterStage<CALGH02EnemyController, CALGH02EnemyAI> NewStage() => new("GH02", new Vector2(1f, 0f));

    [Theory]
    [InlineData(3f)]
    [InlineData(-4f)]
    public void With_the_player_in_range_it_bursts_from_its_core_at_its_bullet_speed(float fDx)
    {
        using var stage = NewStage();
        stage.RunSeconds(0.5f);
        stage.PlacePlayer(fDx, 2f);
        Assert.True(stage.RunUntil(() => stage.Patterns.EightDir.Count == 1, 1f));
        var (stFrom, fSpeed) = stage.Patterns.EightDir[0];
        Assert.NotNull(stage.Body.attackPivot);
        Assert.Equal(stage.Body.attackPivot!.Position, stFrom);
        Assert.Equal(stage.At.X, stFrom.X, 3);
        Assert.Equal(stage.At.Y + 0.94f, stFrom.Y, 2);
        Assert.Equal(4f, fSpeed);

        // Held off for the attack and its 2.5 s cool-down, then it bursts again.
        stage.RunSeconds(2.5f);
        Assert.Single(stage.Patterns.EightDir);
        Assert.True(stage.RunUntil(() => stage.Patterns.EightDir.Count == 2, 1.5f));
    }
}
