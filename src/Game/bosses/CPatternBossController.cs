using System.Collections;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;
using Gunlander.Game.enemies;

namespace Gunlander.Game.bosses;

/// <summary>
/// A boss whose patterns cool down: a pattern is locked from the roll that picks it until
/// <see cref="patternCoolDownTime"/> seconds after <see cref="PatternCoolDownSetting"/> starts its cool-down (its
/// animation or its end calls it). A roll that lands on a locked pattern takes a random free one instead; with none
/// free the attack ends at once, since no animation would end it otherwise. The chapter-two and chapter-three bosses
/// and the middle bosses with cool-downs (<see cref="CCoolDownBossController"/>) share it, and the chapter-one
/// boss with its two phases; a boss with no cooling
/// patterns (<see cref="PatternCount"/> 0, the sky warden) plays the die as it falls.
/// </summary>
public abstract class CPatternBossController : CRangedEnemyController
{
    /// <summary>True while a pattern may not be chosen; index = pattern number (index 0 is no pattern).</summary>
    [Engine.Core.NonSerializedField]
    public bool[] patternCoolDown = [];

    /// <summary>Cool-down in seconds per pattern number (template data; index 0 is never a pattern).</summary>
    public float[] patternCoolDownTime = [];

    /// <summary>Scratch list of candidate patterns.</summary>
    [Engine.Core.NonSerializedField]
    public List<int> patternList = new();

    private WaitForSeconds[] coolDownWaits = [];

    /// <summary>The pattern the last roll started (0 when none was free).</summary>
    public int LastPattern { get; protected set; }

    /// <summary>The boss's cooling patterns, numbered 1 to this; 0 for a boss whose patterns do not cool down.</summary>
    protected virtual int PatternCount => 0;

    /// <summary>How many flags <see cref="patternCoolDown"/> holds: one per cool-down entry, and at least one per pattern.</summary>
    protected virtual int FlagCount => Math.Max(patternCoolDownTime.Length, PatternCount + 1);

    /// <summary>The highest pattern a locked roll may fall back to: only patterns with a cool-down entry.</summary>
    protected virtual int LastFallbackPattern => Math.Min(patternCoolDownTime.Length, patternCoolDown.Length) - 1;

    /// <summary>The tree's attack event: the die's pattern when free, else a random free one, else none; "AttackState" is set to it.</summary>
    public override void AttackObject(int nDiceValue)
    {
        if (PatternCount == 0)
        {
            base.AttackObject(nDiceValue);
            return;
        }

        var d = nDiceValue;
        if (IsCooling(d))
        {
            d = FindAttackPattern();
        }

        if (d == 0 || IsCooling(d))
        {
            EndAttack();
            d = 0;
        }

        LastPattern = d;
        OnPatternPicked(d);
        if (d > 0)
        {
            patternCoolDown[d] = true;
        }

        base.AttackObject(d);
    }

    /// <summary>A roll picked pattern <paramref name="nPattern"/> (0: none), before it is locked: what the pattern runs beyond its animation starts here.</summary>
    protected virtual void OnPatternPicked(int nPattern)
    {
    }

    /// <summary>Every free pattern from 1 to <see cref="LastFallbackPattern"/>, shuffled, one drawn; 0 when none is free.</summary>
    public virtual int FindAttackPattern() => CBossPatternDraw.DrawFree(patternCoolDown, 1, LastFallbackPattern, patternList);

    public void ShuffleList() => Function.ShuffleArray(patternList);

    /// <summary>Pattern <paramref name="patternIndex"/> frees itself after its cool-down.</summary>
    public virtual void PatternCoolDownSetting(int patternIndex)
    {
        if (patternIndex < 1 || patternIndex >= patternCoolDown.Length || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        StartRoutine(PatternCoolDown(patternIndex));
    }

    protected override void Awake()
    {
        base.Awake();
        if (PatternCount == 0)
        {
            return;
        }

        patternCoolDown = new bool[FlagCount];
        coolDownWaits = new WaitForSeconds[patternCoolDown.Length];
        for (var p = 1; p < coolDownWaits.Length; p++)
        {
            coolDownWaits[p] = new WaitForSeconds(p < patternCoolDownTime.Length ? patternCoolDownTime[p] : 0f);
        }

        if (patternCoolDownTime.Length <= PatternCount)
        {
            var oMissing = LastFallbackPattern < PatternCount ? "are never chosen as a fallback" : "cool down at once";
            Engine.Diagnostics.Log.Warning(GetType().Name + " on '" + SceneObject.Name + "': field 'patternCoolDownTime' has " + patternCoolDownTime.Length + " entries, " + (PatternCount + 1) + " wanted; the missing patterns " + oMissing + ".");
        }
    }

    /// <summary>Leaving the fight: every pattern is free again and the scratch list empty, before the ordinary disable.</summary>
    protected override void OnDisable()
    {
        Array.Clear(patternCoolDown);
        patternList.Clear();
        LastPattern = 0;
        base.OnDisable();
    }

    /// <summary>Ends the attack under way: the AI leaves its attack and idles for its idle time.</summary>
    protected virtual void EndAttack()
    {
        if (enemyAI == null)
        {
            return;
        }

        enemyAI.AttackEnd();
        enemyAI.IdleTimeChk(enemyAI.fIdleTime);
    }

    /// <summary>Whether pattern <paramref name="nPattern"/> stays locked when its cool-down ends (a pattern whose parts are gone).</summary>
    protected virtual bool StaysLocked(int nPattern) => false;

    /// <summary>A pattern's cool-down has started (before its wait).</summary>
    protected virtual void OnCoolDownStarted(int nPattern)
    {
    }

    protected bool IsCooling(int d) => d < 1 || d >= patternCoolDown.Length || patternCoolDown[d];

    private IEnumerator PatternCoolDown(int p)
    {
        OnCoolDownStarted(p);
        yield return coolDownWaits[p];
        patternCoolDown[p] = StaysLocked(p);
    }
}
