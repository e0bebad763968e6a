namespace Gunlander.Game.weapons.projectiles;

/// <summary>What the splinter's knockback needs of the player's movement: its knock-back flag.</summary>
public interface IKnockbackTarget
{
    /// <summary>True while the player is being knocked back; the movement clears it when the knock-back ends.</summary>
    bool IsKnockback { get; set; }
}
