using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// The headless host's renderer: draws nothing, counts commands, and can keep the last frame's sprite commands
/// so tests can check what was drawn and in which order.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    private readonly List<SpriteDrawCommand> sprites = new();
    private int commands;
    private bool screenshotReported;

    private bool drawsWorld;

    /// <summary>Keep each frame's sprite commands in <see cref="Sprites"/> (off by default).</summary>
    public bool RecordSprites { get; set; }

    /// <summary>Act as a renderer that can show its last frame again (<see cref="IRenderer.KeepLastFrame"/>; off by default).</summary>
    public bool KeepsFrames { get; set; }

    /// <summary>Frames shown again instead of drawn.</summary>
    public int FramesKept { get; private set; }

    /// <summary>
    /// Headless, nothing sees the world: the render system skips its renderers unless sprites are recorded or this
    /// is set (to exercise the drawing code itself).
    /// </summary>
    public bool DrawsWorld
    {
        get => drawsWorld || RecordSprites;
        set => drawsWorld = value;
    }

    /// <summary>The sprite commands of the current (or last finished) frame, when recording.</summary>
    public IReadOnlyList<SpriteDrawCommand> Sprites => sprites;

    public int DrawCalls { get; private set; }

    public int FramesBegun { get; private set; }

    public int SpriteCount { get; private set; }

    public int LineCount { get; private set; }

    public int RectCount { get; private set; }

    public int CircleCount { get; private set; }

    public int TextCount { get; private set; }

    public int ViewCount { get; private set; }

    public Color LastClearColor { get; private set; }

    public RenderView LastView { get; private set; }

    public void BeginFrame(Color clear)
    {
        FramesBegun++;
        LastClearColor = clear;
        commands = 0;
        SpriteCount = LineCount = RectCount = CircleCount = TextCount = ViewCount = 0;
        sprites.Clear();
    }

    public void SetView(in RenderView view)
    {
        LastView = view;
        ViewCount++;
    }

    public void DrawSprite(in SpriteDrawCommand command)
    {
        commands++;
        SpriteCount++;
        if (RecordSprites)
        {
            sprites.Add(command);
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color, DrawSpace space)
    {
        commands++;
        LineCount++;
    }

    public void DrawRect(Rect rect, Color color, bool filled, float thickness, DrawSpace space)
    {
        commands++;
        RectCount++;
    }

    public void DrawCircle(Vector2 center, float radius, Color color, bool filled, DrawSpace space)
    {
        commands++;
        CircleCount++;
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, object? font = null)
    {
        commands++;
        TextCount++;
    }

    /// <summary>Approximates the host's debug font: glyphs about 0.6 of the size wide.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, object? font = null) => new(text.Length * size * 0.6f, size);

    public void PushClip(Rect screenRect)
    {
    }

    public void PopClip()
    {
    }

    public void RequestScreenshot(string path)
    {
        if (!screenshotReported)
        {
            screenshotReported = true;
            Log.Warning($"No window, so no screenshot is written to '{path}'.");
        }
    }

    public void EndFrame() => DrawCalls = commands;

    public bool KeepLastFrame()
    {
        if (!KeepsFrames || FramesBegun == 0)
        {
            return false;
        }

        FramesKept++;
        return true;
    }
}
