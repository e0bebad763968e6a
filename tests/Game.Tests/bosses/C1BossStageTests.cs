using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Tiles;
using Gunlander.Game.bosses;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.bosses;

/// <summary>The shipped boss hall: its wave brings the boss in above the middle of the floor, and it is the chapter's last stage.</summary>
public sealed class C1BossStageTests
{
    [Fact]
    public void The_hall_wave_brings_the_boss_in_over_the_middle_of_its_floor()
    {
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oStageObject = CStageManager.Instance.GetStageObject("StageFinal1")!;
        host.Step();
        var oStage = oStageObject.GetComponent<CStage>()!;
        var oWave = Assert.Single(Assert.Single(oStage.enemySpawn).enemySubSpawner);
        Assert.Equal(CALHC1BOEnemyController.NAME_FINAL_BOSS, oWave.enemies[0].enemyOrigin?.Name);

        var oPlayer = new SceneObject("Player") { Tag = "Player" };
        oPlayer.Transform.Position = new Vector3(oStage.StartPos, 0f);
        oWave.AllEnemySpawn();
        host.Run(100);

        var oBoss = SceneObject.Find(CALHC1BOEnemyController.NAME_FINAL_BOSS);
        Assert.NotNull(oBoss);
        Assert.True(oBoss!.ActiveInHierarchy);

        // 4.5 above the floor the player starts on, over the middle of the map.
        var oSize = oStageObject.GetComponent<TiledMapInstance>()!.Map!.WorldSize;
        var stAt = oBoss.Transform.Position;
        Assert.Equal(oSize.X / 2f, stAt.X - oStageObject.Transform.Position.X, 2);
        Assert.Equal(oStage.StartPos.Y + 4.5f, stAt.Y, 1);

        // The grid-line field and the fists' reach follow where it was put, not where the template stood.
        var oCore = oBoss.GetComponent<CALHC1BOEnemyController>()!;
        Assert.Equal(stAt + new Vector3(-15f, 8.5f, 0f), oCore.lineRange[0]);
        Assert.Equal(stAt.X - 13f, oCore.lowerArms[0].myPunch!.punchMaxX, 3);
        Assert.Equal(0, capture.Errors);
    }

    [Fact]
    public void Chapter_one_ends_with_the_boss_hall()
    {
        var oSaves = Directory.CreateTempSubdirectory("gunlander-boss-saves-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = oSaves });
            Assert.True(host.Runtime.LoadSceneNow("Chapter01"));
            host.Step();
            var oChapter = SceneObject.Find("SceneManager")!.GetComponent<Gunlander.Game.scenes.ChapterScene>()!;
            Assert.Equal("StageFinal1", oChapter.StageList[^1].Name);
            Assert.True(oChapter.nMaxStage <= oChapter.StageList.Count);
        }
        finally
        {
            Directory.Delete(oSaves, true);
        }
    }
}
