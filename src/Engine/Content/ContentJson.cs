using System.Text.Json;

namespace Gunlander.Engine.Content;

/// <summary>How the engine reads JSON content: comments and trailing commas allowed, and errors worded the same way.</summary>
public static class ContentJson
{
    public static JsonDocumentOptions DocumentOptions { get; } = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>"line 3, column 7: ..." for a parse error.</summary>
    public static string Where(JsonException e)
    {
        var line = e.LineNumber is { } l ? l + 1 : 0;
        var col = e.BytePositionInLine is { } c ? c + 1 : 0;
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0)
        {
            message = message[..cut];
        }

        return $"line {line}, column {col}: {message}";
    }

    /// <summary>Parses a document, or logs "&lt;file&gt;: invalid JSON (line, column: why)" and returns none.</summary>
    public static JsonDocument? Parse(string text, string file)
    {
        try
        {
            return JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            Diagnostics.Log.Error($"{file}: invalid JSON ({Where(e)}).");
            return null;
        }
    }
}
