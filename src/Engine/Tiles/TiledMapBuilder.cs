using System.Globalization;
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// Builds a <see cref="TiledMap"/> into the scene under a parent, in the map's local space: x right, y up, one unit per
/// 16 px, the map's bottom-left corner at the parent's origin (Tiled's y axis points down from the top; it is flipped).
///
/// Tile layers become children of one "Grid" object, named after the layer, each with a <see cref="Tilemap"/> and a
/// <see cref="TilemapRenderer"/>. Layer
/// properties: "collider" (bool) adds a <see cref="TilemapCollider2D"/> over the non-empty cells ("trigger" bool makes
/// it a trigger, "friction" float); "tag" and "layer" (a physics layer name or number) set the object's; "sortingLayer"
/// and "sortingOrder" set the drawing order (the order defaults to the layer's index in the map). An invisible layer's
/// object starts inactive (game code shows it with <c>SetActive(true)</c>); opacity and tint become the tile colour.
///
/// Objects of object layers become direct children of the parent (not of "Grid"), named after the object. The
/// object's class names a template path (it contains a '/': "Prefabs/Stage/Zone"), copied in, or a component type,
/// added to a new object. Rectangles set the size of the object's first <see cref="BoxCollider2D"/> (a trigger box is
/// added when there is none) and place the object at the rectangle's centre with zero offset; ellipses do the same
/// with a <see cref="CircleCollider2D"/>, polygons with a <see cref="PolygonCollider2D"/>; points are plain markers;
/// tile objects show their tile with a <see cref="SpriteRenderer"/> (at the tile's centre, flips kept, scaled to the
/// object's size); rotation turns the object about z. Object properties: "tag" and "layer" set the object's; "parent" (an object
/// reference or an object's name) puts the object under another object of the map, keeping its place; every other
/// property sets a field: "Component.field" on the first component of that type, or plain "field" on the first
/// component that has such a field, converted as template JSON is (see <see cref="FieldText"/>); an object-reference
/// property sets a <see cref="SceneObject"/>, <see cref="Transform"/> or component field to the built object.
///
/// Everything is built detached and added to the world at the end, so each <c>Awake</c> sees its fields set.
/// Call at load time from any hook; problems are logged naming the map file and the object, and building goes on.
/// </summary>
public static class TiledMapBuilder
{
    public const string GridName = "Grid";

    /// <summary>Builds the map under <paramref name="parent"/> (or at the scene root) and returns the "Grid" object.</summary>
    public static SceneObject Build(TiledMap map, Transform? parent, Runtime? runtime = null)
    {
        ArgumentNullException.ThrowIfNull(map);
        runtime ??= parent?.SceneObject.Runtime ?? Runtime.Current;
        var store = runtime.GetSystem<ResourceStore>();
        var grid = runtime.CreateDetached(GridName);
        var built = new List<(TiledObject Source, SceneObject Obj, bool Top)>();
        var byId = new Dictionary<int, SceneObject>();

        for (var li = 0; li < map.Layers.Count; li++)
        {
            switch (map.Layers[li])
            {
                case TiledTileLayer tiles:
                    BuildTileLayer(map, tiles, li, grid, runtime, store);
                    break;
                case TiledObjectLayer objects:
                    foreach (var o in objects.Objects)
                    {
                        var obj = BuildObject(map, objects, li, o, runtime, store);
                        built.Add((o, obj, true));
                        if (o.Id > 0)
                        {
                            byId[o.Id] = obj;
                        }
                    }

                    break;
            }
        }

        for (var i = 0; i < built.Count; i++)
        {
            if (Reparent(map, built[i].Source, built[i].Obj, byId, built))
            {
                built[i] = (built[i].Source, built[i].Obj, false);
            }
        }

        for (var i = 0; i < built.Count; i++)
        {
            ApplyProperties(map, built[i].Source, built[i].Obj, byId, store);
        }

        runtime.AddToWorld(grid, parent);
        for (var i = 0; i < built.Count; i++)
        {
            if (built[i].Top)
            {
                runtime.AddToWorld(built[i].Obj, parent);
            }
        }

        return grid;
    }

