using Gunlander.Game.audio;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// A gun whose shot places one projectile at the muzzle that does not fly: it does its harm where it was placed and
/// ends with its own animation. The guns of this kind differ only in their key, their shot sound and their
/// pictures, which they pass in; an empty magazine plays the fail sound, and a slow gun shows the reload bar.
/// </summary>
public abstract class CPlacedShotWeapon : CAutoWeapon
{
    private readonly string oKey;
    private readonly string oShotSound;
    private readonly float fShotVolume;
    private readonly string oUIPicture;
    private readonly string oProjectileName;

    protected CPlacedShotWeapon(string oKey, string oShotSound, float fShotVolume, string oUIPicture, string oProjectileName)
    {
        this.oKey = oKey;
        this.oShotSound = oShotSound;
        this.fShotVolume = fShotVolume;
        this.oUIPicture = oUIPicture;
        this.oProjectileName = oProjectileName;
    }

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
        CSoundManager.Instance.PlayEffectSound(oShotSound, fShotVolume);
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

    public override void SetGunImageSetting() => GunShots.LoadPicture(this, oKey, oUIPicture, oProjectileName);
}
