using Gunlander.Engine.Core;

namespace Gunlander.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> on an active object in frame step 8, in the order they were
/// enabled. Scaled animators get the frame's scaled time (nothing at time scale 0); real-time animators get the
/// unscaled frame time. Animators enabled during the step start advancing next frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly SwapRemoveSet<Animator> animators = new(32);

    /// <summary>Enabled animators on active objects, for the debug overlay.</summary>
    public int AnimatorCount => animators.Count;

    public override void Animate()
    {
        var n = animators.BeginWalk();
        var scaled = Runtime.Time.FrameDeltaTime;
        var unscaled = Math.Min(Runtime.Time.UnscaledDeltaTime, Timing.TimeState.MaximumDeltaTime);
        for (var i = 0; i < n; i++)
        {
            var a = animators.Walked(i);
            if (a == null)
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

    internal void Add(Animator a) => animators.Add(a);

    internal void Remove(Animator a) => animators.Remove(a);
}
