using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.economy;

/// <summary>
/// The crafting popup on the lobby's "Canvas_UI" (child "WeaponMakePopup"): pages through the guns of
/// "MakingGunInfo" not yet made, with picture, name and three stat bars; its recipe panel lists what the gun needs
/// beside the stock (two digits each), and making it spends the recipe and marks the gun as made in "bIsMade"
/// (one flag per recipe). Game time stands still while it is open. A popup with nothing left to make closes at once.
///
/// Layout: children "GunImage", "LeftArrow", "RightArrow", "StatBar" (three filled images: power, rapid fire,
/// range) and "MaterialPopup" with "GunImage2" and "MaterialList", whose images come in groups of six per recipe
/// slot (the slot's root, the material's picture, then stock tens, stock units, need tens, need units).
/// </summary>
public sealed class CWeaponMakePopup : CComponent
{
    public const string NAME_GUN_IMAGE = "GunImage";
    public const string NAME_LEFT_ARROW = "LeftArrow";
    public const string NAME_RIGHT_ARROW = "RightArrow";
    public const string NAME_MATERIAL_POPUP = "MaterialPopup";
    public const string NAME_MATERIAL_LIST = "MaterialList";
    public const string NAME_GUN_IMAGE2 = "GunImage2";
    public const string NAME_STAT_BAR = "StatBar";
    public const string PATH_NUMBER_FONT = "Sprites/NumberFont";
    public const int IMAGES_PER_SLOT = 6;
    private const int DIGIT_IMAGES_PER_SLOT = 4;
    private const int DIGIT_COUNT = 10;

    /// <summary>The guns not yet made, rebuilt at every opening.</summary>
    [NonSerializedField]
    public List<STMakingGun> gunList = new();

    [NonSerializedField]
    public Image? gunImage;

    [NonSerializedField]
    public Button? leftArrow;

    [NonSerializedField]
    public Button? rightArrow;

    [NonSerializedField]
    public SceneObject? materialPopup;

    [NonSerializedField]
    public int currentGunIndex;

    /// <summary>Made-flags by recipe index, one per recipe.</summary>
    [NonSerializedField]
    public bool[] bIsMade = [];

    [NonSerializedField]
    public Image[] images = [];

    [NonSerializedField]
    public List<Image> materialList = new();

    [NonSerializedField]
    public List<Image> materialNum = new();

    [NonSerializedField]
    public List<Image> materialImage = new();

    [NonSerializedField]
    public Sprite[] numberFont = [];

    [NonSerializedField]
    public Image[] statBar = [];

    [NonSerializedField]
    public List<CMakingGunInfo.STMakingGun> gunInfo = new();

    [NonSerializedField]
    public Text? gunNameText;

    [NonSerializedField]
    public Image? gunImage2;

    private bool bIsCreated;

    /// <summary>The popup's working copy of a recipe entry.</summary>
    public struct STMakingGun
    {
        public string gunName;
        public string imagePath;
        public int indexNumber;
        public float power;
        public float rapidFire;
        public float range;
        public STMaterial necessaryMaterial;

        public STMakingGun(int index, string name, string imagePath, float power, float rapidFire, float range, int mat1, int mat2, int mat3, int mat4, int mat5, int mat6)
        {
            indexNumber = index;
            gunName = name;
            this.imagePath = imagePath;
            this.power = power;
            this.rapidFire = rapidFire;
            this.range = range;
            necessaryMaterial = new STMaterial(mat1, mat2, mat3, mat4, mat5, mat6);
        }
    }

