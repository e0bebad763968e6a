using Gunlander.Engine.Diagnostics;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// The speed buffer's AI: it speeds up one ally of the fully spawned wave, then patrols (move phases of
/// <see cref="fMoveTime"/> to <see cref="fMoveTime"/> + 1 s) and never attacks; a hit ends an idle phase at once.
/// </summary>
public sealed class CALGPB01EnemyAI : CGroundEventEnemyAI
{
    /// <summary>Shortest move phase of the patrol in seconds; set in the template.</summary>
    public float fMoveTime = 1f;

    private Sequence? buffSequence;

    /// <summary>The buff sequence of the built tree, or none before the build.</summary>
    public Sequence? BuffSequence => buffSequence;

    protected override void BuildTree()
    {
        var oBody = GetComponent<CBuffEnemyController>();
        if (oBody == null)
        {
            Log.Error("CALGPB01EnemyAI on '" + SceneObject.Name + "': no buff body (CBuffEnemyController) on the object; no tree is built.");
            return;
        }

        idleSequence = new Sequence(new List<BTNode> { new BuffIdleChkCondition(this) });
        buffSequence = new Sequence(new List<BTNode> { new IsBuffEnemyCondition(oBody), new BuffSpeedEnemyTask(oBody, null) });
        patrolSequence = BuildPatrolSequence(fMoveTime, bIsAttackGate: false);
        rootAI = new Selector(new List<BTNode> { idleSequence, buffSequence, patrolSequence });
    }
}
