namespace Gunlander.Game.weapons.projectiles;

/// <summary>The stages of a splinter's thrust.</summary>
public enum EThrustStep
{
    E_NONE,
    E_WIND_UP,
    E_WAIT,
    E_THRUST,
    E_RETRACT,
}
