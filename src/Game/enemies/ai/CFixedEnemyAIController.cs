namespace Gunlander.Game.enemies.ai;

/// <summary>An enemy that stays where it stands and only attacks.</summary>
public abstract class CFixedEnemyAIController : CEnemyAIController
{
    protected Sequence? idleSequence;

    protected override void Start()
    {
        base.Start();
        IsFlight = false;
    }
}
