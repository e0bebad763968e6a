using System.Numerics;
using Gunlander.Engine.Audio;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Desktop;

/// <summary>
/// The F3 overlay's statistics in the top-right corner (game HUDs keep to the left): frame time, frames per second,
/// live objects and draw calls; the audio system's sources and playing sources; then one line per registered
/// source (<see cref="AddSource"/>), which is how the program shows game-side numbers without the engine knowing
/// the game. The object count walks the scene, so it is refreshed a few times a second, not every frame.
/// </summary>
internal sealed class DebugOverlay : IRenderHook
{
    private const int ObjectCountInterval = 20;
    private const float TextSize = 20f;

    private const float LineGap = 4f;

    private readonly TextBuilder text = new(96);
    private readonly List<Action<TextBuilder>> sources = new();
    private int framesSinceCount = ObjectCountInterval;
    private int objectCount;

    /// <summary>Seconds the last frame took (set by the host each frame).</summary>
    public float FrameSeconds { get; set; }

    public int FramesPerSecond { get; set; }

    /// <summary>
    /// Adds a line writer, called while the overlay draws (frame step 9) with a cleared builder; an empty result
    /// draws no line. Keep it allocation-free (no capturing lambdas, no string building).
    /// </summary>
    public void AddSource(Action<TextBuilder> source) => sources.Add(source);

    public void RemoveSource(Action<TextBuilder> source) => sources.Remove(source);

    public void OnRender(IRenderer renderer, RenderSystem system)
    {
        if (++framesSinceCount >= ObjectCountInterval)
        {
            framesSinceCount = 0;
            objectCount = system.Runtime.CountObjects();
        }

        text.Clear().Append("frame ").Append(FrameSeconds * 1000f, "0.00").Append(" ms  ").Append(FramesPerSecond).Append(" fps  objects ")
            .Append(objectCount).Append("  draw calls ").Append(renderer.DrawCalls);
        var top = DesignResolution.Height - 8f;
        top = DrawLine(renderer, top);

        if (system.Runtime.GetSystem<AudioSystem>() is { } audio)
        {
            text.Clear().Append("audio sources ").Append(audio.SourceCount).Append("  playing ").Append(audio.PlayingCount)
                .Append(audio.HasDevice ? "  device" : "  no device").Append(audio.GlobalMute ? "  muted" : string.Empty);
            top = DrawLine(renderer, top);
        }

        for (var i = 0; i < sources.Count; i++)
        {
            text.Clear();
            sources[i](text);
            if (text.Length > 0)
            {
                top = DrawLine(renderer, top);
            }
        }
    }

    // Draws the builder's text right-aligned with its top at top; returns the next line's top.
    private float DrawLine(IRenderer renderer, float top)
    {
        var size = renderer.MeasureText(text.Span, TextSize);
        var left = DesignResolution.Width - size.X - 16f;
        renderer.DrawRect(new Rect(left - 6f, top - TextSize - 6f, size.X + 12f, TextSize + 10f), new Color(0f, 0f, 0f, 0.6f), true, 1f, DrawSpace.Screen);
        renderer.DrawText(text.Span, new Vector2(left, top - 2f), TextSize, new Color(0.6f, 1f, 0.6f));
        return top - TextSize - 10f - LineGap;
    }
}
