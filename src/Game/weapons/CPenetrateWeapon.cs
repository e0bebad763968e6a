using Gunlander.Engine.Timing;

namespace Gunlander.Game.weapons;

/// <summary>Fixed-rate fire: an accumulator of frame time fires once it reaches the shot delay and starts over.</summary>
public abstract class CPenetrateWeapon : CWeapon
{
    protected override void Start()
    {
        base.Start();
        weaponCategory = EWeaponCategory.E_PENETRATE;
    }

    public override void Attack()
    {
        fCurrentAtkSpeed += Time.DeltaTime;
        if (fCurrentAtkSpeed >= fAtkDelay)
        {
            Shot();
            fCurrentAtkSpeed = 0f;
        }
    }
}
