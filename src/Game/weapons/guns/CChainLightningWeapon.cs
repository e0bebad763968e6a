using Gunlander.Game.core;
using Gunlander.Game.ui;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// A lightning gun no key uses: a straight bolt ("LightningGunBullet") that, on hitting an enemy, jumps to up to
/// three enemies around it. Its damage is the template attack × the bonus factor.
/// </summary>
public class CChainLightningWeapon : CAutoWeapon
{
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

        CEffectManager.Instance.GetEffect(GunShots.EFFECT_FIRE, gunAttackPivot != null ? gunAttackPivot.Position : Transform.Position);
        GunShots.Straight(PlaceBullet(BULLET_NAME), GetDirection() * fBulletSpeed);
    }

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
