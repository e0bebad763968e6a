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

        // The tree's own phase routines are the AI's; here the body is driven directly (and hit below).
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

    /// <summary>
    /// The tree deciding on its own (move and idle phases one after another), hits every few frames (each flashes the
    /// sprite for a while) and attack cool-downs ending on the scene controller: routines started again and again,
    /// all on reused bodies and records, so a steady fight allocates nothing.
    /// </summary>
    [Fact]
    public void Phases_hit_flashes_and_cool_downs_started_again_and_again_allocate_nothing()
    {
        using var kit = new EnemyKit(frameTime: 1f / 60f);
        var (body, ai) = kit.Build<CBaseEnemyController>(Vector2.Zero, fBaseHealth: 1e9f);
        var nIdles = 0;
        var nFlashes = 0;
        var nCoolDowns = 0;
        var bWasIdle = false;
        var bWasDamaged = false;
        var bWasDelay = false;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                if (i % 25 == 0 && !body.IsImmortal)
                {
                    body.OnDamage(1f, Vector3.Zero);
                }

                if (i % 90 == 45 && !ai.IsAttackDelay)
                {
                    ai.AttackEnd();
                }

                kit.Run(1);
                nIdles += ai.IsIdle && !bWasIdle ? 1 : 0;
                nFlashes += body.IsDamaged && !bWasDamaged ? 1 : 0;
                nCoolDowns += !ai.IsAttackDelay && bWasDelay ? 1 : 0;
                bWasIdle = ai.IsIdle;
                bWasDamaged = body.IsDamaged;
                bWasDelay = ai.IsAttackDelay;
            }
        }

        Frames(600);
        nIdles = nFlashes = nCoolDowns = 0;
        var nQuietest = AllocationProbe.QuietestWindow(() => Frames(300));

        Assert.Equal(0, nQuietest);

        // Every kind of routine ran its course again and again inside the measured windows.
        Assert.True(nIdles >= AllocationProbe.Windows, "idle phases: " + nIdles);
        Assert.True(nFlashes >= 6 * AllocationProbe.Windows, "hit flashes: " + nFlashes);
        Assert.True(nCoolDowns >= 2 * AllocationProbe.Windows, "cool-downs ended: " + nCoolDowns);
    }
}
