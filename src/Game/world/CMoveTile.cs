using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// One piece of a conveyor: while <see cref="bMoveStart"/> is set it marches right along its own axis, and once it
/// is more than 0.8 × <see cref="fDistance"/> past <see cref="resetPoint"/> it jumps to <see cref="fDistance"/>
/// behind the tile it follows, so a ring of tiles loops for ever.
/// </summary>
public class CMoveTile : CComponent
{
    public enum EDirection
    {
        LEFT = 0,
        RIGHT = 1,
        UP = 2,
        DOWN = 3,
    }

    private const float WRAP_FACTOR = 0.8f;

    public SceneObject? tile;
    public Transform? tileTransform;
    public Transform? nextTile;
    public EDirection eDirection;
    public float fDistance;
    public bool bIsPlatform;
    public float fSpeed;
    public Vector3 resetPoint;

    /// <summary>The conveyor runs; set by the chapter-three boss.</summary>
    [NonSerializedField]
    public bool bMoveStart;

    /// <summary>
    /// The conveyor runs whenever its stage is live (an ordinary stage's, which no boss starts); a boss hall's
    /// conveyor leaves it false and waits for its boss.
    /// </summary>
    public bool bRunsAlways;

    protected override void OnEnable()
    {
        tile ??= SceneObject;
        tileTransform ??= Transform;
        fSpeed = MathF.Max(0f, fSpeed);
        if (bRunsAlways)
        {
            bMoveStart = true;
        }
    }

    protected override void Update()
    {
        if (tile == null || tileTransform == null)
        {
            return;
        }

        var p = tileTransform.Position;
        if (resetPoint.X < p.X - (WRAP_FACTOR * fDistance) && nextTile != null)
        {
            var n = nextTile.Position;
            tileTransform.Position = new Vector3(n.X - fDistance, n.Y, p.Z);
        }

        if (bMoveStart)
        {
            tileTransform.Position += tileTransform.Right * (fSpeed * Time.DeltaTime);
        }
    }

    protected override void OnDisable()
    {
        tile = null;
        bMoveStart = false;
    }
}
