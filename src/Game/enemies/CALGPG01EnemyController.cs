using System.Numerics;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies;

/// <summary>
/// The shield trooper's body. Attack 1 marks the ground under the player and the slam animation calls
/// <see cref="Shot"/>, a ground wave there; attack 2 raises the shield between <see cref="Guard"/> and
/// <see cref="GuardEnd"/>, during which hits do nothing but clang. Dies with a blast.
/// </summary>
public sealed class CALGPG01EnemyController : CRangedEnemyController
{
    public const string BULLET_GROUND_ATTACK = "GPG01_GroundAttack";

    private const float BLOCK_VOLUME = 0.7f;

    /// <summary>The shield is up: hits are reduced to nothing.</summary>
    public bool bIsGuard;

    /// <summary>Where the next ground wave rises: the last valid spot under the player, (0, 0, 0) before any.</summary>
    public Vector3 attackPosition;

    public override void AttackObject(int nDiceValue)
    {
        base.AttackObject(nDiceValue);
        if (nDiceValue != 1 || enemyAI?.Target == null)
        {
            return;
        }

        var oPatterns = EnemyLinks.Patterns;
        if (oPatterns == null)
        {
            return;
        }

        var stDanger = oPatterns.MakeDangerPosition();
        if (stDanger != oPatterns.FailPos)
        {
            attackPosition = stDanger;
        }
    }

    /// <summary>Animation event of the slam: the ground wave at <see cref="attackPosition"/>.</summary>
    public void Shot() => EnemyLinks.Patterns?.GroundAttack(attackPosition, BULLET_GROUND_ATTACK);

    /// <summary>Animation event: the shield goes up.</summary>
    public void Guard() => bIsGuard = true;

    /// <summary>Animation event: the shield comes down.</summary>
    public void GuardEnd() => bIsGuard = false;

    public override void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        if (!bIsGuard)
        {
            base.OnDamage(damage, hitPos, isGuard);
            return;
        }

        base.OnDamage(0f, hitPos, true);
        var fNow = Time.GameTime;
        if (fNow > fLastTimeLength + fSoundLength)
        {
            var oSound = CSoundManager.Instance.PlayReturnEffectSound(KDefine.SFP_ENEMYBLOCK, BLOCK_VOLUME);
            fSoundLength = oSound?.SoundLength() ?? 0f;
            fLastTimeLength = fNow;
        }
    }

    public override void Die()
    {
        EnemyDeath.Blast(Transform, bIsCry: false);
        base.Die();
    }

    protected override void Awake()
    {
        base.Awake();
        fSoundLength = 0f;
    }

    /// <summary>The shield falls with the trooper.</summary>
    protected override void OnDying()
    {
        base.OnDying();
        bIsGuard = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bIsGuard = false;
    }
}
