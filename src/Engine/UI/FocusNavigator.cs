using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;

namespace Gunlander.Engine.UI;

/// <summary>
/// Keyboard and pad navigation of the UI, run by <see cref="UISystem"/> in frame step 4 after the pointer events.
/// The topmost active <see cref="FocusScope"/> (root canvases by descending sort order, later siblings first) owns the
/// focus; the focus is one interactable <see cref="Selectable"/> inside it. Each frame:
/// <list type="bullet">
/// <item>when another scope came on top, the old one remembers its focused control and the new one gets back the one
/// it remembered, or its first selected, or its first interactable selectable in hierarchy order;</item>
/// <item>a focused control that went inactive or stopped being interactable hands the focus on the same way;</item>
/// <item>the axes "UIHorizontal" and "UIVertical" (else "Horizontal" and "Vertical": arrows, WASD, the d-pad, the
/// left stick past half way) move it: first
/// to the control itself (<see cref="Selectable.OnMove"/>), then to the explicit neighbour or the nearest control in
/// that direction, wrapping round to the far side; a held direction repeats after <see cref="RepeatDelay"/> every
/// <see cref="RepeatInterval"/> of real time, so menus work with game time stopped;</item>
/// <item>Tab moves to the next control in hierarchy order and Shift+Tab to the previous, wrapping round;</item>
/// <item>the button "Submit" submits the focused control, "Cancel" cancels the scope, once the scope has been open
/// for <see cref="OpenGuard"/>.</item>
/// </list>
/// While an input field is being typed in (<see cref="EventSystem.Selected"/>) it does nothing. Keys it used are swallowed for the game until they are let go (<see cref="InputSystem.SwallowHeld"/>). The focus
/// frame is drawn round the focused control right after its own subtree, so it sits above the control and below
/// anything drawn over it. Steady state allocates nothing.
/// </summary>
public sealed class FocusNavigator
{
    public const string SubmitButton = "Submit";
    public const string CancelButton = "Cancel";
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    /// <summary>Axes of the menus alone, read instead of the two above when bound (so rebinding the game's moves keeps the menus on the arrows).</summary>
    public const string UIHorizontalAxis = "UIHorizontal";
    public const string UIVerticalAxis = "UIVertical";

    /// <summary>An axis counts as a direction past this (so a resting stick never moves the focus).</summary>
    public const float AxisThreshold = 0.5f;

    // Automatic neighbours: how much a sideways offset weighs against distance along the move.
    private const float SidewaysWeight = 2f;

    private readonly UISystem ui;
    private readonly List<FocusScope> scopes = new();
    private readonly List<Selectable> candidates = new(32);
    private FocusScope? active;
    private MoveDirection? heldDirection;
    private float repeatTimer;

    internal FocusNavigator(UISystem ui) => this.ui = ui;

    /// <summary>The current runtime's navigator, or none without a UI system.</summary>
    public static FocusNavigator? Current => UISystem.Current?.Focus;

    /// <summary>Real seconds a held direction waits before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.4f;

    /// <summary>Real seconds between repeats of a held direction.</summary>
    public float RepeatInterval { get; set; } = 0.14f;

    /// <summary>
    /// Real seconds after a scope opens during which Submit and Cancel do nothing: a jump or fire key pressed just as a
    /// popup appears (the reward choice, game over) must not choose for the player.
    /// </summary>
    public float OpenGuard { get; set; } = 0.12f;

    /// <summary>The colour of the focus frame; its alpha pulses a little.</summary>
    public Color FrameColor { get; set; } = new(1f, 0.85f, 0.25f, 1f);

    /// <summary>Design pixels of the frame's line, and how far outside the control it is drawn.</summary>
    public float FrameThickness { get; set; } = 4f;

    public float FrameMargin { get; set; } = 6f;

    /// <summary>
    /// While true the navigator keeps the focus where it is and reads no keys: a control that listens for a raw key
    /// (rebinding) sets it for as long as it listens.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The scope that has the focus, or none.</summary>
    public FocusScope? ActiveScope => active != null && active.IsAlive ? active : null;

