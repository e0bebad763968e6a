using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>"SNIPER.RIFLE": a slow, hard, fast straight shot; its projectile and picture come from its template.</summary>
public class CSniperRifle : CAutoWeapon
{
    public const string KEY = "SNIPER.RIFLE";

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            return;
        }

        animator?.SetBool(PARAM_SHOT, true);
        GunShots.Straight(PlaceBullet(bulletName), GetDirection() * fBulletSpeed);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SNIPERRIFLE, 0.5f);
        if (fAtkDelay > GunShots.RELOAD_BAR_DELAY)
        {
            ShowReloading();
        }
    }

    /// <summary>Animation event at the end of the fire animation.</summary>
    public void ShotEnd() => animator?.SetBool(PARAM_SHOT, false);

    public override void SetDamage()
    {
    }

    /// <summary>The picture and the projectile name are template values.</summary>
    public override void SetGunImageSetting()
    {
    }
}
