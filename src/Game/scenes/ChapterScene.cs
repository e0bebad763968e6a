using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.player;
using Gunlander.Game.save;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.projectiles;
using Gunlander.Game.world;

namespace Gunlander.Game.scenes;

/// <summary>
/// The scene controller of a chapter ("Chapter01" … "Chapter03.5"): plays the chapter as a run of stages. At chapter
/// start it builds the run's stage order (ordinary stages, one middle-boss stage and the shop stage, shuffled or not,
/// with the final stage, the middle boss and the shops pinned to their positions) or resumes the saved run, and
/// makes the first stage live. Each frame it shows the exit portal once the live stage has ended; the portal calls
/// <see cref="MoveStage"/> when the player has passed it. The run is saved to "Stage.sav" so that closing the
/// application mid-run resumes at the same stage with the same order.
///
/// The stage lists hold stage templates ("Prefabs/Stage/" + name); the stage pool hands out copies by the
/// template's name. Runs on the game thread; stage changes happen in the portal's delayed call.
/// </summary>
public class ChapterScene : CSceneManager
{
    /// <summary>The portal object: a child of the controller's own object.</summary>
    public const string NAME_PORTAL = "Portal";

    /// <summary>The player object the run places at each stage's entry point.</summary>
    public const string NAME_PLAYER = "Player";

    /// <summary>Music volume of every chapter scene.</summary>
    public const float BGM_VOLUME = 0.2f;

    // Editor data: the chapter's stages and positions
    /// <summary>The chapter's ordinary stage templates in order, the final (boss) stage last.</summary>
    public List<Template> stageList = new();

    /// <summary>The three middle-boss stage templates.</summary>
    public List<Template> middleBossStageList = new();

    /// <summary>Entry n − 1: the index into <see cref="middleBossStageList"/> for chapter n. None: drawn at the first new run.</summary>
    public int[]? middleBossIndexList;

    public Template? shopStage;

    [NonSerializedField]
    public CPortal? portal;

    /// <summary>Positions of the stage order that are played; the run ends at position <c>nMaxStage</c> − 1.</summary>
    public int nMaxStage;

    /// <summary>1, 2, 3 or 4 ("Chapter03.5" is 4).</summary>
    public int chapterNumber = 1;

    /// <summary>Shop positions (H); replaced by the stored list when a run resumes.</summary>
    public int[] nShopStageIndexList = [];

    /// <summary>Middle-boss position (m); replaced by the stored value when a run resumes.</summary>
    public int nMiddlebossStageIndex;

    /// <summary>The chapter has a middle boss and shops.</summary>
    public bool bIsNormalChapter;

    public bool bIsShuffle;

    // Run state
    /// <summary>The stage order: entry i is the index into the assembled list of the stage played at position i.</summary>
    [NonSerializedField]
    public int[] pStageNumberArray = [];

    /// <summary>The template of the stage being played.</summary>
    [NonSerializedField]
    public Template? currentStage;

    /// <summary>The position of the next stage to enter.</summary>
    [NonSerializedField]
    public int nCurrentIndex;

    [NonSerializedField]
    public CMovement? player;

    [NonSerializedField]
    public bool[] chapterClearArray = [];

    /// <summary>Where the run's saves go; tests put a recorder in front of the store.</summary>
    internal ISaveWriter oSaveWriter = CSaveStore.Writer;

    /// <summary>The assembled stage list L (the editor list with the middle boss and shops inserted).</summary>
    public IReadOnlyList<Template> StageList => stageList;

    /// <summary>Chapter start: the run is built or resumed and its first stage made live, then the music starts.</summary>
    protected override void Awake()
    {
        base.Awake();
        var oStageManager = CStageManager.Instance;
        oStageManager.nChapterNumber = chapterNumber;

        if (CSaveStore.HasKey(CSaveData.CHAPTER_CLEAR_ARRAY) && CSaveStore.Load(CSaveData.CHAPTER_CLEAR_ARRAY) is { } oClear)
        {
            chapterClearArray = oClear;
        }
        else
        {
            chapterClearArray = [true, false, false, false];
            oSaveWriter.Save(CSaveData.CHAPTER_CLEAR_ARRAY, chapterClearArray);
        }

        if (CSaveStore.HasKey(CSaveData.IS_CONTINUE) && CSaveStore.Load(CSaveData.IS_CONTINUE))
        {
            StageLoadData();
        }
        else
        {
            NotSaveChpaterEnter();
        }

        player = FindPlayer();
        portal = FindPortal();
        portal?.SetChapterScene(this);

        ChkShopStageIndex();
        MoveStage();

        var oSound = CSoundManager.Instance;
        oSound.BackgroundVolume = BGM_VOLUME;
        CResourceManager.Instance.GetAudioClipForKey(KDefine.SFP_BossBGM);
        var oMusic = ChapterMusic(chapterNumber);
        if (oMusic != null)
        {
            oSound.PlayBackgroundSound(oMusic, true);
        }

        oStageManager.nMaxStage = nMaxStage;
    }

