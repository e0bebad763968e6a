using System.Collections;
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.player;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;

namespace Gunlander.Game.bosses;

/// <summary>
/// What both arm kinds of the chapter-one boss share: a living entity of its own with contact damage, the core's AI
/// and bullet speed (handed over on the core's activation), the volley shot and the calls that end a pattern.
/// Animation events call the public methods. On death it waits for the running pattern to end, bursts and leaves.
/// </summary>
public abstract class CC1BOArm : CLivingEntity, IC1BOContact
{
    public const string TRIGGER_BULLET_FIRE = "BulletFire";
    public const string EFFECT_DEATH = "BossDeathBoom2";
    public const string MESSAGE_COOL_DOWN = "PatternCoolDownSetting";

    public Animator? animator;
    public float fDamage;
    public Transform? attackBulletPivot;
    public float fBulletSpeed;

    /// <summary>The core's AI, set by the core on its activation.</summary>
    public IBasicAI? enemyAI;

    private readonly ControllEvent oOnDeath;
    private bool bIsDeathRunning;

    protected CC1BOArm()
    {
        oOnDeath = () => StartRoutine(DeadChk());
    }

    public float ContactDamage => IsDead ? 0f : fDamage;

    /// <summary>Where the death burst shows, relative to the arm.</summary>
    protected virtual Vector3 DeathEffectOffset => Vector3.Zero;

    protected override void Awake()
    {
        base.Awake();
        onDeath += oOnDeath;
        animator ??= GetComponent<Animator>();
    }

    protected override void Start()
    {
        base.Start();
        if (fDamage <= 0f)
        {
            fDamage = 1f;
        }

        fCurrentHealth = fCurrentHealth > 0f ? fCurrentHealth : fMaxHealth;
    }

    /// <summary>The volley shot (the "BulletFire" animation): eight directions from the bullet pivot.</summary>
    public void BulletFire() => CEnemyPatternManager.Instance.EightDirAttack((attackBulletPivot ?? Transform).Position, fBulletSpeed);

    /// <summary>The running pattern is over: the AI's attack ends and an idle phase starts.</summary>
    public void AttackEnd()
    {
        if (enemyAI == null)
        {
            return;
        }

        enemyAI.AttackEnd();
        enemyAI.IdleTimeChk(enemyAI.fIdleTime);
    }

    /// <summary>Starts the core's cool-down of pattern <paramref name="patternIndex"/>.</summary>
    public void PatternCoolDown(int patternIndex) => SendToCore(MESSAGE_COOL_DOWN, patternIndex);

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>A by-name message to the core (the parent object carrying the boss's AI); dropped when it is gone.</summary>
    protected void SendToCore(string oMessage, int nArgument)
    {
        var oCore = FindCore();
        oCore?.SendMessage(oMessage, nArgument);
    }

    protected void SendToCore(string oMessage) => FindCore()?.SendMessage(oMessage);

    private SceneObject? FindCore()
    {
        var oCore = GetComponentInParent<CALHC1BOEnemyController>();
        return oCore != null ? oCore.SceneObject : null;
    }

    /// <summary>Extra step of the lower arm once the pattern it died in has ended.</summary>
    protected virtual void OnDeathAfterAttack()
    {
    }

    private IEnumerator DeadChk()
    {
        if (bIsDeathRunning)
        {
            yield break;
        }

        bIsDeathRunning = true;
        while (enemyAI is { IsAttack: true })
        {
            yield return null;
        }

        OnDeathAfterAttack();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYDEATH, 1f);
        CEffectManager.Instance.GetEffect(EFFECT_DEATH, Transform.Position + DeathEffectOffset);
        SceneObject.SetActive(false);
    }
}
