using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// The layout of a UI object, beside its <see cref="Core.Transform"/>: anchors (fractions of the parent's
/// rectangle), a pivot (a fraction of its own), the pivot's offset from the anchors and the size beyond the
/// anchors' span. The UI system's layout pass (frame steps 4 and 9) writes the transform's local x and y from these
/// values; rotation, scale and z stay the transform's own. Moving the transform directly is also fine: the next
/// layout pass (or a read of <see cref="AnchoredPosition"/>) adopts a local position it did not write. Before its
/// first layout, an object whose <see cref="AnchoredPosition"/> is zero takes its transform's position instead, so
/// templates may place UI objects with either.
/// Local space: origin at the pivot, one unit per canvas unit, y up. The object of a root <see cref="Canvas"/> is
/// driven by the canvas: its size is the canvas's and its anchors are ignored.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size beyond the anchors' span: with both anchors at one point, this is the size.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    private Vector2 anchoredPosition;

    // Where the layout last put the transform; copies carry it so a moved original stays moved in the copy.
    [SerializeField]
    private Vector2 laidOutAt = new(float.NaN, float.NaN);

    /// <summary>The pivot's offset from the point the anchors give it, in the parent's units.</summary>
    [SerializeField]
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptMovedTransform();
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            if (IsAwake && !float.IsNaN(laidOutAt.X))
            {
                WriteLayout();
            }
        }
    }

    /// <summary>The size of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = DrivingCanvas;
            if (canvas != null)
            {
                return canvas.Size;
            }

            var parent = ParentRect;
            return parent == null ? SizeDelta : (parent.Size * (AnchorMax - AnchorMin)) + SizeDelta;
        }
    }

    /// <summary>The rectangle in local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var pivot = DrivingCanvas != null ? new Vector2(0.5f) : Pivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The root canvas this object is drawn on, or none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null)
                {
                    found = c;
                }
            }

            return found;
        }
    }

    /// <summary>The rect transform of the parent object, or none when the parent has none (it then acts as a point).</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    internal Canvas? DrivingCanvas
    {
        get
        {
            var c = SceneObject.GetComponent<Canvas>();
            return c != null && c.IsRootCanvas ? c : null;
        }
    }

    /// <summary>Sets the size, keeping the anchors: the size delta becomes what the anchors' span leaves.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        SizeDelta = parent == null ? size : size - (parent.Size * (AnchorMax - AnchorMin));
        Relayout();
    }

    /// <summary>Re-applies the layout now, after anchors, pivot or size changed (the layout pass does it anyway).</summary>
    public void Relayout()
    {
        if (IsAwake)
        {
            ApplyLayout();
        }
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The screen-space bounds (design pixels) of the rectangle, through its canvas.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        var canvas = Canvas;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = canvas != null ? canvas.WorldToScreen(corners[i]) : new Vector2(corners[i].X, corners[i].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Converts a screen point (design pixels) into this rectangle's local space, through its canvas.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var canvas = Canvas;
        var world = canvas != null ? canvas.ScreenToWorld(screen) : new Vector3(screen, 0f);
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>The layout pass: adopt a transform someone moved, then put the transform where the layout says.</summary>
    internal void ApplyLayout()
    {
        if (DrivingCanvas != null)
        {
            return;
        }

        if (float.IsNaN(laidOutAt.X))
        {
            var local = Transform.LocalPosition;
            if (anchoredPosition == Vector2.Zero && (local.X != 0f || local.Y != 0f))
            {
                anchoredPosition = new Vector2(local.X, local.Y) - AnchorOffset();
            }
        }
        else
        {
            AdoptMovedTransform();
        }

        WriteLayout();
    }

    private void AdoptMovedTransform()
    {
        if (float.IsNaN(laidOutAt.X) || DrivingCanvas != null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.X != laidOutAt.X || local.Y != laidOutAt.Y)
        {
            laidOutAt = new Vector2(local.X, local.Y);
            anchoredPosition = laidOutAt - AnchorOffset();
        }
    }

    private void WriteLayout()
    {
        var target = AnchorOffset() + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        }

        laidOutAt = target;
    }

    // The point the anchors and pivot give, relative to the parent's pivot.
    private Vector2 AnchorOffset()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var pr = parent.Rect;
        var min = new Vector2(pr.X, pr.Y);
        var size = pr.Size;
        var aMin = min + (AnchorMin * size);
        var aMax = min + (AnchorMax * size);
        return aMin + ((aMax - aMin) * Pivot);
    }
}
