/*
 * Checks what the popup registry has built once a PopupWorld is up: the canvas, its scaling, and
 * the popups below it. The world's scene controller creates the registry, so the test just reads
 * the result through world.Popups.
 */
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.UI;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

public sealed class PopupRegistryTests
{
    [Fact]
    public void Start_up_builds_the_popup_canvas_with_the_seven_popups_hidden_in_order()
    {
        // Capture begins before the world is built, so the error count at the end covers start-up.
        using var log = Log.Capture();
        using var world = new PopupWorld();

        var oCanvas = world.Popups.PopupCanvas;
        Assert.Equal(CPopupManager.NAME_POPUP_CANVAS, oCanvas.SceneObject.Name);
        Assert.Same(world.Popups.SceneObject.Transform, oCanvas.Transform.Parent);
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, oCanvas.RenderMode);
        var oScaler = oCanvas.SceneObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, oScaler.ScaleMode);
        Assert.Equal(new System.Numerics.Vector2(1280f, 640f), oScaler.ReferenceResolution);
        Assert.Equal(1f, oScaler.MatchWidthOrHeight);
        Assert.Equal(100f, oScaler.ReferencePixelsPerUnit);
        // Matching is fully by height, so the factor is screen height over reference height: 720 /
        // 640 = 1.125.
        Assert.Equal(1.125f, oCanvas.ScaleFactor, 3);

        string[] oObjectNames = ["CodePopup", "SettingPopup", "DeveloperScrollView", "PausePopup", "LobbyReturnPopup", "GameOverPopup", "ExitPopup"];
        Assert.Equal(oObjectNames.Length, oCanvas.Transform.ChildCount);
        // The table order in POPUPS must equal the child order on the canvas. LobbyReturn
        // therefore comes after Pause, the menu it is opened from.
        for (var i = 0; i < oObjectNames.Length; i++)
        {
            var (oName, oObjectName, _) = CPopupManager.POPUPS[i];
            Assert.Equal(oObjectNames[i], oObjectName);
            var oObject = world.Popups.GetObjectForKey(oName)!;
            Assert.Same(oCanvas.Transform.GetChild(i), oObject.Transform);
            Assert.Equal(oObjectName, oObject.Name);
            Assert.False(world.Popups.IsPopupAppear(oName));
        }

        // The registry must return the popup's own component type, as the buttons and tests work
        // on those types.
        Assert.IsType<CCodePopup>(world.Popups.GetPopup("Code"));
        Assert.IsType<CSettingPopup>(world.Popups.GetPopup("Setting"));
        Assert.IsType<CScrollViewPopup>(world.Popups.GetPopup("Developer"));
        Assert.IsType<CPausePopup>(world.Popups.GetPopup("Pause"));
        Assert.IsType<CLobbyReturnPopup>(world.Popups.GetPopup("LobbyReturn"));
        Assert.IsType<CGameOverPopup>(world.Popups.GetPopup("GameOver"));
        Assert.IsType<CExitPopup>(world.Popups.GetPopup("Exit"));
        // An unknown key gives null and logs no error.
        Assert.Null(world.Popups.GetObjectForKey("Shop"));
        Assert.Equal(0, log.Errors);
    }
}
