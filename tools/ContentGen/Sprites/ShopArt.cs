using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The shop stage's furniture in the spaceship style: a coin stand (a steel pedestal with a glowing cyan top plate),
/// the advertisement stand (the same pedestal with a screen showing a play mark) and the shop's sign board.
/// Pedestals are 32×24 with the pivot at the bottom centre, so they stand on the floor.
/// </summary>
internal static class ShopArt
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return Pedestal("Sprites/World/ShopStand", adScreen: false);
        yield return Pedestal("Sprites/World/ShopAdStand", adScreen: true);
        yield return ArtKit.One("Sprites/World/ShopSign", Sign());
    }

    private static SpriteSheet Pedestal(string path, bool adScreen)
    {
        var sheet = new SpriteSheet(path, 32, 24, 0.5, 0.0);
        var c = sheet.NewFrame();

        // Foot, column and top plate.
        c.Fill(6, 20, 20, 4, Slate);
        c.HLine(6, 25, 20, Steel);
        c.Fill(11, 8, 10, 12, Steel);
        c.VLine(11, 8, 19, Grey);
        c.VLine(20, 8, 19, Navy);
        c.Fill(4, 4, 24, 4, Grey);
        c.HLine(4, 27, 4, Silver);
        c.HLine(4, 27, 7, Slate);

        // The glow strip the good floats over.
        c.HLine(6, 25, 3, adScreen ? Orchid : Cyan);
        c.Dither(6, 2, 20, 1, adScreen ? Violet : Sky);

        if (adScreen)
        {
            // A small screen on the column with a play mark.
            c.Fill(12, 10, 8, 7, Night);
            c.Frame(12, 10, 8, 7, Violet);
            c.VLine(15, 11, 15, Pink);
            c.VLine(16, 12, 14, Pink);
            c.Set(17, 13, Pink);
        }
        else
        {
            // A coin slot.
            c.Fill(14, 12, 4, 2, Night);
            c.HLine(14, 17, 14, Amber);
        }

        c.Outline();
        sheet.AddFrame(path[(path.LastIndexOf('/') + 1)..], c);
        return sheet;
    }

    private static Canvas Sign()
    {
        var c = new Canvas(64, 20);
        c.Fill(1, 1, 62, 18, Navy);
        c.Frame(1, 1, 62, 18, Steel);
        c.HLine(2, 61, 2, Slate);
        c.Dither(3, 15, 58, 2, Deep);

        // Two hanging posts.
        c.VLine(8, 0, 1, Grey);
        c.VLine(55, 0, 1, Grey);

        // A coin at each end.
        c.Disc(9.5, 10, 4, Amber);
        c.Disc(9.5, 10, 2.5, Yellow);
        c.Disc(53.5, 10, 4, Amber);
        c.Disc(53.5, 10, 2.5, Yellow);
        c.Outline();
        return c;
    }
}
