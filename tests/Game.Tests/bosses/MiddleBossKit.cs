using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.bosses;
using Gunlander.Game.enemies;
using Gunlander.Game.Tests.enemies;

namespace Gunlander.Game.Tests.bosses;

/// <summary>
/// One shipped middle boss ("GPGMBO01", "HMBO01" or "MB02") taken from the enemy pool over a wide floor (top at y 0)
/// at <paramref name="at"/>, with a counting player standing in its sensor area, 3 units to its left.
/// </summary>
internal sealed class MiddleBossKit : IDisposable
{
    private static readonly string[] BossContentEntries = ["Sound/SoundEffect/"];

    public MiddleBossKit(string oName, Vector3 at, int seed = 1)
    {
        Kit = new EnemyKit(seed);
        BossContent.CopyInto(Kit, BossContentEntries);

        Kit.AI.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(60f, 1f));
        Player = Kit.AI.Player(new Vector2(at.X - 3f, 0.8f));
        PlayerHealth = Player.AddComponent<CountingHealth>();
        Boss = CEnemyManager.Instance.GetEnemyObject(oName)!;
        Boss.Transform.Position = at;
        Body = Boss.GetComponent<CMiddleBossController>()!;
        Ai = Boss.GetComponent<Gunlander.Game.enemies.ai.CEnemyAIController>()!;
    }

    public EnemyKit Kit { get; }

    public SceneObject Player { get; }

    public CountingHealth PlayerHealth { get; }

    public SceneObject Boss { get; }

    public CMiddleBossController Body { get; }

    public Gunlander.Game.enemies.ai.CEnemyAIController Ai { get; }

    public T BodyAs<T>()
        where T : CMiddleBossController => (T)Body;

    public void Run(int frames) => Kit.Run(frames);

    public void RunSeconds(float seconds) => Kit.RunSeconds(seconds);

    /// <summary>
    /// Puts the player far out of the sensor area (the tree never attacks by itself then) but keeps it the target,
    /// and marks the AI as attacking, as the tree does before its attack event: the test drives the attack choice.
    /// </summary>
    public void Hold()
    {
        Player.GetComponent<RigidBody2D>()!.Position = new Vector2(Boss.Transform.Position.X - 28f, 0.8f);
        Run(10);
        Assert.NotNull(Ai.RootAI);
        Ai.Target = Player;
        Ai.IsAttack = true;
    }

    public int AttackState => Body.animator!.GetInteger("AttackState");

    public void Dispose() => Kit.Dispose();
}
