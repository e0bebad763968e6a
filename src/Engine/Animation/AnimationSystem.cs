using Gunlander.Engine.Core;

namespace Gunlander.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> on an active object in frame step 8, in the order they were
/// enabled. Scaled animators get the frame's scaled time (nothing at time scale 0); real-time animators get the
/// unscaled frame time. Animators enabled during the step start advancing next frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private Animator[] animators = new Animator[32];
    private Animator[] walk = new Animator[32];
    private int count;

    /// <summary>Enabled animators on active objects, for the debug overlay.</summary>
    public int AnimatorCount => count;

    public override void Animate()
    {
        var n = count;
        if (walk.Length < n)
        {
            walk = new Animator[animators.Length];
        }

        Array.Copy(animators, walk, n);
        var scaled = Runtime.Time.FrameDeltaTime;
        var unscaled = Math.Min(Runtime.Time.UnscaledDeltaTime, Timing.TimeState.MaximumDeltaTime);
        for (var i = 0; i < n; i++)
        {
            var a = walk[i];
            walk[i] = null!;
            if (a.SystemIndex < 0)
            {
                continue;
            }

            var dt = a.UsesUnscaledTime ? unscaled : scaled;
            if (dt > 0f)
            {
                a.Advance(dt);
            }
        }
    }

    internal void Add(Animator a)
    {
        if (a.SystemIndex >= 0)
        {
            return;
        }

        if (count == animators.Length)
        {
            Array.Resize(ref animators, count * 2);
        }

        a.SystemIndex = count;
        animators[count++] = a;
    }

    internal void Remove(Animator a)
    {
        var i = a.SystemIndex;
        if (i < 0)
        {
            return;
        }

        var last = animators[--count];
        animators[i] = last;
        last.SystemIndex = i;
        animators[count] = null!;
        a.SystemIndex = -1;
    }
}
