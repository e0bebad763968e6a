using Gunlander.Engine.Cameras;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// On a stage object with a 2D collider outlining what the camera may show: each time the stage becomes live it
/// hands that collider to the follow camera's confiner. The last range to become active defines the bounds.
/// </summary>
public class CCameraRange : CComponent
{
    private CameraConfiner2D? confiner;

    public CameraConfiner2D? Confiner => confiner;

    protected override void OnEnable() => HandOver();

    // The first stage of a run is built while the scene is still loading, before the camera object exists; by the
    // start step every object of the scene is there.
    protected override void Start()
    {
        if (confiner == null)
        {
            HandOver();
        }
    }

    private void HandOver()
    {
        var oCamera = SceneObject.Find(CVirtualCameraShake.NAME_VIRTUAL_CAMERA);
        confiner = oCamera?.GetComponent<CameraConfiner2D>();
        if (confiner != null)
        {
            confiner.BoundingShape2D = GetComponent<Collider2D>();
        }
    }
}
