using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

internal static partial class EnemyArt
{
    /// <summary>
    /// C3MiniMob, the boss's squad drone: a small violet-lit pod on a hover ring with two twin gun barrels pointing
    /// left, one above and one below its eye (the four muzzles sit at the corners of its 0.83 × 0.85 firing box).
    /// Pivot at the centre. "idle" bobs; "attack" charges the barrels and flashes all four muzzles.
    /// </summary>
    private static SpriteSheet MiniMob()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/C3MiniMob", S, S, 0.5, 0.5) { Columns = 8 };
        sheet.AddAnimation("idle", [Pod(0, 0, 0), Pod(-1, 1, 0), Pod(0, 0, 0), Pod(1, 1, 0)], 140);
        sheet.AddAnimation("attack", [Pod(0, 2, 1), Pod(0, 2, 2), Pod(0, 3, 3), Pod(0, 1, 1)], 90);
        return sheet;
    }

    /// <summary>y bob; glow 0–3 the ring's light; charge 0 none, 1–2 barrels heating, 3 muzzle flashes.</summary>
    private static Canvas Pod(int y, int glow, int charge)
    {
        var c = new Canvas(S, S);
        var cy = 16 + y;
        var barrel = charge >= 2 ? Orange : Steel;
        foreach (var by in new[] { cy - 7, cy + 6 })
        {
            c.Fill(5, by, 12, 2, Slate);
            c.HLine(5, 16, by, barrel);
        }

        c.Disc(18, cy, 7.5, Navy);
        c.Disc(17, cy - 1.5, 5, Slate);
        c.Ellipse(18, cy + 7, 6, 1.5, glow >= 2 ? Orchid : Violet);
        c.Disc(15, cy, 2.6, Wine);
        c.Disc(14.6, cy - 0.4, 1.5, glow >= 1 ? Red : Coral);
        c.Set(14, cy - 1, White);
        c.Outline();
        if (charge >= 3)
        {
            foreach (var by in new[] { cy - 7, cy + 6 })
            {
                c.Fill(2, by - 1, 3, 4, Yellow);
                c.Set(3, by, White);
            }
        }

        return c;
    }
}
