using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Game.player;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// The agent every enemy AI component offers to its behaviour tree and its body: the phase flags the nodes
/// read and flip, the timers they start, and the target they aim at. Called on the game thread from physics
/// steps, routines and delayed calls.
/// </summary>
public interface IBasicAI
{
    /// <summary>The current target (the player) or none.</summary>
    SceneObject? Target { get; set; }

    CLivingEntity? LivingEntity { get; set; }

    bool FacingRight { get; set; }

    bool IsFlight { get; set; }

    bool IsAttack { get; set; }

    bool IsMoving { get; set; }

    bool IsIdle { get; set; }

    bool IsAttackDelay { get; set; }

    float Speed { get; set; }

    CEnemySight? EnemySight { get; set; }

    /// <summary>An attack is over: the cool-down starts.</summary>
    void AttackEnd();

    /// <summary>The target becomes the player.</summary>
    void SetTarget();

    /// <summary>Ends the move phase after <paramref name="seconds"/> of game time.</summary>
    void MoveTimeChk(float seconds);

    /// <summary>Runs an idle phase.</summary>
    void IdleTimeChk(float seconds);

    float fIdleTime { get; set; }

    Vector3 GetTargetPosition();

    Animator? GetAnimator();

    Transform GetTransform();

    /// <summary>Distance in the plane from this enemy to its target.</summary>
    float GetTargetDistance();
}
