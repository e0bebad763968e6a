namespace Gunlander.Game.enemies.ai;

/// <summary>Tests and effects several nodes share. An enemy without a sensor sees nothing and never turns.</summary>
internal static class SightRules
{
    public static bool IsInAttackRange(IBasicAI oAgent) => oAgent.EnemySight is { } oSight && oSight.IsAttackRange;

    public static bool IsDirectionChange(IBasicAI oAgent) => oAgent.EnemySight is { } oSight && oSight.IsdirectionChange;

    /// <summary>The player is in range and the enemy is neither attacking nor cooling down.</summary>
    public static bool CanStartAttack(IBasicAI oAgent) => IsInAttackRange(oAgent) && !oAgent.IsAttack && !oAgent.IsAttackDelay;

    public static void StopMoving(IBasicAI oAgent)
    {
        oAgent.IsMoving = false;
        oAgent.GetAnimator()?.SetBool(AnimParams.Move, false);
    }

    /// <summary>
    /// A held buff whose ally still lives keeps the buffer busy; one whose ally has gone (died, even while it still
    /// plays its death, or pooled) is dropped. True when the buffer is free to search.
    /// </summary>
    public static bool IsFreeToBuff(IBuffBody oBody)
    {
        var oTarget = oBody.buffTarget;
        if (oTarget != null)
        {
            if (oTarget.SceneObject.ActiveInHierarchy && !oTarget.IsDead)
            {
                return false;
            }

            oBody.buffTarget = null;
            oBody.IsBuff = false;
        }

        return !oBody.IsBuff;
    }
}
