using Gunlander.Engine.Hosting;

namespace Gunlander.Game.Tests.scenes;

/// <summary>
/// Chapter one on the shipped content with a temporary save folder that outlives each host, so a test can close the
/// game and start it again on the same saves. The folder goes on dispose.
/// </summary>
internal sealed class ShippedChapter : IDisposable
{
    public const string CHAPTER = "Chapter01";

    public string SaveRoot { get; } = Directory.CreateTempSubdirectory("gunlander-chapter-saves-").FullName;

    /// <summary>A new host on the saves with the chapter loaded and <paramref name="nFrames"/> frames run.</summary>
    public HeadlessHost Start(int nFrames = 5)
    {
        var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = SaveRoot });
        Assert.True(host.Runtime.LoadSceneNow(CHAPTER));
        host.Run(nFrames);
        return host;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(SaveRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
