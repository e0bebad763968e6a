using System.Collections;
using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Rendering;
using Gunlander.Game.ads;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.enemies;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Game.scenes;

/// <summary>
/// The scene controller: one per scene, on the object named "SceneManager" (subclasses drive the individual scenes).
/// Its creation step brings the managers into being in a fixed order and sets up the screen; each frame it turns
/// the Android back key into the quit question and keeps the screen in the landscape orientation the device is held
/// in. Delayed calls and fades run their routines on it, so they end with its scene.
/// </summary>
public class CSceneManager : CComponent
{
    /// <summary>Frames per second the game asks the device for.</summary>
    public const int TARGET_FRAME_RATE = 60;

    /// <summary>The popup the back key opens.</summary>
    public const string POPUP_EXIT = "Exit";

    /// <summary>The popup the desktop's Escape key opens.</summary>
    public const string POPUP_PAUSE = "Pause";

    /// <summary>The input button of the desktop's pause key (Escape and the pad's Start by default).</summary>
    public const string BUTTON_PAUSE = "Pause";

    /// <summary>Scenes without a run, where Escape asks whether to quit.</summary>
    public const string QUIT_SCENE_LOBBY = "LobbyScene";
    public const string QUIT_SCENE_TITLE = "IntroScene";

    /// <summary>World units per design pixel of the UI camera (100 pixels per unit).</summary>
    public const float UI_UNITS_PER_PIXEL = 0.01f;

    private const float RAD_TO_DEG = 57.29578f;

    /// <summary>True while the application is in the background after a pause notification.</summary>
    public bool bIsPause;

    private readonly List<CLateCall> lateCalls = new();

    /// <summary>The camera on or below the object named "UI Camera"; none when missing.</summary>
    public static Camera? UICamera => Function.FindComponent<Camera>(KDefine.NAME_UI_CAMERA);

    /// <summary>The camera on or below the object named "Main Camera"; none when missing.</summary>
    public static Camera? MainCamera => Function.FindComponent<Camera>(KDefine.NAME_MAIN_CAMERA);

    /// <summary>The controller on or below the object named "SceneManager"; none when the scene has none.</summary>
    public static CSceneManager? CurrentSceneManager => Function.FindComponent<CSceneManager>(KDefine.NAME_SCENE_MANAGER);

    /// <summary>Calls <paramref name="oCallback"/> after <paramref name="fDelay"/> seconds of game time on a routine of this controller, one of a few reused.</summary>
    public void LateCall(Action<object?[]> oCallback, float fDelay, object?[] oParams)
    {
        var oCall = ReusableRoutine.FirstIdle(lateCalls);
        if (oCall == null)
        {
            oCall = new CLateCall();
            lateCalls.Add(oCall);
        }

        StartRoutine(oCall.For(oCallback, fDelay, oParams));
    }

    /// <summary>The object named "Canvas"; none when missing.</summary>
    public static SceneObject? UIRoot => SceneObject.Find(KDefine.NAME_UI_ROOT);

    /// <summary>The object named "Object Root"; none when missing.</summary>
    public static SceneObject? ObjectRoot => SceneObject.Find(KDefine.NAME_OBJECT_ROOT);

