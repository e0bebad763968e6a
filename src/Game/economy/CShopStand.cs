using System.Collections;
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;

namespace Gunlander.Game.economy;

/// <summary>
/// What the two kinds of shop stand share: one good floating above the stand, its name shown while the player
/// stands there, the attack button turned into the interact button, and the hand-over. A stand is on sale from its
/// stocking until it is bought; a bought stand shows nothing and ignores the player until the stage is used again.
///
/// Layout: a trigger on the stand's object; a first child holding the text "ItemNameText" (a world-space canvas);
/// the child "ItemImage", the sprite renderer of the floating picture.
/// </summary>
public abstract class CShopStand : CInteractable
{
    public const string NAME_ITEM_NAME_TEXT = "ItemNameText";
    public const string NAME_ITEM_IMAGE = "ItemImage";
    public const string NAME_PLAYER = "Player";

    // The picture bobs 0.3 up and back at 0.3 units per second; a gun sits a little left of the stand's centre
    public const float FLOAT_HEIGHT = 0.3f;
    public const float FLOAT_SPEED = 0.3f;
    public const float GUN_PICTURE_X = -0.15f;

    // Goods
    public const float HEALTH_RESTORE = 2f;
    public const int SHIELD_ADD = 2;
    public const int ALL_RELOAD_COUNT = 9000;

    public const string ROUTINE_FLOATING = nameof(ItemFloating);

    /// <summary>Resource path of the gun's template ("Prefabs/Gun/" + name); empty for a consumable.</summary>
    [NonSerializedField]
    public string filePath = string.Empty;

    /// <summary>The good's name: a gun key or "Health", "Shield", "Bullets".</summary>
    [NonSerializedField]
    public string itemName = string.Empty;

    [NonSerializedField]
    public Text? itemNameText;

    [NonSerializedField]
    public SpriteRenderer? itemImage;

    /// <summary>The good is still for sale.</summary>
    [NonSerializedField]
    public bool bIsTradeable;

    /// <summary>The player standing at the stand; set when the player enters its trigger.</summary>
    [NonSerializedField]
    public CMovement? player;

    [NonSerializedField]
    public CPlayerHealth? playerHealth;

    private bool bIsFloating;

    /// <summary>The float routine runs.</summary>
    public bool IsFloating => bIsFloating;

    /// <summary>The good is a gun (it has a template path).</summary>
    public bool IsGun => filePath.Length > 0;

    /// <summary>Finds the name text, the picture and the player's health.</summary>
    public virtual void Awaking()
    {
        var oFirst = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        itemNameText = oFirst?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (itemNameText != null && itemNameText.Name != NAME_ITEM_NAME_TEXT)
        {
            itemNameText = FindText(oFirst!, NAME_ITEM_NAME_TEXT) ?? itemNameText;
        }

        itemImage = Transform.Find(NAME_ITEM_IMAGE)?.SceneObject.GetComponent<SpriteRenderer>();
        FindPlayerHealth();
        if (itemNameText == null || itemImage == null)
        {
            Engine.Diagnostics.Log.Error("Shop stand \"" + Name + "\": no \"" + NAME_ITEM_NAME_TEXT + "\" under its first child or no \"" + NAME_ITEM_IMAGE + "\" child; it shows no name or no picture.");
        }
    }

    /// <summary>Shows <paramref name="oGood"/> (a catalogue template): its name, its picture and, for a gun, its path.</summary>
    public void Stock(Template oGood, bool bIsGun)
    {
        itemName = oGood.Name;
        filePath = bIsGun ? CWeaponManager.PATH_GUN_PREFIX + itemName : string.Empty;
        if (itemImage != null)
        {
            itemImage.Sprite = oGood.Root.GetComponent<SpriteRenderer>()?.Sprite;
        }
    }

