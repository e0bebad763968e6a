using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;

namespace Gunlander.Game.economy;

/// <summary>
/// A gun lying in the world (the tutorial's two guns): the object is the gun itself, with a trigger around it. When
/// the player stands in the trigger the attack button turns into the interact button; interacting hands the gun to
/// the inventory, which makes it current, and the button turns back. The gun's own weapon behaviour stays off while
/// it lies there. It neither falls nor flies to the player as the pickups do.
/// </summary>
public sealed class CGunItem : CItem, IInteractItem
{
    /// <summary>The gun on this object.</summary>
    public CWeapon? weapon;

    /// <summary>The trigger in which the player can take the gun.</summary>
    public BoxCollider2D? interactCollider;

    private string myObjectName = string.Empty;
    private CMovement? oPlayer;
    private bool bIsTaken;

    public string MyName => myObjectName;

    /// <summary>The gun has been handed to the inventory.</summary>
    public bool IsTaken => bIsTaken;

    /// <summary>
    /// Lays the gun <paramref name="oGunKey"/> at <paramref name="stPosition"/> under <paramref name="oParent"/>: its
    /// template copied, on the default layer, with a trigger of <paramref name="stSize"/> and this component. None for
    /// a key with no gun template (logged by the resource cache).
    /// </summary>
    public static CGunItem? Create(string oGunKey, Vector3 stPosition, SceneObject? oParent, Vector2 stSize)
    {
        var oObject = Function.CreateCopiedGameObject(oGunKey, CWeaponManager.PATH_GUN_PREFIX + oGunKey, oParent);
        if (oObject == null)
        {
            return null;
        }

        if (oObject.GetComponent<CWeapon>() == null)
        {
            Engine.Diagnostics.Log.Error("CGunItem: \"" + CWeaponManager.PATH_GUN_PREFIX + oGunKey + "\" carries no weapon component.");
            SceneObject.Destroy(oObject);
            return null;
        }

        oObject.Transform.Position = stPosition;
        oObject.Layer = 0;
        var oTrigger = oObject.AddComponent<BoxCollider2D>();
        oTrigger.Size = stSize;
        oTrigger.IsTrigger = true;
        return oObject.AddComponent<CGunItem>();
    }

    public void InteractStartWeapon() => SetColliderEnabled(true);

    public void InteractEndWeapon() => SetColliderEnabled(false);

    public void InteractItem()
    {
        if (bIsTaken || weapon == null)
        {
            return;
        }

        if (interactCollider != null && interactCollider.Enabled)
        {
            interactCollider.Enabled = false;
        }

        bIsTaken = true;
        LeavePlayer();
        var oManager = CWeaponManager.Instance;
        if (CWeaponManager.IsFullInventory())
        {
            return;
        }

        SceneObject.Layer = LayerMask.NameToLayer(KDefine.LAYER_PLAYER);
        weapon.gunName = myObjectName;
        weapon.SetGunImageSetting();
        weapon.Enabled = true;
        oManager.AddWeapon(weapon);
    }

    protected override void Awake()
    {
        base.Awake();
        weapon ??= GetComponent<CWeapon>();
        interactCollider ??= GetComponent<BoxCollider2D>();
        if (weapon != null)
        {
            weapon.Enabled = false;
        }
    }

    protected override void Start() => myObjectName = SceneObject.Name;

    // Held in the hand the object is a gun: being hidden by a swap must not move it to the pickups' layer.
    protected override void OnDisable()
    {
        if (!bIsTaken)
        {
            base.OnDisable();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (bIsTaken || !other.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        oPlayer = other.SceneObject.GetComponent<CMovement>();
        if (oPlayer == null)
        {
            return;
        }

        oPlayer.interactItem = this;
        oPlayer.playerInput?.AttackButton?.ChangeInteractImage();
    }

    private void OnTriggerExit2D(Collider2D other)
    {
        if (!bIsTaken && other.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            LeavePlayer();
        }
    }

    private void LeavePlayer()
    {
        if (oPlayer == null)
        {
            return;
        }

        if (ReferenceEquals(oPlayer.interactItem, this))
        {
            oPlayer.interactItem = null;
            oPlayer.playerInput?.AttackButton?.ChangeAttackImage();
        }

        oPlayer = null;
    }

    private void SetColliderEnabled(bool bEnabled)
    {
        if (interactCollider != null)
        {
            interactCollider.Enabled = bEnabled;
        }
    }
}
