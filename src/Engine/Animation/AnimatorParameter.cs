namespace Gunlander.Engine.Animation;

/// <summary>A parameter declared by a controller: its name, kind and starting value.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The starting value: 0/1 for bools and triggers, the number for ints and floats.</summary>
    public float DefaultValue { get; }
}
