using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.enemies;
using Gunlander.Game.player;
using Gunlander.Game.weapons.projectiles;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// The reflexes, over whatever the mode chose: out of the way of the shot coming first (a dash through it, which
/// cannot be hit, when it is about to land and the dash ends on safe floor; else a jump over one coming low along
/// the ground, or a step from under one coming down), off the spot of a slam or an attack as it starts, out from
/// over the guard captain's strike before it rises, through or over the sky warden's grid lines as each fires, never
/// back into a standing wave, and no turn in the middle of a dash.
/// </summary>
internal sealed class BotDodge
{
    // An attack is read in its first moment, by an enemy this near and about level with the body.
    private const float TelegraphReach = 3.5f;
    private const float TelegraphSeconds = 0.1f;
    private const float TelegraphBand = 1.2f;
    // A slam is seen this far off and this far above or below, in its first moments; the jump over its wave waits this long.
    private const float SlamReach = 12f;
    private const float SlamRise = 5f;
    private const float SlamSeconds = 0.36f;
    private const float SlamJumpSeconds = 0.22f;
    // The slam's wave rises 0.375 s in and stands 0.36 s; its box is 1.6 wide on the floor.
    private const float SlamSpotSeconds = 0.85f;
    private static readonly Vector2 SlamSpotHalf = new(0.8f, 2f);
    private const string AttackState = "_Attack";
    // The guard captain's guard sends one strike up under where the player stood as the guard began; the strike's
    // box stands until its animation ends. The spot is kept out of from the guard's start to past the strike.
    private const string GuardState = "_Attack1";
    private const float GuardSeenSoonest = 0.05f;
    private const float StrikeSpotSeconds = CALGPGMBO01EnemyController.GROUND_STRIKE_DELAY + 0.45f;
    private const float StrikeRayRise = 1f;
    private const float StrikeRayLength = 100f;
    // The sky warden's grid: line i is drawn i gaps after the first and fires a delay after the roll, in the same
    // order, each for a moment; its damage box is a half unit thick along the line.
    private const float GridLineHalf = 0.25f;
    private const float GridPending = float.PositiveInfinity;
    private const string SlamState = "_Slam";
    // A dash may start again as soon as the last has ended; the key must be seen up between the two presses.
    public const int DashCooldownFrames = 3;
    private const float DashLeadSeconds = 0.1f;
    private const float JumpLeadSeconds = 0.32f;
    private const float JumpSoonestSeconds = 0.1f;
    private const float StepAsideSeconds = 0.45f;
    // The dash covers its steps on open floor; a wall ends it this much short of the wall.
    private const float DashReach = CMovement.DASH_POWER * CMovement.DASH_STEPS;
    private const float DashWallGap = 0.4f;
    private const float DashFallReach = 9f;
    private const float StandingStep = 0.8f;
    private const int StandingProbeSteps = 4;

    private readonly BotView view;
    private readonly BotEnemies enemies;
    private readonly BotThreats threats;
    private readonly BotKeys keys;
    private readonly int floorMask;
    private readonly int solidMask;
    private readonly int shotMask;
    // Shots and waves are judged from a little below the body's middle: most come at the chest, and judged from the
    // middle itself the dodge let more of them through (two more deaths on the stage table).
    private const float ShotEyeDrop = 0.1f;
    private readonly float bodyMiddle = BotBody.Player.Middle;
    private readonly float bodyHalfWidth = BotBody.Player.HalfWidth;
    private readonly float shotEye = BotBody.Player.Middle - ShotEyeDrop;
    private readonly Vector2 strikeHalf = StrikeHalf();
    private long lastDash = -DashCooldownFrames;
    private int dashDir;
    private int outOfStanding;
    private float gridStart = -1f;
    private bool strikeMarked;
    private bool strikeKnown;
    private Vector2 strikeSpot;

    public BotDodge(Collider2D[] hits, BotView view, BotEnemies enemies, BotKeys keys)
    {
        this.view = view;
        this.enemies = enemies;
        this.keys = keys;
        threats = new BotThreats(hits, BotBody.Player);
        floorMask = KLayerMask.Floor();
        solidMask = KLayerMask.Solid();
        shotMask = KLayerMask.EnemyShot();
    }

