using System.Numerics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// A fixed-rate laser no key uses: every 0.1 s while held a laser bolt ("LaserInVisibleBullet") leaves the muzzle
/// with its trail starting there. A shot that finds the magazine empty places no bolt and clicks instead, so the
/// player hears the gun is dry at the firing rate, as with the delay-gated guns.
/// Its template is "AUTOLASER", a practice-room gun that no reward, shop or crafting list offers. Each bolt sets
/// the animation parameter "Shot", cleared by the end of the fire animation (<see cref="ShotEnd"/>).
/// </summary>
public class CAutoLaserGun : CPenetrateWeapon
{
    public const string KEY = "AUTOLASER";
    public const string BULLET_NAME = "LaserInVisibleBullet";
    private const float SHOT_VOLUME = 0.25f;
    private const float DAMAGE_PER_BONUS = 3f;

    protected override void Start()
    {
        base.Start();
        fAtkDelay = 0.1f;
        fKnockback = 50f;
        bulletName = BULLET_NAME;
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
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTRAILGUN, SHOT_VOLUME);
        var oObject = CRangedObjectManager.Instance.GetRangedObject(BULLET_NAME);
        if (oObject == null)
        {
            return;
        }

        float fSign = GetDirection();
        var stMuzzle = gunAttackPivot != null ? gunAttackPivot.Position : Transform.Position;
        var oTransform = oObject.Transform;
        oTransform.Position = stMuzzle;
        oTransform.LocalScale = new Vector3(fSign, 1f, 1f);
        var oLaser = oObject.GetComponent<CLaser>();
        if (oLaser == null)
        {
            return;
        }

        oLaser.fDamage = fAtk;
        oLaser.SetLaserStart(stMuzzle);
        if (oLaser.Rigidbody != null)
        {
            var stAxis = Transform.Right * fSign;
            oLaser.Rigidbody.Velocity = new Vector2(stAxis.X, stAxis.Y) * fBulletSpeed;
        }
    }

    /// <summary>Animation event at the end of the fire animation.</summary>
    public void ShotEnd() => animator?.SetBool(PARAM_SHOT, false);

    public override void SetDamage() => fAtk = fBonusDamage * DAMAGE_PER_BONUS;

    public override void SetGunImageSetting()
    {
    }
}
