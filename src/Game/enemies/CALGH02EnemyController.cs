using Gunlander.Engine.Core;

namespace Gunlander.Game.enemies;

/// <summary>
/// The burst tower's body: its attack animation calls <see cref="Shot"/>, eight bullets from
/// <see cref="attackPivot"/>, one every 45°. Dies with a blast.
/// </summary>
public sealed class CALGH02EnemyController : CRangedEnemyController
{
    private const string NAME_ATTACK_PIVOT = "AttackPivot";

    /// <summary>Where the burst leaves; the child "AttackPivot" when left empty.</summary>
    public Transform? attackPivot;

    /// <summary>Animation event of the attack: the eight-way burst while it has a target.</summary>
    public void Shot()
    {
        if (enemyAI?.Target == null)
        {
            return;
        }

        EnemyLinks.Patterns?.EightDirAttack((attackPivot ?? Transform).Position, fBulletSpeed);
    }

    public override void Die()
    {
        EnemyDeath.Blast(Transform, bIsCry: false);
        base.Die();
    }

    protected override void Awake()
    {
        base.Awake();
        EnemyLayers.IgnoreEnemyBullets();
        attackPivot ??= Transform.Find(NAME_ATTACK_PIVOT);
    }
}
