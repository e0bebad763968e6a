using Gunlander.Engine.Content;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Tiles;

/// <summary>
/// A temporary content folder holding the fixture maps (Fixtures/Maps) and the game's physics settings, with a
/// headless host reading it at one physics step per frame.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public MapFixture(Gunlander.Engine.Rendering.IRenderer? renderer = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "gunlander-maps-" + Guid.NewGuid().ToString("N"));
        Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Maps"), Root);
        var settings = Path.Combine(ContentLocator.Find(), "Settings");
        Copy(settings, Path.Combine(Root, "Settings"));
        var services = new HostServices { ContentRoot = Root };
        if (renderer != null)
        {
            services.With(renderer);
        }

        Host = new HeadlessHost(services, frameTime: 0.02f);
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ResourceStore Store => Runtime.GetSystem<ResourceStore>()!;

    public string Read(string path) => File.ReadAllText(Path.Combine(Root, path));

    /// <summary>Writes a binary file under the root and re-indexes the store.</summary>
    public void WriteBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        Store.Reindex();
    }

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
