using Gunlander.Engine.Core;

namespace Gunlander.Game.enemies.ai;

/// <summary>
/// The body of a buffer enemy as its tree sees it. Buffers never buff one another: a candidate that is also an
/// <see cref="IBuffBody"/> is skipped.
/// </summary>
public interface IBuffBody
{
    SceneObject SceneObject { get; }

    /// <summary>This buffer currently holds a buff on an ally.</summary>
    bool IsBuff { get; set; }

    /// <summary>The ally it buffs, or none.</summary>
    IBuffEnemy? buffTarget { get; set; }

    /// <summary>Applies this buffer's buff to <see cref="buffTarget"/>.</summary>
    void Buff();
}
