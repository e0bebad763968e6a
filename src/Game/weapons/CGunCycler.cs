using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Game.core;
using Gunlander.Game.weapons.guns;

namespace Gunlander.Game.weapons;

/// <summary>
/// Practice-scene key: F7 (F6 fires a test pattern) replaces the current gun with the next gun of the catalogue, in key order, with a full
/// magazine, so every gun can be tried in one room; after the eighteen catalogue guns come the three practice-room
/// guns that only this key hands out. It goes through the inventory like a pickup would, so the HUD,
/// the shooter and the save files follow. Runs in the frame's update; the key press is the only thing it reacts to.
/// </summary>
public sealed class CGunCycler : CComponent
{
    /// <summary>Every gun key, in the order F7 walks them.</summary>
    public static readonly string[] GunKeys =
    [
        "DDAKGUN", "DDAKDDAKGUN", "DDAKGUN+", "HOMINGGUN", "SHURIKEN", "STING", "ICICLE", "REVOLVER", "SHOTGUN",
        "S.SHOTGUN", "SNIPER.RIFLE", "BOW", "MACHINEGUN", "MINIGUN", "RAILGUN", "FLAMEGUN", "LASERGUN-A", "PUNCHTOY",
        CAutoChargeGun.KEY, CAutoLaserGun.KEY, CChainLightningWeapon.KEY,
    ];

    public KeyCode cycleKey = KeyCode.F7;

    private int nIndex = -1;

    /// <summary>Index in <see cref="GunKeys"/> of the gun handed out last, or −1 before the first press.</summary>
    public int CurrentIndex => nIndex;

    protected override void Update()
    {
        if (Input.GetKeyDown(cycleKey))
        {
            Next();
        }
    }

    /// <summary>Replaces the current gun with the next key's gun and makes it current; none when its template is missing.</summary>
    public CWeapon? Next()
    {
        if (nIndex < 0)
        {
            nIndex = IndexOfCurrent();
        }

        nIndex = (nIndex + 1) % GunKeys.Length;
        var oKey = GunKeys[nIndex];
        var oManager = CWeaponManager.Instance;
        oManager.weaponParent ??= SceneObject.Find(CShooter.NAME_GUN_SLOT)?.Transform;
        var oGun = oManager.CreateWeapon(oKey);
        if (oGun == null)
        {
            return null;
        }

        var oCurrent = oManager.GetCurrentWeapon();
        var nSlot = oCurrent != null ? CWeaponManager.weaponList.IndexOf(oCurrent) : -1;
        if (nSlot >= 0)
        {
            oManager.DestroyWeapon(nSlot);
        }
        else if (CWeaponManager.IsFullInventory())
        {
            oManager.DestroyWeapon(0);
        }

        oManager.AddWeapon(oGun);
        return oGun;
    }

    private static int IndexOfCurrent()
    {
        if (!CWeaponManager.HasInstance)
        {
            return -1;
        }

        var oCurrent = CWeaponManager.Instance.GetCurrentWeapon();
        return oCurrent == null ? -1 : Array.IndexOf(GunKeys, oCurrent.gunName);
    }
}
