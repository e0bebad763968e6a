namespace Gunlander.Engine.UI;

/// <summary>
/// Text metrics for layout (wrapping and alignment). The desktop renderer measures with the baked font; headless runs
/// use <see cref="ApproximateTextMeasurer"/>. Called only when a text's layout is rebuilt.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in canvas units of one line of <paramref name="text"/> drawn <paramref name="size"/> units tall.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size, Font? font);

    /// <summary>Distance between baselines at <paramref name="size"/>, before the text's line spacing.</summary>
    float LineHeight(float size, Font? font);
}
