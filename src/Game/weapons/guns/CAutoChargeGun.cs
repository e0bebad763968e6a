using System.Numerics;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// A charge gun no key uses: holding charges, releasing fires one bullet whose damage is the charge × the attack.
/// The charge is bounded: it grows from 1 up to <see cref="CChargeWeapon.fFullCharge"/> (twice the damage) and
/// starts again at 1 after every release, so each release is one honest shot. A release with an empty magazine
/// clicks once, like every other gun that finds no bullet.
/// Its template is "CHARGEGUN", a practice-room gun that no reward, shop or crafting list offers. While charging
/// the animation parameter "Charge" is set (the glowing cell); the release sets "Shot", which the end of the fire
/// animation clears through <see cref="ShotEnd"/>.
/// </summary>
public class CAutoChargeGun : CChargeWeapon
{
    public const string KEY = "CHARGEGUN";
    public const string BULLET_NAME = "TestAutoGunBullet";
    public const string PICTURE = "Sprites/PNG/HUD/WEAPON ICONS/RPG HUD";
    public const string PARAM_CHARGE = "Charge";
    private const float SHOT_VOLUME = 0.7f;

    /// <summary>Scale of a fully charged bullet, so the player sees the doubled damage leave the gun.</summary>
    public const float MAX_CHARGED_SIZE = 1.7f;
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

        animator?.SetBool(PARAM_CHARGE, true);
    }

    /// <summary>Animation event at the end of the fire animation.</summary>
    public void ShotEnd() => animator?.SetBool(PARAM_SHOT, false);

    /// <summary>A dash drops a held charge along with the shot.</summary>
    public override void DashStart()
    {
        base.DashStart();
        bIsCharge = false;
        fCurrenrtCharge = START_CHARGE;
        animator?.SetBool(PARAM_CHARGE, false);
    }

    /// <summary>The release: fires the charged bullet once, then the charge starts over.</summary>
    public override void Shot()
    {
        if (!bIsCharge)
        {
            return;
        }

        base.Shot();
        animator?.SetBool(PARAM_CHARGE, false);
        if (bIsShotAble)
        {
            animator?.SetBool(PARAM_SHOT, true);
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTHOMING, SHOT_VOLUME);
            var oBullet = PlaceBullet(BULLET_NAME);
            if (oBullet != null)
            {
                oBullet.fDamage = fCurrenrtCharge * fAtk;
                GunShots.Straight(oBullet, GetDirection() * fBulletSpeed);
                var fSize = ChargedSize();
                oBullet.Transform.LocalScale = new Vector3(GetDirection() * fSize, fSize, 1f);
            }

            ShowMuzzleEffect(GunShots.EFFECT_FIRE);
        }
        else
        {
            PlayFailSound();
        }

        bIsCharge = false;
        fCurrenrtCharge = START_CHARGE;
    }

    /// <summary>How much bigger the bullet of the current charge flies: 1 uncharged, up to <see cref="MAX_CHARGED_SIZE"/> full.</summary>
    public float ChargedSize()
    {
        var fRange = fFullCharge - START_CHARGE;
        var fShare = fRange > 0f ? Math.Clamp((fCurrenrtCharge - START_CHARGE) / fRange, 0f, 1f) : 1f;
        return 1f + ((MAX_CHARGED_SIZE - 1f) * fShare);
    }

    public override void SetDamage() => fAtk = fBonusDamage * DAMAGE_PER_BONUS;

    public override void SetGunImageSetting()
    {
    }
}
