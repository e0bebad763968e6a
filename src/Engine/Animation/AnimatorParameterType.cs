namespace Gunlander.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,

    /// <summary>A bool that a transition consumes when it fires (or <see cref="Animator.ResetTrigger(string)"/> clears).</summary>
    Trigger,
}
