/*
 * Turns sprite, shape, text and polygon commands into raylib calls that land in an off-screen
 * texture, then shows that texture in the window. A frame runs BeginFrame, the draw and clip
 * calls, EndFrame and then Present; KeepLastFrame tells whether an earlier finished picture is
 * still there to present. Callers give positions with y up from the bottom left, and the draw
 * paths flip y for raylib, whose y runs down. The draw methods share the active shader, clip stack
 * and command count, which BeginFrame resets, so shader and scissor changes must go through
 * UseShader and the clip methods.
 */
using System.Numerics;
using System.Text;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;
using Raylib_cs;
using EngineColor = Gunlander.Engine.Core.Color;
using EngineRect = Gunlander.Engine.Core.Rect;
using EngineTexture = Gunlander.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Gunlander.Engine.Desktop;

/// <summary>
/// Draws the engine's commands with Raylib into a 1280 × 720 render texture, which <see cref="Present"/> blits
/// into the window with letterboxing. Textures go to the GPU on first use (point filtering) and stay until
/// <see cref="Dispose"/>. Consecutive sprites with the same shader share one shader block, so raylib can batch
/// sprites of one texture. Needs the window's GL context: create it after <c>InitWindow</c>.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// Keeps the texture's alpha but takes the colour from the tint alone, giving a solid
    /// silhouette: a texel (0.2, 0.4, 0.1, 1) under a white tint of alpha 0.5 comes out as (1, 1,
    /// 1, 0.5).
    /// </summary>
    private const string FlashFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(fragColor.rgb, texel.a * fragColor.a);
        }
        """;

    /// <summary>
    /// Includes the zero terminator, so at most 1023 bytes of text fit. DrawText and MeasureText
    /// share it so that both cut long text at the same point.
    /// </summary>
    private const int TextBufferBytes = 1024;

    private readonly RenderTexture2D target;
    private bool hasFrame;
    private readonly RlShader flashShader;
    /// <summary>
    /// The textures this renderer created and must unload. An in-place pixel update keeps its
    /// entry, so no texture is listed twice.
    /// </summary>
    private readonly List<RlTexture> uploaded = new();
    private readonly EngineRect[] clipStack = new EngineRect[16];
    /// <summary>
    /// Zero-terminated because raylib reads it as a C string and picks the image encoder from it.
    /// </summary>
    private readonly byte[] pngExtension = { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
    private int clipDepth;
    /// <summary>
    /// Holds until the first SetView. BeginFrame does not reset it, so a view carries over into the
    /// following frames.
    /// </summary>
    private RenderView view = RenderView.FromHalfHeight(Vector2.Zero, 5.625f);
    /// <summary>
    /// Must match the shader mode raylib is really in; UseShader compares against it to decide
    /// whether to switch.
    /// </summary>
    private ShaderKind activeShader = ShaderKind.Default;
    private int commands;
    private string? screenshotPath;
    private bool inFrame;
    private bool disposed;

    public RaylibRenderer()
    {
        target = Raylib.LoadRenderTexture(DesignResolution.Width, DesignResolution.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        // A null vertex shader selects raylib's default one, which supplies fragTexCoord and
        // fragColor; renaming those inputs in the fragment source would break the link.
        flashShader = Raylib.LoadShaderFromMemory(null, FlashFragmentShader);
        if (!Raylib.IsShaderValid(flashShader))
        {
            Log.Error("The flash shader did not compile; flashing sprites draw normally.");
        }
    }

    /// <summary>
    /// Commands accepted in the last finished frame, not GPU batches. It is published by EndFrame,
    /// so a read during a frame still gives the previous frame's count.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>The design frame's texture, for the host's blit.</summary>
    public RenderTexture2D Target => target;

    public void BeginFrame(EngineColor clear)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRl(clear));
        inFrame = true;
        commands = 0;
        clipDepth = 0;
        activeShader = ShaderKind.Default;
    }

    public void SetView(in RenderView view) => this.view = view;

    /// <summary>Sprites drawn since the renderer was made (world and screen), for the window's frame-rate line.</summary>
    public long SpritesDrawn { get; private set; }

    /// <summary>Pixels of the frame texture those sprites covered, overlaps counted each time: the fill they cost.</summary>
    public double SpritePixels { get; private set; }

    /// <summary>The part of a sprite's quad inside the frame texture (a turned one counted whole).</summary>
    private static float Covered(Rectangle dest, Vector2 origin, float rotation)
    {
        // Works on the unrotated quad and ignores any clip rectangle. A 100 × 100 sprite at x 1250
        // with origin 50 spans 1200 to 1300, is cut at 1280, and so counts 80 × 100 = 8000 pixels
        // when it is vertically inside.
        var w = MathF.Abs(dest.Width);
        var h = MathF.Abs(dest.Height);
        if (rotation != 0f)
        {
            return w * h;
        }

        var x0 = MathF.Max(0f, dest.X - origin.X);
        var y0 = MathF.Max(0f, dest.Y - origin.Y);
        var x1 = MathF.Min(DesignResolution.Width, dest.X - origin.X + w);
        var y1 = MathF.Min(DesignResolution.Height, dest.Y - origin.Y + h);
        return x1 > x0 && y1 > y0 ? (x1 - x0) * (y1 - y0) : 0f;
    }

    public void DrawSprite(in SpriteDrawCommand c)
    {
        var tex = c.Texture;
        // A missing or unusable texture leaves before the counters move, so skipped sprites appear
        // in neither DrawCalls nor SpritesDrawn.
        if (tex == null || !TryGetNative(tex, out var native))
        {
            return;
        }

        commands++;
        UseShader(c.Shader);
        float x, y, w, h, rotation;
        if (c.Space == DrawSpace.World)
        {
            var p = view.WorldToScreen(c.Position);
            x = p.X;
            y = DesignResolution.Height - p.Y;
            w = c.Size.X * view.PixelsPerUnit;
            h = c.Size.Y * view.PixelsPerUnit;
            // The engine's angles turn anticlockwise and raylib's clockwise, hence the minus. The
            // view's own turn is taken off first: a sprite at 30 degrees seen by a view at 10 is
            // drawn at -20.
            rotation = -(c.Rotation - view.Rotation);
        }
        else
        {
            // Screen-space sprites are already in design pixels, so the view's position, scale and
            // rotation do not touch them.
            x = c.Position.X;
            y = DesignResolution.Height - c.Position.Y;
            w = c.Size.X;
            h = c.Size.Y;
            rotation = -c.Rotation;
        }

        // Mirroring about the pivot: flip the pivot with the image.
        var px = c.FlipX ? 1f - c.Pivot.X : c.Pivot.X;
        var py = c.FlipY ? 1f - c.Pivot.Y : c.Pivot.Y;
        var src = c.Source;
        // raylib reads a negative source width or height as a request to mirror, so the
        // destination size keeps its sign and only the sampling is reversed.
        var source = new Rectangle(src.X, src.Y, c.FlipX ? -src.Width : src.Width, c.FlipY ? -src.Height : src.Height);
        var dest = new Rectangle(x, y, w, h);
        // The pivot is a fraction from the bottom left, while raylib wants pixels from the top
        // left. Pivot (0.5, 0) on a 64 × 32 sprite gives origin (32, 32), the middle of the bottom
        // edge.
        var origin = new Vector2(px * w, (1f - py) * h);
        Raylib.DrawTexturePro(native, source, dest, origin, rotation, ToRl(c.Tint));
        SpritesDrawn++;
        SpritePixels += Covered(dest, origin, rotation);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color, DrawSpace space)
    {
        commands++;
        UseShader(ShaderKind.Default);
        // Thickness is in frame pixels in both spaces; it is not scaled by the view, and anything
        // thinner than one pixel is raised to one.
        Raylib.DrawLineEx(ToHost(from, space), ToHost(to, space), MathF.Max(thickness, 1f), ToRl(color));
    }

    public void DrawRect(EngineRect rect, EngineColor color, bool filled, float thickness, DrawSpace space)
    {
        commands++;
        UseShader(ShaderKind.Default);
        var a = ToHost(new Vector2(rect.X, rect.Y), space);
        var b = ToHost(new Vector2(rect.XMax, rect.YMax), space);
        // Flipping y swaps which corner is on top, so the rectangle is rebuilt from the smaller
        // coordinates. A screen rectangle from y 100 to 150 maps to 620 and 570, giving top 570
        // and height 50.
        var r = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        if (filled)
        {
            Raylib.DrawRectangleRec(r, ToRl(color));
        }
        else
        {
            Raylib.DrawRectangleLinesEx(r, MathF.Max(thickness, 1f), ToRl(color));
        }
    }

    public void DrawCircle(Vector2 center, float radius, EngineColor color, bool filled, DrawSpace space)
    {
        commands++;
        UseShader(ShaderKind.Default);
        var c = ToHost(center, space);
        // Only a world radius is scaled; a screen radius is already in pixels.
        var r = space == DrawSpace.World ? radius * view.PixelsPerUnit : radius;
        if (filled)
        {
            Raylib.DrawCircleV(c, r, ToRl(color));
        }
        else
        {
            Raylib.DrawCircleLinesV(c, r, ToRl(color));
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, EngineColor color, object? font = null)
    {
        if (text.IsEmpty)
        {
            return;
        }

        commands++;
        UseShader(ShaderKind.Default);
        // The text goes through a stack buffer, so drawing it allocates no managed string. The
        // position is in design pixels, whatever the current view.
        Span<byte> utf8 = stackalloc byte[TextBufferBytes];
        EncodeUtf8(text, utf8);
        var pos = new Vector2(topLeft.X, DesignResolution.Height - topLeft.Y);
        fixed (byte* p = utf8)
        {
            // A font is the boxed value LoadFont returned. Null or any other object falls to
            // raylib's built-in font, whose position and size are whole numbers, with size at
            // least 1.
            if (font is Font f)
            {
                Raylib.DrawTextEx(f, (sbyte*)p, pos, size, TextSpacing(size), ToRl(color));
            }
            else
            {
                Raylib.DrawText((sbyte*)p, (int)pos.X, (int)pos.Y, Math.Max(1, (int)size), ToRl(color));
            }
        }

    }

    /// <summary>
    /// Drawing and measuring with a loaded font both take their letter spacing from here, so
    /// layouts match what is drawn: size 20 puts 2 pixels between letters.
    /// </summary>
    public float TextSpacing(float size) => size / 10f;

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, object? font = null)
    {
        Span<byte> utf8 = stackalloc byte[TextBufferBytes];
        EncodeUtf8(text, utf8);
        fixed (byte* p = utf8)
        {
            if (font is Font f)
            {
                return Raylib.MeasureTextEx(f, (sbyte*)p, size, TextSpacing(size));
            }

            // The built-in font measures only width, so the requested size stands in for the
            // height.
            return new Vector2(Raylib.MeasureText((sbyte*)p, Math.Max(1, (int)size)), size);
        }
    }

    public void PushClip(EngineRect screenRect)
    {
        if (clipDepth > 0)
        {
            var top = clipStack[clipDepth - 1];
            var x0 = MathF.Max(top.X, screenRect.X);
            var y0 = MathF.Max(top.Y, screenRect.Y);
            var x1 = MathF.Min(top.XMax, screenRect.XMax);
            var y1 = MathF.Min(top.YMax, screenRect.YMax);
            // A nested clip is the overlap with its parent, so a child can never draw outside it.
            // Parent (100, 100, 200, 200) and child (250, 50, 100, 100) give (250, 100, 50, 50);
            // rectangles that do not meet get size 0 rather than a negative one.
            screenRect = new EngineRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        if (clipDepth < clipStack.Length)
        {
            clipStack[clipDepth++] = screenRect;
        }

        ApplyClip(screenRect);
    }

    public void PopClip()
    {
        if (clipDepth == 0)
        {
            return;
        }

        clipDepth--;
        if (clipDepth > 0)
        {
            // raylib holds a single scissor rectangle, not a stack, so the parent's has to be set
            // again. It was stored already intersected and needs no new calculation.
            ApplyClip(clipStack[clipDepth - 1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void RequestScreenshot(string path) => screenshotPath = path;

    public void EndFrame()
    {
        if (!inFrame)
        {
            return;
        }

        // Shader and scissor modes are closed before the texture mode, so neither leaks into
        // Present, which draws to the window. This also ends clips the caller left open.
        UseShader(ShaderKind.Default);
        if (clipDepth > 0)
        {
            Raylib.EndScissorMode();
            clipDepth = 0;
        }

        Raylib.EndTextureMode();
        inFrame = false;
        hasFrame = true;
        DrawCalls = commands;
        if (screenshotPath != null)
        {
            // Taken only after EndTextureMode has flushed the batch, so the texture holds the
            // whole frame. The path is cleared before writing, so a request is served once even if
            // the write throws.
            var path = screenshotPath;
            screenshotPath = null;
            WriteScreenshot(path);
        }
    }

    public bool KeepLastFrame()
    {
        // False during a frame or before the first one has finished, when the texture holds no
        // complete picture to show again.
        if (inFrame || !hasFrame)
        {
            return false;
        }

        // No EndFrame runs when the last picture is kept, so a waiting screenshot request is
        // served here instead.
        if (screenshotPath != null)
        {
            var path = screenshotPath;
            screenshotPath = null;
            WriteScreenshot(path);
        }

        return true;
    }

    /// <summary>
    /// Maps a window pixel (origin top left, y down) to a design pixel (1280 × 720, origin bottom left, y up),
    /// through the same letterbox <see cref="Present"/> draws; points on the black bars fall outside 0..1280 × 0..720.
    /// </summary>
    public static Vector2 WindowToDesign(Vector2 window)
    {
        var (x0, y0, scale) = Letterbox();
        // Undoes the centring and scale, then flips y. In a 1920 × 1200 window, pixel (960, 60)
        // gives (640, 720), the middle of the frame's top edge.
        return new Vector2((window.X - x0) / scale, DesignResolution.Height - ((window.Y - y0) / scale));
    }

    /// <summary>Draws the finished design frame into the window, scaled to fit and centred, with black bars.</summary>
    public void Present()
    {
        var (x0, y0, scale) = Letterbox();
        var w = DesignResolution.Width * scale;
        var h = DesignResolution.Height * scale;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);

        // GL render textures are stored bottom-up: a negative source height turns the frame the right way.
        Raylib.DrawTexturePro(
            target.Texture,
            new Rectangle(0, 0, DesignResolution.Width, -DesignResolution.Height),
            new Rectangle(x0, y0, w, h),
            Vector2.Zero,
            0f,
            RlColor.White);
        // Besides swapping buffers, this is where raylib polls input and waits for the target
        // frame rate, so the host's loop depends on Present being called each frame.
        Raylib.EndDrawing();
    }

    private static (float X0, float Y0, float Scale) Letterbox()
    {
        var sw = (float)Raylib.GetScreenWidth();
        var sh = (float)Raylib.GetScreenHeight();
        // The smaller ratio makes the whole frame fit: 1920 × 1200 gives min(1.5, 1.67) = 1.5,
        // with bars of 60 pixels above and below. The floor keeps the scale above zero for a
        // window of size 0, since WindowToDesign divides by it.
        var scale = MathF.Max(1e-3f, MathF.Min(sw / DesignResolution.Width, sh / DesignResolution.Height));
        return ((sw - (DesignResolution.Width * scale)) * 0.5f, (sh - (DesignResolution.Height * scale)) * 0.5f, scale);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Needs the GL context, so it has to run before the window is closed. Fonts from LoadFont
        // are not unloaded here.
        disposed = true;
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            Raylib.UnloadTexture(uploaded[i]);
        }

        uploaded.Clear();
        if (Raylib.IsShaderValid(flashShader))
        {
            Raylib.UnloadShader(flashShader);
        }

        Raylib.UnloadRenderTexture(target);
    }

    // ---- UI toolkit: baked TrueType fonts and textured triangle fans ----

    /// <summary>Bakes a font from its file bytes (bilinear filtering, so scaled text stays smooth); none if raylib refuses it.</summary>
    public object? LoadFont(byte[] ttf, ReadOnlySpan<int> codepoints, int bakeSize)
    {
        var cps = codepoints.ToArray();
        Font font;
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
        fixed (byte* ext = ".ttf\0"u8)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)ext, data, ttf.Length, bakeSize, cp, cps.Length);
        }

        if (!Raylib.IsFontValid(font))
        {
            Log.Error("A UI font did not load into the renderer; texts fall back to the debug font.");
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font; // boxed once here; DrawText unboxes without allocating
    }

    /// <summary>
    /// Frees a font LoadFont returned; the caller owns it, because the renderer keeps no list of
    /// fonts. Other objects are ignored.
    /// </summary>
    public void UnloadFont(object handle)
    {
        if (handle is Font f)
        {
            Raylib.UnloadFont(f);
        }
    }

    public void DrawPolygon(EngineTexture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, EngineColor color)
    {
        // Each point needs its own texture coordinate; fewer than three points make no triangle.
        // Points are in design pixels, as there is no space argument and the view is not applied.
        if (points.Length < 3 || uvs.Length < points.Length)
        {
            return;
        }

        uint id;
        if (texture == null)
        {
            // raylib's default texture is plain white, so an untextured polygon takes the same
            // path and shows just its colour.
            id = Rlgl.GetTextureIdDefault();
        }
        else if (TryGetNative(texture, out var native))
        {
            id = native.Id;
        }
        else
        {
            return;
        }

        commands++;
        UseShader(ShaderKind.Default);
        var c = ToRl(color);

        // Each fan triangle goes out as a quad with its last corner doubled, the way raylib draws its own textured
        // polygons: raylib's batch forgets the texture whenever the draw mode changes (sprites are quads), so a
        // triangle-mode draw after a sprite came out untextured.
        Rlgl.CheckRenderBatchLimit(4 * (points.Length - 2));
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Triangle i joins points 0, i and i + 1, which fills convex outlines. Five points give
        // three triangles and 4 × 3 = 12 vertices, the number reserved above.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            // Batched triangles are culled by the flag in force when the batch flushes, so turning culling off here
            // would not reach them: every triangle goes out anticlockwise on screen instead, whatever the fill's direction.
            var (b, c2) = Cross(points[0], points[i], points[i + 1]) >= 0f ? (i, i + 1) : (i + 1, i);
            Vertex(points[0], uvs[0]);
            Vertex(points[b], uvs[b]);
            Vertex(points[c2], uvs[c2]);
            Vertex(points[c2], uvs[c2]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Twice the signed area, positive when a, b, c turn anticlockwise with y up: (0, 0), (1, 0),
    /// (0, 1) gives 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>
    /// The texture coordinate is set first because rlgl attaches the current one to a vertex at the
    /// moment the vertex is issued.
    /// </summary>
    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, DesignResolution.Height - p.Y);
    }

    // ---- end of the UI toolkit's part ----

    private static int EncodeUtf8(ReadOnlySpan<char> text, Span<byte> buffer)
    {
        // Leave room for the terminator; overlong text is cut rather than failing.
        var max = buffer.Length - 1;
        // The worst case is tested without encoding: 340 characters may need (340 + 1) × 3 = 1023
        // bytes and go straight in, while 341 take the cutting path. That path still keeps all of
        // a longer text whose real bytes fit, such as 500 ASCII letters.
        var n = Encoding.UTF8.GetMaxByteCount(text.Length) <= max ? Encoding.UTF8.GetBytes(text, buffer) : EncodeCut(text, buffer[..max]);
        buffer[n] = 0;
        return n;
    }

    /// <summary>
    /// An encoder's Convert stops when the buffer is full, where GetBytes would throw, and it
    /// writes only whole characters, so the cut never leaves half a UTF-8 sequence.
    /// </summary>
    private static int EncodeCut(ReadOnlySpan<char> text, Span<byte> buffer)
    {
        var encoder = Encoding.UTF8.GetEncoder();
        encoder.Convert(text, buffer, true, out _, out var used, out _);
        return used;
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128. Clamping comes before the cast to
    /// byte, so 1.2 gives 255 instead of wrapping round.
    /// </summary>
    private static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)((c.R * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.G * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.B * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.A * 255f) + 0.5f), 0, 255));

    /// <summary>
    /// raylib measures the scissor from the top left, so its top is the rectangle's upper edge
    /// flipped: y 100 with height 50 starts at 720 - 150 = 570. Fractions are dropped.
    /// </summary>
    private static void ApplyClip(EngineRect r) =>
        Raylib.BeginScissorMode((int)r.X, (int)(DesignResolution.Height - r.YMax), (int)r.Width, (int)r.Height);

    private Vector2 ToHost(Vector2 p, DrawSpace space)
    {
        var s = space == DrawSpace.World ? view.WorldToScreen(p) : p;
        return new Vector2(s.X, DesignResolution.Height - s.Y);
    }

    /// <summary>
    /// Switching shader flushes raylib's batch, so an unchanged kind returns at once. The kind is
    /// recorded even when the flash shader is not valid; those sprites then draw with the default
    /// shader.
    /// </summary>
    private void UseShader(ShaderKind kind)
    {
        if (kind == activeShader)
        {
            return;
        }

        if (activeShader != ShaderKind.Default)
        {
            Raylib.EndShaderMode();
        }

        if (kind == ShaderKind.Flash && Raylib.IsShaderValid(flashShader))
        {
            Raylib.BeginShaderMode(flashShader);
        }

        activeShader = kind;
    }

    private bool TryGetNative(EngineTexture tex, out RlTexture native)
    {
        // The handle counts as current only while its version equals the texture's PixelVersion,
        // so whoever changes the pixels must change that version to have them uploaded. A stored
        // id of 0 marks a failed upload, which is not tried again until the version moves.
        if (tex.NativeHandle is RlTexture t && tex.NativeVersion == tex.PixelVersion)
        {
            native = t;
            return t.Id != 0;
        }

        native = Upload(tex);
        return native.Id != 0;
    }

    private RlTexture Upload(EngineTexture tex)
    {
        if (tex.NativeHandle is RlTexture existing && existing.Id != 0 && tex.Pixels != null)
        {
            // Pixels changed: same size, so update in place.
            Raylib.UpdateTexture(existing, tex.Pixels);
            tex.NativeVersion = tex.PixelVersion;
            return existing;
        }

        RlTexture result = default;
        if (tex.PngBytes != null)
        {
            // PNG bytes win over raw pixels when a texture has both. A failed decode yields an
            // empty image, which leaves the result's id at 0 for the check below.
            var image = Raylib.LoadImageFromMemory(".png", tex.PngBytes);
            if (image.Width > 0 && image.Height > 0)
            {
                result = Raylib.LoadTextureFromImage(image);
            }

            Raylib.UnloadImage(image);
        }
        else if (tex.Pixels != null)
        {
            // The blank image only fixes the size and format of the new texture, 8-bit RGBA; the
            // pixels are copied in afterwards and must match that size and layout.
            var image = Raylib.GenImageColor(tex.Width, tex.Height, RlColor.Blank);
            result = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (result.Id != 0)
            {
                Raylib.UpdateTexture(result, tex.Pixels);
            }
        }

        if (result.Id == 0)
        {
            Log.Error($"Texture '{tex.Name}' could not be decoded or uploaded; it is not drawn.");
        }
        else
        {
            Raylib.SetTextureFilter(result, TextureFilter.Point);
            uploaded.Add(result);
        }

        // Stored on failure too, so a broken texture logs its error once per pixel version rather
        // than on every draw.
        tex.NativeHandle = result;
        tex.NativeVersion = tex.PixelVersion;
        return result;
    }

    private void WriteScreenshot(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // The render texture is stored bottom-up, so without this the PNG would be upside
            // down.
            Raylib.ImageFlipVertical(ref image);
            var size = 0;
            byte* data;
            fixed (byte* ext = pngExtension)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            }

            if (data == null || size <= 0)
            {
                Log.Error($"Screenshot '{path}': the frame could not be encoded as PNG.");
                return;
            }

            // The encoded bytes belong to raylib's allocator. They are copied to a managed array
            // and freed before any file work, so an error while writing cannot leave them behind.
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            // Resolved to a full path first, so a bare file name also yields a folder; missing
            // folders are created.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllBytes(path, bytes);
            Log.Info($"Screenshot written to '{path}'.");
        }
        catch (IOException e)
        {
            Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
