/*
 * Pins down the order in which a frame runs system steps, behaviour hooks and routine resumptions.
 * A recording behaviour and a probe system write to one shared list, so their entries interleave
 * in the order they really ran. The test steps two frames and compares the whole list, then
 * destroys the object and checks where its last hooks fall.
 */
using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Routines;

namespace Gunlander.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Log { get; } = new();

        protected internal override void Awake() => Log.Add("Awake");

        protected internal override void OnEnable() => Log.Add("OnEnable");

        protected internal override void Start()
        {
            Log.Add("Start");
            // The routine runs at once up to its first yield, so "routine:start" is logged right
            // behind "Start".
            StartRoutine(Waits());
        }

        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");

        protected internal override void Update() => Log.Add("Update");

        protected internal override void LateUpdate() => Log.Add("LateUpdate");

        protected internal override void OnDisable() => Log.Add("OnDisable");

        protected internal override void OnDestroy() => Log.Add("OnDestroy");

        /// <summary>
        /// Cycles through three kinds of wait, so the log shows at which point of the frame each
        /// one resumes.
        /// </summary>
        private IEnumerator Waits()
        {
            Log.Add("routine:start");
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                Log.Add("routine:physics");
                yield return null;
                Log.Add("routine:frame");
                yield return WaitForEndOfFrame.Instance;
                Log.Add("routine:end");
            }
        }
    }

    private sealed class SystemProbe(List<string> log) : EngineSystem
    {
        public override void Poll() => log.Add("sys:poll");

        public override void PhysicsStep(float dt) => log.Add("sys:physics");

        public override void DispatchUI() => log.Add("sys:ui");

        public override void Animate() => log.Add("sys:animate");

        public override void Render() => log.Add("sys:render");

        public override void AfterFrame() => log.Add("sys:after");
    }

    [Fact]
    public void HooksAndRoutinesFollowTheFrameOrderAcrossTwoFrames()
    {
        // 0.02 s frames: exactly one physics step per frame.
        using var host = new HeadlessHost(frameTime: 0.02f);
        var obj = new SceneObject("probe");
        var rec = obj.AddComponent<Recorder>();
        host.Runtime.AddSystem(new SystemProbe(rec.Log));
        // Awake and OnEnable run inside AddComponent, before a frame has been stepped. Start waits
        // for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Log);
        rec.Log.Clear();

        host.Step();
        host.Step();

        var expected = new[]
        {
            // frame 1
            "sys:poll", "Start", "routine:start", "FixedUpdate", "sys:physics", "routine:physics", "sys:ui", "Update",
            "LateUpdate", "sys:animate", "sys:render", "sys:after",

            // frame 2: the routine's next-frame wait from frame 1 resumes after Update, then its end-of-frame wait after rendering
            "sys:poll", "FixedUpdate", "sys:physics", "sys:ui", "Update", "routine:frame", "LateUpdate", "sys:animate",
            "sys:render", "routine:end", "sys:after",
        };
        Assert.Equal(expected, rec.Log);

        rec.Log.Clear();
        SceneObject.Destroy(obj);
        // Destroy only marks the object here; it stays alive until the end of the next step.
        Assert.True(obj.IsAlive);
        host.Step();
        Assert.False(obj.IsAlive);
        Assert.False(obj);
        // Counted from the end, because this frame also logs its ordinary hooks first. Teardown
        // falls just ahead of the AfterFrame step.
        Assert.Equal("OnDisable", rec.Log[^3]);
        Assert.Equal("OnDestroy", rec.Log[^2]);
        Assert.Equal("sys:after", rec.Log[^1]);
    }
}
