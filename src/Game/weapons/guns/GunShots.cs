using System.Numerics;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.weapons.guns;

/// <summary>Small pieces every gun of the catalogue shares.</summary>
internal static class GunShots
{
    /// <summary>A gun whose delay is above this shows the reload bar after each shot.</summary>
    public const float RELOAD_BAR_DELAY = 0.7f;

    /// <summary>The muzzle flash effect shown by the revolver and the unkeyed guns.</summary>
    public const string EFFECT_FIRE = "Fire";

    /// <summary>Sends a projectile straight along x, unrotated (a pooled one may come back turned from an aimed shot).</summary>
    public static void Straight(CBullet? oBullet, float fVelocityX)
    {
        if (oBullet == null)
        {
            return;
        }

        oBullet.Transform.LocalRotation = Quaternion.Identity;
        if (oBullet.Rigidbody != null)
        {
            oBullet.Rigidbody.Velocity = new Vector2(fVelocityX, 0f);
        }
    }

    /// <summary>Loads a HUD picture when the key matches; false for another key.</summary>
    public static bool LoadPicture(CWeapon oWeapon, string oKey, string oPicture, string oBulletName)
    {
        if (oWeapon.gunName != oKey)
        {
            return false;
        }

        oWeapon.weaponUIImage = CResourceManager.Instance.GetSpriteForKey(oPicture);
        oWeapon.bulletName = oBulletName;
        return true;
    }
}
