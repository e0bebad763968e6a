using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// Marks a panel (a popup, a menu) whose selectables the keyboard and the pad navigate. While several are active the
/// topmost one (the one drawn last) has the focus; when it closes, the one below gets back the control it had. The
/// focus starts on <see cref="FirstSelected"/>, or else on the panel's first interactable selectable in hierarchy
/// order. Cancel (Escape, the pad's east button) presses <see cref="CancelTarget"/> and calls the cancel listeners;
/// without either a panel has no cancel. A <see cref="Modal"/> scope also holds back the game's input (see
/// <see cref="InputSystem.GameInputBlocked"/>) from the moment it is enabled to the moment it is disabled, so a key
/// that works the panel never also reaches the game behind it. A modal scope with no selectables is a pure input gate.
/// </summary>
public sealed class FocusScope : Behaviour
{
    private bool modal = true;

    /// <summary>Holds back the game's input while active (may be changed while it is).</summary>
    [SerializeField]
    public bool Modal
    {
        get => modal;
        set
        {
            if (modal == value)
            {
                return;
            }

            modal = value;
            if (IsActiveAndEnabled)
            {
                UpdateBlock();
            }
        }
    }

    public Selectable? FirstSelected;

    /// <summary>Submitted on cancel, when set and interactable.</summary>
    public Selectable? CancelTarget;

    private readonly List<Action> cancelListeners = new();
    private InputSystem? blocking;

    /// <summary>Real time (seconds) at which it was last enabled; Submit and Cancel wait a moment after it (see <see cref="FocusNavigator.OpenGuard"/>).</summary>
    internal double OpenedAt { get; private set; }

    /// <summary>The control that had the focus when a scope above this one took it; restored when that one closes.</summary>
    internal Selectable? Remembered { get; set; }

    /// <summary>True when cancel does something here.</summary>
    public bool HasCancel => cancelListeners.Count > 0 || (CancelTarget != null && CancelTarget.IsAlive);

    /// <summary>Adds a code listener, called on cancel after the cancel target.</summary>
    public void AddCancelListener(Action listener) => cancelListeners.Add(listener);

    public void RemoveCancelListener(Action listener) => cancelListeners.Remove(listener);

    /// <summary>Cancel, as Escape or the pad's east button does it.</summary>
    public void Cancel()
    {
        if (CancelTarget != null && CancelTarget.IsAlive && CancelTarget.IsInteractable())
        {
            CancelTarget.OnSubmit();
        }

        for (var i = 0; i < cancelListeners.Count; i++)
        {
            try
            {
                cancelListeners[i]();
            }
            catch (Exception e)
            {
                SceneObject.Runtime.ReportException(this, "Cancel listener", e);
            }
        }
    }

    protected internal override void OnEnable()
    {
        Remembered = null;
        OpenedAt = SceneObject.Runtime.Time.RealTime;
        SceneObject.Runtime.GetSystem<UISystem>()?.Focus.Register(this);
        UpdateBlock();
    }

    protected internal override void OnDisable()
    {
        SceneObject.Runtime.GetSystem<UISystem>()?.Focus.Unregister(this);
        blocking?.UnblockGameInput();
        blocking = null;
    }

    private void UpdateBlock()
    {
        if (modal && blocking == null)
        {
            blocking = SceneObject.Runtime.GetSystem<InputSystem>();
            blocking?.BlockGameInput();
        }
        else if (!modal && blocking != null)
        {
            blocking.UnblockGameInput();
            blocking = null;
        }
    }
}