    public BotThreats Threats => threats;

    /// <summary>Frames left before a dash may be pressed again (zero or less: ready).</summary>
    public long DashWait => DashCooldownFrames - (view.Frame - lastDash);

    /// <summary>What the last <see cref="Guard"/> read, for the trace.</summary>
    public BotDodgeSense Sense { get; private set; }

    /// <summary>The running conveyor piece the player rides (it is parented to it), or null.</summary>
    private static CMoveTile? Belt(Transform player)
    {
        var tile = player.Parent?.SceneObject.GetComponent<CMoveTile>();
        return tile != null && tile.bMoveStart ? tile : null;
    }

    private static Vector2 ToPlane(Vector3 v) => new(v.X, v.Y);

    /// <summary>The mode's move, or the reflex that replaces it.</summary>
    public BotMove Guard(BotMove move)
    {
        var feet = view.Feet;
        var movement = view.Movement!;
        var belt = Belt(view.Player!);
        var carried = belt != null ? ToPlane(belt.Transform.Right) * belt.fSpeed : Vector2.Zero;
        threats.Look(feet + new Vector2(0f, shotEye), (movement.rigidbody?.Velocity ?? Vector2.Zero) + carried, shotMask, Time.FixedDeltaTime);
        // On a moving platform a dash or a jump leaves it over whatever it carries the player across; a conveyor's
        // piece is floor like any other (it marches along the floor it belongs to), so the reflexes stay on there.
        if (!movement.bIsDash && (view.Player!.Parent == null || belt != null))
        {
            MarkSlamSpots(feet);
            Sense = Read(feet);
            move = Choose(move, Sense, out var abort);
            if (move.Dash)
            {
                lastDash = view.Frame;
                dashDir = move.Dir;
            }

            if (abort)
            {
                view.Pilot.Abort();
            }
        }

        move = KeepOutOfStandingShots(feet, move);
        if (movement.bIsDash || view.Frame - lastDash < DashCooldownFrames)
        {
            // The dash steps the way the player faces at each step: a turn in the middle sends the rest of it back.
            move = move.WithDir(dashDir);
        }

        return move;
    }

    /// <summary>
    /// The dodge for what is seen: off a slam's spot or an attack's way by a dash, or over the slam's wave; a dash
    /// through a shot about to land, a jump over a low one, a step from under one from above. <paramref name="abort"/>
    /// says the route's flight in progress is thrown off.
    /// </summary>
    public static BotMove Choose(BotMove move, in BotDodgeSense s, out bool abort)
    {
        abort = false;
        var inFlight = s.InFlight;
        var dashWay = s.SafeFace ? s.Face : 0;
        if (s.Slam > 0f && s.DashReady)
        {
            // A ground wave is on its way to where the player stands: off the spot, or over it when it rises.
            if (dashWay != 0)
            {
                abort = true;
                return new BotMove(dashWay, move.Jump, Dash: true);
            }

            if (s.OnGround && s.Slam > SlamJumpSeconds)
            {
                move = move.WithJump();
                abort = true;
                inFlight = false;
            }
        }

        if (s.AttackStarting && s.DashReady)
        {
            // One close by has begun its attack: its shot leaves a moment later, too near to see coming.
            if (dashWay != 0)
            {
                abort = true;
                return new BotMove(dashWay, move.Jump, Dash: true);
            }

            if (s.OnGround && !inFlight)
            {
                move = move.WithJump();
            }
        }

        if (float.IsPositiveInfinity(s.ShotTime))
        {
            return move;
        }

        if (s.ShotTime < DashLeadSeconds && s.DashReady && dashWay != 0)
        {
            // The dash goes the way the player faces; turning in the same frame sends the rest of it back.
            abort = true;
            return new BotMove(dashWay, move.Jump, Dash: true);
        }

        if (s.ShotLow && s.OnGround && !inFlight && s.ShotTime > JumpSoonestSeconds && s.ShotTime < JumpLeadSeconds)
        {
            move = move.WithJump();
        }
        else if (!s.ShotLow && s.OnGround && !inFlight && s.ShotTime < StepAsideSeconds && s.FloorAway)
        {
            // Coming down from above: a step out from under it, while the floor goes on that way.
            move = move.WithDir(-s.ShotSide);
        }

        return move;
    }

