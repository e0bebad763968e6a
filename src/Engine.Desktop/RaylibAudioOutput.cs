using Gunlander.Engine.Audio;
using Gunlander.Engine.Diagnostics;
using Raylib_cs;

namespace Gunlander.Engine.Desktop;

/// <summary>
/// Sound through Raylib's audio device. Only <see cref="TryCreate"/> makes one, and only when the device opened;
/// when it returns none the host uses <see cref="SilentAudioOutput"/> and nothing may call Raylib audio again
/// (an alias of a sound loaded without a device kills the process). Create it after <c>InitWindow</c>, put it into
/// <c>HostServices</c> as the <see cref="IAudioOutput"/>; the audio system disposes of it at shutdown, which closes
/// the device. Each clip becomes one Raylib sound holding its samples; each voice is an alias of that sound, so one
/// clip can play on many sources at once. Looping voices are restarted in <see cref="Update"/> when they run out.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> failed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = new();
    private readonly Stack<int> free = new();
    private int count;
    private bool disposed;

    private RaylibAudioOutput()
    {
    }

    public bool HasDevice => !disposed;

    public int VoiceCount => count;

    /// <summary>Opens the audio device; none (and no further Raylib audio call) when the machine has no usable device.</summary>
    public static RaylibAudioOutput? TryCreate()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device; sound is off for this run.");
            return null;
        }

        return new RaylibAudioOutput();
    }

    public int CreateVoice(AudioClip clip)
    {
        if (disposed || !TryGetSound(clip, out var sound))
        {
            return 0;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        var v = new Voice { InUse = true, Sound = alias };
        count++;
        if (free.Count > 0)
        {
            var slot = free.Pop();
            voices[slot] = v;
            return slot + 1;
        }

        voices.Add(v);
        return voices.Count;
    }

    public void DestroyVoice(int voice)
    {
        if (!Valid(voice))
        {
            return;
        }

        var v = voices[voice - 1];
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        voices[voice - 1] = default;
        free.Push(voice - 1);
        count--;
    }

    public void Play(int voice)
    {
        if (Valid(voice))
        {
            Raylib.PlaySound(voices[voice - 1].Sound);
            Set(voice, active: true, paused: false);
        }
    }

    public void Pause(int voice)
    {
        if (Valid(voice))
        {
            Raylib.PauseSound(voices[voice - 1].Sound);
            Set(voice, active: voices[voice - 1].Active, paused: true);
        }
    }

    public void Resume(int voice)
    {
        if (Valid(voice))
        {
            Raylib.ResumeSound(voices[voice - 1].Sound);
            Set(voice, active: voices[voice - 1].Active, paused: false);
        }
    }

    public void Stop(int voice)
    {
        if (Valid(voice))
        {
            Raylib.StopSound(voices[voice - 1].Sound);
            Set(voice, active: false, paused: false);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Valid(voice))
        {
            Raylib.SetSoundVolume(voices[voice - 1].Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Valid(voice))
        {
            // Raylib's resampler needs a positive ratio; a pitch of 0 only stops the clock.
            Raylib.SetSoundPitch(voices[voice - 1].Sound, MathF.Max(pitch, 0.01f));
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Valid(voice))
        {
            var v = voices[voice - 1];
            v.Loop = loop;
            voices[voice - 1] = v;
        }
    }

    public bool IsPlaying(int voice) => Valid(voice) && Raylib.IsSoundPlaying(voices[voice - 1].Sound);

    public void Update()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.InUse && v.Loop && v.Active && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].InUse)
            {
                Raylib.StopSound(voices[i].Sound);
                Raylib.UnloadSoundAlias(voices[i].Sound);
            }
        }

        voices.Clear();
        free.Clear();
        count = 0;
        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (sounds.TryGetValue(clip, out sound))
        {
            return true;
        }

        if (failed.Contains(clip) || clip.SampleCount == 0)
        {
            return false;
        }

        fixed (byte* data = clip.Data)
        {
            // The sound copies the samples into the device's buffer, so the pinned span need not outlive this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = (uint)clip.BitsPerSample,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        // Never alias an invalid sound: Raylib would crash.
        if (!Raylib.IsSoundValid(sound))
        {
            failed.Add(clip);
            Log.Error($"Audio clip '{clip.Name}' could not be made into a sound; it stays silent.");
            return false;
        }

        sounds[clip] = sound;
        return true;
    }

    private bool Valid(int voice) => !disposed && voice > 0 && voice <= voices.Count && voices[voice - 1].InUse;

    private void Set(int voice, bool active, bool paused)
    {
        var v = voices[voice - 1];
        v.Active = active;
        v.Paused = paused;
        voices[voice - 1] = v;
    }

    private struct Voice
    {
        public bool InUse;
        public Sound Sound;
        public bool Loop;
        public bool Active;
        public bool Paused;
    }
}
