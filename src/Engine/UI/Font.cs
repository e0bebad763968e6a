namespace Gunlander.Engine.UI;

/// <summary>
/// A TrueType font asset (".ttf" under a resource path such as "Fonts/NanumGothic"): the file's bytes and its
/// character map. Glyphs are baked by the host's renderer for the code points in the UI system's
/// <see cref="GlyphSet"/>; <see cref="NativeHandle"/> is the host's baked font.
/// </summary>
public sealed class Font
{
    public Font(string path, byte[] data, TrueTypeGlyphs glyphs)
    {
        Path = path;
        Data = data;
        Glyphs = glyphs;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }

    public byte[] Data { get; }

    public TrueTypeGlyphs Glyphs { get; }

    /// <summary>The host's baked font; the renderer owns it.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>The <see cref="GlyphSet.Version"/> the native font was baked with.</summary>
    public int BakedVersion { get; set; } = -1;

    /// <summary>
    /// The font that draws the code points this one lacks (a Latin face falling back to a Hangul one); it may have a
    /// fallback of its own. Texts are split into runs by <see cref="FontRuns"/>, each drawn in the font that has it.
    /// </summary>
    public Font? Fallback { get; set; }

    /// <summary>True when the font itself draws the code point.</summary>
    public bool HasGlyph(int codepoint) => Glyphs.Draws(codepoint);

    /// <summary>The font of this chain (itself, then its fallbacks) that draws the code point; itself when none does.</summary>
    public Font For(int codepoint)
    {
        var depth = 0;
        for (var f = this; f != null && depth < MaxChain; f = f.Fallback, depth++)
        {
            if (f.HasGlyph(codepoint))
            {
                return f;
            }
        }

        return this;
    }

    /// <summary>Longest fallback chain followed; a chain that loops back stops there.</summary>
    public const int MaxChain = 8;

    /// <summary>Adds to <paramref name="missing"/> every code point of <paramref name="text"/> neither the font nor its fallbacks draw (line breaks excepted).</summary>
    public void FindMissing(string text, List<int> missing)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r')
            {
                continue;
            }

            if (!For(rune.Value).HasGlyph(rune.Value) && !missing.Contains(rune.Value))
            {
                missing.Add(rune.Value);
            }
        }
    }

    public override string ToString() => Path;
}
