/*
 * Covers the text side of the UI: which glyphs the default font has, how a Text adds runes to the
 * shared glyph set, and how it breaks, truncates and aligns lines. The font tests use a
 * HeadlessHost or a temporary content folder. The layout tests build a Text under a UIFixture
 * canvas and call UpdateLayout themselves with ApproximateTextMeasurer, so their numbers do not
 * depend on a real font.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class FontAndTextTests
{
    [Fact]
    public void TheShippedFontDrawsEveryGlyphOfTheGamesFixedTexts()
    {
        using var host = new HeadlessHost();
        var font = host.Runtime.GetSystem<UISystem>()!.DefaultFont;
        Assert.NotNull(font);

        var missing = new List<int>();
        // The second argument of Range is a count: 0x5E characters from 0x21 end at 0x7E. Space is
        // left out here and checked on its own below.
        var ascii = new string(Enumerable.Range(0x21, 0x5E).Select(c => (char)c).ToArray());
        foreach (var text in new[] { ascii, "켜짐", "꺼짐", "성공", "코드가 안 맞아 슈발", "12/30", "1500 G", "가힣" })
        {
            // FindMissing adds to the same list for each text, so a failure shows the missing code
            // points of all of them together.
            font!.FindMissing(text, missing);
        }

        Assert.Empty(missing);
        Assert.True(font!.HasGlyph(' '));
        Assert.False(font.HasGlyph(0x1F600)); // no emoji: a text using one must be caught, not baked blank
        Assert.True(File.Exists(Path.Combine(host.Services.ContentRoot, "Fonts", "NanumGothic-OFL.txt")));
    }

    [Fact]
    public void AFileThatIsNotAFontIsLoggedAndYieldsNone()
    {
        // The file exists but holds plain text, so the load fails in parsing, not in lookup. The
        // result must be null with a logged path, not an exception.
        using var content = new Content.ContentFolder(("Fonts/Broken.ttf", "not a font at all"));
        using var log = Diagnostics.Log.Capture();
        Assert.Null(content.Store.Load<Font>("Fonts/Broken"));
        Assert.Contains("Fonts/Broken.ttf", log.Lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TextValuesAddTheirRunesToTheGlyphSetOnceAndBumpItsVersion()
    {
        using var host = new HeadlessHost();
        var ui = host.Runtime.GetSystem<UISystem>()!;
        // The set already holds runes such as 'A' at this point, so the test compares against a
        // starting version. Two new syllables raise it by two, and the same two in reverse order
        // add nothing. No frame is run, so setting Value alone must register them.
        var version = ui.Glyphs.Version;
        Assert.True(ui.Glyphs.Contains('A'));
        var text = new Gunlander.Engine.Core.SceneObject("BGMText").AddComponent<Text>();
        text.Value = "켜짐";
        Assert.True(ui.Glyphs.Contains('켜') && ui.Glyphs.Contains('짐'));
        Assert.Equal(version + 2, ui.Glyphs.Version);
        text.Value = "짐켜";
        Assert.Equal(version + 2, ui.Glyphs.Version);
    }

    /// <summary>
    /// The Hangul case has no spaces, so the break falls inside the word, three syllables to 35
    /// units. In the last case both spaces at the break vanish from the lines.
    /// </summary>
    [Theory]
    [InlineData("HELLO WORLD", 1000f, HorizontalWrapMode.Wrap, new[] { "HELLO WORLD" })]
    [InlineData("HELLO WORLD", 40f, HorizontalWrapMode.Wrap, new[] { "HELLO", "WORLD" })]
    [InlineData("HELLO WORLD", 40f, HorizontalWrapMode.Overflow, new[] { "HELLO WORLD" })]
    [InlineData("AB\nCD", 1000f, HorizontalWrapMode.Wrap, new[] { "AB", "CD" })]
    [InlineData("가나다라마바", 35f, HorizontalWrapMode.Wrap, new[] { "가나다", "라마바" })]
    [InlineData("A  B", 10f, HorizontalWrapMode.Wrap, new[] { "A", "B" })]
    public void TextWrapsAtSpacesAndInsideLongWords(string value, float width, HorizontalWrapMode wrap, string[] lines)
    {
        using var f = new UIFixture();
        var obj = new Gunlander.Engine.Core.SceneObject("Label");
        obj.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(width, 500);
        var text = obj.AddComponent<Text>();
        text.FontSize = 10;
        text.HorizontalOverflow = wrap;
        text.Value = value;
        text.UpdateLayout(ApproximateTextMeasurer.Instance);
        var got = Enumerable.Range(0, text.LineCount).Select(i => text.GetLine(i).ToString()).ToArray();
        Assert.Equal(lines, got);
    }

    /// <summary>
    /// Two lines take 24 of the 25 units and a third would need 36. At height 5 not even one line
    /// fits, yet the first is kept. Overflow ignores the height.
    /// </summary>
    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 25f, 2)]
    [InlineData(VerticalWrapMode.Truncate, 5f, 1)]
    [InlineData(VerticalWrapMode.Overflow, 25f, 4)]
    public void TruncationDropsLinesBelowTheRectangle(VerticalWrapMode mode, float height, int lines)
    {
        using var f = new UIFixture();
        var obj = new Gunlander.Engine.Core.SceneObject("Credits");
        obj.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(500, height);
        var text = obj.AddComponent<Text>();
        text.FontSize = 10; // 12 units a line
        text.VerticalOverflow = mode;
        text.Value = "a\nb\nc\nd";
        text.UpdateLayout(ApproximateTextMeasurer.Instance);
        Assert.Equal(lines, text.LineCount);
    }

    /// <summary>
    /// Origins are the line's top-left corner relative to the rectangle's centre, which spans -50
    /// to 50 and -25 to 25. Centred gives -22 / 2 = -11 and 12 / 2 = 6; lower right gives 50 - 22 =
    /// 28 and -25 + 12 = -13.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 25f)]
    [InlineData(TextAnchor.MiddleCenter, -11f, 6f)]
    [InlineData(TextAnchor.LowerRight, 28f, -13f)]
    public void AlignmentPlacesTheBlockInItsRectangle(TextAnchor anchor, float x, float y)
    {
        using var f = new UIFixture();
        var obj = new Gunlander.Engine.Core.SceneObject("Money");
        obj.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 50);
        var text = obj.AddComponent<Text>();
        text.FontSize = 10;
        text.Alignment = anchor;
        text.Value = "1500"; // 4 × 5.5 = 22 units wide, 12 tall
        text.UpdateLayout(ApproximateTextMeasurer.Instance);
        var origin = text.GetLineOrigin(0, ApproximateTextMeasurer.Instance);
        Assert.Equal(x, origin.X, 3);
        Assert.Equal(y, origin.Y, 3);
    }
}
