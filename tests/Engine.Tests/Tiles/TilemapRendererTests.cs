/*
 * Draws tile maps in a headless host and checks what the renderer was given. Most tests follow one
 * path: a MapFixture is built around a NullRenderer, a map or Tilemap and a camera are added, the
 * host steps, and the recorded sprites or counters are read. Composed chunk images are judged by
 * single pixels, so the expected values depend on the fixture's art and on rows being stored from
 * the top down. The PNG round trip needs neither host nor map.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Tiles;

namespace Gunlander.Engine.Tests.Tiles;

public sealed class TilemapRendererTests
{
    /// <summary>
    /// The size is half the visible height in world units, so 4 at y 10 shows y 6 to 14. The camera
    /// sits at z -10, in front of the maps at z 0.
    /// </summary>
    private static Camera AddCamera(Vector2 at, float size)
    {
        var o = new SceneObject(Camera.MainCameraName) { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(at, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// Copies the four RGBA bytes of one pixel. Rows count from the top while cells count from the
    /// bottom, so callers turn y round: in a 160-pixel-high image, 8 pixels above the bottom row is
    /// 159 - 8 = 151.
    /// </summary>
    private static byte[] Pixel(Texture2D t, int x, int yFromTop)
    {
        var i = ((yFromTop * t.Width) + x) * 4;
        return t.Pixels![i..(i + 4)];
    }

    [Fact]
    public void EachVisibleLayerDrawsAsOneChunkImageOfItsTiles()
    {
        var renderer = new NullRenderer { RecordSprites = true };
        using var f = new MapFixture(renderer);
        var map = f.Store.Load<TiledMap>("Maps/Test")!;
        var stage = new SceneObject("Stage");
        // Off the origin on purpose, so the position check below shows that chunks follow their
        // parent transform.
        stage.Transform.Position = new Vector3(-10, -5, 0);
        TiledMapBuilder.Build(map, stage.Transform);
        AddCamera(Vector2.Zero, 6f);

        f.Host.Step();

        // Ground, decor, the crate tile object and the platform (the guard layer is hidden): one command each, in sorting order.
        Assert.Equal(4, renderer.Sprites.Count);
        // The crate is a tile object: it draws straight from the tileset's texture, not from a
        // composed chunk.
        Assert.Equal("Sprites/Tiles/Test", renderer.Sprites[2].Texture.Name);
        var ground = renderer.Sprites[0];
        // The 20 × 10 cell map at 16 pixels per cell; the same chunk spans 20 × 10 world units,
        // and its zero pivot puts the bottom-left corner on the stage's position.
        Assert.Equal((320, 160), (ground.Texture.Width, ground.Texture.Height));
        Assert.Equal(new Vector2(-10, -5), ground.Position);
        Assert.Equal(new Vector2(20, 10), ground.Size);
        Assert.Equal(Vector2.Zero, ground.Pivot);
        Assert.Equal(new Color(1f, 0x80 / 255f, 0x40 / 255f, 0.5f), renderer.Sprites[3].Tint); // the platform (order 7, above the decor's 3): its tint and opacity
        Assert.Equal(new byte[] { 120, 90, 60, 255 }, Pixel(ground.Texture, 8, 159 - 8)); // the floor tile, bottom-left cell
        // Samples the middle of a 16-pixel cell: 8 + 16 × 5 = 88 falls in column 5, and y 8 in the
        // top row.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, Pixel(ground.Texture, 8 + (16 * 5), 8)); // an empty cell stays clear
        Assert.Equal(new byte[] { 90, 90, 100, 255 }, Pixel(ground.Texture, 8, 159 - 24)); // the wall, one row up

        // Steady frames draw the cached chunks again without composing.
        var composed = stage.GetComponentsInChildren<TilemapRenderer>().Sum(r => r.ComposeCount);
        f.Host.Run(3);
        Assert.Equal(composed, stage.GetComponentsInChildren<TilemapRenderer>().Sum(r => r.ComposeCount));
    }

    /// <summary>
    /// ChunksDrawn covers the latest frame only, while ComposeCount keeps growing over the
    /// renderer's life; the expected numbers below depend on that difference.
    /// </summary>
    [Fact]
    public void ChunksOutsideTheViewAreSkippedAndChangedTilesAreRecomposed()
    {
        var renderer = new NullRenderer { RecordSprites = true };
        using var f = new MapFixture(renderer);
        var map = f.Store.Load<TiledMap>("Maps/Test")!;
        var obj = new SceneObject("Big");
        var tm = obj.AddComponent<Tilemap>();
        // Larger than one chunk on both axes, with every cell filled so that no chunk is empty.
        var cells = new uint[70 * 40];
        Array.Fill(cells, 1u);
        tm.SetTiles(map, 70, 40, cells);
        var r = obj.AddComponent<TilemapRenderer>();
        var cam = AddCamera(new Vector2(10, 10), 4f); // sees x 2.9..17.1, y 6..14: the first chunk only

        f.Host.Step();
        Assert.Equal(1, r.ChunksDrawn);
        Assert.Equal(1, r.ComposeCount);

        cam.Transform.Position = new Vector3(35, 30, -10); // on the corner of four chunks
        f.Host.Step();
        Assert.Equal(4, r.ChunksDrawn);
        // The first chunk was composed in the frame before and is reused, so only three are new: 1
        // + 3 = 4.
        Assert.Equal(4, r.ComposeCount);

        cam.Transform.Position = new Vector3(500, 500, -10);
        f.Host.Step();
        Assert.Empty(renderer.Sprites);

        cam.Transform.Position = new Vector3(10, 10, -10);
        // Gid 0 empties the bottom-left cell. Its chunk was already cached, so the count going
        // from 4 to 5 shows that the edit alone forced a new image.
        tm.SetTile(0, 0, 0u);
        f.Host.Step();
        Assert.Equal(5, r.ComposeCount);
        var chunk = renderer.Sprites[^1].Texture;
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, Pixel(chunk, 8, chunk.Height - 8));
    }

    /// <summary>A 2 × 2-pixel tile "A B / C D" under each of Tiled's flip combinations.</summary>
    [Theory]
    [InlineData(0u, "ABCD")]
    [InlineData(TileGid.FlipHorizontal, "BADC")]
    [InlineData(TileGid.FlipVertical, "CDAB")]
    [InlineData(TileGid.FlipHorizontal | TileGid.FlipVertical, "DCBA")]
    [InlineData(TileGid.FlipDiagonal, "ACBD")]
    [InlineData(TileGid.FlipDiagonal | TileGid.FlipHorizontal, "CADB")] // a quarter turn clockwise
    [InlineData(TileGid.FlipDiagonal | TileGid.FlipVertical, "BDAC")] // a quarter turn anticlockwise
    public void FlipFlagsMirrorAndTurnTheTile(uint flags, string expected)
    {
        var renderer = new NullRenderer { RecordSprites = true };
        using var f = new MapFixture(renderer);
        // The red channel names each pixel: 10, 20, 30 and 40 stand for A, B, C and D, in reading
        // order from the top left.
        byte[] colours = [10, 0, 0, 255, 20, 0, 0, 255, 30, 0, 0, 255, 40, 0, 0, 255];
        f.WriteBytes("Sprites/Tiles/Quad.png", PngWriter.Encode(2, 2, colours));
        // The flip flags share one number with the tile id, so they are OR-ed onto gid 1 in the
        // layer data.
        f.Write("Maps/Quad.tmx", $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <map version="1.8" orientation="orthogonal" width="1" height="1" tilewidth="2" tileheight="2" infinite="0">
             <tileset firstgid="1" name="Q" tilewidth="2" tileheight="2" tilecount="1" columns="1"><image source="../Sprites/Tiles/Quad.png" width="2" height="2"/></tileset>
             <layer id="1" name="L" width="1" height="1"><data encoding="csv">{1u | flags}</data></layer>
            </map>
            """);
        TiledMapBuilder.Build(f.Store.Load<TiledMap>("Maps/Quad")!, null);
        AddCamera(Vector2.Zero, 2f);

        f.Host.Step();

        var t = renderer.Sprites.Single().Texture;
        // Reads the image back in the same order: index 2 is x 0, y 1, and a red value of 30 gives
        // 'A' + 3 - 1 = 'C'.
        var got = string.Concat(Enumerable.Range(0, 4).Select(i => (char)('A' + (Pixel(t, i % 2, i / 2)[0] / 10) - 1)));
        Assert.Equal(expected, got);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PngDecodingReadsEveryRowFilter(bool rgb)
    {
        // The fixed seed gives the same noise on every run, so a failure can be repeated.
        var rng = new Random(5);
        var pixels = new byte[13 * 11 * 4];
        rng.NextBytes(pixels);
        if (rgb)
        {
            // An RGB file stores no alpha and decodes as opaque, so the source must be opaque too
            // or the final comparison would fail.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                pixels[i] = 255;
            }
        }

        Assert.True(PngPixels.TryDecode(PngWriter.Encode(13, 11, pixels, dropAlpha: rgb), out var w, out var h, out var rgba, out var error), error);
        Assert.Equal((13, 11), (w, h));
        Assert.Equal(pixels, rgba);
    }

    [Fact]
    public void DebugDrawOutlinesCollidersAndContactsOnlyWhileTheOverlayIsOn()
    {
        var renderer = new NullRenderer { DrawsWorld = true };
        using var f = new MapFixture(renderer);
        var map = f.Store.Load<TiledMap>("Maps/Test")!;
        TiledMapBuilder.Build(map, new SceneObject("Stage").Transform);
        AddCamera(new Vector2(10, 5), 6f);
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(5, 3, 0);
        // Without rotation the box lands flat and rests on two corners, which the contact count
        // below relies on.
        box.AddComponent<RigidBody2D>().FixedRotation = true;
        box.AddComponent<BoxCollider2D>();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(7, 3, 0);
        ball.AddComponent<RigidBody2D>();
        ball.AddComponent<CircleCollider2D>();
        // Two seconds at the fixture's 0.02 s per frame, for the box and ball to fall and come to
        // rest; the overlay is still off, so no line may have been drawn.
        f.Host.Run(100);
        var system = f.Runtime.GetSystem<RenderSystem>()!;
        var debug = PhysicsDebugDraw.For(f.Runtime)!;

        Assert.Equal(0, renderer.LineCount);
        system.DebugOverlayEnabled = true;
        f.Host.Step();

        // Shapes: floor and wall, the platform, the box, the ball and the map's three trigger shapes (zone, trigger, hidden box is inactive).
        Assert.Equal(2 + 1 + 1 + 1 + 2, debug.ShapesDrawn);
        Assert.True(debug.ContactsDrawn >= 3, $"contacts {debug.ContactsDrawn}"); // the box's two corners and the ball's point
        // Six four-sided shapes give 24 lines, the ball adds one, and each contact adds one line
        // and one circle. With three contacts that makes 28 lines and 4 circles.
        Assert.Equal(((2 + 1 + 1 + 2) * 4) + 1 + debug.ContactsDrawn, renderer.LineCount);
        Assert.Equal(1 + debug.ContactsDrawn, renderer.CircleCount);
    }
}
