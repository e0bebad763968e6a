using System.Globalization;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// A reusable character buffer for text that changes every frame (counters, timings): append into it and draw
/// <see cref="Span"/> without making a string. Clear it at the start of each use.
/// </summary>
public sealed class TextBuilder
{
    private char[] buffer;

    public TextBuilder(int capacity = 128)
    {
        buffer = new char[Math.Max(16, capacity)];
    }

    public int Length { get; private set; }

    public ReadOnlySpan<char> Span => buffer.AsSpan(0, Length);

    public TextBuilder Clear()
    {
        Length = 0;
        return this;
    }

    public TextBuilder Append(ReadOnlySpan<char> text)
    {
        Ensure(text.Length);
        text.CopyTo(buffer.AsSpan(Length));
        Length += text.Length;
        return this;
    }

    public TextBuilder Append(long value)
    {
        Ensure(24);
        value.TryFormat(buffer.AsSpan(Length), out var n, default, CultureInfo.InvariantCulture);
        Length += n;
        return this;
    }

    /// <summary>Appends a number with a fixed count of decimals ("0.0", "0.00").</summary>
    public TextBuilder Append(float value, string format)
    {
        Ensure(32);
        value.TryFormat(buffer.AsSpan(Length), out var n, format, CultureInfo.InvariantCulture);
        Length += n;
        return this;
    }

    public override string ToString() => new(Span);

    private void Ensure(int extra)
    {
        if (Length + extra > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + extra));
        }
    }
}
