/*
 * Checks how an Animator turns elapsed time into frames, events and property values. Each test
 * creates a headless host with a known frame time, builds a controller from JSON, attaches it to
 * an animator, steps the host and compares the outcome with times worked out by hand. `TenFrames`
 * supplies the JSON where a plain 1 s clip is enough; the tests about state changes and tracks
 * write their own. Event tests read the probe that `Spawn` returns, which records each call with
 * its argument and game time.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using static Gunlander.Engine.Tests.Animation.AnimTestKit;

namespace Gunlander.Engine.Tests.Animation;

public sealed class AnimatorTimingTests
{
    /// <summary>
    /// Ten frames at 10 a second make a 1 s clip in which frame n starts at n / 10 s. In this raw
    /// string only doubled braces interpolate, so the JSON's single braces stay literal. An empty
    /// `events` gives an empty list.
    /// </summary>
    private static string TenFrames(bool loop, string events) => $$"""
    {
      "states": [
        { "name": "Clip", "frames": ["f0","f1","f2","f3","f4","f5","f6","f7","f8","f9"], "frameRate": 10, "loop": {{(loop ? "true" : "false")}},
          "events": [ {{events}} ] }
      ]
    }
    """;

    /// <summary>
    /// Frame 3 starts at 0.3 s of clip time, so its event is due at 0.3 / speed: 0.6 s at half
    /// speed, 0.2 s at 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3)]
    [InlineData(0.5f, 0.6)]
    [InlineData(1.5f, 0.2)]
    public void EventAtFrameThreeFiresOnceAtItsTimeWithItsArgument(float speed, double expected)
    {
        using var host = new HeadlessHost();
        var (_, animator, probe) = Spawn(Controller(TenFrames(false, """{ "frame": 3, "method": "HitInt", "int": 42 }""")));
        animator.Speed = speed;
        host.Run(120);
        var call = Assert.Single(probe.Calls);
        Assert.Equal("HitInt", call.Name);
        Assert.Equal(42, call.Arg);
        // An event fires on the first step that reaches its time, so it may come up to one 1/60 s
        // step late, but not early.
        Assert.InRange(call.GameTime, expected - 1e-4, expected + (1.0 / 60) + 1e-4);
    }

    [Fact]
    public void EventArgumentsOfEachKindArrive()
    {
        using var host = new HeadlessHost();
        // An event without an argument is recorded with null, and its moment can be given by frame
        // or by time. These fall at 0, 0.1 and 0.2 s, the order checked below.
        var (_, _, probe) = Spawn(Controller(TenFrames(false, """
            { "frame": 0, "method": "Hit" }, { "frame": 1, "method": "HitFloat", "float": 2.5 }, { "time": 0.2, "method": "HitString", "string": "Laser" }
            """)));
        host.Run(30);
        Assert.Equal(new object?[] { null, 2.5f, "Laser" }, probe.Calls.ConvertAll(c => c.Arg).ToArray());
    }

    [Fact]
    public void LongFramesDoNotSkipEventsAndLoopsFireAgainEachPass()
    {
        // Frames of 0.25 s pass over 2.5 frames at a time; every event must still fire once, in order.
        using var host = new HeadlessHost(frameTime: 0.25f);
        var events = """
            { "frame": 0, "method": "Mark", "int": 0 }, { "frame": 1, "method": "Mark", "int": 1 }, { "frame": 2, "method": "Mark", "int": 2 },
            { "frame": 7, "method": "Mark", "int": 7 }, { "frame": 9, "method": "Mark", "int": 9 }
            """;
        var (_, _, once) = Spawn(Controller(TenFrames(false, events)));
        var (_, _, looped) = Spawn(Controller(TenFrames(true, events)));
        host.Run(11); // 2.75 s: into the third pass of the looping clip, past its frame 7
        // The one-shot clip gives its five events once. The looping one gives 5 + 5 + 4, since
        // 0.75 s into the third pass is past frame 7 at 0.7 s but short of frame 9 at 0.9 s.
        Assert.Equal(new object?[] { 0, 1, 2, 7, 9 }, once.Calls.ConvertAll(c => c.Arg).ToArray());
        var loopArgs = looped.Calls.ConvertAll(c => c.Arg).ToArray();
        Assert.Equal(new object?[] { 0, 1, 2, 7, 9, 0, 1, 2, 7, 9, 0, 1, 2, 7 }, loopArgs);
    }

    [Fact]
    public void AnEventThatChangesStateStopsTheRestOfTheOldStatesEvents()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        var c = Controller("""
        {
          "states": [
            { "name": "A", "length": 1, "events": [ { "time": 0.1, "method": "GoTo", "string": "B" }, { "time": 0.2, "method": "Hit" } ] },
            { "name": "B", "length": 1 }
          ]
        }
        """);
        var (_, animator, probe) = Spawn(c);
        // One 0.5 s step covers both events. The one at 0.1 s moves the animator to B, so A's
        // event at 0.2 s must not fire.
        host.Step();
        Assert.True(animator.IsInState("B"));
        Assert.Equal(0, probe.Count("Hit"));
    }

    [Fact]
    public void NothingAdvancesAtTimeScaleZeroUnlessSetToRealTime()
    {
        using var host = new HeadlessHost();
        var json = TenFrames(false, """{ "frame": 3, "method": "Hit" }""");
        var (_, scaled, scaledProbe) = Spawn(Controller(json));
        var (_, unscaled, unscaledProbe) = Spawn(Controller(json));
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Here the mode comes from the controller's JSON, while the animator above has it set as a
        // property; both must ignore the time scale.
        var (_, byController, controllerProbe) = Spawn(Controller(json.Replace("\"states\"", "\"updateMode\": \"UnscaledTime\", \"states\"")));
        host.Runtime.Time.TimeScale = 0f;
        host.Run(60);
        Assert.Equal(0f, scaled.StateTime);
        Assert.Equal(0, scaled.CurrentFrame);
        Assert.Empty(scaledProbe.Calls);
        // Sixty steps make 1 s, the whole clip. Without looping it holds the last frame, 9,
        // instead of wrapping to 0.
        Assert.Equal(1f, unscaled.StateTime, 3);
        Assert.Equal(9, unscaled.CurrentFrame);
        Assert.Equal(1, unscaledProbe.Count("Hit"));
        Assert.Equal(1, controllerProbe.Count("Hit"));
        Assert.True(byController.UsesUnscaledTime);
    }

    [Fact]
    public void FramesFollowTheClockAndLoop()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var (_, animator, _) = Spawn(Controller(TenFrames(true, string.Empty)));
        var seen = new List<int>();
        for (var i = 0; i < 24; i++)
        {
            host.Step();
            seen.Add(animator.CurrentFrame);
        }

        // Each 0.05 s step is half a frame, so a number shows twice in a row; the first 0 shows
        // once because reading starts after a step. Step 20 reaches 1 s and wraps to 0. Step 24 is
        // at 1.2 s, and normalised time reads about 1.2 because it keeps counting past 1.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 0, 0, 1, 1, 2 }, seen.ToArray());
        Assert.InRange(animator.NormalizedTime, 1.19f, 1.21f);
    }

    [Fact]
    public void PropertyTracksInterpolateAndStepTheActiveFlag()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var c = Controller("""
        {
          "states": [
            { "name": "Move", "loop": false, "tracks": [
                { "path": "", "property": "position", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [2, -4, 1] } ] },
                { "property": "scale", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 3 } ] },
                { "property": "rotation", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] },
                { "path": "Flame", "property": "active", "keys": [ { "time": 0, "value": false }, { "time": 0.5, "value": true } ] }
            ] }
          ]
        }
        """);
        var obj = new SceneObject("Mover");
        var flame = new SceneObject("Flame");
        flame.Transform.SetParent(obj.Transform, false);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = c;
        // Assigning the controller applies the tracks at time 0, so the child is inactive before
        // any step. It is parented first so that the path `Flame` can be found by then.
        Assert.False(flame.ActiveSelf);
        host.Step();
        // A quarter of the way through, position is (2, -4, 1) / 4, scale is 1 + 2 / 4 and
        // rotation is 90 / 4. A missing z reads as 0, and a single scale number applies to all
        // three axes. The active flag does not blend: it holds false until the key at 0.5 s.
        AssertNear(new Vector3(0.5f, -1f, 0.25f), obj.Transform.LocalPosition);
        AssertNear(new Vector3(1.5f, 1.5f, 1.5f), obj.Transform.LocalScale);
        Assert.Equal(22.5f, obj.Transform.LocalEulerAngles.Z, 2);
        Assert.False(flame.ActiveSelf);
        host.Step();
        Assert.True(flame.ActiveSelf);
        // Together with the two steps above this makes 1.5 s, past the last keys at 1 s, whose
        // values must hold.
        host.Run(4);
        AssertNear(new Vector3(2f, -4f, 1f), obj.Transform.LocalPosition);
        Assert.Equal(1f, animator.NormalizedTime >= 1f ? 1f : 0f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
