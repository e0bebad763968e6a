using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.ui;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "LASERGUN-A": a continuous beam from the muzzle to the first ground, wall or enemy along the gun's aim, resized
/// on every shot (once per <see cref="CWeapon.fAtkDelay"/> while held); the beam hurts every enemy inside it every
/// frame. A shot into open sky costs nothing: the bullet is given back and the beam stays as it was. An empty
/// magazine takes the beam away.
/// </summary>
public class CLaserGunA : CLaserCategoryWeapon
{
    public const string KEY = "LASERGUN-A";
    private const float DEFAULT_RAY_DISTANCE = 10000f;
    private const float BEAM_LENGTH_FACTOR = 0.77f;
    private const float BEAM_MIN_LENGTH = 0.1f;

    public float fRayDistance;
    private int collisionInfoLayer;

    protected override void Start()
    {
        base.Start();
        collisionInfoLayer = LayerMask.GetMask(KDefine.LAYER_GROUND, KDefine.LAYER_WALL, KDefine.LAYER_ENEMY);
        if (fRayDistance <= 0f)
        {
            fRayDistance = DEFAULT_RAY_DISTANCE;
        }
    }

    /// <summary>The live beam object, or none.</summary>
    public Engine.Core.SceneObject? LaserBeam => laserBullet;

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            LaserEnd();
            return;
        }

        animator?.SetBool(PARAM_SHOT, true);
        laserBullet ??= CRangedObjectManager.Instance.GetRangedObject(bulletName);
        if (laserBullet == null)
        {
            return;
        }

        if (collisionInfoLayer == 0)
        {
            collisionInfoLayer = LayerMask.GetMask(KDefine.LAYER_GROUND, KDefine.LAYER_WALL, KDefine.LAYER_ENEMY);
        }

        float fSign = GetDirection();
        var stMuzzle = gunAttackPivot != null ? gunAttackPivot.Position : Transform.Position;
        var stAxis = Transform.Right * fSign;
        var stOrigin = new Vector2(stMuzzle.X, stMuzzle.Y);
        var oBeam = laserBullet.Transform;
        oBeam.Position = stMuzzle;
        var stHit = Physics2D.Raycast(stOrigin, new Vector2(stAxis.X, stAxis.Y), fRayDistance <= 0f ? DEFAULT_RAY_DISTANCE : fRayDistance, collisionInfoLayer);
        if (!stHit)
        {
            nCurrentBulletCount++;
            if (remainBulletString != null && remainBulletString.Length > 0)
            {
                MadeBulletString();
            }

            return;
        }

        CEffectManager.Instance.GetEffect(CLaserBullet.EFFECT_LASER_HIT, new Vector3(stHit.Point, stMuzzle.Z));
        var fLength = Vector2.Distance(stOrigin, stHit.Point) * BEAM_LENGTH_FACTOR;
        if (fLength == 0f)
        {
            fLength = BEAM_MIN_LENGTH;
        }

        oBeam.LocalScale = new Vector3(fLength * fSign, 1f, 1f);
        var oLaser = laserBullet.GetComponent<CLaserBullet>();
        if (oLaser != null)
        {
            oLaser.fDamage = fAtk;
        }

        CSoundManager.Instance.PlayUniqueEffectSound(KDefine.SFP_SHOTLASERGUN, 0.8f);
    }

    public override void DashStart()
    {
        base.DashStart();
        LaserEnd();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (laserBullet != null && CRangedObjectManager.HasInstance)
        {
            LaserEnd();
        }
    }

    public override void SetDamage()
    {
    }

    public override void SetGunImageSetting() =>
        GunShots.LoadPicture(this, KEY, "Sprites/Gun/UI/LASERGUN-A_UI", "LASERGUN-A_BULLET");
}
