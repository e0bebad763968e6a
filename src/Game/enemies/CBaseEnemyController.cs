using System.Numerics;
using Gunlander.Engine;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.bosses;
using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.player;
using Gunlander.Game.world;

namespace Gunlander.Game.enemies;

/// <summary>
/// The body of an enemy: health scaled by chapter, the answers to its AI's events (attack, move, turn), buffs,
/// and death with its drops and the return to the enemy pool. The AI and the body sit on the same object
/// (<see cref="enemyObject"/>); the body wires itself to the AI on every activation and lets go on deactivation,
/// so a pooled enemy comes back clean. An enemy with a <see cref="deathState"/> plays it as a corpse (out of the
/// physics world, so it neither blocks nor is hit, and silent to further damage) before it goes back to the pool.
/// </summary>
public class CBaseEnemyController : CLivingEntity, IBuffEnemy
{
    /// <summary>Health before chapter scaling.</summary>
    public float fBaseHealth;

    /// <summary>The object that carries the AI and is mirrored when turning; the body's own when left empty.</summary>
    public SceneObject? enemyObject;

    public Animator? animator;

    /// <summary>
    /// The animator state played between death and the return to the pool (for instance "GP01_Death"); empty, or a
    /// state the controller lacks, returns the enemy at once.
    /// </summary>
    public string deathState = string.Empty;

    /// <summary>Attack value; 0 marks an enemy that attack buffs skip.</summary>
    public float fAtk;

    /// <summary>Movement speed handed to the AI on activation; 0 marks an enemy that speed buffs skip.</summary>
    public float fSpeed;

    /// <summary>This enemy currently carries a buff from a buffer enemy (also set by <see cref="SpeedUp"/>).</summary>
    public bool bIsBuff;

    protected IController? enemyController;
    protected IBasicAI? enemyAI;
    protected CEnemySight? Sight;

    /// <summary>Throttle of a repeated sound: it plays again only once the game time passes
    /// <see cref="fLastTimeLength"/> + <see cref="fSoundLength"/> (the guarding enemy's block sound).</summary>
    protected float fSoundLength;
    protected float fLastTimeLength;

    private const float NO_COLLIDER_DROP_HEIGHT = 0.3f;

    /// <summary>Game seconds after which a dying enemy goes back to its pool even if its death state has not ended.</summary>
    public const float MAX_DEATH_TIME = 2f;

    private static readonly int HashMove = Animator.StringToHash("Move");
    private static readonly int HashAttack = Animator.StringToHash("Attack");
    private static readonly int HashAttackState = Animator.StringToHash("AttackState");
    private static readonly int HashFacingRight = Animator.StringToHash("FacingRight");
    private static readonly int HashAttackSpeed = Animator.StringToHash("AttackSpeed");

    private float fOriginSpeed;
    private float fOriginAtk;
    private float fOriginAttackSpeed;
    private float fOriginAnimationSpeed = 1f;
    private bool bIsAnimationSpeedKnown;
    private RigidBody2D? oRigidBody;
    private bool bOriginSimulated = true;
    private bool bIsDying;
    private float fDyingTime;
    private int nDeathStateHash;
    private bool bIsNoDeathStateLogged;

    private readonly ControllEventInt oOnAttack;
    private readonly ControllEvent oOnMove;
    private readonly ControllEvent oOnTurn;
    private readonly ControllEventVector3 oOnRandomMove;
    private readonly ControllEvent oOnDeath;

    public CBaseEnemyController()
    {
        oOnAttack = AttackObject;
        oOnMove = MoveForwardObject;
        oOnTurn = TurnObject;
        oOnRandomMove = MoveForwardObject;
        oOnDeath = Die;
    }

    bool IBuffEnemy.bIsBuff => bIsBuff;

    float IBuffEnemy.fAtk => fAtk;

    float IBuffEnemy.fSpeed => fSpeed;

    /// <summary>The AI of this enemy as its agent, or none while inactive.</summary>
    public IBasicAI? EnemyAI => enemyAI;

    /// <summary>The sensor found among the children on activation, or none.</summary>
    public CEnemySight? EnemySight => Sight;

    /// <summary>The speed captured at creation (the template's), restored when the enemy is disabled.</summary>
    public float OriginSpeed => fOriginSpeed;

    /// <summary>The attack delay captured at creation, restored when the enemy is disabled.</summary>
    public float OriginAttackSpeed => fOriginAttackSpeed;

    /// <summary>Dead and playing <see cref="deathState"/>: still active, but out of the physics world and the fight.</summary>
    public bool IsDying => bIsDying;

