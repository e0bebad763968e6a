/*
 * Runs the two demo scenes headless from a timed script, then checks what the script changed in
 * the scene, the ads, the sound channels and the log. Start builds the host, registers the scenes
 * and loads one with its script. Each test then runs frames in batches and asserts between them,
 * so the batch sizes must stay in step with the frame numbers in the script. The test owns the
 * host it gets back and disposes it.
 */
using Gunlander.Demos;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;

namespace Gunlander.Game.Tests.Launch;

public sealed class DemoSceneTests
{
    [Fact]
    public void The_engine_demo_runs_its_script_through_buttons_animator_and_the_ad_panel_without_errors()
    {
        using var capture = Log.Capture();
        using var host = Start(EngineDemoScene.Name, "2:gauge,3:gauge,4:radial,5:walk-right,20:dash,28:stop,40:ad,41:nonsense", 0.1f);
        var animator = SceneObject.Find("Player")!.GetComponent<Animator>()!;
        var controller = SceneObject.Find("EngineDemo")!.GetComponent<EngineDemoController>()!;

        // The batches end at frames 12, 21, 32, 42 and 102, each after the steps it checks: by 12,
        // two gauge steps have made 0.4 and one radial step 0.125.
        host.Run(12);
        Assert.Equal((0.4f, 0.125f), (controller.Gauge!.FillAmount, controller.Radial!.FillAmount));
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.True(SceneObject.Find("Player")!.Transform.Position.X > -5f);

        host.Run(9);
        Assert.Equal("Dash", animator.CurrentStateName);
        host.Run(11);
        Assert.Equal("Idle", animator.CurrentStateName);

        host.Run(10);
        var ads = host.Runtime.GetSystem<AdNetwork>()!;
        Assert.True(ads.IsShowing);
        Assert.True(SceneObject.Find(AdPanel.ObjectName)!.GetComponent<AdPanel>()!.IsVisible);
        // Sixty frames of 0.1 s give the ad 6 s to finish by itself.
        host.Run(60);
        Assert.False(ads.IsShowing);
        Assert.StartsWith("Rewarded ad ready. Rewards: 1", controller.Status!.Value);

        // The unknown action is logged, but not as an error.
        Assert.Equal(0, capture.Errors);
        Assert.True(capture.Contains("this scene has no action 'nonsense'"));
    }

    [Fact]
    public void The_sound_demo_plays_music_and_opens_effect_channels_through_the_sound_manager()
    {
        using var capture = Log.Capture();
        using var host = Start(SoundDemoScene.Name, "10:shot,11:shot,12:gauge,13:gauge", 1f / 60f);

        host.Run(30);

        var sounds = CSoundManager.Instance;
        Assert.True(sounds.GetBGSound().IsPlaying);
        Assert.True(sounds.EffectChannelCount >= 4, $"effect channels {sounds.EffectChannelCount}");
        // Two gauge steps one frame apart share a single channel.
        Assert.Single(sounds.GetEffectSounds(Game.core.KDefine.SFP_FILLGAUGE)!);
        Assert.NotEmpty(SceneObject.Find("Counts")!.GetComponent<Text>()!.Value);
        Assert.Equal(0, capture.Errors);
    }

    private static HeadlessHost Start(string scene, string script, float frameTime)
    {
        var host = new HeadlessHost(new HostServices { Headless = true, SaveDirectory = Path.Combine(Path.GetTempPath(), "gunlander-demo-" + Guid.NewGuid().ToString("N")) }, frameTime: frameTime);
        SceneCatalog.Register(host.Runtime.SceneRegistry);
        // Steps is static, so it is cleared even when the load fails; the scene has to take the
        // script in while it loads.
        DemoScript.Steps = script;
        try
        {
            Assert.True(host.Runtime.LoadSceneNow(scene));
        }
        finally
        {
            DemoScript.Steps = null;
        }

        return host;
    }
}
