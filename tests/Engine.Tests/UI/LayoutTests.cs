/*
 * Checks the arithmetic that turns anchors, pivots, offsets, scales and canvas scalers into screen
 * rectangles. Tests set RectTransform or Transform values, call LayoutAll, and compare
 * GetScreenRect with numbers worked out for a 1280 x 720 screen whose origin is at the bottom
 * left. Changes to sizes or anchors are followed by a new LayoutAll before rectangles are read.
 * Rectangles pass through Round first, because Rect is compared exactly.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class LayoutTests
{
    // Parent: 400 × 200 at the canvas centre, pivot (0.5, 0.5), so its rect spans x 440..840, y 260..460 on screen.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 450f, 280f, 100f, 50f)] // bottom-left corner, offset
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 100f, 50f, 740f, 410f, 100f, 50f)] // top-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 450f, 280f, 380f, 160f)] // stretched with a margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 30f, 440f, 425f, 400f, 30f)] // top strip, pivot at its top
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 0f, 0f, 0f, 60f, 60f, 640f, 260f, 60f, 60f)] // bottom centre, pivot bottom-left
    public void ChildRectFollowsAnchorsPivotAndOffsets(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY, float dx, float dy,
        float x, float y, float w, float h)
    {
        // For the stretched case the size is the anchor span plus SizeDelta: 400 - 20 = 380 and
        // 200 - 40 = 160, centred at 440 + 10 and 260 + 20. For the top strip the pivot is its
        // upper edge, at 460 - 5 = 455, so 30 units of height put the bottom at 425.
        using var f = new UIFixture();
        var parent = f.AddImage("Panel", f.Canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var child = f.AddImage("Child", parent.Transform, Vector2.Zero, Vector2.Zero).RectTransform;
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(dx, dy);
        child.AnchoredPosition = new Vector2(posX, posY);
        f.UI.LayoutAll();

        var r = child.GetScreenRect();
        Assert.Equal(new Rect(x, y, w, h), Round(r));
        // Size is in canvas units; it equals the pixel size here because nothing in the chain is
        // scaled.
        Assert.Equal(new Vector2(w, h), child.Size);
    }

    [Fact]
    public void StretchedChildFollowsItsParentWhenTheParentResizes()
    {
        using var f = new UIFixture();
        var parent = f.AddImage("Panel", f.Canvas.Transform, Vector2.Zero, new Vector2(400, 200)).RectTransform;
        var corner = f.AddImage("Corner", parent.Transform, Vector2.Zero, new Vector2(20, 20)).RectTransform;
        // Equal anchors give a fixed size, and the pivot in the same corner keeps the element
        // inside the parent. The parent's top right is (840, 460) at first and (940, 510) after
        // the resize, so subtracting 20 gives both expected positions.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(1, 1);
        f.UI.LayoutAll();
        Assert.Equal(new Rect(820, 440, 20, 20), Round(corner.GetScreenRect()));

        parent.SizeDelta = new Vector2(600, 300);
        f.UI.LayoutAll();
        Assert.Equal(new Rect(920, 490, 20, 20), Round(corner.GetScreenRect()));
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
    }

    [Fact]
    public void MovingTheTransformMovesTheElementAndIsReadBackAsAnchoredPosition()
    {
        using var f = new UIFixture();
        var parent = f.AddImage("Panel", f.Canvas.Transform, Vector2.Zero, new Vector2(400, 200)).RectTransform;
        var head = f.AddImage("Head", parent.Transform, Vector2.Zero, new Vector2(10, 10)).RectTransform;
        head.AnchorMin = head.AnchorMax = new Vector2(0, 0.5f);
        f.UI.LayoutAll();
        // The anchor is the middle of the parent's left edge, 200 units left of its pivot, so a
        // zero AnchoredPosition lands at x -200.
        Assert.Equal(new Vector3(-200, 0, 0), head.Transform.LocalPosition);

        head.Transform.LocalPosition = new Vector3(50, 7, 3);
        // Read before any layout: 50 - (-200) = 250 across, and 7 up from the anchor. The layout
        // that follows must keep the moved position, including z, instead of restoring the old
        // one.
        Assert.Equal(new Vector2(250, 7), head.AnchoredPosition);
        f.UI.LayoutAll();
        Assert.Equal(new Vector3(50, 7, 3), head.Transform.LocalPosition);
        Assert.Equal(new Rect(685, 362, 10, 10), Round(head.GetScreenRect()));
    }

    [Fact]
    public void TransformScaleAndNestingCompose()
    {
        using var f = new UIFixture();
        var parent = f.AddImage("Hearts", f.Canvas.Transform, new Vector2(-540, 290), new Vector2(100, 100)).RectTransform;
        var icon = f.AddImage("Heart", parent.Transform, new Vector2(60, 0), new Vector2(50, 50)).RectTransform;
        // The scale shrinks the icon about its own pivot and leaves its 60-unit offset from the
        // parent untouched.
        icon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        f.UI.LayoutAll();
        // Centre: 640 - 540 + 60 = 160, 360 + 290 = 650; 50 units at 0.6 = 30 pixels.
        Assert.Equal(new Rect(145, 635, 30, 30), Round(icon.GetScreenRect()));
    }

    /// <summary>
    /// Match 0 uses the width ratio and match 1 the height ratio, so 1280 x 640 gives 1280 / 1280 =
    /// 1 or 720 / 640 = 1.125. In the last case both ratios are 2, so a blend gives 2 as well.
    /// Canvas size is the screen divided by the scale.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0f, 1f)]
    [InlineData(1280f, 720f, 1f, 1f)]
    [InlineData(1280f, 640f, 1f, 1.125f)]
    [InlineData(1280f, 640f, 0f, 1f)]
    [InlineData(640f, 360f, 0.5f, 2f)]
    public void ScalerFitsTheReferenceResolutionToTheScreen(float refW, float refH, float match, float scale)
    {
        using var f = new UIFixture();
        var scaler = f.Canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(refW, refH);
        scaler.MatchWidthOrHeight = match;
        f.UI.LayoutAll();
        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        Assert.Equal(1280f / scale, f.Canvas.Size.X, 2);
        Assert.Equal(720f / scale, f.Canvas.Size.Y, 2);
    }

    [Fact]
    public void PopupCanvasUnitsMapToDesignPixelsMatchedOnHeight()
    {
        using var f = new UIFixture();
        var popup = f.AddCanvas("PopupCanvas", 10);
        var scaler = popup.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 640);
        scaler.MatchWidthOrHeight = 1f;

        // A full-height panel 100 units wide at the canvas's left edge, 20 units in.
        var panel = f.AddImage("Panel", popup.Transform, Vector2.Zero, new Vector2(100, 0)).RectTransform;
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(0, 1);
        panel.Pivot = new Vector2(0, 0.5f);
        panel.AnchoredPosition = new Vector2(20, 0);
        f.UI.LayoutAll();

        Assert.Equal(640f, popup.Size.Y, 3);
        // At scale 1.125, 20 units become 22.5 pixels and 100 become 112.5. The right edge is
        // therefore at 135, between the two probed points 130 and 140.
        Assert.Equal(new Rect(22.5f, 0, 112.5f, 720), Round(panel.GetScreenRect()));
        Assert.True(panel.ContainsScreenPoint(new Vector2(130, 700)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(140, 700)));
    }

    [Fact]
    public void CanvasUnderAMovedParentStillCoversTheScreen()
    {
        using var f = new UIFixture();
        var manager = new SceneObject("PopupManager");
        manager.Transform.LocalPosition = new Vector3(37, -5, 0);
        manager.Transform.LocalScale = new Vector3(2, 2, 1);
        var canvas = f.AddCanvas("PopupCanvas", 1);
        // Keeping the local transform means the canvas would inherit the manager's offset and
        // doubling, so layout has to cancel both for the image to fill the screen exactly.
        canvas.Transform.SetParent(manager.Transform, worldPositionStays: false);
        var full = f.AddImage("Full", canvas.Transform, Vector2.Zero, Vector2.Zero).RectTransform;
        full.AnchorMin = Vector2.Zero;
        full.AnchorMax = Vector2.One;
        f.UI.LayoutAll();
        Assert.Equal(new Rect(0, 0, 1280, 720), Round(full.GetScreenRect()));
    }

    /// <summary>
    /// Two decimals hide float noise from the scaling but still keep values such as 22.5 exact.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
