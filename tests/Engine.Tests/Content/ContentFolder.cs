using Gunlander.Engine.Content;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Content;

/// <summary>A temporary content folder with a headless host reading it; both go away on dispose.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder(params (string Path, string Text)[] files)
    {
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gunlander-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var (path, text) in files)
        {
            Write(path, text);
        }

        Host = new HeadlessHost(new HostServices { ContentRoot = Root });
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ResourceStore Store => Host.Runtime.GetSystem<ResourceStore>()!;

    /// <summary>Writes a file under the root (call <see cref="ResourceStore.Reindex"/> if the host already exists).</summary>
    public void Write(string path, string text)
    {
        var full = System.IO.Path.Combine(Root, path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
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
}
