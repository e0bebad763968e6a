/*
 * Checks how the render system turns cameras, sprite renderers and hooks into an ordered list of
 * draw commands. A typical test sets up a scene through the fixture, steps a frame and compares
 * the ids read back from each command's red tint, or inspects the commands themselves. Ids
 * therefore stay below 100 and tints stay plain wherever the order is read. Later tests cover the
 * order kept between frames, frames without allocations and the choice of main camera.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Rendering;

public sealed class RenderSystemTests : IDisposable
{
    private readonly RenderFixture f = new();

    /// <summary>
    /// Background holds 2, Default holds 4 (order -1) and then 3 and 5, Enemy holds 6 and Player
    /// holds 1. Sprites 3 and 5 tie at order 2, so the one enabled first draws first. The -5 and
    /// 100 show that order in layer has no weight across layers.
    /// </summary>
    [Fact]
    public void Sorting_layer_beats_order_in_layer_and_ties_keep_enable_order()
    {
        f.AddCamera();
        f.AddSprite(1, "Player", -5);
        f.AddSprite(2, "Background", 100);
        f.AddSprite(3, "Default", 2);
        f.AddSprite(4, "Default", -1);
        f.AddSprite(5, "Default", 2);
        f.AddSprite(6, "Enemy", 0);

        Assert.Equal(new[] { 2, 4, 3, 5, 6, 1 }, f.Frame());
    }

    [Fact]
    public void Changing_layer_or_order_at_run_time_resorts_and_unknown_layers_draw_on_default_with_one_error()
    {
        f.AddCamera();
        var a = f.AddSprite(1, "Player");
        f.AddSprite(2, "Default", 5);
        var c = f.AddSprite(3, "Nowhere", 4);
        // Capture starts after the sprites are made, so the single error counted must come from
        // the frames, where the unknown name is resolved.
        using var log = Log.Capture();

        Assert.Equal(new[] { 3, 2, 1 }, f.Frame());
        a.SortingLayerName = "Background";
        c.SortingOrder = 9;
        Assert.Equal(new[] { 1, 2, 3 }, f.Frame());
        // A third frame with the unknown layer still in place shows that the error is not repeated
        // per frame.
        f.Frame();
        Assert.Equal(1, log.Errors);
        Assert.True(log.Contains("'Nowhere'"));
    }

    [Fact]
    public void Cameras_draw_by_depth_and_the_lowest_clears_the_frame()
    {
        var front = f.AddCamera("Front", depth: 5f);
        front.CullingMask = 1 << 8;
        var back = f.AddCamera("Back", depth: -1f);
        back.BackgroundColor = Color.Red;
        // The two masks are complements, so each sprite is drawn by exactly one camera and the id
        // order shows the camera order. Front is created first, so creation order cannot explain
        // the result.
        back.CullingMask = ~(1 << 8);
        var ui = f.AddSprite(1);
        ui.SceneObject.Layer = 8;
        f.AddSprite(2);

        Assert.Equal(new[] { 2, 1 }, f.Frame());
        // Red is still the last clear colour after both cameras have drawn, so the front camera
        // did not clear with its own.
        Assert.Equal(Color.Red, f.Renderer.LastClearColor);
    }

    [Fact]
    public void Renderers_outside_the_view_are_culled_and_ones_touching_it_are_drawn()
    {
        f.AddCamera();
        // This is 10 units. Sprite 2 reaches in to 9.9 and is drawn, while sprite 3 stops at 10.1
        // and is culled. Sprite 4 has its top at -5.7, below the view's -5.625. The turned sprite
        // 5 reaches about 0.707 from its centre, to 9.89, and is drawn.
        var halfWidth = 5.625f * 16f / 9f;
        f.AddSprite(1, x: 0f);
        f.AddSprite(2, x: halfWidth + 0.4f); // half a unit wide: overlaps the edge
        f.AddSprite(3, x: halfWidth + 0.6f);
        f.AddSprite(4, y: -6.2f);
        var turned = f.AddSprite(5, x: halfWidth + 0.6f);
        turned.Transform.Rotate(new Vector3(0f, 0f, 45f)); // a turned square reaches further than 0.5

        Assert.Equal(new[] { 1, 2, 5 }, f.Frame());
        Assert.Equal((3, 2), (f.System.DrawnCount, f.System.CulledCount));
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_draw_and_they_rejoin_when_enabled_again()
    {
        f.AddCamera();
        var a = f.AddSprite(1);
        var b = f.AddSprite(2);
        var c = f.AddSprite(3);
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        SceneObject.Destroy(c.SceneObject);

        Assert.Equal(new[] { 3 }, f.Frame()); // destruction happens at the end of the frame
        Assert.Empty(f.Frame());
        Assert.Equal(0, f.System.RendererCount);
        // Sprite 2 comes back before sprite 1, and both tie on layer and order, so the expected 2,
        // 1 shows that enabling again puts a renderer at the end of the enable order.
        b.SceneObject.SetActive(true);
        a.Enabled = true;
        Assert.Equal(new[] { 2, 1 }, f.Frame());
        Assert.True(a.IsVisible);
    }

    [Fact]
    public void Commands_carry_the_transform_flip_and_flash_material()
    {
        f.AddCamera();
        var r = f.AddSprite(1);
        r.Transform.Position = new Vector3(2f, 1f, 0f);
        r.Transform.LocalScale = new Vector3(-2f, 3f, 1f);
        r.Transform.Rotate(new Vector3(0f, 0f, 30f));
        r.FlipY = true;
        r.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        r.Material.Shader = Shader.Flash;
        r.Material.Color = Color.White;

        f.Frame();

        var cmd = Assert.Single(f.Renderer.Sprites);
        Assert.Equal(new Vector2(2f, 1f), cmd.Position);
        // The size is the absolute scale times the one-unit sprite. The minus sign of the X scale
        // shows up as FlipX instead.
        Assert.Equal(new Vector2(2f, 3f), cmd.Size);
        Assert.Equal(30f, cmd.Rotation, 3);
        Assert.True(cmd.FlipX);
        Assert.True(cmd.FlipY);
        Assert.Equal(ShaderKind.Flash, cmd.Shader);
        // Flash takes its red, green and blue from the material and not from the renderer's grey,
        // but the renderer's alpha of 0.5 still fades it.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), cmd.Tint);
        Assert.Equal(DrawSpace.World, cmd.Space);
    }

    [Fact]
    public void A_shared_material_tints_and_its_main_texture_offset_and_scale_move_the_source_rect()
    {
        f.AddCamera();
        var r = f.AddSprite(1);
        r.Color = new Color(0.5f, 1f, 1f);
        r.SharedMaterial = new Material { Color = new Color(0.5f, 0.5f, 1f), MainTextureOffset = new Vector2(0.5f, 0.25f), MainTextureScale = new Vector2(2f, 1f) };

        f.Frame();

        var cmd = Assert.Single(f.Renderer.Sprites);
        // Renderer and material colours multiply per channel: 0.5 × 0.5 = 0.25, 1 × 0.5 = 0.5 and
        // 1 × 1 = 1.
        Assert.Equal(new Color(0.25f, 0.5f, 1f), cmd.Tint);
        Assert.Equal(ShaderKind.Default, cmd.Shader);
        // Offset and scale are fractions of the 16-pixel sprite: 0.5 × 16 = 8 across and 2 × 16 =
        // 32 wide. The vertical offset is negated, so 0.25 gives -4.
        Assert.Equal(new Rect(8f, -4f, 32f, 16f), cmd.Source);
    }

    [Fact]
    public void A_perspective_camera_projects_sprites_into_screen_space_by_depth()
    {
        var cam = f.AddCamera();
        cam.Orthographic = false;
        cam.FieldOfView = 90f;
        f.AddSprite(1, x: 1f);
        var far = f.AddSprite(2, x: 1f);
        far.Transform.Position = new Vector3(1f, 0f, 10f);

        f.Frame();

        var a = f.Renderer.Sprites[0];
        var b = f.Renderer.Sprites[1];
        Assert.Equal(DrawSpace.Screen, a.Space);
        Assert.Equal(36f, a.Size.X, 3); // 10 units away, half-height 10: 36 pixels per unit
        // This sprite is 20 units from the camera, twice as far, so a unit covers half as many
        // pixels. X = 640 is the screen centre, and the one-unit offset shrinks by the same
        // factor.
        Assert.Equal(18f, b.Size.X, 3);
        Assert.Equal(640f + 36f, a.Position.X, 3);
        Assert.Equal(640f + 18f, b.Position.X, 3);
    }

    [Fact]
    public void Screen_hooks_run_by_order_and_debug_hooks_only_with_the_overlay_on()
    {
        f.AddCamera();
        var calls = new List<string>();
        f.System.AddScreenHook(new Hook("late", calls), 10);
        // Added second but with the lower order, so running first proves the sort. Both frames
        // write to one list, and the debug hook appears just once, after the second frame's screen
        // hooks.
        f.System.AddScreenHook(new Hook("early", calls), -1);
        f.System.AddDebugHook(new Hook("debug", calls));

        f.Frame();
        f.System.DebugOverlayEnabled = true;
        f.Frame();

        Assert.Equal(new[] { "early", "late", "early", "late", "debug" }, calls);
    }

    /// <summary>Headless with nothing recorded, the world's renderers are not walked; hooks run, and recording brings the walk back.</summary>
    [Fact]
    public void A_renderer_that_sees_no_world_skips_the_world_pass_but_runs_the_hooks()
    {
        // With recording off and DrawsWorld left unset, nothing would see the world's sprites, so
        // the pass over them is skipped and both counters stay at zero.
        f.Renderer.RecordSprites = false;
        f.AddCamera();
        var a = f.AddSprite(1);
        var calls = new List<string>();
        f.System.AddScreenHook(new Hook("hud", calls), 0);

        f.Frame();
        Assert.Equal((0, 0, 0), (f.Renderer.SpriteCount, f.System.DrawnCount, f.System.CulledCount));
        Assert.False(a.IsVisible);
        Assert.Equal(new[] { "hud" }, calls);

        f.Renderer.RecordSprites = true;
        f.Frame();
        Assert.Equal((1, 1), (f.Renderer.SpriteCount, f.System.DrawnCount));
        Assert.True(a.IsVisible);

        // Back to unseen: no renderer keeps a visibility from the last frame that drew.
        f.Renderer.RecordSprites = false;
        f.Frame();
        Assert.False(a.IsVisible);
        Assert.Equal(new[] { "hud", "hud", "hud" }, calls);
    }

    /// <summary>
    /// The order kept from frame to frame: over frames where renderers join, leave, come back, move out of view and
    /// change layer or order (a few at a time, and many at once), every frame draws exactly what a fresh sort of the
    /// renderers in view gives: by layer, order in layer, then enable order.
    /// </summary>
    [Fact]
    public void The_kept_order_matches_a_fresh_sort_through_joins_leaves_and_changes()
    {
        f.AddCamera();
        // The fixed seed repeats the same run of changes every time, so a failure can be
        // reproduced.
        var rng = new Random(3);
        string[] layers = ["Background", "Default", "Enemy", "Player"];
        var all = new List<(SpriteRenderer R, int Id)>();
        // A model of the enable order, kept apart from the engine: each activation takes the next
        // clock value. The values are unique, so the expected sort has no ties left.
        var enabledAt = new Dictionary<SpriteRenderer, int>();
        var clock = 0;
        for (var id = 1; id <= 90; id++)
        {
            var r = f.AddSprite(id, layers[rng.Next(layers.Length)], rng.Next(-3, 4));
            all.Add((r, id));
            enabledAt[r] = clock++;
        }

        for (var frame = 0; frame < 60; frame++)
        {
            // Every tenth frame makes 40 changes and the others none to three, so both small
            // repairs and large reorderings of the kept order are exercised.
            var changes = frame % 10 == 9 ? 40 : rng.Next(0, 4);
            for (var c = 0; c < changes; c++)
            {
                var (r, _) = all[rng.Next(all.Count)];
                switch (rng.Next(5))
                {
                    case 0:
                        r.SortingOrder = rng.Next(-3, 4);
                        break;
                    case 1:
                        r.SortingLayerName = layers[rng.Next(layers.Length)];
                        break;
                    case 2:
                        r.SceneObject.SetActive(!r.SceneObject.ActiveSelf);
                        if (r.SceneObject.ActiveSelf)
                        {
                            // Only coming back takes a new place in the enable order. Changing
                            // layer or order, or moving out of view and back, keeps the old one.
                            enabledAt[r] = clock++;
                        }

                        break;
                    case 3:
                        r.Transform.Position = new Vector3(rng.Next(2) == 0 ? 0f : 500f, 0f, 0f);
                        break;
                    default:
                        break;
                }
            }

            // The layer list here follows the order in the fixture's settings, so the array index
            // serves as layer rank. Positions are 0 or 500, which makes X < 100 the same as being
            // in view.
            var expected = all
                .Where(e => e.R.SceneObject.ActiveSelf && e.R.Transform.Position.X < 100f)
                .OrderBy(e => Array.IndexOf(layers, e.R.SortingLayerName)).ThenBy(e => e.R.SortingOrder).ThenBy(e => enabledAt[e.R])
                .Select(e => e.Id).ToArray();
            Assert.Equal(expected, f.Frame());
        }
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        f.Renderer.RecordSprites = false;
        // Keeps the world pass running although nothing is recorded. Without it the frames would
        // skip the sprites and the zero would prove nothing.
        f.Renderer.DrawsWorld = true;
        f.AddCamera();
        for (var i = 0; i < 200; i++)
        {
            f.AddSprite(i % 100, i % 2 == 0 ? "Player" : "Enemy", i % 7, (i % 20) - 10f, (i % 9) - 4f).Transform.Rotate(new Vector3(0, 0, i));
        }

        // Warm-up frames let one-time allocations happen before the measured window.
        f.Host.Run(30);
        var bytes = AllocationProbe.QuietestWindow(() => f.Host.Run(100));

        Assert.Equal(0, bytes);
        // Guards against an empty pass: all 200 sprites lie inside the view, so a low count would
        // mean that the measured frames did little work.
        Assert.True(f.System.DrawnCount > 100);
    }

    [Fact]
    public void Camera_main_is_the_tagged_camera_else_the_one_named_main_camera()
    {
        var named = f.AddCamera("Main Camera");
        f.AddCamera("Other");
        Assert.Same(named, Camera.Main);

        var tagged = f.AddCamera("Gameplay");
        tagged.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        // A disabled tagged camera no longer counts, so the name decides again. Once the named one
        // is inactive too, the result is null although "Other" is still enabled, since neither tag
        // nor name picks it.
        tagged.Enabled = false;
        Assert.Same(named, Camera.Main);
        named.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Adds its name to a list shared by the test's hooks, so one list shows the order both within
    /// a frame and across frames.
    /// </summary>
    private sealed class Hook(string name, List<string> calls) : IRenderHook
    {
        public void OnRender(IRenderer renderer, RenderSystem system) => calls.Add(name);
    }
}
