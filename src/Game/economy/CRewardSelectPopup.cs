using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Game.economy;

/// <summary>
/// The reward choice between stages: the portal activates it while the next stage loads behind it, and each
/// activation draws two offers with different names, each a consumable (heal, ammunition, shield) or a gun weighted
/// by rarity. A consumable applies at once; a gun joins the inventory or, when it is full, the popup switches to the
/// gun panel where an owned gun is given up for it. Closing it before the chapter's last stage starts the boss
/// cut-scene. Sits on "RewardSelectPopup" under "Canvas_UI", inactive between stages.
///
/// Layout: children "ItemSlots" and "GunSlots"; under each the images come in groups of three per slot, the second
/// of each group being the slot's picture, and the texts in hierarchy order are the slot names. A panel shows and
/// hides through the grandparent of its first picture.
/// </summary>
public class CRewardSelectPopup : CComponent
{
    public const string NAME_ITEM_SLOTS = "ItemSlots";
    public const string NAME_GUN_SLOTS = "GunSlots";
    public const string NAME_PLAYER = "Player";
    public const string NAME_CANVAS_UI = "Canvas_UI";
    public const string NAME_BOSS_CUTSCENE = "BossCutscene";
    public const string PARAM_CHAPTER = "Chapter";

    public const string PATH_HEALTH_PICTURE = "Sprites/New UI/RewardHeart";
    public const string PATH_SHIELD_PICTURE = "Sprites/New UI/RewardShield";
    public const string PATH_BULLETS_PICTURE = "Sprites/New UI/RewardBullets";
    public const string PATH_GUN_PICTURE_PREFIX = "Sprites/Gun/UI/";
    public const string GUN_PICTURE_SUFFIX = "_UI";

    // Offer draw: one draw in [0, 60), odd is a consumable
    public const int KIND_DRAW_MAX = 60;

    // Consumable draw in [1, 10]: 1-5 heal, 6-8 ammunition, 9-10 shield
    public const int CONSUMABLE_DRAW_MAX = 10;
    public const int HEALTH_DRAW_LAST = 5;
    public const int BULLETS_DRAW_LAST = 8;

    // Rarity draw in [1, 100]: 1-70 rarity 1, 71-91 rarity 2, 92-97 rarity 3, 98-100 rarity 4
    public const int RARITY_DRAW_MAX = 100;
    public const int RARITY1_DRAW_LAST = 70;
    public const int RARITY2_DRAW_LAST = 91;
    public const int RARITY3_DRAW_LAST = 97;

    // Effects
    public const float HEALTH_RESTORE = 2f;
    public const int SHIELD_ADD = 2;
    public const int ALL_RELOAD_COUNT = 9000;

    private const int IMAGES_PER_SLOT = 3;
    private const int PICTURE_IN_SLOT = 1;

    /// <summary>The gun offers in list order: name and rarity (1 common … 4 rarest).</summary>
    public static readonly (string Name, int Rarity)[] GUN_OFFERS =
    [
        ("HOMINGGUN", 4), ("MINIGUN", 4), ("RAILGUN", 4),
        ("S.SHOTGUN", 3), ("FLAMEGUN", 3), ("LASERGUN-A", 3), ("ICICLE", 3),
        ("MACHINEGUN", 2), ("SHURIKEN", 2), ("SNIPER.RIFLE", 2),
        ("STING", 1), ("SHOTGUN", 1), ("PUNCH TOY", 1), ("REVOLVER", 1), ("BOW", 1),
    ];

    [NonSerializedField]
    public Image[] images = [];

    [NonSerializedField]
    public List<Image> itemImage = new();

    [NonSerializedField]
    public List<Image> equipGunImage = new();

    [NonSerializedField]
    public Text[] itemName = [];

    [NonSerializedField]
    public Text[] equipGunName = [];

    [NonSerializedField]
    public STItem health;

    [NonSerializedField]
    public STItem shield;

    [NonSerializedField]
    public STItem bullets;

    [NonSerializedField]
    public List<STItem> gunList = new();

    [NonSerializedField]
    public List<STItem> tempGunList = new();

    [NonSerializedField]
    public STItem[] rewards = new STItem[2];

    [NonSerializedField]
    public int rewardIndex;

    [NonSerializedField]
    public CPlayerHealth? player;

    [NonSerializedField]
    public Animator? bossCutsceneAnimator;

    private SceneObject? itemPanel;
    private SceneObject? gunPanel;

    /// <summary>One offer: the shown name (for consumables also the effect key), picture, rarity and, for guns, the template path.</summary>
    public struct STItem
    {
        public string name;
        public Sprite? itemImage;
        public int rarity;