    /// <summary>
    /// Whether the dash (about three units the way it faces) ends somewhere safe: on a floor with no trap, or over a
    /// lower floor with no trap that the map knows, to fall to. Into a wall it stays put, which is safe too: the dash
    /// cannot be hit wherever it goes.
    /// </summary>
    public bool SafeToDash(Vector2 feet, int side)
    {
        // The dash goes the way the player faces whatever is held: the other way is no way out.
        if (side != keys.DashWay(view.Movement!))
        {
            return false;
        }

        // A wall ends the dash early: the floor must hold where it stops.
        var wall = Physics2D.Raycast(feet + new Vector2(0f, 0.5f), new Vector2(side, 0f), 3f, solidMask);
        var reach = wall ? MathF.Max(wall.Distance - DashWallGap, 0f) : DashReach;
        var end = feet + new Vector2(side * reach, 0f);
        if (threats.StandingShotAt(end + new Vector2(0f, shotEye), 0f))
        {
            // The dash's end restores the body to what it stands in: a wave there hurts as it ends.
            return false;
        }

        var pilot = view.Pilot;
        if (view.Movement!.isGrounded && pilot.Grid.SolidUnder(end) && Physics2D.Raycast(end + new Vector2(0f, 0.3f), new Vector2(0f, -1f), 1.5f, floorMask))
        {
            return !view.HazardAt(end.X, end.Y) && !view.HazardAt(feet.X + (side * reach * 0.5f), feet.Y);
        }

        // Off the edge, or in the air: the fall from the end must land on a known floor without traps.
        var landing = Physics2D.Raycast(end + new Vector2(0f, 0.3f), new Vector2(0f, -1f), DashFallReach, floorMask);
        if (!landing || view.HazardAt(end.X, end.Y) || view.HazardAt(feet.X + (side * reach * 0.5f), feet.Y))
        {
            return false;
        }

        var g = pilot.Grid;
        var at = landing.Point;
        return pilot.Graph.NodeAt(g.CellX(at.X), g.FootRow(at.Y)) != BotNavGraph.NoNode
            || pilot.Graph.NodeAt(g.CellX(at.X + (side * 0.5f)), g.FootRow(at.Y)) != BotNavGraph.NoNode;
    }

    private BotDodgeSense Read(Vector2 feet)
    {
        var ready = view.Frame - lastDash >= DashCooldownFrames;
        var slam = SlamComing(feet);
        var attack = AttackStarting(feet);
        var shotTime = threats.Time;
        var low = threats.Low;
        var shotSide = threats.At.X > feet.X ? 1 : -1;
        var lineTime = GridLineComing(feet, out var lineLow, out var lineSide);
        if (lineTime < shotTime)
        {
            shotTime = lineTime;
            low = lineLow;
            shotSide = lineSide;
        }

        var face = keys.DashWay(view.Movement!);
        // The dash's end is looked at only when a dash may come of it; the floor aside only for a shot from above.
        var dashMayCome = ready && (slam > 0f || attack || shotTime < DashLeadSeconds);
        var stepMayCome = !low && shotTime < StepAsideSeconds;
        return new BotDodgeSense(
            slam,
            attack,
            shotTime,
            low,
            shotSide,
            view.OnGround,
            view.Pilot.InFlight,
            ready,
            face,
            dashMayCome && SafeToDash(feet, face),
            stepMayCome && view.FloorBehind(feet, -shotSide));
    }

