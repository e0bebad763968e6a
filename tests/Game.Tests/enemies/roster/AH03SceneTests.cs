/*
 * Plays the AH03 drone's dive on a RosterStage. Both tests let the drone hover for half a second,
 * put the player within reach and step the stage: one follows a long dive frame by frame up to the
 * blast, the other starts so close that no travel is needed.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>The shipped suicide drone hovering above a floor: it dives at the player in its area and blows itself up.</summary>
public sealed class AH03SceneTests
{
    private static RosterStage<CALAH03EnemyController, CALAH03EnemyAI> NewStage() => new("AH03", new Vector2(0f, 3f));

    [Fact]
    public void With_the_player_in_range_it_closes_in_at_most_0_15_a_frame_following_them_then_blows_up_and_dies()
    {
        using var stage = NewStage();
        stage.RunSeconds(0.5f);
        Assert.Equal(3f, stage.At.Y, 2); // it hovers: no gravity
        stage.PlacePlayer(3f, 2f);
        Assert.True(stage.RunUntil(() => stage.Body.IsDiving, 0.5f));

        var stLast = stage.At;
        var fLastDistance = Vector3.Distance(stage.At, stage.Player.Transform.Position);
        var nFrames = 0;
        // The frame limit makes a dive that does not end fail in the asserts below instead of
        // hanging the test.
        while (stage.Body.IsDiving && nFrames < 200)
        {
            stage.Run(1);
            nFrames++;
            Assert.True(Vector3.Distance(stLast, stage.At) <= 0.1501f, "one step: " + Vector3.Distance(stLast, stage.At));
            var fDistance = Vector3.Distance(stage.At, stage.Player.Transform.Position);
            Assert.True(fDistance <= fLastDistance + 0.001f, "closing in");
            stLast = stage.At;
            fLastDistance = fDistance;
            // The player is shifted in mid-dive, so a dive that aimed only at the start would
            // drift off. fLastDistance was measured before the shift, so the new spot must not lie
            // clearly farther from the drone.
            if (nFrames == 5)
            {
                stage.Player.GetComponent<Gunlander.Engine.Physics.RigidBody2D>()!.Position = new Vector2(stage.Player.Transform.Position.X, 3.5f);
            }
        }

        // At 0.15 a frame, 3 units take 20 frames; the dive ends a little short of the player,
        // hence the lower bound of 15.
        Assert.True(nFrames > 15, "it took " + nFrames + " frames to close about 3 units");
        Assert.True(Vector3.DistanceSquared(stage.At, stage.Player.Transform.Position) < CALAH03EnemyController.DIVE_REACH_SQUARED);
        Assert.True(stage.RunUntil(() => !stage.Enemy.ActiveInHierarchy, 1f), "the blast kills it");
        Assert.True(stage.Body.IsDead);
        Assert.Single(stage.Kit.Drops.Coins);
        Assert.Equal(0, stage.Patterns.Count);
    }

    [Fact]
    public void With_the_player_already_close_the_dive_arrives_in_its_first_frame_without_moving()
    {
        using var stage = NewStage();
        stage.RunSeconds(0.5f);
        // The squared distance is 0.09 + 0.04 = 0.13, and the test relies on this lying inside the
        // dive's reach.
        stage.Player.GetComponent<Gunlander.Engine.Physics.RigidBody2D>()!.Position = new Vector2(stage.At.X + 0.3f, stage.At.Y + 0.2f);
        Assert.True(stage.RunUntil(() => stage.Ai.IsAttack, 0.5f));
        var stAt = stage.At;
        var animator = stage.Enemy.GetComponent<Animator>()!;
        stage.Run(1);
        Assert.Equal(1, animator.GetInteger(AnimParams.AttackState));
        Assert.Equal(stAt, stage.At);
    }
}
