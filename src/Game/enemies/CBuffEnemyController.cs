using System.Numerics;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.enemies;

/// <summary>
/// The body of a buffer enemy: it gives one ally of its wave a buff (<see cref="Buff"/>, called by its buff task)
/// and holds it while that ally lives. Its own hits always flash, and the first one since activation makes it
/// 1.3 times faster unless it is itself buffed.
/// </summary>
public abstract class CBuffEnemyController : CBaseEnemyController, IBuffBody
{
    private const float FIRST_DAMAGE_SPEED_RATIO = 1.3f;

    private bool bIsFirstDamage;

    /// <summary>The ally this buffer buffs, or none.</summary>
    public CBaseEnemyController? buffTarget;

    /// <summary>This buffer currently holds a buff on an ally.</summary>
    public bool IsBuff { get; set; }

    IBuffEnemy? IBuffBody.buffTarget
    {
        get => buffTarget;
        set => buffTarget = value as CBaseEnemyController;
    }

    /// <summary>Applies this buffer's buff to <see cref="buffTarget"/>.</summary>
    public abstract void Buff();

    public override void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        base.OnDamage(damage, hitPos, false);
        if (bIsFirstDamage || IsDead)
        {
            return;
        }

        bIsFirstDamage = true;
        if (enemyAI != null && !bIsBuff)
        {
            enemyAI.Speed *= FIRST_DAMAGE_SPEED_RATIO;
        }
    }

    /// <summary>Lets go of the buff on the ally: when the buffer dies and again when it is disabled (then nothing is held).</summary>
    protected virtual void ReleaseBuff()
    {
    }

    protected override void OnDying()
    {
        base.OnDying();
        ReleaseBuff();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bIsFirstDamage = false;
        IsBuff = false;
    }
}
