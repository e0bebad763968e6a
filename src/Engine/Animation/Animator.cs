using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Each animation step (frame step 8) it advances the
/// current state by the frame time (scaled game time, or real time when the animator or its controller is set to
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>) × <see cref="Speed"/> × the state's speed, shows the clip's
/// frame, applies the property tracks, fires the events it passed as messages to this object's components, runs
/// the state behaviours' update hooks, then takes at most one transition (any-state transitions first).
/// Parameter setters and <see cref="Play(string, float)"/> are safe at any time and in every hook; a disabled
/// animator does not advance. When re-enabled (object re-activated or component enabled again) it starts over
/// from the default state with default parameters unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed partial class Animator : Behaviour, ISwapRemoveMember
{
    private const double EventEpsilon = 1e-5;
    private const int MaxLoopsPerStep = 64;

    private AnimatorController? controller;
    private AnimationSystem? system;
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();
    private StateBehaviour[][] behaviours = Array.Empty<StateBehaviour[]>();
    private Transform?[][] trackTargets = Array.Empty<Transform?[]>();
    private HashSet<string>? reported;
    private int current = -1;
    private double time;
    private bool fromStart;
    private bool started;
    private bool bound;
    private bool wasDisabled;
    private int stateVersion;
    private int shownFrame = -1;

    /// <summary>The state machine this animator runs; set from templates by resource path. Setting it at run time starts it afresh.</summary>
    [SerializeField]
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            controller = value;
            Unbind();
            if (IsAwake && IsActiveAndEnabled)
            {
                Start0();
            }
        }
    }

    /// <summary>Multiplies every state's speed (0.5 while frozen, 1.5 in fever). Negative values count as 0.</summary>
    [SerializeField]
    public float Speed { get; set; } = 1f;

    /// <summary><see cref="AnimatorUpdateMode.UnscaledTime"/> runs on real time, through time scale 0.</summary>
    [SerializeField]
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Keep state and parameters when disabled and re-enabled, instead of starting over.</summary>
    [SerializeField]
    public bool KeepStateOnDisable { get; set; }

    /// <summary>True when a controller is bound and has a current state.</summary>
    public bool IsPlaying => controller != null && current >= 0;

    /// <summary>True when real time drives this animator (its own mode or its controller's).</summary>
    public bool UsesUnscaledTime => UpdateMode == AnimatorUpdateMode.UnscaledTime || controller?.UpdateMode == AnimatorUpdateMode.UnscaledTime;

    public AnimatorState? CurrentState => controller != null && current >= 0 ? controller.States[current] : null;

    public string CurrentStateName => CurrentState?.Name ?? string.Empty;

    public int CurrentStateHash => CurrentState?.NameHash ?? 0;

    /// <summary>Passes through the current state's clip so far (see <see cref="AnimatorStateInfo.NormalizedTime"/>).</summary>
    public float NormalizedTime => CurrentState is { } s ? Normalized(s) : 0f;

    /// <summary>Seconds of clip time (at speed 1) spent in the current state.</summary>
    public float StateTime => (float)time;

    /// <summary>Index of the clip frame shown, or -1 without a clip.</summary>
    public int CurrentFrame => shownFrame;

    /// <summary>The speed the current state runs at now.</summary>
    public float EffectiveSpeed => CurrentState is { } s ? SpeedOf(s) : 0f;

    internal int SystemIndex { get; set; } = -1;

    int ISwapRemoveMember.SetIndex { get => SystemIndex; set => SystemIndex = value; }

    /// <summary>A stable hash of a state or parameter name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = (h ^ c) * 16777619u;
        }

        return unchecked((int)h);
    }

    public AnimatorStateInfo GetCurrentStateInfo() => CurrentState is { } s ? new AnimatorStateInfo(s, Normalized(s), SpeedOf(s)) : default;

    public bool IsInState(string stateName) => CurrentState is { } s && string.Equals(s.Name, stateName, StringComparison.Ordinal);

    public bool IsInState(int stateHash) => CurrentState is { } s && s.NameHash == stateHash;

    /// <summary>
    /// Switches to the named state at once: the old state's exit hooks and the new one's enter hooks run now, and its
    /// first frame shows now. Playing the current state again only restarts it when <paramref name="normalizedTime"/> is given.
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        if (!EnsureBound())
        {
            Warn(stateName, $"Animator on '{Name}' has no controller; cannot play '{stateName}'.");
            return;
        }

        var index = controller!.FindState(stateName);
        if (index < 0)
        {
            Warn(stateName, $"Animator on '{Name}': controller '{controller.Name}' has no state '{stateName}'.");
            return;
        }

        PlayIndex(index, normalizedTime);
    }

    public void Play(int stateHash, float normalizedTime = float.NegativeInfinity)
    {
        if (EnsureBound() && controller!.FindState(stateHash) is var index and >= 0)
        {
            PlayIndex(index, normalizedTime);
        }
    }

    public void SetBool(string name, bool value) => Set(Find(name, AnimatorParameterType.Bool), value ? 1 : 0, 0f);

    public void SetBool(int nameHash, bool value) => Set(Find(nameHash, AnimatorParameterType.Bool), value ? 1 : 0, 0f);

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is var i and >= 0 && ints[i] != 0;

    public bool GetBool(int nameHash) => Find(nameHash, AnimatorParameterType.Bool) is var i and >= 0 && ints[i] != 0;

    public void SetInteger(string name, int value) => Set(Find(name, AnimatorParameterType.Int), value, 0f);

    public void SetInteger(int nameHash, int value) => Set(Find(nameHash, AnimatorParameterType.Int), value, 0f);

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is var i and >= 0 ? ints[i] : 0;

    public int GetInteger(int nameHash) => Find(nameHash, AnimatorParameterType.Int) is var i and >= 0 ? ints[i] : 0;

    public void SetFloat(string name, float value) => Set(Find(name, AnimatorParameterType.Float), 0, value);

    public void SetFloat(int nameHash, float value) => Set(Find(nameHash, AnimatorParameterType.Float), 0, value);

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? floats[i] : 0f;

    public float GetFloat(int nameHash) => Find(nameHash, AnimatorParameterType.Float) is var i and >= 0 ? floats[i] : 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(Find(name, AnimatorParameterType.Trigger), 1, 0f);

    public void SetTrigger(int nameHash) => Set(Find(nameHash, AnimatorParameterType.Trigger), 1, 0f);

    public void ResetTrigger(string name) => Set(Find(name, AnimatorParameterType.Trigger), 0, 0f);

    public void ResetTrigger(int nameHash) => Set(Find(nameHash, AnimatorParameterType.Trigger), 0, 0f);

    /// <summary>True when the controller declares a parameter of this name.</summary>
    public bool HasParameter(string name) => controller != null && controller.FindParameter(name) >= 0;

    /// <summary>Back to the default state with default parameter values (no exit hooks for the state left).</summary>
    public void Rebind()
    {
        Unbind();
        if (EnsureBound())
        {
            Enter(controller!.DefaultState, runExit: false);
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of the animator's clock (before speed). Called by the animation system.</summary>
    public void Advance(float deltaTime)
    {
        if (controller == null || current < 0)
        {
            return;
        }

        var state = controller.States[current];
        var version = stateVersion;
        var from = time;
        var inclusive = fromStart;
        time += deltaTime * SpeedOf(state);
        fromStart = false;
        ApplyPose(state);
        FireEvents(state, from, time, inclusive, version);
        if (version != stateVersion || !IsActiveAndEnabled)
        {
            return;
        }

        RunUpdateHooks(state, version);
        if (version != stateVersion || !IsActiveAndEnabled)
        {
            return;
        }

        TakeTransition(state);
    }

    protected internal override void Awake() => system = SceneObject.Runtime.GetSystem<AnimationSystem>();

    protected internal override void OnEnable()
    {
        system?.Add(this);
        if (wasDisabled && !KeepStateOnDisable)
        {
            Unbind();
        }

        wasDisabled = false;
        if (!started)
        {
            Start0();
        }
    }

    protected internal override void OnDisable()
    {
        system?.Remove(this);
        wasDisabled = true;
    }

    private void Start0()
    {
        if (EnsureBound() && controller!.DefaultState >= 0)
        {
            started = true;
            Enter(controller.DefaultState, runExit: false);
        }
    }

    /// <summary>
    /// Fills the parameters with their defaults, fresh state behaviours and the track targets. Arrays of the right
    /// size are refilled, not remade: pooled objects rebind on every return.
    /// </summary>
    private bool EnsureBound()
    {
        if (controller == null)
        {
            return false;
        }

        var ps = controller.Parameters;
        var states = controller.States;
        if (bound && floats.Length == ps.Length && behaviours.Length == states.Length)
        {
            return true;
        }

        if (floats.Length != ps.Length)
        {
            floats = new float[ps.Length];
            ints = new int[ps.Length];
        }

        for (var i = 0; i < ps.Length; i++)
        {
            floats[i] = ps[i].DefaultValue;
            ints[i] = (int)ps[i].DefaultValue;
        }

        if (behaviours.Length != states.Length)
        {
            behaviours = new StateBehaviour[states.Length][];
            trackTargets = new Transform?[states.Length][];
        }

        for (var i = 0; i < states.Length; i++)
        {
            behaviours[i] = StateBehaviourCopier.CopyAll(states[i].Behaviours);
            var tracks = states[i].Tracks;
            if (trackTargets[i] == null || trackTargets[i].Length != tracks.Length)
            {
                trackTargets[i] = new Transform?[tracks.Length];
            }

            for (var t = 0; t < tracks.Length; t++)
            {
                var path = tracks[t].Path;
                var target = path.Length == 0 || path == "." ? Transform : Transform.Find(path);
                if (target == null)
                {
                    Log.Warning($"Animator on '{Name}': track target '{path}' of state '{states[i].Name}' ({controller.Name}) not found.");
                }

                trackTargets[i][t] = target;
            }
        }

        bound = true;
        return true;
    }

    /// <summary>Forgets the state and the parameter values; the next use binds again (into the same arrays).</summary>
    private void Unbind()
    {
        bound = false;
        current = -1;
        time = 0;
        shownFrame = -1;
        started = false;
        stateVersion++;
    }

    private void PlayIndex(int index, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (index == current)
            {
                return;
            }

            normalizedTime = 0f;
        }

        started = true;
        Enter(index, runExit: current >= 0);
        var s = controller!.States[index];
        if (normalizedTime > 0f && s.Length > 0f)
        {
            time = normalizedTime * s.Length;
            fromStart = false;
            ApplyPose(s);
        }
    }

    private void Enter(int index, bool runExit)
    {
        var version = ++stateVersion;
        if (runExit && current >= 0)
        {
            var old = controller!.States[current];
            var info = new AnimatorStateInfo(old, Normalized(old), SpeedOf(old));
            var hooks = behaviours[current];
            for (var i = 0; i < hooks.Length; i++)
            {
                try
                {
                    hooks[i].OnStateExit(this, info);
                }
                catch (Exception e)
                {
                    SceneObject.Runtime.ReportException(this, $"{hooks[i].GetType().Name}.OnStateExit", e);
                }

                if (version != stateVersion)
                {
                    return;
                }
            }
        }

        current = index;
        time = 0;
        fromStart = true;
        shownFrame = -1;
        var state = controller!.States[index];
        ApplyPose(state);
        var enterInfo = new AnimatorStateInfo(state, 0f, SpeedOf(state));
        var enter = behaviours[index];
        for (var i = 0; i < enter.Length; i++)
        {
            try
            {
                enter[i].OnStateEnter(this, enterInfo);
            }
            catch (Exception e)
            {
                SceneObject.Runtime.ReportException(this, $"{enter[i].GetType().Name}.OnStateEnter", e);
            }

            if (version != stateVersion)
            {
                return;
            }
        }
    }

    private float SpeedOf(AnimatorState s)
    {
        var speed = Speed * s.Speed;
        if (s.SpeedParameter >= 0 && s.SpeedParameter < floats.Length)
        {
            speed *= floats[s.SpeedParameter];
        }

        return speed > 0f ? speed : 0f;
    }

    private float Normalized(AnimatorState s) => s.Length > 0f ? (float)(time / s.Length) : (time > 0 || !fromStart ? 1f : 0f);

    private double LocalTime(AnimatorState s)
    {
        if (s.Length <= 0f)
        {
            return 0;
        }

        if (!s.Loop)
        {
            return Math.Min(time, s.Length);
        }

        return time % s.Length;
    }

    private void ApplyPose(AnimatorState s)
    {
        var local = (float)LocalTime(s);
        if (s.Clip is { } clip)
        {
            var frame = clip.FrameAt(local);
            if (frame != shownFrame)
            {
                shownFrame = frame;
                ShowFrame(clip, frame);
            }
        }

        var tracks = s.Tracks;
        if (tracks.Length == 0)
        {
            return;
        }

        var targets = trackTargets[s.Index];
        for (var i = 0; i < tracks.Length; i++)
        {
            var target = targets[i];
            if (target != null)
            {
                ApplyTrack(tracks[i], target, tracks[i].Evaluate(local));
            }
        }
    }

    private void ApplyTrack(PropertyTrack track, Transform target, Vector4 v)
    {
        switch (track.Property)
        {
            case TrackProperty.Position:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.Rotation:
                target.LocalRotation = Transform.EulerToQuaternion(new Vector3(v.X, v.Y, v.Z));
                break;
            case TrackProperty.Color:
                ApplyColor(target, new Color(v.X, v.Y, v.Z, v.W), alphaOnly: false);
                break;
            case TrackProperty.Alpha:
                ApplyColor(target, new Color(1f, 1f, 1f, v.X), alphaOnly: true);
                break;
            case TrackProperty.Active:
                var on = v.X > 0.5f;
                if (target.SceneObject.ActiveSelf != on)
                {
                    target.SceneObject.SetActive(on);
                }

                break;
        }
    }

    private void FireEvents(AnimatorState s, double from, double to, bool inclusive, int version)
    {
        var events = s.Events;
        if (events.Length == 0 || to < from)
        {
            return;
        }

        var length = (double)s.Length;
        if (!s.Loop || length <= 0)
        {
            for (var i = 0; i < events.Length; i++)
            {
                if (InWindow(events[i].Time, from, to, inclusive) && !Fire(events[i], version))
                {
                    return;
                }
            }

            return;
        }

        var first = (long)Math.Floor(from / length);
        var last = (long)Math.Floor((to + EventEpsilon) / length);
        if (last - first > MaxLoopsPerStep)
        {
            first = last - MaxLoopsPerStep;
        }

        for (var cycle = first; cycle <= last; cycle++)
        {
            var start = cycle * length;
            for (var i = 0; i < events.Length; i++)
            {
                if (InWindow(start + events[i].Time, from, to, inclusive) && !Fire(events[i], version))
                {
                    return;
                }
            }
        }
    }

    private static bool InWindow(double at, double from, double to, bool inclusive) =>
        at <= to + EventEpsilon && (inclusive ? at >= from - EventEpsilon : at > from + EventEpsilon);

    /// <summary>Sends one event; false when the handler changed the state or switched the animator off.</summary>
    private bool Fire(AnimationEvent e, int version)
    {
        SceneObject.SendMessage(e.MethodName, e.Argument);
        return version == stateVersion && IsActiveAndEnabled;
    }

    private void RunUpdateHooks(AnimatorState s, int version)
    {
        var hooks = behaviours[s.Index];
        if (hooks.Length == 0)
        {
            return;
        }

        var info = new AnimatorStateInfo(s, Normalized(s), SpeedOf(s));
        for (var i = 0; i < hooks.Length && version == stateVersion; i++)
        {
            try
            {
                hooks[i].OnStateUpdate(this, info);
            }
            catch (Exception e)
            {
                SceneObject.Runtime.ReportException(this, $"{hooks[i].GetType().Name}.OnStateUpdate", e);
            }
        }
    }

    private void TakeTransition(AnimatorState s)
    {
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if ((t.Destination != current || t.CanTransitionToSelf) && Passes(t, s))
            {
                Fire(t);
                return;
            }
        }

        var own = s.Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            if (Passes(own[i], s))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t, AnimatorState from)
    {
        var conditions = t.Conditions;
        if (!t.HasExitTime && conditions.Length == 0)
        {
            return false;
        }

        if (t.HasExitTime && Normalized(from) < t.ExitTime - 1e-5f)
        {
            return false;
        }

        var ps = controller!.Parameters;
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var type = ps[c.Parameter].Type;
            var value = type == AnimatorParameterType.Float ? floats[c.Parameter] : ints[c.Parameter];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => type == AnimatorParameterType.Float ? value == c.Threshold : ints[c.Parameter] == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Float ? value != c.Threshold : ints[c.Parameter] != (int)c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        var ps = controller!.Parameters;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (ps[conditions[i].Parameter].Type == AnimatorParameterType.Trigger)
            {
                ints[conditions[i].Parameter] = 0;
            }
        }

        Enter(t.Destination, runExit: true);
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (!EnsureBound())
        {
            return -1;
        }

        var i = controller!.FindParameter(name);
        if (i < 0)
        {
            Warn(name, $"Animator on '{Name}': controller '{controller.Name}' has no parameter '{name}'.");
            return -1;
        }

        if (controller.Parameters[i].Type != type)
        {
            Warn(name, $"Animator on '{Name}': parameter '{name}' of '{controller.Name}' is a {controller.Parameters[i].Type}, not a {type}.");
            return -1;
        }

        return i;
    }

    private int Find(int hash, AnimatorParameterType type)
    {
        if (!EnsureBound())
        {
            return -1;
        }

        var i = controller!.FindParameter(hash);
        return i >= 0 && controller.Parameters[i].Type == type ? i : -1;
    }

    private void Set(int index, int intValue, float floatValue)
    {
        if (index < 0)
        {
            return;
        }

        ints[index] = intValue;
        floats[index] = controller!.Parameters[index].Type == AnimatorParameterType.Float ? floatValue : intValue;
    }

    private void Warn(string key, string message)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(key))
        {
            Log.Warning(message);
        }
    }
}
