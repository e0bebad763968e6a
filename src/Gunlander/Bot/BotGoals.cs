using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// Picks where to go, once a frame: a dropped heart when hurt; else a place level with a living enemy at firing
/// range with no wall between (or below it, to shoot on a hop); else under the nearest enemy (under a flyer, just
/// outside the box it shoots into, where it can be caught as it comes down without shooting all the while); else the nearest
/// spawn zone still to be set off; else the portal once the stage has ended; else a pickup; else the way on. It
/// also watches whether going there gets anywhere, and makes a goal that does not cost more.
/// </summary>
internal sealed class BotGoals
{
    // The gun finds targets this far above or below the muzzle.
    private const float FireBand = 0.55f;
    private const float MinFireDistance = 2f;
    private const float CloseFireDistance = 0.9f;
    private const float PreferredBelowRange = 2f;
    private const float DistanceCost = 0.15f;
    private const float ItemRadius = 6f;
    // A single jump lifts the muzzle this far, and the shot from below is worth a few seconds' walk less than a level one.
    private const float JumpShotLowest = 0.8f;
    private const float JumpShotHighest = 2.2f;
    private const float JumpShotFarthest = 6f;
    private const float JumpShotCost = 3f;
    // Near a point: this many cells below, above and across; for an enemy hovering far from any floor, farther.
    private const int NearBelow = 6;
    private const int NearAbove = 3;
    private const int NearAcross = 8;
    private const int FarBelow = 14;
    private const int FarAbove = 8;
    private const int FarAcross = 14;
    private const float NearRouteWeight = 0.2f;
    private const float NearBase = 100f;
    // A flyer out of reach shoots whoever stands in its sight box: a place under it but outside that box costs a
    // walk of this much less, and the search looks this many cells farther across to find one.
    private const float InSightCost = 12f;
    private const int SightAcrossExtra = 4;
    // Ten seconds in one spot at a firing place without a kill; forty with nothing at all happening in the stage.
    private const int StandLimitFrames = 600;
    private const int NoProgressLimitFrames = 2400;
    // Zones waiting and fighting, and the stage's end, folded into one number that changes when any of them does.
    private const int ZoneWaitingWeight = 1024;
    private const int StageEndBit = 1 << 20;

    private readonly Collider2D[] hits;
    private readonly BotPilot pilot;
    private readonly BotEnemies enemies;
    private readonly BotHearts hearts;
    private readonly BotPenalties penalties;
    private readonly int itemMask;
    private readonly float muzzleHeight = BotBody.Player.MuzzleHeight;
    private readonly float bodyMiddle = BotBody.Player.Middle;
    private readonly float bodyHalfWidth = BotBody.Player.HalfWidth;
    private float best;
    private int goal;
    private int target;
    private int standFrames;
    private Vector2 standAt;
    private int noProgressFrames;
    private CStage? progressStage;
    private int progressZones;

    public BotGoals(Collider2D[] hits, BotPilot pilot, BotEnemies enemies, BotHearts hearts, BotPenalties penalties)
    {
        this.hits = hits;
        this.pilot = pilot;
        this.enemies = enemies;
        this.hearts = hearts;
        this.penalties = penalties;
        itemMask = KLayerMask.Pickup();
    }

    /// <summary>The goal's node got a penalty for leading nowhere at this frame (for the trace); −1 before any.</summary>
    public long GaveUpAt { get; private set; } = -1;

