using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.scenes;
using Gunlander.Game.world;

namespace Gunlander.Game.ui;

/// <summary>
/// The HUD's stage progress marker: one pip per played position of the run, read from the chapter's stage order,
/// with the shop, the middle boss and the boss in their own colours; the stages behind the player are lit, the
/// current one is taller with a bar under it. It rebuilds when the order changes and recolours when the stage does.
/// </summary>
public class CStageProgress : CComponent
{
    public const int MAX_PIPS = 24;
    public const float PIP_WIDTH = 14f;
    public const float PIP_HEIGHT = 10f;
    public const float PIP_GAP = 6f;
    public const float WIDE_PIP_WIDTH = 22f;

    private static readonly Color ColorStage = new(0.36f, 0.38f, 0.47f);
    private static readonly Color ColorStageDone = new(0.64f, 0.69f, 0.82f);
    private static readonly Color ColorShop = new(0.95f, 0.76f, 0.31f);
    private static readonly Color ColorMiddleBoss = new(0.91f, 0.51f, 0.23f);
    private static readonly Color ColorBoss = new(0.88f, 0.28f, 0.28f);
    private static readonly Color ColorCursor = new(0.95f, 0.96f, 1f);

    public EStageMark[] marks = new EStageMark[MAX_PIPS];
    public int nMarkCount;
    public int nShownIndex = -1;

    private readonly Image?[] pips = new Image?[MAX_PIPS];
    private Image? cursor;
    private ChapterScene? chapter;
    private int[]? oShownOrder;

    /// <summary>
    /// The mark of each played position: position i plays <paramref name="oStages"/>[<paramref name="oOrder"/>[i]];
    /// the shop and middle-boss templates are told apart by identity, and the last played position is the boss.
    /// Writes min(<paramref name="nMaxStage"/>, order length, result length) marks and returns that count.
    /// </summary>
    public static int Marks(IReadOnlyList<Template> oStages, int[] oOrder, int nMaxStage, Template? oShop, IReadOnlyList<Template> oMiddleBosses, EStageMark[] oResult)
    {
        var n = Math.Min(Math.Min(nMaxStage, oOrder.Length), oResult.Length);
        for (var i = 0; i < n; i++)
        {
            var nEntry = oOrder[i];
            var oStage = nEntry >= 0 && nEntry < oStages.Count ? oStages[nEntry] : null;
            oResult[i] = i == nMaxStage - 1 ? EStageMark.E_BOSS
                : oStage != null && ReferenceEquals(oStage, oShop) ? EStageMark.E_SHOP
                : oStage != null && Contains(oMiddleBosses, oStage) ? EStageMark.E_MIDDLEBOSS
                : EStageMark.E_STAGE;
        }

        return Math.Max(n, 0);
    }

    /// <summary>The pip of position <paramref name="i"/>, once built.</summary>
    public Image? Pip(int i) => i >= 0 && i < nMarkCount ? pips[i] : null;

    protected override void Update()
    {
        chapter ??= SceneObject.Runtime.FindObjectOfType<ChapterScene>();
        if (chapter == null)
        {
            return;
        }

        var oOrder = chapter.pStageNumberArray;
        if (!ReferenceEquals(oOrder, oShownOrder))
        {
            oShownOrder = oOrder;
            nMarkCount = Marks(chapter.StageList, oOrder, chapter.nMaxStage, chapter.shopStage, chapter.middleBossStageList, marks);
            Layout();
            nShownIndex = -1;
        }

        var nIndex = CStageManager.Instance.nStageIndex;
        if (nIndex != nShownIndex)
        {
            nShownIndex = nIndex;
            Colour(nIndex);
        }
    }

    private static bool Contains(IReadOnlyList<Template> oList, Template oItem)
    {
        for (var i = 0; i < oList.Count; i++)
        {
            if (ReferenceEquals(oList[i], oItem))
            {
                return true;
            }
        }

        return false;
    }

    private static float Width(EStageMark eMark) => eMark == EStageMark.E_STAGE ? PIP_WIDTH : WIDE_PIP_WIDTH;

    private void Layout()
    {
        var fTotal = 0f;
        for (var i = 0; i < nMarkCount; i++)
        {
            fTotal += Width(marks[i]) + (i > 0 ? PIP_GAP : 0f);
        }

        var fX = -fTotal * 0.5f;
        for (var i = 0; i < MAX_PIPS; i++)
        {
            if (i >= nMarkCount)
            {
                pips[i]?.SceneObject.SetActive(false);
                continue;
            }

            var oPip = pips[i] ??= MakeImage("Pip");
            oPip.SceneObject.SetActive(true);
            var fWidth = Width(marks[i]);
            oPip.RectTransform.SizeDelta = new Vector2(fWidth, PIP_HEIGHT);
            oPip.RectTransform.AnchoredPosition = new Vector2(fX + (fWidth * 0.5f), 0f);
            fX += fWidth + PIP_GAP;
        }

        cursor ??= MakeImage("Cursor");
        cursor.Color = ColorCursor;
        cursor.SceneObject.SetActive(nMarkCount > 0);
    }

    private void Colour(int nCurrent)
    {
        for (var i = 0; i < nMarkCount; i++)
        {
            var oPip = pips[i]!;
            var oColor = marks[i] switch
            {
                EStageMark.E_SHOP => ColorShop,
                EStageMark.E_MIDDLEBOSS => ColorMiddleBoss,
                EStageMark.E_BOSS => ColorBoss,
                _ => i < nCurrent ? ColorStageDone : ColorStage,
            };

            // What is ahead is dimmed a little, so the lit part reads as the way already gone.
            oColor.A = i <= nCurrent ? 1f : 0.7f;
            oPip.Color = oColor;
            var fWidth = Width(marks[i]);
            var fHeight = i == nCurrent ? PIP_HEIGHT * 1.8f : PIP_HEIGHT;
            oPip.RectTransform.SizeDelta = new Vector2(fWidth, fHeight);
            if (i == nCurrent && cursor != null)
            {
                cursor.RectTransform.SizeDelta = new Vector2(fWidth, 3f);
                cursor.RectTransform.AnchoredPosition = new Vector2(oPip.RectTransform.AnchoredPosition.X, -PIP_HEIGHT * 1.6f);
            }
        }
    }

    private Image MakeImage(string oName)
    {
        var oObject = new SceneObject(oName) { Layer = SceneObject.Layer };
        oObject.Transform.SetParent(Transform, worldPositionStays: false);
        oObject.AddComponent<RectTransform>();
        var oImage = oObject.AddComponent<Image>();
        oImage.RaycastTarget = false;
        return oImage;
    }
}
