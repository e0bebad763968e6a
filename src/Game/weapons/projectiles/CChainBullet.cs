using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The chain-lightning bolt: on a solid contact with an enemy it jumps to up to <see cref="maxBounding"/> enemies
/// within 5 units, damages each once and draws its line through a point above each; the line clears and the bolt
/// goes back to the pool 0.03 s later. Terrain ("Tile"), or anything else with no enemy near, simply takes it back.
/// The struck enemies are taken nearest first, each from the last, so the drawn chain jumps from one to the next
/// instead of crossing itself. The jumps are drawn by a pooled <see cref="CFadingLine"/> ("LightningChainLine"):
/// a jagged line from the bolt through the point above each struck enemy, which outlives the bolt and fades out.
/// </summary>
public class CChainBullet : CBullet
{
    private const float CHAIN_RADIUS = 5f;
    private const float LINE_POINT_HEIGHT = 1f;
    private const float LINE_HOLD_TIME = 0.03f;
    private const int RESET_LINE_POINTS = 3;

    /// <summary>Pool key of the drawn jumps.</summary>
    public const string LINE_NAME = "LightningChainLine";

    // Each jump is drawn as this many straight pieces, bent sideways by up to JAG_SIZE units.
    private const int JAG_PIECES = 3;
    private const float JAG_SIZE = 0.3f;

    public int maxBounding = 3;

    private Collider2D?[] findTargetList = new Collider2D?[3];
    private Vector3[] linePoints = new Vector3[3];
    private Vector3[] drawPoints = new Vector3[1 + (3 * JAG_PIECES)];
    private CFadingLine? lineRenderer;
    private int nLinePointCount = RESET_LINE_POINTS;
    private int enemyLayerMask = -1;
    private float fReturnAt = -1f;

    /// <summary>Points of the drawn line.</summary>
    public int LinePointCount => nLinePointCount;

    public Vector3 GetLinePoint(int nIndex) => linePoints[nIndex];

    /// <summary>The line that drew the last chain of this bolt, while the bolt is out; none before a chain.</summary>
    public CFadingLine? LineRenderer => lineRenderer;

    /// <summary>True between a chain and the bolt's return.</summary>
    public bool IsChaining => fReturnAt >= 0f;

    protected override void Awake()
    {
        base.Awake();
        if (findTargetList.Length != maxBounding)
        {
            findTargetList = new Collider2D?[Math.Max(1, maxBounding)];
            linePoints = new Vector3[Math.Max(RESET_LINE_POINTS, maxBounding)];
            drawPoints = new Vector3[1 + (linePoints.Length * JAG_PIECES)];
        }

        enemyLayerMask = LayerMask.GetMask(KDefine.LAYER_ENEMY);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Array.Clear(findTargetList);
        nLinePointCount = RESET_LINE_POINTS;
        fReturnAt = -1f;
        lineRenderer = null;
    }

    protected override void Update()
    {
        if (fReturnAt >= 0f && Time.GameTime >= fReturnAt)
        {
            nLinePointCount = 0;
            fReturnAt = -1f;
            ReturnToPool();
        }
    }

    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
        var oOther = collision.Collider;
        if (!SceneObject.ActiveInHierarchy || fReturnAt >= 0f || oOther.CompareTag(KDefine.TAG_PLAYER) || oOther.CompareTag(KDefine.TAG_PLATFORM))
        {
            return;
        }

        if (oOther.CompareTag(KDefine.TAG_TILE))
        {
            ReturnToPool();
            return;
        }

        Chain(oOther);
    }

    /// <summary>Damages up to <see cref="maxBounding"/> enemies around the bolt once each and draws the line through them.</summary>
    public void Chain(Collider2D oCollided)
    {
        var stPosition = Transform.Position;
        Physics2D.OverlapCircleNonAlloc(new Vector2(stPosition.X, stPosition.Y), CHAIN_RADIUS, findTargetList!, enemyLayerMask);
        if (findTargetList[0] == null)
        {
            // Stopped by something solid with no enemy near: it would sit there for ever, its range measured by a
            // speed it no longer has, so it goes back like a bolt that hit terrain.
            ReturnToPool();
            return;
        }

        nLinePointCount = 0;
        var stOffset = oCollided.Transform.Position - stPosition;
        var stFrom = stPosition;
        while (TakeNearest(stFrom) is { } oTarget)
        {
            var stPoint = oTarget.Transform.Position + new Vector3(0f, LINE_POINT_HEIGHT, 0f);
            linePoints[nLinePointCount++] = stPoint;
            oTarget.GetComponent<IDamageable>()?.OnDamage(fDamage, stOffset);
            stFrom = stPoint;
        }

        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }

        DrawJumps(stPosition);
        fReturnAt = Time.GameTime + LINE_HOLD_TIME;
    }

    // Takes the filled place nearest to the point out of the list; none once the list is empty.
    private Collider2D? TakeNearest(Vector3 stFrom)
    {
        var nBest = -1;
        var fBest = float.MaxValue;
        for (var i = 0; i < findTargetList.Length; i++)
        {
            var oTarget = findTargetList[i];
            if (oTarget == null)
            {
                continue;
            }

            var fSqr = Vector3.DistanceSquared(oTarget.Transform.Position, stFrom);
            if (fSqr < fBest)
            {
                fBest = fSqr;
                nBest = i;
            }
        }

        if (nBest < 0)
        {
            return null;
        }

        var oNearest = findTargetList[nBest];
        findTargetList[nBest] = null;
        return oNearest;
    }

    private void DrawJumps(Vector3 stStart)
    {
        var oObject = CRangedObjectManager.Instance.GetRangedObject(LINE_NAME);
        lineRenderer = oObject?.GetComponent<CFadingLine>();
        if (lineRenderer == null)
        {
            return;
        }

        var n = 0;
        drawPoints[n++] = stStart;
        var stFrom = stStart;
        for (var i = 0; i < nLinePointCount; i++)
        {
            var stTo = linePoints[i];
            var stAlong = stTo - stFrom;
            var stSide = Vector3.Normalize(new Vector3(-stAlong.Y, stAlong.X, 0f) + new Vector3(0f, 1e-4f, 0f));
            for (var k = 1; k < JAG_PIECES; k++)
            {
                var fBend = Jag((i * JAG_PIECES) + k) * JAG_SIZE;
                drawPoints[n++] = stFrom + (stAlong * ((float)k / JAG_PIECES)) + (stSide * fBend);
            }

            drawPoints[n++] = stTo;
            stFrom = stTo;
        }

        lineRenderer.Show(drawPoints.AsSpan(0, n));
    }

    // A bend in [-1, 1] that changes with every piece and every frame, without touching the game's random sequence.
    private static float Jag(int nPiece)
    {
        unchecked
        {
            var h = (uint)nPiece * 374761393u + (uint)Time.FrameCount * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return ((h & 0xFFFF) / 32767.5f) - 1f;
        }
    }
}