    /// <summary>The focused control, or none.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True while an active modal scope holds back the game's input.</summary>
    public bool IsModalOpen
    {
        get
        {
            for (var i = 0; i < scopes.Count; i++)
            {
                if (scopes[i].Modal)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Gives the focus to <paramref name="target"/> when it lies in the active scope and can take it.</summary>
    public bool SetFocus(Selectable? target)
    {
        var scope = ActiveScope;
        if (target == null || scope == null || !CanFocus(target, scope))
        {
            return false;
        }

        Focused = target;
        return true;
    }

    /// <summary>A finger pressed <paramref name="target"/>: it takes the focus when it is in the active scope.</summary>
    internal void FocusIfInScope(Selectable target)
    {
        var top = FindTopScope();
        if (top != null && CanFocus(target, top))
        {
            active = top;
            Focused = target;
        }
    }

    internal void Register(FocusScope scope)
    {
        if (!scopes.Contains(scope))
        {
            scopes.Add(scope);
        }
    }

    internal void Unregister(FocusScope scope) => scopes.Remove(scope);

    /// <summary>Frame step 4, after the pointer events.</summary>
    internal void Process(InputSystem? input, float realDelta)
    {
        var top = FindTopScope();
        if (top != active)
        {
            if (active != null && active.IsAlive)
            {
                active.Remembered = Focused;
            }

            active = top;
            Focused = top?.Remembered;
            heldDirection = null;
        }

        if (top == null)
        {
            Focused = null;
            return;
        }

        if (Focused == null || !CanFocus(Focused, top))
        {
            Focused = FirstOf(top);
        }

        // Typing in a field: its keys are the field's (Return and Escape end the typing).
        if (input == null || ui.Events.Selected != null || Suspended)
        {
            heldDirection = null;
            return;
        }

        var used = false;
        var move = ReadDirection(input, realDelta);
        if (move is { } direction)
        {
            used = true;
            if (Focused == null || !Focused.OnMove(direction))
            {
                Focused = Focused == null ? FirstOf(top) : Neighbour(Focused, direction, top) ?? Focused;
            }
        }

        if (input.GetKeyDown(KeyCode.Tab))
        {
            used = true;
            var back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            Focused = Focused == null ? FirstOf(top) : Step(Focused, back ? -1 : 1, top);
        }

        var settled = ui.Runtime.Time.RealTime - top.OpenedAt >= OpenGuard;
        if (settled && input.HasButton(SubmitButton) && input.GetButtonDown(SubmitButton) && Focused != null)
        {
            used = true;
            Focused.OnSubmit();
        }

        if (settled && input.HasButton(CancelButton) && input.GetButtonDown(CancelButton) && top.IsAlive && top.HasCancel)
        {
            used = true;
            top.Cancel();
        }

        if (used)
        {
            input.SwallowHeld();
        }
    }

    /// <summary>Draws the focus frame when <paramref name="obj"/> is the focused control (called after its subtree).</summary>
    internal void DrawFrameIfFocused(SceneObject obj, IRenderer renderer, float alpha)
    {
        var f = Focused;
        if (f == null || f.SceneObject != obj || !f.IsAlive)
        {
            return;
        }

        var r = f.RectTransform.GetScreenRect();
        var m = FrameMargin;
        var pulse = 0.75f + (0.25f * MathF.Sin(Time.RealTime * 6f));
        var c = FrameColor;
        var color = new Color(c.R, c.G, c.B, c.A * pulse * alpha);
        renderer.DrawRect(new Rect(r.X - m, r.Y - m, r.Width + (2f * m), r.Height + (2f * m)), color, false, FrameThickness, DrawSpace.Screen);
    }

    private static bool CanFocus(Selectable s, FocusScope scope) =>
        s.IsAlive && s.IsInteractable() && s.Transform.IsChildOf(scope.Transform);

    // The scope drawn last: root canvases from the top, and inside each the hierarchy from its last child.
    private FocusScope? FindTopScope()
    {
        for (var i = scopes.Count - 1; i >= 0; i--)
        {
            if (!scopes[i].IsAlive || !scopes[i].IsActiveAndEnabled)
            {
                scopes.RemoveAt(i);
            }
        }

        if (scopes.Count == 0)
        {
            return null;
        }

        if (scopes.Count == 1)
        {
            return scopes[0];
        }

        var canvases = ui.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas && TopIn(c.Transform) is { } found)
            {
                return found;
            }
        }

        return scopes[^1];
    }

    private static FocusScope? TopIn(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return null;
        }

        var children = t.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (TopIn(children[i]) is { } found)
            {
                return found;
            }
        }

