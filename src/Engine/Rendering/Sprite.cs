using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as one image. <see cref="Rect"/> is in texture pixels with its origin at the
/// image's top-left (as sheets describe frames); <see cref="Pivot"/> is normalised from the frame's bottom-left.
/// One world unit holds <see cref="PixelsPerUnit"/> pixels.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 16f;

    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null, float durationMs = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
        Name = name ?? texture.Name;
        DurationMs = durationMs;
    }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; }

    /// <summary>How long this frame shows in its sheet's animation, in milliseconds.</summary>
    public float DurationMs { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A sprite covering a whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public override string ToString() => Name;
}