    private static void BuildTileLayer(TiledMap map, TiledTileLayer layer, int index, SceneObject grid, Runtime runtime, ResourceStore? store)
    {
        var obj = runtime.CreateDetached(layer.Name);
        obj.Transform.SetParent(grid.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(layer.Offset.X / TiledMap.PixelsPerUnit, -layer.Offset.Y / TiledMap.PixelsPerUnit, 0f);
        var props = layer.Properties;
        ApplyTagAndLayer(map, $"layer '{layer.Name}'", obj, props, store);

        var w = layer.Width;
        var h = layer.Height;
        var gids = new uint[w * h];
        var solid = new bool[w * h];
        if (layer.Gids.Length == w * h)
        {
            for (var row = 0; row < h; row++)
            {
                var y = h - 1 - row;
                for (var x = 0; x < w; x++)
                {
                    var g = layer.Gids[(row * w) + x];
                    gids[(y * w) + x] = g;
                    solid[(y * w) + x] = !TileGid.IsEmpty(g);
                }
            }
        }

        var cell = new Vector2(map.TileWidth, map.TileHeight) / TiledMap.PixelsPerUnit;
        var tm = obj.AddComponent<Tilemap>();
        tm.SetTiles(map, w, h, gids);
        tm.CellSize = cell;
        var tint = layer.TintColor;
        tm.Color = tint.WithAlpha(tint.A * layer.Opacity);
        var renderer = obj.AddComponent<TilemapRenderer>();
        renderer.SortingLayerName = props.GetString("sortingLayer", Rendering.SortingLayers.DefaultLayer)!;
        renderer.SortingOrder = props.GetInt("sortingOrder", index);

        if (props.GetBool("collider"))
        {
            var collider = obj.AddComponent<TilemapCollider2D>();
            collider.CellSize = cell;
            collider.SetCells(w, h, solid);
            collider.IsTrigger = props.GetBool("trigger");
            if (props.Find("friction") is { } f)
            {
                collider.Friction = f.AsFloat;
            }
        }

        if (!layer.Visible)
        {
            obj.SetActive(false);
        }
    }

    private static SceneObject BuildObject(TiledMap map, TiledObjectLayer layer, int layerIndex, TiledObject o, Runtime runtime, ResourceStore? store)
    {
        var what = Describe(o);
        SceneObject? obj = null;
        Type? componentType = null;
        if (o.Class.Length > 0 && o.Class.Contains('/'))
        {
            var template = store?.Load<Template>(o.Class);
            if (template != null)
            {
                obj = Objects.Build(template.Root);
                obj.Name = o.Name.Length > 0 ? o.Name : template.Root.Name;
            }
            else
            {
                Log.Error($"{map.File}: {what}: template '{o.Class}' did not load; the object is an empty marker.");
            }
        }
        else if (o.Class.Length > 0)
        {
            componentType = ComponentTypes.Find(o.Class, out var error);
            if (componentType == null)
            {
                Log.Error($"{map.File}: {what}: class '{o.Class}' is neither a template path nor a component type ({error}); the object is an empty marker.");
            }
        }

        obj ??= runtime.CreateDetached(o.Name.Length > 0 ? o.Name : (componentType?.Name ?? string.Create(CultureInfo.InvariantCulture, $"Object{o.Id}")));
        if (componentType != null)
        {
            obj.AddComponent(componentType);
        }

        Place(map, layer, o, obj);
        AddShape(map, o, obj);
        if (o.Kind == TiledObjectKind.Tile)
        {
            AddTileSprite(map, layer, layerIndex, o, obj, store);
        }

        ApplyTagAndLayer(map, what, obj, o.Properties, store);
        if (!o.Visible || !layer.Visible)
        {
            obj.SetActive(false);
        }

        return obj;
    }

    /// <summary>Puts the object at its anchor: the centre for boxes, ellipses, tiles and text; the first corner for polygons; the point itself.</summary>
    private static void Place(TiledMap map, TiledObjectLayer layer, TiledObject o, SceneObject obj)
    {
        var theta = o.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(theta);
        var anchor = new Vector2(o.X, o.Y) + layer.Offset;

        // Offsets from the anchor, in Tiled's y-down pixels, turned clockwise by the object's rotation.
        var local = o.Kind switch
        {
            TiledObjectKind.Rectangle or TiledObjectKind.Ellipse or TiledObjectKind.Text => new Vector2(o.Width * 0.5f, o.Height * 0.5f),
            TiledObjectKind.Tile => new Vector2(o.Width * 0.5f, -o.Height * 0.5f),
            _ => Vector2.Zero,
        };
        var turned = new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
        var p = map.ToWorld(anchor + turned);
        var z = obj.Transform.LocalPosition.Z;
        obj.Transform.LocalPosition = new Vector3(p, z);
        if (o.Rotation != 0f)
        {
            obj.Transform.LocalRotation = Transform.EulerToQuaternion(new Vector3(0f, 0f, -o.Rotation));
        }
    }

    private static void AddShape(TiledMap map, TiledObject o, SceneObject obj)
    {
        const float ppu = TiledMap.PixelsPerUnit;
        switch (o.Kind)
        {
            case TiledObjectKind.Rectangle when o.Width > 0f && o.Height > 0f:
                var box = obj.GetComponent<BoxCollider2D>() ?? AddTrigger<BoxCollider2D>(obj);
                box.Size = new Vector2(o.Width, o.Height) / ppu;
                box.Offset = Vector2.Zero;
                break;
            case TiledObjectKind.Ellipse when o.Width > 0f && o.Height > 0f:
                if (MathF.Abs(o.Width - o.Height) > 0.5f)
                {
                    Log.Warning($"{map.File}: {Describe(o)}: an ellipse of {o.Width} × {o.Height} px becomes a circle of the larger diameter.");
                }

                var circle = obj.GetComponent<CircleCollider2D>() ?? AddTrigger<CircleCollider2D>(obj);
                circle.Radius = MathF.Max(o.Width, o.Height) * 0.5f / ppu;
                circle.Offset = Vector2.Zero;
                break;
            case TiledObjectKind.Polygon when o.Points.Length >= 3:
                var poly = obj.GetComponent<PolygonCollider2D>() ?? AddTrigger<PolygonCollider2D>(obj);
                var pts = new Vector2[o.Points.Length];
                for (var i = 0; i < pts.Length; i++)
                {
                    pts[i] = new Vector2(o.Points[i].X, -o.Points[i].Y) / ppu;
                }

                poly.Points = pts;
                poly.Offset = Vector2.Zero;
                break;
        }
    }

    /// <summary>A tile object shows its tile: on the object's sprite renderer if it has one without a sprite, else on a new one.</summary>
    private static void AddTileSprite(TiledMap map, TiledObjectLayer layer, int layerIndex, TiledObject o, SceneObject obj, ResourceStore? store)
    {
        var ts = map.TilesetOf(o.Gid, out var local);
        var texture = ts?.ImagePath == null ? null : store?.Load<Texture2D>(ts.ImagePath);
        if (ts == null || texture == null)
        {
            return;
        }

        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer == null || renderer.Sprite != null)
        {
            if (renderer != null)
            {
                return;
            }

            renderer = obj.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = layer.Properties.GetInt("sortingOrder", layerIndex);
            renderer.SortingLayerName = layer.Properties.GetString("sortingLayer", SortingLayers.DefaultLayer)!;
        }

        renderer.Sprite = new Sprite(texture, ts.SourceRect(local), new Vector2(0.5f, 0.5f), TiledMap.PixelsPerUnit, $"{ts.Name}/{local}");
        renderer.FlipX = TileGid.FlippedHorizontally(o.Gid);
        renderer.FlipY = TileGid.FlippedVertically(o.Gid);
        renderer.Color = renderer.Color.WithAlpha(renderer.Color.A * layer.Opacity);
        if (o.Width > 0f && o.Height > 0f && (o.Width != ts.TileWidth || o.Height != ts.TileHeight))
        {
            var s = obj.Transform.LocalScale;
            obj.Transform.LocalScale = new Vector3(s.X * o.Width / ts.TileWidth, s.Y * o.Height / ts.TileHeight, s.Z);
        }
    }

