using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class CameraCanvasTests
{
    [Fact]
    public void ACameraSpaceCanvasPutsItsElementsWhereTheUICameraSeesThem()
    {
        using var f = new UIFixture();
        var cameraObj = new SceneObject("UI Camera");
        cameraObj.Transform.LocalPosition = new Vector3(100, 50, -10);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 3.6f; // 100 design pixels per world unit

        var hud = f.AddCanvas("Canvas_UI", 1);
        hud.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        hud.WorldCamera = camera;
        hud.PlaneDistance = 10;
        var pad = f.AddImage("RightButton", hud.Transform, new Vector2(-440, -210), new Vector2(200, 100));
        f.UI.LayoutAll();

        // The pad's centre is 440 px left and 210 px below the screen centre: 4.4 and 2.1 world units from the camera.
        var centre = pad.Transform.Position;
        Assert.Equal(95.6f, centre.X, 3);
        Assert.Equal(47.9f, centre.Y, 3);
        Assert.Equal(0f, centre.Z, 3);
        Assert.Equal(0.01f, pad.Transform.LossyScale.X, 5);
        Assert.Equal(0.01f, pad.Transform.LossyScale.Y, 5);

        // A touch at the pad's screen position converts to the pad's world position (what a 2D point query uses),
        // and the same touch hits the pad through the event system.
        var touch = new Vector2(200, 150);
        var world = hud.ScreenToWorld(touch);
        Assert.Equal(centre.X, world.X, 3);
        Assert.Equal(centre.Y, world.Y, 3);
        Assert.Same(pad, f.UI.Raycast(touch));
        Assert.Equal(new Rect(100, 100, 200, 100), pad.RectTransform.GetScreenRect(), new RectComparer(1e-3f));

        // With a collider on the pad, a point query through the canvas finds it.
        pad.SceneObject.Layer = 5;
        pad.SceneObject.AddComponent<Gunlander.Engine.Physics.BoxCollider2D>().Size = new Vector2(200f, 100f); // local units, scaled with the canvas
        f.Host.Run(3);
        Assert.Same(pad.SceneObject, hud.OverlapPoint(touch + new Vector2(90, 40), 1 << 5)?.SceneObject);
        Assert.Null(hud.OverlapPoint(touch + new Vector2(110, 0), 1 << 5));
        Assert.Null(hud.OverlapPoint(touch, 1 << 6));
    }

    private sealed class RectComparer(float tolerance) : IEqualityComparer<Rect>
    {
        public bool Equals(Rect a, Rect b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Width - b.Width) <= tolerance && MathF.Abs(a.Height - b.Height) <= tolerance;

        public int GetHashCode(Rect r) => 0;
    }
}
