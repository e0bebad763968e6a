/*
 * Drives the ad wrapper and the game-over popup through a simulated host in which time moves only
 * when a test steps it. A typical test builds a PopupWorld, waits for the ads to load, dies, lets
 * the gauge finish, presses a button, and then steps on so the ad can open, close and report back.
 * Outcomes are read from the messages the player received, the time scale, the popup's buttons and
 * the wrapper's flags. The order matters: the popup's buttons stay hidden until the gauge stops,
 * and an ad opens or reports its result on a later step, not inside the call.
 */
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Timing;
using Gunlander.Game.ads;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.Tests.ui;
using Gunlander.Game.ui;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.ads;

/// <summary>The advertising wrapper on the simulated network (0.5 s loads, full fill, 5 s countdown) with the game-over popup.</summary>
public sealed class CMobileAdsTests
{
    private static CMobileAds Ads => CMobileAds.Instance;

    /// <summary>
    /// Sets the stage numbers before the popup opens, because the gauge takes its target from them:
    /// the default 3 of 12 gives a fill of 0.25, and 0 of 12 leaves nothing to fill.
    /// </summary>
    private static void Die(PopupWorld world, int nStage = 3, int nMax = 12)
    {
        CStageManager.Instance.nStageIndex = nStage;
        CStageManager.Instance.nMaxStage = nMax;
        world.Health!.ShowGameOver();
    }

    /// <summary>
    /// Steps the host until the gauge stops, failing after 600 steps. Tests that press or check a
    /// popup button after a death at a later stage need this first.
    /// </summary>
    private static void FinishGauge(PopupWorld world)
    {
        var oPopup = world.Popup<CGameOverPopup>("GameOver");
        Assert.True(world.Host.RunUntil(() => !oPopup.IsGaugeRunning, 600), "the gauge did not finish");
    }

    /// <summary>
    /// Reads the button's own active flag, so the answer does not depend on whether the popup
    /// around it is visible. A wrong popup or button name throws instead of returning false.
    /// </summary>
    private static bool Shown(PopupWorld world, string oButton) =>
        world.Popups.GetObjectForKey("GameOver")!.Transform.Find(oButton)!.SceneObject.ActiveSelf;

