using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's transform: position, z rotation and scale (a negative scale
/// mirrors), tinted by <see cref="Color"/> times the material colour. With the flash shader the sprite shows as a
/// silhouette of the material colour, keeping the tint's alpha.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    public bool FlipX;

    public bool FlipY;

    /// <summary>The sprite's size in world units before the transform's scale; zero without a sprite.</summary>
    public Vector2 Size => Sprite?.Size ?? Vector2.Zero;

    public override bool GetWorldBounds(out Rect bounds, out float z)
    {
        var s = Sprite;
        var pos = Transform.Position;
        z = pos.Z;
        if (s == null || Color.A <= 0f)
        {
            bounds = default;
            return false;
        }

        var scale = Transform.LossyScale;
        var size = s.Size;
        var w = size.X * MathF.Abs(scale.X);
        var h = size.Y * MathF.Abs(scale.Y);
        if (w <= 0f || h <= 0f)
        {
            bounds = default;
            return false;
        }

        // Corners relative to the pivot, then rotated: the box covers the turned quad.
        var px = s.Pivot.X;
        var py = s.Pivot.Y;
        var x0 = -px * w;
        var x1 = (1f - px) * w;
        var y0 = -py * h;
        var y1 = (1f - py) * h;
        var rot = Transform.EulerAngles.Z;
        if (rot == 0f)
        {
            // Flips and negative scales mirror about the pivot, so take the wider side both ways.
            var hx = MathF.Max(MathF.Abs(x0), MathF.Abs(x1));
            var hy = MathF.Max(MathF.Abs(y0), MathF.Abs(y1));
            bounds = new Rect(pos.X - hx, pos.Y - hy, hx * 2f, hy * 2f);
            return true;
        }

        var r = MathF.Sqrt(MathF.Max(x0 * x0, x1 * x1) + MathF.Max(y0 * y0, y1 * y1));
        bounds = new Rect(pos.X - r, pos.Y - r, r * 2f, r * 2f);
        return true;
    }

    public override void Draw(RenderContext context)
    {
        var s = Sprite;
        if (s == null)
        {
            return;
        }

        var pos = Transform.Position;
        var scale = Transform.LossyScale;
        var size = s.Size;
        var material = SharedMaterial;
        var cmd = new SpriteDrawCommand
        {
            Texture = s.Texture,
            Source = s.Rect,
            Position = new Vector2(pos.X, pos.Y),
            Size = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)),
            Pivot = s.Pivot,
            Rotation = Transform.EulerAngles.Z,
            FlipX = FlipX ^ (scale.X < 0f),
            FlipY = FlipY ^ (scale.Y < 0f),
            Space = DrawSpace.World,
            Shader = ShaderKind.Default,
            Tint = Color,
        };

        if (material != null)
        {
            if (material.Shader.Kind == ShaderKind.Flash)
            {
                cmd.Shader = ShaderKind.Flash;
                var mc = material.Color;
                cmd.Tint = new Color(mc.R, mc.G, mc.B, mc.A * Color.A);
            }
            else
            {
                cmd.Tint = Color * material.Color;
            }

            if (material.HasTextureTransform)
            {
                var rect = s.Rect;
                var off = material.MainTextureOffset;
                var sc = material.MainTextureScale;
                cmd.Source = new Rect(rect.X + (off.X * rect.Width), rect.Y - (off.Y * rect.Height), rect.Width * sc.X, rect.Height * sc.Y);
            }
        }

        context.DrawSprite(ref cmd, pos.Z);
    }
}
