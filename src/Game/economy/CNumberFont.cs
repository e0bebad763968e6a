using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Rendering;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// Shows a non-negative integer with digit sprites: one child renderer per decimal place, units first, centred on
/// the object with the units on the right. Renderers are added on demand and never removed; higher places are
/// hidden when the number gets shorter.
/// </summary>
public sealed class CNumberFont : CComponent
{
    public const string NUMBER_FONT_PATH = "Sprites/NumberFont";
    public const string DIGIT_OBJECT_NAME = "Number";
    public const int DIGIT_COUNT = 10;

    /// <summary>Horizontal spacing between places (template data).</summary>
    public float distance = 0.4f;

    private Sprite[] numberSprite = [];
    private readonly List<SpriteRenderer> numberObj = new();
    private int maxCount;

    /// <summary>Places shown by the last <see cref="SetNum"/>.</summary>
    public int MaxCount => maxCount;

    /// <summary>The digit renderers, units first.</summary>
    public IReadOnlyList<SpriteRenderer> Places => numberObj;

    /// <summary>Loads the digit sprites (index = digit). Runs on creation; a shop item calls it again when it wires itself up.</summary>
    public void Awaking()
    {
        var oFrames = SpriteSheet.LoadAllSprites(Resources.Store, NUMBER_FONT_PATH);
        if (oFrames.Count < DIGIT_COUNT)
        {
            Gunlander.Engine.Diagnostics.Log.Error("CNumberFont: \"" + NUMBER_FONT_PATH + "\" holds " + oFrames.Count + " sprites; ten digits are needed.");
        }

        numberSprite = oFrames.ToArray();
    }

    /// <summary>Shows <paramref name="num"/>; allocates only when the number needs more places than ever before.</summary>
    public void SetNum(int num)
    {
        while (num >= Pow10(numberObj.Count) && numberObj.Count < 10)
        {
            AddDigit();
        }

        for (var p = 0; p < numberObj.Count; p++)
        {
            var oDigit = numberObj[p];
            if (p > 0 && num < Pow10(p))
            {
                oDigit.Enabled = false;
                continue;
            }

            maxCount = p + 1;
            var nDigit = (int)(num / Pow10(p) % 10);
            oDigit.Sprite = nDigit < numberSprite.Length ? numberSprite[nDigit] : null;
            oDigit.Enabled = true;
        }

        for (var p = 0; p < maxCount; p++)
        {
            numberObj[p].Transform.LocalPosition = new Vector3(PlaceX(p, maxCount, distance), 0f, 0f);
        }
    }

    /// <summary>The x of place <paramref name="p"/> (units = 0) among <paramref name="c"/> shown places spaced <paramref name="d"/> apart.</summary>
    public static float PlaceX(int p, int c, float d) =>
        c % 2 == 1 ? d * ((c - 1) / 2 - p) : d / 2f + d * (c / 2 - 1 - p);

    protected override void Awake()
    {
        base.Awake();
        Awaking();
    }

    protected override void Start()
    {
        if (numberObj.Count == 0)
        {
            AddDigit();
        }

        maxCount = 0;
    }

    private static long Pow10(int nPower)
    {
        long nValue = 1;
        for (var i = 0; i < nPower; i++)
        {
            nValue *= 10;
        }

        return nValue;
    }

    private void AddDigit()
    {
        var oRenderer = Function.CreateGameObject<SpriteRenderer>(DIGIT_OBJECT_NAME, SceneObject, bIsResetTransform: true);
        var oOwnRenderer = GetComponent<SpriteRenderer>();
        if (oOwnRenderer != null)
        {
            oRenderer.SortingLayerName = oOwnRenderer.SortingLayerName;
            oRenderer.SortingOrder = oOwnRenderer.SortingOrder + 1;
        }

        numberObj.Add(oRenderer);
    }
}
