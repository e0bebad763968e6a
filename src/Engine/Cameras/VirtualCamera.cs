using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Cameras;

/// <summary>
/// A follow camera for 2D play. In its late step (after every object has moved in its physics and per-frame steps) it
/// moves towards <see cref="Follow"/> plus <see cref="FollowOffset"/> and an optional look-ahead along the target's
/// velocity, each axis closing its distance with time constant <see cref="Damping"/> (after t seconds a fraction
/// e^(−t/damping) of the gap is left, at any frame rate; 0 snaps). A <see cref="CameraConfiner2D"/> on the same object
/// keeps the view inside its bounds; a <see cref="CameraNoise"/> on the same object adds shake on top of that.
/// Its own transform holds the damped, confined position (x, y; z is kept); <see cref="ShakenPosition"/> and
/// <see cref="Roll"/> go to the driven camera (<see cref="OutputCamera"/>, else the main camera) with the view size,
/// and the camera's aspect sizes the confined view. Pure math: it works headless, with or without a camera.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    [SerializeField]
    private Transform? follow;

    [SerializeField]
    private Vector2 followOffset;

    [SerializeField]
    private Vector2 damping = new(0.15f, 0.25f);

    [SerializeField]
    private float lookAheadTime;

#pragma warning disable IDE0044 // set from the template by field name; a readonly field would not be
    [SerializeField]
    private float lookAheadDamping = 0.3f;
