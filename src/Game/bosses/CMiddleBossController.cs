using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.enemies;
using Gunlander.Game.ui;

namespace Gunlander.Game.bosses;

/// <summary>
/// What the three middle bosses' bodies share: the effect pivot, and the death every one of them dies: the death
/// sound, the big blast at the effect pivot, then the ordinary death of an enemy (coins, the material and heart
/// chances, the death state, back to the enemy pool). The fight's length is logged, for tuning.
/// </summary>
public abstract class CMiddleBossController : CPatternBossController
{
    public const string EFFECT_DEATH = "BossDeathBoom2";
    public const float DEATH_VOLUME = 1f;

    private const string NAME_EFFECT_PIVOT = "EffectPivot";

    /// <summary>Where the death blast shows; the child "EffectPivot" when left empty.</summary>
    public Transform? effectPivot;

    private float fFightStart;

    /// <summary>Whether the AI has a target (patterns that aim do nothing without one).</summary>
    protected bool HasTarget => enemyAI?.Target != null;

    public override void Die()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYDEATH, DEATH_VOLUME);
        CEffectManager.Instance.GetEffect(EFFECT_DEATH, (effectPivot ?? Transform).Position);
        Log.Info("Middle boss " + SceneObject.Name + " down after " + (Time.GameTime - fFightStart).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s.");
        base.Die();
    }

    protected override void Awake()
    {
        base.Awake();
        effectPivot ??= Transform.Find(NAME_EFFECT_PIVOT);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        fFightStart = Time.GameTime;
    }

    /// <summary>Ends the attack under way at once (a roll that found no free pattern); the AI's own idle follows.</summary>
    protected override void EndAttack() => enemyAI?.AttackEnd();
}
