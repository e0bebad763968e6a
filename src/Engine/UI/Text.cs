using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// A block of text in its rectangle: a TTF <see cref="Font"/> (the UI system's default, "Fonts/NanumGothic",
/// when none is set), a size in canvas units, nine-way alignment, wrapping or overflow horizontally, truncation or
/// overflow vertically, and a line spacing factor. Setting <see cref="Value"/> adds its runes to the UI system's
/// glyph set (so texts read from templates are baked too) and marks the layout for rebuilding; the layout is rebuilt
/// only when the value, size, font or rectangle width changes, so a HUD that sets a new string only when its number
/// changes costs nothing in between. With truncation at least the first line shows.
/// </summary>
public sealed class Text : Graphic
{
    public Font? Font;

    public float FontSize = 14f;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;

    public float LineSpacing = 1f;

    private string value = string.Empty;
    private int[] lineStarts = new int[4];
    private int[] lineLengths = new int[4];
    private float[] lineWidths = new float[4];
    private int lineCount;
    private bool layoutValid;
    private float layoutWidth;
    private float layoutHeight;
    private float layoutSize;
    private Font? layoutFont;
    private HorizontalWrapMode layoutWrap;
    private VerticalWrapMode layoutVertical;
    private float layoutSpacing;
    private ITextMeasurer? layoutMeasurer;

    [SerializeField]
    public string Value
    {
        get => value;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(this.value, value) || this.value == value)
            {
                return;
            }

