using Gunlander.Engine.Core;

namespace Gunlander.Engine.Audio;

/// <summary>
/// Drives every enabled <see cref="AudioSource"/> at the start of each frame (frame step 1) on real time: their
/// clocks advance, finished sources stop, and the output's voices get their final volumes. Holds the master
/// volume and the global mute, which starts from <c>HostServices.Mute</c> (the <c>--mute</c> flag); muting keeps
/// sources playing silently, so the game behaves the same with and without it.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly SwapRemoveSet<AudioSource> sources = new(32);
    private float masterVolume = 1f;
    private readonly float[] groupVolumes = [1f, 1f, 1f, 1f];

    public AudioSystem(IAudioOutput output)
    {
        Output = output;
    }

    /// <summary>The backend chosen at start-up; never changes.</summary>
    public IAudioOutput Output { get; }

    public bool HasDevice => Output.HasDevice;

    /// <summary>Silences everything without stopping anything.</summary>
    public bool GlobalMute { get; set; }

    /// <summary>0..1, multiplies every source's volume.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Mix groups a source may belong to (<see cref="AudioSource.Group"/>): 0 .. GroupCount − 1.</summary>
    public const int GroupCount = 4;

    /// <summary>0..1, multiplies the volume of every source of a mix group (a player's music or effects level).</summary>
    public void SetGroupVolume(int group, float volume)
    {
        if ((uint)group < GroupCount)
        {
            groupVolumes[group] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        }
    }

    public float GetGroupVolume(int group) => (uint)group < GroupCount ? groupVolumes[group] : 1f;

    /// <summary>Enabled sources on active objects, for the debug overlay.</summary>
    public int SourceCount => sources.Count;

    /// <summary>Sources playing after the last update, for the debug overlay.</summary>
    public int PlayingCount { get; private set; }

    public bool IsShutDown { get; private set; }

    /// <summary>The enabled source at <paramref name="index"/> (0 ≤ index &lt; <see cref="SourceCount"/>), in no particular order.</summary>
    public AudioSource GetSource(int index) => sources[index];

    /// <summary>The volume the device gets for a source: its volume, its mute, its group's volume, the master volume and the global mute.</summary>
    public float EffectiveVolume(AudioSource source) => GlobalMute || source.Mute ? 0f : source.Volume * masterVolume * GetGroupVolume(source.Group);

    public override void Poll()
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        var playing = 0;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            s.Tick(dt);
            if (s.IsPlaying)
            {
                playing++;
            }
        }

        PlayingCount = playing;
        Output.Update();
    }

    public override void OnShutdown()
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Stop();
            sources[i].ForgetVoice();
        }

        IsShutDown = true;
        Output.Dispose();
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);
}
