namespace Gunlander.ContentGen.Audio;

/// <summary>
/// A mono float buffer that voices are mixed into. Voices: oscillators with pitch slides and vibrato under an
/// envelope, filtered noise; whole-buffer filters and shaping; a final normalise and fade before writing.
/// </summary>
internal sealed class SoundBuffer
{
    public SoundBuffer(double seconds, int sampleRate = 22050, ulong seed = 1)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
        Random = new Rng(seed);
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public Rng Random { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>
    /// Mixes one oscillator voice. Pitch glides exponentially from f0 to f1 over the note length.
    /// <paramref name="wrap"/> folds anything past the end back to the start (seamless music loops).
    /// </summary>
    public void Tone(double start, double length, Wave wave, double f0, double f1, Envelope env, double volume,
        double vibratoHz = 0, double vibratoDepth = 0, bool wrap = false, double lowpassHz = 0)
    {
        var end = env.End(length);
        var n = (int)(end * SampleRate);
        var s0 = (int)Math.Round(start * SampleRate);
        var phase = 0.0;
        var ratio = f1 / f0;
        var lp = 0.0;
        var a = lowpassHz > 0 ? OnePole(lowpassHz) : 1.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var k = Math.Min(1.0, t / length);
            var f = f0 * DetMath.Pow2(Log2(ratio) * k);
            if (vibratoDepth > 0)
            {
                f *= 1 + vibratoDepth * DetMath.Sin(DetMath.TwoPi * vibratoHz * t);
            }

            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            var v = Osc(wave, phase) * env.Level(t, length) * volume;
            lp += a * (v - lp);
            Mix(s0 + i, lp, wrap);
        }
    }

    /// <summary>Mixes white noise under an envelope, through a low-pass sweeping from lp0 to lp1 hertz and an optional high-pass.</summary>
    public void Noise(double start, double length, Envelope env, double volume, double lp0 = 11000, double lp1 = 11000,
        double highpassHz = 0, bool wrap = false, double crush = 0)
    {
        var end = env.End(length);
        var n = (int)(end * SampleRate);
        var s0 = (int)Math.Round(start * SampleRate);
        double lp = 0, hpIn = 0, hpOut = 0, held = 0;
        var hpA = highpassHz > 0 ? 1 - OnePole(highpassHz) : 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var k = Math.Min(1.0, t / Math.Max(length, 1e-6));
            var cutoff = lp0 * DetMath.Pow2(Log2(lp1 / lp0) * k);
            if (crush <= 0 || i % (int)Math.Max(1, crush) == 0)
            {
                held = Random.Next() * 2 - 1;
            }

            lp += OnePole(cutoff) * (held - lp);
            var v = lp;
            if (highpassHz > 0)
            {
                hpOut = hpA * (hpOut + v - hpIn);
                hpIn = v;
                v = hpOut;
            }

            Mix(s0 + i, v * env.Level(t, length) * volume, wrap);
        }
    }

    /// <summary>Mixes another buffer in at a time offset.</summary>
    public void Add(SoundBuffer other, double start, double volume, bool wrap = false)
    {
        var s0 = (int)Math.Round(start * SampleRate);
        for (var i = 0; i < other.Samples.Length; i++)
        {
            Mix(s0 + i, other.Samples[i] * volume, wrap);
        }
    }

    /// <summary>A feedback echo (delay in seconds, feedback 0..1), folded around for loops when wrap is set.</summary>
    public void Echo(double delay, double feedback, double mix, bool wrap = false)
    {
        var d = (int)(delay * SampleRate);
        var len = Samples.Length;
        var wet = new float[len];
        for (var pass = 0; pass < (wrap ? 2 : 1); pass++)
        {
            for (var i = 0; i < len; i++)
            {
                var j = i - d;
                if (j < 0 && !wrap)
                {
                    continue;
                }

                j = (j % len + len) % len;
                wet[i] = (float)((Samples[j] + wet[j]) * feedback);
            }
        }

        for (var i = 0; i < len; i++)
        {
            Samples[i] += (float)(wet[i] * mix);
        }
    }

    public void LowPass(double hz)
    {
        var a = OnePole(hz);
        double y = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = (float)y;
        }
    }

    public void HighPass(double hz)
    {
        var a = 1 - OnePole(hz);
        double x0 = 0, y = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            y = a * (y + Samples[i] - x0);
            x0 = Samples[i];
            Samples[i] = (float)y;
        }
    }

    /// <summary>Soft saturation: grit for guns and explosions.</summary>
    public void Drive(double amount)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            var x = Samples[i] * amount;
            Samples[i] = (float)(x / (1 + Math.Abs(x)));
        }
    }

    /// <summary>Scales to the given peak and fades the last few milliseconds so clips end without a click.</summary>
    public void Finish(double peak = 0.85, bool fadeOut = true)
    {
        var max = 0f;
        foreach (var s in Samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        var g = max > 0 ? (float)(peak / max) : 1f;
        var fade = fadeOut ? Math.Min(Samples.Length / 4, SampleRate / 100) : 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            var f = i >= Samples.Length - fade ? (Samples.Length - i) / (float)fade : 1f;
            Samples[i] *= g * f;
        }
    }

    public byte[] ToWav() => WavWriter.Encode(Samples, SampleRate);

    private void Mix(int index, double v, bool wrap)
    {
        if (index >= Samples.Length)
        {
            if (!wrap)
            {
                return;
            }

            index %= Samples.Length;
        }

        if (index >= 0)
        {
            Samples[index] += (float)v;
        }
    }

    private double OnePole(double hz) => 1 - DetMath.Exp(-DetMath.TwoPi * Math.Min(hz, SampleRate * 0.45) / SampleRate);

    private static double Log2(double x)
    {
        // Only ratios of pitches and cut-offs reach here; Math.Log2 of an exact power is exact, and the rest
        // is rounded to 1e-9 so that any last-bit difference between maths libraries disappears.
        return Math.Round(Math.Log2(x) * 1e9) / 1e9;
    }

    private double Osc(Wave wave, double p) => wave switch
    {
        Wave.Sine => DetMath.Sin(DetMath.TwoPi * p),
        Wave.Square => p < 0.5 ? 0.7 : -0.7,
        Wave.Pulse25 => p < 0.25 ? 0.7 : -0.7,
        Wave.Pulse12 => p < 0.125 ? 0.7 : -0.7,
        Wave.Saw => (2 * p - 1) * 0.7,
        Wave.Triangle => p < 0.5 ? 4 * p - 1 : 3 - 4 * p,
        _ => Random.Next() * 2 - 1,
    };
}
