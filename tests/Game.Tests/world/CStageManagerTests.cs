/*
 * Checks how CStageManager hands out stage objects by name, takes them back into per-name pools
 * and tracks the current stage. StageWorld supplies a manager with small templates; Take gets a
 * stage into play and GiveBack or PushStageObject returns it. StageFinal3 is the exception,
 * destroyed on return instead of pooled. The last two tests follow the static
 * BuffStageLink.Current, which mirrors the manager's current stage and must not outlive its game.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

public sealed class CStageManagerTests
{
    [Fact]
    public void The_same_template_requested_twice_gives_two_objects_under_the_manager()
    {
        using var world = new StageWorld();
        var oFirst = world.Manager.GetStageObject("Empty")!;
        var oSecond = world.Manager.GetStageObject("Empty")!;

        Assert.NotSame(oFirst, oSecond);
        // The copy carries a "(Clone)" suffix while the pool is keyed by the bare name, so a
        // return has to use the name without the suffix.
        Assert.Equal("Empty(Clone)", oSecond.Name);
        Assert.Same(world.Manager.Transform, oFirst.Transform.Parent);
        Assert.Same(world.Manager.Transform, oSecond.Transform.Parent);
        Assert.Equal("Prefabs/Stage/Empty", world.Manager.Pool.GetFilePath("Empty"));
    }

    [Fact]
    public void A_stage_given_back_is_reset_in_scale_pooled_and_handed_out_again_with_its_points()
    {
        using var world = new StageWorld();
        var oStage = world.Take("Empty");
        Assert.Equal(new Vector2(2f, 1f), oStage.StartPos);
        Assert.Equal(new Vector2(10f, 1.5f), oStage.nextDungeonPos);
        // A negative X scale mirrors the stage. Were it kept in the pool, the next user would get
        // a mirrored copy.
        oStage.Transform.LocalScale = new Vector3(-2f, 1f, 1f);

        world.GiveBack(oStage);

        Assert.False(oStage.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, oStage.Transform.LocalScale);
        Assert.Equal(1, world.Manager.Pool.GetPool("Empty")!.Count);

        // Moving the root after creation does not move the points: they were computed once, for this copy.
        oStage.Transform.Position = new Vector3(50f, 0f, 0f);
        var oAgain = world.Manager.GetStageObject("Empty");
        // The pool held one entry, so the request reuses that object and makes no new copy.
        Assert.Same(oStage.SceneObject, oAgain);
        Assert.Equal(new Vector2(2f, 1f), oStage.StartPos);
        Assert.Equal(new Vector2(10f, 1.5f), oStage.nextDungeonPos);
    }

    [Fact]
    public void StageFinal3_is_destroyed_on_return_and_requested_again_is_a_fresh_copy()
    {
        using var world = new StageWorld();
        var oFinal = world.Take(CStageManager.NAME_STAGE_FINAL3);

        world.Manager.PushStageObject(CStageManager.NAME_STAGE_FINAL3, oFinal.SceneObject);
        // The step lets the destruction take effect before the object is tested.
        world.Fixture.Host.Step();

        // A scene object converts to false once it is destroyed, though the C# reference is not
        // null.
        Assert.False(oFinal.SceneObject);
        Assert.Equal(0, world.Manager.Pool.GetPool(CStageManager.NAME_STAGE_FINAL3)!.Count);
        var oFresh = world.Manager.GetStageObject(CStageManager.NAME_STAGE_FINAL3)!;
        Assert.True(oFresh.IsAlive);
        Assert.True(oFresh.ActiveSelf);
    }

    [Fact]
    public void Game_end_gives_back_every_active_stage_under_its_own_name_and_destroys_StageFinal3()
    {
        using var world = new StageWorld();
        var oRoom = world.Take("Room");
        var oEmpty = world.Take("Empty");
        var oFinal = world.Take(CStageManager.NAME_STAGE_FINAL3);
        // The first Empty is still out, so this is a second copy. It is returned before the game
        // ends and must not be pushed again.
        var oPooled = world.Take("Empty");
        world.Manager.PushStageObject("Empty", oPooled.SceneObject);

        world.Manager.PushGameEndObject();
        world.Fixture.Host.Step();

        Assert.False(oRoom.SceneObject.ActiveSelf);
        Assert.False(oEmpty.SceneObject.ActiveSelf);
        Assert.False(oFinal.SceneObject);
        Assert.Equal(1, world.Manager.Pool.GetPool("Room")!.Count);
        // One copy was returned by hand and one by the game end. Three would mean the pooled copy
        // had been pushed twice.
        Assert.Equal(2, world.Manager.Pool.GetPool("Empty")!.Count);
    }

    [Fact]
    public void The_current_stage_is_what_the_buff_search_walks_and_a_reuse_without_one_does_nothing()
    {
        using var world = new StageWorld();
        // No stage is current yet, so this call only has to return without throwing.
        world.Manager.ReUseStageSetting();
        var oRoom = world.Take("Room");

        Assert.Same(oRoom, BuffStageLink.Current);
        IBuffSpawnStage oView = oRoom;
        Assert.Equal(1, oView.SpawnerCount);
        Assert.Equal(2, oView.GetSubSpawnerCount(0));
        // The arguments are the spawner and then its sub-spawner, both counted from zero.
        Assert.Equal(2, oView.GetEnemyCount(0, 1));
        Assert.False(oView.IsAllSpawn(0, 0));

        // Clearing the manager's stage must clear the link as well, or the buff search would go on
        // walking a stage that is no longer live.
        world.Manager.CurrentStage = null;
        Assert.Null(BuffStageLink.Current);
    }

    [Fact]
    public void A_stage_still_set_when_its_game_ended_is_not_the_next_game_s_stage_on_that_thread()
    {
        // A buffer in the next game would otherwise pick its target among the dead game's enemies.
        using (var world = new StageWorld())
        {
            world.Manager.ReUseStageSetting();
            // The world is disposed at the end of this block with Room still current, which is the
            // state the second world must not inherit.
            Assert.Same(world.Take("Room"), BuffStageLink.Current);
        }

        using var next = new StageWorld();
        Assert.Null(BuffStageLink.Current);
        next.Manager.ReUseStageSetting();
        var oRoom = next.Take("Room");
        Assert.Same(oRoom, BuffStageLink.Current);
    }
}
