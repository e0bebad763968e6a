using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Scenes;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.player;
using Gunlander.Game.save;
using Gunlander.Game.scenes;
using Gunlander.Game.weapons;

namespace Gunlander.Game.world;

/// <summary>
/// The exit portal of a chapter: the child "Portal" of the chapter's scene controller, hidden while a stage is
/// fought and shown at the stage's exit point once the stage has ended. The player touching it is pulled in, the
/// screen fades to black and two seconds later the next stage is made live behind the reward choice (or, after a
/// shop stage, an interstitial advertisement), or, from the last stage, the next chapter scene is loaded.
/// </summary>
public class CPortal : CComponent
{
    /// <summary>Seconds from the contact to the stage or chapter change.</summary>
    public const float MOVE_DELAY = 2f;

    /// <summary>The black fade-out that covers the change; the screen comes back at once when it is opaque.</summary>
    public const float FADE_OUT_TIME = 2.1f;

    public const string NAME_CANVAS_UI = "Canvas_UI";
    public const string NAME_REWARD_SELECT_POPUP = "RewardSelectPopup";
    public const string METHOD_MOVE_STAGE = nameof(MoveStage);
    public const string METHOD_MOVE_CHAPTER = nameof(MoveChapter);

    public const string SCENE_CHAPTER02 = "Chapter02";
    public const string SCENE_CHAPTER03 = "Chapter03";
    public const string SCENE_OUTTRO = "OuttroScene";
    public const string SCENE_LOBBY = "LobbyScene";

    /// <summary>The current stage is the chapter's last; set by the chapter run, cleared once the chapter is left.</summary>
    [NonSerializedField]
    public bool bIsFinal;

    [NonSerializedField]
    public ChapterScene? chapterManager;

    /// <summary>The player's movement, cached at the first contact.</summary>
    [NonSerializedField]
    public CMovement? player;

    [NonSerializedField]
    public CRewardSelectPopup? rewardSelectPopup;

    /// <summary>"CurrentIndex" as last read when the player left a stage.</summary>
    [NonSerializedField]
    public int currentStageIndex;

    /// <summary>"ShopStageIndexList" as last read when the player left a stage.</summary>
    [NonSerializedField]
    public int[]? shopStageIndex;

    /// <summary>True between the contact and the delayed change (one change per contact).</summary>
    public bool IsMoving => IsInvoking(METHOD_MOVE_STAGE) || IsInvoking(METHOD_MOVE_CHAPTER);

    protected override void Awake()
    {
        base.Awake();
        rewardSelectPopup = FindRewardPopup();
    }

    /// <summary>The chapter run that owns the portal; handed over when its scene starts.</summary>
    public void SetChapterScene(ChapterScene chapterScene) => chapterManager = chapterScene;

    protected void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        if (!player)
        {
            player = other.SceneObject.GetComponent<CMovement>();
            if (!player)
            {
                return;
            }
        }

        // A player who stepped out and back in before the change happens still gets one change only.
        if (player!.animator != null && player.animator.GetBool(CMovement.PARAM_ENTER_PORTAL) || IsMoving)
        {
            return;
        }

        player.Transform.Position = Transform.Position;
        player.EnterPortal();
        if (!chapterManager)
        {
            return;
        }

        Invoke(bIsFinal ? METHOD_MOVE_CHAPTER : METHOD_MOVE_STAGE, MOVE_DELAY);
        scenes.CFadeInOut.FadeOut(FADE_OUT_TIME, 0f, false, true);
    }

    /// <summary>
    /// After a shop stage (stored "CurrentIndex" is a shop position plus one) the interstitial advertisement shows;
    /// after any other stage the reward popup opens. Either way the next stage is made live behind it.
    /// </summary>
    private void MoveStage()
    {
        currentStageIndex = CSaveStore.Load(CSaveData.CURRENT_INDEX);
        shopStageIndex = CSaveStore.Load(CSaveData.SHOP_STAGE_INDEX_LIST);
        if (IsShopStageLeft(currentStageIndex, shopStageIndex))
        {
            ads.CMobileAds.Instance.WatchInterstitialAd();
        }
        else if (rewardSelectPopup)
        {
            rewardSelectPopup!.SceneObject.SetActive(true);
        }

        chapterManager?.MoveStage();
    }

    /// <summary>The last portal: the run is cleared, the player and the stage go, and the next scene of the chapter loads.</summary>
    private void MoveChapter()
    {
        var oChapter = chapterManager;
        if (!oChapter)
        {
            return;
        }

        oChapter!.StageDataClear(false);
        CWeaponManager.Instance.NotAddSaveWeapon();
        scenes.CFadeInOut.ResetFade();

        var nChapter = oChapter.chapterNumber;
        string oScene;
        switch (nChapter)
        {
            case 1:
            case 2:
                LeaveChapter(oChapter, bIsAllClear: false);
                oScene = nChapter == 1 ? SCENE_CHAPTER02 : SCENE_CHAPTER03;
                break;
            case 3:
            case 4:
                LeaveChapter(oChapter, bIsAllClear: true);
                oScene = nChapter == 3 ? SCENE_OUTTRO : SCENE_LOBBY;
                break;
            default:
                oScene = SCENE_LOBBY;
                break;
        }

        SceneLoader.LoadScene(oScene);
        bIsFinal = false;
    }

    /// <summary>Whether <paramref name="nCurrentIndex"/> is one past a shop position.</summary>
    public static bool IsShopStageLeft(int nCurrentIndex, int[]? oShopPositions)
    {
        if (oShopPositions == null)
        {
            return false;
        }

        for (var i = 0; i < oShopPositions.Length; i++)
        {
            if (nCurrentIndex == oShopPositions[i] + 1)
            {
                return true;
            }
        }

        return false;
    }

    private void LeaveChapter(ChapterScene oChapter, bool bIsAllClear)
    {
        if (player)
        {
            SceneObject.Destroy(player!.SceneObject);
        }

        var oStageManager = CStageManager.Instance;
        var oStage = oStageManager.CurrentStage;
        oStageManager.ReUseStageSetting();
        if (oStage)
        {
            oStageManager.PushStageObject(oStage!.SceneObject.Name, oStage.SceneObject);
        }

        oChapter.StageDataClear(bIsAllClear);
    }

    private static CRewardSelectPopup? FindRewardPopup()
    {
        var oCanvas = SceneObject.Find(NAME_CANVAS_UI);
        return oCanvas?.Transform.Find(NAME_REWARD_SELECT_POPUP)?.SceneObject.GetComponent<CRewardSelectPopup>();
    }
}
