/*
 * Tests two parts of the chapter display against the game state they mirror. The progress marker
 * is compared with a chapter's shuffled run order, for its marks, highlighting and layout. The
 * boss bar is driven first by a fake boss with settable health, then by the real bosses of three
 * stages, which are spawned and register themselves. In both, a change in state reaches the
 * display only when the host runs a frame, so checks follow a Run.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.UI;
using Gunlander.Game.bosses;
using Gunlander.Game.Tests.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

/// <summary>The chapter HUD's stage progress marker and boss bar.</summary>
public sealed class HudTests
{
    /// <summary>
    /// These fields set the run for ChapterWorld.Create. Indices count from 0, so with 11 stages
    /// the final boss is at index 10, the shops are at 2 and 6 and the middle boss is at 4.
    /// </summary>
    private const string ShuffledFields = """
        "nMaxStage": 11, "chapterNumber": 2, "nShopStageIndexList": [2, 6], "nMiddlebossStageIndex": 4,
        "bIsNormalChapter": true, "bIsShuffle": true
        """;

    /// <summary>
    /// A shorter run whose last index is 8, so the boss mark must follow nMaxStage and not a fixed
    /// position.
    /// </summary>
    private const string ShortRunFields = """
        "nMaxStage": 9, "chapterNumber": 1, "nShopStageIndexList": [2, 6], "nMiddlebossStageIndex": 4,
        "bIsNormalChapter": true, "bIsShuffle": true
        """;

    [Theory]
    [InlineData(ShuffledFields, 1)]
    [InlineData(ShuffledFields, 777)]
    [InlineData(ShortRunFields, 31)]
    public void The_progress_marker_puts_each_mark_where_the_run_order_plays_that_stage(string oFields, int nSeed)
    {
        using var world = ChapterWorld.Create(oFields, nSeed);
        world.Load();
        var oMarker = new SceneObject("StageProgress_UI").AddComponent<CStageProgress>();
        world.Fixture.Host.Run(2);

        var oChapter = world.Chapter;
        Assert.Equal(oChapter.nMaxStage, oMarker.nMarkCount);
        for (var i = 0; i < oMarker.nMarkCount; i++)
        {
            // Read back from the names of the stages the order plays, not from the marker's own rule.
            var oName = oChapter.StageList[oChapter.pStageNumberArray[i]].Name;
            // The last position is the boss whatever its stage is called, so it is tested before
            // the names. Elsewhere "Shop" means a shop and a leading B a middle boss.
            var eExpected = i == oChapter.nMaxStage - 1 ? EStageMark.E_BOSS
                : oName == "Shop" ? EStageMark.E_SHOP
                : oName.StartsWith('B') ? EStageMark.E_MIDDLEBOSS
                : EStageMark.E_STAGE;
            Assert.Equal(eExpected, oMarker.marks[i]);
        }

        // Shuffling must leave these three positions alone: whatever the seed, the special stages
        // stay at the indices set in the fields.
        Assert.Equal(EStageMark.E_SHOP, oMarker.marks[2]);
        Assert.Equal(EStageMark.E_MIDDLEBOSS, oMarker.marks[4]);
        Assert.Equal(EStageMark.E_SHOP, oMarker.marks[6]);

        // The current stage's pip stands out, and moves on with the stage change; the stages passed are lit.
        Assert.Equal(0, oMarker.nShownIndex);
        // The height of the highlighted pip is kept before the move, so that pip 1 can be checked
        // to take on exactly that height afterwards.
        var fFirstHeight = oMarker.Pip(0)!.RectTransform.SizeDelta.Y;
        oChapter.MoveStage();
        world.Fixture.Host.Run(1);
        Assert.Equal(1, oMarker.nShownIndex);
        Assert.True(oMarker.Pip(1)!.RectTransform.SizeDelta.Y > oMarker.Pip(0)!.RectTransform.SizeDelta.Y);
        Assert.Equal(fFirstHeight, oMarker.Pip(1)!.RectTransform.SizeDelta.Y);
        Assert.True(oMarker.Pip(0)!.Color.A > oMarker.Pip(3)!.Color.A, "stages behind are lit, stages ahead dimmed");
    }

    [Fact]
    public void The_pips_sit_left_to_right_in_play_order_and_centred_on_the_marker()
    {
        using var world = ChapterWorld.Create(ShuffledFields, 5);
        world.Load();
        var oMarker = new SceneObject("StageProgress_UI").AddComponent<CStageProgress>();
        world.Fixture.Host.Run(2);

        var fFirst = oMarker.Pip(0)!.RectTransform.AnchoredPosition.X;
        var fLast = oMarker.Pip(oMarker.nMarkCount - 1)!.RectTransform.AnchoredPosition.X;
        for (var i = 1; i < oMarker.nMarkCount; i++)
        {
            Assert.True(oMarker.Pip(i)!.RectTransform.AnchoredPosition.X > oMarker.Pip(i - 1)!.RectTransform.AnchoredPosition.X);
        }

        // The boss pip is wider, so the row's edges, not its pip centres, balance: left edge = −right edge.
        var fLeft = fFirst - (CStageProgress.PIP_WIDTH / 2f);
        var fRight = fLast + (CStageProgress.WIDE_PIP_WIDTH / 2f);
        // With edges balanced, the first and last centres do not cancel out: they add up to
        // (PIP_WIDTH - WIDE_PIP_WIDTH) / 2, which is below zero when the last pip is wider.
        Assert.Equal(-fLeft, fRight, 3);
    }

    /// <summary>
    /// The share is clamped: -20 / 100 gives 0, not -0.2, and 130 / 100 gives 1. A maximum of 0
    /// gives an empty bar, where a plain division would give infinity and clamp to a full one.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(0f, 100f, 0f)]
    [InlineData(-20f, 100f, 0f)]
    [InlineData(130f, 100f, 1f)]
    [InlineData(5f, 0f, 0f)]
    public void The_bar_share_is_health_over_maximum_within_the_bar(float fHealth, float fMax, float fShare) =>
        Assert.Equal(fShare, CBossHealthBar.Fraction(fHealth, fMax), 4);

    [Fact]
    public void The_boss_bar_shows_while_a_boss_fights_and_follows_its_health_down()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var oBar = Bar(out var oFill, out var oTrail);
        host.Run(2);
        Assert.False(oBar.IsShown);
        Assert.False(oFill.SceneObject.ActiveSelf);

        var oBoss = new FakeBoss { BossHealth = 400f, BossMaxHealth = 400f, IsBossFighting = true };
        // The registry is reached statically, not through this host, so the finally block takes
        // the fake boss out even when a check fails.
        CBossRegistry.Add(oBoss);
        try
        {
            host.Run(1);
            Assert.True(oBar.IsShown);
            Assert.True(oFill.SceneObject.ActiveSelf);
            Assert.Equal(1f, oFill.FillAmount, 4);

            oBoss.BossHealth = 100f;
            // 100 of 400 is 0.25, and the fill shows it after a single frame.
            host.Run(1);
            Assert.Equal(0.25f, oFill.FillAmount, 4);

            // The trail lags behind the hit and then closes on the fill.
            Assert.True(oTrail.FillAmount > 0.9f);
            // 120 frames at 1/60 s give the trail two seconds to come down.
            host.Run(120);
            Assert.Equal(0.25f, oTrail.FillAmount, 3);

            // A healed or new boss fills again at once.
            oBoss.BossHealth = 300f;
            // Going up, 300 of 400 is 0.75 and the trail has no lag: it jumps from 0.25 along with
            // the fill.
            host.Run(1);
            Assert.Equal(0.75f, oFill.FillAmount, 4);
            Assert.Equal(0.75f, oTrail.FillAmount, 4);

            // The boss is still registered with health left, so the end of the fight alone must
            // hide the bar.
            oBoss.IsBossFighting = false;
            host.Run(1);
            Assert.False(oBar.IsShown);
            Assert.False(oFill.SceneObject.ActiveSelf);
        }
        finally
        {
            CBossRegistry.Remove(oBoss);
        }
    }

    [Fact]
    public void The_chapter_one_boss_bar_counts_the_arms_and_the_core()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oStageObject = Gunlander.Game.world.CStageManager.Instance.GetStageObject("StageFinal1")!;
        host.Step();
        var oWave = oStageObject.GetComponent<Gunlander.Game.world.CStage>()!.enemySpawn[0].enemySubSpawner[0];
        var oPlayer = new SceneObject("Player") { Tag = "Player" };
        oPlayer.Transform.Position = new System.Numerics.Vector3(oStageObject.GetComponent<Gunlander.Game.world.CStage>()!.StartPos, 0f);
        var oBar = Bar(out var oFill, out _);
        oWave.AllEnemySpawn();
        // 100 frames of 0.02 s leave two seconds for the boss to spawn and begin fighting before
        // the bar is read.
        host.Run(100);

        var oCore = SceneObject.Find(CALHC1BOEnemyController.NAME_FINAL_BOSS)!.GetComponent<CALHC1BOEnemyController>()!;
        Assert.Same(oCore, CBossRegistry.Current);
        Assert.True(oBar.IsShown);
        Assert.Equal(1f, oFill.FillAmount, 3);

        // Breaking into one arm takes the bar down by that arm's share.
        var oArm = oCore.lowerArms[0];
        // The damage is half of what the arm has left, so the arm survives and the whole amount
        // counts. It is worked out before the hit because the hit changes the health.
        var fDamage = oArm.fCurrentHealth / 2f;
        oArm.OnDamage(fDamage, System.Numerics.Vector3.Zero);
        host.Run(1);
        // The divisor is the total of core and arms, so half an arm takes off less of the bar than
        // half of that arm's own health would suggest.
        Assert.Equal(1f - (fDamage / oCore.BossMaxHealth), oFill.FillAmount, 3);
        Assert.True(oCore.BossMaxHealth > oCore.fMaxHealth, "the arms count towards the bar");
    }

    [Theory]
    [InlineData("StageFinal2", CALAC2BOEnemyController.NAME_BOSS)]
    [InlineData(CALHC3BOEnemyController.NAME_STAGE, CALHC3BOEnemyController.NAME_C3_BOSS)]
    public void The_later_chapter_bosses_show_the_bar_and_it_follows_their_health(string sStage, string sBoss)
    {
        // Opened before the host, so that errors logged while the stage is being set up also reach
        // the count checked at the end.
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oStageObject = Gunlander.Game.world.CStageManager.Instance.GetStageObject(sStage)!;
        host.Step();
        var oStage = oStageObject.GetComponent<Gunlander.Game.world.CStage>()!;
        Gunlander.Game.world.CStageManager.Instance.CurrentStage = oStage;
        var oPlayer = new SceneObject("Player") { Tag = "Player" };
        oPlayer.Transform.Position = new System.Numerics.Vector3(oStage.StartPos, 0f);
        var oBar = Bar(out var oFill, out _);
        oStage.enemySpawn[0].enemySubSpawner[0].AllEnemySpawn();
        host.Run(100);

        var oBoss = SceneObject.Find(sBoss)!.GetComponent<CPatternBossController>()!;
        Assert.Same(oBoss, CBossRegistry.Current);
        Assert.True(oBar.IsShown);
        Assert.Equal(1f, oFill.FillAmount, 3);

        // A quarter of the boss's health should leave the fill at 1 - 0.25 = 0.75. The boss's own
        // maximum is the divisor here, with no separate parts added.
        var fDamage = oBoss.fMaxHealth / 4f;
        oBoss.OnDamage(fDamage, oBoss.Transform.Position);
        host.Run(1);
        Assert.Equal(1f - (fDamage / oBoss.fMaxHealth), oFill.FillAmount, 3);
        Assert.Equal(0, capture.Errors);
    }

    /// <summary>
    /// The two images are never handed to the bar; their names and their place under its root are
    /// the only link. They are created before the component is added, so they already exist when it
    /// starts.
    /// </summary>
    private static CBossHealthBar Bar(out Image oFill, out Image oTrail)
    {
        var oRoot = new SceneObject("BossHealth_UI");
        oTrail = Child(oRoot, CBossHealthBar.NAME_TRAIL);
        oFill = Child(oRoot, CBossHealthBar.NAME_FILL);
        return oRoot.AddComponent<CBossHealthBar>();
    }

    private static Image Child(SceneObject oRoot, string oName)
    {
        var oChild = new SceneObject(oName);
        oChild.Transform.SetParent(oRoot.Transform, worldPositionStays: false);
        var oImage = oChild.AddComponent<Image>();
        // FillAmount stands for the visible share of the width only with this type and method.
        // Starting at 1 means the tests see the bar itself lower it.
        oImage.Type = ImageType.Filled;
        oImage.FillMethod = FillMethod.Horizontal;
        oImage.FillAmount = 1f;
        return oImage;
    }

    private sealed class FakeBoss : IBossHealth
    {
        public float BossHealth { get; set; }

        public float BossMaxHealth { get; set; }

        public bool IsBossFighting { get; set; }
    }
}
