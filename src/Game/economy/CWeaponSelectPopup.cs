using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.save;
using Gunlander.Game.weapons;

namespace Gunlander.Game.economy;

/// <summary>
/// The weapon selection on the lobby's "Canvas_UI" (child "WeaponSelectPopup"), opened by the sinking plate: pages
/// through every gun of "MakingGunInfo" with picture, name and stat bars. A gun not made shows locked; one made since
/// the last visit plays the unlock once and is then opened ("bIsOpened", one flag per recipe); an opened gun can be
/// selected, which replaces the player's first gun and saves it as "BaseGun". Game time stands still while it is open.
///
/// Layout: children "LeftArrow", "RightArrow", "GunImage" (the picture is the image below it), "StatBar" (three
/// filled images), "BGLock" (the dark cover), "Lock" (<see cref="CWeaponSelectLock"/>) and "SelectButton"; the first
/// text below the popup is the gun's name; the sibling "WeaponMakePopup" writes the default made-flags.
/// </summary>
public sealed class CWeaponSelectPopup : CComponent
{
    public const string NAME_LEFT_ARROW = "LeftArrow";
    public const string NAME_RIGHT_ARROW = "RightArrow";
    public const string NAME_GUN_IMAGE = "GunImage";
    public const string NAME_STAT_BAR = "StatBar";
    public const string NAME_BG_LOCK = "BGLock";
    public const string NAME_LOCK = "Lock";
    public const string NAME_SELECT_BUTTON = "SelectButton";
    public const string NAME_WEAPON_MAKE_POPUP = "WeaponMakePopup";

    [NonSerializedField]
    public Button? leftArrow;

    [NonSerializedField]
    public Button? rightArrow;

    [NonSerializedField]
    public int currentGunIndex;

    [NonSerializedField]
    public Image? gunImage;

    [NonSerializedField]
    public Image[] statBar = [];

    /// <summary>Made-flags, read at every opening; one per recipe.</summary>
    [NonSerializedField]
    public bool[] bIsMade = [];

    /// <summary>Opened-flags (made and the unlock seen), one per recipe.</summary>
    [NonSerializedField]
    public bool[] bIsOpened = [];

    [NonSerializedField]
    public Image? bgLock;

    /// <summary>Kept for the template; the popup reads the asset by its path.</summary>
    public Engine.Content.TextAsset? infoObj;

    [NonSerializedField]
    public List<CMakingGunInfo.STMakingGun> gunList = new();

    [NonSerializedField]
    public CWeaponMakePopup? weaponMakePopup;

    [NonSerializedField]
    public CWeaponSelectLock? selectLock;

    [NonSerializedField]
    public SceneObject? SelectButton;

    [NonSerializedField]
    public Text? gunNameText;

    private bool bIsCreated;

    protected override void Awake()
    {
        base.Awake();
        Create();
    }

