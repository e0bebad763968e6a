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
    private CFlash? flash;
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
            flashRoutine = StartRoutine(flash ??= new CFlash(this));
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
            flashRoutine = StartRoutine(flash ??= new CFlash(this));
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

    /// <summary>
    /// The hit flash, one body per entity started again on every hit: white for half the flash time, then the sprite's
    /// own look for the other half (four times over for the player), immortal throughout. A routine method would
    /// make a new iterator, and the scheduler a new record, on every hit.
    /// </summary>
    private sealed class CFlash(CLivingEntity oOwner) : ReusableRoutine
    {
        private int nHalf;
        private int nHalves;

        protected override void Begin()
        {
            nHalf = -1;
            nHalves = 0;
        }

        public override bool MoveNext()
        {
            if (nHalf < 0)
            {
                nHalf = 0;
                oOwner.bIsImmortal = true;
                if (oOwner.CompareTag(KDefine.TAG_ENEMY))
                {
                    if (oOwner.bIced)
                    {
                        oOwner.bIced = false;
                    }
                    else
                    {
                        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYHIT, 1f);
                    }

                    nHalves = 2;
                }
                else if (oOwner.CompareTag(KDefine.TAG_PLAYER))
                {
                    nHalves = PLAYER_FLASH_COUNT * 2;
                }
            }

            if (nHalf < nHalves)
            {
                // Even halves white, odd halves the sprite's own look.
                if (nHalf % 2 == 0)
                {
                    oOwner.SetSpriteFlash();
                }
                else
                {
                    oOwner.SetSpriteOrigin();
                }

                nHalf++;
                Current = oOwner.Half();
                return true;
            }

            oOwner.bIsImmortal = false;
            oOwner.IsDamaged = false;
            oOwner.flashRoutine = null;
            Current = null;
            return false;
        }
    }
}
