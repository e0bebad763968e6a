namespace Gunlander.Game.bosses;

/// <summary>A boss part whose hit box hurts the player on contact; read by <see cref="CC1BOContactBox"/> in physics steps.</summary>
public interface IC1BOContact
{
    /// <summary>The damage a touch deals right now; 0 while the part is harmless (dead, or a fist on its way back).</summary>
    float ContactDamage { get; }
}
