using Gunlander.Engine.Content;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Tiles;

/// <summary>
/// A temporary content folder holding the fixture maps (Fixtures/Maps) and the game's physics settings, with a
/// headless host reading it at one physics step per frame.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public MapFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "gunlander-maps-" + Guid.NewGuid().ToString("N"));
        Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Maps"), Root);
        var settings = Path.Combine(ContentLocator.Find(), "Settings");
        Copy(settings, Path.Combine(Root, "Settings"));
        Host = new HeadlessHost(new HostServices { ContentRoot = Root }, frameTime: 0.02f);
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ResourceStore Store => Runtime.GetSystem<ResourceStore>()!;

    public string Read(string path) => File.ReadAllText(Path.Combine(Root, path));

    /// <summary>Writes a file under the root and re-indexes the store.</summary>
    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        Store.Reindex();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
