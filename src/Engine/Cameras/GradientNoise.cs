namespace Gunlander.Engine.Cameras;

/// <summary>
/// Deterministic one-dimensional gradient (Perlin) noise: smooth, in about [−1, 1], zero at whole numbers, the same for
/// the same seed and input on every machine. Allocation-free; safe from any thread.
/// </summary>
public static class GradientNoise
{
    public static float Sample(int seed, float x)
    {
        var i = (int)MathF.Floor(x);
        var f = x - i;
        var g0 = Gradient(seed, i);
        var g1 = Gradient(seed, i + 1);
        var fade = f * f * f * ((f * ((f * 6f) - 15f)) + 10f);
        var a = g0 * f;
        var b = g1 * (f - 1f);

        // The largest value of this blend is 0.5; scale it to about ±1.
        return 2f * (a + ((b - a) * fade));
    }

    /// <summary>A gradient in [−1, 1] for a lattice point, from an integer hash.</summary>
    private static float Gradient(int seed, int i)
    {
        unchecked
        {
            var h = (uint)i * 0x9E3779B1u;
            h ^= (uint)seed * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return ((h & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
        }
    }
}
