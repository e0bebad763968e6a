using System.Text;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Content;

/// <summary>
/// A text or binary file from content (".txt", ".csv", ".json", ".bytes"): CSV tables, data assets, raw bytes.
/// The text is decoded as UTF-8 (a byte-order mark is dropped) on first use.
/// </summary>
public sealed class TextAsset
{
    private readonly byte[] bytes;
    private string? text;

    public TextAsset(string path, byte[] bytes, string? file = null)
    {
        Path = path;
        this.bytes = bytes;
        File = file ?? path;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }

    /// <summary>The file it came from, relative to the content folder, for log lines.</summary>
    public string File { get; }

    public string Text => text ??= Decode(bytes);

    /// <summary>The raw bytes; shared with every user of the asset, so do not change them.</summary>
    public ReadOnlySpan<byte> Bytes => bytes;

    public int Length => bytes.Length;

    /// <summary>
    /// Reads the text as JSON into a new T: its template-settable members (public fields, [SerializeField] members)
    /// in the same value formats as template fields; asset fields load through <paramref name="store"/>.
    /// Returns none after logging every problem (naming the file and field).
    /// </summary>
    public T? FromJson<T>(ResourceStore? store = null)
        where T : class, new()
    {
        using var doc = ContentJson.Parse(Text, File);
        if (doc == null)
        {
            return null;
        }

        if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
        {
            Log.Error($"{File}: expected a JSON object of {typeof(T).Name} fields.");
            return null;
        }

        var errors = new List<string>();
        var value = new T();
        new FieldValueReader(store, File, errors).Populate(value, doc.RootElement, $"'{typeof(T).Name}'");
        if (errors.Count == 0)
        {
            return value;
        }

        foreach (var e in errors)
        {
            Log.Error(e);
        }

        return null;
    }

    public override string ToString() => Path;

    private static string Decode(byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
