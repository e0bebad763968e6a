using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// A plain chapter selector for trying the three main chapters, without locks (a debug tool; the lobby's players use
/// <see cref="CChapterSelectPopup"/>): arrows page through chapters 1 to 3, showing each one's picture and scene
/// name, and the entrance loads the chapter behind a slow scene-fade. While it is shown a refresh routine keeps the
/// arrows to the chapters there are, every <see cref="fCheckTime"/> seconds.
/// </summary>
public sealed class CStagePopup : CComponent
{
    public const float ENTRANCE_FADE_SPEED = 0.3f;

    public static readonly string[] STAGE_SCENES = ["Chapter01", "Chapter02", "Chapter03"];

    /// <summary>The three main chapters; the number is the chapter.</summary>
    public enum EChapter
    {
        NONE = 0,
        Chapter_1 = 1,
        Chapter_2 = 2,
        Chapter_3 = 3,
    }

    public SceneObject? rightArrow;

    public SceneObject? leftArrow;

    /// <summary>Picture of each chapter, entries 0 to 2.</summary>
    public List<Sprite?> chapterBackGroundImages = new();

    public Text? chapterName;

    /// <summary>Seconds between arrow refreshes.</summary>
    public float fCheckTime = 0.1f;

    public Image? currentChapterRenderer;

    [NonSerializedField]
    public EChapter currentChapter = EChapter.Chapter_1;

    [NonSerializedField]
    public string chapterScene = STAGE_SCENES[0];

    [NonSerializedField]
    public Dictionary<EChapter, (string Scene, Sprite? Picture)> chapterDict = new();

    private WaitForSeconds? checkTime;

    protected override void Awake()
    {
        base.Awake();
        leftArrow?.SetActive(false);
        checkTime = new WaitForSeconds(fCheckTime);
        chapterDict.Clear();
        for (var i = 0; i < STAGE_SCENES.Length; i++)
        {
            chapterDict[(EChapter)(i + 1)] = (STAGE_SCENES[i], i < chapterBackGroundImages.Count ? chapterBackGroundImages[i] : null);
        }
    }

    protected override void OnEnable()
    {
        ResetSetting();
        StartRoutine(SetPopup());
    }

    public void OnClickRightArrow() => Page(1);

    public void OnClickLeftArrow() => Page(-1);

    /// <summary>Loads the chapter shown behind a slow black scene-fade (game time is left as it is).</summary>
    public void OnClickEntrance() => SceneFader.Current.Fade(chapterScene, Color.Black, ENTRANCE_FADE_SPEED);

    public void OnClickExit()
    {
        SceneObject.SetActive(false);
        Function.StartGame();
    }

    /// <summary>Chapter 1 again, the left arrow hidden.</summary>
    public void ResetSetting()
    {
        leftArrow?.SetActive(false);
        Show(EChapter.Chapter_1);
    }

    /// <summary>The refresh routine: while the popup is shown, the arrows follow the chapter shown.</summary>
    public IEnumerator SetPopup()
    {
        while (true)
        {
            leftArrow?.SetActive(currentChapter > EChapter.Chapter_1);
            rightArrow?.SetActive(currentChapter < EChapter.Chapter_3);
            yield return checkTime;
        }
    }

    private void Page(int nStep) => Show((EChapter)Math.Clamp((int)currentChapter + nStep, 1, STAGE_SCENES.Length));

    private void Show(EChapter eChapter)
    {
        currentChapter = eChapter;
        var stEntry = chapterDict.TryGetValue(eChapter, out var stFound) ? stFound : (STAGE_SCENES[(int)eChapter - 1], null);
        chapterScene = stEntry.Scene;
        if (currentChapterRenderer != null)
        {
            currentChapterRenderer.Sprite = stEntry.Picture;
        }

        if (chapterName != null)
        {
            chapterName.Value = chapterScene;
        }
    }
}
