using System.Numerics;
using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.projectiles;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// How the bot fights the chapter-three fortress over its pit of spikes. The only footing near the machine is the
/// drifting decks, columns of up to three that enter at the pit's left end and vanish short of the machine, so the
/// bot rides them: it waits on the entry ledge, steps or jumps onto a deck, and hops to another (higher, newer, or
/// one no missile is marked on) before its own runs out or is marked. The guard shell covers the machine's lower
/// half and the upper spike lies over the rest of its front, so it shoots from the top decks, jumping so the level
/// shot passes over the spike, and times a jump over the upper spike's thrust when it is wound back. Shots about to
/// hit are jumped. Once the machine is gone it hops back to the ledge and walks into the portal. It reads what is
/// drawn (the machine's box, the shell and spikes, the decks and the marks on them, the shots) and gives keys.
/// </summary>
internal sealed class BotFortressTactics
{
    private const int FindEveryFrames = 15;
    private const int MaxDecks = 48;
    private const int MaxShots = 64;
    private const string ShellName = "GuardShell";

    // The stage's fixed footing: the entry ledge, the conveyor, and the front of the machine's base (a way out of the pit).
    private const int Ledge = 0;
    private const int Conveyor = 1;
    private const int Base = 2;
    private const int FixedCount = 3;

    // Decks: a deck is left this long before it vanishes or is broken; one marked is not stood on for this long.
    private const float LeastTimeLeft = 3f;
    private const int MarkMemoryFrames = 100;
    private const int MissileHorizon = 60;
    private const float DeckHalfWidth = 1.5f;
    private const float DeckTopOffset = 0.3f;
    private const float OnDeckSlack = 0.25f;
    private const float BlockMargin = 0.8f;
    private const float KeepOff = 6f;
    // A jump from a deck carries the body this far above its standing height.
    private const float JumpBand = 2f;
    // Below every deck's top: down in the pit, on the spikes.
    private const float PitTop = 3.3f;
    private const float ShotsNear = 3.5f;
    // Above this the squad's volleys fly (its stations are high in front of the machine).
    private const float UpperBand = 10f;

    // Waiting on the ledge: back from its right end, where the decks come in through the rock.
    private const float LedgeWait = 2.6f;
    private const float ZoneEntry = 4.6f;

    // Hops: how far up and across a deck may be to be hopped to, and the takeoff beside (not under) a higher one.
    private const float MaxRise = 5.6f;
    private const float MaxAcross = 6.5f;
    private const float TakeoffGap = 0.45f;
    private const float LandInset = 0.7f;

    // The splinter: it winds back, waits, then thrusts; the jump over it leaves this many frames before it arrives.
    private const int WindUpFrames = 12;
    private const int WaitFrames = (int)(CSplinter.WIND_UP_WAIT * 60f);
    private const int JumpLead = 6;
    private const int HoldBeforeThrust = 40;

    // The squad's volleys are slow: seen this far ahead, jumped over this many frames before they arrive.
    private const int DangerHorizon = 24;
    private const int DangerJump = 10;

    private readonly Collider2D[] hits = new Collider2D[MaxShots];
    private readonly BotBossShot[] shots = new BotBossShot[MaxShots];
    private readonly BotShotMotion motion = new(MaxShots);
    private readonly BotBody body = BotBody.Player;
    private readonly Transform?[] deckOf = new Transform?[MaxDecks];
    private readonly Vector3[] deck = new Vector3[MaxDecks];      // (left, right, top)
    private readonly float[] deckVx = new float[MaxDecks];
    private readonly float[] deckLeft = new float[MaxDecks];      // seconds before it vanishes
    private readonly bool[] deckMarked = new bool[MaxDecks];
    private readonly Transform?[] marked = new Transform?[8];
    private readonly long[] markedAt = new long[8];
    private readonly Vector3[] fixedFooting = new Vector3[FixedCount];
    private readonly int floorMask;
    private readonly int shotMask;
    private readonly int missileLayer;
    private readonly bool[] missile = new bool[MaxShots];
    private readonly float[] restLeft = new float[2];
    private readonly Vector2[] restBand = new Vector2[2];
    private int restCount;
    private BoxCollider2D? shell;
    private int deckCount;
    private int shotCount;
    private CALHC3BOEnemyController? boss;
    private CScrollingPlatformGroups? groups;
    private CStage? hall;
    private bool bossSeen;
    private bool measured;
    private long lastFind = -FindEveryFrames;
    private BotInputSource? keys;
    private CMovement? movement;
    private long frame;
    private readonly BotJumpKey jumpKey = new();
    private int axis;
    private long windStart = -1;
    private bool hopping;
    private bool airJumpWanted;
    private bool upperDanger;
    private float deckVxNow;
    private Transform? target;
    private int targetFixed = -1;

