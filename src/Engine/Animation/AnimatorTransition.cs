namespace Gunlander.Engine.Animation;

/// <summary>
/// A transition to <see cref="Destination"/>: it fires when every condition holds and, with an exit time, once the
/// source state's normalised time has reached <see cref="ExitTime"/>. Transitions are instant (duration 0).
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(int destination, AnimatorCondition[] conditions, bool hasExitTime, float exitTime, bool canTransitionToSelf)
    {
        Destination = destination;
        Conditions = conditions;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Index of the destination state in the controller.</summary>
    public int Destination { get; }

    public AnimatorCondition[] Conditions { get; }

    public bool HasExitTime { get; }

    /// <summary>Normalised time of the source state (1 = one pass of its clip) at which the transition may fire.</summary>
    public float ExitTime { get; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to. Ordinary transitions always may.</summary>
    public bool CanTransitionToSelf { get; }
}
