using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.ui;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The travelling laser bolt: an enemy it touches takes <see cref="fDamage"/> and the bolt bursts; terrain ends its
/// trail there and takes it back too (a bolt that flew on through walls would never come back to the pool), and so
/// does flying for <see cref="fLifeTime"/> seconds through open space.
/// The trail runs from its start (the muzzle) to the bolt: while the bolt flies its line (<see cref="laserLine"/>,
/// the line renderer among its children) shows the last <see cref="fTrailLength"/> units of it, and where the bolt
/// ends, that streak is left behind as a pooled <see cref="CFadingLine"/> ("LaserTrailLine") that fades out.
/// </summary>
public class CLaser : CComponent
{
    /// <summary>Pool key of the streak a bolt leaves where it ends.</summary>
    public const string TRAIL_NAME = "LaserTrailLine";

    public string bulletName = string.Empty;

    /// <summary>Longest streak drawn behind the bolt, in units.</summary>
    public float fTrailLength = 2.5f;

    /// <summary>Seconds a bolt may fly without hitting anything.</summary>
    public float fLifeTime = 2f;

    private RigidBody2D? rigidbody;
    private LineRenderer? laserLine;
    private Vector3 stLaserStart;
    private Vector3 stLaserEnd;
    private bool bLineVisible;
    private float fFlown;
    // The streak is cut into pieces so that its colour and width run from the faint tail to the bright head.
    private const int TRAIL_POINTS = 8;

    private readonly Vector3[] trailPoints = new Vector3[TRAIL_POINTS];

    public float fDamage { get; set; }

    public RigidBody2D? Rigidbody => rigidbody;

    public bool IsLineVisible => bLineVisible;

    public Vector3 LaserStart => stLaserStart;

    public Vector3 LaserEnd => stLaserEnd;

    /// <summary>The bolt's own trail line; none on a template without one.</summary>
    public LineRenderer? LaserLine => laserLine;

    protected override void Awake()
    {
        base.Awake();
        rigidbody = _rigidbody;
        laserLine = SceneObject.GetComponentInChildren<LineRenderer>(includeInactive: true);
        HideLine();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        fFlown = 0f;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bLineVisible = false;
        HideLine();
    }

    /// <summary>Hides the trail and starts it at <paramref name="position"/>.</summary>
    public void SetLaserStart(Vector3 position)
    {
        bLineVisible = false;
        stLaserStart = position;
        stLaserEnd = position;
        fFlown = 0f;
        HideLine();
    }

    /// <summary>Shows the trail up to <paramref name="position"/>.</summary>
    public void SetLaserEnd(Vector3 position)
    {
        bLineVisible = true;
        stLaserEnd = position;
        if (laserLine == null)
        {
            return;
        }

        TrailPoints();
        laserLine.SetPositions(trailPoints);
    }

    /// <summary>The trail follows the bolt; a bolt that has flown its time goes back with its streak left behind.</summary>
    protected override void Update()
    {
        fFlown += Time.DeltaTime;
        if (fFlown >= fLifeTime)
        {
            End();
            return;
        }

        SetLaserEnd(Transform.Position);
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (collision.CompareTag(KDefine.TAG_ENEMY))
        {
            CEffectManager.Instance.GetEffect(CPlayerBullet.EFFECT_BOOM, Transform.Position);
            End();
            collision.GetComponent<IDamageable>()?.OnDamage(fDamage, collision.Transform.Position - Transform.Position);
            return;
        }

        if (collision.CompareTag(KDefine.TAG_TILE) || collision.CompareTag(KDefine.TAG_PLATFORM))
        {
            CEffectManager.Instance.GetEffect(CPlayerBullet.EFFECT_BOOM, Transform.Position);
            End();
        }
    }

    // The trail is drawn to where the bolt is now, left behind to fade, and the bolt goes back to the pool.
    private void End()
    {
        SetLaserEnd(Transform.Position);
        TrailPoints();
        if ((trailPoints[TRAIL_POINTS - 1] - trailPoints[0]).LengthSquared() > 0f)
        {
            CRangedObjectManager.Instance.GetRangedObject(TRAIL_NAME)?.GetComponent<CFadingLine>()?.Show(trailPoints);
        }

        CRangedObjectManager.Instance.PushRangedObject(bulletName, SceneObject);
    }

    // The streak: the last fTrailLength units of the path from the start to the end.
    private void TrailPoints()
    {
        var stPath = stLaserEnd - stLaserStart;
        var fLength = stPath.Length();
        var stTail = fLength > fTrailLength ? stLaserEnd - (stPath * (fTrailLength / fLength)) : stLaserStart;
        for (var i = 0; i < TRAIL_POINTS; i++)
        {
            trailPoints[i] = Vector3.Lerp(stTail, stLaserEnd, (float)i / (TRAIL_POINTS - 1));
        }
    }

    private void HideLine()
    {
        if (laserLine != null)
        {
            laserLine.PositionCount = 0;
        }
    }
}
