using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Game.player;

/// <summary>
/// The player's reach into its gun: the current weapon object under "GunSlot", its animator and renderer, and
/// the shooter. Movement and health go through here so the weapon side is named in one place.
/// </summary>
internal static class CPlayerWeapons
{
    public const string NAME_GUN_SLOT = "GunSlot";

    /// <summary>The weapon the player holds now (the first active object under "GunSlot"), or none.</summary>
    public static WeaponView Current(Component player)
    {
        var slot = player.Transform.Find(NAME_GUN_SLOT);
        if (slot == null)
        {
            return default;
        }

        for (var i = 0; i < slot.ChildCount; i++)
        {
            var child = slot.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                return new WeaponView(child);
            }
        }

        return default;
    }

    public static void SetShooterEnabled(Component player, bool bEnabled)
    {
    }

    public static void SetWeaponObjectActive(Component player, bool bActive)
    {
        var slot = player.Transform.Find(NAME_GUN_SLOT);
        if (slot != null && slot.ChildCount > 0)
        {
            slot.GetChild(0).SceneObject.SetActive(bActive);
        }
    }

    public static int OwnedCount() => 0;

    public static void ChangeWeapon()
    {
    }

    public readonly struct WeaponView(SceneObject? obj)
    {
        public bool IsPresent => obj != null && obj.IsAlive;

        public Animator? Animator => obj?.GetComponent<Animator>();

        public void DashStart() => obj?.SendMessage("DashStart");

        public void LaserEnd() => obj?.SendMessage("LaserEnd");

        public void SetSpriteEnabled(bool bEnabled)
        {
            if (obj?.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Enabled = bEnabled;
            }
        }

        public void SetFireSpriteEnabled(bool bEnabled)
        {
        }
    }
}