    /// <summary>
    /// A wave risen where the player stood stays a moment after the dash out of it: no walking back in, and out of
    /// one it is in the way with the most room.
    /// </summary>
    private BotMove KeepOutOfStandingShots(Vector2 feet, BotMove move)
    {
        if (view.Movement!.bIsDash)
        {
            return move;
        }

        var body = feet + new Vector2(0f, shotEye);
        if (threats.StandingShotAt(body, 0f))
        {
            Span<bool> right = stackalloc bool[StandingProbeSteps];
            Span<bool> left = stackalloc bool[StandingProbeSteps];
            var floorRight = view.FloorBehind(feet, 1);
            var floorLeft = view.FloorBehind(feet, -1);
            for (var k = 0; k < StandingProbeSteps; k++)
            {
                right[k] = floorRight && !threats.StandingShotAt(body, (k + 1) * StandingStep);
                left[k] = floorLeft && !threats.StandingShotAt(body, -(k + 1) * StandingStep);
            }

            outOfStanding = WayOut(right, left, outOfStanding != 0 ? outOfStanding : move.Dir);
            return outOfStanding != 0 ? move.WithDir(outOfStanding) : move;
        }

        outOfStanding = 0;

        return move.Dir != 0 && threats.StandingShotAt(body, move.Dir * StandingStep * 0.5f) ? move.WithDir(0) : move;
    }

    /// <summary>
    /// The way out of a standing shot: <paramref name="rightClear"/>[k] and <paramref name="leftClear"/>[k] say the
    /// body is out of it k + 1 steps that way with floor to walk on. The nearer way wins (a wide box is left only a
    /// few steps on); between two as near, <paramref name="preferred"/> (the way taken last frame, else the walk's):
    /// a walk that turns each frame snaps its axis to nothing and stays in. Zero when no way is open.
    /// </summary>
    public static int WayOut(ReadOnlySpan<bool> rightClear, ReadOnlySpan<bool> leftClear, int preferred)
    {
        for (var k = 0; k < rightClear.Length && k < leftClear.Length; k++)
        {
            if (rightClear[k] || leftClear[k])
            {
                return rightClear[k] && (!leftClear[k] || preferred >= 0) ? 1 : -1;
            }
        }

        return 0;
    }

    /// <summary>Whether an enemy near the player and level with it is in the first moment of its attack.</summary>
    private bool AttackStarting(Vector2 feet)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies.Who(i);
            if (e == null || !e || e.animator == null || MathF.Abs(enemies.X(i) - feet.X) > TelegraphReach || MathF.Abs(enemies.Y(i) - feet.Y - bodyMiddle) > TelegraphBand)
            {
                continue;
            }

            var a = e.animator;
            if (a.StateTime < TelegraphSeconds && a.CurrentStateName.EndsWith(AttackState, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A shield trooper's slam marks the ground under the player when it starts, and its wave rises there later and
    /// stands a moment: the spot is kept out of from the start (a dash must not end in it, nor a walk go back).
    /// </summary>
    private void MarkSlamSpots(Vector2 feet)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies.Who(i) is not CALGPG01EnemyController trooper || trooper.animator == null || MathF.Abs(enemies.X(i) - feet.X) > SlamReach)
            {
                continue;
            }

            var a = trooper.animator;
            if (a.StateTime < SlamSpotSeconds && a.CurrentStateName.EndsWith(SlamState, StringComparison.Ordinal))
            {
                var at = trooper.attackPosition;
                // Kept out of from above too: one over it in the air comes down into the wave.
                threats.AddStanding(new Vector2(at.X, at.Y + SlamSpotHalf.Y), SlamSpotHalf);
            }
        }

