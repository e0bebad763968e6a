/*
 * Runs a real enemy controller in a simulated scene and checks its timers, phase flags, animator
 * values and tree life cycle. A test opens an AIKit, lets EnemyRig build an enemy in it, moves
 * time on with kit.Run(frames) and then reads the controller. The kit has to exist before the
 * enemy and is disposed when the test ends. A frame lasts 0.02 s unless a test changes it, so
 * frame counts translate directly into seconds. Deadlines are bracketed by one check shortly
 * before and one shortly after, which leaves room for float rounding.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Timing;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.ai;

public class CEnemyAIControllerTests
{
    /// <summary>
    /// Hashes of the animator parameters, so the tests read the values through the same keys that
    /// the names give.
    /// </summary>
    private static readonly int Idle = Animator.StringToHash("Idle");
    private static readonly int Move = Animator.StringToHash("Move");
    private static readonly int Attack = Animator.StringToHash("Attack");
    private static readonly int AttackState = Animator.StringToHash("AttackState");

    [Fact]
    public void The_tree_is_built_a_tenth_of_a_second_after_activation()
    {
        using var kit = new AIKit();
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        // Four frames are 0.08 s and six are 0.12 s, on either side of the 0.1 s delay. Frame five
        // lands on the limit itself, where rounding could decide, so it is not checked.
        kit.Run(4);
        Assert.Null(ai.RootAI);
        kit.Run(2);
        Assert.NotNull(ai.RootAI);
        Assert.Equal(1, ai.nBuilds);
    }

    [Fact]
    public void An_enemy_deactivated_within_the_build_delay_builds_no_tree()
    {
        using var kit = new AIKit();
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        // After 0.04 s the build is still pending. The ten frames that follow the deactivation
        // would carry it past 0.1 s if it had survived.
        kit.Run(2);
        ai.SceneObject.SetActive(false);
        kit.Run(10);
        Assert.Equal(0, ai.nBuilds);

        // Activating again starts a fresh delay: six frames, 0.12 s, are enough for one build, and
        // a leftover from the first activation would raise the count to 2.
        ai.SceneObject.SetActive(true);
        kit.Run(6);
        Assert.Equal(1, ai.nBuilds);
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.04f, 2)]
    [InlineData(0.06f, 3)]
    public void The_tree_is_evaluated_once_per_physics_step(float fFrameTime, int nStepsPerFrame)
    {
        using var kit = new AIKit();
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        // The tree must be built at the normal frame time first, because oCounter is read right
        // after this.
        kit.Run(10);
        kit.Host.FrameTime = fFrameTime;
        // Evaluations have already happened by now, so the test compares differences. With 0.04 s
        // frames, ten frames hold 20 physics steps and must add 20.
        var nBefore = ai.oCounter!.Count;
        kit.Run(10);
        Assert.Equal(10 * nStepsPerFrame, ai.oCounter.Count - nBefore);
    }

    [Fact]
    public void A_dead_enemy_s_tree_is_not_evaluated()
    {
        using var kit = new AIKit();
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        var life = FakeLife.Create();
        ai.LivingEntity = life;
        kit.Run(10);
        var nAlive = ai.oCounter!.Count;
        // Without this check the equality below would also hold for a tree that had not run at
        // all.
        Assert.True(nAlive > 0);

        life.IsDead = true;
        kit.Run(10);
        Assert.Equal(nAlive, ai.oCounter.Count);
        // The component stays enabled, so the standstill comes from the death flag and not from a
        // disabled controller.
        Assert.True(ai.Enabled);
    }

    [Fact]
    public void A_move_phase_ends_after_its_time_then_idles_for_the_idle_time()
    {
        using var kit = new AIKit();
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        ai.fAttackDelay = 0.6f;
        kit.Run(1);
        // The first frame takes the idle time over from fAttackDelay, which is why the delay is
        // set before any frame runs.
        Assert.Equal(0.6f, ai.fIdleTime);
        var animator = ai.GetAnimator()!;
        ai.IsMoving = true;
        animator.SetBool(Move, true);

        ai.MoveTimeChk(0.5f);
        // 24 frames are 0.48 s of the 0.5 s move; two more reach 0.52 s. The end of the move
        // clears the flag and the animator value together and starts the idle phase without a
        // further call.
        kit.Run(24);
        Assert.True(ai.IsMoving);
        kit.Run(2);
        Assert.False(ai.IsMoving);
        Assert.False(animator.GetBool(Move));
        Assert.True(ai.IsIdle);
        Assert.True(animator.GetBool(Idle));

        // Frame times of 0.02 s add up a hair short, so a wait may end one frame late.
        kit.Run(28);
        Assert.True(ai.IsIdle);
        // Idle lasts 0.6 s, or 30 frames, and began one or two frames before the previous wait.
        // After 28 frames at most 29 have passed; after 31 the phase is over even if it ended a
        // frame late.
        kit.Run(3);
        Assert.False(ai.IsIdle);
        Assert.False(animator.GetBool(Idle));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.8f, 0.4f)]
    [InlineData(2f, 1f)]
    public void Idle_phases_last_the_cool_down_or_half_of_any_other_length(float fSeconds, float fExpected)
    {
        using var kit = new AIKit();
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        kit.Run(1);
        // The length is compared with the idle time, 1 s here. A request for 1 s runs in full,
        // while 0.8 s is halved to 0.4 s and 2 s to 1 s.
        ai.IdleTimeChk(fSeconds);
        Assert.True(ai.IsIdle);
        // Rounding guards against a quotient just under a whole number: 0.4 / 0.02 has to give 20
        // frames, not 19. The checks then fall on frames 19 and 21.
        var nFrames = (int)MathF.Round(fExpected / AIKit.Step);
        kit.Run(nFrames - 1);
        Assert.True(ai.IsIdle);
        kit.Run(2);
        Assert.False(ai.IsIdle);
    }

    [Fact]
    public void Timers_stand_still_at_time_scale_zero()
    {
        using var kit = new AIKit();
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        kit.Run(1);
        ai.IsMoving = true;
        ai.MoveTimeChk(0.2f);
        // Starts the cool-down beside the move timer, so two independent waits are pending when
        // time stops.
        ai.AttackEnd();

        Time.TimeScale = 0f;
        // 300 frames would be 6 s at normal scale, far longer than either wait.
        kit.Run(300);
        Assert.True(ai.IsMoving);
        Assert.True(ai.IsAttackDelay);

        Time.TimeScale = 1f;
        // Twelve frames, 0.24 s, finish the 0.2 s move; the next fifty bring the total to 1.24 s,
        // past the cool-down. Both waits resume where they stood.
        kit.Run(12);
        Assert.False(ai.IsMoving);
        kit.Run(50);
        Assert.False(ai.IsAttackDelay);
    }

    [Fact]
    public void After_attack_end_the_cool_down_lasts_the_delay_taken_at_the_call()
    {
        using var kit = new AIKit();
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        kit.Run(1);
        var animator = ai.GetAnimator()!;
        ai.IsAttack = true;
        animator.SetBool(Attack, true);
        animator.SetInteger(AttackState, 2);
        ai.fAttackDelay = 0.5f;

        ai.AttackEnd();
        // Raised after the call to prove that the wait keeps the 0.5 s it started with. It still
        // runs at frame 24 (0.48 s) and is over at frame 26 (0.52 s); a delay read later would
        // last 5 s.
        ai.fAttackDelay = 5f;
        Assert.False(ai.IsAttack);
        Assert.False(animator.GetBool(Attack));
        Assert.Equal(0, animator.GetInteger(AttackState));
        Assert.True(ai.IsAttackDelay);

        kit.Run(24);
        Assert.True(ai.IsAttackDelay);
        kit.Run(2);
        Assert.False(ai.IsAttackDelay);
    }

    [Fact]
    public void The_target_is_the_object_named_player_and_its_distance_is_measured_in_the_plane()
    {
        using var kit = new AIKit();
        var player = kit.Player(new Vector2(3f, 4f));
        // The depth of 9 would make the spatial distance about 10.3. The expected 5 comes from x
        // and y alone, while GetTargetPosition keeps the depth.
        player.Transform.Position = new Vector3(3f, 4f, 9f);
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        // Having no target counts as infinitely far, so a "within range" comparison fails without
        // a separate null check.
        Assert.Equal(float.PositiveInfinity, ai.GetTargetDistance());

        ai.SetTarget();
        Assert.Same(player, ai.Target);
        Assert.Equal(5f, ai.GetTargetDistance(), 4);
        Assert.Equal(new Vector3(3f, 4f, 9f), ai.GetTargetPosition());
    }

    [Fact]
    public void Disabling_clears_the_tree_the_links_and_every_phase_flag()
    {
        using var kit = new AIKit();
        kit.Player(new Vector2(20f, 0f));
        var (ai, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        kit.Run(10);
        // Fetched before disabling, since GetAnimator returns null afterwards and the cleared
        // value could not be read through the controller.
        var animator = ai.GetAnimator()!;
        animator.SetBool(Attack, true);
        ai.SetTarget();
        ai.LivingEntity = FakeLife.Create();
        ai.IsAttack = ai.IsMoving = ai.IsIdle = ai.IsAttackDelay = true;

        ai.Enabled = false;
        // No frame runs between disabling and these checks, so the clean-up has to happen within
        // the disable itself.
        Assert.Null(ai.RootAI);
        Assert.Null(ai.Target);
        Assert.Null(ai.LivingEntity);
        Assert.Null(ai.GetAnimator());
        Assert.False(animator.GetBool(Attack));
        Assert.False(ai.IsAttack || ai.IsMoving || ai.IsIdle || ai.IsAttackDelay);
    }

    [Fact]
    public void Movement_kinds_set_the_flight_flag_at_start()
    {
        using var kit = new AIKit();
        var (ground, _) = EnemyRig.Build<TestGroundAI>(Vector2.Zero);
        var (flyer, _) = EnemyRig.Build<TestFlyerAI>(new Vector2(10f, 0f));
        // Starts with the wrong value on purpose: the first frame must overwrite it, not merely
        // leave a default in place.
        ground.IsFlight = true;
        kit.Run(1);
        Assert.False(ground.IsFlight);
        Assert.True(flyer.IsFlight);
    }
}
