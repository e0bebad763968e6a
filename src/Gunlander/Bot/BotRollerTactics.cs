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
/// How the bot fights the chapter-two rock giant. The giant stands at its arena's middle and hurts on touch, so the
/// bot keeps a gun's reach off it on the floor and shoots it level. When it curls into its boulder and rolls from
/// wall to wall the floor is its lane: the bot gets up onto the low platform on its side (the boulder passes under
/// it) and jumps while the boulder hops off the wall below. Stones hanging under the ceiling are stepped out from
/// under, shots about to hit are jumped or dashed through, and once the giant is gone it walks into the portal. It
/// reads only what is drawn (the giant, its boulder, the arena's floor, walls and platforms, the shots) and gives keys.
/// </summary>
internal sealed class BotRollerTactics
{
    private const int FindEveryFrames = 15;
    private const int MaxShots = 64;
    private const string BoulderPath = "RollBody/Art";
    // The arena is looked for this far out from the giant, and its platforms between these heights over the floor.
    private const float ArenaHalfWidth = 30f;
    private const float PlatformMinHeight = 2f;
    private const float PlatformMaxHeight = 6.5f;
    // Off the giant's middle while it stands: inside the gun's reach of its side, well off its touch.
    private const float LeastStandOff = 5.5f;
    private const float ReachSlack = 1.5f;
    private const float GiantHalfWidth = 2.9f;
    private const float PlaceTolerance = 0.4f;
    // A stone's column is kept clear by this much beyond the body and the stone.
    private const float StoneMargin = 1.2f;
    private const float StoneHalfWidth = 0.6f;
    // While rolling: the boulder within this of the player (centres, across) is close enough to jump it.
    private const float BoulderNear = 5f;
    private const float WallNear = 5.5f;
    private const float TakeoffOut = 1.0f;
    // The boulder turns this far (its middle) off a wall's face; it is jumped from this long before it gets there,
    // and while it hops this high above its rolling height.
    private const float BounceOff = 4.3f;
    private const float BounceLead = 0.5f;
    private const float HopRise = 2.4f;
    private const float PlatformOuterInset = 0.6f;
    private const int DangerHorizon = 14;
    private const int DashCooldownFrames = 24;
    private const float DashDistance = CMovement.DASH_POWER * CMovement.DASH_STEPS;

    private readonly Collider2D[] hits = new Collider2D[MaxShots];
    private readonly BotBossShot[] shots = new BotBossShot[MaxShots];
    private readonly BotShotMotion motion = new(MaxShots);
    private readonly BotBody body = BotBody.Player;
    private int shotCount;
    private readonly int groundMask;
    private readonly int floorMask;
    private readonly int shotMask;
    private CALAC2BOEnemyController? giant;
    private Transform? boulder;
    private CStage? arenaStage;
    private bool seen;
    private long lastFind = -FindEveryFrames;
    private BotInputSource? keys;
    private CMovement? movement;
    private long frame;
    private readonly BotJumpKey jumpKey = new();
    private long lastDash = -DashCooldownFrames;
    private float lastBoulderX;
    private float boulderVx;
    private float floorY;
    private float leftWall;
    private float rightWall;
    private Vector3 leftPlatform;
    private Vector3 rightPlatform;
    private int axis;
    private bool climbing;

    public BotRollerTactics()
    {
        groundMask = KLayerMask.Ground();
        floorMask = KLayerMask.Floor();
        shotMask = KLayerMask.EnemyShot();
    }

    /// <summary>Whether the giant is curled up and rolling (its boulder is drawn) as last seen.</summary>
    public bool Rolling { get; private set; }

    /// <summary>Drives the player this frame while the giant is on screen (or just beaten); false leaves it to the bot.</summary>
    public bool TryDrive(BotInputSource source, Transform player, CMovement move, long now)
    {
        keys = source;
        movement = move;
        frame = now;
        var stage = CStageManager.Instance.CurrentStage;
        if (seen && !ReferenceEquals(stage, arenaStage))
        {
            // A lost fight and a new run: the arena it was in is gone.
            seen = false;
        }

        var p3 = player.Position;
        var p = new Vector2(p3.X, p3.Y);
        if (!Look(now))
        {
            return seen && WalkToPortal(p, stage);
        }

        seen = true;
        arenaStage = stage;
        Fight(p);
        return true;
    }

