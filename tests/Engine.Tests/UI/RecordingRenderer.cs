/*
 * Stands in for a real renderer so that tests can read back what the UI drew. BeginFrame empties
 * the four lists and the draw calls fill them again, so after a step they describe that frame
 * only. Font baking is counted separately and is not reset between frames.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.UI;

/// <summary>A renderer that keeps the UI's polygons and texts of the last frame, and bakes fonts as a counter.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<(Texture2D? Texture, Vector2[] Points, Color Color)> Polygons { get; } = new();

    public List<(string Text, Vector2 TopLeft, float Size, object? Font)> Texts { get; } = new();

    public List<Rect> Clips { get; } = new();

    /// <summary>Outlined rectangles (the focus frame).</summary>
    public List<(Rect Rect, Color Color)> Frames { get; } = new();

    /// <summary>
    /// While false, neither clearing nor adding happens, so the lists keep the last recorded frame.
    /// Bakes are counted either way.
    /// </summary>
    public bool Record { get; set; } = true;

    public int Bakes { get; private set; }

    /// <summary>
    /// Size of the latest bake only, not a sum over all bakes.
    /// </summary>
    public int BakedCodepoints { get; private set; }

    public int DrawCalls => 0;

    public void BeginFrame(Color clear)
    {
        if (Record)
        {
            Polygons.Clear();
            Texts.Clear();
            Clips.Clear();
            Frames.Clear();
        }
    }

    public void SetView(in RenderView view)
    {
    }

    public void DrawSprite(in SpriteDrawCommand command)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color, DrawSpace space)
    {
    }

    public void DrawRect(Rect rect, Color color, bool filled, float thickness, DrawSpace space)
    {
        // Filled or world-space rectangles are dropped, so that Frames holds outlines on the
        // screen and nothing else.
        if (Record && !filled && space == DrawSpace.Screen)
        {
            Frames.Add((rect, color));
        }
    }

    public void DrawCircle(Vector2 center, float radius, Color color, bool filled, DrawSpace space)
    {
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, object? font = null)
    {
        if (Record)
        {
            // The span is valid only during the call, so its text is copied; DrawPolygon copies
            // its points for the same reason.
            Texts.Add((text.ToString(), topLeft, size, font));
        }
    }

    /// <summary>
    /// A fixed half of the size per character makes widths easy to predict: 6 characters at size 20
    /// measure 60, whatever the font.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, object? font = null) => new(text.Length * size * 0.5f, size);

    public void PushClip(Rect screenRect)
    {
        if (Record)
        {
            Clips.Add(screenRect);
        }
    }

    public void PopClip()
    {
    }

    public void RequestScreenshot(string path)
    {
    }

    public void EndFrame()
    {
    }

    public object? LoadFont(byte[] ttf, ReadOnlySpan<int> codepoints, int bakeSize)
    {
        Bakes++;
        BakedCodepoints = codepoints.Length;
        // The count is raised first, so handles run "font1", "font2" and so on. Each bake returns
        // a different object, which lets tests tell by reference which font a text used.
        return "font" + Bakes;
    }

    public void DrawPolygon(Texture2D? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (Record)
        {
            Polygons.Add((texture, points.ToArray(), color));
        }
    }
}
