using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// A clickable element: on a completed click (a finger lifted over the button it pressed) while interactable, the
/// persistent <see cref="OnClick"/> bindings run in order, then the code listeners. Its target graphic (the graphic on
/// its own object unless set) is tinted with the normal, pressed or disabled colour. Not interactable when
/// <see cref="Interactable"/> is off or a <see cref="CanvasGroup"/> above it turns interaction off.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public bool Interactable = true;

    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public List<ClickBinding> OnClick = new();

    private readonly List<Action> listeners = new();
    private int pressCount;
    private int insideCount;

    /// <summary>True while a finger that pressed it is over it.</summary>
    public bool IsPressed => pressCount > 0 && insideCount > 0;

    /// <summary>Adds a code listener, called after the persistent bindings on each click.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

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

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => pressCount++;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => pressCount = Math.Max(0, pressCount - 1);

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => insideCount++;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => insideCount = Math.Max(0, insideCount - 1);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Layout pass: puts the state colour on the target graphic.</summary>
    internal void RefreshTint(bool groupsInteractable)
    {
        var target = TargetGraphic != null && TargetGraphic.IsAlive ? TargetGraphic : GetComponent<Graphic>();
        if (target == null)
        {
            return;
        }

        target.StateTint = !(Interactable && groupsInteractable) ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    protected internal override void OnDisable()
    {
        pressCount = 0;
        insideCount = 0;
    }
}