        /// <summary>The gun's template path; none for consumables, which is what marks an offer as a gun.</summary>
        public string? filePath;

        public STItem(string name, string oPicturePath, int rarity, string? filePath = null)
        {
            this.name = name;
            itemImage = CResourceManager.Instance.GetSpriteForKey(oPicturePath);
            this.rarity = rarity;
            this.filePath = filePath;
        }

        public readonly bool IsGun => !string.IsNullOrEmpty(filePath);
    }

    /// <summary>Whether the gun panel (replace an owned gun) is showing.</summary>
    public bool IsGunPanelShown => gunPanel && gunPanel!.ActiveSelf;

    /// <summary>The gun key of an offer's name: the name, except "PUNCH TOY", whose key is "PUNCHTOY".</summary>
    public static string GunKey(string oName) => oName == "PUNCH TOY" ? "PUNCHTOY" : oName;

    protected override void Awake()
    {
        base.Awake();
        CollectSlots(NAME_ITEM_SLOTS, itemImage, out itemName, out itemPanel);
        CollectSlots(NAME_GUN_SLOTS, equipGunImage, out equipGunName, out gunPanel);

        health = new STItem(KDefine.ITEM_HEART, PATH_HEALTH_PICTURE, 0);
        shield = new STItem(KDefine.ITEM_SHIELD, PATH_SHIELD_PICTURE, 0);
        bullets = new STItem(KDefine.ITEM_BULLETS, PATH_BULLETS_PICTURE, 0);
        gunList.Clear();
        for (var i = 0; i < GUN_OFFERS.Length; i++)
        {
            var (oName, nRarity) = GUN_OFFERS[i];
            var oKey = GunKey(oName);
            gunList.Add(new STItem(oName, PATH_GUN_PICTURE_PREFIX + oKey + GUN_PICTURE_SUFFIX, nRarity, CWeaponManager.PATH_GUN_PREFIX + oKey));
        }

        ShowItemPanel();
        player = SceneObject.Find(NAME_PLAYER)?.GetComponent<CPlayerHealth>();
        var oCanvas = SceneObject.Find(NAME_CANVAS_UI);
        bossCutsceneAnimator = oCanvas?.Transform.Find(NAME_BOSS_CUTSCENE)?.SceneObject.GetComponent<Animator>();
    }

    protected override void OnEnable() => CreateReward();

    /// <summary>Closing: the item panel again; before the chapter's last stage (chapters 1 to 3), the boss cut-scene.</summary>
    protected override void OnDisable()
    {
        ShowItemPanel();
        if (bossCutsceneAnimator == null || !bossCutsceneAnimator.IsAlive)
        {
            return;
        }

        var oStageManager = CStageManager.Instance;
        if (oStageManager.nChapterNumber <= 3 && oStageManager.nStageIndex + 1 == oStageManager.nMaxStage)
        {
            var oCutscene = bossCutsceneAnimator.SceneObject;
            if (!oCutscene.ActiveSelf)
            {
                oCutscene.SetActive(true);
            }

            bossCutsceneAnimator.SetInteger(PARAM_CHAPTER, oStageManager.nChapterNumber);
        }
    }

    /// <summary>One random offer: a consumable half of the time (heal 5 : ammunition 3 : shield 2), else a gun of a drawn rarity.</summary>
    public STItem CreateRandomItem()
    {
        if (GameRandom.Range(0, KIND_DRAW_MAX) % 2 == 1)
        {
            var nDraw = GameRandom.Range(1, CONSUMABLE_DRAW_MAX + 1);
            return nDraw <= HEALTH_DRAW_LAST ? health : nDraw <= BULLETS_DRAW_LAST ? bullets : shield;
        }

        var nRarityDraw = GameRandom.Range(1, RARITY_DRAW_MAX + 1);
        var nRarity = nRarityDraw <= RARITY1_DRAW_LAST ? 1 : nRarityDraw <= RARITY2_DRAW_LAST ? 2 : nRarityDraw <= RARITY3_DRAW_LAST ? 3 : 4;
        tempGunList.Clear();
        for (var i = 0; i < gunList.Count; i++)
        {
            if (gunList[i].rarity == nRarity)
            {
                tempGunList.Add(gunList[i]);
            }
        }

        return tempGunList[GameRandom.Range(0, tempGunList.Count)];
    }

    /// <summary>Draws the two offers (the second again while it has the first one's name) and shows them.</summary>
    public void CreateReward()
    {
        rewards[0] = CreateRandomItem();
        do
        {
            rewards[1] = CreateRandomItem();
        }
        while (rewards[1].name == rewards[0].name);

        for (var i = 0; i < rewards.Length; i++)
        {
            if (i < itemName.Length)
            {
                itemName[i].Value = rewards[i].name;
            }

            if (i < itemImage.Count)
            {
                ShowPicture(itemImage[i], rewards[i].itemImage);
            }
        }
    }