    /// <summary>Whether the recipe panel is showing.</summary>
    public bool IsMaterialPopupShown => materialPopup != null && materialPopup.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        Create();
    }

    /// <summary>Opening: pauses the game and lists the guns still to make; with none left it closes again.</summary>
    protected override void OnEnable()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_POPUPOPEN3);
        Function.StopGame();
        Create();
        bIsMade[0] = true;
        gunList.Clear();
        for (var i = 0; i < gunInfo.Count && i < bIsMade.Length; i++)
        {
            if (!bIsMade[i])
            {
                var e = gunInfo[i];
                gunList.Add(new STMakingGun(e.indexNumber, e.gunName, e.gunImagePath, e.power, e.rapidFire, e.range,
                    e.needMaterial1, e.needMaterial2, e.needMaterial3, e.needMaterial4, e.needMaterial5, e.needMaterial6));
            }
        }

        currentGunIndex = 0;
        materialPopup?.SetActive(false);
        if (gunList.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }

        ShowGun();
    }

    /// <summary>Closing, whichever way: the close sound, the list dropped, game time running again.</summary>
    protected override void OnDisable()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_POPUPCLOSE3);
        gunList.Clear();
        Function.StartGame();
    }

    public void NextGun() => Page(1);

    public void PreviousGun() => Page(-1);

    /// <summary>Opens the recipe panel: each needed material in type order, its stock beside the need.</summary>
    public void ShowMaterialPopup()
    {
        if (currentGunIndex >= gunList.Count)
        {
            return;
        }

        var stGun = gunList[currentGunIndex];
        if (gunImage2 != null && gunImage != null)
        {
            gunImage2.Sprite = gunImage.Sprite;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK1);
        materialPopup?.SetActive(true);

        var oMix = CMixManager.Instance;
        var nSlot = 0;
        for (var t = 1; t <= CMixManager.MATERIAL_COUNT && nSlot < materialList.Count; t++)
        {
            var nNeed = Need(stGun.necessaryMaterial, t);
            if (nNeed <= 0)
            {
                continue;
            }

            var nStock = oMix.GetMaterial((EMatType)t);
            materialList[nSlot].SceneObject.SetActive(true);
            if (nSlot < materialImage.Count)
            {
                materialImage[nSlot].Sprite = oMix.GetMaterialSprite(t - 1);
            }

            SetDigit(nSlot, 0, nStock / 10);
            SetDigit(nSlot, 1, nStock % 10);
            SetDigit(nSlot, 2, nNeed / 10);
            SetDigit(nSlot, 3, nNeed % 10);
            nSlot++;
        }

        for (; nSlot < materialList.Count; nSlot++)
        {
            materialList[nSlot].SceneObject.SetActive(false);
        }
    }

    /// <summary>Makes the gun shown when the stock holds its recipe; otherwise only the failure sound.</summary>
    public void Making()
    {
        if (currentGunIndex >= gunList.Count)
        {
            return;
        }

        var stGun = gunList[currentGunIndex];
        var oMix = CMixManager.Instance;
        if (!oMix.IsMakeCondition(stGun.necessaryMaterial))
        {
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UIFAIL);
            return;
        }

        oMix.PlayerMaterialMinus(stGun.necessaryMaterial);
        if (stGun.indexNumber >= 0 && stGun.indexNumber < bIsMade.Length)
        {
            bIsMade[stGun.indexNumber] = true;
        }

        MakeFileSave();
        gunList.RemoveAt(currentGunIndex);
        ExitMaterialPopup();
        if (currentGunIndex < gunList.Count)
        {
            ShowGun();
        }
        else if (currentGunIndex == 0)
        {
            Cancel();
        }
        else
        {
            currentGunIndex--;
            ShowGun();
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK1);
    }

    /// <summary>Closes the recipe panel, when it is open.</summary>
    public void ExitMaterialPopup()
    {
        if (!IsMaterialPopupShown)
        {
            return;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK1);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_POPUPCLOSE3);
        materialPopup!.SetActive(false);
    }

    public void Cancel()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK1);
        SceneObject.SetActive(false);
    }

    public void MakeFileSave() => CSaveStore.Save(CSaveData.IS_MADE, bIsMade);

    /// <summary>The made-flags from "MakeWeapon.sav" (the default first when missing), one per recipe.</summary>
    public void MakeFileLoad()
    {
        if (!CSaveStore.HasKey(CSaveData.IS_MADE))
        {
            SettingDefault();
        }

        bIsMade = CMakingGunInfo.SizedFlags(CSaveStore.Load(CSaveData.IS_MADE), gunInfo.Count);
    }

    /// <summary>Only the first gun made, saved: one flag per recipe.</summary>
    public void SettingDefault()
    {
        // The weapon selection may ask for the default before this popup has ever been opened.
        if (gunInfo.Count == 0)
        {
            gunInfo = CMakingGunInfo.Load().infoList;
        }

        bIsMade = CMakingGunInfo.SizedFlags(null, gunInfo.Count);
        MakeFileSave();
    }

    /// <summary>Finds the layout, the digits and the recipes once; the made-flags are read at every opening.</summary>
    private void Create()
    {
        if (bIsCreated)
        {
            MakeFileLoad();
            return;
        }

        bIsCreated = true;
        gunImage = Transform.Find(NAME_GUN_IMAGE)?.SceneObject.GetComponent<Image>();
        leftArrow = Transform.Find(NAME_LEFT_ARROW)?.SceneObject.GetComponent<Button>();
        rightArrow = Transform.Find(NAME_RIGHT_ARROW)?.SceneObject.GetComponent<Button>();
        materialPopup = Transform.Find(NAME_MATERIAL_POPUP)?.SceneObject;
        gunImage2 = materialPopup?.Transform.Find(NAME_GUN_IMAGE2)?.SceneObject.GetComponent<Image>();
        var oStatBar = Transform.Find(NAME_STAT_BAR);
        statBar = oStatBar == null ? [] : oStatBar.SceneObject.GetComponentsInChildren<Image>(true);
        gunNameText = SceneObject.GetComponentInChildren<Text>(true);
        numberFont = SpriteSheet.LoadAllSprites(Gunlander.Engine.Content.Resources.Store, PATH_NUMBER_FONT).ToArray();
        gunInfo = CMakingGunInfo.Load().infoList;

        var oList = materialPopup?.Transform.Find(NAME_MATERIAL_LIST);
        images = oList == null ? [] : oList.SceneObject.GetComponentsInChildren<Image>(true);
        materialList.Clear();
        materialImage.Clear();
        materialNum.Clear();
        for (var i = 0; i < images.Length; i++)
        {
            switch (i % IMAGES_PER_SLOT)
            {
                case 0: materialList.Add(images[i]); break;
                case 1: materialImage.Add(images[i]); break;
                default: materialNum.Add(images[i]); break;
            }
        }

        MakeFileLoad();
    }

    private void Page(int nStep)
    {
        currentGunIndex = CGunCard.Paged(currentGunIndex, nStep, gunList.Count);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK1);
        ShowGun();
    }

    /// <summary>The gun at <see cref="currentGunIndex"/>: arrows where there is more, name, picture, stat bars.</summary>
    private void ShowGun()
    {
        CGunCard.ShowArrows(leftArrow, rightArrow, currentGunIndex, gunList.Count);
        if (currentGunIndex < gunList.Count)
        {
            var stGun = gunList[currentGunIndex];
            CGunCard.Show(gunNameText, gunImage, statBar, stGun.gunName, stGun.imagePath, stGun.power, stGun.rapidFire, stGun.range);
        }
    }

    private void SetDigit(int nSlot, int nPlace, int nDigit)
    {
        var nIndex = nSlot * DIGIT_IMAGES_PER_SLOT + nPlace;
        if (nIndex < materialNum.Count && nDigit >= 0 && nDigit < DIGIT_COUNT && nDigit < numberFont.Length)
        {
            materialNum[nIndex].Sprite = numberFont[nDigit];
        }
    }

    private static int Need(STMaterial stNeed, int nType) => nType switch
    {
        1 => stNeed.material1,
        2 => stNeed.material2,
        3 => stNeed.material3,
        4 => stNeed.material4,
        5 => stNeed.material5,
        6 => stNeed.material6,
        _ => 0,
    };
}
