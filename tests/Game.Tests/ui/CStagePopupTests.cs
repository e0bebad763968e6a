/*
 * Drives the chapter selector through one long visit inside a lobby world. The popup is built by
 * hand from bare objects, shown, paged past its last chapter, closed, shown again and finally used
 * to enter a chapter. Steps build on each other: the arrow and chapter states checked late depend
 * on the clicks before them.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.Tests.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

/// <summary>The debug chapter selector: three chapters without locks, arrows kept by its refresh routine, a slow fade in.</summary>
public sealed class CStagePopupTests
{
    [Fact]
    public void It_pages_the_three_chapters_refreshes_its_arrows_restarts_at_chapter_one_and_fades_into_the_one_shown()
    {
        using var world = new LobbyWorld();
        world.EnterAndSettle();
        var oRoot = new SceneObject("StagePopup");
        // The object stays inactive until its references and pictures are set, so the popup first
        // becomes active with all of them in place.
        oRoot.SetActive(false);
        var oPopup = oRoot.AddComponent<CStagePopup>();
        oPopup.leftArrow = Child(oRoot, "LeftArrow");
        oPopup.rightArrow = Child(oRoot, "RightArrow");
        oPopup.chapterName = Child(oRoot, "Name").AddComponent<Text>();
        oPopup.currentChapterRenderer = Child(oRoot, "Picture").AddComponent<Image>();
        for (var i = 1; i <= 3; i++)
        {
            oPopup.chapterBackGroundImages.Add(CResourceManager.Instance.GetSpriteForKey("Sprites/Lobby/Chapter/Chapter" + i));
        }

        oRoot.SetActive(true);
        world.Fixture.Host.Step();
        Assert.Equal("Chapter01", oPopup.chapterName.Value);
        Assert.Same(oPopup.chapterBackGroundImages[0], oPopup.currentChapterRenderer.Sprite);
        Assert.False(oPopup.leftArrow.ActiveSelf);
        Assert.True(oPopup.rightArrow.ActiveSelf);

        oPopup.OnClickRightArrow();
        oPopup.OnClickRightArrow();
        // Three clicks from chapter 1 go 2, 3 and 3 again: the last one must stop at the end and
        // not wrap round.
        oPopup.OnClickRightArrow();
        Assert.Equal(CStagePopup.EChapter.Chapter_3, oPopup.currentChapter);
        Assert.Equal("Chapter03", oPopup.chapterName.Value);
        // Two nulls would pass the sameness check below, so the picture must be shown to have
        // loaded first.
        Assert.NotNull(oPopup.chapterBackGroundImages[2]);
        Assert.Same(oPopup.chapterBackGroundImages[2], oPopup.currentChapterRenderer.Sprite);
        // The arrows follow in the popup's own routine and not in the click, so it is given some
        // frames to catch up.
        world.Fixture.Host.Run(15);
        Assert.True(oPopup.leftArrow.ActiveSelf);
        Assert.False(oPopup.rightArrow.ActiveSelf);

        // Shown again, it starts at chapter 1.
        oPopup.OnClickExit();
        Assert.False(oRoot.ActiveSelf);
        oRoot.SetActive(true);
        Assert.Equal(CStagePopup.EChapter.Chapter_1, oPopup.currentChapter);
        Assert.False(oPopup.leftArrow.ActiveSelf);

        oPopup.OnClickRightArrow();
        // Time is stopped before the entrance click to show that the click starts the fade but
        // leaves the time scale at 0.
        Function.StopGame();
        oPopup.OnClickEntrance();
        Assert.Equal("Chapter02", SceneFader.Current.TargetScene);
        Assert.Equal(CStagePopup.ENTRANCE_FADE_SPEED, SceneFader.Current.Speed);
        Assert.Equal(0f, Time.TimeScale);
    }

    private static SceneObject Child(SceneObject oParent, string oName)
    {
        var oChild = new SceneObject(oName);
        oChild.Transform.SetParent(oParent.Transform, worldPositionStays: false);
        return oChild;
    }
}
