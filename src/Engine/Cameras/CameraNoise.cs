using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Cameras;

/// <summary>
/// The noise extension of a <see cref="VirtualCamera"/> on the same object: a multi-channel shake (x, y and roll
/// channels, each a sum of waves) scaled by <see cref="AmplitudeGain"/> and sped up by <see cref="FrequencyGain"/>.
/// Screen shake drives it by setting the gains for a while and setting the amplitude gain back to 0. Deterministic for
/// a given <see cref="Seed"/> and sequence of frame times; zero while the amplitude gain is 0. Set the gains from any
/// hook; the virtual camera advances and applies the noise in its late step.
/// </summary>
public sealed class CameraNoise : Component
{
    [SerializeField]
    private float amplitudeGain;

    [SerializeField]
    private float frequencyGain = 1f;

    [SerializeField]
    private int seed = 1;

#pragma warning disable IDE0044 // set from the template by field name; a readonly field would not be
    [SerializeField]
    private NoiseChannel[] positionX = { new(2.3f, 0.12f), new(6.1f, 0.04f) };

    [SerializeField]
    private NoiseChannel[] positionY = { new(2.9f, 0.12f), new(7.3f, 0.04f) };

    [SerializeField]
    private NoiseChannel[] rollDegrees = { new(3.7f, 0.6f) };
#pragma warning restore IDE0044

    private double noiseTime;

    /// <summary>Scales every channel's amplitude; 0 stops the shake.</summary>
    public float AmplitudeGain
    {
        get => amplitudeGain;
        set => amplitudeGain = value;
    }

    /// <summary>Scales how fast the noise runs.</summary>
    public float FrequencyGain
    {
        get => frequencyGain;
        set => frequencyGain = value;
    }

    public int Seed
    {
        get => seed;
        set => seed = value;
    }

    /// <summary>Noise time: seconds of noise run so far, each scaled by the frequency gain of its frame.</summary>
    public double NoiseTime => noiseTime;

    /// <summary>Advances the noise by a frame of <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt) => noiseTime += dt * frequencyGain;

    /// <summary>The offset in world units and the roll in degrees at the current noise time.</summary>
    public (Vector2 Offset, float Roll) Evaluate()
    {
        if (amplitudeGain == 0f)
        {
            return (Vector2.Zero, 0f);
        }

        var t = (float)noiseTime;
        var x = Sum(positionX, t, seed * 3);
        var y = Sum(positionY, t, (seed * 3) + 1);
        var roll = Sum(rollDegrees, t, (seed * 3) + 2);
        return (new Vector2(x, y) * amplitudeGain, roll * amplitudeGain);
    }

    /// <summary>Restarts the noise at time 0.</summary>
    public void ResetTime() => noiseTime = 0;

    private static float Sum(NoiseChannel[] channels, float t, int channelSeed)
    {
        var v = 0f;
        for (var i = 0; i < channels.Length; i++)
        {
            // A fixed phase per wave keeps the waves from all crossing zero at t = 0 together.
            v += channels[i].Amplitude * GradientNoise.Sample(channelSeed * 31 + i, (channels[i].Frequency * t) + 0.37f + (0.21f * i));
        }

        return v;
    }
}
