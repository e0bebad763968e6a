/*
 * Tests the leaf conditions of the enemy behaviour trees one at a time, without running any
 * frames. A FakeAgent holds the flags a condition reads, the test sets them by hand, evaluates the
 * node once and compares the state. Several conditions also change the agent as they answer, by
 * stopping a walk, ending idle or setting and dropping the target, so those effects are checked
 * next to the result. Conditions that take more than an agent have tests of their own.
 */
using Gunlander.Engine.Animation;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.ai;

public class ConditionTests
{
    private static readonly int Move = Animator.StringToHash("Move");
    private static readonly int Idle = Animator.StringToHash("Idle");
    private static readonly int AttackState = Animator.StringToHash("AttackState");

    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a type name and this switch
    /// builds the node for it. An unknown name throws, so a new condition needs an arm here before
    /// a row can use it.
    /// </summary>
    private static BTNode Make(string oNode, FakeAgent agent) => oNode switch
    {
        nameof(IdleChkCondition) => new IdleChkCondition(agent),
        nameof(BossIdleChkCondition) => new BossIdleChkCondition(agent),
        nameof(BuffIdleChkCondition) => new BuffIdleChkCondition(agent),
        nameof(IsAttackCondition) => new IsAttackCondition(agent),
        nameof(IsAttackRangeSCondition) => new IsAttackRangeSCondition(agent),
        nameof(IsPatrolCondition) => new IsPatrolCondition(agent),
        nameof(IsTargetCondition) => new IsTargetCondition(agent),
        nameof(IsDamagedCondition) => new IsDamagedCondition(agent),
        nameof(CoolDownChkCondition) => new CoolDownChkCondition(agent),
        nameof(MovingCondition) => new MovingCondition(agent),
        _ => throw new ArgumentException(oNode),
    };

    /// <summary>
    /// Flags: I idle, A attacking, D cooling down, R player in the sensor area, T has a target, H hit, M moving,
    /// 1 animation "AttackState" = 1.
    /// </summary>
    [Theory]
    [InlineData(nameof(IdleChkCondition), "", false)]
    [InlineData(nameof(IdleChkCondition), "I", true)]
    [InlineData(nameof(IdleChkCondition), "IR", false)]
    [InlineData(nameof(IdleChkCondition), "IRA", true)]
    [InlineData(nameof(IdleChkCondition), "IRD", true)]
    [InlineData(nameof(BossIdleChkCondition), "I", false)]
    [InlineData(nameof(BossIdleChkCondition), "IA", true)]
    [InlineData(nameof(BossIdleChkCondition), "ID", true)]
    [InlineData(nameof(BossIdleChkCondition), "AD", false)]
    [InlineData(nameof(BuffIdleChkCondition), "I", true)]
    [InlineData(nameof(BuffIdleChkCondition), "IH", false)]
    [InlineData(nameof(BuffIdleChkCondition), "H", false)]
    [InlineData(nameof(IsAttackCondition), "", true)]
    [InlineData(nameof(IsAttackCondition), "A", false)]
    [InlineData(nameof(IsAttackRangeSCondition), "", false)]
    [InlineData(nameof(IsAttackRangeSCondition), "R", true)]
    [InlineData(nameof(IsPatrolCondition), "", true)]
    [InlineData(nameof(IsPatrolCondition), "R", false)]
    [InlineData(nameof(IsPatrolCondition), "RD", true)]
    [InlineData(nameof(IsPatrolCondition), "T", true)]
    [InlineData(nameof(IsTargetCondition), "", true)]
    [InlineData(nameof(IsTargetCondition), "T", false)]
    [InlineData(nameof(IsDamagedCondition), "", true)]
    [InlineData(nameof(IsDamagedCondition), "H", false)]
    [InlineData(nameof(CoolDownChkCondition), "A", true)]
    [InlineData(nameof(CoolDownChkCondition), "", false)]
    [InlineData(nameof(CoolDownChkCondition), "A1", false)]
    [InlineData(nameof(MovingCondition), "", true)]
    [InlineData(nameof(MovingCondition), "M", false)]
    public void Condition_succeeds_exactly_when_its_test_holds(string oNode, string oFlags, bool bExpected)
    {
        using var kit = new AIKit();
        var agent = new FakeAgent
        {
            IsIdle = oFlags.Contains('I'),
            IsAttack = oFlags.Contains('A'),
            IsAttackDelay = oFlags.Contains('D'),
            IsMoving = oFlags.Contains('M'),
        };
        // Writes the flag on the agent's sensor, whose component is disabled, so the value stays
        // as set.
        agent.InRange = oFlags.Contains('R');
        agent.Target = oFlags.Contains('T') ? agent.PlayerObj : null;
        agent.Life.IsDamaged = oFlags.Contains('H');
        // The agent starts without a living entity; until this link is made a condition could not
        // see the hit flag.
        agent.LivingEntity = agent.Life;
        // Decides the "A1" row: an attacking agent passes CoolDownChkCondition at state 0 but
        // fails it at state 1.
        agent.Animator.SetInteger(AttackState, oFlags.Contains('1') ? 1 : 0);

        Assert.Equal(bExpected ? BTState.SUCCESS : BTState.FAILURE, Make(oNode, agent).Evaluate());
    }

