using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.weapons;

namespace Gunlander.Game.ui;

/// <summary>
/// The gun the player is not holding, beside the HUD's gun display: its picture in a dimmed frame ("Gun") and its
/// bullets ("Bullets"; nothing for an unlimited gun), shown only while the player carries a second gun. The gun in
/// hand keeps the big frame ("Gun_UI") and its bullet text, so the big frame is the one in hand.
/// </summary>
public class CGunSlotsHud : CComponent
{
    public const string NAME_FRAME = "Frame";
    public const string NAME_GUN = "Gun";
    public const string NAME_BULLETS = "Bullets";

    public Image? frame;
    public Image? gun;
    public Text? bullets;

    private CWeapon? oShownWeapon;
    private int nShownBullets = int.MinValue;
    private bool bShown = true;

    /// <summary>The carried gun that is not in hand, or none with fewer than two guns.</summary>
    public static CWeapon? OtherWeapon(List<CWeapon> oList, CWeapon? oCurrent)
    {
        for (var i = 0; i < oList.Count; i++)
        {
            if (oList[i] != null && !ReferenceEquals(oList[i], oCurrent) && oList[i].IsAlive)
            {
                return oList[i];
            }
        }

        return null;
    }

    public CWeapon? ShownWeapon => bShown ? oShownWeapon : null;

    protected override void Awake()
    {
        frame ??= Transform.Find(NAME_FRAME)?.SceneObject.GetComponent<Image>();
        gun ??= Transform.Find(NAME_GUN)?.SceneObject.GetComponent<Image>();
        bullets ??= Transform.Find(NAME_BULLETS)?.SceneObject.GetComponent<Text>();
        Show(false);
    }

    protected override void Update()
    {
        var oCurrent = CWeaponManager.Instance.GetCurrentWeapon();
        var oOther = CWeaponManager.weaponList.Count > 1 ? OtherWeapon(CWeaponManager.weaponList, oCurrent) : null;
        Show(oOther != null);
        if (oOther == null)
        {
            oShownWeapon = null;
            return;
        }

        if (!ReferenceEquals(oOther, oShownWeapon))
        {
            oShownWeapon = oOther;
            nShownBullets = int.MinValue;
            if (gun != null)
            {
                gun.Sprite = oOther.weaponUIImage;
            }
        }

        var nBullets = oOther.IsUnlimited ? -1 : oOther.nCurrentBulletCount;
        if (nBullets != nShownBullets && bullets != null)
        {
            nShownBullets = nBullets;

            // Only when the count changes: the gun out of hand does not fire, so this is once per swap or refill.
            bullets.Value = nBullets < 0 ? string.Empty : nBullets + "/" + oOther.nMaxBulletCount;
        }
    }

    private void Show(bool bShow)
    {
        if (bShow == bShown)
        {
            return;
        }

        bShown = bShow;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(bShow);
        }
    }
}
