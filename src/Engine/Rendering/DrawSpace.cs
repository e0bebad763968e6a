namespace Gunlander.Engine.Rendering;

/// <summary>
/// The coordinates of a draw command. World: world units through the current <see cref="RenderView"/>.
/// Screen: design pixels of the 1280 × 720 frame, origin at the bottom-left, y up (as <see cref="Camera.WorldToScreenPoint"/>).
/// </summary>
public enum DrawSpace
{
    World,
    Screen,
}
