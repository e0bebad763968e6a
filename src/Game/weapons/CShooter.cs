using Gunlander.Engine.Core;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons;

/// <summary>
/// On the player: drives the current gun from the attack button every frame. Created before the guns: it registers
/// itself and the "GunSlot" child with the inventory and, in a chapter scene, rebuilds the carried guns from the saves.
/// Disabled while the player dashes, pushes or is dead.
/// </summary>
public class CShooter : CComponent
{
    public const string NAME_GUN_SLOT = "GunSlot";
    public const string SCENE_LOBBY = "LobbyScene";
    public const string SCENE_TUTORIAL = "Tutorial";
    private const string MSG_SHOT_END = "ShotEnd";

    private CWeapon? weapon;
    private Transform? gunSlot;

    /// <summary>Whether the attack button is held this frame.</summary>
    public bool IsAttackHeld { get; set; }

    public CWeapon? Weapon => weapon;

    public Transform? GunSlot => gunSlot;

    public void SetCurrentWeapon(CWeapon oWeapon)
    {
        weapon = oWeapon;
        weapon.SetGunImageSetting();
    }

    public void SetBonusDamage(float fDamage)
    {
        if (weapon == null)
        {
            return;
        }

        weapon.fBonusDamage = fDamage;
        weapon.SetDamage();
    }

    protected override void Awake()
    {
        base.Awake();
        gunSlot = Transform.Find(NAME_GUN_SLOT);
        var oManager = CWeaponManager.Instance;
        oManager.playerShooter = this;
        oManager.weaponParent = gunSlot;

        var oScene = SceneObject.Runtime.ActiveSceneName;
        if (oScene == SCENE_LOBBY || oScene == SCENE_TUTORIAL)
        {
            // The lobby's start made the base gun before this shooter existed: it goes into the hand.
            if (oManager.GetCurrentWeapon() is { } oHeld && oHeld)
            {
                oHeld.Transform.SetParent(gunSlot, worldPositionStays: false);
                SetCurrentWeapon(oHeld);
            }

            return;
        }

        CWeaponManager.listClear();
        oManager.LoadWeaponList();
        if (weapon != null)
        {
            weapon.fBonusDamage = 1f;
            weapon.SetDamage();
        }
    }

    protected override void Update()
    {
        if (weapon == null || !weapon.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (IsAttackHeld)
        {
            weapon.Attack();
            return;
        }

        switch (weapon.GetWeaponCategory())
        {
            case EWeaponCategory.E_CHARGEGUN:
                weapon.Shot();
                break;
            case EWeaponCategory.E_MINIGUN:
                weapon.SceneObject.SendMessage(MSG_SHOT_END);
                break;
            case EWeaponCategory.E_LASERGUN:
                (weapon as CLaserCategoryWeapon)?.LaserEnd();
                break;
        }
    }
}