    [Fact]
    public void The_game_over_gauge_fills_over_real_time_while_game_time_is_stopped()
    {
        using var world = new PopupWorld();
        world.WaitForAds();
        var oPopup = world.Popup<CGameOverPopup>("GameOver");
        Die(world);
        Assert.True(world.Popups.IsPopupAppear("GameOver"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Shown(world, "LobbyReturnBtn"));

        var fStart = Time.RealTime;
        var fGameTime = Time.GameTime;
        FinishGauge(world);
        var fTook = Time.RealTime - fStart;
        // The gauge needs a little over 0.8 s of real time for 3/12. The small upper margins here
        // and on the fill allow for the last frame overshooting the target.
        Assert.InRange(fTook, 0.8f, 0.87f);
        Assert.InRange(oPopup.fillGauge!.FillAmount, 0.25f, 0.256f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(fGameTime, Time.GameTime);

        // The head travels from the gauge's left end: x = g − 2·g·fill with g = −320.
        Assert.Equal(-320f + 640f * oPopup.fillGauge.FillAmount, oPopup.playerHead!.LocalPosition.X, 2);
        Assert.True(Shown(world, "LobbyReturnBtn"));
        Assert.True(Shown(world, "AdBtn"));
        Assert.False(Shown(world, "AdBtnOff"));
    }

    [Fact]
    public void At_the_first_stage_the_gauge_does_not_move_and_the_buttons_appear_at_once_and_offline_there_is_no_ad_button()
    {
        using var world = new PopupWorld();
        world.WaitForAds();
        // The ads have already loaded at this point, so the missing button follows from being
        // offline and not from an empty ad slot. Neither the active nor the greyed form may
        // appear.
        world.Ads.Offline = true;
        Die(world, 0, 12);
        Assert.True(Shown(world, "LobbyReturnBtn"));
        Assert.Equal(0f, world.Popup<CGameOverPopup>("GameOver").fillGauge!.FillAmount);
        Assert.False(Shown(world, "AdBtn"));
        Assert.False(Shown(world, "AdBtnOff"));
    }

    [Fact]
    public void Watching_the_revive_ad_to_the_end_revives_the_player_and_starts_a_300_second_cooldown_on_real_time()
    {
        using var world = new PopupWorld();
        world.WaitForAds();
        Die(world);
        FinishGauge(world);
        using var log = Log.Capture();
        world.Button("GameOver", "AdBtn").Press();
        // The press itself closes the popup and sets the revive flag; the ad opens only on the
        // next step.
        Assert.False(world.Popups.IsPopupAppear("GameOver"));
        Assert.True(world.Health!.bIsRevive);

        world.Steps(1);
        Assert.True(world.Ads.IsShowing);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(world.Host.RunUntil(() => !world.Ads.IsShowing, 400), "the ad did not finish");
        // The reward and the close are handled on steps after the ad has gone, so the message and
        // flags are checked only after these two.
        world.Steps(2);

        // Compares the whole list, so a second Rebirth or a stray EndGame would fail as well.
        Assert.Equal(["Rebirth"], world.Messages!.Received);
        Assert.False(world.Health.IsDead);
        Assert.False(world.Popups.IsPopupAppear("GameOver"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Ads.isCoolDown);
        Assert.True(Ads.bIsCancle);
        Assert.Contains(log.Lines, l => l.Message == CMobileAds.LOG_REWARDED_OPENING);

        // A second death during the cooldown offers only the lobby, even after the lobby cleared the revive flag.
        world.Health.bIsRevive = false;
        // The first ad was used up by showing it, so another must load before the wrapper can show
        // one during the cooldown.
        world.WaitForAds();
        Die(world);
        FinishGauge(world);
        Assert.True(Shown(world, "AdBtnOff"));
        Assert.False(Shown(world, "AdBtn"));
        // Calls the wrapper directly because the popup offers no active ad button during the
        // cooldown. The cooldown thus governs the button, not the wrapper's ability to show an ad.
        Ads.UserChoseToWatchAd();
        world.Steps(1);
        Assert.True(world.Ads.IsShowing, "a loaded revive ad still shows during the cooldown");
        world.Ads.Close();
        world.Steps(2);
        world.Popups.GetPopup("GameOver")!.DisAppearPopup();

        // The first cooldown ends 300 real seconds after the first ad closed; the second one restarted its own.
        world.Host.FrameTime = 0.5f;
        // At 0.5 s a step, 580 steps are 290 s, still inside the cooldown; the next 40 bring the
        // total to 310 s, past its end.
        world.Steps(580);
        Assert.True(Ads.isCoolDown);
        world.Steps(40);
        Assert.False(Ads.isCoolDown);
    }

    [Fact]
    public void The_cooldown_runs_out_after_300_real_seconds_even_with_game_time_stopped()
    {
        using var world = new PopupWorld();
        world.WaitForAds();
        Ads.UserChoseToWatchAd();
        world.Steps(1);
        world.Ads.WatchToEnd();
        world.Steps(2);
        Assert.True(Ads.isCoolDown);
        // Stops game time after the ad has restored it, so only real time can carry the cooldown
        // to its end.
        Function.StopGame();
        world.Host.FrameTime = 0.5f;
        // 596 steps of 0.5 s make 298 s, and six more make 301 s, which puts the 300 s limit
        // between the two checks.
        world.Steps(596);
        Assert.True(Ads.isCoolDown);
        world.Steps(6);
        Assert.False(Ads.isCoolDown);
    }

    [Fact]
    public void Closing_the_revive_ad_early_ends_the_run_and_requests_the_lobby()
    {
        using var world = new PopupWorld();
        world.WaitForAds();
        Die(world);
        FinishGauge(world);
        world.Button("GameOver", "AdBtn").Press();
        world.Steps(2);
        var oPanel = AdPanel.Install();
        Assert.True(oPanel.IsVisible);
        // Stays well short of the five-second countdown, so the close button ends the ad without a
        // reward.
        world.Steps(60);
        oPanel.CloseButton!.Press();
        world.Steps(2);

        // Without the reward the player gets EndGame in place of Rebirth and the revive flag is
        // taken back, yet the cooldown starts just as it does after a full viewing.
        Assert.Equal(["EndGame"], world.Messages!.Received);
        Assert.False(world.Health!.bIsRevive);
        Assert.True(Ads.isCoolDown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Gunlander.Game.scenes.CFadeInOut.bIsFading);
        Assert.True(world.Host.RunUntil(() => world.Runtime.ActiveSceneName == "LobbyScene", 300));
    }

    [Fact]
    public void The_lobby_button_ends_the_run_without_an_ad()
    {
        using var world = new PopupWorld();
        Die(world);
        // No ads were awaited in this test, so the lobby button must appear and work whether or
        // not one is loaded.
        FinishGauge(world);
        world.Button("GameOver", "LobbyReturnBtn").Press();
        Assert.Equal(["EndGame"], world.Messages!.Received);
        Assert.False(world.Ads.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        // The gauge goes back to zero on leaving, so the next game over fills from the start.
        Assert.Equal(0f, world.Popup<CGameOverPopup>("GameOver").fillGauge!.FillAmount);
    }

    [Fact]
    public void The_interstitial_after_a_shop_stage_pauses_the_music_and_plays_it_again_shortly_after_it_closes()
    {
        using var world = new PopupWorld();
        world.WaitForAds();
        CSoundManager.Instance.PlayBackgroundSound(KDefine.SFP_CHAPTER1BGM);
        var oMusic = CSoundManager.Instance.GetBGSound();
        Assert.True(oMusic.IsPlaying);

        Ads.WatchInterstitialAd();
        world.Steps(1);
        Assert.True(world.Ads.IsShowing);
        Assert.False(oMusic.IsPlaying);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Empty(world.Messages!.Received);

        world.Ads.Close();
        world.Steps(2);
        Assert.Equal(1f, Time.TimeScale);
        // Game time returns before the music does: two steps after the close it is still silent,
        // and by nine steps it plays again.
        Assert.False(oMusic.IsPlaying);
        world.Steps(7);
        Assert.True(oMusic.IsPlaying);
        Assert.Empty(world.Messages.Received);
        Assert.False(Ads.isCoolDown);
        // Closing an interstitial makes the wrapper request the next one; 120 steps leave ample
        // room for the 0.5 s load.
        Assert.True(world.Host.RunUntil(() => Ads.interstitialAd!.IsLoaded, 120), "the interstitial was not reloaded");
    }

    [Fact]
    public void An_interstitial_asked_for_before_one_has_loaded_is_requested_and_shows_nothing()
    {
        using var world = new PopupWorld();
        using var log = Log.Capture();
        Ads.WatchInterstitialAd();
        world.Steps(2);
        Assert.False(world.Ads.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        // The early call starts a load but is not remembered as a wish to show, so the ad waits
        // for another call.
        Assert.True(world.Host.RunUntil(() => Ads.interstitialAd!.IsLoaded, 120));
        Assert.Contains(log.Lines, l => l.Message == CMobileAds.LOG_INTERSTITIAL_LOADED);
    }

    [Fact]
    public void Two_item_ads_in_a_row_each_pay_once_and_start_no_cooldown()
    {
        using var world = new PopupWorld();
        for (var i = 0; i < 2; i++)
        {
            // Each showing uses up the loaded ad, so the second round depends on the wrapper
            // having requested a new one.
            world.WaitForAds();
            Assert.True(Ads.GetItemRewardLoadAble());
            Ads.WatchItemRewardAd();
            world.Steps(1);
            Assert.Equal(0f, Time.TimeScale);
            // Must be false while the ad runs. In the second round this holds only because the
            // loop cleared the flag after the first payout.
            Assert.False(Ads.isItemRewardEnd);
            world.Ads.WatchToEnd();
            world.Steps(2);
            Assert.True(Ads.isItemRewardEnd);
            Assert.Equal(1f, Time.TimeScale);

            // The stand hands out its good and clears the flag.
            Ads.isItemRewardEnd = false;
        }

        Assert.False(Ads.isCoolDown);
        Assert.Empty(world.Messages!.Received);
    }

    [Fact]
    public void Every_event_writes_its_log_line()
    {
        using var world = new PopupWorld(bWithPlayer: false);
        using var log = Log.Capture();
        world.WaitForAds();
        Ads.UserChoseToWatchAd();
        world.Steps(1);
        // Asked for while the revive ad is still on screen, which produces the failed-to-show
        // line.
        Ads.WatchItemRewardAd();
        world.Steps(1);
        world.Ads.Close();
        world.Steps(1);
        Ads.WatchInterstitialAd();
        world.Steps(1);
        Ads.WatchInterstitialAd();
        world.Steps(1);
        world.Ads.ClickThrough();
        world.Steps(1);
        world.Ads.Close();
        // Goes offline before the next step, so the loads requested after closing end in failure
        // and write both load-failure lines within the 60 steps.
        world.Ads.Offline = true;
        world.Steps(60);

        string[] oExpected =
        [
            "광고 로드!",
            "HandleAdLoaded event received",
            "HandleRewardedAdOpening event received",
            "HandleRewardedAdFailedToShow event received with message: Another ad is showing",
            "HandleAdLeavingApplication event received",
            "HandleRewardedAdFailedToLoad event received with message: Network unreachable",
            "HandleFailedToReceiveAd event received with message: Network unreachable",
        ];
        foreach (var oLine in oExpected)
        {
            Assert.Contains(log.Lines, l => l.Message == oLine);
        }

        // The loop above accepts any number of matches, so the exact count is checked separately
        // to catch a duplicated or lost line.
        Assert.Equal(2, log.Lines.Count(l => l.Message == "광고 로드!"));
    }
}
