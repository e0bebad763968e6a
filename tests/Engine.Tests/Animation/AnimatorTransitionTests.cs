/*
 * Checks how an Animator moves between states: through parameters, triggers, exit times, any-state
 * transitions and direct `Play` calls. Every test spawns an animator on the controller described
 * by `Machine`, changes something on it, and reads the current state. A changed parameter leads to
 * a transition on the next host step, while `Play` switches at once. The last tests cover what
 * disabling resets or keeps, and that deactivating and reactivating an object allocates nothing.
 */
using Gunlander.Engine.Animation;
using Gunlander.Engine.Hosting;
using static Gunlander.Engine.Tests.Animation.AnimTestKit;

namespace Gunlander.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// `AttackOther` needs both its conditions: 3 passes, 2 fails `!=`, and 0 fails `greater`,
    /// which keeps a fresh animator in Idle. A condition without a mode passes when its trigger is
    /// set. Jump leaves by exit time alone. The tests count steps against the 0.4 s of Jump and the
    /// 1 s of Death, so changing those lengths changes their results.
    /// </summary>
    private const string Machine = """
    {
      "parameters": [
        { "name": "isWalk", "type": "bool" },
        { "name": "AttackState", "type": "int" },
        { "name": "Speed", "type": "float" },
        { "name": "Jump", "type": "trigger" },
        { "name": "Die", "type": "trigger" }
      ],
      "states": [
        { "name": "Idle", "length": 1, "loop": true, "transitions": [
            { "to": "Walk", "conditions": [ { "parameter": "isWalk", "mode": "true" } ] },
            { "to": "Attack2", "conditions": [ { "parameter": "AttackState", "mode": "equals", "value": 2 } ] },
            { "to": "AttackOther", "conditions": [ { "parameter": "AttackState", "mode": "greater", "value": 0 }, { "parameter": "AttackState", "mode": "!=", "value": 2 } ] },
            { "to": "Run", "conditions": [ { "parameter": "Speed", "mode": "greater", "value": 0.5 } ] },
            { "to": "Jump", "conditions": [ { "parameter": "Jump" } ] }
        ] },
        { "name": "Walk", "length": 1, "loop": true, "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "isWalk", "mode": "false" } ] } ] },
        { "name": "Run", "length": 1, "loop": true, "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "Speed", "mode": "less", "value": 0.1 } ] } ] },
        { "name": "Attack2", "length": 1 },
        { "name": "AttackOther", "length": 1 },
        { "name": "Jump", "length": 0.4, "transitions": [ { "to": "Idle", "exitTime": 1 } ] },
        { "name": "Death", "length": 1 }
      ],
      "anyState": [ { "to": "Death", "conditions": [ { "parameter": "Die" } ] } ]
    }
    """;

    /// <summary>
    /// Each row gives a kind, a parameter name and, for numbers, a value, which the test splits on
    /// spaces. A speed of 0.3 lies below Run's threshold of 0.5, so that row expects no move.
    /// </summary>
    public static TheoryData<string, string> ParameterCases => new()
    {
        { "bool isWalk", "Walk" },
        { "int AttackState 2", "Attack2" },
        { "int AttackState 3", "AttackOther" },
        { "float Speed 0.8", "Run" },
        { "float Speed 0.3", "Idle" },
        { "trigger Jump", "Jump" },
        { "trigger Die", "Death" },
    };

    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void ParametersDriveTransitions(string setting, string expected)
    {
        using var host = new HeadlessHost();
        var (_, animator, _) = Spawn(Controller(Machine));
        // This step shows that the default values lead nowhere, so a move seen after the second
        // step comes from the parameter.
        host.Step();
        Assert.True(animator.IsInState("Idle"));
        var parts = setting.Split(' ');
        switch (parts[0])
        {
            case "bool": animator.SetBool(parts[1], true); break;
            case "int": animator.SetInteger(parts[1], int.Parse(parts[2])); break;
            // The invariant culture reads `0.8` the same way on a machine whose decimal sign is a
            // comma.
            case "float": animator.SetFloat(parts[1], float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)); break;
            default: animator.SetTrigger(parts[1]); break;
        }

        host.Step();
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void ParametersReadBackAndTriggersAreConsumedByTheirTransition()
    {
        using var host = new HeadlessHost();
        var (_, animator, _) = Spawn(Controller(Machine));
        animator.SetBool("isWalk", true);
        animator.SetInteger("AttackState", 7);
        animator.SetFloat("Speed", 0.25f);
        Assert.True(animator.GetBool("isWalk"));
        Assert.Equal(7, animator.GetInteger("AttackState"));
        Assert.Equal(0.25f, animator.GetFloat("Speed"));
        Assert.Equal(animator.GetBool(Animator.StringToHash("isWalk")), animator.GetBool("isWalk"));

        // An AttackState of 7 would satisfy `AttackOther`, and isWalk would lead to Walk. With
        // both back at rest and Speed under 0.5, only the trigger can cause a move.
        animator.SetBool("isWalk", false);
        animator.SetInteger("AttackState", 0);
        animator.SetTrigger("Jump");
        host.Step();
        Assert.True(animator.IsInState("Jump"));

        // Consumed: back in Idle after the jump, the trigger does not send it round again.
        host.Run(30);
        Assert.True(animator.IsInState("Idle"));

        // Set and withdrawn before a step, the trigger is gone by the time transitions are
        // checked.
        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        host.Run(3);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void ExitTimeWaitsForTheClipToEnd()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var (_, animator, _) = Spawn(Controller(Machine));
        animator.Play("Jump");
        host.Run(7); // 0.35 s of a 0.4 s state
        Assert.True(animator.IsInState("Jump"));
        // 0.35 / 0.4 is 0.875.
        Assert.InRange(animator.NormalizedTime, 0.85f, 0.9f);
        host.Step(); // reaches 0.4 s: normalised time 1
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void AnyStateTransitionLeavesEveryStateButDoesNotRestartItsTarget()
    {
        using var host = new HeadlessHost();
        var (_, animator, _) = Spawn(Controller(Machine));
        animator.SetBool("isWalk", true);
        host.Run(2);
        Assert.True(animator.IsInState("Walk"));
        animator.SetTrigger("Die");
        host.Step();
        Assert.True(animator.IsInState("Death"));
        // Ten steps stay well inside Death's 1 s, so its time is still rising and one more step
        // must make it larger. A restart would put it back near 0.
        host.Run(10);
        var t = animator.StateTime;
        animator.SetTrigger("Die");
        host.Step();
        Assert.True(animator.IsInState("Death"));
        Assert.True(animator.StateTime > t, "the any-state transition restarted the state it leads to");
    }

    [Fact]
    public void PlaySwitchesAtOnceAndReplayingTheCurrentStateNeedsATime()
    {
        using var host = new HeadlessHost();
        var (_, animator, _) = Spawn(Controller(Machine));
        // No step follows before the checks, because `Play` switches within the call.
        animator.Play("Death");
        Assert.True(animator.IsInState("Death"));
        Assert.Equal(Animator.StringToHash("Death"), animator.CurrentStateHash);
        Assert.Equal("Death", animator.GetCurrentStateInfo().Name);
        host.Run(12);
        var t = animator.StateTime;
        Assert.True(t > 0f);
        // Without a time, playing the current state leaves its clock untouched. With one it jumps
        // there: 0 restarts it, and 0.5 lands at half its normalised time.
        animator.Play("Death");
        Assert.Equal(t, animator.StateTime);
        animator.Play("Death", 0f);
        Assert.Equal(0f, animator.StateTime);
        animator.Play("Death", 0.5f);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void UnknownNamesAreWarnedOnceAndIgnored()
    {
        using var host = new HeadlessHost();
        var (_, animator, _) = Spawn(Controller(Machine));
        // Capturing starts after the spawn, so the count covers only the calls below: one warning
        // for the two `isRun` calls, one for the wrong type and one for the unknown state. Reading
        // `isRun` gives false and adds no warning.
        using var log = Gunlander.Engine.Diagnostics.Log.Capture();
        animator.SetBool("isRun", true);
        animator.SetBool("isRun", true);
        animator.SetInteger("isWalk", 3);
        animator.Play("Nowhere");
        Assert.False(animator.GetBool("isRun"));
        Assert.Equal(3, log.Warnings);
        Assert.True(log.Contains("no parameter 'isRun'"));
        Assert.True(log.Contains("is a Bool, not a Int"));
        Assert.True(log.Contains("no state 'Nowhere'"));
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void DisabledAnimatorStandsStillAndReEnablingStartsOver()
    {
        using var host = new HeadlessHost();
        var (obj, animator, _) = Spawn(Controller(Machine));
        animator.SetBool("isWalk", true);
        host.Run(5);
        animator.Enabled = false;
        var t = animator.StateTime;
        host.Run(10);
        Assert.Equal(t, animator.StateTime);

        // Enabling again resets the parameters as well as the state. If isWalk stayed true, the
        // next step would lead straight back to Walk.
        animator.Enabled = true;
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("isWalk"));

        // With this flag set, state and parameters both survive, here across deactivating the
        // whole object rather than the component alone.
        animator.KeepStateOnDisable = true;
        animator.SetBool("isWalk", true);
        host.Run(3);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(animator.IsInState("Walk"));
        Assert.True(animator.GetBool("isWalk"));
    }

    /// <summary>Pools deactivate and reactivate objects many times a second: each return starts over without allocating.</summary>
    [Fact]
    public void APooledObjectStartsOverOnEveryReturnWithoutAllocating()
    {
        using var host = new HeadlessHost();
        var (obj, animator, _) = Spawn(Controller(Machine));

        // The step takes the animator to Walk, so each return has a changed state and a changed
        // parameter to undo.
        void Cycle()
        {
            animator.SetBool("isWalk", true);
            host.Step();
            obj.SetActive(false);
            obj.SetActive(true);
        }

        // One cycle runs before measuring, which keeps first-use allocations out of the count.
        Cycle();
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("isWalk"));
        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                Cycle();
            }
        });
        Assert.Equal(0L, bytes);
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("isWalk"));
        // After all the resets the animator must still respond to its parameters.
        animator.SetBool("isWalk", true);
        host.Step();
        Assert.True(animator.IsInState("Walk"));
    }
}
