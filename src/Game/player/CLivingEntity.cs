using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>
/// Health, shield, damage, the hit flash and death, shared by the player, enemy bodies, mini-mobs and boss parts.
/// One health unit is half a heart. The base applies damage unchanged: no defence term, no knockback.
/// </summary>
public class CLivingEntity : CComponent, IDamageable
{
    // Flash
    public const float DEFAULT_FLASH_TIME = 0.2f;
    private const int PLAYER_FLASH_COUNT = 4;

    public float fCurrentHealth;
    public float fStartHealth;
    public float fMaxHealth;
    public float fDef;
    public int shield;
    public float flashTime = DEFAULT_FLASH_TIME;

    protected bool bIsImmortal;
    protected SpriteRenderer? spriteRenderer;
    protected Shader flashShader = Shader.Flash;
    protected Shader originShader = Shader.Default;
    protected bool bIced;

    private Routine? flashRoutine;
    private WaitForSeconds? halfWait;
    private float halfWaitFlashTime = -1f;

    /// <summary>Raised once when the entity dies.</summary>
#pragma warning disable IDE1006 // an established name that other code and the content use; kept as it is
    public event ControllEvent? onDeath;
#pragma warning restore IDE1006

    public bool IsDead { get; set; }

    /// <summary>True from a hit until the hit flash ends; behaviour-tree conditions read it.</summary>
    public bool IsDamaged { get; set; }

    public bool IsImmortal => bIsImmortal;

    public bool IsIced => bIced;

    protected override void Awake()
    {
        base.Awake();
        flashShader = Shader.Find("Sprites/Flash") ?? Shader.Flash;
        originShader = Shader.Find("Sprites/Default") ?? Shader.Default;
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    /// <summary>
    /// Deactivation stops the flash routine; clear what it would have cleared, so a pooled entity comes back
    /// able to flash and be hurt again rather than stuck immortal and white.
    /// </summary>
    protected override void OnDisable()
    {
        if (flashRoutine == null)
        {
            return;
        }

        flashRoutine = null;
        bIsImmortal = false;
        IsDamaged = false;
        SetSpriteOrigin();
    }

    public virtual void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        if (shield > 0)
        {
            shield--;
        }
        else if (fCurrentHealth > 0f)
        {
            fCurrentHealth -= damage;
        }

        IsDamaged = true;
        if (!isGuard && SceneObject.ActiveInHierarchy && !bIsImmortal)
        {
            flashRoutine = StartRoutine(FlashSprite());
        }

        if (fCurrentHealth <= 0f && !IsDead)
        {
            Death();
        }
    }

    public virtual void RestoreHealth(float fNewHealth)
    {
        if (IsDead)
        {
            return;
        }

        fCurrentHealth = MathF.Min(fMaxHealth, fCurrentHealth + fNewHealth);
    }

    public virtual void Death()
    {
        if (flashRoutine != null)
        {
            StopRoutine(flashRoutine);
            flashRoutine = null;
        }

        SetSpriteOrigin();
        IsDead = true;
        onDeath?.Invoke();
    }

    /// <summary>Blinks and grants the immortality window after a revive.</summary>
    public void Revive()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            flashRoutine = StartRoutine(FlashSprite());
        }
    }

    public void SetSpriteOrigin()
    {
        if (spriteRenderer == null)
        {
            return;
        }

        spriteRenderer.Material.Shader = originShader;
        spriteRenderer.Material.Color = Color.White;
    }

    /// <summary>Makes the next enemy hit flash silent (the freezing projectile calls it before dealing damage).</summary>
    public void SetIced() => bIced = true;

    private void SetSpriteFlash()
    {
        if (spriteRenderer == null)
        {
            return;
        }

        spriteRenderer.Material.Shader = flashShader;
        spriteRenderer.Material.Color = Color.White;
    }

    private WaitForSeconds Half()
    {
        if (halfWait == null || halfWaitFlashTime != flashTime)
        {
            halfWait = new WaitForSeconds(flashTime * 0.5f);
            halfWaitFlashTime = flashTime;
        }

        return halfWait;
    }

    private IEnumerator FlashSprite()
    {
        bIsImmortal = true;
        if (CompareTag(KDefine.TAG_ENEMY))
        {
            if (bIced)
            {
                bIced = false;
            }
            else
            {
                CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYHIT, 1f);
            }

            SetSpriteFlash();
            yield return Half();
            SetSpriteOrigin();
            yield return Half();
        }
        else if (CompareTag(KDefine.TAG_PLAYER))
        {
            for (var i = 0; i < PLAYER_FLASH_COUNT; i++)
            {
                SetSpriteFlash();
                yield return Half();
                SetSpriteOrigin();
                yield return Half();
            }
        }

        bIsImmortal = false;
        IsDamaged = false;
        flashRoutine = null;
    }
}
