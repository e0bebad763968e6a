using System.Numerics;
using Gunlander.Engine.Diagnostics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.ui;

namespace Gunlander.Game.enemies;

/// <summary>
/// The foot soldier's body: a ranged body whose attack animation calls <see cref="Shot"/> at its firing frame, one
/// straight bullet from "GunAttackPivot" in the facing direction. Dies with a blast and a cry.
/// </summary>
public sealed class CALGP01EnemyController : CRangedEnemyController
{
    public const string EFFECT_DEATH = "DeathBoom_01";

    private static readonly Vector3 DeathEffectOffset = new(0f, 0.4f, 0f);

    private bool bIsNoPatternsLogged;

    /// <summary>Animation event of the attack: one straight bullet along the facing direction.</summary>
    public void Shot()
    {
        var oPatterns = EnemyLinks.Patterns;
        if (oPatterns == null)
        {
            if (!bIsNoPatternsLogged)
            {
                bIsNoPatternsLogged = true;
                Log.Warning("CALGP01EnemyController on '" + SceneObject.Name + "': no enemy fire patterns; the shot is skipped.");
            }

            return;
        }

        var stDirection = GetDirection();
        oPatterns.NormalBulletAttack(Vector2.Normalize(new Vector2(stDirection.X, stDirection.Y)), GetGunAttackPivot().Position, fBulletSpeed);
    }

    public override void Die()
    {
        CEffectManager.Instance.GetEffect(EFFECT_DEATH, Transform.Position + DeathEffectOffset);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYDEATH1, 1f);
        base.Die();
    }
}
