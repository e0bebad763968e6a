using System.Collections;
using Gunlander.Engine.Routines;

namespace Gunlander.Engine.Core;

/// <summary>
/// A component with an enabled flag, per-frame hooks and timed routines. Order within a frame (see the engine
/// README): <see cref="Start"/> before the first step, <see cref="FixedUpdate"/> per physics step,
/// <see cref="Update"/>, then <see cref="LateUpdate"/>. <see cref="OnEnable"/> runs on every activation (object
/// made active, or the component enabled); <see cref="OnDisable"/> on every deactivation and before destruction.
/// Only hooks a subclass overrides are ever called, so an empty hook costs nothing per frame.
/// Deactivating the object stops its routines; disabling the component stops its steps but not its routines.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsDestroyed || !IsAwake || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                SceneObject.Runtime.EnableBehaviour(this);
            }
            else
            {
                SceneObject.Runtime.DisableBehaviour(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAlive && SceneObject.ActiveInHierarchy;

    internal bool IsEnabledCalled { get; set; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    internal HookFlags Hooks { get; set; }

    internal int UpdateIndex { get; set; } = -1;

    internal int LateUpdateIndex { get; set; } = -1;

    internal int FixedUpdateIndex { get; set; } = -1;

    internal List<Routine>? RoutineList { get; set; }

    /// <summary>
    /// Starts a timed routine: it runs at once up to its first yield, then resumes when its wait is over.
    /// Yield null (next frame), <see cref="WaitForSeconds"/> (game time), <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>, <see cref="WaitUntil"/>/<see cref="WaitWhile"/>,
    /// another iterator (run as a nested routine) or a <see cref="Routine"/> (wait for it to finish).
    /// Returns a finished routine, with a warning, when the object is inactive.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Runtime.Routines.Start(this, routine, null);

    /// <summary>
    /// Starts a reusable body from its first step, on its own routine record when the scheduler has let go of it, so
    /// a routine started over and over allocates nothing; a run of it still in progress is stopped first. The body
    /// belongs to this component: starting it from another one stops it here.
    /// </summary>
    public Routine StartRoutine(ReusableRoutine routine)
    {
        var record = routine.Record;
        if (record != null && !record.IsDone)
        {
            record.Owner?.StopRoutine(record);
        }

        routine.Current = null;
        routine.Begin();
        var started = SceneObject.Runtime.Routines.Start(this, routine, null, record);
        routine.Record = started == Routine.Finished ? record : started;
        return started;
    }

    /// <summary>Starts the iterator method called <paramref name="methodName"/>, so it can later be stopped by name.</summary>
    public Routine StartRoutine(string methodName, object? argument = null)
    {
        var iterator = Messages.CreateIterator(methodName, argument);
        if (iterator == null)
        {
            Diagnostics.Log.Error($"StartRoutine: {GetType().Name} on '{Name}' has no routine method '{methodName}'.");
            return Routine.Finished;
        }

        return SceneObject.Runtime.Routines.Start(this, iterator, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            SceneObject.Runtime.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine of this component started by <paramref name="methodName"/>.</summary>
    public void StopRoutine(string methodName) => SceneObject.Runtime.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => SceneObject.Runtime.Routines.StopAll(this);

    /// <summary>Calls the method <paramref name="methodName"/> on this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => SceneObject.Runtime.Routines.Start(this, InvokeAfter(methodName, delay), "__invoke:" + methodName);

    public void CancelInvoke(string methodName) => SceneObject.Runtime.Routines.StopByName(this, "__invoke:" + methodName);

    public bool IsInvoking(string methodName) => SceneObject.Runtime.Routines.IsRunning(this, "__invoke:" + methodName);

    /// <summary>Runs on every activation, after <see cref="Component.Awake"/> the first time.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs on every deactivation, and before <see cref="Component.OnDestroy"/>.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once, at the start of the first frame after the component became active and enabled.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs once per frame, after the physics steps and UI events.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Runs once per frame after every <see cref="Update"/> and the frame's routines.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Runs once per physics step (0.02 s of game time), before the world steps.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is about to quit; saves are flushed after this.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    private IEnumerator InvokeAfter(string methodName, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        Messages.Invoke(methodName, MessageArgument.None);
    }
}
