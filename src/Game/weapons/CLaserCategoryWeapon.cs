using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.weapons;

/// <summary>A continuous beam: the delay gate fires, the live beam object is kept until <see cref="LaserEnd"/>.</summary>
public abstract class CLaserCategoryWeapon : CWeapon
{
    /// <summary>The live beam, or none.</summary>
    protected SceneObject? laserBullet;

    protected override void Start()
    {
        base.Start();
        weaponCategory = EWeaponCategory.E_LASERGUN;
        animator = GetComponent<Animator>();
    }

    public override void Attack() => DelayedShot();

    /// <summary>Stops the beam sound and gives the beam back to the pool.</summary>
    public virtual void LaserEnd()
    {
        if (laserBullet == null)
        {
            return;
        }

        CSoundManager.Instance.PlayingStopUniqueEffectSound(KDefine.SFP_SHOTLASERGUN);
        CRangedObjectManager.Instance.PushRangedObject(bulletName, laserBullet);
        laserBullet = null;
    }

    /// <summary>Animation event at the end of the fire animation.</summary>
    public void ShotEnd() => animator?.SetBool(PARAM_SHOT, false);
}
