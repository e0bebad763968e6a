namespace Gunlander.Engine.UI;

/// <summary>Where a canvas lives: over the whole screen, or in a camera's world space facing it.</summary>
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
}
