/*
 * Tests how routines wait, nest, stop and resume on a headless host with a fixed frame time. A
 * routine runs immediately up to its first yield, and the host's steps then carry it on once its
 * wait is over. The helper behaviour logs a word as each wait ends, so a test reads both whether
 * and in what order they finished. Delayed calls by method name are covered as well, since they
 * run on the same game time.
 */
using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Routines;

namespace Gunlander.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator WaitGame(float s)
        {
            yield return new WaitForSeconds(s);
            Log.Add("game");
        }

        public IEnumerator WaitReal(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Log.Add("real");
        }

        public IEnumerator WaitEnd()
        {
            yield return WaitForEndOfFrame.Instance;
            Log.Add("end");
        }

        public IEnumerator WaitPhysics()
        {
            yield return WaitForFixedUpdate.Instance;
            Log.Add("physics");
        }

        /// <summary>
        /// Yields the inner iterator directly, so this routine goes on once the inner one has
        /// finished.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add("outer:begin");
            yield return Inner();
            Log.Add("outer:end");
        }

        public IEnumerator Inner()
        {
            Log.Add("inner:begin");
            yield return null;
            yield return null;
            Log.Add("inner:end");
        }

        public IEnumerator Named(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Log.Add("named " + i);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Creates a host with the given frame time and one object carrying the logging behaviour. The
    /// caller disposes the host.
    /// </summary>
    private static (HeadlessHost host, Host h) Make(float frame = 0.1f)
    {
        var host = new HeadlessHost(frameTime: frame);
        var h = new SceneObject("h").AddComponent<Host>();
        return (host, h);
    }

    [Fact]
    public void AtTimeScaleZeroGameWaitsStandStillWhileRealTimeAndFrameEndsGoOn()
    {
        var (host, h) = Make();
        using (host)
        {
            host.Runtime.Time.TimeScale = 0f;
            h.StartRoutine(h.WaitGame(0.25f));
            h.StartRoutine(h.WaitReal(0.25f));
            h.StartRoutine(h.WaitEnd());
            h.StartRoutine(h.WaitPhysics());
            host.Run(5);
            // Game time stands still and no physics step runs, so those two waits hang. The
            // end-of-frame wait finishes in the first frame and the real-time one in the third, at
            // 0.3 s.
            Assert.Equal(new[] { "end", "real" }, h.Log);

            host.Runtime.Time.TimeScale = 1f;
            host.Run(4);
            // With time running again, physics resumes in the first frame, while the game wait
            // needs three frames of 0.1 s to pass 0.25 s.
            Assert.Equal(new[] { "end", "real", "physics", "game" }, h.Log);
        }
    }

    [Fact]
    public void GameSecondsElapseOnScaledTime()
    {
        var (host, h) = Make(0.1f);
        using (host)
        {
            host.Runtime.Time.TimeScale = 0.5f;
            h.StartRoutine(h.WaitGame(0.2f));
            // At half speed a 0.1 s frame adds 0.05 s of game time: three frames give 0.15 s, and
            // five give 0.25 s, past the 0.2 s wait.
            host.Run(3);
            Assert.Empty(h.Log);
            host.Run(2);
            Assert.Equal(new[] { "game" }, h.Log);
        }
    }

    [Fact]
    public void NestedIteratorsRunInsideTheirParentAndConditionsAreCheckedEachFrame()
    {
        var (host, h) = Make();
        using (host)
        {
            h.StartRoutine(h.Outer());
            Assert.Equal(new[] { "outer:begin", "inner:begin" }, h.Log);
            host.Run(2);
            // The two inner yields take two frames. The parent continues in the same frame in
            // which the inner iterator ends, at no extra cost.
            Assert.Equal(new[] { "outer:begin", "inner:begin", "inner:end", "outer:end" }, h.Log);

            var flag = false;
            // The lambda captures the variable itself, so setting flag later changes what the
            // waiting routine sees.
            var waiting = h.StartRoutine(Until(() => flag, h.Log));
            host.Run(3);
            Assert.False(waiting.IsDone);
            flag = true;
            host.Step();
            Assert.True(waiting.IsDone);
            Assert.Equal("until", h.Log[^1]);
        }
    }

    private static IEnumerator Until(Func<bool> c, List<string> log)
    {
        yield return new WaitUntil(c);
        log.Add("until");
    }

    [Fact]
    public void RoutinesStopByHandleByNameAndAll()
    {
        var (host, h) = Make();
        using (host)
        {
            h.StartRoutine("Named", 10);
            var second = h.StartRoutine(h.Named(10));
            Assert.Equal(2, host.Runtime.LiveRoutineCount);
            h.StopRoutine("Named");
            host.Step();
            // Both routines logged "named 0" on starting. A single "named 1" shows that stopping
            // by name ended exactly one of them.
            Assert.Equal(new[] { "named 0", "named 0", "named 1" }, h.Log);

            h.StopRoutine(second);
            Assert.True(second.IsDone);
            h.StartRoutine(h.Outer());
            h.StartRoutine(h.WaitGame(5));
            // Ends the nested routine and the timed wait together, and the live count drops to
            // zero without a frame being stepped.
            h.StopAllRoutines();
            Assert.Equal(0, host.Runtime.LiveRoutineCount);
            host.Run(3);
            Assert.DoesNotContain("outer:end", h.Log);
        }
    }

    [Fact]
    public void InvokeCallsAMethodAfterGameSecondsAndCanBeCancelled()
    {
        var (host, h) = Make(0.1f);
        using (host)
        {
            var target = h.SceneObject.AddComponent<Invoked>();
            target.Invoke("Fire", 0.3f);
            Assert.True(target.IsInvoking("Fire"));
            // After two frames 0.2 s have passed, less than the 0.3 s asked for; after four frames
            // the call has happened once.
            host.Run(2);
            Assert.Equal(0, target.Count);
            host.Run(2);
            Assert.Equal(1, target.Count);

            target.Invoke("Fire", 0.2f);
            target.CancelInvoke("Fire");
            // Five frames go well beyond the 0.2 s delay, so a count that stays at 1 shows the
            // cancel worked.
            host.Run(5);
            Assert.Equal(1, target.Count);
        }
    }

    private sealed class Invoked : Behaviour
    {
        public int Count;

        private void Fire() => Count++;
    }

    [Fact]
    public void AWaitYieldedInAFrameNeverResumesInThatSameFrame()
    {
        var (host, h) = Make();
        using (host)
        {
            var resumed = new List<long>();
            h.StartRoutine(FrameStamps(resumed, host));
            host.Run(3);
            // The first stamp is taken at frame 0, inside StartRoutine. After that each wait costs
            // exactly one frame, including the wait of zero seconds, so no frame number repeats.
            Assert.Equal(new long[] { 0, 1, 2, 3 }, resumed);
            Assert.Equal(0, host.Runtime.Time.FrameCount - 3);
        }
    }

    private static IEnumerator FrameStamps(List<long> stamps, HeadlessHost host)
    {
        while (true)
        {
            stamps.Add(host.Runtime.Time.FrameCount);
            yield return null;
            stamps.Add(host.Runtime.Time.FrameCount);
            yield return new WaitForSeconds(0f);
        }
    }
}
