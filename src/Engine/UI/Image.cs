using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) in its rectangle, tinted by <see cref="Graphic.Color"/>. As
/// <see cref="ImageType.Filled"/> it shows the part of itself that <see cref="FillAmount"/> (0..1, clamped) reveals
/// horizontally, vertically or as a 360° sweep from <see cref="FillOrigin"/>: reload bars, stat bars, the game-over
/// gauge. <see cref="PreserveAspect"/> fits the sprite's aspect inside the rectangle.
/// </summary>
public sealed partial class Image : Graphic
{
    public ImageType Type;

    public FillMethod FillMethod = FillMethod.Radial360;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise = true;

    public bool PreserveAspect;

    private float fillAmount = 1f;

    [SerializeField]
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle drawn in local space: the rect, or the aspect-fitted part of it.</summary>
    public Rect GetDrawRect()
    {
        var r = RectTransform.Rect;
        var aspect = SpriteAspect;
        return PreserveAspect && aspect > 0f ? ImageGeometry.PreserveAspect(r, aspect, RectTransform.Pivot) : r;
    }

    /// <summary>The fill polygon in local space (see <see cref="ImageGeometry.Fill"/>); a simple or sliced image is its whole rectangle.</summary>
    public int GetFillPolygon(Span<Vector2> points, Span<Vector2> uvs)
    {
        var uv = SpriteUv;
        var r = GetDrawRect();
        return Type == ImageType.Filled
            ? ImageGeometry.Fill(r, uv, FillMethod, FillOrigin, FillClockwise, fillAmount, points, uvs)
            : ImageGeometry.Fill(r, uv, FillMethod.Horizontal, 0, true, 1f, points, uvs);
    }
}
