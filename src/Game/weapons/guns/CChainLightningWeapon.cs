using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// A lightning gun no key uses: a straight bolt ("LightningGunBullet") that, on hitting an enemy, jumps to up to
/// three enemies around it. Its damage is the template attack × the bonus factor.
/// Its template is "LIGHTNINGGUN", a practice-room gun that no reward, shop or crafting list offers. Each shot sets
/// the animation parameter "Shot", cleared by the end of the fire animation (<see cref="ShotEnd"/>).
/// </summary>
public class CChainLightningWeapon : CAutoWeapon
{
    public const string KEY = "LIGHTNINGGUN";
    private const float SHOT_VOLUME = 0.5f;

    public const string BULLET_NAME = "LightningGunBullet";
    public const string PICTURE = "Sprites/PNG/HUD/WEAPON ICONS/SMG HUD";

    // The template attack, kept so that repeated bonus changes do not compound.
    private float fBaseAtk = -1f;

    protected override void Start()
    {
        base.Start();
        bulletName = BULLET_NAME;
        weaponUIImage = CResourceManager.Instance.GetSpriteForKey(PICTURE);
    }

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            return;
        }

        animator?.SetBool(PARAM_SHOT, true);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTLASERGUN, SHOT_VOLUME);
        ShowMuzzleEffect(GunShots.EFFECT_FIRE);
        GunShots.Straight(PlaceBullet(BULLET_NAME), GetDirection() * fBulletSpeed);
    }

    /// <summary>Animation event at the end of the fire animation.</summary>
    public void ShotEnd() => animator?.SetBool(PARAM_SHOT, false);

    public override void SetDamage()
    {
        if (fBaseAtk < 0f)
        {
            fBaseAtk = fAtk;
        }

        fAtk = fBaseAtk * fBonusDamage;
    }

    public override void SetGunImageSetting()
    {
    }
}
