using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The chain-lightning bolt: on a solid contact with an enemy it jumps to up to <see cref="maxBounding"/> enemies
/// within 5 units, damages each once and draws its line through a point above each; the line clears and the bolt
/// goes back to the pool 0.03 s later. Terrain ("Tile") simply takes it back.
/// The engine has no line drawing yet, so the line is kept as points (<see cref="GetLinePoint"/>) for whoever draws it.
/// </summary>
public class CChainBullet : CBullet
{
    private const float CHAIN_RADIUS = 5f;
    private const float LINE_POINT_HEIGHT = 1f;
    private const float LINE_HOLD_TIME = 0.03f;
    private const int RESET_LINE_POINTS = 3;

    public int maxBounding = 3;

    private Collider2D?[] findTargetList = new Collider2D?[3];
    private Vector3[] linePoints = new Vector3[3];
    private int nLinePointCount = RESET_LINE_POINTS;
    private int enemyLayerMask = -1;
    private float fReturnAt = -1f;

    /// <summary>Points of the drawn line.</summary>
    public int LinePointCount => nLinePointCount;

    public Vector3 GetLinePoint(int nIndex) => linePoints[nIndex];

    /// <summary>True between a chain and the bolt's return.</summary>
    public bool IsChaining => fReturnAt >= 0f;

    protected override void Awake()
    {
        base.Awake();
        if (findTargetList.Length != maxBounding)
        {
            findTargetList = new Collider2D?[Math.Max(1, maxBounding)];
            linePoints = new Vector3[Math.Max(RESET_LINE_POINTS, maxBounding)];
        }

        enemyLayerMask = LayerMask.GetMask(KDefine.LAYER_ENEMY);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Array.Clear(findTargetList);
        nLinePointCount = RESET_LINE_POINTS;
        fReturnAt = -1f;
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
            return;
        }

        nLinePointCount = 0;
        var stOffset = oCollided.Transform.Position - stPosition;
        for (var i = 0; i < findTargetList.Length; i++)
        {
            var oTarget = findTargetList[i];
            if (oTarget == null)
            {
                continue;
            }

            linePoints[nLinePointCount++] = oTarget.Transform.Position + new Vector3(0f, LINE_POINT_HEIGHT, 0f);
            oTarget.GetComponent<IDamageable>()?.OnDamage(fDamage, stOffset);
            findTargetList[i] = null;
        }

        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }

        fReturnAt = Time.GameTime + LINE_HOLD_TIME;
    }
}
