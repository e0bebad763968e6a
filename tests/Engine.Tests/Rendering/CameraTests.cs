/*
 * Checks how Camera converts between screen pixels and world units on a 1280 by 720 screen, in
 * orthographic and perspective mode. The headless host is created with the test instance and
 * disposed after it; MakeCamera builds a scene object without being handed that host, poses it and
 * adds the camera. The tests then compare converted points with worked numbers or with the point
 * they started from.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData(true, 5.625f, 0f, 0f, 0f, 0f)]
    [InlineData(true, 3f, 12.5f, -4f, 0f, 0f)]
    [InlineData(true, 8f, -3f, 2f, 30f, 0f)]
    [InlineData(false, 60f, 1f, 1f, 0f, 10f)]
    [InlineData(false, 40f, -6f, 3f, -15f, 25f)]
    public void Screen_and_world_points_round_trip(bool orthographic, float sizeOrFov, float camX, float camY, float camRotation, float depth)
    {
        var cam = MakeCamera(orthographic, sizeOrFov, new Vector3(camX, camY, -10f), camRotation);
        var screenPoints = new[] { new Vector2(0f, 0f), new Vector2(1280f, 720f), new Vector2(313f, 97f), new Vector2(640f, 360f) };

        // The depth goes in as Z of the screen point and must come back as Z from
        // WorldToScreenPoint. The perspective rows use depths of 10 and 25, because at depth zero
        // all pixels would meet in one point.
        foreach (var s in screenPoints)
        {
            var world = cam.ScreenToWorldPoint(new Vector3(s, depth));
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(s.X, back.X, 2);
            Assert.Equal(s.Y, back.Y, 2);
            Assert.Equal(depth, back.Z, 3);
        }
    }

    [Fact]
    public void An_orthographic_camera_shows_its_size_above_and_below_with_the_origin_at_the_bottom_left()
    {
        var cam = MakeCamera(true, 5.625f, new Vector3(2f, 1f, -10f), 0f);

        var bottomLeft = cam.ScreenToWorldPoint(Vector3.Zero);
        var topRight = cam.ScreenToWorldPoint(new Vector3(1280f, 720f, 0f));

        // The half-width is the size times the aspect ratio, 5.625 × 1280 / 720 = 10, so a camera
        // at x = 2 sees from -8 to 12.
        Assert.Equal(2f - 10f, bottomLeft.X, 3);
        Assert.Equal(1f - 5.625f, bottomLeft.Y, 3);
        Assert.Equal(2f + 10f, topRight.X, 3);
        Assert.Equal(1f + 5.625f, topRight.Y, 3);
        Assert.Equal(new Rect(-8f, 1f - 5.625f, 20f, 11.25f), cam.GetViewRect());
    }

    [Fact]
    public void A_turned_camera_turns_the_world_the_other_way_on_screen()
    {
        var cam = MakeCamera(true, 5.625f, new Vector3(0f, 0f, -10f), 90f);

        // With the camera turned a quarter anticlockwise, a point to the world's right appears below the centre.
        var s = cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f));

        // 720 pixels cover 11.25 units, so one unit is 64 pixels. Screen Y grows upwards, which
        // puts a point below the centre at 360 - 64 = 296.
        Assert.Equal(640f, s.X, 2);
        Assert.Equal(360f - 64f, s.Y, 2);
    }

    public void Dispose() => host.Dispose();

    private static Camera MakeCamera(bool orthographic, float sizeOrFov, Vector3 position, float rotation)
    {
        var o = new SceneObject("Main Camera");
        o.Transform.Position = position;
        o.Transform.Rotate(new Vector3(0f, 0f, rotation));
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        if (orthographic)
        {
            cam.OrthographicSize = sizeOrFov;
        }
        else
        {
            cam.FieldOfView = sizeOrFov;
        }

        return cam;
    }
}