    private bool Look(long now)
    {
        if (giant == null || !giant.SceneObject.IsAlive || !giant.SceneObject.ActiveInHierarchy || giant.IsDead)
        {
            giant = null;
            if (now - lastFind < FindEveryFrames)
            {
                return false;
            }

            lastFind = now;
            var found = Runtime.Current.FindObjectOfType<CALAC2BOEnemyController>();
            if (found == null || !found.SceneObject.ActiveInHierarchy || found.IsDead)
            {
                return false;
            }

            giant = found;
            boulder = found.Transform.Find(BoulderPath);
            MeasureArena(found.Transform.Position);
        }

        var g = giant.Transform.Position;
        Rolling = boulder != null && boulder.SceneObject.ActiveInHierarchy;
        boulderVx = (g.X - lastBoulderX) * 60f;
        lastBoulderX = g.X;
        LookAtShots(new Vector2(g.X, g.Y));
        return true;
    }

    private void MeasureArena(Vector3 g)
    {
        var at = new Vector2(g.X, g.Y + 1f);
        var down = Physics2D.Raycast(at, new Vector2(0f, -1f), 20f, groundMask);
        floorY = down ? down.Point.Y : g.Y - 2.6f;
        var wallAt = new Vector2(g.X, floorY + 1f);
        var left = Physics2D.Raycast(wallAt, new Vector2(-1f, 0f), ArenaHalfWidth, groundMask);
        var right = Physics2D.Raycast(wallAt, new Vector2(1f, 0f), ArenaHalfWidth, groundMask);
        leftWall = left ? left.Point.X : g.X - ArenaHalfWidth;
        rightWall = right ? right.Point.X : g.X + ArenaHalfWidth;
        leftPlatform = BotBossSight.FindLedge(g.X, -1f, floorY, ArenaHalfWidth, PlatformMinHeight, PlatformMaxHeight, floorMask);
        rightPlatform = BotBossSight.FindLedge(g.X, 1f, floorY, ArenaHalfWidth, PlatformMinHeight, PlatformMaxHeight, floorMask);
        lastBoulderX = g.X;
    }

    private void LookAtShots(Vector2 g)
    {
        shotCount = 0;
        var centre = new Vector2((leftWall + rightWall) / 2f, floorY + 8f);
        var n = Physics2D.OverlapBoxNonAlloc(centre, new Vector2(rightWall - leftWall + 2f, 20f), 0f, hits, shotMask);
        for (var i = 0; i < n && shotCount < MaxShots; i++)
        {
            var c = hits[i];
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var p = c.Transform.Position;
            var at = new Vector2(p.X, p.Y) + c.Offset;
            var r = c is BoxCollider2D b ? MathF.Max(b.Size.X, b.Size.Y) / 2f : c is CircleCollider2D cc ? cc.Radius : 0.3f;
            shots[shotCount++] = new BotBossShot
            {
                Position = at,
                Velocity = motion.Of(c, at),
                Radius = c.GetComponent<CStone>() != null ? -MathF.Max(r, StoneHalfWidth) : r,
            };
        }

        motion.EndFrame();
    }

    private bool WalkToPortal(Vector2 p, CStage? stage)
    {
        if (stage == null || !stage || !stage.bIsStageEnd)
        {
            // The giant's death takes a moment to end the stage: hold still meanwhile.
            return stage != null;
        }

        var dir = Walk(p, stage.nextDungeonPos.X, 0.2f);
        Press(KeyCode.RightArrow, dir > 0);
        Press(KeyCode.LeftArrow, dir < 0);
        return true;
    }

