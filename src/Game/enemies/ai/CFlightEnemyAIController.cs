/*
 * Sets IsFlight only after the base Start has run, leaving the move sequences null for subclasses
 * to build.
 */
namespace Gunlander.Game.enemies.ai;

/// <summary>A flying enemy.</summary>
public abstract class CFlightEnemyAIController : CEnemyAIController
{
    protected Sequence? moveSequence;
    protected Sequence? moveChkSequnce;

    protected override void Start()
    {
        base.Start();
        IsFlight = true;
    }
}
