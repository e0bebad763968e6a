/*
 * Covers the life of scene objects and their behaviours: waking, enabling, starting, updating,
 * disabling and destroying, along with component lookup and message sending. Each test builds its
 * own host and small hierarchy, steps frames, and reads what the probes recorded. The lifecycle
 * log goes through a static list that a test sets before creating probes and clears when done,
 * while update and tick counts live on each probe.
 */
using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Routines;

namespace Gunlander.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Shared by the probes of this class; while it is null they record no hooks. Tests that
        /// set it reset it in a finally block, so a failed assertion does not leave the list in
        /// place for the next test.
        /// </summary>
        public static List<string>? Sink;

        public int Updates;
        public int Ticks;

        public string Id => Name;

        protected internal override void Awake() => Sink?.Add(Id + ":Awake");

        protected internal override void OnEnable() => Sink?.Add(Id + ":OnEnable");

        protected internal override void Start() => Sink?.Add(Id + ":Start");

        protected internal override void Update() => Updates++;

        protected internal override void OnDisable() => Sink?.Add(Id + ":OnDisable");

        protected internal override void OnDestroy() => Sink?.Add(Id + ":OnDestroy");

        /// <summary>
        /// Counts once when started and once per resumed frame, so after n frames Ticks is n + 1.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void InactiveObjectsDoNotWakeUntilActivatedAndChildrenFollowTheirParent()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Probe.Sink = log;
        try
        {
            var parent = new SceneObject("parent");
            parent.SetActive(false);
            var child = new SceneObject("child");
            child.Transform.SetParent(parent.Transform);
            // The child gets its probe before the parent does, so the parent-first order asserted
            // below comes from the hierarchy and not from the order of creation.
            child.AddComponent<Probe>();
            parent.AddComponent<Probe>();
            Assert.Empty(log);
            Assert.False(child.ActiveInHierarchy);

            parent.SetActive(true);
            // Both hooks run inside SetActive, parent before child, with no frame stepped in
            // between.
            Assert.Equal(new[] { "parent:Awake", "parent:OnEnable", "child:Awake", "child:OnEnable" }, log);
            log.Clear();

            host.Step();
            Assert.Equal(new[] { "parent:Start", "child:Start" }, log);
            log.Clear();

            parent.SetActive(false);
            parent.SetActive(true);
            host.Step();

            // Re-activation runs OnEnable again but never Awake or Start.
            Assert.Equal(new[] { "parent:OnDisable", "child:OnDisable", "parent:OnEnable", "child:OnEnable" }, log);
        }
        finally
        {
            Probe.Sink = null;
        }
    }

    [Fact]
    public void DisablingAComponentStopsItsStepsButNotItsRoutinesWhileDeactivationStopsBoth()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("p");
        var probe = obj.AddComponent<Probe>();
        var routine = probe.StartRoutine(probe.Tick());
        host.Run(3);
        Assert.Equal(3, probe.Updates);
        // One tick came from StartRoutine itself and three from the frames, while Update ran three
        // times.
        Assert.Equal(4, probe.Ticks);

        probe.Enabled = false;
        host.Run(3);
        Assert.Equal(3, probe.Updates);
        // Three more frames tick the routine from 4 to 7, but the disabled component gets no
        // further updates.
        Assert.Equal(7, probe.Ticks);

        // Enabled again first, so that the deactivation below is what ends the routine.
        probe.Enabled = true;
        obj.SetActive(false);
        Assert.True(routine.IsDone);
        obj.SetActive(true);
        host.Run(3);
        // Updates resume after reactivation, 3 + 3 = 6, but the routine stays ended and Ticks
        // remains 7.
        Assert.Equal(6, probe.Updates);
        Assert.Equal(7, probe.Ticks);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndReachesChildren()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Probe.Sink = log;
        try
        {
            var root = new SceneObject("root");
            root.AddComponent<Probe>();
            var child = new SceneObject("kid");
            child.Transform.SetParent(root.Transform);
            var kidProbe = child.AddComponent<Probe>();
            host.Step();
            log.Clear();

            SceneObject.Destroy(root);
            // Until the frame is stepped, the object still counts as alive and can be found by
            // name.
            Assert.True(root);
            Assert.Same(root, SceneObject.Find("root"));
            host.Step();

            // The references are not null in C#; the conversion to bool is what reports a
            // destroyed object or component as false.
            Assert.False(root);
            Assert.False(child);
            Assert.False(kidProbe);
            Assert.Null(SceneObject.Find("root"));
            Assert.Contains("kid:OnDisable", log);
            Assert.Contains("kid:OnDestroy", log);
            Assert.True(log.IndexOf("root:OnDisable") < log.IndexOf("root:OnDestroy"));
            Assert.Equal(0, host.Runtime.ActiveScene.RootCount);
        }
        finally
        {
            Probe.Sink = null;
        }
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var obj = new SceneObject("later");
        // At 0.1 s a frame, three frames reach 0.3 s, short of the delay, and the fourth reaches
        // 0.4 s.
        SceneObject.Destroy(obj, 0.35f);
        host.Run(3);
        Assert.True(obj);
        host.Run(1);
        Assert.False(obj);
    }

    [Fact]
    public void ComponentLookupsFollowHierarchyOrderAndSkipInactiveUnlessAsked()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        var pa = a.AddComponent<Probe>();
        var pb = b.AddComponent<Probe>();

        Assert.Same(pa, root.GetComponentInChildren<Probe>());
        // Moving b in front of a changes which probe the search meets first.
        b.Transform.SetAsFirstSibling();
        Assert.Same(pb, root.GetComponentInChildren<Probe>());
        b.SetActive(false);
        Assert.Same(pa, root.GetComponentInChildren<Probe>());
        Assert.Same(pb, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Length);
        Assert.Same(pa, host.Runtime.FindObjectOfType<Probe>());
        // The search by name skips the inactive object, whereas the lookup through the parent
        // transform still finds it.
        Assert.Null(SceneObject.Find("b"));
        Assert.Same(b.Transform, root.Transform.Find("b"));
        // The search upwards begins at the object itself, so a's own probe is returned.
        Assert.Same(pa, a.GetComponentInParent<Probe>());
    }

    /// <summary>
    /// Its handlers are private, so the messages below reach them by name and not through ordinary
    /// access.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();

        private void Hit() => Calls.Add("Hit");

        private void Damage(int amount) => Calls.Add("Damage " + amount);

        private void Scale(float f) => Calls.Add("Scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

        private void Named(string s) => Calls.Add("Named " + s);

        private void Boom() => throw new InvalidOperationException("boom");
    }

    private sealed class Other : Behaviour
    {
        public int Hits;

        public void Hit() => Hits++;
    }

    [Fact]
    public void SendMessageReachesEveryComponentWithTheMethodAndNeedsNoReceiver()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("m");
        var r = obj.AddComponent<Receiver>();
        var o = obj.AddComponent<Other>();

        obj.SendMessage("Hit");
        obj.SendMessage("Damage", 3);
        // The float is cut to an int, not rounded: 2.9 arrives as 2. In the next call the int 2 is
        // widened to a float.
        obj.SendMessage("Damage", 2.9f);
        obj.SendMessage("Scale", 2);
        obj.SendMessage("Named", "x");
        // No component has this method, and the call simply returns.
        obj.SendMessage("Nobody");

        // Opened just before the throwing call, so the single counted error is the one from Boom.
        // The exception is logged and does not reach the caller.
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        obj.SendMessage("Boom");
        Assert.Equal(1, capture.Errors);
        Assert.True(capture.Contains("boom"));

        Assert.Equal(new[] { "Hit", "Damage 3", "Damage 2", "Scale 2", "Named x" }, r.Calls);
        Assert.Equal(1, o.Hits);
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        var bad = new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Probe>();
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        host.Run(2);
        // One error per frame: the throwing behaviour is called again in the second frame, and the
        // other behaviour still gets both updates.
        Assert.Equal(2, capture.Errors);
        Assert.Equal(2, good.Updates);
        _ = bad;
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("bad update");
    }
}
