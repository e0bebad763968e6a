using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.UI;

/// <summary>What a graphic draws with during the UI's render hook: the renderer and its canvas's mapping to the screen.</summary>
internal sealed class UIDrawContext
{
    private readonly Vector2[] screenPoints = new Vector2[16];

    public IRenderer Renderer { get; set; } = null!;

    public Canvas Canvas { get; set; } = null!;

    public ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>A local point of <paramref name="graphic"/> on the screen.</summary>
    public Vector2 ToScreen(Graphic graphic, Vector2 local) =>
        Canvas.WorldToScreen(Vector3.Transform(new Vector3(local, 0f), graphic.Transform.LocalToWorldMatrix));

    /// <summary>Design pixels per local unit of the graphic along its x axis.</summary>
    public float ScreenScale(Graphic graphic) => Vector2.Distance(ToScreen(graphic, Vector2.Zero), ToScreen(graphic, Vector2.UnitX));

    public void DrawPolygon(Graphic graphic, Texture2D? texture, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (local.Length < 3)
        {
            return;
        }

        var m = graphic.Transform.LocalToWorldMatrix;
        var n = Math.Min(local.Length, screenPoints.Length);
        for (var i = 0; i < n; i++)
        {
            screenPoints[i] = Canvas.WorldToScreen(Vector3.Transform(new Vector3(local[i], 0f), m));
        }

        Renderer.DrawPolygon(texture, screenPoints.AsSpan(0, n), uvs[..n], color);
    }
}
