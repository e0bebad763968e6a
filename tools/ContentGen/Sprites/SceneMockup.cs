/*
 * Composes four sample screens from sheets that are already drawn. Draw walks the list of places
 * and Scene paints each one back to front: background layers, ground and platforms, decorations,
 * player and effects, then the HUD, so that later pictures cover earlier ones. Sheets are looked
 * up by path through Find, which throws when one is missing, so the list passed in has to hold
 * each sheet that Scene names.
 */
using Gunlander.ContentGen.Imaging;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// A one-screen mock-up per chapter (320×180, the camera's 20 × 11.25 units) composed from the generated
/// sheets, to judge whether characters, tiles, effects and HUD read well together.
/// </summary>
internal static class SceneMockup
{
    public static List<Canvas> Draw(List<SpriteSheet> sheets)
    {
        var list = new List<Canvas>();
        // The position in this list also selects the tileset, gun, decorations and animation
        // frames in Scene, so a further place needs a further entry in guns.
        string[] places = ["Chapter01", "Chapter02", "Chapter03", "Lobby"];
        for (var i = 0; i < places.Length; i++)
        {
            list.Add(Scene(sheets, places[i], i));
        }

        return list;
    }

    private static Canvas Scene(List<SpriteSheet> sheets, string place, int index)
    {
        var c = new Canvas(320, 180);
        foreach (var layer in new[] { "Far", "Mid", "Near" })
        {
            c.Blit(Find(sheets, $"Sprites/Background/{place}/{layer}").FrameAt(0), 0, 0);
        }

        // There are three tilesets for four places: index 3, the lobby, shares Chapter03 with
        // index 2.
        var tiles = Find(sheets, $"Sprites/Tiles/Chapter0{Math.Min(index, 2) + 1}");
        // The position in TileArt.Names serves as the frame number. A misspelt name gives -1 here,
        // not an error from Find.
        Canvas Tile(string name) => tiles.FrameAt(Array.IndexOf(TileArt.Names, name));
        for (var x = 0; x < 20; x++)
        {
            // Twenty tiles of 16 pixels fill the 320-pixel width, and rows 148 and 164 reach the
            // bottom at 180. Things standing on the ground therefore end at 148, as the player
            // does with 116 + 32.
            c.Blit(Tile(x == 0 ? "ground_top_left" : x == 19 ? "ground_top_right" : "ground_top"), x * 16, 148);
            c.Blit(Tile(x % 5 == 2 ? "ground_fill_alt" : "ground_fill"), x * 16, 164);
        }

        for (var x = 0; x < 4; x++)
        {
            c.Blit(Tile(x == 0 ? "platform_left" : x == 3 ? "platform_right" : "platform_mid"), 176 + x * 16, 100);
        }

        c.Blit(Tile("platform_single"), 112, 84);
        for (var y = 0; y < 3; y++)
        {
            c.Blit(Tile(y == 0 ? "wall_top" : "wall"), 288, 100 + y * 16);
            c.Blit(Tile("guard"), 304, 100 + y * 16);
        }

        c.Blit(Tile("ground_block"), 144, 36);
        // Each place shows its own pair: deco_0 and deco_1 for index 0, up to deco_6 and deco_7
        // for index 3.
        c.Blit(Tile("deco_" + (index * 2 % 8)), 120, 132);
        c.Blit(Tile("deco_" + (index * 2 % 8 + 1)), 20, 132);
        c.Blit(Tile("deco_4"), 240, 132);

        var player = Find(sheets, "Sprites/Player/Player");
        c.Blit(player.FrameAt(index == 1 ? 5 : 0), 60, 116);
        string[] guns = ["REVOLVER", "SHOTGUN", "RAILGUN", "DDAKGUN"];
        // Pixel (21, 21) of the player frame is the hand, and subtracting (8, 10) lays that pixel
        // of the gun on it. The muzzle flash in the next step starts from the same corner, 22
        // pixels right and 1 up.
        c.Blit(Find(sheets, "Sprites/Gun/" + guns[index]).FrameAt(1), 60 + 21 - 8, 116 + 21 - 10);
        c.Blit(Find(sheets, "Sprites/Effects/FX_Fire").FrameAt(0), 60 + 21 - 8 + 22, 116 + 21 - 10 - 1);
        c.Blit(Find(sheets, "Sprites/Bullet/" + (index == 1 ? "SHOTGUN_BULLET" : "TestAutoGunBullet")).FrameAt(0), 120, 124);
        c.Blit(Find(sheets, "Sprites/Effects/FX_Boom").FrameAt(3), 200, 68);
        c.Blit(Find(sheets, "Sprites/Money/Coin").FrameAt(index), 150, 136);
        c.Blit(Find(sheets, "Sprites/Money/Coin").FrameAt(index + 2), 164, 136);
        c.Blit(Find(sheets, "Sprites/Item/Heart").FrameAt(0), 230, 84);
        c.Blit(Find(sheets, "Sprites/Portal/Portal").FrameAt(index), 250, 100);

        for (var k = 0; k < 3; k++)
        {
            c.Blit(Find(sheets, k < 2 ? "Sprites/UI/HUD/HeartFull" : "Sprites/UI/HUD/HeartHalf").FrameAt(0), 6 + k * 14, 4);
        }

        c.Blit(Find(sheets, "Sprites/UI/HUD/ShieldFull").FrameAt(0), 48, 4);
        var frame = Find(sheets, "Sprites/UI/HUD/GunFrame").FrameAt(0);
        c.Blit(frame, 244, 4);
        c.Blit(Find(sheets, $"Sprites/Gun/UI/{guns[index]}_UI").FrameAt(0), 248, 8);
        c.Blit(Find(sheets, "Sprites/UI/Controls/LeftButton").FrameAt(0), 6, 144);
        c.Blit(Find(sheets, "Sprites/UI/Controls/RightButton").FrameAt(0), 42, 144);
        c.Blit(Find(sheets, "Sprites/UI/Controls/JumpButton").FrameAt(0), 246, 144);
        c.Blit(Find(sheets, "Sprites/UI/Controls/AttackButton").FrameAt(0), 282, 144);
        c.Blit(Find(sheets, "Sprites/UI/Controls/DashButton").FrameAt(0), 282, 110);
        return c;
    }

    private static SpriteSheet Find(List<SpriteSheet> sheets, string path) =>
        sheets.Find(s => s.Path == path) ?? throw new InvalidOperationException("no sheet " + path);
}
