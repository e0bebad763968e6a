/*
 * Checks that a world-space canvas is placed through the main camera and is ordered against a
 * screen canvas, both when drawn and when hit. The helpers build a camera with a round pixel scale
 * and a label canvas holding one text child, while UIFixture supplies the headless host and the
 * overlay canvas. The tests arrange the scene, run a frame with Host.Step, and then read screen
 * rectangles, recorded texts or raycast results. After a change to the scene they step again
 * before checking.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class WorldCanvasTests
{
    // A main camera at (0, 0) whose view is 7.2 units tall: 100 design pixels per world unit.
    private static Camera AddMainCamera(Vector3 position)
    {
        var obj = new SceneObject(Camera.MainCameraName) { Tag = "MainCamera" };
        obj.Transform.LocalPosition = position;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 3.6f;
        return camera;
    }

    /// <summary>
    /// The position is local, so with a parent it is an offset from it, and with a null parent it
    /// is the world position.
    /// </summary>
    private static (Canvas Canvas, Text Label) AddWorldLabel(Transform? parent, Vector3 position, string value)
    {
        var obj = new SceneObject("Label");
        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f); // one canvas unit = one design pixel at this camera
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // This must follow AddComponent for the Canvas: no rect transform is added here by hand,
        // and the lookup relies on one being present.
        obj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 40);
        var textObj = new SceneObject("ItemNameText");
        textObj.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var rt = textObj.AddComponent<RectTransform>();
        // Anchors on opposite corners stretch the text over the canvas, so the label's screen
        // rectangle shows where the canvas itself landed.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var text = textObj.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = value;
        return (canvas, text);
    }

    [Fact]
    public void AWorldLabelStaysAtItsWorldPlaceRidesItsParentAndFollowsTheCamera()
    {
        var renderer = new RecordingRenderer();
        using var f = new UIFixture(new HostServices().With<IRenderer>(renderer));
        var camera = AddMainCamera(new Vector3(0, 0, -10));
        var stand = new SceneObject("Stand");
        stand.Transform.LocalPosition = new Vector3(2, 1, 0);
        var (canvas, label) = AddWorldLabel(stand.Transform, new Vector3(0, 1, 0), "SHOTGUN");
        f.Host.Step();

        // The canvas keeps the pose it was given: the layout does not pull it to the screen centre.
        Assert.Equal(new Vector3(2, 2, 0), canvas.Transform.Position);
        Assert.Equal(new Vector2(200, 40), canvas.Size);
        var drawn = Assert.Single(renderer.Texts);
        Assert.Equal("SHOTGUN", drawn.Text);
        // Font size 20 times the 0.01 scale is 0.2 world units, which is 20 pixels at 100 pixels
        // per unit.
        Assert.Equal(20f, drawn.Size, 3);
        var rect = label.RectTransform.GetScreenRect();
        // The stand at (2, 1) plus the label's offset (0, 1) gives world (2, 2), so 200 pixels
        // right of and above the screen centre; Y grows upwards.
        Assert.Equal(640 + 200, rect.Center.X, 2);
        Assert.Equal(360 + 200, rect.Center.Y, 2);

        // The stand floats up half a unit and the camera moves one unit right: the label goes 50 px up, 100 px left.
        stand.Transform.LocalPosition = new Vector3(2, 1.5f, 0);
        camera.Transform.LocalPosition = new Vector3(1, 0, -10);
        f.Host.Step();
        rect = label.RectTransform.GetScreenRect();
        Assert.Equal(640 + 100, rect.Center.X, 2);
        Assert.Equal(360 + 250, rect.Center.Y, 2);
        // The rectangle is 40 pixels tall around Y 610, so the text's top edge must lie between
        // 615 and 630.
        Assert.InRange(Assert.Single(renderer.Texts).TopLeft.Y, rect.Center.Y + 5f, rect.YMax);
    }

    [Fact]
    public void WorldLabelsDrawUnderEveryScreenCanvasAndAreHitAfterThem()
    {
        var renderer = new RecordingRenderer();
        using var f = new UIFixture(new HostServices().With<IRenderer>(renderer));
        AddMainCamera(new Vector3(0, 0, -10));
        var hudText = new SceneObject("CoinText");
        hudText.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        hudText.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 30);
        var hud = hudText.AddComponent<Text>();
        hud.Value = "HUD";
        // The HUD text also sits at the screen centre, so it is taken out of hit testing to leave
        // the cover and the label as the candidates.
        hud.RaycastTarget = false;

        // Enabled after the HUD and with a higher sort order, the world label still draws first.
        var (canvas, label) = AddWorldLabel(null, Vector3.Zero, "PRICE");
        canvas.SortOrder = 10;
        var cover = f.AddImage("Cover", f.Canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        f.Host.Step();

        Assert.Equal(["PRICE", "HUD"], renderer.Texts.Select(t => t.Text));
        Assert.Same(cover, f.UI.Raycast(new Vector2(640, 360)));
        // With the cover inactive after a step, the same point must fall through to the world
        // label.
        cover.SceneObject.SetActive(false);
        f.Host.Step();
        Assert.Same(label, f.UI.Raycast(new Vector2(640, 360)));
    }
}
