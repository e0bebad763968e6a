using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.ui;

/// <summary>
/// The popup registry. Its creation step builds the overlay canvas "PopupCanvas" (1280 × 640 reference, matched on
/// height) under its own object and copies the seven popup templates into it, hidden, in a fixed order; they live
/// for the whole run. Other parts open and close popups by registry name. Persistent; third in the start-up order.
/// Game thread only.
/// </summary>
public sealed class CPopupManager : CSingleton<CPopupManager>
{
    public const string NAME_POPUP_CANVAS = "PopupCanvas";

    /// <summary>The dimming layer a popup template puts first under its root (it carries a <see cref="CDimLayer"/>).</summary>
    public const string NAME_DIM = "Dim";

    /// <summary>Above the scene's canvases and the fade, below the ad panel.</summary>
    public const int POPUP_CANVAS_SORT_ORDER = 1000;

    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280f, 640f);
    public const float MATCH_HEIGHT = 1f;
    public const float REFERENCE_PIXELS_PER_UNIT = 100f;

    // Registry names
    public const string POPUP_CODE = "Code";
    public const string POPUP_SETTING = "Setting";
    public const string POPUP_DEVELOPER = "Developer";
    public const string POPUP_PAUSE = "Pause";
    public const string POPUP_LOBBY_RETURN = "LobbyReturn";
    public const string POPUP_GAME_OVER = "GameOver";
    public const string POPUP_EXIT = "Exit";

    /// <summary>The registry rows in creation order: name, object name, template path.</summary>
    public static readonly IReadOnlyList<(string Name, string ObjectName, string Path)> POPUPS =
    [
        (POPUP_CODE, "CodePopup", "Prefabs/CodePopup"),
        (POPUP_SETTING, "SettingPopup", "Prefabs/UI/SettingPopup"),
        (POPUP_DEVELOPER, "DeveloperScrollView", "Prefabs/DeveloperScrollView"),
        (POPUP_PAUSE, "PausePopup", "Prefabs/UI/PausePopup"),
        (POPUP_LOBBY_RETURN, "LobbyReturnPopup", "Prefabs/UI/LobbyReturnPopup"),
        (POPUP_GAME_OVER, "GameOverPopup", "Prefabs/UI/GameOverPopup"),
        (POPUP_EXIT, "ExitPopup", "Prefabs/UI/ExitPopup"),
    ];

    /// <summary>Popup name → its component.</summary>
    public Dictionary<string, CBasePopup> popupDictionary = null!;

    /// <summary>The overlay canvas the popups live on.</summary>
    public Canvas PopupCanvas { get; private set; } = null!;

    /// <summary>Plays the open sound, then shows the popup (which applies its own game-time rule).</summary>
    public void ShowPopup(string popupName)
    {
        var oPopup = GetPopup(popupName);
        if (oPopup == null)
        {
            Log.Error("CPopupManager.ShowPopup: no popup named \"" + popupName + "\".");
            return;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_POPUPOPEN3);
        oPopup.AppearPopup();
    }

    /// <summary>Plays the close sound, then hides the popup.</summary>
    public void DisAppearPopup(string popupName)
    {
        var oPopup = GetPopup(popupName);
        if (oPopup == null)
        {
            Log.Error("CPopupManager.DisAppearPopup: no popup named \"" + popupName + "\".");
            return;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_POPUPCLOSE3);
        oPopup.DisAppearPopup();
    }

    /// <summary>Whether the popup's object is active; false for a name that is not registered.</summary>
    public bool IsPopupAppear(string popupName)
    {
        var oPopup = GetPopup(popupName);
        return oPopup != null && oPopup.SceneObject.ActiveSelf;
    }

    /// <summary>The popup's object, or none for a name that is not registered.</summary>
    public SceneObject? GetObjectForKey(string key) => GetPopup(key)?.SceneObject;

    /// <summary>The popup's component, or none for a name that is not registered.</summary>
    public CBasePopup? GetPopup(string key) => popupDictionary.TryGetValue(key, out var oPopup) && oPopup ? oPopup : null;

    /// <summary>True while one of the popups that stop game time (settings, pause, lobby return, game over, exit) shows.</summary>
    public bool IsModalPopupAppear() =>
        IsPopupAppear(POPUP_SETTING) || IsPopupAppear(POPUP_PAUSE) || IsPopupAppear(POPUP_LOBBY_RETURN) || IsPopupAppear(POPUP_GAME_OVER) || IsPopupAppear(POPUP_EXIT);

    /// <summary>
    /// Only the topmost open dimming layer keeps its image (<see cref="CDimLayer"/>): popups stacked on this canvas,
    /// on the scene's canvases or inside one another darken the game once, not once each. Runs after every per-frame
    /// step, so a popup opened or closed anywhere is caught the same frame.
    /// </summary>
    protected override void LateUpdate() => CDimLayer.KeepTopmost();

    protected override void Awake()
    {
        base.Awake();
        popupDictionary = new Dictionary<string, CBasePopup>(StringComparer.Ordinal);
        CPopupRequest.Handler = ShowPopup;
        var oCanvasObject = Function.CreateGameObject(NAME_POPUP_CANVAS, SceneObject);
        PopupCanvas = oCanvasObject.AddComponent<Canvas>();
        PopupCanvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        PopupCanvas.SortOrder = POPUP_CANVAS_SORT_ORDER;
        var oScaler = oCanvasObject.AddComponent<CanvasScaler>();
        oScaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        oScaler.ReferenceResolution = REFERENCE_RESOLUTION;
        oScaler.MatchWidthOrHeight = MATCH_HEIGHT;
        oScaler.ReferencePixelsPerUnit = REFERENCE_PIXELS_PER_UNIT;
        oScaler.ScaleFactor = 1f;

        for (var i = 0; i < POPUPS.Count; i++)
        {
            var (oName, oObjectName, oPath) = POPUPS[i];
            var oCopy = Function.CreateCopiedGameObject(oObjectName, oPath, oCanvasObject);
            if (oCopy == null)
            {
                continue;
            }

            var oPopup = oCopy.GetComponentInChildren<CBasePopup>(true);
            if (oPopup == null)
            {
                Log.Error("CPopupManager: the template \"" + oPath + "\" carries no popup component; \"" + oName + "\" is not registered.");
                SceneObject.Destroy(oCopy);
                continue;
            }

            // Templates are authored inactive; a copy that arrives active is hidden so every popup starts hidden.
            if (oCopy.ActiveSelf)
            {
                Log.Warning("CPopupManager: the template \"" + oPath + "\" is active; its copy is hidden.");
                oCopy.SetActive(false);
            }

            popupDictionary[oName] = oPopup;
        }

        CLocalize.AttachAll(oCanvasObject);
    }
}
