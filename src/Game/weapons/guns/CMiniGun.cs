using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "MINIGUN": continuous fire with a little random height jitter and one unbroken motor sound while the button is
/// held. The first press starts the spin-up animation, whose events (<see cref="StartReload"/>,
/// <see cref="PlayReloadSound"/>, <see cref="ReloadEnd"/>) hold the fire until the barrels turn; the idle state
/// clears the hold too (<see cref="IdleChk"/>), so a release during the spin-up never leaves the gun stuck.
/// An empty magazine fires nothing: the shot that finds it empty places no bullet and plays no motor sound, and the
/// next attack stops the gun and clicks, as the fail sound already tells the player there was no shot.
/// </summary>
public class CMiniGun : CWeapon
{
    public const string KEY = "MINIGUN";
    private const float JITTER_LOW = -0.1f;
    private const float JITTER_HIGH = 0.15f;

    protected bool bIsReloading;

    /// <summary>True while the spin-up holds the fire.</summary>
    public bool IsReloading => bIsReloading;

    protected override void Start()
    {
        base.Start();
        weaponCategory = EWeaponCategory.E_MINIGUN;
        bIsReloading = false;
    }

    public override void Attack()
    {
        var fNow = Time.GameTime;
        if (fNow < fLastShotTime + fAtkDelay)
        {
            return;
        }

        fLastShotTime = fNow;
        if (bIsShotAble || nCurrentBulletCount > 0)
        {
            if (!bIsReloading)
            {
                Shot();
            }
        }
        else
        {
            ShotEnd();
            PlayFailSound();
        }
    }

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            return;
        }

        animator?.SetBool(PARAM_SHOT, true);
        var oBullet = PlaceBullet(bulletName);
        if (oBullet != null)
        {
            var oTransform = oBullet.Transform;
            var stPosition = oTransform.Position;
            stPosition.Y += GameRandom.Range(JITTER_LOW, JITTER_HIGH);
            oTransform.Position = stPosition;
        }

        GunShots.Straight(oBullet, GetDirection() * fBulletSpeed);
        CSoundManager.Instance.PlayUniqueEffectSound(KDefine.SFP_SHOTMINIGUN, 0.5f);
    }

    /// <summary>Stops the fire animation and the motor sound: on release (the shooter), on an empty attack, at a dash.</summary>
    public void ShotEnd()
    {
        animator?.SetBool(PARAM_SHOT, false);
        CSoundManager.Instance.PlayingStopUniqueEffectSound(KDefine.SFP_SHOTMINIGUN);
    }

    /// <summary>Spin-up event: holds the fire.</summary>
    public void StartReload() => bIsReloading = true;

    /// <summary>Spin-up event: the barrels turn, fire resumes.</summary>
    public void ReloadEnd() => bIsReloading = false;

    /// <summary>Spin-up event: the spin-up sound.</summary>
    public void PlayReloadSound() => CSoundManager.Instance.PlayEffectSound(KDefine.SFP_RELOAD, 1f);

    public override void IdleChk() => bIsReloading = false;

    public override void DashStart()
    {
        base.DashStart();
        ShotEnd();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (CSoundManager.HasInstance)
        {
            CSoundManager.Instance.PlayingStopUniqueEffectSound(KDefine.SFP_SHOTMINIGUN);
        }

        bIsReloading = false;
    }

    public override void SetDamage()
    {
    }

    public override void SetGunImageSetting() =>
        GunShots.LoadPicture(this, KEY, "Sprites/Gun/UI/MINIGUN_UI", "MINIGUN_BULLET");
}
