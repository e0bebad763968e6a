using System.Buffers.Binary;
using System.Text;
using Gunlander.Engine;
using Gunlander.Engine.Content;
using Gunlander.Engine.Hosting;

namespace Gunlander.Game.Tests;

/// <summary>
/// A headless host on a temporary content folder and a temporary save folder; both are removed on dispose.
/// A second host can be opened on the same save folder to see what reached the disk.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    /// <summary>A scene with the objects every scene carries and a plain scene controller.</summary>
    public const string PlainScene = """
        { "objects": [
            { "name": "SceneManager", "components": [ { "type": "CSceneManager" } ] },
            { "name": "Main Camera" }, { "name": "UI Camera" }, { "name": "Canvas" }, { "name": "Canvas_UI" }, { "name": "Object Root" }
        ] }
        """;

    /// <summary>
    /// Shipped content every scene controller's start-up reads: the popup templates with their pictures and the ad
    /// settings. Copied into every fixture (the test's own files may replace them).
    /// </summary>
    public static readonly string[] StartUpContent =
    [
        "Prefabs/CodePopup.json", "Prefabs/DeveloperScrollView.json", "Prefabs/UI", "Sprites/UI/Popup", "Settings/Ads.json", "Settings/Mail.json",
        "Localization",
    ];

    private readonly bool bOwnsSaves;

    public GameFixture(params (string Path, string Text)[] files)
        : this(null, files)
    {
    }

    private GameFixture(string? oSaveRoot, (string Path, string Text)[] files)
    {
        ContentRoot = Directory.CreateTempSubdirectory("gunlander-game-content-").FullName;
        bOwnsSaves = oSaveRoot == null;
        SaveRoot = oSaveRoot ?? Directory.CreateTempSubdirectory("gunlander-game-saves-").FullName;
        CopyShipped(StartUpContent);
        foreach (var (path, text) in files)
        {
            Write(path, Encoding.UTF8.GetBytes(text));
        }

        Host = new HeadlessHost(new HostServices { ContentRoot = ContentRoot, SaveDirectory = SaveRoot });
    }

    public string ContentRoot { get; }

    public string SaveRoot { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ResourceStore Store => Runtime.GetSystem<ResourceStore>()!;

    /// <summary>Writes a file under the content root and re-reads the folder.</summary>
    public void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(ContentRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        Runtime.CurrentOrNull?.GetSystem<ResourceStore>()?.Reindex();
    }

    /// <summary>A mono 16-bit silent WAV of <paramref name="fSeconds"/> at 1000 Hz under the resource path (".wav" added).</summary>
    public void WriteWav(string path, float fSeconds)
    {
        const int rate = 1000;
        var nFrames = (int)MathF.Round(fSeconds * rate);
        var data = new byte[nFrames * 2];
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), 16);
        var ms = new MemoryStream();
        ms.Write("RIFF"u8);
        ms.Write(BitConverter.GetBytes(4 + 8 + fmt.Length + 8 + data.Length));
        ms.Write("WAVE"u8);
        ms.Write("fmt "u8);
        ms.Write(BitConverter.GetBytes(fmt.Length));
        ms.Write(fmt);
        ms.Write("data"u8);
        ms.Write(BitConverter.GetBytes(data.Length));
        ms.Write(data);
        Write(path + ".wav", ms.ToArray());
    }

    /// <summary>
    /// A PNG of <paramref name="nWidth"/> × <paramref name="nHeight"/> under the resource path (".png" added): signature
    /// and header only, which is all the engine reads before a host draws it.
    /// </summary>
    public void WritePng(string path, int nWidth, int nHeight)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)nWidth);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)nHeight);
        bytes[24] = 8;
        bytes[25] = 6;
        Write(path + ".png", bytes);
    }

    /// <summary>Loads a scene and runs one frame so that its start steps have run.</summary>
    public void Load(string oScene)
    {
        Assert.True(Runtime.LoadSceneNow(oScene), "scene " + oScene + " did not load");
        Host.Step();
    }

    /// <summary>Shuts this host down (flushing saves) and opens a new one on the same content and save folders.</summary>
    public GameFixture Reopen()
    {
        Host.Dispose();
        var oNext = new GameFixture(SaveRoot, []);
        CopyContent(ContentRoot, oNext.ContentRoot);
        oNext.Store.Reindex();
        return oNext;
    }

    public void Dispose()
    {
        Host.Dispose();
        TryDelete(ContentRoot);
        if (bOwnsSaves)
        {
            TryDelete(SaveRoot);
        }
    }

    private void CopyShipped(string[] oPaths)
    {
        var oRoot = ContentLocator.Find();
        foreach (var oPath in oPaths)
        {
            var oFull = Path.Combine(oRoot, oPath);
            var oFiles = File.Exists(oFull) ? [oFull] : Directory.GetFiles(oFull, "*", SearchOption.AllDirectories);
            foreach (var oFile in oFiles)
            {
                var oTarget = Path.Combine(ContentRoot, Path.GetRelativePath(oRoot, oFile));
                Directory.CreateDirectory(Path.GetDirectoryName(oTarget)!);
                File.Copy(oFile, oTarget, overwrite: true);
            }
        }
    }

    private static void CopyContent(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
