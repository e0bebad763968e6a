using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The tutorial's own pieces: the highlight ring put on the control to use ("Sprites/UI/Tutorial/Emphasize") and
/// the exit door ("Sprites/Tutorial/Door", 32×48, pivot at the bottom).
/// </summary>
internal static class TutorialArt
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        var ring = new Canvas(64, 64);
        ring.Ring(31.5, 31.5, 30, 6, Amber);
        ring.Ring(31.5, 31.5, 28, 3, Yellow);
        ring.Ring(31.5, 31.5, 27, 1, Cream);
        yield return ArtKit.One("Sprites/UI/Tutorial/Emphasize", ring);

        var door = new SpriteSheet("Sprites/Tutorial/Door", 32, 48, 0.5, 0.0) { Single = true };
        door.AddFrame("Door", Door());
        yield return door;
    }

    private static Canvas Door()
    {
        var c = new Canvas(32, 48);
        c.Fill(2, 2, 28, 46, Slate);
        c.Frame(2, 2, 28, 46, Steel);
        c.Fill(6, 8, 20, 40, Navy);
        c.VLine(15, 8, 47, Ink);
        c.VLine(16, 8, 47, Steel);
        for (var y = 12; y < 46; y += 6)
        {
            c.HLine(7, 13, y, Night);
            c.HLine(18, 24, y, Night);
        }

        c.Fill(11, 3, 10, 3, Lime);
        c.HLine(12, 19, 4, Cream);
        c.Outline(Ink);
        return c;
    }
}
