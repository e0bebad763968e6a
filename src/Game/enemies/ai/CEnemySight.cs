using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// The enemy's sensor, on a child object with a trigger collider (the attack area) and two child points,
/// "GroundDetection" and "WallDetection". Each frame it looks for floor below the first point and a wall to
/// the world left of the second; the trigger reports the player entering and leaving the attack area.
/// </summary>
public sealed class CEnemySight : CComponent
{
    private const string NAME_GROUND_DETECTION = "GroundDetection";
    private const string NAME_WALL_DETECTION = "WallDetection";
    private const float DETECTION_DISTANCE = 1f;

    private static readonly Vector2 GroundRayDirection = new(0f, -1f);

    // World left whatever the enemy's facing; the templates place "WallDetection" to suit.
    private static readonly Vector2 WallRayDirection = new(-1f, 0f);

    private Transform? groundDetection;
    private Transform? wallDetection;
    private RaycastHit2D groundInfo;
    private RaycastHit2D wallInfo;
    private int groundLayerMask;
    private int wallLayerMask;

    /// <summary>The player's collider is inside the attack area.</summary>
    public bool IsAttackRange { get; set; }

    /// <summary>No floor ahead or a wall ahead: the enemy should turn.</summary>
    public bool IsdirectionChange { get; internal set; }

    protected override void Awake()
    {
        base.Awake();
        groundLayerMask = LayerMask.GetMask(KDefine.LAYER_PLATFORM, KDefine.LAYER_GROUND);
        wallLayerMask = LayerMask.GetMask(KDefine.LAYER_WALL);
        groundDetection = _transform.Find(NAME_GROUND_DETECTION);
        wallDetection = _transform.Find(NAME_WALL_DETECTION);
        if (groundDetection == null || wallDetection == null)
        {
            Log.Warning("CEnemySight on '" + SceneObject.Name + "': missing child \"" +
                (groundDetection == null ? NAME_GROUND_DETECTION : NAME_WALL_DETECTION) + "\"; the sensor's own position is used.");
        }
    }

    protected override void Update()
    {
        groundInfo = Cast(groundDetection, GroundRayDirection, groundLayerMask);
        wallInfo = Cast(wallDetection, WallRayDirection, wallLayerMask);
        IsdirectionChange = !groundInfo || wallInfo;
    }

    protected override void OnDisable()
    {
        IsAttackRange = false;
        IsdirectionChange = false;
    }

    private void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(KDefine.TAG_PLAYER))
        {
            IsAttackRange = true;
        }
    }

    private void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(KDefine.TAG_PLAYER))
        {
            IsAttackRange = false;
        }
    }

    /// <summary>Floor and walls are scenery: the ray reads the tile grids and platforms alone, not the crowd of bodies around the enemy.</summary>
    private RaycastHit2D Cast(Transform? oPoint, Vector2 oDirection, int nMask)
    {
        var oOrigin = (oPoint ?? _transform).Position;
        return Physics2D.RaycastScenery(new Vector2(oOrigin.X, oOrigin.Y), oDirection, DETECTION_DISTANCE, nMask);
    }
}
