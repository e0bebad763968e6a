using System.Numerics;
using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Game.player;

namespace Gunlander.Game.Tests.player;

/// <summary>
/// A headless host on the real content folder and a temporary save folder, with the Playground scene (the player
/// template, the HUD canvas and the practice map) loaded and settled on the floor.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public const string SCENE = "Playground";

    public PlayerFixture(bool bLoadScene = true, string? oSaveRoot = null)
    {
        bOwnsSaves = oSaveRoot == null;
        SaveRoot = oSaveRoot ?? Directory.CreateTempSubdirectory("gunlander-player-saves-").FullName;
        Host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = SaveRoot });
        Script = Host.Runtime.GetSystem<InputSystem>()!.Scripted!;
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Gunlander.Game.core.KDefine).TypeHandle);
        if (bLoadScene)
        {
            Assert.True(Host.Runtime.LoadSceneNow(SCENE), "the Playground scene did not load");
            Host.Run(30);
        }
    }

    private readonly bool bOwnsSaves;

    public string SaveRoot { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ScriptedInputSource Script { get; }

    public SceneObject Player => SceneObject.Find("Player")!;

    public CMovement Movement => Player.GetComponent<CMovement>()!;

    public CPlayerHealth Health => Player.GetComponent<CPlayerHealth>()!;

    public CInput Input => Player.GetComponent<CInput>()!;

    public CHeartUI Hearts => SceneObject.Find("Heart_UI")!.GetComponent<CHeartUI>()!;

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string what) =>
        Assert.True(Host.RunUntil(condition, maxFrames), what);

    /// <summary>Holds <paramref name="key"/> for <paramref name="nFrames"/> frames, then lets go and runs one more frame.</summary>
    public void Hold(KeyCode key, int nFrames)
    {
        Script.Press(key);
        Host.Run(nFrames);
        Script.Release(key);
        Host.Step();
    }

    /// <summary>Presses and releases <paramref name="key"/> over two frames.</summary>
    public void Tap(KeyCode key) => Hold(key, 1);

    /// <summary>Where the player stands, in world units.</summary>
    public Vector2 Position => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    public void Dispose()
    {
        Host.Dispose();
        if (bOwnsSaves)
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
}
