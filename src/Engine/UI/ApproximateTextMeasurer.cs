namespace Gunlander.Engine.UI;

/// <summary>
/// Font-independent metrics for headless runs: a space is 0.3 em, other Latin characters 0.55 em, Hangul and other
/// wide characters 1 em; lines are 1.2 em apart. Close enough to NanumGothic for layout tests to mean something.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float size, Font? font)
    {
        var em = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            em += rune.Value == ' ' ? 0.3f : GlyphSet.IsWide(rune.Value) ? 1f : 0.55f;
        }

        return em * size;
    }

    public float LineHeight(float size, Font? font) => size * 1.2f;
}
