/*
 * Checks when a stage reports its end: one second after it becomes active if it has no zones,
 * otherwise one second after its last zone is deactivated. Giving a stage back clears that state,
 * so a reused stage waits its full second again.
 */
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

public sealed class CStageTests
{
    [Fact]
    public void A_stage_without_zones_ends_one_second_after_it_becomes_active()
    {
        using var world = new StageWorld();
        var oStage = world.Take("Empty");

        var nFrames = world.FramesUntil(() => oStage.bIsStageEnd);

        // One second of 0.02 s frames, give or take the frame the wait starts in.
        Assert.InRange(nFrames, 49, 52);
    }

    [Fact]
    public void A_stage_with_zones_ends_one_second_after_its_last_zone_deactivates()
    {
        using var world = new StageWorld();
        var oStage = world.Take("Twin");
        // Twice the one-second wait, so a stage that ignored its active zones would have ended by
        // now.
        world.Run(2f);
        Assert.False(oStage.bIsStageEnd);

        // One zone of two is off; the end must still wait for the other.
        oStage.enemySpawn[0].SceneObject.SetActive(false);
        world.Run(2f);
        Assert.False(oStage.bIsStageEnd);

        oStage.enemySpawn[1].SceneObject.SetActive(false);
        var nFrames = world.FramesUntil(() => oStage.bIsStageEnd);
        Assert.InRange(nFrames, 49, 53);
    }

    [Fact]
    public void A_stage_that_had_ended_starts_un_ended_when_reused_and_ends_again()
    {
        using var world = new StageWorld();
        var oStage = world.Take("Empty");
        world.Run(1.2f);
        Assert.True(oStage.bIsStageEnd);

        world.GiveBack(oStage);
        Assert.False(oStage.bIsStageEnd);

        var oAgain = world.Take("Empty");
        Assert.Same(oStage, oAgain);
        // The 0.5 s here is short of the full wait and the 0.6 s below passes it, at 1.1 s in
        // total. An end at the first check would mean time from the earlier use was counted.
        world.Run(0.5f);
        Assert.False(oStage.bIsStageEnd);
        world.Run(0.6f);
        Assert.True(oStage.bIsStageEnd);
    }
}
