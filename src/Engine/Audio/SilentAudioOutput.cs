namespace Gunlander.Engine.Audio;

/// <summary>
/// The output of headless runs and of machines without an audio device: voices that only remember what they were
/// told (playing, paused, volume, pitch, loop), so sources run on their playback clocks exactly as they would with
/// sound, and tests can see what would have been heard.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly List<Voice> voices = new();
    private readonly Stack<int> free = new();
    private int count;

    public bool HasDevice => false;

    public int VoiceCount => count;

    public int CreateVoice(AudioClip clip)
    {
        var v = new Voice { InUse = true, Clip = clip, Volume = 1f, Pitch = 1f };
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
        if (Valid(voice))
        {
            voices[voice - 1] = default;
            free.Push(voice - 1);
            count--;
        }
    }

    public void Play(int voice) => Change(voice, playing: true, paused: false);

    public void Pause(int voice)
    {
        if (Valid(voice) && voices[voice - 1].Playing)
        {
            Change(voice, playing: true, paused: true);
        }
    }

    public void Resume(int voice)
    {
        if (Valid(voice) && voices[voice - 1].Paused)
        {
            Change(voice, playing: true, paused: false);
        }
    }

    public void Stop(int voice) => Change(voice, playing: false, paused: false);

    public void SetVolume(int voice, float volume)
    {
        if (Valid(voice))
        {
            var v = voices[voice - 1];
            v.Volume = volume;
            voices[voice - 1] = v;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Valid(voice))
        {
            var v = voices[voice - 1];
            v.Pitch = pitch;
            voices[voice - 1] = v;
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

    public bool IsPlaying(int voice) => Valid(voice) && voices[voice - 1].Playing && !voices[voice - 1].Paused;

    /// <summary>The volume last given to the voice (0 when it does not exist).</summary>
    public float GetVolume(int voice) => Valid(voice) ? voices[voice - 1].Volume : 0f;

    public bool IsLooping(int voice) => Valid(voice) && voices[voice - 1].Loop;

    public bool IsPaused(int voice) => Valid(voice) && voices[voice - 1].Paused;

    public AudioClip? GetClip(int voice) => Valid(voice) ? voices[voice - 1].Clip : null;

    public void Update()
    {
    }

    public void Dispose()
    {
        voices.Clear();
        free.Clear();
        count = 0;
    }

    private bool Valid(int voice) => voice > 0 && voice <= voices.Count && voices[voice - 1].InUse;

    private void Change(int voice, bool playing, bool paused)
    {
        if (Valid(voice))
        {
            var v = voices[voice - 1];
            v.Playing = playing;
            v.Paused = paused;
            voices[voice - 1] = v;
        }
    }

    private struct Voice
    {
        public bool InUse;
        public AudioClip? Clip;
        public bool Playing;
        public bool Paused;
        public bool Loop;
        public float Volume;
        public float Pitch;
    }
}
