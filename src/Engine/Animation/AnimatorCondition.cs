namespace Gunlander.Engine.Animation;

/// <summary>One test of a transition: a parameter (by index in its controller), a mode and a threshold.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public int Parameter { get; }

    public AnimatorConditionMode Mode { get; }

    public float Threshold { get; }
}