    protected override void Awake()
    {
        base.Awake();
        var nEnemy = LayerMask.NameToLayer(KDefine.LAYER_ENEMY);
        var nPlayer = LayerMask.NameToLayer(KDefine.LAYER_PLAYER);
        if (nEnemy >= 0 && nPlayer >= 0)
        {
            Physics2D.IgnoreLayerCollision(nEnemy, nPlayer);
            Physics2D.IgnoreLayerCollision(nEnemy, nEnemy);
        }

        fOriginSpeed = fSpeed;
        fOriginAtk = fAtk;
        oRigidBody = GetComponent<RigidBody2D>();
        bOriginSimulated = oRigidBody?.Simulated ?? true;
        onDeath += oOnDeath;
        var oAI = GetComponent<CEnemyAIController>() ?? enemyObject?.GetComponent<CEnemyAIController>();
        fOriginAttackSpeed = oAI?.fAttackDelay ?? 1f;
    }

    protected override void OnEnable()
    {
        enemyObject ??= SceneObject;
        IsDead = false;
        WireToAI();
        ScaleHealth();
        IsDamaged = false;
        if (this is IBossHealth oBoss)
        {
            CBossRegistry.Add(oBoss);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (this is IBossHealth oBoss)
        {
            CBossRegistry.Remove(oBoss);
        }

        bIsDying = false;
        fDyingTime = 0f;
        if (oRigidBody != null)
        {
            oRigidBody.Simulated = bOriginSimulated;
        }

        bIsBuff = false;
        fAtk = fOriginAtk;
        ReturnToOriginSpeed();
        ReturnToOriginAtkSpeed();
        fCurrentHealth = fMaxHealth;
        if (animator != null && bIsAnimationSpeedKnown)
        {
            animator.Speed = fOriginAnimationSpeed;
        }

        if (enemyController != null)
        {
            enemyController.AtkEvent -= oOnAttack;
            enemyController.MoveEvent -= oOnMove;
            enemyController.TurnEvent -= oOnTurn;
            enemyController.RandomMoveEvent -= oOnRandomMove;
        }

        enemyController = null;
        enemyAI = null;
        if (Sight != null)
        {
            Sight.IsAttackRange = false;
            Sight = null;
        }

        bIsBuff = false;
        bIsImmortal = false;
    }

    /// <summary>A dead enemy takes no more damage (a poison tick on a corpse neither flashes nor sounds).</summary>
    public override void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        if (IsDead)
        {
            return;
        }

        base.OnDamage(damage, hitPos, isGuard);
    }

    /// <summary>
    /// Death: drops coins, maybe a material and maybe a heart, then plays the death state and goes back to the enemy
    /// pool when it ends (at once without one). Raised once by the living entity's death; concrete enemies add their
    /// effect and sound first and then call this.
    /// </summary>
    public virtual void Die()
    {
        CRunCounters.Add(ERunCounter.E_ENEMIES_KILLED);

        // The kill freeze holds the picture only: the game goes on, so nothing timed by game frames moves.
        Runtime.Current.GetSystem<Engine.Rendering.RenderSystem>()?.HoldPicture(KDefine.KILL_FREEZE_SECONDS);
        var stPosition = Transform.Position;
        var oCollider = GetComponent<Collider2D>();
        var stDrop = oCollider != null
            ? stPosition + new Vector3(oCollider.Offset.X, oCollider.Offset.Y, 0f)
            : stPosition + new Vector3(0f, NO_COLLIDER_DROP_HEIGHT, 0f);

        var oDrops = EnemyLinks.Drops;
        var nHealth = (int)fMaxHealth;
        oDrops.ManyCoinCreate(GetMinCoin(nHealth), GetMaxCoin(nHealth), stDrop);

        var stItemPosition = new Vector2(stPosition.X, stPosition.Y);
        var nRoll = GameRandom.Range(1, 101);
        if (IsMaterialDrop(fMaxHealth, nRoll))
        {
            oDrops.MaterialItemCreate(stItemPosition);
        }

        nRoll = GameRandom.Range(1, 101);
        if (nRoll <= HEART_DROP_PERCENT)
        {
            oDrops.HeartItemCreate(stItemPosition);
        }

        BeginDying();
    }

    /// <summary>Turns towards the target, or turns around when there is none.</summary>
    public virtual void TurnObject()
    {
        if (enemyAI == null)
        {
            return;
        }

        if (enemyAI.Target != null)
        {
            var fDx = enemyAI.Target.Transform.Position.X - Transform.Position.X;
            var bIsBehind = (fDx > 0f && !enemyAI.FacingRight) || (fDx < 0f && enemyAI.FacingRight);
            if (!bIsBehind)
            {
                return;
            }
        }

        Flip();
    }

