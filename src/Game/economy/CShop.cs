using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;
using Gunlander.Game.world;

namespace Gunlander.Game.economy;

/// <summary>
/// The shop stage's controller: on every activation it wires up and stocks each coin stand found below its parent.
/// A stand's good is drawn by grade, better grades growing likelier deeper into the chapter and in later chapters,
/// and its price rises with the chapter. Stands are drawn independently, so two may offer the same good.
/// </summary>
public sealed class CShop : CComponent
{
    // Grade draw in [1, 99]: up to 34 a consumable; above, the thresholds fall with chapter c and stage position s
    public const int GRADE_DRAW_MAX = 99;
    public const int CONSUMABLE_DRAW_LAST = 34;
    public const float GRADE_S_BASE = 103f;
    public const float GRADE_S_PER_CHAPTER = 3f;
    public const float GRADE_S_PER_STAGE = 0.2f;
    public const float GRADE_A_BASE = 94f;
    public const float GRADE_A_PER_CHAPTER = 4f;
    public const float GRADE_A_PER_STAGE = 0.3f;
    public const float GRADE_B_BASE = 75f;
    public const float GRADE_B_PER_CHAPTER = 5f;
    public const float GRADE_B_PER_STAGE = 0.4f;

    /// <summary>Chapter 4 draws and prices as chapter 3.</summary>
    public const int LAST_PRICED_CHAPTER = 3;

    // Prices: per chapter plus a base, by grade; a shield costs 5 more in chapter 1 and 10 more later
    public const int PRICE_S_PER_CHAPTER = 25;
    public const int PRICE_S_BASE = 70;
    public const int PRICE_A_PER_CHAPTER = 25;
    public const int PRICE_A_BASE = 60;
    public const int PRICE_B_PER_CHAPTER = 20;
    public const int PRICE_B_BASE = 40;
    public const int PRICE_C_PER_CHAPTER = 10;
    public const int PRICE_C_BASE = 25;
    public const int PRICE_I_PER_CHAPTER = 15;
    public const int PRICE_I_BASE = 20;
    public const int SHIELD_EXTRA_CHAPTER1 = 5;
    public const int SHIELD_EXTRA_LATER = 10;

    /// <summary>Grades of goods: <c>S</c> to <c>C</c> are guns, best first; <c>I</c> is a consumable.</summary>
    public enum Grade
    {
        S = 0,
        A = 1,
        B = 2,
        C = 3,
        I = 4,
    }

    /// <summary>One good of a catalogue: its template (the object name is the good's name, its sprite the picture) and grade.</summary>
#pragma warning disable IDE1006 // the catalogue record's established name
    public struct stItemInfo
#pragma warning restore IDE1006
    {
        public Template? item;
        public Grade grade;
    }

    /// <summary>Every coin stand below the controller's parent, found on creation.</summary>
    [NonSerializedField]
    public CShopItem[] itemStand = [];

    /// <summary>The catalogue (template data): at least one good of every grade.</summary>
    public stItemInfo[] itemList = [];

    /// <summary>The chapter of the last draw, 1 to 3.</summary>
    [NonSerializedField]
    public int chapterNum = 1;

    private readonly List<int> candidates = new();
    private bool bIsStocked;

    /// <summary>The coin stand's grade for draw <paramref name="a"/> (1–99) in chapter <paramref name="c"/> (1–3) at stage position <paramref name="s"/>.</summary>
    public static Grade GradeFor(int a, int c, int s)
    {
        if (a <= CONSUMABLE_DRAW_LAST)
        {
            return Grade.I;
        }

        float x = a;
        if (x > GRADE_S_BASE - (GRADE_S_PER_CHAPTER * c) - (GRADE_S_PER_STAGE * s))
        {
            return Grade.S;
        }

        if (x > GRADE_A_BASE - (GRADE_A_PER_CHAPTER * c) - (GRADE_A_PER_STAGE * s))
        {
            return Grade.A;
        }

        return x > GRADE_B_BASE - (GRADE_B_PER_CHAPTER * c) - (GRADE_B_PER_STAGE * s) ? Grade.B : Grade.C;
    }

