using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "PUNCHTOY": a spring-loaded glove. A shot throws the punch animation, which switches the gun's own capsule hit
/// box on for the punch and off afterwards (<see cref="RangeEnabled"/>); an enemy the hit box touches takes
/// <see cref="CWeapon.fAtk"/>. A new punch waits until the glove is back (<see cref="PunchReturnEnd"/>).
/// </summary>
public class CPunchToy : CAutoWeapon
{
    public const string KEY = "PUNCHTOY";

    protected bool bIsPunchAttack;
    private CapsuleCollider2D? punchRange;

    /// <summary>True from a punch until the glove is back.</summary>
    public bool IsPunchAttack => bIsPunchAttack;

    /// <summary>The punch hit box.</summary>
    public CapsuleCollider2D? PunchRange => punchRange;

    protected override void Awake()
    {
        base.Awake();
        punchRange = GetComponent<CapsuleCollider2D>();
    }

    public override void Attack()
    {
        if (!bIsPunchAttack)
        {
            DelayedShot();
        }
    }

    public override void Shot()
    {
        base.Shot();
        if (!bIsShotAble)
        {
            PlayFailSound();
            return;
        }

        bIsPunchAttack = true;
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTPUNCHTOY, 1f);
        animator?.SetBool(PARAM_SHOT, true);
    }

    /// <summary>Animation event: a non-zero argument switches the hit box off, zero switches it on.</summary>
    public void RangeEnabled(int isVisible)
    {
        if (punchRange != null)
        {
            punchRange.Enabled = isVisible == 0;
        }
    }

    /// <summary>Animation event at the end of the return: the glove is back, the next punch may come.</summary>
    public void PunchReturnEnd() => EndPunch();

    public override void IdleChk() => EndPunch();

    protected override void OnDisable()
    {
        base.OnDisable();
        RangeEnabled(1);
        bIsPunchAttack = false;
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (!collision.CompareTag(KDefine.TAG_ENEMY))
        {
            return;
        }

        collision.GetComponent<IDamageable>()?.OnDamage(fAtk, Vector3.Zero);
    }

    public override void SetDamage()
    {
    }

    public override void SetGunImageSetting() =>
        GunShots.LoadPicture(this, KEY, "Sprites/Gun/UI/PUNCHTOY_UI", string.Empty);

    private void EndPunch()
    {
        animator?.SetBool(PARAM_SHOT, false);
        bIsPunchAttack = false;
    }
}
