/*
 * Checks the playback clock of AudioSource and what it passes on to its output voice. `Create`
 * builds a host with 0.1 s frames and hands out its audio system and silent output, so the tests
 * can compare a source's own view with the state of its voice. `NewSource` makes a source on the 1
 * s clip, and `FramesUntilStopped` measures the playing time left by stepping the host. With these
 * numbers one step is a tenth of the clip, so expected counts can be worked out directly. Each
 * test disposes its host when it ends.
 */
using System.Numerics;
using Gunlander.Engine.Audio;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Timing;

namespace Gunlander.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 0.1f;

    // 1 s of silence: ten 0.1 s frames.
    private static readonly AudioClip OneSecond = WavDecoder.Decode(WavBytes.Silence(1f), "OneSecond", "OneSecond.wav")!;

    /// <summary>
    /// The cast gives access to `IsPlaying`, `GetVolume` and the other queries by voice, and it
    /// throws if the host runs with a different output.
    /// </summary>
    private static (HeadlessHost Host, AudioSystem Audio, SilentAudioOutput Output) Create()
    {
        var host = new HeadlessHost(frameTime: Frame);
        var audio = host.Runtime.GetSystem<AudioSystem>()!;
        return (host, audio, (SilentAudioOutput)audio.Output);
    }

    private static AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // Turned off so that a source starts only when a test calls `Play`. The deactivation test
        // relies on this when it activates its object again.
        source.PlayOnAwake = false;
        source.Clip = clip ?? OneSecond;
        source.Loop = loop;
        return source;
    }

    /// <summary>Frames stepped until the source stops, or -1 if it still plays after <paramref name="max"/>.</summary>
    private static int FramesUntilStopped(HeadlessHost host, AudioSource source, int max = 100)
    {
        for (var i = 1; i <= max; i++)
        {
            host.Step();
            if (!source.IsPlaying)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Playing time is 1 s / pitch: 0.5 s or 5 frames at pitch 2, and 2 s or 20 frames at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void ANonLoopingSourcePlaysForItsClipLengthDividedByPitch(float pitch, int frames)
    {
        var (host, _, output) = Create();
        using var __ = host;
        var source = NewSource();
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.True(output.IsPlaying(source.Voice));
        Assert.Equal(frames, FramesUntilStopped(host, source));
        Assert.False(output.IsPlaying(source.Voice));
        // Reaching the end rewinds the source, so its time reads 0 and not 1.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void TheClockRunsOnRealTimeWhileGameTimeIsStopped()
    {
        var (host, _, _) = Create();
        using var __ = host;
        Time.TimeScale = 0f;
        var source = NewSource();
        source.Play();
        // Five steps cover 0.5 s of real time though game time stands still, which leaves five
        // more to the end of the clip.
        host.Run(5);
        Assert.Equal(0.5f, source.Time, 4);
        Assert.Equal(5, FramesUntilStopped(host, source));
    }

    [Fact]
    public void ALoopingSourceKeepsPlayingAndWrapsItsTime()
    {
        var (host, _, output) = Create();
        using var __ = host;
        var source = NewSource(loop: true);
        source.Play();
        Assert.True(output.IsLooping(source.Voice));
        // 3.5 s is three full passes and a half, so the time reads 0.5. Turning the loop off in
        // mid-pass lets that pass finish, which takes the remaining five frames.
        host.Run(35);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.Loop = false;
        Assert.Equal(5, FramesUntilStopped(host, source));
    }

    [Fact]
    public void PausingFreezesTheClockAndUnpausingResumesIt()
    {
        var (host, audio, output) = Create();
        using var __ = host;
        var source = NewSource();
        source.Play();
        host.Run(4);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(output.IsPaused(source.Voice));
        // The 5 s spent paused must not count: the time stays at 0.4 s, and 6 of the 10 frames
        // remain after resuming. A paused source also drops out of the playing count.
        host.Run(50);
        Assert.Equal(0.4f, source.Time, 4);
        Assert.Equal(0, audio.PlayingCount);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.True(output.IsPlaying(source.Voice));
        Assert.Equal(6, FramesUntilStopped(host, source));
    }

    [Fact]
    public void StopRewindsAndPlayRestartsFromTheBeginning()
    {
        var (host, _, output) = Create();
        using var __ = host;
        var source = NewSource();
        source.Play();
        host.Run(3);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(output.IsPlaying(source.Voice));
        Assert.Equal(0f, source.Time);
        source.UnPause(); // a stopped source does not resume
        Assert.False(source.IsPlaying);

        source.Play();
        host.Run(3);
        source.Play(); // playing again restarts
        // A full 10 frames are left, not the 7 that would remain if the second `Play` had carried
        // on.
        Assert.Equal(10, FramesUntilStopped(host, source));
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectStopsTheSourceAndFreesItsVoice()
    {
        var (host, audio, output) = Create();
        using var __ = host;
        var a = NewSource(loop: true);
        var b = NewSource(loop: true);
        a.Play();
        b.Play();
        host.Step();
        Assert.Equal(2, audio.PlayingCount);
        Assert.Equal(2, audio.SourceCount);

        // Deactivating takes effect within the call, so the counts are read without a step.
        // Destroying `b` is checked after one.
        a.SceneObject.SetActive(false);
        Assert.False(a.IsPlaying);
        Assert.Equal(1, audio.SourceCount);
        a.Play(); // an inactive source cannot play
        Assert.False(a.IsPlaying);

        SceneObject.Destroy(b.SceneObject);
        host.Step();
        Assert.False(b.IsPlaying);
        Assert.Equal(0, audio.SourceCount);
        Assert.Equal(1, output.VoiceCount); // a's voice stays for its next play; b's is gone

        a.SceneObject.SetActive(true);
        Assert.False(a.IsPlaying); // no play-on-awake
    }

    [Fact]
    public void PlayOnAwakePlaysWhenTheSourceBecomesActive()
    {
        var (host, _, _) = Create();
        using var __ = host;
        var obj = new SceneObject("Music");
        // The object is inactive before the source is added, which leaves time to set the clip
        // before activation. PlayOnAwake keeps its default here, and that default is on.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = OneSecond;
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheSource()
    {
        var (host, _, output) = Create();
        using var __ = host;
        var source = NewSource();
        source.Play();
        // 50 samples at 100 a second on one channel last 0.5 s, hence the five frames below.
        var other = AudioClip.Create("Beep", 100, 1, new float[50]);
        source.Clip = other;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Same(other, output.GetClip(source.Voice));
        Assert.Equal(5, FramesUntilStopped(host, source));
    }

    [Fact]
    public void PlayingWithoutAClipDoesNothing()
    {
        var (host, _, output) = Create();
        using var __ = host;
        var source = new SceneObject("Empty").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        // No voice is taken from the output when there is nothing to play.
        Assert.Equal(0, output.VoiceCount);
    }

    [Fact]
    public void GlobalMuteAndMasterVolumeSilenceVoicesWithoutStoppingSources()
    {
        var (host, audio, output) = Create();
        using var __ = host;
        var loud = NewSource(loop: true);
        loud.Volume = 0.8f;
        var muted = NewSource(loop: true);
        muted.Mute = true;
        loud.Play();
        muted.Play();
        // A step follows each change of volume or mute before the output is read. The muted source
        // plays on with its voice at 0, so it still counts as playing.
        host.Step();
        Assert.Equal(0.8f, output.GetVolume(loud.Voice));
        Assert.Equal(0f, output.GetVolume(muted.Voice));

        audio.GlobalMute = true;
        host.Step();
        Assert.Equal(0f, output.GetVolume(loud.Voice));
        Assert.True(loud.IsPlaying);
        Assert.Equal(2, audio.PlayingCount);

        audio.GlobalMute = false;
        audio.MasterVolume = 0.5f;
        host.Step();
        // Master volume multiplies the source's own: 0.8 * 0.5 = 0.4. The source muted by itself
        // stays at 0 after the global mute is lifted.
        Assert.Equal(0.4f, output.GetVolume(loud.Voice), 5);
        Assert.Equal(0f, output.GetVolume(muted.Voice));
    }

    [Fact]
    public void VolumeAndPitchAreClamped()
    {
        var (host, _, _) = Create();
        using var __ = host;
        var source = NewSource();
        // Out-of-range values go to the nearest limit and do not throw: volume and spatial blend
        // stop at 1, and a negative pitch becomes 0.
        source.Volume = 3f;
        source.Pitch = -2f;
        source.SpatialBlend = 7f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0f, source.Pitch);
        Assert.Equal(1f, source.SpatialBlend);
    }

    [Fact]
    public void AOneShotRemovesItsObjectWhenTheClipIsOver()
    {
        var (host, audio, _) = Create();
        using var __ = host;
        var shot = AudioSource.PlayClipAtPoint(OneSecond, new Vector3(3, 4, 0))!;
        Assert.True(shot.IsPlaying);
        Assert.Equal(new Vector3(3, 4, 0), shot.Transform.Position);
        // The clip takes 10 steps; the two extra leave room for the object to be removed after it
        // ends.
        host.Run(12);
        Assert.False(shot.IsAlive);
        Assert.Equal(0, audio.SourceCount);
    }
}
