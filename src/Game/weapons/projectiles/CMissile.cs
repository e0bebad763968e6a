using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// A missile that flies a one-second quadratic curve (point0 → point1 → targetPoint) with its nose (the sprite's up
/// axis) along the motion. A target-aimed missile bursts at the end of the curve; any other flies straight on at
/// <see cref="STRAIGHT_SPEED"/> until it strikes something. A missile nobody launched within
/// <see cref="LAUNCH_TIMEOUT"/> of being taken from the pool goes back by itself.
/// </summary>
public class CMissile : CEnemyBullet
{
    public const float CURVE_TIME = 1f;
    public const float STRAIGHT_SPEED = 10f;
    public const float LAUNCH_TIMEOUT = 0.1f;
    public const float NOSE_ANGLE = 90f;

    public Vector3 point0;
    public Vector3 point1;
    public Vector3 targetPoint;
    public float fTime;
    public bool bIsShot;

    /// <summary>True once the curve is over and the missile flies straight.</summary>
    public bool bIsAirShot;

    public bool bIsShotStart;

    /// <summary>Set by the launcher: burst at the curve's end instead of flying on.</summary>
    public bool bIsTargetAim;

    private STGameWait launchCheck;

    /// <summary>Stores the curve, marks the missile launched and starts the flight.</summary>
    public void SetPoint(Vector2 p0, Vector2 p1, Vector2 target)
    {
        point0 = new Vector3(p0, 0f);
        point1 = new Vector3(p1, 0f);
        targetPoint = new Vector3(target, 0f);
        bIsShotStart = true;
        Shot();
    }

    /// <summary>Starts the curve flight with the stored points.</summary>
    public void Shot()
    {
        fTime = 0f;
        bIsAirShot = false;
        bIsShot = true;
        Transform.Position = point0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        launchCheck.Start(LAUNCH_TIMEOUT);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        launchCheck.Clear();
        Transform.Position = ParkPosition;
        Transform.Rotation = Quaternion.Identity;
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }

        point0 = point1 = targetPoint = Vector3.Zero;
        bIsShot = bIsAirShot = bIsShotStart = bIsTargetAim = false;
        fTime = 0f;
    }

    /// <summary>Where a given-back missile waits.</summary>
    protected virtual Vector3 ParkPosition => Vector3.Zero;

    protected override void Update()
    {
        if (launchCheck.Elapsed() && !bIsShotStart)
        {
            ReturnToPool();
            return;
        }

        if (bIsAirShot)
        {
            if (rigidbody != null)
            {
                var stUp = Transform.Up;
                rigidbody.Velocity = new Vector2(stUp.X, stUp.Y) * STRAIGHT_SPEED;
            }

            return;
        }

        if (!bIsShot)
        {
            return;
        }

        var bDone = CurveStep(Transform, ref fTime, point0, point1, targetPoint, NOSE_ANGLE);
        OnCurveStep();
        if (!bDone)
        {
            return;
        }

        bIsShot = false;
        if (bIsTargetAim)
        {
            CEnemyHit.Effect(CEnemyHit.EFFECT_BOOM, Transform.Position);
            ReturnToPool();
        }
        else if (SceneObject.ActiveInHierarchy)
        {
            bIsAirShot = true;
        }
    }

    /// <summary>Runs after every curve step (fTime already advanced).</summary>
    protected virtual void OnCurveStep()
    {
    }

    /// <summary>
    /// One frame of a one-second curve flight: advances <paramref name="fTime"/> by the frame time, moves the transform
    /// along the curve and turns its nose along the motion. True on the frame the curve ends.
    /// </summary>
    public static bool CurveStep(Transform oTransform, ref float fTime, Vector3 p0, Vector3 p1, Vector3 p2, float fNoseAngle)
    {
        fTime += Time.DeltaTime;
        var t = MathF.Min(fTime / CURVE_TIME, 1f);
        var stFrom = oTransform.Position;
        var stTo = Bezier(p0, p1, p2, t);
        oTransform.Position = stTo;
        FaceAlong(oTransform, stTo - stFrom, fNoseAngle);
        return t >= 1f;
    }

    /// <summary>(1 − t)² p0 + 2 (1 − t) t p1 + t² p2.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1f - t;
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }

    /// <summary>Turns the transform about the view axis so that a sprite whose nose points at <paramref name="fNoseAngle"/> faces along the motion.</summary>
    public static void FaceAlong(Transform oTransform, Vector3 stMotion, float fNoseAngle)
    {
        if (stMotion.X == 0f && stMotion.Y == 0f)
        {
            return;
        }

        var fAngle = MathF.Atan2(stMotion.Y, stMotion.X) * (180f / MathF.PI);
        oTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (fAngle - fNoseAngle) * (MathF.PI / 180f));
    }
}
