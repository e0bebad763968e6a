using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Audio;

/// <summary>
/// Plays a clip on its object. Each source keeps its own playback clock on real (unscaled) time, advanced by the
/// <see cref="AudioSystem"/> at the start of every frame: a source played for a 1 s clip at pitch 1 reads
/// <see cref="IsPlaying"/> for 1 s of real time whether or not a sound device exists; a paused source's clock
/// stands still; a looping one plays until stopped. Disabling the source, or deactivating or destroying its object,
/// stops it; enabling it again plays the clip from the start when <see cref="PlayOnAwake"/> is set.
/// All members are safe in any hook on the game thread.
/// </summary>
public sealed class AudioSource : Behaviour, ISwapRemoveMember
{
    /// <summary>Highest pitch; playing backwards is not supported.</summary>
    public const float MaxPitch = 3f;

    [SerializeField]
    private AudioClip? clip;

    [SerializeField]
    private float volume = 1f;

    [SerializeField]
    private bool mute;

    [SerializeField]
    private bool loop;

    [SerializeField]
    private float pitch = 1f;

    [SerializeField]
    private float spatialBlend;

    [SerializeField]
    private bool playOnAwake = true;

    private AudioSystem? system;
    private State state;
    private double position;
    private int voice;
    private float pushedVolume = -1f;

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            Stop();
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The mix group whose volume multiplies this source's (see <see cref="AudioSystem.SetGroupVolume"/>); 0 by default.</summary>
    public int Group { get; set; }

    /// <summary>A muted source goes on playing silently.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                system!.Output.SetLoop(voice, value);
            }
        }
    }

    /// <summary>Playback speed, 0..<see cref="MaxPitch"/>; a clip lasts its length divided by the pitch.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
            if (voice != 0)
            {
                system!.Output.SetPitch(voice, pitch);
            }
        }
    }

    /// <summary>0 flat, 1 fully positional. Stored for the game; every source is heard flat.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Play the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => state == State.Playing;

    public bool IsPaused => state == State.Paused;

    /// <summary>Position in the clip, in seconds of the clip (0 when stopped).</summary>
    public float Time => (float)position;

    /// <summary>The device voice, for the debug overlay; 0 when none.</summary>
    public int Voice => voice;

    internal int SystemIndex { get; set; } = -1;

    int ISwapRemoveMember.SetIndex { get => SystemIndex; set => SystemIndex = value; }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> on a temporary object that removes itself
    /// when the clip is over; no channel to keep, no control afterwards.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            return null;
        }

        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        SceneObject.Destroy(obj, MathF.Max(clip.Length, 0.01f));
        return source;
    }

    /// <summary>Plays the clip from the start. Does nothing without a clip, or while the object is inactive (logged).</summary>
    public void Play()
    {
        if (clip == null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on '{Name}' cannot play '{clip.Name}': the source is disabled or its object is inactive.");
            return;
        }

        state = State.Playing;
        position = 0;
        if (EnsureVoice())
        {
            PushVolume();
            system!.Output.Play(voice);
        }
    }

    public void Pause()
    {
        if (state != State.Playing)
        {
            return;
        }

        state = State.Paused;
        if (voice != 0)
        {
            system!.Output.Pause(voice);
        }
    }

    public void UnPause()
    {
        if (state != State.Paused)
        {
            return;
        }

        state = State.Playing;
        if (voice != 0)
        {
            system!.Output.Resume(voice);
        }
    }

    public void Stop()
    {
        if (state == State.Stopped)
        {
            return;
        }

        state = State.Stopped;
        position = 0;
        if (voice != 0)
        {
            system!.Output.Stop(voice);
        }
    }

    /// <summary>Advances the clock by <paramref name="realDelta"/> seconds and keeps the voice's volume current.</summary>
    internal void Tick(float realDelta)
    {
        if (state == State.Playing)
        {
            var length = clip!.LengthSeconds;
            position += realDelta * (double)pitch;
            if (position >= length)
            {
                if (loop && length > 0)
                {
                    position %= length;
                }
                else
                {
                    Stop();
                }
            }
        }

        if (voice != 0)
        {
            PushVolume();
        }
    }

    /// <summary>The voice is gone with the output (shutdown).</summary>
    internal void ForgetVoice()
    {
        voice = 0;
        pushedVolume = -1f;
    }

    protected internal override void Awake() => system = SceneObject.Runtime.GetSystem<AudioSystem>();

    protected internal override void OnEnable()
    {
        if (system == null)
        {
            Log.Error($"AudioSource on '{Name}': the runtime has no audio system; it will stay silent.");
            return;
        }

        system.Register(this);
        if (playOnAwake && clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
    }

    protected internal override void OnDestroy() => ReleaseVoice();

    private bool EnsureVoice()
    {
        if (voice != 0)
        {
            return true;
        }

        if (system == null || system.IsShutDown)
        {
            return false;
        }

        voice = system.Output.CreateVoice(clip!);
        if (voice == 0)
        {
            return false;
        }

        system.Output.SetLoop(voice, loop);
        system.Output.SetPitch(voice, pitch);
        pushedVolume = -1f;
        return true;
    }

    private void PushVolume()
    {
        var v = system!.EffectiveVolume(this);
        if (v != pushedVolume)
        {
            pushedVolume = v;
            system.Output.SetVolume(voice, v);
        }
    }

    private void ReleaseVoice()
    {
        if (voice != 0 && system != null && !system.IsShutDown)
        {
            system.Output.DestroyVoice(voice);
        }

        voice = 0;
        pushedVolume = -1f;
    }
}
