using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.weapons;

/// <summary>
/// The two-slot gun inventory. The owned-gun list and the bullet count per slot are class-wide and outlive scene
/// changes (one set per runtime); the manager object itself is scene-scoped and made again on first use in each
/// scene. Gun objects are created from "Prefabs/Gun/" + key under the player's "GunSlot" and die with their scene,
/// which is why the lobby and every chapter rebuild them from "WeaponList.sav" and "Weapon.sav". It also keeps the
/// HUD's gun picture ("Gun_UI") and bullet text ("RemainBullet") under "Canvas_UI". Game thread only.
/// </summary>
public sealed class CWeaponManager : CComponent
{
#pragma warning disable IDE1006 // an established name that other code and the content use; kept as it is
    public const int nWeaponMaxCount = 2;
#pragma warning restore IDE1006
    public const string PATH_GUN_PREFIX = "Prefabs/Gun/";
    public const string NAME_CANVAS_UI = "Canvas_UI";
    public const string NAME_REMAIN_BULLET = "RemainBullet";
    public const string NAME_GUN_UI = "Gun_UI";

    [ThreadStatic]
    private static SharedState? shared;

    private Text? remainBulletText;
    private Image? gunUIImage;
    private CWeapon? currentWeapon;

    // Set once this scene's guns exist (rebuilt from the saves, reset for the lobby or added). Until then the
    // class-wide list still holds the last scene's guns, or none at all after a fresh start.
    private bool bIsInventoryReady;

    /// <summary>The scene's inventory object, made on first read.</summary>
    public static CWeaponManager Instance => CSceneSingleton<CWeaponManager>.Attached;

    public static bool HasInstance => CSceneSingleton<CWeaponManager>.HasInstance;

    /// <summary>Owned guns in slot order; class-wide.</summary>
    public static List<CWeapon> weaponList => Shared.weaponList;

    /// <summary>Bullets per slot; −1 makes a gun added to that slot start with its maximum. Class-wide.</summary>
    public static int[] bulletArray => Shared.bulletArray;

    /// <summary>The player's shooter, registered by the shooter when it is created.</summary>
    public CShooter? playerShooter { get; set; }

    /// <summary>Where guns are parented: the player's "GunSlot".</summary>
    public Transform? weaponParent { get; set; }

    public int currentWeaponIndex { get; set; }

    private static SharedState Shared
    {
        get
        {
            var oRuntime = Runtime.CurrentOrNull;
            if (shared == null || shared.oRuntime != oRuntime)
            {
                shared = new SharedState(oRuntime);
            }

            return shared;
        }
    }

    /// <summary>Makes sure the class-wide list exists and returns the scene's manager when one exists (start-up order).</summary>
    public static CWeaponManager? Create()
    {
        _ = Shared;
        return HasInstance ? Instance : null;
    }

    public static bool IsFullInventory() => weaponList.Count >= nWeaponMaxCount;

    /// <summary>Empties the list; the gun objects are not destroyed.</summary>
#pragma warning disable IDE1006 // an established name that other code and the content use; kept as it is
    public static void listClear() => weaponList.Clear();
#pragma warning restore IDE1006

    public static void WeaponListClearTutorial() => weaponList.Clear();

    /// <summary>All slots back to −1 (tutorial start).</summary>
    public static void BulletArrayClear() => Array.Fill(bulletArray, CSaveData.EMPTY_SLOT_BULLET_COUNT);

    public CWeapon? GetCurrentWeapon() => currentWeapon;

    /// <summary>
    /// Parents the gun under <see cref="weaponParent"/>, appends it, gives it its slot's bullets (the maximum for a
    /// −1 slot), makes it current and saves. Ignored when the inventory is full.
    /// </summary>
    public void AddWeapon(CWeapon weapon)
    {
        if (IsFullInventory())
        {
            return;
        }

        bIsInventoryReady = true;
        weapon.Transform.SetParent(weaponParent, worldPositionStays: false);
        weaponList.Add(weapon);
        var nSlot = weaponList.Count - 1;
        if (bulletArray[nSlot] == CSaveData.EMPTY_SLOT_BULLET_COUNT)
        {
            bulletArray[nSlot] = weapon.nMaxBulletCount;
        }

        weapon.nCurrentBulletCount = bulletArray[nSlot];
        SetCurrentWeapon(weapon);
        SaveWeapon();
    }

    /// <summary>Hides the previous gun, shows this one with its bullet text and picture, and hands it to the shooter.</summary>
    public void SetCurrentWeapon(CWeapon weapon)
    {
        if (currentWeapon != null && currentWeapon != weapon)
        {
            currentWeapon.SceneObject.SetActive(false);
        }

        currentWeapon = weapon;
        weapon.SceneObject.SetActive(true);
        weapon.MadeBulletString();
        if (weapon.IsUnlimited)
        {
            // Its own text is empty, which leaves the HUD as it was: the last gun's count would stay up beside it.
            ClearBulletText();
        }

        playerShooter?.SetCurrentWeapon(weapon);
        if (FindGunUI() != null)
        {
            gunUIImage!.Sprite = weapon.weaponUIImage;
        }

        weapon.SetCameraShake();
    }

