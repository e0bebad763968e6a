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
    private ParticleSystem[] systems = new ParticleSystem[16];
    private ParticleSystem[] walk = new ParticleSystem[16];
    private int count;
    private uint seeds;

    public int ParticleSystemCount => count;

    /// <summary>Particles alive across every system, for the debug overlay.</summary>
    public int LiveParticleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < count; i++)
            {
                n += systems[i].ParticleCount;
            }

            return n;
        }
    }

    public ParticleSystem GetParticleSystem(int index) => (uint)index < (uint)count ? systems[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public override void Animate()
    {
        var n = count;
        if (walk.Length < n)
        {
            walk = new ParticleSystem[systems.Length];
        }

        Array.Copy(systems, walk, n);
        var scaled = Runtime.Time.FrameDeltaTime;
        var unscaled = Math.Min(Runtime.Time.UnscaledDeltaTime, Timing.TimeState.MaximumDeltaTime);
        for (var i = 0; i < n; i++)
        {
            var p = walk[i];
            walk[i] = null!;
            if (p.EffectsIndex >= 0)
            {
                p.Simulate(p.UseUnscaledTime ? unscaled : scaled);
            }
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

    internal void Add(ParticleSystem p)
    {
        if (p.EffectsIndex >= 0)
        {
            return;
        }

        if (count == systems.Length)
        {
            Array.Resize(ref systems, count * 2);
        }

        p.EffectsIndex = count;
        systems[count++] = p;
    }

    internal void Remove(ParticleSystem p)
    {
        var i = p.EffectsIndex;
        if (i < 0)
        {
            return;
        }

        var last = systems[--count];
        systems[i] = last;
        last.EffectsIndex = i;
        systems[count] = null!;
        p.EffectsIndex = -1;
    }
}
