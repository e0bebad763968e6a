using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// A scroll view: a <see cref="Content"/> rectangle moved inside a <see cref="Viewport"/> (its own rectangle when
/// unset; give the viewport a <see cref="RectMask2D"/> to clip). Dragging moves the content along the enabled axes and
/// is clamped so the content never leaves the viewport. The normalised position is 0..1 per axis (clamped): 0 is
/// the left or bottom edge of the content in view, 1 the right or top; along an axis where the content fits, it is 0.
/// The content should be a child of the viewport, unrotated.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content;

    public RectTransform? Viewport;

    public bool Horizontal = true;

    public bool Vertical = true;

    public bool IsDragging { get; private set; }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform? ViewRect => Viewport != null && Viewport.IsAlive ? Viewport : GetComponent<RectTransform>();

    /// <summary>Moves the content by <paramref name="delta"/> canvas units along the enabled axes, clamped.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content == null || !Content.IsAlive)
        {
            return;
        }

        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        Content.AnchoredPosition += delta;
        Clamp();
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (view == null)
        {
            return;
        }

        // Screen pixels into the viewport's units.
        var a = view.ScreenToLocal(eventData.Position - eventData.Delta);
        var b = view.ScreenToLocal(eventData.Position);
        ScrollBy(b - a);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => IsDragging = false;

    private void Clamp()
    {
        for (var axis = 0; axis < 2; axis++)
        {
            if (Hidden(axis, out var view, out var content) > 0f)
            {
                var n = (view.Min - content.Min) / (content.Size - view.Size);
                if (n < 0f || n > 1f)
                {
                    SetNormalized(axis, n);
                }
            }
            else if (content.Min != view.Min)
            {
                SetNormalized(axis, 0f);
            }
        }
    }

    private float GetNormalized(int axis)
    {
        var hidden = Hidden(axis, out var view, out var content);
        return hidden <= 0f ? 0f : Math.Clamp((view.Min - content.Min) / hidden, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || !Content.IsAlive)
        {
            return;
        }

        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var hidden = Hidden(axis, out var view, out var content);
        var wantedMin = view.Min - (value * MathF.Max(hidden, 0f));
        var shift = wantedMin - content.Min;
        if (shift == 0f)
        {
            return;
        }

        var p = Content.AnchoredPosition;
        if (axis == 0)
        {
            p.X += shift;
        }
        else
        {
            p.Y += shift;
        }

        Content.AnchoredPosition = p;
    }

    // Span of the viewport and of the content along an axis, in the viewport's local units; returns the content's
    // length beyond the viewport's.
    private float Hidden(int axis, out Span1 view, out Span1 content)
    {
        view = default;
        content = default;
        var v = ViewRect;
        if (v == null || Content == null || !Content.IsAlive)
        {
            return 0f;
        }

        Content.Relayout();
        var vr = v.Rect;
        var cr = Content.Rect;
        var local = Content.Transform.LocalPosition;
        var scale = Content.Transform.LocalScale;
        if (axis == 0)
        {
            view = new Span1(vr.X, vr.Width);
            content = new Span1(local.X + (cr.X * scale.X), cr.Width * scale.X);
        }
        else
        {
            view = new Span1(vr.Y, vr.Height);
            content = new Span1(local.Y + (cr.Y * scale.Y), cr.Height * scale.Y);
        }

        return content.Size - view.Size;
    }

    private readonly struct Span1(float min, float size)
    {
        public float Min { get; } = min;

        public float Size { get; } = size;
    }
}
