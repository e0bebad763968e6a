using System.Collections;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.bosses;

/// <summary>
/// A middle boss whose patterns cool down: a pattern is locked from the roll that picks it until
/// <see cref="patternCoolDownTime"/> seconds after its animation calls <see cref="PatternCoolDownSetting"/>. A roll
/// that lands on a locked pattern takes a random free one instead; with none free the attack ends at once.
/// </summary>
public abstract class CCoolDownBossController : CMiddleBossController
{
    /// <summary>True while a pattern may not be chosen; index = pattern number (index 0 is no pattern).</summary>
    [Engine.Core.NonSerializedField]
    public bool[] patternCoolDown = [];

    /// <summary>Cool-down in seconds per pattern number (template data).</summary>
    public float[] patternCoolDownTime = [];

    /// <summary>Scratch list of candidate patterns.</summary>
    [Engine.Core.NonSerializedField]
    public List<int> patternList = new();

    private WaitForSeconds[] coolDownWaits = [];

    /// <summary>The boss's patterns, numbered 1 to this.</summary>
    protected abstract int PatternCount { get; }

    /// <summary>The pattern the last roll started (0 when none was free).</summary>
    public int LastPattern { get; private set; }

    /// <summary>The tree's attack event: the die's pattern when free, else a random free one; "AttackState" is set to it.</summary>
    public override void AttackObject(int nDiceValue)
    {
        var d = nDiceValue;
        if (IsCooling(d))
        {
            d = FindAttackPattern();
        }

        LastPattern = d;
        if (d == 0)
        {
            // Nothing is free: no attack animation runs, so nothing would end the attack but this.
            EndAttack();
        }
        else
        {
            patternCoolDown[d] = true;
        }

        base.AttackObject(d);
    }

    /// <summary>Every free pattern from 1 upward, shuffled, one drawn; 0 when all are locked.</summary>
    public int FindAttackPattern() => CBossPatternDraw.DrawFree(patternCoolDown, 1, patternCoolDown.Length - 1, patternList);

    public void ShuffleList() => Function.ShuffleArray(patternList);

    /// <summary>Animation event: pattern <paramref name="patternIndex"/> frees itself after its cool-down.</summary>
    public void PatternCoolDownSetting(int patternIndex)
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
        patternCoolDown = new bool[PatternCount + 1];
        coolDownWaits = new WaitForSeconds[PatternCount + 1];
        for (var p = 1; p <= PatternCount; p++)
        {
            coolDownWaits[p] = new WaitForSeconds(p < patternCoolDownTime.Length ? patternCoolDownTime[p] : 0f);
        }

        if (patternCoolDownTime.Length <= PatternCount)
        {
            Engine.Diagnostics.Log.Warning(GetType().Name + " on '" + SceneObject.Name + "': field 'patternCoolDownTime' has " + patternCoolDownTime.Length + " entries, " + (PatternCount + 1) + " wanted; the missing patterns cool down at once.");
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

    protected bool IsCooling(int d) => d < 1 || d >= patternCoolDown.Length || patternCoolDown[d];

    private IEnumerator PatternCoolDown(int p)
    {
        yield return coolDownWaits[p];
        patternCoolDown[p] = false;
    }
}
