namespace Gunlander.Engine.Audio;

/// <summary>
/// The output of headless runs and of machines without an audio device: voices that only remember what they were
/// told (playing, paused, volume, pitch, loop), so sources run on their playback clocks exactly as they would with
/// sound, and tests can see what would have been heard.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly VoiceSlots<Voice> voices = new();

    public bool HasDevice => false;

    public int VoiceCount => voices.Count;

    public int CreateVoice(AudioClip clip) => voices.Add(new Voice { Clip = clip, Volume = 1f, Pitch = 1f });

    public void DestroyVoice(int voice) => voices.Remove(voice);

    public void Play(int voice)
    {
        if (voices.IsValid(voice))
        {
            voices[voice].Playing = true;
            voices[voice].Paused = false;
        }
    }

    public void Pause(int voice)
    {
        if (voices.IsValid(voice) && voices[voice].Playing)
        {
            voices[voice].Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (voices.IsValid(voice))
        {
            voices[voice].Paused = false;
        }
    }

    public void Stop(int voice)
    {
        if (voices.IsValid(voice))
        {
            voices[voice].Playing = false;
            voices[voice].Paused = false;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.IsValid(voice))
        {
            voices[voice].Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.IsValid(voice))
        {
            voices[voice].Pitch = pitch;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.IsValid(voice))
        {
            voices[voice].Loop = loop;
        }
    }

    public bool IsPlaying(int voice) => voices.IsValid(voice) && voices[voice].Playing && !voices[voice].Paused;

    /// <summary>The volume last given to the voice (0 when it does not exist).</summary>
    public float GetVolume(int voice) => voices.IsValid(voice) ? voices[voice].Volume : 0f;

    public float GetPitch(int voice) => voices.IsValid(voice) ? voices[voice].Pitch : 0f;

    public bool IsLooping(int voice) => voices.IsValid(voice) && voices[voice].Loop;

    public bool IsPaused(int voice) => voices.IsValid(voice) && voices[voice].Paused;

    public AudioClip? GetClip(int voice) => voices.IsValid(voice) ? voices[voice].Clip : null;

    public void Update()
    {
    }

    public void Dispose() => voices.Clear();

    private struct Voice
    {
        public AudioClip? Clip;
        public bool Playing;
        public bool Paused;
        public bool Loop;
        public float Volume;
        public float Pitch;
    }
}
