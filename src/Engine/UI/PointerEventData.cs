using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// One finger as the UI sees it. Each finger keeps one instance for its whole life, so handlers must not keep it
/// past the call. Positions are design pixels (1280 × 720, origin bottom left, y up).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The input system's finger id (the mouse is finger 0).</summary>
    public int FingerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the finger came down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object under the finger with a raycast target, or none.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), or none.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object being dragged (a drag handler), or none.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>True between the press and the lift while no drag took the finger.</summary>
    public bool EligibleForClick { get; internal set; }
}
