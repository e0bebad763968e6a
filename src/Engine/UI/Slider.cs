using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>: a finger pressing or dragging on it
/// sets the value from its x within the slider's rectangle; with the focus, left and right step it by
/// <see cref="Step"/> (up and down move the focus on). It shows the value through <see cref="FillImage"/>'s fill
/// amount and by placing <see cref="Handle"/> along its width. Listeners hear every change of value, not a set to
/// the same value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public float MinValue;

    public float MaxValue = 1f;

    /// <summary>The change of one left or right step.</summary>
    public float Step = 0.1f;

    /// <summary>An image whose fill amount shows the value (a horizontally filled one).</summary>
    public Image? FillImage;

    /// <summary>Moved along the slider's width to the value's place (its anchored x, centred on the slider).</summary>
    public RectTransform? Handle;

    [SerializeField]
    private float value;

    private readonly List<Action<float>> listeners = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void AddListener(Action<float> listener) => listeners.Add(listener);

    public void RemoveListener(Action<float> listener) => listeners.Remove(listener);

    /// <summary>Sets the value without telling the listeners (for showing a stored setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override bool OnMove(MoveDirection direction)
    {
        switch (direction)
        {
            case MoveDirection.Left:
                Value = value - Step;
                return true;
            case MoveDirection.Right:
                Value = value + Step;
                return true;
            default:
                return false;
        }
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromScreen(eventData.Position);
        }
    }

    protected override void OnPressed(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromScreen(eventData.Position);
        }
    }

    protected internal override void Awake() => Show();

    private void SetFromScreen(Vector2 screen)
    {
        var r = RectTransform.GetScreenRect();
        var t = r.Width > 0f ? Math.Clamp((screen.X - r.X) / r.Width, 0f, 1f) : 0f;
        Value = MinValue + (t * (MaxValue - MinValue));
    }

    private void Set(float v, bool notify)
    {
        var clamped = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (Step > 0f)
        {
            // Keep to the step's grid, so ten presses of 0.1 land on 1 and not 0.99999.
            clamped = MinValue + (MathF.Round((clamped - MinValue) / Step) * Step);
            clamped = Math.Clamp(clamped, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        }

        var changed = clamped != value;
        value = clamped;
        Show();
        if (!changed || !notify)
        {
            return;
        }

        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                SceneObject.Runtime.ReportException(this, "Slider listener", e);
            }
        }
    }

    private void Show()
    {
        var n = NormalizedValue;
        if (FillImage != null && FillImage.IsAlive)
        {
            FillImage.FillAmount = n;
        }

        if (Handle != null && Handle.IsAlive)
        {
            var width = RectTransform.Rect.Width;
            Handle.AnchoredPosition = new Vector2((n - 0.5f) * width, Handle.AnchoredPosition.Y);
        }
    }
}
