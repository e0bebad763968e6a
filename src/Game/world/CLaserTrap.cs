using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A vertical laser beam. Each frame it casts down (100 units at most) against "Wall" and "Ground" and stretches its
/// object to (1, distance, 1) so the beam and its trigger reach the floor; above a pit it keeps its last length.
/// The player entering the beam while the trap is active takes one point of damage. The beam's blinking is its
/// template's animation switching this object on and off.
/// </summary>
public class CLaserTrap : CComponent
{
    public const float MAX_DISTANCE = 100f;

    /// <summary>False while the beam touches an object tagged "Tile".</summary>
    [NonSerializedField]
    public bool bLonger = true;

    public BoxCollider2D? myCollider;

    [NonSerializedField]
    public RaycastHit2D hit;

    [NonSerializedField]
    public int collisionInfoLayer;

    private static readonly System.Numerics.Vector2 Down = new(0f, -1f);

    protected override void Awake()
    {
        base.Awake();
        myCollider ??= GetComponent<BoxCollider2D>();
        collisionInfoLayer = LayerMask.GetMask(KDefine.LAYER_WALL, KDefine.LAYER_GROUND);
    }

    protected override void Update()
    {
        var p = Transform.Position;
        hit = Physics2D.Raycast(new System.Numerics.Vector2(p.X, p.Y), Down, MAX_DISTANCE, collisionInfoLayer);
        if (hit && hit.Distance > 0f)
        {
            Transform.LocalScale = new System.Numerics.Vector3(1f, hit.Distance, 1f);
        }
    }

    protected void OnTriggerEnter2D(Collider2D other)
    {
        var oObject = other.SceneObject;
        if (oObject.CompareTag(KDefine.TAG_TILE))
        {
            bLonger = false;
        }

        if (SceneObject.ActiveInHierarchy && IsPlayer(other))
        {
            TrapDamage.TryHit(other, Transform);
        }
    }

    protected void OnTriggerExit2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(KDefine.TAG_TILE))
        {
            bLonger = true;
        }
    }

    private static bool IsPlayer(Collider2D other)
    {
        var oBody = other.AttachedRigidbody;
        return other.SceneObject.CompareTag(KDefine.TAG_PLAYER) || (oBody != null && oBody.SceneObject.CompareTag(KDefine.TAG_PLAYER));
    }
}