    /// <summary>
    /// A player placed after the controller in the scene joins only now: it goes to the first stage's entry point.
    /// </summary>
    protected override void Start()
    {
        if (!player)
        {
            player = FindPlayer();
            PlacePlayer(CStageManager.Instance.CurrentStage);
        }
    }

    /// <summary>The base step (the back key), then the portal reveal once the live stage has ended.</summary>
    protected override void Update()
    {
        base.Update();
        var oStage = CStageManager.Instance.CurrentStage;
        if (oStage && oStage!.bIsStageEnd && portal && !portal!.SceneObject.ActiveSelf)
        {
            var p = oStage.nextDungeonPos;
            portal.Transform.Position = new Vector3(p.X, p.Y, portal.Transform.Position.Z);
            portal.SceneObject.SetActive(true);
            CRunCounters.Add(ERunCounter.E_STAGES_CLEARED);
        }
    }

    /// <summary>The music of a chapter: chapters 3 and 4 share one track; any other number has none.</summary>
    public static string? ChapterMusic(int nChapter) => nChapter switch
    {
        1 => KDefine.SFP_CHAPTER1BGM,
        2 => KDefine.SFP_CHAPTER2BGM,
        3 or 4 => KDefine.SFP_CHAPTER3BGM,
        _ => null,
    };

    /// <summary>
    /// Stage change: once at chapter start (the stage made live by the new-run or resume step), then from the portal
    /// after the player passed it. The portal is hidden, coins and pickups of the stage left go back to their pools,
    /// the next stage is made live and the player placed at its entry point; the run is saved.
    /// </summary>
    public void MoveStage()
    {
        var oSound = CSoundManager.Instance;
        if (chapterNumber == 4 && !oSound.GetBGSound().CurrentEqualSoundChk(KDefine.SFP_CHAPTER3BGM))
        {
            oSound.PlayBackgroundSound(KDefine.SFP_CHAPTER3BGM, true);
        }

        if (portal)
        {
            portal!.SceneObject.SetActive(false);
        }

        CMerchandiseManager.Instance.NextStage();
        var oStageManager = CStageManager.Instance;
        if (nCurrentIndex == 0)
        {
            PlacePlayer(oStageManager.CurrentStage);
            CRunCounters.Add(ERunCounter.E_STAGES_ENTERED);
            nCurrentIndex = 1;
        }
        else
        {
            if (nCurrentIndex != nMaxStage)
            {
                var oLeft = oStageManager.CurrentStage;
                if (oLeft)
                {
                    oStageManager.PushStageObject(oLeft!.SceneObject.Name, oLeft.SceneObject);
                }

                oStageManager.ReUseStageSetting();

                currentStage = StageAt(nCurrentIndex);
                MakeCurrentStageLive();
                PlacePlayer(oStageManager.CurrentStage);
                CRunCounters.Add(ERunCounter.E_STAGES_ENTERED);

                oStageManager.nStageIndex = nCurrentIndex;
                nCurrentIndex++;
                if (nCurrentIndex == nMaxStage && portal)
                {
                    portal!.bIsFinal = true;
                }

                CItemManager.Instance.MoveStageSetting();
            }

            StageSaveData();
        }

        CWeaponManager.Instance.NotAddSaveWeapon();
        CRangedObjectManager.Instance.MoveStage();
        oSaveWriter.Save(CSaveData.CURRENT_INDEX, nCurrentIndex);
    }

    /// <summary>Pins every shop position of the stage order onto its own value, then saves "StageArray".</summary>
    public void ChkShopStageIndex()
    {
        ChapterStageOrder.CheckShopPositions(pStageNumberArray, nShopStageIndexList);
        oSaveWriter.Save(CSaveData.STAGE_ARRAY, pStageNumberArray);
    }

    /// <summary>
    /// Assembles the stage list (in a normal chapter: the middle boss and the shops inserted and repaired) and
    /// builds the stage order, shuffled or with the final stage moved to the last played position; saves "StageArray".
    /// </summary>
    public void CreateStageArray()
    {
        if (bIsNormalChapter)
        {
            if (middleBossIndexList == null)
            {
                middleBossIndexList = [0, 1, 2];
                Function.ShuffleArray(middleBossIndexList);
            }

            AssembleNormalChapter();
        }

        pStageNumberArray = ChapterStageOrder.Identity(stageList.Count);
        if (bIsShuffle)
        {
            ShuffleArray();
        }
        else
        {
            ChapterStageOrder.PinFinal(pStageNumberArray, nMaxStage);
        }

        oSaveWriter.Save(CSaveData.STAGE_ARRAY, pStageNumberArray);
    }

