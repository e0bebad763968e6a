using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Game.economy;
using Gunlander.Game.scenes;

namespace Gunlander.Demos;

/// <summary>
/// Scripted shortcuts in the lobby for screenshot runs (<c>--demo-script</c>): "skip" presses the wake-up's skip
/// button, "at-X-Y" puts the player at world point (X, Y) (above the weapon plate it lands on it), "click-PATH"
/// presses the button at PATH under "Canvas_UI" ("click-WeaponMakePopup/RecipeButton"), "materials-N" adds N of
/// every material to the stock. Debug only; the game knows nothing of it.
/// </summary>
internal sealed class LobbyScriptActions : Behaviour
{
    /// <summary>Adds the actions beside the key script when the active scene is the lobby.</summary>
    public static void AttachTo(SceneObject oScript)
    {
        if (Runtime.Current.FindObjectOfType<CLobbyScene>() != null)
        {
            oScript.AddComponent<LobbyScriptActions>();
        }
    }

    public bool Do(string action)
    {
        var oCanvas = Runtime.Current.Find(CLobbyScene.NAME_CANVAS_UI)?.Transform;
        if (action == "skip")
        {
            return ChapterScriptActions.PressButton(oCanvas?.Find(CLobbyScene.NAME_SKIP_BUTTON));
        }

        if (action.StartsWith("at-", StringComparison.Ordinal))
        {
            return ChapterScriptActions.PutAt(action["at-".Length..]);
        }

        if (action.StartsWith("click-", StringComparison.Ordinal))
        {
            return ChapterScriptActions.PressButton(oCanvas?.Find(action["click-".Length..]));
        }

        if (action.StartsWith("materials-", StringComparison.Ordinal) && int.TryParse(action["materials-".Length..], out var n))
        {
            CMixManager.Instance.PlayerMaterialPlus(n, n, n, n, n, n);
            return true;
        }

        return false;
    }
}