        return t.SceneObject.GetComponent<FocusScope>() is { IsActiveAndEnabled: true } scope ? scope : null;
    }

    private Selectable? FirstOf(FocusScope scope)
    {
        if (scope.FirstSelected != null && CanFocus(scope.FirstSelected, scope))
        {
            return scope.FirstSelected;
        }

        Collect(scope);
        return candidates.Count > 0 ? candidates[0] : null;
    }

    // The selectables of a scope that can take the focus, in hierarchy order; nested scopes are their own.
    private void Collect(FocusScope scope)
    {
        candidates.Clear();
        CollectUnder(scope.Transform, scope.Transform);
    }

    private void CollectUnder(Transform t, Transform root)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || (t != root && obj.GetComponent<FocusScope>() is { Enabled: true }))
        {
            return;
        }

        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Selectable s && s.Navigation != NavigationMode.None && s.IsInteractable())
            {
                candidates.Add(s);
                break;
            }
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectUnder(children[i], root);
        }
    }

    private Selectable? Step(Selectable from, int delta, FocusScope scope)
    {
        Collect(scope);
        if (candidates.Count == 0)
        {
            return null;
        }

        var at = candidates.IndexOf(from);
        if (at < 0)
        {
            return candidates[0];
        }

        return candidates[((at + delta) % candidates.Count + candidates.Count) % candidates.Count];
    }

    private Selectable? Neighbour(Selectable from, MoveDirection direction, FocusScope scope)
    {
        if (from.Navigation == NavigationMode.Explicit)
        {
            var n = from.ExplicitNeighbour(direction);
            return n != null && CanFocus(n, scope) ? n : null;
        }

        Collect(scope);
        var axis = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var origin = Centre(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        Selectable? wrap = null;
        var wrapScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == from)
            {
                continue;
            }

            var d = Centre(c) - origin;
            var along = Vector2.Dot(d, axis);
            var sideways = MathF.Abs((d.X * axis.Y) - (d.Y * axis.X));
            if (along > 0.5f)
            {
                var score = along + (SidewaysWeight * sideways);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = c;
                }
            }
            else if (along < -0.5f)
            {
                // Round the edge: the control farthest the other way, in line with this one if there is one.
                var score = (SidewaysWeight * sideways) + along;
                if (score < wrapScore)
                {
                    wrapScore = score;
                    wrap = c;
                }
            }
        }

        return best ?? wrap;
    }

    private static Vector2 Centre(Selectable s)
    {
        var r = s.RectTransform.GetScreenRect();
        return new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
    }

    private static float AxisOf(InputSystem input, string first, string fallback) =>
        input.HasAxis(first) ? input.GetAxisRaw(first) : input.HasAxis(fallback) ? input.GetAxisRaw(fallback) : 0f;

    private MoveDirection? ReadDirection(InputSystem input, float realDelta)
    {
        var h = AxisOf(input, UIHorizontalAxis, HorizontalAxis);
        var v = AxisOf(input, UIVerticalAxis, VerticalAxis);
        MoveDirection? now = null;
        if (MathF.Abs(h) >= AxisThreshold || MathF.Abs(v) >= AxisThreshold)
        {
            now = MathF.Abs(h) >= MathF.Abs(v) ? (h > 0f ? MoveDirection.Right : MoveDirection.Left) : (v > 0f ? MoveDirection.Up : MoveDirection.Down);
        }

        if (now == null)
        {
            heldDirection = null;
            return null;
        }

        if (heldDirection != now)
        {
            heldDirection = now;
            repeatTimer = RepeatDelay;
            return now;
        }

        repeatTimer -= realDelta;
        if (repeatTimer > 0f)
        {
            return null;
        }

        repeatTimer += RepeatInterval;
        return now;
    }
}
