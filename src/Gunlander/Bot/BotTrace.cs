using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Platform;
using Gunlander.Game.economy;
using Gunlander.Game.enemies;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// The bot's trace, on with GUNLANDER_BOT_TRACE (=2 for every route step too): the one place its lines are written,
/// to standard error. The decision code does not write: the bot's parts keep what they saw and chose, and the
/// trace reads it once they are done. Allocates freely; nothing of it runs in an ordinary run.
/// </summary>
internal sealed class BotTrace
{
    private const int StatusEveryFrames = 300;
    private const int MapEveryFrames = 3000;
    private const int IdleEveryFrames = 600;

    private readonly BotThreatTrace hits;

    public BotTrace(Collider2D[] buffer) => hits = new BotThreatTrace(buffer);

    /// <summary>Whether the trace is on.</summary>
    public static bool On { get; } = Environment.GetEnvironmentVariable("GUNLANDER_BOT_TRACE") != null;

    /// <summary>Whether the route's every step is traced too.</summary>
    public static bool Verbose { get; } = Environment.GetEnvironmentVariable("GUNLANDER_BOT_TRACE") == "2";

    /// <summary>Writes one line of the trace (when it is on).</summary>
    public static void Write(string line)
    {
        if (On)
        {
            Console.Error.WriteLine(line);
        }
    }

    /// <summary>A frame spent on a popup or an ad.</summary>
    public static void Popup(long frame, BotPopups popups)
    {
        if (frame % IdleEveryFrames != 0)
        {
            return;
        }

        var ads = AdNetwork.Current;
        Write(ads.IsShowing
            ? $"bot: ad f{frame} {ads.Showing?.Format} left {ads.PanelSecondsLeft} finished {ads.PanelFinished}"
            : $"bot: popup f{frame} taps {popups.TapFrames} open {popups.Open}");
    }

    /// <summary>A shop stand the bot was done with this frame: bought, or given up on; with the coins left.</summary>
    public static void Shop(long frame, BotShop shop)
    {
        var stand = shop.Finished;
        if (stand != null)
        {
            Write($"bot: shop f{frame} {(stand.bIsTradeable ? "gave up on" : "got")} {stand.itemName} at {stand.Name}, coins {CMerchandiseManager.Instance.GetCoinAmount()}");
        }
    }

    /// <summary>A frame with no player in play.</summary>
    public static void Idle(BotView view)
    {
        if (view.Frame % IdleEveryFrames == 0)
        {
            Write($"bot: idle f{view.Frame} player {view.Player != null} dead {view.Health?.IsDead} portal {view.Movement?.isEnterPortal} active {view.Player?.SceneObject.ActiveInHierarchy} scale {Gunlander.Engine.Timing.Time.TimeScale}");
        }
    }

    /// <summary>Before the bot decides: a new stage, and each heart lost with what was next to the player.</summary>
    public void Look(BotView view) => hits.Look(view.Player!, view.Health!, view.Movement!, view.Frame);

