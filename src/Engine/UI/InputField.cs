using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// A one-line text entry: a press selects it (the event system's <see cref="EventSystem.Selected"/>), and while
/// selected it takes typed characters (the host's <see cref="ITextEntrySource"/>, else printable ASCII from the keys),
/// Backspace, Delete, the arrows, Home and End; Return submits (the <see cref="OnSubmit"/> bindings, then the code
/// listeners, with the value) and deselects; Escape deselects. It shows its value in <see cref="TextComponent"/> and
/// enables <see cref="Placeholder"/> while the value is empty. Typing runs in the per-frame step. An
/// <see cref="InputFieldSelectable"/> beside it lets the keyboard and the pad reach it (Submit starts typing).
/// </summary>
public sealed class InputField : Behaviour, IPointerDownHandler
{
    public Text? TextComponent;

    public Graphic? Placeholder;

    /// <summary>Most characters the value may hold; 0 is no limit.</summary>
    public int CharacterLimit;

    /// <summary>
    /// When false, a press does not select the field and Update ignores input; Select, Insert and
    /// Submit still work when called from code.
    /// </summary>
    public bool Interactable = true;

    public List<ClickBinding> OnSubmit = new();

    private readonly List<Action<string>> submitListeners = new();
    private string value = string.Empty;
    private int caret;
    private long selectedFrame = -1;

    /// <summary>
    /// A null becomes the empty string and a value over the limit loses its tail. The caret is
    /// clamped afterwards, since a shorter string could leave it past the end. Lowering
    /// CharacterLimit later does not shorten the stored value until this setter runs again.
    /// </summary>
    [SerializeField]
    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? string.Empty;
            if (CharacterLimit > 0 && this.value.Length > CharacterLimit)
            {
                this.value = this.value[..CharacterLimit];
            }

