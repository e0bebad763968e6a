/*
 * Turns one map's XML into a TiledMap, going through the attributes and properties, then the
 * tilesets, then the layers. Tilesets come before layers because the layer readers look tile ids
 * up through the map. Problems in the content are added to Errors or Warnings and reading goes on,
 * so one pass can report many of them; a returned map may therefore still have errors. The name of
 * the file being read is kept in a field that prefixes the messages and is swapped while an
 * external tileset is open. Group layers are flattened: their visibility, opacity, tint and offset
 * are folded into the layers inside them.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tiles;

/// <summary>Reads a ".tmx" map and its ".tsx" tilesets into a <see cref="TiledMap"/>, collecting errors and warnings.</summary>
internal sealed class TmxReader
{
    private readonly string contentRoot;
    /// <summary>
    /// Turns a full file path into the name shown in messages; ReadTilesetRef also stores that name
    /// as a tileset's SourceFile.
    /// </summary>
    private readonly Func<string, string> describe;
    /// <summary>
    /// Display name of the file being read, used as the prefix of messages. ReadTilesetRef changes
    /// it for the length of an external tileset and then puts the map's name back.
    /// </summary>
    private string file = string.Empty;

    public TmxReader(string contentRoot, Func<string, string> describe)
    {
        // Made absolute because ToResourcePath compares it with full paths.
        this.contentRoot = Path.GetFullPath(contentRoot);
        this.describe = describe;
    }

    /// <summary>
    /// ReadMap does not clear this list or Warnings, so a reader used for several maps keeps adding
    /// to both.
    /// </summary>
    public List<string> Errors { get; } = new();

    /// <summary>
    /// Holds what was skipped, reduced or kept unresolved without making the map count as wrong,
    /// such as an image layer or a text object.
    /// </summary>
    public List<string> Warnings { get; } = new();

    /// <summary>
    /// Returns null only when LoadXml rejects the file. Other problems leave a partly filled map,
    /// so a non-null result has to be judged together with Errors.
    /// </summary>
    public TiledMap? ReadMap(string filePath, string resourcePath)
    {
        file = describe(filePath);
        var root = LoadXml(filePath, "map");
        if (root == null)
        {
            return null;
        }

        var map = new TiledMap { Path = resourcePath, File = file };
        var orientation = (string?)root.Attribute("orientation");
        if (orientation != "orthogonal")
        {
            Error(root, orientation == null ? "has no orientation" : $"orientation '{orientation}' is not supported (only orthogonal)");
        }

        if ((string?)root.Attribute("infinite") == "1")
        {
            Error(root, "infinite maps are not supported; give the map a fixed size");
        }

        map.Width = PositiveInt(root, "width");
        map.Height = PositiveInt(root, "height");
        map.TileWidth = PositiveInt(root, "tilewidth");
        map.TileHeight = PositiveInt(root, "tileheight");
        map.Properties = ReadProperties(root, Path.GetDirectoryName(filePath)!);

        var tilesets = new List<TiledTileset>();
        foreach (var ts in root.Elements("tileset"))
        {
            var t = ReadTilesetRef(ts, filePath);
            if (t != null)
            {
                // A tileset that could not be read is left out, so tiles using its ids are
                // reported later as belonging to no tileset.
                tilesets.Add(t);
            }
        }

        // Sorting by first id lets the overlap check compare neighbours only. A tileset with
        // firstgid 1 and 100 tiles owns ids 1 to 100, so the next one may start at 101, while a
        // start at 100 is an error.
        tilesets.Sort(static (a, b) => a.FirstGid.CompareTo(b.FirstGid));
        for (var i = 1; i < tilesets.Count; i++)
        {
            if (tilesets[i].FirstGid < tilesets[i - 1].FirstGid + tilesets[i - 1].TileCount)
            {
                Errors.Add($"{file}: tileset '{tilesets[i].Name}' (firstgid {tilesets[i].FirstGid}) overlaps the ids of '{tilesets[i - 1].Name}'");
            }
        }

        // Has to be set before ReadLayers runs, because the layer readers check each tile id with
        // map.TilesetOf.
        map.Tilesets = tilesets;
        var layers = new List<TiledLayer>();
        // The starting frame is neutral: visible, full opacity, white tint and no offset leave a
        // top-level layer's own values unchanged.
        ReadLayers(root, map, layers, new LayerFrame(true, 1f, Color.White, Vector2.Zero), Path.GetDirectoryName(filePath)!);
        map.Layers = layers;
        return map;
    }

    /// <summary>
    /// The combined values of the groups around a layer, handed down by ReadLayers and merged with
    /// the layer's own values in ReadLayerCommon.
    /// </summary>
    private readonly record struct LayerFrame(bool Visible, float Opacity, Color Tint, Vector2 Offset);

    /// <summary>
    /// Appends layers in document order and recurses into groups, so the result is a flat list.
    /// Elements without a case, such as tileset and properties, are passed over without a message.
    /// </summary>
    private void ReadLayers(XElement parent, TiledMap map, List<TiledLayer> into, LayerFrame frame, string dir)
    {
        foreach (var el in parent.Elements())
        {
            switch (el.Name.LocalName)
            {
                case "layer":
                    into.Add(ReadTileLayer(el, map, frame, dir));
                    break;
                case "objectgroup":
                    into.Add(ReadObjectLayer(el, map, frame, dir));
                    break;
                case "group":
                    // Only a holder for the group's merged values: ReadLayerCommon fills it, the
                    // frame for the children is built from it, and it is not added to the list.
                    // The group's name and properties go no further, though errors in them are
                    // still reported.
                    var g = new TiledTileLayer();
                    ReadLayerCommon(el, g, frame, dir);
                    ReadLayers(el, map, into, new LayerFrame(g.Visible, g.Opacity, g.TintColor, g.Offset), dir);
                    break;
                case "imagelayer":
                    Warn(el, "image layers are not supported; skipped");
                    break;
            }
        }
    }

    /// <summary>
    /// Merges a layer's own attributes with the frame of its groups. A hidden group hides
    /// everything inside it, opacities and tints multiply, and offsets add up: a layer at opacity
    /// 0.5 in a group at 0.5 ends up at 0.25.
    /// </summary>
    private void ReadLayerCommon(XElement el, TiledLayer layer, LayerFrame frame, string dir)
    {
        layer.Id = Int(el, "id", 0);
        layer.Name = (string?)el.Attribute("name") ?? string.Empty;
        layer.Visible = frame.Visible && (string?)el.Attribute("visible") != "0";
        // The layer's own value is clamped before multiplying, so an opacity of 3 counts as 1 and
        // cannot cancel out a faded group.
        layer.Opacity = frame.Opacity * Math.Clamp(Float(el, "opacity", 1f), 0f, 1f);
        layer.TintColor = frame.Tint * ColorAttr(el, "tintcolor", Color.White);
        layer.Offset = frame.Offset + new Vector2(Float(el, "offsetx", 0f), Float(el, "offsety", 0f));
        layer.Properties = ReadProperties(el, dir);
    }

    /// <summary>
    /// Always returns a layer, so it keeps its place in the list. When the data is missing or
    /// unreadable the error has been recorded and Gids is left unassigned.
    /// </summary>
    private TiledTileLayer ReadTileLayer(XElement el, TiledMap map, LayerFrame frame, string dir)
    {
        var layer = new TiledTileLayer();
        ReadLayerCommon(el, layer, frame, dir);
        layer.Width = PositiveInt(el, "width");
        layer.Height = PositiveInt(el, "height");
        if (layer.Width != map.Width || layer.Height != map.Height)
        {
            Error(el, $"layer '{layer.Name}' is {layer.Width} × {layer.Height} tiles but the map is {map.Width} × {map.Height}");
        }

        var data = el.Element("data");
        if (data == null)
        {
            Error(el, $"layer '{layer.Name}' has no <data>");
            return layer;
        }

        var count = layer.Width * layer.Height;
        // Gives exactly one id per cell in row order, or null after reporting the reason.
        var gids = ReadData(data, count, layer.Name);
        if (gids == null)
        {
            return layer;
        }

        layer.Gids = gids;
        for (var i = 0; i < gids.Length; i++)
        {
            // Stops at the first unknown id, so a missing tileset gives one error per layer and
            // not one per cell. The position comes from the row order: with a width of 10, index
            // 23 is column 3, row 2. A width of 0 means an empty array, so the division is not
            // reached.
            if (!TileGid.IsEmpty(gids[i]) && map.TilesetOf(gids[i], out _) == null)
            {
                Error(data, $"layer '{layer.Name}': tile id {TileGid.Id(gids[i])} at column {i % layer.Width}, row {i / layer.Width} belongs to no tileset");
                break;
            }
        }

        return layer;
    }

    /// <summary>
    /// Reads the three encodings into an array of exactly count ids, or returns null after an
    /// error. In each encoding n counts the ids found, even those beyond count, which are not
    /// stored, so the check at the end can report the real number.
    /// </summary>
    private uint[]? ReadData(XElement data, int count, string layerName)
    {
        if (data.Element("chunk") != null)
        {
            Error(data, $"layer '{layerName}': chunked (infinite) data is not supported");
            return null;
        }

        var encoding = (string?)data.Attribute("encoding");
        var compression = (string?)data.Attribute("compression");
        var gids = new uint[count];
        var n = 0;
        switch (encoding)
        {
            // Without an encoding attribute each cell is a tile element, and one with no gid
            // counts as 0.
            case null:
                foreach (var t in data.Elements("tile"))
                {
                    var gid = (string?)t.Attribute("gid") ?? "0";
                    // Parsed as unsigned with digits only. Tiled keeps flip flags in the highest
                    // bits of a gid, so a valid value can be larger than an int holds.
                    if (!uint.TryParse(gid, NumberStyles.None, CultureInfo.InvariantCulture, out var g))
                    {
                        Error(t, $"layer '{layerName}': tile gid '{gid}' is not a number");
                        return null;
                    }

                    if (n < count)
                    {
                        gids[n] = g;
                    }

                    n++;
                }

                break;
            case "csv":
                foreach (var token in data.Value.Split(','))
                {
                    var s = token.Trim();
                    // Accepts a trailing comma: "1,2,3,4," for four cells splits into a fifth,
                    // empty token, which is skipped because n is already 4. An empty token before
                    // that point fails to parse and is reported with its position.
                    if (s.Length == 0 && n >= count)
                    {
                        continue;
                    }

                    if (!uint.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var g))
                    {
                        Error(data, $"layer '{layerName}': CSV value {n + 1} ('{Clip(s)}') is not a tile id");
                        return null;
                    }

                    if (n < count)
                    {
                        gids[n] = g;
                    }

                    n++;
                }

                break;
            case "base64":
                var bytes = DecodeBase64(data, compression, layerName);
                if (bytes == null)
                {
                    return null;
                }

                // Each id takes four bytes, so a remainder means the data was cut off or is
                // something else.
                if (bytes.Length % 4 != 0)
                {
                    Error(data, $"layer '{layerName}': {bytes.Length} bytes of tile data is not a whole number of ids");
                    return null;
                }

                n = bytes.Length / 4;
                // The limit keeps surplus data from running past the array, and short data leaves
                // the rest at 0. Both cases are then rejected by the count check.
                for (var i = 0; i < Math.Min(n, count); i++)
                {
                    // The format fixes the byte order, so it is read as little-endian on any
                    // machine: 05 00 00 00 is id 5.
                    gids[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
                }

                break;
            default:
                Error(data, $"layer '{layerName}': encoding '{encoding}' is not supported (use CSV)");
                return null;
        }

        if (n != count)
        {
            Error(data, $"layer '{layerName}': {n} tiles of data for a {count}-tile layer");
            return null;
        }

        return gids;
    }

    /// <summary>
    /// Returns the raw id bytes, unpacked if the layer names a compression, or null after reporting
    /// an error.
    /// </summary>
    private byte[]? DecodeBase64(XElement data, string? compression, string layerName)
    {
        byte[] raw;
        try
        {
            raw = Convert.FromBase64String(data.Value.Trim());
        }
        catch (FormatException)
        {
            Error(data, $"layer '{layerName}': tile data is not valid base64");
            return null;
        }

        if (compression == null)
        {
            return raw;
        }

        try
        {
            // An unknown compression throws inside the switch only to reach the catch below, which
            // turns it into an error naming the value.
            using var input = new MemoryStream(raw);
            using Stream z = compression switch
            {
                "zlib" => new ZLibStream(input, CompressionMode.Decompress),
                "gzip" => new GZipStream(input, CompressionMode.Decompress),
                _ => throw new NotSupportedException(),
            };
            using var output = new MemoryStream();
            z.CopyTo(output);
            return output.ToArray();
        }
        catch (NotSupportedException)
        {
            Error(data, $"layer '{layerName}': compression '{compression}' is not supported (use CSV, zlib or gzip)");
        }
        catch (InvalidDataException)
        {
            Error(data, $"layer '{layerName}': tile data does not decompress as {compression}");
        }

        return null;
    }

    /// <summary>
    /// Reads objects in document order. An object with a bad gid or bad points is reported but
    /// still added; only template instances are left out.
    /// </summary>
    private TiledObjectLayer ReadObjectLayer(XElement el, TiledMap map, LayerFrame frame, string dir)
    {
        var layer = new TiledObjectLayer();
        ReadLayerCommon(el, layer, frame, dir);
        var objects = new List<TiledObject>();
        foreach (var o in el.Elements("object"))
        {
            // A template instance may leave out attributes that its template supplies, so reading
            // it alone would give wrong defaults.
            if (o.Attribute("template") != null)
            {
                Warn(o, $"object {Int(o, "id", 0)} uses a Tiled object template, which is not supported; skipped");
                continue;
            }

            // Class is taken from "class", then from "type", and is empty if neither is present.
            // Positions and sizes default to 0 without a message.
            var obj = new TiledObject
            {
                Id = Int(o, "id", 0),
                Name = (string?)o.Attribute("name") ?? string.Empty,
                Class = (string?)o.Attribute("class") ?? (string?)o.Attribute("type") ?? string.Empty,
                X = Float(o, "x", 0f),
                Y = Float(o, "y", 0f),
                Width = Float(o, "width", 0f),
                Height = Float(o, "height", 0f),
                Rotation = Float(o, "rotation", 0f),
                Visible = (string?)o.Attribute("visible") != "0",
                Properties = ReadProperties(o, dir),
            };

            // The kind is decided by the first match, so a gid wins over any shape element.
            if (o.Attribute("gid") != null)
            {
                var text = (string)o.Attribute("gid")!;
                if (!uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var gid) || map.TilesetOf(gid, out _) == null)
                {
                    Error(o, $"object {obj.Id}: tile id '{text}' belongs to no tileset");
                }

                // If the text was not a number, the failed parse has left this at 0. A number that
                // belongs to no tileset is kept as read.
                obj.Gid = gid;
                obj.Kind = TiledObjectKind.Tile;
            }
            else if (o.Element("point") != null)
            {
                obj.Kind = TiledObjectKind.Point;
            }
            else if (o.Element("ellipse") != null)
            {
                obj.Kind = TiledObjectKind.Ellipse;
            }
            else if (o.Element("polygon") is { } polygon)
            {
                obj.Kind = TiledObjectKind.Polygon;
                obj.Points = ReadPoints(polygon, obj.Id);
            }
            else if (o.Element("polyline") is { } polyline)
            {
                obj.Kind = TiledObjectKind.Polyline;
                obj.Points = ReadPoints(polyline, obj.Id);
            }
            else if (o.Element("text") != null)
            {
                obj.Kind = TiledObjectKind.Text;
                Warn(o, $"object {obj.Id} is a text object; it becomes a marker without text");
            }
            else
            {
                // Tiled writes no shape element for a rectangle, so this is the case where nothing
                // else matched.
                obj.Kind = TiledObjectKind.Rectangle;
            }

            objects.Add(obj);
        }

        layer.Objects = objects;
        return layer;
    }

    /// <summary>
    /// Splits text such as "0,0 16,0 16,16" into three points, kept as written without adding the
    /// object's X and Y. One malformed point discards the whole list, since a shape missing a
    /// corner would be a different shape. A missing attribute gives an empty array and no error.
    /// </summary>
    private Vector2[] ReadPoints(XElement el, int id)
    {
        var text = (string?)el.Attribute("points") ?? string.Empty;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var points = new Vector2[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var xy = parts[i].Split(',');
            if (xy.Length != 2 || !TryFloat(xy[0], out var x) || !TryFloat(xy[1], out var y))
            {
                Error(el, $"object {id}: point '{Clip(parts[i])}' is not \"x,y\"");
                return Array.Empty<Vector2>();
            }

            points[i] = new Vector2(x, y);
        }

        return points;
    }

    /// <summary>
    /// Handles both a tileset embedded in the map and a reference to a separate file. The firstgid
    /// is read from the map's element in either case, because the id range belongs to the map and
    /// not to the shared tileset file.
    /// </summary>
    private TiledTileset? ReadTilesetRef(XElement el, string mapPath)
    {
        var firstGid = PositiveInt(el, "firstgid");
        var source = (string?)el.Attribute("source");
        if (source == null)
        {
            return ReadTileset(el, firstGid, null, Path.GetDirectoryName(mapPath)!);
        }

        var tsxPath = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(mapPath)!, source));
        if (!File.Exists(tsxPath))
        {
            Error(el, $"tileset file '{source}' does not exist");
            return null;
        }

        // From here messages and line numbers refer to the tileset file, so the name has to change
        // with them. The finally block restores the map's name on every way out, including the
        // returns.
        var mapFile = file;
        file = describe(tsxPath);
        try
        {
            var root = LoadXml(tsxPath, "tileset");
            // Relative paths inside the tileset file start from its own folder, not from the
            // map's.
            return root == null ? null : ReadTileset(root, firstGid, file, Path.GetDirectoryName(tsxPath)!);
        }
        finally
        {
            file = mapFile;
        }
    }

    /// <summary>
    /// The dir argument is the folder of the file that holds the element. Returns null when there
    /// is no image element or it names no source; other faults are reported and the tileset is
    /// still returned.
    /// </summary>
    private TiledTileset? ReadTileset(XElement el, int firstGid, string? sourceFile, string dir)
    {
        var ts = new TiledTileset
        {
            FirstGid = firstGid,
            SourceFile = sourceFile,
            Name = (string?)el.Attribute("name") ?? string.Empty,
            TileWidth = PositiveInt(el, "tilewidth"),
            TileHeight = PositiveInt(el, "tileheight"),
            TileCount = PositiveInt(el, "tilecount"),
            Spacing = Int(el, "spacing", 0),
            Margin = Int(el, "margin", 0),
            Properties = ReadProperties(el, dir),
        };

        var image = el.Element("image");
        if (image == null)
        {
            // Tells a tileset with one image per tile apart from one with no image at all, so the
            // message can say what to change.
            Error(el, el.Elements("tile").Any(static t => t.Element("image") != null)
                ? $"tileset '{ts.Name}' is an image collection; use one sheet image"
                : $"tileset '{ts.Name}' has no <image>");
            return null;
        }

        var src = (string?)image.Attribute("source");
        if (string.IsNullOrEmpty(src))
        {
            Error(image, $"tileset '{ts.Name}': image has no source");
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(dir, src));
        // Null here means the image lies outside the content folder. The existence test uses the
        // full path, because the resource path has lost its extension.
        ts.ImagePath = ToResourcePath(full);
        if (ts.ImagePath == null)
        {
            Error(image, $"tileset '{ts.Name}': image '{src}' is outside the content folder");
        }
        else if (!File.Exists(full))
        {
            Error(image, $"tileset '{ts.Name}': image '{src}' does not exist");
        }

        // These sizes come from the XML, not from the image file, and are 0 when absent.
        ts.ImageWidth = Int(image, "width", 0);
        ts.ImageHeight = Int(image, "height", 0);
        ts.Columns = Int(el, "columns", 0);
        if (ts.Columns <= 0 && ts.ImageWidth > 0 && ts.TileWidth > 0)
        {
            // Used when the file gives no column count. One spacing is added because the last
            // column has none after it: a width of 171 with margin 1, spacing 1 and 16-pixel tiles
            // gives (171 - 2 + 1) / 17 = 10. An image narrower than one tile still counts as one
            // column.
            ts.Columns = Math.Max(1, (ts.ImageWidth - (2 * ts.Margin) + ts.Spacing) / (ts.TileWidth + ts.Spacing));
        }

        if (ts.Columns <= 0)
        {
            Error(el, $"tileset '{ts.Name}' has no columns and no image width");
        }

        foreach (var tile in el.Elements("tile"))
        {
            // The fallback of -1 sends a tile without an id into the range error below. Ids here
            // are local to the tileset and start at 0.
            var id = Int(tile, "id", -1);
            if (id < 0 || id >= ts.TileCount)
            {
                Error(tile, $"tileset '{ts.Name}': tile id {id} is outside 0..{ts.TileCount - 1}");
                continue;
            }

            if (tile.Element("properties") != null)
            {
                // If an id appears twice, the later element's properties replace the earlier ones.
                ts.TileProperties[id] = ReadProperties(tile, dir);
            }
        }

        return ts;
    }

    /// <summary>
    /// Keeps the properties in document order and drops those that have no name or fail
    /// ReadProperty, each with an error. The dir argument is the base for "file" values.
    /// </summary>
    private TiledProperties ReadProperties(XElement owner, string dir)
    {
        var props = owner.Element("properties");
        if (props == null)
        {
            return TiledProperties.Empty;
        }

        var list = new List<TiledProperty>();
        foreach (var p in props.Elements("property"))
        {
            var name = (string?)p.Attribute("name");
            if (string.IsNullOrEmpty(name))
            {
                Error(p, "property has no name");
                continue;
            }

            var typeName = (string?)p.Attribute("type") ?? "string";
            // Tiled stores multi-line strings as element text and not in the attribute. An
            // attribute that is present wins, even when empty.
            var value = (string?)p.Attribute("value") ?? p.Value;
            var prop = ReadProperty(p, name, typeName, value, dir);
            if (prop != null)
            {
                list.Add(prop);
            }
        }

        return new TiledProperties(list);
    }

    /// <summary>
    /// Checks a value against its declared type and returns it as text. Int, float and bool keep
    /// the written text, while colours and files are rewritten to the engine's form. Null means the
    /// property is dropped, with the error already recorded.
    /// </summary>
    private TiledProperty? ReadProperty(XElement p, string name, string typeName, string value, string dir)
    {
        switch (typeName)
        {
            case "string":
                return new TiledProperty(name, TiledPropertyType.String, value);
            case "int":
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    Error(p, $"property '{name}': '{Clip(value)}' is not an int");
                    return null;
                }

                return new TiledProperty(name, TiledPropertyType.Int, value);
            case "float":
                if (!TryFloat(value, out _))
                {
                    Error(p, $"property '{name}': '{Clip(value)}' is not a float");
                    return null;
                }

                return new TiledProperty(name, TiledPropertyType.Float, value);
            case "bool":
                if (value != "true" && value != "false")
                {
                    Error(p, $"property '{name}': '{Clip(value)}' is not true or false");
                    return null;
                }

                return new TiledProperty(name, TiledPropertyType.Bool, value);
            case "color":
                if (value.Length == 0)
                {
                    // An empty value is a colour left unset in the editor; it is stored as fully
                    // transparent black.
                    return new TiledProperty(name, TiledPropertyType.Color, "#00000000");
                }

                if (!TryTiledColor(value, out var c))
                {
                    Error(p, $"property '{name}': '{Clip(value)}' is not a colour (#AARRGGBB)");
                    return null;
                }

                // Moves alpha from the front to the end: "#80FF0000" is stored as "#FF000080".
                return new TiledProperty(name, TiledPropertyType.Color, Hex(c));
            case "file":
                if (value.Length == 0)
                {
                    return new TiledProperty(name, TiledPropertyType.File, string.Empty);
                }

                // Resolved against the folder of the declaring file, so "../sounds/hit.wav" in a
                // map under "maps" becomes "sounds/hit".
                var resource = ToResourcePath(Path.GetFullPath(Path.Combine(dir, value)));
                if (resource == null)
                {
                    Warn(p, $"property '{name}': file '{value}' is outside the content folder; kept as written");
                }

                return new TiledProperty(name, TiledPropertyType.File, resource ?? value);
            case "object":
                // Empty text is treated as object id 0, both in this check and in the stored
                // value.
                if (!int.TryParse(value.Length == 0 ? "0" : value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    Error(p, $"property '{name}': '{Clip(value)}' is not an object id");
                    return null;
                }

                return new TiledProperty(name, TiledPropertyType.Object, value.Length == 0 ? "0" : value);
            case "class":
                Warn(p, $"property '{name}' is a class value; its members are not read");
                return new TiledProperty(name, TiledPropertyType.Class, string.Empty);
            default:
                Error(p, $"property '{name}' has unknown type '{typeName}'");
                return null;
        }
    }

    /// <summary>A file under the content folder as its resource path (forward slashes, no extension), or none outside it.</summary>
    private string? ToResourcePath(string fullPath)
    {
        // On another drive GetRelativePath returns the full path, which the rooted test below
        // catches. The prefix is tested with its slash, so a folder named "..data" inside the root
        // is still accepted.
        var rel = Path.GetRelativePath(contentRoot, fullPath).Replace('\\', '/');
        if (rel.StartsWith("../", StringComparison.Ordinal) || rel == ".." || Path.IsPathRooted(rel))
        {
            return null;
        }

        // Only the last extension goes: "ui/a.b.png" becomes "ui/a.b".
        var ext = Path.GetExtension(rel);
        return ext.Length > 0 ? rel[..^ext.Length] : rel;
    }

    /// <summary>
    /// Returns the root element if it has the expected name, or null after an error. Messages are
    /// added to the list directly because there is no element yet to take a line number from.
    /// </summary>
    private XElement? LoadXml(string path, string rootName)
    {
        XDocument doc;
        try
        {
            // A DOCTYPE makes the reader throw XmlException, so it is reported as invalid XML, and
            // with no resolver external resources are not loaded.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var stream = File.OpenRead(path);
            using var reader = XmlReader.Create(stream, settings);
            // Line information has to be requested here; without it Line returns 0 in every
            // message.
            doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            Errors.Add($"{file}: line {e.LineNumber}: invalid XML ({e.Message})");
            return null;
        }
        catch (IOException e)
        {
            Errors.Add($"{file}: cannot be read ({e.Message})");
            return null;
        }

        if (doc.Root == null || doc.Root.Name.LocalName != rootName)
        {
            Errors.Add($"{file}: the root element is <{doc.Root?.Name.LocalName}>, expected <{rootName}>");
            return null;
        }

        return doc.Root;
    }

    /// <summary>
    /// For required attributes. Returns 0 after reporting a missing, malformed or non-positive
    /// value, so 0 tells callers that the error is already recorded.
    /// </summary>
    private int PositiveInt(XElement el, string name)
    {
        var a = (string?)el.Attribute(name);
        if (a == null)
        {
            Error(el, $"attribute '{name}' is missing");
            return 0;
        }

        if (!int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            Error(el, $"attribute '{name}' must be a whole number above 0, found '{Clip(a)}'");
            return 0;
        }

        return n;
    }

    /// <summary>
    /// For optional attributes: a missing one gives the fallback silently, a malformed one gives
    /// the fallback and an error. Negative numbers pass, so callers check the range where it
    /// matters.
    /// </summary>
    private int Int(XElement el, string name, int fallback)
    {
        var a = (string?)el.Attribute(name);
        if (a == null)
        {
            return fallback;
        }

        if (!int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            Error(el, $"attribute '{name}' must be a whole number, found '{Clip(a)}'");
            return fallback;
        }

        return n;
    }

    private float Float(XElement el, string name, float fallback)
    {
        var a = (string?)el.Attribute(name);
        if (a == null)
        {
            return fallback;
        }

        if (!TryFloat(a, out var f))
        {
            Error(el, $"attribute '{name}' must be a number, found '{Clip(a)}'");
            return fallback;
        }

        return f;
    }

    /// <summary>
    /// Follows the same rule as Int and Float: silent fallback when absent, fallback with an error
    /// when malformed.
    /// </summary>
    private Color ColorAttr(XElement el, string name, Color fallback)
    {
        var a = (string?)el.Attribute(name);
        if (a == null)
        {
            return fallback;
        }

        if (!TryTiledColor(a, out var c))
        {
            Error(el, $"attribute '{name}' must be a colour (#AARRGGBB or #RRGGBB), found '{Clip(a)}'");
            return fallback;
        }

        return c;
    }

    /// <summary>Tiled writes colours as "#AARRGGBB" or "#RRGGBB".</summary>
    private static bool TryTiledColor(string text, out Color color)
    {
        color = Color.White;
        // The leading # is optional, and the digit count decides whether an alpha part is present.
        var s = text.StartsWith('#') ? text[1..] : text;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        // Eight digits carry alpha in the top byte; with six it is opaque. "#80FF0000" gives alpha
        // 128 / 255, about 0.5, and red 1.
        var a = s.Length == 8 ? (v >> 24) & 0xFF : 0xFF;
        color = new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, a / 255f);
        return true;
    }

    /// <summary>
    /// Writes alpha last, as #RRGGBBAA, which is not the order TryTiledColor reads, so the output
    /// must not be passed back to it. Rounding, not truncating, restores the byte that was divided
    /// by 255.
    /// </summary>
    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}");
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable where the system uses a decimal comma. NaN and
    /// infinities are refused, so they cannot spread into positions or opacities.
    /// </summary>
    private static bool TryFloat(string s, out float f) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);

    /// <summary>
    /// Keeps a long bad value, such as a whole data block, from flooding a message.
    /// </summary>
    private static string Clip(string s) => s.Length > 24 ? s[..24] + "..." : s;

    /// <summary>
    /// Only records the message and does not throw, so the caller has to return, skip or carry on
    /// with a fallback.
    /// </summary>
    private void Error(XElement el, string why) => Errors.Add($"{file}: line {Line(el)}: <{el.Name.LocalName}>: {why}");

    private void Warn(XElement el, string why) => Warnings.Add($"{file}: line {Line(el)}: <{el.Name.LocalName}>: {why}");

    private static int Line(XElement el) => ((IXmlLineInfo)el).HasLineInfo() ? ((IXmlLineInfo)el).LineNumber : 0;
}
