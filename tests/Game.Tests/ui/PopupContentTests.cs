/*
 * Checks the popup templates as they are loaded by the registry, without pressing anything. One
 * test walks the click bindings of a popup's buttons and resolves each by reflection, the other
 * asks the default font for characters it lacks. Both collect their problems in a list and assert
 * at the end, so one run reports them together.
 */
using System.Reflection;
using Gunlander.Engine.UI;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

/// <summary>The shipped popup templates: every button binding names a method of a component on its target, and every text shows in the font.</summary>
public sealed class PopupContentTests
{
    /// <summary>
    /// The second value lists the bound methods in the order in which the buttons are found below
    /// the popup. The comparison covers order and repeats, so moving a button in the template or
    /// binding a method twice fails even when each binding resolves.
    /// </summary>
    [Theory]
    [InlineData("Code", "ClickCheckButton DisAppearPopup")]
    [InlineData("Setting", "ClickBGMButton ClickEffectVolumeButton ClickLanguageButton ClickPadButton ClickWindowButton ClickControlsButton ClickFeedBackButton ClickDeveloperButton ClickCodeButton DisAppearPopup ClickDefaultsButton Close OnClickButtonEvent CloseFeedBack")]
    [InlineData("Developer", "EndScroll")]
    [InlineData("Pause", "OnTouchSoundBtn OnTouchBgmBtn OnTouchExitButton OnTouchLobbyReturnBtn OnTouchIntroReturnBtn OnTouchTutorialReturnBtn OnTouchSettingBtn OnTouchQuitBtn")]
    [InlineData("LobbyReturn", "OnTouchReturnButton OnTouchExitButton")]
    [InlineData("GameOver", "OnTouchLobbyRetrunBtn OnTouchADBtn")]
    [InlineData("Exit", "OnTouchChkButton OnTouchExitButton")]
    public void Every_popup_operation_is_bound_to_a_button_and_every_binding_resolves(string oName, string oOperations)
    {
        using var world = new PopupWorld();
        var oProblems = new List<string>();
        var oBound = new List<string>();
        foreach (var oButton in world.Popups.GetObjectForKey(oName)!.GetComponentsInChildren<Button>(true))
        {
            foreach (var oBinding in oButton.OnClick)
            {
                oBound.Add(oBinding.Method);
                var oComponent = oBinding.Target == null ? null : FindComponent(oBinding.Target, oBinding.Component);
                // Only public instance methods count; a private handler is reported like a missing
                // one.
                var oMethod = oComponent?.GetType().GetMethod(oBinding.Method, BindingFlags.Public | BindingFlags.Instance);
                if (oMethod == null)
                {
                    oProblems.Add($"{oName}/{oButton.SceneObject.Name}: {oBinding.Component}.{oBinding.Method}");
                }
            }
        }

        Assert.Empty(oProblems);
        Assert.Equal(oOperations.Split(' '), oBound);
    }

    [Fact]
    public void Every_popup_text_has_its_glyphs_in_the_font()
    {
        using var world = new PopupWorld();
        var oFont = UISystem.Current!.DefaultFont!;
        var oMissing = new List<int>();
        var oProblems = new List<string>();
        foreach (var (oName, _, _) in CPopupManager.POPUPS)
        {
            // Inactive texts are included, since hidden panels can be shown later.
            foreach (var oText in world.Popups.GetObjectForKey(oName)!.GetComponentsInChildren<Text>(true))
            {
                oMissing.Clear();
                oFont.FindMissing(oText.Value, oMissing);
                if (oMissing.Count > 0)
                {
                    oProblems.Add($"{oName}/{oText.SceneObject.Name}: U+{oMissing[0]:X4}");
                }
            }
        }

        oMissing.Clear();
        // The on and off texts are set by code at run time, so the walk over the templates need
        // not meet them.
        oFont.FindMissing(CSettingPopup.TEXT_ON + CSettingPopup.TEXT_OFF, oMissing);
        Assert.Empty(oMissing);
        Assert.Empty(oProblems);
    }

    /// <summary>
    /// Compares the short type name exactly, so a binding that names a base class does not find a
    /// derived component.
    /// </summary>
    private static Gunlander.Engine.Core.Component? FindComponent(Gunlander.Engine.Core.SceneObject oTarget, string oType)
    {
        for (var i = 0; i < oTarget.ComponentCount; i++)
        {
            var oComponent = oTarget.GetComponentAt(i);
            if (oComponent.GetType().Name == oType)
            {
                return oComponent;
            }
        }

        return null;
    }
}
