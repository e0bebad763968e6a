using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.bosses;
using Gunlander.Game.enemies;
using Gunlander.Game.player;
using Gunlander.Game.Tests.enemies;
using Gunlander.Game.Tests.enemies.ai;

namespace Gunlander.Game.Tests.bosses;

/// <summary>
/// A shipped chapter boss ("FinalBoss" unless named) over a wide floor (top at y 0), 4.5 units up, with a player standing in its sensor area.
/// The player is a hand-made box with an animator carrying "Grounded" and a damage counter.
/// </summary>
internal sealed class BossKit : IPatternBossKit
{
    public static readonly Vector3 BossAt = new(0f, 4.5f, 0f);

    private static readonly string[] BossContentEntries =
    [
        "Animations/Boss/", "Sprites/Boss/", "Sound/BGM/Track.wav", "Sound/SoundEffect/",
    ];

    private const string PlayerControllerJson = """
        { "parameters": [ { "name": "Grounded", "type": "bool" } ], "states": [ { "name": "Idle", "length": 1, "loop": true } ] }
        """;

    public BossKit(int seed = 1, string oBossName = CALHC1BOEnemyController.NAME_FINAL_BOSS, Action? beforeSpawn = null)
    {
        Kit = new EnemyKit(seed);
        BossContent.CopyInto(Kit, BossContentEntries);

        Kit.AI.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Player = Kit.AI.Player(new Vector2(3f, 0.8f));
        PlayerHealth = Player.AddComponent<CountingHealth>();
        PlayerAnimator = Player.AddComponent<Animator>();
        using (var doc = System.Text.Json.JsonDocument.Parse(PlayerControllerJson))
        {
            var errors = new List<string>();
            PlayerAnimator.Controller = AnimatorControllerLoader.Read(doc.RootElement, "Player", "Animations/Player.json", null, errors);
        }

        beforeSpawn?.Invoke();
        Boss = CEnemyManager.Instance.GetEnemyObject(oBossName)!;
        Boss.Transform.Position = BossAt;
    }

    public EnemyKit Kit { get; }

    public SceneObject Player { get; }

    public CountingHealth PlayerHealth { get; }

    public Animator PlayerAnimator { get; }

    public SceneObject Boss { get; }

    /// <summary>The chapter-one core (only for "FinalBoss").</summary>
    public CALHC1BOEnemyController Core => Boss.GetComponent<CALHC1BOEnemyController>()!;

    /// <summary>The AI of whichever boss was spawned.</summary>
    public CFixedBossEnemyAI BossAi => Boss.GetComponent<CFixedBossEnemyAI>()!;

    /// <summary>The chapter-one AI (only for "FinalBoss").</summary>
    public CALHC1BOEnemyAI Ai => Boss.GetComponent<CALHC1BOEnemyAI>()!;

    public void Run(int frames) => Kit.Run(frames);

    public void RunSeconds(float seconds) => Kit.RunSeconds(seconds);

    /// <summary>Runs until the tree is built.</summary>
    public void Settle()
    {
        Run(10);
        Assert.NotNull(BossAi.RootAI);
    }

    /// <summary>
    /// Puts the player outside the sensor area (the tree never attacks by itself then) but keeps it the target, and
    /// marks the AI as attacking, as the tree does before its attack event: the test drives the attack choice.
    /// </summary>
    public void Hold()
    {
        Player.GetComponent<RigidBody2D>()!.Position = new Vector2(60f, 0.8f);
        Settle();
        BossAi.Target = Player;
        BossAi.IsAttack = true;
    }

    void IPatternBossKit.Attack(int nDie) => Core.AttackObject(nDie);

    int IPatternBossKit.LastPattern => Core.LastPattern;

    bool[] IPatternBossKit.CoolDown => Core.patternCoolDown;

    bool IPatternBossKit.IsAttack => Ai.IsAttack;

    bool IPatternBossKit.IsAttackDelay => Ai.IsAttackDelay;

    bool IPatternBossKit.IsIdle => Ai.IsIdle;

    public void Kill(CLivingEntity oPart) => oPart.OnDamage(oPart.fMaxHealth + 1000f, Vector3.Zero);

    public void KillLowerArms()
    {
        Kill(Core.lowerArms[0]);
        Kill(Core.lowerArms[1]);
    }

    public void KillAllArms()
    {
        KillLowerArms();
        Kill(Core.upperArms[0]);
        Kill(Core.upperArms[1]);
    }

    public void Dispose() => Kit.Dispose();
}

/// <summary>A player health that only counts the hits it takes.</summary>
internal sealed class CountingHealth : Component, IDamageable
{
    public int Hits;

    public void OnDamage(float damage, Vector3 hitPos, bool isGuard = false) => Hits++;
}
