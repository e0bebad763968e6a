using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.bosses;
using Gunlander.Game.enemies;
using Gunlander.Game.Tests.enemies;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.bosses;

/// <summary>
/// The shipped "C2BOSS" in a hand-made arena: a floor (top at y 0) from x -16 to 16, the corner markers of the
/// current stage at (-12, 0) and (12, 10), the bounce triggers just inside them and solid walls behind those. The
/// boss stands in the middle; the player is a counting box.
/// </summary>
internal sealed class C2BossKit : IPatternBossKit
{
    public const float LeftX = -12f;
    public const float RightX = 12f;
    public const float DownY = 0f;
    public const float UpY = 10f;
    public static readonly Vector3 BossAt = new(0f, 2.7f, 0f);

    private static readonly string[] BossContentEntries = ["Animations/Boss/", "Sprites/Boss/", "Sound/BGM/", "Sound/SoundEffect/"];

    public C2BossKit(int seed = 1, bool bHasArena = true)
    {
        Kit = new EnemyKit(seed);
        BossContent.CopyInto(Kit, BossContentEntries);

        Kit.AI.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Kit.AI.Block("WallL", "Wall", new Vector2(LeftX - 2.5f, 6f), new Vector2(1f, 14f));
        Kit.AI.Block("WallR", "Wall", new Vector2(RightX + 2.5f, 6f), new Vector2(1f, 14f));
        Bounce(CALAC2BOEnemyController.TAG_LEFT_BOUND_WALL, LeftX);
        Bounce(CALAC2BOEnemyController.TAG_RIGHT_BOUND_WALL, RightX);
        if (bHasArena)
        {
            var oStage = new SceneObject("StageFinal2");
            var oVertices = new SceneObject(CALAC2BOEnemyController.NAME_VERTICES);
            oVertices.Transform.SetParent(oStage.Transform);
            Marker(oVertices, CALAC2BOEnemyController.NAME_LEFT_DOWN, new Vector3(LeftX, DownY, 0f));
            Marker(oVertices, CALAC2BOEnemyController.NAME_RIGHT_UP, new Vector3(RightX, UpY, 0f));
            CStageManager.Instance.CurrentStage = oStage.AddComponent<CStage>();
        }

        Player = Kit.AI.Player(new Vector2(60f, 0.8f));
        PlayerHealth = Player.AddComponent<CountingHealth>();
        Boss = CEnemyManager.Instance.GetEnemyObject(CALAC2BOEnemyController.NAME_BOSS)!;
        Boss.Transform.Position = BossAt;
        Core = Boss.GetComponent<CALAC2BOEnemyController>()!;
        Ai = Boss.GetComponent<CALAC2BOEnemyAI>()!;
    }

    public EnemyKit Kit { get; }

    public SceneObject Player { get; }

    public CountingHealth PlayerHealth { get; }

    public SceneObject Boss { get; }

    public CALAC2BOEnemyController Core { get; }

    public CALAC2BOEnemyAI Ai { get; }

    public void Run(int frames) => Kit.Run(frames);

    public void RunSeconds(float seconds) => Kit.RunSeconds(seconds);

    /// <summary>
    /// The player stays far outside the sensor area (the tree never attacks by itself) but is the target, and the AI
    /// is marked attacking as the tree does before its attack event: the test drives the attack choice.
    /// </summary>
    public void Hold(Vector2? stPlayer = null)
    {
        Run(10);
        Assert.NotNull(Ai.RootAI);
        Player.GetComponent<RigidBody2D>()!.Position = stPlayer ?? new Vector2(60f, 0.8f);
        Run(1);
        Ai.Target = Player;
        Ai.IsAttack = true;
    }

    void IPatternBossKit.Hold() => Hold();

    void IPatternBossKit.Attack(int nDie) => Core.AttackObject(nDie);

    int IPatternBossKit.LastPattern => Core.LastPattern;

    bool[] IPatternBossKit.CoolDown => Core.patternCoolDown;

    bool IPatternBossKit.IsAttack => Ai.IsAttack;

    bool IPatternBossKit.IsAttackDelay => Ai.IsAttackDelay;

    bool IPatternBossKit.IsIdle => Ai.IsIdle;

    private void Bounce(string oTag, float x)
    {
        var oWall = Kit.AI.Block(oTag, "Default", new Vector2(x, 6f), new Vector2(0.5f, 14f));
        oWall.Tag = oTag;
        oWall.GetComponent<BoxCollider2D>()!.IsTrigger = true;
    }

    private static void Marker(SceneObject oParent, string oName, Vector3 at)
    {
        var oMarker = new SceneObject(oName);
        oMarker.Transform.SetParent(oParent.Transform);
        oMarker.Transform.Position = at;
    }

    public void Dispose() => Kit.Dispose();
}