    /// <summary>
    /// Start-up. Subclasses call it first. The persistent managers exist once; in every scene after the first only
    /// the scene-scoped ones are new.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        var oScreen = CScreen.Service;
        oScreen.SetNeverSleep();
        CreateManagers();
        oScreen.TargetFrameRate = TARGET_FRAME_RATE;
        CGameSettings.Instance.ApplyScreen();
        StartRoutine(LocalizeScene());
    }

    /// <summary>
    /// The back key, on Android only: held down while the "Exit" popup is not showing opens it. Elsewhere Escape is
    /// the pause key of scenes with the player.
    /// </summary>
    protected override void Update()
    {
        if (!CScreen.Service.IsAndroid)
        {
            ShowPausePopupOnEscape();
            return;
        }

        if (!Input.GetKey(KeyCode.Escape))
        {
            return;
        }

        ShowExitPopup();
    }

    /// <summary>The orientation rule: follow the device between the two landscape orientations; ignore any other.</summary>
    protected override void LateUpdate()
    {
        var oScreen = CScreen.Service;
        var eDevice = oScreen.DeviceOrientation;
        if (eDevice == EScreenOrientation.E_LANDSCAPE_LEFT && oScreen.ScreenOrientation != EScreenOrientation.E_LANDSCAPE_LEFT)
        {
            oScreen.ScreenOrientation = EScreenOrientation.E_LANDSCAPE_LEFT;
        }
        else if (eDevice == EScreenOrientation.E_LANDSCAPE_RIGHT && oScreen.ScreenOrientation != EScreenOrientation.E_LANDSCAPE_RIGHT)
        {
            oScreen.ScreenOrientation = EScreenOrientation.E_LANDSCAPE_RIGHT;
        }
    }

    /// <summary>Makes the UI camera orthographic, 3.6 world units above and below its centre; nothing without one.</summary>
    public virtual void SetupUICamera()
    {
        var oCamera = UICamera;
        if (oCamera == null)
        {
            return;
        }

        oCamera.Orthographic = true;
        oCamera.OrthographicSize = KDefine.SCREEN_HEIGHT * 0.5f * UI_UNITS_PER_PIXEL;
    }

    /// <summary>
    /// Makes the main camera perspective with the vertical field of view at which one world unit at depth 0 covers
    /// one design pixel; nothing without one. No scene calls it at start-up.
    /// </summary>
    public virtual void SetupMainCamera()
    {
        var oCamera = MainCamera;
        if (oCamera == null)
        {
            return;
        }

        var fDistance = MathF.Abs(oCamera.Transform.Position.Z);
        oCamera.Orthographic = false;
        oCamera.FieldOfView = 2f * MathF.Atan(KDefine.SCREEN_HEIGHT * 0.5f / fDistance) * RAD_TO_DEG;
    }

    /// <summary>
    /// Going to the background stops game time; coming back restarts it, even when a popup had stopped it before.
    /// A return without a preceding pause changes nothing.
    /// </summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            bIsPause = true;
            Function.StopGame();
        }
        else if (bIsPause)
        {
            bIsPause = false;
            Function.StartGame();
        }
    }

    /// <summary>
    /// The managers in their start-up order. The ones not listed here yet join at their place when they are built:
    /// 3 CPopupManager, 4 CEffectManager, 5 CWeaponManager (its class-wide weapon list only), 6 CItemManager,
    /// 7 CEnemyManager, 8 CStageManager, 9 CMerchandiseManager, 10 CMobileAds, 11 CEnemyPatternManager.
    /// CLocalizeManager and CMixManager are not part of it: they come into being on first access. CGameSettings (the
    /// desktop player's levels, pads, window and bindings) follows the sound manager, so they hold before anything plays.
    /// </summary>
    private static void CreateManagers()
    {
        CResourceManager.Create();
        CSoundManager.Create();
        CGameSettings.Create();

        CPopupManager.Create();
        CEffectManager.Create();
        CWeaponManager.Create();
        CItemManager.Create();
        CEnemyManager.Create();
        CStageManager.Create();
        CMerchandiseManager.Create();
        CMobileAds.Create();
        CEnemyPatternManager.Create();
    }

    /// <summary>
    /// The scene's authored Hangul texts become localised texts once every root of the scene is in the world (the
    /// controller wakes first, before the other roots are added).
    /// </summary>
    private static IEnumerator LocalizeScene()
    {
        yield return null;
        var oRoots = new List<SceneObject>();
        Runtime.Current.ActiveScene.GetRootObjects(oRoots);
        for (var i = 0; i < oRoots.Count; i++)
        {
            CLocalize.AttachAll(oRoots[i]);
        }
    }

    /// <summary>Opens the "Exit" popup unless it is showing; the popup plays its sound and stops game time.</summary>
    private static void ShowExitPopup()
    {
        var oPopups = CPopupManager.Instance;
        if (!oPopups.IsPopupAppear(POPUP_EXIT))
        {
            oPopups.ShowPopup(POPUP_EXIT);
        }
    }

    /// <summary>
    /// The desktop's Escape key, the counterpart of the on-screen pause button: pressed this frame in a scene with the
    /// player it opens the "Pause" popup; on the title and in the lobby, where there is no run to pause, it asks
    /// whether to quit ("Exit"). While a popup is open Escape is that popup's cancel and never reaches this step
    /// (popups hold the game's input back), so it cannot reopen what it just closed.
    /// </summary>
    private static void ShowPausePopupOnEscape()
    {
        if (!Input.System.HasButton(BUTTON_PAUSE) || !Input.GetButtonDown(BUTTON_PAUSE) || AdNetwork.Current.IsShowing)
        {
            return;
        }

        var oPopups = CPopupManager.Instance;
        if (oPopups.IsModalPopupAppear())
        {
            return;
        }

        var oScene = Runtime.Current.ActiveSceneName;
        if (oScene == QUIT_SCENE_LOBBY || oScene == QUIT_SCENE_TITLE)
        {
            oPopups.ShowPopup(POPUP_EXIT);
        }
        else if (CPlayerLink.Find() != null)
        {
            oPopups.ShowPopup(POPUP_PAUSE);
        }
    }
}
