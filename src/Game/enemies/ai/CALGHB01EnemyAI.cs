using Gunlander.Engine.Diagnostics;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// The attack-speed buffer's AI: it stands still, picks one ally of the fully spawned wave, buffs it and holds the
/// buff while the ally lives, then searches again every physics step until it finds another.
/// </summary>
public sealed class CALGHB01EnemyAI : CGroundEventEnemyAI
{
    private Sequence? buffSequence;

    /// <summary>The buff sequence of the built tree, or none before the build.</summary>
    public Sequence? BuffSequence => buffSequence;

    protected override void BuildTree()
    {
        var oBody = GetComponent<CBuffEnemyController>();
        if (oBody == null)
        {
            Log.Error("CALGHB01EnemyAI on '" + SceneObject.Name + "': no buff body (CBuffEnemyController) on the object; no tree is built.");
            return;
        }

        idleSequence = new Sequence(new List<BTNode> { new HoldBuffChkCondition(this, oBody) });
        buffSequence = new Sequence(new List<BTNode> { new HoldIsBuffEnemyCondition(oBody, this), new BuffAtkEnemyTask(oBody, null) });
        rootAI = new Selector(new List<BTNode> { idleSequence, buffSequence });
    }
}
