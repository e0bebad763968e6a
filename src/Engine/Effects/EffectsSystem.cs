using Gunlander.Engine.Core;

namespace Gunlander.Engine.Effects;

/// <summary>
/// Steps every active <see cref="ParticleSystem"/> in frame step 8 (after the animators), on scaled game time, or
/// on real time for systems that ask for it. Also hands each particle system a seed derived from the runtime's
/// seed and the order the systems woke in, so a seeded run reproduces every particle without drawing from the
/// game's own random sequence.
/// </summary>
public sealed class EffectsSystem : EngineSystem
{
    private readonly SwapRemoveSet<ParticleSystem> systems = new(16);
    private uint seeds;

    public int ParticleSystemCount => systems.Count;

    /// <summary>Particles alive across every system, for the debug overlay.</summary>
    public int LiveParticleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < systems.Count; i++)
            {
                n += systems[i].ParticleCount;
            }

            return n;
        }
    }

    public ParticleSystem GetParticleSystem(int index) => systems[index];

    public override void Animate()
    {
        var n = systems.BeginWalk();
        var scaled = Runtime.Time.FrameDeltaTime;
        var unscaled = Math.Min(Runtime.Time.UnscaledDeltaTime, Timing.TimeState.MaximumDeltaTime);
        for (var i = 0; i < n; i++)
        {
            var p = systems.Walked(i);
            p?.Simulate(p.UseUnscaledTime ? unscaled : scaled);
        }
    }

    internal int NextSeed()
    {
        var x = ((uint)Runtime.Random.Seed * 0x9E3779B9u) ^ (++seeds * 0x85EBCA6Bu);
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        return unchecked((int)x);
    }

    internal void Add(ParticleSystem p) => systems.Add(p);

    internal void Remove(ParticleSystem p) => systems.Remove(p);
}