    private void Fight(Vector2 p)
    {
        var g = giant!.Transform.Position;
        var grounded = movement!.isGrounded;
        var onPlatform = grounded && p.Y > floorY + PlatformMinHeight - 0.5f;
        var side = p.X < g.X ? -1f : 1f;
        var jump = false;
        int dir;
        if (Rolling)
        {
            dir = DodgeRoll(p, g, side, grounded, onPlatform, ref jump);
        }
        else
        {
            climbing = false;
            var goal = StandOff(g, side);
            goal = OutOfStones(p, goal);
            if (onPlatform)
            {
                // Down to the floor on the giant's side of the platform.
                var platform = side < 0 ? leftPlatform : rightPlatform;
                goal = side < 0 ? platform.Y + 1f : platform.X - 1f;
            }

            dir = grounded ? Walk(p, goal, PlaceTolerance) : axis;
        }

        var dash = false;
        var danger = DangerFrames(p, out var from);
        var ready = frame - lastDash >= DashCooldownFrames && !movement.bIsDash;
        if (danger <= 3 && ready && !Rolling && grounded)
        {
            // A level shot along the floor is jumped; the rest is dashed through, toward where it comes from.
            var facing = movement.bIsFacingRight ? 1 : -1;
            var land = p.X + (facing * DashDistance);
            var roomy = land > leftWall + 1f && land < rightWall - 1f && MathF.Abs(land - g.X) > GiantHalfWidth + 1f;
            dash = from == facing && roomy && !onPlatform;
            jump |= !dash;
        }

        // Facing the giant to shoot, when standing still.
        var aim = MathF.Sign(g.X - p.X);
        if (dir == 0 && !Rolling && (movement.bIsFacingRight ? 1 : -1) != (int)aim)
        {
            dir = (int)aim;
        }

        Press(KeyCode.RightArrow, dir > 0);
        Press(KeyCode.LeftArrow, dir < 0);
        axis = dir;
        if (jump)
        {
            Jump(grounded);
        }

        if (dash)
        {
            lastDash = frame;
            Press(KeyCode.LeftShift, true);
        }

        Press(KeyCode.J, !Rolling && !movement.bIsDash && InLine(p, g));
    }

    /// <summary>Where to stand off the giant on the floor: its side of the arena if there is room there, else the other.</summary>
    private float StandOff(Vector3 g, float side)
    {
        var d = MathF.Max(LeastStandOff, Reach() - ReachSlack);
        var x = g.X + (side * d);
        if (x < leftWall + 1f || x > rightWall - 1f)
        {
            x = g.X - (side * d);
        }

        return Math.Clamp(x, leftWall + 1f, rightWall - 1f);
    }

