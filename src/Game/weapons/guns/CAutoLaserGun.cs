using System.Numerics;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// A fixed-rate laser no key uses: every 0.1 s while held a laser bolt ("LaserInVisibleBullet") leaves the muzzle
/// with its trail starting there. A shot that finds the magazine empty places no bolt and clicks instead, so the
/// player hears the gun is dry at the firing rate, as with the delay-gated guns.
/// </summary>
public class CAutoLaserGun : CPenetrateWeapon
{
    public const string BULLET_NAME = "LaserInVisibleBullet";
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

    public override void SetDamage() => fAtk = fBonusDamage * DAMAGE_PER_BONUS;

    public override void SetGunImageSetting()
    {
    }
}
