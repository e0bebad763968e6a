using Gunlander.Engine.Hosting;
using Gunlander.Game.scenes;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.scenes;

/// <summary>
/// A chapter scene "Chapter" on a temporary content folder: eight ordinary stages "S0" … "S6" and "F" (final), three
/// middle-boss stages "B0" … "B2" and a shop "Shop", none with spawn zones, so each ends one second after it becomes
/// live. Stage k has its entry at (k, 1) and its exit at (k, 3) (B and the shop at 20+, 30). The player is a small
/// dynamic body without gravity; the portal a 1 × 1 trigger; the reward popup and the gun "DDAKGUN" are the shipped templates.
/// </summary>
internal sealed class ChapterWorld : IDisposable
{
    public const float Frame = 0.02f;

    public static readonly string[] Ordinary = ["S0", "S1", "S2", "S3", "S4", "S5", "S6", "F"];
    public static readonly string[] MiddleBosses = ["B0", "B1", "B2"];

    private ChapterWorld(GameFixture oFixture)
    {
        Fixture = oFixture;
        Fixture.Host.FrameTime = Frame;
    }

    public GameFixture Fixture { get; private set; }

    public ChapterScene Chapter => Fixture.Runtime.FindObjectOfType<ChapterScene>()!;

    public CStageManager Stages => CStageManager.Instance;

    /// <summary>The content and the scene; <paramref name="oFields"/> are the ChapterScene's position fields as JSON members.</summary>
    /// <param name="bIsPlayerLast">puts the player after the scene controller, so it wakes after the first stage change.</param>
    public static ChapterWorld Create(string oFields, int nSeed = 0, bool bIsPlayerLast = false)
    {
        var oFiles = new List<(string, string)>();
        for (var i = 0; i < Ordinary.Length; i++)
        {
            oFiles.Add(Stage(Ordinary[i], i));
        }

        for (var i = 0; i < MiddleBosses.Length; i++)
        {
            oFiles.Add(Stage(MiddleBosses[i], 20 + i));
        }

        oFiles.Add(Stage("Shop", 30));
        oFiles.Add(Shipped("Prefabs/UI/RewardSelectPopup.json"));
        oFiles.Add(Shipped("Prefabs/Gun/DDAKGUN.json"));
        oFiles.Add(("Scenes/Chapter.json", Scene(oFields, bIsPlayerLast)));
        var oFixture = new GameFixture(oFiles.ToArray());
        if (nSeed != 0)
        {
            oFixture.Runtime.Random.Reseed(nSeed);
        }

        return new ChapterWorld(oFixture);
    }

    public void Load() => Fixture.Load("Chapter");

    /// <summary>Closes the application (saves flushed) and opens it again on the same saves.</summary>
    public void Reopen() => Fixture = Fixture.Reopen();

    public void Run(float fSeconds) => Fixture.Host.Run((int)MathF.Ceiling(fSeconds / Frame));

    public string LiveStageName => Stages.CurrentStage!.SceneObject.Name;

    public void Dispose() => Fixture.Dispose();

    private static (string, string) Shipped(string oPath) => (oPath, File.ReadAllText(Path.Combine(ContentLocator.Find(), oPath)));

    private static (string, string) Stage(string oName, int x) => ("Prefabs/Stage/" + oName + ".json", $$"""
        { "name": "{{oName}}", "components": [ { "type": "CStage" } ], "children": [
            { "name": "StartPosition", "transform": { "position": [{{x}}, 1] } },
            { "name": "NextDungeonEntrance", "transform": { "position": [{{x}}, 3] } } ] }
        """);

    private static string Scene(string oFields, bool bIsPlayerLast)
    {
        const string player = """
            { "name": "Player", "tag": "Player", "transform": { "position": [-50, -50] },
              "components": [
                { "type": "RigidBody2D", "fields": { "gravityScale": 0, "fixedRotation": true } },
                { "type": "BoxCollider2D", "fields": { "size": [0.5, 0.5] } },
                { "type": "CMovement" }, { "type": "CPlayerHealth", "fields": { "fStartHealth": 3, "fMaxHealth": 6 } } ],
              "children": [ { "name": "GunSlot" } ] },
            """;
        var oStages = string.Join(", ", Array.ConvertAll(Ordinary, s => "\"Prefabs/Stage/" + s + "\""));
        var oBosses = string.Join(", ", Array.ConvertAll(MiddleBosses, s => "\"Prefabs/Stage/" + s + "\""));
        return $$"""
            { "objects": [
                { "name": "Main Camera" }, { "name": "UI Camera" }, { "name": "Canvas" }, { "name": "Object Root" },
                { "name": "Canvas_UI", "components": [ { "type": "Canvas" } ], "children": [ { "template": "Prefabs/UI/RewardSelectPopup" } ] },
                {{(bIsPlayerLast ? "" : player)}}
                { "name": "SceneManager",
                  "components": [ { "type": "ChapterScene", "fields": {
                      "stageList": [ {{oStages}} ], "middleBossStageList": [ {{oBosses}} ], "shopStage": "Prefabs/Stage/Shop",
                      {{oFields}} } } ],
                  "children": [ { "name": "Portal", "active": false,
                    "components": [ { "type": "BoxCollider2D", "fields": { "isTrigger": true, "size": [1, 1] } }, { "type": "CPortal" } ] } ] }
                {{(bIsPlayerLast ? "," + player.TrimEnd().TrimEnd(',') : "")}}
            ] }
            """;
    }
}