    /// <summary>One movement step along <paramref name="stDirection"/> while moving and not attacking.</summary>
    public virtual void MoveForwardObject(Vector3 stDirection)
    {
        if (enemyAI == null)
        {
            return;
        }

        bool bIsMove;
        bool bIsAttack;
        if (animator != null)
        {
            animator.SetBool(HashMove, enemyAI.IsMoving);
            animator.SetBool(HashAttack, enemyAI.IsAttack);
            bIsMove = animator.GetBool(HashMove);
            bIsAttack = animator.GetBool(HashAttack);
        }
        else
        {
            bIsMove = enemyAI.IsMoving;
            bIsAttack = enemyAI.IsAttack;
        }

        if (bIsMove && !bIsAttack)
        {
            Transform.Translate(Transform.TransformDirection(stDirection * enemyAI.Speed * Time.DeltaTime));
        }
    }

    /// <summary>One movement step in the facing direction.</summary>
    public virtual void MoveForwardObject() => MoveForwardObject(GetDirection());

    /// <summary>Starts the attack animation chosen by the die value.</summary>
    public virtual void AttackObject(int nDiceValue)
    {
        if (animator == null || enemyAI == null)
        {
            return;
        }

        animator.SetBool(HashMove, enemyAI.IsMoving);
        animator.SetInteger(HashAttackState, nDiceValue);
    }

    /// <summary>Called by attack animations at their active frame; melee bodies fill it.</summary>
    public virtual void AttackTime()
    {
    }

    /// <summary>Called by attack animations when their active frames end; melee bodies fill it.</summary>
    public virtual void AttackTimeEnd()
    {
    }

    public Vector3 GetDirection() => enemyAI is { FacingRight: true } ? Vector3.UnitX : -Vector3.UnitX;

    public int GetDirectionToInt() => enemyAI is { FacingRight: true } ? 1 : -1;

    /// <summary>The speed buff: × 1.5 once; an enemy already buffed is left alone.</summary>
    public void SpeedUp()
    {
        if (bIsBuff || enemyAI == null)
        {
            return;
        }

        enemyAI.Speed *= 1.5f;
        bIsBuff = true;
    }

    /// <summary>Scales the agent's speed (the freeze halves it and doubles it back).</summary>
    public void SpeedModulate(float speedRatio)
    {
        if (enemyAI != null)
        {
            enemyAI.Speed *= speedRatio;
        }
    }

    public void ReturnToOriginSpeed()
    {
        bIsBuff = false;
        if (enemyAI != null)
        {
            enemyAI.Speed = fOriginSpeed;
        }
    }

    public void ReturnToOriginAtk()
    {
        bIsBuff = false;
        fAtk = fOriginAtk;
    }

    public void ReturnToOriginAtkSpeed()
    {
        bIsBuff = false;
        if (enemyAI is CEnemyAIController oAI)
        {
            oAI.fAttackDelay = fOriginAttackSpeed;
            oAI.fIdleTime = fOriginAttackSpeed;
        }

        animator?.SetFloat(HashAttackSpeed, 1f);
    }

    /// <summary>The smallest coin count a body of health <paramref name="nHealth"/> drops.</summary>
    public static int GetMinCoin(int nHealth) => (nHealth / 100 * 4) + 1;

    /// <summary>The largest coin count a body of health <paramref name="nHealth"/> drops.</summary>
    public static int GetMaxCoin(int nHealth) => (nHealth / 30 * 2) + 1;

    /// <summary>A material drops when (health / 50)² + 20 reaches the roll (1 to 100).</summary>
    public static bool IsMaterialDrop(float fHealth, int nRoll)
    {
        var fRatio = fHealth / 50f;
        return (fRatio * fRatio) + 20f >= nRoll;
    }

    /// <summary>
    /// Maximum and starting health for a chapter and stage index: 20 more per chapter step (chapter 4 counts as 3),
    /// 30 more per step again from 400 on, and 10 less to start with in the first two stages of chapter 1.
    /// </summary>
    public static (float fMax, float fCurrent) ScaledHealth(float fBaseHealth, int nChapter, int nStageIndex)
    {
        var k = nChapter == 4 ? 2 : nChapter - 1;
        var m = fBaseHealth + (20f * k);
        if (m >= 400f)
        {
            m += 30f * k;
        }

        var fCurrent = nChapter == 1 && nStageIndex is 0 or 1 ? m - 10f : m;
        return (m, fCurrent);
    }

    private const int HEART_DROP_PERCENT = 10;

