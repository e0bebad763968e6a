namespace Gunlander.Game.enemies.ai;

/// <summary>An enemy that walks the ground, turning at ledges and walls.</summary>
public abstract class CGroundEnemyAIController : CEnemyAIController
{
    /// <summary>Set per enemy in its template; the tree does not read it.</summary>
    public float fAttackRange;

    protected Sequence? moveSequence;
    protected Sequence? moveChkSequnce;
    protected Sequence? patrolSequence;
    protected Sequence? idleSequence;

    protected override void Start()
    {
        base.Start();
        IsFlight = false;
    }
}
