/*
 * Gives a voice's loudness, 0 to 1, at a time since its start, and how long the voice must be
 * rendered. SoundBuffer sizes its loop with End and multiplies each sample by Level.
 */
namespace Gunlander.ContentGen.Audio;

/// <summary>An ADSR envelope in seconds; the release starts when the note's length is over.</summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public static readonly Envelope Pluck = new(0.002, 0.15, 0.0, 0.05);
    public static readonly Envelope Hit = new(0.001, 0.08, 0.0, 0.02);
    public static readonly Envelope Organ = new(0.01, 0.05, 0.8, 0.08);
    public static readonly Envelope Pad = new(0.4, 0.3, 0.7, 0.8);

    public double Level(double t, double length)
    {
        double v;
        if (t < Attack)
        {
            v = t / Attack;
        }
        else if (t < Attack + Decay)
        {
            v = 1 - (1 - Sustain) * (t - Attack) / Decay;
        }
        else
        {
            v = Sustain;
        }

        if (t > length)
        {
            // The release fades from the level reached at length, even mid-decay; double.MaxValue
            // keeps this inner call out of the release branch. Pluck with length 0.05 holds 0.68
            // there and is at 0.34 after 0.025 s.
            var held = Level(length, double.MaxValue);
            var r = (t - length) / Release;
            v = r >= 1 ? 0 : held * (1 - r);
        }

        return v;
    }

    /// <summary>Time after which the voice is silent.</summary>
    public double End(double length) => Sustain > 0 || length < Attack + Decay ? length + Release : Math.Min(length, Attack + Decay) + Release;
}
