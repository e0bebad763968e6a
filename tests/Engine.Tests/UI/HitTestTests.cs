/*
 * Pins down which element UISystem.Raycast returns when several overlap, and what makes an element
 * transparent to it. Each test builds images on a UIFixture canvas, calls LayoutAll so their
 * rectangles are current, then probes points. UIFixture.Screen takes offsets from the screen
 * centre, the same measure used to place the images, so positions and probes can be compared
 * directly.
 */
using System.Numerics;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class HitTestTests
{
    [Fact]
    public void LaterSiblingsAndTheirChildrenAreHitFirst()
    {
        using var f = new UIFixture();
        var back = f.AddImage("Back", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var backChild = f.AddImage("BackChild", back.Transform, Vector2.Zero, new Vector2(50, 50));
        var front = f.AddImage("Front", f.Canvas.Transform, new Vector2(50, 0), new Vector2(100, 100));
        f.UI.LayoutAll();

        // All three images cover (20, 0). Front spans x 0 to 100, so it drops out at -20 and
        // leaves BackChild, which reaches only 25 from the centre.
        Assert.Same(front, f.UI.Raycast(UIFixture.Screen(20, 0)));
        Assert.Same(backChild, f.UI.Raycast(UIFixture.Screen(-20, 0)));
        Assert.Same(back, f.UI.Raycast(UIFixture.Screen(-80, 80)));
        Assert.Null(f.UI.Raycast(UIFixture.Screen(300, 0)));

        // Bringing the back panel to the front puts its child over the front panel.
        back.Transform.SetAsLastSibling();
        // No layout runs after the reorder, so the raycast must read sibling order as it stands
        // now.
        Assert.Same(backChild, f.UI.Raycast(UIFixture.Screen(20, 0)));
    }

    [Fact]
    public void RaycastTargetFlagsDisabledGraphicsAndInactiveObjectsAreSeenThrough()
    {
        using var f = new UIFixture();
        var back = f.AddImage("Back", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var front = f.AddImage("Front", f.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var p = UIFixture.Screen(0, 0);
        f.UI.LayoutAll();
        Assert.Same(front, f.UI.Raycast(p));

        // Each blocker is undone before the next is tried, so every result has one cause.
        front.RaycastTarget = false;
        Assert.Same(back, f.UI.Raycast(p));

        front.RaycastTarget = true;
        front.Enabled = false;
        Assert.Same(back, f.UI.Raycast(p));

        front.Enabled = true;
        front.SceneObject.SetActive(false);
        Assert.Same(back, f.UI.Raycast(p));

        back.SceneObject.SetActive(false);
        Assert.Null(f.UI.Raycast(p));

        f.Canvas.Enabled = false;
        // Back is made active again so that only the disabled canvas can explain the null.
        back.SceneObject.SetActive(true);
        Assert.Null(f.UI.Raycast(p));
    }

    [Fact]
    public void CanvasGroupsThatDoNotBlockRaycastsHideTheirWholeSubtree()
    {
        using var f = new UIFixture();
        var back = f.AddImage("Back", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var panel = f.AddImage("Panel", f.Canvas.Transform, Vector2.Zero, new Vector2(150, 150));
        f.AddImage("Child", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        // Child is the topmost image at the centre, so reaching Back proves that the group on
        // Panel covers descendants as well. Disabling the group component lifts the effect.
        group.BlocksRaycasts = false;
        f.UI.LayoutAll();
        Assert.Same(back, f.UI.Raycast(UIFixture.Screen(0, 0)));

        group.Enabled = false;
        Assert.Equal("Child", f.UI.Raycast(UIFixture.Screen(0, 0))!.Name);
    }

    [Fact]
    public void HigherSortOrderCanvasesAreOnTopWhateverTheirCreationOrder()
    {
        using var f = new UIFixture();
        var popupCanvas = f.AddCanvas("Popups", 5);
        var hudCanvas = f.AddCanvas("Hud", -1);
        var popup = f.AddImage("Popup", popupCanvas.Transform, Vector2.Zero, new Vector2(100, 100));
        f.AddImage("Hud", hudCanvas.Transform, Vector2.Zero, new Vector2(100, 100));
        f.AddImage("Base", f.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        f.UI.LayoutAll();
        Assert.Same(popup, f.UI.Raycast(UIFixture.Screen(0, 0)));

        // With Popups now lowest, the fixture's own canvas is on top. Canvases lists them from
        // lowest to highest, the reverse of hit priority.
        popupCanvas.SortOrder = -5;
        f.UI.LayoutAll();
        Assert.Equal("Base", f.UI.Raycast(UIFixture.Screen(0, 0))!.Name);
        Assert.Equal(["Popups", "Hud", "Canvas"], f.UI.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void AMaskClipsHitsOnItsChildren()
    {
        using var f = new UIFixture();
        var view = f.AddImage("Viewport", f.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        view.SceneObject.AddComponent<RectMask2D>();
        f.AddImage("Content", view.Transform, Vector2.Zero, new Vector2(100, 400));
        var below = f.AddImage("Below", f.Canvas.Transform, new Vector2(0, -150), new Vector2(100, 50));
        // Content is 400 tall and reaches down to y -200, so it would cover Below if it were not
        // clipped to Viewport's 50 units either side. Placing Below first puts it underneath, so
        // only the mask lets the second probe reach it.
        below.Transform.SetAsFirstSibling();
        f.UI.LayoutAll();
        Assert.Equal("Content", f.UI.Raycast(UIFixture.Screen(0, 40))!.Name);
        Assert.Same(below, f.UI.Raycast(UIFixture.Screen(0, -150)));
    }

    [Fact]
    public void RotatedElementsAreHitInsideTheirOwnRectangle()
    {
        using var f = new UIFixture();
        var bar = f.AddImage("Bar", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 20));
        // The quarter turn makes the 200 x 20 bar 20 wide and 200 tall. The second probe lies
        // where the unrotated bar would have been.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        f.UI.LayoutAll();
        Assert.Same(bar, f.UI.Raycast(UIFixture.Screen(0, 90)));
        Assert.Null(f.UI.Raycast(UIFixture.Screen(90, 0)));
    }
}
