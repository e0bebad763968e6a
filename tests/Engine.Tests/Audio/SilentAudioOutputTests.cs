/*
 * Checks, in one run of commands, how SilentAudioOutput tracks voice state by handle and hands a
 * freed handle out again.
 */
using Gunlander.Engine.Audio;

namespace Gunlander.Engine.Tests.Audio;

public sealed class SilentAudioOutputTests
{
    [Fact]
    public void VoicesFollowCommandsAndFreedSlotsAreReused()
    {
        using var output = new SilentAudioOutput();
        var clip = AudioClip.Create("Beep", 100, 1, new float[10]);
        var a = output.CreateVoice(clip);
        var b = output.CreateVoice(clip);
        // Zero must not come back as a handle, and two live voices must not share one.
        Assert.NotEqual(0, a);
        Assert.NotEqual(a, b);
        Assert.False(output.IsPlaying(a));

        output.Play(a);
        output.Pause(a);
        Assert.False(output.IsPlaying(a));
        Assert.True(output.IsPaused(a));
        output.Resume(a);
        Assert.True(output.IsPlaying(a));
        output.Pause(b); // pausing a stopped voice leaves it stopped
        output.Resume(b);
        Assert.False(output.IsPlaying(b));

        output.DestroyVoice(a);
        Assert.Equal(1, output.VoiceCount);
        Assert.False(output.IsPlaying(a));
        output.Play(a); // a dead handle is ignored
        // The new voice takes over the freed handle and must start stopped, so the Play just sent
        // to the dead handle may not carry over.
        Assert.Equal(a, output.CreateVoice(clip));
        Assert.False(output.IsPlaying(a));
        Assert.Equal(2, output.VoiceCount);
    }
}
