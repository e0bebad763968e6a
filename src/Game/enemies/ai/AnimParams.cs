using Gunlander.Engine.Animation;

namespace Gunlander.Game.enemies.ai;

/// <summary>Hashes of the animation parameters the AI sets, so a physics step looks nothing up by string.</summary>
internal static class AnimParams
{
    public static readonly int Move = Animator.StringToHash("Move");
    public static readonly int Idle = Animator.StringToHash("Idle");
    public static readonly int Attack = Animator.StringToHash("Attack");
    public static readonly int AttackState = Animator.StringToHash("AttackState");
    public static readonly int Buff = Animator.StringToHash("Buff");
}