    /// <summary>Shuffles the stage order, then pins the final stage, the middle boss and the shops.</summary>
    public void ShuffleArray() =>
        ChapterStageOrder.Shuffle(pStageNumberArray, nMaxStage, bIsNormalChapter, nMiddlebossStageIndex, nShopStageIndexList);

    /// <summary>Start of a new run: the order is built and saved and the first stage made live.</summary>
    public void NotSaveChpaterEnter()
    {
        oSaveWriter.Save(CSaveData.IS_CONTINUE, true);
        if (CSaveStore.HasKey(CSaveData.MIDDLE_BOSS_INDEX_LIST) && CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST) is { Length: > 0 } oStored)
        {
            if (ChapterStageOrder.IsPermutation(oStored, CSaveData.MIDDLE_BOSS_COUNT))
            {
                middleBossIndexList = oStored;
            }
            else
            {
                Log.Warning("ChapterScene: the saved \"MiddleBossIndexList\" is not an order of the three middle bosses; a new one is drawn.");
                middleBossIndexList = null;
            }
        }

        CreateStageArray();
        currentStage = StageAt(nCurrentIndex);
        StageSaveData();
        MakeCurrentStageLive();
    }

    /// <summary>
    /// Resumption of a saved run: the order, position and assignments come from "Stage.sav"; the stage that was being
    /// played is played again. A saved run without a stage order starts a new run instead (logged).
    /// </summary>
    public void StageLoadData()
    {
        var oOrder = CSaveStore.Load(CSaveData.STAGE_ARRAY);
        if (oOrder == null || oOrder.Length == 0)
        {
            Log.Warning("ChapterScene: \"Stage.sav\" says to continue but holds no \"StageArray\"; a new run starts.");
            NotSaveChpaterEnter();
            return;
        }

        var nIndex = CSaveStore.Load(CSaveData.CURRENT_INDEX);
        var oBosses = CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST);
        var m = CSaveStore.Load(CSaveData.MIDDLE_BOSS_STAGE_INDEX);
        var oShops = CSaveStore.Load(CSaveData.SHOP_STAGE_INDEX_LIST);

        if (m == CSaveData.NO_MIDDLE_BOSS_STAGE_INDEX)
        {
            m = oOrder.Length / 2;
        }

        int[] oShopList = oShops is { Length: > 0 } ? oShops : [m - 1, nMaxStage - 2];
        var oFault = SavedRunFault(oOrder, nIndex, oBosses, m, oShopList);
        if (oFault != null)
        {
            // Checked before the stage list is assembled: a new run needs the editor's list as it stands.
            Log.Warning("ChapterScene: the saved run in \"" + CSaveData.FILE_STAGE + "\" cannot be resumed (" + oFault + "); a new run starts.");
            if (bIsNormalChapter && !ChapterStageOrder.IsPermutation(oBosses, CSaveData.MIDDLE_BOSS_COUNT))
            {
                // Said once above; the new run draws a new assignment.
                oSaveWriter.Save(CSaveData.MIDDLE_BOSS_INDEX_LIST, null);
            }

            NotSaveChpaterEnter();
            return;
        }

        pStageNumberArray = oOrder;
        nCurrentIndex = Math.Max(nIndex - 1, 0);
        middleBossIndexList = oBosses;
        nMiddlebossStageIndex = m;
        nShopStageIndexList = oShopList;

        if (bIsNormalChapter)
        {
            AssembleNormalChapter();
        }

        currentStage = StageAt(nCurrentIndex);
        MakeCurrentStageLive();
    }

    /// <summary>
    /// Why a saved run cannot be played, or none: its order must be a permutation of the assembled stage list, its
    /// position within the played positions, and in a normal chapter the middle-boss order a permutation of the
    /// three, the middle-boss and shop positions inside the list.
    /// </summary>
    private string? SavedRunFault(int[] oOrder, int nIndex, int[]? oBosses, int m, int[] oShopList)
    {
        var n = stageList.Count;
        if (bIsNormalChapter)
        {
            if (!ChapterStageOrder.IsPermutation(oBosses, CSaveData.MIDDLE_BOSS_COUNT))
            {
                return "\"MiddleBossIndexList\" is not an order of the three middle bosses";
            }

            n += 1 + oShopList.Length;
            if (m < 0 || m >= n)
            {
                return "\"MiddleBossStageIndex\" " + m + " is outside the " + n + " stages";
            }

            for (var i = 0; i < oShopList.Length; i++)
            {
                if (oShopList[i] < 0 || oShopList[i] >= n)
                {
                    return "\"ShopStageIndexList\" names position " + oShopList[i] + " of " + n;
                }
            }
        }

        if (!ChapterStageOrder.IsPermutation(oOrder, n))
        {
            return "\"StageArray\" is not an order of the chapter's " + n + " stages";
        }

        if (nIndex < 0 || nIndex > nMaxStage)
        {
            return "\"CurrentIndex\" " + nIndex + " is outside 0 to " + nMaxStage;
        }

        return null;
    }

    /// <summary>Full run save: the order, the middle bosses, the position, the middle-boss and shop positions, "IsContinue".</summary>
    public void StageSaveData() =>
        CRunRecord.SaveRun(oSaveWriter, pStageNumberArray, middleBossIndexList, nCurrentIndex, nMiddlebossStageIndex, nShopStageIndexList);

    /// <summary>Run reset at the end of a chapter; with <paramref name="allClear"/> the middle-boss assignment goes too.</summary>
    public void StageDataClear(bool allClear = true) => CRunRecord.SaveChapterClear(oSaveWriter, allClear);

    private void AssembleNormalChapter()
    {
        var oBoss = MiddleBossStage();
        if (oBoss == null || shopStage == null)
        {
            Log.Error("ChapterScene on \"" + Name + "\": a normal chapter needs its middle-boss stages and a shop stage (fields middleBossStageList, shopStage); the stages are not inserted.");
            return;
        }

        ChapterStageOrder.Assemble(stageList, oBoss, shopStage, nMiddlebossStageIndex, nShopStageIndexList);
    }

    private Template? MiddleBossStage()
    {
        var nEntry = MiddleBossEntry(chapterNumber, middleBossIndexList);
        if (nEntry < 0)
        {
            return null;
        }

        var k = middleBossIndexList![nEntry];
        return k >= 0 && k < middleBossStageList.Count ? middleBossStageList[k] : null;
    }

    /// <summary>
    /// The entry of the middle-boss assignment chapter <paramref name="c"/> reads: entry c − 1, and for a chapter past
    /// the list's end (chapter 4 of a three-entry list) the last entry, the one the chapter before it used; −1 without
    /// a list or for a chapter below 1.
    /// </summary>
    public static int MiddleBossEntry(int c, int[]? oAssignment)
    {
        if (oAssignment == null || oAssignment.Length == 0 || c < 1)
        {
            return -1;
        }

        return Math.Min(c, oAssignment.Length) - 1;
    }

    private Template? StageAt(int nPosition)
    {
        if (nPosition < 0 || nPosition >= pStageNumberArray.Length)
        {
            Log.Error("ChapterScene on \"" + Name + "\": position " + nPosition + " is outside the stage order of " + pStageNumberArray.Length + " entries.");
            return null;
        }

        var nStage = pStageNumberArray[nPosition];
        if (nStage < 0 || nStage >= stageList.Count)
        {
            Log.Error("ChapterScene on \"" + Name + "\": the stage order names stage " + nStage + " but the chapter has " + stageList.Count + " (field stageList).");
            return null;
        }

        return stageList[nStage];
    }

    /// <summary>Takes a copy of <see cref="currentStage"/> from the stage pool, names it after its template and makes it current.</summary>
    private void MakeCurrentStageLive()
    {
        var oStageManager = CStageManager.Instance;
        if (currentStage == null)
        {
            return;
        }

        var oObject = oStageManager.GetStageObject(currentStage.Name);
        if (oObject == null)
        {
            return;
        }

        oObject.Name = currentStage.Name;
        oStageManager.CurrentStage = oObject.GetComponent<CStage>();
        oStageManager.nStageIndex = nCurrentIndex;
        if (oStageManager.CurrentStage == null)
        {
            Log.Error("ChapterScene: the stage template \"" + currentStage.Path + "\" carries no CStage.");
        }
    }

    private void PlacePlayer(CStage? oStage)
    {
        if (!player || !oStage)
        {
            return;
        }

        var p = oStage!.StartPos;
        var oTransform = player!.Transform;
        oTransform.Position = new Vector3(p.X, p.Y, oTransform.Position.Z);
    }

    private static CMovement? FindPlayer() => SceneObject.Find(NAME_PLAYER)?.GetComponent<CMovement>();

    private CPortal? FindPortal()
    {
        var oChild = Transform.Find(NAME_PORTAL);
        var oPortal = oChild?.SceneObject.GetComponent<CPortal>();
        if (oPortal == null)
        {
            Log.Error("ChapterScene on \"" + Name + "\": no child \"" + NAME_PORTAL + "\" with a CPortal; the stages have no exit.");
        }

        return oPortal;
    }
}
