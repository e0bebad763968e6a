/*
 * Follows whole enemies from the scene to their output: frames run, the tree is evaluated in the
 * physics steps, its nodes read the sensor and timers, and the controller raises events in place
 * of moving a body. The Events helper subscribes to those events and records them. It has to be
 * wired after the enemy is built and while it stays active, because disabling drops the
 * subscribers.
 */
using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.enemies.ai;

/// <summary>Concrete AIs in a scene with a floor, a sensor and the player, counting what they ask of their bodies.</summary>
public class EnemyAIEventTests
{
    private sealed class Events
    {
        public readonly List<int> Attacks = new();
        public readonly List<Vector3> RandomMoves = new();
        public int Moves;
        public int Turns;

        /// <summary>
        /// Attacks and random moves keep their arguments in order, so tests can compare values;
        /// moves and turns carry none and are just counted.
        /// </summary>
        public void Wire(IController controller)
        {
            controller.AtkEvent += Attacks.Add;
            controller.MoveEvent += () => Moves++;
            controller.TurnEvent += () => Turns++;
            controller.RandomMoveEvent += RandomMoves.Add;
        }
    }

    [Fact]
    public void A_patroller_walks_on_open_floor_and_turns_at_a_ledge()
    {
        using var kit = new AIKit();
        var floor = kit.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        // Far outside the sensor area, which ends 3 units from the enemy, so the patrol is not
        // interrupted.
        kit.Player(new Vector2(30f, 0.5f));
        var (ai, _) = EnemyRig.Build<TestGroundAI>(new Vector2(0f, 0.5f));
        var events = new Events();
        events.Wire(ai);
        kit.Run(20);

        Assert.True(events.Moves > 0);
        Assert.Equal(0, events.Turns);
        Assert.Empty(events.Attacks);

        // The sensor looks in the frame step, after the physics steps: the turn comes one frame later.
        floor.SetActive(false);
        kit.Run(1);
        // Taken after that one frame, because its physics steps may still have raised moves on the
        // old sensor flag.
        var nMoves = events.Moves;
        kit.Run(10);
        Assert.True(events.Turns > 0);
        Assert.Equal(nMoves, events.Moves);
    }

    [Fact]
    public void A_patroller_faces_and_attacks_the_player_once_per_cool_down()
    {
        using var kit = new AIKit();
        kit.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var player = kit.Player(new Vector2(30f, 0.5f));
        var (ai, _) = EnemyRig.Build<TestGroundAI>(new Vector2(0f, 0.5f));
        ai.fAttackDelay = 0.4f;
        var events = new Events();
        events.Wire(ai);
        kit.Run(10);

        player.GetComponent<RigidBody2D>()!.Position = new Vector2(-2f, 0.5f);
        kit.Run(20);
        // The attack flag stays up until AttackEnd is called, so 20 frames of contact yield a
        // single attack.
        Assert.Equal([1], events.Attacks);
        Assert.Equal(1, events.Turns);
        Assert.Same(player, ai.Target);
        Assert.True(ai.IsAttack);

        // The attack animation's end starts the cool-down; the patrol runs meanwhile, then it attacks again.
        ai.AttackEnd();
        // Ten frames are 0.2 s of the 0.4 s cool-down. The next fifteen bring it to 0.5 s, enough
        // for one more attack.
        kit.Run(10);
        Assert.Single(events.Attacks);
        kit.Run(15);
        Assert.Equal([1, 1], events.Attacks);
    }

    [Fact]
    public void Disabling_the_ai_drops_its_subscribers()
    {
        using var kit = new AIKit();
        kit.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var (ai, _) = EnemyRig.Build<TestGroundAI>(new Vector2(0f, 0.5f));
        var events = new Events();
        events.Wire(ai);
        ai.SceneObject.SetActive(false);
        ai.SceneObject.SetActive(true);
        kit.Run(20);

        // A built tree shows that the AI works again after reactivation, so zero moves means the
        // old subscription is gone.
        Assert.NotNull(ai.RootAI);
        Assert.Equal(0, events.Moves);
    }

    [Fact]
    public void A_flyer_wanders_in_ever_changing_diagonals_then_idles()
    {
        // A fixed seed gives the wander the same random sequence on every run.
        using var kit = new AIKit(seed: 11);
        kit.Player(new Vector2(30f, 0.5f));
        var (ai, _) = EnemyRig.Build<TestFlyerAI>(new Vector2(0f, 3f));
        ai.fAttackDelay = 0.4f;
        var events = new Events();
        events.Wire(ai);
        kit.Run(7);
        Assert.Empty(events.RandomMoves);

        // Four moves of 0.4 / 3 s, then the counter runs out and an idle of 0.4 s begins.
        kit.Run(34);
        // The counter allows its maximum plus one moves, so the four moves correspond to
        // nMoveCount = 3. They take about 27 frames, and the 20-frame idle is still running when
        // the wait ends.
        Assert.Equal(ai.nMoveCount + 1, events.RandomMoves.Count);
        for (var i = 1; i < events.RandomMoves.Count; i++)
        {
            // Compares neighbours, so a direction may come back later but not twice in a row.
            Assert.NotEqual(events.RandomMoves[i - 1], events.RandomMoves[i]);
        }

        Assert.True(ai.IsIdle);
        Assert.Empty(events.Attacks);
    }

    [Fact]
    public void Evaluating_a_built_tree_allocates_nothing()
    {
        using var kit = new AIKit();
        kit.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var player = kit.Player(new Vector2(-2f, 0.5f));
        var (ai, sight) = EnemyRig.Build<TestGroundAI>(new Vector2(0f, 0.5f));
        var events = new Events();
        events.Wire(ai);
        kit.Run(10);
        // With both flags raised, the conditions that would admit a new move or attack fail, which
        // keeps the measured passes steady.
        ai.IsMoving = true;
        ai.IsAttack = true;
        var root = ai.RootAI!;
        // One pass outside the measurement takes any first-call cost with it.
        root.Evaluate();

        var nBytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                root.Evaluate();
            }
        });

        // A thousand passes make even a small allocation per pass visible. The two checks after it
        // confirm that the player was really in sight.
        Assert.Equal(0, nBytes);
        Assert.True(sight.IsAttackRange);
        Assert.Same(player, ai.Target);
    }
}
