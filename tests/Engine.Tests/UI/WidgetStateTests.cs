/*
 * Checks the state that UI widgets keep and the geometry behind filled images. The scroll, fill
 * amount and input field tests build elements in a UIFixture, and its host is stepped where layout
 * or input has to be processed. The polygon and aspect tests call ImageGeometry directly and need
 * no host. FanArea and Round turn the resulting points into values that can be compared.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class WidgetStateTests
{
    /// <summary>
    /// Centres a 200 × 200 viewport on the canvas and steps one frame after the content is
    /// assigned, before any position is set. The caller owns the returned fixture and must dispose
    /// it.
    /// </summary>
    private static (UIFixture F, ScrollRect Scroll, RectTransform Content) ScrollView(Vector2 contentSize)
    {
        var f = new UIFixture();
        var view = f.AddImage("DeveloperScrollView", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = f.AddImage("Content", view.Transform, Vector2.Zero, contentSize).RectTransform;
        scroll.Content = content;
        f.Host.Step();
        return (f, scroll, content);
    }

    /// <summary>
    /// With 600 of content in a viewport of 200, 400 can be scrolled, so Y = 200 - 400 × position:
    /// 0.25 gives 100. NaN must read as 0, which Math.Clamp alone would not give, since it passes
    /// NaN through.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, -200f)] // the content's top edge at the viewport's top
    [InlineData(0f, 0f, 200f)]
    [InlineData(0.25f, 0.25f, 100f)]
    [InlineData(1.7f, 1f, -200f)]
    [InlineData(-3f, 0f, 200f)]
    [InlineData(float.NaN, 0f, 200f)]
    public void VerticalNormalisedPositionIsClampedAndMovesTheContent(float set, float read, float contentY)
    {
        var (f, scroll, content) = ScrollView(new Vector2(200, 600));
        using var _ = f;
        scroll.VerticalNormalizedPosition = set;
        Assert.Equal(read, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(contentY, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ScrollingByAFixedStepStopsAtTheEndsAndContentThatFitsReadsZero()
    {
        var (f, scroll, content) = ScrollView(new Vector2(200, 600));
        using var _ = f;
        scroll.VerticalNormalizedPosition = 1f;
        var steps = 0;
        // Goes 1, 0.7, 0.4, 0.1, and then -0.2 is clamped to 0, which makes 4 steps. The limit of
        // 100 ends the loop if the position never reaches 0.
        while (scroll.VerticalNormalizedPosition > 0f && steps < 100)
        {
            scroll.VerticalNormalizedPosition -= 0.3f;
            steps++;
        }

        Assert.Equal(4, steps);
        // From Y = 200 this would reach -800 and is held at -200, so a negative delta moves
        // towards position 1.
        scroll.ScrollBy(new Vector2(0, -1000));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(-200f, content.AnchoredPosition.Y, 3);
        scroll.ScrollBy(new Vector2(0, 1000));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);

        // Horizontally the content fits: always 0, and dragging sideways does not move it.
        scroll.ScrollBy(new Vector2(50, 0));
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClamped(float set, float read)
    {
        using var f = new UIFixture();
        var image = f.AddImage("Gauge", f.Canvas.Transform, Vector2.Zero, new Vector2(100, 20));
        image.FillAmount = set;
        Assert.Equal(read, image.FillAmount);
    }

    /// <summary>
    /// Origin 0 keeps the low end of the axis and 1 the high end: a quarter of 100 from the high
    /// end starts at x = 75. The texture coordinates there run from 0.75 to 1, so the texture is
    /// cut, not squeezed. Points 0 and 2 are opposite corners.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 20f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 20f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 10f, 100f, 10f)]
    public void LinearFillsCutTheRectangleAndItsTextureCoordinates(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxPolygonPoints];
        Span<Vector2> uvs = stackalloc Vector2[ImageGeometry.MaxPolygonPoints];
        var n = ImageGeometry.Fill(new Rect(0, 0, 100, 20), new Rect(0, 0, 1, 1), method, origin, true, amount, points, uvs);
        Assert.Equal(4, n);
        Assert.Equal(new Vector2(x, y), points[0]);
        Assert.Equal(new Vector2(x + w, y + h), points[2]);
        Assert.Equal(new Vector2(x / 100f, y / 20f), uvs[0]);
        Assert.Equal(new Vector2((x + w) / 100f, (y + h) / 20f), uvs[2]);
    }

    /// <summary>
    /// The square's area is 10000 and each octant is a triangle of 50 × 50 / 2 = 1250, so 0.625
    /// covers five of them, 6250. An amount of 1.5 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(0.125f, 0, 0.125f)]
    [InlineData(0.25f, 0, 0.25f)]
    [InlineData(0.625f, 2, 0.625f)] // whole octants: the sweep is by angle, so only those cut equal areas
    [InlineData(1f, 0, 1f)]
    [InlineData(1.5f, 3, 1f)]
    public void RadialFillCoversItsShareOfTheRectangle(float amount, int origin, float share)
    {
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxPolygonPoints];
        Span<Vector2> uvs = stackalloc Vector2[ImageGeometry.MaxPolygonPoints];
        var n = ImageGeometry.Fill(new Rect(-50, -50, 100, 100), new Rect(0, 0, 1, 1), FillMethod.Radial360, origin, true, amount, points, uvs);
        Assert.Equal(share * 10000f, FanArea(points[..n]), 0);
    }

    [Fact]
    public void RadialFillStartsAtItsOriginAndSweepsClockwise()
    {
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxPolygonPoints];
        Span<Vector2> uvs = stackalloc Vector2[ImageGeometry.MaxPolygonPoints];
        var n = ImageGeometry.Fill(new Rect(-50, -50, 100, 100), new Rect(0, 0, 1, 1), FillMethod.Radial360, 2, true, 0.25f, points, uvs);
        // From the top centre clockwise to the right centre, through the top-right corner.
        Assert.Equal([Vector2.Zero, new Vector2(0, 50), new Vector2(50, 50), new Vector2(50, 0)], Round(points[..n]));
        Assert.Equal(new Vector2(0.5f, 1f), Round(uvs[1..2])[0]);

        // With the clockwise flag off, the same quarter is mirrored to the left side.
        n = ImageGeometry.Fill(new Rect(-50, -50, 100, 100), new Rect(0, 0, 1, 1), FillMethod.Radial360, 2, false, 0.25f, points, uvs);
        Assert.Equal([Vector2.Zero, new Vector2(0, 50), new Vector2(-50, 50), new Vector2(-50, 0)], Round(points[..n]));
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteShapeAtThePivot()
    {
        // Aspect 2 fits as 100 × 50, and pivot 0.5 puts half of the spare 50 below it. Aspect 0.5
        // fits as 50 × 100 and pivot 0 keeps it at the left edge.
        Assert.Equal(new Rect(0, 25, 100, 50), ImageGeometry.PreserveAspect(new Rect(0, 0, 100, 100), 2f, new Vector2(0.5f)));
        Assert.Equal(new Rect(0, 0, 50, 100), ImageGeometry.PreserveAspect(new Rect(0, 0, 100, 100), 0.5f, Vector2.Zero));
    }

    [Fact]
    public void InputFieldTakesKeysWhileSelectedAndSubmitsOnReturn()
    {
        using var f = new UIFixture();
        var field = f.AddButton<InputField>("CodeInput", f.Canvas.Transform, Vector2.Zero, new Vector2(300, 50));
        var label = new SceneObject("Text");
        label.Transform.SetParent(field.Transform, worldPositionStays: false);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 50);
        var text = label.AddComponent<Text>();
        // The label covers the whole field, so it must not take the touch meant for the field.
        text.RaycastTarget = false;
        field.TextComponent = text;
        field.CharacterLimit = 9;
        var submitted = new List<string>();
        field.AddSubmitListener(submitted.Add);

        // A key typed before the field is selected must leave it empty.
        f.Script.Tap(KeyCode.K, 2);
        f.Host.Run(3);
        Assert.Equal(string.Empty, field.Value);

        f.Script.TouchDown(1, UIFixture.Screen(0, 0));
        f.Host.Step();
        f.Script.TouchUp(1);
        // Checked before a frame has handled the lift, so the press alone must give focus.
        Assert.True(field.IsFocused);
        // Keys are spaced two frames apart, after the frames already run. Backspace removes the X,
        // and "kelpmoroz" then fills the limit of 9, so the digits 1 and 2 are dropped.
        var frame = 7L;
        foreach (var key in new[] { KeyCode.K, KeyCode.E, KeyCode.L, KeyCode.P, KeyCode.X, KeyCode.Backspace, KeyCode.M, KeyCode.O, KeyCode.R, KeyCode.O, KeyCode.Z, KeyCode.Alpha1, KeyCode.Alpha2 })
        {
            f.Script.Tap(key, frame);
            frame += 2;
        }

        f.Host.Run(30);
        Assert.Equal("kelpmoroz", field.Value);
        Assert.Equal("kelpmoroz", text.Value);

        f.Script.Tap(KeyCode.Return, f.Host.Runtime.Time.FrameCount + 1);
        f.Host.Run(2);
        Assert.Equal(["kelpmoroz"], submitted);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Splits the polygon into triangles that share point 0 and adds half of each cross product.
    /// The absolute value makes the winding direction irrelevant, and fewer than three points give
    /// 0, as an empty fill needs.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> p)
    {
        var area = 0f;
        for (var i = 1; i + 1 < p.Length; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        return area;
    }

    private static Vector2[] Round(ReadOnlySpan<Vector2> p)
    {
        var r = new Vector2[p.Length];
        for (var i = 0; i < p.Length; i++)
        {
            // Rounding hides small float errors from the exact comparison, and adding 0f turns -0
            // into 0.
            r[i] = new Vector2(MathF.Round(p[i].X, 3) + 0f, MathF.Round(p[i].Y, 3) + 0f);
        }

        return r;
    }
}
