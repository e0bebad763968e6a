using Gunlander.Engine.Core;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.save;
using Gunlander.Game.weapons;

namespace Gunlander.Game.ui;

/// <summary>
/// The chapter selection on the lobby's "Canvas_UI" (child "ChapterSelectPopup"): pages through the four chapters
/// with arrows, showing each one's picture and name, and locks a chapter until "ChapterClearArray" opens it (entry
/// n − 1 for chapter n; without the key only chapter 1 is open). The fourth, hidden chapter shows its locked picture
/// until it opens. Entering refills the guns and loads the chapter scene behind the scene-fade transition. Game time
/// stands still while it is open; every closing starts again at chapter 1.
/// </summary>
public sealed class CChapterSelectPopup : CComponent
{
    public const string NAME_RIGHT_ARROW = "RightArrow";
    public const string NAME_LEFT_ARROW = "LeftArrow";
    public const float ENTRANCE_FADE_SPEED = 1f;

    public static readonly string[] CHAPTER_SCENES = ["Chapter01", "Chapter02", "Chapter03", "Chapter03.5"];

    /// <summary>The chapters in page order; the number is the chapter.</summary>
    public enum EChapter
    {
        NONE = 0,
        Chapter_1 = 1,
        Chapter_2 = 2,
        Chapter_3 = 3,
        Chapter_4 = 4,
    }

    [NonSerializedField]
    public SceneObject? rightArrow;

    [NonSerializedField]
    public SceneObject? leftArrow;

    /// <summary>Picture of each chapter; entry 3 is the locked picture of the fourth.</summary>
    public List<Sprite?> chapterBackGroundImages = new();

    /// <summary>Name artwork of each chapter.</summary>
    public List<Sprite?> chpaterNameImage = new();

    public SceneObject? startButton;

    public SceneObject? LockObject;

    public SceneObject? lockBG;

    public Image? chapterName;

    public Image? currentChapterRenderer;

    [NonSerializedField]
    public EChapter currentChapter = EChapter.Chapter_1;

    [NonSerializedField]
    public string chapterScene = CHAPTER_SCENES[0];

    /// <summary>A chapter has been entered from this lobby: its scene is loading.</summary>
    [NonSerializedField]
    public bool selected;

    /// <summary>The fourth chapter's picture once it is open.</summary>
    public Sprite? hiddenChapterSprite;

    [NonSerializedField]
    public Dictionary<EChapter, (string Scene, Sprite? Picture)> chapterDict = new();

    /// <summary>Whether the chapter shown may be entered.</summary>
    public bool IsOpen => IsChapterOpen(currentChapter);

    protected override void Awake()
    {
        base.Awake();
        rightArrow = Transform.Find(NAME_RIGHT_ARROW)?.SceneObject;
        leftArrow = Transform.Find(NAME_LEFT_ARROW)?.SceneObject;
        chapterDict.Clear();
        for (var i = 0; i < CHAPTER_SCENES.Length; i++)
        {
            chapterDict[(EChapter)(i + 1)] = (CHAPTER_SCENES[i], Picture(i));
        }

        currentChapter = EChapter.Chapter_1;
        SetPicture(Picture(0));
        SetName(0);
        chapterScene = CHAPTER_SCENES[0];
        startButton?.SetActive(true);
        selected = false;
    }

    protected override void Start() => leftArrow?.SetActive(false);

    protected override void OnEnable()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_POPUPOPEN3);
        Function.StopGame();
    }

    protected override void OnDisable() => ResetSetting();

    public void OnClickRightArrow() => Page(1);

    public void OnClickLeftArrow() => Page(-1);

    /// <summary>Enters the chapter shown (only an open one): game time runs again and its scene fades in.</summary>
    public void OnClickEntrance()
    {
        if (IsOpen && chapterDict.TryGetValue(currentChapter, out var stEntry) && Array.IndexOf(CHAPTER_SCENES, stEntry.Scene) >= 0)
        {
            chapterScene = stEntry.Scene;
            Function.StartGame();
            SceneFader.Current.Fade(chapterScene, Color.Black, ENTRANCE_FADE_SPEED);
            selected = true;
            SceneObject.SetActive(false);
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK3);
        CWeaponManager.Instance.SetMaxBullet();
    }

    public void OnClickExit()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_POPUPCLOSE3);
        SceneObject.SetActive(false);
        Function.StartGame();
    }

    /// <summary>Back to chapter 1, unlocked, with its picture and name.</summary>
    public void ResetSetting()
    {
        currentChapter = EChapter.Chapter_1;
        UpdateArrows();
        SetPicture(Picture(0));
        chapterScene = CHAPTER_SCENES[0];
        SetName(0);
        LockObject?.SetActive(false);
        lockBG?.SetActive(false);
        startButton?.SetActive(true);
    }

    /// <summary>Chapter n is open when entry n − 1 of "ChapterClearArray" is set; without the key only the first chapter is.</summary>
    public static bool IsChapterOpen(EChapter eChapter)
    {
        var nIndex = (int)eChapter - 1;
        if (nIndex < 0 || nIndex >= CHAPTER_SCENES.Length)
        {
            return false;
        }

        if (!CSaveStore.HasKey(CSaveData.CHAPTER_CLEAR_ARRAY))
        {
            return CHAPTER_SCENES[nIndex] == CHAPTER_SCENES[0];
        }

        var oClears = CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY);
        return oClears != null && nIndex < oClears.Length && oClears[nIndex];
    }

    private void Page(int nStep)
    {
        var nNext = Math.Clamp((int)currentChapter + nStep, 1, CHAPTER_SCENES.Length);
        currentChapter = (EChapter)nNext;
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK1);

        var bOpen = IsOpen;
        startButton?.SetActive(bOpen);
        LockObject?.SetActive(!bOpen);
        lockBG?.SetActive(!bOpen);

        var stEntry = chapterDict[currentChapter];
        if (currentChapter == EChapter.Chapter_4)
        {
            stEntry.Picture = bOpen ? hiddenChapterSprite : Picture(3);
            chapterDict[currentChapter] = stEntry;
        }

        SetPicture(stEntry.Picture);
        SetName(nNext - 1);
        UpdateArrows();
    }

    private void UpdateArrows()
    {
        leftArrow?.SetActive(currentChapter > EChapter.Chapter_1);
        rightArrow?.SetActive(currentChapter < EChapter.Chapter_4);
    }

    private Sprite? Picture(int nIndex) => nIndex < chapterBackGroundImages.Count ? chapterBackGroundImages[nIndex] : null;

    private void SetPicture(Sprite? oPicture)
    {
        if (currentChapterRenderer == null)
        {
            return;
        }

        currentChapterRenderer.Sprite = oPicture;
        currentChapterRenderer.SceneObject.SetActive(oPicture != null);
    }

    private void SetName(int nIndex)
    {
        if (chapterName != null)
        {
            chapterName.Sprite = nIndex < chpaterNameImage.Count ? chpaterNameImage[nIndex] : null;
        }
    }
}
