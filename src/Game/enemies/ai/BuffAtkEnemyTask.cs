/*
 * Each evaluation runs one fresh search: BuffSearch fills the candidate list, one entry is drawn
 * at random and handed to the buff body, and SUCCESS means an ally was chosen.
 */
using Gunlander.Engine.Animation;

namespace Gunlander.Game.enemies.ai;

/// <summary>Picks an ally of the current wave at random and gives it the buffer's attack buff.</summary>
public sealed class BuffAtkEnemyTask : BTNode
{
    private readonly IBuffBody oBuffBody;
    private readonly Animator? oAnimator;
    /// <summary>
    /// Reused by each search, because Evaluate must not allocate.
    /// </summary>
    private readonly List<IBuffEnemy> oCandidates = new();
    private IBuffEnemy? oUpEnemy;

    public BuffAtkEnemyTask(IBuffBody buffBody, IBuffEnemy? upEnemy)
    {
        oBuffBody = buffBody;
        oUpEnemy = upEnemy;
        oAnimator = buffBody.SceneObject.GetComponent<Animator>();
    }

    /// <summary>The ally chosen by the last search, or none.</summary>
    public IBuffEnemy? UpEnemy => oUpEnemy;

    public override BTState Evaluate()
    {
        // Without this reset, a search that returns early would report the previous ally as
        // SUCCESS.
        oUpEnemy = null;
        FindEnemy();
        return oUpEnemy != null ? BTState.SUCCESS : BTState.FAILURE;
    }

    public void FindEnemy()
    {
        if (!BuffSearch.Collect(oCandidates, bIsSpeed: false))
        {
            // No fully spawned, active sub-spawner: the buff flag and animation keep their state.
            return;
        }

        // A wave of one enemy also ends here, since Collect then returns true with an empty list.
        if (oCandidates.Count == 0)
        {
            oBuffBody.IsBuff = false;
            oAnimator?.SetBool(AnimParams.Buff, false);
            return;
        }

        oUpEnemy = BuffSearch.Pick(oCandidates);
        // Set before Buff(), which receives no ally as an argument.
        oBuffBody.buffTarget = oUpEnemy;
        oBuffBody.Buff();
        oBuffBody.IsBuff = true;
        oAnimator?.SetBool(AnimParams.Buff, true);
        oCandidates.Clear();
    }
}
