/*
 * Checks how text is shared out between a font and its fallback, from the choice for one code
 * point up to drawn and measured lines. Most tests start a headless host and take the two-font
 * chain from its UISystem; one draws through a RecordingRenderer, and one builds its own content
 * folder to try different font settings. Font.For picks the font of a code point, FontRuns.RunEnd
 * cuts a string into stretches of one font, and the drawing and measuring must agree with those
 * cuts.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

/// <summary>The default font chain of the shipped content: the pixel Latin face, falling back to the Hangul one.</summary>
public sealed class FontFallbackTests
{
    /// <summary>
    /// Asserts both paths before returning, so a change to the shipped font settings fails here and
    /// not as a puzzling glyph mismatch later. The fonts belong to the host passed in, which has to
    /// stay alive while they are used.
    /// </summary>
    private static (Font Latin, Font Hangul) Chain(HeadlessHost host)
    {
        var latin = host.Runtime.GetSystem<UISystem>()!.DefaultFont!;
        Assert.Equal("Fonts/PixelLatin", latin.Path);
        Assert.Equal("Fonts/NanumGothic", latin.Fallback?.Path);
        return (latin, latin.Fallback!);
    }

    /// <summary>
    /// Walks the string the way a caller of RunEnd has to: each returned end is the next start,
    /// until the whole text is covered. An empty string gives an empty list.
    /// </summary>
    private static List<(string Text, string Font)> Runs(Font font, string text)
    {
        var runs = new List<(string, string)>();
        var start = 0;
        while (start < text.Length)
        {
            var end = FontRuns.RunEnd(text, start, font, out var runFont);
            // An end equal to start would keep this loop going for ever, so it fails the test
            // instead.
            Assert.True(end > start, "a run is never empty");
            runs.Add((text[start..end], runFont.Path));
            start = end;
        }

        return runs;
    }

    [Fact]
    public void The_pixel_face_draws_printable_ascii_and_nothing_else_so_hangul_goes_to_the_fallback()
    {
        using var host = new HeadlessHost();
        var (latin, hangul) = Chain(host);

        for (var c = 0x20; c < 0x7F; c++)
        {
            Assert.True(latin.HasGlyph(c), $"pixel face lacks U+{c:X4}");
            Assert.Same(latin, latin.For(c));
        }

        Assert.False(latin.HasGlyph('가'));
        Assert.Same(hangul, latin.For('가'));
        Assert.Same(latin, latin.For(0x1F600)); // drawn by no one: stays with the first font and shows as missing
        // The emoji is two chars in the string but must be reported once, as a single code point.
        // The é is not reported, so some font in the chain has it.
        var missing = new List<int>();
        latin.FindMissing("HP 100 체력 회복!\u00e9\U0001F600", missing);
        Assert.Equal(new[] { 0x1F600 }, missing);
    }

    /// <summary>
    /// Expected runs are written as text, a bar, then L for the Latin font or H for the Hangul one.
    /// A space inside or after Hangul stays in that run, as in "코인 ", while a leading space has no
    /// run before it and goes to the Latin font.
    /// </summary>
    [Theory]
    [InlineData("HP 100", new[] { "HP 100|L" })]
    [InlineData("체력 회복", new[] { "체력 회복|H" })]
    [InlineData("HP 100 체력 회복!", new[] { "HP 100 |L", "체력 회복|H", "!|L" })]
    [InlineData("코인 +30 G", new[] { "코인 |H", "+30 G|L" })]
    [InlineData(" 가", new[] { " |L", "가|H" })]
    [InlineData("", new string[0])]
    public void A_line_splits_into_runs_of_the_font_that_draws_them_and_spaces_stay_with_the_run_before(string text, string[] expected)
    {
        using var host = new HeadlessHost();
        var (latin, _) = Chain(host);

        var runs = Runs(latin, text).Select(r => r.Text + "|" + (r.Font == latin.Path ? "L" : "H"));

        Assert.Equal(expected, runs);
    }

    [Fact]
    public void A_font_without_fallback_is_one_run_and_a_chain_that_loops_still_ends()
    {
        using var host = new HeadlessHost();
        var (latin, hangul) = Chain(host);
        // Starting from the last font of the chain there is nothing to fall back to, so even the
        // Latin letter stays in the single run.
        Assert.Equal(new[] { ("가A가", "Fonts/NanumGothic") }, Runs(hangul, "가A가"));

        // Ties the chain into a ring, Latin to Hangul to Latin. A code point neither font has
        // would make an unguarded search go round without end.
        hangul.Fallback = latin;
        try
        {
            Assert.Same(latin, latin.For(0x1F600));
        }
        finally
        {
            // Undoes the ring before the host is disposed at the end of the method.
            hangul.Fallback = null;
        }
    }

    [Fact]
    public void A_mixed_line_draws_each_run_in_its_font_end_to_end_and_measures_what_it_draws()
    {
        var renderer = new RecordingRenderer();
        using var f = new UIFixture(new HostServices().With<IRenderer>(renderer));
        var obj = new SceneObject("Label");
        obj.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 40);
        var text = obj.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.UpperLeft;
        text.Value = "HP 체력!";
        f.Host.Step();
        f.Host.Step();

        var latin = text.EffectiveFont!;
        Assert.Equal(3, renderer.Texts.Count);
        Assert.Equal(new[] { "HP ", "체력", "!" }, renderer.Texts.Select(t => t.Text));
        Assert.Same(latin.NativeHandle, renderer.Texts[0].Font);
        Assert.Same(latin.Fallback!.NativeHandle, renderer.Texts[1].Font);
        Assert.Same(latin.NativeHandle, renderer.Texts[2].Font);

        // The recording renderer measures half the size per character and leaves no gap: each run starts where the last ended.
        var x0 = renderer.Texts[0].TopLeft.X;
        // At size 20 a character measures 10 wide, so the second run starts after the 3 characters
        // of "HP " and the third after 3 + 2 = 5.
        Assert.Equal(x0 + (3 * 10f), renderer.Texts[1].TopLeft.X, 3);
        Assert.Equal(x0 + (5 * 10f), renderer.Texts[2].TopLeft.X, 3);
        Assert.All(renderer.Texts, t => Assert.Equal(renderer.Texts[0].TopLeft.Y, t.TopLeft.Y));
        Assert.Equal(6 * 10f, new RendererTextMeasurer(renderer).MeasureWidth(text.Value, 20f, latin), 3);
    }

    [Fact]
    public void The_font_settings_build_the_chain_and_bad_settings_fall_back_to_the_hangul_font_with_an_error()
    {
        // A fresh folder name for each run keeps parallel or aborted runs from sharing files.
        var root = Path.Combine(Path.GetTempPath(), "gl-fonts-" + Guid.NewGuid().ToString("N"));
        var shipped = Path.Combine(ContentRoot(), "Fonts");
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        Directory.CreateDirectory(Path.Combine(root, "Settings"));
        try
        {
            foreach (var name in new[] { "PixelLatin.ttf", "NanumGothic.ttf" })
            {
                File.Copy(Path.Combine(shipped, name), Path.Combine(root, "Fonts", name));
            }

            var settings = Path.Combine(root, "Settings", "Fonts.json");
            // Four entries must shrink to a chain of two: the font that does not exist is skipped,
            // and the repeated one must not become its own fallback.
            File.WriteAllText(settings, "{\"default\": [\"Fonts/Missing\", \"Fonts/PixelLatin\", \"Fonts/PixelLatin\", \"Fonts/NanumGothic\"]}");
            using (Log.Capture())
            using (var host = new HeadlessHost(new HostServices { ContentRoot = root }))
            {
                var font = host.Runtime.GetSystem<UISystem>()!.DefaultFont!;
                Assert.Equal(("Fonts/PixelLatin", "Fonts/NanumGothic"), (font.Path, font.Fallback?.Path));
                Assert.Null(font.Fallback!.Fallback);
            }

            // The value is now a plain string where a list is expected, which makes the whole
            // setting unusable even though the font it names exists.
            File.WriteAllText(settings, "{\"default\": \"Fonts/PixelLatin\"}");
            // Capturing starts before the host does, because the error is logged while the host
            // starts up.
            using (var log = Log.Capture())
            using (var host = new HeadlessHost(new HostServices { ContentRoot = root }))
            {
                var font = host.Runtime.GetSystem<UISystem>()!.DefaultFont!;
                Assert.Equal("Fonts/NanumGothic", font.Path);
                Assert.Null(font.Fallback);
                Assert.Contains(log.Lines, l => l.Message.Contains("Settings/Fonts.json", StringComparison.Ordinal));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Starts a host only to learn which content folder it resolves by default, so the fonts copied
    /// above are the shipped ones.
    /// </summary>
    private static string ContentRoot()
    {
        using var host = new HeadlessHost();
        return host.Services.ContentRoot;
    }
}