    private float Reach()
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        return gun != null && gun ? BotArsenal.FireRange(gun.fbulletDistance) + GiantHalfWidth : LeastStandOff;
    }

    /// <summary>The nearest place to <paramref name="goal"/> not under a hanging or falling stone (the goal when none is over it).</summary>
    private float OutOfStones(Vector2 p, float goal)
    {
        if (!UnderStone(goal, p.Y) && !UnderStone(p.X, p.Y))
        {
            return goal;
        }

        for (var d = 0f; d < ArenaHalfWidth; d += 0.25f)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                var x = p.X + (s * d);
                if (x > leftWall + 0.8f && x < rightWall - 0.8f && MathF.Abs(x - giant!.Transform.Position.X) > GiantHalfWidth + 1f && !UnderStone(x, p.Y))
                {
                    return x;
                }
            }
        }

        return goal;
    }

    private bool UnderStone(float x, float feetY)
    {
        for (var i = 0; i < shotCount; i++)
        {
            ref var s = ref shots[i];
            if (s.Radius < 0f && s.Position.Y > feetY + body.Middle && s.Velocity.Y <= 0f && MathF.Abs(s.Position.X - x) < -s.Radius + body.HalfWidth + StoneMargin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The roll: up onto the platform on the player's side and stay there, jumping while the boulder is close
    /// (it hops off the wall below); caught on the floor, jump it as it comes. The platforms are solid from below, so
    /// the way up takes off just past a platform's inner end and comes down onto it from above.
    /// </summary>
    private int DodgeRoll(Vector2 p, Vector3 g, float side, bool grounded, bool onPlatform, ref bool jump)
    {
        var platform = side < 0 ? leftPlatform : rightPlatform;
        var middle = (platform.X + platform.Y) / 2f;
        var dx = g.X - p.X;
        var near = MathF.Abs(dx) < BoulderNear;
        var coming = MathF.Sign(boulderVx) == MathF.Sign(dx) * -1f && MathF.Abs(boulderVx) > 0.5f;
        var vy = movement!.rigidbody != null ? movement.rigidbody.Velocity.Y : 0f;
        var inward = side < 0 ? 1f : -1f;
        if (platform.Y - platform.X < 0.5f)
        {
            // No platform on this side: jump the boulder as it comes.
            jump = grounded && near && coming;
            return 0;
        }

        if (onPlatform)
        {
            // At the wall's end of the platform the boulder's hop off the wall below passes ahead of the feet;
            // in the air as well while it bounces there.
            climbing = false;
            var wall = side < 0 ? leftWall : rightWall;
            var toWall = MathF.Abs(g.X - wall) - BounceOff;
            var towardWall = MathF.Sign(boulderVx) == -inward && MathF.Abs(boulderVx) > 0.5f;
            var bouncing = towardWall ? toWall < MathF.Abs(boulderVx) * BounceLead : near && g.Y > floorY + HopRise;
            if (bouncing)
            {
                jump = grounded || vy < 0f;
            }

            return Walk(p, side < 0 ? platform.X + PlatformOuterInset : platform.Y - PlatformOuterInset, 0.3f);
        }

        if (climbing)
        {
            if (grounded && frame - jumpKey.LastPress > 6)
            {
                climbing = false;
            }
            else
            {
                // The second jump near the top, then over the platform once above it.
                if (!grounded && vy < 1.5f && movement.nJumpCount < movement.nJumpCountLimit && p.Y < platform.Z + 0.3f)
                {
                    jump = true;
                }

                return p.Y > platform.Z + 0.3f ? Math.Sign(middle - p.X) : 0;
            }
        }

        if (!grounded)
        {
            return 0;
        }

        var edge = side < 0 ? platform.Y : platform.X;
        var takeoff = edge + (inward * TakeoffOut);
        var off = (p.X - takeoff) * inward;
        if (near && coming && MathF.Abs(dx) < 4.2f)
        {
            // Caught below: over the boulder.
            climbing = true;
            jump = true;
            return 0;
        }

        if (off < -0.3f || off > 0.3f)
        {
            return Step(p, takeoff);
        }

        climbing = true;
        jump = true;
        return 0;
    }

    /// <summary>Frames until a shot is predicted to touch the player where it stands (99: none soon).</summary>
    private int DangerFrames(Vector2 p, out int from)
    {
        var best = 99;
        from = 0;
        var rb = movement!.rigidbody;
        var own = rb != null ? rb.Velocity : Vector2.Zero;
        var min = new Vector2(p.X - body.HalfWidth, p.Y);
        var max = new Vector2(p.X + body.HalfWidth, p.Y + body.Height);
        for (var i = 0; i < shotCount; i++)
        {
            ref var s = ref shots[i];
            if (s.Radius < 0f)
            {
                // Stones are walked out from under, not jumped.
                continue;
            }

            for (var k = 0; k <= DangerHorizon && k < best; k++)
            {
                var at = s.Position + ((s.Velocity - own) * (k / 60f));
                if (at.X > min.X - s.Radius && at.X < max.X + s.Radius && at.Y > min.Y - s.Radius && at.Y < max.Y + s.Radius)
                {
                    best = k;
                    from = MathF.Abs(s.Velocity.X) > 0.5f ? -MathF.Sign(s.Velocity.X) : MathF.Sign(s.Position.X - p.X);
                    break;
                }
            }
        }

        return best;
    }

    /// <summary>Whether a level shot from the muzzle now meets the standing giant ahead, within the gun's reach.</summary>
    private bool InLine(Vector2 p, Vector3 g)
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        var muzzle = gun != null && gun ? (gun.GunAttackPivot ?? gun.Transform).Position : new Vector3(p.X, p.Y + body.MuzzleHeight, 0f);
        var facing = movement!.bIsFacingRight ? 1f : -1f;
        var top = g.Y + CALAC2BOEnemyController.STAND_OFFSET_Y + CALAC2BOEnemyController.STAND_RADIUS;
        var bottom = g.Y + CALAC2BOEnemyController.STAND_OFFSET_Y - CALAC2BOEnemyController.STAND_RADIUS;
        return MathF.Sign(g.X - muzzle.X) == facing && muzzle.Y < top - 0.4f && muzzle.Y > bottom + 0.2f && MathF.Abs(g.X - muzzle.X) < Reach() + 0.5f;
    }

    /// <summary>Holds the key toward x until the slide left after letting go would end there.</summary>
    private int Walk(Vector2 p, float x, float tolerance)
    {
        var d = x - p.X;
        var dir = 0;
        if (axis != 0 && MathF.Sign(d) == axis && MathF.Abs(d) > tolerance + 0.6f)
        {
            dir = axis;
        }
        else if (axis == 0 && MathF.Abs(d) > tolerance + 0.9f)
        {
            dir = MathF.Sign(d);
        }

        axis = dir;
        return dir;
    }

    private int Step(Vector2 p, float x)
    {
        var dir = MathF.Sign(x - p.X);
        axis = dir;
        return dir;
    }

    private void Jump(bool grounded) => jumpKey.Press(keys!, movement!, frame, grounded);

    private void Press(KeyCode key, bool down) => keys!.SetKey(key, down);
}
