/*
 * Checks the grade draws and the price rule by calling the static functions of CShop and
 * CShopAdItem directly, without a world or a stage. Draws run from 1 to 99, and the loops go
 * through whole ranges, so a limit moved by one fails. Prices are given for chapters 1 to 3, and
 * CShop.PricedChapter maps chapter 4 onto the last of them.
 */
using Gunlander.Game.economy;
using Grade = Gunlander.Game.economy.CShop.Grade;

namespace Gunlander.Game.Tests.economy;

/// <summary>The grade draws of the coin stands and the advertisement stand, and the price table.</summary>
public sealed class ShopDrawTests
{
    // (chapter, stage position, first draw, last draw, grade): every draw of the range gives the grade.
    public static TheoryData<int, int, int, int, Grade> CoinStandRanges() => new()
    {
        { 1, 0, 1, 34, Grade.I },
        { 1, 0, 35, 70, Grade.C },
        { 1, 0, 71, 90, Grade.B },
        { 1, 0, 91, 99, Grade.A },
        { 3, 10, 35, 56, Grade.C },
        { 3, 10, 57, 79, Grade.B },
        { 3, 10, 80, 92, Grade.A },
        { 3, 10, 93, 99, Grade.S },
        { 2, 5, 1, 34, Grade.I },
    };

    [Theory]
    [MemberData(nameof(CoinStandRanges))]
    public void A_coin_stand_draws_its_grade_from_the_chapter_and_the_stage_position(int c, int s, int a0, int a1, Grade grade)
    {
        for (var a = a0; a <= a1; a++)
        {
            Assert.Equal(grade, CShop.GradeFor(a, c, s));
        }
    }

    [Fact]
    public void In_chapter_one_at_the_first_position_no_coin_stand_offers_grade_S_and_chapter_four_draws_as_chapter_three()
    {
        for (var a = 1; a <= 99; a++)
        {
            Assert.NotEqual(Grade.S, CShop.GradeFor(a, 1, 0));
            // Chapter 4 goes through PricedChapter before the coin stand's draw, whereas the ad
            // stand's GradeFor is handed 4 as it is.
            Assert.Equal(CShop.GradeFor(a, 3, 4), CShop.GradeFor(a, CShop.PricedChapter(4), 4));
        }
    }

    [Fact]
    public void The_ad_stand_never_offers_grade_C_and_in_chapter_one_at_position_zero_gives_I_B_A()
    {
        for (var a = 1; a <= 99; a++)
        {
            var expected = a <= 70 ? Grade.I : a <= 90 ? Grade.B : Grade.A;
            Assert.Equal(expected, CShopAdItem.GradeFor(a, 1, 0));
            // Covers 4 chapters by 13 positions, 52 places for each draw, since both terms move
            // the limits between the grades.
            for (var c = 1; c <= 4; c++)
            {
                for (var s = 0; s <= 12; s++)
                {
                    Assert.NotEqual(Grade.C, CShopAdItem.GradeFor(a, c, s));
                }
            }

            // Chapter 4 takes the chapter term of chapter 3.
            Assert.Equal(CShopAdItem.GradeFor(a, 3, 6), CShopAdItem.GradeFor(a, 4, 6));
        }

        // Deeper and later, the better grades come: chapter 3 at position 10 offers S above 92 (100 − 3·2 − 0.2·10).
        Assert.Equal(Grade.A, CShopAdItem.GradeFor(92, 3, 10));
        Assert.Equal(Grade.S, CShopAdItem.GradeFor(93, 3, 10));
    }

    /// <summary>
    /// Grade, name, then the prices in chapters 1, 2 and 3. The name matters within grade I: Health
    /// and Bullets cost 35, 50 and 65, a Shield 40, 60 and 75. The shield's steps are uneven, 20
    /// and then 15, so no single increment reproduces them.
    /// </summary>
    public static TheoryData<Grade, string, int, int, int> Prices() => new()
    {
        { Grade.S, "RAILGUN", 95, 120, 145 },
        { Grade.A, "ICICLE", 85, 110, 135 },
        { Grade.B, "SHURIKEN", 60, 80, 100 },
        { Grade.C, "BOW", 35, 45, 55 },
        { Grade.I, "Health", 35, 50, 65 },
        { Grade.I, "Bullets", 35, 50, 65 },
        { Grade.I, "Shield", 40, 60, 75 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void Prices_rise_with_the_chapter_by_grade_and_a_shield_costs_more(Grade grade, string oName, int c1, int c2, int c3)
    {
        Assert.Equal(c1, CShop.PriceFor(grade, 1, oName));
        Assert.Equal(c2, CShop.PriceFor(grade, 2, oName));
        Assert.Equal(c3, CShop.PriceFor(grade, 3, oName));
        Assert.Equal(c3, CShop.PriceFor(grade, CShop.PricedChapter(4), oName));
    }
}
