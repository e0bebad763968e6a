using Gunlander.Engine.Rendering;

namespace Gunlander.Demos;

/// <summary>Small pixel-art textures drawn in code for the demo scene.</summary>
internal static class DemoTextures
{
    public static Texture2D Checker(int size, int cell, uint a, uint b) => Make(size, size, "demo/checker", (x, y) => ((x / cell) + (y / cell)) % 2 == 0 ? a : b);

    public static Texture2D Disc(int size, uint fill, uint rim) => Make(size, size, "demo/disc", (x, y) =>
    {
        var c = (size - 1) * 0.5f;
        var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
        return d > c + 0.5f ? 0u : d > c - 1.5f ? rim : fill;
    });

    /// <summary>A crate: a frame with a cross brace, pale so tints read well.</summary>
    public static Texture2D Crate(int size) => Make(size, size, "demo/crate", (x, y) =>
    {
        var edge = x == 0 || y == 0 || x == size - 1 || y == size - 1;
        var brace = x == y || x == size - 1 - y;
        return edge ? 0xFF5A5A5Au : brace ? 0xFFB0B0B0u : 0xFFE8E8E8u;
    });

    /// <summary>A little ship facing right, so a flip is easy to see.</summary>
    public static Texture2D Ship(int w, int h) => Make(w, h, "demo/ship", (x, y) =>
    {
        var mid = (h - 1) * 0.5f;
        var halfSpan = mid * (1f - ((float)x / w));
        var dy = MathF.Abs(y - mid);
        if (dy > halfSpan + 0.5f)
        {
            return 0u;
        }

        if (x > w * 0.55f && x < w * 0.75f && dy < 1.5f)
        {
            return 0xFF40C0FFu;
        }

        return dy > halfSpan - 1f ? 0xFF303030u : 0xFFF0F0F0u;
    });

    /// <summary>Pixels as 0xAARRGGBB from <paramref name="pixel"/>(x, y), y from the top.</summary>
    private static Texture2D Make(int w, int h, string name, Func<int, int, uint> pixel)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = pixel(x, y);
                var i = ((y * w) + x) * 4;
                rgba[i] = (byte)(p >> 16);
                rgba[i + 1] = (byte)(p >> 8);
                rgba[i + 2] = (byte)p;
                rgba[i + 3] = (byte)(p >> 24);
            }
        }

        return Texture2D.FromPixels(w, h, rgba, name);
    }
}
