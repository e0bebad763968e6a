/*
 * Tests the fader that covers the screen, loads a scene and uncovers it again. Alpha rises to 1,
 * the load happens under full cover, then alpha falls back to 0. Frames have a fixed length, so
 * the tests can name the exact frame of each phase change.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;

namespace Gunlander.Engine.Tests.Platform;

public sealed class SceneFaderTests
{
    [Fact]
    public void FadesOutLoadsAtFullCoverAndFadesBackOnRealTime()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var loadedAtAlpha = new List<float>();
        var fader = host.Runtime.GetSystem<SceneFader>()!;
        // Records the cover at the moment of loading; anything below 1 would let the scene change
        // be seen.
        host.Runtime.SceneRegistry.Register("Lobby", _ => loadedAtAlpha.Add(fader.Alpha));
        host.Runtime.Time.TimeScale = 0f; // fades run on real time
        Assert.True(fader.Fade("Lobby", Color.Black, 2f));
        Assert.True(fader.IsRunning);
        // A running fade is not replaced: the second request is refused and "Lobby" still loads.
        Assert.False(fader.Fade("Elsewhere", Color.White, 1f));

        // Speed 2: 0.5 s up, so ten 0.05 s frames; the tenth asks for the load at its end.
        host.Run(9);
        Assert.Equal(SceneFadePhase.FadingOut, fader.Phase);
        Assert.Equal(0.9f, fader.Alpha, 3);
        Assert.Empty(loadedAtAlpha);
        host.Step();
        Assert.Equal(new[] { 1f }, loadedAtAlpha.ToArray());
        Assert.Equal("Lobby", host.Runtime.ActiveSceneName);
        Assert.Equal(SceneFadePhase.FadingIn, fader.Phase);
        host.Run(9);
        Assert.True(fader.IsRunning);
        Assert.Equal(0.1f, fader.Alpha, 3);
        host.Step();
        Assert.False(fader.IsRunning);
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal(Color.Black.WithAlpha(0f), fader.CoverColor);
    }

    [Fact]
    public void ALongLoadFrameDoesNotSkipTheFadeInAndAMissingSceneUncovers()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var fader = host.Runtime.GetSystem<SceneFader>()!;
        host.Runtime.SceneRegistry.Register("Stage", _ => { });
        fader.Fade("Stage", Color.White, 4f);
        // At speed 4 each frame adds 0.2, so five frames reach full cover and load the scene.
        host.Run(5);
        Assert.Equal(SceneFadePhase.FadingIn, fader.Phase);
        // Uncapped, a 2 s frame would lower alpha by 8 and end the fade-in unseen. The fader
        // counts at most MaxStep of it.
        host.Runtime.Frame(2f);
        Assert.Equal(1f - (4f * SceneFader.MaxStep), fader.Alpha, 3);

        // Lets the first fade finish, since a new one is refused while it runs.
        host.Run(10);
        using var log = Gunlander.Engine.Diagnostics.Log.Capture();
        fader.Fade("NoSuchScene", Color.Black, 10f);
        // At speed 10 two frames reach full cover. The failed load is logged, and the fader must
        // uncover rather than leave the screen black.
        host.Run(3);
        Assert.True(log.Contains("did not load"));
        Assert.Equal(SceneFadePhase.FadingIn, fader.Phase);
    }
}
