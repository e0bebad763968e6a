using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// Decision state of an enemy and the owner of its behaviour tree. The body wires itself to this component on
/// activation (living entity, speed, sensor, events); each activation schedules the concrete AI's
/// <see cref="BuildTree"/> a moment later, each deactivation drops the event subscribers, and each physics step
/// evaluates the tree once while the enemy lives.
/// </summary>
public abstract class CEnemyAIController : CComponent, IBasicAI
{
    /// <summary>Delay between activation and the tree build, so the body has wired itself first.</summary>
    protected const float TREE_BUILD_DELAY = 0.1f;

    private const string NAME_PLAYER = "Player";

    /// <summary>Cool-down after an attack in seconds, and the first idle length.</summary>
    public float fAttackDelay = 1f;

    protected Transform? myTransform;
    protected Animator? animator;
    protected Selector? rootAI;
    protected SceneObject? playerObj;

    private readonly Action<object?[]> oEndAttackDelay;
    private readonly List<CPhaseEnd> moveEnds = new();
    private readonly List<CPhaseEnd> idleEnds = new();
    private readonly Action<object?[]> oBuildIfActive;
    private readonly Action<object?[]> oBuildAlways;

    protected CEnemyAIController()
    {
        oEndAttackDelay = _ => IsAttackDelay = false;
        oBuildIfActive = _ =>
        {
            // The delayed call outlives a deactivation; a pooled enemy builds on its next activation instead.
            if (SceneObject.ActiveInHierarchy)
            {
                BuildTree();
            }
        };
        oBuildAlways = _ => BuildTree();
    }

    public virtual SceneObject? Target { get; set; }

    public virtual CLivingEntity? LivingEntity { get; set; }

    // The controller events every concrete AI offers its body (IController); the tree's nodes are built with them.
    protected ControllEventInt? oAtkEvent;
    protected ControllEvent? oMoveEvent;
    protected ControllEvent? oTurnEvent;
    protected ControllEventVector3? oRandomMoveEvent;

    public event ControllEventInt AtkEvent { add => oAtkEvent += value; remove => oAtkEvent -= value; }

    public event ControllEvent MoveEvent { add => oMoveEvent += value; remove => oMoveEvent -= value; }

    public event ControllEvent TurnEvent { add => oTurnEvent += value; remove => oTurnEvent -= value; }

    public event ControllEventVector3 RandomMoveEvent { add => oRandomMoveEvent += value; remove => oRandomMoveEvent -= value; }

    public virtual bool FacingRight { get; set; }

    public virtual bool IsFlight { get; set; }

    public virtual bool IsAttack { get; set; }

    public virtual bool IsMoving { get; set; }

    public virtual bool IsIdle { get; set; }

    public virtual bool IsAttackDelay { get; set; }

    public virtual float Speed { get; set; }

    public virtual CEnemySight? EnemySight { get; set; }

    /// <summary>Idle length in seconds; starts as <see cref="fAttackDelay"/>.</summary>
    public virtual float fIdleTime { get; set; }

    /// <summary>The root of the tree; none until it is built and after the component is disabled.</summary>
    public Selector? RootAI => rootAI;

    /// <summary>
    /// Called at the end of each attack animation: the attack is over and the cool-down of
    /// <see cref="fAttackDelay"/> seconds (as it is now) starts. The cool-down's end runs on the scene controller.
    /// </summary>
    public virtual void AttackEnd()
    {
        IsAttack = false;
        if (animator != null)
        {
            animator.SetBool(AnimParams.Attack, false);
            animator.SetInteger(AnimParams.AttackState, 0);
        }

        IsAttackDelay = true;
        Function.LateCall(oEndAttackDelay, fAttackDelay);
    }

    public virtual void SetTarget() => Target = playerObj;

    public virtual void MoveTimeChk(float seconds) => StartMoveEnd(seconds);

    /// <summary>An idle of the full cool-down length, or half of any other length.</summary>
    public virtual void IdleTimeChk(float seconds) => StartIdleEnd(seconds == fAttackDelay ? seconds : seconds / 2f);

    /// <summary>The target's position; this enemy's own when it has none.</summary>
    public virtual Vector3 GetTargetPosition() => Target != null ? Target.Transform.Position : GetTransform().Position;

    public virtual Animator? GetAnimator() => animator;

    public virtual Transform GetTransform() => myTransform ?? Transform;

    /// <summary>Distance in x and y to the target; infinitely far without one.</summary>
    public virtual float GetTargetDistance()
    {
        if (Target == null)
        {
            return float.PositiveInfinity;
        }

        var oTarget = Target.Transform.Position;
        var oSelf = GetTransform().Position;
        return Vector2.Distance(new Vector2(oTarget.X, oTarget.Y), new Vector2(oSelf.X, oSelf.Y));
    }

    protected override void Start()
    {
        fIdleTime = fAttackDelay;
    }

    protected override void FixedUpdate()
    {
        if (LivingEntity is { IsDead: true })
        {
            return;
        }

        rootAI?.Evaluate();
    }

