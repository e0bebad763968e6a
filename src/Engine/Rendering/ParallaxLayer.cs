using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// A backdrop picture repeated sideways behind the world and scrolled by a fraction of the camera's motion, so far
/// layers drift slowly and near ones faster. It is laid out at draw time from the camera being drawn, so it never lags
/// a camera that moved late in the frame, and it fills that camera's view height (a zoomed-out camera gets a larger
/// picture, never a gap under it). The object's position is the anchor: with the camera there, a tile's left edge
/// lies on the anchor's x.
/// </summary>
public sealed class ParallaxLayer : Renderer
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>How much the layer moves with the world on each axis: 0 stays put on the screen, 1 moves with the tiles.</summary>
    public Vector2 Scroll = new(0.1f, 0f);

    /// <summary>Extra height over the view, as a fraction, so a rolled (shaken) view shows no edge.</summary>
    public float Overscan = 0.06f;

    /// <summary>Longest run of repeats drawn in one view; a very wide view past it shows the camera's clear colour at its ends.</summary>
    public const int MaxTiles = 16;

    public override bool GetWorldBounds(out Rect bounds, out float z)
    {
        z = Transform.Position.Z;
        if (Sprite == null || Color.A <= 0f || Sprite.Size.Y <= 0f)
        {
            bounds = default;
            return false;
        }

        // The layer goes wherever the camera looks: no view can cull it.
        bounds = new Rect(-1e7f, -1e7f, 2e7f, 2e7f);
        return true;
    }

    public override void Draw(RenderContext context)
    {
        var s = Sprite;
        if (s == null || s.Size.Y <= 0f)
        {
            return;
        }

        var z = Transform.Position.Z;
        var view = context.Camera.GetViewRect(z);
        var cam = context.Camera.Transform.Position;
        var anchor = Transform.Position;
        var height = view.Height * (1f + Overscan);
        var width = height * s.Size.X / s.Size.Y;
        var left = FirstTileLeft(view.X - ((height - view.Height) * 0.5f), cam.X, anchor.X, Scroll.X, width);
        var centreY = cam.Y - ((cam.Y - anchor.Y) * Scroll.Y);
        var cmd = new SpriteDrawCommand
        {
            Texture = s.Texture,
            Source = s.Rect,
            Size = new Vector2(width, height),
            Pivot = Vector2.Zero,
            Space = DrawSpace.World,
            Shader = ShaderKind.Default,
            Tint = SharedMaterial != null ? Color * SharedMaterial.Color : Color,
        };
        var right = view.X + view.Width;
        for (var k = 0; k < MaxTiles && left + (k * width) < right; k++)
        {
            cmd.Position = new Vector2(left + (k * width), centreY - (height * 0.5f));
            context.DrawSprite(ref cmd, z);
        }
    }

    /// <summary>
    /// The left edge of the first repeat that reaches <paramref name="viewLeft"/>: the repeats sit on a grid of
    /// <paramref name="width"/> whose origin starts at <paramref name="anchorX"/> and follows the camera by
    /// 1 − <paramref name="scroll"/> of its distance from there.
    /// </summary>
    public static float FirstTileLeft(float viewLeft, float cameraX, float anchorX, float scroll, float width)
    {
        if (width <= 0f)
        {
            return viewLeft;
        }

        var origin = cameraX - ((cameraX - anchorX) * scroll);
        var k = MathF.Floor((viewLeft - origin) / width);
        return origin + (k * width);
    }
}
