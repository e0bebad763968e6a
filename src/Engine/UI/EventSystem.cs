using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// Turns fingers into pointer events, in frame step 4 (before the per-frame steps, so they see this frame's events).
/// Every finger of the input system (real touches, or the mouse as finger 0 while its button is down) is one
/// pointer with its own state. Per finger and frame:
/// <list type="bullet">
/// <item>the topmost raycast target under it is found (canvases by descending sort order, later siblings first,
/// skipping inactive objects, disabled graphics, graphics with <see cref="Graphic.RaycastTarget"/> off, groups that
/// do not block raycasts and points outside a <see cref="RectMask2D"/>);</item>
/// <item>when that changed, exit goes to the objects it left (deepest first) and enter to those it came onto, up to
/// their common parent: sliding from one button onto another exits the first and enters the second;</item>
/// <item>when it came down: enter, then down to the nearest object (from the hit up) with a down handler; that
/// object, or else the nearest click handler, takes the press;</item>
/// <item>when it moves past <see cref="DragThreshold"/> with a drag handler above the hit: begin-drag, and the press
/// is given up (up is sent, no click will follow) unless the same object takes both; drag on every move;</item>
/// <item>when it is lifted: up to the press target, click if the nearest click handler under it is the press
/// target, end-drag, then exit from everything it was on. A cancelled finger gets the same without the click.</item>
/// </list>
/// Handlers are components implementing the pointer interfaces; disabled behaviours and inactive objects get nothing.
/// Steady state allocates nothing.
/// </summary>
public sealed class EventSystem
{
    /// <summary>More fingers than this at once are ignored.</summary>
    public const int MaxPointers = 16;

    private readonly UISystem ui;
    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private readonly List<SceneObject> scratchChain = new(32);

    internal EventSystem(UISystem ui)
    {
        this.ui = ui;
        for (var i = 0; i < pointers.Length; i++)
        {
            pointers[i] = new Pointer();
        }
    }

    private enum Kind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    /// <summary>The current runtime's event system, or none without a UI system.</summary>
    public static EventSystem? Current => Runtime.CurrentOrNull?.GetSystem<UISystem>()?.Events;

