using Gunlander.Engine.Core;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// An enemy body as the buff search sees it: a candidate for a buffer's attack or speed buff. The enemy
/// body implements it.
/// </summary>
public interface IBuffEnemy
{
    SceneObject SceneObject { get; }

    /// <summary>The enemy has died; it may still be on the stage playing its death, but is no ally to buff.</summary>
    bool IsDead { get; }

    /// <summary>The enemy already carries a buff.</summary>
    bool bIsBuff { get; }

    /// <summary>Attack value; 0 marks an enemy attack buffs skip.</summary>
    float fAtk { get; }

    /// <summary>Movement speed; 0 marks an enemy speed buffs skip.</summary>
    float fSpeed { get; }
}
