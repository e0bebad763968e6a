using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// Chooses how many design pixels one unit of its <see cref="Canvas"/> covers. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the reference resolution is fitted to the screen: the scale is
/// the geometric blend of the width ratio and the height ratio by <see cref="MatchWidthOrHeight"/> (0 width, 1 height),
/// so a 1280 × 640 reference matched on height gives 1.125 on the 1280 × 720 design frame.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 fits the width, 1 the height, values between blend them.</summary>
    public float MatchWidthOrHeight;

    /// <summary>Canvas units per world unit of a sprite at its own pixels per unit (see <see cref="Image.SetNativeSize"/>).</summary>
    public float ReferencePixelsPerUnit = 100f;

    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Design pixels per canvas unit for a screen of <paramref name="screenSize"/> design pixels.</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }

        var logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