    /// <summary>Design pixels a finger must move from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (a focused input field), or none. A press anywhere else deselects it.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>True when the finger is down over a raycast target of an active canvas (as of this frame's step 4).</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var p = Find(fingerId);
        return p != null && p.Data.Hovered is { IsAlive: true };
    }

    /// <summary>True when any finger is over the UI.</summary>
    public bool IsAnyPointerOverUI()
    {
        for (var i = 0; i < pointers.Length; i++)
        {
            if (pointers[i].InUse && pointers[i].Data.Hovered is { IsAlive: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The event data of a finger that is down, or none.</summary>
    public PointerEventData? GetPointer(int fingerId) => Find(fingerId)?.Data;

    public void SetSelected(SceneObject? selected) => Selected = selected;

    internal void Process(InputSystem? input)
    {
        for (var i = 0; i < pointers.Length; i++)
        {
            pointers[i].Seen = false;
        }

        var count = input?.TouchCount ?? 0;
        for (var i = 0; i < count; i++)
        {
            var touch = input!.GetTouch(i);
            var p = Find(touch.FingerId) ?? Claim(touch.FingerId);
            if (p == null)
            {
                continue;
            }

            p.Seen = true;
            Handle(p, touch);
        }

        for (var i = 0; i < pointers.Length; i++)
        {
            var p = pointers[i];
            if (p.InUse && !p.Seen)
            {
                Release(p, null, allowClick: false);
                UpdateHover(p, null);
                p.InUse = false;
            }
        }

        if (Selected != null && !Selected.ActiveInHierarchy)
        {
            Selected = null;
        }
    }

    private void Handle(Pointer p, Touch touch)
    {
        var data = p.Data;
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        var hit = ui.RaycastObject(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                UpdateHover(p, hit);
                Press(p, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                UpdateHover(p, hit);
                if (!p.Pressed)
                {
                    Press(p, hit);
                }

                Drag(p);
                break;
            case TouchPhase.Ended:
                UpdateHover(p, hit);
                Release(p, hit, allowClick: true);
                UpdateHover(p, null);
                p.InUse = false;
                break;
            default:
                Release(p, hit, allowClick: false);
                UpdateHover(p, null);
                p.InUse = false;
                break;
        }
    }

    private void Press(Pointer p, SceneObject? hit)
    {
        var data = p.Data;
        p.Pressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.IsDragging = false;
        if (Selected != null && (hit == null || !hit.Transform.IsChildOf(Selected.Transform)))
        {
            Selected = null;
        }

        var down = FindHandler(Kind.Down, hit);
        if (down != null)
        {
            Execute(Kind.Down, down, data);
        }

        data.PressTarget = down ?? FindHandler(Kind.Click, hit);
        data.DragTarget = FindHandler(Kind.Drag, hit);
    }

    private void Drag(Pointer p)
    {
        var data = p.Data;
        if (data.DragTarget == null)
        {
            return;
        }

        if (!data.IsDragging && (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            data.IsDragging = true;
            Execute(Kind.BeginDrag, data.DragTarget, data);
            if (data.PressTarget != null && data.PressTarget != data.DragTarget)
            {
                Execute(Kind.Up, data.PressTarget, data);
                data.PressTarget = null;
                data.EligibleForClick = false;
            }
        }

        if (data.IsDragging && data.Delta != System.Numerics.Vector2.Zero)
        {
            Execute(Kind.Drag, data.DragTarget, data);
        }
    }

    private void Release(Pointer p, SceneObject? hit, bool allowClick)
    {
        var data = p.Data;
        if (data.PressTarget != null)
        {
            Execute(Kind.Up, data.PressTarget, data);
            if (allowClick && data.EligibleForClick && FindHandler(Kind.Click, hit) == data.PressTarget)
            {
                Execute(Kind.Click, data.PressTarget, data);
            }
        }

        if (data.IsDragging && data.DragTarget != null)
        {
            Execute(Kind.EndDrag, data.DragTarget, data);
        }

        data.PressTarget = null;
        data.DragTarget = null;
        data.IsDragging = false;
        data.EligibleForClick = false;
        p.Pressed = false;
    }

    private void UpdateHover(Pointer p, SceneObject? target)
    {
        var old = p.Hovered;
        var current = old.Count > 0 ? old[0] : null;
        if (current == target)
        {
            return;
        }

        var fresh = scratchChain;
        fresh.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            fresh.Add(t.SceneObject);
        }

        for (var i = 0; i < old.Count; i++)
        {
            if (fresh.Contains(old[i]))
            {
                break;
            }

            Execute(Kind.Exit, old[i], p.Data);
        }

        p.Data.Hovered = target;
        for (var i = 0; i < fresh.Count; i++)
        {
            if (old.Contains(fresh[i]))
            {
                break;
            }

            Execute(Kind.Enter, fresh[i], p.Data);
        }

        old.Clear();
        old.AddRange(fresh);
        fresh.Clear();
    }

    private static SceneObject? FindHandler(Kind kind, SceneObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (Handles(kind, list[i]) && Live(list[i]))
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static bool Live(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.IsAlive && c.SceneObject.ActiveInHierarchy;

    private static bool Handles(Kind kind, Component c) => kind switch
    {
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    private static void Execute(Kind kind, SceneObject obj, PointerEventData data)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        // Indexed: a handler may add components.
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Handles(kind, c) || !Live(c))
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
                    case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    default: ((IEndDragHandler)c).OnEndDrag(data); break;
                }
            }
            catch (Exception e)
            {
                obj.Runtime.ReportException(c, "On" + kind, e);
            }
        }
    }

    private Pointer? Find(int fingerId)
    {
        for (var i = 0; i < pointers.Length; i++)
        {
            if (pointers[i].InUse && pointers[i].FingerId == fingerId)
            {
                return pointers[i];
            }
        }

        return null;
    }

    private Pointer? Claim(int fingerId)
    {
        for (var i = 0; i < pointers.Length; i++)
        {
            var p = pointers[i];
            if (!p.InUse)
            {
                p.InUse = true;
                p.Pressed = false;
                p.FingerId = fingerId;
                p.Data.FingerId = fingerId;
                p.Data.Hovered = null;
                p.Hovered.Clear();
                return p;
            }
        }

        return null;
    }

    private sealed class Pointer
    {
        public readonly PointerEventData Data = new();
        public readonly List<SceneObject> Hovered = new(32);
        public int FingerId;
        public bool InUse;
        public bool Seen;
        public bool Pressed;
    }
}
