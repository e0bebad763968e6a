using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies.ai;

/// <summary>The attack roll both attack tasks make: stop, show the attack, throw a die, fire the attack event.</summary>
internal static class AttackRoll
{
    public static BTState Run(IBasicAI oAgent, ControllEventInt? oAttackEvent, int nDiceRange)
    {
        if (oAttackEvent == null)
        {
            return BTState.SUCCESS;
        }

        oAgent.IsIdle = false;
        oAgent.IsMoving = false;
        var oAnimator = oAgent.GetAnimator();
        if (oAnimator != null)
        {
            oAnimator.SetBool(AnimParams.Idle, oAgent.IsIdle);
            oAnimator.SetBool(AnimParams.Attack, oAgent.IsAttack);
        }

        // Both ends included: a range of 1 always gives 1.
        var nDiceValue = GameRandom.Range(1, nDiceRange + 1);
        oAttackEvent(nDiceValue);
        return BTState.SUCCESS;
    }
}
