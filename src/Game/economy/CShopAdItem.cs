using System.Collections;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.ads;
using Gunlander.Game.world;

namespace Gunlander.Game.economy;

/// <summary>
/// The shop's advertisement stand: its good is paid for by watching the rewarded item ad. It stocks itself on every
/// activation from its own catalogue, with a draw that favours better grades than the coin stands' and never offers
/// grade <c>C</c>; with no item ad loaded it leaves the stage for that visit. One ad per press: a press while the
/// stand's ad is on screen starts nothing, and one waiting routine hands the good over once.
/// </summary>
public sealed class CShopAdItem : CShopStand
{
    // Grade draw in [1, 99]: up to 34 a consumable; above, the thresholds fall with c' = chapter − 1 and stage position s
    public const float GRADE_S_BASE = 100f;
    public const float GRADE_A_BASE = 90f;
    public const float GRADE_B_BASE = 70f;

    /// <summary>Chapter 4 counts as c' = 2.</summary>
    public const int LAST_CHAPTER_TERM = 2;

    /// <summary>How often the stand looks for the ad's reward, in game seconds.</summary>
    public const float REWARD_POLL_SECONDS = 0.1f;

    public const string ROUTINE_WAIT_REWARD = nameof(WaitReward);

    private static readonly WaitForSeconds RewardPoll = new(REWARD_POLL_SECONDS);

    /// <summary>The stand's own catalogue (template data): at least one good of grades S, A, B and I.</summary>
    public CShop.stItemInfo[] itemList = [];

    private readonly List<int> candidates = new();
    private bool bIsWaitingReward;

    /// <summary>The stand waits for the ad it started to pay out.</summary>
    public bool IsWaitingReward => bIsWaitingReward;

    /// <summary>The ad stand's grade for draw <paramref name="a"/> (1–99) in chapter <paramref name="nChapter"/> at stage position <paramref name="s"/>.</summary>
    public static CShop.Grade GradeFor(int a, int nChapter, int s)
    {
        if (a <= CShop.CONSUMABLE_DRAW_LAST)
        {
            return CShop.Grade.I;
        }

        var c = Math.Clamp(nChapter - 1, 0, LAST_CHAPTER_TERM);
        float x = a;
        if (x > GRADE_S_BASE - (CShop.GRADE_S_PER_CHAPTER * c) - (CShop.GRADE_S_PER_STAGE * s))
        {
            return CShop.Grade.S;
        }

        if (x > GRADE_A_BASE - (CShop.GRADE_A_PER_CHAPTER * c) - (CShop.GRADE_A_PER_STAGE * s))
        {
            return CShop.Grade.A;
        }

        return x > GRADE_B_BASE - (CShop.GRADE_B_PER_CHAPTER * c) - (CShop.GRADE_B_PER_STAGE * s) ? CShop.Grade.B : CShop.Grade.I;
    }

    /// <summary>Draws a catalogue position of the stand's own catalogue.</summary>
    public int ChoiceItem()
    {
        var a = GameRandom.Range(1, CShop.GRADE_DRAW_MAX + 1);
        var oStages = CStageManager.Instance;
        return CShop.PickOfGrade(itemList, GradeFor(a, oStages.nChapterNumber, oStages.nStageIndex), candidates, "CShopAdItem \"" + Name + "\"");
    }

    /// <summary>
    /// Starts the item ad and waits for its reward. Nothing while an ad is on screen, the good is gone, or the
    /// awaited reward has come and is about to be handed over; after an ad closed without its reward a new press
    /// shows another, still under the one waiting routine, so the good is handed over once.
    /// </summary>
    public override void InteractAction()
    {
        var oAds = CMobileAds.Instance;
        if (!bIsTradeable || AdNetwork.Current.IsShowing || (bIsWaitingReward && oAds.isItemRewardEnd))
        {
            return;
        }

        oAds.WatchItemRewardAd();
        if (!bIsWaitingReward)
        {
            bIsWaitingReward = true;
            StartRoutine(ROUTINE_WAIT_REWARD);
        }
    }

    protected override bool LeavesOnExit => true;

    protected override void OnEnable()
    {
        var nIndex = ChoiceItem();
        if (nIndex >= 0)
        {
            var stGood = itemList[nIndex];
            Stock(stGood.item!, stGood.grade != CShop.Grade.I);
            SetItem();
        }

        if (!CMobileAds.Instance.IsLoadAble(true))
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bIsWaitingReward = false;
    }

    private IEnumerator WaitReward()
    {
        var oAds = CMobileAds.Instance;
        while (!oAds.isItemRewardEnd)
        {
            yield return RewardPoll;
        }

        oAds.isItemRewardEnd = false;
        bIsWaitingReward = false;
        Trade();
    }
}
