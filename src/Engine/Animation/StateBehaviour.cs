namespace Gunlander.Engine.Animation;

/// <summary>
/// Code attached to a controller state by type name. Each animator gets its own instances (created when it first
/// binds its controller), with the template-settable members the controller file gave. The hooks run during the
/// animation step (frame step 8) or inside <see cref="Animator.Play(string)"/>; setting parameters and sending
/// messages is safe there. An exception is logged and the animator goes on.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The state was entered (by a transition or by <see cref="Animator.Play(string)"/>).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    /// <summary>Once per animation step while the state is current, after its time advanced.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    /// <summary>The state is being left; <paramref name="stateInfo"/> still describes it.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
    }
}
