using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// The laser beams of a stage: where each hangs, how far down it reaches and when it is on. A beam blinks by its
/// trap's animation (a state that switches the beam on, one that switches it off), so the time left in the state
/// now tells when it next turns on or off. Found when the grid is built; asking never allocates.
/// </summary>
internal sealed class BotBeams
{
    private const float HalfBeam = 0.15f;
    private const float ReachSpare = 0.1f;

    /// <summary>Seconds kept clear of a beam's switching on, either side of a crossing.</summary>
    public const float Spare = 0.25f;

    private const int MaxBeams = 8;
    private const string StateOn = "On";
    private const string StateOff = "Off";
    private const float DefaultOn = 2f;
    private const float DefaultOff = 1.5f;

    private readonly float[] x = new float[MaxBeams];
    private readonly float[] top = new float[MaxBeams];
    private readonly float[] bottom = new float[MaxBeams];
    private readonly float[] onSeconds = new float[MaxBeams];
    private readonly float[] offSeconds = new float[MaxBeams];
    private readonly int[] onState = new int[MaxBeams];
    private readonly SceneObject?[] beam = new SceneObject?[MaxBeams];
    private readonly Animator?[] animator = new Animator?[MaxBeams];

    public BotBeams(BotBody body)
    {
        // Half the beam, half the body as it is flown and a little to spare.
        Reach = HalfBeam + body.FlightHalfWidth + ReachSpare;
        BodyHeight = body.FlightHeight;
    }

    /// <summary>How far from a beam's middle the feet may come before the body touches it.</summary>
    public float Reach { get; }

    /// <summary>The body's height as it is flown: a beam is in the way when it hangs anywhere over it.</summary>
    public float BodyHeight { get; }

    public int Count { get; private set; }

    public float X(int k) => x[k];

    public float Top(int k) => top[k];

    public float Bottom(int k) => bottom[k];

    /// <summary>Finds the stage's beams (switched off ones too); call when the grid is built.</summary>
    public void Build(CStage stage, int floorMask)
    {
        Array.Clear(beam);
        Array.Clear(animator);
        Count = 0;
        var found = stage.SceneObject.GetComponentsInChildren<CLaserTrap>(includeInactive: true);
        for (var i = 0; i < found.Length && Count < MaxBeams; i++)
        {
            var laser = found[i];
            var k = Count++;
            var p = laser.Transform.Position;
            x[k] = p.X;
            top[k] = p.Y;
            var floor = Physics2D.Raycast(new Vector2(p.X, p.Y), new Vector2(0f, -1f), CLaserTrap.MAX_DISTANCE, floorMask);
            bottom[k] = floor ? floor.Point.Y : p.Y - CLaserTrap.MAX_DISTANCE;
            beam[k] = laser.SceneObject;
            var anim = laser.Transform.Parent?.SceneObject.GetComponent<Animator>();
            animator[k] = anim;
            onSeconds[k] = DefaultOn;
            offSeconds[k] = DefaultOff;
            onState[k] = -1;
            var controller = anim?.Controller;
            if (controller != null)
            {
                var on = controller.FindState(StateOn);
                var off = controller.FindState(StateOff);
                if (on >= 0 && off >= 0)
                {
                    onState[k] = on;
                    onSeconds[k] = controller.States[on].Length;
                    offSeconds[k] = controller.States[off].Length;
                }
            }

            if (BotTrace.On)
            {
                BotTrace.Write($"bot: beam {k} at x {x[k]:F2} from {top[k]:F2} down to {bottom[k]:F2} on {onSeconds[k]} off {offSeconds[k]}");
            }
        }
    }

    /// <summary>The beam hanging over any part of a body with feet at (<paramref name="feetX"/>, <paramref name="feetY"/>), within <paramref name="reach"/> of its middle, or −1.</summary>
    public int At(float feetX, float feetY) => At(feetX, feetY, Reach);

    /// <summary>As <see cref="At(float, float)"/>, with a reach of its own.</summary>
    public int At(float feetX, float feetY, float reach)
    {
        for (var k = 0; k < Count; k++)
        {
            if (MathF.Abs(feetX - x[k]) < reach && feetY < top[k] && feetY + BodyHeight > bottom[k])
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>
    /// The first beam a walk at height <paramref name="feetY"/> from <paramref name="fromX"/> to <paramref name="toX"/>
    /// comes into (−1 for none, and for a walk that starts inside one), with how far ahead its edge is and how far its
    /// far edge is.
    /// </summary>
    public int Across(float fromX, float toX, float feetY, out float enter, out float leave)
    {
        enter = leave = 0f;
        var side = toX >= fromX ? 1f : -1f;
        var best = -1;
        for (var k = 0; k < Count; k++)
        {
            if (feetY >= top[k] || feetY + BodyHeight <= bottom[k])
            {
                continue;
            }

            var near = ((x[k] - fromX) * side) - Reach;
            var far = ((x[k] - fromX) * side) + Reach;
            if (near <= 0f || near >= MathF.Abs(toX - fromX) + Reach || (best >= 0 && near >= enter))
            {
                continue;
            }

            best = k;
            enter = near;
            leave = far;
        }

        return best;
    }

    /// <summary>Whether beam <paramref name="k"/> is on now.</summary>
    public bool On(int k) => beam[k] is { } b && b.ActiveSelf;

    /// <summary>
    /// Whether beam <paramref name="k"/> stays off all through the time from <paramref name="from"/> to
    /// <paramref name="to"/> seconds from now, with <see cref="Spare"/> either side.
    /// </summary>
    public bool OffThrough(int k, float from, float to)
    {
        from -= Spare;
        to += Spare;
        var on = On(k);
        var left = on ? onSeconds[k] : offSeconds[k];
        var anim = animator[k];
        if (anim != null && anim.CurrentState is { } s && onState[k] >= 0 && (s.Index == onState[k]) == on)
        {
            left = MathF.Max(s.Length - anim.StateTime, 0f);
        }

        // The first stretch off: now until the state ends, or from then on for its length.
        var offStart = on ? left : -1f;
        var offEnd = on ? left + offSeconds[k] : left;
        var period = onSeconds[k] + offSeconds[k];
        for (var n = 0; n < 4; n++)
        {
            var s0 = offStart + (n * period);
            var e0 = offEnd + (n * period);
            if (from >= s0 && to <= e0)
            {
                return true;
            }

            if (s0 > to)
            {
                break;
            }
        }

        return false;
    }
}
