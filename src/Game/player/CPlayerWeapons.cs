using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Game.weapons;

namespace Gunlander.Game.player;

/// <summary>
/// The player's reach into its gun: the shooter on the player and the weapon it holds now. Movement and health
/// go through here so the weapon side is named in one place.
/// </summary>
internal static class CPlayerWeapons
{
    /// <summary>The weapon the player's shooter holds now, or none.</summary>
    public static WeaponView Current(Component player) => new(player.GetComponent<CShooter>()?.Weapon);

    public static void SetShooterEnabled(Component player, bool bEnabled)
    {
        if (player.GetComponent<CShooter>() is { } shooter)
        {
            shooter.Enabled = bEnabled;
        }
    }

    public static void SetWeaponObjectActive(Component player, bool bActive)
    {
        if (player.GetComponent<CShooter>()?.Weapon is { } weapon && weapon)
        {
            weapon.SceneObject.SetActive(bActive);
        }
    }

    /// <summary>How many guns the player carries.</summary>
    public static int OwnedCount() => CWeaponManager.weaponList.Count;

    public static void ChangeWeapon() => CWeaponManager.Instance.ChangeWeapon();

    public readonly struct WeaponView(CWeapon? weapon)
    {
        public bool IsPresent => weapon != null && weapon.IsAlive;

        public Animator? Animator => IsPresent ? weapon!.WeaponAnimator : null;

        public void DashStart()
        {
            if (IsPresent)
            {
                weapon!.DashStart();
            }
        }

        /// <summary>Returns a laser gun's beam to its pool.</summary>
        public void LaserEnd()
        {
            if (IsPresent && weapon!.GetWeaponCategory() == EWeaponCategory.E_LASERGUN && weapon is CLaserCategoryWeapon laser)
            {
                laser.LaserEnd();
            }
        }

        public void SetSpriteEnabled(bool bEnabled)
        {
            if (IsPresent && weapon!.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Enabled = bEnabled;
            }
        }

        public void SetFireSpriteEnabled(bool bEnabled)
        {
            if (IsPresent && weapon!.FireSprite is { } fire)
            {
                fire.Enabled = bEnabled;
            }
        }
    }
}
