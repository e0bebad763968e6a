using Gunlander.Engine.Diagnostics;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.economy;

/// <summary>
/// The recipe asset "MakingGunInfo": one entry per gun of the crafting and weapon-selection screens, in display
/// order. Entry 0 is the gun a new player starts with; every entry's <see cref="STMakingGun.indexNumber"/> is its
/// position, which is also its flag in "bIsMade" and "bIsOpened" (both sized to the number of entries).
/// </summary>
public sealed class CMakingGunInfo
{
    public const string PATH = "MakingGunInfo";

    /// <summary>The most of one material a recipe may ask for: the recipe panel shows two digits.</summary>
    public const int MAX_RECIPE_AMOUNT = 99;

    public List<STMakingGun> infoList = new();

    /// <summary>One gun: its flag index, names and paths, the three bar stats (0 to 10) and its recipe.</summary>
    public struct STMakingGun
    {
        public int indexNumber;

        /// <summary>The gun key ("DDAKGUN"): saved as "BaseGun" and compared with the held gun's name.</summary>
        public string gunName;
        public string gunImagePath;
        public string gunPrefabPath;
        public float power;
        public float rapidFire;
        public float range;
        public int needMaterial1;
        public int needMaterial2;
        public int needMaterial3;
        public int needMaterial4;
        public int needMaterial5;
        public int needMaterial6;

        /// <summary>The recipe as a material record.</summary>
        public readonly STMaterial NeedMaterial => new(needMaterial1, needMaterial2, needMaterial3, needMaterial4, needMaterial5, needMaterial6);
    }

    /// <summary>
    /// The shipped asset, read through the resource cache; an asset that is missing or does not parse is logged and
    /// yields an empty list. Entries whose index is not their position or whose recipe asks for more than 99 are
    /// logged as well (the screens still show them).
    /// </summary>
    public static CMakingGunInfo Load()
    {
        var oInfo = CResourceManager.Instance.GetTextAssetForKey(PATH)?.FromJson<CMakingGunInfo>();
        if (oInfo == null)
        {
            Log.Error("CMakingGunInfo: \"" + PATH + "\" is missing or unreadable; there is nothing to craft or select.");
            return new CMakingGunInfo();
        }

        for (var i = 0; i < oInfo.infoList.Count; i++)
        {
            var stEntry = oInfo.infoList[i];
            if (stEntry.indexNumber != i)
            {
                Log.Error("CMakingGunInfo: entry " + i + " (\"" + stEntry.gunName + "\") has index " + stEntry.indexNumber + ".");
            }

            var stNeed = stEntry.NeedMaterial;
            if (Math.Max(Math.Max(Math.Max(stNeed.material1, stNeed.material2), Math.Max(stNeed.material3, stNeed.material4)), Math.Max(stNeed.material5, stNeed.material6)) > MAX_RECIPE_AMOUNT)
            {
                Log.Error("CMakingGunInfo: the recipe of \"" + stEntry.gunName + "\" asks for more than " + MAX_RECIPE_AMOUNT + " of a material.");
            }
        }

        return oInfo;
    }

    /// <summary>
    /// Flags of one per entry from a saved array of any length: the saved flags that fit, false for the rest, and
    /// the first gun always set (it is the one every player has).
    /// </summary>
    public static bool[] SizedFlags(bool[]? oSaved, int nCount)
    {
        var oFlags = new bool[Math.Max(nCount, 1)];
        if (oSaved != null)
        {
            Array.Copy(oSaved, oFlags, Math.Min(oSaved.Length, oFlags.Length));
        }

        oFlags[0] = true;
        return oFlags;
    }
}
