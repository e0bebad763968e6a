/*
 * Pins down the CSV dialect the text tables rely on: how text is split into lines and fields, and
 * what is done to each field. Parse returns one dictionary per data row, keyed by the names in the
 * header line. Each test feeds it a short literal, so a failure points at one rule.
 */
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

public sealed class CSVParserTests
{
    [Theory]
    [InlineData("")]
    [InlineData("Key,Value")]
    [InlineData("Key,Value\n")]
    public void A_header_alone_or_nothing_yields_no_rows(string oText) => Assert.Empty(CSVParser.Parse(oText));

    [Fact]
    public void Quoted_commas_stay_in_one_value_and_the_quotes_are_trimmed()
    {
        var oRows = CSVParser.Parse("Key,Value\n\"a, b\",\"x,y,z\"\nplain,\"\"\"many\"\"\"");

        Assert.Equal(2, oRows.Count);
        Assert.Equal("a, b", oRows[0]["Key"]);
        Assert.Equal("x,y,z", oRows[0]["Value"]);
        Assert.Equal("many", oRows[1]["Value"]);
    }

    /// <summary>
    /// A field that reads as a number is parsed and written out again, which drops leading and
    /// trailing zeros: "007" gives "7". "1.5.0" and "v2" are not numbers and stay as they are.
    /// </summary>
    [Theory]
    [InlineData("007", "7")]
    [InlineData("-12", "-12")]
    [InlineData("1.50", "1.5")]
    [InlineData("2.0", "2")]
    [InlineData("0.25", "0.25")]
    [InlineData("1.5.0", "1.5.0")]
    [InlineData("v2", "v2")]
    public void Numbers_are_written_back_in_their_plain_form(string oField, string oExpected) =>
        Assert.Equal(oExpected, CSVParser.Parse("Key,Value\nk," + oField)[0]["Value"]);

    [Fact]
    public void A_line_whose_first_field_is_empty_is_skipped()
    {
        var oRows = CSVParser.Parse("Key,Value\n,orphan\nkept,1\n\n");

        var oRow = Assert.Single(oRows);
        Assert.Equal("kept", oRow["Key"]);
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n\r")]
    [InlineData("\n")]
    [InlineData("\r")]
    public void Each_of_the_four_line_separators_ends_a_line(string oSeparator)
    {
        var oRows = CSVParser.Parse("Key,Value" + oSeparator + "a,1" + oSeparator + "b,2");

        Assert.Equal(["a", "b"], oRows.Select(r => r["Key"]));
        Assert.Equal(["1", "2"], oRows.Select(r => r["Value"]));
    }

    [Fact]
    public void Backslash_n_is_a_line_break_and_columns_are_not_trimmed()
    {
        // The doubled backslash puts the two characters \ and n into the field. The header's
        // second name keeps its leading space, so the value is found under " Value". Rows shorter
        // than the header lack the later keys instead of holding empty strings.
        var oRows = CSVParser.Parse("Key, Value,Extra\nline,one\\ntwo\nshort");

        Assert.Equal("one\ntwo", oRows[0][" Value"]);
        Assert.False(oRows[0].ContainsKey("Extra"));
        Assert.Equal(["Key"], oRows[1].Keys);
    }
}
