/*
 * Measures and draws the live particles, which fill the first particleCount entries of the buffer.
 * GetWorldBounds encloses their discs in a world rectangle, while Draw projects each centre and
 * submits a circle in pixels. Both share the size, scale and position helpers, so bounds and discs
 * agree, and both use the object's Z as depth.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Effects;

/// <summary>Drawing: each live particle as a filled disc, in screen space so perspective cameras project it too.</summary>
public sealed partial class ParticleSystem
{
    public override bool GetWorldBounds(out Rect bounds, out float z)
    {
        z = Transform.Position.Z;
        // Without particles the loop below would leave min and max at their inverted starting
        // extremes.
        if (particleCount == 0)
        {
            bounds = default;
            return false;
        }

        var scale = ParticleScale();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < particleCount; i++)
        {
            var p = GetWorldPosition(particles[i]);
            var r = GetSize(particles[i]) * scale * 0.5f;
            min = Vector2.Min(min, new Vector2(p.X - r, p.Y - r));
            max = Vector2.Max(max, new Vector2(p.X + r, p.Y + r));
        }

        bounds = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    public override void Draw(RenderContext context)
    {
        var z = Transform.Position.Z;
        var ppu = context.Camera.GetView(z).PixelsPerUnit;
        var scale = ParticleScale();
        for (var i = 0; i < particleCount; i++)
        {
            ref readonly var p = ref particles[i];
            var color = GetColor(p);
            if (color.A <= 0f)
            {
                continue;
            }

            var w = GetWorldPosition(p);
            // Size is a diameter, hence the half: size 2, scale 1.5 and 40 pixels per unit give a
            // radius of 60.
            var radius = GetSize(p) * scale * 0.5f * ppu;
            if (radius > 0f)
            {
                context.Renderer.DrawCircle(context.WorldToScreen(new Vector2(w.X, w.Y), z), radius, color, filled: true, DrawSpace.Screen);
            }
        }
    }

    // Sizes follow the object's scale, so scaling an effect's parent scales its particles.
    private float ParticleScale()
    {
        // A disc has one radius, so the larger axis wins; the absolute value keeps mirrored
        // objects positive, so (-2, 1) gives 2.
        var s = Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