    /// <summary>After the dodge: what it saw and chose (the last few go on each hit line).</summary>
    public void Dodge(BotView view, BotDodge dodge, BotKeys keys, BotMove chosen, BotEnemies enemies)
    {
        var feet = view.Feet;
        var t = dodge.Threats;
        var face = keys.DashWay(view.Movement!);
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies.Who(i) is CALGPG01EnemyController trooper && trooper.animator != null)
            {
                hits.Decide($"   trooper {trooper.animator.CurrentStateName} {trooper.animator.StateTime:F2} spot {trooper.attackPosition.X:F2}");
            }
        }

        hits.Decide($"t {t.Time:F2} low {t.Low} at ({t.At.X - feet.X:F1},{t.At.Y - feet.Y:F1}) g {view.OnGround} fl {view.Pilot.InFlight} dash {dodge.DashWait} move {chosen} safe {dodge.SafeToDash(feet, face)} way {face} axis {keys.Axis:F2} x {feet.X:F2} dashing {view.Movement!.bIsDash} face {view.Movement.bIsFacingRight}");
    }

    /// <summary>Every few seconds: where the bot is, what it is doing and why; now and then the map as it sees it.</summary>
    public static void Status(BotView view, BotMode mode, BotGoal goal, BotEnemies enemies, BotHearts hearts, BotFight fight, BotGoals goals, BotPenalties penalties)
    {
        var frame = view.Frame;
        var pilot = view.Pilot;
        if (goals.GaveUpAt == frame)
        {
            Write($"bot: no progress f{frame} {view.Stage?.SceneObject.Name} goal {goal.Node} penalty {penalties.Of(goal.Node)}");
        }

        if (frame % StatusEveryFrames == 0)
        {
            var feet = view.Feet;
            var gun = CWeaponManager.Instance.GetCurrentWeapon();
            var target = goal.Target >= 0 ? enemies.Who(goal.Target) : null;
            Write($"bot: f{frame} {view.Stage?.SceneObject.Name} at ({feet.X:F1},{feet.Y:F1}) mode {mode} here {pilot.Here} goal {goal.Kind} {goal.Node} enemies {enemies.Count} flight {pilot.InFlight} hp {view.Health!.fCurrentHealth}"
                + (target != null ? $" target {target.SceneObject.Name} at ({enemies.X(goal.Target):F1},{enemies.Y(goal.Target):F1}) hp {target.fCurrentHealth} jumpShot {goal.JumpShot} firing {fight.InLineOfFire()} facing {view.Movement!.bIsFacingRight}" : string.Empty)
                + (hearts.Chosen ? $" heart at ({hearts.At.X:F1},{hearts.At.Y:F1})" : string.Empty)
                + $" gun {gun?.SceneObject.Name} ammo {gun?.GetCurrentBullet()}");
        }

        if (frame % MapEveryFrames == 0 && pilot.Ready)
        {
            Map(pilot, enemies.Xs, enemies.Ys, enemies.Count);
        }
    }

    /// <summary>The grid: reachable nodes 'o', others 'x', the player '@', the enemies 'E'.</summary>
    public static void Map(BotPilot pilot, float[] markX, float[] markY, int marks)
    {
        var grid = pilot.Grid;
        var graph = pilot.Graph;
        for (var y = grid.Height - 1; y >= 0; y--)
        {
            var line = new char[grid.Width];
            for (var x = 0; x < grid.Width; x++)
            {
                var node = graph.NodeAt(x, y);
                line[x] = node == pilot.Here && node >= 0 ? '@' : node != BotNavGraph.NoNode ? (float.IsPositiveInfinity(pilot.Cost(node)) ? 'x' : 'o') : ".#=^~"[grid.At(x, y)];
            }

            for (var i = 0; i < marks; i++)
            {
                if (grid.CellY(markY[i]) == y && grid.CellX(markX[i]) is var mx && mx >= 0 && mx < grid.Width)
                {
                    line[mx] = 'E';
                }
            }

            Write(new string(line));
        }
    }

    /// <summary>The laser beams a grid found: where each hangs and its cycle.</summary>
    public static void Beams(BotBeams beams)
    {
        for (var k = 0; k < beams.Count; k++)
        {
            Write($"bot: beam {k} at x {beams.X(k):F2} from {beams.Top(k):F2} down to {beams.Bottom(k):F2} on {beams.OnSeconds(k)} off {beams.OffSeconds(k)}");
        }
    }

    /// <summary>The moving platforms a grid marked the tracks of.</summary>
    public static void Platforms(BotNavGrid grid)
    {
        for (var k = 0; k < grid.PlatformCount; k++)
        {
            var pf = grid.Platform(k);
            Write($"bot: platform {pf.SceneObject.Name} start {grid.PlatformStart(k)} now {grid.PlatformNow(k)} local {pf.myStartPosition} parent {pf.Transform.Parent?.SceneObject.Name} half {grid.PlatformHalfWidth(k)}");
        }
    }

    /// <summary>A graph built for a stage.</summary>
    public static void GraphBuilt(CStage stage, BotPilot pilot, bool guard, int crumbles, double ms, double gridMs)
    {
        var g = pilot.Grid;
        Write($"bot: graph of {stage.SceneObject.Name} {g.Width}x{g.Height} nodes {pilot.Graph.NodeCount} edges {pilot.Graph.EdgeCount} guard {guard} crumbles {crumbles} in {ms:F0} ms (grid {gridMs:F0} ms) kept {pilot.Graph.Reused}");
    }

    /// <summary>A flight flown: where it was to land and where it did.</summary>
    public static void Flew(BotNavGraph graph, in BotNavEdge edge, int landed, Vector2 feet, int frames)
    {
        Write($"bot: flew way {edge.Way} from ({graph.X(edge.From)},{graph.Y(edge.From)}) to ({graph.X(edge.To)},{graph.Y(edge.To)}) landed {(landed >= 0 ? $"({graph.X(landed)},{graph.Y(landed)})" : "off")} at ({feet.X:F2},{feet.Y:F2}) t {frames}");
    }

    /// <summary>A route step (verbose): from where to where the walk goes before the next flight.</summary>
    public static void Drive(BotNavGraph graph, int here, int launch, int hold, int flight, Vector2 feet, int steps)
    {
        Write($"bot: drive here ({graph.X(here)},{graph.Y(here)}) launch ({graph.X(launch)},{graph.Y(launch)}) hold {hold} flight {flight} feet ({feet.X:F2},{feet.Y:F2}) n {steps}");
    }

    /// <summary>A wait before a flight (verbose): for a platform out of its way, or a beam to go off.</summary>
    public static void Wait(BotNavGrid grid, in BotNavEdge edge, bool platform, int waitFrames, bool beam, int beamWaitFrames)
    {
        var w = grid.Width;
        Write($"bot: wait platform {platform} ({edge.Cross}..{edge.CrossEnd} at {edge.CrossCell % w},{edge.CrossCell / w} / {edge.CrossEndCell % w},{edge.CrossEndCell / w}) {waitFrames} beam {beam} ({edge.BeamIn}..{edge.BeamOut}) {beamWaitFrames}");
    }
}
