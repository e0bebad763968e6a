namespace Gunlander.Game.core;

/// <summary>The game events a run counts for its summary line.</summary>
public enum ERunCounter
{
    E_STAGES_ENTERED,
    E_STAGES_CLEARED,
    E_ENEMIES_KILLED,
    E_DEATHS,
    E_REWARDS_TAKEN,
    E_BOSSES_KILLED,
}
