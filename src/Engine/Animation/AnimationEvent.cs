using Gunlander.Engine.Core;

namespace Gunlander.Engine.Animation;

/// <summary>A named operation called at a time of a state's clip, sent as a message to the animator's object.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string methodName, MessageArgument argument)
    {
        Time = time;
        MethodName = methodName;
        Argument = argument;
    }

    /// <summary>Seconds into the clip at speed 1 (frame ÷ frame rate).</summary>
    public float Time { get; }

    public string MethodName { get; }

    /// <summary>None, an int, a float or a string.</summary>
    public MessageArgument Argument { get; }
}
