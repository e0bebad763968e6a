using Gunlander.Engine.Animation;

namespace Gunlander.Game.player;

/// <summary>On the player's idle state; entering it changes nothing.</summary>
public sealed class IdleBehaviour : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
    }
}
