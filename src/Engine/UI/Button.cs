using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// A clickable element: on a completed click (a finger lifted over the button it pressed), or Submit while it has the
/// focus, while interactable, the persistent <see cref="OnClick"/> bindings run in order, then the code listeners.
/// Tint, focus and navigation are <see cref="Selectable"/>'s.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public List<ClickBinding> OnClick = new();

    private readonly List<Action> listeners = new();

    /// <summary>Adds a code listener, called after the persistent bindings on each click.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the click as if a finger completed one (bindings, then listeners), when interactable.</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }

        // Indexed: a handler may add bindings or listeners.
        for (var i = 0; i < OnClick.Count; i++)
        {
            OnClick[i]?.Invoke(this);
        }

        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                SceneObject.Runtime.ReportException(this, "Button listener", e);
            }
        }
    }

    public override void OnSubmit() => Press();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();
}
