using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// Base of the modal popups the registry (<see cref="CPopupManager"/>) makes at start-up under "PopupCanvas". A popup
/// is shown and hidden by its object's active flag; subclasses add their game-time rule and call these first or
/// last as their order needs. Popups live for the whole run; what they hold of a scene goes stale at a scene change.
/// Every popup is a modal focus scope: its buttons take the keyboard and pad focus while it is the top popup, the
/// game behind it gets no input, and Escape or the pad's east button runs <see cref="OnCancelKey"/> where the popup
/// has a way back (<see cref="HasCancel"/>).
/// </summary>
public abstract class CBasePopup : CComponent
{
    /// <summary>A title for the popup; nothing reads it.</summary>
    public string oTitleString = string.Empty;

    /// <summary>The popup's focus scope (one from the template, or one added when the popup first shows).</summary>
    [NonSerializedField]
    public FocusScope? oFocusScope;

    /// <summary>Whether Escape and the pad's east button do something here.</summary>
    protected virtual bool HasCancel => false;

    protected override void Awake()
    {
        base.Awake();
        oFocusScope = GetComponent<FocusScope>() ?? SceneObject.AddComponent<FocusScope>();
        if (HasCancel)
        {
            oFocusScope.AddCancelListener(OnCancelKey);
        }
    }

    /// <summary>Escape or the pad's east button while this is the top popup: the popup's own way back.</summary>
    protected virtual void OnCancelKey()
    {
    }

    /// <summary>Shows the popup above the others (the popup opened last is drawn and touched first).</summary>
    public virtual void AppearPopup()
    {
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the popup. The popup's own buttons call it directly (no close sound).</summary>
    public virtual void DisAppearPopup() => SceneObject.SetActive(false);

    /// <summary>The first T on the descendant named <paramref name="oName"/> (searched depth first, inactive ones too), or none.</summary>
    protected T? FindChildComponent<T>(string oName)
        where T : Component
    {
        var oObject = FindChild(Transform, oName);
        return oObject?.GetComponent<T>();
    }

    private static SceneObject? FindChild(Transform oParent, string oName)
    {
        for (var i = 0; i < oParent.ChildCount; i++)
        {
            var oChild = oParent.GetChild(i);
            if (oChild.SceneObject.Name == oName)
            {
                return oChild.SceneObject;
            }

            var oFound = FindChild(oChild, oName);
            if (oFound != null)
            {
                return oFound;
            }
        }

        return null;
    }
}
