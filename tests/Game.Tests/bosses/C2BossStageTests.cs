using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Game.bosses;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.bosses;

/// <summary>The shipped chapter-two arena: the rock giant's roll runs its course under the arena's platforms.</summary>
public sealed class C2BossStageTests
{
    // The platforms hang lower than the standing giant is tall: the roll passes under them, and a body that caught
    // one's underside stayed stuck against it, rolling without end.
    [Fact]
    public void In_the_shipped_arena_the_roll_bounces_four_times_under_the_platforms_and_stops_at_the_middle()
    {
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oStageObject = CStageManager.Instance.GetStageObject("StageFinal2")!;
        host.Step();
        var oStage = oStageObject.GetComponent<CStage>()!;
        CStageManager.Instance.CurrentStage = oStage;
        var oWave = Assert.Single(Assert.Single(oStage.enemySpawn).enemySubSpawner);
        var oPlayer = new SceneObject("Player") { Tag = "Player" };
        oPlayer.Transform.Position = new Vector3(oStage.StartPos, 0f);
        oWave.AllEnemySpawn();
        host.Run(100);

        var oCore = SceneObject.Find(CALAC2BOEnemyController.NAME_BOSS)!.GetComponent<CALAC2BOEnemyController>()!;
        var fMiddle = (oCore.leftX + oCore.rightX) / 2f;
        oCore.AttackObject(CALAC2BOEnemyController.PATTERN_ROLL);
        host.Run(60);
        Assert.True(oCore.isRolling);

        var nMaxBounces = 0;
        var fLeftmost = float.MaxValue;
        var fRightmost = float.MinValue;
        for (var i = 0; i < 3000 && oCore.isRolling; i++)
        {
            host.Step();
            nMaxBounces = Math.Max(nMaxBounces, oCore.boundCount);
            var x = oCore.Transform.Position.X;
            fLeftmost = Math.Min(fLeftmost, x);
            fRightmost = Math.Max(fRightmost, x);
        }

        Assert.False(oCore.isRolling);
        Assert.Equal(CALAC2BOEnemyController.MAX_BOUNCES, nMaxBounces);
        // Out to both walls, under both side platforms, and back upright near the middle.
        Assert.InRange(fLeftmost, oCore.leftX, oCore.leftX + 6f);
        Assert.InRange(fRightmost, oCore.rightX - 6f, oCore.rightX);
        Assert.InRange(oCore.Transform.Position.X, fMiddle - 2f, fMiddle + 2f);
        Assert.Equal(0, capture.Errors);
    }
}
