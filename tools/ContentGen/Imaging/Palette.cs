namespace Gunlander.ContentGen.Imaging;

/// <summary>
/// The game's one palette: 32 colours plus transparency (index 0). Canvases hold indices, so nothing outside
/// this table can reach a sprite. Ramps run dark to light.
/// </summary>
internal static class Palette
{
    public const byte Clear = 0;

    // Night blues and greys: outlines, metal, backgrounds.
    public const byte Ink = 1;
    public const byte Night = 2;
    public const byte Navy = 3;
    public const byte Slate = 4;
    public const byte Steel = 5;
    public const byte Grey = 6;
    public const byte Silver = 7;
    public const byte White = 8;

    // Reds.
    public const byte Wine = 9;
    public const byte Red = 10;
    public const byte Coral = 11;

    // Oranges and yellows: the player's suit, fire, coins.
    public const byte Rust = 12;
    public const byte Orange = 13;
    public const byte Amber = 14;
    public const byte Yellow = 15;
    public const byte Cream = 16;

    // Greens: the alien planet, poison, health.
    public const byte Moss = 17;
    public const byte Green = 18;
    public const byte Lime = 19;

    // Blues and cyans: visors, lasers, ice, shields.
    public const byte Deep = 20;
    public const byte Blue = 21;
    public const byte Sky = 22;
    public const byte Cyan = 23;
    public const byte Ice = 24;

    // Purples and magentas: portals, alien tech.
    public const byte Plum = 25;
    public const byte Violet = 26;
    public const byte Orchid = 27;
    public const byte Pink = 28;

    // Earth: rock, skin, wood.
    public const byte Umber = 29;
    public const byte Clay = 30;
    public const byte Sand = 31;
    public const byte Olive = 32;

    public static readonly (string Name, uint Rgb)[] Colours =
    [
        ("clear", 0x000000),
        ("ink", 0x0B0A12), ("night", 0x17162A), ("navy", 0x252642), ("slate", 0x3A3C5C),
        ("steel", 0x5A5E80), ("grey", 0x8489A6), ("silver", 0xBAC0D4), ("white", 0xF2F3F8),
        ("wine", 0x5E1E33), ("red", 0xB8324A), ("coral", 0xF06A64),
        ("rust", 0x8A3D1E), ("orange", 0xE0702A), ("amber", 0xF5A83A), ("yellow", 0xFFDC5A), ("cream", 0xFFF4C0),
        ("moss", 0x1F4A36), ("green", 0x3C9A4E), ("lime", 0x9ADB5A),
        ("deep", 0x143155), ("blue", 0x1F62A0), ("sky", 0x3399D8), ("cyan", 0x62D8F2), ("ice", 0xC2F4FF),
        ("plum", 0x301C4E), ("violet", 0x633090), ("orchid", 0xA848C0), ("pink", 0xEE80D8),
        ("umber", 0x4A3028), ("clay", 0x94624A), ("sand", 0xDCA87E), ("olive", 0x6E7A3A),
    ];

    public static readonly byte[] Greys = [Ink, Night, Navy, Slate, Steel, Grey, Silver, White];
    public static readonly byte[] Fire = [Wine, Red, Orange, Amber, Yellow, Cream, White];
    public static readonly byte[] Cold = [Deep, Blue, Sky, Cyan, Ice, White];
    public static readonly byte[] Magic = [Plum, Violet, Orchid, Pink, White];
    public static readonly byte[] Leaf = [Moss, Green, Lime, Cream];
    public static readonly byte[] Earth = [Umber, Clay, Sand, Cream];

    public static uint Rgba(byte index) =>
        index == Clear ? 0u : (Colours[index].Rgb << 8) | 0xFFu;
}
