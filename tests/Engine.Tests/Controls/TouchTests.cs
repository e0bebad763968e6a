/*
 * Drives the input system through a scripted device and checks the touches it reports frame by
 * frame. Each test queues device events, steps the headless host so they take effect, then
 * compares a snapshot of the touches with the expected ids, phases, positions and deltas. Device
 * finger numbers such as 17 or 42 are mapped to small ids starting at 0, and the mouse or a change
 * of focus can also begin or cancel a finger.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Controls;

public sealed class TouchTests
{
    /// <summary>
    /// Hands over a host that the caller must dispose, which the tests do with a using declaration.
    /// The input system and its script belong to that host, so events queued on the script show up
    /// after the host steps.
    /// </summary>
    private static (HeadlessHost Host, InputSystem Input, ScriptedInputSource Script) Create()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.GetSystem<InputSystem>()!;
        return (host, input, input.Scripted!);
    }

    /// <summary>
    /// Copies the current touches into plain tuples, in index order, so a frame's result can still
    /// be compared after later steps have changed the input state.
    /// </summary>
    private static List<(int Id, TouchPhase Phase, Vector2 Position, Vector2 Delta)> Touches(InputSystem input)
    {
        var list = new List<(int, TouchPhase, Vector2, Vector2)>();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            list.Add((t.FingerId, t.Phase, t.Position, t.DeltaPosition));
        }

        return list;
    }

    [Fact]
    public void TheLeftMouseButtonIsFingerZeroWhenThereAreNoRealTouches()
    {
        var (host, input, script) = Create();
        using var _ = host;
        script.MoveMouse(new Vector2(100, 200));
        host.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(new Vector2(100, 200), Input.MousePosition);

        script.Press(KeyCode.Mouse0);
        host.Step();
        Assert.Equal([(0, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero)], Touches(input));

        host.Step();
        Assert.Equal([(0, TouchPhase.Stationary, new Vector2(100, 200), Vector2.Zero)], Touches(input));

        // The delta is the movement since the previous frame: (130, 190) minus (100, 200) gives
        // (30, -10).
        script.MoveMouse(new Vector2(130, 190));
        host.Step();
        Assert.Equal([(0, TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10))], Touches(input));

        script.Release(KeyCode.Mouse0);
        host.Step();
        // The finger is still listed in the frame it ends, with its last position and no delta
        // because the mouse did not move. It is gone one step later.
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(130, 190), Vector2.Zero)], Touches(input));

        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void TwoFingersKeepTheirIdsThroughBeganMovedEnded()
    {
        var (host, input, script) = Create();
        using var _ = host;
        // The whole gesture is queued up front with frame numbers. The first step is frame 1, so
        // frames[0] holds frame 1 and frames[5] the empty frame 6.
        script.TouchDown(17, new Vector2(50, 50), atFrame: 1);
        script.TouchDown(42, new Vector2(900, 60), atFrame: 2);
        script.TouchMove(17, new Vector2(60, 50), atFrame: 3);
        script.TouchUp(17, atFrame: 4);
        script.TouchMove(42, new Vector2(880, 70), atFrame: 4);
        script.TouchUp(42, atFrame: 5);

        var frames = new List<List<(int, TouchPhase, Vector2, Vector2)>>();
        for (var f = 1; f <= 6; f++)
        {
            host.Step();
            frames.Add(Touches(input));
        }

        Assert.Equal([(0, TouchPhase.Began, new Vector2(50, 50), Vector2.Zero)], frames[0]);
        Assert.Equal(
            [(0, TouchPhase.Stationary, new Vector2(50, 50), Vector2.Zero), (1, TouchPhase.Began, new Vector2(900, 60), Vector2.Zero)],
            frames[1]);
        Assert.Equal(
            [(0, TouchPhase.Moved, new Vector2(60, 50), new Vector2(10, 0)), (1, TouchPhase.Stationary, new Vector2(900, 60), Vector2.Zero)],
            frames[2]);
        // One finger ends while the other moves in the same frame, so both are listed. Finger 42
        // goes from (900, 60) to (880, 70), a delta of (-20, 10).
        Assert.Equal(
            [(0, TouchPhase.Ended, new Vector2(60, 50), Vector2.Zero), (1, TouchPhase.Moved, new Vector2(880, 70), new Vector2(-20, 10))],
            frames[3]);
        // The remaining finger keeps id 1 although id 0 is free by now.
        Assert.Equal([(1, TouchPhase.Ended, new Vector2(880, 70), Vector2.Zero)], frames[4]);
        Assert.Empty(frames[5]);
    }

    [Fact]
    public void ANewFingerTakesTheSmallestFreeIdButNeverOneEndingThisFrame()
    {
        var (host, input, script) = Create();
        using var _ = host;
        script.TouchDown(1, new Vector2(10, 10), atFrame: 1);
        script.TouchDown(2, new Vector2(20, 20), atFrame: 1);
        script.TouchUp(1, atFrame: 2);
        script.TouchDown(3, new Vector2(30, 30), atFrame: 2);
        script.TouchDown(4, new Vector2(40, 40), atFrame: 3);
        host.Run(2);
        // In frame 2, id 0 is still taken by the ending touch and id 1 is held, so device finger 3
        // gets id 2.
        Assert.Equal(
            [(0, TouchPhase.Ended), (1, TouchPhase.Stationary), (2, TouchPhase.Began)],
            Touches(input).ConvertAll(t => (t.Id, t.Phase)));
        host.Step();
        // Id 0 is free again in frame 3 and goes to device finger 4. The new touch comes last, so
        // the list is in order of arrival, not sorted by id.
        Assert.Equal(
            [(1, TouchPhase.Stationary), (2, TouchPhase.Stationary), (0, TouchPhase.Began)],
            Touches(input).ConvertAll(t => (t.Id, t.Phase)));
    }

    [Fact]
    public void RealTouchesCancelTheMouseFinger()
    {
        var (host, input, script) = Create();
        using var _ = host;
        script.MoveMouse(new Vector2(5, 5));
        script.Press(KeyCode.Mouse0);
        host.Step();
        script.TouchDown(9, new Vector2(300, 300));
        host.Step();
        // The mouse finger is still listed as id 0 in the frame that cancels it, which is why the
        // real touch starts with id 1.
        Assert.Equal(
            [(0, TouchPhase.Canceled), (1, TouchPhase.Began)],
            Touches(input).ConvertAll(t => (t.Id, t.Phase)));
    }

    private sealed class PauseProbe : Behaviour
    {
        public List<bool> Calls { get; } = new();

        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    [Fact]
    public void LosingFocusCancelsFingersReleasesKeysAndPausesTheApplication()
    {
        var (host, input, script) = Create();
        using var _ = host;
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        script.Press(KeyCode.Space);
        script.TouchDown(3, new Vector2(1, 2));
        host.Step();
        Assert.True(Input.GetKey(KeyCode.Space));

        // The script releases neither Space nor the finger, so the key-up and the cancel come from
        // the loss of focus alone.
        script.SetFocus(false);
        host.Step();
        Assert.False(input.HasFocus);
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.Equal([(0, TouchPhase.Canceled)], Touches(input).ConvertAll(t => (t.Id, t.Phase)));
        host.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.False(Input.GetKey(KeyCode.Space));

        script.SetFocus(true);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space)); // still held on the device
        // The finger is reported as a new touch, with Began and id 0, because the earlier one was
        // cancelled while focus was away.
        Assert.Equal([(0, TouchPhase.Began)], Touches(input).ConvertAll(t => (t.Id, t.Phase)));
        Assert.Equal([true, false], probe.Calls);
    }
}
