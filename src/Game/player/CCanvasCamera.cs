using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.scenes;

namespace Gunlander.Game.player;

/// <summary>
/// Puts the HUD canvas in the view of the scene's "UI Camera" when it is created, so the direction pads' colliders
/// lie where a touch converted through that camera looks for them. Without a UI camera the canvas stays an overlay.
/// </summary>
public class CCanvasCamera : CComponent
{
    public const float PLANE_DISTANCE = 10f;

    protected override void Awake()
    {
        base.Awake();
        var canvas = GetComponent<Canvas>();
        var camera = CSceneManager.UICamera;
        if (canvas == null || camera == null)
        {
            return;
        }

        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = PLANE_DISTANCE;
    }
}
