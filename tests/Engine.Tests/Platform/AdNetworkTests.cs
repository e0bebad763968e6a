/*
 * Tests the simulated ad network through its life cycle: load, show, countdown, reward and close.
 * Most tests get a prepared network and an event log from the Network helper, drive time with 0.1
 * s frames and compare the whole log, so a missing, extra or misplaced event fails. Others build
 * their own set-up to check use before initialising, seeded fill and the parsing of settings.
 */
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;

namespace Gunlander.Engine.Tests.Platform;

public sealed class AdNetworkTests
{
    private const string Revive = "unit-revive";

    [Fact]
    public void WatchedToTheEndARewardedAdPaysBeforeItCloses()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (ads, log) = Network(host);
        ads.Load(Revive);
        // Twenty frames are 2 s, ample for the load delay of 0.5 s set by the helper.
        Assert.True(host.RunUntil(() => ads.IsLoaded(Revive), 20));
        Assert.Equal(new[] { "Loaded" }, log.ToArray());
        ads.Show(Revive);
        Assert.True(ads.IsShowing);
        // Showing uses up the loaded ad, so the unit has to be loaded again before the next show.
        Assert.False(ads.IsLoaded(Revive));
        host.Run(49); // 4.9 s of a 5 s countdown
        Assert.Equal(new[] { "Loaded", "Opening" }, log.ToArray());
        Assert.False(ads.PanelFinished);
        // These two frames bring the total to 5.1 s, past the countdown. The reward comes at that
        // moment, while the ad stays up until it is closed.
        host.Run(2);
        Assert.True(ads.PanelFinished);
        Assert.Equal(new[] { "Loaded", "Opening", "EarnedReward:Revive:1" }, log.ToArray());
        ads.Close();
        host.Step();
        Assert.Equal(new[] { "Loaded", "Opening", "EarnedReward:Revive:1", "Closed" }, log.ToArray());
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void ClosedEarlyARewardedAdPaysNothingAndWatchToEndSkipsTheWait()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (ads, log) = Network(host);
        ads.Load(Revive);
        // Seven frames are 0.7 s, just past the load delay.
        host.Run(7);
        ads.Show(Revive);
        // Only 1 s of the 5 s countdown has passed when the ad is closed, so no reward may appear
        // in the log.
        host.Run(10);
        ads.ClickThrough();
        ads.Close();
        host.Step();
        Assert.Equal(new[] { "Loaded", "Opening", "LeavingApplication", "Closed" }, log.ToArray());

