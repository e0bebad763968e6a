using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "REVOLVER": a heavy straight shot from a six-shot cylinder. Besides the magazine (ammunition carried) the
/// cylinder forces the reload animation every six shots; a press on an empty cylinder starts the reload and fires
/// nothing, and the gun fires again only after the animation's <see cref="ReloadEnd"/>.
/// </summary>
public class CRevolver : CAutoWeapon
{
    public const string KEY = "REVOLVER";
    public const string PARAM_RELOAD = "Reload";

    public int fShotMaxReload = 6;
    public int fShotCurrentBullet;
    protected bool bIsReloading;

    public bool IsReloading => bIsReloading;

    protected override void Start()
    {
        base.Start();
        fShotCurrentBullet = fShotMaxReload;
    }

    public override void Attack()
    {
        if (fShotCurrentBullet <= 0)
        {
            if (!bIsReloading)
            {
                bIsReloading = true;
                animator?.SetBool(PARAM_RELOAD, true);
            }

            return;
        }

        DelayedShot();
    }

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            return;
        }

        animator?.SetBool(PARAM_SHOT, true);
        GunShots.Straight(PlaceBullet(bulletName), GetDirection() * fBulletSpeed);
        fShotCurrentBullet--;
        ShowMuzzleEffect(GunShots.EFFECT_FIRE);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTREVOLVER, 0.35f);
        if (fAtkDelay > GunShots.RELOAD_BAR_DELAY)
        {
            ShowReloading();
        }
    }

    /// <summary>Animation event at the end of the reload animation: the cylinder is full again.</summary>
    public void ReloadEnd()
    {
        bIsReloading = false;
        fShotCurrentBullet = fShotMaxReload;
        animator?.SetBool(PARAM_RELOAD, false);
    }

    /// <summary>Animation event at the end of the fire animation.</summary>
    public void ShotEnd() => animator?.SetBool(PARAM_SHOT, false);

    public override void SetDamage()
    {
    }

    public override void SetGunImageSetting() =>
        GunShots.LoadPicture(this, KEY, "Sprites/Gun/UI/REVOLVER_UI", "REVOLVER_BULLET");
}