    /// <summary>Puts the stand on sale: name text set and hidden, picture placed, float routine running.</summary>
    public virtual void SetItem()
    {
        bIsTradeable = true;
        if (itemNameText != null)
        {
            itemNameText.Value = itemName;
            itemNameText.SceneObject.SetActive(false);
        }

        if (itemImage != null)
        {
            itemImage.Transform.LocalPosition = new Vector3(IsGun ? GUN_PICTURE_X : 0f, 0f, 0f);
            itemImage.Enabled = true;
        }

        if (!bIsFloating && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ROUTINE_FLOATING);
        }
    }

    /// <summary>Hands the good over: the stand leaves the sale, the good goes to the player, the interaction ends.</summary>
    public virtual void Trade()
    {
        bIsTradeable = false;
        if (itemImage != null)
        {
            itemImage.Sprite = null;
        }

        StopFloating();
        var oSound = CSoundManager.Instance;
        if (!IsGun)
        {
            oSound.PlayEffectSound(KDefine.SFP_UICLICK3);
            GiveConsumable();
        }
        else
        {
            oSound.PlayEffectSound(KDefine.SFP_RELOAD);
            GiveGun();
        }

        EndInteraction();
    }

    protected override void Awake()
    {
        base.Awake();
        Awaking();
    }

    /// <summary>Given back with the shop stage: the float stops and the path is cleared, so a consumable drawn next visit is one.</summary>
    protected override void OnDisable()
    {
        StopFloating();
        filePath = string.Empty;
        if (player != null && ReferenceEquals(player.interactPopup, this))
        {
            player.interactPopup = null;
        }
    }

    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
        if (!bIsTradeable || !other.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        var oMovement = other.SceneObject.GetComponentInParent<CMovement>();
        if (oMovement == null)
        {
            return;
        }

        player = oMovement;
        player.interactPopup = this;
        AttackButton?.ChangeInteractImage();
        itemNameText?.SceneObject.SetActive(true);
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(KDefine.TAG_PLAYER) || !LeavesOnExit)
        {
            return;
        }

        EndInteraction();
    }

    /// <summary>Whether leaving the trigger ends the interaction now (the coin stand only while on sale; the ad stand always).</summary>
    protected abstract bool LeavesOnExit { get; }

    /// <summary>The player's health, looked up by the object name "Player"; none when the scene has no player.</summary>
    protected CPlayerHealth? FindPlayerHealth()
    {
        if (playerHealth == null || !playerHealth.IsAlive)
        {
            playerHealth = SceneObject.Find(NAME_PLAYER)?.GetComponent<CPlayerHealth>();
        }

        return playerHealth;
    }

    private CAttackButton? AttackButton => player?.playerInput?.AttackButton;

    private void EndInteraction()
    {
        if (player != null && ReferenceEquals(player.interactPopup, this))
        {
            player.interactPopup = null;
        }

        AttackButton?.ChangeAttackImage();
        itemNameText?.SceneObject.SetActive(false);
    }

    private void GiveConsumable()
    {
        switch (itemName)
        {
            case KDefine.ITEM_HEART:
                FindPlayerHealth()?.RestoreHealth(HEALTH_RESTORE);
                break;
            case KDefine.ITEM_SHIELD:
                FindPlayerHealth()?.AddShield(SHIELD_ADD);
                break;
            case KDefine.ITEM_BULLETS:
                CWeaponManager.Instance.AllReload(ALL_RELOAD_COUNT);
                break;
        }
    }

    private void GiveGun()
    {
        var oWeapons = CWeaponManager.Instance;
        if (CWeaponManager.IsFullInventory())
        {
            oWeapons.DestroyWeapon(oWeapons.currentWeaponIndex);
        }

        var oWeapon = oWeapons.CreateWeapon(filePath.Substring(CWeaponManager.PATH_GUN_PREFIX.Length));
        if (oWeapon != null)
        {
            oWeapons.AddWeapon(oWeapon);
        }
    }

    private void StopFloating()
    {
        if (bIsFloating)
        {
            StopRoutine(ROUTINE_FLOATING);
            bIsFloating = false;
        }
    }

    private IEnumerator ItemFloating()
    {
        var oPicture = itemImage?.Transform;
        if (oPicture == null)
        {
            yield break;
        }

        bIsFloating = true;
        var fBaseY = oPicture.LocalPosition.Y;
        var bIsRising = true;
        while (bIsTradeable)
        {
            var oPos = oPicture.LocalPosition;
            var fStep = FLOAT_SPEED * Time.DeltaTime;
            if (bIsRising)
            {
                oPos.Y += fStep;
                bIsRising = oPos.Y < fBaseY + FLOAT_HEIGHT;
            }
            else
            {
                oPos.Y -= fStep;
                bIsRising = oPos.Y <= fBaseY;
            }

            oPicture.LocalPosition = oPos;
            yield return null;
        }

        bIsFloating = false;
    }

    private static Text? FindText(Transform oRoot, string oName)
    {
        var oTexts = oRoot.SceneObject.GetComponentsInChildren<Text>(includeInactive: true);
        for (var i = 0; i < oTexts.Length; i++)
        {
            if (oTexts[i].Name == oName)
            {
                return oTexts[i];
            }
        }

        return null;
    }
}
