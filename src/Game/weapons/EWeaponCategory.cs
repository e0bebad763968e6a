namespace Gunlander.Game.weapons;

/// <summary>The firing discipline of a gun.</summary>
public enum EWeaponCategory
{
    E_AUTOGUN = 0,
    E_PENETRATE = 1,
    E_CHARGEGUN = 2,
    E_MINIGUN = 3,
    E_LASERGUN = 4,
}
