namespace Gunlander.Game.weapons;

/// <summary>The lasting effects a debuff projectile leaves on the enemy it hits.</summary>
public enum EDeBuff
{
    E_BURN = 0,
    E_FROZEN = 1,
    E_POISONING = 2,
}
