/*
 * Gives a test its own content folder under a unique name, so tests running side by side do not
 * share files, and deletes it with everything inside on disposal.
 */
namespace Gunlander.Engine.Tests.Rendering;

/// <summary>A content folder in the temp directory, removed when disposed.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "gunlander-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, "README.md"), "test content");
    }

    public string Root { get; }

    public void WriteText(string relativeFile, string text)
    {
        var file = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        try
        {
            // An IOException, for example from a file still open, is swallowed so that cleanup
            // cannot fail a test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
