/*
 * Checks how the player's gun follows input, dashes, death, weapon swaps and ammunition pickups in
 * the loaded Playground scene. Each test builds its own PlayerFixture first, then acts through
 * scripted keys or direct component calls and reads the resulting state. Some effects are read
 * straight after the call and others only after frames have run, so the frame counts are part of
 * what is tested.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.player;

public sealed class PlayerWeaponTests
{
    private static CShooter Shooter(PlayerFixture f) => f.Player.GetComponent<CShooter>()!;

    [Fact]
    public void ThePlayerStartsWithTheStartingGunInItsSlotAndFiresFromTheFireKey()
    {
        using var f = new PlayerFixture();
        var gun = Shooter(f).Weapon;
        Assert.NotNull(gun);
        Assert.Same(f.Player.Transform.Find("GunSlot"), gun!.Transform.Parent);
        var nBullets = gun.nCurrentBulletCount;
        // Hold runs ten frames with the key down, releases it and steps once more, so IsAttackHeld
        // has had a frame to clear before it is read.
        f.Hold(KeyCode.J, 10);
        Assert.True(gun.nCurrentBulletCount < nBullets, "holding fire shoots");
        Assert.False(Shooter(f).IsAttackHeld);
    }

    [Fact]
    public void ADashHidesTheGunAndStopsTheShooterUntilItEnds()
    {
        using var f = new PlayerFixture();
        var gun = Shooter(f).Weapon!;
        // Tap takes two frames and the dash must outlast them; RunUntil then allows at most 40
        // more for it to end.
        f.Tap(KeyCode.LeftShift);
        Assert.False(gun.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(Shooter(f).Enabled);
        f.RunUntil(() => !f.Movement.bIsDash, 40, "the dash ends");
        Assert.True(gun.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(Shooter(f).Enabled);
    }

    [Fact]
    public void DeathDisarmsThePlayerAndRebirthArmsItAgain()
    {
        using var f = new PlayerFixture();
        var gun = Shooter(f).Weapon!;
        // Health is cut to 1 so that one hit of 1 kills. No frame runs before the asserts, so
        // OnDamage and Rebirth must switch the shooter and sprite themselves.
        f.Health.fCurrentHealth = 1f;
        f.Health.OnDamage(1f, Vector3.Zero);
        Assert.False(Shooter(f).Enabled);
        Assert.False(gun.GetComponent<SpriteRenderer>()!.Enabled);
        f.Health.Rebirth();
        Assert.True(Shooter(f).Enabled);
        Assert.True(gun.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void TheSwapKeyChangesGunsOnlyWithTwoAndPlaysTheReloadSound()
    {
        using var f = new PlayerFixture();
        f.Tap(KeyCode.Q);
        // The null here proves that a swap with one gun is silent, and lets the later non-null
        // result be credited to the second tap.
        Assert.Null(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_RELOAD));
        var second = CWeaponManager.Instance.CreateWeapon("DDAKGUN")!;
        CWeaponManager.Instance.AddWeapon(second);
        // Read after AddWeapon, so an index change caused by adding the gun is not mistaken for
        // the swap.
        var before = CWeaponManager.Instance.currentWeaponIndex;
        f.Tap(KeyCode.Q);
        Assert.NotNull(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_RELOAD));
        Assert.NotEqual(before, CWeaponManager.Instance.currentWeaponIndex);
    }

    [Fact]
    public void AHitShakesTheFollowCamera()
    {
        using var f = new PlayerFixture();
        var shake = f.Player.GetComponent<Gunlander.Game.world.CVirtualCameraShake>()!;
        f.Health.OnDamage(1f, Vector3.Zero);
        Assert.Equal(0.7f, shake.ShakeAmplitude);
        // ShakeAmplitude is set within the hit itself, but the noise gain is checked only after
        // one frame has passed it on.
        f.Host.Step();
        Assert.Equal(0.7f, shake.Noise!.AmplitudeGain);
    }
}

public sealed class AmmunitionPickupTests
{
    [Fact]
    public void AnAmmunitionPickupRefillsThePlayersCurrentGunUpToItsMagazine()
    {
        using var f = new PlayerFixture();
        var gun = Gunlander.Game.weapons.CWeaponManager.Instance.GetCurrentWeapon();
        Assert.NotNull(gun);
        // Starting three rounds short shows both that Use adds rounds and that the count ends
        // exactly at the magazine size.
        gun!.nCurrentBulletCount = gun.nMaxBulletCount - 3;
        var box = Gunlander.Game.economy.CItemManager.Instance.GetObjectForKey(Gunlander.Game.core.KDefine.ITEM_BULLETS)!;
        box.GetComponent<Gunlander.Game.economy.CReloadItem>()!.Use();
        Assert.Equal(gun.nMaxBulletCount, gun.nCurrentBulletCount);
        Assert.False(box.ActiveSelf);
    }
}
