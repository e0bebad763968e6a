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
    private readonly VoiceSlots<Voice> voices = new();
    private bool disposed;

    private RaylibAudioOutput()
    {
    }

    public bool HasDevice => !disposed;

    public int VoiceCount => voices.Count;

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

        return voices.Add(new Voice { Sound = Raylib.LoadSoundAlias(sound) });
    }

    public void DestroyVoice(int voice)
    {
        if (Valid(voice))
        {
            Raylib.StopSound(voices[voice].Sound);
            Raylib.UnloadSoundAlias(voices[voice].Sound);
            voices.Remove(voice);
        }
    }

    public void Play(int voice)
    {
        if (Valid(voice))
        {
            ref var v = ref voices[voice];
            Raylib.PlaySound(v.Sound);
            v.Active = true;
            v.Paused = false;
        }
    }

    public void Pause(int voice)
    {
        if (Valid(voice))
        {
            Raylib.PauseSound(voices[voice].Sound);
            voices[voice].Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (Valid(voice))
        {
            Raylib.ResumeSound(voices[voice].Sound);
            voices[voice].Paused = false;
        }
    }

    public void Stop(int voice)
    {
        if (Valid(voice))
        {
            ref var v = ref voices[voice];
            Raylib.StopSound(v.Sound);
            v.Active = false;
            v.Paused = false;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Valid(voice))
        {
            Raylib.SetSoundVolume(voices[voice].Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Valid(voice))
        {
            // Raylib's resampler needs a positive ratio; a pitch of 0 only stops the clock.
            Raylib.SetSoundPitch(voices[voice].Sound, MathF.Max(pitch, 0.01f));
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Valid(voice))
        {
            voices[voice].Loop = loop;
        }
    }

    public bool IsPlaying(int voice) => Valid(voice) && Raylib.IsSoundPlaying(voices[voice].Sound);

    public void Update()
    {
        for (var h = 1; h <= voices.SlotCount; h++)
        {
            if (!voices.IsValid(h))
            {
                continue;
            }

            ref var v = ref voices[h];
            if (v.Loop && v.Active && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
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
        for (var h = 1; h <= voices.SlotCount; h++)
        {
            if (voices.IsValid(h))
            {
                Raylib.StopSound(voices[h].Sound);
                Raylib.UnloadSoundAlias(voices[h].Sound);
            }
        }

        voices.Clear();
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

    private bool Valid(int voice) => !disposed && voices.IsValid(voice);

    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Active;
        public bool Paused;
    }
}
