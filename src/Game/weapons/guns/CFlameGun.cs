using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "FLAMEGUN": a rapid stream of short flames ("FLAMEGUN_Fire") placed at the muzzle; each flame stays where it was
/// lit, burns every enemy that walks into it, and ends with its animation.
/// </summary>
public class CFlameGun : CAutoWeapon
{
    public const string KEY = "FLAMEGUN";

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
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTFLAMEGUN, 0.7f);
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
        GunShots.LoadPicture(this, KEY, "Sprites/Gun/UI/FLAMEGUN_UI", "FLAMEGUN_Fire");
}
