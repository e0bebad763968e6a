using Gunlander.Engine.Cameras;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// On a stage object whose room needs a wider view than the chapter's (a boss hall, where the boss must be wholly on
/// screen): while the stage is live the follow camera shows <see cref="fOrthographicSize"/> units above and below its
/// centre; when the stage goes back to the pool the scene's own size returns. The stage's camera range still keeps
/// the view inside the map.
/// </summary>
public class CStageCamera : CComponent
{
    /// <summary>Half the view's height while this stage is live; 0 or less keeps the scene's.</summary>
    public float fOrthographicSize;

    private VirtualCamera? oCamera;
    private float fSceneSize;

    protected override void OnEnable() => Apply();

    // The first stage of a run is built while the scene loads, before the camera exists; by the start step it is there.
    protected override void Start()
    {
        if (oCamera == null)
        {
            Apply();
        }
    }

    protected override void OnDisable()
    {
        if (oCamera != null && oCamera.IsAlive)
        {
            oCamera.OrthographicSize = fSceneSize;
            oCamera.SnapToTarget();
        }

        oCamera = null;
    }

    private void Apply()
    {
        if (fOrthographicSize <= 0f || oCamera != null)
        {
            return;
        }

        oCamera = Engine.Core.SceneObject.Find(CVirtualCameraShake.NAME_VIRTUAL_CAMERA)?.GetComponent<VirtualCamera>();
        if (oCamera == null)
        {
            return;
        }

        fSceneSize = oCamera.OrthographicSize;
        oCamera.OrthographicSize = fOrthographicSize;
        oCamera.SnapToTarget();
    }
}
