using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.UI;

/// <summary>
/// Text metrics from the renderer's baked font, used while drawing. Fonts not baked yet (headless runs, whose
/// renderer bakes nothing) fall back to <see cref="ApproximateTextMeasurer"/>, so layout stays the same there.
/// </summary>
public sealed class RendererTextMeasurer : ITextMeasurer
{
    private readonly IRenderer renderer;

    public RendererTextMeasurer(IRenderer renderer)
    {
        this.renderer = renderer;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size, Font? font)
    {
        if (font?.Fallback == null)
        {
            return MeasureOne(text, size, font);
        }

        // Run by run, as Text draws a line in a font with fallbacks.
        var width = 0f;
        var start = 0;
        while (start < text.Length)
        {
            var end = FontRuns.RunEnd(text, start, font, out var runFont);
            width += MeasureOne(text[start..end], size, runFont) + (start > 0 ? renderer.TextSpacing(size) : 0f);
            start = end;
        }

        return width;
    }

    private float MeasureOne(ReadOnlySpan<char> text, float size, Font? font)
    {
        var handle = font?.NativeHandle;
        return handle == null ? ApproximateTextMeasurer.Instance.MeasureWidth(text, size, font) : renderer.MeasureText(text, size, handle).X;
    }

    public float LineHeight(float size, Font? font) => size * 1.2f;
}
