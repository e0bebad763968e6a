/*
 * Checks what follows an enemy's death: the coin and material drops, the kill count, and the
 * body's return to its pool in CEnemyManager or its destruction. The first two tests call the
 * static drop rules directly; the others work in an EnemyKit, deal damage or end the game, and run
 * frames so that the delayed steps can happen. Drops normally go to the kit's recorder, and one
 * test redirects EnemyLinks.Drops to reach the real item and money managers. Pools are looked up
 * by enemy name.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Game.economy;
using Gunlander.Game.enemies;
using Gunlander.Game.Tests.enemies.ai;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.enemies;

public sealed class EnemyDeathTests
{
    /// <summary>
    /// The rows sit on the steps: from 29 to 30 health the maximum goes from 1 to 3, while from 99
    /// to 100 only the minimum moves, from 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(150, 5, 11)]
    [InlineData(29, 1, 1)]
    [InlineData(30, 1, 3)]
    [InlineData(99, 1, 7)]
    [InlineData(100, 5, 7)]
    public void Coins_grow_with_health_in_whole_steps(int nHealth, int nMin, int nMax)
    {
        Assert.Equal(nMin, CBaseEnemyController.GetMinCoin(nHealth));
        Assert.Equal(nMax, CBaseEnemyController.GetMaxCoin(nHealth));
    }

    /// <summary>
    /// The limit is (health / 50)² + 20, and a roll equal to it still drops. At 447 it is about
    /// 99.9, so a roll of 100 fails; at 448 it is about 100.3. Even 0 health leaves a 20 % chance.
    /// </summary>
    [Theory]
    [InlineData(100f, 24, true)]  // (100 / 50)² + 20 = 24: a 24 % chance
    [InlineData(100f, 25, false)]
    [InlineData(0f, 20, true)]
    [InlineData(0f, 21, false)]
    [InlineData(448f, 100, true)] // from 448 on it always drops
    [InlineData(447f, 100, false)]
    public void A_material_drops_when_the_roll_is_within_the_health_rule(float fHealth, int nRoll, bool bDrops) =>
        Assert.Equal(bDrops, CBaseEnemyController.IsMaterialDrop(fHealth, nRoll));

    [Fact]
    public void An_enemy_dies_once_drops_once_and_waits_in_its_pool_until_it_is_reused_clean()
    {
        using var kit = new EnemyKit();
        var obj = CEnemyManager.Instance.GetEnemyObject("GP01")!;
        Assert.Equal("GP01", obj.Name);
        Assert.Same(CEnemyManager.Instance.Transform, obj.Transform.Parent);
        obj.Transform.Position = new Vector3(2f, 1f, 0f);
        var body = obj.GetComponent<CALGP01EnemyController>()!;
        var deaths = 0;
        body.onDeath += () => deaths++;
        kit.Run(10);
        // Turns and buffs the enemy before it dies, so that there is state for the reuse to clean:
        // the negative X scale and the buff flag must both be gone later.
        body.TurnObject();
        body.bIsBuff = true;
        Assert.True(obj.Transform.LocalScale.X < 0f);

        // The counter is a running total, so it is compared with its value before the hit.
        var nKilled = CRunCounters.EnemiesKilled;
        // The first hit already exceeds the 30 health. The second reaches a dead enemy and must
        // cause no further death, kill or coin drop.
        body.OnDamage(100f, Vector3.Zero);
        body.OnDamage(100f, Vector3.Zero);
        Assert.Equal(1, deaths);
        Assert.Equal(nKilled + 1, CRunCounters.EnemiesKilled);
        Assert.True(body.IsDead);
        var (nMin, nMax, stAt) = Assert.Single(kit.Drops.Coins);
        Assert.Equal((1, 3), (nMin, nMax)); // 30 health
        Assert.Equal(obj.Transform.Position.Y + 0.7f, stAt.Y, 4); // the collider's offset

        // The drops come at once; the body stays for its death state, then goes back to the pool.
        Assert.True(body.IsDying);
        Assert.True(obj.ActiveSelf);
        // The pool may not exist before the first object is returned, and a missing pool counts as
        // not holding the body.
        Assert.False(CEnemyManager.Instance.GetPool("GP01")?.Contains(obj) ?? false);
        kit.RunSeconds(CBaseEnemyController.MAX_DEATH_TIME);
        Assert.False(obj.ActiveSelf);
        Assert.False(body.IsDying);
        Assert.Single(kit.Drops.Coins);
        Assert.Equal(1, deaths);
        Assert.True(CEnemyManager.Instance.GetPool("GP01")!.Contains(obj));
        Assert.True(obj.Transform.LocalScale.X > 0f);

        var again = CEnemyManager.Instance.GetEnemyObject("GP01")!;
        Assert.Same(obj, again);
        Assert.False(body.IsDead);
        Assert.Equal(30f, body.fCurrentHealth);
        Assert.False(body.bIsBuff);
        Assert.False(body.IsImmortal);
        Assert.False(body.EnemyAI!.FacingRight);

        // Placed somewhere new, it stays there: the physics body follows the transform.
        again.Transform.Position = new Vector3(-4f, 0.5f, 0f);
        // A floor 1 high around y −0.5 reaches up to 0, where the enemy should come to rest. A
        // physics body still at the old place would pull X back to 2 instead of leaving it at −4.
        kit.AI.Block("Floor", "Ground", new Vector2(-4f, -0.5f), new Vector2(6f, 1f));
        kit.Run(5);
        Assert.Equal(-4f, again.Transform.Position.X, 1);
        Assert.Equal(0f, again.GetComponent<RigidBody2D>()!.Position.Y, 0);
    }

    [Fact]
    public void A_dead_chapter_boss_is_destroyed_and_never_pooled()
    {
        using var kit = new EnemyKit();
        var (body, _) = kit.Build<CBaseEnemyController>(Vector2.Zero, fBaseHealth: 5f, name: "C2BOSS");
        body.OnDamage(10f, Vector3.Zero);
        kit.Run(1);
        Assert.False(body.SceneObject.IsAlive);
        // Null means there is no pool under this name at all, not just an empty one.
        Assert.Null(CEnemyManager.Instance.GetPool("C2BOSS"));
    }

    [Fact]
    public void A_strong_enemy_drops_a_material_and_coins_through_the_item_and_money_managers()
    {
        using var kit = new EnemyKit();
        // Replaces the kit's recorder with the real sink. The 500 health below lies past 448, from
        // which a material always drops, so the test does not depend on a roll.
        EnemyLinks.Drops = CEconomyDropSink.Shared;
        var (body, _) = kit.Build<CBaseEnemyController>(new Vector2(1f, 2f), fBaseHealth: 500f);
        body.OnDamage(1000f, Vector3.Zero);
        kit.Run(30);

        var material = CItemManager.Instance.SceneObject.GetComponentInChildren<CMaterialItem>();
        Assert.NotNull(material);
        Assert.True(material!.SceneObject.ActiveSelf);
        Assert.Equal(1f, material.Transform.Position.X, 1);
        Assert.True(CMerchandiseManager.Instance.CoinList.Count >= 1);
    }

    [Fact]
    public void The_game_end_gives_every_active_enemy_back_once_and_destroys_the_final_boss()
    {
        using var kit = new EnemyKit();
        var manager = CEnemyManager.Instance;
        var a = manager.GetEnemyObject("GP01")!;
        var b = manager.GetEnemyObject("GP01")!;
        var c = manager.GetEnemyObject("GP01")!;
        var boss = new SceneObject("FinalBoss");
        boss.Transform.SetParent(manager.Transform, false);
        kit.Run(2);
        // One enemy goes back early, so the game end may push only the two still active: 1 + 2 =
        // 3. Pushing this one again would make 4.
        manager.PushEnemyObject("GP01", b);
        Assert.Equal(1, manager.GetPool("GP01")!.Count);

        manager.PushGameEndObject();
        kit.Run(1);
        Assert.False(boss.IsAlive);
        Assert.Equal(3, manager.GetPool("GP01")!.Count);
        Assert.False(a.ActiveSelf);
        Assert.False(c.ActiveSelf);

        // Three distinct objects come back out.
        var taken = new HashSet<SceneObject> { manager.GetEnemyObject("GP01")!, manager.GetEnemyObject("GP01")!, manager.GetEnemyObject("GP01")! };
        // A set drops duplicates, so an object pooled twice would leave fewer than three entries
        // and fail the comparison.
        Assert.Equal(new HashSet<SceneObject> { a, b, c }, taken);
    }
}
