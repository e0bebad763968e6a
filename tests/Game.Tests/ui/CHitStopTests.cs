/*
 * Checks how a hit freeze and a pause share the one global Time.TimeScale. The tests step a
 * headless host by hand at 0.01 s a frame, so real time is counted in frames: n frames are n
 * hundredths of a second. One test covers the length and renewal of a freeze, the other a pause
 * that meets one.
 */
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Timing;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

/// <summary>The kill freeze: a few real hundredths of a second of near-still game time that never undoes a pause.</summary>
public sealed class CHitStopTests
{
    [Fact]
    public void A_kill_freezes_the_game_for_its_real_time_and_then_runs_it_at_full_speed()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var oStop = CHitStop.Instance;
        host.Step();
        oStop.Freeze(CHitStop.KILL_FREEZE);
        Assert.Equal(CHitStop.FREEZE_SCALE, Time.TimeScale);
        host.Run(4);
        Assert.True(oStop.IsFrozen);
        Assert.Equal(CHitStop.FREEZE_SCALE, Time.TimeScale);
        host.Run(2);
        Assert.False(oStop.IsFrozen);
        Assert.Equal(1f, Time.TimeScale);

        // A second kill during a freeze extends it; it does not stack the slow-down.
        oStop.Freeze(0.03f);
        // The first freeze alone would end after 3 frames. Renewed after 1 frame for 0.05 s, it
        // lasts to about frame 6: still frozen at frame 5, over by frame 7.
        host.Run(1);
        oStop.Freeze(0.05f);
        Assert.Equal(CHitStop.FREEZE_SCALE, Time.TimeScale);
        host.Run(4);
        Assert.True(oStop.IsFrozen);
        host.Run(2);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_pause_during_the_freeze_stays_and_a_kill_while_paused_changes_nothing()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var oStop = CHitStop.Instance;
        host.Step();
        oStop.Freeze(CHitStop.KILL_FREEZE);
        Gunlander.Game.core.Function.StopGame();
        host.Run(10);
        Assert.Equal(0f, Time.TimeScale);
        // The freeze runs out in real time even at scale 0, and its end must not write 1 over the
        // pause.
        Assert.False(oStop.IsFrozen);

        oStop.Freeze(CHitStop.KILL_FREEZE);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(oStop.IsFrozen);
        Gunlander.Game.core.Function.StartGame();
        host.Run(10);
        Assert.Equal(1f, Time.TimeScale);
    }
}