            this.value = value;
            layoutValid = false;
            UISystem.Current?.Glyphs.Add(value);
        }
    }

    /// <summary>Lines of the last layout (see <see cref="UpdateLayout"/>).</summary>
    public int LineCount => lineCount;

    /// <summary>The font drawing this text: its own, else the default.</summary>
    public Font? EffectiveFont => Font ?? UISystem.Current?.DefaultFont;

    public ReadOnlySpan<char> GetLine(int index) => value.AsSpan(lineStarts[index], lineLengths[index]);

    public float GetLineWidth(int index) => lineWidths[index];

    /// <summary>Distance between lines in canvas units.</summary>
    public float LineHeight(ITextMeasurer measurer) => measurer.LineHeight(FontSize, EffectiveFont) * LineSpacing;

    /// <summary>
    /// Rebuilds the line breaks if anything they depend on changed, measuring with <paramref name="measurer"/>.
    /// The drawing pass calls it; tests and code that need line counts call it directly.
    /// </summary>
    public void UpdateLayout(ITextMeasurer measurer)
    {
        var size = RectTransform.Size;
        var font = EffectiveFont;
        if (layoutValid && size.X == layoutWidth && size.Y == layoutHeight && FontSize == layoutSize && font == layoutFont && HorizontalOverflow == layoutWrap && VerticalOverflow == layoutVertical && LineSpacing == layoutSpacing && measurer == layoutMeasurer)
        {
            return;
        }

        layoutValid = true;
        layoutWidth = size.X;
        layoutHeight = size.Y;
        layoutSize = FontSize;
        layoutFont = font;
        layoutWrap = HorizontalOverflow;
        layoutVertical = VerticalOverflow;
        layoutSpacing = LineSpacing;
        layoutMeasurer = measurer;
        lineCount = 0;
        var s = value.AsSpan();
        var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap && size.X > 0f;
        var start = 0;
        while (start <= s.Length)
        {
            var nl = s[start..].IndexOf('\n');
            var end = nl < 0 ? s.Length : start + nl;
            var paraEnd = end > start && s[end - 1] == '\r' ? end - 1 : end;
            if (wrap)
            {
                WrapParagraph(s, start, paraEnd, size.X, font, measurer);
            }
            else
            {
                AddLine(start, paraEnd - start, measurer.MeasureWidth(s[start..paraEnd], FontSize, font));
            }

            if (nl < 0)
            {
                break;
            }

            start = end + 1;
        }

        if (VerticalOverflow == VerticalWrapMode.Truncate)
        {
            var lh = LineHeight(measurer);
            var fit = lh > 0f ? (int)MathF.Floor((size.Y + 0.001f) / lh) : lineCount;
            lineCount = Math.Min(lineCount, Math.Max(1, fit));
        }
    }

    /// <summary>Where line <paramref name="index"/>'s top-left corner sits in local space, after <see cref="UpdateLayout"/>.</summary>
    public Vector2 GetLineOrigin(int index, ITextMeasurer measurer)
    {
        var r = RectTransform.Rect;
        var lh = LineHeight(measurer);
        var block = lh * lineCount;
        var row = (int)Alignment / 3;
        var column = (int)Alignment % 3;
        var top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + (block * 0.5f),
            _ => r.Y + block,
        };
        var w = lineWidths[index];
        var x = column switch
        {
            0 => r.X,
            1 => r.Center.X - (w * 0.5f),
            _ => r.XMax - w,
        };
        return new Vector2(x, top - (index * lh));
    }

    internal override void Draw(UIDrawContext context, float alpha)
    {
        var color = Color * StateTint;
        color.A *= alpha;
        if (color.A <= 0f || value.Length == 0)
        {
            return;
        }

        UpdateLayout(context.Measurer);
        var scale = context.ScreenScale(this);
        var font = EffectiveFont;
        var renderer = context.Renderer;
        var size = FontSize * scale;
        for (var i = 0; i < lineCount; i++)
        {
            if (lineLengths[i] == 0)
            {
                continue;
            }

            var topLeft = context.ToScreen(this, GetLineOrigin(i, context.Measurer));
            var line = GetLine(i);
            if (font?.Fallback == null)
            {
                renderer.DrawText(line, topLeft, size, color, font?.NativeHandle);
                continue;
            }

            // Each run in the font of the chain that draws it, laid end to end with the renderer's glyph gap between.
            var start = 0;
            while (start < line.Length)
            {
                var end = FontRuns.RunEnd(line, start, font, out var runFont);
                var run = line[start..end];
                var handle = runFont.NativeHandle;
                renderer.DrawText(run, topLeft, size, color, handle);
                var width = handle != null ? renderer.MeasureText(run, size, handle).X : ApproximateTextMeasurer.Instance.MeasureWidth(run, size, runFont);
                topLeft.X += width + renderer.TextSpacing(size);
                start = end;
            }
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> s, int start, int end, float width, Font? font, ITextMeasurer m)
    {
        if (start == end)
        {
            AddLine(start, 0, 0f);
            return;
        }

        var lineStart = start;
        while (lineStart < end)
        {
            // Grow word by word while the line fits.
            var lineEnd = lineStart;
            var lineWidth = 0f;
            var i = lineStart;
            while (i < end)
            {
                var wordEnd = i;
                while (wordEnd < end && s[wordEnd] == ' ')
                {
                    wordEnd++;
                }

                while (wordEnd < end && s[wordEnd] != ' ')
                {
                    wordEnd++;
                }

                var w = m.MeasureWidth(s[lineStart..wordEnd], FontSize, font);
                if (w > width && lineEnd > lineStart)
                {
                    break;
                }

                if (w > width)
                {
                    // One word wider than the line: break it between characters.
                    wordEnd = lineStart + FitCharacters(s[lineStart..wordEnd], width, font, m);
                    w = m.MeasureWidth(s[lineStart..wordEnd], FontSize, font);
                    lineEnd = wordEnd;
                    lineWidth = w;
                    break;
                }

                lineEnd = wordEnd;
                lineWidth = w;
                i = wordEnd;
            }

            var trimmed = lineEnd;
            while (trimmed > lineStart && s[trimmed - 1] == ' ')
            {
                trimmed--;
            }

            if (trimmed != lineEnd)
            {
                lineWidth = m.MeasureWidth(s[lineStart..trimmed], FontSize, font);
            }

            AddLine(lineStart, trimmed - lineStart, lineWidth);
            lineStart = lineEnd;
            while (lineStart < end && s[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    private int FitCharacters(ReadOnlySpan<char> word, float width, Font? font, ITextMeasurer m)
    {
        var n = 0;
        while (n < word.Length)
        {
            var step = char.IsHighSurrogate(word[n]) && n + 1 < word.Length ? 2 : 1;
            if (n > 0 && m.MeasureWidth(word[..(n + step)], FontSize, font) > width)
            {
                break;
            }

            n += step;
        }

        return Math.Max(n, 1);
    }

    private void AddLine(int start, int length, float width)
    {
        if (lineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, lineCount * 2);
            Array.Resize(ref lineLengths, lineCount * 2);
            Array.Resize(ref lineWidths, lineCount * 2);
        }

        lineStarts[lineCount] = start;
        lineLengths[lineCount] = length;
        lineWidths[lineCount] = width;
        lineCount++;
    }
}
