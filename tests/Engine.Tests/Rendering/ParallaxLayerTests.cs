/*
 * Checks that a parallax layer fills the camera's view with side-by-side repeats of one picture
 * and slides them by a fraction of the camera's motion. Most tests place a camera and a layer,
 * step one frame through the fixture and read back the recorded sprite commands, whose positions
 * here are each repeat's lower left corner. The last test calls the tile arithmetic directly,
 * without a frame.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Rendering;

public sealed class ParallaxLayerTests : IDisposable
{
    private readonly RenderFixture f = new();

    // A 32 × 18 pixel picture at 16 per unit: 2 × 1.125 units, the shape of the 16:9 view.
    private ParallaxLayer AddLayer(float scroll, float overscan = 0f)
    {
        var o = new SceneObject("Far");
        var layer = o.AddComponent<ParallaxLayer>();
        layer.Sprite = new Sprite(f.Texture, new Rect(0, 0, 32, 18), new Vector2(0.5f, 0.5f));
        layer.Scroll = new Vector2(scroll, 0f);
        layer.Overscan = overscan;
        layer.SortingLayerName = "Background";
        return layer;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3.3f)]
    [InlineData(-41.7f)]
    [InlineData(250f)]
    public void It_fills_the_view_height_and_its_repeats_cover_the_whole_width_without_gaps(float cameraX)
    {
        var cam = f.AddCamera(position: new Vector3(cameraX, 2f, -10f));
        cam.OrthographicSize = 5.625f;
        AddLayer(0.3f);

        f.Frame();

        var view = cam.GetViewRect(0f);
        // Sorted by X so that the gap check below compares true neighbours, whatever order the
        // repeats were drawn in.
        var tiles = f.Renderer.Sprites.OrderBy(s => s.Position.X).ToArray();
        Assert.InRange(tiles.Length, 2, ParallaxLayer.MaxTiles);
        Assert.All(tiles, t => Assert.Equal(new Vector2(20f, 11.25f), t.Size));
        Assert.All(tiles, t => Assert.Equal(view.Y, t.Position.Y, 3));
        Assert.True(tiles[0].Position.X <= view.X, "the first repeat starts left of the view");
        Assert.True(tiles[^1].Position.X + tiles[^1].Size.X >= view.X + view.Width, "the last repeat reaches past the view");
        for (var i = 1; i < tiles.Length; i++)
        {
            Assert.Equal(tiles[i - 1].Position.X + 20f, tiles[i].Position.X, 3);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void The_picture_moves_on_screen_by_the_scroll_fraction_of_the_camera_motion(float scroll)
    {
        var cam = f.AddCamera(position: new Vector3(1f, 0f, -10f));
        AddLayer(scroll);
        f.Frame();
        var before = f.Renderer.Sprites[0].Position.X - cam.GetViewRect().X;

        cam.Transform.Position = new Vector3(1.8f, 0f, -10f);
        f.Frame();
        var after = f.Renderer.Sprites[0].Position.X - cam.GetViewRect().X;

        // On screen (relative to the view's left edge), modulo one repeat.
        var off = MathF.Abs(MathF.IEEERemainder(before - after - (0.8f * scroll), 20f));
        Assert.True(off < 1e-3f, $"moved {before - after} on screen, wanted {0.8f * scroll} modulo 20");
    }

    [Fact]
    public void A_wider_view_gets_a_taller_picture_and_overscan_centres_the_extra()
    {
        var cam = f.AddCamera();
        cam.OrthographicSize = 9f;
        AddLayer(0f, overscan: 0.1f);

        f.Frame();

        var tile = f.Renderer.Sprites[0];
        // The view is 18 units high, and 18 × 1.1 = 19.8. The extra 1.8 is split evenly, so the
        // bottom edge sits 0.9 below the view's -9.
        Assert.Equal(19.8f, tile.Size.Y, 3);
        Assert.Equal(-9.9f, tile.Position.Y, 3);
    }

    [Fact]
    public void It_draws_under_the_tiles_and_never_culls_while_an_empty_layer_draws_nothing()
    {
        f.AddCamera(position: new Vector3(5000f, -300f, -10f));
        f.AddSprite(1, "Default", 0, 5000f, -300f);
        var layer = AddLayer(0.5f);
        layer.Color = new Color(0.99f, 1f, 1f);

        var order = f.Frame();
        // The layer's red of 0.99 reads back as id 99, which tells its repeats from sprite 1.
        Assert.Equal(99, order[0]);
        Assert.Equal(1, order[^1]);

        layer.Sprite = null;
        Assert.Equal(new[] { 1 }, f.Frame());
    }

    [Fact]
    public void The_tile_grid_origin_follows_the_camera_by_one_minus_the_scroll()
    {
        Assert.Equal(0f, ParallaxLayer.FirstTileLeft(0f, 0f, 0f, 1f, 10f), 4);
        Assert.Equal(-10f, ParallaxLayer.FirstTileLeft(-0.5f, 0f, 0f, 1f, 10f), 4);
        // With scroll 0 the origin is the camera's 47, and stepping back by 10 gives 37, the last
        // edge not past the view's left at 40.
        Assert.Equal(37f, ParallaxLayer.FirstTileLeft(40f, 47f, 0f, 0f, 10f), 4);
        Assert.Equal(23.5f, ParallaxLayer.FirstTileLeft(30f, 47f, 0f, 0.5f, 10f), 4);
        // A zero tile width has no grid to step along, so the view's left edge comes back
        // unchanged.
        Assert.Equal(5f, ParallaxLayer.FirstTileLeft(5f, 3f, 2f, 0.5f, 0f), 4);
    }

    public void Dispose() => f.Dispose();
}
