namespace Gunlander.Engine.Animation;

/// <summary>
/// An animation state machine asset ("Animations/Player/Player"): parameters, states and transitions. It is shared
/// and never changed by the animators that run it; each <see cref="Animator"/> keeps its own parameter values and
/// state. Built by <see cref="AnimatorControllerLoader"/> from JSON (format in this folder's README).
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> parameterByHash = new();
    private readonly Dictionary<string, int> stateByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> stateByHash = new();

    public AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states, AnimatorTransition[] anyStateTransitions, int defaultState, AnimatorUpdateMode updateMode)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        AnyStateTransitions = anyStateTransitions;
        DefaultState = states.Length == 0 ? -1 : Math.Clamp(defaultState, 0, states.Length - 1);
        UpdateMode = updateMode;
        for (var i = 0; i < parameters.Length; i++)
        {
            parameterByName.TryAdd(parameters[i].Name, i);
            parameterByHash.TryAdd(parameters[i].NameHash, i);
        }

        for (var i = 0; i < states.Length; i++)
        {
            stateByName.TryAdd(states[i].Name, i);
            stateByHash.TryAdd(states[i].NameHash, i);
        }
    }

    /// <summary>The resource path it was loaded from, or the name it was built with.</summary>
    public string Name { get; }

    public AnimatorParameter[] Parameters { get; }

    public AnimatorState[] States { get; }

    /// <summary>Checked before the current state's own transitions, from every state.</summary>
    public AnimatorTransition[] AnyStateTransitions { get; }

    /// <summary>Index of the state an animator starts in; -1 when there are no states.</summary>
    public int DefaultState { get; }

    /// <summary><see cref="AnimatorUpdateMode.UnscaledTime"/> makes every animator running this controller use real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; }

    /// <summary>Index of the named parameter, or -1. Allocation-free.</summary>
    public int FindParameter(string name) => parameterByName.TryGetValue(name, out var i) ? i : -1;

    public int FindParameter(int nameHash) => parameterByHash.TryGetValue(nameHash, out var i) ? i : -1;

    /// <summary>Index of the named state, or -1. Allocation-free.</summary>
    public int FindState(string name) => stateByName.TryGetValue(name, out var i) ? i : -1;

    public int FindState(int nameHash) => stateByHash.TryGetValue(nameHash, out var i) ? i : -1;

    public override string ToString() => Name;
}
