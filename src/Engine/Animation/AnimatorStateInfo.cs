namespace Gunlander.Engine.Animation;

/// <summary>A snapshot of an animator's current state, handed to state behaviours and returned by queries.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    public AnimatorState? State { get; }

    public string Name => State?.Name ?? string.Empty;

    public int NameHash => State?.NameHash ?? 0;

    /// <summary>Passes through the clip so far: 0.5 is halfway through the first pass, 2.25 a quarter into the third loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>One pass in seconds at speed 1.</summary>
    public float Length => State?.Length ?? 0f;

    public bool Loop => State?.Loop ?? false;

    /// <summary>The speed the state runs at (animator speed × state speed × its speed parameter).</summary>
    public float Speed { get; }

    public bool IsName(string name) => State != null && string.Equals(State.Name, name, StringComparison.Ordinal);
}
