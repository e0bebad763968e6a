using System.Numerics;
using Gunlander.Engine.Cameras;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Tiles;

namespace Gunlander.Engine.Tests.Tiles;

public sealed class MapFrameAllocationTests
{
    /// <summary>A built map drawn in chunks, a box resting on it, the follow camera shaking and the debug draw on: nothing allocates per frame.</summary>
    [Fact]
    public void DrawingAMapWithTheFollowCameraAndDebugDrawAllocatesNothingPerFrame()
    {
        using var f = new MapFixture(new NullRenderer { DrawsWorld = true });
        var stage = new SceneObject("Stage");
        TiledMapBuilder.Build(f.Store.Load<TiledMap>("Maps/Test")!, stage.Transform);
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(5, 3, 0);
        box.AddComponent<RigidBody2D>().FixedRotation = true;
        box.AddComponent<BoxCollider2D>();

        var main = new SceneObject(Camera.MainCameraName) { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0, 0, -10);
        main.AddComponent<Camera>();
        var vcamObj = new SceneObject("CM vcam1");
        var vcam = vcamObj.AddComponent<VirtualCamera>();
        vcam.Follow = box.Transform;
        vcam.OrthographicSize = 3f;
        vcamObj.AddComponent<CameraConfiner2D>().BoundingShape2D = stage.Transform.Find("Trigger")!.SceneObject.GetComponent<BoxCollider2D>();
        vcamObj.AddComponent<CameraNoise>().AmplitudeGain = 1f;
        f.Runtime.GetSystem<RenderSystem>()!.DebugOverlayEnabled = true;

        // The zone rests on the platform's tiles. An awake sensor overlapping a static body costs about 112 B per step
        // inside Aether itself (measured on the raw library), so it is left out of this measurement.
        stage.Transform.Find("Zone1")!.SceneObject.SetActive(false);

        f.Host.Run(60);
        var bytes = AllocationProbe.QuietestWindow(() => f.Host.Run(120));

        Assert.True(PhysicsDebugDraw.For(f.Runtime)!.ContactsDrawn > 0);
        Assert.True(bytes == 0, $"{bytes} bytes in the quietest window of 120 frames");
    }
}
