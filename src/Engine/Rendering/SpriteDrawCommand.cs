using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// One image to draw. <see cref="Source"/> is in texture pixels from the image's top-left. The image's
/// <see cref="Pivot"/> point (normalised from the bottom-left of the image) lands on <see cref="Position"/>, the
/// image spans <see cref="Size"/> (world units or design pixels, per <see cref="Space"/>) and turns by
/// <see cref="Rotation"/> degrees anticlockwise about the pivot. Flips mirror the image about the pivot.
/// </summary>
public struct SpriteDrawCommand
{
    public Texture2D Texture;
    public Rect Source;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public Color Tint;
    public bool FlipX;
    public bool FlipY;
    public ShaderKind Shader;
    public DrawSpace Space;
}
