using Gunlander.Engine.Animation;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.enemies;

/// <summary>
/// The attack-speed buffer's body: its buff halves the ally's attack delay and idle time and plays its attacks at
/// double speed, held while the buffer lives (it lets go as it dies). No blast when it dies.
/// </summary>
public sealed class CALGHB01EnemyController : CBuffEnemyController
{
    private const float BUFFED_ATTACK_SPEED = 2f;

    private static readonly int HashAttackSpeed = Animator.StringToHash("AttackSpeed");

    public override void Buff()
    {
        if (buffTarget == null || buffTarget.bIsBuff)
        {
            return;
        }

        IsBuff = true;
        if (buffTarget.EnemyAI is CEnemyAIController oAI)
        {
            oAI.fAttackDelay /= 2f;
            oAI.fIdleTime /= 2f;
        }

        buffTarget.animator?.SetFloat(HashAttackSpeed, BUFFED_ATTACK_SPEED);
        buffTarget.bIsBuff = true;
    }

    protected override void ReleaseBuff()
    {
        if (buffTarget != null && buffTarget.SceneObject.ActiveInHierarchy)
        {
            buffTarget.ReturnToOriginAtk();
        }

        buffTarget = null;
    }

    protected override void OnDisable()
    {
        ReleaseBuff();
        base.OnDisable();
    }
}
