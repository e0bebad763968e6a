using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "BOW": a shot spends the arrow and starts the draw animation; the arrow leaves at the draw's release frame
/// (<see cref="ShotArrow"/>). A release event without a drawn arrow fires nothing. Projectile and picture come
/// from its template.
/// </summary>
public class CBOW : CAutoWeapon
{
    public const string KEY = "BOW";

    private bool bArrowDrawn;

    /// <summary>True between a spent shot and the draw's release.</summary>
    public bool IsArrowDrawn => bArrowDrawn;

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            return;
        }

        bArrowDrawn = true;
        animator?.SetBool(PARAM_SHOT, true);
        if (fAtkDelay > GunShots.RELOAD_BAR_DELAY)
        {
            ShowReloading();
        }
    }

    /// <summary>Animation event at the release frame of the draw: the drawn arrow leaves.</summary>
    public void ShotArrow()
    {
        if (!bArrowDrawn)
        {
            return;
        }

        bArrowDrawn = false;
        GunShots.Straight(PlaceBullet(bulletName), GetDirection() * fBulletSpeed);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTSHURIKEN, 0.35f);
    }

    /// <summary>Animation event at the end of the draw.</summary>
    public void ShotEnd() => animator?.SetBool(PARAM_SHOT, false);

    protected override void OnDisable()
    {
        base.OnDisable();
        bArrowDrawn = false;
    }

    public override void SetDamage()
    {
    }

    /// <summary>The picture and the projectile name are template values.</summary>
    public override void SetGunImageSetting()
    {
    }
}
