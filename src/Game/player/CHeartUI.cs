using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>
/// The HUD row of heart and shield icons on "Heart_UI". Heart icons come first (two health units each), shield
/// icons follow the whole maximum-health block (two shield units each). Icons are created on demand, at most
/// <see cref="MAX_ICONS"/>, and hidden rather than destroyed.
/// </summary>
public class CHeartUI : CComponent
{
    // Layout of icon k: x = ICON_STEP × (k + 1) + ICON_LEFT, y = ICON_Y, scale ICON_SCALE
    public const int MAX_ICONS = 20;
    public const float ICON_STEP = 60f;
    public const float ICON_LEFT = -540f;
    public const float ICON_Y = 290f;
    public const float ICON_SCALE = 0.6f;
    private const string ICON_NAME = "HeartIcon";

    /// <summary>Units the row can show at most (two per icon); longer requests stop there instead of looping on.</summary>
    public const int MAX_UNITS = MAX_ICONS * 2;

    public Sprite? fullHeart;
    public Sprite? halfHeart;
    public Sprite? emptyHeart;
    public Sprite? shield;
    public Sprite? halfShield;

    [NonSerializedField]
    public int currentHeart;

    [NonSerializedField]
    public int currentShield;

    [NonSerializedField]
    public int maxHeart;

    [NonSerializedField]
    public int count;

    [NonSerializedField]
    public SceneObject?[] heartList = new SceneObject?[MAX_ICONS];

    private readonly Image?[] images = new Image?[MAX_ICONS];

    // The row has said once that it is full; it does not repeat it for every unit.
    private bool bIsFullReported;

    /// <summary>Redraws the whole row: <paramref name="cHeart"/> of <paramref name="mHeart"/> health units and <paramref name="shield"/> shield units.</summary>
    public void SetHeart(int cHeart = 6, int mHeart = 6, int shield = 0)
    {
        mHeart = Math.Clamp(mHeart, 0, MAX_UNITS);
        cHeart = Math.Clamp(cHeart, 0, MAX_UNITS);
        shield = Math.Clamp(shield, 0, MAX_UNITS);
        maxHeart = mHeart;
        for (var i = 0; i < count; i++)
        {
            heartList[i]?.SetActive(false);
        }

        currentHeart = 0;
        currentShield = 0;
        for (var i = 0; i < cHeart; i++)
        {
            AddHeart(1);
        }

        if (mHeart - cHeart > 1)
        {
            var first = (cHeart + 1) / 2;
            var empties = (mHeart - cHeart) / 2;
            for (var i = 0; i < empties; i++)
            {
                Show(first + i, emptyHeart);
            }
        }

        for (var i = 0; i < shield; i++)
        {
            AddShield(1);
        }
    }

    /// <summary>Adds health units; the row grows by a heart when it is full, and the shields move along after it.</summary>
    public void AddHeart(int num = 1)
    {
        num = Math.Min(num, MAX_UNITS - currentHeart);
        for (var n = 0; n < num; n++)
        {
            var a = currentHeart;
            if (a == maxHeart)
            {
                maxHeart += 2;
            }

            if (a % 2 == 1)
            {
                Show((a - 1) / 2, fullHeart);
            }
            else
            {
                if (currentShield > 0)
                {
                    var moved = currentShield == 1 ? 1 : 2;
                    currentShield -= moved;
                    AddShield(moved);
                }

                Show(a / 2, halfHeart);
            }

            currentHeart++;
        }
    }

    /// <summary>Adds shield units after the heart block: one unit shows a half shield, two a whole one.</summary>
    public void AddShield(int num = 2)
    {
        num = Math.Min(num, MAX_UNITS - currentShield);
        for (var n = 0; n < num; n++)
        {
            var a = currentShield;
            var index = ((a + 1) / 2) + ((maxHeart + 1) / 2);
            if (a % 2 == 1)
            {
                Show(index - 1, shield);
            }
            else
            {
                Show(index, halfShield);
            }

            currentShield++;
        }
    }

    /// <summary>Takes units off the row one at a time, shields first.</summary>
    public void SubtractHeart(int num = 1)
    {
        var n = Math.Min(num, currentHeart + currentShield);
        for (var i = 0; i < n; i++)
        {
            if (currentShield > 0)
            {
                var icon = ((maxHeart + 1) / 2) + ((currentShield - 1) / 2);
                if (currentShield % 2 == 1)
                {
                    Hide(icon);
                }
                else
                {
                    Show(icon, halfShield);
                }

                currentShield--;
            }
            else
            {
                if (currentHeart % 2 == 1)
                {
                    Show((currentHeart - 1) / 2, emptyHeart);
                }
                else
                {
                    Show((currentHeart / 2) - 1, halfHeart);
                }

                currentHeart--;
            }
        }
    }

    /// <summary>The picture icon <paramref name="index"/> shows, or none when it is hidden or does not exist.</summary>
    public Sprite? GetIconSprite(int index) =>
        index >= 0 && index < count && heartList[index] is { ActiveSelf: true } && images[index] is { } image ? image.Sprite : null;

    /// <summary>How many icons are showing.</summary>
    public int VisibleIconCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < count; i++)
            {
                if (heartList[i] is { ActiveSelf: true })
                {
                    n++;
                }
            }

            return n;
        }
    }

    private void Show(int index, Sprite? sprite)
    {
        if (index < 0)
        {
            return;
        }

        while (count <= index)
        {
            if (count >= MAX_ICONS)
            {
                if (!bIsFullReported)
                {
                    bIsFullReported = true;
                    Log.Warning($"CHeartUI: the row holds at most {MAX_ICONS} icons; icon {index} and any later are not shown");
                }

                return;
            }

            CreateIcon();
        }

        var obj = heartList[index]!;
        images[index]!.Sprite = sprite;
        obj.SetActive(true);
    }

    private void Hide(int index)
    {
        if (index >= 0 && index < count)
        {
            heartList[index]?.SetActive(false);
        }
    }

    private void CreateIcon()
    {
        var k = count;
        var obj = new SceneObject(ICON_NAME);
        obj.Layer = SceneObject.Layer;
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2((ICON_STEP * (k + 1)) + ICON_LEFT, ICON_Y);
        obj.Transform.LocalScale = new Vector3(ICON_SCALE, ICON_SCALE, 1f);
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        heartList[k] = obj;
        images[k] = image;
        count++;
    }
}
