using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>The stage devices of the later chapters: the wormhole's swirl and its exit mark.</summary>
internal static class WorldDeviceArt
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        var wormhole = new SpriteSheet("Sprites/World/Wormhole", 32, 32);
        var frames = new List<Canvas>();
        for (var k = 0; k < 8; k++)
        {
            frames.Add(Wormhole(k));
        }

        wormhole.AddAnimation("idle", frames, 70);
        yield return wormhole;

        yield return ArtKit.One("Sprites/World/WormholeExit", Exit());
    }

    /// <summary>Frame <paramref name="k"/> of the wormhole: a cold swirl whose arms turn an eighth a frame.</summary>
    public static Canvas Wormhole(int k)
    {
        var c = new Canvas(32, 32);
        c.Disc(16, 16, 14, Deep);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                if (c[x, y] != Deep)
                {
                    continue;
                }

                double dx = (x + 0.5 - 16) / 14, dy = (y + 0.5 - 16) / 14;
                var r = Math.Sqrt(dx * dx + dy * dy);
                double ca = r > 0 ? dx / r : 1, sa = r > 0 ? dy / r : 0;
                // sin(2a + phase) from the direction itself, so every machine draws the same pixels.
                double c2 = ca * ca - sa * sa, s2 = 2 * sa * ca;
                var phase = r * 8 + k * DetMath.TwoPi / 8;
                var swirl = s2 * DetMath.Cos(phase) + c2 * DetMath.Sin(phase);
                c[x, y] = r < 0.2 ? White : swirl > 0.55 ? Ice : swirl > 0 ? Cyan : r > 0.8 ? Navy : Blue;
            }
        }

        c.Ring(16, 16, 14.5, 1.2, Sky);
        return c;
    }

    /// <summary>The exit mark: a flat ring on the floor where the wormhole lets things out.</summary>
    public static Canvas Exit()
    {
        var c = new Canvas(24, 12);
        c.Ellipse(12, 8, 11, 3.5, Sky);
        c.Ellipse(12, 8, 8, 2, Deep);
        c.Dither(4, 0, 16, 6, Cyan, 1);
        return c;
    }
}
