/*
 * Checks the hidden chapter from its locked lobby page to its last stage by running the shipped
 * content in headless hosts and by comparing map files as text. A host comes first, then saves are
 * written, then a scene is loaded, so that the scene starts from those saves. The lobby test pages
 * through the chapter panel, two tests load the chapter directly and look at its stage order and
 * music, and the map theory needs no host at all. Temporary save folders keep one test's progress
 * out of another's.
 */
using System.Text.RegularExpressions;
using Gunlander.Engine.Content;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;
using Gunlander.Game.audio;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.save;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.scenes;

/// <summary>The hidden chapter "Chapter03.5" on the shipped content: how it opens, what it plays and in what order.</summary>
public sealed partial class HiddenChapterTests
{
    private const string Scene = "Chapter03.5";

    [Fact]
    public void Beating_the_chapter_three_boss_opens_the_hidden_chapter_whose_entrance_loads_its_scene()
    {
        using var world = new LobbyWorld();
        // Entry n - 1 is the flag for chapter n, so this save opens chapters 1 to 3 and leaves the
        // fourth page locked until the boss is recorded below.
        CSaveStore.Save(CSaveData.CHAPTER_CLEAR_ARRAY, [true, true, true, false]);
        world.EnterAndSettle();
        var oPopupObject = world.Child(CLobbyPortalPopup.NAME_CHAPTER_SELECT_POPUP);
        var oPopup = oPopupObject.GetComponent<CChapterSelectPopup>()!;

        // Before the chapter-three boss: the fourth page is locked.
        oPopupObject.SetActive(true);
        world.Fixture.Host.Step();
        PageTo(oPopup, CChapterSelectPopup.EChapter.Chapter_4);
        Assert.False(oPopup.startButton!.ActiveSelf);
        LobbyWorld.Click(oPopupObject.Transform.Find("ExitButton")!.SceneObject);

        CChapterClear.Record(3);

        // The panel was closed by its exit button, so this is a fresh opening that has to show the
        // flag just recorded; no scene reload comes between.
        oPopupObject.SetActive(true);
        world.Fixture.Host.Step();
        PageTo(oPopup, CChapterSelectPopup.EChapter.Chapter_4);
        Assert.True(oPopup.startButton!.ActiveSelf);
        Assert.Same(oPopup.hiddenChapterSprite, oPopup.currentChapterRenderer!.Sprite);
        LobbyWorld.Click(oPopup.startButton);
        // The click only has to set the fade's target; the test ends without waiting for the scene
        // to load.
        Assert.Equal(Scene, SceneFader.Current.TargetScene);
    }

    [Fact]
    public void The_hidden_chapter_plays_as_chapter_four_its_remixed_stages_between_the_pinned_ones_with_the_fortress_last()
    {
        using var saves = new SaveFolder();
        // Declared after the folder, so it is disposed before it: the host shuts down first and
        // the folder is deleted afterwards.
        using var host = saves.Host();
        // The assignment chapter three read its middle boss from (entry 2: arena 1); chapter four reads the same.
        CSaveStore.Save(CSaveData.MIDDLE_BOSS_INDEX_LIST, [2, 0, 1]);
        Assert.True(host.Runtime.LoadSceneNow(Scene));
        host.Run(5);

        var oChapter = host.Runtime.FindObjectOfType<ChapterScene>()!;
        Assert.Equal(4, oChapter.chapterNumber);
        Assert.Equal(4, CStageManager.Instance.nChapterNumber);
        Assert.Equal(11, CStageManager.Instance.nMaxStage);
        Assert.Equal(11, oChapter.StageList.Count);

        // Collects the stages at the positions that are not pinned: 11 positions less two shops,
        // one middle boss and the final stage leave 7.
        var oOrdinary = new List<string>();
        for (var p = 0; p < oChapter.nMaxStage; p++)
        {
            // Two lookups: p is the place in the running order, pStageNumberArray gives the index
            // into StageList for that place. StageList's own order says nothing about when a stage
            // is played.
            var oName = oChapter.StageList[oChapter.pStageNumberArray[p]].Name;
            switch (p)
            {
                case 2 or 6:
                    Assert.Equal("StageShop1", oName);
                    break;
                case 4:
                    Assert.Equal("StageMiddleBoss1", oName);
                    break;
                case 10:
                    Assert.Equal(CStageManager.NAME_STAGE_FINAL3, oName);
                    break;
                default:
                    oOrdinary.Add(oName);
                    break;
            }
        }

        // The order among the ordinary stages is left open, so they are sorted before the
        // comparison, which then demands each of the seven exactly once. Ordinal sorting suits the
        // single-digit suffixes.
        oOrdinary.Sort(StringComparer.Ordinal);
        Assert.Equal(["Stage4_1", "Stage4_2", "Stage4_3", "Stage4_4", "Stage4_5", "Stage4_6", "Stage4_7"], oOrdinary);
        Assert.Equal(oChapter.StageList[oChapter.pStageNumberArray[0]].Name, CStageManager.Instance.CurrentStage!.SceneObject.Name);
    }

    [Fact]
    public void The_hidden_chapter_plays_chapter_three_music_and_a_stage_change_brings_it_back_after_another_track()
    {
        using var saves = new SaveFolder();
        using var host = saves.Host();
        Assert.True(host.Runtime.LoadSceneNow(Scene));
        host.Run(5);
        var oMusic = CSoundManager.Instance.GetBGSound();
        Assert.True(oMusic.CurrentEqualSoundChk(KDefine.SFP_CHAPTER3BGM));

        // Another track has to be playing first, or the last assertion would hold even if the
        // stage change never touched the music.
        CSoundManager.Instance.PlayBackgroundSound(KDefine.SFP_BossBGM, true);
        Assert.False(oMusic.CurrentEqualSoundChk(KDefine.SFP_CHAPTER3BGM));
        host.Runtime.FindObjectOfType<ChapterScene>()!.MoveStage();
        Assert.True(oMusic.CurrentEqualSoundChk(KDefine.SFP_CHAPTER3BGM));
    }

