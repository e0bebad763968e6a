namespace Gunlander.Game.core;

/// <summary>
/// The events an enemy AI raises for its body: every concrete enemy and boss AI implements it, and the enemy
/// body subscribes when it wires itself to its AI. Handlers run on the game thread in subscription order,
/// from inside the AI's physics step.
/// </summary>
public interface IController
{
    /// <summary>An attack is due; the argument is the attack pattern number.</summary>
    event ControllEventInt AtkEvent;

    event ControllEvent MoveEvent;

    event ControllEvent TurnEvent;

    event ControllEventVector3 RandomMoveEvent;
}
