using Gunlander.Engine.Diagnostics;
using Gunlander.Game.core;
using Gunlander.Game.weapons;

namespace Gunlander.Game.economy;

/// <summary>An ammunition pickup: using it refills the current gun's magazine by <see cref="nCount"/>, capped at its maximum. No flow spawns it.</summary>
public sealed class CReloadItem : CItem, IItem
{
    /// <summary>Bullets added (template data).</summary>
    public int nCount;

    /// <summary>Overrides the magazine to refill (tests); none means the inventory's current gun.</summary>
    public static Func<IAmmunitionTarget?>? Target { get; set; }

    public void Use()
    {
        var oWeapon = Target?.Invoke();
        var oGun = oWeapon == null ? CWeaponManager.Instance.GetCurrentWeapon() : null;
        if (oWeapon != null)
        {
            oWeapon.CurrentBulletCount = Math.Min(oWeapon.CurrentBulletCount + nCount, oWeapon.MaxBulletCount);
        }
        else if (oGun != null && oGun)
        {
            oGun.ReloadBullet(nCount);
            oGun.MadeBulletString();
        }
        else
        {
            Log.Warning("CReloadItem: no current weapon to refill; \"" + KDefine.ITEM_BULLETS + "\" goes back unused.");
        }

        CItemManager.Instance.PushObject(KDefine.ITEM_BULLETS, SceneObject);
    }

    protected override void Awake()
    {
        base.Awake();
        itemName = KDefine.ITEM_BULLETS;
    }
}
