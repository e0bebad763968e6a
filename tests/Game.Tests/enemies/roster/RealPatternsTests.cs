using System.Numerics;
using Gunlander.Engine.Hosting;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.Tests.weapons;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>Shipped enemies firing through the scene's real pattern manager and projectiles.</summary>
public sealed class RealPatternsTests
{
    private static readonly string[] ProjectileContent =
        ["Prefabs/Bullet/", "Sprites/Bullet/", "Animations/Bullet/", "Prefabs/Effects/", "Sprites/Effects/", "Animations/Effects/"];

    private static void CopyProjectiles(EnemyKit kit)
    {
        var oRoot = ContentLocator.Find();
        foreach (var oPrefix in ProjectileContent)
        {
            foreach (var oFile in Directory.GetFiles(Path.Combine(oRoot, oPrefix), "*", SearchOption.AllDirectories))
            {
                kit.AI.Fixture.Write(Path.GetRelativePath(oRoot, oFile).Replace('\\', '/'), File.ReadAllBytes(oFile));
            }
        }
    }

    [Fact]
    public void With_no_patterns_linked_the_scenes_pattern_manager_fires()
    {
        using var stage = new RosterStage<CALGH02EnemyController, CALGH02EnemyAI>("GH02", Vector2.Zero);
        CopyProjectiles(stage.Kit);
        EnemyLinks.Patterns = null;
        CEnemyPatternManager.Create();
        Assert.Same(CPatternManagerFire.Shared, EnemyLinks.Patterns);
        var fake = new FakePatterns();
        EnemyLinks.Patterns = fake;
        Assert.Same(fake, EnemyLinks.Patterns);
        EnemyLinks.Patterns = null;

        stage.PlacePlayer(3f, 2f);
        Assert.True(stage.RunUntil(() => PatternWorld.Live("EnemyBullet").Count == 8, 1.5f), "eight real bullets");
        Assert.Empty(fake.EightDir);
    }

    [Fact]
    public void The_suicide_drones_blast_hurts_the_player_it_reaches()
    {
        using var stage = new RosterStage<CALAH03EnemyController, CALAH03EnemyAI>("AH03", new Vector2(0f, 3f));
        CopyProjectiles(stage.Kit);
        var player = stage.Player.AddComponent<HitRecorder>();
        stage.PlacePlayer(2f, 2f);
        Assert.True(stage.RunUntil(() => !stage.Enemy.ActiveInHierarchy, 3f), "it dived and blew up");
        stage.Run(3);
        Assert.Equal(1, player.nHits);
    }
}
