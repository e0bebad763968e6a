using System.Numerics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>
/// Every shipped attacker leaves the player alone when the player is out of its reach: first far away, then just
/// past a wall that blocks its sensor area. It fires nothing, takes no target, and keeps to what it does when idle:
/// the turrets and the diver stay where they are, the walkers patrol, the drone glides.
/// </summary>
public sealed class RosterOutOfReachTests
{
    public enum EIdle
    {
        E_STAYS,
        E_MOVES,
    }

    /// <summary>
    /// code, the enemy's place, floor width, the wall's centre and size, the player's offset past it (and height),
    /// and what the enemy does meanwhile.
    /// </summary>
    public static TheoryData<string, Vector2, float, Vector2, Vector2, Vector2, EIdle> Rows => new()
    {
        { "AH03", new Vector2(0f, 3f), 8f, new Vector2(6f, 3f), new Vector2(0.5f, 6f), new Vector2(8f, 3f), EIdle.E_STAYS },
        { "AP01", new Vector2(0f, 4f), 30f, new Vector2(8f, 3f), new Vector2(0.5f, 6f), new Vector2(10f, 0.8f), EIdle.E_MOVES },
        { "GH01", Vector2.Zero, 8f, new Vector2(10f, 1.5f), new Vector2(0.5f, 4f), new Vector2(11f, 0.8f), EIdle.E_STAYS },
        { "GH02", new Vector2(1f, 0f), 8f, new Vector2(-6f, 1.5f), new Vector2(0.5f, 4f), new Vector2(-8f, 0.8f), EIdle.E_STAYS },
        { "GPG01", Vector2.Zero, 8f, new Vector2(8f, 1.5f), new Vector2(0.5f, 4f), new Vector2(10f, 0.8f), EIdle.E_MOVES },
        { "GPS01", Vector2.Zero, 8f, new Vector2(-20f, 1.5f), new Vector2(0.5f, 4f), new Vector2(-24f, 0.8f), EIdle.E_MOVES },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Out_of_range_or_behind_a_wall_past_its_area_it_holds_its_fire(
        string code, Vector2 at, float fFloorWidth, Vector2 wallAt, Vector2 wallSize, Vector2 player, EIdle eIdle)
    {
        using var stage = new RosterStage<CBaseEnemyController, CEnemyAIController>(code, at, fFloorWidth: fFloorWidth);
        var start = stage.At;

        stage.PlacePlayer(player.X > 0f ? 30f : -30f, player.Y);
        var nMoving = Watch(stage, 100);
        stage.Kit.AI.Block("Wall", "Wall", wallAt, wallSize);
        stage.PlacePlayer(player.X, player.Y);
        nMoving += Watch(stage, 300);

        Assert.Equal(0, stage.Patterns.Count);
        Assert.Null(stage.Ai.Target);
        Assert.False(stage.Body.EnemySight!.IsAttackRange);
        if (eIdle == EIdle.E_STAYS)
        {
            Assert.Equal(0, nMoving);
            // A turret settles onto the floor by a hair; a dive or a step would move it far more.
            Assert.InRange(Vector3.Distance(start, stage.At), 0f, 0.05f);
        }
        else
        {
            Assert.True(nMoving > 50, $"{code} moved in {nMoving} of 400 frames");
        }

        if (code == "GPG01")
        {
            Assert.False(((CALGPG01EnemyController)stage.Body).bIsGuard);
        }

        if (code != "AP01")
        {
            Assert.InRange(stage.At.X, at.X - 4f, at.X + 4f);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames with the per-frame checks; returns the frames in a move phase.</summary>
    private static int Watch(RosterStage<CBaseEnemyController, CEnemyAIController> stage, int frames)
    {
        var nMoving = 0;
        for (var i = 0; i < frames; i++)
        {
            stage.Run(1);
            nMoving += stage.Ai.IsMoving ? 1 : 0;
            switch (stage.Body)
            {
                case CALAH03EnemyController oDiver:
                    Assert.False(oDiver.IsDiving);
                    break;
                case CALGPS01EnemyController oSniper:
                    Assert.Equal(0, oSniper.DangerLine!.PositionCount);
                    break;
            }
        }

        return nMoving;
    }
}