#pragma warning restore IDE0044

    /// <summary>Vertical speed below which the followed point counts as resting, in units per second.</summary>
    public const float RestSpeed = 0.05f;

    /// <summary>Seconds of rest before the dead zone settles back onto the followed point.</summary>
    public const float RestDelay = 0.15f;

    /// <summary>Time constant of that settling, in seconds.</summary>
    public const float RestRecentreTime = 0.35f;

    [SerializeField]
    private Vector2 deadZone;

    [SerializeField]
    private bool lookAheadUp = true;

    [SerializeField]
    private float orthographicSize = 5f;

    [SerializeField]
    private float aspect = 16f / 9f;

    [SerializeField]
    private Rendering.Camera? outputCamera;

    private bool snapNext = true;
    private bool hasState;
    private Vector2 state;
    private Vector2 lastTarget;
    private Vector2 lookAhead;
    private float zoneY;
    private float restTime;

    /// <summary>The camera this one drives (position, orthographic size, roll); none drives <see cref="Rendering.Camera.Main"/>.</summary>
    public Rendering.Camera? OutputCamera
    {
        get => outputCamera;
        set => outputCamera = value;
    }

    /// <summary>The object to follow; none leaves the camera where it is. Changing it keeps damping from the current place.</summary>
    public Transform? Follow
    {
        get => follow;
        set => follow = value;
    }

    public Vector2 FollowOffset
    {
        get => followOffset;
        set => followOffset = value;
    }

    /// <summary>Seconds (time constant) per axis; 0 follows rigidly.</summary>
    public Vector2 Damping
    {
        get => damping;
        set => damping = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>Leads the target by its velocity times this many seconds (0 = none).</summary>
    public float LookAheadTime
    {
        get => lookAheadTime;
        set => lookAheadTime = MathF.Max(0f, value);
    }

    /// <summary>
    /// Vertical dead zone in world units: how far the followed point may rise above (x) and drop below (y) the
    /// zone's centre before the camera moves up or down with it. A jump that stays inside it leaves the view, and
    /// so the floor under the player, where it is. (0, 0) follows every vertical move.
    /// </summary>
    public Vector2 DeadZone
    {
        get => deadZone;
        set => deadZone = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>Whether the look-ahead also leads upwards; off, it leads sideways and down only (a fall shows what is below).</summary>
    public bool LookAheadUp
    {
        get => lookAheadUp;
        set => lookAheadUp = value;
    }

    /// <summary>Half the view's height in world units (orthographic size).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(0.01f, value);
    }

    /// <summary>View width over height, used for the confiner's view rectangle; the driven camera's own aspect replaces it when there is one.</summary>
    public float Aspect
    {
        get => aspect;
        set => aspect = MathF.Max(0.01f, value);
    }

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfView => new(orthographicSize * aspect, orthographicSize);

    /// <summary>The damped, confined position plus noise, as of the last late step.</summary>
    public Vector2 ShakenPosition { get; private set; }

    /// <summary>Noise roll in degrees, as of the last late step.</summary>
    public float Roll { get; private set; }

    /// <summary>The damped, confined centre before noise.</summary>
    public Vector2 Position => hasState ? state : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>Makes the next late step jump to the target without damping (after a teleport or a stage change).</summary>
    public void SnapToTarget() => snapNext = true;

    /// <summary>Runs one follow step of <paramref name="dt"/> seconds; the late step calls it with the frame's scaled time.</summary>
    public void Step(float dt)
    {
        var confiner = GetComponent<CameraConfiner2D>();
        var noise = GetComponent<CameraNoise>();
        var t = Transform;
        var cam = outputCamera ? outputCamera : Rendering.Camera.Main;
        if (cam != null)
        {
            aspect = cam.Aspect;
        }

        var current = hasState ? state : new Vector2(t.Position.X, t.Position.Y);
        var next = current;
        if (follow != null && follow.SceneObject.IsAlive)
        {
            var target = new Vector2(follow.Position.X, follow.Position.Y);
            var velocity = snapNext || dt <= 0f ? Vector2.Zero : (target - lastTarget) / dt;
            if (snapNext || dt <= 0f)
            {
                lookAhead = Vector2.Zero;
                restTime = 0f;
            }
            else if (lookAheadTime > 0f)
            {
                lookAhead = Approach(lookAhead, velocity * lookAheadTime, new Vector2(lookAheadDamping), dt);
            }

            restTime = MathF.Abs(velocity.Y) < RestSpeed ? restTime + dt : 0f;

            lastTarget = target;
            var lead = lookAhead;
            if (!lookAheadUp && lead.Y > 0f)
            {
                lead.Y = 0f;
            }

            var goal = target + followOffset + lead;
            goal.Y = DeadZoneGoal(goal.Y, snapNext, dt);
            next = snapNext ? goal : Approach(current, goal, damping, dt);
            snapNext = false;
        }

        if (confiner != null && confiner.TryGetBounds(out var bounds))
        {
            next = CameraConfiner2D.Confine(bounds, next, HalfView);
        }

        state = next;
        hasState = true;
        var drivesOwnObject = cam != null && cam.SceneObject == SceneObject;
        if (!drivesOwnObject)
        {
            t.Position = new Vector3(next, t.Position.Z);
        }

        var shake = Vector2.Zero;
        var roll = 0f;
        if (noise != null)
        {
            noise.Advance(dt);
            (shake, roll) = noise.Evaluate();
        }

        ShakenPosition = next + shake;
        Roll = roll;
        if (cam != null)
        {
            var ct = cam.Transform;
            ct.Position = new Vector3(ShakenPosition, ct.Position.Z);
            ct.LocalRotation = Transform.EulerToQuaternion(new Vector3(0f, 0f, roll));
            cam.OrthographicSize = orthographicSize;
        }
    }

    /// <summary>
    /// The vertical goal through the dead zone: the zone's centre moves only as far as the followed point pushes
    /// past its top or bottom edge; a snap puts it on the point. Once the point has stopped moving up or down for
    /// <see cref="RestDelay"/> seconds (it landed, say on a higher ledge) the centre settles back onto it.
    /// </summary>
    private float DeadZoneGoal(float y, bool snap, float dt)
    {
        if (snap || (deadZone.X <= 0f && deadZone.Y <= 0f))
        {
            zoneY = y;
            return y;
        }

        if (restTime >= RestDelay)
        {
            zoneY = Approach(zoneY, y, RestRecentreTime, dt);
        }

        if (y > zoneY + deadZone.X)
        {
            zoneY = y - deadZone.X;
        }
        else if (y < zoneY - deadZone.Y)
        {
            zoneY = y + deadZone.Y;
        }

        return zoneY;
    }

    /// <summary>Frame-rate independent approach: the gap shrinks by e^(−dt/τ) per axis; τ = 0 arrives at once.</summary>
    public static Vector2 Approach(Vector2 from, Vector2 to, Vector2 timeConstant, float dt) =>
        new(Approach(from.X, to.X, timeConstant.X, dt), Approach(from.Y, to.Y, timeConstant.Y, dt));

    protected internal override void OnEnable() => snapNext = true;

    protected internal override void LateUpdate() => Step(Timing.Time.DeltaTime);

    private static float Approach(float from, float to, float tau, float dt) => tau <= 0f ? to : to + ((from - to) * MathF.Exp(-dt / tau));
}
