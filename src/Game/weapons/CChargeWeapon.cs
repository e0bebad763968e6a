using Gunlander.Engine.Timing;

namespace Gunlander.Game.weapons;

/// <summary>Charge and release: holding charges, the shooter fires the charged shot on release.</summary>
public abstract class CChargeWeapon : CWeapon
{
    public float fCurrenrtCharge = 1f;
    public float fFullCharge = 2f;
    protected bool bIsCharge;

    public bool IsCharge => bIsCharge;

    protected override void Start()
    {
        base.Start();
        weaponCategory = EWeaponCategory.E_CHARGEGUN;
        fCurrenrtCharge = 1f;
        fFullCharge = 2f;
    }

    public override void Attack() => Charge();

    public virtual void Charge()
    {
        bIsCharge = true;
        fCurrenrtCharge += Time.DeltaTime;
    }

    /// <summary>The base shot runs only while a charge is held.</summary>
    public override void Shot()
    {
        if (bIsCharge)
        {
            base.Shot();
        }
    }
}