    public static TheoryData<string> HiddenStages()
    {
        var oData = new TheoryData<string>();
        for (var k = 1; k <= 7; k++)
        {
            oData.Add("Stage4_" + k);
        }

        return oData;
    }

    [Theory]
    [MemberData(nameof(HiddenStages))]
    public void Each_hidden_stage_is_a_room_of_chapter_two_or_three_in_its_own_tiles_with_more_and_tougher_waves(string oName)
    {
        var oMaps = Path.Combine(ContentLocator.Find(), "Maps");
        var oRemix = File.ReadAllText(Path.Combine(oMaps, "Chapter04", oName + ".tmx"));
        Assert.Contains("source=\"Chapter04.tsx\"", oRemix, StringComparison.Ordinal);

        var oSources = new List<string>();
        foreach (var oFolder in new[] { "Chapter02", "Chapter03" })
        {
            // The underscore in the pattern picks names such as Stage2_3.tmx and passes over
            // StageShop1.tmx.
            foreach (var oFile in Directory.EnumerateFiles(Path.Combine(oMaps, oFolder), "Stage*_*.tmx"))
            {
                var oText = File.ReadAllText(oFile);
                // Equal ground strings mean the same room shape, because Ground reduces tile
                // numbers to solid or empty before the comparison.
                if (Ground(oText) == Ground(oRemix))
                {
                    oSources.Add(oFile);
                }
            }
        }

        // Exactly one room may match: none means the shape was altered, two means the source is
        // ambiguous. The three counts below are then compared with that room, and equal counts
        // fail.
        var oSource = Assert.Single(oSources);
        var oOriginal = File.ReadAllText(oSource);
        Assert.True(Waves(oRemix) > Waves(oOriginal), $"{oName} has no more waves than {Path.GetFileName(oSource)}");
        Assert.True(Enemies(oRemix) > Enemies(oOriginal), $"{oName} has no more enemies than {Path.GetFileName(oSource)}");
        Assert.True(Tough(oRemix) > Tough(oOriginal), $"{oName} has no more of the tougher kinds than {Path.GetFileName(oSource)}");
    }

    /// <summary>
    /// Pages forward only, clicking until the wanted page shows. From chapter 1, chapter 4 takes
    /// three clicks; the limit of four ends the loop if the arrow does nothing, and the assertion
    /// then reports the page reached.
    /// </summary>
    private static void PageTo(CChapterSelectPopup oPopup, CChapterSelectPopup.EChapter eChapter)
    {
        for (var i = 0; i < 4 && oPopup.currentChapter != eChapter; i++)
        {
            LobbyWorld.Click(oPopup.rightArrow!);
        }

        Assert.Equal(eChapter, oPopup.currentChapter);
    }

    // The solid ground layer: the room's shape, whichever tiles draw it.
    private static string Ground(string oTmx) => GroundLayer().Match(oTmx).Groups[1].Value.Replace(" ", "", StringComparison.Ordinal) is { Length: > 0 } oData
        ? Regex.Replace(oData, "[0-9]+", m => m.Value == "0" ? "0" : "1")
        : throw new Xunit.Sdk.XunitException("no ground layer");

    private static int Waves(string oTmx) => WaveObject().Count(oTmx);

    private static int Enemies(string oTmx) => EnemyOrigin().Count(oTmx);

    /// <summary>
    /// Counts spawns, not kinds: two GPG01 and one AH03 give 3, and any name outside the four adds
    /// nothing.
    /// </summary>
    private static int Tough(string oTmx)
    {
        var n = 0;
        foreach (Match m in EnemyOrigin().Matches(oTmx))
        {
            n += m.Groups[1].Value is "GPG01" or "AH03" or "GH02" or "GPB01" ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// Group 1 is the layer's CSV text; Singleline lets the dot cross its line breaks. Ground then
    /// strips spaces and turns each non-zero number into 1, so "0, 57,112" becomes "0,1,1" and
    /// rooms drawn with different tiles still compare equal.
    /// </summary>
    [GeneratedRegex("<layer [^>]*name=\"Tilemap\"[^>]*>.*?<data encoding=\"csv\">(.*?)</data>", RegexOptions.Singleline)]
    private static partial Regex GroundLayer();

    [GeneratedRegex("type=\"CSubEnemySpawn\"")]
    private static partial Regex WaveObject();

    /// <summary>
    /// The capture ends at the first character that is not a capital letter or digit, which leaves
    /// the bare enemy name for Tough to compare.
    /// </summary>
    [GeneratedRegex("Prefabs/Enemy/([A-Z0-9]+)")]
    private static partial Regex EnemyOrigin();

    /// <summary>A temporary save folder for a host on the shipped content; it goes on dispose.</summary>
    private sealed class SaveFolder : IDisposable
    {
        private readonly string oRoot = Directory.CreateTempSubdirectory("gunlander-hidden-chapter-").FullName;

        public HeadlessHost Host() => new(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = oRoot });

        public void Dispose()
        {
            // A folder that can't be deleted because of an IOException is left behind, so cleanup
            // doesn't turn a passed test into a failed one.
            try
            {
                Directory.Delete(oRoot, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
