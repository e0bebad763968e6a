using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// How the bot fights the chapter-one boss. While the machine is on screen it picks the part to break (the lower
/// arms from the floor outside them, then the upper arms and at last the face from the low ledges, jumping to bring
/// the level gun to their height), walks or climbs to the place to shoot it from, fires only while the muzzle is
/// level with that part, is in the air when a raised lower arm comes down (the quake hurts only who stands), leaves
/// the grid-line field while its lines are drawn, and dashes or jumps through shots and beams about to hit it.
/// Once the machine is gone it walks into the portal. It reads only what is drawn (<see cref="BotBossSight"/>) and
/// gives keys.
/// </summary>
internal sealed class BotBossTactics
{
    private const float LowerArmStandOff = 4.3f;
    private const float LedgeInset = 1.0f;
    private const float TakeoffOut = 1.0f;
    private const float FireReach = 10.5f;
    private const float FieldHalfWidth = 15f;
    private const float FieldMargin = 0.9f;
    private const float DashDistance = CMovement.DASH_POWER * CMovement.DASH_STEPS;
    private const int DangerHorizon = 14;
    private const int DashCooldownFrames = 24;
    private const int LineFirstShotFrames = 60;
    private const int LineShotFrames = 9;
    private const float QuakeRaise = 1.2f;
    private const float PlaceTolerance = 0.35f;

    private readonly BotBossSight sight = new();
    private readonly BotBody body = BotBody.Player;
    private readonly int[] lineSeen = new int[BotBossSight.MaxLines];
    private BotInputSource? keys;
    private Transform? player;
    private CMovement? movement;
    private long frame;
    private readonly BotJumpKey jumpKey = new();
    private long lastDash = -DashCooldownFrames;
    private long lineStart = -1;
    private float lastY;
    private float vy;
    private bool bossSeen;
    private CStage? bossStage;
    private bool climbing;
    private float climbSide;
    private int axis;

    public BotBossTactics() => sight.Init();

    /// <summary>Drives the player this frame when the boss fight is on (or just won); false leaves it to the bot.</summary>
    public bool TryDrive(BotInputSource source, Transform body, CMovement move, long now)
    {
        keys = source;
        player = body;
        movement = move;
        frame = now;
        var p3 = body.Position;
        var p = new Vector2(p3.X, p3.Y);
        // Seen as motion over the last frames; one frame alone may fall between two physics steps.
        vy = move.rigidbody != null ? move.rigidbody.Velocity.Y : p.Y - lastY;
        lastY = p.Y;
        var stage = CStageManager.Instance.CurrentStage;
        if (bossSeen && !ReferenceEquals(stage, bossStage))
        {
            // A lost fight and a new run: the hall it was in is gone, and this stage is the bot's own again.
            bossSeen = false;
        }

        if (!sight.Look(now))
        {
            return bossSeen && WalkToPortal(p);
        }

        bossSeen = true;
        bossStage = stage;
        Fight(p);
        return true;
    }

    private bool WalkToPortal(Vector2 p)
    {
        var stage = CStageManager.Instance.CurrentStage;
        if (stage == null || !stage || !stage.bIsStageEnd)
        {
            // The machine's death takes a moment to end the stage: hold still meanwhile.
            return sight.Core == null && CStageManager.Instance.CurrentStage != null;
        }

        var at = stage.nextDungeonPos;
        Walk(p, at.X, 0.2f);
        return true;
    }

