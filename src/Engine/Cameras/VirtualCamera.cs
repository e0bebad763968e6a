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
            if (snapNext || dt <= 0f)
            {
                lookAhead = Vector2.Zero;
            }
            else if (lookAheadTime > 0f)
            {
                var velocity = (target - lastTarget) / dt;
                lookAhead = Approach(lookAhead, velocity * lookAheadTime, new Vector2(lookAheadDamping), dt);
            }

            lastTarget = target;
            var goal = target + followOffset + lookAhead;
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

    /// <summary>Frame-rate independent approach: the gap shrinks by e^(−dt/τ) per axis; τ = 0 arrives at once.</summary>
    public static Vector2 Approach(Vector2 from, Vector2 to, Vector2 timeConstant, float dt) =>
        new(Approach(from.X, to.X, timeConstant.X, dt), Approach(from.Y, to.Y, timeConstant.Y, dt));

    protected internal override void OnEnable() => snapNext = true;

    protected internal override void LateUpdate() => Step(Timing.Time.DeltaTime);

    private static float Approach(float from, float to, float tau, float dt) => tau <= 0f ? to : to + ((from - to) * MathF.Exp(-dt / tau));
}
