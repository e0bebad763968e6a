/*
 * Collects the sheets of the art classes into one new list, in the order of the calls.
 */
using Gunlander.ContentGen.Imaging;

namespace Gunlander.ContentGen.Sprites;

/// <summary>Every sprite sheet of the game, in a fixed order.</summary>
internal static class SpriteCatalog
{
    public static List<SpriteSheet> All()
    {
        // AddRange runs through a sequence at once, so iterators such as LobbyArt.Sheets do their
        // drawing here and the returned list holds finished sheets. LobbyArt calls UiArt directly
        // for its portal frames, so it does not depend on UiArt's place in this list.
        var list = new List<SpriteSheet>();
        list.AddRange(PlayerArt.Sheets());
        list.AddRange(EnemyArt.Sheets());
        list.AddRange(EnemyArt.MiddleBossSheets());
        list.AddRange(GunArt.Sheets());
        list.AddRange(ItemArt.Sheets());
        list.AddRange(ProjectileArt.Sheets());
        list.AddRange(EnemyProjectileArt.Sheets());
        list.AddRange(EffectArt.Sheets());
        list.AddRange(TileArt.Sheets());
        list.AddRange(BackgroundArt.Sheets());
        list.AddRange(UiArt.Sheets());
        list.AddRange(PopupArt.Sheets());
        list.AddRange(TitleArt.Sheets());
        list.AddRange(OpeningArt.Sheets());
        list.AddRange(EndingArt.Sheets());
        list.AddRange(TutorialArt.Sheets());
        list.AddRange(BossArt.Sheets());
        list.AddRange(C2BossArt.Sheets());
        list.AddRange(Boss3Art.Sheets());
        list.AddRange(CutsceneArt.Sheets());
        list.AddRange(ShopArt.Sheets());
        list.AddRange(LobbyArt.Sheets());
        list.AddRange(WorldDeviceArt.Sheets());
        return list;
    }
}
