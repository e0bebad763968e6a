using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Game.core;
using Gunlander.Game.scenes;

namespace Gunlander.Demos;

/// <summary>
/// What every demo and gallery scene sets up first: the main camera at the origin looking along z, and for the
/// scenes started the game's way also the UI camera, the object root and a "SceneManager" with the game's scene
/// controller (which brings the game's managers into being).
/// </summary>
internal static class DemoStage
{
    /// <summary>The dark blue most demo scenes clear to.</summary>
    public static readonly Color Night = new(0.09f, 0.086f, 0.165f);

    private static readonly Vector3 CameraPosition = new(0f, 0f, -10f);

    /// <summary>"Main Camera", tagged as the main camera, clearing to <paramref name="background"/>.</summary>
    public static Camera MainCamera(Color background)
    {
        var camera = new SceneObject(Camera.MainCameraName) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = CameraPosition;
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = background;
        return cam;
    }

    /// <summary>The main camera, "UI Camera" drawn over it and "Object Root", by the game's names.</summary>
    public static void GameCameras(Color background)
    {
        MainCamera(background);
        var uiCamera = new SceneObject(KDefine.NAME_UI_CAMERA);
        uiCamera.Transform.Position = CameraPosition;
        uiCamera.AddComponent<Camera>().Depth = 1;
        _ = new SceneObject(KDefine.NAME_OBJECT_ROOT);
    }

    /// <summary>
    /// "SceneManager" with <see cref="CSceneManager"/>, returned so the scene can add its own controller beside it.
    /// Its creation step looks for the scene's objects, so a scene makes it once they exist.
    /// </summary>
    public static SceneObject GameSceneManager()
    {
        var manager = new SceneObject(KDefine.NAME_SCENE_MANAGER);
        manager.AddComponent<CSceneManager>();
        return manager;
    }
}
