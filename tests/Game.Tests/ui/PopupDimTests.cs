/*
 * Compares the set of shown dim layers, given as object paths, after popups open and close over
 * each other. The tests use two set-ups: a shipped chapter, where a scene canvas and the
 * registry's canvas both hold popups, and a PopupWorld for panels nested in the settings. One
 * frame is run after each change before the layers are read.
 */
using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Game.player;
using Gunlander.Game.Tests.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

/// <summary>
/// Popups open together darken the game once, wherever they sit: on the registry's canvas, on a scene canvas, or
/// as a panel inside another popup. The dim that shows is the one drawn last.
/// </summary>
public sealed class PopupDimTests
{
    /// <summary>The open layers that darken the screen now, by their object's path.</summary>
    private static List<string> ShownDims()
    {
        // Collects the layers by their IsShown state, so an open popup whose dim has given way to
        // another is left out.
        var oLayers = new List<CDimLayer>();
        Runtime.Current.FindObjectsOfType(oLayers);
        var oShown = new List<string>();
        foreach (var oLayer in oLayers)
        {
            if (oLayer.IsShown)
            {
                oShown.Add(PathOf(oLayer.Transform));
            }
        }

        return oShown;
    }

    /// <summary>
    /// Recurses to the root and joins the names on the way back, so a RewardSelectPopup under
    /// Canvas_UI gives "Canvas_UI/RewardSelectPopup".
    /// </summary>
    private static string PathOf(Transform oTransform) =>
        oTransform.Parent == null ? oTransform.SceneObject.Name : PathOf(oTransform.Parent) + "/" + oTransform.SceneObject.Name;

    [Fact]
    public void The_game_over_over_the_reward_choice_dims_once_and_the_reward_dim_comes_back_when_it_closes()
    {
        using var chapter = new ShippedChapter();
        using HeadlessHost host = chapter.Start();
        var oReward = SceneObject.Find("Canvas_UI")!.Transform.Find("RewardSelectPopup")!.SceneObject;
        oReward.SetActive(true);
        host.Run(1);
        // The reward popup carries the dim layer on its own object, while the registry's popups
        // have it on a child named Dim, hence the different path endings.
        Assert.Equal(["Canvas_UI/RewardSelectPopup"], ShownDims());

        CPopupManager.Instance.ShowPopup(CPlayerHealth.POPUP_GAME_OVER);
        host.Run(1);
        var oGameOver = CPopupManager.Instance.GetObjectForKey(CPlayerHealth.POPUP_GAME_OVER)!.Transform;
        Assert.Equal([PathOf(oGameOver) + "/Dim"], ShownDims());

        CPopupManager.Instance.GetPopup(CPlayerHealth.POPUP_GAME_OVER)!.DisAppearPopup();
        host.Run(1);
        Assert.Equal(["Canvas_UI/RewardSelectPopup"], ShownDims());
    }

    [Theory]
    [InlineData("FeedBackButton", "FeedBackPanel")]
    [InlineData("ControlsButton", "BindingsPanel")]
    public void A_panel_inside_the_settings_dims_in_place_of_the_settings(string oButton, string oPanel)
    {
        using var world = new PopupWorld();
        world.Popups.ShowPopup("Setting");
        world.Steps(1);
        var oSettings = PathOf(world.Popups.GetObjectForKey("Setting")!.Transform);
        Assert.Equal([oSettings + "/Dim"], ShownDims());

        world.Button("Setting", oButton).Press();
        world.Steps(1);
        Assert.Equal([oSettings + "/" + oPanel + "/Dim"], ShownDims());

        // The credits opened on top take the dim from both.
        world.Popups.ShowPopup("Developer");
        world.Steps(1);
        Assert.Equal([PathOf(world.Popups.GetObjectForKey("Developer")!.Transform) + "/Dim"], ShownDims());
        world.Popups.GetPopup("Developer")!.DisAppearPopup();

        // The credits are closed by now, so hiding the panel leaves the settings as the only open
        // popup and their own dim has to return.
        world.Popups.GetObjectForKey("Setting")!.Transform.Find(oPanel)!.SceneObject.SetActive(false);
        world.Steps(1);
        Assert.Equal([oSettings + "/Dim"], ShownDims());

        world.Popups.DisAppearPopup("Setting");
        world.Steps(1);
        Assert.Empty(ShownDims());
    }
}
