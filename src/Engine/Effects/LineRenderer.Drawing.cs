/*
 * Measures and draws the polyline. GetWorldBounds returns a padded world rectangle, while Draw
 * projects the points to the screen and submits a line per visible segment. Both read points
 * through GetWorldPosition, which resolves local space, and take depth from the object's Z rather
 * than from the points.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Effects;

/// <summary>Drawing: one segment per pair of points, width and colour taken at the segment's middle.</summary>
public sealed partial class LineRenderer
{
    public override bool GetWorldBounds(out Rect bounds, out float z)
    {
        var n = PositionCount;
        z = Transform.Position.Z;
        if (n < 2 || (StartColor.A <= 0f && EndColor.A <= 0f))
        {
            bounds = default;
            return false;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var p = GetWorldPosition(i);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // A line reaches half its width to each side, so widths 0.2 and 0.6 pad the box by 0.3.
        var pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
        bounds = new Rect(min.X - pad, min.Y - pad, max.X - min.X + (pad * 2f), max.Y - min.Y + (pad * 2f));
        return true;
    }

    public override void Draw(RenderContext context)
    {
        var n = PositionCount;
        if (n < 2)
        {
            return;
        }

        var z = Transform.Position.Z;
        var ppu = context.Camera.GetView(z).PixelsPerUnit;
        // Four points make 3 segments, or 4 when looped, where the modulo below wraps the last one
        // back to point 0.
        var segments = Loop ? n : n - 1;
        var previous = ToScreen(context, 0, z);
        for (var i = 0; i < segments; i++)
        {
            var next = ToScreen(context, (i + 1) % n, z);
            // With 4 segments, t takes the values 0.125, 0.375, 0.625 and 0.875.
            var t = (i + 0.5f) / segments;
            var width = WidthAt(t) * ppu;
            var color = ColorAt(t);
            if (width > 0f && color.A > 0f)
            {
                context.Renderer.DrawLine(previous, next, width, color, DrawSpace.Screen);
            }

            // Advances even past a skipped segment, so the next one still starts at its own point.
            previous = next;
        }
    }

    private Vector2 ToScreen(RenderContext context, int index, float z)
    {
        var p = GetWorldPosition(index);
        return context.WorldToScreen(new Vector2(p.X, p.Y), z);
    }
}
