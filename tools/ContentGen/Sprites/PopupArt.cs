/*
 * Draws small popup pictures, each on its own canvas and outlined last. Two helpers serve a pair
 * of pictures each: Speaker changes its rim colour and its right half with the muted flag, and
 * Gauge repeats one shape in other colours.
 */
using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>Pieces of the popups: the sound toggles' on and off pictures, the game-over gauge and the player's head.</summary>
internal static class PopupArt
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        yield return ArtKit.One("Sprites/UI/Popup/SoundOn", Speaker(muted: false));
        yield return ArtKit.One("Sprites/UI/Popup/SoundOff", Speaker(muted: true));
        yield return ArtKit.One("Sprites/UI/Popup/GaugeBack", Gauge(Night, Slate, Navy));
        yield return ArtKit.One("Sprites/UI/Popup/GaugeFill", Gauge(Orange, Yellow, Rust));
        yield return ArtKit.One("Sprites/UI/Popup/PlayerHead", Head());
    }

    private static Canvas Speaker(bool muted)
    {
        var c = new Canvas(32, 32);
        c.Disc(16, 16, 14.5, Navy);
        c.Ring(16, 16, 14.5, 1.4, muted ? Wine : Steel);
        c.Ring(16, 16, 13.2, 1, Slate);
        c.Fill(7, 13, 4, 6, White);
        // The cone opens by one row up and down per column, from rows 13 to 18 at column 11 to
        // rows 8 to 23 at column 16.
        for (var i = 0; i < 6; i++)
        {
            c.VLine(11 + i, 13 - i, 18 + i, White);
        }

        if (muted)
        {
            // Two diagonals of 2 × 2 blocks start at columns 19 and 25 and cross at step 3, on
            // column 22.
            for (var i = 0; i < 7; i++)
            {
                c.Fill(19 + i, 12 + i, 2, 2, Coral);
                c.Fill(25 - i, 12 + i, 2, 2, Coral);
            }
        }
        else
        {
            c.VLine(19, 14, 17, Cyan);
            c.VLine(20, 13, 18, Cyan);
            c.VLine(23, 11, 20, Cyan);
            c.VLine(24, 10, 21, Ice);
        }

        c.Outline();
        return c;
    }

    private static Canvas Gauge(byte fill, byte light, byte dark)
    {
        // Back and fill share this size and shape, so the fill covers the back exactly when laid
        // over it.
        var c = new Canvas(64, 8);
        c.Fill(1, 1, 62, 6, fill);
        c.HLine(1, 62, 1, light);
        c.HLine(1, 62, 6, dark);
        c.Outline();
        return c;
    }

    private static Canvas Head()
    {
        var c = new Canvas(16, 16);
        c.Disc(8, 8.5, 6.5, White);
        c.Fill(2, 10, 12, 4, Orange);
        c.Fill(4, 5, 9, 4, Cyan);
        c.HLine(5, 11, 5, Ice);
        c.Set(3, 3, Silver);
        c.Outline();
        return c;
    }
}
