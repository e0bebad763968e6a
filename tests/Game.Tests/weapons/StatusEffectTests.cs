/*
 * Checks how CStatusEffect applies damage over time and freezing to an enemy, and how its icon
 * follows the effects. Make builds the enemy and its effect component from an EnemyKit; a test
 * then calls Debuff, advances time with RunSeconds and reads health, speed, icon or running state.
 * Effects change the enemy inside the Debuff call itself and end as frames pass, so the asserts
 * before and after a run check different things.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.enemies;
using Gunlander.Game.Tests.enemies;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.weapons;

/// <summary>Burning, poisoning and freezing on a hand-made enemy at 60 frames per second.</summary>
public sealed class StatusEffectTests
{
    /// <summary>
    /// Tick counts depend on this step, since a tick interval is stretched by one frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static (CBaseEnemyController Body, CStatusEffect Status) Make(EnemyKit kit, float fHealth = 100f, string name = "Enemy")
    {
        var (body, _) = kit.Build<CBaseEnemyController>(Vector2.Zero, fBaseHealth: fHealth, name: name);
        // The child point and its renderer are attached before CStatusEffect is added, so the
        // component joins a complete enemy.
        var point = new SceneObject("DebuffPoint");
        point.Transform.SetParent(body.Transform, false);
        point.AddComponent<SpriteRenderer>();
        var status = body.SceneObject.AddComponent<CStatusEffect>();
        return (body, status);
    }

    /// <summary>
    /// Icons are compared by reference, which relies on the manager returning the same sprite for
    /// the same key.
    /// </summary>
    private static Sprite? Icon(string path) => CResourceManager.Instance.GetSpriteForKey(path);

    /// <summary>
    /// The first tick falls at time zero. Burning then ticks every 0.117 s, 42 more times within 5
    /// s, giving 43 x 1; poison ticks every 0.517 s, 9 more times, giving 10 x 4.
    /// </summary>
    [Theory]
    [InlineData(EDeBuff.E_BURN, 43f)]      // 1 per tick, 0.1 s + a frame each
    [InlineData(EDeBuff.E_POISONING, 40f)] // 4 per tick, 0.5 s + a frame each
    public void Damage_over_time_ticks_until_the_time_runs_out_then_clears_its_icon(EDeBuff debuff, float fDamage)
    {
        using var kit = new EnemyKit(frameTime: Frame);
        var (body, status) = Make(kit);
        status.Debuff(debuff, 5f);
        Assert.Same(Icon(CStatusEffect.SPRITE_POISON), status.CurrentIcon);
        // Without this, a sprite that failed to load would pass the line above as null equal to
        // null.
        Assert.NotNull(status.CurrentIcon);

        kit.RunSeconds(7f);
        Assert.Equal(100f - fDamage, body.fCurrentHealth);
        Assert.False(status.IsRunning(debuff));
        Assert.Null(status.CurrentIcon);

        // Expired, it can be applied again.
        status.Debuff(debuff, 0.01f);
        // No frame runs after Debuff, so this difference is the immediate first tick.
        Assert.Equal(100f - fDamage - (debuff == EDeBuff.E_BURN ? 1f : 4f), body.fCurrentHealth);
    }

    [Fact]
    public void A_running_effect_is_neither_extended_nor_restarted()
    {
        using var kit = new EnemyKit(frameTime: Frame);
        var (body, status) = Make(kit);
        status.Debuff(EDeBuff.E_POISONING, 5f);
        kit.RunSeconds(1f);
        var fRemaining = status.GetRemaining(EDeBuff.E_POISONING);
        status.Debuff(EDeBuff.E_POISONING, 5f);
        Assert.Equal(fRemaining, status.GetRemaining(EDeBuff.E_POISONING));
        // Eight seconds in all, so a restarted or extended poison would have gone beyond the ten
        // ticks that leave 60.
        kit.RunSeconds(7f);
        Assert.Equal(60f, body.fCurrentHealth);
    }

    [Fact]
    public void Freezing_halves_speed_and_animation_speed_then_restores_both()
    {
        using var kit = new EnemyKit(frameTime: Frame);
        var (body, status) = Make(kit);
        var animator = body.GetComponent<Animator>()!;
        var ai = body.EnemyAI!;
        // Set by hand so that the halved value, 1, is known.
        ai.Speed = 2f;

        status.Debuff(EDeBuff.E_FROZEN, 1f);
        Assert.Equal(1f, ai.Speed);
        Assert.Equal(0.5f, animator.Speed);
        Assert.Same(Icon(CStatusEffect.SPRITE_FROZEN), status.CurrentIcon);

        // A second freeze while frozen changes nothing.
        kit.RunSeconds(0.5f);
        // Had this been accepted, the speed would still be 1 at the check 1.1 s after the first
        // freeze.
        status.Debuff(EDeBuff.E_FROZEN, 5f);
        Assert.Equal(1f, ai.Speed);
        kit.RunSeconds(0.6f);
        Assert.Equal(2f, ai.Speed);
        Assert.Equal(1f, animator.Speed);
        Assert.Null(status.CurrentIcon);

        // After the freeze ended, a new one freezes again for its own time.
        status.Debuff(EDeBuff.E_FROZEN, 2f);
        Assert.Equal(1f, ai.Speed);
        kit.RunSeconds(1.5f);
        Assert.Equal(1f, ai.Speed);
        kit.RunSeconds(0.6f);
        Assert.Equal(2f, ai.Speed);
    }

    [Fact]
    public void The_icon_of_the_latest_effect_stays_and_is_cleared_when_that_one_ends()
    {
        using var kit = new EnemyKit(frameTime: Frame);
        var (_, status) = Make(kit);
        status.Debuff(EDeBuff.E_POISONING, 3f);
        status.Debuff(EDeBuff.E_FROZEN, 1f);
        Assert.Same(Icon(CStatusEffect.SPRITE_FROZEN), status.CurrentIcon);
        kit.RunSeconds(1.2f);
        Assert.True(status.IsRunning(EDeBuff.E_POISONING));
        // Poison still has 1.8 s to run, yet its icon does not come back once the freeze has
        // replaced it.
        Assert.Null(status.CurrentIcon);
    }

    [Fact]
    public void A_boss_takes_no_ticks_and_shows_no_icon()
    {
        using var kit = new EnemyKit(frameTime: Frame);
        var (body, status) = Make(kit, name: "C2BOSS");
        Assert.True(status.IsBoss);
        status.Debuff(EDeBuff.E_POISONING, 5f);
        kit.RunSeconds(2f);
        Assert.Equal(100f, body.fCurrentHealth);
        Assert.Null(status.CurrentIcon);
    }

    [Fact]
    public void A_burning_enemy_killed_by_a_tick_stops_burning_and_comes_back_clean()
    {
        using var kit = new EnemyKit(frameTime: Frame);
        var (body, status) = Make(kit, fHealth: 3f);
        status.Debuff(EDeBuff.E_BURN, 5f);
        // Three ticks of 1 use up the 3 health in about a quarter of a second, so the 5 s burn is
        // cut off by the death and not by its own time.
        kit.RunSeconds(1f);
        Assert.True(body.IsDead);
        Assert.False(body.SceneObject.ActiveSelf);
        Assert.Single(kit.Drops.Coins);
        Assert.False(status.IsRunning(EDeBuff.E_BURN));
        Assert.Null(status.CurrentIcon);

        // The key matches the default name given by Make, and the pool hands back the same object.
        var again = CEnemyManager.Instance.GetEnemyObject("Enemy");
        Assert.Same(body.SceneObject, again);
        kit.RunSeconds(1f);
        // A burn that survived the pooling would have lowered this within the second just run.
        Assert.Equal(3f, body.fCurrentHealth);
        Assert.False(body.IsDead);
    }

    [Fact]
    public void A_frozen_hit_flashes_without_the_hit_sound()
    {
        using var kit = new EnemyKit(frameTime: Frame);
        var (body, status) = Make(kit);

        // What the freezing projectile does: mark iced, freeze, then hit.
        body.SetIced();
        status.Debuff(EDeBuff.E_FROZEN, 1f);
        body.OnDamage(2f, Vector3.Zero);
        Assert.True(body.IsDamaged);
        Assert.Null(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYHIT));

        // Still inside the 1 s freeze, yet this hit sounds: the silence does not last as long as
        // the freeze.
        kit.RunSeconds(0.5f);
        body.OnDamage(2f, Vector3.Zero);
        Assert.Single(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYHIT)!);
    }
}
