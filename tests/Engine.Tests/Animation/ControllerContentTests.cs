/*
 * Checks how animator controllers are read from JSON and what becomes of mistakes in it.
 * Controllers come in by two ways: through a content store, by resource path and with problems
 * sent to the log, or through the `Controller` helper, which adds problems to a list. A broken
 * part is reported and left out while the rest stays usable, but text that is not JSON yields no
 * controller. The last test steps several animators that share one controller and measures what
 * they allocate.
 */
using Gunlander.Engine.Animation;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Tests.Content;
using static Gunlander.Engine.Tests.Animation.AnimTestKit;

namespace Gunlander.Engine.Tests.Animation;

public sealed class ControllerContentTests
{
    [Fact]
    public void TemplateSetsTheControllerByResourcePathAndCopiesShareIt()
    {
        // The default state is the second one listed and the parameter starts as true, so the
        // checks below fail if either setting is ignored.
        using var content = new ContentFolder(
            ("Animations/Door/Door.json", """{ "parameters": [ { "name": "Open", "type": "bool", "default": true } ], "states": [ { "name": "Closed", "length": 1 }, { "name": "Opened", "length": 1 } ], "defaultState": "Opened" }"""),
            ("Prefabs/Door.json", """{ "components": [ { "type": "Animator", "fields": { "Controller": "Animations/Door/Door", "Speed": 0.5 } } ] }"""));
        var template = content.Store.Load<Template>("Prefabs/Door");
        Assert.NotNull(template);
        var a = Objects.Instantiate(template!).GetComponent<Animator>()!;
        var b = Objects.Instantiate(template!).GetComponent<Animator>()!;
        // Both copies refer to the one controller that the store returns for this path. Parameter
        // values belong to each animator, though: clearing Open on `a` leaves it true on `b`.
        Assert.Same(content.Store.Load<AnimatorController>("Animations/Door/Door"), a.Controller);
        Assert.Same(a.Controller, b.Controller);
        Assert.Equal(0.5f, a.Speed);
        Assert.True(a.IsInState("Opened"));
        Assert.True(a.GetBool("Open"));
        a.SetBool("Open", false);
        Assert.True(b.GetBool("Open"));
    }

