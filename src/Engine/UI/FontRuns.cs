using System.Text;

namespace Gunlander.Engine.UI;

/// <summary>
/// Splits a line into runs that one font of a fallback chain draws: each rune goes to the first font of the chain
/// that has it, and a space stays in the run it follows when that run's font has one, so a Hangul phrase is not cut
/// at every word. Drawing and measuring walk the same runs, so a mixed line measures what it draws.
/// </summary>
public static class FontRuns
{
    /// <summary>
    /// The end (exclusive) of the run that starts at <paramref name="start"/>, and the font that draws it. A font
    /// without fallbacks is one run over the whole text.
    /// </summary>
    public static int RunEnd(ReadOnlySpan<char> text, int start, Font font, out Font runFont)
    {
        if (font.Fallback == null)
        {
            runFont = font;
            return text.Length;
        }

        runFont = font;
        var i = start;
        var first = true;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var length) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
            }

            var cp = rune.Value;
            var owner = first ? font.For(cp) : (cp == ' ' && runFont.HasGlyph(' ') ? runFont : font.For(cp));
            if (first)
            {
                runFont = owner;
                first = false;
            }
            else if (owner != runFont)
            {
                return i;
            }

            i += Math.Max(1, length);
        }

        return i;
    }
}