    /// <summary>The player taps offer <paramref name="index"/> (0 or 1).</summary>
    public void SelectReward(int index)
    {
        if (index < 0 || index >= rewards.Length)
        {
            return;
        }

        var stReward = rewards[index];
        var oSound = CSoundManager.Instance;
        if (stReward.IsGun)
        {
            rewardIndex = index;
            if (CWeaponManager.IsFullInventory())
            {
                oSound.PlayEffectSound(KDefine.SFP_UICLICK3);
                ShowGunPanel();
                return;
            }

            oSound.PlayEffectSound(KDefine.SFP_RELOAD);
            AddRewardGun(stReward);
            CRunCounters.Add(ERunCounter.E_REWARDS_TAKEN);
            Close();
            return;
        }

        oSound.PlayEffectSound(KDefine.SFP_UICLICK3);
        ApplyConsumable(stReward.name);
        CRunCounters.Add(ERunCounter.E_REWARDS_TAKEN);
        Close();
    }

    /// <summary>The player gives up owned gun <paramref name="index"/> for the chosen gun offer.</summary>
    public void DeleteGun(int index)
    {
        var oWeapons = CWeaponManager.Instance;
        oWeapons.DestroyWeapon(index);
        AddRewardGun(rewards[rewardIndex]);
        CRunCounters.Add(ERunCounter.E_REWARDS_TAKEN);
        Close();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_RELOAD);
    }

    /// <summary>From the gun panel: back to the offers. Otherwise: closes without a reward.</summary>
    public void ExitButton()
    {
        if (IsGunPanelShown)
        {
            ShowItemPanel();
        }
        else
        {
            Close();
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK3);
    }

    private void ApplyConsumable(string oName)
    {
        switch (oName)
        {
            case KDefine.ITEM_HEART:
                player?.RestoreHealth(HEALTH_RESTORE);
                break;
            case KDefine.ITEM_SHIELD:
                player?.AddShield(SHIELD_ADD);
                break;
            case KDefine.ITEM_BULLETS:
                CWeaponManager.Instance.AllReload(ALL_RELOAD_COUNT);
                break;
        }
    }

    private static void AddRewardGun(STItem stGun)
    {
        var oWeapons = CWeaponManager.Instance;
        var oPath = stGun.filePath!;
        var oKey = oPath.StartsWith(CWeaponManager.PATH_GUN_PREFIX, StringComparison.Ordinal)
            ? oPath.Substring(CWeaponManager.PATH_GUN_PREFIX.Length)
            : GunKey(stGun.name);
        var oWeapon = oWeapons.CreateWeapon(oKey);
        if (oWeapon != null)
        {
            oWeapons.AddWeapon(oWeapon);
        }
    }

    private void ShowGunPanel()
    {
        itemPanel?.SetActive(false);
        gunPanel?.SetActive(true);
        var oOwned = CWeaponManager.weaponList;
        for (var i = 0; i < oOwned.Count; i++)
        {
            if (i < equipGunName.Length)
            {
                equipGunName[i].Value = oOwned[i].gunName;
            }

            if (i < equipGunImage.Count)
            {
                ShowPicture(equipGunImage[i], oOwned[i].weaponUIImage);
            }
        }
    }

    private void ShowItemPanel()
    {
        itemPanel?.SetActive(true);
        gunPanel?.SetActive(false);
    }

    private void Close() => SceneObject.SetActive(false);

    private static void ShowPicture(Image oImage, Sprite? oSprite)
    {
        oImage.Sprite = oSprite;
        oImage.SetNativeSize();
    }

    private void CollectSlots(string oPanelName, List<Image> oPictures, out Text[] oTexts, out SceneObject? oPanel)
    {
        oPictures.Clear();
        oTexts = [];
        oPanel = null;
        var oRoot = Transform.Find(oPanelName);
        if (oRoot == null)
        {
            Gunlander.Engine.Diagnostics.Log.Error("CRewardSelectPopup on \"" + Name + "\": no child \"" + oPanelName + "\"; that panel stays empty.");
            return;
        }

        images = oRoot.SceneObject.GetComponentsInChildren<Image>(includeInactive: true);
        for (var i = PICTURE_IN_SLOT; i < images.Length; i += IMAGES_PER_SLOT)
        {
            oPictures.Add(images[i]);
        }

        oTexts = oRoot.SceneObject.GetComponentsInChildren<Text>(includeInactive: true);
        if (oPictures.Count > 0)
        {
            oPanel = oPictures[0].Transform.Parent?.Parent?.SceneObject;
        }
    }
}
