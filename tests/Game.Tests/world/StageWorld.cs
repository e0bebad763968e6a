using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

/// <summary>
/// A plain scene on a temporary content folder with small stage templates: "Empty" (markers only), "Room" (one zone
/// with two waves of a dummy enemy, the second closing the room), "Twin" (two zones) and "StageFinal3".
/// Frames are 0.02 s, one physics step each.
/// </summary>
internal sealed class StageWorld : IDisposable
{
    public const float Frame = 0.02f;

    private const string Markers = """
        { "name": "StartPosition", "transform": { "position": [2, 1] } },
        { "name": "NextDungeonEntrance", "transform": { "position": [10, 1.5] } }
        """;

    private const string Grid = """
        { "name": "Grid", "children": [ { "name": "Tilemap" }, { "name": "Tilemap(Guard)", "active": false } ] }
        """;

    public StageWorld()
    {
        Fixture = new GameFixture(
            ("Scenes/Plain.json", GameFixture.PlainScene),
            ("Prefabs/Enemy/Dummy.json", """{ "name": "Dummy", "components": [ { "type": "CLivingEntity", "fields": { "fCurrentHealth": 1, "fMaxHealth": 1 } } ] }"""),
            ("Prefabs/Effects/FX_Appear.json", """{ "name": "Appear" }"""),
            ("Prefabs/Stage/Empty.json", $$"""{ "name": "Empty", "components": [ { "type": "CStage" } ], "children": [ {{Markers}} ] }"""),
            ("Prefabs/Stage/StageFinal3.json", $$"""{ "name": "StageFinal3", "components": [ { "type": "CStage" } ], "children": [ {{Markers}} ] }"""),
            ("Prefabs/Stage/Room.json", $$"""
                { "name": "Room", "components": [ { "type": "CStage" } ], "children": [ {{Markers}}, {{Grid}}, {{Zone("Zone", 5, false, true)}} ] }
                """),
            ("Prefabs/Stage/Twin.json", $$"""
                { "name": "Twin", "components": [ { "type": "CStage" } ], "children": [ {{Markers}}, {{Grid}}, {{Zone("ZoneA", 5, false, false)}}, {{Zone("ZoneB", 20, false, false)}} ] }
                """));
        Fixture.Host.FrameTime = Frame;
        Fixture.Load("Plain");
    }

    public GameFixture Fixture { get; }

    public CStageManager Manager => CStageManager.Instance;

    /// <summary>A zone at x with a 4 × 4 trigger and two waves of two dummies each (offsets ±1).</summary>
    private static string Zone(string oName, float x, bool bFirstGuard, bool bSecondGuard) => $$"""
        { "name": "{{oName}}", "transform": { "position": [{{x}}, 2] },
          "components": [ { "type": "BoxCollider2D", "fields": { "isTrigger": true, "size": [4, 4] } }, { "type": "CEnemySpawn" } ],
          "children": [
            { "name": "Wave1", "components": [ { "type": "CSubEnemySpawn", "fields": { "isGuardCreate": {{(bFirstGuard ? "true" : "false")}},
              "enemies": [ { "enemyOrigin": "Prefabs/Enemy/Dummy", "enemyPosition": [-1, 0] }, { "enemyOrigin": "Prefabs/Enemy/Dummy", "enemyPosition": [1, 0] } ] } } ] },
            { "name": "Wave2", "components": [ { "type": "CSubEnemySpawn", "fields": { "isGuardCreate": {{(bSecondGuard ? "true" : "false")}},
              "enemies": [ { "enemyOrigin": "Prefabs/Enemy/Dummy", "enemyPosition": [-1, 1] }, { "enemyOrigin": "Prefabs/Enemy/Dummy", "enemyPosition": [1, 1] } ] } } ] }
          ] }
        """;

    /// <summary>Takes a stage from the pool as the chapter run does: named after its template and made current.</summary>
    public CStage Take(string oName)
    {
        var oObject = Manager.GetStageObject(oName)!;
        oObject.Name = oName;
        var oStage = oObject.GetComponent<CStage>()!;
        Manager.CurrentStage = oStage;
        return oStage;
    }

    /// <summary>Gives the current stage back and resets it, as the chapter run does on a stage change.</summary>
    public void GiveBack(CStage oStage)
    {
        Manager.PushStageObject(oStage.Name, oStage.SceneObject);
        Manager.ReUseStageSetting();
    }

    /// <summary>A player-like body: tagged "Player", dynamic without gravity, a 1 × 1.5 box.</summary>
    public static SceneObject Player(Vector2 at)
    {
        var oPlayer = new SceneObject("Player") { Tag = KDefine.TAG_PLAYER, Layer = LayerMask.NameToLayer(KDefine.LAYER_PLAYER) };
        oPlayer.Transform.Position = new Vector3(at, 0f);
        var oBody = oPlayer.AddComponent<RigidBody2D>();
        oBody.GravityScale = 0f;
        oBody.FixedRotation = true;
        oPlayer.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1.5f);
        return oPlayer;
    }

    /// <summary>Runs frames until the condition holds; the number of frames it took, or -1.</summary>
    public int FramesUntil(Func<bool> condition, int nMax = 1000)
    {
        for (var i = 0; i <= nMax; i++)
        {
            if (condition())
            {
                return i;
            }

            Fixture.Host.Step();
        }

        return -1;
    }

    public void Run(float fSeconds) => Fixture.Host.Run((int)MathF.Round(fSeconds / Frame));

    /// <summary>Every living dummy enemy spawned by the wave, killed.</summary>
    public static void KillWave(CSubEnemySpawn oWave)
    {
        for (var i = 0; i < oWave.enemies.Length; i++)
        {
            var oEnemy = oWave.enemies[i].cloneEnemy;
            if (oEnemy != null && !oEnemy.IsDead)
            {
                oEnemy.OnDamage(5f, Vector3.Zero, true);
            }
        }
    }

    public static CLivingEntity Body(SceneObject oObject) => oObject.GetComponent<CLivingEntity>()!;

    public void Dispose() => Fixture.Dispose();
}
