namespace Gunlander.Engine.Animation;

/// <summary>One state of a controller: a clip, property tracks, events at times, behaviours and outgoing transitions.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, int index)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Index = index;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Position in the controller's state list.</summary>
    public int Index { get; }

    public SpriteClip? Clip { get; internal set; }

    /// <summary>Multiplies the animator's speed.</summary>
    public float Speed { get; internal set; } = 1f;

    /// <summary>Index of a float parameter that multiplies the speed too, or -1.</summary>
    public int SpeedParameter { get; internal set; } = -1;

    /// <summary>Whether time wraps: the clip's loop flag, or the state's own when it has no clip.</summary>
    public bool Loop { get; internal set; }

    /// <summary>One pass in seconds at speed 1: the clip's length, else the given length, else the longest track.</summary>
    public float Length { get; internal set; }

    public PropertyTrack[] Tracks { get; internal set; } = Array.Empty<PropertyTrack>();

    /// <summary>Events in time order.</summary>
    public AnimationEvent[] Events { get; internal set; } = Array.Empty<AnimationEvent>();

    public AnimatorTransition[] Transitions { get; internal set; } = Array.Empty<AnimatorTransition>();

    /// <summary>Prototype behaviours; each animator copies them.</summary>
    public StateBehaviour[] Behaviours { get; internal set; } = Array.Empty<StateBehaviour>();

    public override string ToString() => Name;
}