            caret = Math.Clamp(caret, 0, this.value.Length);
            Show();
        }
    }

    /// <summary>Caret index into <see cref="Value"/> (0 before the first character).</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, this.value.Length);
    }

    public bool IsFocused => EventSystem.Current?.Selected == SceneObject && SceneObject.ActiveInHierarchy;

    public void AddSubmitListener(Action<string> listener) => submitListeners.Add(listener);

    public void RemoveSubmitListener(Action<string> listener) => submitListeners.Remove(listener);

    public void Select()
    {
        EventSystem.Current?.SetSelected(SceneObject);
        caret = value.Length;

        // The key that selected it (Enter on the focused field) is not also typed or taken as Return.
        selectedFrame = Timing.Time.FrameCount;
    }

    /// <summary>
    /// Clears the selection only if this field still holds it, so another object selected in the
    /// meantime keeps its focus.
    /// </summary>
    public void Deselect()
    {
        var events = EventSystem.Current;
        if (events != null && events.Selected == SceneObject)
        {
            events.SetSelected(null);
        }
    }

    /// <summary>Runs the submit bindings and listeners with the current value.</summary>
    public void Submit()
    {
        for (var i = 0; i < OnSubmit.Count; i++)
        {
            OnSubmit[i]?.Invoke(this);
        }

        // The field is read afresh for each call, so a listener that sets Value changes what the
        // later ones receive. An exception is reported and the loop goes on to the next listener.
        for (var i = 0; i < submitListeners.Count; i++)
        {
            try
            {
                submitListeners[i](value);
            }
            catch (Exception e)
            {
                SceneObject.Runtime.ReportException(this, "InputField submit listener", e);
            }
        }
    }

    /// <summary>Inserts text at the caret, respecting the character limit; line breaks are dropped.</summary>
    public void Insert(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return;
        }

        // Room is negative when the value is already over the limit; the loop then copies nothing.
        // With a limit of 10 and 8 characters held, inserting "a\nbc" skips the line break and
        // keeps "ab".
        var room = CharacterLimit > 0 ? CharacterLimit - value.Length : int.MaxValue;
        // The stack buffer caps one call at 256 accepted characters.
        Span<char> clean = stackalloc char[Math.Min(text.Length, 256)];
        var n = 0;
        for (var i = 0; i < text.Length && n < clean.Length && n < room; i++)
        {
            if (text[i] >= ' ' && text[i] != '\u007f')
            {
                clean[n++] = text[i];
            }
        }

        if (n == 0)
        {
            return;
        }

        value = string.Concat(value.AsSpan(0, caret), clean[..n], value.AsSpan(caret));
        caret += n;
        Show();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (Interactable && CanvasGroup.AllowsInteraction(SceneObject))
        {
            Select();
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<InputFieldSelectable>() == null)
        {
            SceneObject.AddComponent<InputFieldSelectable>();
        }
    }

    protected internal override void Start() => Show();

    protected internal override void Update()
    {
        if (!IsFocused || !Interactable || Timing.Time.FrameCount == selectedFrame)
        {
            return;
        }

        var ui = UISystem.Current;
        var input = SceneObject.Runtime.GetSystem<InputSystem>();
        if (ui != null && ui.HasTextEntry)
        {
            Insert(ui.TypedText);
        }
        else if (input != null)
        {
            TypeFromKeys(input);
        }

        if (input == null)
        {
            return;
        }

        if (input.GetKeyDown(KeyCode.Backspace) && caret > 0)
        {
            var step = caret > 1 && char.IsLowSurrogate(value[caret - 1]) ? 2 : 1;
            value = value.Remove(caret - step, step);
            caret -= step;
            Show();
        }

        if (input.GetKeyDown(KeyCode.Delete) && caret < value.Length)
        {
            value = value.Remove(caret, char.IsHighSurrogate(value[caret]) && caret + 1 < value.Length ? 2 : 1);
            Show();
        }

        if (input.GetKeyDown(KeyCode.LeftArrow))
        {
            CaretPosition = caret - 1;
        }

        if (input.GetKeyDown(KeyCode.RightArrow))
        {
            CaretPosition = caret + 1;
        }

        if (input.GetKeyDown(KeyCode.Home))
        {
            caret = 0;
        }

        if (input.GetKeyDown(KeyCode.End))
        {
            caret = value.Length;
        }

        if (input.GetKeyDown(KeyCode.Return))
        {
            Submit();
            Deselect();
        }
        else if (input.GetKeyDown(KeyCode.Escape))
        {
            Deselect();
        }
    }

    private void TypeFromKeys(InputSystem input)
    {
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        Span<char> one = stackalloc char[1];
        // Walks the enum range from A to BackQuote, so several keys pressed in one frame are
        // entered in enum order. Keys without a character yield '\0' and are skipped.
        for (var k = KeyCode.A; k <= KeyCode.BackQuote; k++)
        {
            if (!input.GetKeyDown(k))
            {
                continue;
            }

            var c = KeyChar(k, shift);
            if (c != '\0')
            {
                one[0] = c;
                Insert(one);
            }
        }
    }

    /// <summary>
    /// Maps a key as on a US layout. Letters and digits are offsets from the first key of their
    /// run, so those enum values must stay consecutive: Alpha2 with shift takes index 2 of the
    /// symbol string, '@'.
    /// </summary>
    private static char KeyChar(KeyCode k, bool shift)
    {
        if (k >= KeyCode.A && k <= KeyCode.Z)
        {
            return (char)((shift ? 'A' : 'a') + (k - KeyCode.A));
        }

        if (k >= KeyCode.Alpha0 && k <= KeyCode.Alpha9)
        {
            return shift ? ")!@#$%^&*("[k - KeyCode.Alpha0] : (char)('0' + (k - KeyCode.Alpha0));
        }

        return k switch
        {
            KeyCode.Space => ' ',
            KeyCode.Minus => shift ? '_' : '-',
            KeyCode.Equals => shift ? '+' : '=',
            KeyCode.Comma => shift ? '<' : ',',
            KeyCode.Period => shift ? '>' : '.',
            KeyCode.Slash => shift ? '?' : '/',
            KeyCode.Semicolon => shift ? ':' : ';',
            KeyCode.Quote => shift ? '"' : '\'',
            KeyCode.LeftBracket => shift ? '{' : '[',
            KeyCode.RightBracket => shift ? '}' : ']',
            KeyCode.Backslash => shift ? '|' : '\\',
            KeyCode.BackQuote => shift ? '~' : '`',
            _ => '\0',
        };
    }

    private void Show()
    {
        if (TextComponent != null && TextComponent.IsAlive)
        {
            TextComponent.Value = value;
        }

        if (Placeholder != null && Placeholder.IsAlive)
        {
            Placeholder.Enabled = value.Length == 0;
        }
    }
}
