using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;
using Gunlander.Game.enemies;

namespace Gunlander.Game.weapons;

/// <summary>
/// Burning, poisoning and freezing on an enemy body: the remaining seconds of each effect, one timed routine per
/// running effect, and the effect's icon on the child "DebuffPoint". Burning and poisoning hurt through the body's
/// own damage rule (so they flash it and may kill it); freezing halves its speed and animation speed. A running
/// effect is neither extended nor restarted. Chapter bosses are immune. Deactivation ends every effect.
/// </summary>
public sealed class CStatusEffect : CComponent
{
    public const string SPRITE_POISON = "Sprites/Gun/StatusEffect/STATUSEFFECT_POISON";
    public const string SPRITE_FROZEN = "Sprites/Gun/StatusEffect/STATUSEFFECT_FROZEN";

    private const string NAME_DEBUFF_POINT = "DebuffPoint";
    private const float BURN_DAMAGE = 1f;
    private const float BURN_TICK = 0.1f;
    private const float POISON_DAMAGE = 4f;
    private const float POISON_TICK = 0.5f;
    private const float FROZEN_RATIO = 0.5f;

    private static readonly WaitForSeconds BurnWait = new(BURN_TICK);
    private static readonly WaitForSeconds PoisonWait = new(POISON_TICK);

    private Dictionary<EDeBuff, float> debuffList = null!;
    private CBaseEnemyController? enemy;
    private bool bIsBoss;
    private Transform? debuffSpritePosition;
    private SpriteRenderer? debuffSprite;

    /// <summary>True for the chapter bosses, which no effect touches.</summary>
    public bool IsBoss => bIsBoss;

    /// <summary>The icon shown now, or none.</summary>
    public Sprite? CurrentIcon => debuffSprite?.Sprite;

    /// <summary>Remaining seconds of an effect; 0 or below when it is not running (never applied included).</summary>
    public float GetRemaining(EDeBuff debuff) => debuffList.TryGetValue(debuff, out var fTime) ? fTime : 0f;

    /// <summary>True while the effect runs.</summary>
    public bool IsRunning(EDeBuff debuff) => GetRemaining(debuff) > 0f;

    /// <summary>Applies an effect for <paramref name="fDebuffTime"/> seconds unless it is already running.</summary>
    public void Debuff(EDeBuff debuff, float fDebuffTime)
    {
        if (debuffList.TryGetValue(debuff, out var fRemaining) && fRemaining > 0f)
        {
            return;
        }

        debuffList[debuff] = fDebuffTime;
        DebuffStart(debuff);
    }

    /// <summary>Starts the routine of an effect; nothing for a boss or an inactive enemy.</summary>
    public void DebuffStart(EDeBuff debuff)
    {
        if (bIsBoss || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        switch (debuff)
        {
            case EDeBuff.E_BURN:
                StartRoutine(DamageOverTime(EDeBuff.E_BURN, BURN_DAMAGE, BURN_TICK, BurnWait));
                break;
            case EDeBuff.E_POISONING:
                StartRoutine(DamageOverTime(EDeBuff.E_POISONING, POISON_DAMAGE, POISON_TICK, PoisonWait));
                break;
            case EDeBuff.E_FROZEN:
                StartRoutine(Frozen());
                break;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        debuffList = new Dictionary<EDeBuff, float>();
        enemy = GetComponent<CBaseEnemyController>();
        bIsBoss = SceneObject.Name is "C3Boss" or "C2BOSS" or "FinalBoss";
        debuffSpritePosition = _transform.Find(NAME_DEBUFF_POINT);
        debuffSprite = debuffSpritePosition?.SceneObject.GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        enemy ??= GetComponent<CBaseEnemyController>();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        if (debuffSprite != null)
        {
            debuffSprite.Sprite = null;
        }

        enemy = null;
        debuffList.Clear();
    }

    private IEnumerator DamageOverTime(EDeBuff debuff, float fDamage, float fTick, WaitForSeconds oWait)
    {
        var oIcon = ShowIcon(SPRITE_POISON);
        while (GetRemaining(debuff) > 0f)
        {
            enemy?.OnDamage(fDamage, Vector3.Zero);
            if (!SceneObject.ActiveInHierarchy)
            {
                // The tick killed it and it went back to the pool, which already ended every effect.
                yield break;
            }

            debuffList[debuff] = GetRemaining(debuff) - (Time.DeltaTime + fTick);
            yield return oWait;
        }

        ClearIcon(oIcon);
    }

    private IEnumerator Frozen()
    {
        var oIcon = ShowIcon(SPRITE_FROZEN);
        var oAnimator = enemy?.animator;
        var fAnimationSpeed = oAnimator?.Speed ?? 1f;
        enemy?.SpeedModulate(FROZEN_RATIO);
        if (oAnimator != null)
        {
            oAnimator.Speed = fAnimationSpeed * FROZEN_RATIO;
        }

        while (GetRemaining(EDeBuff.E_FROZEN) > 0f)
        {
            debuffList[EDeBuff.E_FROZEN] = GetRemaining(EDeBuff.E_FROZEN) - Time.DeltaTime;
            yield return null;
        }

        ClearIcon(oIcon);
        if (oAnimator != null)
        {
            oAnimator.Speed = fAnimationSpeed;
        }

        enemy?.SpeedModulate(1f / FROZEN_RATIO);
    }

    private Sprite? ShowIcon(string oPath)
    {
        var oIcon = CResourceManager.Instance.GetSpriteForKey(oPath);
        if (debuffSprite != null)
        {
            debuffSprite.Sprite = oIcon;
        }

        return oIcon;
    }

    /// <summary>Clears the icon only when it is still the one this effect set, so a newer effect's icon stays.</summary>
    private void ClearIcon(Sprite? oIcon)
    {
        if (debuffSprite != null && ReferenceEquals(debuffSprite.Sprite, oIcon))
        {
            debuffSprite.Sprite = null;
        }
    }
}
