/*
 * Tests the panel that stands in front of the game while a simulated ad is showing. The panel is
 * never told to open or close: the tests act on the ad network or tap the screen, step the host,
 * and the panel follows the network's state. Taps go through the scripted input source, so they
 * take the same way as real touches through the canvas and its buttons.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.Platform;

public sealed class AdPanelTests
{
    private const string Unit = "unit-rewarded";

    // The close button's centre on the 1280 × 720 screen: the frame is centred, the button in its top-right corner.
    private static readonly Vector2 CloseButtonAt = new(640f + 380f, 360f + 190f);

    [Fact]
    public void ThePanelShowsOnlyWhileAnAdIsUpAndItsCountdownEndWatchesTheAdToTheEnd()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (ads, log) = Network(host);
        var panel = AdPanel.Install();
        // Installing again hands back the panel that exists, so callers need not keep track of it.
        Assert.Same(panel, AdPanel.Install());
        host.Step();
        Assert.False(panel.IsVisible);

        ads.Load(Unit);
        host.Run(2);
        ads.Show(Unit);
        host.Step();
        Assert.True(panel.IsVisible);
        // The text rounds up: one frame in, about 2.9 s remain and it reads 3; ten frames later
        // about 1.9 s remain and it reads 2.
        Assert.Equal("3", panel.CountdownText);
        host.Run(10); // 1 s of a 3 s countdown
        Assert.Equal("2", panel.CountdownText);

        // Takes the total to about 3.6 s, past the countdown. The test never calls Close, so the
        // panel itself has to finish the ad, which also earns the reward.
        host.Run(25);
        Assert.False(ads.IsShowing);
        Assert.False(panel.IsVisible);
        Assert.Equal(new[] { "Loaded", "Opening", "EarnedReward", "Closed" }, log.ToArray());
    }

    [Fact]
    public void TheCloseButtonClosesEarlyWithoutARewardAndTouchesNeverReachTheGameUnderThePanel()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (ads, log) = Network(host);
        var script = host.Runtime.GetSystem<InputSystem>()!.Scripted!;
        AdPanel.Install();

        // A game button right under the middle of the panel.
        var canvasObj = new SceneObject("GameCanvas");
        canvasObj.AddComponent<Canvas>();
        var buttonObj = new SceneObject("GameButton");
        buttonObj.Transform.SetParent(canvasObj.Transform, worldPositionStays: false);
        // The button fills the whole screen, so both taps below would click it if the panel let
        // them through.
        buttonObj.AddComponent<RectTransform>().SizeDelta = new Vector2(1280f, 720f);
        buttonObj.AddComponent<Image>();
        var gameClicks = 0;
        buttonObj.AddComponent<Button>().AddListener(() => gameClicks++);

        ads.Load(Unit);
        host.Run(2);
        ads.Show(Unit);
        host.Step();
        Tap(host, script, new Vector2(640f, 360f));
        // A tap near the corner of the screen, to show that the panel blocks more than its middle.
        Tap(host, script, new Vector2(20f, 20f));
        Assert.Equal(0, gameClicks);
        Assert.True(ads.IsShowing);

        // About 0.5 s of the 3 s countdown has passed by now, so this is an early close and the
        // log must hold no reward.
        Tap(host, script, CloseButtonAt);
        host.Step();
        Assert.False(ads.IsShowing);
        Assert.Equal(new[] { "Loaded", "Opening", "Closed" }, log.ToArray());

        // With the panel gone the same touch reaches the game again.
        Tap(host, script, new Vector2(640f, 360f));
        // Also proves that the button was clickable all along, so the zero clicks above were the
        // panel's doing.
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void ThePanelSurvivesSceneLoadsAndIsInstalledOnce()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (ads, _) = Network(host);
        host.Runtime.SceneRegistry.Register("Next", _ => { });
        var panel = AdPanel.Install();
        host.Runtime.LoadScene("Next");
        // The steps let the scene change go through before the panel is checked.
        host.Step();
        host.Step();
        Assert.True(panel.IsAlive);
        Assert.Same(panel, AdPanel.Install());

        // Being alive is not enough: the panel must still react to the network after the scene
        // change.
        ads.Load(Unit);
        host.Run(2);
        ads.Show(Unit);
        host.Step();
        Assert.True(panel.IsVisible);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the input system sees both. Each tap therefore
    /// costs two frames, or 0.2 s of a running countdown.
    /// </summary>
    private static void Tap(HeadlessHost host, ScriptedInputSource script, Vector2 at)
    {
        script.TouchDown(0, at);
        host.Step();
        script.TouchUp(0);
        host.Step();
    }

    private static (AdNetwork Ads, List<string> Log) Network(HeadlessHost host)
    {
        var ads = host.Runtime.GetSystem<AdNetwork>()!;
        ads.Initialize();
        // One frame's worth of delay, so the two frames the tests run after Load are enough.
        ads.LoadDelaySeconds = 0.1f;
        ads.CountdownSeconds = 3f;
        var log = new List<string>();
        var unit = ads.Unit(Unit, AdFormat.Rewarded);
        unit.Loaded += _ => log.Add("Loaded");
        unit.Opening += _ => log.Add("Opening");
        unit.EarnedReward += (_, _, _) => log.Add("EarnedReward");
        unit.Closed += _ => log.Add("Closed");
        return (ads, log);
    }
}
