/*
 * Checks how CHeartUI turns health and shield points into a row of icons. Each test opens a
 * PlayerFixture without its scene, builds a bare row with MakeRow, calls the row's own methods and
 * compares the text that HeartRow.Of reads back. In that text F, H and E are full, half and empty
 * hearts, and S and s are whole and half shields. Two points make one icon.
 */
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Game.player;

namespace Gunlander.Game.Tests.player;

public sealed class CHeartUITests
{
    /// <summary>
    /// The row is built in code with no scene behind it, so the sprites have to be assigned by hand
    /// before the first SetHeart.
    /// </summary>
    private static CHeartUI MakeRow()
    {
        var obj = new SceneObject("Heart_UI");
        var ui = obj.AddComponent<CHeartUI>();
        ui.fullHeart = Resources.Load<Sprite>("Sprites/UI/HUD/HeartFull");
        ui.halfHeart = Resources.Load<Sprite>("Sprites/UI/HUD/HeartHalf");
        ui.emptyHeart = Resources.Load<Sprite>("Sprites/UI/HUD/HeartEmpty");
        ui.shield = Resources.Load<Sprite>("Sprites/UI/HUD/ShieldFull");
        ui.halfShield = Resources.Load<Sprite>("Sprites/UI/HUD/ShieldHalf");
        Assert.NotNull(ui.fullHeart);
        return ui;
    }

    /// <summary>
    /// Shields come after the empty hearts, not after the last filled one: 4 of 6 with shield 2
    /// gives FFES. An odd point shows as a half icon, so shield 3 is Ss.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 0, "FFF")]
    [InlineData(5, 6, 0, "FFH")]
    [InlineData(2, 6, 0, "FEE")]
    [InlineData(1, 6, 0, "HEE")]
    [InlineData(6, 8, 0, "FFFE")]
    [InlineData(6, 6, 1, "FFFs")]
    [InlineData(6, 6, 2, "FFFS")]
    [InlineData(6, 6, 3, "FFFSs")]
    [InlineData(4, 6, 2, "FFES")]
    public void SetHeartDrawsHeartsThenShieldsAfterTheWholeMaximum(int cur, int max, int shield, string row)
    {
        using var f = new PlayerFixture(bLoadScene: false);
        var ui = MakeRow();
        ui.SetHeart(cur, max, shield);
        Assert.Equal(row, HeartRow.Of(ui));
        Assert.Equal(cur, ui.currentHeart);
        Assert.Equal(shield, ui.currentShield);
    }

    /// <summary>
    /// One hit can spill over: with shield 2, a hit of 3 spends two points on the shield and the
    /// third on a heart, giving FFH. A hit larger than what is left stops at an empty row.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 2, 1, "FFFs")]
    [InlineData(6, 6, 2, 2, "FFF")]
    [InlineData(6, 6, 2, 3, "FFH")]
    [InlineData(6, 6, 0, 1, "FFH")]
    [InlineData(6, 6, 0, 2, "FFE")]
    [InlineData(5, 6, 0, 1, "FFE")]
    [InlineData(2, 6, 0, 9, "EEE")]
    public void HitsTakeShieldsFirstThenHalfHearts(int cur, int max, int shield, int hit, string row)
    {
        using var f = new PlayerFixture(bLoadScene: false);
        var ui = MakeRow();
        ui.SetHeart(cur, max, shield);
        ui.SubtractHeart(hit);
        Assert.Equal(row, HeartRow.Of(ui));
    }

    [Fact]
    public void HealsAndShieldsGrowTheRowAndMoveTheShieldsAlong()
    {
        using var f = new PlayerFixture(bLoadScene: false);
        var ui = MakeRow();
        ui.SetHeart(5, 6, 0);
        ui.AddHeart(1);
        Assert.Equal("FFF", HeartRow.Of(ui));

        ui.AddShield(2);
        Assert.Equal("FFFS", HeartRow.Of(ui));

        // A heal beyond the maximum grows it by a heart; the shield moves one place on.
        ui.AddHeart(1);
        Assert.Equal("FFFHS", HeartRow.Of(ui));
        // The maximum grows by a whole heart (two points) although the heal was one, so the next
        // heal fills the half heart without growing it again.
        Assert.Equal(8, ui.maxHeart);
        ui.AddHeart(1);
        Assert.Equal("FFFFS", HeartRow.Of(ui));

        ui.AddShield(1);
        Assert.Equal("FFFFSs", HeartRow.Of(ui));
        ui.SubtractHeart(1);
        Assert.Equal("FFFFS", HeartRow.Of(ui));
    }

    [Fact]
    public void IconsSitInOneRowAndAreReusedAfterARedraw()
    {
        using var f = new PlayerFixture(bLoadScene: false);
        var ui = MakeRow();
        ui.SetHeart(6, 6, 2);
        ui.SetHeart(2, 2, 0);
        // The first draw needed four icons (three hearts, one shield). The second shows one, yet
        // the list keeps all four for reuse.
        Assert.Equal(4, ui.count);
        Assert.Equal("F", HeartRow.Of(ui));
        for (var k = 0; k < ui.count; k++)
        {
            var rect = ui.heartList[k]!.GetComponent<Gunlander.Engine.UI.RectTransform>()!;
            // Icons stand 60 apart: the first at -480, the fourth at -300. Hidden ones must keep
            // their places too.
            Assert.Equal((60f * (k + 1)) - 540f, rect.AnchoredPosition.X);
            Assert.Equal(290f, rect.AnchoredPosition.Y);
            Assert.Equal(0.6f, ui.heartList[k]!.Transform.LocalScale.X);
            Assert.Same(ui.Transform, ui.heartList[k]!.Transform.Parent);
        }
    }
}
