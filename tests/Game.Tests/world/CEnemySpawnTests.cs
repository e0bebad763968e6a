/*
 * Drives one spawn zone with two waves through its life in the stage "Room". A player placed in
 * the zone starts the first wave: appear effects come first, then the enemies, then a watch that
 * reports the wave clear once they are dead. Half a second later the next wave follows, and after
 * the last one the zone switches off and the stage ends. Giving the stage back resets all of this
 * for its next use. Times are checked as ranges of frames, at about 50 frames a second.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.ui;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

public sealed class CEnemySpawnTests
{
    /// <summary>
    /// Takes the stage and picks out its first zone, the zone's two waves and the guard wall. The
    /// caller owns the returned World and must dispose it.
    /// </summary>
    private static (StageWorld World, CStage Stage, CEnemySpawn Zone, CSubEnemySpawn First, CSubEnemySpawn Second, SceneObject Guard) Room()
    {
        var world = new StageWorld();
        var oStage = world.Take("Room");
        var oZone = oStage.enemySpawn[0];
        var oGuard = oStage.Transform.Find("Grid/Tilemap(Guard)")!.SceneObject;
        return (world, oStage, oZone, oZone.enemySubSpawner[0], oZone.enemySubSpawner[1], oGuard);
    }

    /// <summary>Puts the player in the zone and runs until the wave's appear effects are out.</summary>
    private static SceneObject Enter(StageWorld world, CEnemySpawn oZone)
    {
        // The player is created right on the zone's centre, so the overlap itself sets off the
        // trigger without any walking.
        var p = oZone.Transform.Position;
        var oPlayer = StageWorld.Player(new Vector2(p.X, p.Y));
        // Only one frame is run, and the player stays in the zone until the caller destroys it.
        world.Fixture.Host.Step();
        return oPlayer;
    }

    [Fact]
    public void Entering_a_zone_shows_the_appear_effects_at_once_and_brings_the_enemies_one_second_later_each_on_its_point()
    {
        var (world, _, oZone, oFirst, _, _) = Room();
        // The variable only keeps the world until the test ends and then disposes it.
        using var _ = world;
        Enter(world, oZone);
        world.Fixture.Host.Step();

        // isAllSpawn is already true while no enemy exists: it tells that the wave has been set
        // off, not that its enemies are there.
        Assert.False(oFirst.spawnable);
        Assert.True(oFirst.isAllSpawn);
        // One effect for each of the two enemies.
        Assert.Equal(2, CEffectManager.Instance.Transform.ChildCount);
        Assert.Null(oFirst.enemies[0].cloneEnemy);

        var nFrames = world.FramesUntil(() => oFirst.enemies[1].cloneEnemy != null);
        // One second is about 50 frames, and two have already been run above.
        Assert.InRange(nFrames, 48, 51);
        for (var k = 0; k < 2; k++)
        {
            var oEnemy = oFirst.enemies[k].cloneEnemy!;
            Assert.Equal("Dummy", oEnemy.Name);
            var p = oEnemy.Transform.Position;
            Assert.Equal(oFirst.SpawnPoint(k), new Vector2(p.X, p.Y));
        }

        Assert.NotSame(oFirst.enemies[0].cloneEnemy!.SceneObject, oFirst.enemies[1].cloneEnemy!.SceneObject);
    }

    [Fact]
    public void Waves_follow_one_another_half_a_second_after_each_clears_then_the_zone_and_the_stage_end()
    {
        var (world, oStage, oZone, oFirst, oSecond, _) = Room();
        using var _ = world;
        Enter(world, oZone);
        // Longer than the one second of the appear effects, so the first wave's enemies are there
        // to be killed.
        world.Run(1.2f);
        Assert.False(oSecond.isAllSpawn);

        StageWorld.KillWave(oFirst);
        var nClear = world.FramesUntil(() => oFirst.bIsClear);
        Assert.InRange(nClear, 2, 4);
        Assert.False(oFirst.SceneObject.ActiveSelf);

        var nNext = world.FramesUntil(() => oSecond.isAllSpawn);
        // The pause of half a second between waves, about 25 frames.
        Assert.InRange(nNext, 24, 27);
        world.Run(1.2f);
        Assert.True(oZone.SceneObject.ActiveSelf);

        StageWorld.KillWave(oSecond);
        // More than zero means that the zone was still on when the wait began and went off within
        // the 10 frames allowed.
        Assert.True(world.FramesUntil(() => !oZone.SceneObject.ActiveSelf, 10) > 0);
        Assert.False(oStage.bIsStageEnd);
        var nEnd = world.FramesUntil(() => oStage.bIsStageEnd);
        // The stage ends about a second after the zone goes off, not together with it.
        Assert.InRange(nEnd, 49, 53);
    }

    /// <summary>
    /// The enemies are killed in the very frame the last of them appears, before anything watches
    /// them. The wave must still clear a few frames later, or the zone would be stuck for good.
    /// </summary>
    [Fact]
    public void A_wave_whose_enemies_die_before_its_watch_starts_still_reports_clear_when_the_watch_runs()
    {
        var (world, _, oZone, oFirst, _, _) = Room();
        using var _ = world;
        Enter(world, oZone);
        world.FramesUntil(() => oFirst.enemies[1].cloneEnemy != null);
        StageWorld.KillWave(oFirst);
        Assert.False(oFirst.bIsClear);

        var nFrames = world.FramesUntil(() => oFirst.bIsClear);
        Assert.InRange(nFrames, 4, 10);
    }

    [Fact]
    public void The_guard_wall_shows_during_a_guarded_wave_only()
    {
        var (world, _, oZone, oFirst, oSecond, oGuard) = Room();
        using var _ = world;
        // Only the second wave has a guard wall, so the first must leave it hidden.
        Assert.Same(oGuard, oSecond.guardObject);
        Assert.Null(oFirst.guardObject);

        Enter(world, oZone);
        world.Run(1.2f);
        Assert.False(oGuard.ActiveSelf);

        StageWorld.KillWave(oFirst);
        world.FramesUntil(() => oFirst.bIsClear);
        world.Fixture.Host.Step();
        // The wall is up one frame after the first wave clears, so it already stands during the
        // pause before the second wave's enemies.
        Assert.True(oGuard.ActiveSelf);
        // Two seconds cover the pause and the appear effects, so the wall is also checked with the
        // enemies present.
        world.Run(2f);
        Assert.True(oGuard.ActiveSelf);

        StageWorld.KillWave(oSecond);
        Assert.True(world.FramesUntil(() => oSecond.bIsClear) >= 0, "second wave never cleared");
        Assert.False(oGuard.ActiveSelf);
    }

    [Fact]
    public void A_second_entry_does_nothing_and_a_reset_arms_zone_and_waves_for_the_next_use()
    {
        var (world, oStage, oZone, oFirst, oSecond, oGuard) = Room();
        using var _ = world;
        var oPlayer = Enter(world, oZone);
        world.Run(1.2f);
        var oFirstEnemy = oFirst.enemies[0].cloneEnemy;
        var oOther = Enter(world, oZone);
        world.Run(1.2f);
        // The same enemy object shows that the second player didn't start the wave again.
        Assert.Same(oFirstEnemy, oFirst.enemies[0].cloneEnemy);
        // Both players must go, or they would set off the zone again when the stage is taken back
        // at the end.
        SceneObject.Destroy(oPlayer);
        SceneObject.Destroy(oOther);

        StageWorld.KillWave(oFirst);
        // Enough for the clear and the pause, so the stage is given back in the middle of the
        // second wave, with the guard wall up.
        world.Run(0.6f);
        Assert.True(oSecond.isAllSpawn);
        Assert.True(oGuard.ActiveSelf);

        world.GiveBack(oStage);
        Assert.True(oZone.SceneObject.ActiveSelf);
        Assert.True(oZone.GetComponent<Gunlander.Engine.Physics.BoxCollider2D>()!.IsTrigger);
        Assert.True(oZone.GetComponent<Gunlander.Engine.Physics.BoxCollider2D>()!.Enabled);
        foreach (var oWave in new[] { oFirst, oSecond })
        {
            Assert.True(oWave.spawnable);
            Assert.False(oWave.isAllSpawn);
            Assert.False(oWave.bIsClear);
            Assert.True(oWave.SceneObject.ActiveSelf);
        }

        Assert.False(oGuard.ActiveSelf);
        world.Take("Room");
        world.Fixture.Host.Step();
        // Being armed isn't enough to start: with no player in the zone, the wave stays quiet.
        Assert.False(oFirst.isAllSpawn);
    }

    [Fact]
    public void Leaving_the_stage_while_a_wave_spawns_starts_no_watch_and_the_next_use_fires_again()
    {
        var (world, oStage, oZone, oFirst, _, _) = Room();
        using var _ = world;
        var oPlayer = Enter(world, oZone);
        // Halfway through the appear effects, before any enemy exists.
        world.Run(0.5f);
        SceneObject.Destroy(oPlayer);
        world.GiveBack(oStage);
        // Runs past the moment the enemies would have come, so leftovers of the broken-off wave
        // would act here and spoil the next use.
        world.Run(1.5f);

        // The zone and wave from the first use are used again, so the test counts on getting the
        // same stage object back.
        world.Take("Room");
        Enter(world, oZone);
        world.Run(1.2f);
        Assert.True(oFirst.isAllSpawn);
        Assert.NotNull(oFirst.enemies[1].cloneEnemy);
        StageWorld.KillWave(oFirst);
        Assert.True(world.FramesUntil(() => oFirst.bIsClear, 20) > 0);
    }

    /// <summary>
    /// A saved stage counts as already beaten: its waves are clear and can't spawn, and the zone's
    /// collider is off so that entering sets off nothing.
    /// </summary>
    [Fact]
    public void Marking_the_stage_as_saved_clears_every_wave_without_spawning()
    {
        var (world, oStage, oZone, oFirst, oSecond, _) = Room();
        using var _ = world;
        oStage.LastSaveStage();

        Assert.True(oFirst.bIsClear && oSecond.bIsClear);
        Assert.False(oFirst.spawnable || oSecond.spawnable);
        Assert.False(oFirst.SceneObject.ActiveSelf);
        Assert.False(oZone.GetComponent<Gunlander.Engine.Physics.BoxCollider2D>()!.Enabled);
        Assert.Equal(0, CEffectManager.Instance.Transform.ChildCount);
    }
}
