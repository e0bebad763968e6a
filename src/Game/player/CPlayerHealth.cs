using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.enemies;
using Gunlander.Game.save;
using Gunlander.Game.scenes;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Game.player;

/// <summary>
/// The player's health, on top of the shared damage model: hits are refused while dashing, entering a portal or
/// blinking; every accepted hit shakes the screen, plays the hurt sound and saves health and shield to "Player.sav";
/// death freezes the player until the death animation opens the game-over popup; <see cref="Rebirth"/> continues
/// with full health and <see cref="EndGame"/> ends the run. <see cref="CHeartUI"/> on "Heart_UI" shows it all.
/// </summary>
public class CPlayerHealth : CLivingEntity
{
    // Names and parameters
    public const string NAME_HEART_UI = "Heart_UI";
    public const string PARAM_DEATH = "isDeath";
    public const string PARAM_ENTER_PORTAL = "EnterPortal";
    public const string STATE_IDLE = "Player_Idle";
    public const string POPUP_GAME_OVER = "GameOver";
    public const string SCENE_LOBBY = "LobbyScene";

    // Tuning
    public const float PLAYER_FLASH_TIME = 0.25f;
    public const float HIT_SHAKE_DURATION = 0.1f;
    public const float HIT_SHAKE_AMPLITUDE = 0.7f;
    public const float HIT_SHAKE_FREQUENCY = 1f;
    public const float DAMAGED_VOLUME = 0.5f;
    public const float DEATH_VOLUME = 0.4f;
    public const float FADE_SECONDS = 1f;
    public const int END_GAME_COIN_COST = 10000;
    public const float NEW_GAME_HEALTH = 6f;

    [NonSerializedField]
    public CMovement? movement;

    [NonSerializedField]
    public CShooter? shooter;

    /// <summary>
    /// May be null: RestoreHealth and SynchronizeUI look it up again when it is missing, while the
    /// other methods skip the drawing but still change and save the values.
    /// </summary>
    [NonSerializedField]
    public CHeartUI? heartUI;

    private bool isRevive;

    [NonSerializedField]
    public Animator? animator;

    [NonSerializedField]
    public CVirtualCameraShake? cameraShake;

    /// <summary>
    /// The run's one continue has been used. Saved as "IsRevive" with the run, so a run closed on the game-over
    /// screen after its continue comes back without a second one; the lobby start and a chapter clear reset it.
    /// </summary>
#pragma warning disable IDE1006 // an established name that other code uses; kept as it is
    public bool bIsRevive
#pragma warning restore IDE1006
    {
        get => isRevive;
        set
        {
            isRevive = value;
            CSaveStore.Save(CSaveData.IS_REVIVE, value);
        }
    }

    /// <summary>Accepted hits since creation (a refused hit does not count).</summary>
    public int AcceptedHits { get; private set; }

    /// <summary>Deaths since creation.</summary>
    public int DeathCount { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        cameraShake = GetComponent<CVirtualCameraShake>();
        animator = GetComponent<Animator>();
        movement = GetComponent<CMovement>();
        shooter = GetComponent<CShooter>();
        fCurrentHealth = fStartHealth;
        flashTime = PLAYER_FLASH_TIME;
        isRevive = CSaveStore.Load(CSaveData.IS_REVIVE, false);
        if (!CSaveStore.HasKey(CSaveData.CURRENT_HEALTH))
        {
            CSaveStore.Save(CSaveData.SHIELD, shield);
            CSaveStore.Save(CSaveData.CURRENT_HEALTH, fCurrentHealth);
            CSaveStore.Save(CSaveData.MAX_HEALTH, fMaxHealth);
        }
        else
        {
            shield = CSaveStore.Load(CSaveData.SHIELD, shield);
            fCurrentHealth = CSaveStore.Load(CSaveData.CURRENT_HEALTH, fCurrentHealth);
            fMaxHealth = CSaveStore.Load(CSaveData.MAX_HEALTH, fMaxHealth);
            KeepHealthWithinMaximum();
        }
    }

