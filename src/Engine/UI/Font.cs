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

    /// <summary>True when the font draws the code point.</summary>
    public bool HasGlyph(int codepoint) => Glyphs.Draws(codepoint);

    /// <summary>Adds to <paramref name="missing"/> every code point of <paramref name="text"/> the font cannot draw (line breaks excepted).</summary>
    public void FindMissing(string text, List<int> missing)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r')
            {
                continue;
            }

            if (!HasGlyph(rune.Value) && !missing.Contains(rune.Value))
            {
                missing.Add(rune.Value);
            }
        }
    }

    public override string ToString() => Path;
}
