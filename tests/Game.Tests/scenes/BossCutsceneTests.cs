/*
 * Runs the shipped chapter one on a headless host and checks when the player may move around the
 * reward popup and the boss cut-in. Closing the popup either frees the player or, before the last
 * stage, activates the cut-in with the chapter number in an animator parameter. The other cut-in
 * tests skip the popup and set that parameter themselves. Time passes only when a test steps the
 * host, so every wait is a count of frames.
 */
using Gunlander.Engine.Animation;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.UI;
using Gunlander.Game.player;
using Gunlander.Game.scenes;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.scenes;

/// <summary>The boss cut-in and the reward popup holding the player still, in the shipped chapter one.</summary>
public sealed class BossCutsceneTests : IDisposable
{
    private readonly ShippedChapter chapter = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets a freshly
    /// started chapter.
    /// </summary>
    public BossCutsceneTests() => host = chapter.Start(30);

    /// <summary>
    /// These properties search the scene on every read, so they follow its current state. A missing
    /// object shows up as a null reference at the point of use.
    /// </summary>
    private static SceneObject Canvas => SceneObject.Find("Canvas_UI")!;

    private static SceneObject Popup => Canvas.Transform.Find("RewardSelectPopup")!.SceneObject;

    private static SceneObject Cutscene => Canvas.Transform.Find("BossCutscene")!.SceneObject;

    private static CInput Input => SceneObject.Find("Player")!.GetComponent<CInput>()!;

    private static float PlayerX => SceneObject.Find("Player")!.Transform.Position.X;

    public void Dispose()
    {
        // The host goes first, as it was started from the chapter.
        host.Dispose();
        chapter.Dispose();
    }

    /// <summary>
    /// Holds the right arrow for nFrames, then runs 20 more frames so the player comes to rest
    /// before the distance is taken. A call therefore costs nFrames + 20 frames, which matters to
    /// callers that count time.
    /// </summary>
    private float WalkFor(int nFrames)
    {
        var x = PlayerX;
        var oScript = host.Runtime.GetSystem<InputSystem>()!.Scripted!;
        oScript.Press(KeyCode.RightArrow);
        host.Run(nFrames);
        oScript.Release(KeyCode.RightArrow);
        host.Run(20);
        return PlayerX - x;
    }

    [Fact]
    public void The_reward_popup_holds_the_player_still_and_closing_it_before_an_ordinary_stage_lets_the_player_walk()
    {
        CStageManager.Instance.nStageIndex = 0;
        Popup.SetActive(true);
        // The change of the popup reaches bIsMoveable only after a frame has run.
        host.Step();
        Assert.False(Input.bIsMoveable);
        Assert.Equal(0f, WalkFor(30), 2);

        Popup.SetActive(false);
        host.Step();
        Assert.False(Cutscene.ActiveSelf);
        Assert.True(Input.bIsMoveable);
        Assert.True(WalkFor(30) > 1f, "the player walks once the popup is closed");
    }

