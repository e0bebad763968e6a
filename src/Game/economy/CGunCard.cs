using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// What the crafting popup and the weapon selection both show of one gun: the paging arrows where there is more to
/// page to, the name, the picture and the three stat bars (power, rapid fire, range, each filled to its value over 10).
/// </summary>
public static class CGunCard
{
    /// <summary>A stat at this value fills its bar.</summary>
    public const float STAT_MAX = 10f;

    /// <summary>The page after a step, kept within the list.</summary>
    public static int Paged(int nIndex, int nStep, int nCount) => Math.Clamp(nIndex + nStep, 0, Math.Max(nCount - 1, 0));

    /// <summary>The left arrow while there is a gun before, the right while there is one after.</summary>
    public static void ShowArrows(Button? leftArrow, Button? rightArrow, int nIndex, int nCount)
    {
        leftArrow?.SceneObject.SetActive(nIndex > 0);
        rightArrow?.SceneObject.SetActive(nIndex + 1 < nCount);
    }

    /// <summary>The gun's name, its picture (loaded through the resource cache) and its stat bars.</summary>
    public static void Show(Text? nameText, Image? picture, Image[] statBar, string oName, string oPicturePath, float fPower, float fRapidFire, float fRange)
    {
        if (nameText != null)
        {
            nameText.Value = oName;
        }

        if (picture != null)
        {
            picture.Sprite = CResourceManager.Instance.GetSpriteForKey(oPicturePath);
        }

        SetBar(statBar, 0, fPower);
        SetBar(statBar, 1, fRapidFire);
        SetBar(statBar, 2, fRange);
    }

    private static void SetBar(Image[] statBar, int nIndex, float fValue)
    {
        if (nIndex < statBar.Length)
        {
            statBar[nIndex].FillAmount = Math.Clamp(fValue / STAT_MAX, 0f, 1f);
        }
    }
}