        log.Clear();
        ads.Load(Revive);
        host.Run(7);
        ads.Show(Revive);
        // Pays the reward and closes the ad in one call, with neither the countdown run down nor
        // Close called.
        ads.WatchToEnd();
        host.Step();
        Assert.Equal(new[] { "Loaded", "Opening", "EarnedReward:Revive:1", "Closed" }, log.ToArray());
    }

    [Fact]
    public void InterstitialsNeverPay()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (ads, log) = Network(host);
        ads.Load("unit-interstitial");
        host.Run(7);
        ads.Show("unit-interstitial");
        // Six seconds outlast the countdown, so the missing reward is due to the ad's format and
        // not to an early close.
        host.Run(60);
        ads.Close();
        host.Step();
        Assert.Equal(new[] { "Loaded", "Opening", "Closed" }, log.ToArray());
    }

    [Fact]
    public void NoFillOfflineAndShowingUnloadedAdsFail()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (ads, log) = Network(host);
        ads.FillRate = 0f;
        ads.Load(Revive);
        host.Run(7);
        Assert.Equal(new[] { "FailedToLoad:No fill" }, log.ToArray());

        log.Clear();
        // Fill is put back to certain, so the next failure can only come from being offline, and
        // its reason differs.
        ads.FillRate = 1f;
        ads.Offline = true;
        Assert.False(ads.IsReachable);
        ads.Load(Revive);
        host.Run(7);
        // Showing a unit without a loaded ad reports an event instead of throwing, and nothing
        // goes up on screen.
        ads.Show(Revive);
        host.Step();
        Assert.Equal(new[] { "FailedToLoad:Network unreachable", "FailedToShow:Ad is not loaded" }, log.ToArray());
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void LoadingBeforeInitialisingFailsAndLoadsWaitTheirDelayInRealTime()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        // Taken straight from the host because the Network helper would already initialise it.
        var ads = host.Runtime.GetSystem<AdNetwork>()!;
        var log = new List<string>();
        // Listens on the network itself, since the unit "x" is never set up through Unit here.
        ads.EventRaised += (u, k) => log.Add(k.ToString());
        ads.Load("x");
        host.Step();
        Assert.Equal(new[] { "FailedToLoad" }, log.ToArray());
        ads.Initialize();
        ads.LoadDelaySeconds = 1f;
        // Game time stands still, so the load can only finish if its delay counts real time: not
        // yet after 0.9 s, done by 1.1 s.
        host.Runtime.Time.TimeScale = 0f;
        ads.Load("x");
        host.Run(9);
        Assert.False(ads.IsLoaded("x"));
        host.Run(2);
        Assert.True(ads.IsLoaded("x"));
    }

    [Fact]
    public void FillIsSeededByTheRun()
    {
        // Writes one digit per load, 1 for filled and 0 for not, using a fresh host so that
        // nothing but the seed carries over between runs.
        static string Fills(int seed)
        {
            using var host = new HeadlessHost(seed: seed, frameTime: 0.1f);
            var ads = host.Runtime.GetSystem<AdNetwork>()!;
            ads.Initialize();
            // Without a delay, the single step after each load is enough to settle its outcome.
            ads.LoadDelaySeconds = 0f;
            ads.FillRate = 0.5f;
            var result = new System.Text.StringBuilder();
            var unit = ads.Unit("u", AdFormat.Interstitial);
            unit.Loaded += _ => result.Append('1');
            unit.FailedToLoad += (_, _) => result.Append('0');
            for (var i = 0; i < 40; i++)
            {
                ads.Load("u");
                host.Step();
                if (ads.IsLoaded("u"))
                {
                    // Uses up the filled ad, so that the next round starts from an unloaded unit.
                    ads.Show("u");
                    ads.Close();
                }
            }

            return result.ToString();
        }

        var a = Fills(3);
        // Both outcomes must occur, or the comparison of two runs would pass for a constant
        // string.
        Assert.Contains('0', a);
        Assert.Contains('1', a);
        Assert.Equal(a, Fills(3));
    }

    [Fact]
    public void SettingsFileGivesUnitsAndNumbers()
    {
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        var s = AdSettings.Parse("""{ "appId": "a", "units": { "revive": "r-1", "interstitial": "i-1", "item": 5 }, "loadDelaySeconds": 2, "fillRate": 3, "extra": 1 }""", "Settings/Ads.json");
        Assert.Equal("a", s.AppId);
        Assert.Equal("r-1", s.Units["revive"]);
        Assert.False(s.Units.ContainsKey("item"));
        Assert.Equal(2f, s.LoadDelaySeconds);
        Assert.Equal(1f, s.FillRate);
        // The three errors are the unit id that is a number, the fill rate of 3, which is clamped
        // to 1, and the unknown field. The rest of the file is still used.
        Assert.Equal(3, capture.Errors);
        Assert.True(capture.Contains("Settings/Ads.json: unknown field 'extra'"));

        var ads = new AdNetwork(s);
        // The format follows from the unit's key in the settings: "interstitial" gives an
        // interstitial, "revive" a rewarded ad.
        Assert.Equal(AdFormat.Interstitial, ads.FindUnit("i-1")!.Format);
        Assert.Equal(AdFormat.Rewarded, ads.FindUnit(ads.UnitIdFor("revive")!)!.Format);
    }

    [Fact]
    public void ShippedSettingsUseFakeTestIds()
    {
        using var host = new HeadlessHost();
        var ads = host.Runtime.GetSystem<AdNetwork>()!;
        // Fails as soon as the settings the host loads hold an id without the test prefix.
        Assert.StartsWith("test-", ads.UnitIdFor("revive"));
        Assert.StartsWith("test-", ads.UnitIdFor("item"));
        Assert.StartsWith("test-", ads.UnitIdFor("interstitial"));
        Assert.StartsWith("test-", ads.Settings.AppId);
    }

    /// <summary>
    /// Initialises the network and logs the events of both units into one list. Entries carry no
    /// unit id, so a test should drive one unit at a time to keep its log readable.
    /// </summary>
    private static (AdNetwork Ads, List<string> Log) Network(HeadlessHost host)
    {
        var ads = host.Runtime.GetSystem<AdNetwork>()!;
        ads.Initialize();
        ads.LoadDelaySeconds = 0.5f;
        ads.CountdownSeconds = 5f;
        var log = new List<string>();
        foreach (var (id, format) in new[] { (Revive, AdFormat.Rewarded), ("unit-interstitial", AdFormat.Interstitial) })
        {
            var u = ads.Unit(id, format);
            // Appears in the log as the reward's type, which is why the tests expect
            // "EarnedReward:Revive:1".
            u.RewardType = "Revive";
            u.Loaded += _ => log.Add("Loaded");
            u.FailedToLoad += (_, why) => log.Add("FailedToLoad:" + why);
            u.Opening += _ => log.Add("Opening");
            u.FailedToShow += (_, why) => log.Add("FailedToShow:" + why);
            u.EarnedReward += (_, type, amount) => log.Add($"EarnedReward:{type}:{amount}");
            u.Closed += _ => log.Add("Closed");
            u.LeavingApplication += _ => log.Add("LeavingApplication");
        }

        return (ads, log);
    }
}
