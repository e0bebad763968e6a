using Gunlander.Engine.Animation;

namespace Gunlander.Game.player;

/// <summary>On the player's dash state: leaving the state ends the dash.</summary>
public sealed class DashEnd : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.GetComponent<CMovement>()?.EndOfDash();
}
