/*
 * Runs single behaviour-tree tasks outside a tree: each test sets up an AIKit, puts a FakeAgent
 * into a state through its flags, calls Evaluate directly and checks the returned BTState along
 * with what changed on the agent. Event tasks get a callback that counts or records, or null for
 * the path without an event. The buff tests also publish a FakeStage through the static
 * BuffStageLink.Current before evaluating, and a finally block sets it back to null because a
 * static value outlives the test. Seeds are passed to the kit where a test repeats random picks.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.ai;

public class TaskTests
{
    private static readonly int Idle = Animator.StringToHash("Idle");
    private static readonly int Attack = Animator.StringToHash("Attack");
    private static readonly int Buff = Animator.StringToHash("Buff");

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void Attack_roll_fires_every_value_from_one_to_the_dice_range_and_nothing_else(int nRange, bool bFlyerForm)
    {
        using var kit = new AIKit(seed: 7);
        // All three flags and the Idle animator bool start raised, so the false values asserted at
        // the end can only come from the task clearing them.
        var agent = new FakeAgent { IsIdle = true, IsMoving = true, IsAttack = true };
        agent.Animator.SetBool(Idle, true);
        // Two slots more than the die has faces: for nRange 3 the indexes run from 0 to 4, so a
        // roll of 0 or 4 is counted and reported by the asserts below instead of throwing inside
        // the callback.
        var seen = new int[nRange + 2];
        // The two tasks take the range and the callback in opposite order, and only the flyer's
        // takes a further float.
        BTNode node = bFlyerForm
            ? new AttackTargetTask(agent, d => seen[d]++, nRange, 3f)
            : new EnemyAttackTask(agent, nRange, d => seen[d]++);

        // With at most four faces, 200 fair rolls miss a given face with a chance of about
        // 0.75^200, and the fixed seed makes the run repeatable.
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(BTState.SUCCESS, node.Evaluate());
        }

        Assert.Equal(0, seen[0]);
        Assert.Equal(0, seen[nRange + 1]);
        for (var d = 1; d <= nRange; d++)
        {
            Assert.True(seen[d] > 0, $"die value {d} never came up");
        }

        Assert.False(agent.IsIdle);
        Assert.False(agent.IsMoving);
        Assert.False(agent.Animator.GetBool(Idle));
        Assert.True(agent.Animator.GetBool(Attack));
    }

    [Fact]
    public void Attack_roll_without_an_event_succeeds_and_touches_nothing()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent { IsIdle = true, IsMoving = true };
        // A null callback still yields SUCCESS, but the flag changes belong to the path with an
        // event. Clearing IsIdle or IsMoving before the null check would break the two asserts
        // below.
        Assert.Equal(BTState.SUCCESS, new EnemyAttackTask(agent, 1, null).Evaluate());
        Assert.True(agent.IsIdle);
        Assert.True(agent.IsMoving);
    }

    [Theory]
    [InlineData(false, false, BTState.SUCCESS)]
    [InlineData(true, false, BTState.FAILURE)]
    [InlineData(false, true, BTState.FAILURE)]
    public void Decide_attack_starts_an_attack_only_outside_attack_and_cool_down(bool bAttack, bool bDelay, BTState eExpected)
    {
        using var kit = new AIKit();
        var agent = new FakeAgent { IsAttack = bAttack, IsAttackDelay = bDelay };
        Assert.Equal(eExpected, new DecideAttackTask(agent).Evaluate());
        // The flag must be up if it already was or if this call started the attack. Row one gives
        // false || true, so it is raised; row two keeps its true; row three gives false || false,
        // so a refusal during the cool-down must leave it down.
        Assert.Equal(bAttack || eExpected == BTState.SUCCESS, agent.IsAttack);
    }

    /// <summary>Flags: T target, A attacking, C direction change, M moving.</summary>
    [Theory]
    [InlineData("FindTarget", "T", true)]
    [InlineData("FindTarget", "", false)]
    [InlineData("FindTarget", "TA", false)]
    [InlineData("ChangeDirection", "C", true)]
    [InlineData("ChangeDirection", "", false)]
    [InlineData("ChangeDirection", "CA", false)]
    [InlineData("PatrolMove", "M", true)]
    [InlineData("PatrolMove", "", false)]
    [InlineData("PatrolMove", "MC", false)]
    [InlineData("PatrolMove", "MA", false)]
    [InlineData("MoveToTarget", "", true)]
    public void Event_tasks_fire_only_in_their_situation_and_always_succeed(string oTask, string oFlags, bool bFires)
    {
        using var kit = new AIKit();
        var agent = new FakeAgent { IsAttack = oFlags.Contains('A'), IsMoving = oFlags.Contains('M') };
        // Each letter switches one condition on and a missing letter leaves it off: "TA" is an
        // attacking agent with a target, "MC" a moving one with a pending direction change.
        agent.Target = oFlags.Contains('T') ? agent.PlayerObj : null;
        agent.DirectionChange = oFlags.Contains('C');
        var nFired = 0;
        // MoveToTarget is built by the discard arm, and so is any name not listed above it. A row
        // for another task needs its own arm, or it would quietly test MoveToTargetTask.
        BTNode node = oTask switch
        {
            "FindTarget" => new FindTargetTask(agent, () => nFired++),
            "ChangeDirection" => new ChangeDirectionTask(agent, () => nFired++),
            "PatrolMove" => new PatrolMoveTask(agent, () => nFired++),
            _ => new MoveToTargetTask(agent, () => nFired++, 2f),
        };

        Assert.Equal(BTState.SUCCESS, node.Evaluate());
        // Since the result is SUCCESS whether or not the callback ran, the count is what tells a
        // fired task from a held one.
        Assert.Equal(bFires ? 1 : 0, nFired);
    }

    [Fact]
    public void Event_tasks_without_an_event_do_nothing()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent { IsMoving = true, Target = null };
        // The direction change and the target are both set so that the missing callback is the
        // only thing keeping the first two tasks from firing.
        agent.DirectionChange = true;
        agent.Target = agent.PlayerObj;
        Assert.Equal(BTState.SUCCESS, new FindTargetTask(agent, null).Evaluate());
        Assert.Equal(BTState.SUCCESS, new ChangeDirectionTask(agent, null).Evaluate());
        Assert.Equal(BTState.SUCCESS, new MoveToTargetTask(agent, null, 1f).Evaluate());
        // A pending direction change holds PatrolMoveTask back, as the "MC" row above shows. Left
        // set, it would let the last assert pass without the null callback being reached.
        agent.DirectionChange = false;
        Assert.Equal(BTState.SUCCESS, new PatrolMoveTask(agent, null).Evaluate());
    }

    [Fact]
    public void Move_check_starts_one_move_phase_of_end_time_to_end_time_plus_one()
    {
        using var kit = new AIKit(seed: 3);
        var agent = new FakeAgent();
        var node = new MoveChkTask(agent, 1.5f);
        for (var i = 0; i < 100; i++)
        {
            // The task starts a phase only while the agent is not moving, so the flag is lowered
            // by hand before each pass to get 100 separate phases.
            agent.IsMoving = false;
            Assert.Equal(BTState.SUCCESS, node.Evaluate());
            Assert.True(agent.IsMoving);
        }

        // The agent is still moving from the last pass here: the task succeeds but must not start
        // a 101st phase.
        Assert.Equal(BTState.SUCCESS, node.Evaluate());
        Assert.Equal(100, agent.MoveTimes.Count);
        Assert.All(agent.MoveTimes, t => Assert.InRange(t, 1.5f, 2.5f));
        // Durations must reach both outer quarters of the range 1.5 to 2.5. The range check alone
        // would also accept a constant 2.
        Assert.Contains(agent.MoveTimes, t => t < 1.75f);
        Assert.Contains(agent.MoveTimes, t => t > 2.25f);
    }

    [Fact]
    public void Move_end_hands_the_same_wait_of_its_time_every_evaluation()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent();
        var node = new MoveEndTask(agent, 0.25f);
        Assert.Equal(BTState.SUCCESS, node.Evaluate());
        Assert.Equal(BTState.SUCCESS, node.Evaluate());
        Assert.Equal(0.25f, agent.MoveEndWaits[0].Seconds);
        // Reference equality, not just equal seconds: the task has to keep one wait object and
        // hand it out again, so creating one per evaluation fails here.
        Assert.Same(agent.MoveEndWaits[0], agent.MoveEndWaits[1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_move_never_repeats_its_last_direction(int nSeed)
    {
        using var kit = new AIKit(nSeed);
        var agent = new FakeAgent();
        var directions = new List<Vector3>();
        var node = new RandomMoveTask(d => directions.Add(d), agent);

        for (var i = 0; i < 200; i++)
        {
            // The task raises this flag itself, so it is lowered before each pass to let the next
            // move begin from rest.
            agent.IsMoving = false;
            Assert.Equal(BTState.SUCCESS, node.Evaluate());
            Assert.True(agent.IsMoving);
        }

        for (var i = 0; i < directions.Count; i++)
        {
            var d = directions[i];
            // X and Y are each exactly 1 or -1, which leaves four diagonals. The vector is not
            // normalised; its length is the square root of 2.
            Assert.True(MathF.Abs(d.X) == 1f && MathF.Abs(d.Y) == 1f && d.Z == 0f, $"direction {d}");
            if (i > 0)
            {
                Assert.NotEqual(directions[i - 1], d);
            }
        }

        // The four diagonals are the only values the check above admits, so all of them must turn
        // up within the 200 moves. Without this, a task that flips between two directions would
        // pass.
        Assert.Equal(4, directions.Distinct().Count());
    }

    [Fact]
    public void Random_move_without_an_event_fails()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent();
        // Unlike the event tasks above, this one reports FAILURE when it has no callback, and it
        // must not raise IsMoving, since no move was started.
        Assert.Equal(BTState.FAILURE, new RandomMoveTask(null, agent).Evaluate());
        Assert.False(agent.IsMoving);
    }

    [Fact]
    public void Attack_buff_picks_an_eligible_ally_of_the_last_active_fully_spawned_sub_spawner()
    {
        using var kit = new AIKit(seed: 5);
        var agent = new FakeAgent();
        var buffer = new FakeBuffBody(agent.Body);
        var stage = new FakeStage();
        // These two would qualify as well, but they sit in an earlier sub-spawner; picking one of
        // them means the search did not settle on the last match.
        var early = FakeBuffEnemy.Create("Early", 1f, 1f);
        stage.Add(true, true, true, early, FakeBuffEnemy.Create("Early2", 1f, 1f));
        stage.Add(false, true, true, FakeBuffEnemy.Create("Off", 1f, 1f), FakeBuffEnemy.Create("Off2", 1f, 1f));
        // The two numbers are attack and speed. This ally has attack but no speed, which is enough
        // for the attack search; each of the others below breaks one rule: no attack, already
        // buffed, itself a buffer, or inactive.
        var good = FakeBuffEnemy.Create("Good", 1f, 0f);
        var noAtk = FakeBuffEnemy.Create("NoAtk", 0f, 1f);
        var buffed = FakeBuffEnemy.Create("Buffed", 1f, 1f, bIsBuff: true);
        var other = FakeBufferEnemy.Create<FakeBufferEnemy>("OtherBuffer", 1f, 1f);
        var gone = FakeBuffEnemy.Create("Gone", 1f, 1f);
        gone.SceneObject.SetActive(false);
        // The trailing null stands among the candidates on purpose: the search has to step over an
        // empty entry rather than dereference it.
        stage.Add(true, true, true, good, noAtk, buffed, other, gone, null);
        Gunlander.Game.enemies.ai.BuffStageLink.Current = stage;
        try
        {
            var node = new BuffAtkEnemyTask(buffer, null);
            // Repeating the pick gives an ineligible ally twenty chances to be drawn, where a
            // single evaluation could hit the right one by luck.
            for (var i = 0; i < 20; i++)
            {
                Assert.Equal(BTState.SUCCESS, node.Evaluate());
                Assert.Same(good, node.UpEnemy);
            }

            Assert.Same(good, buffer.buffTarget);
            Assert.True(buffer.IsBuff);
            Assert.True(agent.Animator.GetBool(Buff));
            Assert.Equal(20, buffer.Buffed.Count);
        }
        finally
        {
            Gunlander.Game.enemies.ai.BuffStageLink.Current = null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_buff_search_in_a_sub_spawner_with_a_single_enemy_finds_no_candidate(bool bSpeed)
    {
        using var kit = new AIKit();
        var agent = new FakeAgent();
        // The mark and the animator bool start raised so that the test can see whether a failed
        // search drops them.
        var buffer = new FakeBuffBody(agent.Body) { IsBuff = true };
        agent.Animator.SetBool(Buff, true);
        var stage = new FakeStage();
        // This ally has both attack and speed, so it would suit either search; the failure comes
        // from its being the only enemy in the sub-spawner.
        stage.Add(true, true, true, FakeBuffEnemy.Create("Alone", 1f, 1f));
        Gunlander.Game.enemies.ai.BuffStageLink.Current = stage;
        try
        {
            BTNode node = bSpeed ? new BuffSpeedEnemyTask(buffer, null) : new BuffAtkEnemyTask(buffer, null);
            Assert.Equal(BTState.FAILURE, node.Evaluate());
            Assert.Empty(buffer.Buffed);

            // Only the attack search drops the buffer's own mark.
            Assert.Equal(bSpeed, buffer.IsBuff);
            Assert.Equal(bSpeed, agent.Animator.GetBool(Buff));
        }
        finally
        {
            Gunlander.Game.enemies.ai.BuffStageLink.Current = null;
        }
    }

    /// <summary>Sub-spawner flags: A all spawned, S active. The speed search accepts an inactive one in the walk, then rejects it.</summary>
    [Theory]
    [InlineData(false, "AS", true)]
    [InlineData(false, "A", false)]
    [InlineData(false, "S", false)]
    [InlineData(true, "AS", true)]
    [InlineData(true, "A", false)]
    public void Buff_search_needs_a_fully_spawned_active_sub_spawner(bool bSpeed, string oFlags, bool bFinds)
    {
        using var kit = new AIKit();
        var agent = new FakeAgent();
        var buffer = new FakeBuffBody(agent.Body) { SetsIsBuff = true };
        var stage = new FakeStage();
        // Two eligible allies keep the single-enemy rule out of play, so the flags alone decide
        // the outcome.
        stage.Add(true, oFlags.Contains('A'), oFlags.Contains('S'), FakeBuffEnemy.Create("A", 1f, 1f), FakeBuffEnemy.Create("B", 1f, 1f));
        Gunlander.Game.enemies.ai.BuffStageLink.Current = stage;
        try
        {
            BTNode node = bSpeed ? new BuffSpeedEnemyTask(buffer, null) : new BuffAtkEnemyTask(buffer, null);
            Assert.Equal(bFinds ? BTState.SUCCESS : BTState.FAILURE, node.Evaluate());
            Assert.Equal(bFinds ? 1 : 0, buffer.Buffed.Count);
            Assert.Equal(bFinds, buffer.IsBuff);
        }
        finally
        {
            Gunlander.Game.enemies.ai.BuffStageLink.Current = null;
        }
    }

    [Fact]
    public void Speed_buff_skips_allies_without_speed()
    {
        using var kit = new AIKit();
        var agent = new FakeAgent();
        var buffer = new FakeBuffBody(agent.Body);
        var stage = new FakeStage();
        var fast = FakeBuffEnemy.Create("Fast", 0f, 2f);
        // The values are mirrored: "Still" has attack 1 and speed 0, "Fast" attack 0 and speed 2.
        // A speed search that tested attack by mistake would pick the wrong one.
        stage.Add(true, true, true, FakeBuffEnemy.Create("Still", 1f, 0f), fast);
        Gunlander.Game.enemies.ai.BuffStageLink.Current = stage;
        try
        {
            var node = new BuffSpeedEnemyTask(buffer, null);
            Assert.Equal(BTState.SUCCESS, node.Evaluate());
            Assert.Same(fast, node.UpEnemy);
            // The speed search leaves the Buff animator bool down, whereas the attack search
            // raises it in the test further up.
            Assert.False(agent.Animator.GetBool(Buff));
        }
        finally
        {
            Gunlander.Game.enemies.ai.BuffStageLink.Current = null;
        }
    }
}