    /// <summary>
    /// Each case holds one mistake and a piece of the message it must produce. Messages number
    /// transitions from 1, so `transition 1` is the first in its state.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [ { "name": "A", "length": 1, "transitions": [ { "to": "B", "exitTime": 1 } ] } ] }""", "transition 1 goes to no known state ('B')")]
    [InlineData("""{ "states": [ { "name": "A", "length": 1, "transitions": [ { "to": "A", "conditions": [ { "parameter": "Nope" } ] } ] } ] }""", "condition names no declared parameter ('Nope')")]
    [InlineData("""{ "parameters": [ { "name": "n", "type": "int" } ], "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "n", "mode": "true" } ] } ] } ] }""", "Int parameter 'n' needs a comparison mode")]
    [InlineData("""{ "parameters": [ { "name": "go", "type": "trigger" } ], "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "go", "mode": "false" } ] } ] } ] }""", "can only be tested with \"trigger\"")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A" } ] } ] }""", "neither conditions nor an exit time")]
    [InlineData("""{ "states": [ { "name": "A", "frame": 3 } ] }""", "state 'A': unknown field 'frame'")]
    [InlineData("""{ "states": [ { "name": "A", "events": [ { "frame": 1 } ] } ] }""", "an event needs a \"method\"")]
    [InlineData("""{ "states": [ { "name": "A", "behaviours": [ "NoSuchBehaviour" ] } ] }""", "unknown state behaviour type 'NoSuchBehaviour'")]
    [InlineData("""{ "states": [ { "name": "A", "tracks": [ { "property": "size", "keys": [] } ] } ] }""", "track \"property\" must be")]
    [InlineData("""{ "states": [ { "name": "A", "tracks": [ { "property": "position", "keys": [ { "time": 1, "value": [1, 1] }, { "time": 0.5, "value": [0, 0] } ] } ] } ] }""", "key times must ascend")]
    [InlineData("""{ "parameters": [ { "name": "x", "type": "vector" } ], "states": [ { "name": "A" } ] }""", "\"type\" must be \"bool\"")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "A" } ] }""", "state 'A' is declared twice")]
    public void BrokenPartsAreReportedWithTheFileAndLeftOut(string json, string fragment)
    {
        var errors = new List<string>();
        var c = Controller(json, errors);
        Assert.NotNull(c);
        // The message has to begin with the file and contain the fragment. Other errors may stand
        // beside it in the list.
        Assert.Contains(errors, e => e.StartsWith("Animations/Test.json: ", StringComparison.Ordinal) && e.Contains(fragment, StringComparison.Ordinal));
        // A transition that lost its bad condition and has no exit time would have nothing to hold
        // it back, so it must be dropped whole. A state left without transitions passes this
        // check.
        foreach (var s in c.States)
        {
            Assert.All(s.Transitions, t => Assert.True(t.HasExitTime || t.Conditions.Length > 0));
        }
    }

    [Fact]
    public void ALoadedControllerWithErrorsIsLoggedAndStillRuns()
    {
        // An unknown field costs an error, but the controller is still returned, named by its
        // resource path. Invalid JSON gives an error and null.
        using var content = new ContentFolder(("Animations/Bad.json", """{ "states": [ { "name": "A", "length": 1, "bogus": 1 } ] }"""), ("Animations/Junk.json", "{ not json"));
        using var log = Log.Capture();
        var c = content.Store.Load<AnimatorController>("Animations/Bad");
        Assert.NotNull(c);
        Assert.Equal("Animations/Bad", c!.Name);
        Assert.True(log.Contains("Animations/Bad.json: state 'A': unknown field 'bogus'", LogLevel.Error));
        Assert.Null(content.Store.Load<AnimatorController>("Animations/Junk"));
        Assert.True(log.Contains("Animations/Junk.json: invalid JSON", LogLevel.Error));
    }

    [Fact]
    public void ParameterAccessAndSteadyAnimationAllocateNothing()
    {
        using var host = new HeadlessHost();
        // Idle's clip is 4 frames at 12 a second, or 1/3 s, with its rate scaled by AttackSpeed.
        // The Move parameter is never set to true, so the animators stay in Idle, where events, a
        // track and a transition condition keep being evaluated.
        var c = Controller("""
        {
          "parameters": [ { "name": "Move", "type": "bool" }, { "name": "AttackState", "type": "int" }, { "name": "AttackSpeed", "type": "float", "default": 1 }, { "name": "Hit", "type": "trigger" } ],
          "states": [
            { "name": "Idle", "frames": ["a","b","c","d"], "frameRate": 12, "loop": true, "speedParameter": "AttackSpeed",
              "events": [ { "frame": 1, "method": "TickInt", "int": 2 }, { "frame": 2, "method": "Tick" } ],
              "tracks": [ { "property": "position", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 0.3, "value": [1, 0] } ] } ],
              "transitions": [ { "to": "Move", "conditions": [ { "parameter": "Move" } ] } ] },
            { "name": "Move", "frames": ["a","b"], "frameRate": 8, "loop": true, "behaviours": [ "CountingBehaviour" ],
              "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "Move", "mode": "false" } ] } ] }
          ]
        }
        """);
        var animators = new List<Animator>();
        for (var i = 0; i < 8; i++)
        {
            animators.Add(Spawn(c).Animator);
        }

        // Half a second runs first, more than one pass of the clip, so that both events have fired
        // before measuring starts.
        host.Run(30);
        // The counter lives outside the callback, so the parameter values carry on from where they
        // were if the callback runs more than once.
        var frame = 0;
        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var end = frame + 300; frame < end; frame++)
            {
                foreach (var a in animators)
                {
                    // The values change from step to step, so real writes are measured and not
                    // only repeats of the same value. The discarded reads below put the getters
                    // under the same count.
                    a.SetInteger("AttackState", frame % 4);
                    a.SetFloat("AttackSpeed", frame % 2 == 0 ? 1f : 2f);
                    a.SetTrigger("Hit");
                    _ = a.GetBool("Move");
                    _ = a.GetInteger("AttackState");
                    _ = a.IsInState("Idle");
                }

                host.Step();
            }
        });

        Assert.Equal(0, bytes);
        // This guards against a zero that means nothing ran. 300 steps of 1/60 s at an average
        // speed of 1.5 give 7.5 s, about 22 passes of the clip.
        Assert.True(animators[0].GetComponent<EventProbe>()!.Ticks > 20);
    }
}