    /// <summary>Chooses this frame's goal; counts the enemies on the way.</summary>
    public BotGoal Choose(BotView view)
    {
        var stage = view.Stage;
        if (stage == null || !stage || !pilot.Ready)
        {
            return BotGoal.Nothing;
        }

        var g = pilot.Grid;
        var graph = pilot.Graph;
        enemies.Scan(g);
        var heart = hearts.Choose(view);
        if (heart != BotNavGraph.NoNode)
        {
            // Hurt: the dropped heart first; the gun keeps firing at whatever comes level on the way.
            return new BotGoal(BotGoalKind.Heart, heart);
        }

        best = float.PositiveInfinity;
        goal = BotNavGraph.NoNode;
        target = -1;
        var range = BotArsenal.FireRange();
        FirePlaces(g, graph, range, MinFireDistance);
        if (goal != BotNavGraph.NoNode)
        {
            return new BotGoal(BotGoalKind.Fight, goal, target);
        }

        // None level with it: a floor below, from where a jump lifts the gun through it.
        JumpShotPlaces(g, graph);
        if (goal != BotNavGraph.NoNode)
        {
            return new BotGoal(BotGoalKind.Fight, goal, target, JumpShot: true);
        }

        // One boxed in a pocket has no place at range: the next cell to it, where the gun still reaches.
        FirePlaces(g, graph, range, CloseFireDistance);
        if (goal != BotNavGraph.NoNode)
        {
            return new BotGoal(BotGoalKind.Fight, goal, target);
        }

        if (enemies.Count > 0)
        {
            // None can be shot from a floor: under the nearest, to catch it on a jump or as it comes down; under a
            // flyer, just outside the box it shoots into.
            for (var i = 0; i < enemies.Count; i++)
            {
                if (FlyerSight(enemies.Who(i), out var sightMin, out var sightMax))
                {
                    var across = Math.Max(NearAcross, (int)MathF.Ceiling((sightMax.X - sightMin.X) / 2f) + SightAcrossExtra);
                    NearestNode(g, enemies.X(i), enemies.Y(i), NearBelow, NearAbove, across, sightMin, sightMax);
                }
                else
                {
                    NearestNode(g, enemies.X(i), enemies.Y(i));
                }
            }

            for (var i = 0; i < enemies.Count && goal == BotNavGraph.NoNode; i++)
            {
                // One hovering in open air far from any floor: the nearest floor at all, where it may come to fight.
                NearestNode(g, enemies.X(i), enemies.Y(i), FarBelow, FarAbove, FarAcross);
            }

            return Found(BotGoalKind.NearEnemy) ?? StayOnMap(stage, g, view.Feet);
        }

        Zones(stage, g);
        if (Found(BotGoalKind.Zone) is { } zone)
        {
            return zone;
        }

        if (stage.bIsStageEnd)
        {
            var at = stage.nextDungeonPos;
            NearestNode(g, at.X, at.Y);
            if (Found(BotGoalKind.Portal) is { } portal)
            {
                return portal;
            }
        }

        if (NearestItem(view.Feet + new Vector2(0f, BotBody.Player.Middle), out var item))
        {
            NearestNode(g, item.X, item.Y);
            if (Found(BotGoalKind.Item) is { } pickup)
            {
                return pickup;
            }
        }

        return StayOnMap(stage, g, view.Feet);
    }

    /// <summary>
    /// After the frame's route step: ten seconds at one firing place without a kill, or a long while with no kill,
    /// no spawn zone set off or done and no new stage, make the goal cost more, so another is chosen.
    /// </summary>
    public void Watch(BotView view, BotGoal chosen)
    {
        var feet = view.Feet;
        if (enemies.KilledOne || Vector2.DistanceSquared(feet, standAt) > 1f)
        {
            standFrames = 0;
            standAt = feet;
        }
        else if (chosen.IsFight && chosen.Node >= 0 && ++standFrames > StandLimitFrames)
        {
            penalties.Add(chosen.Node, BotPenalties.Stand);
            standFrames = 0;
        }

        var stage = view.Stage;
        var zones = ZonesLeft(stage);
        if (stage != progressStage || enemies.KilledOne || zones != progressZones)
        {
            progressStage = stage;
            progressZones = zones;
            noProgressFrames = 0;
            return;
        }

        if (++noProgressFrames <= NoProgressLimitFrames || chosen.Node < 0)
        {
            return;
        }

        noProgressFrames = 0;
        penalties.Add(chosen.Node, BotPenalties.NoProgress);
        GaveUpAt = view.Frame;
    }

    private BotGoal? Found(BotGoalKind kind) => goal != BotNavGraph.NoNode ? new BotGoal(kind, goal) : null;