    [Fact]
    public void Closing_the_popup_before_the_last_stage_plays_the_chapter_bosss_cut_in_for_two_seconds_holding_the_player()
    {
        var oStages = CStageManager.Instance;
        // The last stage has the index nMaxStage - 1, and only before that one does closing the
        // popup bring the cut-in.
        oStages.nStageIndex = oStages.nMaxStage - 1;
        Popup.SetActive(true);
        host.Step();
        Popup.SetActive(false);

        var oAnimator = Cutscene.GetComponent<Animator>()!;
        // No frame has run since the popup closed, so the cut-in must already be active and its
        // parameter set by the closing itself.
        Assert.True(Cutscene.ActiveSelf);
        Assert.Equal(1, oAnimator.GetInteger(CBossCutscene.PARAM_CHAPTER));
        host.Run(3);
        var oCut = Cutscene.GetComponent<CBossCutscene>()!;
        Assert.Equal(1, oCut.ShownChapter);
        var oSilhouette = Cutscene.Transform.Find(CBossCutscene.PATH_SILHOUETTE)!.SceneObject;
        Assert.True(oSilhouette.ActiveSelf);
        Assert.Equal("Silhouette1", oSilhouette.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("C1-BO", Cutscene.Transform.Find(CBossCutscene.PATH_BOSS_NAME)!.SceneObject.GetComponent<Text>()!.Value);

        // Held still while it plays; the pieces slide in and out again.
        Assert.False(Input.bIsMoveable);
        Assert.Equal(0f, WalkFor(40), 2);
        Assert.True(MathF.Abs(oSilhouette.Transform.LocalPosition.X) < 400f, "the silhouette has slid onto the screen");

        // Frames already spent in the cut-in: 3 above, then 40 walking and 20 settling in WalkFor.
        // The limit of 300 keeps a cut-in that never ends from hanging the test.
        var nFrames = 63;
        while (Cutscene.ActiveSelf && nFrames < 300)
        {
            host.Step();
            nFrames++;
        }

        // At 60 frames a second the range allows 90 to 150 frames. Reaching the limit of 300 would
        // give 5 seconds and fail.
        Assert.InRange(nFrames / 60f, 1.5f, 2.5f);
        Assert.Equal(0, oAnimator.GetInteger(CBossCutscene.PARAM_CHAPTER));
        host.Step();
        Assert.True(Input.bIsMoveable);
        Assert.True(WalkFor(30) > 1f, "the player walks once the cut-in is over");
    }

    [Fact]
    public void A_chapter_without_boss_art_yet_shows_the_band_without_a_silhouette_or_name()
    {
        Cutscene.SetActive(true);
        // The object is activated first and the chapter set afterwards, the few frames below being
        // enough for the cut-in to pick it up.
        Cutscene.GetComponent<Animator>()!.SetInteger(CBossCutscene.PARAM_CHAPTER, 4);
        host.Run(3);

        Assert.Equal(4, Cutscene.GetComponent<CBossCutscene>()!.ShownChapter);
        Assert.False(Cutscene.Transform.Find(CBossCutscene.PATH_SILHOUETTE)!.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, Cutscene.Transform.Find(CBossCutscene.PATH_BOSS_NAME)!.SceneObject.GetComponent<Text>()!.Value);
        // Even without art the cut-in has to switch itself off, or the player would stay held.
        Assert.True(host.RunUntil(() => !Cutscene.ActiveSelf, 200));
    }

    [Theory]
    [InlineData(2, "Silhouette2", "C2-BO")]
    [InlineData(3, "Silhouette3", "C3-BO")]
    public void Chapters_two_and_three_show_their_bosss_silhouette_and_name(int nChapter, string oSprite, string oName)
    {
        Cutscene.SetActive(true);
        Cutscene.GetComponent<Animator>()!.SetInteger(CBossCutscene.PARAM_CHAPTER, nChapter);
        host.Run(3);

        Assert.Equal(nChapter, Cutscene.GetComponent<CBossCutscene>()!.ShownChapter);
        var oSilhouette = Cutscene.Transform.Find(CBossCutscene.PATH_SILHOUETTE)!.SceneObject;
        Assert.True(oSilhouette.ActiveSelf);
        Assert.Equal(oSprite, oSilhouette.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(oName, Cutscene.Transform.Find(CBossCutscene.PATH_BOSS_NAME)!.SceneObject.GetComponent<Text>()!.Value);

        // Drawn at the same pixel size as chapter one's, in its own shape, not stretched to chapter one's box.
        var oArt = oSilhouette.GetComponent<Image>()!.Sprite!.Rect;
        var stSize = oSilhouette.GetComponent<RectTransform>()!.SizeDelta;
        // The expected size comes from the sprite's own rectangle times the shared scale, so art
        // of another shape gives a box of another shape.
        Assert.Equal(new System.Numerics.Vector2(oArt.Width, oArt.Height) * CBossCutscene.SILHOUETTE_PIXEL_SCALE, stSize);
        Assert.True(stSize.Y <= 260f, $"the silhouette ({stSize}) stands within the band's height");
    }
}
