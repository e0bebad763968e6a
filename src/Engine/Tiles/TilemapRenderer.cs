using System.Numerics;
using System.Runtime.CompilerServices;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// Draws the <see cref="Tilemap"/> on its object as cached chunks: the grid is cut into blocks of
/// <see cref="ChunkTiles"/> × <see cref="ChunkTiles"/> cells, and each block with any tile is composed once into its
/// own texture (tiles copied from the tileset sheets, with Tiled's flips and turns applied) and drawn as one image, so
/// a screen of tiles costs a handful of draw commands. A chunk is composed the first time it is in view and again,
/// reusing its pixels, after the tiles change (<see cref="Tilemap.Version"/>). Chunks outside the camera's view are
/// skipped. The tint is the tilemap's colour times the material colour. Tiles larger than the map's cells are clipped
/// to their cell. Steady-state drawing allocates nothing.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    /// <summary>Cells along each side of a chunk.</summary>
    public const int ChunkTiles = 32;

    private static readonly ConditionalWeakTable<Texture2D, SheetPixels> Sheets = new();

    private Chunk[] chunks = Array.Empty<Chunk>();
    private int chunksX;
    private int layoutWidth = -1;
    private int layoutHeight = -1;
    private TiledMap? layoutMap;
    private SheetPixels?[] sheets = Array.Empty<SheetPixels?>();

    private static long pixelBuffersMade;

    /// <summary>
    /// Chunk pixel buffers made by every tile map renderer of the process so far: each is content the heap keeps for
    /// as long as its map lives, made the first time its chunk comes into view.
    /// </summary>
    public static long PixelBuffersMade => Interlocked.Read(ref pixelBuffersMade);

    /// <summary>Chunk textures composed so far (each compose or recompose counts once).</summary>
    public int ComposeCount { get; private set; }

    /// <summary>Chunks drawn in the last frame.</summary>
    public int ChunksDrawn { get; private set; }

    public override bool GetWorldBounds(out Rect bounds, out float z)
    {
        var tm = GetComponent<Tilemap>();
        var pos = Transform.Position;
        z = pos.Z;
        if (tm == null || tm.Width == 0 || tm.Height == 0 || tm.Color.A <= 0f)
        {
            bounds = default;
            return false;
        }

        bounds = WorldRect(Vector2.Zero, new Vector2(tm.Width, tm.Height) * tm.CellSize);
        return true;
    }

    public override void Draw(RenderContext context)
    {
        ChunksDrawn = 0;
        var tm = GetComponent<Tilemap>();
        if (tm == null || tm.Map == null)
        {
            return;
        }

        Layout(tm);
        var pos = Transform.Position;
        var view = context.Camera.GetViewRect(pos.Z);
        var scale = Transform.LossyScale;
        var rotation = Transform.EulerAngles.Z;
        var tint = tm.Color;
        if (SharedMaterial != null)
        {
            tint *= SharedMaterial.Color;
        }

        var cellSize = tm.CellSize;
        for (var i = 0; i < chunks.Length; i++)
        {
            var c = chunks[i];
            var lo = new Vector2(c.X0, c.Y0) * cellSize;
            var size = new Vector2(c.W, c.H) * cellSize;
            if (rotation == 0f && !WorldRect(lo, size).Overlaps(view))
            {
                continue;
            }

            if (c.Version != tm.Version)
            {
                Compose(tm, c);
            }

            if (c.Texture == null)
            {
                continue;
            }

            var origin = Transform.TransformPoint(new Vector3(lo, 0f));
            var cmd = new SpriteDrawCommand
            {
                Texture = c.Texture,
                Source = new Rect(0, 0, c.Texture.Width, c.Texture.Height),
                Position = new Vector2(origin.X, origin.Y),
                Size = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)),
                Pivot = Vector2.Zero,
                Rotation = rotation,
                Tint = tint,
                FlipX = scale.X < 0f,
                FlipY = scale.Y < 0f,
                Shader = ShaderKind.Default,
                Space = DrawSpace.World,
            };
            context.DrawSprite(ref cmd, pos.Z);
            ChunksDrawn++;
        }
    }

    private Rect WorldRect(Vector2 localLo, Vector2 localSize)
    {
        var a = Transform.TransformPoint(new Vector3(localLo, 0f));
        var b = Transform.TransformPoint(new Vector3(localLo + localSize, 0f));
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private void Layout(Tilemap tm)
    {
        if (tm.Width == layoutWidth && tm.Height == layoutHeight && ReferenceEquals(tm.Map, layoutMap))
        {
            return;
        }

        layoutWidth = tm.Width;
        layoutHeight = tm.Height;
        layoutMap = tm.Map;
        chunksX = (tm.Width + ChunkTiles - 1) / ChunkTiles;
        var chunksY = (tm.Height + ChunkTiles - 1) / ChunkTiles;
        chunks = new Chunk[chunksX * chunksY];
        for (var cy = 0; cy < chunksY; cy++)
        {
            for (var cx = 0; cx < chunksX; cx++)
            {
                var x0 = cx * ChunkTiles;
                var y0 = cy * ChunkTiles;
                chunks[(cy * chunksX) + cx] = new Chunk(x0, y0, Math.Min(ChunkTiles, tm.Width - x0), Math.Min(ChunkTiles, tm.Height - y0));
            }
        }

        sheets = new SheetPixels?[layoutMap?.Tilesets.Count ?? 0];
    }

    private void Compose(Tilemap tm, Chunk c)
    {
        c.Version = tm.Version;
        var map = tm.Map!;
        var tw = map.TileWidth;
        var th = map.TileHeight;
        var any = false;
        for (var y = 0; y < c.H && !any; y++)
        {
            for (var x = 0; x < c.W && !any; x++)
            {
                any = tm.HasTile(c.X0 + x, c.Y0 + y);
            }
        }

        if (!any)
        {
            if (c.Pixels != null)
            {
                Array.Clear(c.Pixels);
                c.Texture!.MarkPixelsChanged();
            }

            return;
        }

        var pw = c.W * tw;
        var ph = c.H * th;
        if (c.Pixels == null)
        {
            c.Pixels = new byte[pw * ph * 4];
            Interlocked.Increment(ref pixelBuffersMade);
            c.Texture = Texture2D.FromPixels(pw, ph, c.Pixels, $"{map.Path}/{Name}/chunk{c.X0 / ChunkTiles}_{c.Y0 / ChunkTiles}");
        }
        else
        {
            Array.Clear(c.Pixels);
        }

        for (var y = 0; y < c.H; y++)
        {
            for (var x = 0; x < c.W; x++)
            {
                var gid = tm.GetTile(c.X0 + x, c.Y0 + y);
                if (TileGid.IsEmpty(gid))
                {
                    continue;
                }

                var ts = map.TilesetOf(gid, out var local);
                var sheet = ts == null ? null : SheetOf(map, ts);
                if (sheet == null)
                {
                    continue;
                }

                // Chunk rows run from the top of the image; cell rows from the bottom of the grid.
                Blit(sheet, ts!.SourceRect(local), gid, c.Pixels, pw, x * tw, (c.H - 1 - y) * th, tw, th);
            }
        }

        c.Texture!.MarkPixelsChanged();
        ComposeCount++;
    }

    /// <summary>Copies one tile into the chunk, undoing Tiled's flips in reverse order: vertical, horizontal, then the diagonal.</summary>
    private static void Blit(SheetPixels sheet, Rect src, uint gid, byte[] dst, int dstWidth, int dx, int dy, int tw, int th)
    {
        var sx0 = (int)src.X;
        var sy0 = (int)src.Y;
        var sw = (int)src.Width;
        var sh = (int)src.Height;
        var h = TileGid.FlippedHorizontally(gid);
        var v = TileGid.FlippedVertically(gid);
        var d = TileGid.FlippedDiagonally(gid);
        for (var y = 0; y < th; y++)
        {
            for (var x = 0; x < tw; x++)
            {
                var u = h ? tw - 1 - x : x;
                var w = v ? th - 1 - y : y;
                if (d)
                {
                    (u, w) = (w, u);
                }

                if (u >= sw || w >= sh)
                {
                    continue;
                }

                var sx = sx0 + u;
                var sy = sy0 + w;
                if (sx < 0 || sy < 0 || sx >= sheet.Width || sy >= sheet.Height)
                {
                    continue;
                }

                var si = ((sy * sheet.Width) + sx) * 4;
                var di = (((dy + y) * dstWidth) + dx + x) * 4;
                Buffer.BlockCopy(sheet.Rgba, si, dst, di, 4);
            }
        }
    }

    private SheetPixels? SheetOf(TiledMap map, TiledTileset ts)
    {
        var index = -1;
        for (var i = 0; i < map.Tilesets.Count; i++)
        {
            if (ReferenceEquals(map.Tilesets[i], ts))
            {
                index = i;
                break;
            }
        }

        if (index < 0 || index >= sheets.Length)
        {
            return null;
        }

        if (sheets[index] is { } cached)
        {
            return cached.Failed ? null : cached;
        }

        var store = SceneObject.Runtime.GetSystem<ResourceStore>();
        var texture = ts.ImagePath == null ? null : store?.Load<Texture2D>(ts.ImagePath);
        SheetPixels sheet;
        if (texture == null)
        {
            sheet = SheetPixels.Failure;
        }
        else if (!Sheets.TryGetValue(texture, out sheet!))
        {
            sheet = SheetPixels.From(texture, map.File, ts.Name);
            Sheets.AddOrUpdate(texture, sheet);
        }

        sheets[index] = sheet;
        return sheet.Failed ? null : sheet;
    }

    private sealed class Chunk(int x0, int y0, int w, int h)
    {
        public int X0 { get; } = x0;

        public int Y0 { get; } = y0;

        public int W { get; } = w;

        public int H { get; } = h;

        public int Version { get; set; } = -1;

        public byte[]? Pixels { get; set; }

        public Texture2D? Texture { get; set; }
    }

    /// <summary>A tileset sheet's decoded pixels, shared by every layer that uses the texture.</summary>
    private sealed class SheetPixels
    {
        public static readonly SheetPixels Failure = new(0, 0, Array.Empty<byte>(), true);

        private SheetPixels(int width, int height, byte[] rgba, bool failed)
        {
            Width = width;
            Height = height;
            Rgba = rgba;
            Failed = failed;
        }

        public int Width { get; }

        public int Height { get; }

        public byte[] Rgba { get; }

        public bool Failed { get; }

        public static SheetPixels From(Texture2D texture, string mapFile, string tileset)
        {
            if (texture.Pixels != null)
            {
                return new SheetPixels(texture.Width, texture.Height, texture.Pixels, false);
            }

            string? error = null;
            if (texture.PngBytes != null && PngPixels.TryDecode(texture.PngBytes, out var w, out var h, out var rgba, out error))
            {
                return new SheetPixels(w, h, rgba, false);
            }

            Log.Error($"{mapFile}: tileset '{tileset}': image '{texture.Name}' cannot be read for tile drawing ({(texture.PngBytes == null ? "no pixels" : error)}); its tiles are not drawn.");
            return Failure;
        }
    }
}