    [Theory]
    [InlineData(nameof(IdleChkCondition))]
    [InlineData(nameof(BossIdleChkCondition))]
    public void Idle_checks_stop_the_walk_only_when_they_succeed(string oNode)
    {
        using var kit = new AIKit();
        // IsAttack lets both conditions succeed: the boss form requires an attack or a cool-down,
        // and the plain form requires one once the player is in range.
        var agent = new FakeAgent { IsIdle = true, IsMoving = true, IsAttack = true };
        agent.Animator.SetBool(Move, true);
        agent.InRange = true;

        Assert.Equal(BTState.SUCCESS, Make(oNode, agent).Evaluate());
        Assert.False(agent.IsMoving);
        Assert.False(agent.Animator.GetBool(Move));

        // The failing case must leave the walk alone, since a tree asks this question on passes
        // where the enemy is simply walking.
        var walker = new FakeAgent { IsIdle = false, IsMoving = true };
        walker.Animator.SetBool(Move, true);
        Assert.Equal(BTState.FAILURE, Make(oNode, walker).Evaluate());
        Assert.True(walker.IsMoving);
        Assert.True(walker.Animator.GetBool(Move));
    }

    [Fact]
    public void A_hit_ends_the_buffer_s_idle_phase()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent { IsIdle = true };
        agent.Life.IsDamaged = true;
        agent.LivingEntity = agent.Life;

