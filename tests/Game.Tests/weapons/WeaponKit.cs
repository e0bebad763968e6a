using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.UI;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.weapons;

/// <summary>A player with a gun slot and a HUD with the gun picture and bullet text, on the repository's content.</summary>
internal static class WeaponKit
{
    public static SceneObject Player(bool bFacingRight = true)
    {
        var oPlayer = new SceneObject(CWeapon.NAME_PLAYER) { Tag = "Player" };
        oPlayer.Transform.LocalScale = new Vector3(bFacingRight ? 1f : -1f, 1f, 1f);
        oPlayer.AddComponent<RigidBody2D>().GravityScale = 0f;
        var oSlot = new SceneObject(CShooter.NAME_GUN_SLOT);
        oSlot.Transform.SetParent(oPlayer.Transform, false);
        return oPlayer;
    }

    public static (Text oBullets, Image oPicture) Hud()
    {
        var oCanvas = new SceneObject(CWeaponManager.NAME_CANVAS_UI);
        oCanvas.AddComponent<Canvas>();
        var oText = new SceneObject(CWeaponManager.NAME_REMAIN_BULLET);
        oText.Transform.SetParent(oCanvas.Transform, false);
        var oImage = new SceneObject(CWeaponManager.NAME_GUN_UI);
        oImage.Transform.SetParent(oCanvas.Transform, false);
        return (oText.AddComponent<Text>(), oImage.AddComponent<Image>());
    }

    /// <summary>A "DDAKGUN" from its template under the player's slot, set up as the inventory would.</summary>
    public static CWeapon Gun(SceneObject oPlayer, string oKey = "DDAKGUN")
    {
        var oManager = CWeaponManager.Instance;
        oManager.weaponParent = oPlayer.Transform.Find(CShooter.NAME_GUN_SLOT);
        var oGun = oManager.CreateWeapon(oKey)!;
        Assert.NotNull(oGun);
        return oGun;
    }
}