    /// <summary>The swap button: the next slot, wrapping to slot 0, saved as "CurrentWeaponIndex".</summary>
    public void ChangeWeapon()
    {
        var nIndex = currentWeapon == null ? -1 : weaponList.IndexOf(currentWeapon);
        if (nIndex < 0)
        {
            return;
        }

        var nNext = nIndex + 1 >= weaponList.Count ? 0 : nIndex + 1;
        SetCurrentWeapon(weaponList[nNext]);
        currentWeaponIndex = nNext;
        CSaveStore.Save(CSaveData.CURRENT_WEAPON_INDEX, nNext);
    }

    /// <summary>Makes a slot current and saves it; its caller sets <see cref="currentWeaponIndex"/>. Out-of-range slots are ignored.</summary>
    public void ChangeWeapon(int index)
    {
        if (index < 0 || index >= weaponList.Count)
        {
            return;
        }

        SetCurrentWeapon(weaponList[index]);
        CSaveStore.Save(CSaveData.CURRENT_WEAPON_INDEX, index);
    }

    /// <summary>Writes the gun keys and bullets of every slot; the last slot becomes current.</summary>
    public void SaveWeapon()
    {
        WriteSlots();
        currentWeaponIndex = weaponList.Count - 1;
        CSaveStore.Save(CSaveData.CURRENT_WEAPON_INDEX, currentWeaponIndex);
        CSaveStore.Save(CSaveData.BULLET_COUNT, bulletArray);
    }

    /// <summary>
    /// The same without moving the current slot (stage and chapter changes). Before this scene's guns are rebuilt it
    /// does nothing: a chapter's first stage change comes before the player's shooter loads the saved guns, and
    /// saving then would write over the saved bullets and slot with an empty inventory's.
    /// </summary>
    public void NotAddSaveWeapon()
    {
        if (!bIsInventoryReady)
        {
            return;
        }

        WriteSlots();
        CSaveStore.Save(CSaveData.CURRENT_WEAPON_INDEX, currentWeaponIndex);
        CSaveStore.Save(CSaveData.BULLET_COUNT, bulletArray);
    }

    /// <summary>Rebuilds the carried guns at the start of a chapter scene; the first run gets "DDAKGUN".</summary>
    public void LoadWeaponList()
    {
        bIsInventoryReady = true;
        FindWeaponParent();
        if (!CSaveStore.FileExists(CSaveData.FILE_WEAPON_LIST))
        {
            var oFirst = CreateWeapon(CSaveData.DEFAULT_BASE_GUN);
            BulletArrayClear();
            if (oFirst != null)
            {
                SetCurrentWeapon(oFirst);
                AddWeapon(oFirst);
            }

            currentWeaponIndex = CSaveData.FIRST_RUN_WEAPON_INDEX;
            CSaveStore.Save(CSaveData.CURRENT_WEAPON_INDEX, currentWeaponIndex);
            return;
        }

        var oLoaded = CSaveStore.Load(CSaveData.BULLET_COUNT);
        if (oLoaded != null)
        {
            var oArray = bulletArray;
            for (var i = 0; i < oArray.Length; i++)
            {
                oArray[i] = i < oLoaded.Length ? oLoaded[i] : CSaveData.EMPTY_SLOT_BULLET_COUNT;
            }
        }

        // Adding saves and moves "CurrentWeaponIndex" to the last slot, so the saved slot is read first; each saved
        // gun goes back to its own slot number, so it keeps its own bullet count.
        var nSavedIndex = CSaveStore.Load(CSaveData.CURRENT_WEAPON_INDEX, 0);
        var oKeys = CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST);
        for (var nSlot = 0; nSlot < nWeaponMaxCount; nSlot++)
        {
            if (!HasSlotKey(oKeys, nSlot))
            {
                continue;
            }

            var oGunName = CSaveStore.Load(CSaveData.WeaponSlot(nSlot));
            if (string.IsNullOrEmpty(oGunName))
            {
                continue;
            }

            var oWeapon = CreateWeapon(oGunName);
            if (oWeapon != null)
            {
                SetCurrentWeapon(oWeapon);
                AddWeapon(oWeapon);
            }
        }

