using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "MACHINEGUN": each attack fires a burst of <see cref="burstCount"/> bullets 0.1 s apart, alternating between two
/// heights. A burst that runs out of bullets simply fires fewer; the next attack then clicks. The click needs the
/// magazine to be empty as well, so a refill makes the gun fire again at once.
/// </summary>
public class CBurstGun : CWeapon
{
    public const string KEY = "MACHINEGUN";
    private const float BURST_INTERVAL = 0.1f;
    private const float BURST_HEIGHT_STEP = 0.1f;

    public int burstCount = 3;
    private int upDown;
    private int nBurstLeft;
    private float fNextBurstAt;

    /// <summary>True while a burst is running.</summary>
    public bool IsBursting => nBurstLeft > 0 || fNextBurstAt > 0f;

    public override void Attack()
    {
        var fNow = Time.GameTime;
        if (fNow < fLastShotTime + fAtkDelay || IsBursting)
        {
            return;
        }

        fLastShotTime = fNow;
        if (!bIsShotAble && nCurrentBulletCount <= 0)
        {
            PlayFailSound();
            return;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_BURST_SHOT2, 0.2f);
        animator?.SetBool(PARAM_SHOT, true);
        nBurstLeft = burstCount;
        BurstStep(fNow);
        if (fAtkDelay >= GunShots.RELOAD_BAR_DELAY)
        {
            ShowReloading();
        }
    }

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            return;
        }

        var oBullet = PlaceBullet(bulletName);
        if (oBullet != null)
        {
            var oTransform = oBullet.Transform;
            var stPosition = oTransform.Position;
            stPosition.Y += BURST_HEIGHT_STEP * upDown;
            oTransform.Position = stPosition;
        }

        upDown = 1 - upDown;
        GunShots.Straight(oBullet, GetDirection() * fBulletSpeed);
    }

    protected override void Update()
    {
        if (fNextBurstAt > 0f && Time.GameTime >= fNextBurstAt)
        {
            BurstStep(Time.GameTime);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndBurst();
    }

    public override void SetDamage()
    {
    }

    public override void SetGunImageSetting() =>
        GunShots.LoadPicture(this, KEY, "Sprites/Gun/UI/MACHINEGUN_UI", "MACHINEGUN_BULLET");

    // One bullet per step, then 0.1 s; after the last bullet's wait the burst ends.
    private void BurstStep(float fNow)
    {
        if (nBurstLeft <= 0)
        {
            EndBurst();
            return;
        }

        nBurstLeft--;
        Shot();
        fNextBurstAt = fNow + BURST_INTERVAL;
    }

    private void EndBurst()
    {
        nBurstLeft = 0;
        fNextBurstAt = 0f;
        animator?.SetBool(PARAM_SHOT, false);
    }
}
