using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Routines;
using Gunlander.Testing;

namespace Gunlander.Engine.Tests.Core;

/// <summary>A reusable body runs as its iterator twin does, on one record, started again and again without allocating.</summary>
public sealed class ReusableRoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new(256);

        public IEnumerator Twin(string name, WaitForSeconds wait, Wait second)
        {
            Log.Add(name + ":a@" + Runtime.Current.Time.FrameCount);
            yield return wait;
            Log.Add(name + ":b@" + Runtime.Current.Time.FrameCount);
            yield return second;
            Log.Add(name + ":c@" + Runtime.Current.Time.FrameCount);
        }
    }

    /// <summary>Step a: log, wait; step b: log, wait the second; step c: log, end. The same as <see cref="Host.Twin"/>.</summary>
    private sealed class Body(Host host, string name, Wait second) : ReusableRoutine
    {
        public readonly WaitForSeconds Wait = new(0f);
        private int step;

        /// <summary>Counts its steps instead of logging them (a log line is a new string).</summary>
        public bool Quiet { get; init; }

        public int Steps { get; private set; }

        protected internal override void Begin() => step = 0;

        public override bool MoveNext()
        {
            Steps++;
            var frame = Runtime.Current.Time.FrameCount;
            switch (step++)
            {
                case 0:
                    Note(":a@", frame);
                    Current = Wait;
                    return true;
                case 1:
                    Note(":b@", frame);
                    Current = second;
                    return true;
                default:
                    Note(":c@", frame);
                    Current = null;
                    return false;
            }
        }

        private void Note(string what, long frame)
        {
            if (!Quiet)
            {
                host.Log.Add(name + what + frame);
            }
        }
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("end")]
    [InlineData("physics")]
    public void RunsOnTheSameFramesAsItsIteratorTwinAndKeepsOneRecord(string kind)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var h = new SceneObject("h").AddComponent<Host>();
        Wait second = kind switch { "end" => WaitForEndOfFrame.Instance, "physics" => WaitForFixedUpdate.Instance, _ => new WaitForSeconds(0.15f) };
        var body = new Body(h, "body", second);
        Routine? first = null;
        for (var round = 0; round < 4; round++)
        {
            var seconds = 0.1f + (round * 0.1f);
            body.Wait.Seconds = seconds;
            var routine = h.StartRoutine(body);
            h.StartRoutine(h.Twin("twin", new WaitForSeconds(seconds), second));
            first ??= routine;
            Assert.Same(first, routine);
            Assert.True(body.IsRunning);
            host.Run(8);
            Assert.False(body.IsRunning);
            Assert.True(routine.IsDone);
        }

        // Line by line, the body and its twin logged the same steps on the same frames.
        var bodyLines = h.Log.Where(l => l.StartsWith("body", StringComparison.Ordinal)).Select(l => l[4..]).ToList();
        var twinLines = h.Log.Where(l => l.StartsWith("twin", StringComparison.Ordinal)).Select(l => l[4..]).ToList();
        Assert.Equal(12, bodyLines.Count);
        Assert.Equal(twinLines, bodyLines);
    }

    [Fact]
    public void StartingItAgainWhileItRunsStopsTheRunInProgress()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var h = new SceneObject("h").AddComponent<Host>();
        var body = new Body(h, "body", new WaitForSeconds(0.1f));
        body.Wait.Seconds = 1f;
        h.StartRoutine(body);
        host.Run(3);
        body.Wait.Seconds = 0.2f;
        h.StartRoutine(body);
        host.Run(20);

        // One run began twice and ended once: the first never reached its second step.
        Assert.Equal(2, h.Log.Count(l => l.StartsWith("body:a", StringComparison.Ordinal)));
        Assert.Equal(1, h.Log.Count(l => l.StartsWith("body:b", StringComparison.Ordinal)));
        Assert.Equal(1, h.Log.Count(l => l.StartsWith("body:c", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A record stopped in a frame is still in the scheduler's wait list until the list is next walked: a start in
    /// that same frame takes a new record, or the one record would be resumed twice.
    /// </summary>
    [Fact]
    public void AStoppedRecordStillWaitingInTheListIsNotReusedInTheSameFrame()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var h = new SceneObject("h").AddComponent<Host>();
        var body = new Body(h, "body", new WaitForSeconds(0.1f));
        body.Wait.Seconds = 0.5f;
        var first = h.StartRoutine(body);
        host.Run(1);
        h.StopRoutine(first);
        body.Wait.Seconds = 0.1f;
        var second = h.StartRoutine(body);
        Assert.NotSame(first, second);
        host.Run(10);
        Assert.Equal(new[] { "body:a", "body:a", "body:b", "body:c" }, h.Log.Select(l => l[..6]).ToArray());

        // Once the list has let go of it, the record serves again.
        var third = h.StartRoutine(body);
        Assert.Same(second, third);
        host.Run(10);
        Assert.Equal(7, h.Log.Count);
    }

    [Fact]
    public void StartedAgainAndAgainItAllocatesNothing()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var h = new SceneObject("h").AddComponent<Host>();
        var bodies = new List<Body> { new(h, "x", new WaitForSeconds(0.1f)) { Quiet = true }, new(h, "y", WaitForEndOfFrame.Instance) { Quiet = true } };
        void Rounds()
        {
            for (var i = 0; i < 30; i++)
            {
                // Overlapping runs of one kind: a free body is taken from the list, never one that runs.
                var body = ReusableRoutine.FirstIdle(bodies);
                Assert.NotNull(body);
                body!.Wait.Seconds = 0.1f;
                h.StartRoutine(body);
                host.Run(1);
            }
        }

        Rounds();
        Assert.Equal(0L, AllocationProbe.QuietestWindow(Rounds));

        // Both bodies took turns (each run spans two frames) and every run went through its three steps.
        Assert.True(bodies[0].Steps > 30 && bodies[1].Steps > 30, $"{bodies[0].Steps} and {bodies[1].Steps} steps");
    }
}
