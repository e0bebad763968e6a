using System.Numerics;
using Gunlander.Game.core;
using Gunlander.Game.ui;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// A charge gun no key uses: holding charges, releasing fires one bullet whose damage is the charge × the attack.
/// The charge is bounded: it grows from 1 up to <see cref="CChargeWeapon.fFullCharge"/> (twice the damage) and
/// starts again at 1 after every release, so each release is one honest shot. A release with an empty magazine
/// clicks once, like every other gun that finds no bullet.
/// </summary>
public class CAutoChargeGun : CChargeWeapon
{
    public const string BULLET_NAME = "TestAutoGunBullet";
    public const string PICTURE = "Sprites/PNG/HUD/WEAPON ICONS/RPG HUD";
    private const float START_CHARGE = 1f;
    private const float DAMAGE_PER_BONUS = 3f;

    protected override void Start()
    {
        base.Start();
        fKnockback = 50f;
        fBulletSpeed = 20f;
        bulletName = BULLET_NAME;
        weaponUIImage = CResourceManager.Instance.GetSpriteForKey(PICTURE);
    }

    public override void Charge()
    {
        base.Charge();
        if (fCurrenrtCharge > fFullCharge)
        {
            fCurrenrtCharge = fFullCharge;
        }
    }

    /// <summary>The release: fires the charged bullet once, then the charge starts over.</summary>
    public override void Shot()
    {
        if (!bIsCharge)
        {
            return;
        }

        base.Shot();
        if (bIsShotAble)
        {
            var oBullet = PlaceBullet(BULLET_NAME);
            if (oBullet != null)
            {
                oBullet.fDamage = fCurrenrtCharge * fAtk;
                GunShots.Straight(oBullet, GetDirection() * fBulletSpeed);
            }

            CEffectManager.Instance.GetEffect(GunShots.EFFECT_FIRE, gunAttackPivot != null ? gunAttackPivot.Position : Transform.Position);
        }
        else
        {
            PlayFailSound();
        }

        bIsCharge = false;
        fCurrenrtCharge = START_CHARGE;
    }

    public override void SetDamage() => fAtk = fBonusDamage * DAMAGE_PER_BONUS;

    public override void SetGunImageSetting()
    {
    }
}
