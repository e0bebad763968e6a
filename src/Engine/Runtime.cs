/*
 * Owns the life cycle of components and the order in which a frame calls them. Activation wakes a
 * component, enables a behaviour and queues it for its start; RunStarts then calls Start and
 * enters it in the hook lists that Frame runs. Destroy requests are queued and carried out by
 * ProcessDestroys near the end of Frame, before a requested scene replaces the active one.
 * IsAwake, IsEnabledCalled and IsStarted are set before the hook they guard, so a hook may
 * re-enter this code. Exceptions from the component hooks called here are logged through
 * ReportException and the run goes on.
 */
using System.Reflection;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Scenes;
using Gunlander.Engine.Timing;

namespace Gunlander.Engine;

/// <summary>
/// One running game: the scene graph, clocks, random source, routines, subsystems and the frame loop.
/// A host (headless or desktop) calls <see cref="Frame"/> once per frame. The runtime is the current one of the
/// thread that created it (or last called <see cref="MakeCurrent"/>); the static facades (<c>Time</c>,
/// <c>GameRandom</c>, <c>SceneLoader</c>, ...) read that one.
///
/// Frame order:
///  1. systems poll the host (input, window events);
///  2. start steps of behaviours that became ready;
///  3. physics loop, while the accumulated scaled time holds a 0.02 s step (none at time scale 0):
///     components' physics steps, systems' world step and contact callbacks, then routines waiting for the step;
///  4. UI event dispatch;
///  5. per-frame steps;
///  6. routines waiting for the next frame, game or real seconds, or a condition;
///  7. late per-frame steps;
///  8. animation;
///  9. rendering, then routines waiting for the end of the frame;
/// 10. deferred destructions, a requested scene load, then the systems' after-frame work (save flush).
/// </summary>
public sealed class Runtime
{
    /// <summary>Physics steps run in one frame at most; the rest of a long frame's time is dropped, not owed.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>
    /// Each thread has its own slot, null until a runtime is created, made current or run there.
    /// </summary>
    [ThreadStatic]
    private static Runtime? current;

    /// <summary>
    /// Each phase calls the systems in the order they were added.
    /// </summary>
    private readonly List<EngineSystem> systems = new();
    /// <summary>
    /// Behaviours whose start is still due. Disabling one leaves its entry in place, and RunStarts
    /// skips it.
    /// </summary>
    private readonly List<Behaviour> startQueue = new();
    /// <summary>
    /// The three hook lists hold behaviours that have started and are enabled. RegisterHooks puts
    /// them in and DisableBehaviour takes them out.
    /// </summary>
    private readonly HookList updates = new(HookKind.Update);
    private readonly HookList lateUpdates = new(HookKind.LateUpdate);
    private readonly HookList fixedUpdates = new(HookKind.FixedUpdate);
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// At is a point in game time, not a remaining delay. An object may be listed more than once.
    /// </summary>
    private readonly List<(SceneObject Obj, double At)> delayedDestroys = new();
    /// <summary>
    /// Reused buffer for the pause and quit hooks. Collecting first lets a hook change the object
    /// tree, which would disturb a walk in progress. Each user must leave the list empty.
    /// </summary>
    private readonly List<Behaviour> hookScratch = new();
    /// <summary>
    /// Scaled time not yet spent on physics steps, carried over from frame to frame.
    /// </summary>
    private double accumulator;
    private string? pendingScene;

