/*
 * Supplies the test doubles for the behaviour tree tests. FakeAgent offers the interfaces that
 * tree nodes work on, but keeps plain values and records calls, so a node can be tested without
 * timers or frames. FakeLife creates a real living entity whose flags tests can set, and ProbeNode
 * is a scripted leaf for composites.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Routines;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.player;

namespace Gunlander.Game.Tests.enemies.ai;

/// <summary>A hand-driven agent: flags are plain, timers and targeting are recorded instead of run.</summary>
internal sealed class FakeAgent : IBasicAI, IRandomMoveAI
{
    /// <summary>
    /// The animator and the sensor are real components, since nodes read and write them directly.
    /// </summary>
    public FakeAgent()
    {
        Body = new SceneObject("Enemy");
        Animator = AIKit.AddAnimator(Body);
        Sight = new SceneObject("Sight").AddComponent<CEnemySight>();
        Sight.SceneObject.Transform.SetParent(Body.Transform, false);
        Sight.Enabled = false; // its frame step would overwrite IsdirectionChange
        PlayerObj = new SceneObject("PlayerStandIn");
        EnemySight = Sight;
    }

    public SceneObject Body { get; }

    public Animator Animator { get; }

    public CEnemySight Sight { get; }

    public SceneObject PlayerObj { get; }

    /// <summary>
    /// Not linked to LivingEntity, which stays null until a test assigns it.
    /// </summary>
    public CLivingEntity Life { get; } = FakeLife.Create();

    public List<float> MoveTimes { get; } = new();

    public List<float> IdleTimes { get; } = new();

    public List<WaitForSeconds> MoveEndWaits { get; } = new();

    public int StartIdleCalls { get; private set; }

    public int AttackEndCalls { get; private set; }

    public float Distance { get; set; }

    public SceneObject? Target { get; set; }

    public CLivingEntity? LivingEntity { get; set; }

    public bool FacingRight { get; set; }

    public bool IsFlight { get; set; }

    public bool IsAttack { get; set; }

    public bool IsMoving { get; set; }

    public bool IsIdle { get; set; }

    public bool IsAttackDelay { get; set; }

    public float Speed { get; set; }

    public CEnemySight? EnemySight { get; set; }

    public float fIdleTime { get; set; }

    public int RandomCount { get; set; }

    /// <summary>
    /// Writes to the sensor that nodes reach through EnemySight; the agent keeps no copy of the
    /// flag.
    /// </summary>
    public bool InRange
    {
        set => Sight.IsAttackRange = value;
    }

    public bool DirectionChange
    {
        set => Sight.IsdirectionChange = value;
    }

    /// <summary>
    /// Counts the call and leaves IsAttack and IsAttackDelay as they are, so a test can tell a
    /// node's own changes from the controller's.
    /// </summary>
    public void AttackEnd() => AttackEndCalls++;

    public void SetTarget() => Target = PlayerObj;

    /// <summary>
    /// Notes the requested length and starts no wait, so IsMoving does not fall by itself.
    /// </summary>
    public void MoveTimeChk(float seconds) => MoveTimes.Add(seconds);

    public void IdleTimeChk(float seconds) => IdleTimes.Add(seconds);

    public Vector3 GetTargetPosition() => Vector3.Zero;

    public Animator? GetAnimator() => Animator;

    public Transform GetTransform() => Body.Transform;

    /// <summary>
    /// Independent of Target: a test sets the distance directly and needs no positions.
    /// </summary>
    public float GetTargetDistance() => Distance;

    public void RandomMoveEnd(WaitForSeconds oWait) => MoveEndWaits.Add(oWait);

    /// <summary>
    /// Does not raise IsIdle; tests check the number of calls.
    /// </summary>
    public void StartIdle() => StartIdleCalls++;
}

internal static class FakeLife
{
    /// <summary>A real living entity on its own object, for the AI to read its flags.</summary>
    public static CLivingEntity Create() => new Gunlander.Engine.Core.SceneObject("life").AddComponent<CLivingEntity>();
}

/// <summary>A leaf that returns a scripted result and writes its name into a shared log.</summary>
internal sealed class ProbeNode(string oName, BTState eResult, List<string> oLog) : BTNode
{
    /// <summary>
    /// Settable, so one tree can be evaluated again with a different outcome.
    /// </summary>
    public BTState Result { get; set; } = eResult;

    public override BTState Evaluate()
    {
        // Logged on every evaluation, so a missing name proves that the composite skipped this
        // child.
        oLog.Add(oName);
        return Result;
    }
}