        MarkStrikeSpot(feet);
    }

    /// <summary>
    /// The guard captain's guard: the ground under the player as the guard begins is where its strike rises, the
    /// game's own rule (down from a unit above the player to the floor); kept out of until the strike is over.
    /// </summary>
    private void MarkStrikeSpot(Vector2 feet)
    {
        var guarding = false;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies.Who(i) is not CALGPGMBO01EnemyController captain || captain.animator == null)
            {
                continue;
            }

            var a = captain.animator;
            if (a.StateTime < StrikeSpotSeconds && a.CurrentStateName.EndsWith(GuardState, StringComparison.Ordinal))
            {
                guarding = true;
                if (!strikeMarked)
                {
                    // Only a guard seen from its start tells where the strike was aimed.
                    strikeMarked = true;
                    var ground = Physics2D.Raycast(feet + new Vector2(0f, StrikeRayRise), new Vector2(0f, -1f), StrikeRayLength, floorMask);
                    strikeKnown = a.StateTime <= GuardSeenSoonest && ground;
                    strikeSpot = ground ? ground.Point : feet;
                }
            }
        }

        strikeMarked = guarding;
        if (guarding && strikeKnown)
        {
            // Kept out of from above too, as high as a double jump goes: one over it comes down into it.
            var half = new Vector2(strikeHalf.X, strikeHalf.Y + BotFlight.JumpHeight);
            threats.AddStanding(new Vector2(strikeSpot.X, strikeSpot.Y + half.Y), half);
        }
    }

    /// <summary>
    /// Seconds until a line of the sky warden's grid, drawn on screen, fires through the body where it stands
    /// (infinity: none); a line along a row is met as a low shot (over it, or a dash through it), one along a column as
    /// one from above on its side (a step away, or a dash). The lines drawn but not yet over are kept out of too.
    /// </summary>
    private float GridLineComing(Vector2 feet, out bool low, out int side)
    {
        low = false;
        side = 0;
        CALMB02EnemyController? warden = null;
        for (var i = 0; i < enemies.Count && warden == null; i++)
        {
            warden = enemies.Who(i) as CALMB02EnemyController;
        }

        var lines = warden != null && warden ? warden.lineList : [];
        var now = Time.GameTime;
        var first = -1;
        for (var i = 0; i < lines.Length && i < CLaserGrid.LINE_COUNT; i++)
        {
            if (lines[i] != null && lines[i].PositionCount >= 2)
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            gridStart = -1f;
            return GridPending;
        }

        if (gridStart < 0f)
        {
            // The first line seen was drawn just now; those before it, if any, were skipped but keep their turns.
            gridStart = now - (first * CLaserGrid.LINE_DRAW_GAP);
        }

        var best = GridPending;
        var height = BotBody.Player.Height;
        for (var i = first; i < lines.Length && i < CLaserGrid.LINE_COUNT; i++)
        {
            var line = lines[i];
            if (line == null || line.PositionCount < 2)
            {
                continue;
            }

            var a = line.GetWorldPosition(0);
            var b = line.GetWorldPosition(1);
            var fires = gridStart + CLaserGrid.LINE_SHOT_DELAY + (i * CLaserGrid.LINE_SHOT_TIME) - now;
            if (fires < -CLaserGrid.LINE_SHOT_TIME)
            {
                continue;
            }

            var t = MathF.Max(fires, 0f);
            if (!CLaserGrid.IsHorizontal(i))
            {
                threats.AddStanding(new Vector2(a.X, (a.Y + b.Y) / 2f), new Vector2(GridLineHalf, MathF.Abs(a.Y - b.Y) / 2f));
                if (MathF.Abs(a.X - feet.X) < GridLineHalf + bodyHalfWidth && t < best)
                {
                    best = t;
                    low = false;
                    side = a.X > feet.X ? 1 : -1;
                }
            }
            else if (a.Y > feet.Y - GridLineHalf && a.Y < feet.Y + height + GridLineHalf && t < best)
            {
                best = t;
                low = true;
                side = 0;
            }
        }

        return best;
    }

    /// <summary>Half the captain's strike box, from its template (the box stands on the ground).</summary>
    private static Vector2 StrikeHalf()
    {
        var template = Gunlander.Engine.Content.Resources.Load<Gunlander.Engine.Content.Template>(CRangedObjectManager.PATH_BULLET_PREFIX + CALGPGMBO01EnemyController.GROUND_ATTACK_NAME);
        var box = template?.GetComponent<BoxCollider2D>();
        return box != null ? box.Size / 2f : new Vector2(1.3f, 0.8f);
    }

    /// <summary>Seconds since an enemy in sight began a slam (its wave rises where the player stood); zero when none.</summary>
    private float SlamComing(Vector2 feet)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies.Who(i);
            if (e == null || !e || e.animator == null || MathF.Abs(enemies.X(i) - feet.X) > SlamReach || MathF.Abs(enemies.Y(i) - feet.Y) > SlamRise)
            {
                continue;
            }

            var a = e.animator;
            if (a.StateTime < SlamSeconds && a.CurrentStateName.EndsWith(SlamState, StringComparison.Ordinal))
            {
                return MathF.Max(a.StateTime, 0.001f);
            }
        }

        return 0f;
    }
}