    public BotFortressTactics()
    {
        floorMask = KLayerMask.Solid();
        shotMask = KLayerMask.EnemyShot();
        missileLayer = LayerMask.NameToLayer(KDefine.LAYER_DESTROYMISSILE);
    }

    /// <summary>Drives the player this frame in the fortress hall; false leaves it to the bot.</summary>
    public bool TryDrive(BotInputSource source, Transform player, CMovement move, long now)
    {
        keys = source;
        movement = move;
        frame = now;
        var stage = CStageManager.Instance.CurrentStage;
        if (stage == null || !stage || !stage.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        if (!ReferenceEquals(stage, hall))
        {
            hall = null;
            bossSeen = false;
            measured = false;
            groups = null;
            boss = null;
            if (now - lastFind < FindEveryFrames)
            {
                return false;
            }

            lastFind = now;
            var found = stage.SceneObject.GetComponentInChildren<CScrollingPlatformGroups>();
            if (found == null)
            {
                return false;
            }

            hall = stage;
            groups = found;
        }

        var p3 = player.Position;
        var p = new Vector2(p3.X, p3.Y);
        if (!measured)
        {
            Measure(p);
        }

        FindBoss(now);
        LookAtSpikes();
        LookAtBase();
        LookAtShots();
        LookAtDecks();
        if (boss != null)
        {
            bossSeen = true;
            Fight(p);
            return true;
        }

        if (bossSeen)
        {
            GoHome(p, stage);
            return true;
        }

        // Not yet come: a step into its zone calls it, then back from where the decks come in.
        var x = p.X < ZoneEntry && frame % 600 < 300 ? ZoneEntry + 0.3f : fixedFooting[Ledge].X + LedgeWait;
        Drive(p, x, false, false);
        return true;
    }

    private void Measure(Vector2 p)
    {
        measured = true;
        // The ledge the player came in on, from the rock under its feet; the conveyor from its pieces.
        var down = Physics2D.Raycast(new Vector2(p.X, p.Y + 0.5f), new Vector2(0f, -1f), 4f, floorMask);
        fixedFooting[Ledge] = LedgeOf(p.X, down ? down.Point.Y : p.Y);
        fixedFooting[Conveyor] = ConveyorOf();
    }

    private static Vector3 LedgeOf(float x, float top)
    {
        // Walk right cell by cell while there is rock under the top.
        var left = MathF.Floor(x);
        var right = left;
        while (right < left + 20f && Physics2D.OverlapPoint(new Vector2(right + 0.5f, top - 0.5f), KLayerMask.Solid()) != null)
        {
            right += 1f;
        }

        while (left > x - 20f && Physics2D.OverlapPoint(new Vector2(left - 0.5f, top - 0.5f), KLayerMask.Solid()) != null)
        {
            left -= 1f;
        }

        return new Vector3(left, right, top);
    }

    private Vector3 ConveyorOf()
    {
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var top = 0f;
        var tiles = hall!.SceneObject.GetComponentsInChildren<CMoveTile>();
        for (var i = 0; i < tiles.Length; i++)
        {
            var t = tiles[i].Transform.Position;
            minX = MathF.Min(minX, t.X - 0.5f);
            maxX = MathF.Max(maxX, t.X + 0.5f);
            top = t.Y + 0.5f;
        }

        return tiles.Length == 0 ? new Vector3(-100f, -100f, -100f) : new Vector3(minX, maxX, top);
    }

    private void FindBoss(long now)
    {
        if (boss != null && (!boss.SceneObject.IsAlive || !boss.SceneObject.ActiveInHierarchy || boss.IsDead))
        {
            boss = null;
        }

        if (boss != null || now - lastFind < FindEveryFrames)
        {
            return;
        }

        lastFind = now;
        var found = Runtime.Current.FindObjectOfType<CALHC3BOEnemyController>();
        if (found != null && found.SceneObject.ActiveInHierarchy && !found.IsDead)
        {
            boss = found;
            shell = found.Transform.Find(ShellName)?.SceneObject.GetComponent<BoxCollider2D>();
            for (var i = 0; i < restLeft.Length; i++)
            {
                restLeft[i] = float.NaN;
            }
        }
    }

    private void LookAtDecks()
    {
        deckCount = 0;
        var list = groups!.groupList;
        for (var g = 0; g < list.Count; g++)
        {
            var go = list[g];
            if (!go.ActiveInHierarchy)
            {
                continue;
            }

            var group = go.GetComponent<CScrollingPlatformGroup>();
            if (group == null)
            {
                continue;
            }

            var speed = MathF.Max(group.fSpeed, 0.01f);
            deckVxNow = speed;
            var timeLeft = (group.resetPoint.X - go.Transform.Position.X) / speed;
            var t = go.Transform;
            for (var c = 0; c < t.ChildCount && deckCount < MaxDecks; c++)
            {
                var d = t.GetChild(c);
                if (!d.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                var breaker = d.SceneObject.GetComponent<CDestroyPlatform>();
                if (breaker != null && breaker.bIsDestroy)
                {
                    continue;
                }

                var at = d.Position;
                var k = deckCount++;
                var top = at.Y + DeckTopOffset;
                // Its right part is no footing where the body would meet the shell or a spike at rest.
                var limit = RightLimit(top);
                deckOf[k] = d;
                deck[k] = new Vector3(at.X - DeckHalfWidth, MathF.Min(at.X + DeckHalfWidth, limit), top);
                deckVx[k] = speed;
                deckLeft[k] = MathF.Min(timeLeft, (limit - (at.X - DeckHalfWidth + LandInset)) / speed);
                deckMarked[k] = Marked(d) || MissileBound(deck[k]);
            }
        }
    }

    /// <summary>Whether a platform-breaking missile in flight is headed into the deck (its box, a little wider) soon.</summary>
    private bool MissileBound(Vector3 d)
    {
        for (var i = 0; i < shotCount; i++)
        {
            if (!missile[i])
            {
                continue;
            }

            ref var s = ref shots[i];
            for (var k = 0; k <= MissileHorizon; k += 3)
            {
                var at = s.Position + (s.Velocity * (k / 60f));
                var drift = deckVxNow * (k / 60f);
                if (at.X > d.X + drift - 1f && at.X < d.Y + drift + 1f && at.Y > d.Z - 1.2f && at.Y < d.Z + 2f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A deck with a warning mark on it now, or had one lately (the missile comes a while after).</summary>
    private bool Marked(Transform d)
    {
        // The player riding it is a child of it too: only the warning marks count.
        var now = false;
        for (var c = 0; c < d.ChildCount; c++)
        {
            var child = d.GetChild(c).SceneObject;
            now |= child.ActiveInHierarchy && child.Name.StartsWith(CEnemyPatternManager.WARNING_OBJECT, StringComparison.Ordinal);
        }

        var free = -1;
        for (var i = 0; i < marked.Length; i++)
        {
            if (ReferenceEquals(marked[i], d))
            {
                if (now)
                {
                    markedAt[i] = frame;
                }

                if (frame - markedAt[i] < MarkMemoryFrames)
                {
                    return true;
                }

                marked[i] = null;
                return false;
            }

            if (marked[i] == null || frame - markedAt[i] >= MarkMemoryFrames)
            {
                free = i;
            }
        }

        if (now && free >= 0)
        {
            marked[free] = d;
            markedAt[free] = frame;
        }

        return now;
    }

    private void LookAtShots()
    {
        shotCount = 0;
        var n = Physics2D.OverlapBoxNonAlloc(new Vector2(20f, 10f), new Vector2(60f, 30f), 0f, hits, shotMask);
        for (var i = 0; i < n && shotCount < MaxShots; i++)
        {
            var c = hits[i];
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var pos = c.Transform.Position;
            var at = new Vector2(pos.X, pos.Y) + c.Offset;
            var r = c is BoxCollider2D b ? MathF.Max(b.Size.X, b.Size.Y) / 2f : c is CircleCollider2D cc ? cc.Radius : 0.3f;
            missile[shotCount] = c.SceneObject.Layer == missileLayer;
            shots[shotCount++] = new BotBossShot { Position = at, Velocity = motion.Of(c, at), Radius = r };
        }

        motion.EndFrame();
    }

    private void Fight(Vector2 p)
    {
        upperDanger = SquadOut();
        var grounded = movement!.isGrounded;
        var on = StandingOn(p, grounded, out var onFixed);
        ChooseTarget(p, on, onFixed, fight: true);
        var thrustIn = UpperThrustIn(p);
        var aimed = targetFixed < 0 && target != null && ReferenceEquals(target, on) && AtTop(on);
        var jumpToShoot = aimed && InReach(p) && (thrustIn < 0 || thrustIn > HoldBeforeThrust) && !ShotsAround(p);
        var vyNow = movement.rigidbody != null ? movement.rigidbody.Velocity.Y : 0f;
        var dodgeThrust = thrustIn >= 0 && thrustIn <= JumpLead && BodyInUpperBand(p);
        airJumpWanted = dodgeThrust && vyNow < -1f;
        Drive(p, 0f, jumpToShoot || dodgeThrust || ShotComing(p), true);
        Press(KeyCode.J, FacingBoss() && !movement.bIsDash);
    }

    private void GoHome(Vector2 p, CStage stage)
    {
        var grounded = movement!.isGrounded;
        var on = StandingOn(p, grounded, out var onFixed);
        if (onFixed == Ledge)
        {
            target = null;
            targetFixed = Ledge;
            var x = stage.bIsStageEnd ? stage.nextDungeonPos.X : fixedFooting[Ledge].X + LedgeWait;
            Drive(p, x, false, false);
            Press(KeyCode.J, false);
            return;
        }

        ChooseTarget(p, on, onFixed, fight: false);
        Drive(p, 0f, ShotComing(p), true);
        Press(KeyCode.J, false);
    }

    /// <summary>The deck under the feet (null on fixed footing or in the air); <paramref name="onFixed"/> the fixed one, or −1.</summary>
    private Transform? StandingOn(Vector2 p, bool grounded, out int onFixed)
    {
        onFixed = -1;
        if (!grounded)
        {
            return null;
        }

        for (var k = 0; k < deckCount; k++)
        {
            var d = deck[k];
            if (p.X > d.X - OnDeckSlack && p.X < d.Y + OnDeckSlack && MathF.Abs(p.Y - d.Z) < 0.3f)
            {
                return deckOf[k];
            }
        }

        for (var f = 0; f < FixedCount; f++)
        {
            var d = fixedFooting[f];
            if (p.X > d.X - OnDeckSlack && p.X < d.Y + OnDeckSlack && MathF.Abs(p.Y - d.Z) < 0.3f)
            {
                onFixed = f;
            }
        }

        return null;
    }

    private bool AtTop(Transform? d)
    {
        if (d == null)
        {
            return false;
        }

        var best = float.MinValue;
        for (var k = 0; k < deckCount; k++)
        {
            best = MathF.Max(best, deck[k].Z);
        }

        return d.Position.Y + DeckTopOffset > best - 0.5f;
    }

    /// <summary>
    /// Picks the footing to be on: in the fight the highest deck with time left and no mark, within the gun's reach
    /// of the machine; going home, the ledge or the deck nearest it. Hysteresis keeps the one it is on.
    /// </summary>
    private void ChooseTarget(Vector2 p, Transform? on, int onFixed, bool fight)
    {
        var bestScore = float.MinValue;
        Transform? best = null;
        var bestFixed = -1;
        var grounded = on != null || onFixed >= 0;
        if (hopping && !grounded)
        {
            // In the air: the hop under way keeps its landing unless it has gone.
            if (targetFixed >= 0 || (target != null && IndexOf(target) >= 0 && !deckMarked[IndexOf(target)]))
            {
                return;
            }
        }

        hopping = false;
        var top = float.MinValue;
        for (var k = 0; k < deckCount; k++)
        {
            top = MathF.Max(top, deck[k].Z);
        }

        var reachX = BossLeft() - Reach();
        for (var k = 0; k < deckCount; k++)
        {
            var d = deck[k];
            var mine = ReferenceEquals(deckOf[k], on);
            var mid = (d.X + d.Y) / 2f;
            var rise = d.Z - p.Y;
            var across = MathF.Max(0f, MathF.Max(d.X - p.X, p.X - d.Y));
            if (!mine && (rise > MaxRise || across > MaxAcross || (rise > 3.2f && across > 4f)))
            {
                continue;
            }

            var score = 0f;
            score += fight ? d.Z * 10f : -mid * 6f;
            if (fight && upperDanger && d.Z > UpperBand)
            {
                // The squad's volleys sweep the upper decks: down under them until they are gone.
                score -= 90f;
            }

            var timeLeft = deckLeft[k] - (mine ? 0f : across / body.RunSpeed + 0.6f);
            if (timeLeft < LeastTimeLeft)
            {
                score -= 800f;
            }

            if (deckMarked[k])
            {
                score -= 500f;
            }

            if (fight && d.Z > top - 0.5f && mid > reachX)
            {
                score += 40f;
            }

            score += MathF.Min(timeLeft, 6f) * 2f;
            score -= (across * 4f) + (MathF.Max(rise, 0f) * 3f);
            if (mine)
            {
                score += 45f;
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = deckOf[k];
                bestFixed = -1;
            }
        }

        for (var f = 0; f < FixedCount; f++)
        {
            var d = fixedFooting[f];
            var rise = d.Z - p.Y;
            var across = MathF.Max(0f, MathF.Max(d.X - p.X, p.X - d.Y));
            if (onFixed != f && (rise > MaxRise || across > MaxAcross))
            {
                continue;
            }

            // The ledge is where to wait for a deck, and home; the conveyor only a step on the way.
            var score = f == Ledge ? (fight ? 60f : 1000f) : f == Conveyor ? (fight ? 20f : 300f) : (p.Y < PitTop ? 30f : -200f);
            score -= across * 4f;
            if (onFixed == f)
            {
                score += 25f;
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = null;
                bestFixed = f;
            }
        }

        target = best;
        targetFixed = bestFixed;
    }

    private int IndexOf(Transform d)
    {
        for (var k = 0; k < deckCount; k++)
        {
            if (ReferenceEquals(deckOf[k], d))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>
    /// Moves toward the target footing: along it when on it (to <paramref name="x"/> when not <paramref name="useTarget"/>),
    /// stepping across to a level or lower one, and to a higher one taking off beside it, never under it, with the
    /// second jump near the top of the first and the steer onto it once above it.
    /// </summary>
    private void Drive(Vector2 p, float x, bool jumpWanted, bool useTarget)
    {
        var grounded = movement!.isGrounded;
        var vy = movement.rigidbody != null ? movement.rigidbody.Velocity.Y : 0f;
        var jump = false;
        int dir;
        if (!useTarget)
        {
            dir = grounded ? Walk(p, x, 0.3f) : axis;
            Act(dir, jumpWanted && grounded);
            return;
        }

        var t = targetFixed >= 0 ? fixedFooting[targetFixed] : target != null && IndexOf(target) >= 0 ? deck[IndexOf(target)] : new Vector3(p.X, p.X, p.Y);
        var vx = target != null && IndexOf(target) >= 0 ? deckVx[IndexOf(target)] : targetFixed == Conveyor ? 1f : 0f;
        var onIt = grounded && p.X > t.X - OnDeckSlack && p.X < t.Y + OnDeckSlack && MathF.Abs(p.Y - t.Z) < 0.3f;
        var hw = body.HalfWidth;
        if (onIt)
        {
            hopping = false;
            // Ride it: keep to its middle part (its right half on the ledge, clear of the decks coming in).
            var aim = targetFixed == Ledge ? t.X + LedgeWait : Inside(t, ((t.X + t.Y) / 2f) + (vx * 0.2f));
            dir = Walk(p, aim, 0.35f);
            Act(dir, jumpWanted);
            return;
        }

        var rise = t.Z - p.Y;
        var side = p.X < t.X ? -1f : p.X > t.Y ? 1f : 0f;
        if (grounded)
        {
            if (rise > 0.45f)
            {
                // Beside it first: the decks are solid from below.
                if (side == 0f)
                {
                    var outL = t.X - hw - TakeoffGap;
                    var outR = t.Y + hw + TakeoffGap;
                    dir = Walk(p, MathF.Abs(p.X - outL) < MathF.Abs(p.X - outR) ? outL : outR, 0.1f);
                    Act(dir, false);
                    return;
                }

                var takeoff = side < 0 ? t.X - hw - TakeoffGap : t.Y + hw + TakeoffGap;
                var near = MathF.Abs(p.X - takeoff) < 0.5f || (side < 0 ? p.X < takeoff && p.X > takeoff - 2.2f : p.X > takeoff && p.X < takeoff + 2.2f);
                if (near || rise > 1.5f)
                {
                    hopping = near;
                    jump = near;
                    dir = near ? (int)-side : Step(p, takeoff);
                    Act(dir, jump);
                    return;
                }

                dir = Step(p, takeoff);
                Act(dir, false);
                return;
            }

            // Level or lower: walk across, jumping a gap from the end of the footing.
            hopping = true;
            var goal = Inside(t, (t.X + t.Y) / 2f);
            dir = Step(p, goal);
            jump = rise > -1.5f && Gap(p, dir);
            Act(dir, jump || jumpWanted);
            return;
        }

        // In the air: the second jump near the top while still below it; steer onto it once above it.
        if (rise > 0.2f && vy < 1.5f && movement.nJumpCount < movement.nJumpCountLimit && frame - jumpKey.LastPress > 8)
        {
            jump = true;
        }

        var above = p.Y > t.Z + 0.1f;
        var landX = Inside(t, ((t.X + t.Y) / 2f) + (vx * 0.3f));
        if (above || rise < -0.2f)
        {
            dir = Math.Sign(landX - p.X);
            if (MathF.Abs(landX - p.X) < 0.25f)
            {
                dir = 0;
            }
        }
        else
        {
            // Below its top: hold beside it, not under it.
            var edge = side < 0 ? t.X - hw - 0.1f : t.Y + hw + 0.1f;
            dir = side == 0f ? 0 : Math.Sign(edge - p.X);
        }

        axis = dir;
        Act(dir, jump || (jumpWanted && airJumpWanted && movement.nJumpCount < movement.nJumpCountLimit));
    }

    /// <summary>x kept inside footing <paramref name="t"/> (left, right, top) by the landing inset, or its middle when narrower.</summary>
    private static float Inside(Vector3 t, float x) =>
        t.Y - t.X > 2f * LandInset ? Math.Clamp(x, t.X + LandInset, t.Y - LandInset) : (t.X + t.Y) / 2f;

    /// <summary>Whether the next step ahead has no footing under it (a gap to jump from here).</summary>
    private bool Gap(Vector2 p, int dir)
    {
        if (dir == 0)
        {
            return false;
        }

        var ahead = new Vector2(p.X + (dir * (body.HalfWidth + 0.35f)), p.Y - 0.2f);
        return Physics2D.Raycast(ahead, new Vector2(0f, -1f), 0.6f, KLayerMask.Floor()).Collider == null;
    }

    /// <summary>
    /// How far right a body standing at <paramref name="top"/> may go: short of the guard shell and of the spikes at
    /// rest wherever its height meets them (no limit when the machine is not there).
    /// </summary>
    private float RightLimit(float top)
    {
        var limit = float.MaxValue;
        if (boss == null)
        {
            return limit;
        }

        // Nearer than this to the machine its spikes knock one back into the pit, and the missiles fall thickest.
        limit = MathF.Min(BossLeft() - KeepOff, LeftOfBand(shell, top));
        for (var i = 0; i < restCount; i++)
        {
            if (top < restBand[i].Y && top + body.Height + JumpBand > restBand[i].X)
            {
                limit = MathF.Min(limit, restLeft[i] - body.HalfWidth - BlockMargin);
            }
        }

        return limit;
    }

    private float LeftOfBand(BoxCollider2D? box, float top)
    {
        if (box == null)
        {
            return float.MaxValue;
        }

        var c = box.Transform.Position;
        var cy = c.Y + box.Offset.Y;
        var half = box.Size.Y / 2f;
        if (top >= cy + half || top + body.Height + JumpBand <= cy - half)
        {
            return float.MaxValue;
        }

        return c.X + box.Offset.X - (box.Size.X / 2f) - body.HalfWidth - BlockMargin;
    }

    /// <summary>The front of the machine's base, short of its shell: no place to fight from, but out of the pit.</summary>
    private void LookAtBase()
    {
        if (boss == null)
        {
            fixedFooting[Base] = new Vector3(-100f, -100f, -100f);
            return;
        }

        var x = BossLeft() - 1.5f;
        var down = Physics2D.Raycast(new Vector2(x, boss.Transform.Position.Y), new Vector2(0f, -1f), 20f, floorMask);
        if (!down)
        {
            fixedFooting[Base] = new Vector3(-100f, -100f, -100f);
            return;
        }

        var rock = LedgeOf(x, down.Point.Y);
        fixedFooting[Base] = new Vector3(rock.X, MathF.Max(rock.X + 0.6f, MathF.Min(rock.Y, RightLimit(down.Point.Y))), down.Point.Y);
    }

    /// <summary>Notes where the spikes lie at rest (their boxes' left ends and heights), while they are home.</summary>
    private void LookAtSpikes()
    {
        if (boss == null)
        {
            return;
        }

        restCount = Math.Min(boss.splinters.Length, restLeft.Length);
        for (var i = 0; i < restCount; i++)
        {
            var sp = boss.splinters[i];
            var box = sp.GetComponent<BoxCollider2D>();
            if (box == null || (sp.Step != EThrustStep.E_NONE && !float.IsNaN(restLeft[i])))
            {
                continue;
            }

            var c = sp.Transform.Position;
            var cy = c.Y + box.Offset.Y;
            restLeft[i] = c.X + box.Offset.X - (box.Size.X / 2f);
            restBand[i] = new Vector2(cy - (box.Size.Y / 2f), cy + (box.Size.Y / 2f));
        }
    }

    private float BossLeft()
    {
        var box = boss != null ? boss.GetComponent<BoxCollider2D>() : null;
        if (box == null)
        {
            return 30f;
        }

        var c = box.Transform.Position;
        return c.X + box.Offset.X - (box.Size.X / 2f);
    }

    private float Reach()
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        return gun != null && gun ? BotArsenal.FireRange(gun.fbulletDistance) : BotArsenal.FireRange();
    }

    private bool InReach(Vector2 p) => BossLeft() - p.X < Reach() + 0.5f;

    private bool FacingBoss() => boss != null && movement!.bIsFacingRight == (boss.Transform.Position.X > movement.Transform.Position.X);

    /// <summary>Frames until the upper spike's thrust reaches the player (−1: it is home and not winding back).</summary>
    private int UpperThrustIn(Vector2 p)
    {
        if (boss == null || boss.splinters.Length == 0)
        {
            return -1;
        }

        var s = boss.splinters[0];
        var tip = float.IsNaN(restLeft[0]) ? s.Transform.Position.X - 2.9f : restLeft[0];
        var front = p.X + body.HalfWidth;
        switch (s.Step)
        {
            case EThrustStep.E_WIND_UP:
            case EThrustStep.E_WAIT:
                if (windStart < 0)
                {
                    windStart = frame;
                }

                var arrive = windStart + WindUpFrames + WaitFrames + (long)MathF.Max(0f, tip - front);
                return (int)Math.Max(0L, arrive - frame);
            case EThrustStep.E_THRUST:
            case EThrustStep.E_RETRACT:
                windStart = -1;
                var box = s.GetComponent<BoxCollider2D>();
                var left = box != null ? s.Transform.Position.X + box.Offset.X - (box.Size.X / 2f) : tip;
                return left <= front + 0.5f || s.Step == EThrustStep.E_THRUST ? (int)MathF.Max(0f, left - front) : -1;
            default:
                windStart = -1;
                return -1;
        }
    }

    private bool BodyInUpperBand(Vector2 p)
    {
        if (boss == null || boss.splinters.Length == 0)
        {
            return false;
        }

        var y = boss.splinters[0].Transform.Position.Y;
        return p.Y < y + 0.35f && p.Y + body.Height > y - 0.35f;
    }

    /// <summary>Whether the squad is out, or its shots still fly over the upper decks.</summary>
    private bool SquadOut()
    {
        var squad = boss!.miniMobs;
        if (squad != null && squad.SceneObject.ActiveInHierarchy)
        {
            return true;
        }

        for (var i = 0; i < shotCount; i++)
        {
            if (shots[i].Position.Y > UpperBand && shots[i].Velocity.X < 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether shots fly near the player: a jump to shoot would carry it into their spray.</summary>
    private bool ShotsAround(Vector2 p)
    {
        for (var i = 0; i < shotCount; i++)
        {
            if (Vector2.Distance(shots[i].Position, new Vector2(p.X, p.Y + body.Middle)) < ShotsNear)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a shot is about to touch the player where it is.</summary>
    private bool ShotComing(Vector2 p)
    {
        var rb = movement!.rigidbody;
        var own = rb != null ? rb.Velocity : Vector2.Zero;
        var min = new Vector2(p.X - body.HalfWidth, p.Y);
        var max = new Vector2(p.X + body.HalfWidth, p.Y + body.Height);
        for (var i = 0; i < shotCount; i++)
        {
            ref var s = ref shots[i];
            for (var k = 0; k <= DangerHorizon; k++)
            {
                var at = s.Position + ((s.Velocity - own) * (k / 60f));
                if (at.X > min.X - s.Radius && at.X < max.X + s.Radius && at.Y > min.Y - s.Radius && at.Y < max.Y + s.Radius)
                {
                    return k <= DangerJump;
                }
            }
        }

        return false;
    }

    private void Act(int dir, bool jump)
    {
        Press(KeyCode.RightArrow, dir > 0);
        Press(KeyCode.LeftArrow, dir < 0);
        axis = dir;
        if (jump)
        {
            Jump(movement!.isGrounded);
        }
    }

    /// <summary>Holds the key toward x until the slide left after letting go would end there.</summary>
    private int Walk(Vector2 p, float x, float tolerance)
    {
        var d = x - p.X;
        var dir = 0;
        if (axis != 0 && MathF.Sign(d) == axis && MathF.Abs(d) > tolerance + 0.3f)
        {
            dir = axis;
        }
        else if (axis == 0 && MathF.Abs(d) > tolerance + 0.5f)
        {
            dir = MathF.Sign(d);
        }

        return dir;
    }

    private static int Step(Vector2 p, float x) => MathF.Abs(x - p.X) < 0.15f ? 0 : MathF.Sign(x - p.X);

    private void Jump(bool grounded) => jumpKey.Press(keys!, movement!, frame, grounded);

    private void Press(KeyCode key, bool down) => keys!.SetKey(key, down);
}