        // The node fails and clears the idle flag in the same call, so a later pass does not find
        // the enemy idle again.
        Assert.Equal(BTState.FAILURE, new BuffIdleChkCondition(agent).Evaluate());
        Assert.False(agent.IsIdle);
    }

    [Fact]
    public void Seeing_the_player_makes_it_the_target_and_patrolling_forgets_it()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent();
        agent.InRange = true;
        // Success goes through SetTarget, which the fake answers with PlayerObj; that is why the
        // target can be compared by reference.
        Assert.Equal(BTState.SUCCESS, new IsAttackRangeSCondition(agent).Evaluate());
        Assert.Same(agent.PlayerObj, agent.Target);

        // A cooling enemy keeps patrolling with the player in range, and drops its target meanwhile.
        agent.IsAttackDelay = true;
        Assert.Equal(BTState.SUCCESS, new IsPatrolCondition(agent).Evaluate());
        Assert.Null(agent.Target);
    }

    [Fact]
    public void Out_of_range_player_is_not_made_the_target()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent();
        Assert.Equal(BTState.FAILURE, new IsAttackRangeSCondition(agent).Evaluate());
        // SetTarget would have filled Target, so null shows it was not called on failure.
        Assert.Null(agent.Target);
    }

    [Fact]
    public void An_enemy_without_a_sensor_sees_nothing()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent { IsIdle = true };
        // The constructor supplies a sensor, so it has to be removed here. A missing one counts as
        // "player not in range": the range check fails, while idling and patrolling go on.
        agent.EnemySight = null;
        Assert.Equal(BTState.FAILURE, new IsAttackRangeSCondition(agent).Evaluate());
        Assert.Equal(BTState.SUCCESS, new IdleChkCondition(agent).Evaluate());
        Assert.Equal(BTState.SUCCESS, new IsPatrolCondition(agent).Evaluate());
    }

    [Theory]
    [InlineData(4.99f, true, false)]
    [InlineData(5f, true, false)]
    [InlineData(5.001f, false, true)]
    [InlineData(float.PositiveInfinity, false, true)]
    public void Range_conditions_split_at_exactly_the_range(float fDistance, bool bInRange, bool bMove)
    {
        using var kit = new AIKit();
        var agent = new FakeAgent { Distance = fDistance };
        // The two conditions complement each other, so one of them succeeds at any distance
        // listed. Exactly 5 belongs to the attack side; an infinite distance, as with no target,
        // asks for a move.
        Assert.Equal(bInRange ? BTState.SUCCESS : BTState.FAILURE, new IsAttackRangeCondition(agent, 5f).Evaluate());
        Assert.Equal(bMove ? BTState.SUCCESS : BTState.FAILURE, new MoveCondition(agent, 5f).Evaluate());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void Move_count_allows_max_plus_one_moves_then_fails_once_and_idles(int nMax, int nSuccesses)
    {
        using var kit = new AIKit();
        var agent = new FakeAgent();
        // One node serves all rounds because it keeps the count itself. With nMax = 1 it succeeds
        // twice, fails on the third call, and must then start again from zero.
        var node = new MoveCountCondition(nMax, agent);

        for (var round = 1; round <= 3; round++)
        {
            for (var i = 0; i < nSuccesses; i++)
            {
                Assert.Equal(BTState.SUCCESS, node.Evaluate());
            }

            // Checks that the successes of this round started no idle phase: in round 2 the count
            // must still be 1, left from round 1.
            Assert.Equal(0, agent.StartIdleCalls - (round - 1));
            Assert.Equal(BTState.FAILURE, node.Evaluate());
            // The failing call is the one that starts the idle phase, once per round.
            Assert.Equal(round, agent.StartIdleCalls);
        }
    }

    [Fact]
    public void Hold_buff_check_keeps_the_buffer_idle_only_while_a_living_ally_holds_its_buff()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent { IsIdle = true };
        var buffer = new FakeBuffBody(agent.Body);
        var ally = FakeBuffEnemy.Create("Ally", fAtk: 1f, fSpeed: 1f);
        buffer.IsBuff = true;
        buffer.buffTarget = ally;
        var node = new HoldBuffChkCondition(agent, buffer);

        // Success also switches the idle animation on, which the agent had not done itself.
        Assert.Equal(BTState.SUCCESS, node.Evaluate());
        Assert.True(agent.Animator.GetBool(Idle));

        // The ally is gone but the buffer still refers to it, so the condition has to look at more
        // than a null target.
        ally.SceneObject.SetActive(false);
        Assert.Equal(BTState.FAILURE, node.Evaluate());
        Assert.False(agent.IsIdle);
        Assert.False(agent.Animator.GetBool(Idle));

        // The previous failure cleared the flag; it is raised again so the last check can show a
        // second clearing.
        agent.IsIdle = true;
        buffer.buffTarget = null;
        buffer.IsBuff = false;
        Assert.Equal(BTState.FAILURE, node.Evaluate());
        Assert.False(agent.IsIdle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_buff_on_an_ally_that_died_is_dropped_so_a_new_ally_is_searched(bool bHoldForm)
    {
        using var kit = new AIKit();
        var agent = new FakeAgent();
        var buffer = new FakeBuffBody(agent.Body);
        var ally = FakeBuffEnemy.Create("Ally", fAtk: 1f, fSpeed: 1f);
        buffer.IsBuff = true;
        buffer.buffTarget = ally;
        // Both forms must behave alike here, although their constructors take different arguments.
        BTNode node = bHoldForm ? new HoldIsBuffEnemyCondition(buffer, agent) : new IsBuffEnemyCondition(buffer);

        // FAILURE means the buffer is busy: the ally is active, so the target is kept and no
        // search may begin.
        Assert.Equal(BTState.FAILURE, node.Evaluate());
        Assert.Same(ally, buffer.buffTarget);

        ally.SceneObject.SetActive(false);
        // SUCCESS opens the way to a new search. Target and flag are dropped together, because the
        // flag alone would keep the buffer busy, as the last step shows.
        Assert.Equal(BTState.SUCCESS, node.Evaluate());
        Assert.Null(buffer.buffTarget);
        Assert.False(buffer.IsBuff);

        // Marked as buffing without a target: still busy.
        buffer.IsBuff = true;
        Assert.Equal(BTState.FAILURE, node.Evaluate());
    }
}
