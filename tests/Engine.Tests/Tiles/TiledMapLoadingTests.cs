/*
 * Loads map files through the fixture's content store and checks the parsed data before any scene
 * object is built from it. The first three tests read one shared fixture map for its layers,
 * tilesets, tile ids, objects and properties. The last two write small maps from TmxCases, one set
 * for the tile encodings and one for broken input. Rows here count from the top as in the file,
 * unlike in the built tilemaps.
 */
using System.IO.Compression;
using System.Numerics;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Tiles;

namespace Gunlander.Engine.Tests.Tiles;

/// <summary>
/// Tile ids in these tests are global: a tileset owns the ids from its FirstGid on, 0 is an empty
/// cell and the high bits carry the flips.
/// </summary>
public sealed class TiledMapLoadingTests
{
    [Fact]
    public void FixtureMapLoadsLayersTilesetsAndProperties()
    {
        using var f = new MapFixture();
        using var log = Log.Capture();
        var map = f.Store.Load<TiledMap>("Maps/Test");

        Assert.NotNull(map);
        // A map could load in spite of logged errors, so the log is checked as well as the result.
        Assert.Equal(0, log.Errors);
        Assert.Equal((20, 10, 16, 16), (map.Width, map.Height, map.TileWidth, map.TileHeight));
        // One tile is one world unit, whatever its size in pixels.
        Assert.Equal(new Vector2(20, 10), map.WorldSize);
        Assert.Equal("Stage01", map.Properties.GetString("music"));
        Assert.Equal(2, map.Properties.GetInt("chapter"));

        string[] names = ["Tilemap", "Tilemap(platform)", "Tilemap(Guard)", "Decor", "Objects"];
        // The order is part of the check, because a layer's index can become its sorting order
        // when the map is built.
        Assert.Equal(names, map.Layers.Select(l => l.Name));
        Assert.False(map.FindLayer("Tilemap(Guard)")!.Visible);
        var platform = map.FindLayer("Tilemap(platform)")!;
        Assert.Equal(0.5f, platform.Opacity);
        Assert.Equal(1f, platform.TintColor.R);
        Assert.Equal(0x80 / 255f, platform.TintColor.G, 3);

        // The external tileset resolves its image relative to the .tsx; the embedded one relative to the map.
        Assert.Equal(2, map.Tilesets.Count);
        var tiles = map.Tilesets[0];
        // Four tiles from id 1 take up ids 1 to 4, which is why the second tileset starts at 5.
        Assert.Equal(("Tiles", 1, 4, 4, "Maps/Tiles.tsx", "Sprites/Tiles/Test"), (tiles.Name, tiles.FirstGid, tiles.TileCount, tiles.Columns, tiles.SourceFile, tiles.ImagePath));
        // Tiles are numbered from 0 within their set, so tile 1 here is global id 2, the one the
        // wall uses.
        Assert.Equal("wall", tiles.PropertiesOfTile(1).GetString("kind"));
        // An embedded tileset has no file of its own, so its SourceFile is null.
        Assert.Equal(("Extra", 5, null as string, "Sprites/Tiles/Extra"), (map.Tilesets[1].Name, map.Tilesets[1].FirstGid, map.Tilesets[1].SourceFile, map.Tilesets[1].ImagePath));
        // Tile 2 is in the third column of a sheet of 16-pixel tiles: x = 2 * 16 = 32.
        Assert.Equal(new Gunlander.Engine.Core.Rect(32, 0, 16, 16), tiles.SourceRect(2));
    }

    [Fact]
    public void GidsKeepFlipFlagsAndResolveToTheirTileset()
    {
        using var f = new MapFixture();
        var map = f.Store.Load<TiledMap>("Maps/Test")!;
        var decor = (TiledTileLayer)map.FindLayer("Decor")!;

        var flipped = decor.GetGid(6, 8);
        Assert.True(TileGid.FlippedHorizontally(flipped));
        Assert.False(TileGid.FlippedVertically(flipped));
        // Id drops the flip bits. What remains is 5, and 5 - FirstGid 5 gives the local index 0
        // expected below.
        Assert.Equal(5, TileGid.Id(flipped));
        Assert.Same(map.Tilesets[1], map.TilesetOf(flipped, out var local));
        Assert.Equal(0, local);
        Assert.Same(map.Tilesets[1], map.TilesetOf(decor.GetGid(7, 8), out local));
        Assert.Equal(1, local);

        var ground = (TiledTileLayer)map.FindLayer("Tilemap")!;
        // Row 9 is the last of ten, so this is the bottom left cell of the map.
        Assert.Equal(1u, ground.GetGid(0, 9));
        Assert.Equal(0u, ground.GetGid(5, 0));
        // Id 0 is an empty cell and belongs to no tileset.
        Assert.Null(map.TilesetOf(0, out _));
    }

