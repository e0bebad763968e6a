namespace Gunlander.Engine.Effects;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Relative to the emitter: they move along with it.</summary>
    Local,

    /// <summary>In the world: they stay behind when the emitter moves.</summary>
    World,
}
