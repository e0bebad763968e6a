namespace Gunlander.Game.weapons;

/// <summary>Held fire with a minimum delay between shots (the delay gate).</summary>
public abstract class CAutoWeapon : CWeapon
{
    protected override void Start()
    {
        base.Start();
        weaponCategory = EWeaponCategory.E_AUTOGUN;
    }

    public override void Attack() => DelayedShot();
}
