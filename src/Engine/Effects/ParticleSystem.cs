using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;

namespace Gunlander.Engine.Effects;

/// <summary>
/// A simple emitter: particles are born by a rate over time and by bursts during each cycle of
/// <see cref="Duration"/> (repeating when <see cref="Looping"/>), fly out in a cone around the object's up direction,
/// fall by <see cref="GravityModifier"/> × 9.81, and change size and colour from start to end of their life. The
/// simulation runs in frame step 8 on a buffer of <see cref="MaxParticles"/> made when the component wakes (or when
/// the maximum changes, at the next play), so steady play allocates nothing. Random draws come from the system's own
/// seeded source (see <see cref="EffectsSystem"/>). Play, stop and clear are safe in every hook. Deactivating the
/// object clears its particles; with <see cref="PlayOnAwake"/> it plays again on every activation. Particles are drawn
/// by the world cameras as discs of their size and colour, sorted like any renderer.
/// </summary>
public sealed partial class ParticleSystem : Rendering.Renderer, ISwapRemoveMember
{
    private const float Gravity = 9.81f;

    [ThreadStatic]
    private static List<ParticleSystem>? family;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;

    public bool Looping = true;

    /// <summary>Start playing whenever the object becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Seconds a particle lives; with <see cref="StartLifetimeMax"/> above it, a random value between the two.</summary>
    public float StartLifetime = 5f;

    public float StartLifetimeMax;

    /// <summary>World units per second at birth; with <see cref="StartSpeedMax"/> above it, random between the two.</summary>
    public float StartSpeed = 5f;

    public float StartSpeedMax;

    /// <summary>Diameter in world units at birth; with <see cref="StartSizeMax"/> above it, random between the two.</summary>
    public float StartSize = 1f;

    public float StartSizeMax;

    public Color StartColor = Color.White;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;

    public ParticleBurst[] Bursts = [];

    /// <summary>Half-angle in degrees of the cone around the object's up direction (0 = straight up, 180 = every way).</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles are born at a random point of a circle of this radius around the object.</summary>
    public float ShapeRadius;

    /// <summary>Size multiplier at birth and at death, linear in between.</summary>
    public float SizeOverLifeStart = 1f;

    public float SizeOverLifeEnd = 1f;

    /// <summary>Colour multiplier at birth and at death, linear in between.</summary>
    public Color ColorOverLifeStart = Color.White;

    public Color ColorOverLifeEnd = Color.White;

    /// <summary>Multiplies 9.81 units/s² pulling particles down (world -Y).</summary>
    public float GravityModifier;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    public int MaxParticles = 1000;

    /// <summary>Simulate on real time, through time scale 0.</summary>
    public bool UseUnscaledTime;

    /// <summary>A fixed seed for this system's random draws; 0 takes one from the effects system.</summary>
    public int RandomSeed;

    private Particle[] particles = [];
    private int particleCount;
    private RandomSource? random;
    private EffectsSystem? effects;
    private double cycleTime;
    private double emitCarry;
    private bool playing;
    private bool emitting;

    /// <summary>True from play until emission has ended and the last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => particleCount;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => (float)cycleTime;

    /// <summary>The live particles, valid until the next simulation step; do not keep the span.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, particleCount);

    internal int EffectsIndex { get; set; } = -1;

    int ISwapRemoveMember.SetIndex { get => EffectsIndex; set => EffectsIndex = value; }

    /// <summary>Starts (or restarts, when it had stopped) emitting; live particles stay.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }

        var list = Family();
        for (var i = 0; i < list.Count; i++)
        {
            list[i].PlaySelf();
        }

