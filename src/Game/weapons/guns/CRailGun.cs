using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "RAILGUN": a slow, charged-looking shot that places a long damaging beam ("RAILGUN_Fire") at the muzzle; the
/// beam does not move, hits everything along it once as it appears, and ends with its own animation.
/// </summary>
public class CRailGun : CAutoWeapon
{
    public const string KEY = "RAILGUN";

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            PlayFailSound();
            return;
        }

        animator?.SetBool(PARAM_SHOT, true);
        GunShots.Straight(PlaceBullet(bulletName), 0f);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTRAILGUN, 1f);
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

    public override void SetGunImageSetting() =>
        GunShots.LoadPicture(this, KEY, "Sprites/Gun/UI/RAILGUN_UI", "RAILGUN_Fire");
}
