using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Game.enemies;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.enemies;

public sealed class EnemySteadyStateTests
{
    [Fact]
    public void Moving_turning_and_a_running_freeze_allocate_nothing_per_frame()
    {
        using var kit = new EnemyKit(frameTime: 1f / 60f);
        var (body, ai) = kit.Build<CBaseEnemyController>(Vector2.Zero, fBaseHealth: 10000f);
        var point = new SceneObject("DebuffPoint");
        point.Transform.SetParent(body.Transform, false);
        point.AddComponent<SpriteRenderer>();
        var status = body.SceneObject.AddComponent<CStatusEffect>();

        // The tree's own phase routines are the AI's; here the body is driven directly. Damage ticks are left out:
        // each hit starts the living entity's flash routine, an allocation per hit rather than per frame.
        ai.Enabled = false;
        ai.IsMoving = true;
        status.Debuff(EDeBuff.E_FROZEN, 30f);
        for (var i = 0; i < 30; i++)
        {
            body.MoveForwardObject();
            kit.Run(1);
        }

        var nQuietest = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                body.MoveForwardObject();
                body.MoveForwardObject(Vector3.UnitY);
                if (i % 20 == 0)
                {
                    body.TurnObject();
                }

                kit.Run(1);
            }
        });

        Assert.Equal(0, nQuietest);
        Assert.True(body.Transform.Position.X < -0.3f);
        Assert.True(status.IsRunning(EDeBuff.E_FROZEN));
    }
}