    /// <summary>
    /// A run resumed with no health left was closed on the game-over screen: that death goes on where it stopped
    /// (the death animation and the game-over popup, with its continue or the lobby) instead of leaving a player
    /// that no hit can reach. The lobby and the tutorial set the health themselves.
    /// </summary>
    protected override void Start()
    {
        var oScene = SceneObject.Runtime.ActiveSceneName;
        if (fCurrentHealth <= 0f && !IsDead && oScene != SCENE_LOBBY && oScene != CShooter.SCENE_TUTORIAL)
        {
            Log.Info("CPlayerHealth: the run resumes with no health left; the death it ended with goes on.");
            Death();
        }
    }

    protected override void OnEnable()
    {
        heartUI = FindHeartUI();
        heartUI?.SetHeart((int)fCurrentHealth, (int)fMaxHealth, shield);
    }

    public override void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        if ((movement != null && movement.bIsDash) || bIsImmortal || fCurrentHealth <= 0f
            || (animator != null && animator.GetBool(PARAM_ENTER_PORTAL)))
        {
            return;
        }

        AcceptedHits++;
        base.OnDamage(damage, hitPos, false);
        heartUI?.SubtractHeart((int)damage);
        cameraShake?.StartingShake(HIT_SHAKE_DURATION, HIT_SHAKE_AMPLITUDE, HIT_SHAKE_FREQUENCY);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_DAMAGED, DAMAGED_VOLUME);
        CSaveStore.Save(CSaveData.SHIELD, shield);
        CSaveStore.Save(CSaveData.CURRENT_HEALTH, fCurrentHealth);
    }

#pragma warning disable IDE1006 // an established name that other code and the content use; kept as it is
    public override void RestoreHealth(float NewHealth = 1f)
