/*
 * Builds Tiled map XML as text, so that tests can vary one detail at a time. Data turns tile ids
 * into a data element in a chosen encoding, and Map wraps such an element in a whole document with
 * a single layer. WriteBroken combines Map with a named fault and writes the result into a
 * MapFixture, whose Write re-indexes the store so the map can be loaded straight away.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gunlander.Engine.Tests.Tiles;

/// <summary>Small hand-written maps: a 3 × 2 map over the fixture's tileset, and broken variants of it.</summary>
internal static class TmxCases
{
    /// <summary>
    /// The source is relative to the map's own folder. With firstgid 1, gid 1 is the set's first
    /// tile and 0 stays free for an empty cell.
    /// </summary>
    public const string Tileset = """<tileset firstgid="1" source="Tiles.tsx"/>""";

    /// <summary>
    /// A non-empty layerSize replaces the layer's width and height, so they can disagree with the
    /// map's. The text must begin with the XML declaration, since XML allows nothing before it.
    /// </summary>
    public static string Map(int w, int h, string data, string mapAttrs = "orientation=\"orthogonal\"", string tileset = Tileset, string layerSize = "", string layerInner = "") =>
        $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.8" {mapAttrs} renderorder="right-down" width="{w}" height="{h}" tilewidth="16" tileheight="16" infinite="0">
         {tileset}
         <layer id="1" name="L" {(layerSize.Length > 0 ? layerSize : $"width=\"{w}\" height=\"{h}\"")}>
          {layerInner}
          {data}
         </layer>
        </map>
        """;

    /// <summary>
    /// The ids run row by row from the top left. Compression matters only for base64; null leaves
    /// the attribute out.
    /// </summary>
    public static string Data(uint[] ids, string encoding, string? compression)
    {
        switch (encoding)
        {
            case "csv":
                return $"<data encoding=\"csv\">{string.Join(",", ids)}</data>";
            case "xml":
                return "<data>" + string.Concat(ids.Select(i => i == 0 ? "<tile/>" : $"<tile gid=\"{i}\"/>")) + "</data>";
            default:
                var raw = new byte[ids.Length * 4];
                for (var i = 0; i < ids.Length; i++)
                {
                    // The format fixes four little-endian bytes per id, whatever the machine: 1
                    // becomes 01 00 00 00.
                    BinaryPrimitives.WriteUInt32LittleEndian(raw.AsSpan(i * 4), ids[i]);
                }

                var bytes = compression switch
                {
                    "zlib" => Compress(raw, s => new ZLibStream(s, CompressionLevel.Fastest)),
                    "gzip" => Compress(raw, s => new GZipStream(s, CompressionLevel.Fastest)),
                    _ => raw,
                };
                var attr = compression == null ? string.Empty : $" compression=\"{compression}\"";
                return $"<data encoding=\"base64\"{attr}>{Convert.ToBase64String(bytes)}</data>";
        }
    }

    /// <summary>
    /// Replaces Maps/Bad.tmx on each call; an unknown fault name throws before anything is written.
    /// </summary>
    public static void WriteBroken(MapFixture f, string fault)
    {
        const string good = "<data encoding=\"csv\">1,2,3,4,0,1</data>";
        // Each case breaks one thing: "count" has five ids for six cells, and "layerSize" has a 2
        // × 2 layer that agrees with its own four ids but not with the 3 × 2 map.
        var map = fault switch
        {
            "xml" => "<map orientation=\"orthogonal\"><layer></map>",
            "orientation" => Map(3, 2, good, "orientation=\"isometric\""),
            "infinite" => Map(3, 2, good).Replace("infinite=\"0\"", "infinite=\"1\"", StringComparison.Ordinal),
            "count" => Map(3, 2, "<data encoding=\"csv\">1,2,3,4,0</data>"),
            "csvValue" => Map(3, 2, "<data encoding=\"csv\">1,x,3,4,0,1</data>"),
            "unknownGid" => Map(3, 2, "<data encoding=\"csv\">1,2,9,4,0,1</data>"),
            "missingTsx" => Map(3, 2, good, tileset: """<tileset firstgid="1" source="Missing.tsx"/>"""),
            "badTsx" or "tsxNoCount" => Map(3, 2, good, tileset: """<tileset firstgid="1" source="BadSet.tsx"/>"""),
            "imageOutside" => Map(3, 2, good, tileset: Embedded("../../outside.png")),
            "imageMissing" => Map(3, 2, good, tileset: Embedded("../Sprites/Tiles/None.png")),
            "badProperty" => Map(3, 2, good, layerInner: """<properties><property name="count" type="int" value="many"/></properties>"""),
            "encoding" => Map(3, 2, "<data encoding=\"base64\" compression=\"zstd\">AAAA</data>"),
            "layerSize" => Map(3, 2, "<data encoding=\"csv\">1,2,3,4</data>", layerSize: "width=\"2\" height=\"2\""),
            _ => throw new ArgumentException(fault),
        };

        if (fault == "badTsx")
        {
            // Cut off inside the tag, so it is not well-formed XML; the other variant parses but
            // has no tilecount.
            f.Write("Maps/BadSet.tsx", "<tileset name=\"x\" tilewidth=\"16\"");
        }
        else if (fault == "tsxNoCount")
        {
            f.Write("Maps/BadSet.tsx", """<tileset name="x" tilewidth="16" tileheight="16" columns="4"><image source="../Sprites/Tiles/Test.png" width="64" height="16"/></tileset>""");
        }

        f.Write("Maps/Bad.tmx", map);
    }

    /// <summary>
    /// A 64 × 16 image holds four 16-pixel tiles in one row. The path starts from Maps, so "../../"
    /// climbs out of the content root.
    /// </summary>
    private static string Embedded(string image) =>
        $"""<tileset firstgid="1" name="E" tilewidth="16" tileheight="16" tilecount="4" columns="4"><image source="{image}" width="64" height="16"/></tileset>""";

    private static byte[] Compress(byte[] raw, Func<Stream, Stream> wrap)
    {
        using var output = new MemoryStream();
        // The compressor must be closed before the bytes are taken, because it writes its last
        // block and trailer on disposal. ToArray still works on the MemoryStream this closes.
        using (var z = wrap(output))
        {
            z.Write(raw);
        }

        return output.ToArray();
    }
}