    /// <summary>The price in coins of a good of <paramref name="grade"/> named <paramref name="oName"/> in chapter <paramref name="c"/> (1–3).</summary>
    public static int PriceFor(Grade grade, int c, string oName) => grade switch
    {
        Grade.S => (PRICE_S_PER_CHAPTER * c) + PRICE_S_BASE,
        Grade.A => (PRICE_A_PER_CHAPTER * c) + PRICE_A_BASE,
        Grade.B => (PRICE_B_PER_CHAPTER * c) + PRICE_B_BASE,
        Grade.C => (PRICE_C_PER_CHAPTER * c) + PRICE_C_BASE,
        _ => (PRICE_I_PER_CHAPTER * c) + PRICE_I_BASE + (oName == KDefine.ITEM_SHIELD ? (c == 1 ? SHIELD_EXTRA_CHAPTER1 : SHIELD_EXTRA_LATER) : 0),
    };

    /// <summary>The chapter the draws and prices use: the run's chapter, chapter 4 counted as 3.</summary>
    public static int PricedChapter(int nChapterNumber) => Math.Clamp(nChapterNumber, 1, LAST_PRICED_CHAPTER);

    /// <summary>
    /// Picks uniformly among the positions of <paramref name="oList"/> whose grade is <paramref name="grade"/>;
    /// −1 (logged) when the catalogue has none, so the stand stays empty instead of failing.
    /// </summary>
    public static int PickOfGrade(stItemInfo[] oList, Grade grade, List<int> oScratch, string oOwner)
    {
        oScratch.Clear();
        for (var i = 0; i < oList.Length; i++)
        {
            if (oList[i].grade == grade && oList[i].item != null)
            {
                oScratch.Add(i);
            }
        }

        if (oScratch.Count == 0)
        {
            Engine.Diagnostics.Log.Error(oOwner + ": the catalogue holds no good of grade " + grade + "; the stand stays empty.");
            return -1;
        }

        var nPick = oScratch[GameRandom.Range(0, oScratch.Count)];
        oScratch.Clear();
        return nPick;
    }

    /// <summary>Draws a catalogue position for one coin stand (and records the chapter in <see cref="chapterNum"/>).</summary>
    public int ChoiceItem()
    {
        var a = GameRandom.Range(1, GRADE_DRAW_MAX + 1);
        var oStages = CStageManager.Instance;
        chapterNum = PricedChapter(oStages.nChapterNumber);
        return PickOfGrade(itemList, GradeFor(a, chapterNum, oStages.nStageIndex), candidates, "CShop \"" + Name + "\"");
    }

    /// <summary>Stocks every coin stand: a good, its picture, its path for guns, its price, and on sale.</summary>
    public void SetStand()
    {
        for (var i = 0; i < itemStand.Length; i++)
        {
            var oStand = itemStand[i];
            var nIndex = ChoiceItem();
            if (nIndex < 0)
            {
                continue;
            }

            var stGood = itemList[nIndex];
            oStand.Stock(stGood.item!, stGood.grade != Grade.I);
            oStand.price = PriceFor(stGood.grade, chapterNum, oStand.itemName);
            oStand.SetItem();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        FindStands();
    }

    // Every activation restocks. A map builds its objects one by one, so on the stage's first activation the stands
    // may join after the controller: then the stocking waits for the start step, when the whole stage is in place.
    protected override void OnEnable()
    {
        bIsStocked = false;
        if (itemStand.Length == 0)
        {
            FindStands();
        }

        if (itemStand.Length > 0)
        {
            Restock();
        }
    }

    protected override void Start()
    {
        if (!bIsStocked)
        {
            FindStands();
            Restock();
        }
    }

    private void FindStands()
    {
        var oRoot = Transform.Parent?.SceneObject ?? SceneObject;
        itemStand = oRoot.GetComponentsInChildren<CShopItem>(includeInactive: true);
    }

    private void Restock()
    {
        for (var i = 0; i < itemStand.Length; i++)
        {
            itemStand[i].Awaking();
        }

        SetStand();
        bIsStocked = true;
    }
}
