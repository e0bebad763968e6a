using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The boss cut-in ("Sprites/UI/BossCutscene/*"): a dark band with hazard stripes across the screen, a name plate,
/// and one silhouette per chapter boss ("Silhouette" + chapter number). Drawn small and shown scaled up on the HUD.
/// </summary>
internal static class CutsceneArt
{
    private const string Folder = "Sprites/UI/BossCutscene/";

    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return ArtKit.One(Folder + "Band", Band());
        yield return ArtKit.One(Folder + "NamePlate", NamePlate());
        yield return ArtKit.One(Folder + "Silhouette1", BossArt.Silhouette());
        yield return ArtKit.One(Folder + "Silhouette2", C2BossArt.Silhouette());
        yield return ArtKit.One(Folder + "Silhouette3", Boss3Art.Silhouette());
    }

    /// <summary>128 × 26: a night strip with red-and-black hazard stripes along both edges and a faint scan line.</summary>
    private static Canvas Band()
    {
        const int w = 128, h = 26;
        var c = new Canvas(w, h);
        c.Fill(0, 0, w, h, Ink);
        c.Dither(0, 5, w, h - 10, Night);
        for (var x = 0; x < w; x++)
        {
            for (var k = 0; k < 3; k++)
            {
                var stripe = ((x + k) / 4) % 2 == 0 ? Red : Ink;
                c.Set(x, 1 + k, stripe);
                c.Set(w - 1 - x, h - 2 - k, stripe);
            }
        }

        c.HLine(0, w - 1, 0, Wine);
        c.HLine(0, w - 1, h - 1, Wine);
        c.HLine(0, w - 1, 4, Wine);
        c.HLine(0, w - 1, h - 5, Wine);
        c.HLine(0, w - 1, h / 2, Navy);
        return c;
    }

    /// <summary>96 × 20: a dark plate with a red frame, corner brackets and a warning lamp at each end.</summary>
    private static Canvas NamePlate()
    {
        const int w = 96, h = 20;
        var c = new Canvas(w, h);
        c.Fill(1, 1, w - 2, h - 2, Night);
        c.Dither(2, 2, w - 4, h - 4, Navy, 1);
        c.Frame(1, 1, w - 2, h - 2, Wine);
        c.HLine(2, w - 3, 2, Red);
        foreach (var x in new[] { 1, w - 6 })
        {
            c.HLine(x, x + 4, 1, Coral);
            c.HLine(x, x + 4, h - 2, Coral);
        }

        c.Disc(6, h / 2.0, 2, Red);
        c.Disc(w - 7, h / 2.0, 2, Red);
        c.Set(5, (h / 2) - 1, Cream);
        c.Set(w - 8, (h / 2) - 1, Cream);
        c.Outline();
        return c;
    }
}
