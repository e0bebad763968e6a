/*
 * Flies a squad through whole runs: out to its stations, volleys fired, back home, and the end
 * reported to the boss. Each test creates its EnemyKit before calling Squad(), because the
 * template is loaded from content the kit puts in place. Squad() returns a prepared but inactive
 * squad and Start() sends it off. Frames are then stepped until the squad object turns inactive,
 * which marks the end of a run. Shots are read from the kit's fake patterns, run endings from
 * EndProbe.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.core;
using Gunlander.Game.enemies;

namespace Gunlander.Game.Tests.enemies;

/// <summary>The shipped squad "Prefabs/Enemy/MiniMobs" under a stand-in boss that counts its "PatternEnd" messages.</summary>
public sealed class MiniMobTests
{
    private static readonly Vector3 BossAt = new(10f, 3f, 0f);
    private static readonly Vector3 CreateStart = new(8f, 4f, 0f);
    private static readonly Vector3 StationA = new(5f, 6f, 0f);
    private static readonly Vector3 StationB = new(4f, 1f, 0f);

    [Fact]
    public void The_home_is_where_the_boss_placed_the_squad_and_each_mob_fires_from_a_083_by_085_box()
    {
        using var kit = new EnemyKit();
        var (oSquad, _) = Squad();
        Assert.Equal(CreateStart, oSquad.startPos);
        Assert.Equal(2, oSquad.miniMobList.Count);
        foreach (var oMob in oSquad.miniMobList)
        {
            Assert.Equal(CMiniMob.PIVOT_COUNT, oMob.attackPivot.Length);
            // The other corners are measured from pivot 0, the upper right one, so the check holds
            // wherever the mob sits in its squad.
            var p = oMob.attackPivot[0].Position;
            AssertNear(p + new Vector3(0f, -0.85f, 0f), oMob.attackPivot[1].Position);
            AssertNear(p + new Vector3(-0.83f, 0f, 0f), oMob.attackPivot[2].Position);
            AssertNear(p + new Vector3(-0.83f, -0.85f, 0f), oMob.attackPivot[3].Position);
        }
    }

    [Fact]
    public void A_run_alternates_the_stations_fires_its_volleys_left_then_goes_home_and_reports_once()
    {
        using var kit = new EnemyKit();
        var (oSquad, oBoss) = Squad();
        var nVolleys = oSquad.nShotCount;
        Start(oSquad);
        var stations = new List<Vector3>();
        var nLast = 0;
        // At the kit's 0.02 s step, 3000 frames are 60 seconds of game time. The cap turns a run
        // that never ends into a failed assert instead of a hang.
        for (var f = 0; f < 3000 && oSquad.SceneObject.ActiveSelf; f++)
        {
            kit.Run(1);
            // Only a rise counts as a volley, since ShotCount is back at 0 once the run is over.
            // The position is taken in the frame of the rise, while the squad is still at its
            // station.
            if (oSquad.ShotCount > nLast)
            {
                nLast = oSquad.ShotCount;
                stations.Add(oSquad.Transform.Position);
            }
        }

        Assert.False(oSquad.SceneObject.ActiveSelf);
        Assert.Equal([1], oBoss.Ends);
        Assert.Equal(nVolleys, stations.Count);
        for (var i = 0; i < stations.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? StationA : StationB, stations[i]);
        }

        // A volley is one shot from each pivot of both mobs, so 3 volleys would give 6 times
        // PIVOT_COUNT shots.
        Assert.Equal(nVolleys * 2 * CMiniMob.PIVOT_COUNT, kit.Patterns.Shots.Count);
        Assert.All(kit.Patterns.Shots, s => Assert.Equal((new Vector2(-1f, 0f), CMiniMob.BULLET_SPEED), (s.Direction, s.Speed)));
        Assert.All(kit.Patterns.ShotNames, n => Assert.Equal(CMiniMob.BULLET_NAME, n));
        Assert.Equal(CreateStart, oSquad.Transform.Position);
        Assert.All(oSquad.miniMobList, m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.Equal(0, oSquad.ShotCount);
    }

    [Fact]
    public void Shot_down_mobs_leave_the_run_going_and_return_for_the_next_one_with_the_count_restarted()
    {
        using var kit = new EnemyKit();
        var (oSquad, oBoss) = Squad();
        Start(oSquad);
        kit.Run(2);
        foreach (var oMob in oSquad.miniMobList)
        {
            // One point above full health kills in a single hit, whatever health the template and
            // chapter give. It lands two frames into the run, before the first volley, which is
            // why no shots are expected below.
            oMob.OnDamage(oMob.fMaxHealth + 1f, oMob.Transform.Position);
            Assert.False(oMob.SceneObject.ActiveSelf);
        }

        RunUntilHome(kit, oSquad);
        Assert.Equal([1], oBoss.Ends);
        Assert.Empty(kit.Patterns.Shots);

        Start(oSquad);
        Assert.All(oSquad.miniMobList, m => Assert.True(m.SceneObject.ActiveSelf && !m.IsDead && m.fCurrentHealth == m.fMaxHealth));
        Assert.Equal(0, oSquad.ShotCount);
        RunUntilHome(kit, oSquad);
        Assert.Equal([1, 1], oBoss.Ends);
        Assert.Equal(oSquad.nShotCount * 2 * CMiniMob.PIVOT_COUNT, kit.Patterns.Shots.Count);
    }

    [Fact]
    public void One_volley_squad_fires_at_station_zero_and_flies_straight_home()
    {
        using var kit = new EnemyKit();
        var (oSquad, oBoss) = Squad();
        oSquad.nShotCount = 1;
        Start(oSquad);
        var bSawStationB = false;
        for (var f = 0; f < 3000 && oSquad.SceneObject.ActiveSelf; f++)
        {
            kit.Run(1);
            // Checked in every frame, because a leg towards station B would leave no trace in the
            // final state.
            bSawStationB |= oSquad.IsMoving && oSquad.MoveTarget == StationB;
        }

        Assert.False(bSawStationB);
        Assert.Equal([1], oBoss.Ends);
        Assert.Equal(2 * CMiniMob.PIVOT_COUNT, kit.Patterns.Shots.Count);
    }

    private static (CMiniMobs Squad, EndProbe Boss) Squad()
    {
        var oBoss = new SceneObject("C3Boss");
        oBoss.Transform.Position = BossAt;
        var oProbe = oBoss.AddComponent<EndProbe>();
        var oObject = Function.CreateCopiedGameObject("MiniMobs", "Prefabs/Enemy/MiniMobs", oBoss)!;
        Assert.False(oObject.ActiveSelf);
        oObject.Transform.Position = CreateStart;
        var oSquad = oObject.GetComponent<CMiniMobs>()!;
        for (var i = 0; i < 2; i++)
        {
            oSquad.miniMobList.Add(oObject.Transform.GetChild(i).SceneObject.GetComponent<CMiniMob>()!);
        }

        // Position and mob list are set before this first activation, so anything that runs on it
        // already finds them. The squad is then switched off again, as Start() expects to activate
        // it.
        oObject.SetActive(true);
        oObject.SetActive(false);
        return (oSquad, oProbe);
    }

    private static void Start(CMiniMobs oSquad)
    {
        // Activation comes first, then both stations, then the first leg, which makes station A
        // the place of volley 0.
        oSquad.SceneObject.SetActive(true);
        oSquad.SettingMovePosition(StationA, StationB);
        oSquad.MovePosition(StationA);
    }

    private static void RunUntilHome(EnemyKit kit, CMiniMobs oSquad)
    {
        for (var f = 0; f < 3000 && oSquad.SceneObject.ActiveSelf; f++)
        {
            kit.Run(1);
        }

        Assert.False(oSquad.SceneObject.ActiveSelf);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class EndProbe : Behaviour
    {
        public readonly List<int> Ends = new();

        /// <summary>
        /// Keeps the argument of each call, so [1, 1] means two reports, each carrying 1.
        /// </summary>
        public void PatternEnd(int p) => Ends.Add(p);
    }
}
