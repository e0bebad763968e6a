namespace Gunlander.Game.enemies;

/// <summary>
/// The speed buffer's body: its buff makes the ally 1.5 times faster (once). Dies with a blast.
/// </summary>
public sealed class CALGPB01EnemyController : CBuffEnemyController
{
    public override void Buff()
    {
        if (buffTarget == null)
        {
            return;
        }

        IsBuff = true;
        buffTarget.SpeedUp();
    }

    public override void Die()
    {
        EnemyDeath.Blast(Transform, bIsCry: false);
        base.Die();
    }

    protected override void ReleaseBuff()
    {
        if (buffTarget != null)
        {
            buffTarget.bIsBuff = false;
        }

        buffTarget = null;
    }

    protected override void OnDisable()
    {
        ReleaseBuff();
        base.OnDisable();
    }
}
