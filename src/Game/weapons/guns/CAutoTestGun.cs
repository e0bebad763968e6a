using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// The delay-gated straight shot of the "DDAK" family ("DDAKGUN", the starting gun and the inventory's fallback;
/// "DDAKDDAKGUN", "DDAKGUN+", "HOMINGGUN", "SHURIKEN", "STING", "ICICLE"). After placing the projectile it looks for
/// the nearest enemy in an 11 × 4 box ahead; the homing gun aims at it, every other key fires straight.
/// </summary>
public class CAutoTestGun : CAutoWeapon
{
    public const string KEY_DDAKGUN = "DDAKGUN";
    public const string KEY_DDAKDDAKGUN = "DDAKDDAKGUN";
    public const string KEY_DDAKGUN_PLUS = "DDAKGUN+";
    public const string KEY_HOMINGGUN = "HOMINGGUN";
    public const string KEY_SHURIKEN = "SHURIKEN";
    public const string KEY_STING = "STING";
    public const string KEY_ICICLE = "ICICLE";

    // Aim box of the family: 11 units ahead, 4 above and below.
    private const float TARGET_BOX_WIDTH = 11f;
    private const float TARGET_BOX_HEIGHT = 4f;

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            return;
        }

        animator?.SetBool(PARAM_SHOT, true);
        var oBullet = PlaceBullet(bulletName);
        FindTarget(TARGET_BOX_WIDTH, TARGET_BOX_HEIGHT);
        if (oBullet != null)
        {
            Launch(oBullet);
        }

        PlayShotSound();
        if (fAtkDelay > GunShots.RELOAD_BAR_DELAY)
        {
            ShowReloading();
        }
    }

    /// <summary>Damage is the template's <see cref="CWeapon.fAtk"/>; the bonus factor does not apply to keyed guns.</summary>
    public override void SetDamage()
    {
    }

    public override void SetGunImageSetting()
    {
        var oPicture = gunName switch
        {
            KEY_DDAKGUN => "Sprites/Gun/UI/DDAKGUN_UI",
            KEY_DDAKDDAKGUN => "Sprites/GUN/UI/DDAKDDAKGUN_UI",
            KEY_DDAKGUN_PLUS => "Sprites/GUN/UI/DDAKGUN+_UI",
            KEY_HOMINGGUN => "Sprites/GUN/UI/HOMINGGUN_UI",
            KEY_SHURIKEN => "Sprites/GUN/UI/SHURIKEN_UI",
            KEY_STING => "Sprites/GUN/UI/STING_UI",
            KEY_ICICLE => "Sprites/GUN/UI/ICICLE_UI",
            _ => null,
        };

        if (oPicture == null)
        {
            return;
        }

        weaponUIImage = CResourceManager.Instance.GetSpriteForKey(oPicture);
        bulletName = gunName switch
        {
            KEY_HOMINGGUN => "HOMINGGUN_BULLET",
            KEY_SHURIKEN => "SHURIKEN_BULLET",
            KEY_STING => "STING_BULLET",
            KEY_ICICLE => "ICICLE_BULLET",
            _ => "TestAutoGunBullet",
        };
    }

    /// <summary>Animation event at the end of the fire animation.</summary>
    public void ShotEnd() => animator?.SetBool(PARAM_SHOT, false);

    private void Launch(CBullet oBullet)
    {
        var oBody = oBullet.Rigidbody;
        if (oBody == null)
        {
            return;
        }

        if (gunName == KEY_HOMINGGUN && autoTarget != null)
        {
            var stTarget = autoTarget.Transform.Position + new Vector3(autoTarget.Offset, 0f);
            var stDelta = stTarget - Transform.Position;
            var stDirection = Vector2.Normalize(new Vector2(stDelta.X, stDelta.Y));
            oBody.Velocity = stDirection * fBulletSpeed;
            // The missile is already mirrored when the player faces left, so it turns by the mirrored angle.
            var stFacing = stDirection * GetDirection();
            oBullet.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(stFacing.Y, stFacing.X));
            return;
        }

        GunShots.Straight(oBullet, GetDirection() * fBulletSpeed);
    }

    private void PlayShotSound()
    {
        switch (gunName)
        {
            case KEY_SHURIKEN:
                CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTSHURIKEN, 0.7f);
                break;
            case KEY_HOMINGGUN:
                CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTHOMING, 0.7f);
                break;
            case KEY_ICICLE:
                CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTICICLE, 1f);
                break;
            case KEY_STING:
                CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTSTING, 1f);
                break;
            default:
                CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTAUTOWEAPON, 0.35f);
                break;
        }
    }
}
