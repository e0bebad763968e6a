using System.Numerics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// How world-space commands map onto the design frame: the world point at the frame's centre, the design pixels
/// per world unit and the view's rotation (degrees anticlockwise). Screen points are bottom-left, y up.
/// </summary>
public readonly struct RenderView
{
    public RenderView(Vector2 center, float pixelsPerUnit, float rotation = 0f)
    {
        Center = center;
        PixelsPerUnit = pixelsPerUnit;
        Rotation = rotation;
    }

    public Vector2 Center { get; }

    public float PixelsPerUnit { get; }

    public float Rotation { get; }

    /// <summary>A view of <paramref name="halfHeight"/> world units above and below <paramref name="center"/>.</summary>
    public static RenderView FromHalfHeight(Vector2 center, float halfHeight, float rotation = 0f) =>
        new(center, DesignResolution.Height * 0.5f / MathF.Max(halfHeight, 1e-4f), rotation);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var d = world - Center;
        if (Rotation != 0f)
        {
            var (s, c) = MathF.SinCos(-Rotation * (MathF.PI / 180f));
            d = new Vector2((d.X * c) - (d.Y * s), (d.X * s) + (d.Y * c));
        }

        return new Vector2((DesignResolution.Width * 0.5f) + (d.X * PixelsPerUnit), (DesignResolution.Height * 0.5f) + (d.Y * PixelsPerUnit));
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var d = new Vector2((screen.X - (DesignResolution.Width * 0.5f)) / PixelsPerUnit, (screen.Y - (DesignResolution.Height * 0.5f)) / PixelsPerUnit);
        if (Rotation != 0f)
        {
            var (s, c) = MathF.SinCos(Rotation * (MathF.PI / 180f));
            d = new Vector2((d.X * c) - (d.Y * s), (d.X * s) + (d.Y * c));
        }

        return Center + d;
    }
}