    /// <summary>Seconds from activation to the tree build; the body wires itself to this component meanwhile.</summary>
    protected virtual float TreeBuildDelay => TREE_BUILD_DELAY;

    /// <summary>Ordinary enemies skip the build when they were deactivated meanwhile; chapter bosses build regardless.</summary>
    protected virtual bool IsTreeBuiltOnlyIfActive => true;

    /// <summary>Finds the transform, the animator and the player, and schedules the tree build.</summary>
    protected override void OnEnable()
    {
        myTransform = Transform;
        animator = GetComponent<Animator>();
        playerObj = SceneObject.Find(NAME_PLAYER);
        ScheduleBuildTree(TreeBuildDelay, IsTreeBuiltOnlyIfActive);
    }

    /// <summary>Drops every subscriber of the four controller events (the body subscribes again on activation).</summary>
    protected void ClearControllerEvents()
    {
        oAtkEvent = null;
        oMoveEvent = null;
        oTurnEvent = null;
        oRandomMoveEvent = null;
    }

    protected override void OnDisable()
    {
        animator?.SetBool(AnimParams.Attack, false);
        Target = null;
        LivingEntity = null;
        animator = null;
        rootAI = null;
        myTransform = null;
        IsAttack = false;
        IsMoving = false;
        IsIdle = false;
        IsAttackDelay = false;
        ClearControllerEvents();
    }

    /// <summary>Schedules <see cref="BuildTree"/> after <paramref name="fDelay"/> seconds through the scene controller.</summary>
    private void ScheduleBuildTree(float fDelay, bool bIsCheckActive) =>
        Function.LateCall(bIsCheckActive ? oBuildIfActive : oBuildAlways, fDelay);

    /// <summary>The check at the head of an attack: the player is in the sensor area and no attack or cool-down runs.</summary>
    protected Sequence BuildAttackChkSequence() =>
        new(new List<BTNode> { new IsAttackRangeSCondition(this), new IsAttackCondition(this) });

    /// <summary>
    /// The ordinary attack: the check, turning to face the player when <paramref name="bIsFacingTarget"/>, the
    /// attack decision, and the attack event with a die of <paramref name="nDiceRange"/>.
    /// </summary>
    protected Sequence BuildAttackSequence(Sequence oAttackChk, int nDiceRange, bool bIsFacingTarget)
    {
        var nodes = new List<BTNode> { oAttackChk };
        if (bIsFacingTarget)
        {
            nodes.Add(new FindTargetTask(this, oTurnEvent));
        }

        nodes.Add(new DecideAttackTask(this));
        nodes.Add(new EnemyAttackTask(this, nDiceRange, oAtkEvent));
        return new Sequence(nodes);
    }

    /// <summary>Builds the nodes in the enemy's order and stores the root in <see cref="rootAI"/>.</summary>
    protected virtual void BuildTree()
    {
    }

    /// <summary>A move phase ends after <paramref name="fSeconds"/>; an idle phase follows unless one is running.</summary>
    protected void StartMoveEnd(float fSeconds) => StartRoutine(CPhaseEnd.Free(moveEnds, this, false).For(fSeconds));

    /// <summary>An idle phase of <paramref name="fSeconds"/> starts now.</summary>
    protected void StartIdleEnd(float fSeconds) => StartRoutine(CPhaseEnd.Free(idleEnds, this, true).For(fSeconds));

    /// <summary>
    /// The end of a move or idle phase, a body reused from decision to decision (a routine method made an iterator
    /// and a wait every time). Phases of one kind may overlap, so each kind keeps a few and takes a free one.
    /// </summary>
    private sealed class CPhaseEnd(CEnemyAIController oAI, bool bIdle) : ReusableRoutine
    {
        private readonly WaitForSeconds oWait = new(0f);
        private bool bWaited;

        public static CPhaseEnd Free(List<CPhaseEnd> oList, CEnemyAIController oAI, bool bIdle)
        {
            var oFree = FirstIdle(oList);
            if (oFree == null)
            {
                oFree = new CPhaseEnd(oAI, bIdle);
                oList.Add(oFree);
            }

            return oFree;
        }

        public CPhaseEnd For(float fSeconds)
        {
            oWait.Seconds = fSeconds;
            return this;
        }

        protected override void Begin() => bWaited = false;

        public override bool MoveNext()
        {
            if (!bWaited)
            {
                bWaited = true;
                if (bIdle)
                {
                    oAI.IsIdle = true;
                    oAI.animator?.SetBool(AnimParams.Idle, true);
                }

                Current = oWait;
                return true;
            }

            Current = null;
            if (bIdle)
            {
                oAI.IsIdle = false;
                oAI.animator?.SetBool(AnimParams.Idle, false);
                return false;
            }

            oAI.IsMoving = false;
            oAI.animator?.SetBool(AnimParams.Move, false);
            if (!oAI.IsIdle)
            {
                oAI.StartIdleEnd(oAI.fIdleTime);
            }

            return false;
        }
    }
}
