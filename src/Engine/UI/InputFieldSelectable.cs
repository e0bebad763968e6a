namespace Gunlander.Engine.UI;

/// <summary>
/// What makes an <see cref="InputField"/> reachable by the keyboard and the pad: added beside every field when it
/// wakes, it takes the focus like any selectable, and Submit on it starts typing (selects the field). While a field
/// is being typed in the navigator stands aside; the field's own Return and Escape end the typing.
/// </summary>
public sealed class InputFieldSelectable : Selectable
{
    public override void OnSubmit()
    {
        var field = GetComponent<InputField>();
        if (field != null && field.Interactable && !field.IsFocused)
        {
            field.Select();
        }
    }
}