    [Fact]
    public void ObjectsKeepKindClassAndProperties()
    {
        using var f = new MapFixture();
        var map = f.Store.Load<TiledMap>("Maps/Test")!;
        var objects = ((TiledObjectLayer)map.FindLayer("Objects")!).Objects;

        // ToDictionary throws on a repeated key, so object names in the fixture map must stay
        // unique.
        var byName = objects.ToDictionary(o => o.Name);
        Assert.Equal(TiledObjectKind.Point, byName["Start"].Kind);
        Assert.Equal(TiledObjectKind.Rectangle, byName["Zone1"].Kind);
        Assert.Equal("Prefabs/Test/Zone", byName["Zone1"].Class);
        Assert.Equal("MapMarkerProbe", byName["Marker"].Class); // written as Tiled 1.8's "type"
        Assert.Equal(TiledObjectKind.Tile, byName["Crate"].Kind);
        Assert.Equal(2u, byName["Crate"].Gid);
        Assert.False(byName["Hidden"].Visible);

        var zone = byName["Zone1"].Properties;
        Assert.Equal(TiledPropertyType.Color, zone.Find("tint")!.Type);
        Assert.Equal("#FF000080", zone.GetString("tint")); // Tiled's #AARRGGBB kept as #RRGGBBAA
        // Loading keeps the dotted name as one key; the split into component and field matters
        // only when the object is built.
        Assert.Equal(5, zone.GetInt("MapZoneProbe.count"));
        Assert.Equal(TiledPropertyType.Object, byName["Marker"].Properties.Find("target")!.Type);
        // An object reference is stored as the target's numeric id.
        Assert.Equal(1, byName["Marker"].Properties.GetInt("target"));
    }

    /// <summary>The same grid written in each encoding Tiled offers loads to the same ids.</summary>
    [Theory]
    [InlineData("csv", null)]
    [InlineData("xml", null)]
    [InlineData("base64", null)]
    [InlineData("base64", "zlib")]
    [InlineData("base64", "gzip")]
    public void EveryTileEncodingReadsTheSameIds(string encoding, string? compression)
    {
        // The fifth id is tile 1 with the horizontal flip in the top bit. It exceeds the range of
        // a signed int, so a reader that parses signed values would fail on it.
        uint[] ids = [1, 0, 2, 3, 0x80000001u, 4];
        using var f = new MapFixture();
        f.Write("Maps/Enc.tmx", TmxCases.Map(3, 2, TmxCases.Data(ids, encoding, compression)));
        using var log = Log.Capture();

        var map = f.Store.Load<TiledMap>("Maps/Enc");

        Assert.NotNull(map);
        Assert.Equal(0, log.Errors);
        // Gids is compared as a whole, in file order: left to right, top row first.
        Assert.Equal(ids, ((TiledTileLayer)map.Layers[0]).Gids);
    }

    /// <summary>Each broken map or tileset yields no map and one clear error naming the broken file.</summary>
    [Theory]
    [InlineData("xml", "Maps/Bad.tmx: line", "invalid XML")]
    [InlineData("orientation", "Maps/Bad.tmx", "orientation 'isometric' is not supported")]
    [InlineData("infinite", "Maps/Bad.tmx", "infinite maps are not supported")]
    [InlineData("count", "Maps/Bad.tmx", "5 tiles of data for a 6-tile layer")]
    [InlineData("csvValue", "Maps/Bad.tmx", "CSV value 2 ('x') is not a tile id")]
    [InlineData("unknownGid", "Maps/Bad.tmx", "tile id 9 at column 2, row 0 belongs to no tileset")]
    [InlineData("missingTsx", "Maps/Bad.tmx", "tileset file 'Missing.tsx' does not exist")]
    [InlineData("badTsx", "Maps/BadSet.tsx: line", "invalid XML")]
    [InlineData("tsxNoCount", "Maps/BadSet.tsx", "<tileset>: attribute 'tilecount' is missing")]
    [InlineData("imageOutside", "Maps/Bad.tmx", "image '../../outside.png' is outside the content folder")]
    [InlineData("imageMissing", "Maps/Bad.tmx", "image '../Sprites/Tiles/None.png' does not exist")]
    [InlineData("badProperty", "Maps/Bad.tmx", "property 'count': 'many' is not an int")]
    [InlineData("encoding", "Maps/Bad.tmx", "compression 'zstd' is not supported")]
    [InlineData("layerSize", "Maps/Bad.tmx", "layer 'L' is 2 × 2 tiles but the map is 3 × 2")]
    public void MalformedMapsAreRefusedAndLoggedNamingTheFile(string fault, string file, string message)
    {
        // The fault name selects the broken files in TmxCases.WriteBroken, which throws on a name
        // it does not know, so a new case needs an entry in both places.
        using var f = new MapFixture();
        TmxCases.WriteBroken(f, fault);
        using var log = Log.Capture();

        var map = f.Store.Load<TiledMap>("Maps/Bad");

        Assert.Null(map);
        // Level, file and message must match in the same log line. The XML cases expect only the
        // word 'line' after the file name, which leaves the line number open.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(file, StringComparison.Ordinal) && l.Message.Contains(message, StringComparison.Ordinal));
    }
}
