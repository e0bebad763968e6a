/*
 * Runs the chapter-one boss over many physics steps and checks how attacks, arm deaths and the
 * core's death follow one another. Most tests call Hold first, which moves the player out of the
 * sensor area and marks the AI as attacking, so the boss starts nothing by itself and the test
 * decides when the attack ends. Deaths of arms and core are held back while that attack flag is
 * set, which is why tests clear it and then run a few more steps before checking the result.
 */
using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.Tests.bosses;

/// <summary>The chapter-one boss in action: its own attacking, the arms' attacks and deaths, and its death.</summary>
public sealed class C1BossLifecycleTests
{
    [Fact]
    public void With_the_player_in_range_it_keeps_choosing_patterns_and_every_one_ends()
    {
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        using var kit = new BossKit(seed: 5);
        kit.Settle();
        var seen = new HashSet<int>();
        var nLongestAttack = 0;
        var nAttack = 0;
        for (var i = 0; i < 60 * 50; i++)
        {
            kit.Run(1);
            // Zero means no pattern has been chosen, so it is kept out of the set.
            if (kit.Core.LastPattern > 0)
            {
                seen.Add(kit.Core.LastPattern);
            }

            // Counts consecutive attacking steps and restarts at zero on the first idle one, so
            // the maximum is the longest single attack. A pattern that never reported its end
            // would push it past 500.
            nAttack = kit.Ai.IsAttack ? nAttack + 1 : 0;
            nLongestAttack = Math.Max(nLongestAttack, nAttack);
        }

        Assert.Equal(0, capture.Errors);
        Assert.True(seen.Count >= 4, string.Join(",", seen));
        // No arm dies here, so the boss stays in its first phase, whose patterns are 1 to 5.
        Assert.All(seen, p => Assert.InRange(p, 1, 5));
        Assert.True(nLongestAttack < 10 * 50, "an attack ran " + nLongestAttack + " steps");
    }

    [Fact]
    public void A_dead_arm_waits_for_the_running_pattern_then_bursts_and_leaves()
    {
        using var kit = new BossKit();
        kit.Hold();
        var arm = kit.Core.lowerArms[0];
        kit.Kill(arm);
        Assert.True(arm.IsDead);
        // The attack flag set by Hold is still up, so the dead arm has to remain in the scene
        // through these steps.
        kit.Run(20);
        Assert.True(arm.SceneObject.ActiveSelf);
        kit.Ai.AttackEnd();
        kit.Run(2);
        Assert.False(arm.SceneObject.ActiveSelf);
        // The lower arm ends the attack itself once the pattern it died in is over (an idle phase starts).
        Assert.True(kit.Ai.IsIdle);
        Assert.True(kit.Boss.ActiveSelf);
    }

