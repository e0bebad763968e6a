using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// A control that takes pointer presses and the keyboard or pad focus: the base of <see cref="Button"/> and
/// <see cref="Slider"/>. Inside the topmost active <see cref="FocusScope"/> the <see cref="FocusNavigator"/> moves
/// the focus between selectables (automatically by position, or by the explicit neighbours set here), draws the focus
/// frame round the focused one and hands it Submit (<see cref="OnSubmit"/>) and moves (<see cref="OnMove"/>). A press
/// by a finger focuses it too. Its target graphic (the graphic on its own object unless set) is tinted with the
/// normal, pressed or disabled colour. Not interactable when <see cref="Interactable"/> is off or a
/// <see cref="CanvasGroup"/> above it turns interaction off; such a selectable is skipped by navigation.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;

    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public NavigationMode Navigation = NavigationMode.Automatic;

    /// <summary>Explicit neighbours (used with <see cref="NavigationMode.Explicit"/>).</summary>
    public Selectable? SelectOnUp;

    public Selectable? SelectOnDown;

    public Selectable? SelectOnLeft;

    public Selectable? SelectOnRight;

    private int pressCount;
    private int insideCount;

    /// <summary>True while a finger that pressed it is over it.</summary>
    public bool IsPressed => pressCount > 0 && insideCount > 0;

    /// <summary>True while it holds the keyboard and pad focus.</summary>
    public bool IsFocused => FocusNavigator.Current?.Focused == this;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Submit (Enter, Space, the pad's south button) while focused.</summary>
    public virtual void OnSubmit()
    {
    }

    /// <summary>A move while focused; returns true when the control used it itself (a slider's left and right).</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>The explicit neighbour for a move, or none.</summary>
    public Selectable? ExplicitNeighbour(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => SelectOnUp,
        MoveDirection.Down => SelectOnDown,
        MoveDirection.Left => SelectOnLeft,
        _ => SelectOnRight,
    };

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        pressCount++;
        if (IsInteractable())
        {
            FocusNavigator.Current?.FocusIfInScope(this);
        }

        OnPressed(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => pressCount = Math.Max(0, pressCount - 1);

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => insideCount++;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => insideCount = Math.Max(0, insideCount - 1);

    /// <summary>A finger came down on it (after it took the focus).</summary>
    protected virtual void OnPressed(PointerEventData eventData)
    {
    }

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
