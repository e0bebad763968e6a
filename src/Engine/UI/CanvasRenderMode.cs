namespace Gunlander.Engine.UI;

/// <summary>Where a canvas lives: over the whole screen, in a camera's world space facing it, or placed in the world.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in design pixels; the canvas's world space is the screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// Laid out over a camera's view: the canvas root is placed in front of <see cref="Canvas.WorldCamera"/> so one
    /// canvas unit covers the screen exactly as in overlay mode, and the elements' transforms hold world positions
    /// that colliders and world-space queries can use.
    /// </summary>
    ScreenSpaceCamera,

    /// <summary>
    /// Placed in the world like any object: the canvas keeps its own transform (so a label can ride on a moving
    /// object, its local scale giving world units per canvas unit), its size is its rect transform's size delta, and
    /// it is seen through <see cref="Canvas.WorldCamera"/> or, without one, the main camera. World canvases draw
    /// before every screen canvas, so the HUD and popups stay on top of labels in the world.
    /// </summary>
    WorldSpace,
}
