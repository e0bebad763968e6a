using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// What a host draws with. The render system calls it during frame step 9 only: <see cref="BeginFrame"/>, then
/// views and commands, then <see cref="EndFrame"/>. Line thickness is always in design pixels; other sizes are in
/// the command's <see cref="DrawSpace"/>. Implementations keep per-command work allocation-free.
/// </summary>
public interface IRenderer
{
    /// <summary>Draw commands issued in the last finished frame (sprites, shapes and texts).</summary>
    int DrawCalls { get; }

    /// <summary>
    /// Whether anything sees the world's draw commands. When false the render system does not walk, cull or sort
    /// the world's renderers at all (screen and debug hooks still run).
    /// </summary>
    bool DrawsWorld => true;

    /// <summary>Starts a frame, clearing the design frame to <paramref name="clear"/>.</summary>
    void BeginFrame(Color clear);

    /// <summary>Sets the mapping used by world-space commands until the next call.</summary>
    void SetView(in RenderView view);

    void DrawSprite(in SpriteDrawCommand command);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color, DrawSpace space);

    void DrawRect(Rect rect, Color color, bool filled, float thickness, DrawSpace space);

    void DrawCircle(Vector2 center, float radius, Color color, bool filled, DrawSpace space);

    /// <summary>
    /// Draws one line of text in screen space with its top-left corner at <paramref name="topLeft"/>, glyphs
    /// <paramref name="size"/> pixels tall. <paramref name="font"/> is a font handle a UI toolkit got from the host;
    /// none is the host's built-in debug font.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, object? font = null);

    /// <summary>Width and height in design pixels of <paramref name="text"/> as <see cref="DrawText"/> would draw it.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size, object? font = null);

    /// <summary>The gap <see cref="DrawText"/> leaves between glyphs at <paramref name="size"/>; a text drawn in runs leaves it between runs too.</summary>
    float TextSpacing(float size) => 0f;

    /// <summary>Limits drawing to a screen-space rectangle (scroll views) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect screenRect);

    void PopClip();

    /// <summary>Asks for the finished frame to be written as a PNG when this frame ends.</summary>
    void RequestScreenshot(string path);

    /// <summary>Ends the frame; a requested screenshot is written here.</summary>
    void EndFrame();

    /// <summary>
    /// Shows the last finished frame again instead of drawing a new one (a pending screenshot is taken of it); false
    /// when the renderer keeps no finished frame, and then the frame is drawn as usual.
    /// </summary>
    bool KeepLastFrame() => false;

    // UI toolkit additions. Defaults keep hosts that lack them (the headless renderer, test fakes) working.

    /// <summary>
    /// Bakes a TrueType font from its file bytes with the given code points at <paramref name="bakeSize"/> pixels and
    /// returns the host's handle for <see cref="DrawText"/>, or none when the host cannot. Called only in frame step 9
    /// when the UI's glyph set grew. The handle stays valid until <see cref="UnloadFont"/>.
    /// </summary>
    object? LoadFont(byte[] ttf, ReadOnlySpan<int> codepoints, int bakeSize) => null;

    void UnloadFont(object handle)
    {
    }

    /// <summary>
    /// Draws a triangle fan around <c>points[0]</c> in screen space (design pixels, y up), textured with
    /// <paramref name="texture"/> at the matching normalised <paramref name="uvs"/> (v = 0 at the image's top), or a
    /// solid colour without a texture. Used for UI images, their fills and nine-slices.
    /// </summary>
    void DrawPolygon(Texture2D? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
    }
}
