using System.Numerics;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "SHOTGUN": a spread of <see cref="nMaxBullet"/> pellets per shell, each turned by a random step of
/// <see cref="fRotationAngle"/> between −4 and +6 steps, then the pump sound 0.4 s before the next shell is ready.
/// The pellets leave over several frames: the first alone, then three per frame (1, 3, 3 for seven), so a shell
/// never spikes one frame. The spread is multiplied by the facing sign as a whole, so it leans upward facing
/// right and downward facing left.
/// An empty magazine clicks instead of firing; the click only needs the magazine to be empty, so a refill makes the
/// gun fire again at once (the "last shot spent nothing" flag alone would keep it clicking after a refill).
/// </summary>
public class CAutoShotGun : CAutoWeapon
{
    public const string KEY = "SHOTGUN";

    // Pellets fired in each frame after the first one.
    private const int PELLETS_PER_FRAME = 3;
    private const int RANDOM_STEPS = 11;
    private const int RANDOM_STEP_CENTRE = 4;
    private const float PUMP_LEAD_TIME = 0.4f;

    /// <summary>Pellets per shot.</summary>
    public int nMaxBullet = 7;

    /// <summary>Angle step of the spread, degrees.</summary>
    public float fRotationAngle = 4f;

    private int nNextPellet = -1;
    private long nLastPelletFrame = -1;
    private bool bPumpPending;
    private float fPumpAt;

    /// <summary>True while pellets of the last shell are still to leave.</summary>
    public bool IsFiringPellets => nNextPellet >= 0;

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
            Shot();
        }
        else
        {
            PlayFailSound();
        }
    }

    public override void Shot()
    {
        BaseShot();
        if (bIsShotAble)
        {
            animator?.SetBool(PARAM_SHOT, true);
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTSHOTGUN, 1f);
            StartPellets();
        }

        AfterShell();
    }

    public override void SetDamage()
    {
    }

    public override void SetGunImageSetting() =>
        GunShots.LoadPicture(this, KEY, "Sprites/Gun/UI/SHOTGUN_UI", "SHOTGUN_BULLET");

    /// <summary>The weapon base shot only (bullet, recoil, shake), for guns that shape their own shell.</summary>
    protected void BaseShot() => base.Shot();

    /// <summary>The reload bar for a slow gun and the pump sound before the next shell.</summary>
    protected void AfterShell()
    {
        if (fAtkDelay > GunShots.RELOAD_BAR_DELAY)
        {
            ShowReloading();
        }

        bPumpPending = true;
        fPumpAt = Time.GameTime + fAtkDelay - PUMP_LEAD_TIME;
    }

    /// <summary>Fires the first pellet now; the rest leave in the following frames.</summary>
    protected void StartPellets()
    {
        nNextPellet = 0;
        FirePellets();
    }

    protected override void Update()
    {
        if (nNextPellet >= 0 && Time.FrameCount != nLastPelletFrame)
        {
            FirePellets();
        }

        if (bPumpPending && Time.GameTime >= fPumpAt)
        {
            bPumpPending = false;
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_RELOAD, 1f);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bPumpPending = false;
        if (nNextPellet >= 0)
        {
            nNextPellet = -1;
            animator?.SetBool(PARAM_SHOT, false);
        }
    }

    // Pellets 0, 3, 6, … close a frame's batch.
    private void FirePellets()
    {
        nLastPelletFrame = Time.FrameCount;
        while (nNextPellet < nMaxBullet)
        {
            FirePellet();
            nNextPellet++;
            if ((nNextPellet - 1) % PELLETS_PER_FRAME == 0)
            {
                return;
            }
        }

        nNextPellet = -1;
        animator?.SetBool(PARAM_SHOT, false);
    }

    private void FirePellet()
    {
        var nStep = Engine.Timing.GameRandom.Range(0, RANDOM_STEPS);
        var oBullet = PlaceBullet(bulletName);
        if (oBullet == null)
        {
            return;
        }

        float fSign = GetDirection();
        var oTransform = oBullet.Transform;
        oTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fRotationAngle * (nStep - RANDOM_STEP_CENTRE) * MathF.PI / 180f);
        oTransform.LocalScale = new Vector3(fSign, fSign, fSign);
        if (oBullet.Rigidbody != null)
        {
            var stRight = oTransform.Right;
            oBullet.Rigidbody.Velocity = new Vector2(stRight.X, stRight.Y) * (fSign * fBulletSpeed);
        }
    }
}
