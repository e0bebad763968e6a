/*
 * Awake settles which box the body strikes with and switches it off; attack animations then drive
 * it through AttackTime and AttackTimeEnd, which do nothing without a box.
 */
using Gunlander.Engine.Physics;

namespace Gunlander.Game.enemies;

/// <summary>A body that strikes: the child "AttackRange" box is a live trigger only between the attack's frames.</summary>
public class CMeleeEnemyController : CBaseEnemyController
{
    private const string NAME_ATTACK_RANGE = "AttackRange";

    public BoxCollider2D? attackRangeCollider;

    public override void AttackTime()
    {
        if (attackRangeCollider != null)
        {
            attackRangeCollider.Enabled = true;
            attackRangeCollider.IsTrigger = true;
        }
    }

    public override void AttackTimeEnd()
    {
        if (attackRangeCollider != null)
        {
            attackRangeCollider.Enabled = false;
            attackRangeCollider.IsTrigger = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // The base fills an empty enemyObject only in OnEnable, so the fallback is repeated here.
        var oOwner = enemyObject ?? SceneObject;
        // A collider already assigned is kept, and the child is searched by name only when the
        // field is null.
        attackRangeCollider ??= oOwner.Transform.Find(NAME_ATTACK_RANGE)?.SceneObject.GetComponent<BoxCollider2D>();
        if (attackRangeCollider != null)
        {
            attackRangeCollider.Enabled = false;
        }
    }
}
