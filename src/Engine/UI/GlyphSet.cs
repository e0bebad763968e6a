using System.Text;

namespace Gunlander.Engine.UI;

/// <summary>
/// The code points the fonts must be baked with: printable ASCII plus every rune of every text the UI has been
/// given (text values as they are set, including those read from templates) and whatever game code adds. Adding a
/// new rune bumps <see cref="Version"/>; the renderer re-bakes fonts baked with an older version before it draws.
/// </summary>
public sealed class GlyphSet
{
    private readonly HashSet<int> set = new();
    private readonly List<int> ordered = new();

    public GlyphSet()
    {
        for (var c = 0x20; c < 0x7F; c++)
        {
            Add(c);
        }

        Version = 0;
    }

    /// <summary>Bumped whenever a code point is added.</summary>
    public int Version { get; private set; }

    public int Count => ordered.Count;

    /// <summary>The code points in the order they were added.</summary>
    public IReadOnlyList<int> Codepoints => ordered;

    public bool Contains(int codepoint) => set.Contains(codepoint);

    public void Add(int codepoint)
    {
        if (codepoint >= 0x20 && set.Add(codepoint))
        {
            ordered.Add(codepoint);
            Version++;
        }
    }

    /// <summary>Adds every rune of <paramref name="text"/>. Cheap for text already seen: no allocation.</summary>
    public void Add(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            Add(rune.Value);
        }
    }

    public void Add(string? text) => Add(text.AsSpan());

    /// <summary>Copies the code points into <paramref name="buffer"/> (grown as needed) and returns the count.</summary>
    public int CopyTo(ref int[] buffer)
    {
        if (buffer.Length < ordered.Count)
        {
            buffer = new int[ordered.Count];
        }

        ordered.CopyTo(buffer);
        return ordered.Count;
    }

    internal static bool IsWide(int codepoint) => codepoint >= 0x1100 && (codepoint <= 0x115F || (codepoint >= 0x2E80 && codepoint <= 0xA4CF) || (codepoint >= 0xAC00 && codepoint <= 0xD7A3) || (codepoint >= 0xF900 && codepoint <= 0xFAFF) || (codepoint >= 0xFF00 && codepoint <= 0xFF60));

    internal static Rune RuneAt(ReadOnlySpan<char> s, int i, out int length)
    {
        Rune.DecodeFromUtf16(s[i..], out var r, out length);
        return r;
    }
}