    /// <summary>Zones still to be set off: their cells; a zone fighting between waves: a place in it, where the next wave comes.</summary>
    private void Zones(CStage stage, BotNavGrid g)
    {
        var zones = stage.enemySpawn;
        for (var i = 0; i < zones.Length; i++)
        {
            var zone = zones[i];
            if (!zone || !zone.SceneObject.ActiveSelf)
            {
                continue;
            }

            var box = zone.GetComponent<BoxCollider2D>();
            if (box == null)
            {
                continue;
            }

            var c = zone.Transform.Position;
            var centre = new Vector2(c.X, c.Y) + box.Offset;
            var half = box.Size / 2f;
            if (zone.IsRunning || !box.Enabled)
            {
                NearestNode(g, centre.X, centre.Y - half.Y);
                continue;
            }

            for (var x = g.CellX(centre.X - half.X + 0.4f); x <= g.CellX(centre.X + half.X - 0.4f); x++)
            {
                for (var y = g.CellY(centre.Y - half.Y); y <= g.CellY(centre.Y + half.Y - 0.5f); y++)
                {
                    var node = pilot.Graph.NodeAt(x, y);
                    if (node != BotNavGraph.NoNode && pilot.Cost(node) + penalties.Of(node) < best && !g.Unsafe(x, y))
                    {
                        best = pilot.Cost(node) + penalties.Of(node);
                        goal = node;
                    }
                }
            }
        }
    }

    /// <summary>
    /// With nowhere to go, the way on along the map: toward the exit, or a standing place near the player when that
    /// is out of reach. Left to wander toward the exit off the map, it walks off ledges and crumbling steps onto
    /// whatever lies below.
    /// </summary>
    private BotGoal StayOnMap(CStage stage, BotNavGrid g, Vector2 feet)
    {
        if (goal == BotNavGraph.NoNode)
        {
            NearestNode(g, stage.nextDungeonPos.X, stage.nextDungeonPos.Y);
        }

        if (goal == BotNavGraph.NoNode)
        {
            NearestNode(g, feet.X, feet.Y + 0.5f);
        }

        return new BotGoal(BotGoalKind.StayOnMap, goal);
    }

