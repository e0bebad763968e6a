/*
 * Exercises the chapter-two boss one pattern at a time in the hand-made arena of C2BossKit. Each
 * test builds its own kit and calls Hold first, which lets the AI start up, picks the player as
 * target and marks the AI as attacking. The test then starts a pattern or calls a helper on the
 * controller, steps the simulation and reads the controller's public state. An ended pattern shows
 * in two places: the AI's IsAttack drops to false and the pattern's own slot in patternCoolDown
 * turns true.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.save;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.bosses;

public sealed class C2BossTests
{
    [Fact]
    public void The_template_loads_with_its_parts_and_takes_its_arena_from_the_current_stage()
    {
        using var kit = new C2BossKit();
        kit.Hold();
        var oCore = kit.Core;
        Assert.Equal((C2BossKit.LeftX, C2BossKit.RightX, C2BossKit.DownY, C2BossKit.UpY), (oCore.leftX, oCore.rightX, oCore.downY, oCore.upY));
        // Slots are addressed by the pattern number itself, and the highest number used here is 4,
        // so five is the shortest length that fits.
        Assert.Equal(5, oCore.patternCoolDown.Length);
        Assert.NotNull(oCore.rollColl);
        Assert.False(oCore.rollColl!.Enabled);
        Assert.NotNull(oCore.bossFace);
        Assert.False(oCore.bossFace!.ActiveSelf);
        Assert.NotNull(oCore.leftMissilePivot);
        Assert.NotNull(oCore.rightArmAttackPivot);
        // FindPosition fills this array with landing points, so it needs one slot for each stone
        // that can drop.
        Assert.Equal(oCore.dropStoneCnt, oCore.maxDropStonePositions.Length);
    }

    [Fact]
    public void An_ended_pattern_frees_itself_after_its_own_cool_down()
    {
        using var kit = new C2BossKit();
        kit.Hold();
        var fCoolDown = kit.Core.patternCoolDownTime[3];
        kit.Core.SendEnd(3);
        Assert.True(kit.Core.patternCoolDown[3]);
        Assert.False(kit.Ai.IsAttack);
        // Checks 0.2 s before and 0.2 s after the configured time, so a cool-down borrowed from
        // another pattern is caught if it differs by more than that.
        kit.RunSeconds(fCoolDown - 0.2f);
        Assert.True(kit.Core.patternCoolDown[3]);
        kit.RunSeconds(0.4f);
        Assert.False(kit.Core.patternCoolDown[3]);
    }

    [Fact]
    public void The_arm_attack_is_carried_by_the_animation_which_fires_both_arms_and_ends_pattern_two()
    {
        using var kit = new C2BossKit();
        kit.Hold();
        kit.Core.AttackObject(2);
        // Counts whatever is active under the shared projectile pool, of any type, so the numbers
        // below are totals of both volleys still in flight.
        int Active()
        {
            var oPool = CRangedObjectManager.Instance.Transform;
            var n = 0;
            for (var i = 0; i < oPool.ChildCount; i++)
            {
                n += oPool.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
            }

            return n;
        }

        // Four frames a second: the left arm on the second frame, the right on the third, the end on the fourth.
        kit.RunSeconds(0.4f);
        // At four frames a second the left arm fires at 0.25 s and the right at 0.5 s, so at 0.4 s
        // one volley is out. The ceiling of 15 stays under the 16 demanded next, which makes the
        // second volley necessary.
        Assert.InRange(Active(), 8, 15);
        kit.RunSeconds(0.25f);
        Assert.True(Active() >= 16, "the right arm fired no volley");
        Assert.True(kit.Ai.IsAttack);
        kit.RunSeconds(0.3f);
        Assert.True(kit.Core.patternCoolDown[2]);
        Assert.False(kit.Ai.IsAttack);
    }

    [Fact]
    public void With_the_player_hugging_the_left_bound_the_first_stone_falls_to_its_right_and_the_rest_spread_mostly_right()
    {
        using var kit = new C2BossKit();
        kit.Hold(new Vector2(C2BossKit.LeftX + 0.5f, 0.8f));
        kit.Core.FindPosition();
        var oPositions = kit.Core.maxDropStonePositions;
        // Read back after the steps in Hold, since the physics may have moved the player; near
        // -11.5 the first stone is expected near -11.2.
        var px = kit.Player.Transform.Position.X;
        Assert.Equal(px + 0.3f, oPositions[0].X, 3);
        var nRight = 0;
        // Only the first realDropCnt entries are checked, because that count can be smaller than
        // the array.
        for (var i = 0; i < kit.Core.realDropCnt; i++)
        {
            Assert.InRange(oPositions[i].X, C2BossKit.LeftX, C2BossKit.RightX);
            Assert.True(oPositions[i].Y < C2BossKit.UpY);
            nRight += oPositions[i].X > px ? 1 : 0;
        }

        // With a single stone the majority check below would pass on the first stone alone (1 >
        // 0), so more than one is required.
        Assert.True(kit.Core.realDropCnt > 1);
        Assert.True(nRight > kit.Core.realDropCnt / 2, "the stones did not spread to the right");
    }

    /// <summary>
    /// Mirror of the left-bound case: with the player near 11 the 0.3 offset turns inward, to about
    /// 10.7, and here the full number of stones finds a place.
    /// </summary>
    [Fact]
    public void The_first_stone_falls_on_the_arena_side_of_a_player_near_the_right_bound()
    {
        using var kit = new C2BossKit();
        kit.Hold(new Vector2(C2BossKit.RightX - 1f, 0.8f));
        kit.Core.FindPosition();
        Assert.Equal(kit.Player.Transform.Position.X - 0.3f, kit.Core.maxDropStonePositions[0].X, 3);
        Assert.Equal(kit.Core.dropStoneCnt, kit.Core.realDropCnt);
    }

    /// <summary>Runs the stone pattern on one seed at a time until it takes the wanted kind; the fall times of its stones.</summary>
    private static List<float> StoneFallTimes(bool bIsWall)
    {
        // The pattern picks wall or rain by chance, so seeds 1 to 39 are tried, each in a fresh
        // kit that is disposed before the next one is built.
        for (var seed = 1; seed < 40; seed++)
        {
            using var kit = new C2BossKit(seed);
            kit.Hold(new Vector2(0f, 0.8f));
            kit.Core.AttackObject(1);
            Assert.True(kit.Core.bossFace!.ActiveSelf);
            kit.RunSeconds(0.36f);
            if (kit.Core.LastStoneWasWall != bIsWall)
            {
                continue;
            }

            var oTimes = new List<float>();
            var oFalling = new HashSet<SceneObject>();
            var oPool = CRangedObjectManager.Instance;
            for (var nFrame = 0; nFrame < 300 && kit.Core.IsDroppingStones; nFrame++)
            {
                for (var i = 0; i < oPool.Transform.ChildCount; i++)
                {
                    var oStone = oPool.Transform.GetChild(i).SceneObject;
                    // Add is the last operand, so a stone enters the set only once it is active
                    // and moving down, and its time is recorded on the first such frame only.
                    // Stones that are shown but not yet falling are passed over.
                    if (oStone.ActiveSelf && oStone.GetComponent<CStone>() != null && oStone.GetComponent<RigidBody2D>()!.Velocity.Y < 0f && oFalling.Add(oStone))
                    {
                        // Times count from the start of this loop, not from the attack; the
                        // callers use only the differences between them.
                        oTimes.Add(nFrame * kit.Kit.AI.Host.FrameTime);
                    }
                }

                kit.Run(1);
            }

            // The loop also stops at its 300-frame cap, so this proves that the pattern ended by
            // itself.
            Assert.False(kit.Core.IsDroppingStones);
            Assert.False(kit.Core.bossFace.ActiveSelf);
            Assert.True(kit.Core.patternCoolDown[1]);
            Assert.False(kit.Ai.IsAttack);
            return oTimes;
        }

        throw new Xunit.Sdk.XunitException("no seed picked that stone attack");
    }

    [Fact]
    public void A_stone_wall_falls_all_at_once_and_a_stone_rain_falls_a_quarter_second_apart()
    {
        var oWall = StoneFallTimes(bIsWall: true);
        Assert.True(oWall.Count > 2);
        Assert.True(oWall[^1] - oWall[0] <= 0.05f, string.Join(",", oWall));

        var oRain = StoneFallTimes(bIsWall: false);
        Assert.True(oRain.Count > 2);
        for (var i = 1; i < oRain.Count; i++)
        {
            // The expected gap is 0.25 s; the margin absorbs sampling once per frame.
            Assert.InRange(oRain[i] - oRain[i - 1], 0.2f, 0.3f);
        }
    }

    /// <summary>
    /// With bounds of -12 to 12 and 0 to 10, the cases are a middle point, one beside the left
    /// bound, one in the upper right corner, one beyond the right bound and one below the floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-11.8f, 0.5f)]
    [InlineData(11.9f, 9.8f)]
    [InlineData(30f, 1f)]
    [InlineData(0f, -20f)]
    public void Missile_points_never_lie_on_or_outside_the_arena_even_for_a_player_outside_it(float x, float y)
    {
        using var kit = new C2BossKit();
        kit.Hold();
        var stTarget = new Vector3(x, y, 0f);
        // The same arguments go in fifty times, so a point that varies between calls is sampled as
        // well.
        for (var n = 0; n < 50; n++)
        {
            // Missiles are numbered from 1, and number 1 is the one aimed at the target itself.
            for (var i = 1; i <= kit.Core.missileCnt; i++)
            {
                Assert.True(kit.Core.IsInsideArena(kit.Core.MissilePoint(i, stTarget)));
            }
        }

        // A player inside is the first missile's own point.
        if (kit.Core.IsInsideArena(stTarget))
        {
            Assert.Equal(stTarget, kit.Core.MissilePoint(1, stTarget));
        }
    }

    [Fact]
    public void The_missile_attack_warns_then_fires_four_aimed_missiles_and_ends_after_a_second_and_a_half()
    {
        using var kit = new C2BossKit();
        kit.Hold(new Vector2(4f, 0.8f));
        kit.Core.AttackObject(3);
        kit.RunSeconds(0.2f);
        // Filtering by component keeps other pooled objects out of the count.
        int Count<T>() where T : Component
        {
            var oPool = CRangedObjectManager.Instance.Transform;
            var n = 0;
            for (var i = 0; i < oPool.ChildCount; i++)
            {
                var oChild = oPool.GetChild(i).SceneObject;
                n += oChild.ActiveSelf && oChild.GetComponent<T>() != null ? 1 : 0;
            }

            return n;
        }

        Assert.Equal(0, Count<CMissile>());
        kit.RunSeconds(1f);
        Assert.Equal(4, Count<CMissile>());
        Assert.True(kit.Ai.IsAttack);
        kit.RunSeconds(0.4f);
        // The checks fall at about 0.2, 1.2 and 1.6 s after the start, so the end must lie between
        // the last two.
        Assert.False(kit.Ai.IsAttack);
        Assert.True(kit.Core.patternCoolDown[3]);
    }

    [Fact]
    public void The_roll_bounces_four_times_blocks_every_hit_and_stops_upright_at_the_middle_with_the_standing_collider()
    {
        using var kit = new C2BossKit();
        kit.Hold();
        var oCore = kit.Core;
        var oStand = kit.Boss.GetComponent<CircleCollider2D>()!;
        oCore.AttackObject(4);
        // No frame has run since AttackObject, so the swap to the smaller standing circle and the
        // enabled roll collider has to happen within that call.
        Assert.Equal(2.2f, oStand.Radius, 3);
        Assert.True(oCore.rollColl!.Enabled);
        kit.RunSeconds(1.1f);
        Assert.True(oCore.isRolling);
        Assert.True(oCore.isLeftMove);

        var fHealth = oCore.fCurrentHealth;
        oCore.OnDamage(50f, Vector3.Zero);
        Assert.Equal(fHealth, oCore.fCurrentHealth);

        var nMaxBounces = 0;
        var bWentLeft = false;
        var bWentRight = false;
        var nFrames = 0;
        for (; nFrames < 3000 && oCore.isRolling; nFrames++)
        {
            kit.Run(1);
            // The highest count is kept along the way because boundCount is back at 0 once the
            // roll stops.
            nMaxBounces = Math.Max(nMaxBounces, oCore.boundCount);
            var x = kit.Boss.Transform.Position.X;
            // The body's edge meets a bound before its centre does, so passing 8 of the 12 units
            // counts as having reached that side.
            bWentLeft |= x < -8f;
            bWentRight |= x > 8f;
        }

        Assert.False(oCore.isRolling);
        Assert.Equal(4, nMaxBounces);
        Assert.True(bWentLeft && bWentRight);
        Assert.InRange(kit.Boss.Transform.Position.X, -1.5f, 1.5f);
        Assert.Equal(0, oCore.boundCount);
        Assert.False(oCore.isLeftMove || oCore.isRightMove);
        Assert.Equal(2.92f, oStand.Radius, 3);
        Assert.Equal(new Vector2(0f, 0.285f), oStand.Offset);
        Assert.False(oCore.rollColl.Enabled);
        // The art turns with the roll; a leftover angle would leave the boss standing tilted.
        Assert.Equal(Quaternion.Identity, kit.Boss.Transform.Find("RollBody")!.Find("Art")!.LocalRotation);

        // "CrouchEnd" stands it up and the animation ends pattern 4; hits count again.
        kit.RunSeconds(0.5f);
        Assert.False(kit.Ai.IsAttack);
        Assert.True(oCore.patternCoolDown[4]);
        oCore.OnDamage(50f, Vector3.Zero);
        Assert.Equal(fHealth - 50f, oCore.fCurrentHealth, 2);
    }

    [Fact]
    public void A_wall_after_the_fourth_bounce_neither_pushes_nor_counts_as_a_bounce()
    {
        using var kit = new C2BossKit();
        kit.Hold();
        var oCore = kit.Core;
        var oBody = kit.Boss.GetComponent<RigidBody2D>()!;
        // Puts the boss by hand in the state after its fourth bounce, moving left at 4 units a
        // second towards the wall.
        oCore.isRolling = true;
        oCore.isLeftMove = true;
        oCore.boundCount = 4;
        oBody.Position = new Vector2(-8f, 2.7f);
        oBody.Velocity = new Vector2(-4f, 0f);
        kit.Run(12);
        Assert.True(oBody.Velocity.X < 0f, "the boss was pushed back after its last bounce");
        Assert.True(oBody.Velocity.Y <= 0.01f);
        // A count of 5 shows that the wall was really met within the twelve frames; without it the
        // velocity checks would also pass for a boss that never got there.
        Assert.True(oCore.boundCount >= 5);
    }

    [Fact]
    public void The_player_touching_the_boss_is_hurt_every_physics_step()
    {
        using var kit = new C2BossKit();
        kit.Hold();
        kit.Ai.IsAttack = true;
        kit.Player.GetComponent<RigidBody2D>()!.Position = new Vector2(1.5f, 2f);
        kit.Run(10);
        // Ten frames must give at least nine hits, which rules out a pause between hits; the
        // ceiling leaves room for about two physics steps a frame.
        Assert.InRange(kit.PlayerHealth.Hits, 9, 21);
    }

    [Fact]
    public void The_death_runs_once_drops_its_loot_and_records_chapter_two_as_cleared()
    {
        using var kit = new C2BossKit();
        kit.Hold();
        // Entry 2 starts as false, so the death has something visible to record, and the other
        // entries show that nothing else is touched.
        CSaveStore.Save(CSaveData.CHAPTER_CLEAR_ARRAY, new[] { true, true, false, false });
        // The counter is static and may already hold kills from elsewhere, so only its increase is
        // compared.
        var nBossesBefore = CRunCounters.BossesKilled;
        kit.Core.OnDamage(kit.Core.fMaxHealth + 10f, Vector3.Zero);
        kit.Run(2);
        Assert.True(kit.Core.IsDead);
        Assert.False(kit.Boss.ActiveSelf);
        Assert.Equal(1, kit.Core.DeathCount);
        Assert.Equal(nBossesBefore + 1, CRunCounters.BossesKilled);
        Assert.Equal((20, 40), (kit.Kit.Drops.Coins[0].Min, kit.Kit.Drops.Coins[0].Max));
        Assert.Equal(new[] { true, true, true, false }, CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY));

        // Neither another hit nor a direct Die may repeat the death: a second run would double the
        // loot and the count.
        kit.Core.OnDamage(50f, Vector3.Zero);
        kit.Core.Die();
        Assert.Equal(1, kit.Core.DeathCount);
        Assert.Single(kit.Kit.Drops.Coins);
        kit.RunSeconds(3.7f);
        Assert.False(kit.Boss.IsAlive);
    }

    /// <summary>
    /// The kit sets no stage here, so no exact bounds are expected, only that they enclose the boss
    /// on all four sides.
    /// </summary>
    [Fact]
    public void Without_arena_markers_the_boss_still_fights_around_where_it_stands()
    {
        using var kit = new C2BossKit(bHasArena: false);
        kit.Hold();
        Assert.True(kit.Core.leftX < C2BossKit.BossAt.X && kit.Core.rightX > C2BossKit.BossAt.X);
        Assert.True(kit.Core.downY < C2BossKit.BossAt.Y && kit.Core.upY > C2BossKit.BossAt.Y);
    }
}