    public Runtime(int seed = 0)
    {
        Time = new TimeState();
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(this);
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true);
        // An empty scene, so that objects have a place to go before the first load.
        ActiveScene = new Scene(string.Empty, persistent: false);
        current = this;
    }

    /// <summary>The runtime of this thread.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime has been created on this thread.");

    public static Runtime? CurrentOrNull => current;

    public TimeState Time { get; }

    public RandomSource Random { get; }

    public SceneRegistry SceneRegistry { get; } = new();

    /// <summary>What the host supplied (content root, save folder, device backends).</summary>
    public Hosting.HostServices Services { get; set; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsShutDown { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long PhysicsStepCount { get; private set; }

    public int LiveRoutineCount => Routines.LiveCount;

    public int UpdateCount => updates.Count;

    internal RoutineScheduler Routines { get; }

    public void MakeCurrent() => current = this;

    /// <summary>
    /// Runtime is set before the system can be called. Do not add systems from a system's pause,
    /// shutdown or scene callback: those loops use foreach, and a List throws when it changes
    /// during enumeration.
    /// </summary>
    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        system.Runtime = this;
        systems.Add(system);
        return system;
    }

    /// <summary>
    /// Returns the first match in the order of adding; asking for a base class finds its subclasses
    /// too.
    /// </summary>
    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Asks for a scene to be loaded at the end of this frame. The last request of a frame wins.</summary>
    public void LoadScene(string name) => pendingScene = name;

    public bool IsSceneLoadPending => pendingScene != null;

    /// <summary>Loads a scene now, outside the frame loop (start-up, tests).</summary>
    public bool LoadSceneNow(string name)
    {
        // Drops an older request, which would otherwise replace this scene at the end of the next
        // frame.
        pendingScene = null;
        return DoLoadScene(name);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Frame(float unscaledDelta)
    {
        // A host may drive several runtimes in turn on one thread, or run this one on a thread
        // that did not create it, and code called below may read Current.
        current = this;
        Time.BeginFrame(unscaledDelta);

        // 1
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Poll();
        }

        // 2
        RunStarts();

        // 3
        if (Time.TimeScale > 0f)
        {
            // With a 0.02 s step, a frame of 0.05 s runs two steps and leaves 0.01 s for the next
            // one. At time scale 0 the remainder is kept.
            accumulator += Time.FrameDeltaTime;
            var steps = 0;
            // The tolerance lets a sum that falls just short of a step through rounding count as
            // one; otherwise that step would slip into the next frame.
            while (accumulator >= TimeState.FixedStep - 1e-6)
            {
                accumulator -= TimeState.FixedStep;
                RunPhysicsStep();
                if (++steps >= MaxPhysicsStepsPerFrame)
                {
                    // A frame of 0.5 scaled seconds gets 8 steps, or 0.16 s, and loses the other
                    // 0.34 s. Carrying that over would load the following frames with extra steps
                    // and could make them fall further behind.
                    accumulator = 0;
                    break;
                }
            }
        }

        // 4
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].DispatchUI();
        }

        // 5
        updates.Run(this);

        // 6
        Routines.ResumeFrameWaiters();

        // 7
        lateUpdates.Run(this);

        // 8
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Animate();
        }

        // 9
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Render();
        }

        Routines.ResumeEndOfFrameWaiters();

        // 10
        ProcessDestroys();
        if (pendingScene != null)
        {
            var name = pendingScene;
            // Cleared before loading, so a LoadScene call made while the new scene is built stays
            // pending until the end of the next frame.
            pendingScene = null;
            DoLoadScene(name);
        }

        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].AfterFrame();
        }
    }

    /// <summary>The host's window lost (true) or regained (false) focus.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        CollectBehaviours(HookFlags.ApplicationPause, hookScratch);
        foreach (var b in hookScratch)
        {
            try
            {
                b.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                ReportException(b, "OnApplicationPause", e);
            }
        }

        hookScratch.Clear();
        foreach (var s in systems)
        {
            s.OnApplicationPause(paused);
        }
    }

    /// <summary>Ends the run: quit hooks, then the systems' shutdown (saves are flushed there). Safe to call twice.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        // Set before the hooks, so a quit hook that calls Shutdown again returns at once.
        IsShutDown = true;
        current = this;
        CollectBehaviours(HookFlags.ApplicationQuit, hookScratch);
        foreach (var b in hookScratch)
        {
            try
            {
                b.OnApplicationQuit();
            }
            catch (Exception e)
            {
                ReportException(b, "OnApplicationQuit", e);
            }
        }

        hookScratch.Clear();
        foreach (var s in systems)
        {
            // Caught per system, so that one failure does not keep the others from shutting down.
            try
            {
                s.OnShutdown();
            }
            catch (Exception e)
            {
                Log.Error($"Shutdown of {s.GetType().Name} failed: {e}");
            }
        }
    }

    /// <summary>The first active object with this name, in the active scene and then among persistent objects.</summary>
    public SceneObject? Find(string name) => FindIn(ActiveScene, name) ?? FindIn(PersistentScene, name);

    /// <summary>The first active component of type T in the loaded scenes.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Hands the same list to each root of both scenes and does not clear it itself.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(results);
            }
        }
    }

    /// <summary>Number of live objects in the loaded scenes, for the debug overlay.</summary>
    public int CountObjects()
    {
        var n = 0;
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                // Inactive objects count as well, as CountTree takes a root and its descendants
                // without testing activity.
                n += CountTree(root.Transform);
            }
        }

        return n;
    }

    /// <summary>Creates an object that belongs to no scene and never wakes: the building block of templates.</summary>
    public SceneObject CreateDetached(string name) => new(name, this, detached: true);

    /// <summary>Puts a detached object tree into the world, under <paramref name="parent"/> or at the root of the active scene, waking it if it is active.</summary>
    public void AddToWorld(SceneObject detachedRoot, Transform? parent, bool worldPositionStays = false)
    {
        if (detachedRoot.Scene != null || detachedRoot.Transform.Parent != null)
        {
            throw new InvalidOperationException($"'{detachedRoot.Name}' is already part of the world.");
        }

        if (parent != null)
        {
            detachedRoot.Transform.SetParent(parent, worldPositionStays);
        }
        else
        {
            ActiveScene.AddRoot(detachedRoot);
            // Comes after AddRoot, so hooks run by the activation find the object already in the
            // scene.
            detachedRoot.RefreshActive();
        }
    }

    internal void AddRootToActiveScene(SceneObject obj)
    {
        ActiveScene.AddRoot(obj);
        obj.RefreshActive();
    }

    /// <summary>
    /// Moves the whole tree that holds obj, since a scene lists roots and not single objects.
    /// Detached trees and trees that are already persistent are left as they are.
    /// </summary>
    internal void MakePersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.RootScene == null || root.RootScene == PersistentScene)
        {
            return;
        }

        root.RootScene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    /// <summary>
    /// Queues the request; the object stays in the world until ProcessDestroys. A delay of zero or
    /// less goes straight to destroyQueue, where DestroyQueued prevents a second entry. A positive
    /// delay does not set that flag, so a later call with a shorter delay can still win.
    /// </summary>
    internal void Destroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.GameTime + delay));
            return;
        }

        if (!obj.DestroyQueued)
        {
            obj.DestroyQueued = true;
            destroyQueue.Add(obj);
        }
    }

    internal void Destroy(Component component)
    {
        if (!component.DestroyQueued)
        {
            component.DestroyQueued = true;
            componentDestroyQueue.Add(component);
        }
    }

    /// <summary>
    /// A component added to an active object is woken and enabled within this call. On an inactive
    /// object nothing happens until ActivateComponents runs.
    /// </summary>
    internal void OnComponentAdded(Component component)
    {
        var obj = component.SceneObject;
        if (obj.ActiveInHierarchy)
        {
            Wake(component);
            // Tested after Wake, as Awake may disable the behaviour, deactivate the object or
            // destroy the component.
            if (component is Behaviour b && b.Enabled && obj.ActiveInHierarchy && !component.IsDestroyed)
            {
                EnableBehaviour(b);
            }
        }
    }

    /// <summary>
    /// Takes the components one by one, so the first one's OnEnable runs before the second one's
    /// Awake. The index loop also reaches components added by a hook, but IsAwake and
    /// IsEnabledCalled show that OnComponentAdded has dealt with them.
    /// </summary>
    internal void ActivateComponents(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // A hook of an earlier component may have deactivated the object; the rest then waits
            // for the next activation.
            if (!obj.ActiveInHierarchy)
            {
                return;
            }

            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsAwake)
            {
                Wake(c);
            }

            if (c is Behaviour b && b.Enabled && !b.IsEnabledCalled && obj.ActiveInHierarchy && !c.IsDestroyed)
            {
                EnableBehaviour(b);
            }
        }
    }

    internal void DeactivateComponents(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b)
            {
                DisableBehaviour(b);
                // DisableBehaviour does not stop routines, so it is done here. That also covers a
                // behaviour that was disabled before, for which DisableBehaviour returns early.
                Routines.StopAll(b);
            }
        }
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.IsEnabledCalled)
        {
            return;
        }

        // Set before OnEnable: if the hook disables the behaviour again, DisableBehaviour must see
        // it as enabled, or OnDisable would not be called.
        b.IsEnabledCalled = true;
        try
        {
            b.OnEnable();
        }
        catch (Exception e)
        {
            ReportException(b, "OnEnable", e);
        }

        if (!b.IsEnabledCalled)
        {
            // OnEnable disabled it again.
            return;
        }

        // A behaviour that has not started gets its hooks registered by RunStarts, after Start.
        // One that is enabled again later registers at once.
        if (!b.IsStarted)
        {
            // Disabling and enabling before the start pass would otherwise add a second entry.
            if (!b.StartQueued)
            {
                b.StartQueued = true;
                startQueue.Add(b);
            }
        }
        else
        {
            RegisterHooks(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.IsEnabledCalled)
        {
            return;
        }

        b.IsEnabledCalled = false;
        // Done before OnDisable, so the behaviour is out even if that hook throws. The lists must
        // accept one they do not hold, since a behaviour that has not started is in none of them.
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        try
        {
            b.OnDisable();
        }
        catch (Exception e)
        {
            ReportException(b, "OnDisable", e);
        }
    }

    internal void ReportException(Component? component, string where, Exception e)
    {
        // Reflection wraps what the called method threw; the inner exception names the real cause.
        if (e is TargetInvocationException { InnerException: { } inner })
        {
            e = inner;
        }

        var who = component == null ? "engine" : $"{component.GetType().Name} on '{SafeName(component)}'";
        Log.Error($"{where} of {who} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private static string SafeName(Component c) => c.SceneObject?.Name ?? "?";

    private static SceneObject? FindIn(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            var found = FindActive(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Depth first, parent before children. An inactive object hides its whole subtree, so a match
    /// below it is not found.
    /// </summary>
    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindActive(child.SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static int CountTree(Transform t)
    {
        var n = 1;
        foreach (var c in t.ChildList)
        {
            n += CountTree(c);
        }

        return n;
    }

    /// <summary>
    /// Sets the order of searches and collected hooks: the active scene first, then the persistent
    /// objects.
    /// </summary>
    private IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    private void Wake(Component c)
    {
        // Set first, so a nested activation does not wake the component twice. If Awake throws,
        // the component still counts as awake and gets its OnDestroy later.
        c.IsAwake = true;
        try
        {
            c.Awake();
        }
        catch (Exception e)
        {
            ReportException(c, "Awake", e);
        }
    }

    /// <summary>
    /// Callers must make sure that b is enabled and started; just the Hooks flags are tested here.
    /// </summary>
    private void RegisterHooks(Behaviour b)
    {
        if ((b.Hooks & HookFlags.Update) != 0)
        {
            updates.Add(b);
        }

        if ((b.Hooks & HookFlags.LateUpdate) != 0)
        {
            lateUpdates.Add(b);
        }

        if ((b.Hooks & HookFlags.FixedUpdate) != 0)
        {
            fixedUpdates.Add(b);
        }
    }

    private void RunStarts()
    {
        // Indexed: a start step may create objects whose behaviours start in this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            // Cleared even if the entry is skipped below, so that enabling the behaviour later can
            // queue it again.
            b.StartQueued = false;
            if (b.IsStarted || !b.IsEnabledCalled || !b.IsAlive)
            {
                continue;
            }

            // Set for behaviours without a start hook too, and before the call, so that a Start
            // that throws is not repeated.
            b.IsStarted = true;
            if ((b.Hooks & HookFlags.Start) != 0)
            {
                try
                {
                    b.Start();
                }
                catch (Exception e)
                {
                    ReportException(b, "Start", e);
                }
            }

            // Start may have disabled or destroyed the behaviour.
            if (b.IsEnabledCalled && b.IsAlive)
            {
                RegisterHooks(b);
            }
        }

        startQueue.Clear();
    }

    private void RunPhysicsStep()
    {
        // The finally block resets the flag even if a system throws; otherwise later code would
        // appear to run inside a step.
        Time.InFixedStep = true;
        try
        {
            fixedUpdates.Run(this);
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].PhysicsStep(TimeState.FixedStep);
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }

        // Moved on after the hooks, so they see the time at which the step begins. The resumed
        // routines see its end and run with InFixedStep off.
        Time.FixedTime += TimeState.FixedStep;
        PhysicsStepCount++;
        Routines.ResumePhysicsWaiters();
    }

    /// <summary>
    /// Takes due delays first, then components, then objects. An object destroyed from an object's
    /// OnDestroy goes in the same pass; a component destroyed there waits for the next pass, as its
    /// queue has been worked off by then.
    /// </summary>
    private void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Time.GameTime;
            // Backwards, as entries are removed on the way. A delay of 2 s asked for at game time
            // 5 falls due in the first frame whose GameTime reaches 7. An object that has died
            // earlier is just dropped.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = delayedDestroys[i];
                if (now >= at || !obj.IsAlive)
                {
                    delayedDestroys.RemoveAt(i);
                    if (obj.IsAlive)
                    {
                        Destroy(obj, 0f);
                    }
                }
            }
        }

        // Indexed: an OnDestroy may destroy more.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(componentDestroyQueue[i]);
        }

        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            // OnDisable comes before OnDestroy, and the routines stop between the two.
            DisableBehaviour(b);
            Routines.StopAll(b);
        }

        // A component that never woke gets no OnDestroy.
        if (c.IsAwake)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                ReportException(c, "OnDestroy", e);
            }
        }

        c.IsDestroyed = true;
        // Removed last, so OnDestroy still finds the component on its object.
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Destroys an object tree at once: deactivation hooks, then destruction hooks, then it leaves its parent.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        // An object can be queued on its own and also die with its parent; the second visit ends
        // here.
        if (obj.IsDestroyed)
        {
            return;
        }

        // Set before RefreshActive, so a hook that destroys the same object again does nothing.
        obj.IsDestroyed = true;
        obj.RefreshActive();
        FinishDestroy(obj);
        // Just the top of the tree is unlinked here; its children stay linked to it.
        var parent = obj.Transform.Parent;
        if (parent != null)
        {
            parent.ChildList.Remove(obj.Transform);
        }
        else
        {
            obj.RootScene?.RemoveRoot(obj);
        }
    }

    /// <summary>
    /// Works from the bottom up: the children's OnDestroy hooks run before those of this object's
    /// components. OnDisable is not called here, as DestroyNow refreshes the tree's activity first.
    /// </summary>
    private void FinishDestroy(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            FinishDestroy(children[i].SceneObject);
        }

        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Behaviour b)
            {
                Routines.StopAll(b);
            }

            if (c.IsAwake)
            {
                try
                {
                    c.OnDestroy();
                }
                catch (Exception e)
                {
                    ReportException(c, "OnDestroy", e);
                }
            }

            c.IsDestroyed = true;
        }
    }

    private bool DoLoadScene(string name)
    {
        // Looked up before anything is torn down, so an unknown name leaves the current scene in
        // place.
        var build = SceneRegistry.Find(name);
        if (build == null)
        {
            Log.Error($"Scene '{name}' is not registered; staying in '{ActiveScene.Name}'.");
            return false;
        }

        var old = ActiveScene;
        // Systems hear of the unloading while the old objects still exist.
        foreach (var s in systems)
        {
            s.OnSceneUnloading(old);
        }

        // ActiveScene is still the old scene here, so a root that a destruction hook adds to it is
        // destroyed by this loop too. The persistent scene is not walked.
        while (old.Roots.Count > 0)
        {
            DestroyNow(old.Roots[^1]);
        }

        old.IsLoaded = false;
        destroyQueue.Clear();
        // Pending delays of persistent objects outlive the load; entries of dead objects go.
        delayedDestroys.RemoveAll(static d => !d.Obj.IsAlive);
        // Set before build runs, so that objects added to the active scene land in the new one.
        ActiveScene = new Scene(name, persistent: false);
        try
        {
            build(ActiveScene);
        }
        catch (Exception e)
        {
            // What was built before the failure stays. The systems are still told of the scene and
            // the method returns true.
            Log.Error($"Building scene '{name}' failed: {e}");
        }

        foreach (var s in systems)
        {
            s.OnSceneLoaded(ActiveScene);
        }

        return true;
    }

    private void CollectBehaviours(HookFlags hook, List<Behaviour> results)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, hook, results);
            }
        }
    }

    /// <summary>
    /// Parents come before their children, and an inactive object ends the walk of its branch.
    /// Behaviours that are enabled but not yet started are included.
    /// </summary>
    private static void Collect(SceneObject obj, HookFlags hook, List<Behaviour> results)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in obj.ComponentList)
        {
            if (c is Behaviour b && (b.Hooks & hook) != 0 && b.IsEnabledCalled)
            {
                results.Add(b);
            }
        }

        foreach (var child in obj.Transform.ChildList)
        {
            Collect(child.SceneObject, hook, results);
        }
    }
}