    /// <summary>Places level with a living enemy, between the distances from it, with no wall between.</summary>
    private void FirePlaces(BotNavGrid g, BotNavGraph graph, float range, float minDistance)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            var ey = enemies.Y(i);
            var ex = enemies.X(i);
            var r0 = g.CellY(ey - muzzleHeight) - 1;
            for (var r = r0; r <= r0 + 2; r++)
            {
                if (MathF.Abs(g.FloorY(r) + muzzleHeight - ey) > FireBand)
                {
                    continue;
                }

                var x0 = g.CellX(ex - range);
                var x1 = g.CellX(ex + range);
                for (var x = x0; x <= x1; x++)
                {
                    var node = graph.NodeAt(x, r);
                    if (node == BotNavGraph.NoNode || g.IsRideFloor(x, r - 1) || g.Unsafe(x, r))
                    {
                        // A moving platform goes away under a player who stands still to shoot; a beam comes on over one.
                        continue;
                    }

                    var dx = MathF.Abs(g.CentreX(x) - ex);
                    if (dx < minDistance || dx > range || !ClearLine(g, x, r, g.CellX(ex)))
                    {
                        continue;
                    }

                    var c = pilot.Cost(node) + (MathF.Abs(dx - MathF.Max(range - PreferredBelowRange, minDistance)) * DistanceCost) + penalties.Of(node);
                    if (c < best)
                    {
                        best = c;
                        goal = node;
                        target = i;
                    }
                }
            }
        }
    }

    /// <summary>Floors a little below a living enemy, a few steps off it, with open air up to its height and across.</summary>
    private void JumpShotPlaces(BotNavGrid g, BotNavGraph graph)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            var ey = enemies.Y(i);
            var ex = enemies.X(i);
            var er = g.CellY(ey);
            for (var r = g.CellY(ey - muzzleHeight - JumpShotHighest); r <= g.CellY(ey - muzzleHeight - JumpShotLowest); r++)
            {
                var x0 = g.CellX(ex - JumpShotFarthest);
                var x1 = g.CellX(ex + JumpShotFarthest);
                for (var x = x0; x <= x1; x++)
                {
                    var node = graph.NodeAt(x, r);
                    var dx = MathF.Abs(g.CentreX(x) - ex);
                    if (node == BotNavGraph.NoNode || dx < MinFireDistance + 0.5f || g.IsRideFloor(x, r - 1) || g.Unsafe(x, r) || !OpenAbove(g, x, r, er) || !ClearLine(g, x, er, g.CellX(ex)))
                    {
                        continue;
                    }

                    var c = pilot.Cost(node) + (dx * DistanceCost) + penalties.Of(node) + JumpShotCost;
                    if (c < best)
                    {
                        best = c;
                        goal = node;
                        target = i;
                    }
                }
            }
        }
    }

    /// <summary>The reachable node nearest to a point (its cost counts a little, its distance more).</summary>
    private void NearestNode(BotNavGrid g, float x, float y, int below = NearBelow, int above = NearAbove, int across = NearAcross, Vector2 sightMin = default, Vector2 sightMax = default)
    {
        var avoidSight = sightMax.X > sightMin.X;
        var cx = g.CellX(x);
        var cy = g.CellY(y);
        for (var dy = -below; dy <= above; dy++)
        {
            for (var dx = -across; dx <= across; dx++)
            {
                var node = pilot.Graph.NodeAt(cx + dx, cy + dy);
                if (node == BotNavGraph.NoNode || float.IsPositiveInfinity(pilot.Cost(node)) || g.Unsafe(cx + dx, cy + dy))
                {
                    continue;
                }

                var c = (pilot.Cost(node) * NearRouteWeight) + MathF.Abs(g.CentreX(cx + dx) - x) + MathF.Abs(g.FloorY(cy + dy) - y) + NearBase + penalties.Of(node);
                if (avoidSight && InBox(new Vector2(g.CentreX(cx + dx), g.FloorY(cy + dy) + bodyMiddle), sightMin, sightMax))
                {
                    c += InSightCost;
                }

                if (c < best)
                {
                    best = c;
                    goal = node;
                }
            }
        }
    }

    /// <summary>
    /// The box a flying enemy shoots into (its sight, where it is now), grown by the body's half size so a place
    /// inside it is one where the body is seen; false for an enemy that walks and for a boss.
    /// </summary>
    private bool FlyerSight(CBaseEnemyController? enemy, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        // A flying boss is fought where it can be shot, its sight box being most of its hall.
        if (enemy == null || !enemy || enemy.EnemyAI is not CFlightEnemyAIController || enemy is IBossHealth)
        {
            return false;
        }

        var sight = enemy.GetComponentInChildren<CEnemySight>()?.GetComponent<BoxCollider2D>();
        if (sight == null || !sight.Enabled)
        {
            return false;
        }

        var p = sight.Transform.Position;
        var centre = new Vector2(p.X, p.Y) + sight.Offset;
        var half = (sight.Size / 2f) + new Vector2(bodyHalfWidth, bodyMiddle);
        min = centre - half;
        max = centre + half;
        return true;
    }

    private static bool InBox(Vector2 p, Vector2 min, Vector2 max) => p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;

    private bool NearestItem(Vector2 body, out Vector2 at)
    {
        at = default;
        var n = Physics2D.OverlapCircleNonAlloc(body, ItemRadius, hits, itemMask);
        var nearest = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var t = hits[i].Transform.Position;
            var d = Vector2.DistanceSquared(body, new Vector2(t.X, t.Y));
            if (d < nearest)
            {
                nearest = d;
                at = new Vector2(t.X, t.Y);
            }
        }

        return nearest < float.MaxValue;
    }

    private static bool OpenAbove(BotNavGrid g, int x, int from, int to)
    {
        for (var y = from; y <= to + 1; y++)
        {
            if (g.Blocks(x, y))
            {
                return false;
            }
        }

        return true;
    }

    private static bool ClearLine(BotNavGrid g, int x, int row, int ex)
    {
        var step = ex > x ? 1 : -1;
        for (var cx = x; cx != ex; cx += step)
        {
            if (g.Blocks(cx, row))
            {
                return false;
            }
        }

        return true;
    }

    // Zones still to be set off and zones fighting, in one number that changes when either does.
    private static int ZonesLeft(CStage? stage)
    {
        if (stage == null || !stage)
        {
            return 0;
        }

        var zones = stage.enemySpawn;
        var waiting = 0;
        var running = 0;
        for (var i = 0; i < zones.Length; i++)
        {
            var zone = zones[i];
            if (!zone || !zone.SceneObject.ActiveSelf)
            {
                continue;
            }

            if (zone.IsRunning)
            {
                running++;
            }
            else
            {
                waiting++;
            }
        }

        return (waiting * ZoneWaitingWeight) + running + (stage.bIsStageEnd ? StageEndBit : 0);
    }
}
