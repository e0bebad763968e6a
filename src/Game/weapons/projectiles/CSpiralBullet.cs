using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// A bullet that steers in steps: every <see cref="STEP_WAIT"/> it takes the heading <see cref="fAngle"/> (0° straight
/// up, growing clockwise) and turns it by <see cref="STEP_ANGLE"/>, until the heading is <see cref="STEER_RANGE"/>
/// past where that steering began. Activation starts one steering and <see cref="SetPosition"/> another; both turn
/// the same heading, so a pattern bullet turns faster than one steering alone would turn it. The steerings live in
/// a fixed set of slots walked in start order, so firing allocates nothing.
/// </summary>
public class CSpiralBullet : CEnemyBullet
{
    public const float STEP_ANGLE = 26f;
    public const float STEER_RANGE = 120f;
    public const float ANGLE_WRAP = 720f;
    public const float STEP_WAIT = 0.3f;
    public const int MAX_STEERINGS = 4;

    public float fBulletSpeed;

    /// <summary>The heading in degrees: 0° is straight up and angles grow clockwise.</summary>
    public float fAngle;

    public float fDivision180 = 1f / 180f;

    private readonly float[] steerStart = new float[MAX_STEERINGS];
    private readonly STGameWait[] steerWait = new STGameWait[MAX_STEERINGS];
    private readonly bool[] steerLive = new bool[MAX_STEERINGS];
    private int nNextSlot;

    /// <summary>Number of steerings still turning the heading (tests read it).</summary>
    public int SteeringCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < MAX_STEERINGS; i++)
            {
                n += steerLive[i] ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Places the bullet and starts another steering from the current heading.</summary>
    public void SetPosition(Vector3 pos)
    {
        _transform.Position = pos;
        StartSteering();
    }

    protected override void Awake()
    {
        base.Awake();
        IgnoreOwnLayer();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartSteering();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        for (var i = 0; i < MAX_STEERINGS; i++)
        {
            steerLive[i] = false;
            steerWait[i].Clear();
        }

        nNextSlot = 0;
        fAngle = 0f;
    }

    protected override void Update()
    {
        for (var i = 0; i < MAX_STEERINGS && SceneObject.ActiveInHierarchy; i++)
        {
            var nSlot = (nNextSlot + i) % MAX_STEERINGS;
            if (steerLive[nSlot] && steerWait[nSlot].Elapsed())
            {
                Steer(nSlot);
            }
        }
    }

    private void StartSteering()
    {
        // Slots are reused in start order, so walking from nNextSlot visits the oldest steering first.
        var nSlot = nNextSlot;
        nNextSlot = (nNextSlot + 1) % MAX_STEERINGS;
        steerLive[nSlot] = true;
        steerStart[nSlot] = fAngle;
        Steer(nSlot);
    }

    private void Steer(int nSlot)
    {
        var fTheta = fAngle * fDivision180 * MathF.PI;
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Normalize(new Vector2(MathF.Sin(fTheta), MathF.Cos(fTheta))) * fBulletSpeed;
        }

        fAngle += STEP_ANGLE;
        if (fAngle >= steerStart[nSlot] + STEER_RANGE)
        {
            steerLive[nSlot] = false;
            return;
        }

        if (fAngle >= ANGLE_WRAP)
        {
            fAngle -= ANGLE_WRAP;
        }

        steerWait[nSlot].Start(STEP_WAIT);
    }

    private static void IgnoreOwnLayer()
    {
        var nEnemyBullet = LayerMask.NameToLayer(KDefine.LAYER_ENEMYBULLET);
        if (nEnemyBullet >= 0)
        {
            Physics2D.IgnoreLayerCollision(nEnemyBullet, nEnemyBullet);
        }
    }
}
