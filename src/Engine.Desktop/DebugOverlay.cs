using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Desktop;

/// <summary>
/// The F3 overlay's statistics: frame time, frames per second, live objects and draw calls, in the top-right
/// corner (game HUDs keep to the left). The object count walks the scene, so it is refreshed a few times a second, not every frame.
/// </summary>
internal sealed class DebugOverlay : IRenderHook
{
    private const int ObjectCountInterval = 20;
    private const float TextSize = 20f;

    private readonly TextBuilder text = new(96);
    private int framesSinceCount = ObjectCountInterval;
    private int objectCount;

    /// <summary>Seconds the last frame took (set by the host each frame).</summary>
    public float FrameSeconds { get; set; }

    public int FramesPerSecond { get; set; }

    public void OnRender(IRenderer renderer, RenderSystem system)
    {
        if (++framesSinceCount >= ObjectCountInterval)
        {
            framesSinceCount = 0;
            objectCount = system.Runtime.CountObjects();
        }

        text.Clear().Append("frame ").Append(FrameSeconds * 1000f, "0.00").Append(" ms  ").Append(FramesPerSecond).Append(" fps  objects ")
            .Append(objectCount).Append("  draw calls ").Append(renderer.DrawCalls);
        var size = renderer.MeasureText(text.Span, TextSize);
        var top = DesignResolution.Height - 8f;
        var left = DesignResolution.Width - size.X - 16f;
        renderer.DrawRect(new Rect(left - 6f, top - TextSize - 6f, size.X + 12f, TextSize + 10f), new Color(0f, 0f, 0f, 0.6f), true, 1f, DrawSpace.Screen);
        renderer.DrawText(text.Span, new Vector2(left, top - 2f), TextSize, new Color(0.6f, 1f, 0.6f));
    }
}
