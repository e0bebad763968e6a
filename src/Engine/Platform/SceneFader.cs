using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Scenes;

namespace Gunlander.Engine.Platform;

/// <summary>
/// The scene-fade transition: a full-screen cover of one colour rises, the scene loads while it is full, then it
/// falls away. The cover's alpha moves by <c>speed × unscaled frame time</c> each frame (so a leg takes 1 / speed
/// seconds of real time, through time scale 0), with the frame time capped at <see cref="MaxStep"/> so the long
/// frame of a scene load does not skip the fade-in. The fade advances in frame step 8; the frame in which the
/// cover reaches full asks for the load, which happens at that frame's end (step 10); fading in starts on the new
/// scene's first frame. The cover is drawn over everything in frame step 9.
/// </summary>
public sealed partial class SceneFader : EngineSystem
{
    /// <summary>The longest frame time one fade step uses, in seconds.</summary>
    public const float MaxStep = 0.1f;

    private bool loaded;

    /// <summary>The fader of the current thread's runtime.</summary>
    public static SceneFader Current => Runtime.Current.GetSystem<SceneFader>() ?? throw new InvalidOperationException("The runtime has no scene fader.");

    public SceneFadePhase Phase { get; private set; }

    /// <summary>True from <see cref="Fade"/> until the cover has gone again.</summary>
    public bool IsRunning => Phase != SceneFadePhase.Idle;

    /// <summary>The cover's colour, with its current alpha (0 clear, 1 full).</summary>
    public Color CoverColor { get; private set; } = Color.Clear;

    public float Alpha => CoverColor.A;

    /// <summary>Alpha change per second of real time.</summary>
    public float Speed { get; private set; }

    /// <summary>The scene this fade loads, or none when idle.</summary>
    public string? TargetScene { get; private set; }

    /// <summary>
    /// Fades to <paramref name="color"/> at <paramref name="speed"/> (alpha per real second), loads
    /// <paramref name="sceneName"/> at full cover, and fades back. Ignored (with a warning) while a fade is running.
    /// </summary>
    public bool Fade(string sceneName, Color color, float speed)
    {
        if (IsRunning)
        {
            Log.Warning($"SceneFader: a fade to '{TargetScene}' is running; fade to '{sceneName}' ignored.");
            return false;
        }

        if (!(speed > 0f))
        {
            Log.Warning($"SceneFader: speed {speed} is not positive; fading to '{sceneName}' at 1.");
            speed = 1f;
        }

        TargetScene = sceneName;
        Speed = speed;
        CoverColor = color.WithAlpha(0f);
        Phase = SceneFadePhase.FadingOut;
        loaded = false;
        return true;
    }

    public override void Animate()
    {
        var step = Speed * Math.Min(Runtime.Time.UnscaledDeltaTime, MaxStep);
        switch (Phase)
        {
            case SceneFadePhase.FadingOut:
                var up = Math.Min(1f, Alpha + step);
                CoverColor = CoverColor.WithAlpha(up);
                if (up >= 1f)
                {
                    Phase = SceneFadePhase.Loading;
                    Runtime.LoadScene(TargetScene!);
                }

                break;
            case SceneFadePhase.FadingIn:
                var down = Math.Max(0f, Alpha - step);
                CoverColor = CoverColor.WithAlpha(down);
                if (down <= 0f)
                {
                    Phase = SceneFadePhase.Idle;
                    TargetScene = null;
                }

                break;
        }
    }

    public override void OnSceneLoaded(Scene scene)
    {
        if (Phase == SceneFadePhase.Loading)
        {
            loaded = true;
        }
    }

    public override void AfterFrame()
    {
        if (Phase != SceneFadePhase.Loading)
        {
            return;
        }

        if (!loaded)
        {
            Log.Error($"SceneFader: scene '{TargetScene}' did not load; uncovering the current scene.");
        }

        Phase = SceneFadePhase.FadingIn;
    }
}