    private static T AddTrigger<T>(SceneObject obj)
        where T : Collider2D, new()
    {
        var c = obj.AddComponent<T>();
        c.IsTrigger = true;
        return c;
    }

    private static void ApplyTagAndLayer(TiledMap map, string what, SceneObject obj, TiledProperties props, ResourceStore? store)
    {
        if (props.GetString("tag") is { Length: > 0 } tag)
        {
            obj.Tag = tag;
        }

        if (props.GetString("layer") is { Length: > 0 } layerName)
        {
            if (int.TryParse(layerName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and < 32)
            {
                obj.Layer = n;
            }
            else if (store != null && store.Layers.TryGetIndex(layerName, out var index))
            {
                obj.Layer = index;
            }
            else
            {
                Log.Error($"{map.File}: {what}: physics layer '{layerName}' is not defined in Settings/Physics; layer 0 is used.");
            }
        }
    }

    private static bool Reparent(TiledMap map, TiledObject o, SceneObject obj, Dictionary<int, SceneObject> byId, List<(TiledObject Source, SceneObject Obj, bool Top)> built)
    {
        if (o.Properties.Find("parent") is not { } p || p.Value.Length == 0 || p.Value == "0")
        {
            return false;
        }

        SceneObject? target = null;
        if (p.Type == TiledPropertyType.Object)
        {
            byId.TryGetValue(p.AsInt, out target);
        }
        else
        {
            foreach (var b in built)
            {
                if (b.Obj.Name == p.Value && b.Obj != obj)
                {
                    target = b.Obj;
                    break;
                }
            }
        }

        if (target == null || target == obj || target.Transform.IsChildOf(obj.Transform))
        {
            Log.Error($"{map.File}: {Describe(o)}: parent '{p.Value}' is not another object of the map (or would make a loop); the object stays at the top.");
            return false;
        }

        obj.Transform.SetParent(target.Transform, worldPositionStays: true);
        return true;
    }

    private static void ApplyProperties(TiledMap map, TiledObject o, SceneObject obj, Dictionary<int, SceneObject> byId, ResourceStore? store)
    {
        for (var i = 0; i < o.Properties.Count; i++)
        {
            var p = o.Properties[i];
            if (p.Name is "tag" or "layer" or "parent")
            {
                continue;
            }

            var dot = p.Name.LastIndexOf('.');
            var field = dot >= 0 ? p.Name[(dot + 1)..] : p.Name;
            var target = dot >= 0 ? FindComponent(obj, p.Name[..dot]) : FindComponentWith(obj, field);
            if (target == null)
            {
                Log.Error(dot >= 0
                    ? $"{map.File}: {Describe(o)}, property '{p.Name}': the object has no component '{p.Name[..dot]}'."
                    : $"{map.File}: {Describe(o)}, property '{p.Name}': no component of the object has a field '{field}'.");
                continue;
            }

            if (p.Type == TiledPropertyType.Object && SetReference(target, field, p, byId))
            {
                continue;
            }

            if (!FieldText.TrySet(target, field, p.Value, $"{map.File}: {Describe(o)}", store, obj, out var error))
            {
                Log.Error($"{error}.");
            }
        }
    }

    private static bool SetReference(Component target, string field, TiledProperty p, Dictionary<int, SceneObject> byId)
    {
        var member = SerializedType.For(target.GetType()).Find(field);
        if (member == null)
        {
            return false;
        }

        byId.TryGetValue(p.AsInt, out var other);
        object? value;
        if (member.ValueType == typeof(SceneObject))
        {
            value = other;
        }
        else if (member.ValueType == typeof(Transform))
        {
            value = other?.Transform;
        }
        else if (typeof(Component).IsAssignableFrom(member.ValueType))
        {
            value = other?.GetComponent(member.ValueType);
        }
        else
        {
            return false;
        }

        member.SetValue(target, value);
        return true;
    }

    private static Component? FindComponent(SceneObject obj, string typeName)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            var t = c.GetType();
            if (t.Name == typeName || t.FullName == typeName || t.FullName?.Replace('+', '.') == typeName)
            {
                return c;
            }
        }

        return null;
    }

    private static Component? FindComponentWith(SceneObject obj, string field)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (FieldText.HasMember(c.GetType(), field))
            {
                return c;
            }
        }

        return null;
    }

    private static string Describe(TiledObject o) => o.Name.Length > 0
        ? string.Create(CultureInfo.InvariantCulture, $"object '{o.Name}' (id {o.Id})")
        : string.Create(CultureInfo.InvariantCulture, $"object {o.Id}");
}
