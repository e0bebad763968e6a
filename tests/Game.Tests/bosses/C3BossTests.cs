/*
 * Checks the chapter-three boss together with the stage objects it acts on: conveyor tiles, the
 * drifting platform groups and the mini-mob squad. Most tests get a running boss from Spawn,
 * change its health or call a pattern directly, step frames and read the public state of the boss
 * and those objects. The aiming and target rules are static functions and are also tested without
 * a boss. Patterns are numbered 1 to 3, and a LastPattern of 0 means that none was started.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.enemies;
using Gunlander.Game.save;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.bosses;

/// <summary>
/// The shipped "C3Boss" in a stand-in "StageFinal3" with two conveyor tiles and a "PlatFromGroups" spawner (its group
/// template is absent, so only the groups a test makes drift).
/// </summary>
public sealed class C3BossTests
{
    /// <summary>
    /// Known starting values that Spawn hands to the stage, so the effect of fever can be stated
    /// against them: the tile speed doubles from 1.5 to 3 and the creation interval halves from 3
    /// to 1.5.
    /// </summary>
    private const float TileSpeed = 1.5f;
    private const float CreateTime = 3f;

    [Fact]
    public void Fever_starts_once_on_the_first_frame_below_half_health_and_speeds_up_the_stage()
    {
        using var kit = Spawn(out var oBoss, out var oTiles, out var oGroups);
        kit.Run(5);
        Assert.All(oTiles, t => Assert.True(t.bMoveStart));

        // Exactly half health is not yet fever; the comparison is strict, and one point less tips
        // it over on the next frame.
        oBoss.fCurrentHealth = oBoss.fMaxHealth * 0.5f;
        kit.Run(3);
        Assert.Equal(0, oBoss.FeverCount);
        Assert.All(oTiles, t => Assert.Equal(TileSpeed, t.fSpeed));

        oBoss.fCurrentHealth -= 1f;
        kit.Run(1);
        Assert.Equal(1, oBoss.FeverCount);
        Assert.All(oTiles, t => Assert.Equal(TileSpeed * 2f, t.fSpeed));
        Assert.Equal(CreateTime * 0.5f, oGroups.fCreateTime);
        Assert.True(oBoss.faceAnimator!.GetBool("Fever"));
        Assert.Equal(1.5f, oBoss.faceAnimator.Speed);
        Assert.Equal(1.5f, oBoss.missileAnimator!.Speed);
        Assert.Equal(1.5f, oBoss.conveyerBeltAnimator!.Speed);
        Assert.True(oBoss.myHead!.siren!.GetBool("Fever"));

        // Health stays below half for ten more frames. Were fever applied again, the tile speed
        // would go from 3 to 6 and the interval from 1.5 to 0.75.
        oBoss.fCurrentHealth = 1f;
        kit.Run(10);
        Assert.Equal(1, oBoss.FeverCount);
        Assert.All(oTiles, t => Assert.Equal(TileSpeed * 2f, t.fSpeed));
        Assert.Equal(CreateTime * 0.5f, oGroups.fCreateTime);
        Assert.Equal(1.5f, oBoss.faceAnimator.Speed);
    }

    [Theory]
    [InlineData(false, 2.65f)]
    [InlineData(true, 5.1f)]
    public void Missiles_lead_their_marks_by_265_or_51_in_fever(bool bIsFever, float fLead)
    {
        var stMark = new Vector3(-3f, 2f, 0f);
        // Only X is shifted: -3 becomes -0.35 normally and 2.1 in fever, while the height stays
        // that of the mark.
        var stAim = CALHC3BOEnemyController.MissileTarget(stMark, bIsFever);
        Assert.Equal(stMark.Y, stAim.Y);
        Assert.Equal(stMark.X + fLead, stAim.X, 4);
    }

    [Fact]
    public void The_two_targets_are_the_first_and_the_middle_platform_or_the_same_one_twice()
    {
        var oList = new List<Transform>();
        for (var i = 0; i < 4; i++)
        {
            oList.Add(new SceneObject("P" + i).Transform);
        }

        // Four platforms give indexes 0 and 2, and one platform gives index 0 twice, both in line
        // with half the count rounded down.
        Assert.Equal((oList[0], oList[2]), CALHC3BOEnemyController.PickTargets(oList));
        oList.RemoveRange(1, 3);
        Assert.Equal((oList[0], oList[0]), CALHC3BOEnemyController.PickTargets(oList));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_missile_volley_aims_at_the_drifting_marks_plus_the_lead(bool bIsFever)
    {
        using var kit = Spawn(out var oBoss, out _, out var oGroups);
        kit.Run(5);
        if (bIsFever)
        {
            // Fever is noticed in a frame update, not when the field is set, so one frame has to
            // pass before the pattern starts.
            oBoss.fCurrentHealth = 1f;
            kit.Run(1);
            Assert.True(oBoss.IsFever);
        }

        // The platform must be listed before PatternThree is called, since the pattern ends at
        // once when it finds none.
        var oPlatform = DriftingPlatform(oGroups, oBoss.Transform.Position.X - 12f);
        oBoss.PatternThree(3);
        var stBefore = oBoss.LastMissileTargets;
        // The aim is taken some frames after the pattern starts, so the loop waits until the
        // stored targets change. The platform drifts meanwhile, and its position has to be read at
        // that frame.
        for (var f = 0; f < 100 && oBoss.LastMissileTargets == stBefore; f++)
        {
            kit.Run(1);
        }

        // The mark sits 0.3 to the right of and 1 above the platform's origin; the 0.1 tolerance
        // below covers the drift between aiming and this reading.
        var stMark = oPlatform.Position + new Vector3(0.3f, 1f, 0f);
        var stExpected = CALHC3BOEnemyController.MissileTarget(stMark, bIsFever);
        Assert.True(Vector3.Distance(stExpected, oBoss.LastMissileTargets.A) < 0.1f, $"expected {stExpected}, got {oBoss.LastMissileTargets.A}");
        // With one platform listed, both missiles share its mark.
        Assert.Equal(oBoss.LastMissileTargets.A, oBoss.LastMissileTargets.B);
    }

    [Fact]
    public void No_platform_in_reach_ends_the_missile_pattern_at_once()
    {
        using var kit = Spawn(out var oBoss, out _, out _);
        kit.Run(5);
        var oAi = oBoss.GetComponent<CALHC3BOEnemyAI>()!;
        // Set by hand so that the false below can only come from the pattern ending itself.
        oAi.IsAttack = true;
        oBoss.PatternThree(3);
        Assert.False(oAi.IsAttack);
    }

    [Fact]
    public void Death_runs_once_stops_the_conveyors_records_entry_3_and_removes_the_boss_after_35_s()
    {
        using var kit = Spawn(out var oBoss, out var oTiles, out _);
        // The first three entries are already true, so the death must change the last one, at
        // index 3.
        CSaveStore.Save(CSaveData.CHAPTER_CLEAR_ARRAY, new[] { true, true, true, false });
        kit.Run(5);
        oBoss.OnDamage(oBoss.fMaxHealth + 10f, Vector3.Zero);
        // The second hit and the direct Die arrive when the boss is already dead, and must add
        // neither a death nor more coins.
        oBoss.OnDamage(10f, Vector3.Zero);
        oBoss.Die();
        Assert.Equal(1, oBoss.DeathCount);
        Assert.Single(kit.Kit.Drops.Coins);
        Assert.Equal((20, 40), (kit.Kit.Drops.Coins[0].Min, kit.Kit.Drops.Coins[0].Max));
        Assert.All(oTiles, t => Assert.False(t.bMoveStart));
        Assert.Equal(new[] { true, true, true, true }, CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY));
        Assert.False(kit.Boss.ActiveSelf);
        // The boss is only deactivated at first. Looking at 3.3 s and again at 3.7 s brackets its
        // removal at 3.5 s.
        kit.RunSeconds(3.3f);
        Assert.True(kit.Boss.IsAlive);
        kit.RunSeconds(0.4f);
        Assert.False(kit.Boss.IsAlive);
    }

    [Fact]
    public void A_roll_on_a_cooling_pattern_takes_a_free_one_and_with_none_free_ends_the_attack()
    {
        using var kit = Spawn(out var oBoss, out _, out _);
        kit.Hold();
        var oAi = oBoss.GetComponent<CALHC3BOEnemyAI>()!;
        // With 1 and 3 cooling, 2 is the only pattern left, so a request for 1 must land on it.
        // Choosing 2 marks it as cooling straight away, which leaves nothing free for the second
        // request.
        oBoss.patternCoolDown[1] = true;
        oBoss.patternCoolDown[3] = true;
        oBoss.AttackObject(1);
        Assert.Equal(2, oBoss.LastPattern);
        Assert.True(oBoss.patternCoolDown[2]);

        oAi.IsAttack = true;
        oBoss.AttackObject(3);
        Assert.Equal(0, oBoss.LastPattern);
        Assert.False(oAi.IsAttack);
    }

    [Fact]
    public void The_squad_takes_its_home_at_its_first_flight_after_the_boss_was_placed_and_reports_its_end()
    {
        using var kit = Spawn(out var oBoss, out _, out _);
        kit.Hold();
        var oSquad = oBoss.miniMobs!;
        Assert.False(oSquad.SceneObject.ActiveSelf);
        Assert.Equal(2, oSquad.miniMobList.Count);
        oBoss.AttackObject(1);
        Assert.Equal(1, oBoss.LastPattern);
        // Home has to match where createStart is now; a home stored when the squad was loaded
        // would point to the place the boss had before it was positioned.
        Assert.Equal(oBoss.createStart!.Position, oSquad.startPos);
        Assert.True(oSquad.SceneObject.ActiveSelf);
        // The squad deactivates itself when its flight is over; the frame cap keeps a squad that
        // never returns from hanging the test.
        for (var f = 0; f < 6000 && oSquad.SceneObject.ActiveSelf; f++)
        {
            kit.Run(1);
        }

        Assert.False(oSquad.SceneObject.ActiveSelf);
        Assert.Equal(oBoss.createStart.Position, oSquad.Transform.Position);
        Assert.False(kit.Boss.GetComponent<CALHC3BOEnemyAI>()!.IsAttack);
        kit.RunSeconds(oBoss.patternCoolDownTime[1] + 0.1f);
        Assert.False(oBoss.patternCoolDown[1]);
    }

    [Fact]
    public void A_hit_flashes_helmet_and_face_and_a_player_bullet_on_the_shell_clangs()
    {
        using var kit = Spawn(out var oBoss, out _, out _);
        kit.Run(5);
        var oHelmet = oBoss.myHead!;
        oBoss.OnDamage(1f, Vector3.Zero);
        Assert.Equal(1, oHelmet.FlashCount);
        Assert.Same(oHelmet.flashShader, oHelmet.faceRenderer!.Material.Shader);
        // The flash shader is on immediately after the hit, and 0.15 s is enough for the original
        // one to be back.
        kit.RunSeconds(0.15f);
        Assert.Same(oHelmet.originShader, oHelmet.helmetRenderer!.Material.Shader);

        var oGuard = kit.Boss.GetComponentInChildren<C3GuardBody>()!;
        // Both shots share the player bullet layer, so the tag alone decides. The shot that must
        // not count goes first, because BlockCount keeps adding up over the two rounds.
        foreach (var (oTag, nWanted) in new[] { ("Enemy", 0), (KDefine.TAG_PLAYERBULLET, 1) })
        {
            var oShot = new SceneObject("Shot") { Tag = oTag, Layer = LayerMask.NameToLayer(KDefine.LAYER_PLAYERBULLET) };
            oShot.Transform.Position = oGuard.Transform.Position;
            // Without gravity the shot stays on the shell for the three frames it is given.
            oShot.AddComponent<RigidBody2D>().GravityScale = 0f;
            var oBox = oShot.AddComponent<BoxCollider2D>();
            oBox.Size = new Vector2(0.3f, 0.3f);
            oBox.IsTrigger = true;
            kit.Run(3);
            Assert.Equal(nWanted, oGuard.BlockCount);
            SceneObject.Destroy(oShot);
            kit.Run(1);
        }
    }

    /// <summary>
    /// Builds the stage objects in a callback passed to BossKit. The callback must have run by the
    /// time the constructor returns, because the tiles and the spawner it creates are handed out
    /// right after.
    /// </summary>
    private static BossKit Spawn(out CALHC3BOEnemyController oBoss, out CMoveTile[] oTiles, out CScrollingPlatformGroups oGroups)
    {
        var oMade = new List<CMoveTile>();
        CScrollingPlatformGroups? oSpawner = null;
        var kit = new BossKit(1, CALHC3BOEnemyController.NAME_C3_BOSS, () =>
        {
            var oStage = new SceneObject(CALHC3BOEnemyController.NAME_STAGE);
            for (var i = 0; i < 2; i++)
            {
                var oTile = new SceneObject("Conveyor" + i).AddComponent<CMoveTile>();
                oTile.Transform.SetParent(oStage.Transform, false);
                oTile.fSpeed = TileSpeed;
                oTile.fDistance = 1f;
                oTile.resetPoint = new Vector3(50f, 0f, 0f);
                oMade.Add(oTile);
            }

            oSpawner = new SceneObject(CALHC3BOEnemyController.NAME_PLATFORM_GROUPS).AddComponent<CScrollingPlatformGroups>();
            oSpawner.fCreateTime = CreateTime;
        });
        oBoss = kit.Boss.GetComponent<CALHC3BOEnemyController>()!;
        oTiles = oMade.ToArray();
        oGroups = oSpawner!;
        return kit;
    }

    /// <summary>A one-platform group drifting right from x, its platform shown, listed with the spawner.</summary>
    private static Transform DriftingPlatform(CScrollingPlatformGroups oGroups, float x)
    {
        var oGroupObject = new SceneObject("Group");
        // The group stays inactive while it is put together, so its start and reset points are
        // already set when it is activated.
        oGroupObject.SetActive(false);
        var oPlatform = new SceneObject("Platform");
        oPlatform.Transform.SetParent(oGroupObject.Transform, false);
        var oGroup = oGroupObject.AddComponent<CScrollingPlatformGroup>();
        oGroup.startPoint = new Vector3(x, 0f, 0f);
        oGroup.resetPoint = new Vector3(100f, 0f, 0f);
        oGroupObject.SetActive(true);
        // The platform is shown after the group's activation, so that step cannot leave it hidden.
        oPlatform.SetActive(true);
        oGroups.groupList.Add(oGroupObject);
        return oPlatform.Transform;
    }
}
