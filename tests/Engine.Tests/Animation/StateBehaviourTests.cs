/*
 * Checks that state behaviours get their enter and exit hooks in order, separately for each
 * animator. `CountingBehaviour` writes its calls to a static log, and `Hooks` picks out one
 * animator's entries. Because that log is shared, it is read under its lock and filtered by
 * animator.
 */
using Gunlander.Engine.Hosting;
using static Gunlander.Engine.Tests.Animation.AnimTestKit;

namespace Gunlander.Engine.Tests.Animation;

public sealed class StateBehaviourTests
{
    /// <summary>
    /// The Label ends up in the logged names, such as `enter:idle`. Dash lasts 0.2 s, or four steps
    /// of 0.05 s, and returns by exit time.
    /// </summary>
    private const string Dash = """
    {
      "parameters": [ { "name": "isDash", "type": "bool" } ],
      "states": [
        { "name": "Idle", "length": 1, "loop": true, "behaviours": [ { "type": "CountingBehaviour", "fields": { "Label": "idle" } } ],
          "transitions": [ { "to": "Dash", "conditions": [ { "parameter": "isDash" } ] } ] },
        { "name": "Dash", "length": 0.2, "behaviours": [ { "type": "CountingBehaviour", "fields": { "Label": "dash" } } ],
          "transitions": [ { "to": "Idle", "exitTime": 1 } ] }
      ]
    }
    """;

    [Fact]
    public void EnterAndExitHooksRunAsStatesAreEnteredAndLeft()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var c = Controller(Dash);
        var (_, animator, _) = Spawn(c);
        var (_, other, _) = Spawn(c);
        animator.SetBool("isDash", true);
        host.Step();
        // A bool is not consumed by its transition; left true, it would send the animator from
        // Idle to Dash again.
        animator.SetBool("isDash", false);
        Assert.Equal(new[] { "enter:idle", "exit:idle", "enter:dash" }, Hooks(animator));
        // The step that enters Dash does not advance it, so these three reach 0.15 s.
        host.Run(3);
        Assert.Equal(3, Hooks(animator).Length);
        host.Step(); // 0.2 s into the dash: exit time reached
        Assert.Equal(new[] { "enter:idle", "exit:idle", "enter:dash", "exit:dash", "enter:idle" }, Hooks(animator));
        Assert.Equal(new[] { "enter:idle" }, Hooks(other));

        // Each animator has its own instances, and the prototypes in the controller are never called.
        lock (CountingBehaviour.Log)
        {
            var mine = CountingBehaviour.Log.Find(e => e.Animator == animator && e.Hook == "enter:idle").Who;
            var theirs = CountingBehaviour.Log.Find(e => e.Animator == other && e.Hook == "enter:idle").Who;
            Assert.NotSame(mine, theirs);
            Assert.DoesNotContain(CountingBehaviour.Log, e => ReferenceEquals(e.Who, c.States[0].Behaviours[0]));
        }
    }

    [Fact]
    public void PlayLeavingAStateRunsItsExitHook()
    {
        using var host = new HeadlessHost();
        var (_, animator, _) = Spawn(Controller(Dash));
        // No step is taken, because the hooks run within `Play`. The first `enter:idle` comes from
        // the spawn.
        animator.Play("Dash");
        animator.Play("Idle");
        Assert.Equal(new[] { "enter:idle", "exit:idle", "enter:dash", "exit:dash", "enter:idle" }, Hooks(animator));
    }

    private static string[] Hooks(Gunlander.Engine.Animation.Animator a)
    {
        lock (CountingBehaviour.Log)
        {
            return CountingBehaviour.Log.FindAll(e => e.Animator == a).ConvertAll(e => e.Hook).ToArray();
        }
    }
}
