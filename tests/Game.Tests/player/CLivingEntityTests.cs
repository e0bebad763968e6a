/*
 * Checks the health, shield, flash and death rules of CLivingEntity on entities built without a
 * scene. Make creates one with a tag, since the flash differs between enemies and the player, and
 * OnDamage is then called directly. Health and shield change within that call, while the flash
 * runs over later frames and needs the host to advance. Tests that measure the flash use 0.05 s
 * frames so that its length can be counted.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.Tests.player;

public sealed class CLivingEntityTests
{
    /// <summary>
    /// The maximum is 6 whatever health is passed in. Some tests start at 10, which works because
    /// only RestoreHealth is held to the maximum.
    /// </summary>
    private static CLivingEntity Make(string tag, float health, int shield = 0)
    {
        var obj = new SceneObject("entity") { Tag = tag };
        obj.AddComponent<SpriteRenderer>();
        var e = obj.AddComponent<CLivingEntity>();
        e.fCurrentHealth = health;
        e.fMaxHealth = 6f;
        e.shield = shield;
        return e;
    }

    /// <summary>
    /// One shield point swallows a hit of any size: health 0.5 with shield 2 takes 9 damage and
    /// keeps 0.5, with shield 1 left. Without a shield the full damage counts, so 3 - 5 leaves -2.
    /// </summary>
    [Theory]
    [InlineData(3f, 1, 5f, 3f, 0, false)]
    [InlineData(3f, 0, 5f, -2f, 0, true)]
    [InlineData(3f, 0, 1f, 2f, 0, false)]
    [InlineData(0.5f, 2, 9f, 0.5f, 1, false)]
    public void AShieldAbsorbsAWholeHitAndHealthIsNotClamped(float health, int shield, float damage, float healthAfter, int shieldAfter, bool dead)
    {
        using var host = new HeadlessHost();
        var e = Make(KDefine.TAG_ENEMY, health, shield);
        e.OnDamage(damage, Vector3.Zero);
        Assert.Equal(healthAfter, e.fCurrentHealth);
        Assert.Equal(shieldAfter, e.shield);
        Assert.Equal(dead, e.IsDead);
        // Holds in the shielded cases as well: an absorbed hit still marks the entity as damaged.
        Assert.True(e.IsDamaged);
    }

    [Fact]
    public void DeathRunsOnceAndADeadEntityNeitherHealsNorLosesMore()
    {
        using var host = new HeadlessHost();
        var e = Make(KDefine.TAG_ENEMY, 3f);
        var deaths = 0;
        e.onDeath += () => deaths++;
        e.OnDamage(5f, Vector3.Zero);
        e.OnDamage(5f, Vector3.Zero);
        // Still -2 and not -7, so the second hit was refused outright. The heal below must not
        // lift a dead entity either.
        Assert.Equal(-2f, e.fCurrentHealth);
        Assert.Equal(1, deaths);
        e.RestoreHealth(10f);
        Assert.Equal(-2f, e.fCurrentHealth);

        var alive = Make(KDefine.TAG_ENEMY, 2f);
        alive.RestoreHealth(10f);
        // 2 + 10 is cut to the maximum of 6.
        Assert.Equal(6f, alive.fCurrentHealth);
    }

    [Fact]
    public void AGuardedHitCostsHealthWithoutFlashOrImmortality()
    {
        using var host = new HeadlessHost();
        var e = Make(KDefine.TAG_ENEMY, 4f);
        var sr = e.GetComponent<SpriteRenderer>()!;
        e.OnDamage(1f, Vector3.Zero, isGuard: true);
        Assert.Equal(3f, e.fCurrentHealth);
        Assert.False(e.IsImmortal);
        Assert.Equal(ShaderKind.Default, sr.Material.Shader.Kind);
    }

    [Fact]
    public void AnEnemyFlashesOnceForFlashTimeWhileThePlayerBlinksFourTimes()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var enemy = Make(KDefine.TAG_ENEMY, 10f);
        var player = Make(KDefine.TAG_PLAYER, 10f);
        // Set before the hit so that the blink started by OnDamage uses it.
        player.flashTime = 0.25f;
        enemy.OnDamage(1f, Vector3.Zero);
        player.OnDamage(1f, Vector3.Zero);
        Assert.Equal(ShaderKind.Flash, enemy.GetComponent<SpriteRenderer>()!.Material.Shader.Kind);
        Assert.True(enemy.IsImmortal && player.IsImmortal);

        // Enemy: 0.2 s in all. Player: 4 × 0.25 s, each half-wait rounded up to whole 0.05 s frames.
        host.Run(5);
        // Five frames are 0.25 s, just past the enemy's 0.2 s.
        Assert.False(enemy.IsImmortal);
        Assert.False(enemy.IsDamaged);
        Assert.True(player.IsImmortal);
        host.Run(13);
        // A half-wait of 0.125 s takes three frames, so eight of them last 24. At frame 18 the
        // player still blinks; at frame 26 it has stopped.
        Assert.True(player.IsImmortal);
        host.Run(8);
        Assert.False(player.IsImmortal);
        Assert.Equal(ShaderKind.Default, player.GetComponent<SpriteRenderer>()!.Material.Shader.Kind);
    }

    [Fact]
    public void AnIcedEnemysNextHitIsSilentAndTheOneAfterPlaysTheHitSound()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var e = Make(KDefine.TAG_ENEMY, 10f);
        e.SetIced();
        e.OnDamage(1f, Vector3.Zero);
        Assert.Null(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYHIT));
        // Six frames (0.3 s) let the first flash run out before the second hit.
        host.Run(6);
        e.OnDamage(1f, Vector3.Zero);
        Assert.Single(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_ENEMYHIT)!);
    }

    [Fact]
    public void DeactivationMidFlashLeavesAPooledEntityReadyToFlashAgain()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var e = Make(KDefine.TAG_ENEMY, 10f);
        e.OnDamage(1f, Vector3.Zero);
        // Switching the object off stops the flash halfway. Its shader and immortality must be
        // reset, or a reused entity would come back tinted and unable to start a new flash.
        e.SceneObject.SetActive(false);
        e.SceneObject.SetActive(true);
        Assert.False(e.IsImmortal);
        Assert.Equal(ShaderKind.Default, e.GetComponent<SpriteRenderer>()!.Material.Shader.Kind);
        e.OnDamage(1f, Vector3.Zero);
        Assert.True(e.IsImmortal);
    }

    [Fact]
    public void AHitOnAnInactiveEntityChangesHealthButStartsNoFlash()
    {
        using var host = new HeadlessHost();
        var e = Make(KDefine.TAG_ENEMY, 4f);
        e.SceneObject.SetActive(false);
        e.OnDamage(1f, Vector3.Zero);
        Assert.Equal(3f, e.fCurrentHealth);
        // Immortality is ended by the flash, so an entity that cannot run one must not be given
        // it.
        Assert.False(e.IsImmortal);
    }
}
