using System.Numerics;
using System.Text.Json;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;

namespace Gunlander.Game.Tests.enemies.ai;

/// <summary>
/// A headless game with the real physics layers and a plain scene controller (delayed calls run on it), one
/// physics step per frame, and builders for the player, walls, floors and animators the AI tests need.
/// </summary>
internal sealed class AIKit : IDisposable
{
    public const float Step = 0.02f;

    private const string ControllerJson = """
        {
          "parameters": [
            { "name": "Move", "type": "bool" }, { "name": "Idle", "type": "bool" }, { "name": "Attack", "type": "bool" },
            { "name": "AttackState", "type": "int" }, { "name": "Buff", "type": "bool" }
          ],
          "states": [ { "name": "Enemy_Idle", "length": 1, "loop": true } ]
        }
        """;

    public AIKit(int seed = 0)
    {
        var physics = File.ReadAllText(Path.Combine(ContentLocator.Find(), "Settings", "Physics.json"));
        Fixture = new GameFixture(("Settings/Physics.json", physics), ("Scenes/Stage.json", GameFixture.PlainScene));
        Fixture.Runtime.Random.Reseed(seed);
        Fixture.Host.FrameTime = Step;
        Fixture.Load("Stage");
    }

    public GameFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public static int Layer(string name) => LayerMask.NameToLayer(name);

    public static AnimatorController Controller()
    {
        using var doc = JsonDocument.Parse(ControllerJson, ContentJson.DocumentOptions);
        var errors = new List<string>();
        var controller = AnimatorControllerLoader.Read(doc.RootElement, "Enemy", "Animations/Enemy.json", null, errors);
        Assert.Empty(errors);
        return controller!;
    }

    public static Animator AddAnimator(SceneObject obj)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Controller();
        return animator;
    }

    public void Run(int frames) => Host.Run(frames);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at time scale 1.</summary>
    public void RunSeconds(float seconds) => Host.Run((int)MathF.Round(seconds / Step));

    /// <summary>The player: named and tagged "Player", on the player layer, a dynamic box without gravity.</summary>
    public SceneObject Player(Vector2 at)
    {
        var player = new SceneObject("Player") { Tag = "Player", Layer = Layer("Player") };
        player.Transform.Position = new Vector3(at, 0f);
        var body = player.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        body.FixedRotation = true;
        player.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.6f);
        return player;
    }

    /// <summary>A static box on the named layer, centred at <paramref name="at"/>.</summary>
    public SceneObject Block(string name, string layer, Vector2 at, Vector2 size)
    {
        var block = new SceneObject(name) { Layer = Layer(layer) };
        block.Transform.Position = new Vector3(at, 0f);
        block.AddComponent<BoxCollider2D>().Size = size;
        return block;
    }

    public void Dispose() => Fixture.Dispose();
}