    /// <summary>Opening: pauses the game, reads the flags and shows the first gun.</summary>
    protected override void OnEnable()
    {
        Create();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_POPUPOPEN3);
        Function.StopGame();
        MakeFileLoad();
        OpenedWeaponListLoad();
        currentGunIndex = 0;
        ShowGun();
    }

    /// <summary>Closing, whichever way: the close sound and game time running again.</summary>
    protected override void OnDisable()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_POPUPCLOSE3);
        Function.StartGame();
    }

    public void NextList() => Page(1);

    public void PreviousList() => Page(-1);

    public void Cancel()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK3);
        SceneObject.SetActive(false);
    }

    /// <summary>Takes the gun shown as the first gun and the base gun of every run; a gun not opened only fails.</summary>
    public void SelectWeapon()
    {
        if (currentGunIndex >= gunList.Count || currentGunIndex >= bIsOpened.Length || !bIsOpened[currentGunIndex])
        {
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UIFAIL);
            return;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_RELOAD);
        var stGun = gunList[currentGunIndex];
        var oManager = CWeaponManager.Instance;
        var oWeapon = oManager.CreateWeapon(stGun.gunName, stGun.gunPrefabPath);
        if (oWeapon == null)
        {
            return;
        }

        oManager.DestroyWeapon(0);
        oManager.AddWeapon(oWeapon);
        CSaveStore.Save(CSaveData.BASE_GUN, stGun.gunName);
        SceneObject.SetActive(false);
    }

    /// <summary>The made-flags, the crafting popup's default written first when they are missing.</summary>
    public void MakeFileLoad()
    {
        if (!CSaveStore.HasKey(CSaveData.IS_MADE))
        {
            if (weaponMakePopup != null)
            {
                weaponMakePopup.SettingDefault();
            }
            else
            {
                CSaveStore.Save(CSaveData.IS_MADE, CMakingGunInfo.SizedFlags(null, gunList.Count));
            }
        }

        bIsMade = CMakingGunInfo.SizedFlags(CSaveStore.Load(CSaveData.IS_MADE), gunList.Count);
    }

    /// <summary>The opened-flags; only the first gun opened when they are missing (saved so).</summary>
    public void OpenedWeaponListLoad()
    {
        if (!CSaveStore.HasKey(CSaveData.IS_OPENED))
        {
            bIsOpened = CMakingGunInfo.SizedFlags(null, gunList.Count);
            OpenedWeaponListSave();
        }

        bIsOpened = CMakingGunInfo.SizedFlags(CSaveStore.Load(CSaveData.IS_OPENED), gunList.Count);
    }

    public void OpenedWeaponListSave() => CSaveStore.Save(CSaveData.IS_OPENED, bIsOpened);

    /// <summary>The lock's animation has ended: the gun shown is opened for good.</summary>
    public void EndUnlock()
    {
        bgLock?.SceneObject.SetActive(false);
        if (currentGunIndex < bIsOpened.Length)
        {
            bIsOpened[currentGunIndex] = true;
            OpenedWeaponListSave();
        }
    }

    private void Create()
    {
        if (bIsCreated)
        {
            return;
        }

        bIsCreated = true;
        leftArrow = Transform.Find(NAME_LEFT_ARROW)?.SceneObject.GetComponent<Button>();
        rightArrow = Transform.Find(NAME_RIGHT_ARROW)?.SceneObject.GetComponent<Button>();
        var oGunImage = Transform.Find(NAME_GUN_IMAGE);
        gunImage = oGunImage != null && oGunImage.ChildCount > 0 ? oGunImage.GetChild(0).SceneObject.GetComponent<Image>() : null;
        var oStatBar = Transform.Find(NAME_STAT_BAR);
        statBar = oStatBar == null ? [] : oStatBar.SceneObject.GetComponentsInChildren<Image>(true);
        bgLock = Transform.Find(NAME_BG_LOCK)?.SceneObject.GetComponent<Image>();
        selectLock = Transform.Find(NAME_LOCK)?.SceneObject.GetComponent<CWeaponSelectLock>();
        SelectButton = Transform.Find(NAME_SELECT_BUTTON)?.SceneObject;
        gunNameText = SceneObject.GetComponentInChildren<Text>(true);
        weaponMakePopup = Transform.Parent?.Find(NAME_WEAPON_MAKE_POPUP)?.SceneObject.GetComponent<CWeaponMakePopup>();
        gunList = CMakingGunInfo.Load().infoList;
        selectLock?.Setting();
    }

    private void Page(int nStep)
    {
        currentGunIndex = CGunCard.Paged(currentGunIndex, nStep, gunList.Count);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK3);
        ShowGun();
    }

    /// <summary>The gun at <see cref="currentGunIndex"/>, with its lock: closed, opening once, or none.</summary>
    private void ShowGun()
    {
        CGunCard.ShowArrows(leftArrow, rightArrow, currentGunIndex, gunList.Count);
        if (currentGunIndex >= gunList.Count)
        {
            return;
        }

        var stGun = gunList[currentGunIndex];
        CGunCard.Show(gunNameText, gunImage, statBar, stGun.gunName, stGun.gunImagePath, stGun.power, stGun.rapidFire, stGun.range);
        var oHeld = CWeaponManager.Instance.GetCurrentWeapon();
        SelectButton?.SetActive(oHeld == null || oHeld.gunName != stGun.gunName);

        var bMade = currentGunIndex < bIsMade.Length && bIsMade[currentGunIndex];
        var bOpened = currentGunIndex < bIsOpened.Length && bIsOpened[currentGunIndex];
        if (bMade && bOpened)
        {
            bgLock?.SceneObject.SetActive(false);
            selectLock?.NoLock();
        }
        else if (bMade)
        {
            bgLock?.SceneObject.SetActive(true);
            selectLock?.Unlock();
        }
        else
        {
            bgLock?.SceneObject.SetActive(true);
            selectLock?.Lock();
        }
    }
}