        list.Clear();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }

        var list = Family();
        for (var i = 0; i < list.Count; i++)
        {
            list[i].StopSelf(clear);
        }

        list.Clear();
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            particleCount = 0;
            return;
        }

        var list = Family();
        for (var i = 0; i < list.Count; i++)
        {
            list[i].particleCount = 0;
        }

        list.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to the maximum).</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (var i = 0; i < count && particleCount < particles.Length; i++)
        {
            Spawn();
        }

        if (particleCount > 0 && !playing)
        {
            playing = true;
        }
    }

    /// <summary>A particle's size now, in world units before the object's scale.</summary>
    public float GetSize(in Particle p)
    {
        var t = p.NormalizedAge;
        return p.StartSize * (SizeOverLifeStart + ((SizeOverLifeEnd - SizeOverLifeStart) * t));
    }

    public Color GetColor(in Particle p) => p.StartColor * Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, p.NormalizedAge);

    /// <summary>A particle's position in the world, whichever space it lives in.</summary>
    public Vector3 GetWorldPosition(in Particle p) => SimulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Advances by <paramref name="dt"/> seconds. Called by the effects system.</summary>
    internal void Simulate(float dt)
    {
        if (!playing || dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (emitting)
        {
            EmitOverTime(dt);
        }

        if (!emitting && particleCount == 0)
        {
            playing = false;
        }
    }

    protected internal override void Awake()
    {
        effects = SceneObject.Runtime.GetSystem<EffectsSystem>();
        random = new RandomSource(RandomSeed != 0 ? RandomSeed : effects?.NextSeed() ?? 1);
        EnsureBuffer();
    }

    protected override void OnRendererEnable()
    {
        effects?.Add(this);
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnRendererDisable()
    {
        effects?.Remove(this);
        particleCount = 0;
        playing = false;
        emitting = false;
    }

    private List<ParticleSystem> Family()
    {
        var list = family ??= new List<ParticleSystem>();
        list.Clear();
        SceneObject.GetComponentsInChildren(list);
        return list;
    }

    private void PlaySelf()
    {
        if (playing && emitting)
        {
            return;
        }

        EnsureBuffer();
        cycleTime = 0;
        emitCarry = 0;
        playing = true;
        emitting = true;
        EmitBursts(0, 0, inclusive: true);
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        if (clear)
        {
            particleCount = 0;
        }

        if (particleCount == 0)
        {
            playing = false;
        }
    }

    private void EnsureBuffer()
    {
        var max = Math.Max(0, MaxParticles);
        if (particles.Length != max)
        {
            var next = new Particle[max];
            particleCount = Math.Min(particleCount, max);
            Array.Copy(particles, next, particleCount);
            particles = next;
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }

        var i = 0;
        while (i < particleCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--particleCount];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        var duration = Math.Max(Duration, 1e-3f);
        var from = cycleTime;
        var to = cycleTime + dt;
        if (to < duration)
        {
            EmitBursts(from, to, inclusive: false);
            cycleTime = to;
        }
        else
        {
            EmitBursts(from, duration, inclusive: false);
            if (Looping)
            {
                // A frame longer than a whole cycle still counts each cycle's bursts once.
                var wraps = 0;
                to -= duration;
                while (to >= duration && wraps++ < 8)
                {
                    EmitBursts(0, duration, inclusive: true);
                    to -= duration;
                }

                EmitBursts(0, to, inclusive: true);
                cycleTime = to % duration;
            }
            else
            {
                dt = (float)(duration - from);
                cycleTime = duration;
                emitting = false;
            }
        }

        emitCarry += RateOverTime * dt;
        var n = (int)(emitCarry + 1e-6);
        emitCarry -= n;
        for (var k = 0; k < n && particleCount < particles.Length; k++)
        {
            Spawn();
        }
    }

    /// <summary>Bursts in (from, to], or [from, to] at the start of a cycle.</summary>
    private void EmitBursts(double from, double to, bool inclusive)
    {
        var bursts = Bursts;
        if (bursts == null)
        {
            return;
        }

        for (var i = 0; i < bursts.Length; i++)
        {
            var t = bursts[i].Time;
            if ((inclusive ? t >= from : t > from) && t <= to)
            {
                for (var k = 0; k < bursts[i].Count && particleCount < particles.Length; k++)
                {
                    Spawn();
                }
            }
        }
    }

    private void Spawn()
    {
        var rng = random ??= new RandomSource(RandomSeed != 0 ? RandomSeed : 1);
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var spread = ConeAngle * (MathF.PI / 180f);
        var angle = (MathF.PI / 2f) + rng.Range(-spread, spread);
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var offset = Vector3.Zero;
        if (ShapeRadius > 0f)
        {
            var a = rng.Range(0f, MathF.PI * 2f);
            var r = ShapeRadius * MathF.Sqrt(rng.Value);
            offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }

        var speed = Pick(rng, StartSpeed, StartSpeedMax);
        ref var p = ref particles[particleCount++];
        if (local)
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        else
        {
            var rotation = Transform.Rotation;
            p.Position = Transform.Position + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
        }

        p.Age = 0f;
        p.Lifetime = Math.Max(1e-3f, Pick(rng, StartLifetime, StartLifetimeMax));
        p.StartSize = Pick(rng, StartSize, StartSizeMax);
        p.StartColor = StartColor;
    }

    private static float Pick(RandomSource rng, float min, float max) => max > min ? rng.Range(min, max) : min;
}
