using Gunlander.Engine.Diagnostics;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>An ammunition pickup: using it refills the current gun's magazine by <see cref="nCount"/>, capped at its maximum. No flow spawns it.</summary>
public sealed class CReloadItem : CItem, IItem
{
    /// <summary>Bullets added (template data).</summary>
    public int nCount;

    /// <summary>The current gun's magazine; set by the weapon inventory. None: nothing is refilled.</summary>
    public static Func<IAmmunitionTarget?>? Target { get; set; }

    public void Use()
    {
        var oWeapon = Target?.Invoke();
        if (oWeapon != null)
        {
            oWeapon.CurrentBulletCount = Math.Min(oWeapon.CurrentBulletCount + nCount, oWeapon.MaxBulletCount);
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
