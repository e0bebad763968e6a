namespace Gunlander.Game.bosses;

/// <summary>
/// What the HUD's boss bar reads of a boss or middle boss: its health summed over every part that can still be
/// broken, the most that sum can be, and whether the fight is on (alive and on the stage).
/// </summary>
public interface IBossHealth
{
    float BossHealth { get; }

    float BossMaxHealth { get; }

    bool IsBossFighting { get; }
}
