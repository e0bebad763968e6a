/*
 * Checks how sprite sheets are loaded from a PNG and its optional JSON through the ResourceStore
 * of a headless runtime. The constructor writes one good sheet to a temporary content folder
 * before it starts the host, so that sheet can be loaded at once; tests that add files later call
 * Reindex first. Broken JSON is expected to be logged and replaced by usable defaults instead of
 * failing the load.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Rendering;

public sealed class SpriteSheetTests : IDisposable
{
    /// <summary>
    /// The frames leave out different fields on purpose: the second has no pivot and the third has
    /// neither pivot nor duration, so the tests can see the defaults.
    /// </summary>
    private const string PlayerJson = """
        {"frames":[
          {"filename":"idle_0","frame":{"x":0,"y":0,"w":32,"h":32},"duration":100,"pivot":{"x":0.5,"y":0.0}},
          {"filename":"idle_1","frame":{"x":32,"y":0,"w":32,"h":32},"duration":150},
          {"filename":"run_0","frame":{"x":0,"y":32,"w":16,"h":32}}
        ],
        "meta":{"app":"Gunlander ContentGen","image":"Player.png","size":{"w":64,"h":64},"pixelsPerUnit":32,
          "frameTags":[{"name":"idle","from":0,"to":1,"direction":"forward"},{"name":"run","from":2,"to":2,"direction":"pingpong"}]}}
        """;

    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public SpriteSheetTests()
    {
        // The file must exist before the host is built, because the tests that load this sheet do
        // not call Reindex.
        TestPng.Write(content.Root, "Sprites/Player/Player", 64, 64, PlayerJson);
        host = new HeadlessHost(new HostServices { ContentRoot = content.Root });
    }

    private ResourceStore Store => host.Runtime.GetSystem<ResourceStore>()!;

    [Fact]
    public void Sheet_frames_keep_file_order_with_rects_pivots_durations_and_pixels_per_unit()
    {
        var sheet = Store.Load<SpriteSheet>("Sprites/Player/Player")!;

        Assert.Equal(new[] { "idle_0", "idle_1", "run_0" }, sheet.Frames.Select(f => f.Name));
        Assert.Equal(new Rect(32, 0, 32, 32), sheet[1].Rect);
        Assert.Equal(new Vector2(0.5f, 0f), sheet[0].Pivot);
        // A frame without a pivot is centred, and one without a duration lasts 100 ms.
        Assert.Equal(new Vector2(0.5f, 0.5f), sheet[1].Pivot);
        Assert.Equal(150f, sheet[1].DurationMs);
        Assert.Equal(100f, sheet[2].DurationMs);
        Assert.All(sheet.Frames, f => Assert.Equal(32f, f.PixelsPerUnit));
        // The size is in world units: 16 × 32 pixels at 32 pixels per unit give 0.5 × 1.
        Assert.Equal(new Vector2(0.5f, 1f), sheet[2].Size);
        Assert.Same(sheet[2], sheet.Find("run_0"));
        Assert.Null(sheet.Find("jump_0"));
    }

    [Fact]
    public void Frame_tags_give_their_frames_in_order()
    {
        var sheet = Store.Load<SpriteSheet>("Sprites/Player/Player")!;
        var idle = new List<Sprite>();

        // The caller supplies the list and the return value tells whether the tag exists.
        Assert.True(sheet.GetTagFrames("idle", idle));
        Assert.Equal(new[] { "idle_0", "idle_1" }, idle.Select(f => f.Name));
        Assert.True(sheet.TryGetTag("run", out var run));
        // Both ends of a tag are included, so from 2 to 2 is a length of one frame.
        Assert.Equal(("pingpong", 1), (run.Direction, run.Length));
        Assert.False(sheet.GetTagFrames("missing", idle));
    }

    [Fact]
    public void Sprite_load_is_the_first_frame_and_shares_the_texture_with_a_texture_load()
    {
        var sprite = Store.Load<Sprite>("Sprites/Player/Player")!;
        var texture = Store.Load<Texture2D>("Sprites/Player/Player")!;

        Assert.Equal("idle_0", sprite.Name);
        // Both loads must yield the same object, so a sheet and a plain texture load do not hold
        // the image twice.
        Assert.Same(texture, sprite.Texture);
        Assert.Equal((64, 64), (texture.Width, texture.Height));
    }

    [Fact]
    public void A_png_without_json_is_one_centred_sprite_of_the_whole_image_at_16_pixels_per_unit()
    {
        TestPng.Write(content.Root, "Sprites/Item/Coin", 24, 8);
        // The store was indexed when the host started, so the new file has to be picked up before
        // it can be loaded.
        Store.Reindex();

        var sheet = Store.Load<SpriteSheet>("Sprites/Item/Coin")!;

        var only = Assert.Single(sheet.Frames);
        Assert.Equal(new Rect(0, 0, 24, 8), only.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), only.Pivot);
        Assert.Equal(16f, only.PixelsPerUnit);
        // With no frame names to use, the sprite takes the last part of its path.
        Assert.Equal("Coin", only.Name);
        Assert.Empty(sheet.Tags);
    }

    /// <summary>
    /// The rows are cut-off JSON, a missing frame list, a frame 99 pixels wide on a 16-pixel image,
    /// and a frame without a height. None leaves a usable frame, so the whole image becomes the
    /// single sprite.
    /// </summary>
    [Theory]
    [InlineData("{\"frames\":[{\"filename\":\"a\"", "bad JSON")]
    [InlineData("{\"meta\":{}}", "field 'frames'")]
    [InlineData("{\"frames\":[{\"filename\":\"a\",\"frame\":{\"x\":0,\"y\":0,\"w\":99,\"h\":8}}]}", "frames[0].frame")]
    [InlineData("{\"frames\":[{\"filename\":\"a\",\"frame\":{\"x\":0,\"y\":0,\"w\":8}}]}", "frames[0].frame")]
    public void Unusable_json_is_logged_with_the_file_name_and_falls_back_to_the_whole_image(string json, string expected)
    {
        TestPng.Write(content.Root, "Sprites/Bad/Broken", 16, 8, json);
        Store.Reindex();
        using var log = Log.Capture();

        var sheet = Store.Load<SpriteSheet>("Sprites/Bad/Broken");

        Assert.NotNull(sheet);
        Assert.Equal(new Rect(0, 0, 16, 8), Assert.Single(sheet!.Frames).Rect);
        Assert.True(log.Contains("Sprites/Bad/Broken.json", LogLevel.Error), string.Join("\n", log.Lines));
        Assert.True(log.Contains(expected, LogLevel.Error), string.Join("\n", log.Lines));
    }

    [Fact]
    public void A_bad_frame_is_skipped_and_the_good_ones_stay_and_a_tag_past_the_end_is_reported()
    {
        // On the 16-pixel image the second frame would end at 12 + 8 = 20 and is dropped. The
        // third has text where the pivot object belongs, which costs it only the pivot. The tag
        // ends at 5, beyond the last frame.
        const string json = """
            {"frames":[{"filename":"ok","frame":{"x":0,"y":0,"w":8,"h":8}},{"filename":"off","frame":{"x":12,"y":0,"w":8,"h":8}},
              {"filename":"ok2","frame":{"x":8,"y":0,"w":8,"h":8},"pivot":"centre"}],
             "meta":{"frameTags":[{"name":"all","from":0,"to":5}]}}
            """;
        TestPng.Write(content.Root, "Sprites/Bad/Partial", 16, 8, json);
        Store.Reindex();
        using var log = Log.Capture();

        var sheet = Store.Load<SpriteSheet>("Sprites/Bad/Partial")!;

        Assert.Equal(new[] { "ok", "ok2" }, sheet.Frames.Select(f => f.Name));
        // Sheet indices close the gap left by the skipped frame, so "ok2" is at 1 here, while the
        // log message below uses its position in the file, 2.
        Assert.Equal(new Vector2(0.5f, 0.5f), sheet[1].Pivot);
        Assert.True(log.Contains("'off' skipped"));
        Assert.True(log.Contains("frames[2].pivot"));
        Assert.True(log.Contains("frame tag 'all'"));
    }

    [Fact]
    public void All_sprites_under_a_path_are_the_sheet_frames_or_every_sheet_in_ordinal_path_order()
    {
        TestPng.Write(content.Root, "Sprites/Set/b", 8, 8);
        TestPng.Write(content.Root, "Sprites/Set/A", 16, 8, "{\"frames\":[{\"filename\":\"a1\",\"frame\":{\"x\":0,\"y\":0,\"w\":8,\"h\":8}},{\"filename\":\"a0\",\"frame\":{\"x\":8,\"y\":0,\"w\":8,\"h\":8}}]}");
        TestPng.Write(content.Root, "Sprites/Set/Sub/c", 8, 8);
        Store.Reindex();

        var inFolder = SpriteSheet.LoadAllSprites(Store, "Sprites/Set");
        var inSheet = SpriteSheet.LoadAllSprites(Store, "Sprites/Set/A");

        // Ordinal order compares character codes, so "A" comes before "Sub/c" and the lower-case
        // "b" comes last. Within sheet A the file order a1, a0 is kept and not sorted by name.
        Assert.Equal(new[] { "a1", "a0", "c", "b" }, inFolder.Select(s => s.Name));
        Assert.Equal(new[] { "a1", "a0" }, inSheet.Select(s => s.Name));
    }

    public void Dispose()
    {
        // The host goes first so that the runtime is shut down before its content folder is
        // deleted.
        host.Dispose();
        content.Dispose();
    }
}
