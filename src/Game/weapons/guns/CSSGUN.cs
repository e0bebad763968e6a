using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "S.SHOTGUN": a short-range flame shotgun. Each shell leaves a damaging muzzle blast ("S.SHOTGUN_Fire", a
/// projectile of its own that stays at the muzzle and ends with its animation) plus the pellet spread of the
/// shotgun. It uses the ordinary delay gate; its pellet name and picture come from its template.
/// </summary>
public class CSSGUN : CAutoShotGun
{
    public new const string KEY = "S.SHOTGUN";
    public const string NAME_BLAST = "S.SHOTGUN_Fire";

    public override void Attack() => DelayedShot();

    public override void Shot()
    {
        BaseShot();
        if (!bIsShotAble)
        {
            return;
        }

        animator?.SetBool(PARAM_SHOT, true);
        PlaceBullet(NAME_BLAST);
        StartPellets();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTFLAMEGUN, 0.7f);
        AfterShell();
    }

    /// <summary>The picture and the pellet name are template values.</summary>
    public override void SetGunImageSetting()
    {
    }
}
