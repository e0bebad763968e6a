using System.Numerics;
using Gunlander.Game.enemies;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.enemies;

public sealed class EnemyHealthTests
{
    [Theory]
    [InlineData(30f, 1, 0, 30f, 20f)]   // the first two stages of chapter 1 start 10 short
    [InlineData(30f, 1, 1, 30f, 20f)]
    [InlineData(30f, 1, 2, 30f, 30f)]
    [InlineData(100f, 2, 0, 120f, 120f)] // the early-stage rule is chapter 1 only
    [InlineData(390f, 2, 3, 440f, 440f)] // 410 reaches 400 after the first bonus: + 30 more
    [InlineData(379f, 2, 3, 399f, 399f)]
    [InlineData(100f, 3, 5, 140f, 140f)]
    [InlineData(100f, 4, 5, 140f, 140f)] // chapter 4 scales like chapter 3
    [InlineData(400f, 1, 0, 400f, 390f)] // chapter 1 adds nothing, even from 400 on
    [InlineData(400f, 3, 0, 500f, 500f)]
    public void Health_scales_by_chapter_with_the_early_stage_rule(float fBase, int nChapter, int nStage, float fMax, float fCurrent)
    {
        var (m, c) = CBaseEnemyController.ScaledHealth(fBase, nChapter, nStage);
        Assert.Equal(fMax, m);
        Assert.Equal(fCurrent, c);
    }

    [Fact]
    public void Every_activation_rescales_to_the_current_chapter()
    {
        using var kit = new EnemyKit();
        var stage = CStageManager.Instance;
        stage.nChapterNumber = 1;
        stage.nStageIndex = 0;
        var (body, _) = kit.Build<CBaseEnemyController>(Vector2.Zero, fBaseHealth: 30f);
        Assert.Equal(30f, body.fMaxHealth);
        Assert.Equal(20f, body.fCurrentHealth);

        stage.nChapterNumber = 2;
        body.SceneObject.SetActive(false);
        body.SceneObject.SetActive(true);
        Assert.Equal(50f, body.fMaxHealth);
        Assert.Equal(50f, body.fCurrentHealth);
    }

    [Theory]
    [InlineData(0)] // no chapter run has set the chapter yet (the lobby, test scenes)
    [InlineData(5)]
    public void Outside_a_chapter_run_the_base_health_is_used_unchanged(int nChapter)
    {
        using var kit = new EnemyKit();
        CStageManager.Instance.nChapterNumber = nChapter;
        CStageManager.Instance.nStageIndex = 0;

        var (body, _) = kit.Build<CBaseEnemyController>(Vector2.Zero, fBaseHealth: 30f);
        Assert.Equal(30f, body.fMaxHealth);
        Assert.Equal(30f, body.fCurrentHealth);
    }
}