    /// <summary>
    /// Called once as the enemy dies, before its death state starts: let go of what a living enemy holds (a danger
    /// line, a buff on an ally, a raised shield). The base stops the body's routines.
    /// </summary>
    protected virtual void OnDying() => StopAllRoutines();

    /// <summary>Counts the death state down; a body that overrides this calls it first.</summary>
    protected override void Update()
    {
        if (!bIsDying)
        {
            return;
        }

        fDyingTime += Time.DeltaTime;
        var bIsOver = animator == null || !animator.IsInState(nDeathStateHash) || animator.NormalizedTime >= 1f;
        if (bIsOver || fDyingTime >= MAX_DEATH_TIME)
        {
            ReturnToPool();
        }
    }

    private void BeginDying()
    {
        OnDying();
        if (oRigidBody != null)
        {
            oRigidBody.Velocity = Vector2.Zero;
            oRigidBody.Simulated = false;
        }

        if (animator != null)
        {
            animator.SetInteger(HashAttackState, 0);
            animator.SetBool(HashAttack, false);
            animator.SetBool(HashMove, false);
        }

        nDeathStateHash = Animator.StringToHash(deathState);
        var oController = animator?.Controller;
        if (deathState.Length == 0 || oController == null || oController.FindState(nDeathStateHash) < 0)
        {
            if (deathState.Length > 0 && !bIsNoDeathStateLogged)
            {
                bIsNoDeathStateLogged = true;
                Log.Warning("CBaseEnemyController on '" + SceneObject.Name + "': field deathState names '" + deathState + "', which "
                    + (oController == null ? "has no animator controller to play it" : "controller '" + oController.Name + "' lacks")
                    + "; the enemy leaves at once.");
            }

            ReturnToPool();
            return;
        }

        animator!.Play(nDeathStateHash, 0f);
        bIsDying = true;
        fDyingTime = 0f;
    }

    private void ReturnToPool()
    {
        bIsDying = false;
        SceneObject.SetActive(false);
        CEnemyManager.Instance.PushEnemyObject(SceneObject.Name, SceneObject);
    }

    private void WireToAI()
    {
        if (enemyObject == null)
        {
            return;
        }

        Sight = enemyObject.GetComponentInChildren<CEnemySight>(includeInactive: true);
        enemyController = enemyObject.GetComponent<IController>();
        enemyAI = enemyObject.GetComponent<IBasicAI>();
        if (spriteRenderer != null)
        {
            SetSpriteOrigin();
        }

        if (enemyAI != null)
        {
            enemyAI.LivingEntity = this;
            enemyAI.Speed = fSpeed;
            enemyAI.FacingRight = false;
            enemyAI.EnemySight = Sight;
        }

        if (enemyController != null)
        {
            enemyController.AtkEvent += oOnAttack;
            enemyController.MoveEvent += oOnMove;
            enemyController.TurnEvent += oOnTurn;
            enemyController.RandomMoveEvent += oOnRandomMove;
        }

        animator ??= enemyObject.GetComponent<Animator>();
        if (animator != null)
        {
            fOriginAnimationSpeed = animator.Speed;
            bIsAnimationSpeedKnown = true;
        }
    }

    private void ScaleHealth()
    {
        // Outside a chapter run (no stage manager, or its chapter not yet set) the template's health stands.
        var oStage = CStageManager.HasInstance ? CStageManager.Instance : null;
        if (oStage == null || oStage.nChapterNumber is < 1 or > 4)
        {
            fMaxHealth = fBaseHealth;
            fCurrentHealth = fBaseHealth;
            return;
        }

        (fMaxHealth, fCurrentHealth) = ScaledHealth(fBaseHealth, oStage.nChapterNumber, oStage.nStageIndex);
    }

    private void Flip()
    {
        if (enemyAI == null || enemyObject == null)
        {
            return;
        }

        enemyAI.FacingRight = !enemyAI.FacingRight;
        animator?.SetBool(HashFacingRight, enemyAI.FacingRight);
        var stScale = enemyObject.Transform.LocalScale;
        enemyObject.Transform.LocalScale = new Vector3(-stScale.X, stScale.Y, 1f);
    }

    /// <summary>
    /// The mirror used by bodies that always turn: flips the facing and the object on x with a y scale of 1.
    /// </summary>
    protected void FlipAlways()
    {
        if (enemyAI == null || enemyObject == null)
        {
            return;
        }

        enemyAI.FacingRight = !enemyAI.FacingRight;
        animator?.SetBool(HashFacingRight, enemyAI.FacingRight);
        enemyObject.Transform.LocalScale = new Vector3(-enemyObject.Transform.LocalScale.X, 1f, 1f);
    }

}
