namespace Gunlander.Engine.Audio;

/// <summary>
/// What a host supplies for sound: voices, one per playing <see cref="AudioSource"/>, that follow the source's
/// commands. The choice of output is made once at start-up (a device, or <see cref="SilentAudioOutput"/> when
/// there is none or the run is headless) and put into <c>HostServices</c> with <c>With&lt;IAudioOutput&gt;(output)</c>.
/// The engine keeps each source's playback clock itself, so whether a source is playing, its time and its end
/// do not depend on the device; an output only makes the sound. All calls come from the game thread.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when sound is actually heard.</summary>
    bool HasDevice { get; }

    /// <summary>Voices in existence, for the debug overlay.</summary>
    int VoiceCount { get; }

    /// <summary>A new voice for <paramref name="clip"/>, stopped; 0 when this output cannot play the clip.</summary>
    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);

    /// <summary>Starts the voice from the beginning (restarting it if it was playing).</summary>
    void Play(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    /// <summary>The voice's final volume, 0..1 (source volume, mute, master volume and global mute applied).</summary>
    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>A looping voice starts over when it reaches its end, until stopped or paused.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Whether the voice is sounding, as the output sees it.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame, at the start of the frame, after the sources' clocks advanced.</summary>
    void Update();
}
