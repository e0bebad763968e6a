/*
 * Checks the player's health from first hit to end of run, comparing the component with the heart
 * row on the HUD and the values in the save store. Most tests call OnDamage directly and run
 * frames to let the blink after a hit pass, since hits during it are refused. Health is counted in
 * half hearts, so 6 points are three full hearts and 5 read "FFH". The second class covers
 * EndGame, which removes the player and leads to the lobby.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.save;

namespace Gunlander.Game.Tests.player;

public sealed class CPlayerHealthTests
{
    /// <summary>
    /// The fixture makes a new save folder here, so these values are the starting ones and not
    /// loaded from an earlier run.
    /// </summary>
    [Fact]
    public void AFirstStartShowsThreeFullHeartsAndWritesTheThreeKeys()
    {
        using var f = new PlayerFixture();
        Assert.Equal(6f, f.Health.fCurrentHealth);
        Assert.Equal(6, f.Hearts.currentHeart);
        Assert.Equal(3, f.Hearts.VisibleIconCount);
        Assert.Equal(6f, CSaveStore.Load(CSaveData.CURRENT_HEALTH));
        Assert.Equal(6f, CSaveStore.Load(CSaveData.MAX_HEALTH));
        Assert.Equal(0, CSaveStore.Load(CSaveData.SHIELD));
    }

    /// <summary>
    /// The state the test below puts the player in before the hit that must be refused.
    /// </summary>
    public enum Refusal
    {
        Dashing,
        Blinking,
        EnteringPortal,
        Dead,
    }

    [Theory]
    [InlineData(Refusal.Dashing)]
    [InlineData(Refusal.Blinking)]
    [InlineData(Refusal.EnteringPortal)]
    [InlineData(Refusal.Dead)]
    public void HitsAreRefusedWhileDashingBlinkingEnteringAPortalOrDead(Refusal why)
    {
        using var f = new PlayerFixture();
        var health = f.Health;
        // Only the blinking case needs an accepted hit to set it up, and that hit plays one damage
        // sound. The refused hit must leave the count at 1 there and at 0 in the other cases.
        var nSoundsBefore = 0;
        switch (why)
        {
            case Refusal.Dashing:
                // Set by hand with no frame run before the hit, so the flag alone must refuse it.
                f.Movement.bIsDash = true;
                break;
            case Refusal.Blinking:
                health.OnDamage(1f, Vector3.Zero);
                // Half of the one-second blink, so the player is still immortal.
                f.Host.Run(30);
                Assert.True(health.IsImmortal);
                nSoundsBefore = 1;
                break;
            case Refusal.EnteringPortal:
                f.Movement.EnterPortal();
                break;
            case Refusal.Dead:
                health.fCurrentHealth = 0f;
                break;
        }

        // Taken after the setup, so the hit that started the blink is not held against the refused
        // one.
        var fBefore = health.fCurrentHealth;
        var nHits = health.AcceptedHits;
        health.OnDamage(1f, Vector3.Zero);
        Assert.Equal(fBefore, health.fCurrentHealth);
        Assert.Equal(nHits, health.AcceptedHits);
        Assert.Equal(nSoundsBefore, CSoundManager.Instance.GetEffectSounds(KDefine.SFP_DAMAGED)?.Count ?? 0);
    }

    [Fact]
    public void AnAcceptedHitBlinksForOneSecondAndIsSavedForTheNextStart()
    {
        var saves = Directory.CreateTempSubdirectory("gunlander-player-saves-").FullName;
        // Passing the folder in keeps the fixture from deleting it on Dispose, so the second start
        // can read it; the test deletes it at the end.
        using (var f = new PlayerFixture(oSaveRoot: saves))
        {
            f.Health.AddShield(2);
            f.Health.OnDamage(1f, Vector3.Zero);
            Assert.Equal(1, f.Health.shield);
            Assert.Equal(6f, f.Health.fCurrentHealth);
            Assert.True(f.Health.IsImmortal);
            // 66 frames are 1.1 s, just past the blink. The shield takes the first two hits (2, 1,
            // 0) and only the third reaches health, 6 to 5.
            f.Host.Run(66);
            Assert.False(f.Health.IsImmortal);
            f.Health.OnDamage(1f, Vector3.Zero);
            f.Host.Run(66);
            f.Health.OnDamage(1f, Vector3.Zero);
            Assert.Equal(5f, f.Health.fCurrentHealth);
            Assert.Equal(0, f.Health.shield);
            Assert.Equal("FFH", HeartRow.Of(f.Hearts));
        }

        using (var g = new PlayerFixture(oSaveRoot: saves))
        {
            Assert.Equal(5f, g.Health.fCurrentHealth);
            Assert.Equal(6f, g.Health.fMaxHealth);
            Assert.Equal(0, g.Health.shield);
            Assert.Equal("FFH", HeartRow.Of(g.Hearts));
        }

        Directory.Delete(saves, true);
    }

    [Fact]
    public void HealsAndShieldsReachTheRowAndTheSave()
    {
        using var f = new PlayerFixture();
        f.Health.OnDamage(1f, Vector3.Zero);
        // 5 + 2 would be 7; the heal stops at the maximum of 6.
        f.Health.RestoreHealth(2f);
        Assert.Equal(6f, f.Health.fCurrentHealth);
        Assert.Equal("FFF", HeartRow.Of(f.Hearts));
        Assert.Equal(6f, CSaveStore.Load(CSaveData.CURRENT_HEALTH));

        // The shield pickup reaches the player by name.
        f.Player.SendMessage("AddShield", 2);
        Assert.Equal(2, f.Health.shield);
        Assert.Equal("FFFS", HeartRow.Of(f.Hearts));
        Assert.Equal(2, CSaveStore.Load(CSaveData.SHIELD));
    }

    [Fact]
    public void DeathRunsOnceFreezesThePlayerAndTheGameOverPopupWaitsForTheAnimation()
    {
        using var f = new PlayerFixture();
        var popups = new List<string>();
        // The handler is static, so the finally block clears it to keep this list from receiving
        // popups of later tests.
        CPopupRequest.Handler = popups.Add;
        try
        {
            var health = f.Health;
            health.fCurrentHealth = 1f;
            health.OnDamage(1f, Vector3.Zero);
            Assert.True(health.IsDead);
            Assert.Equal(1, health.DeathCount);
            Assert.False(f.Movement.Enabled);
            Assert.Equal(RigidBodyType2D.Kinematic, f.Player.GetComponent<RigidBody2D>()!.BodyType);
            health.OnDamage(1f, Vector3.Zero);
            health.Death();
            Assert.Equal(2, health.DeathCount); // a direct call is the caller's business; damage alone never repeats it
            Assert.Empty(popups);
            f.Host.Step();
            Assert.Equal("Player_Death", f.Player.GetComponent<Gunlander.Engine.Animation.Animator>()!.CurrentStateName);
            Assert.Empty(popups);
            f.Host.Run(60);
            // One popup only, although Death ran twice, and only after the death animation had
            // begun.
            Assert.Equal(["GameOver"], popups);
        }
        finally
        {
            CPopupRequest.Handler = null;
        }
    }

    [Fact]
    public void OnlyTheFirstLethalHitRunsTheDeathSequence()
    {
        using var f = new PlayerFixture();
        f.Health.fCurrentHealth = 1f;
        // A static counter that other tests may have raised, so only the difference counts.
        var nDeaths = CRunCounters.Deaths;
        f.Health.OnDamage(1f, Vector3.Zero);
        // Longer than the blink, so what refuses the second hit is death and not immortality.
        f.Host.Run(70);
        f.Health.OnDamage(1f, Vector3.Zero);
        Assert.Equal(1, f.Health.DeathCount);
        Assert.Equal(nDeaths + 1, CRunCounters.Deaths);
        Assert.Single(CSoundManager.Instance.GetEffectSounds(KDefine.SFP_PLAYERDEATH)!);
    }

    [Fact]
    public void RebirthAndTheDebugKeyBringThePlayerBackWithFullHealthAndABlink()
    {
        using var f = new PlayerFixture();
        f.Health.fCurrentHealth = 1f;
        f.Health.OnDamage(1f, Vector3.Zero);
        f.Host.Run(10);

        f.Tap(KeyCode.F5);
        var health = f.Health;
        Assert.False(health.IsDead);
        Assert.Equal(health.fMaxHealth, health.fCurrentHealth);
        // The refill must reach the save as well as the component.
        Assert.Equal(CSaveStore.Load(CSaveData.MAX_HEALTH), CSaveStore.Load(CSaveData.CURRENT_HEALTH));
        Assert.Equal("FFF", HeartRow.Of(f.Hearts));
        Assert.True(f.Movement.Enabled);
        Assert.Equal(RigidBodyType2D.Dynamic, f.Player.GetComponent<RigidBody2D>()!.BodyType);
        Assert.True(health.IsImmortal);
        // One more frame before the animator's state is read.
        f.Host.Step();
        Assert.Equal("Player_Idle", f.Player.GetComponent<Gunlander.Engine.Animation.Animator>()!.CurrentStateName);
    }

    [Fact]
    public void TheHazardHurtsThePlayerOncePerBlink()
    {
        using var f = new PlayerFixture();
        var hazard = Gunlander.Engine.Core.SceneObject.Find("Hazard")!;
        f.Player.GetComponent<RigidBody2D>()!.Position = new Vector2(hazard.Transform.Position.X, 2f);
        // The first hit lands within 30 frames and its blink lasts 60, so by frame 90 the player,
        // still standing there, has taken a second: 6 - 2 = 4.
        f.Host.Run(30);
        Assert.Equal(1, f.Health.AcceptedHits);
        f.Host.Run(60);
        Assert.Equal(2, f.Health.AcceptedHits);
        Assert.Equal(4f, f.Health.fCurrentHealth);
    }
}

public sealed class CPlayerHealthEndGameTests
{
    [Fact]
    public void EndGameClearsTheRunTakesTenThousandCoinsAndFadesToTheLobby()
    {
        using var f = new PlayerFixture();
        // 2000 more than EndGame takes, so the remainder shows the exact price.
        Gunlander.Game.economy.CMerchandiseManager.Instance.PlusCoin(12000);
        f.Health.AddShield(2);
        var enemy = Gunlander.Game.enemies.CEnemyManager.Instance.GetEnemyObject("GP01");
        Assert.NotNull(enemy);
        enemy!.Transform.Position = new Vector3(3f, 2f, 0f);
        f.Host.Run(5);
        Assert.True(enemy.ActiveSelf);

        f.Player.SendMessage("EndGame");
        f.Host.Step();

        // From here on the fixture's Player, Movement and Health find nothing; only Host and
        // Runtime can be used.
        Assert.Null(Gunlander.Engine.Core.SceneObject.Find("Player"));
        Assert.False(enemy.ActiveSelf);
        Assert.Equal(2000, Gunlander.Game.economy.CMerchandiseManager.Instance.GetCoinAmount());
        Assert.Equal(0, CSaveStore.Load(CSaveData.SHIELD));

        // The game's own one-second fade on "Canvas_UI" covers the change, not the platform's scene fade.
        Assert.True(Gunlander.Game.scenes.CFadeInOut.bIsFading);
        Assert.Equal("Canvas_UI", Gunlander.Game.scenes.CFadeInOut.fadeObj!.Transform.Parent!.SceneObject.Name);
        Assert.False(Gunlander.Engine.Platform.SceneFader.Current.IsRunning);
        // With the step above this makes 51 frames, short of the one-second fade, so the scene
        // must not have changed yet. The 20 frames allowed next reach past 60.
        f.Host.Run(50);
        Assert.Equal("Playground", f.Runtime.ActiveSceneName);
        Assert.True(f.Host.RunUntil(() => f.Runtime.ActiveSceneName == "LobbyScene", 20), "the lobby was not loaded a second after the fade began");
    }
}
