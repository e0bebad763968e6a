namespace Gunlander.Game.player;

/// <summary>The two damage flags an AI can read. Nothing implements it; <see cref="CLivingEntity"/> has the same properties.</summary>
public interface IDamageAI
{
    bool IsDamaged { get; set; }

    bool IsDead { get; set; }
}
