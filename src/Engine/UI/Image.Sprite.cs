/*
 * Draws the image as textured polygons and maps its sprite onto them. Draw works out the final
 * colour, then either cuts the rectangle into up to nine quads in DrawSliced or sends one polygon
 * from GetFillPolygon. Both routes take their texture coordinates from SpriteUv, so the vertical
 * flip is decided there alone. SetNativeSize stands apart from drawing and changes the
 * RectTransform only when called.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.UI;

public sealed partial class Image
{
    /// <summary>The picture; none draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite;

    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Border;

    /// <summary>
    /// Zero stands for "no usable aspect"; GetDrawRect then keeps the full rectangle, and a sprite
    /// of zero height never causes a division.
    /// </summary>
    private float SpriteAspect => Sprite == null || Sprite.Rect.Height <= 0f ? 0f : Sprite.Rect.Width / Sprite.Rect.Height;

    // Normalised texture coordinates of the sprite with its origin at the rect's bottom left (v grows downwards).
    private Rect SpriteUv
    {
        get
        {
            if (Sprite == null || Sprite.Texture.Width <= 0 || Sprite.Texture.Height <= 0)
            {
                return new Rect(0f, 1f, 1f, -1f);
            }

            var r = Sprite.Rect;
            float w = Sprite.Texture.Width, h = Sprite.Texture.Height;
            // The negative height makes v fall as the rectangle goes up. A 64x32 sprite at (0, 0)
            // of a 128x128 texture gives (0, 0.25, 0.5, -0.25): bottom edge at v 0.25, top edge at
            // 0.
            return new Rect(r.X / w, (r.Y + r.Height) / h, r.Width / w, -r.Height / h);
        }
    }

    /// <summary>
    /// Sizes the rectangle to the sprite: its pixel size times the canvas's reference pixels per unit (100 unless
    /// its scaler says otherwise) over the sprite's pixels per unit. The anchors collapse to their minimum so the
    /// size delta is the size.
    /// </summary>
    public void SetNativeSize()
    {
        if (Sprite == null)
        {
            return;
        }

        var rt = RectTransform;
        var scaler = rt.Canvas?.GetComponent<CanvasScaler>();
        var reference = scaler?.ReferencePixelsPerUnit ?? 100f;
        // With a reference of 100, a sprite 200 pixels wide at 50 pixels per unit gives 0.5 here
        // and so a width of 400.
        var pixelsPerUnit = Sprite.PixelsPerUnit / reference;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) / (pixelsPerUnit > 0f ? pixelsPerUnit : 1f);
        rt.Relayout();
    }

    internal override void Draw(UIDrawContext context, float alpha)
    {
        var color = Color * StateTint;
        color.A *= alpha;
        if (color.A <= 0f)
        {
            return;
        }

        var texture = Sprite?.Texture;
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxPolygonPoints];
        Span<Vector2> uvs = stackalloc Vector2[ImageGeometry.MaxPolygonPoints];
        // A sliced image without a sprite or with all borders zero falls through and is drawn as
        // one whole quad.
        if (Type == ImageType.Sliced && Sprite != null && Border != Vector4.Zero)
        {
            DrawSliced(context, texture!, color, points, uvs);
            return;
        }

        var n = GetFillPolygon(points, uvs);
        context.DrawPolygon(this, texture, points[..n], uvs[..n], color);
    }

    private void DrawSliced(UIDrawContext context, Texture2D texture, Color color, Span<Vector2> points, Span<Vector2> uvs)
    {
        var r = RectTransform.Rect;
        var uv = SpriteUv;
        var reference = RectTransform.Canvas?.GetComponent<CanvasScaler>()?.ReferencePixelsPerUnit ?? 100f;
        var unitsPerPixel = reference / MathF.Max(Sprite!.PixelsPerUnit, 1e-3f);
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        // Each border is capped at half the rectangle, so opposite borders meet but never cross.
        // With 20-unit borders and a width of 30, both become 15 and the middle column vanishes.
        var left = MathF.Min(Border.X * unitsPerPixel, r.Width * 0.5f);
        var right = MathF.Min(Border.Z * unitsPerPixel, r.Width * 0.5f);
        var bottom = MathF.Min(Border.Y * unitsPerPixel, r.Height * 0.5f);
        var top = MathF.Min(Border.W * unitsPerPixel, r.Height * 0.5f);
        xs[0] = r.X; xs[1] = r.X + left; xs[2] = r.XMax - right; xs[3] = r.XMax;
        ys[0] = r.Y; ys[1] = r.Y + bottom; ys[2] = r.YMax - top; ys[3] = r.YMax;
        var sw = Sprite.Rect.Width;
        var sh = Sprite.Rect.Height;
        // Texture cuts use the uncapped borders, so in a small rectangle the corners are squeezed
        // rather than cropped.
        us[0] = uv.X; us[1] = uv.X + (uv.Width * Border.X / sw); us[2] = uv.X + (uv.Width * (1f - (Border.Z / sw))); us[3] = uv.X + uv.Width;
        vs[0] = uv.Y; vs[1] = uv.Y + (uv.Height * Border.Y / sh); vs[2] = uv.Y + (uv.Height * (1f - (Border.W / sh))); vs[3] = uv.Y + uv.Height;
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Skips cells without area, such as those of a zero border or a collapsed middle.
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                {
                    continue;
                }

                // The two spans are overwritten for each cell, so DrawPolygon must be done with
                // them when it returns.
                points[0] = new Vector2(xs[i], ys[j]);
                points[1] = new Vector2(xs[i + 1], ys[j]);
                points[2] = new Vector2(xs[i + 1], ys[j + 1]);
                points[3] = new Vector2(xs[i], ys[j + 1]);
                uvs[0] = new Vector2(us[i], vs[j]);
                uvs[1] = new Vector2(us[i + 1], vs[j]);
                uvs[2] = new Vector2(us[i + 1], vs[j + 1]);
                uvs[3] = new Vector2(us[i], vs[j + 1]);
                context.DrawPolygon(this, texture, points[..4], uvs[..4], color);
            }
        }
    }
}