        if (weaponList.Count == 0)
        {
            // Every saved gun was unknown: the run goes on with the gun of a first run.
            Log.Error("CWeaponManager: \"" + CSaveData.FILE_WEAPON_LIST + "\" names no gun this game has; the run goes on with \"" + CSaveData.DEFAULT_BASE_GUN + "\".");
            var oFirst = CreateWeapon(CSaveData.DEFAULT_BASE_GUN);
            if (oFirst != null)
            {
                SetCurrentWeapon(oFirst);
                AddWeapon(oFirst);
            }
        }

        // The guns now sit in slots 0 to count − 1 (a gun saved in slot 1 alone moved to slot 0); any other key is
        // stale and would load a second copy of a gun on the next start.
        DeleteSlotsFrom(weaponList.Count);
        currentWeaponIndex = Math.Min(nSavedIndex, Math.Max(weaponList.Count - 1, 0));
        ChangeWeapon(currentWeaponIndex);
    }

    /// <summary>The lobby: the saved slots are cleared and the starting gun ("BaseGun", else "DDAKGUN") is the only one, full.</summary>
    public void ReturnLobby()
    {
        bIsInventoryReady = true;
        ClearSavedSlots();

        FindWeaponParent();
        weaponList.Clear();
        currentWeapon = null;

        var oGunName = BaseGunName();

        var oWeapon = CreateWeapon(oGunName) ?? (oGunName != CSaveData.DEFAULT_BASE_GUN ? CreateWeapon(CSaveData.DEFAULT_BASE_GUN) : null);
        if (oWeapon == null)
        {
            // No gun could be made here (its template is missing): the saves still name the starting gun in slot "0".
            CSaveStore.Save(CSaveData.WeaponSlot(0), oGunName);
            CSaveStore.Save(CSaveData.CURRENT_WEAPON_INDEX, 0);
            CSaveStore.Save(CSaveData.BASE_GUN, oGunName);
            return;
        }

        var oArray = bulletArray;
        oArray[0] = oWeapon.nMaxBulletCount;
        for (var i = 1; i < oArray.Length; i++)
        {
            oArray[i] = CSaveData.EMPTY_SLOT_BULLET_COUNT;
        }

        SetCurrentWeapon(oWeapon);
        AddWeapon(oWeapon);
        CSaveStore.Save(CSaveData.CURRENT_WEAPON_INDEX, currentWeaponIndex);
        CSaveStore.Save(CSaveData.BASE_GUN, oWeapon.gunName);
    }

    /// <summary>The starting gun chosen in the lobby ("BaseGun"), "DDAKGUN" when none was.</summary>
    private static string BaseGunName()
    {
        var oGunName = CSaveStore.HasKey(CSaveData.BASE_GUN) ? CSaveStore.Load(CSaveData.BASE_GUN) : null;
        return string.IsNullOrEmpty(oGunName) ? CSaveData.DEFAULT_BASE_GUN : oGunName;
    }

    /// <summary>The carried guns of the last run are forgotten: every saved slot of "WeaponList.sav" is deleted.</summary>
    public static void ClearSavedSlots() => DeleteSlotsFrom(0);

    /// <summary>Deletes every key of "WeaponList.sav" but the slots below <paramref name="nKeep"/> (keys that are no slot number go too).</summary>
    private static void DeleteSlotsFrom(int nKeep)
    {
        if (!CSaveStore.FileExists(CSaveData.FILE_WEAPON_LIST))
        {
            return;
        }

        var oKeys = CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST);
        for (var i = 0; i < oKeys.Length; i++)
        {
            if (CSaveData.TryParseWeaponSlot(oKeys[i], out var nSlot) && nSlot < nKeep)
            {
                continue;
            }

            CSaveStore.DeleteKey(new SaveKey<string>(CSaveData.FILE_WEAPON_LIST, oKeys[i]));
        }
    }

    /// <summary>Every slot full again (entering a chapter from the chapter selection).</summary>
    public void SetMaxBullet()
    {
        var oList = weaponList;
        for (var i = 0; i < oList.Count && i < bulletArray.Length; i++)
        {
            bulletArray[i] = oList[i].nMaxBulletCount;
            oList[i].nCurrentBulletCount = oList[i].nMaxBulletCount;
        }

        CSaveStore.Save(CSaveData.BULLET_COUNT, bulletArray);
    }

    /// <summary>Every gun gains bullets up to its maximum; the HUD shows the current slot's count.</summary>
    public void AllReload(int bulletCount = 9000)
    {
        var oList = weaponList;
        for (var i = 0; i < oList.Count; i++)
        {
            oList[i].ReloadBullet(bulletCount);
        }

        if (currentWeaponIndex >= 0 && currentWeaponIndex < oList.Count)
        {
            oList[currentWeaponIndex].MadeBulletString();
        }
    }

    /// <summary>Destroys a slot's gun and closes the gap; the remaining guns keep their bullets, freed places read −1.</summary>
    public void DestroyWeapon(int index)
    {
        var oList = weaponList;
        if (index < 0 || index >= oList.Count)
        {
            return;
        }

        var oWeapon = oList[index];
        if (oWeapon == currentWeapon)
        {
            currentWeapon = null;
        }

        if (oWeapon)
        {
            SceneObject.Destroy(oWeapon.SceneObject);
        }

        oList.RemoveAt(index);
        BulletArrayClear();
        for (var i = 0; i < oList.Count && i < bulletArray.Length; i++)
        {
            bulletArray[i] = oList[i].nCurrentBulletCount;
        }
    }

    /// <summary>Empties the HUD's bullet count (the current gun never runs dry).</summary>
    public void ClearBulletText()
    {
        var oText = RemainBulletText();
        if (oText != null)
        {
            oText.Value = string.Empty;
        }
    }

    /// <summary>Shows the text on "Canvas_UI"/"RemainBullet"; an empty text leaves the HUD as it is.</summary>
    public void SetBulletText(string bulletStr)
    {
        var oText = RemainBulletText();
        if (oText != null && bulletStr.Length > 0)
        {
            oText.Value = bulletStr;
        }
    }

    // Looked up on first use, once the HUD exists.
    private Text? RemainBulletText() => remainBulletText ??= FindCanvasChild<Text>(NAME_REMAIN_BULLET);

    /// <summary>An instance of "Prefabs/Gun/" + key under the gun slot with its key settings applied; none (logged) when missing.</summary>
    public CWeapon? CreateWeapon(string oGunName) => CreateWeapon(oGunName, PATH_GUN_PREFIX + oGunName);

    /// <summary>
    /// An instance of the template at <paramref name="oTemplatePath"/> (content's own path, as the recipe asset
    /// names it) under the gun slot, set up as the gun <paramref name="oGunName"/>; none (logged) when missing.
    /// </summary>
    public CWeapon? CreateWeapon(string oGunName, string oTemplatePath)
    {
        if (oGunName.Contains('/') || oGunName.Contains('\\'))
        {
            // A gun key comes from a save file; it names a template, never a path of its own.
            Log.Error("CWeaponManager: \"" + oGunName + "\" is not a gun key.");
            return null;
        }

        var oObject = Function.CreateCopiedGameObject(oGunName, oTemplatePath, weaponParent?.SceneObject);
        if (oObject == null)
        {
            return null;
        }

        var oWeapon = oObject.GetComponent<CWeapon>();
        if (oWeapon == null)
        {
            Log.Error("CWeaponManager: \"" + oTemplatePath + "\" carries no weapon component.");
            SceneObject.Destroy(oObject);
            return null;
        }

        oWeapon.gunName = oGunName;
        oWeapon.SetGunImageSetting();
        return oWeapon;
    }

    private static bool HasSlotKey(string[] oKeys, int nSlot)
    {
        for (var i = 0; i < oKeys.Length; i++)
        {
            if (CSaveData.TryParseWeaponSlot(oKeys[i], out var nKeySlot) && nKeySlot == nSlot)
            {
                return true;
            }
        }

        return false;
    }

    private void WriteSlots()
    {
        var oList = weaponList;
        for (var i = 0; i < oList.Count; i++)
        {
            CSaveStore.Save(CSaveData.WeaponSlot(i), oList[i].gunName);
            if (i < bulletArray.Length)
            {
                bulletArray[i] = oList[i].nCurrentBulletCount;
            }
        }
    }

    private void FindWeaponParent()
    {
        if (weaponParent == null)
        {
            weaponParent = SceneObject.Find(CShooter.NAME_GUN_SLOT)?.Transform;
        }
    }

    private Image? FindGunUI() => gunUIImage ??= FindCanvasChild<Image>(NAME_GUN_UI);

    private static T? FindCanvasChild<T>(string oName)
        where T : Component
    {
        var oCanvas = SceneObject.Find(NAME_CANVAS_UI);
        var oChild = oCanvas == null ? null : FindDeep(oCanvas.Transform, oName);
        return oChild?.SceneObject.GetComponent<T>();
    }

    private static Transform? FindDeep(Transform oParent, string oName)
    {
        for (var i = 0; i < oParent.ChildCount; i++)
        {
            var oChild = oParent.GetChild(i);
            if (oChild.SceneObject.Name == oName)
            {
                return oChild;
            }

            var oFound = FindDeep(oChild, oName);
            if (oFound != null)
            {
                return oFound;
            }
        }

        return null;
    }

    private sealed class SharedState(Runtime? oOwner)
    {
        public readonly Runtime? oRuntime = oOwner;
        public readonly List<CWeapon> weaponList = new(nWeaponMaxCount);
        public readonly int[] bulletArray = [CSaveData.EMPTY_SLOT_BULLET_COUNT, CSaveData.EMPTY_SLOT_BULLET_COUNT];
    }
}
