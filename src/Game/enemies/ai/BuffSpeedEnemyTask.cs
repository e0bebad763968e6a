namespace Gunlander.Game.enemies.ai;

/// <summary>
/// Picks an ally of the current wave at random and gives it the buffer's speed buff; the body's buff marks
/// itself as holding it.
/// </summary>
public sealed class BuffSpeedEnemyTask : BTNode
{
    private readonly IBuffBody oBuffBody;
    private readonly List<IBuffEnemy> oCandidates = new();
    private IBuffEnemy? oUpEnemy;

    public BuffSpeedEnemyTask(IBuffBody buffBody, IBuffEnemy? upEnemy)
    {
        oBuffBody = buffBody;
        oUpEnemy = upEnemy;
    }

    /// <summary>The ally chosen by the last search, or none.</summary>
    public IBuffEnemy? UpEnemy => oUpEnemy;

    public override BTState Evaluate()
    {
        oUpEnemy = null;
        FindEnemy();
        return oUpEnemy != null ? BTState.SUCCESS : BTState.FAILURE;
    }

    public void FindEnemy()
    {
        if (!BuffSearch.Collect(oCandidates, bIsSpeed: true) || oCandidates.Count == 0)
        {
            return;
        }

        oUpEnemy = BuffSearch.Pick(oCandidates);
        oBuffBody.buffTarget = oUpEnemy;
        oBuffBody.Buff();
        oCandidates.Clear();
    }
}
