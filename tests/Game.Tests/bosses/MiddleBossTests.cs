/*
 * Drives the shipped middle bosses through a headless game and checks what their attacks, timers
 * and deaths leave behind. Most cases build a MiddleBossKit, call Hold so that the AI tree does
 * not attack by itself, then start a pattern by hand and step the simulation at 50 steps a second.
 * Time is therefore counted in steps, and state is read between runs, so the order of running and
 * asserting is part of each check. The free-running case skips Hold and lets the tree choose, and
 * the grid case needs no boss at all.
 */
using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.bosses;

/// <summary>The three middle bosses: their pattern choice and cool-downs, their patterns, and their death.</summary>
public sealed class MiddleBossTests
{
    /// <summary>
    /// The kit's floor has its top at y 0, so this boss stands on it, while the flying one starts
    /// 4.5 units above.
    /// </summary>
    private static readonly Vector3 GroundBoss = new(0f, 0f, 0f);
    private static readonly Vector3 FlyingBoss = new(0f, 4.5f, 0f);

    /// <summary>
    /// True as soon as one sound of the clip is playing; a clip with no sound list (null) reads as
    /// not playing.
    /// </summary>
    private static bool IsPlaying(string oClip)
    {
        var oSounds = CSoundManager.Instance.GetEffectSounds(oClip);
        for (var i = 0; oSounds != null && i < oSounds.Count; i++)
        {
            if (oSounds[i].IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Counts active sprite renderers whose object name starts with the given text, so copies with
    /// a suffix after the pool name count too. It counts renderers, not objects: a child with its
    /// own renderer and the same prefix would add one more.
    /// </summary>
    private static int ActiveCount(string oPoolName)
    {
        var n = 0;
        var oFound = new List<Gunlander.Engine.Rendering.SpriteRenderer>();
        Gunlander.Engine.Runtime.Current.FindObjectsOfType(oFound);
        foreach (var o in oFound)
        {
            if (o.SceneObject.Name.StartsWith(oPoolName, StringComparison.Ordinal) && o.SceneObject.ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }

    // (boss, die, patterns cooling, expected "AttackState"): a free die plays itself; a cooling one the free other; none free: 0.
    public static TheoryData<string, int, int[], int> Choices() => new()
    {
        { "GPGMBO01", 1, new int[0], 1 },
        { "GPGMBO01", 1, new[] { 1 }, 2 },
        { "GPGMBO01", 2, new[] { 2 }, 1 },
        { "GPGMBO01", 1, new[] { 1, 2 }, 0 },
        { "HMBO01", 3, new int[0], 3 },
        { "HMBO01", 4, new[] { 1, 2, 4 }, 3 },
        { "HMBO01", 2, new[] { 1, 2, 3, 4 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_roll_plays_its_own_pattern_when_free_else_a_free_one_else_none(string oBoss, int nDie, int[] cooling, int nExpected)
    {
        using var kit = new MiddleBossKit(oBoss, GroundBoss);
        kit.Hold();
        var oBody = kit.BodyAs<CCoolDownBossController>();
        // Flags are indexed by the pattern number itself, from 1. For HMBO01 with die 4 and 1, 2
        // and 4 cooling, only 3 is left, so 3 is the one possible answer.
        foreach (var p in cooling)
        {
            oBody.patternCoolDown[p] = true;
        }

        oBody.AttackObject(nDie);
        Assert.Equal(nExpected, kit.AttackState);
        Assert.Equal(nExpected, oBody.LastPattern);
        if (nExpected == 0)
        {
            // Nothing runs, so the attack is over at once and the delay before the next one starts.
            Assert.False(kit.Ai.IsAttack);
            Assert.True(kit.Ai.IsAttackDelay);
        }
        else
        {
            // The chosen pattern is locked by the attack itself, before a single step has run.
            Assert.True(oBody.patternCoolDown[nExpected]);
        }
    }

    [Fact]
    public void A_pattern_stays_locked_until_its_cool_down_has_run_after_its_animation_said_so_and_a_disable_frees_all()
    {
        using var kit = new MiddleBossKit("HMBO01", GroundBoss);
        kit.Hold();
        var oBody = kit.BodyAs<CALHMBO01EnemyController>();
        var fCoolDown = oBody.patternCoolDownTime[3];
        // The waits below subtract 0.2 s from this value, so it has to be comfortably longer than
        // that.
        Assert.True(fCoolDown > 1f);

        // The animation stays still, so only the test says when the pattern's cool-down starts.
        oBody.animator!.Enabled = false;
        oBody.AttackObject(3);
        // Waiting a second longer than the whole cool-down shows that the attack only sets the
        // lock and does not start the timer.
        kit.RunSeconds(fCoolDown + 1f);
        Assert.True(oBody.patternCoolDown[3], "no cool-down runs before the animation starts it");

        oBody.PatternCoolDownSetting(3);
        // Brackets the release: still locked 0.2 s before the time is up, free 0.2 s after it.
        kit.RunSeconds(fCoolDown - 0.2f);
        Assert.True(oBody.patternCoolDown[3]);
        kit.RunSeconds(0.4f);
        Assert.False(oBody.patternCoolDown[3]);

        // Two locks are set by hand with no timer behind them, so only the disable can clear them.
        oBody.patternCoolDown[1] = oBody.patternCoolDown[2] = true;
        kit.Boss.SetActive(false);
        Assert.All(oBody.patternCoolDown, b => Assert.False(b));
        Assert.Empty(oBody.patternList);
    }

    [Fact]
    public void Left_to_itself_each_boss_keeps_attacking_through_its_patterns_and_every_attack_ends()
    {
        foreach (var (oName, at, nPatterns) in new[] { ("GPGMBO01", GroundBoss, 2), ("HMBO01", GroundBoss, 4), ("MB02", FlyingBoss, 2) })
        {
            using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
            using var kit = new MiddleBossKit(oName, at, seed: 3);
            kit.Run(10);
            var seen = new HashSet<int>();
            var nAttack = 0;
            var nLongest = 0;
            // 2000 steps, or 40 seconds, which must be long enough for each pattern to come up at
            // least once with this seed.
            for (var i = 0; i < 40 * 50; i++)
            {
                kit.Run(1);
                if (kit.AttackState > 0)
                {
                    seen.Add(kit.AttackState);
                }

                // Length of the current unbroken attack in steps, back to 0 when the AI leaves it.
                // The longest must stay under 250 steps, or 5 seconds, so an attack that never
                // ends fails here.
                nAttack = kit.Ai.IsAttack ? nAttack + 1 : 0;
                nLongest = Math.Max(nLongest, nAttack);
            }

            Assert.Equal(0, capture.Errors);
            Assert.Equal(nPatterns, seen.Count);
            Assert.True(nLongest < 5 * 50, oName + ": an attack ran " + nLongest + " steps");
            Assert.True(kit.PlayerHealth.Hits > 0, oName + " never hurt the player standing beside it");
        }
    }

    [Fact]
    public void The_guard_captain_blocks_every_hit_while_guarding_with_no_loss_and_no_flash()
    {
        using var kit = new MiddleBossKit("GPGMBO01", GroundBoss);
        kit.Hold();
        var oBody = kit.BodyAs<CALGPGMBO01EnemyController>();
        var fHealth = oBody.fCurrentHealth;
        // The guard is started directly, not by a die, so no roll or cool-down decides whether it
        // is up.
        oBody.PatternOne();
        oBody.OnDamage(30f, Vector3.Zero);
        Assert.Equal(fHealth, oBody.fCurrentHealth);
        Assert.True(IsPlaying(KDefine.SFP_ENEMYBLOCK));
        // The health was kept by the block, not by a spell of immortality that the hit set off.
        Assert.False(oBody.IsImmortal);

        // The guard strikes the ground under the player every two seconds while it holds.
        kit.Player.GetComponent<RigidBody2D>()!.Position = new Vector2(-3f, 0.8f);
        kit.Run(2);
        // Read after the player is back in reach; the 2.1 s that follow are just longer than one
        // two-second interval, so at least one new strike must fall in them.
        var nStrikes = oBody.StrikeCount;
        kit.RunSeconds(2.1f);
        Assert.True(oBody.StrikeCount > nStrikes);
        oBody.PatternOneEnd();
        oBody.OnDamage(30f, Vector3.Zero);
        Assert.Equal(fHealth - 30f, oBody.fCurrentHealth);
    }

    [Fact]
    public void The_missile_rain_with_no_count_set_sends_five_each_after_its_warning_and_gives_up_far_outside_the_box()
    {
        using var kit = new MiddleBossKit("HMBO01", GroundBoss);
        kit.Hold();
        var oBody = kit.BodyAs<CALHMBO01EnemyController>();
        // Zero stands for no count set, which must fall back to five missiles.
        oBody.pattern4Number = 0;
        oBody.fLeftX = -20f;
        oBody.fRightX = 20f;
        oBody.fDownY = -10f;
        oBody.fUpY = 20f;
        oBody.MissileRain(new Vector3(-3f, 0f, 0f));
        Assert.Equal(5, oBody.LastRainCount);
        kit.Run(2);
        Assert.Equal(5, ActiveCount("WarningObject"));
        Assert.Equal(0, ActiveCount(Gunlander.Game.weapons.CEnemyPatternManager.MISSILE_NORMAL));
        kit.RunSeconds(1.3f);
        // About 1.34 s after the call there are still only warnings; by 1.64 s all five missiles
        // must be out.
        Assert.Equal(0, ActiveCount(Gunlander.Game.weapons.CEnemyPatternManager.MISSILE_NORMAL));
        kit.RunSeconds(0.3f);
        Assert.Equal(5, ActiveCount(Gunlander.Game.weapons.CEnemyPatternManager.MISSILE_NORMAL));

        // A player twenty units outside the box leaves no point to take: the draw stops instead of spinning.
        oBody.MissileRain(new Vector3(60f, 0f, 0f));
        Assert.Equal(0, oBody.LastRainCount);
    }

    [Fact]
    public void The_laser_grid_draws_four_columns_and_two_rows_apart_and_sweeps_them_in_order_a_second_after_the_roll()
    {
        using var kit = new MiddleBossKit("MB02", FlyingBoss);
        kit.Hold();
        var oBody = kit.BodyAs<CALMB02EnemyController>();
        Assert.Equal(new Vector3(-15f, 7f, 0f) + oBody.centerPivotPosition, oBody.lineRange[0]);
        Assert.Equal(new Vector2(30f, 0.5f), oBody.attackLine[0].Size);
        Assert.Equal(new Vector2(0.5f, 10f), oBody.attackLine[1].Size);
        Assert.All(oBody.attackLine, b => Assert.False(b.SceneObject.ActiveSelf));

        // The player stands on the floor in the field's middle, so there are enough rows and columns.
        oBody.centerPivotPosition = new Vector3(0f, 3f, 0f);
        // Switching the boss off and on after moving the pivot lets its enabling work from the new
        // centre. The target and the attack mark are set again afterwards, just before the roll.
        kit.Boss.SetActive(false);
        kit.Boss.SetActive(true);
        kit.Player.GetComponent<RigidBody2D>()!.Position = new Vector2(0f, 2.5f);
        kit.Run(10);
        kit.Ai.Target = kit.Player;
        kit.Ai.IsAttack = true;
        oBody.AttackObject(1);
        // Zero means not seen yet, which is why the steps below count from 1.
        var drawnAt = new int[6];
        var sweptAt = new int[6];
        var wasLive = new bool[2];
        float fWarnMin = float.MaxValue, fWarnMax = 0f;
        // Three seconds: the sixth sweep starts near 1.75 s, which leaves time for the lines to be
        // cleared before the last assert.
        for (var step = 1; step <= 150; step++)
        {
            kit.Run(1);
            for (var i = 0; i < 6; i++)
            {
                var oLine = oBody.lineList[i];
                if (drawnAt[i] == 0 && oLine.PositionCount == 2)
                {
                    drawnAt[i] = step;
                }

                // A drawn line not yet swept is the warning: a thin wire that pulses, not a band over the player.
                if (oLine.PositionCount == 2 && sweptAt[i] == 0 && oLine.StartWidth <= 1.5f)
                {
                    fWarnMin = MathF.Min(fWarnMin, oLine.StartWidth);
                    fWarnMax = MathF.Max(fWarnMax, oLine.StartWidth);
                }

                // Width tells the two phases apart: the warning stays at 0.2 or less, so anything
                // above 1.5 is the sweep, and the row or column hit box must be on in that same
                // step.
                if (sweptAt[i] == 0 && oLine.StartWidth > 1.5f)
                {
                    sweptAt[i] = step;
                    Assert.True(oBody.attackLine[CLaserGrid.IsHorizontal(i) ? 0 : 1].SceneObject.ActiveSelf);
                }
            }

            // Latches, so a box that was on for only a few steps still counts after the loop.
            wasLive[0] |= oBody.attackLine[0].SceneObject.ActiveSelf;
            wasLive[1] |= oBody.attackLine[1].SceneObject.ActiveSelf;
        }

        // 50 steps a second: lines 0.15 s (7 or 8 steps) apart, the sweep from 1 s on, each line 0.15 s.
        for (var i = 1; i < 6; i++)
        {
            Assert.InRange(drawnAt[i] - drawnAt[i - 1], 7, 8);
            Assert.InRange(sweptAt[i] - sweptAt[i - 1], 7, 8);
        }

        Assert.InRange(sweptAt[0], 49, 52);
        Assert.True(wasLive[0] && wasLive[1]);
        // With no warning seen the maximum would still be 0 and fail here.
        Assert.InRange(fWarnMax, 0.05f, 0.2f);
        Assert.True(fWarnMax - fWarnMin > 0.02f, $"the warning does not pulse (width {fWarnMin} to {fWarnMax})");
        Assert.All(oBody.lineList, l => Assert.Equal(0, l.PositionCount));
    }

    [Fact]
    public void Grid_lines_never_share_a_column_or_a_row()
    {
        using var host = new Gunlander.Engine.Hosting.HeadlessHost(seed: 11);
        var grid = new CLaserGrid();
        var lines = new Gunlander.Engine.Effects.LineRenderer[6];
        for (var i = 0; i < 6; i++)
        {
            lines[i] = new Gunlander.Engine.Core.SceneObject("Line" + i).AddComponent<Gunlander.Engine.Effects.LineRenderer>();
        }

        Vector3[] range = [new(-15f, 7f, 0f), new(15f, -3f, 0f)];
        // The x offset repeats every 20 runs and the y offset every 7, so 200 runs cover all 140
        // target positions; run 27 aims at (-3, 4).
        for (var run = 0; run < 200; run++)
        {
            var it = grid.DrawLines(lines, range, new Vector3((run % 20) - 10f, (run % 7) - 2f, 0f));
            // Steps the drawing routine to its end by hand, ignoring its waits, so no game time
            // passes.
            while (it.MoveNext())
            {
            }

            var xs = new HashSet<float>();
            var ys = new HashSet<float>();
            for (var i = 0; i < 6; i++)
            {
                // A line that found no place stays without points, which is allowed; only drawn
                // lines are compared.
                if (lines[i].PositionCount == 0)
                {
                    continue;
                }

                var p = lines[i].GetPosition(0);
                // A row is told by its y and a column by its x; Add returns false on a value
                // already taken in this run.
                Assert.True(CLaserGrid.IsHorizontal(i) ? ys.Add(p.Y) : xs.Add(p.X), $"run {run}: line {i} repeats");
                // Emptied so that the next run cannot read this run's points.
                lines[i].PositionCount = 0;
            }
        }
    }

    [Fact]
    public void Each_middle_boss_dies_with_the_death_sound_the_big_blast_and_the_ordinary_drops_and_goes_back_to_its_pool()
    {
        foreach (var (oName, at) in new[] { ("GPGMBO01", GroundBoss), ("HMBO01", GroundBoss), ("MB02", FlyingBoss) })
        {
            using var kit = new MiddleBossKit(oName, at);
            kit.Hold();
            // 100 more than full health, so one hit kills whichever boss it is.
            kit.Body.OnDamage(kit.Body.fMaxHealth + 100f, Vector3.Zero);
            Assert.True(IsPlaying(KDefine.SFP_ENEMYDEATH), oName);
            Assert.NotNull(Gunlander.Game.ui.CEffectManager.Instance.GetPool(CMiddleBossController.EFFECT_DEATH));
            // Exactly one coin drop, with its range worked out from the boss's full health.
            var (nMin, nMax, _) = Assert.Single(kit.Kit.Drops.Coins);
            Assert.Equal(Gunlander.Game.enemies.CBaseEnemyController.GetMinCoin((int)kit.Body.fMaxHealth), nMin);
            Assert.Equal(Gunlander.Game.enemies.CBaseEnemyController.GetMaxCoin((int)kit.Body.fMaxHealth), nMax);
            kit.RunSeconds(2.5f);
            Assert.False(kit.Boss.ActiveSelf, oName + " stayed after its death");
        }
    }
}
