/*
 * Checks how CNumberFont turns a number into a row of digit sprites, with Places[0] holding the
 * units. MakeFont creates the component and steps one frame, and only then do the tests call
 * SetNum. Shown reads back the places in use, up to MaxCount, as a comma-separated list. Places
 * can hold more renderers than MaxCount, because higher places are hidden and kept when the number
 * gets shorter.
 */
using Gunlander.Engine.Core;
using Gunlander.Game.economy;

namespace Gunlander.Game.Tests.economy;

public sealed class CNumberFontTests
{
    /// <summary>
    /// With n digits, place p sits at ((n - 1) / 2 - p) × distance. For 9000 at 0.5 the units are
    /// at 1.5 × 0.5 = 0.75 and each further place is 0.5 to the left, ending at -0.75.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, "0", "0")]
    [InlineData(7, 1f, "7", "0")]
    [InlineData(42, 1f, "2,4", "0.5,-0.5")]
    [InlineData(123, 1f, "3,2,1", "1,0,-1")]
    [InlineData(9000, 0.5f, "0,0,0,9", "0.75,0.25,-0.25,-0.75")]
    [InlineData(10, 2f, "0,1", "1,-1")]
    public void DigitsAreShownUnitsFirstAndCentredWithUnitsOnTheRight(int nNum, float fDistance, string oDigits, string oXs)
    {
        using var world = new EconomyWorld();
        var oFont = MakeFont(world, fDistance);
        oFont.SetNum(nNum);
        Assert.Equal(oDigits, Shown(oFont, d => d.Sprite!.Name.Substring("NumberFont_".Length)));
        // The invariant culture keeps the decimal point, so 0.5 does not become 0,5 on a machine
        // with other settings and clash with the list separator.
        Assert.Equal(oXs, Shown(oFont, d => d.Transform.LocalPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void AShorterNumberHidesTheHigherPlacesAndKeepsTheirRenderers()
    {
        using var world = new EconomyWorld();
        var oFont = MakeFont(world, 1f);
        oFont.SetNum(123);
        oFont.SetNum(5);
        // Places counts the renderers made so far, MaxCount the digits now shown: 3 and 1 after
        // going from 123 to 5.
        Assert.Equal(3, oFont.Places.Count);
        Assert.Equal(1, oFont.MaxCount);
        Assert.True(oFont.Places[0].Enabled);
        Assert.False(oFont.Places[1].Enabled);
        Assert.False(oFont.Places[2].Enabled);
        Assert.Equal(0f, oFont.Places[0].Transform.LocalPosition.X);
        Assert.Equal("NumberFont_5", oFont.Places[0].Sprite!.Name);

        // Growing again reuses them and adds one place only.
        oFont.SetNum(2048);
        Assert.Equal(4, oFont.Places.Count);
        Assert.Equal("8,4,0,2", Shown(oFont, d => d.Sprite!.Name.Substring("NumberFont_".Length)));
    }

    private static CNumberFont MakeFont(EconomyWorld world, float fDistance)
    {
        var oFont = new SceneObject("PriceTag").AddComponent<CNumberFont>();
        // Set before the first frame and before any SetNum call, so the spacing is in place when
        // positions are worked out.
        oFont.distance = fDistance;
        world.Host.Step();
        Assert.Single(oFont.Places);
        return oFont;
    }

    private static string Shown(CNumberFont oFont, Func<Gunlander.Engine.Rendering.SpriteRenderer, string> oRead)
    {
        var oParts = new List<string>();
        // Stops at MaxCount rather than Places.Count, since places beyond it may be left over from
        // a longer number and are disabled.
        for (var p = 0; p < oFont.MaxCount; p++)
        {
            Assert.True(oFont.Places[p].Enabled);
            oParts.Add(oRead(oFont.Places[p]));
        }

        return string.Join(",", oParts);
    }
}