    private void Fight(Vector2 p)
    {
        var grounded = movement!.isGrounded;
        var onLedge = grounded && p.Y > sight.FloorY + 1f;
        ChooseGoal(p, out var goalX, out var goalLedge, out var target, out var jumpToAim);

        // Grid lines: out of their field while they are drawn.
        var linesUp = TrackLines();
        if (linesUp)
        {
            var left = p.X < sight.CorePos.X;
            var outX = sight.CorePos.X + ((left ? -1f : 1f) * (FieldHalfWidth + FieldMargin));
            goalX = outX;
            var ledge = left ? sight.LeftLedge : sight.RightLedge;
            goalLedge = onLedge && outX >= ledge.X - 0.1f && outX <= ledge.Y + 0.1f ? goalLedge : 0;
            if (!onLedge)
            {
                goalLedge = 0;
            }

            jumpToAim = false;
        }

        var dir = Move(p, goalX, goalLedge, grounded, onLedge, out var jump);

        // The quake hurts whoever stands when a raised lower arm comes down.
        if (QuakeComing() && grounded)
        {
            jump = true;
        }

        // About to land while a slam is due: the second jump keeps it up.
        if (QuakeComing() && !grounded && vy < -2f && movement.nJumpCount < movement.nJumpCountLimit && p.Y - SupportY(p) < 0.8f)
        {
            jump = true;
        }

        var dash = false;
        var danger = DangerFrames(p, out var dangerFrom);
        var ready = frame - lastDash >= DashCooldownFrames && !movement.bIsDash;
        var facing = movement.bIsFacingRight ? 1 : -1;
        if (ready && danger <= 9 && danger > 2 && dangerFrom != 0 && dangerFrom != facing && !onLedge && grounded)
        {
            // A dash goes the way it faces: turn toward where the danger comes from, to dash through it.
            dir = dangerFrom;
        }
        else if (danger <= 3 && ready)
        {
            // A flat shot coming level along the ground is jumped, and so is anything when a dash would carry it
            // off its ledge; the rest is dashed through.
            var land = p.X + ((movement.bIsFacingRight ? 1f : -1f) * DashDistance);
            var ledgeNow = p.X < sight.CorePos.X ? sight.LeftLedge : sight.RightLedge;
            var footing = !onLedge || !grounded || (land > ledgeNow.X && land < ledgeNow.Y);
            dash = footing && !(grounded && FlatShotAhead(p));
            jump |= !dash;
        }

        var aimDir = MathF.Sign(target.Centre.X - p.X);
        if (jumpToAim && grounded && !climbing && dir == 0 && target.Hittable && MuzzleY(p) < target.Min.Y)
        {
            jump = true;
        }

        // Turn to the target when standing in place.
        if (dir == 0 && target.Alive && aimDir != 0 && (movement.bIsFacingRight ? 1 : -1) != aimDir && !linesUp)
        {
            dir = aimDir;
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

        var fire = !movement.bIsDash && InLine(p, target);
        Press(KeyCode.J, fire);
    }

    /// <summary>
    /// The part to break next and where to stand for it: the floor outside a lower arm, or the near end of a low
    /// ledge (side −1 left, +1 right; 0 is the floor) for an upper arm or the face, jumping for an upper arm.
    /// </summary>
    private void ChooseGoal(Vector2 p, out float x, out int ledge, out BotBossPart target, out bool jumpToAim)
    {
        var c = sight.CorePos.X;
        var lower = Pick(p, 0, 1);
        if (lower >= 0)
        {
            target = sight.Arms[lower];
            var side = MathF.Sign(target.Centre.X - c);
            x = target.Centre.X + (side * LowerArmStandOff);
            ledge = 0;
            jumpToAim = false;
            return;
        }

        var upper = Pick(p, 2, 3);
        target = upper >= 0 ? sight.Arms[upper] : sight.Face;
        jumpToAim = upper >= 0;
        var s = upper >= 0 ? MathF.Sign(target.Centre.X - c) : (p.X < c ? -1f : 1f);
        ledge = s < 0 ? -1 : 1;
        var l = s < 0 ? sight.LeftLedge : sight.RightLedge;
        x = s < 0 ? l.Y - LedgeInset : l.X + LedgeInset;
    }

    // The living part of the pair nearest the player (left first on a tie).
    private int Pick(Vector2 p, int a, int b)
    {
        var ua = sight.Arms[a].Alive;
        var ub = sight.Arms[b].Alive;
        if (ua && ub)
        {
            return MathF.Abs(sight.Arms[a].Centre.X - p.X) <= MathF.Abs(sight.Arms[b].Centre.X - p.X) + 2f ? a : b;
        }

        return ua ? a : ub ? b : -1;
    }

    /// <summary>Walks to <paramref name="goalX"/>, onto or off a ledge as the goal needs; the direction to hold.</summary>
    private int Move(Vector2 p, float goalX, int goalLedge, bool grounded, bool onLedge, out bool jump)
    {
        jump = false;
        var ledge = goalLedge < 0 ? sight.LeftLedge : sight.RightLedge;
        if (climbing)
        {
            if (grounded && frame - jumpKey.LastPress > 6)
            {
                climbing = false;
            }
            else
            {
                // Up past the ledge's edge first, then over it.
                var above = p.Y > ledge.Z + 0.3f;
                if (!above && vy <= 0.5f && frame - jumpKey.LastPress > 10)
                {
                    jump = true;
                }

                return above ? (int)climbSide : 0;
            }
        }

        if (goalLedge != 0 && !onLedge && grounded)
        {
            // From the floor onto the ledge: take off just past its inner end, toward the machine.
            var inward = goalLedge < 0 ? 1f : -1f;
            var edge = goalLedge < 0 ? ledge.Y : ledge.X;
            var takeoff = edge + (inward * TakeoffOut);
            // Close enough in, not so far out that the head meets an upper arm on the way up.
            var off = (p.X - takeoff) * inward;
            if (off < -0.3f || off > 0.3f)
            {
                return Step(p, takeoff);
            }

            climbing = true;
            climbSide = -inward;
            jump = true;
            return 0;
        }

        if (goalLedge == 0 && onLedge)
        {
            // Off the ledge toward the machine, then on.
            var inwardEnd = p.X < sight.CorePos.X ? sight.LeftLedge.Y + 1f : sight.RightLedge.X - 1f;
            return Walk(p, inwardEnd, 0.1f);
        }

        if (!grounded)
        {
            return 0;
        }

        return Walk(p, goalX, PlaceTolerance);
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

        Press(KeyCode.RightArrow, dir > 0);
        Press(KeyCode.LeftArrow, dir < 0);
        axis = dir;
        return dir;
    }

    /// <summary>Short steps toward x, for a place that must be met closely.</summary>
    private int Step(Vector2 p, float x)
    {
        var dir = MathF.Sign(x - p.X);
        var dirI = (int)dir;
        Press(KeyCode.RightArrow, dirI > 0);
        Press(KeyCode.LeftArrow, dirI < 0);
        axis = dirI;
        return dirI;
    }

    private bool QuakeComing()
    {
        for (var i = 0; i < 2; i++)
        {
            if (sight.Arms[i].Alive && sight.LowerRaise[i] > QuakeRaise && sight.LowerVy[i] < -0.02f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether grid lines are drawn; notes when the first appeared, for the firing times.</summary>
    private bool TrackLines()
    {
        if (sight.LineCount == 0)
        {
            lineStart = -1;
            return false;
        }

        if (lineStart < 0)
        {
            lineStart = frame;
        }

        return true;
    }

    /// <summary>Frames until a shot, beam or line is predicted to touch the player standing where it is (99: none soon).</summary>
    private int DangerFrames(Vector2 p, out int from)
    {
        var best = 99;
        from = 0;
        var rb = movement!.rigidbody;
        var own = rb != null ? rb.Velocity : Vector2.Zero;
        var min = new Vector2(p.X - body.HalfWidth, p.Y);
        var max = new Vector2(p.X + body.HalfWidth, p.Y + body.Height);
        for (var i = 0; i < sight.ShotCount; i++)
        {
            ref var s = ref sight.Shots[i];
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

        for (var i = 0; i < sight.BeamCount; i++)
        {
            ref var b = ref sight.Beams[i];
            var steps = b.SweepRate == 0f ? 0 : DangerHorizon;
            for (var k = 0; k <= steps && k < best; k++)
            {
                var a = (b.Angle + (b.SweepRate * k)) * (MathF.PI / 180f);
                var dirv = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var length = b.SweepRate != 0f && dirv.Y < -0.01f ? (b.Origin.Y - sight.FloorY) / -dirv.Y : b.Length;
                var drift = own * (k / 60f);
                if (SegmentHitsBox(b.Origin, b.Origin + (dirv * length), min + drift - new Vector2(b.HalfWidth), max + drift + new Vector2(b.HalfWidth)))
                {
                    // A sweep turns from left to right: through it is leftward.
                    best = k;
                    from = b.SweepRate != 0f ? -1 : 0;
                    break;
                }
            }
        }

        if (lineStart >= 0)
        {
            for (var i = 0; i < sight.LineCount; i++)
            {
                ref var l = ref sight.Lines[i];
                var hitsBody = l.Vertical
                    ? l.At > min.X - 0.3f && l.At < max.X + 0.3f
                    : l.At > min.Y - 0.3f && l.At < max.Y + 0.3f && p.X > l.From && p.X < l.To;
                if (!hitsBody)
                {
                    continue;
                }

                var fires = (int)(lineStart + LineFirstShotFrames + (LineShotFrames * LineIndex(i)) - frame);
                if (fires >= -2 && fires < best)
                {
                    best = Math.Max(fires, 0);
                    from = 0;
                }
            }
        }

        return best;
    }

    /// <summary>Height of what it stands or will land on: a low ledge under it, else the floor.</summary>
    private float SupportY(Vector2 p)
    {
        var l = p.X < sight.CorePos.X ? sight.LeftLedge : sight.RightLedge;
        return p.X >= l.X - 0.3f && p.X <= l.Y + 0.3f && p.Y > l.Z - 0.2f ? l.Z : sight.FloorY;
    }

    // The lines are drawn and fired in one order; a skipped one still takes its turn, so its place in the list counts.
    private int LineIndex(int seen) => seen;

    private bool FlatShotAhead(Vector2 p)
    {
        for (var i = 0; i < sight.ShotCount; i++)
        {
            ref var s = ref sight.Shots[i];
            if (MathF.Abs(s.Velocity.Y) < MathF.Abs(s.Velocity.X) * 0.3f && s.Position.Y < p.Y + body.Height && s.Position.Y > p.Y
                && MathF.Abs(s.Position.X - p.X) < 3f)
            {
                return true;
            }
        }

        return false;
    }

    private static bool SegmentHitsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        return Clip(-d.X, a.X - min.X, ref t0, ref t1) && Clip(d.X, max.X - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y - min.Y, ref t0, ref t1) && Clip(d.Y, max.Y - a.Y, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }

        var r = q / p;
        if (p < 0f)
        {
            if (r > t1)
            {
                return false;
            }

            t0 = MathF.Max(t0, r);
        }
        else
        {
            if (r < t0)
            {
                return false;
            }

            t1 = MathF.Min(t1, r);
        }

        return true;
    }

    private float MuzzleY(Vector2 p)
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        var muzzle = gun != null && gun ? (gun.GunAttackPivot ?? gun.Transform).Position : new Vector3(p.X, p.Y + 0.86f, 0f);
        return muzzle.Y;
    }

    /// <summary>Whether the level shot leaving the muzzle now meets the part (or a missile) ahead within reach.</summary>
    private bool InLine(Vector2 p, BotBossPart target)
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        var muzzle = gun != null && gun ? (gun.GunAttackPivot ?? gun.Transform).Position : new Vector3(p.X, p.Y + 0.86f, 0f);
        var side = movement!.bIsFacingRight ? 1f : -1f;
        if (Meets(muzzle, side, sight.Face) || (target.Hittable && Meets(muzzle, side, target)))
        {
            return true;
        }

        for (var i = 0; i < sight.Arms.Length; i++)
        {
            if (Meets(muzzle, side, sight.Arms[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Meets(Vector3 muzzle, float side, in BotBossPart part)
    {
        if (!part.Hittable || muzzle.Y < part.Min.Y + 0.1f || muzzle.Y > part.Max.Y - 0.1f)
        {
            return false;
        }

        var near = side > 0 ? part.Min.X - muzzle.X : muzzle.X - part.Max.X;
        var far = side > 0 ? part.Max.X - muzzle.X : muzzle.X - part.Min.X;
        return far > 0.3f && near < FireReach;
    }

    private void Jump(bool grounded) => jumpKey.Press(keys!, movement!, frame, grounded);

    private void Press(KeyCode key, bool down) => keys!.SetKey(key, down);
}
