/*
 * Drives the body's turn, move and attack methods directly and checks three places that must agree
 * afterwards: the AI's flags, the transform and the animator's parameters. Each test builds its
 * own enemy, which starts facing left, and sets the AI's state by hand before calling the body.
 * Only the attack test runs a frame, because the other results are there as soon as the call
 * returns.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Game.enemies;

namespace Gunlander.Game.Tests.enemies;

/// <summary>The body's answers to the turn and move events, on a hand-made enemy without physics.</summary>
public sealed class EnemyMovementTests
{
    [Fact]
    public void Activation_wires_the_body_to_its_ai()
    {
        using var kit = new EnemyKit();
        var (body, ai) = kit.Build<CBaseEnemyController>(Vector2.Zero, fSpeed: 2.5f);
        Assert.Same(body, ai.LivingEntity);
        // Build assigns fSpeed while the object is inactive, so the value is already there when
        // activation hands it to the AI.
        Assert.Equal(2.5f, ai.Speed);
        Assert.False(ai.FacingRight);
        Assert.Same(ai, body.EnemyAI);
    }

    [Theory]
    [InlineData(false, false, 0f, true)]   // no target: always turn
    [InlineData(true, false, -3f, false)]  // facing left, target on the left: stay
    [InlineData(true, false, 3f, true)]    // facing left, target on the right: turn
    [InlineData(true, true, 3f, false)]
    [InlineData(true, true, -3f, true)]
    [InlineData(true, false, 0f, false)]   // straight above: neither side
    public void Turning_faces_the_target_or_turns_around_without_one(bool bHasTarget, bool bFacingRight, float fTargetX, bool bTurns)
    {
        using var kit = new EnemyKit();
        var player = kit.AI.Player(new Vector2(fTargetX, 0f));
        var (body, ai) = kit.Build<CBaseEnemyController>(Vector2.Zero);
        if (bFacingRight)
        {
            // With no target set yet, this call simply turns around, which gives the right-facing
            // start. It has to come before the target is assigned, or the target would decide the
            // outcome.
            body.TurnObject();
        }

        ai.Target = bHasTarget ? player : null;
        // Read after the setup turn, so the expected sign flip is relative to the pose the tested
        // call starts from.
        var fScaleX = body.Transform.LocalScale.X;
        body.TurnObject();

        Assert.Equal(bTurns ? !bFacingRight : bFacingRight, ai.FacingRight);
        Assert.Equal(bTurns ? -fScaleX : fScaleX, body.Transform.LocalScale.X);
        Assert.Equal(ai.FacingRight, body.GetComponent<Animator>()!.GetBool("FacingRight"));
        Assert.Equal(ai.FacingRight ? 1 : -1, body.GetDirectionToInt());
    }

    [Theory]
    [InlineData(true, false, false, -1f)]
    [InlineData(true, false, true, 1f)]
    [InlineData(false, false, false, 0f)] // not in a move phase
    [InlineData(true, true, false, 0f)]   // attacking
    public void A_move_step_walks_the_facing_way_only_while_moving_and_not_attacking(bool bMoving, bool bAttacking, bool bFacingRight, float fSign)
    {
        using var kit = new EnemyKit();
        var (body, ai) = kit.Build<CBaseEnemyController>(Vector2.Zero, fSpeed: 2f);
        if (bFacingRight)
        {
            body.TurnObject();
        }

        ai.IsMoving = bMoving;
        ai.IsAttack = bAttacking;
        // With a zero delta every expected step would be 0, and the walking rows would pass
        // without any movement.
        Assert.True(Gunlander.Engine.Timing.Time.DeltaTime > 0f);
        body.MoveForwardObject();

        var animator = body.GetComponent<Animator>()!;
        Assert.Equal(bMoving, animator.GetBool("Move"));
        Assert.Equal(bAttacking, animator.GetBool("Attack"));
        // Facing left at speed 2 with a delta of 0.02 s, the expected X is -1 * 2 * 0.02 = -0.04.
        Assert.Equal(fSign * 2f * Gunlander.Engine.Timing.Time.DeltaTime, body.Transform.Position.X, 4);
    }

    [Fact]
    public void A_random_move_goes_the_given_way_at_the_agents_speed()
    {
        using var kit = new EnemyKit();
        var (body, ai) = kit.Build<CBaseEnemyController>(Vector2.Zero, fSpeed: 2f);
        ai.IsMoving = true;
        // Differs from the body's fSpeed of 2, so the distance shows which of the two speeds the
        // step uses.
        ai.Speed = 3f;
        var stDirection = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        body.MoveForwardObject(stDirection);
        var fStep = 3f * Gunlander.Engine.Timing.Time.DeltaTime;
        Assert.Equal(stDirection.X * fStep, body.Transform.Position.X, 4);
        Assert.Equal(stDirection.Y * fStep, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void An_attack_sets_the_die_value_and_the_move_flag()
    {
        using var kit = new EnemyKit();
        var (body, ai) = kit.Build<CBaseEnemyController>(Vector2.Zero);
        ai.IsMoving = false;
        body.AttackObject(1);
        var animator = body.GetComponent<Animator>()!;
        Assert.Equal(1, animator.GetInteger("AttackState"));
        Assert.False(animator.GetBool("Move"));
        // The parameters can be read back at once, but the animator needs a frame to enter the
        // attack state.
        kit.Run(1);
        Assert.True(animator.IsInState("GP01_Attack"));
    }
}
