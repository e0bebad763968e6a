using Gunlander.Engine.Core;

namespace Gunlander.Game.enemies;

/// <summary>A body that shoots: its shots leave from the child "GunAttackPivot" at <see cref="fBulletSpeed"/>.</summary>
public class CRangedEnemyController : CBaseEnemyController
{
    private const string NAME_GUN_ATTACK_PIVOT = "GunAttackPivot";

    public Transform? gunAttackPivot;

    public float fBulletSpeed;

    protected override void Awake()
    {
        base.Awake();
        gunAttackPivot ??= Transform.Find(NAME_GUN_ATTACK_PIVOT);
    }

    /// <summary>Where shots leave: the pivot, or the body itself when the template has none.</summary>
    protected Transform GetGunAttackPivot() => gunAttackPivot ?? Transform;
}