#pragma warning restore IDE1006
    {
        if (heartUI == null || !heartUI)
        {
            heartUI = FindHeartUI();
        }

        if (heartUI != null)
        {
            var n = (int)fMaxHealth < (int)NewHealth + (int)fCurrentHealth ? (int)(fMaxHealth - fCurrentHealth) : (int)NewHealth;
            heartUI.AddHeart(n);
        }

        base.RestoreHealth(NewHealth);
        CSaveStore.Save(CSaveData.CURRENT_HEALTH, fCurrentHealth);
    }

    public void AddShield(int num = 2)
    {
        num = Math.Clamp(num, 0, CSaveData.SHIELD_LIMIT - Math.Min(shield, CSaveData.SHIELD_LIMIT));
        shield += num;
        heartUI?.AddShield(num);
        CSaveStore.Save(CSaveData.SHIELD, shield);
    }

    public void AddMaxHealth(int num = 2)
    {
        // Only the maximum grows: with the default, 6 of 6 becomes 6 of 8, and current health is
        // neither raised nor saved.
        fMaxHealth += num;
        heartUI?.SetHeart((int)fCurrentHealth, (int)fMaxHealth, shield);
        CSaveStore.Save(CSaveData.MAX_HEALTH, fMaxHealth);
    }

    public override void Death()
    {
        base.Death();
        DeathCount++;
        CRunCounters.Add(ERunCounter.E_DEATHS);
        var weapon = CPlayerWeapons.Current(this);
        weapon.LaserEnd();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_PLAYERDEATH, DEATH_VOLUME);
        weapon.SetSpriteEnabled(false);
        CPlayerWeapons.SetShooterEnabled(this, false);
        animator?.SetBool(PARAM_DEATH, true);
        if (_rigidbody != null)
        {
            _rigidbody.Velocity = Vector2.Zero;
            _rigidbody.BodyType = RigidBodyType2D.Kinematic;
        }

        if (movement != null)
        {
            movement.Enabled = false;
        }
    }

    /// <summary>Raised at the end of the death animation.</summary>
    public void ShowGameOver() => CPopupRequest.Show(POPUP_GAME_OVER);

    /// <summary>The continue after a paid-out revive advertisement: full health, the blink, control back.</summary>
    public void Rebirth()
    {
        IsDead = false;
        // SynchronizeUI overwrites the fields from the store, so full health must be stored first:
        // with a maximum of 8, 8 is saved and read back as current health. Without the key,
        // SynchronizeUI supplies the new-game values itself.
        if (CSaveStore.HasKey(CSaveData.CURRENT_HEALTH))
        {
            CSaveStore.Save(CSaveData.CURRENT_HEALTH, fMaxHealth);
        }

        SynchronizeUI();
        CPlayerWeapons.SetShooterEnabled(this, true);
        CPlayerWeapons.Current(this).SetSpriteEnabled(true);
        if (movement != null)
        {
            movement.Enabled = true;
        }

        if (animator != null)
        {
            // Playing a state does not change parameters, so the flag set by Death has to be
            // cleared separately.
            animator.SetBool(PARAM_DEATH, false);
            animator.Play(STATE_IDLE);
        }

        if (_rigidbody != null)
        {
            _rigidbody.BodyType = RigidBodyType2D.Dynamic;
        }

        Revive();
    }

    /// <summary>Ends the run: the player goes, the screen fades to the lobby and the shield is spent.</summary>
    public void EndGame()
    {
        SceneObject.Destroy(SceneObject);
        CFadeInOut.FadeOut(FADE_SECONDS, SCENE_LOBBY);
        CEnemyManager.Instance.PushGameEndObject();
        CMerchandiseManager.Instance.NextStage();
        CItemManager.Instance.MoveStageSetting();
        var oStages = CStageManager.Instance;
        oStages.ReUseStageSetting();
        var oStage = oStages.CurrentStage;
        if (oStage != null && oStage)
        {
            oStages.PushStageObject(oStage.SceneObject.Name, oStage.SceneObject);
        }

        CSaveStore.Save(CSaveData.SHIELD, 0);
        CMerchandiseManager.Instance.MinusCoin(END_GAME_COIN_PENALTY);
    }

    /// <summary>Coins taken when a run ends without a continue.</summary>
    public const int END_GAME_COIN_PENALTY = 10000;

    public void GoLobby()
    {
    }

    /// <summary>Reloads health, maximum and shield from "Player.sav" (a new game's values when absent) and redraws the row.</summary>
    public void SynchronizeUI()
    {
        if (CSaveStore.HasKey(CSaveData.CURRENT_HEALTH))
        {
            fCurrentHealth = CSaveStore.Load(CSaveData.CURRENT_HEALTH, fCurrentHealth);
            fMaxHealth = CSaveStore.Load(CSaveData.MAX_HEALTH, fMaxHealth);
            shield = CSaveStore.Load(CSaveData.SHIELD, shield);
            KeepHealthWithinMaximum();
        }
        else
        {
            shield = 0;
            fCurrentHealth = NEW_GAME_HEALTH;
            fMaxHealth = NEW_GAME_HEALTH;
            CSaveStore.Save(CSaveData.SHIELD, shield);
            CSaveStore.Save(CSaveData.CURRENT_HEALTH, fCurrentHealth);
            CSaveStore.Save(CSaveData.MAX_HEALTH, fMaxHealth);
        }

        if (heartUI == null || !heartUI)
        {
            heartUI = FindHeartUI();
        }

        heartUI?.SetHeart((int)fCurrentHealth, (int)fMaxHealth, shield);
    }

    /// <summary>Each saved value is within its own limits on loading; together, health may not exceed the maximum.</summary>
    private void KeepHealthWithinMaximum()
    {
        if (fCurrentHealth > fMaxHealth)
        {
            Log.Error("CPlayerHealth: \"" + CSaveData.FILE_PLAYER + "\" holds more health (" + fCurrentHealth + ") than its maximum (" + fMaxHealth + "); health is set to the maximum.");
            fCurrentHealth = fMaxHealth;
            CSaveStore.Save(CSaveData.CURRENT_HEALTH, fCurrentHealth);
        }
    }

    private static CHeartUI? FindHeartUI() => Function.FindComponent<CHeartUI>(NAME_HEART_UI);
}
