/*
 * Checks which pattern the chapter-one boss takes for a die value, how long that pattern stays
 * locked, and how losing its arms changes the choice. Tests hold the boss in a fake attack, kill
 * arms as needed, and then call the core's attack methods directly instead of waiting for the AI.
 * Patterns 1 to 5 belong to the first phase and 6 to 9 to the second, which begins when both lower
 * and both upper arms are dead. A pattern has two separate ends: the attack flag drops first, and
 * its lock is released only after its cool-down time.
 */
using Gunlander.Game.bosses;

namespace Gunlander.Game.Tests.bosses;

/// <summary>The chapter-one boss's attack choice, its cool-downs and the second phase.</summary>
public sealed class C1BossPatternTests
{
    [Fact]
    public void The_template_loads_with_every_part_wired()
    {
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        using var kit = new BossKit();
        kit.Settle();
        Assert.Equal(0, capture.Errors);
        var core = kit.Core;
        Assert.Equal(2, core.lowerArms.Length);
        Assert.Equal(2, core.upperArms.Length);
        Assert.NotNull(core.body);
        Assert.NotNull(core.bodyAttackPivot);
        Assert.Equal(2, core.attackLine.Length);
        Assert.True(core.lineList.Length >= 6);
        Assert.Equal(10, core.patternCoolDownTime.Length);
        // With the boss at (0, 4.5, 0) this corner lies at (-15, 13, 0). The hit boxes below agree
        // with it: the row is 30 wide, twice 15, and the column is 13 high, from the floor's top
        // at y 0 up to the corner.
        Assert.Equal(BossKit.BossAt + new System.Numerics.Vector3(-15f, 8.5f, 0f), core.lineRange[0]);
        Assert.Equal(new System.Numerics.Vector2(30f, 0.5f), core.attackLine[0].Size);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 13f), core.attackLine[1].Size);
        Assert.False(core.attackLine[0].SceneObject.ActiveSelf);
        // The face's collider starts disabled; the second phase is what enables it.
        Assert.False(core.body!.boxCollider!.Enabled);
        // The parts share the core's AI, which lets an arm end the attack for the whole boss.
        Assert.Same(kit.Ai, core.lowerArms[0].enemyAI);
        Assert.Equal(core.fBulletSpeed, core.upperArms[1].fBulletSpeed);
        Assert.NotNull(core.lowerArms[0].myPunch);
        Assert.Same(core.lowerArms[1], core.lowerArms[0].oppositeArm);
        Assert.Equal(3, core.upperArms[0].MissilePoints.Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_both_lower_arms_dead_their_free_patterns_end_at_once_and_lock(int nDie)
    {
        using var kit = new BossKit();
        kit.Hold();
        kit.KillLowerArms();
        kit.Core.AttackObject(nDie);
        Assert.Equal(nDie, kit.Core.LastPattern);
        Assert.False(kit.Ai.IsAttack);
        Assert.True(kit.Core.patternCoolDown[nDie]);

        // Their cool-down keeps them locked while the arms are gone.
        kit.Core.PatternCoolDownSetting(nDie);
        // Waits half a second beyond the normal cool-down, so a lock that was merely slow to clear
        // would be noticed.
        kit.RunSeconds(kit.Core.patternCoolDownTime[nDie] + 0.5f);
        Assert.True(kit.Core.patternCoolDown[nDie]);
    }

    [Fact]
    public void With_both_lower_arms_dead_a_cooling_die_falls_back_among_three_to_five()
    {
        for (var seed = 1; seed <= 8; seed++)
        {
            using var kit = new BossKit(seed);
            kit.Hold();
            kit.KillLowerArms();
            // Only pattern 1 is locked by hand. The fallback must also rule out 2, which needs the
            // same dead arms, and it ends up locked as well.
            kit.Core.patternCoolDown[1] = true;
            kit.Core.AttackObject(1);
            Assert.Contains(kit.Core.LastPattern, new[] { 3, 4, 5 });
            Assert.True(kit.Core.patternCoolDown[2]);
        }
    }

    [Fact]
    public void A_cool_down_frees_its_pattern_after_its_time()
    {
        using var kit = new BossKit();
        kit.Hold();
        kit.Core.AttackObject(3);
        var fTime = kit.Core.patternCoolDownTime[3];

        // The core laser reports its end by message; the pattern stays locked for its cool-down.
        kit.Boss.SendMessage("SendEnd", 3);
        Assert.False(kit.Ai.IsAttack);
        // Half a second before the cool-down time the lock must hold; one second later, half a
        // second past it, the lock must be gone.
        kit.RunSeconds(fTime - 0.5f);
        Assert.True(kit.Core.patternCoolDown[3]);
        kit.RunSeconds(1f);
        Assert.False(kit.Core.patternCoolDown[3]);
    }

    [Fact]
    public void Three_dead_arms_keep_the_first_phase_and_the_face_closed()
    {
        using var kit = new BossKit();
        kit.Hold();
        kit.KillLowerArms();
        kit.Kill(kit.Core.upperArms[0]);
        Assert.False(kit.Core.IsAllArmsBroken);
        // Ends the attack so that a running pattern cannot be the reason the face stays shut; the
        // one living upper arm is.
        kit.Ai.IsAttack = false;
        kit.Run(30);
        Assert.False(kit.Core.body!.boxCollider!.Enabled);
        var fHealth = kit.Core.fCurrentHealth;
        // Calls the body directly, past its disabled collider, to show that the closed face itself
        // passes no damage to the core.
        kit.Core.body.OnDamage(5f, System.Numerics.Vector3.Zero);
        Assert.Equal(fHealth, kit.Core.fCurrentHealth);
    }

    [Fact]
    public void All_arms_broken_opens_the_face_once_the_attack_ends_and_moves_to_the_second_phase()
    {
        using var kit = new BossKit();
        kit.Hold();
        kit.KillAllArms();
        Assert.True(kit.Core.IsAllArmsBroken);
        kit.Run(10);
        Assert.False(kit.Core.body!.boxCollider!.Enabled); // still attacking
        kit.Ai.AttackEnd();
        kit.Run(3);
        Assert.True(kit.Core.body.boxCollider.Enabled);

        // Hits on the face now reach the core.
        var fHealth = kit.Core.fCurrentHealth;
        kit.Core.body.OnDamage(5f, System.Numerics.Vector3.Zero);
        Assert.Equal(fHealth - 5f, kit.Core.fCurrentHealth);

        var seen = new HashSet<int>();
        // Forty draws check the 6 to 9 range and that the choice varies. Drawing does not lock
        // anything here, as the attack itself is not started.
        for (var i = 0; i < 40; i++)
        {
            var p = kit.Core.FindAttackPattern();
            Assert.InRange(p, 6, 9);
            seen.Add(p);
        }

        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void In_the_second_phase_arm_patterns_end_and_lock_and_a_locked_die_falls_back_to_six_to_nine()
    {
        using var kit = new BossKit();
        kit.Hold();
        kit.KillAllArms();
        foreach (var d in new[] { 1, 2, 4 })
        {
            // Each of these patterns drops the flag at once, so it has to be raised again before
            // the next die.
            kit.Ai.IsAttack = true;
            kit.Core.AttackObject(d);
            Assert.Equal(d, kit.Core.LastPattern);
            Assert.False(kit.Ai.IsAttack);
            Assert.True(kit.Core.patternCoolDown[d]);
        }

        kit.Ai.IsAttack = true;
        // Pattern 3 is fired by the core and not by the arms, so its die value is still accepted
        // with no arm left.
        kit.Core.AttackObject(3);
        Assert.Equal(3, kit.Core.LastPattern);

        kit.Ai.IsAttack = true;
        // Pattern 1 was locked by the loop above, so this die falls back, now to the second-phase
        // patterns.
        kit.Core.AttackObject(1);
        Assert.InRange(kit.Core.LastPattern, 6, 9);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void The_second_phase_volleys_end_at_once_and_cool_down(int nPattern)
    {
        using var kit = new BossKit();
        kit.Hold();
        kit.KillAllArms();
        kit.Core.AttackPattern(nPattern);
        // AttackPattern skips the die choice that normally sets the lock, so the test sets it and
        // then checks that the volley's own cool-down clears it.
        kit.Core.patternCoolDown[nPattern] = true;
        Assert.False(kit.Ai.IsAttack);
        kit.RunSeconds(kit.Core.patternCoolDownTime[nPattern] + 0.2f);
        Assert.False(kit.Core.patternCoolDown[nPattern]);
    }

    [Fact]
    public void The_arm_volley_fires_every_living_arm_then_ends_and_cools_down()
    {
        using var kit = new BossKit();
        kit.Hold();
        // Leaves two lower arms and one upper arm to fire.
        kit.Kill(kit.Core.upperArms[1]);
        kit.Core.AttackObject(5);
        // The volley is still under way at 0.5 s; after 1.5 s in all, the three shots at 0.3 s
        // spacing are over.
        kit.RunSeconds(0.5f);
        Assert.True(kit.Ai.IsAttack);
        kit.RunSeconds(1.0f); // three living arms, 0.3 s apart
        Assert.False(kit.Ai.IsAttack);
        Assert.True(kit.Core.patternCoolDown[5]);
        kit.RunSeconds(kit.Core.patternCoolDownTime[5]);
        Assert.False(kit.Core.patternCoolDown[5]);
    }

    [Theory]
    // player position, the lines left without points
    [InlineData(0f, 1f, new int[0])]
    [InlineData(0f, 14f, new[] { 3 })]
    [InlineData(-100f, 1f, new[] { 1, 2, 4, 5 })]
    public void The_grid_lines_take_rows_and_columns_near_the_player_and_skip_those_that_run_out(float fX, float fY, int[] empty)
    {
        using var kit = new BossKit();
        kit.Hold();
        kit.KillAllArms();
        kit.Core.player = kit.Player.Transform;
        kit.Player.Transform.Position = BossKitAt(fX, fY);
        // The transform and the physics body are set to the same spot, so the two agree when the
        // lines are placed.
        kit.Player.GetComponent<Gunlander.Engine.Physics.RigidBody2D>()!.Position = new System.Numerics.Vector2(BossKitAt(fX, fY).X, BossKitAt(fX, fY).Y);
        kit.Core.AttackPattern(9);
        // Looks at the warning lines just before the shot. A usable line has two end points, and a
        // skipped one has none.
        kit.RunSeconds(0.95f);
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(Array.IndexOf(empty, i) >= 0 ? 0 : 2, kit.Core.lineList[i].PositionCount);
        }

        // The shot sweeps the lines with the hit boxes, then the pattern ends.
        kit.RunSeconds(0.1f);
        Assert.True(kit.Core.attackLine[0].SceneObject.ActiveSelf || kit.Core.attackLine[1].SceneObject.ActiveSelf);
        // By now the sweep is finished: the attack has ended, both hit boxes are off and the line
        // points are cleared.
        kit.RunSeconds(1.2f);
        Assert.False(kit.Ai.IsAttack);
        Assert.False(kit.Core.attackLine[0].SceneObject.ActiveSelf);
        Assert.False(kit.Core.attackLine[1].SceneObject.ActiveSelf);
        Assert.Equal(0, kit.Core.lineList[0].PositionCount);
    }

    /// <summary>
    /// X is measured from the boss but Y is a world height, so (0, 14) gives y 14 and not 18.5.
    /// </summary>
    private static System.Numerics.Vector3 BossKitAt(float fX, float fY) => new(BossKit.BossAt.X + fX, fY, 0f);
}
