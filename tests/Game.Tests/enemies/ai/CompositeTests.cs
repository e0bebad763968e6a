/*
 * Checks the two composite nodes of the behaviour tree through scripted children. Every ProbeNode
 * returns a preset state and writes its name into a shared log, so a test sees both the
 * composite's answer and which children were asked, in what order. The answer is compared twice,
 * as the return value of Evaluate and as the NodeState left behind.
 */
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.ai;

public class CompositeTests
{
    /// <summary>Children "S", "F" or "R" named a, b, c... in order; returns the composite's children and the run log.</summary>
    private static (List<BTNode> Children, List<string> Log) Children(string oResults)
    {
        var log = new List<string>();
        var children = new List<BTNode>();
        for (var i = 0; i < oResults.Length; i++)
        {
            // Letters other than S and R fall through to FAILURE, F among them.
            var eResult = oResults[i] switch { 'S' => BTState.SUCCESS, 'R' => BTState.RUNNING, _ => BTState.FAILURE };
            // The index becomes a letter, 0 to "a" and 2 to "c", so a log of "ab" means the third
            // child was not asked.
            children.Add(new ProbeNode(((char)('a' + i)).ToString(), eResult, log));
        }

        return (children, log);
    }

    [Theory]
    [InlineData("", BTState.FAILURE, "")]
    [InlineData("FFF", BTState.FAILURE, "abc")]
    [InlineData("SFF", BTState.SUCCESS, "a")]
    [InlineData("FSF", BTState.SUCCESS, "ab")]
    [InlineData("FRS", BTState.RUNNING, "ab")]
    [InlineData("FFR", BTState.RUNNING, "abc")]
    public void Selector_stops_at_the_first_child_that_does_not_fail(string oResults, BTState eExpected, string oRun)
    {
        var (children, log) = Children(oResults);
        var selector = new Selector(children);

        // For "FRS" the first child fails, the second is running and ends the search, and the
        // third is skipped. With no children nothing succeeds, hence FAILURE.
        Assert.Equal(eExpected, selector.Evaluate());
        Assert.Equal(eExpected, selector.NodeState);
        Assert.Equal(oRun, string.Concat(log));
    }

    [Theory]
    [InlineData("", BTState.SUCCESS, "")]
    [InlineData("SSS", BTState.SUCCESS, "abc")]
    [InlineData("SFS", BTState.FAILURE, "ab")]
    [InlineData("FSS", BTState.FAILURE, "a")]
    [InlineData("RSS", BTState.RUNNING, "abc")]
    [InlineData("SRF", BTState.FAILURE, "abc")]
    [InlineData("SSR", BTState.RUNNING, "abc")]
    public void Sequence_stops_at_the_first_failure_and_runs_past_a_running_child(string oResults, BTState eExpected, string oRun)
    {
        var (children, log) = Children(oResults);
        var sequence = new Sequence(children);

        // A running child does not end the pass: "RSS" asks all three and reports RUNNING. In
        // "SRF" the later failure outweighs the running child. An empty sequence has nothing that
        // fails and succeeds.
        Assert.Equal(eExpected, sequence.Evaluate());
        Assert.Equal(eExpected, sequence.NodeState);
        Assert.Equal(oRun, string.Concat(log));
    }

    [Fact]
    public void Composites_nest_and_re_evaluate_from_the_first_child_each_time()
    {
        var log = new List<string>();
        // Held in a variable so its result can be switched between the two passes.
        var gate = new ProbeNode("gate", BTState.FAILURE, log);
        var root = new Selector(new List<BTNode>
        {
            new Sequence(new List<BTNode> { gate, new ProbeNode("attack", BTState.SUCCESS, log) }),
            new ProbeNode("patrol", BTState.SUCCESS, log),
        });

        Assert.Equal(BTState.SUCCESS, root.Evaluate());
        gate.Result = BTState.SUCCESS;
        Assert.Equal(BTState.SUCCESS, root.Evaluate());

        // The log covers both passes. First the gate fails and the selector moves on to patrol;
        // then the gate is asked again, lets attack run, and the selector stops before patrol.
        Assert.Equal(["gate", "patrol", "gate", "attack"], log);
    }

    [Fact]
    public void The_children_list_is_copied_at_construction()
    {
        var (children, log) = Children("F");
        var selector = new Selector(children);
        // If the selector shared the caller's list, this child would run too, turning the result
        // into SUCCESS and the log into "alate".
        children.Add(new ProbeNode("late", BTState.SUCCESS, log));

        Assert.Equal(BTState.FAILURE, selector.Evaluate());
        Assert.Equal("a", string.Concat(log));
    }
}
