using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Scenes;

namespace Gunlander.Game.Tests.scenes;

/// <summary>
/// A headless host on the shipped content with a temporary save folder (or a given one), for the scenes a player
/// meets first: the title, the opening, the tutorial and the lobby. <see cref="Entered"/> lists every scene load.
/// </summary>
internal sealed class FrontEndWorld : IDisposable
{
    private readonly bool bOwnsSaves;
    private Scene? oLast;

    public FrontEndWorld(string? oSaveRoot = null)
    {
        bOwnsSaves = oSaveRoot == null;
        SaveRoot = oSaveRoot ?? Directory.CreateTempSubdirectory("gunlander-front-").FullName;
        Host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = SaveRoot });
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public string SaveRoot { get; }

    public ScriptedInputSource Input => Runtime.GetSystem<InputSystem>()!.Scripted!;

    /// <summary>The scenes loaded so far, in order, a reload counted again.</summary>
    public List<string> Entered { get; } = [];

    public void Load(string oScene)
    {
        Assert.True(Runtime.LoadSceneNow(oScene), "scene " + oScene + " did not load");
        Observe();
    }

    public void Steps(int nFrames)
    {
        for (var i = 0; i < nFrames; i++)
        {
            Host.Step();
            Observe();
        }
    }

    /// <summary>Steps until <paramref name="oScene"/> is the active scene, at most <paramref name="nMaxFrames"/> frames.</summary>
    public void StepsUntilScene(string oScene, int nMaxFrames)
    {
        for (var i = 0; i < nMaxFrames && Runtime.ActiveSceneName != oScene; i++)
        {
            Host.Step();
            Observe();
        }

        Assert.Equal(oScene, Runtime.ActiveSceneName);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (bOwnsSaves)
        {
            try
            {
                Directory.Delete(SaveRoot, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void Observe()
    {
        if (!ReferenceEquals(Runtime.ActiveScene, oLast))
        {
            oLast = Runtime.ActiveScene;
            Entered.Add(oLast.Name);
        }
    }
}
