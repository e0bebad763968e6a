/*
 * Tests particle emission, ageing, motion, seeding and playback control by running a headless host
 * for a counted number of frames. Each test creates its host first, then builds systems through
 * Emitter, which configures them before they wake. Time advances only through the host's Run and
 * Step, so the expected counts and ages follow from frames times frame time. Randomness comes from
 * the host's seed, which one test varies to compare whole runs.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so 4 frames make exactly 0.5 s and 8 exactly 1 s.
    /// Burst and lifetime limits are therefore hit on a known frame, without rounding drift.
    /// </summary>
    private const float Frame = 0.125f;

    [Fact]
    public void RateOverTimeEmitsItsCountOverTheDurationThenStops()
    {
        // At 0.1 s a frame, a rate of 10 gives one particle per frame: 5 after five frames, 10
        // when the 1 s duration ends.
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ps = Emitter(p =>
        {
            p.RateOverTime = 10f;
            p.Duration = 1f;
            p.Looping = false;
            p.StartLifetime = 10f;
        });
        host.Run(5);
        Assert.Equal(5, ps.ParticleCount);
        host.Run(5);
        Assert.Equal(10, ps.ParticleCount);
        host.Run(10);
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        // Emission is over, but the particles live 10 s and only 2 s have passed, so the system
        // still counts as playing.
        Assert.True(ps.IsPlaying);
    }

    /// <summary>
    /// Rows are frames run and particles expected. The burst at time 0 fires on waking, so 0 frames
    /// already give 5. Frame 4 (0.5 s) adds 3 for 8, frame 8 starts a new cycle for 13, frame 12
    /// makes 16 and frame 16 makes 21. Rows 3 and 13 check that nothing fires in between.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 5)]
    [InlineData(4, 8)]
    [InlineData(8, 13)]
    [InlineData(13, 16)]
    [InlineData(16, 21)]
    public void BurstsFireOncePerCycle(int frames, int expected)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var ps = Emitter(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            // Far longer than the 21 frames at most run here, so the live count equals the total
            // emitted.
            p.StartLifetime = 100f;
            p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });
        host.Run(frames);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndTheSystemStopsPlaying()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var ps = Emitter(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 0.25f;
            p.Looping = false;
            p.StartLifetime = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 10)];
        });
        host.Run(3);
        Assert.Equal(10, ps.ParticleCount);
        // Three frames of 0.125 s give an age of 0.375 s. The fourth reaches the 0.5 s lifetime,
        // which already counts as dead.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0.375f, p.Age, 4));
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
        // Playing ends only when emission has finished and no particle is left; here the 0.25 s
        // duration ran out earlier.
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void TheBufferCapsTheCount()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var ps = Emitter(p =>
        {
            p.MaxParticles = 20;
            p.RateOverTime = 100f;
            // The burst alone asks for 50 where 20 fit, and the rate keeps asking for more on
            // later frames. The excess is dropped and the count stays at the cap.
            p.Bursts = [new ParticleBurst(0f, 50)];
        });
        host.Run(5);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void MotionFollowsSpeedConeGravitySizeAndColourOverLife()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var ps = Emitter(p =>
        {
            p.RateOverTime = 0f;
            // A zero cone leaves no sideways spread, so the particle flies straight up and X stays
            // 0.
            p.ConeAngle = 0f;
            p.StartSpeed = 4f;
            p.StartLifetime = 1f;
            p.GravityModifier = 1f;
            p.StartSize = 2f;
            p.SizeOverLifeStart = 1f;
            p.SizeOverLifeEnd = 0f;
            p.StartColor = new Color(1f, 0.5f, 0f, 1f);
            p.ColorOverLifeEnd = Color.White.WithAlpha(0f);
            p.Bursts = [new ParticleBurst(0f, 1)];
        });
        // Four frames are 0.5 s, half of the 1 s lifetime, so the over-life values below are read
        // at their midpoint.
        host.Run(4);
        var p = ps.Particles[0];
        Assert.Equal(0f, p.Position.X, 4);
        Assert.Equal(4f - (9.81f * 0.5f), p.Velocity.Y, 3);
        // Without gravity the particle would be at 4 * 0.5 = 2, so lying below that shows gravity
        // acting on position too. The loose range avoids depending on how the steps are
        // integrated.
        Assert.True(p.Position.Y > 0f && p.Position.Y < 2f);
        // Start size times the curve: 2 * 0.5 = 1. Colour works the same way: white fading to
        // alpha 0 is at alpha 0.5 midway, and multiplies the start colour.
        Assert.Equal(1f, ps.GetSize(p), 3);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), ps.GetColor(p));
    }

    [Fact]
    public void WorldParticlesStayBehindAndLocalOnesFollowTheEmitter()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        Action<ParticleSystem> setup = p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.Bursts = [new ParticleBurst(0f, 1)];
        };
        var world = Emitter(p =>
        {
            setup(p);
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        // Simulation space is left at its default, which the last assertion shows to be local.
        var local = Emitter(setup);
        host.Step();
        // Both emitters move after their single particle was born at the origin. Start speed is
        // zero, so any change in world position comes from the emitter alone.
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        Assert.Equal(Vector3.Zero, world.GetWorldPosition(world.Particles[0]));
        Assert.Equal(new Vector3(5, 0, 0), local.GetWorldPosition(local.Particles[0]));
    }

    [Fact]
    public void TheSameSeedReproducesEveryParticleAndAnotherSeedDoesNot()
    {
        // Builds a whole run from one seed and copies the positions out before the host is
        // disposed. The comparison is exact, so both the order of the particles and their float
        // values must repeat.
        static Vector3[] Run(int seed)
        {
            using var host = new HeadlessHost(seed: seed, frameTime: Frame);
            var ps = Emitter(p =>
            {
                p.ConeAngle = 90f;
                p.StartSpeedMax = 9f;
                p.ShapeRadius = 1f;
            });
            host.Run(20);
            var list = new List<Vector3>();
            foreach (var p in ps.Particles)
            {
                list.Add(p.Position);
            }

            return list.ToArray();
        }

        var a = Run(7);
        // Guards against two nearly empty arrays comparing equal and proving nothing.
        Assert.True(a.Length > 10);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void PlayStopAndClearReachChildrenAndTimeScaleZeroFreezes()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var parent = Emitter(p => p.PlayOnAwake = false);
        var sparks = new SceneObject("Sparks");
        // Built by hand instead of through Emitter because it has to be parented before it is
        // activated.
        sparks.SetActive(false);
        var child = sparks.AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;
        sparks.Transform.SetParent(parent.Transform, false);
        sparks.SetActive(true);
        host.Run(4);
        Assert.False(parent.IsPlaying);
        Assert.Equal(0, child.ParticleCount);

        // Only the parent is told to play; the child's state shows that the call passes down the
        // hierarchy.
        parent.Play();
        Assert.True(child.IsPlaying);
        host.Run(4);
        var n = child.ParticleCount;
        Assert.True(n > 0);

        // Frames still run at time scale 0, but game time does not advance: no particle is born,
        // ages or dies.
        host.Runtime.Time.TimeScale = 0f;
        var before = child.Particles[0];
        host.Run(4);
        Assert.Equal(n, child.ParticleCount);
        Assert.Equal(before.Age, child.Particles[0].Age);
        host.Runtime.Time.TimeScale = 1f;

        // Stop ends emission and lets live particles run out, so the child is still playing. Clear
        // is what removes them at once.
        parent.Stop();
        Assert.False(child.IsEmitting);
        Assert.True(child.IsPlaying);
        host.Run(4);
        Assert.True(child.ParticleCount <= n);
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
        Assert.Equal(0, parent.ParticleCount);
    }

    [Fact]
    public void SteadyEmissionAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 6; i++)
        {
            systems.Add(Emitter(p =>
            {
                p.RateOverTime = 60f;
                p.StartLifetime = 0.7f;
                p.GravityModifier = 0.5f;
                // The lambda captures the loop variable, which is fine because Emitter calls it
                // before returning, while i still has this turn's value.
                p.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                p.Bursts = [new ParticleBurst(0.2f, 10)];
                p.Duration = 1f;
            }));
        }

        // The restart is done once before measuring, as the measured frames repeat it, and the 90
        // frames let emission settle. First-use allocations thus fall outside the measurement.
        systems[0].Stop();
        systems[0].Play();
        host.Run(90);
        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var f = 0; f < 300; f++)
            {
                if (f % 100 == 0)
                {
                    systems[0].Stop();
                    systems[0].Play();
                }

                host.Step();
            }
        });

        Assert.Equal(0, bytes);
        // Shows that particles were really alive, since an idle system would also allocate
        // nothing.
        Assert.True(host.Runtime.GetSystem<EffectsSystem>()!.LiveParticleCount > 100);
    }

    /// <summary>
    /// Runs setup at once on the inactive object, then activates it. The returned system has
    /// therefore already woken, and is playing unless setup turned PlayOnAwake off. Callers create
    /// their host beforehand.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        // Built inactive so the settings are in place before it wakes and plays.
        var obj = new SceneObject("Emitter");
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        setup(ps);
        obj.SetActive(true);
        return ps;
    }
}