    [Fact]
    public void A_faded_upper_arm_cannot_be_hit_and_comes_back()
    {
        using var kit = new BossKit();
        kit.Hold();
        var arm = kit.Core.upperArms[0];
        kit.Core.DisAppearUpperArms();
        kit.RunSeconds(1f);
        Assert.False(arm.myCollider!.Enabled);
        Assert.True(arm.GetComponent<Gunlander.Engine.Rendering.SpriteRenderer>()!.Color.A < 0.05f);
        // The upper arms return on a message sent to a lower arm, the one whose attack they had
        // made room for.
        kit.Core.lowerArms[0].SceneObject.SendMessage("ArmAttackEnd");
        kit.RunSeconds(1f);
        Assert.True(arm.myCollider.Enabled);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_earthquake_hurts_only_a_grounded_player_once_per_slam(bool bIsGrounded, int nHits)
    {
        using var kit = new BossKit();
        kit.Hold();
        // Hold has put the player at x 60, far from the arm, so the hit depends on this flag and
        // not on distance.
        kit.PlayerAnimator.SetBool("Grounded", bIsGrounded);
        var arm = kit.Core.lowerArms[0];
        // Taken before the slam, to prove afterwards that the arm came back to where it started.
        var stHome = arm.Transform.LocalPosition;
        arm.EarthQuake(1);
        kit.RunSeconds(3f);
        Assert.Equal(1, arm.SlamCount);
        Assert.Equal(nHits, kit.PlayerHealth.Hits);
        Assert.True(Vector3.Distance(stHome, arm.Transform.LocalPosition) < 0.05f);
        Assert.False(kit.Ai.IsAttack);
    }

    [Fact]
    public void The_fist_hurts_only_while_it_flies_out()
    {
        using var kit = new BossKit();
        kit.Hold();
        var arm = kit.Core.lowerArms[0];
        var fist = arm.myPunch!;
        Assert.Equal(0f, fist.ContactDamage);
        arm.RocketPunch(2);
        kit.Run(2);
        Assert.True(fist.bIsRocketPunch);
        Assert.Equal(arm.fDamage, fist.ContactDamage);
        var bReturned = false;
        // Ends once the fist is back and the attack flag has dropped, with a limit of 1000 steps.
        // On steps where the fist is home but the attack still runs, its contact damage must
        // already be zero.
        for (var i = 0; i < 20 * 50 && !bReturned; i++)
        {
            kit.Run(1);
            if (!fist.bIsRocketPunch)
            {
                Assert.Equal(0f, fist.ContactDamage);
                bReturned = !kit.Ai.IsAttack;
            }
        }

        Assert.True(bReturned);
        Assert.Equal(-0.2f, fist.Transform.LocalPosition.Y, 3);

        // A fist of a dead arm is harmless even in flight.
        fist.bIsRocketPunch = true;
        kit.Kill(arm);
        Assert.Equal(0f, fist.ContactDamage);
    }

    [Fact]
    public void A_core_killed_during_a_pattern_dies_once_after_the_pattern_ends_and_clears_chapter_one()
    {
        using var kit = new BossKit();
        kit.Hold();
        kit.KillAllArms();
        // Ending the attack and running three steps lets the face open, so that the body passes
        // the coming hit on to the core.
        kit.Ai.AttackEnd();
        kit.Run(3);
        // Marks a pattern as running again, so the fatal hit lands in the middle of one and the
        // death has to wait.
        kit.Ai.IsAttack = true;
        kit.Core.body!.OnDamage(kit.Core.fMaxHealth + 10f, Vector3.Zero);
        kit.Run(10);
        Assert.False(kit.Core.IsDead);
        Assert.True(kit.Boss.ActiveSelf);
        Assert.Empty(kit.Kit.Drops.Coins);

        // The counter is static and may already hold earlier kills, so the check is on its growth
        // by one.
        var nBossesBefore = CRunCounters.BossesKilled;
        kit.Ai.IsAttack = false;
        kit.Run(2);
        Assert.True(kit.Core.IsDead);
        Assert.False(kit.Boss.ActiveSelf);
        Assert.Equal(1, kit.Core.DeathCount);
        Assert.Equal(nBossesBefore + 1, CRunCounters.BossesKilled);
        Assert.Equal((10, 30), (kit.Kit.Drops.Coins[0].Min, kit.Kit.Drops.Coins[0].Max));
        Assert.Single(kit.Kit.Drops.Coins);
        var oClear = CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY);
        Assert.NotNull(oClear);
        // The record is indexed by chapter number: entry 1 is set and entry 2 stays untouched.
        Assert.True(oClear![1]);
        Assert.False(oClear[2]);

        // More hits change nothing; the object is destroyed 3.5 s later, never pooled.
        kit.Core.OnDamage(50f, Vector3.Zero);
        // Calling Die again directly must not repeat the coins, the counter or the death count.
        kit.Core.Die();
        Assert.Equal(1, kit.Core.DeathCount);
        kit.RunSeconds(3.7f);
        Assert.False(kit.Boss.IsAlive);
        Assert.Single(kit.Kit.Drops.Coins);
    }

    [Theory]
    [InlineData("LowerArmL", true)]
    [InlineData("UpperArmR", true)]
    [InlineData("Body", false)] // the face stays shut in the first phase
    public void Player_bullets_reach_the_hittable_parts(string oPart, bool bIsHit)
    {
        using var kit = new BossKit();
        kit.Hold();
        var oTarget = kit.Boss.Transform.Find(oPart)!.SceneObject;
        var oBullet = new Gunlander.Engine.Core.SceneObject("Bullet") { Layer = Gunlander.Game.Tests.enemies.ai.AIKit.Layer("PlayerBullet") };
        oBullet.Transform.Position = oTarget.Transform.Position + new Vector3(0f, 0.5f, 0f);
        var oBody = oBullet.AddComponent<RigidBody2D>();
        // Without gravity the bullet stays where it was placed, 0.5 above the part's origin, so
        // contact depends on the part's collider and layer alone.
        oBody.GravityScale = 0f;
        var oBox = oBullet.AddComponent<BoxCollider2D>();
        oBox.Size = new System.Numerics.Vector2(0.4f, 0.4f);
        oBox.IsTrigger = true;
        var oProbe = oBullet.AddComponent<TouchProbe>();
        kit.Run(3);
        Assert.Equal(bIsHit, oProbe.Touched.Contains(oTarget));
    }

    [Fact]
    public void The_clear_record_keeps_the_other_chapters()
    {
        using var kit = new BossKit();
        CSaveStore.Save(CSaveData.CHAPTER_CLEAR_ARRAY, new[] { true, false, true, false });
        // Only entry 1 changes: true, false, true, false becomes true, true, true, false.
        CALHC1BOEnemyController.RecordChapterClear();
        Assert.Equal(new[] { true, true, true, false }, CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY));
    }
}

/// <summary>Remembers the objects whose colliders it touched.</summary>
internal sealed class TouchProbe : Gunlander.Engine.Core.Behaviour
{
    /// <summary>
    /// A set, so touching the same object repeatedly leaves one entry.
    /// </summary>
    public readonly HashSet<Gunlander.Engine.Core.SceneObject> Touched = new();

    private void OnTriggerEnter2D(Collider2D collision) => Touched.Add(collision.SceneObject);
}
